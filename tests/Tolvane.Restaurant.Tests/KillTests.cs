using Varnik;

namespace Tolvane.Restaurant.Tests;

/// <summary>The restaurant killed between two frames: what the player had is there when it starts again.</summary>
public class KillTests
{
    [Fact]
    public void A_kill_while_a_tasks_reward_flies_to_the_wallet_keeps_both_the_level_and_the_coins()
    {
        using var run = new RestaurantRun();
        run.Frame();
        run.Hub.tasksMan!.TaskProgressAdd(TaskType.CarryItems, LevelTuning.Tasks[0].Target);
        for (int f = 0; f < 600 && TasksMan.SavedLevel() == 0; f++) run.Frame();
        Assert.Equal(1, TasksMan.SavedLevel());
        Assert.Equal(0, CashMan.Wallet); // the reward is still flying

        run.Kill();
        run.Frame();
        Assert.Equal(1, TasksMan.SavedLevel());
        Assert.Equal(LevelTuning.Tasks[0].CashReward, CashMan.Wallet);
    }

    [Fact]
    public void Kills_at_any_moment_of_play_on_a_late_save_neither_lose_nor_make_a_coin()
    {
        using var run = new RestaurantRun();
        run.Store.SetInt(SaveKeys.TotalCoins, 300);
        run.ReachLevel(LevelTuning.WindowCashier.Level);
        var random = new Random(3);
        int lost = 0, minted = 0, withMoneyOnItsWay = 0;
        for (int kill = 0; kill < 100; kill++)
        {
            var bot = new Autoplayer(run.Runtime);
            int frames = random.Next(30, 900);
            // Every other kill waits, a while at most, for money on its way to the wallet or into a pile.
            bool waitForMoney = kill % 2 == 1;
            for (int f = 0; f < frames || (waitForMoney && f < 3 * frames && !MoneyMoving(run)); f++)
            {
                bot.Tick();
                run.Frame();
            }
            var before = MoneyLedger.Of(run);
            if (MoneyMoving(run)) withMoneyOnItsWay++;
            run.Kill();
            // A frame of no time: everything starts and restores, and nothing has moved on yet.
            run.Runtime.Step(0f);
            var after = MoneyLedger.Of(run);
            lost += (int)Math.Max(0f, before.Total - after.Total);
            minted += (int)Math.Max(0f, after.Total - before.Total);
        }
        Assert.Equal((0, 0), (lost, minted));
        Assert.True(withMoneyOnItsWay >= 10, $"only {withMoneyOnItsWay} kills came while money was on its way");
    }

    /// <summary>Coins on their way to the wallet, or a bill flying into a pile.</summary>
    private static bool MoneyMoving(RestaurantRun run)
    {
        if (CashMan.OnTheirWay > 0) return true;
        foreach (var pile in run.FindAll<CashStack>())
        {
            foreach (var slot in pile.slotman!.Slots)
            {
                if (slot.TheOwner?.GetComponent<TheCash>() is { Moving: true }) return true;
            }
        }
        return false;
    }
}
