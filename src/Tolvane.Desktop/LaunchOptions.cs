using Tolvane.Desktop.Settings;

namespace Tolvane.Desktop;

/// <summary>
/// What the command line asks for: a quality level, which outranks the settings file, debug mode, and a replay
/// to watch instead of playing the player's own game.
/// </summary>
public sealed class LaunchOptions
{
    public const string Usage = "usage: Tolvane.Desktop [--quality low|medium|high] [--debug] [--replay FILE]";
    public const int UsageExitCode = 2;
    public const string DebugOption = "--debug";

    /// <summary>Set to 1, starts in debug mode as <see cref="DebugOption"/> does.</summary>
    public const string DebugVariable = "TOLVANE_DEBUG";

    public GraphicsQuality? Quality { get; private init; }
    public bool Debug { get; private init; }

    /// <summary>The replay file to watch, or null to play.</summary>
    public string? Replay { get; private init; }

    /// <summary>Debug keys, the debug overlay and its pages are for development starts only.</summary>
    public bool IsDebugStart(string? variable) => Debug || variable == "1";

    /// <returns>The options, or null when an argument is not understood (show <see cref="Usage"/>).</returns>
    public static LaunchOptions? Parse(IReadOnlyList<string> args)
    {
        GraphicsQuality? quality = null;
        bool debug = false;
        string? replay = null;
        for (int i = 0; i < args.Count; i++)
        {
            if (args[i] == DebugOption)
            {
                debug = true;
                continue;
            }
            if (args[i] == "--replay" && i + 1 < args.Count && replay is null)
            {
                replay = args[++i];
                continue;
            }
            string? value = args[i] switch
            {
                "--quality" when i + 1 < args.Count => args[++i],
                var arg when arg.StartsWith("--quality=", StringComparison.Ordinal) => arg["--quality=".Length..],
                _ => null,
            };
            if (value is null || !GameSettings.TryQuality(value, out quality) || quality is null) return null;
        }
        return new LaunchOptions { Quality = quality, Debug = debug, Replay = replay };
    }
}
