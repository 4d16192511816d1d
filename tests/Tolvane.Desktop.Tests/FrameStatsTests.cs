using Tolvane.Desktop.Overlay;

namespace Tolvane.Desktop.Tests;

public sealed class FrameStatsTests
{
    [Fact]
    public void The_line_shows_the_first_frame_at_once_then_the_average_of_each_quarter_second()
    {
        var stats = new FrameStats();

        stats.Record(1f / 30f, drawCalls: 14, triangles: 5400);
        Assert.Equal("30 fps  33.3 ms  14 draws  5,400 triangles", stats.Line);

        // Under a quarter second at 60 fps leaves the line alone; six slower frames take it past, and it
        // shows the thirteen frames' average with the last frame's load.
        for (int i = 0; i < 7; i++) stats.Record(1f / 60f, 20, 6000);
        for (int i = 0; i < 5; i++) stats.Record(1f / 40f, 20, 6000);
        Assert.Equal("30 fps  33.3 ms  14 draws  5,400 triangles", stats.Line);
        stats.Record(1f / 40f, 22, 6100);
        Assert.Equal("49 fps  20.5 ms  22 draws  6,100 triangles", stats.Line);
    }
}
