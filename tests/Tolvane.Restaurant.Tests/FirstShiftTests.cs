/*
 * Plays a whole restaurant scene through RestaurantRun and then reads stacks, slots and positions
 * to see what happened. Tests mostly walk the cook onto floor pads and let time pass; some put
 * plates in place directly from the pool to reach a state sooner. The waits are built from
 * LevelTuning plus a margin, so they follow when the tuning changes. Each test makes its own run
 * and disposes of it, and the restart tests rely on what that run has saved.
 */
using Tolvane.Engine.Cameras;
using Varnik;

namespace Tolvane.Restaurant.Tests;

/// <summary>The first minutes of play, driven through the on-screen stick as a player would drive them.</summary>
public class FirstShiftTests
{
    /// <summary>
    /// Margin added to waits computed from per-plate times, so that the last plate has landed
    /// before a stack is counted.
    /// </summary>
    private const float FlightSeconds = 1.2f;

    [Fact]
    public void Rolls_made_at_the_station_are_carried_to_the_serving_counter()
    {
        using var run = new RestaurantRun();
        var station = run.Find<ItemSpawner>();
        var shelf = station.slotman!;
        var counter = ServingCounter(run);
        var hands = run.Cook.HandStack!;

        run.WalkTo(RestaurantRun.PadOf(station));
        Assert.True(run.Cook._timer!.IsShown, "the countdown ring shows while the cook works the station");
        // Three plates for the hands, then four more that wait on the shelf.
        run.Wait(LevelTuning.CaliforniaRoll.SecondsPerPlate * (LevelTuning.HandCapacity + LevelTuning.StationShelfSlots) + FlightSeconds);
        Assert.Equal(LevelTuning.HandCapacity, hands.Stacks.Count);
        Assert.Equal(LevelTuning.StationShelfSlots, shelf.GetAssignedSlots());
        Assert.All(hands.Stacks, p => Assert.Equal(PlateTemplates.CaliforniaRollName, p.GetComponent<TheItem>()!.ItemName));

        // Copied, because the hands' own list empties at the counter and the same plates must
        // still be found afterwards.
        var carried = hands.Stacks.ToList();
        run.WalkTo(RestaurantRun.PadOf(counter));
        Assert.False(run.Cook._timer!.IsShown, "the ring goes when the cook leaves the station");
        // Only half the fill time has passed here, so a counter that took plates before its ring
        // was full would fail the next check.
        run.Wait(LevelTuning.ServingFillSeconds / 2f);
        Assert.Equal(LevelTuning.HandCapacity, hands.Stacks.Count);
        // The other half of the fill time, then one release per plate carried, then half a second
        // to spare.
        run.Wait(LevelTuning.ServingFillSeconds / 2f + LevelTuning.ServingReleaseSeconds * LevelTuning.HandCapacity + 0.5f);
        Assert.Empty(hands.Stacks);
        // The counter puts them on the belt at once: they ride it, or have jumped to the first lane's guest.
        Assert.Empty(counter.Stacks);
        // Flattens the piles of the guests into one list; a plate missing from it must still be
        // riding the belt.
        var trays = run.FindAll<TheNpcSushi>().SelectMany(g => g.TheStack!.Stacks).ToList();
        Assert.All(carried, p => Assert.True(trays.Contains(p) ||
                                             (MathF.Abs(p.transform.position.Z - LevelLayout.BeltZ) < 0.5f && p.transform.position.Y > LevelLayout.BeltHeight),
            $"{p} is neither on the belt nor with a guest: {p.transform.position}"));
    }

    // Each counter that stands with its back to a wall or the belt, and the sides the cook can come from.
    [Theory]
    [InlineData("California Roll Station", -1f)]
    [InlineData("California Roll Station", 1f)]
    [InlineData("Serving Counter", -1f)]
    [InlineData("Sink1", -1f)]
    [InlineData("Sink1", 1f)]
    [InlineData("Sink2", -1f)]
    [InlineData("Sink2", 1f)]
    public void The_cook_cannot_slip_in_behind_a_counter(string name, float side)
    {
        using var run = new RestaurantRun();
        var counter = run.Scene.FindByName(name)!.transform;
        // The child's X scale is taken as the counter's full width, so half of it is the distance
        // from the middle to either end.
        float halfWidth = counter.Find("Counter")!.localScale.X / 2f;
        // From beside the counter, pressing back against what stands behind it while walking towards its middle:
        // any gap behind the counter would take the cook in.
        run.Cook.transform.position = counter.TransformPoint(new Vector3(side * (halfWidth + 0.6f), 0f, 0.5f));
        // With side -1 the local direction is (1, 0, 0.5), about (0.89, 0, 0.45) once normalised:
        // mostly along the counter, partly towards its back. TransformDirection turns it to the
        // way this counter faces.
        var way = Vector3.Normalize(counter.TransformDirection(new Vector3(-side, 0f, 0.5f)));
        // The stick takes world X and Z as its own X and Y. It is held for two seconds, long
        // enough to slide into a gap if there is one.
        run.Hub._Joystick!.Direction = new Vector2(way.X, way.Z);
        run.StepSeconds(2f);
        run.Hub._Joystick.Direction = Vector2.Zero;
        var where = counter.InverseTransformPoint(run.Cook.transform.position);
        // Multiplying by side lets one comparison serve both ends: a local X of -1.5 with side -1
        // counts as 1.5. The cook starts 0.6 beyond the end and must stay more than 0.25 beyond
        // it, so it may creep in by less than 0.35.
        Assert.True(side * where.X > halfWidth + 0.25f, $"the cook got behind {name}: {run.Cook.transform.position}");
    }

    [Fact]
    public void A_plate_on_the_belt_jumps_to_the_waiting_guest_who_eats_at_the_table_leaves_the_plate_dirty_and_pays()
    {
        using var run = new RestaurantRun();
        run.Frame();
        var line = run.FindAll<SushiQueLine>().Single(l => l.Lane == 1);
        var wait = line.slotman!.Slots[0];
        // An empty slot, or an owner that is not a guest, makes the pattern false and the polling
        // goes on. OnCounter is required as well, since owning the slot alone does not show that
        // the guest has arrived.
        Assert.True(StepUntil(run, () => wait.TheOwner?.GetComponent<TheNpcSushi>() is { OnCounter: true }, 30f), "no guest reached the first stool");
        var guest = wait.TheOwner!.GetComponent<TheNpcSushi>()!;
        int wanted = guest.GetRemainingCount(Constants.SushiType.CaliforniaRoll);
        Assert.Equal(guest.RemainingOrderCount, wanted); // only the roll is on offer
        // The order shows one active image per plate wanted, so the active ones must match the
        // remaining count.
        Assert.Equal(wanted, guest._orderImages.Count(i => i.gameObject.ActiveSelf));

        var counter = ServingCounter(run);
        // Plates come straight from the pool and the cook never works the station, so the belt
        // gets exactly the number this guest ordered.
        for (int i = 0; i < wanted; i++)
        {
            var plate = run.Hub.poolman!.GetItem(counter.transform, counter.ObjPref!);
            plate.SetActive(true);
            counter.AddStack(plate);
        }
        var table = line.tables[0];
        var chair = table.Seats!.Slots[0].GetComponent<Chair>()!;
        // Eaten plates collect in the chair's trash stack, so its count reaching the order size
        // shows that the guest sat down and finished.
        Assert.True(StepUntil(run, () => chair.TrashStack!.Stacks.Count == wanted, 60f), "the guest did not eat its plates at the table");
        Assert.All(chair.TrashStack!.Stacks, p => Assert.True(p.GetComponent<ItemStepControl>()!.TrashObj!.ActiveSelf, "an eaten plate looks dirty"));
        // The order's price, and a tip for every plate eaten and one as the guest gets up.
        int owed = wanted * guest._cashAmountDict[Constants.SushiType.CaliforniaRoll] + (wanted + 1) * LevelTuning.TipSize;
        // Each bill takes one slot of the pile, and the match is exact. Two plates at a price of 5
        // with a tip of 1, for instance, would owe 2 * 5 + 3 * 1 = 13 bills. The message is built
        // after the stepping, so it reports the final count.
        Assert.True(StepUntil(run, () => table.cashstack!.slotman!.GetAssignedSlots() == owed, 30f),
            $"the pile holds {table.cashstack!.slotman!.GetAssignedSlots()} bills, not the {owed} owed with tips");
    }

    /// <summary>
    /// Steps the run until the condition holds or the game time is used up. The condition is tested
    /// before each frame, so one that already holds costs no frame, and once more at the end to
    /// count the last frame. Running out of time returns false, which leaves the wording of the
    /// failure to the caller.
    /// </summary>
    private static bool StepUntil(RestaurantRun run, Func<bool> done, float seconds)
    {
        for (float t = 0f; t < seconds; t += RestaurantRun.FrameTime)
        {
            if (done()) return true;
            run.Frame();
        }
        return done();
    }

    [Fact]
    public void Dirty_plates_left_in_a_sink_are_there_and_dirty_after_a_restart()
    {
        using var run = new RestaurantRun();
        var hands = run.Cook.HandStack!;
        // Dirty plates are made by hand, which spares the test a guest and a meal: taken from the
        // pool, set to the Trash step that the sink's TargetStep names, and put in the cook's
        // hands.
        for (int i = 0; i < 2; i++)
        {
            var plate = run.Hub.poolman!.GetItem(hands.transform, ServingCounter(run).ObjPref!);
            plate.SetActive(true);
            plate.GetComponent<TheItem>()!.SetStep(Step.Trash);
            hands.AddStack(plate);
        }
        var sink = run.FindAll<StackRemover>().First(z => z.TargetStep == Step.Trash);
        // Left, not washed: the sink keeps what it holds until it is washed.
        sink.GetComponent<WashHelper>()!.Enabled = false;
        run.WalkTo(RestaurantRun.PadOf(sink));
        run.Wait(LevelTuning.SinkReleaseSeconds * 2 + FlightSeconds);
        // Empty hands prove that both plates went into the sink before the restart; otherwise the
        // later count would say nothing about saving.
        Assert.Empty(hands.Stacks);

        run.Restart();
        run.Frame();
        // Looked up again, since the reference from before the restart need not belong to the
        // scene now running. First has to pick the same sink both times.
        sink = run.FindAll<StackRemover>().First(z => z.TargetStep == Step.Trash);
        Assert.Equal(2, sink.Stacks.Count);
        Assert.All(sink.Stacks, p => Assert.True(p.GetComponent<ItemStepControl>()!.TrashObj!.ActiveSelf, "a restored plate looks dirty"));
        // The plates must come back only where they were left: a restore that also filled the
        // other sink or a counter fails here.
        Assert.All(run.FindAll<StackRemover>().Where(z => z != sink && z.TheType == RemoverType.Normal), z => Assert.Empty(z.Stacks));
    }

    /// <summary>The zone that takes fresh plates in: the one a player hands the rolls to.</summary>
    private static StackRemover ServingCounter(RestaurantRun run) =>
        run.Find<SushiCounter>().stacks!;

    [Fact]
    public void A_full_serving_counter_says_so_over_the_screen()
    {
        using var run = new RestaurantRun();
        var station = run.Find<ItemSpawner>();
        var counter = ServingCounter(run);
        // With its belt stopped the counter keeps what it is given, as any drop zone does.
        counter.GetComponent<SushiCounter>()!.Enabled = false;
        var notices = run.Hub.notificationMan!;
        // One round from station to counter with full hands, waiting at each pad long enough to
        // load or unload them all. When the counter has no room, the plates stay in the hands.
        void Trip()
        {
            run.WalkTo(RestaurantRun.PadOf(station));
            run.Wait(LevelTuning.CaliforniaRoll.SecondsPerPlate * LevelTuning.HandCapacity + FlightSeconds);
            run.WalkTo(RestaurantRun.PadOf(counter));
            run.Wait(LevelTuning.ServingFillSeconds + LevelTuning.ServingReleaseSeconds * LevelTuning.HandCapacity + 0.2f);
        }
        // The trip limit keeps a counter that never fills from looping for ever. It is generous:
        // even one plate landing per trip would fill the counter within ServingCapacity trips.
        for (int trip = 0; counter.Stacks.Count < LevelTuning.ServingCapacity; trip++)
        {
            Assert.True(trip < LevelTuning.ServingCapacity, "the counter never filled up");
            Trip();
        }
        // Once more, with nowhere left to put the plates.
        Trip();
        // The extra trip must not squeeze plates in beyond the capacity.
        Assert.Equal(LevelTuning.ServingCapacity, counter.Stacks.Count);

        // The notice has two parts under separate parents: a panel on the screen and a marker in
        // the world, which must be tied to this very counter.
        var panels = new List<NotificationUi>();
        notices.SpawnParent!.gameObject.GetComponentsInChildren(panels);
        Assert.Contains(panels, p => p.DetailsText!.text == "STUCK");
        var markers = new List<NotificationWorld>();
        notices.WorldUiSpawnParent!.gameObject.GetComponentsInChildren(markers);
        Assert.Contains(markers, m => m.trans == counter.transform);
    }

    [Fact]
    public void Plates_left_on_the_shelf_are_there_after_a_restart()
    {
        using var run = new RestaurantRun();
        run.WalkTo(RestaurantRun.PadOf(run.Find<ItemSpawner>()));
        // The hands fill first, so time for two plates more than they hold leaves about two on the
        // shelf.
        run.Wait(LevelTuning.CaliforniaRoll.SecondsPerPlate * (LevelTuning.HandCapacity + 2) + FlightSeconds);
        run.WalkTo(LevelLayout.CookStart);
        // Read after walking away and not assumed to be two, because this number is what the
        // restart has to reproduce.
        int waiting = run.Find<ItemSpawner>().slotman!.GetAssignedSlots();
        // The shelf must be neither empty nor full, or a restore that simply cleared or filled it
        // could pass.
        Assert.InRange(waiting, 1, LevelTuning.StationShelfSlots - 1);

        run.Restart();
        run.Frame();
        Assert.Equal(waiting, run.Find<ItemSpawner>().slotman!.GetAssignedSlots());
        // What the hands held before the restart does not come back; only the shelf does.
        Assert.Empty(run.Cook.HandStack!.Stacks);
    }

    [Fact]
    public void What_the_cook_throws_in_the_dustbin_vanishes()
    {
        using var run = new RestaurantRun();
        var station = run.Find<ItemSpawner>();
        // Single would throw if the bin outside the hall were counted too, hence the test on the
        // position.
        var bin = run.FindAll<StackRemover>().Single(z => z.TheType == RemoverType.Dustbin && LevelLayout.Hall.Contains(z.transform.position));
        var hands = run.Cook.HandStack!;
        run.WalkTo(RestaurantRun.PadOf(station));
        run.Wait(LevelTuning.CaliforniaRoll.SecondsPerPlate * LevelTuning.HandCapacity + FlightSeconds);
        var carried = hands.Stacks.ToList();
        // Assert.All passes on an empty list, so without this check a cook who carried nothing
        // would make the test succeed.
        Assert.NotEmpty(carried);

        run.WalkRoundTheBelt(RestaurantRun.PadOf(bin));
        run.Wait(LevelTuning.DustbinReleaseSeconds * carried.Count + FlightSeconds);
        Assert.Empty(hands.Stacks);
        Assert.All(carried, p => Assert.False(p.ActiveSelf, $"{p} still shows after the bin took it"));
    }

    [Fact]
    public void The_cook_pushes_the_cart_inside_its_area_and_leaves_it_there()
    {
        using var run = new RestaurantRun();
        var cart = run.Cook.TheHandCart!;
        var area = run.Find<HandCartArea>();
        run.WalkTo(area.transform.position);
        // Pushing is seen from the hierarchy: the cart becomes a child of the cook, and has no
        // parent again once the cook has left the area.
        Assert.Same(run.Cook.transform, cart.transform.parent);
        Assert.False(run.Cook.HandStack!.gameObject.ActiveSelf, "the hands' pile hides while the cook pushes the cart");

        run.WalkTo(LevelLayout.CookStart);
        Assert.Null(cart.transform.parent);
        Assert.True(run.Cook.HandStack!.gameObject.ActiveSelf);
    }

    [Fact]
    public void The_camera_keeps_the_cook_in_the_middle_of_the_screen_at_every_station()
    {
        using var run = new RestaurantRun();
        var stops = new List<Vector3> { LevelLayout.CookStart, RestaurantRun.PadOf(run.Find<ItemSpawner>()) };
        // Every zone the cook can walk to from the start: the backyard's wait behind its door.
        foreach (var zone in run.FindAll<StackRemover>())
        {
            if (LevelLayout.Hall.Contains(zone.transform.position)) stops.Add(RestaurantRun.PadOf(zone));
        }
        stops.Add(run.Find<HandCartArea>().transform.position);
        // The takeaway's stations last, reached through its door from the hall.
        stops = stops.OrderBy(LevelLayout.Takeaway.Contains).ToList();
        var door = new Vector3(LevelLayout.TakeawayDoor.Centre.X, 0f, LevelLayout.TakeawayDoor.Centre.Y);
        // Sorting by a bool puts false first and keeps the order within each group, so the hall's
        // stops come before the takeaway's and the cook passes the door just once.
        foreach (var stop in stops)
        {
            if (LevelLayout.Takeaway.Contains(stop))
            {
                // True only for the first takeaway stop. The cook goes to a point 1.2 before the
                // door and then 4.1 past it, into the aisle; later stops start from inside.
                if (LevelLayout.Hall.Contains(run.Cook.transform.position))
                {
                    run.WalkRoundTheBelt(door - new Vector3(1.2f, 0f, 0f));
                    run.WalkTo(door + new Vector3(4.1f, 0f, 0f));
                }
                // Along the aisle between the self-service till and the sales counter, then across to the pad.
                run.WalkTo(new Vector3(door.X + 4.1f, 0f, run.Cook.transform.position.Z));
                run.WalkTo(new Vector3(door.X + 4.1f, 0f, stop.Z));
            }
            run.WalkRoundTheBelt(stop);
            // Gives the camera a second to catch up with the cook before the screen position is
            // read.
            run.Wait(1f);
            var camera = Camera.main!;
            var onScreen = camera.WorldToScreenPoint(run.Cook.transform.position + new Vector3(0f, 1f, 0f));
            // Dividing by the screen size makes the limits independent of resolution: on a screen
            // 1000 pixels wide the cook must appear between 300 and 700.
            Assert.InRange(onScreen.X / camera.pixelWidth, 0.3f, 0.7f);
            Assert.InRange(onScreen.Y / camera.pixelHeight, 0.25f, 0.75f);
        }
    }
}
