/*
 * Plays the staff zones, upgrade stands and hoverboard sign as a player would: the cook walks to a
 * pad, time passes, and Click presses the buttons of the panel that opens. Most tests first write
 * coins, tasks or purchases to the store and then restart, so the restaurant begins from that
 * save. Results are read from the scene, the wallet and the store, with Lit turning a row's pips
 * into text. Two further tests check how the staff are wired together and what the boot sets up.
 */
using Tolvane.Engine.UI;
using Varnik;
using Color = Tolvane.Engine.Rendering.Color;

namespace Tolvane.Restaurant.Tests;

/// <summary>The staff, the upgrade stands and the boosters as the player meets them in the restaurant.</summary>
public class StaffAreaTests
{
    /// <summary>
    /// Finds the zone that sells the named thing; its Unlock holds the pad to pay on and, as
    /// UnlockObj, what appears once it is paid.
    /// </summary>
    private static GameObject ForSale(RestaurantRun run, string name) => run.Game.FindObject(name + " For Sale");

    /// <summary>Clicks a button as the mouse does: down in one frame, up in the next, through the UI ray cast.</summary>
    private static void Click(RestaurantRun run, Button button)
    {
        // The clicker is asked once a frame until it reports the click done; the extra frame
        // afterwards lets the game act on it before the caller checks.
        var clicker = new ScreenClicker(run.Runtime.Input);
        while (!clicker.Click(button)) run.Frame();
        run.Frame();
    }

    /// <summary>
    /// One character for each pip, X for lit, so a row of five at level 1 reads "X....". ActiveSelf
    /// is the pip's own switch and can be read even while the panel is closed.
    /// </summary>
    private static string Lit(StatUpgrade row) => new(row.Btns.Select(b => b.ActiveObj!.ActiveSelf ? 'X' : '.').ToArray());

    [Fact]
    public void The_waiter_is_hired_on_his_zone_for_the_hire_task_and_then_carries_the_chefs_plates_to_the_counter()
    {
        using var run = new RestaurantRun();
        var waiterRow = LevelTuning.WaiterHire;
        run.Store.SetInt(SaveKeys.ActiveTask, waiterRow.Level);
        // The wallet holds exactly the price, so this also shows that the exact sum is enough for
        // a hire.
        run.Store.SetInt(SaveKeys.TotalCoins, waiterRow.Price);
        // The chef at the first station is hired already: the station makes plates with nobody at it.
        run.Store.SetInt(SaveKeys.StationBought("_" + LevelTuning.CaliforniaRoll.Chef.Name), 1);
        // The restart makes the restaurant load what was just stored; without it the chef would
        // not be at work nor the hire task active.
        run.Restart();
        run.Frame();
        Assert.Equal("HIRE 1 WORKERS", run.Hub.tasksMan!.ActiveTaskUi!.TaskText!.PlainText);
        var unlock = ForSale(run, waiterRow.Name).GetComponent<Unlock>()!;
        Assert.False(unlock.UnlockObj!.ActiveSelf, "no waiter before he is hired");

        run.WalkTo(unlock._spendMoney!.transform.position);
        // Payment takes time while the cook stands on the pad, so the test waits before looking
        // for the waiter.
        run.Wait(4f);
        Assert.True(unlock.UnlockObj.ActiveSelf, "the waiter stands hired");

        // The cook steps aside; the chef's plates reach the counter in the waiter's hands.
        run.WalkTo(LevelLayout.CookStart);
        var waiter = unlock.UnlockObj.GetComponentInChildren<Helper>()!;
        var counter = run.FindAll<StackRemover>().Single(z => z.prefname == LevelTuning.ServingCounter.Key);
        int carriedMost = 0, delivered = 0, held = 0;
        // A minute of frames at 60 a second is the limit, but the loop ends as soon as four plates
        // are served.
        for (int i = 0; i < 60 * 60 && delivered < 4; i++)
        {
            run.Frame();
            // The pile is compared with the frame before: from 3 plates to 1 within 2 units of the
            // counter's pad adds 2 to the count, while a drop anywhere else adds nothing.
            int now = waiter.TheStack!.Stacks.Count;
            carriedMost = Math.Max(carriedMost, now);
            // Plates that leave his hands at the counter are served; the counter sends them down the belt.
            if (now < held && Vector3.Distance(waiter.transform.position, RestaurantRun.PadOf(counter)) < 2f) delivered += held - now;
            // The count is kept up to date away from the counter too, so that plates picked up
            // later are included and no drop is counted twice.
            held = now;
        }
        Assert.True(delivered >= 4, $"the waiter served {delivered} plates at the counter in a minute");
        Assert.True(carriedMost >= 2, "the waiter carries plates in a visible pile");
        Assert.All(waiter.TheStack!.Stacks, p => Assert.True(p.ActiveInHierarchy));
        // The task's index must have moved past the hire task, whose index is the waiter's Level.
        Assert.True(run.Store.GetInt(SaveKeys.ActiveTask) > waiterRow.Level, "the hire completes the hire task");
    }

    [Fact]
    public void A_stand_opens_its_panel_and_a_raise_takes_its_price_lights_a_pip_and_asks_more_next_time()
    {
        using var run = new RestaurantRun();
        run.Store.SetInt(SaveKeys.TotalCoins, 500);
        run.Restart();
        run.Frame();
        var upgrades = run.Hub.upgradeManager!;
        var staffPage = upgrades.Workers!;
        var stand = run.FindAll<UpgradeStand>().Single(s => s.gameObject.Name.StartsWith("Staff", StringComparison.Ordinal));
        Assert.False(staffPage.Holder!.ActiveInHierarchy, "no panel before the cook steps up");

        run.WalkTo(RestaurantRun.PadOf(stand));
        run.Wait(1f);
        Assert.True(staffPage.Holder.ActiveInHierarchy, "the staff stand opens the staff panel");
        // The staff and cook pages belong to the same upgrade manager, so opening one must not
        // show the other.
        Assert.False(upgrades.Player!.Holder!.ActiveInHierarchy, "one page at a time");

        var row = staffPage.CapacityStat!;
        var price = row.GetComponentInChildren<AdBtn>()!;
        const int step = LevelTuning.UpgradePriceStep;
        // The price grows by one step with each level: a row at level 0 asks one step, at level 1
        // two.
        Assert.Equal(($"{step}", "....."), (price.CashText!.text, Lit(row)));
        Click(run, price.GetComponent<Button>()!);
        // The shown price, the pips and the wallet are compared together, so a raise that charges
        // without lighting a pip, or the reverse, fails.
        Assert.Equal(($"{2 * step}", "X....", 500 - step), (price.CashText.text, Lit(row), CashMan.Wallet));
        // What the waiter can carry is the manager's base plus the page's bonus; one raise adds
        // one plate to that sum.
        Assert.Equal(LevelTuning.WaiterCarryCapacity + 1, upgrades.WorkerCarryCapacity + staffPage.Capacity);

        // At the top level the price button gives way to "MAX": nothing more is charged.
        run.Store.SetInt(SaveKeys.UpgradeCapacity(LevelTuning.StaffUpgrades), UpgradeStat.MaxLevel);
        // The level was written straight to the store, behind the page's back, so the page has to
        // be told to read it again.
        staffPage.RefreshAll();
        run.Frame();
        Assert.Equal("XXXXX", Lit(row));
        Assert.False(price.gameObject.ActiveInHierarchy, "a full row hides its price");
        var labels = new List<Text>();
        row.gameObject.GetComponentsInChildren(labels);
        Assert.Contains(labels, t => t.text == MaxedRow.Maxed);

        // The button is looked up from the panel's root by its name, which is built from the label
        // StaffHud.Close.
        var close = stand.gameObject.Scene!.FindByName("Upgrade Panel")!.transform.Find(StaffHud.Close + " Button")!.GetComponent<Button>()!;
        Click(run, close);
        Assert.False(staffPage.Holder.ActiveInHierarchy, "the X closes the panel");

        // Stepping off a while and on again opens it afresh; walking away closes it.
        run.WalkTo(RestaurantRun.PadOf(stand) + new Vector3(0f, 0f, -2f));
        run.Wait(2f);
        run.WalkTo(RestaurantRun.PadOf(stand));
        run.Wait(1f);
        Assert.True(staffPage.Holder.ActiveInHierarchy, "a second visit opens the panel again");
        run.WalkTo(RestaurantRun.PadOf(stand) + new Vector3(0f, 0f, -2.5f));
        // There is no wait after the walk: the panel must have closed by the time the cook
        // arrives.
        Assert.False(staffPage.Holder.ActiveInHierarchy, "walking off closes the panel");
    }

    [Fact]
    public void A_price_the_wallet_cannot_pay_is_grey_in_red_and_a_press_is_refused_with_a_buzz_and_a_notice()
    {
        using var run = new RestaurantRun();
        const int step = LevelTuning.UpgradePriceStep;
        // One coin short of the first price is the closest refusal there can be; the single coin
        // added later tips it over.
        run.Store.SetInt(SaveKeys.TotalCoins, step - 1);
        run.Restart();
        run.Frame();
        var page = run.Hub.upgradeManager!.Player!;
        var stand = run.FindAll<UpgradeStand>().Single(s => s.gameObject.Name.StartsWith("Cook", StringComparison.Ordinal));
        run.WalkTo(RestaurantRun.PadOf(stand));
        run.Wait(1f);
        var price = page.SpeedStat!.GetComponentInChildren<AdBtn>()!;
        var look = price.GetComponent<PriceButton>()!;
        // Checks the colour of the price text and whether the button's face has its affordable
        // look, which it must not have yet.
        Assert.Equal((ZoneLabel.ShortPrice, false), (price.CashText!.color, look.Face!.color == look.Covered));

        Click(run, price.GetComponent<Button>()!);
        Assert.True(look.RefuseSound!.isPlaying, "a refused press is silent");
        var notices = run.FindAll<NotificationUi>();
        Assert.Contains(notices, n => n.DetailsText!.text == PriceButton.NotEnough);
        // A refused press must leave both the level and the wallet as they were.
        Assert.Equal((".....", step - 1), (Lit(page.SpeedStat), CashMan.Wallet));

        // The coin goes through the cash manager rather than the store, so the open panel has to
        // notice it without a restart.
        run.Hub.cashman!.AdddTotalCash(1);
        run.Frame();
        Assert.Equal((Color.White, true), (price.CashText.color, look.Face.color == look.Covered));
        // The buzz of the first press may still be playing; stopping it means that a sound heard
        // below could only come from the second press.
        look.RefuseSound.Stop();
        Click(run, price.GetComponent<Button>()!);
        // The wallet ends at exactly zero: step - 1, plus 1, minus step.
        Assert.Equal(("X....", 0, false), (Lit(page.SpeedStat), CashMan.Wallet, look.RefuseSound.isPlaying));
    }

    [Fact]
    public void The_free_hoverboard_puts_the_cook_on_a_board_with_a_countdown_and_the_sign_rests_until_later()
    {
        using var run = new RestaurantRun();
        run.Frame();
        var sign = run.Find<HoverboardSign>();
        var offer = run.Hub.HoverboardHud!;
        run.WalkTo(RestaurantRun.PadOf(sign));
        run.Wait(1f);
        Assert.True(offer.ActiveSelf, "the sign opens its offer");
        var free = offer.GetComponentInChildren<AdBtn>()!;
        Assert.Equal(StaffHud.Free, free.AdHolder!.GetComponent<Text>()!.text);
        Click(run, free.GetComponent<Button>()!);

        var cook = run.Cook;
        Assert.False(offer.ActiveSelf, "the offer closes on taking it");
        Assert.True(cook.UseHoverBoard && cook.TheHoverBoard!.ActiveInHierarchy, "the board shows under the cook");
        Assert.True(cook.TheHoverBoard.transform.position.Y < cook.ModelHolder!.position.Y, "the board is under the raised cook");
        var countdown = run.Hub.hoverboardActiveHud!;
        Assert.True(countdown.gameObject.ActiveInHierarchy, "the countdown shows");
        run.Wait(60f);
        // Half of the 120 s ride is over, so the ring is about half full; the margin of 0.05
        // leaves room for the frames spent on the click.
        Assert.InRange(countdown.FillImg!.fillAmount, 0.45f, 0.55f);
        Assert.False(sign.GetComponent<RestingStand>()!.IsOpen, "the sign is away while the ride runs");
        // With the 60 s already waited this makes 121 s, just past the end of the ride.
        run.Wait(61f);
        Assert.False(cook.UseHoverBoard || cook.TheHoverBoard.ActiveInHierarchy || countdown.gameObject.ActiveInHierarchy,
            "after 120 s the ride, the board and the countdown are over");
    }

    /// <summary>
    /// The staff as the scene must wire them: every hire zone reports a hire to the task chain; each chef works
    /// the station he stands at, none shared; the waiter serves every station's shelf and every lane's seat and
    /// pile, carrying what he picks up from piles to a sink and what he takes off shelves to the serving counter.
    /// </summary>
    [Fact]
    public void Every_hire_reports_itself_each_chef_works_his_own_station_and_the_waiter_serves_every_shelf_seat_and_pile()
    {
        using var run = new RestaurantRun();
        // The expected hires come from the tuning tables: the waiter, the chef of every station
        // and the window cashier. A station added there is expected here without a change to the
        // test.
        var hireNames = ((HireRow[])[LevelTuning.WaiterHire, .. LevelTuning.Stations.Select(s => s.Chef), LevelTuning.WindowCashier]).Select(h => h.Name).ToHashSet();
        var hires = run.FindEvery<Unlock>().Where(u => hireNames.Contains(u.PrefName.TrimStart('_'))).ToList();
        // The counts must match, so a missing zone and a second zone for the same hire both fail.
        Assert.Equal(hireNames.Count, hires.Count);
        Assert.All(hires, h => Assert.Equal(UnlockType.Helper, h.Type));

        // Nobody has been hired in this run, yet the chefs must be found: FindEvery is used to
        // reach staff who are not yet showing.
        var chefs = run.FindEvery<SushiHelper>();
        Assert.Equal(LevelTuning.Stations.Length, chefs.Count);
        // The station a chef works must be the very one he sits under in the scene, so a chef
        // wired to a neighbour's station fails.
        Assert.All(chefs, c => Assert.Same(c._sushiSpawner, c.GetComponentInParent<ItemSpawner>()));

        var waiter = Assert.Single(run.FindEvery<Helper>());
        // The sushi stations' shelves; the crate pallet is the cook's.
        var spawners = run.FindEvery<ItemSpawner>().Where(s => s.ItemPref?.GetComponent<Morvel.SushiController>() is not null).ToList();
        Assert.All(spawners, s => Assert.Contains(s.slotman!, waiter.SlotTargets));
        // Lanes are checked by the keys of the waiter's targets; a lane needs two of them, one for
        // its seat and one for its cash pile.
        var keys = waiter.SlotTargets.Select(t => t.prefname).ToHashSet();
        Assert.All(LevelTuning.Lanes, l => Assert.True(keys.Contains(l.SeatKey) && keys.Contains(l.CashKey), $"the waiter skips {l.Name}"));
        // The order of the two drop-off points carries meaning: the sink comes first and the
        // serving counter second, so swapping them in the scene fails here.
        Assert.NotNull(waiter.stackremover[0].GetComponent<WashHelper>());
        Assert.Equal(LevelTuning.ServingCounter.Key, waiter.stackremover[1].prefname);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_debug_page_comes_only_with_a_debug_start_and_the_boot_buys_the_first_lane(bool debug)
    {
        using var run = new RestaurantRun();
        // The mode is set before the first frame, so that it is in place when the restaurant
        // boots.
        run.Runtime.DebugMode = debug;
        run.Frame();
        var page = run.Runtime.DebugMenu.FindPage("Tolvane");
        if (debug)
        {
            Assert.NotNull(page);
            // The labels are compared in order as well as by text, so moving a button on the page
            // fails too.
            Assert.Equal(
                ["Delete User Data", "Add Cash 100", "Add Cash 1000", "Add Cash 10000", "Check CaliforniaRoll Active", "Check Shrimp Active"],
                page!.Buttons.Select(b => b.Label));
        }
        else Assert.Null(page);
        // This holds with and without debug mode. The store key is the first lane's name with an
        // underscore in front, as for other purchases.
        Assert.Equal(1, run.Store.GetInt("_" + SaveKeys.FirstLane));
    }
}
