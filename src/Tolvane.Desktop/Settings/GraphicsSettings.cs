using System.Globalization;
using Tolvane.Engine.Diagnostics;

namespace Tolvane.Desktop.Settings;

/// <summary>
/// The player's display settings, kept in a small file of <c>key = value</c> lines in the data folder. What the
/// file leaves out takes its default; a file that cannot be read or holds a line we do not understand is set
/// aside for this run (one log line) and the defaults are used, so a typo never stops the game from starting.
/// </summary>
public sealed class GraphicsSettings
{
    public const string FileName = "settings.ini";

    /// <summary>The chosen quality, or null to let the game pick from the graphics driver.</summary>
    public GraphicsQuality? Quality { get; init; }

    /// <summary>The chosen smoothing, or null for the quality level's own.</summary>
    public Antialiasing? Antialiasing { get; init; }

    public bool Vsync { get; init; } = true;

    /// <summary>Frames per second at most, or 0 for no cap beyond vsync's.</summary>
    public int FrameRateCap { get; init; }

    public static GraphicsSettings Defaults { get; } = new();

    /// <summary>Reads the file at <paramref name="path"/>; writes the defaults there when it does not exist yet.</summary>
    public static GraphicsSettings Load(string path, GameLog log)
    {
        string text;
        try
        {
            if (!File.Exists(path))
            {
                WriteDefaults(path, log);
                return Defaults;
            }
            text = File.ReadAllText(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.Write($"The settings file {path} could not be read ({e.Message}); using the default settings.");
            return Defaults;
        }
        var settings = Parse(text, out var problem);
        if (settings is null) log.Write($"The settings file {path} is damaged ({problem}); using the default settings.");
        return settings ?? Defaults;
    }

    /// <returns>The settings, or null with <paramref name="problem"/> saying which line is wrong.</returns>
    public static GraphicsSettings? Parse(string text, out string? problem)
    {
        problem = null;
        GraphicsQuality? quality = null;
        Antialiasing? antialiasing = null;
        bool vsync = true;
        int cap = 0;
        var lines = text.Split('\n');
        for (int n = 0; n < lines.Length; n++)
        {
            var line = lines[n].Trim();
            if (line.Length == 0 || line[0] == '#') continue;
            int equals = line.IndexOf('=');
            var key = equals < 0 ? line : line[..equals].Trim();
            var value = equals < 0 ? "" : line[(equals + 1)..].Trim();
            bool understood = key switch
            {
                "quality" => TryQuality(value, out quality),
                "antialiasing" => TryAntialiasing(value, out antialiasing),
                "vsync" => TrySwitch(value, out vsync),
                "max_fps" => int.TryParse(value, NumberStyles.None, CultureInfo.InvariantCulture, out cap),
                _ => false,
            };
            if (understood) continue;
            problem = $"line {n + 1}: \"{line}\"";
            return null;
        }
        return new GraphicsSettings { Quality = quality, Antialiasing = antialiasing, Vsync = vsync, FrameRateCap = cap };
    }

    /// <summary>Parses a quality's name as the settings file and the command line spell it.</summary>
    public static bool TryQuality(string value, out GraphicsQuality? quality)
    {
        quality = value switch
        {
            "low" => GraphicsQuality.Low,
            "medium" => GraphicsQuality.Medium,
            "high" => GraphicsQuality.High,
            _ => null,
        };
        // "auto" says in words what leaving the line out says.
        return quality is not null || value == "auto";
    }

    private static bool TryAntialiasing(string value, out Antialiasing? antialiasing)
    {
        antialiasing = value switch
        {
            "off" => Settings.Antialiasing.Off,
            "fxaa" => Settings.Antialiasing.Fxaa,
            "msaa" => Settings.Antialiasing.Msaa,
            _ => null,
        };
        return antialiasing is not null || value == "auto";
    }

    private static bool TrySwitch(string value, out bool on)
    {
        on = value is "on" or "true";
        return on || value is "off" or "false";
    }

    private static void WriteDefaults(string path, GameLog log)
    {
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(path)!);
            File.WriteAllText(path,
                "# Tolvane Sushi Bar display settings.\n" +
                "# quality: low, medium, high, or auto (medium on software graphics, high otherwise)\n" +
                "quality = auto\n" +
                "# antialiasing: fxaa (smooths edges in one cheap pass), msaa (four samples a pixel), off, or auto\n" +
                "antialiasing = auto\n" +
                "vsync = on\n" +
                "# max_fps: frames per second at most; 0 for no cap\n" +
                "max_fps = 0\n");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.Write($"The settings file {path} could not be written ({e.Message}); the defaults apply.");
        }
    }
}
