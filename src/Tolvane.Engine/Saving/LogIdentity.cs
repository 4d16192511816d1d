using System.Buffers.Binary;
using System.Globalization;
using System.Text;
using Microsoft.Win32.SafeHandles;

namespace Tolvane.Engine.Saving;

/// <summary>
/// Which write-ahead log belongs to a save. SQLite replays whatever log lies beside the file, even one from another
/// copy of the save; it cannot tell them apart, as a log names no file. Each time a log starts over its header
/// takes two new salts, the first one more than before and the second at random, so the store keeps the salts of
/// its own log in a record beside the save, and a log whose salts the record does not admit is a stranger's.
/// </summary>
/// <remarks>
/// A log starts over inside a commit, and the record can only follow after it: a game killed in between leaves
/// a log one start ahead of its record. So before a commit that may start the log over, the record says so, and
/// then admits the next first salt too; a new log, begun where there was none, may have any salts.
/// </remarks>
internal sealed class LogIdentity : IDisposable
{
    public const string RecordSuffix = "-walid";

    private const int HeaderSize = 32;
    private const int FrameHeaderSize = 24;
    private const uint Magic = 0x377f0682; // the low bit says the checksums' byte order

    // The salts as 16 hex digits and a mark: the same length each time, so a new record is written over the old
    // one in place and needs no room a full disk might not have.
    private const int RecordLength = 17;
    private const char Exact = '\n', StartingOver = '+', AnyLog = '*';

    private readonly string _logPath;
    private readonly SafeFileHandle _record;
    private readonly byte[] _text = new byte[RecordLength];
    private ulong _salts;
    private char _mark;

    private LogIdentity(string logPath, SafeFileHandle record)
    {
        _logPath = logPath;
        _record = record;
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

    /// <summary>
    /// Whether the record at <paramref name="recordPath"/> admits a log with <paramref name="salts"/>. Without a
    /// readable record (a save kept before records were) every log is admitted.
    /// </summary>
    public static bool Admits(string recordPath, ulong salts)
    {
        string text;
        try
        {
            if (!File.Exists(recordPath)) return true;
            text = File.ReadAllText(recordPath);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return true;
        }
        if (text.Length != RecordLength
            || !ulong.TryParse(text.AsSpan(0, 16), NumberStyles.AllowHexSpecifier, CultureInfo.InvariantCulture, out var recorded))
            return true;
        return text[16] switch
        {
            AnyLog => true,
            StartingOver => salts == recorded || (uint)(salts >> 32) == (uint)(recorded >> 32) + 1,
            _ => salts == recorded,
        };
    }

    /// <summary>Keeps the record of the save's log at <paramref name="logPath"/> in <paramref name="recordPath"/>, from the log as it is now.</summary>
    /// <exception cref="IOException">The record cannot be made.</exception>
    /// <exception cref="UnauthorizedAccessException">The record cannot be made.</exception>
    public static LogIdentity Keep(string logPath, string recordPath)
    {
        var identity = new LogIdentity(logPath, File.OpenHandle(recordPath, FileMode.OpenOrCreate, FileAccess.ReadWrite));
        // A log that is all in the file starts over at the first commit; with none, the first commit begins one.
        if (OfLog(logPath) is { } salts) identity.Write(salts, StartingOver);
        else identity.Write(0, AnyLog);
        return identity;
    }

    /// <summary>The next commit may start the log over: call before it.</summary>
    public void ExpectStartOver()
    {
        if (_mark == Exact) Write(_salts, StartingOver);
    }

    /// <summary>
    /// After a commit: records the log's salts as they now are. A start-over that was due and has not come yet
    /// stays due: a commit that changed no value writes nothing, and the next one starts the log over.
    /// </summary>
    /// <returns>Whether the record names the log exactly, with no start-over due.</returns>
    public bool Update()
    {
        if (OfLog(_logPath) is not { } salts) return false;
        if (salts == _salts && _mark == StartingOver) return false;
        if (salts != _salts || _mark != Exact) Write(salts, Exact);
        return _mark == Exact;
    }

    private void Write(ulong salts, char mark)
    {
        salts.TryFormat(_text.AsSpan(0, 16), out _, "x16", CultureInfo.InvariantCulture);
        _text[16] = (byte)mark;
        try
        {
            RandomAccess.Write(_record, _text, 0);
            RandomAccess.SetLength(_record, RecordLength);
            (_salts, _mark) = (salts, mark);
        }
        catch (IOException)
        {
            // The commits report a failing disk; the record is tried again after the next one.
        }
    }

    public void Dispose() => _record.Dispose();
}
