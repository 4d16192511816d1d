using System.Buffers.Binary;
using System.Globalization;
using System.Text;
using Microsoft.Win32.SafeHandles;

namespace Tolvane.Engine.Saving;

/// <summary>
/// Which write-ahead log belongs to a save. SQLite replays whatever log lies beside the file, even one from another
/// copy of the save; it cannot tell them apart, as a log names no file. Each time a log starts over its header
/// takes two new salts, so the store keeps the salts of its own log in a record beside the save, and a log whose
/// salts the record does not name is a stranger's.
/// </summary>
internal sealed class LogIdentity : IDisposable
{
    public const string RecordSuffix = "-walid";

    private const int HeaderSize = 32;
    private const int FrameHeaderSize = 24;
    private const uint Magic = 0x377f0682; // the low bit says the checksums' byte order

    private readonly string _logPath;
    private readonly SafeFileHandle _record;
    private readonly byte[] _text = new byte[RecordLength];
    private ulong _recorded;

    // Salt one and salt two as 16 hex digits and a newline: the same length each time, so a new identity is
    // written over the old one in place and needs no room a full disk might not have.
    private const int RecordLength = 17;

    private LogIdentity(string logPath, SafeFileHandle record, ulong recorded)
    {
        _logPath = logPath;
        _record = record;
        _recorded = recorded;
    }

    /// <summary>The salts of the log at <paramref name="logPath"/>, or null when it holds no frame to replay.</summary>
    public static ulong? OfLog(string logPath)
    {
        Span<byte> header = stackalloc byte[HeaderSize];
        try
        {
            using var file = File.OpenHandle(logPath, FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete);
            if (RandomAccess.Read(file, header, 0) < HeaderSize) return null;
            if ((BinaryPrimitives.ReadUInt32BigEndian(header) & ~1u) != Magic) return null;
            long pageSize = BinaryPrimitives.ReadUInt32BigEndian(header[8..]);
            if (RandomAccess.GetLength(file) < HeaderSize + FrameHeaderSize + pageSize) return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return null;
        }
        return BinaryPrimitives.ReadUInt64BigEndian(header[16..]);
    }

    /// <summary>The salts the record at <paramref name="recordPath"/> names, or null when there is none to go by.</summary>
    public static ulong? Recorded(string recordPath)
    {
        try
        {
            if (!File.Exists(recordPath)) return null;
            var text = File.ReadAllText(recordPath).Trim();
            return ulong.TryParse(text, NumberStyles.AllowHexSpecifier, CultureInfo.InvariantCulture, out var salts) ? salts : null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return null;
        }
    }

    /// <summary>Keeps the record of the save's log at <paramref name="logPath"/> in <paramref name="recordPath"/>, starting with the log as it is now.</summary>
    /// <exception cref="IOException">The record cannot be made.</exception>
    /// <exception cref="UnauthorizedAccessException">The record cannot be made.</exception>
    public static LogIdentity Keep(string logPath, string recordPath)
    {
        var record = File.OpenHandle(recordPath, FileMode.OpenOrCreate, FileAccess.ReadWrite);
        var identity = new LogIdentity(logPath, record, Recorded(recordPath) ?? 0);
        identity.Update();
        return identity;
    }

    /// <summary>Records the log's salts if they changed, as they do when the log starts over after a checkpoint.</summary>
    public void Update()
    {
        if (OfLog(_logPath) is not { } salts || salts == _recorded) return;
        Encoding.ASCII.GetBytes(salts.ToString("x16", CultureInfo.InvariantCulture) + "\n", _text);
        try
        {
            RandomAccess.Write(_record, _text, 0);
            RandomAccess.SetLength(_record, RecordLength);
            _recorded = salts;
        }
        catch (IOException)
        {
            // The commits report a failing disk; the record is tried again after the next one.
        }
    }

    public void Dispose() => _record.Dispose();
}
