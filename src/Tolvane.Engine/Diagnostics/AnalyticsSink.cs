using System.Globalization;
using System.Text.Json;

namespace Tolvane.Engine.Diagnostics;

/// <summary>
/// Where analytics events go: one JSON line each in analytics.jsonl beside the game's log, and a line in the
/// game log itself. Nothing leaves the machine. The file is opened at the first event; a host whose player
/// turned analytics off sets <see cref="Enabled"/> false and nothing is written at all.
/// </summary>
public sealed class AnalyticsSink : IDisposable
{
    public const string FileName = "analytics.jsonl";

    private readonly GameLog _log;
    private LineFile? _file;
    private bool _opened;

    public AnalyticsSink(GameLog log) => _log = log;

    /// <summary>Whether events are recorded; off, they are dropped without a trace.</summary>
    public bool Enabled { get; set; } = true;

    /// <summary>One progression event: its status, its name, the level it is about and the game clock's seconds.</summary>
    public void TrackProgression(ProgressionStatus status, string progression, int level, float gameTime)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(progression);
        if (!Enabled) return;
        string word = Word(status);
        _log.Event($"Analytics: {word} {progression}");
        OpenFile()?.Write(Json(word, progression, level, gameTime));
    }

    private static string Json(string status, string progression, int level, float gameTime)
    {
        using var buffer = new MemoryStream();
        using (var json = new Utf8JsonWriter(buffer))
        {
            json.WriteStartObject();
            json.WriteString("time", DateTime.UtcNow.ToString("O", CultureInfo.InvariantCulture));
            json.WriteString("event", "progression");
            json.WriteString("status", status);
            json.WriteString("progression", progression);
            json.WriteNumber("level", level);
            json.WriteNumber("gameTime", Math.Round(gameTime, 2));
            json.WriteEndObject();
        }
        return System.Text.Encoding.UTF8.GetString(buffer.ToArray());
    }

    private LineFile? OpenFile()
    {
        if (_opened) return _file;
        _opened = true;
        if (_log.Folder is { } folder) _file = LineFile.Open(Path.Combine(folder, FileName), stamped: false);
        return _file;
    }

    private static string Word(ProgressionStatus status) => status switch
    {
        ProgressionStatus.Start => "start",
        ProgressionStatus.Complete => "complete",
        ProgressionStatus.Fail => "fail",
        _ => throw new ArgumentOutOfRangeException(nameof(status), status, null),
    };

    public void Dispose() => _file?.Dispose();
}
