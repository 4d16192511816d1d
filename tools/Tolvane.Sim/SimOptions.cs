using System.CommandLine;
using Tolvane.Engine;

namespace Tolvane.Sim;

/// <summary>What the simulator is asked to do, read from its command line.</summary>
public sealed record SimOptions
{
    public const string Usage =
        "usage: Tolvane.Sim [--minutes N] [--seed N] [--save DIR] [--fresh] [--csv FILE] [--plot FILE.png] [--runs N] [--fps N] [--fps-jitter]";

    /// <summary>What each option does, for --help.</summary>
    public const string Help = """
          --minutes N     simulated minutes to play (default 30)
          --seed N        the random seed; the same seed plays the same run, frame for frame (default 1)
          --save DIR      play on the save in DIR and keep it (default: a fresh temporary save)
          --fresh         start the save in DIR from scratch
          --csv FILE      write wallet, level, carried items and plates per simulated second
          --plot FILE.png draw wallet, level and carried items over simulated time
          --runs N        play N seeds (seed, seed+1, ...) in parallel on all cores (default 1)
          --fps N         frames per simulated second (default 60)
          --fps-jitter    frames of random lengths between 1/144 and 1/6 s, like a loaded machine (seeded)
        Exit code 0: all minutes played; 1: the autoplayer found nothing useful to do for 5 minutes; 2: bad options.
        """;

    public int Minutes { get; init; } = 30;
    public int Seed { get; init; } = 1;

    /// <summary>The folder of the save to play on; null plays on a fresh temporary save.</summary>
    public string? SaveFolder { get; init; }

    /// <summary>Starts the save in <see cref="SaveFolder"/> from scratch (a temporary save always is).</summary>
    public bool Fresh { get; init; }

    public string? CsvFile { get; init; }
    public string? PlotFile { get; init; }
    public int Runs { get; init; } = 1;
    public const float DefaultFps = 60f;

    public float Fps { get; init; } = DefaultFps;
    public bool FpsJitter { get; init; }

    /// <summary>Set on a child process of a parallel run: it reports in lines for its parent, not in tables.</summary>
    public bool Worker { get; init; }

    public bool ShowHelp { get; init; }

    /// <summary>The frame lengths the run of <paramref name="seed"/> plays; jittered ones follow the run's seed.</summary>
    public FrameLengths Frames(int seed) => FpsJitter ? FrameLengths.Jittered(seed) : FrameLengths.Steady(Fps);

    /// <summary>Reads the options; false, with a message, on anything it does not understand.</summary>
    public static bool TryParse(IReadOnlyList<string> args, out SimOptions options, out string error)
    {
        var minutes = new Option<int>("--minutes") { Description = "simulated minutes to play", DefaultValueFactory = _ => 30 };
        var seed = new Option<int>("--seed") { Description = "the first run's random seed", DefaultValueFactory = _ => 1 };
        var save = new Option<string?>("--save") { Description = "the folder of the save to play on (default: a fresh temporary save)" };
        var fresh = new Option<bool>("--fresh") { Description = "start the save in --save from scratch" };
        var csv = new Option<string?>("--csv") { Description = "write the samples over time to this CSV file" };
        var plot = new Option<string?>("--plot") { Description = "draw wallet, level and carried items over time into this PNG" };
        var runs = new Option<int>("--runs") { Description = "seeds to play in parallel", DefaultValueFactory = _ => 1 };
        var fps = new Option<float>("--fps") { Description = "frames per simulated second", DefaultValueFactory = _ => DefaultFps };
        var jitter = new Option<bool>("--fps-jitter") { Description = "frames of random lengths between 1/144 and 1/6 s (seeded)" };
        var worker = new Option<bool>("--worker") { Hidden = true };
        var help = new Option<bool>("--help", "-h", "-?") { Description = "show this help" };
        var root = new RootCommand("Plays the restaurant headless with the autoplayer at full speed.")
        {
            Options = { minutes, seed, save, fresh, csv, plot, runs, fps, jitter, worker },
        };
        // Our own help option: the built-in one would print and end the parse on its own terms.
        root.Options.RemoveAt(root.Options.IndexOf(root.Options.First(o => o.Name == "--help")));
        root.Options.Add(help);

        var result = root.Parse(args);
        options = new SimOptions();
        if (result.Errors.Count > 0)
        {
            error = result.Errors[0].Message;
            return false;
        }
        options = new SimOptions
        {
            Minutes = result.GetValue(minutes),
            Seed = result.GetValue(seed),
            SaveFolder = result.GetValue(save),
            Fresh = result.GetValue(fresh),
            CsvFile = result.GetValue(csv),
            PlotFile = result.GetValue(plot),
            Runs = result.GetValue(runs),
            Fps = result.GetValue(fps),
            FpsJitter = result.GetValue(jitter),
            Worker = result.GetValue(worker),
            ShowHelp = result.GetValue(help),
        };
        if (options.Minutes < 1 || options.Runs < 1)
        {
            error = "--minutes and --runs must be at least 1";
            return false;
        }
        if (!(options.Fps >= 1f && options.Fps <= 1000f))
        {
            error = "--fps must be between 1 and 1000";
            return false;
        }
        if (options.PlotFile is not null && !options.PlotFile.EndsWith(".png", StringComparison.OrdinalIgnoreCase))
        {
            error = "--plot writes a PNG: name a file ending in .png";
            return false;
        }
        error = "";
        return true;
    }
}
