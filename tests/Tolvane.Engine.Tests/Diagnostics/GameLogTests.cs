/*
 * Checks where a GameLog sends its lines: the captured list, the console and a time-stamped file,
 * which rotates into one older file beside it. Much of it concerns failing disks and paths, where
 * lines may be lost from the file but the log must neither throw nor stop capturing. Tests that
 * read the log file do so after the log is disposed, and those that redirect the console restore
 * it in a finally block.
 */
using Tolvane.Engine.Diagnostics;

namespace Tolvane.Engine.Tests.Diagnostics;

public sealed class GameLogTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance for each test, so each has a folder of its own, deleted again in
    /// Dispose.
    /// </summary>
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
        // The loop's count covers the text alone; stamps and line breaks make the files grow
        // somewhat faster, so two rotations are reached with room to spare.
        using (var log = new GameLog(filePath: path))
        {
            // Two and a half files' worth: the first file is replaced by the second as the older one.
            for (long written = 0; written < LineFile.RotateAt * 5 / 2; written += line.Length) log.Write(line);
            log.Write("the newest line");
        }

        Assert.Equal([path, path + LineFile.OldSuffix], Directory.GetFiles(_folder).Order());
        Assert.All(Directory.GetFiles(_folder), file => Assert.InRange(new FileInfo(file).Length, 1, LineFile.RotateAt));
        Assert.EndsWith(" the newest line", File.ReadLines(path).Last());
        // A line is 1,000 characters plus a stamp and a line break, so a file that is set aside
        // when the next line no longer fits ends well within 2,000 bytes of the limit.
        Assert.True(new FileInfo(path + LineFile.OldSuffix).Length > LineFile.RotateAt - 2000, "the older file is a full one");
    }

    [Fact]
    public void A_log_file_that_cannot_make_way_for_a_new_one_grows_on_rather_than_lose_lines()
    {
        var path = Path.Combine(_folder, "tolvane.log");
        // A folder with something in it sits at that name, which moving a file there cannot
        // replace.
        Directory.CreateDirectory(Path.Combine(path + LineFile.OldSuffix, "in the way")); // the older file's name is taken
        var line = new string('x', 1000);
        using (var log = new GameLog(filePath: path))
        {
            for (long written = 0; written < LineFile.RotateAt * 3 / 2; written += line.Length) log.Write(line);
            log.Write("the newest line");
        }

        Assert.True(new FileInfo(path).Length > LineFile.RotateAt * 3 / 2);
        Assert.EndsWith(" the newest line", File.ReadLines(path).Last());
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
            // Made after SetOut and disposed at the end of the try block, so its file is closed
            // before it is read below.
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

    [Fact]
    public void A_line_with_breaks_in_it_stays_one_line_of_the_log()
    {
        var path = Path.Combine(_folder, "tolvane.log");
        using (var log = new GameLog(filePath: path, capture: true))
        {
            // The carriage return and line feed together turn into a single space, not two.
            log.Write("saving failed:\r\nthe disk is full");
            log.Event("two\nlines");
            Assert.Equal(["saving failed: the disk is full", "two lines"], log.Lines);
            Assert.Equal(_folder, log.Folder);
        }

        var lines = File.ReadAllLines(path);
        Assert.Equal(2, lines.Length);
        Assert.Matches(@"^\d{4}-\d\d-\d\d \d\d:\d\d:\d\d\.\d{3} saving failed: the disk is full$", lines[0]); // stamped with the time
    }

    [Fact]
    public void A_log_file_that_cannot_be_made_is_dropped_and_the_log_goes_on()
    {
        // A plain file stands where the path needs a folder, so the log file cannot be created.
        var blocker = Path.Combine(_folder, "not-a-folder");
        File.WriteAllText(blocker, "");
        var errors = new StringWriter();
        var before = Console.Error;
        Console.SetError(errors);
        GameLog log;
        try
        {
            log = new GameLog(filePath: Path.Combine(blocker, "tolvane.log"), capture: true);
        }
        finally
        {
            Console.SetError(before);
        }
        using var _ = log;

        log.Write("still logged");

        Assert.Contains(blocker, errors.ToString()); // said on the console, where a player starting from a terminal sees it

        Assert.Null(log.Folder); // nothing else is kept beside a file that is not there
        Assert.Equal(["still logged"], log.Lines);
        Assert.Equal("", File.ReadAllText(blocker));
    }

    [Fact]
    public void The_running_games_log_takes_lines_from_code_without_the_runtime_as_events_of_play()
    {
        using var t = new TestRuntime();
        // Empties the capture, so that whatever was logged during start-up cannot join the line
        // compared below.
        t.Log.ClearCapture();

        Log.Write("guest 3 paid 12");

        Assert.Equal(["guest 3 paid 12"], t.Log.Lines);
    }
}
