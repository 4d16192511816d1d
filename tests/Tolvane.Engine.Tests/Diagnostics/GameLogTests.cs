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

    [Fact]
    public void The_log_file_is_kept_to_a_few_megabytes_with_one_older_file_beside_it()
    {
        var path = Path.Combine(_folder, "tolvane.log");
        var line = new string('x', 1000);
        using (var log = new GameLog(filePath: path))
        {
            // Two and a half files' worth: the first file is replaced by the second as the older one.
            for (long written = 0; written < LineFile.RotateAt * 5 / 2; written += line.Length) log.Write(line);
            log.Write("the newest line");
        }

        Assert.Equal([path, path + LineFile.OldSuffix], Directory.GetFiles(_folder).Order());
        Assert.All(Directory.GetFiles(_folder), file => Assert.InRange(new FileInfo(file).Length, 1, LineFile.RotateAt));
        Assert.EndsWith(" the newest line", File.ReadLines(path).Last());
        Assert.True(new FileInfo(path + LineFile.OldSuffix).Length > LineFile.RotateAt - 2000, "the older file is a full one");
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Events_of_play_reach_the_console_only_when_asked_and_the_file_always(bool eventsToConsole)
    {
        var path = Path.Combine(_folder, "tolvane.log");
        var console = new StringWriter();
        var before = Console.Out;
        Console.SetOut(console);
        try
        {
            using var log = new GameLog(console: true, filePath: path) { EventsToConsole = eventsToConsole };
            log.Write("notice 5b1e");
            log.Event("event 9c2f");
        }
        finally
        {
            Console.SetOut(before);
        }

        Assert.Contains("notice 5b1e", console.ToString());
        Assert.Equal(eventsToConsole, console.ToString().Contains("event 9c2f"));
        Assert.EndsWith(" event 9c2f", File.ReadLines(path).Last());
    }
}
