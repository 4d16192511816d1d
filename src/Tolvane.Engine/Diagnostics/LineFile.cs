namespace Tolvane.Engine.Diagnostics;

/// <summary>
/// A text file that lines are appended to, each stamped with the local time. A file that cannot be written
/// is dropped with one line on the console; the game goes on without it.
/// </summary>
internal sealed class LineFile : IDisposable
{
    private StreamWriter? _writer;
    private readonly bool _stamped;

    private LineFile(StreamWriter writer, bool stamped)
    {
        _writer = writer;
        _stamped = stamped;
    }

    /// <summary>The file at <paramref name="path"/>, its folder made if need be; null when it cannot be opened.</summary>
    /// <param name="stamped">Whether each line starts with the local time; lines that carry their own time go as they are.</param>
    public static LineFile? Open(string path, bool stamped = true)
    {
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(path))!);
            var stream = new FileStream(path, FileMode.Append, FileAccess.Write, FileShare.Read);
            return new LineFile(new StreamWriter(stream) { AutoFlush = true }, stamped);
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
            if (_stamped) _writer.WriteLine($"{DateTime.Now:yyyy-MM-dd HH:mm:ss.fff} {line}");
            else _writer.WriteLine(line);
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
