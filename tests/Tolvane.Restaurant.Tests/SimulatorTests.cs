/*
 * Tests the simulator in four ways: by its command line, by whole runs played from a seed with
 * SimRun.Play, by hand-made results turned into summary rows, and by a waste tally watching a live
 * restaurant scene. Played runs are judged by their milestones, totals and exit code; hand-made
 * ones come from Result, so their medians and rates can be worked out on paper. SummaryTable.Rows
 * has two layouts: for one result the event name is in the second cell, for several it is in the
 * first. The tests share no state.
 */
using Spectre.Console;
using Tolvane.Sim;
using Varnik;

namespace Tolvane.Restaurant.Tests;

/// <summary>The simulator's command line and the repeatability of its summary.</summary>
public class SimulatorTests
{
    [Theory]
    [InlineData("--minutes", "0")]
    [InlineData("--minutes", "ten")]
    [InlineData("--runs", "0")]
    [InlineData("--plot", "wallet.jpg")]
    [InlineData("--fps", "0")]
    [InlineData("--speed", "2")]
    public void A_bad_option_ends_with_exit_code_2_and_the_usage_line(params string[] args)
    {
        var errors = new StringWriter();
        // The usage line goes to the writer passed in, so the test can read it back, while Quiet
        // discards what is written to the console.
        int code = SimCommand.Run(args, Quiet(), errors);
        Assert.Equal(2, code);
        Assert.Contains(SimOptions.Usage, errors.ToString());
    }

    [Fact]
    public void Every_option_is_read()
    {
        // The parser's own error serves as the assertion message, so a refusal here says why.
        Assert.True(SimOptions.TryParse(
            ["--minutes", "3", "--seed", "4", "--save", "runs", "--fresh", "--csv", "s.csv", "--plot", "s.png", "--runs", "2", "--fps", "12", "--fps-jitter"],
            out var o, out var error), error);
        // Comparing the whole value also catches an option stored in the wrong property.
        Assert.Equal(new SimOptions
        {
            Minutes = 3,
            Seed = 4,
            SaveFolder = "runs",
            Fresh = true,
            CsvFile = "s.csv",
            PlotFile = "s.png",
            Runs = 2,
            Fps = 12f,
            FpsJitter = true,
        }, o);

        Assert.True(SimOptions.TryParse([], out var defaults, out _));
        // An empty command line is valid; whatever is not named here must equal what a new
        // SimOptions holds.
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
        // The rows compare cell by cell as text, so a cell that took in wall-clock time or an
        // unseeded random number would break this.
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
        // This guards the premise: if tuning let the first three task rewards cover these prices,
        // the purchases found below would no longer show that sales earned money.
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
        var totals = System.Text.RegularExpressions.Regex.Match(run.Totals[^1].Name, @"^(\d+) hires, \d+ upgrades, \d+ boosters: (\d+\.\d\d), ");
        Assert.True(totals.Success, run.Totals[^1].Name);
        // The tolerance of 0.0051 is half a unit of the second decimal, 0.005, plus a little for
        // binary rounding: 0.125 against 0.12 or 0.13 just passes.
        double rate = double.Parse(totals.Groups[2].Value, System.Globalization.CultureInfo.InvariantCulture);
        // Shown to two places: 1/8 may read 0.12 or 0.13 as the last frame falls.
        Assert.Equal(int.Parse(totals.Groups[1].Value) / 8.0, rate, 0.0051);
    }

    [Fact]
    public void A_child_run_reports_its_purchases_and_waste_and_the_table_shows_the_median_and_the_worst_run()
    {
        // Purchases fall at 1.0, 4.0, 4.0 and lastBuy; reaching level 2 at 1.5 is no purchase and
        // must not split a gap. With lastBuy 4.5 the gaps are 1.0 - 0, 4.0 - 1.0 and 4.5 - 4.0.
        static SimResult Run(int seed, double lastBuy, int angry) => Result(seed,
            [new("Lane2 bought", 1.0), new("level 2 reached", 1.5), new("Waiter bought", 4.0), new("first hire: Waiter", 4.0), new(LevelTuning.Salmon.Name + " bought", lastBuy)],
            angry);
        var results = new List<SimResult>();
        foreach (var sent in new[] { Run(1, 4.5, 3), Run(2, 10.0, 5) })
        {
            // Report turns the result into text lines and the reader rebuilds it from them. The
            // checks below use the rebuilt copies, so a figure lost on the way shows up.
            var reader = new WorkerLines.Reader(sent.Seed, _ => { });
            foreach (var line in WorkerLines.Report(sent)) reader.Read(line);
            results.Add(reader.Finish([], "no result"));
        }
        // The hire is bought and hired in the same frame: one purchase.
        Assert.Equal([1.0, 3.0, 0.5], results[0].PurchaseGaps());
        Assert.Equal((5, 15, 2, 2.75), (results[1].Angry, results[1].Thrown, results[1].PilesFull, results[1].LongestDry));

        var rows = SummaryTable.Rows(results);
        // The longest gap: 3 minutes in the first run, 6 in the second; angry customers per hour: 6 and 10.
        Assert.Contains(rows, r => r is ["longest gap between purchases", "4.50", "6.00", _]);
        // With two runs the median is the midpoint: (3 + 6) / 2 = 4.50 for the gap, (6 + 10) / 2 =
        // 8.0 here. The hourly rate is twice the count, since Result plays 30 minutes.
        Assert.Contains(rows, r => r is ["angry customers per hour", "8.0", "10.0", _]);
        // A run's own totals differ from run to run: they close a single run's table and stay out of the spread.
        Assert.DoesNotContain(rows, r => r[0].Contains("hires", StringComparison.Ordinal));
        Assert.Contains(SummaryTable.Rows([results[0]]), r => r[1].StartsWith("6 hires", StringComparison.Ordinal));
    }

    [Fact]
    public void A_full_tip_jar_is_not_waste_but_a_full_pile_customers_pay_into_is()
    {
        using var run = new RestaurantRun();
        run.Store.SetInt(SaveKeys.StationBought(SaveKeys.StationName(LevelTuning.TipJar.Name)), 1);
        run.ReachLevel(LevelTuning.TipJar.Level);
        var waste = new WasteTally(run.Scene);
        var jar = run.Find<CashSpawner>().GetComponent<CashStack>()!;
        var lanePile = run.FindEvery<CashStack>().First(p => p.GetComponent<CashSpawner>() is null && p.slotman is not null);
        // The loop lasts one spawn interval more than the jar has slots, which leaves time for it
        // to fill.
        for (float t = 0f; t < LevelTuning.TipJarSpawnRate * (LevelTuning.TipJarSlots + 1); t += RestaurantRun.FrameTime)
        {
            run.Frame();
            waste.Observe(t);
        }
        // No free slot means the jar really is full; without this the zero below would prove
        // nothing.
        Assert.Null(jar.slotman!.CheckAvaiableSlots());
        Assert.Equal(0, waste.PilesFull);

        while (lanePile.slotman!.CheckAvaiableSlots() is { } slot) lanePile.AddCash(slot);
        run.Wait(1f);
        // The time passed in must lie after the last one observed in the loop, which stops short
        // of the loop's limit.
        waste.Observe(LevelTuning.TipJarSpawnRate * (LevelTuning.TipJarSlots + 1) + 1.5);
        // The count of one is the lane's pile alone: the jar adds nothing.
        Assert.Equal(1, waste.PilesFull);
    }

    [Fact]
    public void An_event_that_repeats_in_a_run_counts_once_per_run_at_its_first_minute()
    {
        var rows = SummaryTable.Rows(
        [
            Result(1, [new("hoverboard taken", 2.0), new("briefcase taken", 4.0), new("hoverboard taken", 5.0), new("hoverboard taken", 9.0)]),
            Result(2, [new("hoverboard taken", 3.0), new("hoverboard taken", 7.0)]),
        ]);
        // Only the first ride of each run enters: 2.0 and 3.0 give a median of 2.50 and a worst of
        // 3.00, and 2/2 counts runs, not the five rides.
        Assert.Contains(rows, r => r is ["hoverboard taken", "2.50", "3.00", "2/2"]);
        // A run without the event is left out of the median but turns the worst into "never".
        Assert.Contains(rows, r => r is ["briefcase taken", "4.00", "never", "1/2"]);
    }

    /// <summary>
    /// Only the seed, the milestones and the angry count vary; the rest is fixed so that the
    /// expected rows can be computed by hand.
    /// </summary>
    private static SimResult Result(int seed, IReadOnlyList<Milestone> milestones, int angry = 0) => new()
    {
        Seed = seed,
        Milestones = milestones,
        Samples = [],
        Totals = [new("6 hires, 25 upgrades, 90 boosters: 0.05, 0.21, 0.75 per minute", 30.0)],
        PlatesMade = 0,
        PlatesServed = 0,
        Sales = 0,
        SaleBills = 0,
        TipBills = 0,
        MinutesPlayed = 30.0,
        Angry = angry,
        Thrown = 15,
        PilesFull = 2,
        LongestDry = 2.75,
        ExitCode = 0,
        Frames = 1,
        WallSeconds = 1.0,
    };

    private static IAnsiConsole Quiet() =>
        AnsiConsole.Create(new AnsiConsoleSettings { Out = new AnsiConsoleOutput(TextWriter.Null), Interactive = InteractionSupport.No });
}
