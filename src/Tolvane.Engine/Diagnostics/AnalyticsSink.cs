namespace Tolvane.Engine.Diagnostics;

/// <summary>
/// Where analytics events go: one line each ("start Level3") in analytics.log beside the game's log and
/// in the game log itself. Nothing leaves the machine. The file is opened at the first event.
/// </summary>
public sealed class AnalyticsSink : IDisposable
{
    public const string FileName = "analytics.log";

    private readonly GameLog _log;
    private LineFile? _file;
    private bool _opened;

    public AnalyticsSink(GameLog log) => _log = log;

    public void TrackProgression(ProgressionStatus status, string progression)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(progression);
        var line = $"{Word(status)} {progression}";
        _log.Write($"Analytics: {line}");
        OpenFile()?.Write(line);
    }

    private LineFile? OpenFile()
    {
        if (_opened) return _file;
        _opened = true;
        if (_log.Folder is { } folder) _file = LineFile.Open(Path.Combine(folder, FileName));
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
