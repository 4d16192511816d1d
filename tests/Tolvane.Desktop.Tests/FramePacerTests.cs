using Tolvane.Desktop.Platform;

namespace Tolvane.Desktop.Tests;

public sealed class FramePacerTests
{
    private const long Slot = 100;

    /// <summary>Frames that end at the given ticks: how long the pacer sleeps after each.</summary>
    private static long[] Waits(params long[] frameEnds)
    {
        long deadline = 0;
        var waits = new long[frameEnds.Length];
        for (int i = 0; i < frameEnds.Length; i++) waits[i] = FramePacer.NextWait(frameEnds[i], ref deadline, Slot);
        return waits;
    }

    [Fact]
    public void Quick_frames_sleep_out_the_rest_of_their_slot() =>
        // The first frame starts the beat; each after ends 30 ticks into a slot and sleeps the other 70.
        Assert.Equal([0, 70, 70, 70], Waits(10_000, 10_030, 10_130, 10_230));

    [Fact]
    public void A_sleep_that_wakes_late_is_made_up_by_the_next_and_an_overrun_restarts_the_beat()
    {
        // Woke 20 late at 10_120, so the next frame's sleep is 20 shorter; then a frame runs three slots over.
        Assert.Equal([0, 70, 50, 0, 70], Waits(10_000, 10_030, 10_150, 10_500, 10_530));
    }
}
