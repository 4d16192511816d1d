using Tolvane.Desktop.Overlay;

namespace Tolvane.Desktop.Tests;

public sealed class FrameStatsTests
{
    [Fact]
    public void The_line_shows_the_first_frame_at_once_then_the_average_of_each_quarter_second()
    {
        var stats = new FrameStats();

        stats.Record(1f / 30f, drawCalls: 14, triangles: 5400);
        Assert.Equal("30 fps  33.3 ms  p99 33.3 ms (5 s)  14 draws  5,400 triangles", stats.Line);

        // Under a quarter second at 60 fps leaves the line alone; six slower frames take it past, and it
        // shows the thirteen frames' average with the last frame's load; the first frame is still the worst
        // of the last five seconds.
        for (int i = 0; i < 7; i++) stats.Record(1f / 60f, 20, 6000);
        for (int i = 0; i < 5; i++) stats.Record(1f / 40f, 20, 6000);
        Assert.Equal("30 fps  33.3 ms  p99 33.3 ms (5 s)  14 draws  5,400 triangles", stats.Line);
        stats.Record(1f / 40f, 22, 6100);
        Assert.Equal("49 fps  20.5 ms  p99 33.3 ms (5 s)  22 draws  6,100 triangles", stats.Line);
    }

    [Fact]
    public void A_few_hitches_show_in_the_99th_percentile_and_the_worst_frame_until_they_leave_the_window()
    {
        var times = new FrameTimes(window: 5f);
        for (int i = 0; i < 97; i++) times.Record(0.010f);
        for (int i = 0; i < 3; i++) times.Record(0.050f);

        var hitched = times.Spread();
        Assert.Equal(new FrameSpread(0.010f, 0.050f, 0.050f, Slow: 3, Frames: 100), hitched);

        // Six seconds of steady frames later the hitches are older than the window.
        for (int i = 0; i < 600; i++) times.Record(0.010f);
        var steady = times.Spread();
        Assert.Equal(0.010f, steady.Max);
        Assert.Equal(0, steady.Slow);
    }

    [Fact]
    public void More_frames_than_the_ring_holds_keep_the_newest()
    {
        var times = new FrameTimes(window: 60f, capacity: 8);
        times.Record(0.1f);
        for (int i = 0; i < 8; i++) times.Record(0.02f);

        Assert.Equal(new FrameSpread(0.02f, 0.02f, 0.02f, 0, 8), times.Spread());
    }
}
