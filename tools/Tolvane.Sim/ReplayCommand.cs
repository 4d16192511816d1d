using System.Diagnostics;
using Tolvane.Engine.Replays;
using Tolvane.Restaurant;

namespace Tolvane.Sim;

/// <summary>
/// <c>--replay FILE [--verify]</c>: plays a recorded run headless at full speed, printing the digest of each
/// game minute and of the end; with <c>--verify</c> it compares each with the recorded one and stops at the
/// first that differs, naming the part.
/// </summary>
public static class ReplayCommand
{
    public const string Usage = "usage: Tolvane.Sim --replay FILE [--verify]";

    public const int Differs = 1;
    public const int BadFile = 2;

    public static bool Applies(IReadOnlyList<string> args) => args.Contains("--replay");

    /// <returns>
    /// 0 when the run played (and, verified, agreed everywhere), 1 at a difference (or where the replay failed
    /// and the run did not), 2 for a bad file or options.
    /// </returns>
    public static int Run(IReadOnlyList<string> args, TextWriter output, TextWriter errors)
    {
        string? path = null;
        bool verify = false;
        for (int i = 0; i < args.Count; i++)
        {
            if (args[i] == "--replay" && i + 1 < args.Count && path is null) path = args[++i];
            else if (args[i] == "--verify") verify = true;
            else
            {
                errors.WriteLine(Usage);
                return BadFile;
            }
        }
        if (path is null)
        {
            errors.WriteLine(Usage);
            return BadFile;
        }
        ReplayFile file;
        try
        {
            file = ReplayFile.Read(path);
        }
        catch (Exception e) when (e is ReplayFormatException or IOException or UnauthorizedAccessException)
        {
            errors.WriteLine($"{path} cannot be replayed: {e.Message}");
            return BadFile;
        }
        return Play(file, verify, output);
    }

    private static int Play(ReplayFile file, bool verify, TextWriter output)
    {
        if (file.Build != ReplayFile.ThisBuild)
            output.WriteLine($"recorded by build {file.Build}; this is build {ReplayFile.ThisBuild}, which may play the same input differently");
        var watch = Stopwatch.StartNew();
        using var replay = new HeadlessReplay(file, RestaurantScene.Build, new RestaurantDigest());
        var playback = replay.Playback;
        try
        {
            while (!playback.Ended)
            {
                if (!playback.Next()) continue;
                string when = playback.Minute < 0 ? "end" : $"minute {playback.Minute}";
                output.WriteLine($"{when}: {playback.Played}");
                if (verify && playback.Difference >= 0)
                {
                    output.WriteLine($"differs {playback.DescribeDifference()}");
                    return Differs;
                }
            }
        }
        catch (Exception e) when (file.Fault is not null && playback.FramesPlayed == file.Frames)
        {
            output.WriteLine($"the run's last frame failed again, as recorded: {e.GetType().Name}: {e.Message}");
            output.WriteLine($"recorded: {file.Fault}");
        }
        catch (Exception e)
        {
            output.WriteLine($"differs at frame {playback.FramesPlayed}: the replay failed where the run went on: {e.GetType().Name}: {e.Message}");
            return Differs;
        }
        watch.Stop();
        double minutes = replay.Runtime.Clock.TimePrecise / 60d;
        output.WriteLine($"replayed {playback.FramesPlayed} frames, {minutes:F1} game minutes in {watch.Elapsed.TotalSeconds:F1} s "
            + $"({minutes / Math.Max(watch.Elapsed.TotalSeconds, 1e-9):F1} game minutes a second)"
            + (verify ? "; every check agrees" : ""));
        return 0;
    }
}
