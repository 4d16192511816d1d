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
}
