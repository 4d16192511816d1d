using Tolvane.Engine.Saving;

namespace Tolvane.Engine.Tests.Saving;

public sealed class LogIdentityTests : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("tolvane-walid-").FullName;

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    [Theory]
    [InlineData("0000000a0000000b\n", 0x0000000a_0000000bUL, true)] // the log it names
    [InlineData("0000000a0000000b\n", 0x0000000b_12345678UL, false)] // started over since, unrecorded: a stranger
    [InlineData("0000000a0000000b\n", 0x7f3e0001_0000000bUL, false)] // another copy's
    [InlineData("0000000a0000000b+", 0x0000000b_12345678UL, true)] // killed between starting over and recording it
    [InlineData("0000000a0000000b+", 0x0000000a_0000000bUL, true)] // killed before the commit
    [InlineData("0000000a0000000b+", 0x0000000c_12345678UL, false)] // two starts ahead
    [InlineData("0000000000000000*", 0x7f3e0001_0000000bUL, true)] // a first log, begun where there was none
    [InlineData(null, 0x7f3e0001_0000000bUL, true)] // a save from before records were kept
    [InlineData("not a record", 0x7f3e0001_0000000bUL, true)]
    public void A_record_admits_its_own_log_and_no_other(string? record, ulong salts, bool admitted)
    {
        var path = Path.Combine(_dir, "save.db" + LogIdentity.RecordSuffix);
        if (record is not null) File.WriteAllText(path, record);

        Assert.Equal(admitted, LogIdentity.Admits(path, salts));
    }

    private string LogPath => Path.Combine(_dir, "save.db-wal");
    private string RecordPath => Path.Combine(_dir, "save.db" + LogIdentity.RecordSuffix);

    /// <summary>A log's header as SQLite writes it, with <paramref name="frames"/> frames of 512-byte pages after it.</summary>
    private void WriteLog(ulong salts, uint magic = 0x377f0682, int frames = 1, int cut = 0)
    {
        var log = new byte[32 + frames * (24 + 512) - cut];
        System.Buffers.Binary.BinaryPrimitives.WriteUInt32BigEndian(log, magic);
        System.Buffers.Binary.BinaryPrimitives.WriteUInt32BigEndian(log.AsSpan(8), 512);
        System.Buffers.Binary.BinaryPrimitives.WriteUInt64BigEndian(log.AsSpan(16), salts);
        File.WriteAllBytes(LogPath, log);
    }

    [Theory]
    [InlineData(0x377f0682u, 1, 0, true)]
    [InlineData(0x377f0683u, 1, 0, true)] // checksums of the other byte order
    [InlineData(0x12345678u, 1, 0, false)] // not a log
    [InlineData(0x377f0682u, 0, 0, false)] // a header with no frame: nothing to replay
    [InlineData(0x377f0682u, 1, 20, false)] // cut inside its first frame
    public void A_log_is_known_by_its_salts_once_it_holds_a_frame(uint magic, int frames, int cut, bool known)
    {
        WriteLog(0x0000000a_0000000bUL, magic, frames, cut);

        Assert.Equal(known ? 0x0000000a_0000000bUL : null, LogIdentity.OfLog(LogPath));
        Assert.Null(LogIdentity.OfLog(Path.Combine(_dir, "none-wal")));
    }

    [Fact]
    public void The_record_follows_its_log_through_each_start_over()
    {
        // No log yet: the first one may have any salts.
        using (LogIdentity.Keep(LogPath, RecordPath))
            Assert.Equal("0000000000000000*", File.ReadAllText(RecordPath));

        WriteLog(0x0000000a_0000000bUL);
        using var identity = LogIdentity.Keep(LogPath, RecordPath);
        // A log all folded in starts over at the first commit.
        Assert.Equal("0000000a0000000b+", File.ReadAllText(RecordPath));
        Assert.False(identity.Update(), "the start-over is still due");
        Assert.Equal("0000000a0000000b+", File.ReadAllText(RecordPath));

        WriteLog(0x0000000b_00c0ffeeUL); // the commit started the log over
        Assert.True(identity.Update());
        Assert.Equal("0000000b00c0ffee\n", File.ReadAllText(RecordPath));
        Assert.True(identity.Update(), "a commit on the same log keeps it named");
        WriteLog(0x0000000c_0badf00dUL); // started over when no start-over was looked for
        Assert.True(identity.Update());
        Assert.Equal("0000000c0badf00d\n", File.ReadAllText(RecordPath));

        identity.ExpectStartOver();
        Assert.Equal("0000000c0badf00d+", File.ReadAllText(RecordPath));
        Assert.True(LogIdentity.Admits(RecordPath, 0x0000000d_12345678UL));
        identity.ExpectStartOver(); // asked again before the commit: still one start ahead, not two
        Assert.False(LogIdentity.Admits(RecordPath, 0x0000000e_12345678UL));

        File.Delete(LogPath); // folded in and removed at a quit
        Assert.False(identity.Update());
    }
}
