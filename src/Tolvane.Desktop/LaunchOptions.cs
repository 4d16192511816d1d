using Tolvane.Desktop.Settings;

namespace Tolvane.Desktop;

/// <summary>What the command line asks for: today only a quality level, which outranks the settings file.</summary>
public sealed class LaunchOptions
{
    public const string Usage = "usage: Tolvane.Desktop [--quality low|medium|high]";
    public const int UsageExitCode = 2;

    public GraphicsQuality? Quality { get; private init; }

    /// <returns>The options, or null when an argument is not understood (show <see cref="Usage"/>).</returns>
    public static LaunchOptions? Parse(IReadOnlyList<string> args)
    {
        GraphicsQuality? quality = null;
        for (int i = 0; i < args.Count; i++)
        {
            string? value = args[i] switch
            {
                "--quality" when i + 1 < args.Count => args[++i],
                var arg when arg.StartsWith("--quality=", StringComparison.Ordinal) => arg["--quality=".Length..],
                _ => null,
            };
            if (value is null || !GraphicsSettings.TryQuality(value, out quality) || quality is null) return null;
        }
        return new LaunchOptions { Quality = quality };
    }
}
