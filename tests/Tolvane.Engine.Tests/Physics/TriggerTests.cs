/*
 * Checks when trigger colliders raise enter, stay and exit, on which objects, and for which
 * shapes. A test builds its scene in the Load callback, steps the runtime, usually moves, switches
 * or destroys something, steps again and compares the counts held by TriggerLog components. The
 * expected counts share one rule: the step that enters also stays, and the step that exits does
 * not. TriggerTests pairs static triggers with moving visitors, while TriggerPairTests adds moving
 * triggers, triggers nested under a body and changes made during a contact.
 */
using System.Numerics;

namespace Tolvane.Engine.Tests;

public class TriggerTests
{
    /// <summary>
    /// The fields are null until the callback that Build hands to Load has filled them, so a test
    /// may read them only once Build has returned.
    /// </summary>
    private sealed class Scene
    {
        public BoxCollider Door = null!;
        public TriggerLog DoorLog = null!;
        public Walker Player = null!;
        public TriggerLog PlayerLog = null!;
    }

    /// <summary>A door trigger 2 units wide around x = 3 and the player walking into it along x.</summary>
    private static Scene Build(TestRuntime t)
    {
        var s = new Scene();
        t.Load(_ =>
        {
            Level.Floor();
            s.Door = Level.Box("Door", new Vector3(3f, 1f, 0f), new Vector3(2f, 2f, 2f), trigger: true);
            // Read back through the player's log, where it shows that the collider handed to the
            // player's side is the door's.
            s.Door.gameObject.Tag = "Backyard";
            s.DoorLog = s.Door.gameObject.AddComponent<TriggerLog>();
            s.Player = Level.Character(Vector3.Zero);
            s.PlayerLog = s.Player.gameObject.AddComponent<TriggerLog>();
        });
        return s;
    }

    [Fact]
    public void Walking_through_a_trigger_enters_once_stays_every_fixed_step_and_exits_once()
    {
        using var t = new TestRuntime();
        var s = Build(t);
        s.Player.Velocity = new Vector3(2f, 0f, 0f);

        // Sampled after each frame, so the entering frame counts and the exiting one does not.
        // Equality with Stays therefore means that the first stay comes in the same step as the
        // enter.
        int stepsInside = 0;
        // At 0.04 units per frame the 200 frames cover 8 units, well past x = 4.5 where the
        // overlap ends, so the exit falls inside the loop.
        for (int frame = 0; frame < 200; frame++)
        {
            t.Frames(1); // one fixed step per 0.02 s frame
            if (s.DoorLog.Enters == 1 && s.DoorLog.Exits == 0) stepsInside++;
        }

        foreach (var log in new[] { s.DoorLog, s.PlayerLog })
        {
            Assert.Equal(1, log.Enters);
            Assert.Equal(1, log.Exits);
        }
        Assert.Equal(stepsInside, s.DoorLog.Stays);
        // The overlap runs from x = 1.5 to x = 4.5, which at 0.04 units per step takes about 75
        // steps.
        Assert.InRange(stepsInside, 70, 90); // 3 units of overlap (2 wide + the radius both sides) at 2 per second
        Assert.Same(s.Player.Controller, s.DoorLog.Others[0]);
        Assert.Equal("Backyard", s.PlayerLog.Others[0].tag);
    }

    [Fact]
    public void A_drop_zone_on_the_floor_hears_the_feet_and_is_walked_over_not_stood_on()
    {
        using var t = new TestRuntime();
        BoxCollider floor = null!;
        TriggerLog zoneLog = null!;
        Walker player = null!;
        t.Load(_ =>
        {
            floor = Level.Floor();
            // The zone fills heights 0 to 0.1, low enough that only the feet meet it. One second
            // at 3 units per second ends at x = 3, its middle, so the player is still over it when
            // the height is checked.
            var zone = Level.Box("DropZone", new Vector3(3f, 0.05f, 0f), new Vector3(2f, 0.1f, 2f), trigger: true);
            zoneLog = zone.gameObject.AddComponent<TriggerLog>();
            player = Level.Character(Vector3.Zero);
        });

        player.Velocity = new Vector3(3f, 0f, 0f);
        t.StepSeconds(1f);

        Assert.Equal(1, zoneLog.Enters);
        Assert.Equal(player.Controller.skinWidth, player.transform.position.Y, 3);
        // Every recorded move must have touched the floor and nothing else, so a single step that
        // collided with the zone fails even if the final height is right.
        Assert.All(player.Moves, m => Assert.Equal([floor], m));
    }

    /// <summary>
    /// The flag picks the log to check, which has to sit on an object that is still active.
    /// Switching off just the controller leaves the player's object active, so its own log is
    /// expected to hear the exit.
    /// </summary>
    [Theory]
    [InlineData("player deactivated", false)]
    [InlineData("player destroyed", false)]
    [InlineData("controller switched off", true)]
    [InlineData("door deactivated", true)]
    [InlineData("door destroyed", true)]
    public void Leaving_by_deactivation_or_destruction_still_exits(string what, bool playerHears)
    {
        using var t = new TestRuntime();
        var s = Build(t);
        // Puts the player straight into the middle of the door, so the contact is under way before
        // anything is removed.
        s.Player.transform.position = new Vector3(3f, 0f, 0f);
        t.Frames(3);
        Assert.Equal(1, s.DoorLog.Enters);

        switch (what)
        {
            case "player deactivated": s.Player.gameObject.SetActive(false); break;
            case "player destroyed": GameObject.Destroy(s.Player.gameObject); break;
            case "controller switched off": s.Player.Controller.Enabled = false; break;
            case "door deactivated": s.Door.gameObject.SetActive(false); break;
            case "door destroyed": GameObject.Destroy(s.Door.gameObject); break;
        }
        t.Frames(5);

        var survivor = playerHears ? s.PlayerLog : s.DoorLog;
        Assert.Equal(1, survivor.Exits);
        // Sampled after the exit and compared five frames later, so a pair that went on reporting
        // after its exit would be caught.
        int stays = survivor.Stays;
        t.Frames(5);
        Assert.Equal(stays, survivor.Stays);
    }

    [Fact]
    public void Only_movers_set_off_triggers_and_a_body_hears_for_its_child_colliders()
    {
        using var t = new TestRuntime();
        TriggerLog doorLog = null!, customerLog = null!;
        GameObject customer = null!;
        t.Load(_ =>
        {
            var door = Level.Box("Door", new Vector3(0f, 1f, 0f), new Vector3(2f, 2f, 2f), trigger: true);
            doorLog = door.gameObject.AddComponent<TriggerLog>();
            Level.Box("Crate", new Vector3(0.5f, 0.5f, 0f), Vector3.One); // static: never reported
            // It lies inside the door's box but clear of the customer: its nearest corner is at
            // 0.65 in both x and z, about 0.92 from the capsule's axis against a radius of 0.5.
            // The customer's count of one is therefore the door alone.
            Level.Box("Sensor", new Vector3(0.8f, 1f, 0.8f), new Vector3(0.3f, 0.3f, 0.3f), trigger: true); // static: neither

            customer = new GameObject("Customer");
            customer.transform.position = new Vector3(10f, 0f, 0f);
            // Body and log sit on the parent while the collider sits on the child, so the
            // customer's log hears the door only if the contact is passed up to the body.
            customer.AddComponent<KinematicBody>();
            customerLog = customer.AddComponent<TriggerLog>();
            var model = new GameObject("Model", customer.transform);
            model.AddComponent<CapsuleCollider>().center = new Vector3(0f, 1f, 0f);
        });
        t.Frames(5);
        // The crate and the sensor have overlapped the door for five frames by now, so zero shows
        // that static colliders raise nothing.
        Assert.Equal(0, doorLog.Enters);

        customer.transform.position = Vector3.Zero;
        t.Frames(2);
        Assert.Equal(1, doorLog.Enters);
        // The door is handed the child's collider, not the object that carries the body.
        Assert.Equal("Model", doorLog.Others[0].name);
        Assert.Equal(1, customerLog.Enters);
        Assert.Equal("Door", customerLog.Others[0].name);
    }

    /// <summary>A trigger at the origin and a kinematic visitor placed just inside or just outside its surface.</summary>
    [Theory]
    [InlineData("box turned 45°", "sphere", 1.414f + 0.45f, 0f, true)]
    [InlineData("box turned 45°", "sphere", 1.414f + 0.55f, 0f, false)]
    [InlineData("box", "box turned 45°", 1f + 1.414f - 0.05f, 0f, true)]
    [InlineData("box", "box turned 45°", 1f + 1.414f + 0.05f, 0f, false)]
    [InlineData("box", "capsule", 1.45f, 0f, true)]
    [InlineData("box", "capsule", 1.55f, 0f, false)]
    [InlineData("box", "sphere", 1.3f, 1.3f, true)]   // by the box's edge
    [InlineData("box", "sphere", 1.4f, 1.4f, false)]  // within its bounds, clear of the edge
    [InlineData("capsule", "sphere", 0.95f, 0f, true)]
    [InlineData("capsule", "sphere", 1.05f, 0f, false)]
    [InlineData("capsule", "sphere", 0f, 2.45f, true)]
    [InlineData("capsule", "sphere", 0f, 2.55f, false)]
    [InlineData("sphere", "capsule", 0.95f, 0f, true)]
    [InlineData("sphere", "capsule", 1.05f, 0f, false)]
    public void A_trigger_reports_a_visitor_only_when_their_shapes_overlap(string trigger, string visitor, float x, float y,
        bool inside)
    {
        // The cases sit 0.05 either side of touching, except the edge pair. Box and capsule touch
        // at 1 + 0.5 = 1.5, capsule and sphere at 0.5 + 0.5 = 1 sideways and 2 + 0.5 = 2.5
        // upwards. At (1.3, 1.3) the sphere's centre is 0.42 from the box's edge and overlaps; at
        // (1.4, 1.4) it is 0.57 away, beyond the radius, though each axis alone is only 0.4 out.
        using var t = new TestRuntime();
        TriggerLog log = null!;
        t.Load(_ =>
        {
            var zone = new GameObject("Zone");
            Shape(zone, trigger).isTrigger = true;
            log = zone.AddComponent<TriggerLog>();
            var guest = new GameObject("Guest");
            guest.transform.position = new Vector3(x, y, 0f);
            guest.AddComponent<KinematicBody>();
            Shape(guest, visitor);
        });
        t.Frames(1);

        Assert.Equal(inside ? 1 : 0, log.Enters);
    }

    /// <summary>Box 2 × 2 × 2, sphere of radius 0.5, capsule of radius 0.5 and height 4 (upright, through the origin).</summary>
    private static Collider Shape(GameObject obj, string kind)
    {
        // A quarter of a right angle's pair, 45° about y, points a vertical edge along x, so the
        // box's reach grows from 1 to √2, about 1.414. The suffix is tested apart from the prefix
        // because a turned box needs this rotation and the box branch below.
        if (kind.EndsWith("45°")) obj.transform.eulerAngles = new Vector3(0f, 45f, 0f);
        if (kind.StartsWith("box"))
        {
            var box = obj.AddComponent<BoxCollider>();
            box.size = new Vector3(2f, 2f, 2f);
            return box;
        }
        // No radius is set here or on the capsule, so the 0.5 that the expected distances rest on
        // comes from the components' defaults.
        if (kind == "sphere") return obj.AddComponent<SphereCollider>();
        var capsule = obj.AddComponent<CapsuleCollider>();
        capsule.height = 4f;
        return capsule;
    }
}

public class TriggerPairTests
{
    /// <summary>A kinematic object at <paramref name="at"/> with a unit box collider, a trigger or solid, that logs what it hears.</summary>
    private static (BoxCollider box, TriggerLog log) Mover(string name, Vector3 at, bool trigger, Transform? parent = null)
    {
        var box = Level.Box(name, at, Vector3.One, trigger, parent);
        // A child gets no body of its own: it is meant to belong to the body on its parent, and a
        // second one would make it a separate mover.
        if (parent is null) box.gameObject.AddComponent<KinematicBody>();
        return (box, box.gameObject.AddComponent<TriggerLog>());
    }

    [Fact]
    public void Two_moving_triggers_meet_as_one_contact_each_side_hearing_once_per_step()
    {
        using var t = new TestRuntime();
        BoxCollider sensor = null!;
        TriggerLog sensorLog = null!, zoneLog = null!;
        t.Load(scene =>
        {
            (sensor, sensorLog) = Mover("Sensor", new Vector3(5f, 0f, 0f), trigger: true);
            (_, zoneLog) = Mover("Zone", Vector3.Zero, trigger: true);
        });
        t.Frames(1);

        // Unit boxes half a unit apart overlap by 0.5. The four frames here give one enter and
        // four stays, the entering step included, and the move back gives the exit without a fifth
        // stay.
        sensor.transform.position = new Vector3(0.5f, 0f, 0f);
        t.Frames(4);
        sensor.transform.position = new Vector3(5f, 0f, 0f);
        t.Frames(2);

        foreach (var log in new[] { sensorLog, zoneLog })
        {
            Assert.Equal(1, log.Enters);
            Assert.Equal(4, log.Stays);
            Assert.Equal(1, log.Exits);
        }
        Assert.Equal("Zone", sensorLog.Others[0].name);
        Assert.Equal("Sensor", zoneLog.Others[0].name);
    }

    [Fact]
    public void A_body_does_not_set_off_its_own_trigger_but_its_body_hears_what_the_trigger_meets()
    {
        using var t = new TestRuntime();
        TriggerLog workerLog = null!, handLog = null!, crateLog = null!;
        GameObject worker = null!;
        t.Load(scene =>
        {
            // The body spans x from -0.5 to 0.5 and the hand from 0.3 to 1.3, so they overlap by
            // 0.2 from the start and any self-contact would show in the first three frames.
            worker = new GameObject("Worker");
            worker.AddComponent<KinematicBody>();
            workerLog = worker.AddComponent<TriggerLog>();
            Level.Box("Body", Vector3.Zero, Vector3.One, parent: worker.transform);
            // The hand reaches out of the body and overlaps it.
            (_, handLog) = Mover("Hand", new Vector3(0.8f, 0f, 0f), trigger: true, parent: worker.transform);
            (_, crateLog) = Mover("Cart", new Vector3(5f, 0f, 0f), trigger: false);
        });
        t.Frames(3);
        Assert.Equal(0, handLog.Enters + workerLog.Enters);

        // Moves the cart through its log's transform to span 1.1 to 2.1. That reaches the hand,
        // which ends at 1.3, but not the body, so what the worker hears can only have come through
        // its trigger.
        crateLog.transform.position = new Vector3(1.6f, 0f, 0f);
        t.Frames(1);

        Assert.Equal(["Cart"], handLog.Others.Select(c => c.name));
        Assert.Equal(["Cart"], workerLog.Others.Select(c => c.name));
        Assert.Equal(["Hand"], crateLog.Others.Select(c => c.name));
    }

    [Fact]
    public void A_moving_trigger_passes_static_things_unheard()
    {
        using var t = new TestRuntime();
        TriggerLog sensorLog = null!, crateLog = null!;
        t.Load(scene =>
        {
            (_, sensorLog) = Mover("Sensor", Vector3.Zero, trigger: true);
            // Overlaps the sensor by half a unit but has no body. The sensor's own movement is not
            // enough for a contact: the thing it meets has to be a mover too.
            var crate = Level.Box("Crate", new Vector3(0.5f, 0f, 0f), Vector3.One);
            crateLog = crate.gameObject.AddComponent<TriggerLog>();
        });

        t.Frames(3);

        Assert.Equal(0, sensorLog.Enters + sensorLog.Stays);
        Assert.Equal(0, crateLog.Enters + crateLog.Stays);
    }

    [Fact]
    public void A_trigger_hears_each_visitor_come_and_go_on_its_own()
    {
        using var t = new TestRuntime();
        BoxCollider first = null!, second = null!;
        TriggerLog zoneLog = null!;
        t.Load(scene =>
        {
            (first, _) = Mover("First", new Vector3(0f, 0f, 5f), trigger: false);
            (second, _) = Mover("Second", new Vector3(0f, 0f, -5f), trigger: false);
            var zone = Level.Box("Zone", Vector3.Zero, new Vector3(2f, 2f, 2f), trigger: true); // filed after both
            zoneLog = zone.gameObject.AddComponent<TriggerLog>();
        });
        t.Frames(1);

        first.transform.position = Vector3.Zero;
        t.Frames(2);
        second.transform.position = new Vector3(0.5f, 0f, 0f);
        t.Frames(2);
        first.transform.position = new Vector3(0f, 0f, 5f);
        t.Frames(2);

        Assert.Equal(["First", "Second"], zoneLog.Others.Select(c => c.name));
        Assert.Equal(1, zoneLog.Exits);
        // Stays add up per visitor: two frames with First alone, two frames with both (four
        // stays), then two with Second alone. First's exit must leave Second's contact running.
        Assert.Equal(2 + 4 + 2, zoneLog.Stays);
    }

    /// <summary>
    /// Guest stands inside the door throughout, so only the flag changes. Turning solid must end a
    /// running contact with an exit, and turning into a trigger must enter a visitor that was
    /// already there.
    /// </summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_collider_turned_into_a_trigger_starts_reporting_and_turned_solid_stops(bool startsAsTrigger)
    {
        using var t = new TestRuntime();
        BoxCollider door = null!;
        TriggerLog doorLog = null!;
        t.Load(scene =>
        {
            door = Level.Box("Door", Vector3.Zero, new Vector3(2f, 2f, 2f), trigger: startsAsTrigger);
            doorLog = door.gameObject.AddComponent<TriggerLog>();
            Mover("Guest", Vector3.Zero, trigger: false);
        });
        t.Frames(2);
        Assert.Equal(startsAsTrigger ? 1 : 0, doorLog.Enters);

        door.isTrigger = !startsAsTrigger;
        t.Frames(2);

        Assert.Equal(1, doorLog.Enters);
        Assert.Equal(startsAsTrigger ? 1 : 0, doorLog.Exits);
        int stays = doorLog.Stays;
        t.Frames(2);
        Assert.Equal(startsAsTrigger ? stays : stays + 2, doorLog.Stays);
    }

    /// <summary>Switches another trigger off the moment it hears its first visitor.</summary>
    private sealed class Closer : Behaviour
    {
        public Collider Other = null!;
        /// <summary>
        /// Other has to be assigned before the first visitor arrives, since the handler uses it
        /// without a check.
        /// </summary>
        protected override void OnTriggerEnter(Collider other) => Other.Enabled = false;
    }

    [Fact]
    public void A_handler_switching_off_a_trigger_mid_step_still_lets_it_hear_that_step_then_it_exits()
    {
        using var t = new TestRuntime();
        TriggerLog secondLog = null!;
        BoxCollider guest = null!;
        t.Load(scene =>
        {
            var first = Level.Box("First", Vector3.Zero, new Vector3(2f, 2f, 2f), trigger: true);
            var second = Level.Box("Second", Vector3.Zero, new Vector3(2f, 2f, 2f), trigger: true);
            // The guest starts 5 units away, so this wiring is complete before either trigger can
            // fire.
            first.gameObject.AddComponent<Closer>().Other = second;
            secondLog = second.gameObject.AddComponent<TriggerLog>();
            (guest, _) = Mover("Guest", new Vector3(5f, 0f, 0f), trigger: false);
        });
        t.Frames(1);

        guest.transform.position = Vector3.Zero;
        t.Frames(3);

        Assert.Equal(1, secondLog.Enters);
        Assert.Equal(1, secondLog.Exits);
        // The single stay belongs to the entering step. The later steps add an exit and no further
        // stay, because Second is off by then.
        Assert.Equal(1, secondLog.Stays);
    }
}
