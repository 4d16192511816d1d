/*
 * Tests the takeaway's cashier from hire to sale, and the staff panel's time upgrade that sets his
 * pace. The first test puts coins and an upgrade level in the save, walks the cook to the hire
 * zone and back to the hall, then counts sales through the counter's own event. Stock keeps the
 * counter supplied meanwhile, and StepUntil runs frames until a condition holds.
 */
using Tolvane.Engine.Saving;
using Varnik;

namespace Tolvane.Restaurant.Tests;

/// <summary>The takeaway's cashier: hired on his zone, he sells at the sales counter while the cook is elsewhere.</summary>
public class CashierTests
{
    [Fact]
    public void A_hired_cashier_sells_to_the_line_with_the_cook_away_at_the_staffs_sell_time()
    {
        using var run = new RestaurantRun();
        run.Store.SetInt(SaveKeys.TotalCoins, 1000);
        // Level 1 is saved here so that the pace expected further down is Counter.SaleSeconds(1).
        run.Store.SetInt(SaveKeys.UpgradeTime(LevelTuning.StaffUpgrades), 1);
        run.ReachLevel(LevelTuning.TakeawayLevel);
        var hire = run.FindEvery<Unlock>().Single(u => u.PrefName.TrimStart('_') == LevelTuning.CashierHire.Name);
        // The argument true includes inactive children, which is needed because the cashier is
        // switched off until he is hired.
        var cashier = hire.UnlockObj!.GetComponentInChildren<SellHelper>(true)!;
        var counter = run.FindAll<Counter>().Single(c => c.gameObject.Name == Takeaway.SalesCounterName);
        Assert.False(cashier.gameObject.ActiveInHierarchy, "the cashier stands there before he is hired");

        int sales = 0;
        counter.TheSellAction.AddListener(counter, _ => sales++);
        var door = new Vector3(LevelLayout.TakeawayDoor.Centre.X, 0f, LevelLayout.TakeawayDoor.Centre.Y);
        // The two points lie 2 units either side of the door's centre at the same Z, so the leg
        // between them runs straight through the opening.
        run.WalkTo(door - new Vector3(2f, 0f, 0f));
        run.WalkTo(door + new Vector3(2f, 0f, 0f));
        // Round the self-service till, between it and the walk-in line.
        var aisle = new Vector3(16.5f, 0f, -4f);
        run.WalkTo(aisle);
        run.WalkTo(hire._spendMoney!.transform.position);
        Assert.True(StepUntil(run, hire.IsUnlocked, 10f), "the cashier was not hired on his zone");
        Assert.True(cashier.gameObject.ActiveInHierarchy);
        Assert.Equal(UnlockType.Helper, hire.Type);

        // The cook walks back to the hall; the cashier alone mans the stocked counter.
        run.WalkTo(aisle);
        run.WalkTo(door + new Vector3(4.4f, 0f, 0f));
        run.WalkTo(door - new Vector3(2f, 0f, 0f));
        bool quick = false;
        for (float t = 0f; t < 60f && sales < 2; t += RestaurantRun.FrameTime)
        {
            // Topped up before each frame, so an empty counter cannot be what holds up a sale.
            Stock(run, counter, 4);
            run.Frame();
            // One matching frame is enough: the flag stays true afterwards, since the timer need
            // not be showing when the loop ends.
            quick |= counter.TheTimer!.gameObject.ActiveSelf && counter.TheTimer.MaxTime == Counter.SaleSeconds(1);
        }
        Assert.True(sales >= 2, $"the cashier sold {sales} items in a minute");
        Assert.True(quick, "the cashier does not sell at the staff's sell-time level");
    }

    [Fact]
    public void The_staff_panel_has_a_time_row_that_raises_the_staffs_sell_time()
    {
        using var run = new RestaurantRun();
        var staff = run.Hub.upgradeManager!.Workers!;
        Assert.NotNull(staff.TimeStat);
        Assert.Equal("TIME", staff.TimeStat!.gameObject.Name);
        // One call must leave level 1 both in the panel's field and in the save, under the key the
        // first test fills by hand.
        staff.UpgradeTime();
        Assert.Equal(1, staff._Time);
        Assert.Equal(1, run.Store.GetInt(SaveKeys.UpgradeTime(LevelTuning.StaffUpgrades)));
    }

    /// <summary>
    /// Does nothing when the counter already holds the count. Otherwise the loop relies on AddStack
    /// making Stacks longer by the time it returns.
    /// </summary>
    private static void Stock(RestaurantRun run, Counter counter, int count)
    {
        var stock = counter.stacks!;
        while (stock.Stacks.Count < count)
        {
            var plate = run.Hub.poolman!.GetItem(stock.transform, stock.ObjPref!);
            plate.SetActive(true);
            stock.AddStack(plate);
        }
    }

    /// <summary>
    /// Tests the condition before each frame and once more after the last, so a condition met by
    /// the final frame still counts.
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
}
