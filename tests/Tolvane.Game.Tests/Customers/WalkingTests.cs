/*
 * Checks how customers get from place to place: round furniture on the navigation mesh, past each
 * other, straight ahead when no path helps, and on a frame in which their list loses a member. In
 * some tests the scene's line drives the walk, frame by frame. Those built on LoneWalker keep the
 * line disabled and call Move themselves, so nothing else steers the customer. The crossing and
 * list tests take customers out of the lists they were created into and enter them with Join where
 * the case needs them, before the line is enabled.
 */
using Varnik;

namespace Tolvane.Game.Tests.Customers;

public class WalkingTests
{
    // Furniture across the way from the spawn point to the back of the queue.
    private static readonly Vector3 WallAt = new(10, 0.5f, 12);
    /// <summary>
    /// Centred on WallAt, the wall covers X 7 to 13 and Z 11.5 to 12.5.
    /// </summary>
    private static readonly Vector3 WallSize = new(6, 1, 1);

    /// <summary>
    /// Passed to CustomerScene as a set-up step, so floor and wall are there before anyone walks.
    /// The floor is 1 high with its centre at Y -0.5, which puts its top at 0. It reaches from -10
    /// to 30 on X and Z, and a goal beyond that is off the mesh.
    /// </summary>
    private static void Floor(CustomerScene s)
    {
        var floor = new GameObject("walkable");
        floor.transform.position = new Vector3(10, -0.5f, 10);
        floor.AddComponent<BoxCollider>().size = new Vector3(40, 1, 40);
        floor.AddComponent<NavFloor>();
        var wall = new GameObject("wall");
        wall.transform.position = WallAt;
        wall.AddComponent<BoxCollider>().size = WallSize;
        wall.AddComponent<NavObstacle>();
    }

    /// <summary>
    /// Seen from above, the wall is grown by the margin on all sides: with 0.2 it covers X 6.8 to
    /// 13.2 and Z 11.3 to 12.7.
    /// </summary>
    private static bool InsideWall(Vector3 p, float margin) =>
        MathF.Abs(p.X - WallAt.X) < WallSize.X / 2 + margin && MathF.Abs(p.Z - WallAt.Z) < WallSize.Z / 2 + margin;

    [Fact]
    public void On_the_navigation_mesh_a_customer_walks_round_furniture_to_its_place_in_the_queue()
    {
        using var s = new CustomerScene(new CustomerLayout { UseNavmesh = true, QueueSlots = 8 }, Floor);
        // Early customers appear at the back of the queue without walking, so the wait is for one
        // that is at the spawn point and has the wall before it.
        Assert.True(s.Until(() => s.Line.npcs.Count > 0 &&
            Vector3.Distance(s.Line.npcs[^1].transform.position, CustomerScene.SpawnAt) < 0.1f, 8f));
        var walker = s.Line.npcs[^1].GetComponent<TheNpc>()!;
        // It moves up while it walks: the goal is wherever its slot is now.
        float widest = 0f;
        bool arrived = s.Until(() =>
        {
            widest = MathF.Max(widest, MathF.Abs(walker.transform.position.X - WallAt.X));
            Assert.False(InsideWall(walker.transform.position, 0.2f), $"at {walker.transform.position}");
            var goal = walker.GetComponent<SlotOwner>()!.TargetSlot!.transform.position;
            // Being close to its slot is not enough: Z must also be below 11, beyond the wall.
            return walker.transform.position.Z < WallAt.Z - 1f && Vector3.Distance(walker.transform.position, goal) < 0.1f;
        }, 20f);
        Assert.True(arrived);
        // The distance is taken from the wall's centre, so 3 or more means that it passed the
        // wall's end on X.
        Assert.True(widest >= WallSize.X / 2, "it went round the end of the wall");
    }

    // One customer on the walled floor, its line idle, standing 4 m in front of the wall.
    private static CustomerScene LoneWalker(out TheNpc npc)
    {
        // With the line off from the start, it neither spawns nor steers anyone. The caller moves
        // the customer through Move and has to dispose of the scene.
        var s = new CustomerScene(new CustomerLayout { UseNavmesh = true }, static scene =>
        {
            Floor(scene);
            scene.Line.Enabled = false;
        });
        s.Line.CreateNpc();
        npc = s.Line.npcs[0].GetComponent<TheNpc>()!;
        npc.transform.position = new Vector3(10, 0, 16);
        return s;
    }

    [Fact]
    public void A_new_goal_takes_a_straight_step_then_a_frame_to_find_the_way_then_follows_it()
    {
        using var s = LoneWalker(out var npc);
        // The goal lies behind the wall at the same X as the start, so a straight first step
        // changes Z alone.
        var goal = new Vector3(10, 0, 8);
        s.Frame();

        var start = npc.transform.position;
        npc.Move(goal, true);
        Assert.Equal(start + new Vector3(0, 0, -npc.Speed * CustomerScene.FrameTime), npc.transform.position);
        Assert.Null(npc.path);

        // The second call finds the path and leaves the customer where it is. More than two points
        // means that there is a corner between start and goal.
        var before = npc.transform.position;
        npc.Move(goal, true);
        Assert.Equal(before, npc.transform.position);
        Assert.True(npc.PathPoints.Length > 2);

        for (int i = 0; i < 3; i++) npc.Move(goal, true);
        // The corner now aimed at is compared with the way walked since the path was found; a dot
        // product above 0.9 allows about 26 degrees between them.
        var heading = npc.PathPoints[npc.currentpath] - before;
        var moved = npc.transform.position - before;
        Assert.True(Vector3.Dot(Vector3.Normalize(heading), Vector3.Normalize(moved)) > 0.9f, "it heads for a corner round the wall");
    }

    [Fact]
    public void A_goal_off_the_mesh_is_logged_once_and_walked_to_straight()
    {
        using var s = LoneWalker(out var npc);
        // The floor ends at X 30, far short of this goal. Start and goal share Z 16, so an
        // unchanged Z shows that the walk was straight.
        var offMesh = new Vector3(90, 0, 16);
        for (int i = 0; i < 60; i++)
        {
            npc.Move(offMesh, true);
            s.Frame();
        }
        Assert.Single(s.Player.Game.Log.Lines, l => l.StartsWith("no path:"));
        Assert.True(npc.transform.position.X > 10.5f);
        Assert.Equal(16f, npc.transform.position.Z, 3);
    }

    [Fact]
    public void Two_walkers_meeting_head_on_pass_without_standing_in_each_other()
    {
        using var s = new CustomerScene(new CustomerLayout { Stands = 1, StandPlaces = 2 });
        Assert.True(s.Until(() => s.Line.Standnpcs.Count == 2, 3f));
        s.Stands[0].gameObject.SetActive(false);
        var a = s.Line.Standnpcs[0].transform;
        var b = s.Line.Standnpcs[1].transform;
        var goalA = a.GetComponent<SlotOwner>()!.TargetSlot!.transform;
        var goalB = b.GetComponent<SlotOwner>()!.TargetSlot!.transform;
        // The two start 6 m apart on one line and swap places, so walking straight would take them
        // through each other. They are placed first because the goals are then copied from their
        // positions.
        a.position = new Vector3(0, 0, 10);
        b.position = new Vector3(6, 0, 10);
        // Each heads for the other's start.
        goalA.position = b.position;
        goalB.position = a.position;

        float closest = float.MaxValue;
        bool passed = s.Until(() =>
        {
            closest = MathF.Min(closest, Vector3.Distance(a.position, b.position));
            return Vector3.Distance(a.position, goalA.position) < 0.1f && Vector3.Distance(b.position, goalB.position) < 0.1f;
        }, 15f);
        Assert.True(passed);
        Assert.True(closest > 0.5f, $"they came {closest:0.00} apart");
    }

    [Fact]
    public void A_customer_whose_exit_is_where_another_stands_is_not_held_from_it()
    {
        using var s = new CustomerScene(new CustomerLayout { QueueSlots = 2 });
        Assert.True(s.Until(() => s.On(0) is { OnCounter: true } && s.On(1) is not null, 5f));
        var waiting = s.On(0)!;
        waiting.finished = true;
        var leaver = s.On(1)!.gameObject;
        // The exit is put right where the waiting customer stands. If keeping clear of others also
        // applied at the goal, the leaver could not get there.
        s.Line.EndPos = s.QueueSlot(0).transform;
        // The time a straight walk takes; with one second to spare, a leaver that is held up
        // misses the limit.
        float walk = Vector3.Distance(leaver.transform.position, s.Line.EndPos.position) / leaver.GetComponent<TheNpc>()!.Speed;
        leaver.GetComponent<TheNpc>()!.Exit(Emotion.TheEmotion.Happy);

        Assert.True(s.Until(() => !leaver.ActiveSelf, walk + 1f), "the leaver was held from its exit");
        // Arriving by way of the fallback for stuck walkers would not count.
        Assert.DoesNotContain(s.Player.Game.Log.Lines, l => l.StartsWith("stuck"));
    }

    [Fact]
    public void A_customer_walks_into_its_own_place_beside_one_standing_there_without_being_held_off()
    {
        using var s = new CustomerScene(new CustomerLayout { QueueSlots = 2 });
        Assert.True(s.Until(() => s.On(0) is { OnCounter: true } && s.On(1) is not null, 5f));
        var walker = s.On(1)!;
        var place = s.QueueSlot(1).transform;
        // Its place moves to 0.45 m beside the customer at the counter, closer than walkers keep apart.
        place.position = s.QueueSlot(0).transform.position + new Vector3(0.45f, 0, 0);
        // The limit is again the straight walk plus a second, which leaves no time for being held
        // off.
        float walk = Vector3.Distance(walker.transform.position, place.position) / walker.Speed;

        Assert.True(s.Until(() => Vector3.Distance(walker.transform.position, place.position) < 0.1f, walk + 1f),
            $"held {Vector3.Distance(walker.transform.position, place.position):0.00} m short of its place");
    }

    public enum Crowd { Queue, Seat, Stand, Leaving }

    /// <summary>
    /// Leaving must not be paired with Leaving: as the one standing it clears the line's EndPos,
    /// which is the goal of the one walking.
    /// </summary>
    public static TheoryData<Crowd, Crowd, Vector3> Crossings => new()
    {
        // who walks, who stands in its way, where the walker starts: the other stands on its straight way
        { Crowd.Queue, Crowd.Queue, new Vector3(10, 0, -1) },
        { Crowd.Seat, Crowd.Queue, new Vector3(4, 0, -1) },
        { Crowd.Leaving, Crowd.Seat, new Vector3(12, 0, -10) },
        { Crowd.Queue, Crowd.Leaving, new Vector3(10, 0, -1) },
    };

    [Theory]
    [MemberData(nameof(Crossings))]
    public void A_walker_of_any_list_goes_round_a_customer_of_any_list_standing_in_its_way(Crowd walks, Crowd stands,
        Vector3 start)
    {
        using var s = new CustomerScene(new CustomerLayout { QueueSlots = 3, Tables = 1, RequireSeat = true },
            static scene => scene.Line.Enabled = false);
        var line = s.Line;
        line.CreateNpc();
        line.CreateNpc();
        var walker = line.npcs[0].GetComponent<TheNpc>()!;
        var other = line.npcs[1].GetComponent<TheNpc>()!;
        // Emptying the list does not free the slots, so their owners are cleared as well before
        // the two customers are given new places.
        line.npcs.Clear();
        for (int i = 0; i < 3; i++) s.QueueSlot(i).TheOwner = null;
        var seat = s.Tables[0].Seats!.Slots[0];
        // Keeps the first place taken, so that a walker bound for slot 1 is not moved up to slot 0
        // and its goal stays put. Where the other customer queues, Join puts it here instead.
        s.QueueSlot(0).TheOwner = new GameObject("someone at the counter");

        switch (stands)
        {
            case Crowd.Queue:
                Join(line.npcs, other, s.QueueSlot(0));
                other.CurrentPos = 0;
                break;
            case Crowd.Seat:
                Join(line.Seatnpcs, other, seat);
                // Full and done with its meal, it stays in its seat.
                other.TheStack!.AddStack(s.Player.Game.NewItem(s.Goods).gameObject, false);
                other.finishedsit = true;
                break;
            case Crowd.Leaving:
                line.Finishednpcs.Add(other.gameObject);
                other.transform.position = s.QueueSlot(0).transform.position;
                // With nowhere to go it stands where it is.
                line.EndPos = null;
                break;
        }
        Transform goal;
        switch (walks)
        {
            case Crowd.Queue:
                Join(line.npcs, walker, s.QueueSlot(1));
                walker.CurrentPos = 1;
                goal = s.QueueSlot(1).transform;
                break;
            case Crowd.Seat:
                Join(line.Seatnpcs, walker, seat);
                goal = seat.transform;
                break;
            default:
                line.Finishednpcs.Insert(0, walker.gameObject);
                goal = line.EndPos!;
                break;
        }
        walker.transform.position = start;
        var stood = other.transform.position;
        // Set before the line is enabled, so that no newcomer is spawned into the crossing.
        line.Spawntimestamp = float.MaxValue;
        line.Enabled = true;
        s.Frame();

        float closest = float.MaxValue;
        bool there = s.Until(() =>
        {
            closest = MathF.Min(closest, Vector3.Distance(walker.transform.position, other.transform.position));
            // A leaver is deactivated at the exit, so being inactive counts as having arrived.
            return !walker.gameObject.ActiveSelf || Vector3.Distance(walker.transform.position, goal.position) < 0.1f;
        }, 20f);
        Assert.True(there);
        Assert.True(closest > 0.5f, $"it came {closest:0.00} close");
        // Compared exactly: the walker has to go round, and the one standing there must not be
        // pushed aside.
        Assert.Equal(stood, other.transform.position);
    }

    /// <summary>
    /// Sets the list entry, the customer's target, the slot's owner and the position together,
    /// because the line works from all of them and customer and slot have to name each other. A
    /// former owner of the slot is replaced.
    /// </summary>
    private static void Join(List<GameObject> list, TheNpc npc, Slot place)
    {
        list.Add(npc.gameObject);
        npc.GetComponent<SlotOwner>()!.TargetSlot = place;
        place.TheOwner = npc.gameObject;
        npc.transform.position = place.transform.position;
    }

    [Fact]
    public void A_walker_held_short_of_its_goal_for_ten_seconds_walks_straight_there_until_it_is_given_another()
    {
        using var s = LoneWalker(out var npc);
        var start = npc.transform.position;
        var goal = new Vector3(10, 0, 8);
        float began = s.Now;
        // Something holds it where it is: it never gets closer.
        while (s.Now - began < 9.9f)
        {
            npc.Move(goal, true);
            npc.transform.position = start;
            s.Frame();
        }
        Assert.False(npc.WalksStraight);
        while (s.Now - began < 10.2f)
        {
            npc.Move(goal, true);
            npc.transform.position = start;
            s.Frame();
        }
        Assert.True(npc.WalksStraight);
        // A single line, although it went on being held for some frames after the limit.
        Assert.Single(s.Player.Game.Log.Lines, l => l == "stuck, walking straight:" + npc.name);

        // Straight at its goal, through the wall if need be, with no path.
        npc.Move(goal, true);
        Assert.Equal(start + new Vector3(0, 0, -npc.Speed * CustomerScene.FrameTime), npc.transform.position);
        Assert.Null(npc.path);

        // A new goal ends the straight walk, so the next search for a path starts afresh.
        npc.Move(new Vector3(12, 0, 16), true);
        Assert.False(npc.WalksStraight);
    }

    [Fact]
    public void A_walker_that_keeps_coming_closer_never_counts_as_stuck_and_faces_its_goal_all_the_way_and_there()
    {
        using var s = LoneWalker(out var npc);
        // Start and goal both have Z 0, well away from the wall, so the way runs straight along X.
        npc.transform.position = new Vector3(0, 0, 0);
        var goal = new Vector3(30, 0, 0);
        // Twelve seconds are more than the ten after which a held walker counts as stuck, so only
        // its progress can keep WalksStraight false. About 24 m in that time is 2 m/s.
        for (int i = 0; i < 12 * 60; i++)
        {
            npc.Move(goal, false);
            s.Frame();
            Assert.True(npc.transform.forward.X > 0.99f, $"faces {npc.transform.forward}");
        }
        Assert.False(npc.WalksStraight);
        Assert.InRange(npc.transform.position.X, 23.5f, 24.5f);

        // One centimetre is less than a frame's step of about 3 cm, so the customer must land
        // exactly on the goal and not overshoot. The later calls have no distance left to cover
        // and must not turn it.
        npc.transform.position = goal - new Vector3(0.01f, 0, 0);
        for (int i = 0; i < 3; i++) npc.Move(goal, false);
        Assert.Equal(goal, npc.transform.position);
        Assert.True(npc.transform.forward.X > 0.99f, $"faces {npc.transform.forward} on the spot");
    }

    /// <summary>
    /// Guards the walk through a list while its first member drops out: the next one must not be
    /// skipped in that frame.
    /// </summary>
    [Theory]
    [InlineData(Crowd.Queue)]
    [InlineData(Crowd.Seat)]
    [InlineData(Crowd.Stand)]
    public void In_the_frame_one_customer_moves_on_the_next_of_its_list_still_takes_its_step(Crowd list)
    {
        // The one at the counter buys and goes, the seated one gets up, the one at a stand with all it wants queues.
        using var s = new CustomerScene(new CustomerLayout
        {
            QueueSlots = 3,
            Tables = 1,
            SeatsPerTable = 2,
            RequireSeat = true,
            Stands = list == Crowd.Stand ? 1 : 0
        }, static scene => scene.Line.Enabled = false);
        var line = s.Line;
        line.CreateNpc();
        line.CreateNpc();
        // CreateNpc sends newcomers to a stand if there is one and into the queue otherwise, so
        // this is the list they are taken from.
        var goers = list == Crowd.Stand ? line.Standnpcs : line.npcs;
        var first = goers[0].GetComponent<TheNpc>()!;
        var next = goers[1].GetComponent<TheNpc>()!;
        goers.Clear();
        for (int i = 0; i < 3; i++) s.QueueSlot(i).TheOwner = null;
        Slot firstPlace, nextPlace;
        List<GameObject> members;
        switch (list)
        {
            case Crowd.Queue:
                (members, firstPlace, nextPlace) = (line.npcs, s.QueueSlot(0), s.QueueSlot(1));
                // An order of one and a stock of one let the first customer buy all it wants and
                // go.
                CustomerScene.Wants(first, 1);
                s.Restock(1);
                break;
            case Crowd.Seat:
                (members, firstPlace, nextPlace) = (line.Seatnpcs, s.Tables[0].Seats!.Slots[0], s.Tables[0].Seats!.Slots[1]);
                // Nothing more to prepare: with an empty tray a seated customer gets up at once.
                break;
            default:
                var places = s.Stands[0].StandPos!.Slots;
                (members, firstPlace, nextPlace) = (line.Standnpcs, places[0], places[1]);
                // With nothing left to ask for, it moves on from the stand to the queue.
                CustomerScene.Wants(first, 0);
                break;
        }
        Join(members, first, firstPlace);
        first.CurrentPos = 0;
        Join(members, next, nextPlace);
        next.CurrentPos = 1;
        // Three metres from its place, so that it has a step to take in each frame.
        var away = nextPlace.transform.position + new Vector3(0, 0, 3);
        line.Spawntimestamp = float.MaxValue;
        line.Enabled = true;

        // The next customer is put back before each frame, so its position afterwards tells of the
        // last frame alone, the one in which the first left the list. The bound of 200 frames ends
        // the loop if the first never leaves, and the check after it then fails.
        for (int frame = 0; frame < 200 && members.Contains(first.gameObject); frame++)
        {
            next.transform.position = away;
            s.Counter.ActivateSelling(false);
            s.Frame();
        }
        Assert.DoesNotContain(first.gameObject, members);
        Assert.NotEqual(away, next.transform.position);
    }
}
