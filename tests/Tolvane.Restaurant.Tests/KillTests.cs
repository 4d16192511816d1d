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
            for (int f = 0; f < frames; f++)
            {
                bot.Tick();
                run.Frame();
            }
            var before = MoneyLedger.Of(run);
            if (before.OnTheirWay > 0) withMoneyOnItsWay++;
            run.Kill();
            // A frame of no time: everything starts and restores, and nothing has moved on yet.
            run.Runtime.Step(0f);
            var after = MoneyLedger.Of(run);
            lost += (int)Math.Max(0f, before.Total - after.Total);
            minted += (int)Math.Max(0f, after.Total - before.Total);
        }
        Assert.Equal((0, 0), (lost, minted));
        Assert.True(withMoneyOnItsWay > 0, "no kill came while money was on its way");
    }
}
