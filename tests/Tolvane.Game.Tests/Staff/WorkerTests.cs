/*
 * Checks how a Helper picks a shelf, collects from it, walks to a drop zone, unloads and gives up.
 * A test builds its scene inside the GameTestScene callback, runs a frame so that the components
 * are set up, then stocks shelves or hands and steps game time until a condition holds. Timings
 * are compared in game time, with a few frames of slack, because a worker acts only on frame
 * boundaries. Several tests set SlotTarget, Target, WaitTime or Enabled directly to put the worker
 * in the state they need.
 */
using Tolvane.Engine.Animation;
using Tolvane.Game.Tests.Items;
using Tolvane.TestKit;
using Varnik;
using static Tolvane.Game.Tests.Staff.StaffKit;

namespace Tolvane.Game.Tests.Staff;

public class WorkerTests
{
    /// <summary>
    /// The last column lists the shelves seen chosen, in alphabetical order. With all three
    /// stocked, B is missing because it is a producer listed after the stocked pile S; with S
    /// empty, B counts again. With nothing stocked the choice still falls on A rather than on no
    /// shelf.
    /// </summary>
    [Theory]
    [InlineData(true, true, true, "A S")]
    [InlineData(true, false, true, "A B")]
    [InlineData(false, true, true, "S")]
    [InlineData(false, false, false, "A")]
    public void A_worker_chooses_among_qualifying_sources_and_passes_producers_after_a_pile_over(bool aStocked,
        bool pileStocked, bool bStocked, string chosen)
    {
        SlotManager a = null!, s = null!, b = null!;
        Helper worker = null!;
        using var game = new GameTestScene(_ =>
        {
            a = ProducerShelf("A", new Vector3(10, 0, 0));
            s = PileSource("S", new Vector3(20, 0, 0));
            b = ProducerShelf("B", new Vector3(30, 0, 0));
            // The order of this array matters: the pile has to stand between the two producers, or
            // the rule about producers after a pile would not be exercised.
            worker = Worker([a, s, b], [GameTestScene.DropZone(at: new Vector3(0, 0, 30))], new Vector3(0, 0, -30));
        });
        game.Frame();
        if (aStocked) Fill(game, a, Roll, 1);
        if (bStocked) Fill(game, b, Roll, 1);
        if (pileStocked) s.Slots[0].TheStack!.AddStack(game.NewItem(Roll).gameObject);

        var seen = new SortedSet<string>();
        // A single choice shows only one of the qualifying shelves, so sixty choices are gathered.
        // The sorted set makes the joined text independent of the order in which they came up.
        for (int i = 0; i < 60; i++)
        {
            // Both targets must be cleared, so that the next frame makes a fresh choice instead of
            // carrying on with the current errand.
            worker.SlotTarget = null;
            worker.Target = null;
            game.Frame();
            seen.Add(worker.SlotTarget!.name.Replace("shelf ", ""));
        }

        Assert.Equal(chosen, string.Join(" ", seen));
    }

    [Fact]
    public void A_worker_collects_for_three_seconds_from_the_last_slot_down_then_heads_for_the_drop_zone()
    {
        SlotManager shelf = null!;
        StackRemover zone = null!;
        Helper worker = null!;
        using var game = new GameTestScene(_ =>
        {
            shelf = GameTestScene.Shelf("shelf", 6, null);
            zone = GameTestScene.DropZone(at: new Vector3(10, 0, 0));
            // The capacity of 4 is below the six items on the shelf, so two must stay behind.
            worker = Worker([shelf], [zone], capacity: 4);
        });
        game.Frame();
        var placed = Fill(game, shelf, Roll, 6);

        float first = StepUntil(game, () => worker.TheStack!.Stacks.Count == 1);
        float second = StepUntil(game, () => worker.TheStack!.Stacks.Count == 2);
        // Pickups are 0.3 s apart. Two frames of slack cover the rounding of both measured moments
        // to whole frames.
        Assert.InRange(second - first, 0.3f, 0.3f + 2 * GameTestScene.FrameTime);
        StepUntil(game, () => worker.TheStack!.Stacks.Count == 4);
        // Slots empty from index 5 downwards, so the load lists items 5, 4, 3, 2 and slot 1 still
        // holds its own.
        Assert.Equal([placed[5], placed[4], placed[3], placed[2]], worker.TheStack!.Stacks);
        Assert.Same(placed[1], shelf.Slots[1].TheOwner);

        // The three seconds run from the first pickup. Four items at 0.3 s intervals are in hand
        // after about 0.9 s, so leaving at 3 s shows that the clock, not a full load, ends the
        // collecting.
        float left = StepUntil(game, () => worker.Target == zone.transform);
        Assert.InRange(left - first, 3f, 3f + 2 * GameTestScene.FrameTime);
        Assert.Contains("UpdateCurrentStack:0", game.Log.Lines);
        Assert.Equal(4, worker.TheStack.Stacks.Count);
    }

    /// <summary>
    /// Both frame lengths exceed the 0.1 s between bills. At one bill per frame, seven waits would
    /// last 1.4 s with 0.2 s frames, so the worker must take several bills in some frames to keep
    /// pace.
    /// </summary>
    [Theory]
    [InlineData(1f / 6f)]
    [InlineData(0.2f)]
    public void On_long_frames_a_worker_empties_a_cash_pile_as_fast_as_at_60_frames_a_second(float frame)
    {
        // Builds a new scene for each measurement, so the two runs share no pile or clock, and
        // returns the game time taken to clear all eight bills.
        float Emptying(float length)
        {
            using var game = AtCashPile(8, out var pile, out var worker);
            worker.Enabled = true;
            game.Frame();
            // The clock starts after the worker's first enabled frame. The five second limit in
            // the loop turns a stalled worker into a failed assertion instead of an endless loop.
            float began = game.Now;
            while (pile.slotman!.GetAssignedSlots() > 0 && game.Now - began < 5f) game.Runtime.Step(length);
            Assert.Equal(0, pile.slotman!.GetAssignedSlots());
            return game.Now - began;
        }

        float paced = Emptying(1f / 60f);
        // Eight bills, one per 0.1 s: seven waits, each frame's rounding left to the last one.
        Assert.InRange(paced, 0.7f, 0.9f);
        // One frame either way is allowed, plus 0.02 s. With 0.2 s frames and a paced time of 0.7
        // s the upper limit is 0.92 s, well under the 1.4 s of one bill per frame.
        Assert.InRange(Emptying(frame), paced - frame - 0.02f, paced + frame + 0.02f);
    }

    [Fact]
    public void A_worker_at_a_cash_pile_takes_a_bill_every_tenth_of_a_second_each_paying_ten_through_its_flight()
    {
        using var game = AtCashPile(8, out var pile, out var worker);
        int Lying() => Count(pile.slotman!, s => !s.IsFree);
        // The worker must not have touched the pile before it is enabled, or the first bill timed
        // below would not be the first one taken.
        Assert.Equal(8, Lying());
        worker.Enabled = true;

        float first = StepUntil(game, () => Lying() == 7);
        float fifth = StepUntil(game, () => Lying() == 3);
        // From seven bills lying to three is four intervals of 0.1 s, hence 0.4 s.
        Assert.InRange(fifth - first, 0.4f, 0.4f + 5 * GameTestScene.FrameTime);
        // Bills go from the pile without entering the worker's own stack, so they use up none of
        // its carrying capacity.
        Assert.Empty(worker.TheStack!.Stacks);
        // Slot 7 is the last of the eight, and it must be free by now because bills are taken from
        // the end.
        var bill = pile.slotman!.Slots[7];
        Assert.True(bill.IsFree);

        // Three seconds are enough both to clear the remaining bills and to let the flights end,
        // after which the coins must equal ten for each bill gone.
        game.StepSeconds(3f);
        Assert.Equal(10 * (8 - Lying()), Cash.CashKit.Coins(game));
        Assert.Equal(0, Lying());
    }

    [Fact]
    public void A_bill_a_worker_took_comes_back_as_a_new_bill_flying_from_the_piles_spawn_point()
    {
        CashStack pile = null!;
        Helper worker = null!;
        using var game = new GameTestScene(_ =>
        {
            Cash.CashKit.Wallet();
            pile = Cash.CashKit.Pile(4, new Vector3(5, 0, 0));
            // The spawn point is set three units up and away from the slot, so a bill that starts
            // there can be told from one that starts anywhere else.
            pile.SpawnPos = new GameObject("till").transform;
            pile.SpawnPos.position = new Vector3(0, 3, 0);
            worker = Worker([pile.slotman!], [GameTestScene.DropZone(at: new Vector3(10, 0, 0))]);
            worker.Enabled = false;
        });
        game.Frame();
        pile.AddCash();
        // Lets the first bill finish its flight into the slot, so that the worker can take it.
        game.StepSeconds(1.5f);
        var bill = pile.slotman!.Slots[0].TheOwner!;
        worker.Enabled = true;
        StepUntil(game, () => pile.slotman.Slots[0].IsFree);
        // Stops the worker before the pile is refilled, otherwise it could take the returning bill
        // before it is examined.
        worker.Enabled = false;
        game.Frame();

        Assert.True(pile.AddCash());
        // The same object is used again, so its flight has to be started afresh: the checks below
        // want it moving and still close to the spawn point after one frame.
        Assert.Same(bill, pile.slotman.Slots[0].TheOwner);
        game.Frame();
        Assert.True(bill.GetComponent<TheCash>()!.Moving, "the bill flies into its slot");
        Assert.True(Vector3.Distance(bill.transform.position, pile.SpawnPos.position) < 1f, $"the bill set off from {bill.transform.position}");
    }

    /// <summary>
    /// An eel matches none of the zones and so reveals the fallback: zone 0 for a plain shelf, zone
    /// 1 for a producer. A roll from a producer still goes to zone 0, because a matching name
    /// overrides that fallback.
    /// </summary>
    [Theory]
    [InlineData(false, "salmon", 1)]
    [InlineData(false, "roll", 0)]
    [InlineData(false, "eel", 0)]
    [InlineData(true, "roll", 0)]
    [InlineData(true, "salmon", 1)]
    [InlineData(true, "eel", 1)]
    public void A_worker_takes_its_load_to_the_zone_that_accepts_its_first_items_name(bool fromProducer, string carried,
        int zoneIndex)
    {
        SlotManager source = null!;
        StackRemover[] zones = null!;
        Helper worker = null!;
        using var game = new GameTestScene(_ =>
        {
            source = fromProducer ? ProducerShelf("source", Vector3.Zero) : GameTestScene.Shelf("source", 2, null);
            zones =
            [
                GameTestScene.DropZone(SceneKit.Item("roll"), new Vector3(10, 0, 0)),
                GameTestScene.DropZone(SceneKit.Item("salmon"), new Vector3(20, 0, 0)),
                GameTestScene.DropZone(SceneKit.Item("tuna"), new Vector3(30, 0, 0)),
            ];
            worker = Worker([source], zones);
        });
        game.Frame();
        worker.TheStack!.AddStack(game.NewItem(SceneKit.Item(carried)).gameObject);
        // The second item would match zone 2. No row expects that zone, which proves that only the
        // first item's name decides.
        worker.TheStack.AddStack(game.NewItem(SceneKit.Item("tuna")).gameObject);
        // Puts the worker at the end of its collecting time at this source, so that the next frame
        // has to choose a zone.
        worker.SlotTarget = source;
        worker.Target = source.transform;
        worker.WaitTime = 3f;

        game.Frame();

        Assert.Same(zones[zoneIndex].transform, worker.Target);
        Assert.Equal(zoneIndex, worker.currentstack);
        // The log shows the starting index, which depends on the kind of source alone. It reads 1
        // for a producer even in the row where the name then leads to zone 0.
        Assert.Contains(fromProducer ? "UpdateCurrentStack:1" : "UpdateCurrentStack:0", game.Log.Lines);
        Assert.Equal(0f, worker.WaitTime);
    }

    [Fact]
    public void A_worker_walks_to_a_zones_timer_and_releases_only_once_it_has_filled_the_timer()
    {
        StackRemover zone = null!;
        Helper worker = null!;
        using var game = new GameTestScene(_ =>
        {
            zone = GameTestScene.DropZone(at: new Vector3(6, 0, 0));
            zone.TheTimer = new GameObject("ring", zone.transform).AddComponent<Varnik.Timer>();
            // The ring lies three units from the zone's centre, far enough to tell which of the
            // two the worker walked to.
            zone.TheTimer.transform.localPosition = new Vector3(0, 0, 3);
            zone.TheTimer.MaxTime = 1f;
            // Without automatic reset the timer can still be seen as filled after the release has
            // begun.
            zone.TheTimer.AutoReset = false;
            worker = Worker([GameTestScene.Shelf("empty", 1, null)], [zone]);
        });
        game.Frame();
        for (int i = 0; i < 2; i++) worker.TheStack!.AddStack(game.NewItem(Roll).gameObject);

        StepUntil(game, () => worker.Target == zone.transform && worker.WaitTime > 0f);
        var ring = zone.TheTimer!.transform.position;
        Assert.True(Vector3.Distance(worker.transform.position, ring) < 1f);
        Assert.True(Vector3.Distance(worker.transform.position, zone.transform.position) > 2f);

        // At 0.9 s of the one second nothing may have been released; another 0.3 s takes the timer
        // past its maximum.
        game.StepSeconds(0.9f);
        Assert.Equal(2, worker.TheStack!.Stacks.Count);
        Assert.InRange(zone.TheTimer.TheTime, 0.85f, 1f);
        game.StepSeconds(0.3f);
        Assert.True(zone.TheTimer.IsFilled());
        Assert.True(worker.TheStack.Stacks.Count < 2);
        Assert.NotEmpty(zone.Stacks);
    }

    [Fact]
    public void On_the_navmesh_a_new_destination_steps_straight_then_plans_without_moving_then_follows_the_corners()
    {
        Helper worker = null!;
        using var game = new GameTestScene(_ =>
        {
            var ground = new GameObject("ground");
            ground.transform.position = new Vector3(0, -0.5f, 0);
            ground.AddComponent<BoxCollider>().size = new Vector3(40, 1, 40);
            ground.AddComponent<NavFloor>();
            // The wall spans z from -5 to 5 across the straight line to the goal, so a planned
            // route must bend around one of its ends.
            var wall = new GameObject("wall");
            wall.transform.position = new Vector3(5, 1, 0);
            wall.AddComponent<BoxCollider>().size = new Vector3(1, 2, 10);
            wall.AddComponent<NavObstacle>();
            worker = Worker([GameTestScene.Shelf("far", 1, null, new Vector3(0, 0, 100))], [GameTestScene.DropZone()]);
            worker.UseNavmesh = true;
        });
        game.Frame();
        // With its own updates off, the worker moves only through the Move calls below, so each
        // call can be judged alone.
        worker.Enabled = false;
        var goal = new Vector3(10, 0, 0);
        float step = worker.MoveSeed * GameTestScene.FrameTime;

        // The first call with a new goal takes one straight step and leaves the path unset; the
        // second plans the route and stays in place.
        worker.Move(goal, true);
        Assert.True(Vector3.Distance(new Vector3(step, 0, 0), worker.transform.position) < 1e-4f);
        Assert.Null(worker.path);

        var before = worker.transform.position;
        worker.Move(goal, true);
        Assert.Equal(before, worker.transform.position);
        // A straight route has just two points, so more than two means that it turns at a corner.
        Assert.True(worker.PathPoints.Length > 2);

        for (int i = 0; i < 60; i++)
        {
            var from = worker.transform.position;
            worker.Move(goal, true);
            var moved = worker.transform.position - from;
            // At most one step a frame along the way, facing where it goes.
            Assert.True(moved.Length() <= step + 1e-4f, $"moved {moved.Length()}");
            // Frames without movement are left out because normalizing a zero vector gives no
            // usable direction.
            if (moved.Length() > 1e-4f) Assert.True(Vector3.Dot(Vector3.Normalize(moved), worker.transform.forward) > 0.99f, $"faces {worker.transform.forward}, walks {moved}");
        }
        // Following the corners around the wall, not the straight line through it.
        Assert.True(MathF.Abs(worker.transform.position.Z) > 0.5f);
        Assert.True(worker.transform.position.X < 5f);
    }

    [Fact]
    public void A_worker_a_drop_zone_refuses_for_ten_seconds_chooses_again_with_one_log_line()
    {
        StackRemover zone = null!;
        Helper worker = null!;
        using var game = new GameTestScene(_ =>
        {
            // The zone accepts salmon only while the worker carries a roll, so nothing can be
            // unloaded.
            zone = GameTestScene.DropZone(SceneKit.Item("salmon"), new Vector3(3, 0, 0));
            worker = Worker([GameTestScene.Shelf("empty", 1, null)], [zone]);
        });
        game.Frame();
        worker.TheStack!.AddStack(game.NewItem(Roll).gameObject);
        StepUntil(game, () => worker.Target == zone.transform && worker.WaitTime > 0f);
        float arrived = game.Now;

        // The limit of 15 s leaves room for the ten seconds of patience to run out.
        float gaveUp = StepUntil(game, () => worker.Target != zone.transform, 15f);

        Assert.InRange(gaveUp - arrived, 10f, 10.2f);
        Assert.Single(game.Log.Lines, l => l.Contains("gives up on"));
        Assert.Contains("Worker worker gives up on " + zone.name + ": it took nothing for 10 s", game.Log.Lines);
        // Giving up changes the target but not the load: the refused item stays in the worker's
        // hands.
        Assert.Single(worker.TheStack.Stacks);
    }

    [Fact]
    public void A_worker_stays_on_a_slow_drop_zone_for_as_long_as_it_keeps_taking_items()
    {
        StackRemover zone = null!;
        Helper worker = null!;
        using var game = new GameTestScene(_ =>
        {
            zone = GameTestScene.DropZone(at: new Vector3(3, 0, 0));
            zone.UseMax = true;
            // With one place freed every two seconds, eight items need about 14 s, longer than the
            // ten seconds of patience but within the 25 s limit. The worker stays only if each
            // item taken restarts its wait.
            zone.MaxSize = 1;
            worker = Worker([GameTestScene.Shelf("empty", 1, null)], [zone], capacity: 8);
        });
        game.Frame();
        for (int i = 0; i < 8; i++) worker.TheStack!.AddStack(game.NewItem(Roll).gameObject);
        StepUntil(game, () => worker.Target == zone.transform && worker.WaitTime > 0f);

        // The zone frees its one place every two seconds: unloading takes longer than the worker's patience.
        float since = game.Now;
        StepUntil(game, () =>
        {
            if (game.Now - since >= 2f && zone.Stacks.Count > 0)
            {
                zone.RemoveSpecificStack(zone.Stacks[0]);
                since = game.Now;
            }
            // Checked inside the condition, so that leaving the zone even for a moment fails the
            // test.
            Assert.Equal(zone.transform, worker.Target);
            return worker.TheStack!.Stacks.Count == 0;
        }, 25f);

        Assert.DoesNotContain(game.Log.Lines, l => l.Contains("gives up on"));
    }

    [Fact]
    public void A_worker_steps_around_a_customer_standing_in_its_way()
    {
        Helper worker = null!;
        GameObject customer = null!;
        using var game = new GameTestScene(_ =>
        {
            customer = new GameObject("customer");
            customer.transform.position = new Vector3(5, 0, 0);
            customer.AddComponent<NavMeshAgent>();
            // The straight line to the shelf passes almost through the customer's centre, so a
            // worker that did not turn aside would come far closer than the limit.
            worker = Worker([GameTestScene.Shelf("far", 1, null, new Vector3(10, 0, 0.05f))], [GameTestScene.DropZone()]);
        });
        float closest = float.MaxValue;
        for (int i = 0; i < 400; i++)
        {
            game.Frame();
            var d = worker.transform.position - customer.transform.position;
            // Height is dropped, so the distance is measured along the floor.
            d.Y = 0;
            closest = MathF.Min(closest, d.Length());
        }
        Assert.True(closest > 0.65f, $"came within {closest}");
        // Without this check a worker that simply stopped in front of the customer would pass.
        Assert.True(worker.transform.position.X > 8f);
    }

    /// <summary>
    /// Five levels raise the pace from 2 to 7 units a second and the animation value from 0.5 to
    /// 2.5.
    /// </summary>
    [Theory]
    [InlineData(0, 0.5f, 2f)]
    [InlineData(5, 2.5f, 7f)]
    public void The_workers_speed_level_sets_the_walk_animation_and_the_pace(int level, float v, float perSecond)
    {
        Helper worker = null!;
        using var game = new GameTestScene(_ =>
        {
            Upgrades();
            // The shelf is 50 units away, so even at 7 units a second the worker is still walking
            // when the measurement ends.
            worker = Worker([GameTestScene.Shelf("far", 1, null, new Vector3(0, 0, 50))], [GameTestScene.DropZone()]);
        });
        game.Frame();
        var panel = game.Hub.upgradeManager!.Workers!;
        for (int i = 0; i < level; i++) panel.UpgradeSpeed();
        // The half second lets the worker get under way at its new speed before the distance is
        // measured.
        game.StepSeconds(0.5f);

        float z = worker.transform.position.Z;
        game.StepSeconds(1f);
        Assert.Equal(perSecond, worker.transform.position.Z - z, 1);
        Assert.Equal(v, worker.Anim!.GetFloat(AnimatorParameters.Speed), 3);
        Assert.Equal(perSecond, worker.MoveSeed);
    }

    private static int Count(SlotManager set, Func<Slot, bool> which)
    {
        int n = 0;
        foreach (var slot in set.Slots)
        {
            if (which(slot)) n++;
        }
        return n;
    }
}
