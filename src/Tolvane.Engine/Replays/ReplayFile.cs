using System.Reflection;
using Tolvane.Engine.Saving;

namespace Tolvane.Engine.Replays;

/// <summary>
/// A recorded run as read back: how it started (the seed, debug mode, the scene, the screen, the saved values
/// as they were) and its body of frames and checks. Reading walks the whole body once, so a damaged or cut
/// file is refused before anything plays.
/// </summary>
public sealed class ReplayFile
{
    /// <summary>The name replay files end in.</summary>
    public const string Extension = ".tvr";

    /// <summary>The build this game is (its version and commit), as a replay names the build that recorded it.</summary>
    public static string ThisBuild { get; } =
        typeof(ReplayFile).Assembly.GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion ?? "unknown";

    private ReplayFile(ReadOnlyMemory<byte> body, List<KeyValuePair<string, SavedEntry>> entries) =>
        (Body, Entries) = (body, entries);

    /// <summary>The build that recorded the run: another build may play the same input differently.</summary>
    public string Build { get; private init; } = "";

    public int Seed { get; private init; }
    public bool DebugMode { get; private init; }
    public string SceneName { get; private init; } = "";
    public int ScreenWidth { get; private init; }
    public int ScreenHeight { get; private init; }
    public long Frames { get; private init; }

    /// <summary>Where the run met an unhandled fault, when it ended in one; null for a run that ended well.</summary>
    public string? Fault { get; private init; }

    internal ReadOnlyMemory<byte> Body { get; }
    internal List<KeyValuePair<string, SavedEntry>> Entries { get; }

    /// <exception cref="ReplayFormatException">Not a replay, damaged or cut short.</exception>
    /// <exception cref="IOException">The file cannot be read.</exception>
    public static ReplayFile Read(string path) => Parse(File.ReadAllBytes(path));

    /// <exception cref="ReplayFormatException">Not a replay, damaged or cut short.</exception>
    public static ReplayFile Parse(byte[] bytes)
    {
        if (!bytes.AsSpan().StartsWith(ReplayRecord.Magic)) throw new ReplayFormatException("it is not a replay file");
        var c = new ReplayCursor(bytes, ReplayRecord.Magic.Length);
        int version = c.Count(int.MaxValue);
        if (version != ReplayRecord.Version) throw new ReplayFormatException($"it is a replay of version {version}; this game reads version {ReplayRecord.Version}");
        var build = c.Text();
        int seed = c.SignedInt();
        bool debug = c.Byte() != 0;
        var scene = c.Text();
        int width = c.Count(1 << 16), height = c.Count(1 << 16);
        int count = c.Count(bytes.Length);
        var entries = new List<KeyValuePair<string, SavedEntry>>(count);
        for (int i = 0; i < count; i++)
        {
            var key = c.Text();
            var entry = c.Byte() switch
            {
                SavedEntry.IntKind => SavedEntry.OfInt(c.SignedInt()),
                SavedEntry.FloatKind => SavedEntry.OfFloat(c.Double()),
                var kind => throw new ReplayFormatException($"its saved value {key} is of an unknown kind ({kind})"),
            };
            entries.Add(new(key, entry));
        }
        var body = bytes.AsMemory(c.Position);
        var scan = new ReplayDecoder(body);
        string? fault = null;
        while (true)
        {
            if (scan.AtEnd) throw ReplayFormatException.Truncated();
            byte kind = scan.Read();
            if (kind == ReplayRecord.Fault) fault = scan.Label;
            if (kind is ReplayRecord.End or ReplayRecord.Fault) break;
        }
        if (!scan.AtEnd) throw new ReplayFormatException("it goes on after the run's end");
        return new ReplayFile(body, entries)
        {
            Build = build,
            Seed = seed,
            DebugMode = debug,
            SceneName = scene,
            ScreenWidth = width,
            ScreenHeight = height,
            Frames = scan.Frames,
            Fault = fault,
        };
    }

    /// <summary>Writes the saved values the run started from into <paramref name="store"/>.</summary>
    public void Restore(SaveStore store)
    {
        foreach (var (key, entry) in Entries) store.Restore(key, entry);
        store.Flush();
    }
}
