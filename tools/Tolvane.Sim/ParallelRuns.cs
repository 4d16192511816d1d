using System.Diagnostics;
using System.Globalization;

namespace Tolvane.Sim;

/// <summary>
/// Plays several seeds at once, each in a child process of this program, as many at a time as there are
/// cores. A process each rather than a thread each: the game keeps per-run state in statics (the running
/// runtime, the hub, singletons), and a process keeps every run's apart by construction.
/// </summary>
public static class ParallelRuns
{
    /// <param name="progress">Told a seed's index and its simulated minutes played.</param>
    public static List<SimResult> Play(SimOptions options, Action<int, double> progress)
    {
        var results = new SimResult[options.Runs];
        var scratch = Directory.CreateTempSubdirectory("tolvane-sim-");
        try
        {
            Parallel.For(0, options.Runs, new ParallelOptions { MaxDegreeOfParallelism = Environment.ProcessorCount },
                i => results[i] = PlayChild(options, i, scratch.FullName, progress));
        }
        finally
        {
            scratch.Delete(recursive: true);
        }
        return [.. results];
    }

    private static SimResult PlayChild(SimOptions options, int index, string scratch, Action<int, double> progress)
    {
        int seed = options.Seed + index;
        string csv = Path.Combine(scratch, $"seed-{seed}.csv");
        var start = Launcher();
        var args = start.ArgumentList;
        foreach (var a in new[] { "--worker", "--seed", Number(seed), "--minutes", Number(options.Minutes), "--csv", csv }) args.Add(a);
        args.Add("--fps");
        args.Add(options.Fps.ToString(CultureInfo.InvariantCulture));
        if (options.FpsJitter) args.Add("--fps-jitter");
        if (options.SaveFolder is not null)
        {
            // Each seed plays on a save of its own inside the named folder.
            args.Add("--save");
            args.Add(Path.Combine(options.SaveFolder, $"seed-{seed}"));
            if (options.Fresh) args.Add("--fresh");
        }
        start.RedirectStandardOutput = true;
        start.RedirectStandardError = true;
        start.UseShellExecute = false;

        var reader = new WorkerLines.Reader(seed, minute => progress(index, minute));
        using var child = Process.Start(start) ?? throw new InvalidOperationException("The simulator could not start a run.");
        var errors = child.StandardError.ReadToEndAsync();
        while (child.StandardOutput.ReadLine() is { } line) reader.Read(line);
        child.WaitForExit();
        var samples = File.Exists(csv) ? SampleCsv.Read(csv) : [];
        return reader.Finish(samples, $"exit code {child.ExitCode}: {errors.Result.Trim()}");
    }

    /// <summary>This program again: its own executable, or the runtime host with its assembly.</summary>
    private static ProcessStartInfo Launcher()
    {
        var path = Environment.ProcessPath ?? throw new InvalidOperationException("The simulator cannot find its own executable.");
        var start = new ProcessStartInfo(path);
        if (Path.GetFileNameWithoutExtension(path) == "dotnet") start.ArgumentList.Add(typeof(ParallelRuns).Assembly.Location);
        return start;
    }

    private static string Number(int n) => n.ToString(CultureInfo.InvariantCulture);
}
