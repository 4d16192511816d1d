/*
 * Runs the supply chain in the full restaurant, from the vans and unpacking tables in the backyard
 * to the cars at the drive-through window. Most tests write a level or a purchase into the save
 * and call Restart, so that the scene comes up in that state, then walk the cook or let time pass
 * and read slots and stacks. Where a test needs goods at once, it takes them from the pool and
 * puts them on a stack by hand. The last test plays the chain from start to finish with the bot.
 */
using Tolvane.Engine.Cameras;
using Tolvane.Sim;
using Varnik;

namespace Tolvane.Restaurant.Tests;

/// <summary>The backyard and the drive-through in the restaurant: their scene rules, their doors and views, and the chain played through.</summary>
public class SupplyTests
{
    /// <summary>
    /// Each row holds a description for the failure message, an action that breaks one rule, and a
    /// piece of the text the check must report. FindEvery is used for objects that may still be
    /// hidden at this point.
    /// </summary>
    public static TheoryData<string, Action<RestaurantRun>, string> BrokenRules => new()
    {
        { "a van parking at the first point of its round", static r => Van(r).ParkPos = Van(r).path!.Points[0], "not the first" },
        { "a belt fed items already packed", static r => r.Find<ConveyorBelt>()._ConveyorMan!.stacks!.TargetStep = Step.Packed, "already processed" },
        { "an unpacking table without its used pile", static r => r.Find<CrateUnpacker>().UsedCrates = null, "needs its used pile" },
        { "the quick table without its used pile", static r => r.FindEvery<UnpackCrateStack>()[0].UsedCrates = null, "UnpackCrateStack.UsedCrates is empty" },
        { "a converter fed from no tray", static r => r.Find<FishChute>().From = [], "FishChute.From is empty" },
        { "a shelf saving under no key", static r => r.Find<ItemConverter>().FinalArea!.slotman!.prefname = "", "a saved slot set without a key of its own" },
        { "a crate saving its goods", static r => r.Find<CrateUnpacker>().CrateHolder!.TargetObj!.GetComponent<Crate>()!.slotman!.prefname = "Crate", "a crate's goods are saved under 'Crate'" },
        { "a window selling from the lane's second place", static r => r.FindEvery<CarCounter>()[0].SellSlot = r.FindEvery<CarQueLine>()[0].slotman!.Slots[1], "first slot of its lane" },
    };

    /// <summary>The first van: the vans wait hidden until the backyard opens.</summary>
    private static Cargo_Vehicle Van(RestaurantRun run) => run.FindEvery<Cargo_Vehicle>()[0];

    [Theory]
    [MemberData(nameof(BrokenRules))]
    public void The_content_check_catches_each_broken_rule_of_the_supply_chain(string situation, Action<RestaurantRun> breakIt, string fault)
    {
        using var run = new RestaurantRun();
        // No frame runs between the break and the check, so the faults describe the wiring as the
        // row left it.
        breakIt(run);
        var faults = WiringCheck.Faults(run.Scene);
        // One matching fault is enough. A break may upset other rules too, and those show only in
        // the message when the match is missing.
        Assert.True(faults.Any(f => f.Contains(fault, StringComparison.Ordinal)), $"{situation}: {string.Join("\n", faults)}");
    }

    /// <summary>
    /// The level just below the backyard's and the level itself pin the opening to that exact step.
    /// </summary>
    [Theory]
    [InlineData(LevelTuning.BackyardLevel - 1, false)]
    [InlineData(LevelTuning.BackyardLevel, true)]
    public void The_backyard_door_and_van_gate_open_and_the_vans_drive_with_its_level(int level, bool open)
    {
        using var run = new RestaurantRun();
        // The level goes into the store first and Restart follows, so the scene is set up from the
        // saved value.
        run.Store.SetInt(SaveKeys.ActiveTask, level);
        run.Restart();
        run.Wait(20f);
        // The door and the gate are objects that block the way while active, so open means
        // inactive.
        Assert.Equal(!open, run.Scene.FindByName(LevelLayout.BackyardDoor.Name)!.ActiveSelf);
        Assert.Equal(!open, run.Scene.FindByName(LevelLayout.VanGate.Name)!.ActiveSelf);
        // FindAll passes over hidden vans, which is why the count is 0 below the level although
        // the vans exist in the scene.
        var vans = run.FindAll<Cargo_Vehicle>();
        Assert.Equal(open ? LevelTuning.Vans : 0, vans.Count);
        // Null when no van is out. It is read only in the open case.
        var pallet = vans.FirstOrDefault()?.Spawner?.slotman;
        if (open) Assert.True(pallet!.GetAssignedSlots() >= 3, "a van has unloaded its crates onto the pallet");
    }

    [Fact]
    public void Walking_into_the_backyard_switches_to_its_view_and_walking_out_switches_back()
    {
        using var run = new RestaurantRun();
        run.Store.SetInt(SaveKeys.ActiveTask, LevelTuning.BackyardLevel);
        run.Restart();
        // A point on the floor plan: its Y is the world's Z, as the walks below use it.
        var door = LevelLayout.BackyardDoor.Centre;
        // Lines the cook up with the doorway first, so that the next leg passes straight through
        // it.
        run.WalkTo(new Vector3(door.X, 0f, door.Y - 1.5f));
        run.WalkTo(new Vector3(door.X, 0f, door.Y + 2.5f));
        run.Wait(1f);
        // The second's wait lets the camera arrive, and half a unit allows for what is left of its
        // glide. On the way back, more than 3 off rules out a camera still near this view.
        Assert.True(Vector3.Distance(Camera.main!.transform.position, LevelLayout.BackyardCamera) < 0.5f, "the backyard view shows");
        run.WalkTo(new Vector3(door.X, 0f, door.Y - 2f));
        run.Wait(1f);
        Assert.True(Vector3.Distance(Camera.main!.transform.position, LevelLayout.BackyardCamera) > 3f, "the restaurant view is back");
    }

    [Fact]
    public void Cars_come_to_a_bought_window_only_once_it_first_has_its_stock_of_full_crates()
    {
        using var run = new RestaurantRun();
        run.Store.SetInt(SaveKeys.ActiveTask, LevelTuning.DriveThroughPurchaseLevel);
        // Marks the window as bought in the save, so the purchase need not be played out.
        run.Store.SetInt(SaveKeys.StationBought(SaveKeys.StationName(LevelTuning.DriveThroughName)), 1);
        run.Restart();
        run.Frame();
        var window = run.Find<CarCounter>();
        var stock = window.stacks!;
        // The window's boxes are made from the sushi counter's plate prefab and become boxes by
        // their Packed step.
        var plate = run.Find<SushiCounter>().stacks!.ObjPref!;
        // Half a minute with an empty stock gives a car that came too early time to show up in the
        // loop's first check.
        run.Wait(30f);
        // Box by box, as the packing conveyor hands them over: no car until the stock holds its full crates.
        while (stock.Stacks.Count(CarCounter.IsFullCrate) < LevelTuning.CratesBeforeFirstCar)
        {
            // Checked before each box is added, so it never runs once the stock has its crates and
            // a car may rightly come.
            Assert.DoesNotContain(run.FindAll<TheNpcCar>(), c => c.gameObject.ActiveInHierarchy);
            var box = run.Hub.poolman!.GetItem(stock.transform, plate);
            // The step is set before the box goes on the stock, so it arrives there already
            // packed.
            box.GetComponent<TheItem>()!.SetStep(Step.Packed);
            box.SetActive(true);
            stock.AddStack(box);
            run.Wait(1f);
        }
        run.Wait(5f);
        var cars = run.FindAll<TheNpcCar>().Where(c => c.gameObject.ActiveInHierarchy).ToList();
        Assert.NotEmpty(cars);
        Assert.All(cars, c => Assert.True(LevelLayout.DriveThroughLane.Contains(c.transform.position), $"a car is off the lane: {c.transform.position}"));
    }

    [Fact]
    public void The_hired_window_cashier_sells_crates_to_the_cars_with_the_cook_away_in_the_kitchen()
    {
        using var run = new RestaurantRun();
        var window = run.OpenDriveThrough(cashier: true);
        var stock = window.stacks!;
        run.Wait(20f);
        // The cook's distance from the window's pad shows that the sale below was the cashier's
        // work and not his.
        Assert.True(Vector3.Distance(run.Cook.transform.position, RestaurantRun.PadOf(stock)) > 3f, "the cook stayed in the kitchen");
        Assert.True(window.cashstack!.slotman!.GetAssignedSlots() >= LevelTuning.CarSalePrice, "the window's pile holds a sale's pay");
        // Cars come only once this many crates were in stock, so a lower count means that at least
        // one was sold.
        Assert.True(stock.Stacks.Count < LevelTuning.CratesBeforeFirstCar, "a crate left the stock");
    }

    /// <summary>
    /// Room is counted in boxes, not crates: one box short of the full number, every crate is out
    /// but the window must still take one more.
    /// </summary>
    [Theory]
    [InlineData(0, false)]
    [InlineData(DriveThroughTemplates.BoxesPerCrate * LevelTuning.WindowCrates - 1, false)] // every crate out, the top one a box short
    [InlineData(DriveThroughTemplates.BoxesPerCrate * LevelTuning.WindowCrates, true)]
    public void The_window_has_room_until_its_last_crate_is_full(int boxes, bool full)
    {
        using var run = new RestaurantRun();
        run.Store.SetInt(SaveKeys.ActiveTask, LevelTuning.DriveThroughPurchaseLevel);
        run.Store.SetInt(SaveKeys.StationBought(SaveKeys.StationName(LevelTuning.DriveThroughName)), 1);
        run.Restart();
        run.Frame();
        var stock = run.Find<CarCounter>().stacks!;
        // Each box has to be accepted on the way, so a refusal before the limit fails here with
        // its number, counted from 1.
        for (int i = 0; i < boxes; i++) Assert.True(run.HandBoxToWindow(), $"box {i + 1} refused");
        // A bot that read a window with all its crates out as full left cars waiting at a window it could fill.
        Assert.Equal(full, !stock.HasRoom());
    }

    [Fact]
    public void The_quick_table_bought_on_its_zone_lays_a_crates_fish_on_its_tray_for_the_converter_and_puts_the_crate_on_the_used_pile()
    {
        using var run = new RestaurantRun();
        var row = LevelTuning.QuickUnpacker;
        // Exactly the price and no more, so the purchase also proves that a wallet holding just
        // enough will do.
        run.Store.SetInt(SaveKeys.TotalCoins, row.Price);
        run.ReachLevel(row.Level);
        var unlock = run.Game.FindObject(row.Name + " For Sale").GetComponent<Unlock>()!;
        var zone = unlock._spendMoney!.transform.position;
        var door = LevelLayout.BackyardDoor.Centre;
        // The walk goes in straight legs: up to the door, through it, along the inside of the
        // wall, and only then to the zone.
        run.WalkTo(new Vector3(door.X, 0f, door.Y - 1.5f));
        run.WalkTo(new Vector3(door.X, 0f, door.Y + 1.5f));
        run.WalkTo(new Vector3(zone.X, 0f, door.Y + 1.5f));
        run.WalkTo(zone);
        // Standing still on the zone is what pays, and this leaves time for the price to run down.
        run.Wait(4f);
        Assert.True(unlock.IsUnlocked() && unlock.UnlockObj!.ActiveSelf, "the quick table stands bought");
        run.WalkTo(new Vector3(zone.X, 0f, door.Y + 1.5f));

        var table = run.Find<UnpackCrateStack>();
        var first = run.Find<CrateUnpacker>();
        // A crate is put together by hand, so the test knows its load of four fish and need not
        // wait for a van.
        var crate = run.Hub.poolman!.GetItem(table.CrateHolder!.transform, table.CrateHolder.TargetObj!);
        crate.SetActive(true);
        var packed = crate.GetComponent<ItemManager>()!;
        for (int i = 0; i < 4; i++)
        {
            var fish = run.Hub.poolman.GetItem(crate.transform, packed.slotman!.ObjPref!);
            fish.SetActive(true);
            Assert.True(packed.AddItem(fish, null, false, false));
        }
        table.CrateHolder.AddStack(crate);
        // The highest count seen is kept, because the converter takes fish off the tray during the
        // watch and a reading at the end could be 0.
        int onQuickTray = 0;
        for (float t = 0f; t < 4f; t += RestaurantRun.FrameTime)
        {
            run.Frame();
            onQuickTray = Math.Max(onQuickTray, table.TargetSlots!.slotman!.GetAssignedSlots());
            // The first table's tray must stay empty in every frame, or the fish went to the wrong
            // table.
            Assert.Equal(0, first.TargetArea!.slotman!.GetAssignedSlots());
        }
        Assert.True(onQuickTray > 0, "the fish were laid out on the quick table's own tray");
        Assert.Empty(table.CrateHolder.Stacks);
        Assert.Contains(table.UsedCrates!.slotman!.Slots, s => s.TheOwner == crate);
        Assert.Equal(0, crate.GetComponent<Crate>()!.slotman!.GetAssignedSlots());
        // The converter takes them all and makes them into salmon plates on its shelf.
        run.Wait(4 * (LevelTuning.FishConvertSeconds + LevelTuning.FishConvertWait) + 3f);
        var shelf = run.Find<ItemConverter>().FinalArea!.slotman!;
        // One plate for each fish: four went in, so four must stand on the shelf.
        Assert.Equal(4, shelf.GetAssignedSlots());
    }

    [Fact]
    public void After_a_restart_from_a_save_taken_mid_unpacking_every_crate_shows_just_the_fish_packed_in_it()
    {
        using var run = new RestaurantRun();
        run.ReachLevel(LevelTuning.BackyardLevel);
        run.Wait(20f);
        var unpacker = run.Find<CrateUnpacker>();
        var crate = run.Hub.poolman!.GetItem(unpacker.CrateHolder!.transform, unpacker.CrateHolder.TargetObj!);
        crate.SetActive(true);
        crate.GetComponent<Crate>()!.slotman!.Fill(run.Find<Cargo_Vehicle>().DeliveryItem!);
        unpacker.CrateHolder.AddStack(crate);
        // Short enough to catch the unpacking halfway; the range below demands that some fish are
        // out and some still in.
        run.Wait(0.7f);
        Assert.InRange(crate.GetComponent<Crate>()!.slotman!.GetAssignedSlots(), 1, 3);

        // The pallet is saved as the cook takes a crate off it.
        run.Find<Cargo_Vehicle>().Spawner!.slotman!._Refresh();

        run.Restart();
        // Time for three crates at the van's pace, so that crates stand on the pallet again after
        // the restart.
        run.Wait(LevelTuning.VanCrateSeconds * 3f);
        var pallet = run.Find<Cargo_Vehicle>().Spawner!.slotman!;
        var crates = run.FindAll<Crate>();
        // Makes sure the loop below meets a pallet crate, since its check for a full one would
        // otherwise be skipped unnoticed.
        Assert.Contains(crates, c => pallet.Slots.Any(s => s.TheOwner == c.gameObject));
        foreach (var c in crates)
        {
            var shown = new List<TheItem>();
            c.gameObject.GetComponentsInChildren(shown);
            // The search also finds the crate's own TheItem, which would make the count one too
            // high.
            shown.Remove(c.GetComponent<TheItem>()!);
            // Slots say what the crate should hold and the children what it really carries. A fish
            // left over on a reused crate would make the second number larger.
            Assert.Equal(c.slotman!.GetAssignedSlots(), shown.Count);
            // The pallet holds the van's crates as they came off it: full.
            if (pallet.Slots.Any(s => s.TheOwner == c.gameObject)) Assert.Equal(c.slotman.Slots.Length, shown.Count);
        }
    }

    [Fact]
    public void From_a_fresh_save_the_bot_plays_the_whole_chain_through_the_backyard_and_the_drive_through()
    {
        // A fixed seed makes the run repeatable. No save folder is given, and the bot has 60
        // minutes to finish.
        var run = SimRun.Play(seed: 1, minutes: 60, saveFolder: null, fresh: false);
        Assert.True(run.ExitCode == 0, run.Reason);
        Assert.Contains(run.Milestones, m => m.Name == "task chain done");
        // Each milestone has to be reached, but their order is not checked.
        foreach (var first in new[] { "first crate carried", "first salmon plate from fish", "first box packed", "first crate sold to a car" })
            Assert.Contains(run.Milestones, m => m.Name == first);
    }
}
