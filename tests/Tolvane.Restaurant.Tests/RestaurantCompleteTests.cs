/*
 * Checks the kept figures of a run and the end panel that shows them. The first two tests play a
 * headless game and compare the save store with the panel; the second fills the store first, since
 * ReachLevel restarts the game on that save. The two theories call the static line builders
 * directly and need no game.
 */
using Varnik;

namespace Tolvane.Restaurant.Tests;

/// <summary>The run's figures as they are kept, and the panel that marks the end of the task chain with them.</summary>
public class RestaurantCompleteTests
{
    [Fact]
    public void While_the_chain_runs_the_time_played_and_the_coins_earned_are_kept_and_no_end_panel_shows()
    {
        using var run = new RestaurantRun();
        run.Frame();
        var end = run.FindEvery<RestaurantComplete>().Single();
        int start = run.Store.GetInt(SaveKeys.SecondsPlayed);
        run.StepSeconds(3f);
        // Time is kept in whole seconds, so three seconds of play may show as 2 or 3, depending on
        // where the start fell.
        Assert.InRange(run.Store.GetInt(SaveKeys.SecondsPlayed) - start, 2, 3);
        Assert.False(end.Panel!.ActiveSelf, "the end panel shows before the chain is done");

        int earned = run.Store.GetInt(SaveKeys.CoinsEarned);
        run.Hub.cashman!.AdddTotalCash(5);
        run.Hub.cashman.AdddTotalCash(-3);
        // Only the money coming in counts as earned: 5 in and 3 out raise the figure by 5, not by
        // 2.
        Assert.Equal(earned + 5, run.Store.GetInt(SaveKeys.CoinsEarned));
    }

    [Fact]
    public void After_the_last_task_the_panel_says_complete_with_the_runs_figures_and_what_is_left_to_do()
    {
        using var run = new RestaurantRun();
        run.Store.SetInt(SaveKeys.SecondsPlayed, 36 * 60 + 15);
        run.Store.SetInt(SaveKeys.PlatesServed, 666);
        run.Store.SetInt(SaveKeys.CoinsEarned, 12340);
        run.Store.SetInt(SaveKeys.UpgradeSpeed(LevelTuning.PlayerUpgrades), UpgradeStat.MaxLevel);
        // The length is one past the last task's index, which leaves the chain with no task to do.
        run.ReachLevel(LevelTuning.Tasks.Length);
        run.StepSeconds(2f);
        var end = run.FindEvery<RestaurantComplete>().Single();
        Assert.True(end.Panel!.ActiveInHierarchy, "no end panel after the last task");
        Assert.Equal("36:15 · 666 PLATES · 12,340 COINS", end.Figures!.text);
        // Still the 2175 seconds put in above, though the game has run on for over two seconds:
        // the time stops counting once the chain is done.
        Assert.Equal(36 * 60 + 15, run.Store.GetInt(SaveKeys.SecondsPlayed));

        int zones = run.FindEvery<Unlock>().Count(u => u._spendMoney is { MaxAmount: > 0f } && !u.IsUnlocked());
        Assert.True(zones > 0);
        // Six upgrade rows of five raises, one row already at its top; three gift boxes; every zone for sale.
        Assert.Equal($"LEFT: 25 UPGRADES · {LevelTuning.Gifts.Length} GIFTS · {zones} TO BUY", end.Left!.text);

        var first = run.FindEvery<Unlock>().First(u => u._spendMoney is { MaxAmount: > 0f } && !u.IsUnlocked());
        first._Unlock();
        // The panel's line follows a purchase made while it is showing, within a frame.
        run.Frame();
        Assert.Equal($"LEFT: 25 UPGRADES · {LevelTuning.Gifts.Length} GIFTS · {zones - 1} TO BUY", end.Left.text);
    }

    /// <summary>
    /// The cases sit on both sides of the hour: 3599 still reads 59:59, and 3662 is 1 hour, 1
    /// minute and 2 seconds. The separator in the expected start pins where the time ends.
    /// </summary>
    [Theory]
    [InlineData(59, "0:59")]
    [InlineData(36 * 60 + 5, "36:05")]
    [InlineData(3599, "59:59")]
    [InlineData(3600, "1:00:00")]
    [InlineData(3600 + 62, "1:01:02")]
    public void The_time_reads_as_minutes_and_seconds_with_hours_past_the_hour(int seconds, string shown) =>
        Assert.StartsWith(shown + " · ", RestaurantComplete.FiguresLine(seconds, 0, 0));

    /// <summary>
    /// One count above zero is enough to list all three kinds, zeros included; only three zeros
    /// give the other sentence.
    /// </summary>
    [Theory]
    [InlineData(0, 0, 0, "EVERYTHING BOUGHT")]
    [InlineData(1, 0, 0, "LEFT: 1 UPGRADES · 0 GIFTS · 0 TO BUY")]
    [InlineData(0, 2, 0, "LEFT: 0 UPGRADES · 2 GIFTS · 0 TO BUY")]
    [InlineData(0, 0, 3, "LEFT: 0 UPGRADES · 0 GIFTS · 3 TO BUY")]
    [InlineData(0, 1, 1, "LEFT: 0 UPGRADES · 1 GIFTS · 1 TO BUY")]
    [InlineData(1, 0, 1, "LEFT: 1 UPGRADES · 0 GIFTS · 1 TO BUY")]
    public void What_is_left_names_each_kind_still_to_do_until_nothing_is(int raises, int gifts, int zones, string shown) =>
        Assert.Equal(shown, RestaurantComplete.LeftLine(raises, gifts, zones));
}
