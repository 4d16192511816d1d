/*
 * Plays the worker through scenes built with StaffKit: choosing a source, walking there, loading
 * its hands, choosing a drop zone and unloading. Scenes are laid out in the build callback, and
 * items are added after a first frame. The tests then play frames until a condition holds, and
 * some set Target, SlotTarget or WaitTime directly to reach one decision without the walk before
 * it. Shelves are often left empty or far away on purpose, so that the worker rests or keeps
 * walking while something else is measured. The last tests call the worker's methods directly.
 */
using Tolvane.Engine.Animation;
using Tolvane.Engine.Saving;
using Tolvane.Game.Tests.Items;
using Tolvane.TestKit;
using Varnik;
using static Tolvane.Game.Tests.Staff.StaffKit;

namespace Tolvane.Game.Tests.Staff;

/// <summary>The worker's whole round as the player watches it: what it carries, where it walks, where it turns, when it gives up.</summary>
public class WorkerLoopTests
{
    /// <summary>
    /// Follows one round and the start of the next. With a capacity of 2 and six rolls, the shelf's
    /// saved count must read 4 after the first load and 2 after the second, each time as soon as
    /// the hands are full and not only after unloading.
    /// </summary>
    [Fact]
    public void A_worker_carries_its_load_in_its_hands_unloads_it_and_walks_back_for_more_leaving_the_shelf_saved()
    {
        SlotManager shelf = null!;
        StackRemover zone = null!;
        Helper worker = null!;
        using var game = new GameTestScene(_ =>
        {
            shelf = GameTestScene.Shelf("rolls", 6, null);
            zone = GameTestScene.DropZone(at: new Vector3(6, 0, 0));
            worker = Worker([shelf], [zone], capacity: 2);
        });
        game.Frame();
        Fill(game, shelf, Roll, 6);
        var hands = worker.TheStack!;

        StepUntil(game, () => hands.Stacks.Count == 2);
        // Up in its hands, one above the other, not left where they lay on the shelf.
        for (int i = 0; i < 2; i++)
        {
            var at = hands.Stacks[i].transform.position - hands.transform.position;
            Assert.Equal(hands.spacing * i, at.Y, 2);
        }
        Assert.Equal(4, Prefs.GetInt(shelf.prefname));

        StepUntil(game, () => worker.Target == zone.transform);
        // It turns to face where it walks.
        game.Frames(10);
        Assert.True(worker.transform.forward.X > 0.99f, $"faces {worker.transform.forward}");
        // The times at which the first and the second roll reach the zone are kept, so that the
        // pace of unloading can be measured between them, free of the walk.
        float firstDown = StepUntil(game, () => zone.Stacks.Count == 1);
        float secondDown = StepUntil(game, () => zone.Stacks.Count == 2);
        // One item a tenth of a second, not one a frame.
        Assert.InRange(secondDown - firstDown, 0.1f, 0.1f + 2 * GameTestScene.FrameTime);
        Assert.Equal(0f, worker.Anim!.GetFloat(AnimatorParameters.Speed));
        Assert.Empty(hands.Stacks);

        // Empty-handed, it chooses again and fetches the next load.
        StepUntil(game, () => worker.Target == shelf.transform, 5f);
        StepUntil(game, () => hands.Stacks.Count == 2);
        Assert.Equal(2, Prefs.GetInt(shelf.prefname));
    }

    [Fact]
    public void A_bill_a_worker_takes_off_a_pile_is_gone_from_it_at_once()
    {
        using var game = AtCashPile(3, out var pile, out var worker);
        // The bills are noted while the worker is still switched off, because a slot that has been
        // freed no longer leads to the bill it held.
        var bills = pile.slotman!.Slots.Select(s => s.TheOwner!).ToList();
        worker.Enabled = true;

        // Slot 2 is the last of the three, so waiting for it shows that the pile is taken from its
        // end. The bill is hidden at that moment and the hands are still empty.
        StepUntil(game, () => pile.slotman.Slots[2].IsFree, 3f);
        Assert.False(bills[2].ActiveSelf);
        Assert.True(bills[0].ActiveSelf);
        Assert.Empty(worker.TheStack!.Stacks);
    }

    [Fact]
    public void A_worker_leaves_an_item_still_flying_onto_the_shelf_until_it_has_landed()
    {
        SlotManager shelf = null!;
        Helper worker = null!;
        using var game = new GameTestScene(_ =>
        {
            shelf = GameTestScene.Shelf("landing", 1, null);
            worker = Worker([shelf], [GameTestScene.DropZone(at: new Vector3(0, 0, 30))]);
        });
        game.Frame();
        var item = game.NewItem(Roll, new Vector3(0, 0, 12));
        // The slot is occupied while the roll is still 12 m away, so the shelf already counts it
        // as present. Only the item's own movement tells the worker to wait.
        shelf.Slots[0].Occupy(item.gameObject);
        item.MoveToTarget(shelf.Slots[0].transform);
        Assert.True(item.IsMoving);

        // Stops at whichever comes first, the landing or the taking. Empty hands afterwards
        // therefore prove that the roll landed before the worker took it.
        Assert.True(game.Until(() => !item.IsMoving || worker.TheStack!.Stacks.Count > 0, 5f));
        Assert.Empty(worker.TheStack!.Stacks);
        StepUntil(game, () => worker.TheStack.Stacks.Count == 1, 2f);
    }

    /// <summary>
    /// The shelf lies straight along negative Z from a worker standing at X 10. A facing taken from
    /// the shelf's position instead of the direction to it would point along (10, -20), whose Z is
    /// only about -0.89 once normalized, and would miss the limit of -0.99.
    /// </summary>
    [Fact]
    public void A_worker_faces_the_way_it_walks_wherever_it_stands()
    {
        Helper worker = null!;
        using var game = new GameTestScene(_ =>
            worker = Worker([GameTestScene.Shelf("south", 1, null, new Vector3(10, 0, -20))], [GameTestScene.DropZone()],
                new Vector3(10, 0, 0)));
        game.Frames(10);
        Assert.True(worker.transform.forward.Z < -0.99f, $"faces {worker.transform.forward}");
    }

    /// <summary>
    /// The shelves are empty and lie where the workers start, so both arrive at once and rest, 0.1
    /// m apart. Within a second they must have moved to more than 0.6 m apart while still waiting
    /// for goods.
    /// </summary>
    [Fact]
    public void Two_workers_resting_on_top_of_each_other_step_apart()
    {
        Helper a = null!, b = null!;
        using var game = new GameTestScene(_ =>
        {
            var zone = GameTestScene.DropZone(at: new Vector3(0, 0, 30));
            a = Worker([GameTestScene.Shelf("a", 1, null, new Vector3(3, 0, 3))], [zone], new Vector3(3, 0, 3), name: "a");
            b = Worker([GameTestScene.Shelf("b", 1, null, new Vector3(3.1f, 0, 3))], [zone], new Vector3(3.1f, 0, 3), name: "b");
        });
        game.StepSeconds(1f);
        Assert.True(a.WaitTime > 0f && b.WaitTime > 0f, "both rest at their shelves");
        Assert.True(Vector3.Distance(a.transform.position, b.transform.position) > 0.6f,
            $"{Vector3.Distance(a.transform.position, b.transform.position):0.00} apart");
    }

    /// <summary>
    /// Each worker's shelf stands where the other one starts, 16 m away on the same line, so they
    /// must meet in the middle.
    /// </summary>
    [Fact]
    public void Two_workers_walking_head_on_slide_past_each_other_on_opposite_sides_and_both_arrive()
    {
        Helper east = null!, west = null!;
        using var game = new GameTestScene(_ =>
        {
            var zone = GameTestScene.DropZone(at: new Vector3(0, 0, 30));
            east = Worker([GameTestScene.Shelf("east", 1, null, new Vector3(8, 0, 0))], [zone], new Vector3(-8, 0, 0), name: "east");
            west = Worker([GameTestScene.Shelf("west", 1, null, new Vector3(-8, 0, 0))], [zone], new Vector3(8, 0, 0), name: "west");
        });
        float closest = float.MaxValue;
        bool eastWentNorth = false, westWentSouth = false;
        // The condition doubles as a probe that runs as the frames are played. It keeps the
        // smallest distance seen and, while the two are within 0.5 m of each other along X, notes
        // which side each is on; the last such frame decides.
        Assert.True(game.Until(() =>
        {
            var gap = east.transform.position - west.transform.position;
            closest = MathF.Min(closest, gap.Length());
            if (MathF.Abs(gap.X) < 0.5f)
            {
                eastWentNorth = east.transform.position.Z > 0.1f;
                westWentSouth = west.transform.position.Z < -0.1f;
            }
            // A running wait time is the sign of arrival, as both shelves are empty and a worker
            // that gets there has to wait.
            return east.WaitTime > 0f && west.WaitTime > 0f;
        }, 15f), $"east at {east.transform.position}, west at {west.transform.position}");
        // Each keeps to its own side of the other: no walking through, no pushing each other back.
        Assert.True(eastWentNorth && westWentSouth, "they pass on opposite sides");
        Assert.True(closest > 0.35f, $"{closest:0.00} apart at the closest");
    }

    /// <summary>
    /// Worker and shelf share the point (3, 0, 3), so the direction between them has no length and
    /// cannot give a facing. The rotation set during the build must survive the frames.
    /// </summary>
    [Fact]
    public void A_worker_standing_right_on_its_source_keeps_the_way_it_faces()
    {
        Helper worker = null!;
        using var game = new GameTestScene(_ =>
        {
            worker = Worker([GameTestScene.Shelf("here", 1, null, new Vector3(3, 0, 3))], [GameTestScene.DropZone()],
                new Vector3(3, 0, 3));
            worker.transform.rotation = Transform.LookRotation(Vector3.UnitX, Vector3.UnitY);
        });
        game.Frames(3);
        Assert.True(worker.transform.forward.X > 0.99f, $"faces {worker.transform.forward}");
    }

    /// <summary>
    /// The customer stands at X 5, almost exactly on the line from the worker at the origin to the
    /// shelf at X 10, so the worker cannot get by without stepping aside.
    /// </summary>
    [Fact]
    public void A_worker_slides_past_a_customer_in_its_way_without_being_thrown_off_its_line()
    {
        Helper worker = null!;
        GameObject customer = null!;
        using var game = new GameTestScene(_ =>
        {
            customer = new GameObject("customer");
            customer.transform.position = new Vector3(5, 0, 0);
            customer.AddComponent<NavMeshAgent>();
            worker = Worker([GameTestScene.Shelf("far", 1, null, new Vector3(10, 0, 0.05f))], [GameTestScene.DropZone()]);
        });
        float widest = 0f;
        // The last argument records the largest sideways distance while the frames are played,
        // since the worker may be back on its line by the time it passes X 8.
        Assert.True(game.Until(() => worker.transform.position.X > 8f, 10f,
            () => widest = MathF.Max(widest, MathF.Abs(worker.transform.position.Z))));
        // At least 0.3 m shows that it went around the customer, and at most 1.5 m that it was not
        // pushed far off its way.
        Assert.InRange(widest, 0.3f, 1.5f);
    }

    /// <summary>
    /// The shelf is 50 m away, so the worker picks up nothing by itself and the test alone decides
    /// what is in its hands.
    /// </summary>
    [Fact]
    public void A_worker_grips_its_load_with_both_hands_only_while_it_holds_something_or_pushes_a_cart()
    {
        Helper worker = null!;
        using var game = new GameTestScene(_ =>
            worker = Worker([GameTestScene.Shelf("far", 1, null, new Vector3(0, 0, 50))], [GameTestScene.DropZone()]));
        game.Frame();
        var ik = worker.Anim!.GetComponent<IKControl>()!;
        var grips = worker.TheStack!.GetComponent<IkTargets>()!;
        Assert.Null(ik.RH);
        Assert.Null(ik.LH);

        worker.TheStack.AddStack(game.NewItem(Roll).gameObject);
        game.Frame();
        Assert.Same(grips.RH, ik.RH);
        Assert.Same(grips.LH, ik.LH);

        worker.TheStack.Stacks.Clear();
        game.Frame();
        Assert.Null(ik.RH);
        // The hands are empty here, so the cart flag alone must bring the grips back.
        worker.UseHandcart = true;
        game.Frame();
        Assert.Same(grips.RH, ik.RH);
        Assert.Same(grips.LH, ik.LH);
    }

    [Fact]
    public void A_worker_hired_after_capacity_raises_carries_the_base_plus_the_level_and_a_raise_reaches_it_at_once()
    {
        Helper first = null!;
        using var game = new GameTestScene(_ =>
        {
            Upgrades();
            first = Worker([GameTestScene.Shelf("far", 1, null, new Vector3(0, 0, 50))], [GameTestScene.DropZone()]);
        });
        game.Frame();
        var panel = game.Hub.upgradeManager!.Workers!;
        int baseCapacity = game.Hub.upgradeManager.WorkerCarryCapacity;
        Assert.Equal(baseCapacity, first.TheStack!.MaxSize);
        panel.UpgradeCapacity();
        panel.UpgradeCapacity();
        // Read with no frame played since the raises, so the panel itself must have passed the new
        // capacity on to the worker already at work.
        Assert.Equal(baseCapacity + 2, first.TheStack.MaxSize);

        // Hired with room for only 1, so the base plus 2 found after its first frame must have
        // replaced the size it was built with.
        var hired = Worker([GameTestScene.Shelf("far 2", 1, null, new Vector3(0, 0, 50))], [GameTestScene.DropZone()],
            capacity: 1, name: "hired");
        game.Frame();
        Assert.Equal(baseCapacity + 2, hired.TheStack!.MaxSize);
    }

    [Fact]
    public void A_worker_at_a_pile_takes_it_top_first_into_its_hands()
    {
        SlotManager source = null!;
        Helper worker = null!;
        using var game = new GameTestScene(_ =>
        {
            source = PileSource("trash", Vector3.Zero);
            worker = Worker([source], [GameTestScene.DropZone(at: new Vector3(0, 0, 30))], capacity: 5);
        });
        game.Frame();
        var pile = source.Slots[0].TheStack!;
        var plates = new List<GameObject>();
        for (int i = 0; i < 3; i++)
        {
            plates.Add(game.NewItem(Roll).gameObject);
            pile.AddStack(plates[^1]);
        }

        StepUntil(game, () => worker.TheStack!.Stacks.Count == 3, 3f);
        // Plates 0, 1 and 2 were piled in that order. Taking the top one first turns the order
        // around, so plate 2 ends up lowest in the hands.
        Assert.Equal([plates[2], plates[1], plates[0]], worker.TheStack!.Stacks);
        Assert.Empty(pile.Stacks);
    }

    [Fact]
    public void A_worker_passes_over_an_empty_pile_to_what_lies_in_a_lower_slot()
    {
        SlotManager source = null!;
        Helper worker = null!;
        using var game = new GameTestScene(_ =>
        {
            source = GameTestScene.Shelf("mixed", 2, null);
            // The upper slot gets a pile with nothing on it, while Fill puts the only roll into
            // slot 0. A worker that settled for the upper slot would stay empty-handed.
            source.Slots[1].TheStack = new GameObject("empty pile", source.Slots[1].transform).AddComponent<Stack>();
            worker = Worker([source], [GameTestScene.DropZone(at: new Vector3(0, 0, 30))]);
        });
        game.Frame();
        var roll = Fill(game, source, Roll, 1)[0];

        StepUntil(game, () => worker.TheStack!.Stacks.Count == 1, 2f);
        Assert.Same(roll, worker.TheStack!.Stacks[0]);
        Assert.True(source.Slots[0].IsFree);
    }

    /// <summary>
    /// Source A always has a roll to offer, while S drops out when it is hidden or when a guest
    /// owns its slot. Only the case with S shown and its seat free may yield both names.
    /// </summary>
    [Theory]
    [InlineData(false, true, "A")]
    [InlineData(true, false, "A")]
    [InlineData(true, true, "A S")]
    public void A_worker_passes_over_a_hidden_pile_and_one_under_a_seated_guest(bool shown, bool seatFree, string chosen)
    {
        SlotManager a = null!, s = null!;
        Helper worker = null!;
        using var game = new GameTestScene(_ =>
        {
            a = ProducerShelf("A", new Vector3(10, 0, 0));
            s = PileSource("S", new Vector3(20, 0, 0));
            worker = Worker([a, s], [GameTestScene.DropZone(at: new Vector3(0, 0, 30)), GameTestScene.DropZone()],
                new Vector3(0, 0, -30));
        });
        game.Frame();
        Fill(game, a, Roll, 1);
        s.Slots[0].TheStack!.AddStack(game.NewItem(Roll).gameObject);
        s.gameObject.SetActive(shown);
        // A slot's owner stands for the guest on the seat; the pile in the same slot still holds
        // its roll.
        if (!seatFree) s.Slots[0].TheOwner = new GameObject("guest");

        var seen = new SortedSet<string>();
        // Clearing both targets makes the worker choose anew in the next frame. The choice can
        // differ from frame to frame, so forty are gathered in a sorted set, which gives "A S"
        // whatever the order in which they came up.
        for (int i = 0; i < 40; i++)
        {
            worker.SlotTarget = null;
            worker.Target = null;
            game.Frame();
            seen.Add(worker.SlotTarget!.name.Replace("shelf ", ""));
        }
        Assert.Equal(chosen, string.Join(" ", seen));
    }

    [Fact]
    public void A_load_from_a_station_goes_to_the_only_drop_zone_there_is_and_among_two_takers_to_the_first()
    {
        SlotManager shelf = null!;
        StackRemover[] zones = null!;
        Helper worker = null!;
        using var game = new GameTestScene(_ =>
        {
            shelf = ProducerShelf("station", Vector3.Zero);
            zones = [GameTestScene.DropZone(SceneKit.Item("roll"), new Vector3(10, 0, 0))];
            worker = Worker([shelf], zones);
        });
        game.Frame();
        worker.TheStack!.AddStack(game.NewItem(Roll).gameObject);
        worker.SlotTarget = shelf;
        worker.Target = shelf.transform;
        // With a roll in its hands, the shelf as its target and this much waiting behind it, the
        // worker leaves for a zone in the very next frame. There is only one zone, so a station's
        // load, which otherwise has the second, must go there.
        worker.WaitTime = 3f;
        game.Frame();
        Assert.Same(zones[0].transform, worker.Target);

        // The station's own zone (the second) takes tuna: the first zone that takes rolls gets them.
        var first = GameTestScene.DropZone(SceneKit.Item("roll"), new Vector3(20, 0, 0));
        var last = GameTestScene.DropZone(SceneKit.Item("roll"), new Vector3(30, 0, 0));
        worker.stackremover = [first, GameTestScene.DropZone(SceneKit.Item("tuna")), last];
        worker.Target = shelf.transform;
        worker.WaitTime = 3f;
        game.Frame();
        Assert.Same(first.transform, worker.Target);
        // The index has to agree with the target, here the first entry of the new array.
        Assert.Equal(0, worker.currentstack);
    }

    [Fact]
    public void A_worker_without_a_drop_zone_or_hands_stands_where_it_is()
    {
        Helper noZone = null!, noHands = null!;
        using var game = new GameTestScene(_ =>
        {
            var far = GameTestScene.Shelf("far", 1, null, new Vector3(0, 0, 50));
            noZone = Worker([far], [], name: "no zone");
            noHands = Worker([far], [GameTestScene.DropZone()], name: "no hands");
            noHands.TheStack = null;
        });
        // The shelf 50 m away would draw a working worker off at once. Both also start on the same
        // spot, so this shows as well that neither is pushed aside by the other.
        game.StepSeconds(1f);
        Assert.Equal(Vector3.Zero, noZone.transform.position);
        Assert.Null(noZone.Target);
        Assert.Equal(Vector3.Zero, noHands.transform.position);
    }

    /// <summary>
    /// The ground spans 10 m by 10 m with its top at height 0, and the wall covers X 2.7 to 3.3
    /// over its full depth. The shelf at X 4.2 is thus on a strip that a worker starting at X -3
    /// cannot walk to.
    /// </summary>
    [Fact]
    public void A_worker_whose_destination_no_path_reaches_gives_up_after_ten_seconds_and_says_so_once()
    {
        Helper worker = null!;
        SlotManager island = null!;
        using var game = new GameTestScene(_ =>
        {
            var ground = new GameObject("ground");
            ground.transform.position = new Vector3(0, -0.5f, 0);
            ground.AddComponent<BoxCollider>().size = new Vector3(10, 1, 10);
            ground.AddComponent<NavFloor>();
            var wall = new GameObject("ring wall");
            wall.transform.position = new Vector3(3, 1, 0);
            wall.AddComponent<BoxCollider>().size = new Vector3(0.6f, 2, 10);
            wall.AddComponent<NavObstacle>();
            island = GameTestScene.Shelf("island", 1, null, new Vector3(4.2f, 0, 0));
            worker = Worker([island], [GameTestScene.DropZone()], new Vector3(-3, 0, 0));
            worker.UseNavmesh = true;
            // Held off until the clock has run for three seconds, so that patience counted from
            // the start of the game would end too early for the range checked below.
            worker.Enabled = false;
        });
        // Hired a while into the game: its patience counts from when it got stuck, not from the start.
        game.StepSeconds(3f);
        worker.Enabled = true;
        StepUntil(game, () => worker.Target == island.transform, 1f);
        float stuck = game.Now;

        float gaveUp = StepUntil(game, () => worker.Target is null, 12f);
        Assert.InRange(gaveUp - stuck, 9.9f, 10.5f);
        // Searching for part of the line and demanding a single match catches a worker that
        // repeats the message while it is stuck; the exact wording is checked separately.
        Assert.Single(game.Log.Lines, l => l.Contains("finds no way to shelf island"));
        Assert.Contains("Worker worker finds no way to shelf island; choosing again", game.Log.Lines);
        Assert.True(worker.transform.position.X < 3f);
    }

    [Fact]
    public void A_worker_serving_a_station_needs_a_second_drop_zone_and_one_serving_piles_does_not()
    {
        using var game = new GameTestScene();
        game.Frame();
        var station = ProducerShelf("station", Vector3.Zero);
        var pile = PileSource("pile", Vector3.Zero);
        var faults = new List<string>();

        // Both correct wirings report into the same list, which must still be empty afterwards:
        // piles alone with one zone, and a pile plus a station with two.
        Worker([pile], [GameTestScene.DropZone()]).WiringFaults(faults);
        Worker([pile, station], [GameTestScene.DropZone(), GameTestScene.DropZone()]).WiringFaults(faults);
        Assert.Empty(faults);

        Worker([pile, station], [GameTestScene.DropZone()], name: "lonely").WiringFaults(faults);
        Assert.Equal(["lonely: a worker serving a station needs a second drop zone for what it takes off the shelf"], faults);
    }

    [Fact]
    public void The_next_drop_zone_is_the_following_shown_one_and_after_the_last_or_a_hidden_one_the_first()
    {
        using var game = new GameTestScene();
        game.Frame();
        var zones = new[] { GameTestScene.DropZone(), GameTestScene.DropZone(), GameTestScene.DropZone() };
        var worker = Worker([PileSource("pile", Vector3.Zero)], zones);
        var visited = new List<int>();
        for (int i = 0; i < 4; i++)
        {
            worker.GetNextStack();
            visited.Add(worker.currentstack);
        }
        Assert.Equal([1, 2, 0, 1], visited);

        // The worker is at index 1, so index 2 would come next. As that zone is hidden, the worker
        // must go to 0.
        zones[2].gameObject.SetActive(false);
        worker.GetNextStack();
        Assert.Equal(0, worker.currentstack);
    }

    /// <summary>
    /// Each row gives the load as words separated by spaces, then whether it counts as sushi and
    /// whether it counts as trash. A roll alone is neither, and a mixed load can be both.
    /// </summary>
    public static TheoryData<string, bool, bool> Loads => new()
    {
        { "", false, false },
        { "roll", false, false },
        { "fresh", true, false },
        { "dirty", false, true },
        { "roll fresh dirty", true, true },
    };

    [Theory]
    [MemberData(nameof(Loads))]
    public void A_worker_holds_sushi_or_trash_only_with_a_fresh_or_a_dirty_plate_in_its_hands(string load, bool sushi,
        bool trash)
    {
        GameObject plate = null!;
        using var game = new GameTestScene(_ => plate = SushiKit.Plate(Constants.SushiType.Salmon));
        game.Frame();
        var worker = Worker([PileSource("pile", Vector3.Zero)], [GameTestScene.DropZone()]);
        // Dropping empty entries matters for the empty load: without it the split would yield one
        // empty word, which is not "roll" and would put a fresh plate into hands meant to stay
        // empty.
        foreach (var what in load.Split(' ', StringSplitOptions.RemoveEmptyEntries))
        {
            var item = game.NewItem(what == "roll" ? Roll : plate);
            if (what == "dirty") item.SetStep(Step.Trash);
            worker.TheStack!.AddStack(item.gameObject, false);
        }
        Assert.Equal(sushi, worker.HasSushi());
        Assert.Equal(trash, worker.HasTrash());
    }
}
