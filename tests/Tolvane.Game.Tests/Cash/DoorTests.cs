/*
 * Checks how a two-leaf door opens away from a visitor, stays open while visits go on, closes
 * after them, plays its sound and obeys a level lock. Build wires the door and its leaves inside a
 * scene's build callback, and the tests then call OpenDoor before each frame, as a trigger would,
 * or let a real collider do it. A door only stays open while it is visited, so the number of
 * frames between calls matters in every timing check. Angles are read through Yaw, and the wobble
 * is found by SwingsBack from a list of them.
 */
using Tolvane.Engine.Audio;
using Tolvane.Game.Tests.Items;
using Varnik;

namespace Tolvane.Game.Tests.Cash;

public class DoorTests
{
    /// <summary>
    /// At 44100 samples a second, 2205 samples last 0.05 seconds, so a creak is over long before
    /// the next one is due and a repeated start can be noticed.
    /// </summary>
    private static readonly AudioClip Creak = AudioClip.FromSamples("creak", new float[2205], 44100);
    private static readonly Vector3 Front = new(0, 90, 0);
    private static readonly Vector3 Back = new(0, -90, 0);

    private sealed class Gate
    {
        public Door Door = null!;
        public DoorObj Left = null!;
        public DoorObj Right = null!;
        public LevelLock? Lock;
    }

    /// <summary>
    /// A negative level builds a door without a lock; zero is already a real level and gets one.
    /// </summary>
    private static Gate Build(int lockLevel = -1)
    {
        var gate = new Gate();
        var root = new GameObject("door");
        gate.Door = root.AddComponent<Door>();
        gate.Door.DoorSound = root.AddComponent<AudioSource>();
        gate.Door.DoorSound.clip = Creak;
        gate.Left = Leaf(root.transform, "left");
        gate.Right = Leaf(root.transform, "right");
        gate.Door.doors = [gate.Left, gate.Right];
        if (lockLevel >= 0)
        {
            gate.Lock = new GameObject("door lock").AddComponent<LevelLock>();
            gate.Lock.TheLevel = lockLevel;
            gate.Door._LevelLock = gate.Lock;
        }
        return gate;
    }

    private static DoorObj Leaf(Transform door, string name)
    {
        var leaf = new GameObject(name, door).AddComponent<DoorObj>();
        leaf.FrontOpenRot = Front;
        leaf.BackOpenRot = Back;
        return leaf;
    }

    /// <summary>The leaf's turn about the vertical, in -180..180 degrees.</summary>
    private static float Yaw(DoorObj leaf)
    {
        // The remainder keeps its sign in C#, so both ends need folding: 270 becomes -90 and -270
        // becomes 90.
        float y = EulerAngles.FromQuaternion(leaf.transform.localRotation).Y % 360f;
        return y > 180f ? y - 360f : y < -180f ? y + 360f : y;
    }

    /// <summary>A visitor standing at <paramref name="at"/> for <paramref name="seconds"/>, as the trigger reports them.</summary>
    private static void Visit(GameTestScene game, Door door, Vector3 at, float seconds)
    {
        // Rounded rather than cut off, because a float division landing just below a whole number
        // would lose a frame. At 60 frames a second, 3 seconds give 180 visits.
        int frames = (int)MathF.Round(seconds / GameTestScene.FrameTime);
        for (int i = 0; i < frames; i++)
        {
            door.OpenDoor(at);
            game.Frame();
        }
    }

    /// <summary>
    /// The door stands unturned at the origin, so the visitor's world z is also his local z.
    /// Exactly 0 counts with the positive side and gives the back rotation.
    /// </summary>
    [Theory]
    [InlineData(-1f, 90f)]  // from behind: the front rotation
    [InlineData(0f, -90f)]
    [InlineData(2f, -90f)]
    public void Leaves_swing_away_from_the_visitor(float localZ, float yaw)
    {
        Gate gate = null!;
        using var game = new GameTestScene(_ => gate = Build());
        game.Frame();
        Visit(game, gate.Door, new Vector3(0, 0, localZ), 3f);

        Assert.InRange(Yaw(gate.Left), yaw - 3f, yaw + 3f); // the wobble has settled
        Assert.InRange(Yaw(gate.Right), yaw - 3f, yaw + 3f);
    }

    [Fact]
    public void A_door_closes_half_a_second_after_the_last_visit_and_snaps_shut_with_one_sound_each_way()
    {
        Gate gate = null!;
        using var game = new GameTestScene(_ => gate = Build());
        game.Frame();
        var sound = gate.Door.DoorSound!;
        int plays = 0;
        bool wasPlaying = false;
        float lastTime = 0f;
        void Watch()
        {
            // A start is counted when the sound goes from silent to playing, or when its time
            // jumps back while it plays, which means it was started again.
            if (sound.isPlaying && (!wasPlaying || sound.time < lastTime)) plays++;
            wasPlaying = sound.isPlaying;
            lastTime = sound.time;
        }
        void Run(float seconds, bool visit)
        {
            int frames = (int)MathF.Round(seconds / GameTestScene.FrameTime);
            for (int i = 0; i < frames; i++)
            {
                if (visit) gate.Door.OpenDoor(new Vector3(0, 0, 2));
                // Watched on both sides of the frame, so that a start made by the visit and one
                // made during the frame are both seen.
                Watch();
                game.Frame();
                Watch();
            }
        }

        Run(2f, visit: true);
        // Two seconds of visits call OpenDoor some 120 times, yet only the first may sound.
        Assert.Equal(1, plays);
        Assert.True(gate.Door.IsOpen);

        // 0.45 seconds is still inside the half second of grace; the 0.1 that follows brings the
        // total to 0.55, just past it.
        Run(0.45f, visit: false);
        Assert.True(gate.Left.IsOpen);
        Assert.True(gate.Door.IsOpen);
        Run(0.1f, visit: false);
        Assert.False(gate.Left.IsOpen);
        Assert.False(gate.Door.IsOpen);
        Assert.Equal(2, plays);
        // The leaf counts as closed as soon as it starts back, while it is still turned; IsOpen
        // therefore does not mean that it has come to rest.
        Assert.NotEqual(Quaternion.Identity, gate.Left.transform.localRotation);

        Run(1.1f, visit: false);
        // Exact equality is meant here: the leaf must end on the identity rotation itself, not
        // close to it, and then disable itself.
        Assert.Equal(Quaternion.Identity, gate.Left.transform.localRotation);
        Assert.False(gate.Left.Enabled);
        Assert.Equal(2, plays);
    }

    [Fact]
    public void A_leaf_wobbles_back_as_it_swings_open_and_shut_rests_exactly_open_and_the_door_falls_silent_once_shut()
    {
        Gate gate = null!;
        using var game = new GameTestScene(_ => gate = Build());
        game.Frame();
        var yaws = new List<float>();
        for (int i = 0; i < 180; i++) // three seconds at the door
        {
            gate.Door.OpenDoor(new Vector3(0, 0, -1));
            game.Frame();
            yaws.Add(Yaw(gate.Left));
        }
        Assert.True(SwingsBack(yaws.Take(60).ToList(), opening: true, by: 1.5f), "no wobble while opening");
        Assert.InRange(yaws.Take(60).Max(), 0f, 91.5f); // the wobble stays close to the open rotation
        Assert.All(yaws.Skip(150), y => Assert.InRange(y, 89.5f, 90.5f)); // then it rests

        yaws.Clear();
        bool creaking = false;
        for (int i = 0; i < 90; i++) // half a second open, then a second of closing
        {
            game.Frame();
            yaws.Add(Yaw(gate.Left));
            // Frame 60 is half a second into closing. A single 0.05 second creak has ended by
            // then, so a sound still playing would mean it was being restarted.
            if (i == 60) creaking = gate.Door.DoorSound!.isPlaying;
        }
        // The first 30 frames are skipped because the leaf is still held open during them.
        Assert.True(SwingsBack(yaws.Skip(30).ToList(), opening: false, by: 10f), "no full wobble while closing");
        Assert.InRange(yaws[60], -25f, 25f); // well on its way shut half a second into closing
        Assert.False(creaking); // one creak on closing, not one a frame
    }

    /// <summary>Whether the leaf turns back against its way by more than <paramref name="by"/> degrees at some point.</summary>
    private static bool SwingsBack(List<float> turn, bool opening, float by)
    {
        // Keeps the furthest angle reached in the direction of travel and compares each new one
        // with it. Opening through 0, 50, 88 and 86 with a limit of 1.5 gives 88 - 86 = 2, so the
        // leaf has swung back.
        float furthest = turn[0];
        foreach (float y in turn)
        {
            if ((opening ? furthest - y : y - furthest) > by) return true;
            furthest = opening ? Math.Max(furthest, y) : Math.Min(furthest, y);
        }
        return false;
    }

    [Fact]
    public void A_locked_door_ignores_every_visitor_until_its_level_is_reached()
    {
        Gate gate = null!;
        using var game = new GameTestScene(_ => gate = Build(lockLevel: 1));
        game.Frame();
        Visit(game, gate.Door, new Vector3(0, 0, 2), 1f);
        // The lock has to hold on this way in as well, not just for visits through OpenDoor.
        gate.Door.FrontOpen();
        game.Frame();
        Assert.False(gate.Door.IsOpen);
        Assert.Equal(Quaternion.Identity, gate.Left.transform.localRotation);

        // The lock compares its level with the saved task number, so raising that to 1 is enough
        // to free the door without rebuilding it.
        game.Store.SetInt(SaveKeys.ActiveTask, 1);
        gate.Door.FrontOpen();
        // A single call keeps the door open for half a second, so the checks are made after 0.3
        // seconds, while it is still open and partly swung.
        game.StepSeconds(0.3f);
        Assert.True(gate.Door.IsOpen);
        Assert.True(Yaw(gate.Left) < -30f); // visited at its own place: the back rotation
    }

    [Fact]
    public void The_character_walking_through_the_trigger_opens_the_door()
    {
        Gate gate = null!;
        using var scene = new Player.PlayerScene(_ =>
        {
            gate = Build();
            // The trigger is 2 deep around z = 5, so it covers 4 to 6; the character starts at 2
            // and walks towards positive z into it.
            gate.Door.transform.position = new Vector3(0, 1, 5);
            var trigger = gate.Door.gameObject.AddComponent<BoxCollider>();
            trigger.isTrigger = true;
            trigger.size = new Vector3(4, 2, 2);
        });
        scene.StandAt(new Vector3(0, 0, 2));
        scene.Hold(0, 1);
        scene.StepSeconds(0.8f);
        Assert.True(gate.Door.IsOpen);
        Assert.True(gate.Left.IsFront); // came from behind the door's local z
    }

    [Fact]
    public void A_worker_in_the_trigger_opens_the_door_away_from_him()
    {
        Gate gate = null!;
        using var game = new GameTestScene(_ =>
        {
            gate = Build();
            gate.Door.transform.position = new Vector3(0, 1, 5);
            var trigger = gate.Door.gameObject.AddComponent<BoxCollider>();
            trigger.isTrigger = true;
            trigger.size = new Vector3(4, 2, 2);
            // He starts at z = 4.5, inside the trigger and half a unit behind the door, so the
            // front rotation is expected without his taking a step.
            var worker = Staff.StaffKit.Worker([], [], at: new Vector3(0, 0.5f, 4.5f));
            worker.gameObject.AddComponent<CharacterController>();
        });
        game.StepSeconds(0.5f);
        Assert.True(gate.Door.IsOpen);
        Assert.True(gate.Left.IsFront); // he stands behind the door's local z
    }
}
