namespace Tolvane.Engine.Diagnostics;

/// <summary>
/// The game's log of single lines: to the console, to a file beside the save, and into a capture for tests.
/// Notices (the start, the window, the save) go everywhere; events of play, many a minute, go to the console only
/// when <see cref="EventsToConsole"/>, as in a debug start.
/// A log file that cannot be opened is dropped with one line on the console, and lines a full disk refuses are
/// lost; writing never throws, so the game goes on.
/// </summary>
public sealed class GameLog : IDisposable
{
    private readonly List<string>? _captured;
    private readonly LineFile? _file;

    public GameLog(bool console = false, string? filePath = null, bool capture = false)
    {
        WritesToConsole = console;
        if (capture) _captured = new List<string>();
        if (filePath is null) return;
        _file = LineFile.Open(filePath);
        if (_file is not null) Folder = Path.GetDirectoryName(Path.GetFullPath(filePath));
    }

    public bool WritesToConsole { get; }

    /// <summary>Whether <see cref="Event"/>'s lines reach the console too; they always reach the file and the capture.</summary>
    public bool EventsToConsole { get; set; }

    /// <summary>The folder of the log file, where other logs (analytics) go beside it; null without a file.</summary>
    public string? Folder { get; }

    public IReadOnlyList<string> Lines => _captured ?? (IReadOnlyList<string>)Array.Empty<string>();

    /// <summary>A notice: to the console, the file and the capture.</summary>
    public void Write(string line) => Add(line, WritesToConsole);

    /// <summary>An event of play: to the file and the capture, and to the console only with <see cref="EventsToConsole"/>.</summary>
    public void Event(string line) => Add(line, WritesToConsole && EventsToConsole);

    private void Add(string line, bool toConsole)
    {
        // One entry is one line, whatever the caller passed.
        if (line.Contains('\n')) line = line.Replace("\r", "").Replace('\n', ' ');
        _captured?.Add(line);
        if (toConsole) Console.WriteLine(line);
        _file?.Write(line);
    }

    public void ClearCapture() => _captured?.Clear();

    public void Dispose() => _file?.Dispose();
}
