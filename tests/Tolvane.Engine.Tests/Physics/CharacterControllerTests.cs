/*
 * Drives a character through small scenes and pins down how its controller moves, what stops or
 * holds it, and what it reports touching. A test builds its scene inside TestRuntime.Load, sets
 * Velocity on a Walker where a walk is wanted, plays time with StepSeconds or Frames, then reads
 * the transform, the controller and the recorded hits. Moves holds one list of touched colliders
 * per move, walls first and the ground last, and LastMove is the newest list. Velocity persists
 * between frames, so a walk goes on until the test changes it. The expected numbers rest on a
 * capsule of radius 0.5 and height 2, standing one skinWidth (0.02) above its ground.
 */
using System.Numerics;

namespace Tolvane.Engine.Tests;

/// <summary>
/// Broad behaviour against whole obstacles: pads, walls, corners, ledges and frame rates. Bounds
/// here are mostly loose, while CharacterMoveTests pins exact positions and hit details.
/// </summary>
public class CharacterControllerTests
{
    [Fact]
    public void Walking_onto_a_thin_pad_stands_on_it_and_the_ray_from_the_feet_finds_it()
    {
        using var t = new TestRuntime();
        // Filled in by the Load callback, which has run by the time Load returns; null! only
        // quiets the compiler until then.
        BoxCollider floor = null!, pad = null!;
        Walker player = null!;
        t.Load(_ =>
        {
            floor = Level.Floor();
            pad = Level.Pad("DropZone", new Vector3(3f, 0f, 0f));
            player = Level.Character(Vector3.Zero);
        });

        // 5 units a second for 0.6 s covers 3 units, which ends the walk at the pad's centre, x =
        // 3.
        player.Velocity = new Vector3(5f, 0f, 0f);
        t.StepSeconds(0.6f);
        player.Velocity = Vector3.Zero;
        t.Frames(3);

        var feet = player.transform.position;
        Assert.InRange(feet.X, 2.8f, 3.2f);
        Assert.InRange(feet.Y, 0.05f, 0.1f);
        Assert.True(player.Controller.isGrounded);
        // The feet rest a skinWidth above the surface, so the ray starts outside the pad and meets
        // its top before the floor beneath.
        Assert.True(Physics.Raycast(feet, -Vector3.UnitY, 1f, out var hit));
        Assert.Same(pad, hit.collider);

        // Walking on, it steps back down to the floor rather than falling.
        player.Velocity = new Vector3(5f, 0f, 0f);
        // Another 3 units bring it to about x = 6, well off the pad; the height bound then shows
        // it came down and did not keep the pad's level.
        t.StepSeconds(0.6f);
        Assert.InRange(player.transform.position.Y, 0f, 0.05f);
        Assert.True(player.Controller.isGrounded);
        Assert.True(Physics.Raycast(player.transform.position, -Vector3.UnitY, 1f, out hit));
        Assert.Same(floor, hit.collider);
    }

    [Fact]
    public void Walking_into_a_wall_slides_along_it_and_reports_the_wall_before_the_ground()
    {
        using var t = new TestRuntime();
        BoxCollider floor = null!, wall = null!;
        Walker player = null!;
        t.Load(_ =>
        {
            floor = Level.Floor();
            wall = Level.Wall("Wall", new Vector3(0f, 0f, 2f), new Vector3(20f, 3f, 1f));
            player = Level.Character(Vector3.Zero);
        });

        // Half of this diagonal is blocked: the wall takes the z part, and the x part alone would
        // carry the body 3 units in the second played.
        player.Velocity = new Vector3(3f, 0f, 3f);
        t.StepSeconds(1f);

        var p = player.transform.position;
        Assert.True(p.X > 2.5f, $"slid only to x = {p.X}");
        Assert.InRange(p.Z, 0.9f, 1.001f); // wall face at 1.5, less the radius
        var touching = player.Moves.FindAll(m => m.Contains(wall));
        Assert.NotEmpty(touching);
        // Equal compares order and count, so in each move that met the wall it must appear once,
        // before the floor, with nothing else in the list.
        Assert.All(touching, m => Assert.Equal([wall, floor], m));
    }

    /// <summary>
    /// The three cases all play 0.5 s and so expect 3.5 units: 30 frames of 1/60, 5 of 0.1, and 5
    /// stalls of 0.5 that the clock cuts to 0.1 each.
    /// </summary>
    [Theory]
    [InlineData(1f / 60f, 30)]
    [InlineData(0.1f, 5)]   // the longest frame the game plays: three sub-steps of the move
    [InlineData(0.5f, 5)]   // a stall, played as 0.1 s
    public void A_walk_covers_speed_times_time_at_any_frame_rate(float frame, int frames)
    {
        using var t = new TestRuntime();
        Walker player = null!;
        t.Load(_ =>
        {
            Level.Floor();
            player = Level.Character(Vector3.Zero);
        });
        player.Velocity = new Vector3(7f, 0f, 0f);
        t.Frames(frames, frame);
        // Uses the same cap as the clock, so time lost to a stall is left out of the expected
        // distance and not made up later.
        float played = frames * MathF.Min(frame, Clock.MaxDelta);
        Assert.Equal(7f * played, player.transform.position.X, 2);
    }

    /// <summary>
    /// In a corner, sliding off one wall can push the body into the other, so the end position is
    /// measured against both.
    /// </summary>
    [Fact]
    public void Walking_into_a_narrow_corner_ends_clear_of_both_walls()
    {
        using var t = new TestRuntime();
        var walls = new List<BoxCollider>();
        Walker player = null!;
        t.Load(_ =>
        {
            Level.Floor();
            // Two walls meeting at (4, 0, 0) in a V that opens towards the character.
            var apex = new Vector3(4f, 0f, 0f);
            foreach (float side in new[] { 1f, -1f })
            {
                // The direction from the apex out along one wall, about (-0.894, 0, ±0.447), or
                // some 27° to either side of the x axis.
                var along = Vector3.Normalize(new Vector3(-1f, 0f, side * 0.5f));
                // The wall is 6 long and centred 3 out from the apex, so one end sits at the apex
                // itself once its length is turned along this direction.
                var wall = Level.Wall("Wall", apex + along * 3f, new Vector3(0.4f, 3f, 6f));
                wall.transform.forward = along;
                walls.Add(wall);
            }
            player = Level.Character(Vector3.Zero);
        });

        // The small z part makes the approach lopsided, so one wall is met before the other. Two
        // seconds at this speed is 8 units, far more than the room available, so the body is left
        // pressing into the corner.
        player.Velocity = new Vector3(4f, 0f, 0.3f);
        t.StepSeconds(2f);

        var at = new Vector2(player.transform.position.X, player.transform.position.Z);
        // Distance is taken in plan, from the body's axis to the wall's footprint; anything under
        // the radius, less 0.01 of tolerance, means overlap.
        foreach (var wall in walls)
            Assert.True(Footprint.Distance(wall.Shape, at) >= player.Controller.radius - 0.01f,
                $"inside a wall at {player.transform.position}");
        // Touching both walls needs 0.5 + 0.2 from each centre line, which puts the axis about
        // 1.57 short of the apex, near x = 2.43. Passing 2 shows it went into the corner and was
        // not caught at the first contact.
        Assert.True(at.X > 2f, $"stopped short at {at}");
    }

    [Theory]
    [InlineData("solid", true)]
    [InlineData("collider switched off", false)]
    [InlineData("object deactivated", false)]
    [InlineData("trigger", false)]
    public void Only_an_active_solid_collider_stops_the_character(string wallState, bool blocks)
    {
        using var t = new TestRuntime();
        BoxCollider wall = null!;
        Walker player = null!;
        t.Load(_ =>
        {
            Level.Floor();
            wall = Level.Wall("Wall", new Vector3(2f, 0f, 0f), new Vector3(1f, 3f, 20f));
            player = Level.Character(Vector3.Zero);
        });
        // The state changes after the scene is loaded, so the controller has to notice it on a
        // live collider. "solid" matches no case and leaves the wall as built.
        switch (wallState)
        {
            case "collider switched off": wall.Enabled = false; break;
            case "object deactivated": wall.gameObject.SetActive(false); break;
            case "trigger": wall.isTrigger = true; break;
        }

        player.Velocity = new Vector3(4f, 0f, 0f);
        t.StepSeconds(1f);

        float x = player.transform.position.X;
        // The wall's face is at 1.5, so a blocked body stops at 1, while a free one covers about 4
        // in the second.
        if (blocks) Assert.InRange(x, 0.9f, 1.001f);
        else Assert.True(x > 3.5f, $"stopped at x = {x}");
        // A collider that doesn't block must not be reported either, so one flag decides both
        // checks.
        Assert.Equal(blocks, player.Moves.Exists(m => m.Contains(wall)));
    }

    [Fact]
    public void A_switched_off_controller_does_not_move_and_no_hits_arrive()
    {
        using var t = new TestRuntime();
        Walker player = null!;
        t.Load(_ =>
        {
            Level.Floor();
            player = Level.Character(Vector3.Zero);
        });
        // Two moves are made while the controller is on; Skip(2) below leaves them out, since they
        // do report the floor.
        t.Frames(2);
        player.Controller.Enabled = false;
        player.Velocity = new Vector3(5f, 0f, 0f);
        t.Frames(10);

        Assert.Equal(0f, player.transform.position.X);
        Assert.All(player.Moves.Skip(2), m => Assert.Empty(m));
        // A direct call is refused as well, returning false for not grounded.
        Assert.False(player.Controller.SimpleMove(Vector3.UnitX));
    }

    [Fact]
    public void Off_an_edge_it_falls_under_gravity_and_lands_on_the_floor_below()
    {
        using var t = new TestRuntime();
        BoxCollider low = null!;
        Walker player = null!;
        t.Load(_ =>
        {
            Level.Box("Ledge", new Vector3(0f, 1.5f, 0f), new Vector3(2f, 1f, 2f)); // top at 2
            low = Level.Floor();
            player = Level.Character(new Vector3(0f, 2f, 0f));
        });
        t.Frames(2);
        Assert.InRange(player.transform.position.Y, 2f, 2.05f);

        // 0.6 s at 3 a second reaches about x = 1.8, past the ledge's edge at 1, with part of that
        // time spent falling.
        player.Velocity = new Vector3(3f, 0f, 0f);
        t.StepSeconds(0.6f);
        // No frame runs between this and the next two checks, so they still read the last frame of
        // the walk; the zero takes effect in the second that follows, making the rest of the fall
        // straight down.
        player.Velocity = Vector3.Zero;
        Assert.False(player.Controller.isGrounded);
        Assert.True(player.Controller.velocity.Y < -0.5f, $"vertical speed {player.Controller.velocity.Y}");
        t.StepSeconds(1f);

        Assert.True(player.Controller.isGrounded);
        Assert.InRange(player.transform.position.Y, 0f, 0.05f);
        // The ground is reported last, so the final entry tells what it landed on.
        Assert.Same(low, player.LastMove[^1]);
    }
}

/// <summary>
/// Exact rules of a single move: step height, contact points and normals, measured speed, falling,
/// edges and sub-steps. Many positions are checked to three decimals, so a change to the capsule's
/// size or skin shows up here first.
/// </summary>
public class CharacterMoveTests
{
    /// <summary>
    /// Compares by straight-line distance, so the tolerance covers the three axes together and not
    /// each one separately.
    /// </summary>
    private static void Near(Vector3 expected, Vector3 actual, float eps = 1e-3f) =>
        Assert.True(Vector3.Distance(expected, actual) < eps, $"expected {expected}, got {actual}");

    /// <summary>Walks into a step of the given height standing 1.5 ahead; the step is 0.3 at most.</summary>
    [Theory]
    [InlineData(0.25f, true)]
    [InlineData(0.28f, true)]
    [InlineData(0.4f, false)]
    [InlineData(1f, false)]
    public void It_climbs_what_is_no_higher_than_a_step_and_is_stopped_by_anything_taller(float rise, bool climbs)
    {
        using var t = new TestRuntime();
        BoxCollider step = null!;
        Walker player = null!;
        t.Load(_ =>
        {
            Level.Floor();
            // Centred at half its rise, the box has its bottom at 0 and its top at the rise; 4
            // wide around x = 3.5 puts its face at 1.5.
            step = Level.Box("Step", new Vector3(3.5f, rise * 0.5f, 0f), new Vector3(4f, rise, 4f));
            player = Level.Character(Vector3.Zero);
        });

        player.Velocity = new Vector3(3f, 0f, 0f);
        t.StepSeconds(1f);

        var feet = player.transform.position;
        if (climbs)
        {
            Assert.True(feet.X > 2.5f, $"held back at {feet}");
            Assert.Equal(rise + player.Controller.skinWidth, feet.Y, 3);
            Assert.Same(step, player.LastMove[^1]);
        }
        else
        {
            Assert.Equal(1f, feet.X, 3); // the step's face at 1.5, less the radius
            Assert.Equal(player.Controller.skinWidth, feet.Y, 3);
            // A step too tall to climb is reported like a wall, ahead of the ground.
            Assert.Equal("Step", player.LastMove[0].name);
        }
    }

    /// <summary>Keeps the details of every hit its character reports.</summary>
    private sealed class HitLog : Behaviour
    {
        /// <summary>
        /// Grows over the frames until cleared, so tests clear it after settling to look at the
        /// frames they care about.
        /// </summary>
        public readonly List<ControllerColliderHit> Hits = new();
        protected override void OnControllerColliderHit(ControllerColliderHit hit) => Hits.Add(hit);
    }

    /// <summary>A wall as high as given; the body's middle is at 1.02, so a low counter is touched at its top.</summary>
    [Theory]
    [InlineData(3f, 1.02f)]
    [InlineData(0.8f, 0.8f)]
    public void A_hit_tells_where_the_wall_was_touched_which_way_it_faces_and_where_the_walk_was_heading(float high,
        float touchedAt)
    {
        // The contact height is the lower of the body's middle and the wall's top: min(1.02, 3) =
        // 1.02 and min(1.02, 0.8) = 0.8.
        using var t = new TestRuntime();
        BoxCollider floor = null!, wall = null!;
        Walker player = null!;
        HitLog log = null!;
        t.Load(_ =>
        {
            floor = Level.Floor();
            wall = Level.Wall("Counter", new Vector3(0f, 0f, 2f), new Vector3(20f, high, 1f));
            player = Level.Character(new Vector3(0f, 0f, 0.5f));
            log = player.gameObject.AddComponent<HitLog>();
        });
        t.Frames(1);
        // Speed 5, so the heading is (0.6, 0, 0.8). From z = 0.5 the wall stops the body at z = 1,
        // which it reaches within the ten frames.
        player.Velocity = new Vector3(3f, 0f, 4f);
        log.Hits.Clear();
        t.Frames(10);

        var last = log.Hits.FindLast(h => h.collider == wall);
        Assert.Same(player.Controller, last.controller);
        Assert.Same(wall.gameObject, last.gameObject);
        Assert.Same(wall.transform, last.transform);
        Near(new Vector3(0f, 0f, -1f), last.normal);
        // The heading is the walk asked for, not the slide along the wall that came of it.
        Near(new Vector3(0.6f, 0f, 0.8f), last.moveDirection);
        Assert.Equal(1.5f, last.point.Z, 3);
        Assert.Equal(player.transform.position.X, last.point.X, 3);
        Assert.Equal(touchedAt, last.point.Y, 3);

        var ground = log.Hits[^1];
        Assert.Same(floor, ground.collider);
        Assert.Equal(Vector3.UnitY, ground.normal);
        // The ground's point lies on the floor at y = 0 below the body, not at the feet, which
        // hover a skinWidth higher.
        Near(new Vector3(player.transform.position.X, 0f, player.transform.position.Z), ground.point);
        Near(new Vector3(0.6f, 0f, 0.8f), ground.moveDirection);
    }

    /// <summary>
    /// Slow pushes add 0.01 a frame, small enough for an error to creep in unseen, hence a check
    /// after each frame. The two pushers cover the x and z faces separately.
    /// </summary>
    [Fact]
    public void Pressed_slowly_against_a_wall_it_never_sinks_in_and_passing_one_close_by_touches_nothing()
    {
        using var t = new TestRuntime();
        BoxCollider floor = null!;
        Walker pusher = null!, passer = null!, sidePusher = null!;
        t.Load(_ =>
        {
            floor = Level.Floor();
            Level.Wall("Wall", new Vector3(2f, 0f, 0f), new Vector3(1f, 3f, 4f)); // its face at x = 1.5
            Level.Wall("Side wall", new Vector3(10f, 0f, 2f), new Vector3(4f, 3f, 1f)); // its face at z = 1.5
            pusher = Level.Character(Vector3.Zero);
            sidePusher = Level.Character(new Vector3(10f, 0f, 0f));
            // Walking along the wall's far face (z = 2) at 3 cm from it.
            passer = Level.Character(new Vector3(0f, 0f, 2.53f));
        });
        pusher.Velocity = new Vector3(0.5f, 0f, 0f);
        sidePusher.Velocity = new Vector3(0f, 0f, 0.5f);
        passer.Velocity = new Vector3(1f, 0f, 0f);

        // The passer does 1 unit a second and must end at x = 4, so 200 default frames are 4 s.
        // The pushers touch their walls after 2 s and press for the rest.
        for (int frame = 0; frame < 200; frame++)
        {
            t.Frames(1);
            Assert.True(pusher.transform.position.X <= 1.0001f, $"sank in to x = {pusher.transform.position.X}");
            Assert.True(sidePusher.transform.position.Z <= 1.0001f, $"sank in to z = {sidePusher.transform.position.Z}");
        }

        Assert.Equal(1f, pusher.transform.position.X, 3);
        // The gap of 0.03 is wider than the skin, so passing the wall must leave no trace in the
        // reports.
        Assert.All(passer.Moves, m => Assert.Equal([floor], m));
        Assert.Equal(4f, passer.transform.position.X, 2);
    }

    [Fact]
    public void With_its_centre_raised_it_stands_and_climbs_on_the_bottom_of_its_capsule()
    {
        using var t = new TestRuntime();
        Walker player = null!;
        t.Load(_ =>
        {
            Level.Floor();
            Level.Box("Step", new Vector3(3.5f, 0.125f, 0f), new Vector3(4f, 0.25f, 4f));
            player = Level.Character(Vector3.Zero);
            // Set while building, before any frame has placed the body. Half the height of 2 below
            // a centre at 1.5 gives a bottom at 0.5.
            player.Controller.center = new Vector3(0f, 1.5f, 0f); // the capsule's bottom half a unit above the object
        });
        t.Frames(40); // dropping its half unit
        // The capsule's bottom rests at 0.02, and the object sits 0.5 below that: 0.02 - 0.5 =
        // -0.48. On the 0.25 step the same sum gives -0.23.
        Assert.Equal(-0.48f, player.transform.position.Y, 3);

        player.Velocity = new Vector3(3f, 0f, 0f);
        t.StepSeconds(1f);

        Assert.True(player.transform.position.X > 2.5f, $"held back at {player.transform.position}");
        Assert.Equal(-0.23f, player.transform.position.Y, 3);
        Assert.True(player.Controller.isGrounded);
    }

    [Fact]
    public void Standing_still_it_touches_only_the_ground_with_no_heading_and_no_speed()
    {
        using var t = new TestRuntime();
        Walker player = null!;
        HitLog log = null!;
        t.Load(_ =>
        {
            Level.Floor();
            player = Level.Character(new Vector3(1f, 0f, 1f));
            log = player.gameObject.AddComponent<HitLog>();
        });
        // Lets the body settle first, so the one frame logged afterwards holds nothing but
        // standing.
        t.Frames(3);
        log.Hits.Clear();
        t.Frames(1);

        // Single also fails on a second hit. The heading must be a true zero: with no walk there
        // is no direction to normalise, and the pull of gravity does not count as one.
        Assert.Equal(Vector3.Zero, Assert.Single(log.Hits).moveDirection);
        Near(Vector3.Zero, player.Controller.velocity);
        Assert.True(player.Controller.isGrounded);
        Near(new Vector3(1f, player.Controller.skinWidth, 1f), player.transform.position);
    }

    [Fact]
    public void Its_speed_is_what_it_covered_over_the_frame()
    {
        using var t = new TestRuntime();
        Walker player = null!;
        t.Load(_ =>
        {
            Level.Floor();
            player = Level.Character(Vector3.Zero);
        });
        t.Frames(2);
        // The upward 5 must have no effect: on level floor the measured vertical speed stays 0.
        player.Velocity = new Vector3(3f, 5f, -2f);
        t.Frames(5, 0.05f);

        Assert.Equal(3f, player.Controller.velocity.X, 3);
        Assert.Equal(0f, player.Controller.velocity.Y, 3);
        Assert.Equal(-2f, player.Controller.velocity.Z, 3);
    }

    /// <summary>
    /// Speed is distance over time, and a frame of length zero would divide by zero; the rule is a
    /// plain zero, with the body still counted as grounded.
    /// </summary>
    [Fact]
    public void A_frame_of_no_time_moves_nothing_and_reads_no_speed()
    {
        using var t = new TestRuntime();
        Walker player = null!;
        t.Load(_ =>
        {
            Level.Floor();
            player = Level.Character(Vector3.Zero);
        });
        t.Frames(2);
        var before = player.transform.position;
        player.Velocity = new Vector3(5f, 0f, 0f);

        t.Frames(1, 0f);

        Near(before, player.transform.position);
        Assert.Equal(Vector3.Zero, player.Controller.velocity);
        Assert.True(player.Controller.isGrounded);
    }

    /// <summary>Dropped from 10 up with nothing below: half g t² at any frame rate, to within a frame's worth.</summary>
    [Theory]
    [InlineData(0.02f, 50)]
    [InlineData(0.1f, 10)]
    public void In_the_air_it_falls_as_gravity_pulls(float frame, int frames)
    {
        // Both cases play one second, for an ideal fall of 4.905. Stepping adds a little that
        // grows with the frame, so the upper bound is about 5.10 at 0.02 and 5.89 at 0.1.
        using var t = new TestRuntime();
        Walker player = null!;
        t.Load(_ => player = Level.Character(new Vector3(0f, 10f, 0f)));

        t.Frames(frames, frame);

        float fallen = 10f - player.transform.position.Y;
        Assert.InRange(fallen, 0.5f * 9.81f, 0.5f * 9.81f * (1f + 2f * frame));
        // After a second the speed is near 9.81 downwards; the slack allows for a reading up to
        // one frame's gain of speed behind.
        Assert.InRange(player.Controller.velocity.Y, -9.81f - 0.01f, -9.81f * (1f - frame) - 0.01f);
        Assert.False(player.Controller.isGrounded);
    }

    [Fact]
    public void A_fast_fall_lands_on_the_floor_rather_than_through_it()
    {
        using var t = new TestRuntime();
        BoxCollider floor = null!;
        Walker player = null!;
        t.Load(_ =>
        {
            floor = Level.Floor();
            player = Level.Character(new Vector3(0f, 30f, 0f));
        });

        // The fall of 30 takes about 2.5 s of the 4 s played and ends near 24 units a second, or
        // 2.4 a frame, more than the body's own height.
        t.Frames(40, 0.1f);

        Assert.True(player.Controller.isGrounded);
        Assert.Equal(player.Controller.skinWidth, player.transform.position.Y, 3);
        Assert.Same(floor, player.LastMove[^1]);
    }

    /// <summary>Stood just past one of the four edges of a ledge 2 wide whose top is at 2.</summary>
    [Theory]
    [InlineData(1f, 0f, 0.2f, true)]   // the rim still rests on the ledge
    [InlineData(-1f, 0f, 0.2f, true)]
    [InlineData(0f, 1f, 0.2f, true)]
    [InlineData(0f, -1f, 0.2f, true)]
    [InlineData(1f, 0f, 0.45f, false)] // past the rim: over the edge
    [InlineData(0f, -1f, 0.45f, false)]
    public void Half_over_an_edge_it_stands_on_its_rim_until_its_middle_is_well_past(float x, float z, float past, bool stands)
    {
        using var t = new TestRuntime();
        BoxCollider ledge = null!;
        Walker player = null!;
        t.Load(_ =>
        {
            ledge = Level.Box("Ledge", new Vector3(0f, 1.5f, 0f), new Vector3(2f, 1f, 2f));
            // The direction (x, z) is scaled to the ledge's half width of 1 plus the overhang, at
            // resting height: (1, 0) with 0.2 gives (1.2, 2.02, 0).
            player = Level.Character(new Vector3(x, 0f, z) * (1f + past) + new Vector3(0f, 2.02f, 0f));
        });

        t.Frames(10);

        // At 0.45 past the edge the full radius of 0.5 would still overlap the ledge, yet it must
        // fall, so the part that bears weight is narrower than the body. There is no floor below
        // to catch it.
        Assert.Equal(stands, player.Controller.isGrounded);
        if (stands)
        {
            Assert.Equal(2.02f, player.transform.position.Y, 3);
            Assert.Same(ledge, player.LastMove[^1]);
        }
        else Assert.True(player.transform.position.Y < 1.9f, $"hangs at {player.transform.position}");
    }

    [Fact]
    public void It_walks_under_what_hangs_above_its_head()
    {
        using var t = new TestRuntime();
        Walker player = null!;
        t.Load(_ =>
        {
            Level.Floor();
            Level.Box("Sign", new Vector3(2f, 2.5f, 0f), new Vector3(1f, 0.8f, 4f)); // from 2.1 up, the head at 2.02
            player = Level.Character(Vector3.Zero);
        });

        player.Velocity = new Vector3(4f, 0f, 0f);
        t.StepSeconds(1f);

        // The full 4 units are covered, so the sign, spanning x from 1.5 to 2.5, did not even slow
        // it.
        Assert.Equal(4f, player.transform.position.X, 2);
        Assert.DoesNotContain(player.Moves, m => m.Exists(c => c.name == "Sign"));
    }

    [Fact]
    public void What_it_carries_neither_blocks_it_nor_counts_as_ground()
    {
        using var t = new TestRuntime();
        BoxCollider floor = null!, tray = null!;
        Walker player = null!;
        t.Load(_ =>
        {
            floor = Level.Floor();
            // Built before the boxes because they need its transform as parent.
            player = Level.Character(Vector3.Zero);
            // A tray held in front of it and a box around its feet, both its own children.
            tray = Level.Box("Tray", new Vector3(0.6f, 1f, 0f), new Vector3(0.6f, 0.1f, 0.6f), parent: player.transform);
            Level.Box("Shadow", new Vector3(0f, 0.1f, 0f), new Vector3(1.5f, 0.1f, 1.5f), parent: player.transform);
        });

        player.Velocity = new Vector3(2f, 0f, 0f);
        t.StepSeconds(1f);

        Assert.Equal(2f, player.transform.position.X, 2);
        // Had the box around its feet counted as ground, the body would be lifted onto its own
        // child.
        Assert.Equal(player.Controller.skinWidth, player.transform.position.Y, 3);
        Assert.All(player.Moves.Skip(1), m => Assert.Equal([floor], m));
    }

    /// <summary>A long frame at a sprint covers more than a wall's thickness; the move is cut into steps so it cannot pass.</summary>
    [Theory]
    [InlineData(0.1f, 20f)]
    [InlineData(0.1f, 60f)]
    [InlineData(1f / 60f, 60f)]
    public void A_sprint_in_long_frames_does_not_pass_through_a_thin_wall(float frame, float speed)
    {
        using var t = new TestRuntime();
        Walker player = null!;
        t.Load(_ =>
        {
            // A wide floor keeps ground under the body even if it did get through, as the fastest
            // case asks for 60 units in ten frames.
            Level.Floor(200f);
            Level.Wall("Glass", new Vector3(3f, 0f, 0f), new Vector3(0.1f, 3f, 20f));
            player = Level.Character(Vector3.Zero);
        });

        player.Velocity = new Vector3(speed, 0f, 0f);
        t.Frames(10, frame);

        // The near face is at 2.95, less the radius of 0.5. Single frames ask for 2, 6 and 1 units
        // here, against a wall 0.1 thick.
        Assert.Equal(2.45f, player.transform.position.X, 2);
    }

    [Fact]
    public void Walls_are_reported_in_the_order_met_within_one_move()
    {
        using var t = new TestRuntime();
        BoxCollider floor = null!, near = null!, far = null!;
        Walker player = null!;
        t.Load(_ =>
        {
            floor = Level.Floor();
            // Two low crates along x, the second reaching further across; a long frame brushes both.
            near = Level.Wall("Near", new Vector3(1f, 0f, 0.8f), new Vector3(1f, 1f, 1f));
            far = Level.Wall("Far", new Vector3(2.2f, 0f, 0.5f), new Vector3(1f, 1f, 1f));
            player = Level.Character(Vector3.Zero);
        });
        t.Frames(1);

        player.Velocity = new Vector3(30f, 0f, 0f);
        // One frame of 3 units runs past both crates, so both land in the same move's list, in the
        // order met and with the floor last.
        t.Frames(1, 0.1f);

        Assert.Equal([near, far, floor], player.LastMove);
    }

    [Fact]
    public void Only_its_live_behaviours_hear_the_hits()
    {
        using var t = new TestRuntime();
        Walker player = null!;
        HitLog quiet = null!;
        t.Load(_ =>
        {
            Level.Floor();
            player = Level.Character(Vector3.Zero);
            quiet = player.gameObject.AddComponent<HitLog>();
        });
        // Switched off before the frames played below, so its log must stay empty throughout.
        quiet.Enabled = false;

        t.Frames(3);

        Assert.Empty(quiet.Hits);
        // The Walker on the same object did hear hits, which shows the empty log comes from being
        // switched off and not from a lack of contacts.
        Assert.NotEmpty(player.LastMove);
    }
}
