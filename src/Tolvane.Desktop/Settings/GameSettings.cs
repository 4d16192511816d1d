using System.Globalization;
using System.Text;
using Tolvane.Engine.Diagnostics;

namespace Tolvane.Desktop.Settings;

/// <summary>
/// The player's settings, kept in a small file of <c>key = value</c> lines in the data folder beside the save.
/// What the file leaves out takes its default, and so does what a line we do not understand would have set: the
/// good lines still count, each bad one is named in the log, and a typo never stops the game from starting. One key
/// bound to two directions is refused: the movement keys stay at their defaults. The pause menu writes the whole
/// file back whenever the player changes something.
/// </summary>
public sealed record GameSettings
{
    public const string FileName = "settings.ini";

    /// <summary>How much of a bad line the log repeats: a huge value is not copied whole into it.</summary>
    public const int QuotedLength = 200;

    /// <summary>How many bad lines are named one by one; the rest are counted.</summary>
    public const int NamedProblems = 10;

    /// <summary>The chosen quality, or null to let the game pick from the graphics driver.</summary>
    public GraphicsQuality? Quality { get; init; }

    /// <summary>The chosen smoothing, or null for the quality level's own.</summary>
    public Antialiasing? Antialiasing { get; init; }

    public bool Vsync { get; init; } = true;

    /// <summary>Frames per second at most, or 0 for no cap beyond vsync's.</summary>
    public int FrameRateCap { get; init; }

    /// <summary>Loudness of the game's sounds, in percent.</summary>
    public int SoundVolume { get; init; } = 80;

    /// <summary>Loudness of the music, in percent.</summary>
    public int MusicVolume { get; init; } = 50;

    public bool Fullscreen { get; init; }

    /// <summary>Whether progress events are written to the local analytics log.</summary>
    public bool Analytics { get; init; } = true;

    /// <summary>The keys that walk the cook; the arrow keys always do as well.</summary>
    public MovementKeys Keys { get; init; } = MovementKeys.Defaults;

    public static GameSettings Defaults { get; } = new();

    /// <summary>Reads the file at <paramref name="path"/>; writes the defaults there when it does not exist yet.</summary>
    public static GameSettings Load(string path, GameLog log)
    {
        string text;
        try
        {
            if (!File.Exists(path))
            {
                Defaults.Save(path, log);
                return Defaults;
            }
            text = File.ReadAllText(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.Write($"The settings file {path} could not be read ({e.Message}); using the default settings.");
            return Defaults;
        }
        var settings = Parse(text, out var problems);
        for (int i = 0; i < problems.Count && i < NamedProblems; i++)
            log.Write($"The settings file {path}: {problems[i]}.");
        if (problems.Count > NamedProblems)
            log.Write($"The settings file {path}: {problems.Count - NamedProblems} more lines are not understood and take their defaults.");
        return settings;
    }

    /// <returns>The settings the good lines set, the rest at their defaults; <paramref name="problems"/> names each bad line.</returns>
    public static GameSettings Parse(string text, out List<string> problems)
    {
        problems = [];
        var settings = Defaults;
        var lines = text.Split('\n');
        for (int n = 0; n < lines.Length; n++)
        {
            var line = lines[n].Trim();
            if (line.Length == 0 || line[0] == '#') continue;
            int equals = line.IndexOf('=');
            var key = equals < 0 ? line : line[..equals].Trim();
            var value = equals < 0 ? "" : line[(equals + 1)..].Trim();
            var read = Read(settings, key, value);
            if (read is not null) settings = read;
            else if (Array.IndexOf(Names, key) < 0) problems.Add($"line {n + 1} (\"{Quote(line)}\") names no setting and is left out");
            else problems.Add($"line {n + 1} (\"{Quote(line)}\") is not a value for {key}, which keeps its default");
        }
        if (settings.Keys.Twice() is { } twice)
        {
            problems.Add($"{twice} is bound to two directions; the movement keys take their defaults");
            settings = settings with { Keys = MovementKeys.Defaults };
        }
        return settings;
    }

    private static string Quote(string line) => line.Length <= QuotedLength ? line : line[..QuotedLength] + "…";

    private static readonly string[] Names =
    [
        "quality", "antialiasing", "vsync", "max_fps", "sound_volume", "music_volume", "fullscreen", "analytics",
        "key_up", "key_down", "key_left", "key_right",
    ];

    /// <summary>Writes every setting to <paramref name="path"/>; a folder that refuses it costs one log line.</summary>
    public void Save(string path, GameLog log)
    {
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(path)!);
            // Written beside and then put in place: a full disk leaves the old file whole, never a cut one.
            File.WriteAllText(path + ".new", Format());
            File.Move(path + ".new", path, overwrite: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.Write($"The settings file {path} could not be written ({e.Message}); the settings last only this run.");
            try
            {
                File.Delete(path + ".new");
            }
            catch (Exception again) when (again is IOException or UnauthorizedAccessException)
            {
                // Nothing more to do: the next save replaces it.
            }
        }
    }

    public string Format()
    {
        var text = new StringBuilder();
        text.Append("# Tolvane Sushi Bar settings.\n");
        text.Append("# quality: low, medium, high, or auto (medium on software graphics, high otherwise)\n");
        text.Append($"quality = {QualityName(Quality)}\n");
        text.Append("# antialiasing: fxaa (smooths edges in one cheap pass), msaa (four samples a pixel), off, or auto\n");
        text.Append($"antialiasing = {Antialiasing?.ToString().ToLowerInvariant() ?? "auto"}\n");
        text.Append($"vsync = {Switch(Vsync)}\n");
        text.Append("# max_fps: frames per second at most; 0 for no cap\n");
        text.Append(CultureInfo.InvariantCulture, $"max_fps = {FrameRateCap}\n");
        text.Append("# volumes in percent, 0 to 100\n");
        text.Append(CultureInfo.InvariantCulture, $"sound_volume = {SoundVolume}\n");
        text.Append(CultureInfo.InvariantCulture, $"music_volume = {MusicVolume}\n");
        text.Append($"fullscreen = {Switch(Fullscreen)}\n");
        text.Append("# analytics: progress events written to a log in this folder only; nothing leaves the machine\n");
        text.Append($"analytics = {Switch(Analytics)}\n");
        text.Append("# movement keys by name (A to Z, Zero to Nine, Space, LeftShift, ...); the arrow keys always move too\n");
        text.Append($"key_up = {Keys.Up}\nkey_down = {Keys.Down}\nkey_left = {Keys.Left}\nkey_right = {Keys.Right}\n");
        return text.ToString();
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

    public static string QualityName(GraphicsQuality? quality) => quality?.ToString().ToLowerInvariant() ?? "auto";

    /// <returns><paramref name="settings"/> with the line applied, or null when the line is not understood.</returns>
    private static GameSettings? Read(GameSettings settings, string key, string value)
    {
        switch (key)
        {
            case "quality":
                return TryQuality(value, out var quality) ? settings with { Quality = quality } : null;
            case "antialiasing":
                return TryAntialiasing(value, out var smoothing) ? settings with { Antialiasing = smoothing } : null;
            case "vsync":
                return TrySwitch(value, out var vsync) ? settings with { Vsync = vsync } : null;
            case "max_fps":
                return TryCount(value, int.MaxValue, out var cap) ? settings with { FrameRateCap = cap } : null;
            case "sound_volume":
                return TryCount(value, 100, out var sound) ? settings with { SoundVolume = sound } : null;
            case "music_volume":
                return TryCount(value, 100, out var music) ? settings with { MusicVolume = music } : null;
            case "fullscreen":
                return TrySwitch(value, out var fullscreen) ? settings with { Fullscreen = fullscreen } : null;
            case "analytics":
                return TrySwitch(value, out var analytics) ? settings with { Analytics = analytics } : null;
            case "key_up" or "key_down" or "key_left" or "key_right":
                if (!MovementKeys.TryKey(value, out var bound)) return null;
                var keys = settings.Keys;
                return settings with
                {
                    Keys = key switch
                    {
                        "key_up" => keys with { Up = bound },
                        "key_down" => keys with { Down = bound },
                        "key_left" => keys with { Left = bound },
                        _ => keys with { Right = bound },
                    },
                };
            default:
                return null;
        }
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

    private static bool TryCount(string value, int max, out int count) =>
        int.TryParse(value, NumberStyles.None, CultureInfo.InvariantCulture, out count) && count <= max;

    private static bool TrySwitch(string value, out bool on)
    {
        on = value is "on" or "true";
        return on || value is "off" or "false";
    }

    private static string Switch(bool on) => on ? "on" : "off";
}
