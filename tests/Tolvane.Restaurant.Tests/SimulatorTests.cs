using Spectre.Console;
using Tolvane.Sim;

namespace Tolvane.Restaurant.Tests;

/// <summary>The simulator's command line and the repeatability of its summary.</summary>
public class SimulatorTests
{
    [Theory]
    [InlineData("--minutes", "0")]
    [InlineData("--minutes", "ten")]
    [InlineData("--runs", "0")]
    [InlineData("--plot", "wallet.jpg")]
    [InlineData("--speed", "2")]
    public void A_bad_option_ends_with_exit_code_2_and_the_usage_line(params string[] args)
    {
        var errors = new StringWriter();
        int code = SimCommand.Run(args, Quiet(), errors);
        Assert.Equal(2, code);
        Assert.Contains(SimOptions.Usage, errors.ToString());
    }

    [Fact]
    public void Every_option_is_read()
    {
        Assert.True(SimOptions.TryParse(
            ["--minutes", "3", "--seed", "4", "--save", "runs", "--fresh", "--csv", "s.csv", "--plot", "s.png", "--runs", "2"],
            out var o, out var error), error);
        Assert.Equal(new SimOptions { Minutes = 3, Seed = 4, SaveFolder = "runs", Fresh = true, CsvFile = "s.csv", PlotFile = "s.png", Runs = 2 }, o);

        Assert.True(SimOptions.TryParse([], out var defaults, out _));
        Assert.Equal(new SimOptions { Minutes = 30, Seed = 1, Runs = 1 }, defaults);
    }

    [Fact]
    public void The_same_seed_gives_the_same_summary()
    {
        var first = SummaryTable.Rows([SimRun.Play(seed: 3, minutes: 2, saveFolder: null, fresh: false)]);
        var second = SummaryTable.Rows([SimRun.Play(seed: 3, minutes: 2, saveFolder: null, fresh: false)]);
        Assert.Contains(first, row => row[1] == "first plate served");
        // The first purchase comes within the first two minutes of a fresh save.
        Assert.Contains(first, row => row[1] == LevelTuning.Lanes[1].Name + " bought");
        Assert.Equal(first, second);
    }

    [Fact]
    public void A_fresh_save_buys_with_sushi_money_and_never_runs_out_of_things_to_do()
    {
        // Sixteen minutes: the takeaway's sales only help from its level on, and the bot buys lanes, staff and the
        // drive-through before the salmon station.
        var run = SimRun.Play(seed: 2, minutes: 16, saveFolder: null, fresh: false);
        Assert.True(run.ExitCode == 0, run.Reason);
        // The task rewards alone cannot pay for the first lanes and the salmon station together.
        int rewards = LevelTuning.Tasks.Take(3).Sum(t => t.CashReward);
        int spent = LevelTuning.Lanes[1].Price + LevelTuning.Lanes[2].Price + LevelTuning.Salmon.Price;
        Assert.True(spent > rewards);
        Assert.Contains(run.Milestones, m => m.Name == LevelTuning.Salmon.Name + " bought");
        Assert.Contains(run.Milestones, m => m.Name == LevelTuning.Lanes[2].Name + " bought");
        Assert.True(run.PlatesServed > 10, $"{run.PlatesServed} plates served");
    }

    [Fact]
    public void From_a_fresh_save_the_bot_hires_the_waiter_raises_upgrades_and_rides_a_free_hoverboard()
    {
        var run = SimRun.Play(seed: 1, minutes: 8, saveFolder: null, fresh: false);
        Assert.True(run.ExitCode == 0, run.Reason);
        var names = run.Milestones.Select(m => m.Name).ToList();
        Assert.Contains($"first hire: {LevelTuning.WaiterHire.Name}", names);
        Assert.Contains(names, n => n.Contains(" raised to 1", StringComparison.Ordinal));
        Assert.Contains("hoverboard taken", names);
        Assert.Contains("briefcase taken", names);
        // The closing row counts them per simulated minute: the hires over eight minutes.
        var totals = System.Text.RegularExpressions.Regex.Match(run.Milestones[^1].Name, @"^(\d+) hires, \d+ upgrades, \d+ boosters: (\d+\.\d\d), ");
        Assert.True(totals.Success, run.Milestones[^1].Name);
        Assert.Equal((int.Parse(totals.Groups[1].Value) / 8.0).ToString("0.00", System.Globalization.CultureInfo.InvariantCulture), totals.Groups[2].Value);
    }

    private static IAnsiConsole Quiet() =>
        AnsiConsole.Create(new AnsiConsoleSettings { Out = new AnsiConsoleOutput(TextWriter.Null), Interactive = InteractionSupport.No });
}
