using System.Diagnostics;
using Spectre.Console;
using Tolvane.Engine.Saving;

namespace Tolvane.Sim;

/// <summary>
/// The simulator's command: reads the options, plays the run (or the runs in parallel) with a bar of
/// simulated minutes, then prints the summary and writes the CSV and the plot asked for.
/// </summary>
public static class SimCommand
{
    /// <returns>0 when every run played its minutes, 1 when the bot found nothing useful to do, 2 on bad options.</returns>
    public static int Run(string[] args, IAnsiConsole console, TextWriter errors)
    {
        if (ReplayCommand.Applies(args)) return ReplayCommand.Run(args, Console.Out, errors);
        if (!SimOptions.TryParse(args, out var options, out var problem))
        {
            errors.WriteLine(problem);
            errors.WriteLine(SimOptions.Usage);
            return 2;
        }
        if (options.ShowHelp)
        {
            console.WriteLine(SimOptions.Usage);
            console.WriteLine(SimOptions.Help);
            return 0;
        }
        try
        {
            if (options.Worker) return Work(options);
            var watch = Stopwatch.StartNew();
            var results = Play(options, console);
            watch.Stop();
            SummaryTable.Write(console, results, watch.Elapsed.TotalSeconds);
            if (options.CsvFile is not null) SampleCsv.Write(options.CsvFile, results);
            if (options.PlotFile is not null) SamplePlot.Write(options.PlotFile, results);
            return results.Max(r => r.ExitCode);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or SaveStoreException)
        {
            // A folder or file named on the command line that cannot be used is a bad option, said in one line.
            errors.WriteLine(e.Message);
            errors.WriteLine(SimOptions.Usage);
            return 2;
        }
    }

    private static List<SimResult> Play(SimOptions options, IAnsiConsole console)
    {
        var results = new List<SimResult>();
        console.Progress()
            .Columns(new TaskDescriptionColumn(), new ProgressBarColumn(), new PercentageColumn(), new ElapsedTimeColumn())
            .Start(ctx =>
            {
                var bar = ctx.AddTask("simulated minutes", maxValue: options.Minutes * (double)options.Runs);
                if (options.Runs == 1)
                {
                    results.Add(SimRun.Play(options.Seed, options.Minutes, options.SaveFolder, options.Fresh, options.Frames(options.Seed), m => bar.Value = m));
                }
                else
                {
                    var played = new double[options.Runs];
                    results.AddRange(ParallelRuns.Play(options, (i, m) =>
                    {
                        lock (played)
                        {
                            played[i] = m;
                            bar.Value = played.Sum();
                        }
                    }));
                }
                bar.Value = bar.MaxValue;
            });
        return results;
    }

    /// <summary>A child of a parallel run: plays its one seed and reports in lines.</summary>
    private static int Work(SimOptions options)
    {
        var output = Console.Out;
        var result = SimRun.Play(options.Seed, options.Minutes, options.SaveFolder, options.Fresh, options.Frames(options.Seed),
            m => output.WriteLine(WorkerLines.Progress(m)));
        if (options.CsvFile is not null) SampleCsv.Write(options.CsvFile, [result]);
        foreach (var line in WorkerLines.Report(result)) output.WriteLine(line);
        output.Flush();
        return result.ExitCode;
    }
}
