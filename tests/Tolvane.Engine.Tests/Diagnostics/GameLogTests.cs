using Tolvane.Engine.Diagnostics;

namespace Tolvane.Engine.Tests.Diagnostics;

public sealed class GameLogTests : IDisposable
{
    private readonly string _folder = Directory.CreateTempSubdirectory("tolvane-log-").FullName;

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    [Fact]
    public void A_full_disk_loses_the_files_lines_and_never_throws()
    {
        // /dev/full refuses every write with "no space left on device", as a full disk does.
        var log = new GameLog(filePath: "/dev/full", capture: true);
        log.Write("one");
        log.Write("two");
        log.Dispose();

        Assert.Equal(["one", "two"], log.Lines);
    }
}
