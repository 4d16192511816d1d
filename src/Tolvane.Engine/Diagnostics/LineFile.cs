namespace Tolvane.Engine.Diagnostics;

/// <summary>
/// A text file that lines are appended to, each stamped with the local time. A file that cannot be written
/// is dropped with one line on the console; the game goes on without it.
/// </summary>
internal sealed class LineFile : IDisposable
{
    private StreamWriter? _writer;

    private LineFile(StreamWriter writer) => _writer = writer;

    /// <summary>The file at <paramref name="path"/>, its folder made if need be; null when it cannot be opened.</summary>
    public static LineFile? Open(string path)
    {
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(path))!);
            var stream = new FileStream(path, FileMode.Append, FileAccess.Write, FileShare.Read);
            return new LineFile(new StreamWriter(stream) { AutoFlush = true });
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Console.Error.WriteLine($"The file {path} cannot be written ({e.Message}); going on without it.");
            return null;
        }
    }

    public void Write(string line)
    {
        if (_writer is null) return;
        try
        {
            _writer.WriteLine($"{DateTime.Now:yyyy-MM-dd HH:mm:ss.fff} {line}");
        }
        catch (IOException)
        {
            Dispose();
        }
    }

    public void Dispose()
    {
        _writer?.Dispose();
        _writer = null;
    }
}
