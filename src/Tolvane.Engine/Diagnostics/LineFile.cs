using System.Text;

namespace Tolvane.Engine.Diagnostics;

/// <summary>
/// A text file that lines are appended to, each stamped with the local time, and never past a few megabytes: a
/// file that would outgrow <see cref="RotateAt"/> is renamed with ".1" (replacing the older one) and begun anew.
/// Writing never throws. A line the disk refuses is lost, said once on the console, and writing goes on with the
/// next line, so the file picks up again when the disk has room.
/// </summary>
internal sealed class LineFile : IDisposable
{
    public const long RotateAt = 4 * 1024 * 1024;
    public const string OldSuffix = ".1";

    private readonly string _path;
    private readonly bool _stamped;
    private FileStream? _stream;
    private long _length;
    private byte[] _bytes = new byte[256];
    private bool _failing;

    private LineFile(string path, FileStream stream, bool stamped)
    {
        _path = path;
        _stamped = stamped;
        _stream = stream;
        _length = stream.Length;
    }

    /// <summary>The file at <paramref name="path"/>, its folder made if need be; null when it cannot be opened.</summary>
    /// <param name="stamped">Whether each line starts with the local time; lines that carry their own time go as they are.</param>
    public static LineFile? Open(string path, bool stamped = true)
    {
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(path))!);
            return new LineFile(path, OpenStream(path), stamped);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Console.Error.WriteLine($"The file {path} cannot be written ({e.Message}); going on without it.");
            return null;
        }
    }

    // Unbuffered: each line goes to the file as one write, so a refused write leaves nothing behind to flush later.
    private static FileStream OpenStream(string path) =>
        new(path, FileMode.Append, FileAccess.Write, FileShare.ReadWrite | FileShare.Delete, bufferSize: 0);

    public void Write(string line)
    {
        if (_stream is null) return;
        var text = _stamped ? $"{DateTime.Now:yyyy-MM-dd HH:mm:ss.fff} {line}\n" : line + "\n";
        int count = Encode(text);
        try
        {
            if (_length > 0 && _length + count > RotateAt) Rotate();
            _stream.Write(_bytes, 0, count);
            _length += count;
            _failing = false;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            if (_failing) return;
            _failing = true;
            Console.Error.WriteLine($"The file {_path} cannot be written ({e.Message}); its lines are lost until it can.");
        }
    }

    private int Encode(string text)
    {
        int count = Encoding.UTF8.GetMaxByteCount(text.Length);
        if (count > _bytes.Length) _bytes = new byte[count];
        return Encoding.UTF8.GetBytes(text, _bytes);
    }

    /// <summary>The full file becomes the old one and a new one is begun; if the rename fails, this one goes on.</summary>
    private void Rotate()
    {
        _stream!.Dispose();
        _stream = null;
        try
        {
            File.Move(_path, _path + OldSuffix, overwrite: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // The file grows on rather than lose lines.
        }
        _stream = OpenStream(_path);
        _length = _stream.Length;
    }

    public void Dispose()
    {
        _stream?.Dispose();
        _stream = null;
    }
}
