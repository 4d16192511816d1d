/*
 * Checks that a progression event ends up both as a readable line in the GameLog and as a JSON
 * object on its own line in a separate file in the log's folder. The sink takes its place on disk
 * from the log it is given, so a log without a file leaves just the log lines. Tests that look at
 * the files dispose the sink and then the log first.
 */
using Tolvane.Engine.Diagnostics;

namespace Tolvane.Engine.Tests.Diagnostics;

public sealed class AnalyticsSinkTests : IDisposable
{
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "tolvane-analytics-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        // The folder is only named by the field, not created, so a test without a log file leaves
        // nothing to delete.
        if (Directory.Exists(_folder)) Directory.Delete(_folder, recursive: true);
    }

    [Fact]
    public void Each_event_is_one_line_of_status_and_name_in_the_log_and_beside_it()
    {
        var log = new GameLog(filePath: Path.Combine(_folder, "tolvane.log"), capture: true);
        var sink = new AnalyticsSink(log);

        sink.TrackProgression(ProgressionStatus.Start, string.Format("Level{0}", 3), 3, 12.345f);
        sink.TrackProgression(ProgressionStatus.Complete, "Level3", 3, 80f);
        sink.TrackProgression(ProgressionStatus.Fail, "Level-1", -1, 0f);
        sink.Dispose();
        log.Dispose();

        Assert.Equal(["Analytics: start Level3", "Analytics: complete Level3", "Analytics: fail Level-1"], log.Lines);
        var written = File.ReadAllLines(Path.Combine(_folder, AnalyticsSink.FileName));
        Assert.Equal(3, written.Length);
        string[] statuses = ["start", "complete", "fail"];
        string[] names = ["Level3", "Level3", "Level-1"];
        int[] levels = [3, 3, -1];
        // 12.345 is written with two decimals, giving 12.35; the comparison to three places would
        // reject an unrounded value.
        double[] times = [12.35, 80, 0];
        for (int i = 0; i < written.Length; i++)
        {
            using var line = System.Text.Json.JsonDocument.Parse(written[i]);
            var root = line.RootElement;
            Assert.Equal("progression", root.GetProperty("event").GetString());
            Assert.Equal(statuses[i], root.GetProperty("status").GetString());
            Assert.Equal(names[i], root.GetProperty("progression").GetString());
            Assert.Equal(levels[i], root.GetProperty("level").GetInt32());
            Assert.Equal(times[i], root.GetProperty("gameTime").GetDouble(), 3);
            Assert.Matches(@"^\d{4}-\d\d-\d\dT\d\d:\d\d:\d\d\.\d{7}Z$", root.GetProperty("time").GetString()); // UTC, round trip
        }
        // Lines in the file carry a time stamp in front, unlike the captured ones, so just the end
        // is compared.
        Assert.EndsWith(" Analytics: start Level3", File.ReadAllLines(Path.Combine(_folder, "tolvane.log"))[0]);
    }

    [Fact]
    public void Without_a_log_file_events_only_reach_the_log()
    {
        var log = new GameLog(capture: true);
        using var sink = new AnalyticsSink(log);

        sink.TrackProgression(ProgressionStatus.Start, "Level1", 1, 0f);

        Assert.Equal(["Analytics: start Level1"], log.Lines);
        Assert.Throws<ArgumentException>(() => sink.TrackProgression(ProgressionStatus.Start, " ", 1, 0f));
        // The cast gives a status the sink does not know, which is refused just as the blank name
        // above is.
        Assert.Throws<ArgumentOutOfRangeException>(() => sink.TrackProgression((ProgressionStatus)9, "Level1", 1, 0f));
    }

    [Fact]
    public void A_sink_turned_off_writes_nothing_anywhere()
    {
        var log = new GameLog(filePath: Path.Combine(_folder, "tolvane.log"), capture: true);
        var sink = new AnalyticsSink(log) { Enabled = false };

        sink.TrackProgression(ProgressionStatus.Start, "Level1", 1, 0f);
        sink.Dispose();
        log.Dispose();

        Assert.Empty(log.Lines);
        Assert.False(File.Exists(Path.Combine(_folder, AnalyticsSink.FileName)));
    }
}
