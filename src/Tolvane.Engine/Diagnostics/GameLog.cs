namespace Tolvane.Engine.Diagnostics;

/// <summary>
/// The game's log of single lines: to the console, to a file beside the save, and into a capture for tests.
/// A log file that cannot be written is dropped with one line on the console; the game goes on.
/// </summary>
public sealed class GameLog : IDisposable
{
    private readonly List<string>? _captured;
    private StreamWriter? _file;

    public GameLog(bool console = false, string? filePath = null, bool capture = false)
    {
        WritesToConsole = console;
        if (capture) _captured = new List<string>();
        if (filePath is not null) OpenFile(filePath);
    }

    public bool WritesToConsole { get; }
    public IReadOnlyList<string> Lines => _captured ?? (IReadOnlyList<string>)Array.Empty<string>();

    public void Write(string line)
    {
        // One entry is one line, whatever the caller passed.
        if (line.Contains('\n')) line = line.Replace("\r", "").Replace('\n', ' ');
        _captured?.Add(line);
        if (WritesToConsole) Console.WriteLine(line);
        if (_file is null) return;
        try
        {
            _file.WriteLine($"{DateTime.Now:yyyy-MM-dd HH:mm:ss.fff} {line}");
        }
        catch (IOException)
        {
            _file.Dispose();
            _file = null;
        }
    }

    public void ClearCapture() => _captured?.Clear();

    private void OpenFile(string path)
    {
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(path))!);
            _file = new StreamWriter(new FileStream(path, FileMode.Append, FileAccess.Write, FileShare.Read))
            {
                AutoFlush = true,
            };
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Console.Error.WriteLine($"The log file {path} cannot be written ({e.Message}); logging to the console only.");
        }
    }

    public void Dispose() => _file?.Dispose();
}
