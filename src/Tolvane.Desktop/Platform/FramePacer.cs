using System.Diagnostics;

namespace Tolvane.Desktop.Platform;

/// <summary>
/// Holds the frame rate to a cap by sleeping out the rest of each frame's slot, never spinning: the thread
/// gives its core back to the software renderer's threads and the rest of the machine. Slots follow a steady
/// beat, so a sleep that wakes late is made up by the next; a frame that runs over starts the beat afresh
/// rather than racing to catch up.
/// </summary>
internal sealed class FramePacer(int framesPerSecond)
{
    private readonly long _period = framesPerSecond > 0 ? Stopwatch.Frequency / framesPerSecond : 0;
    private long _deadline;

    /// <summary>Call once a frame, after it is shown.</summary>
    public void Wait()
    {
        if (_period == 0) return;
        long wait = NextWait(Stopwatch.GetTimestamp(), ref _deadline, _period);
        if (wait > 0) Thread.Sleep(TimeSpan.FromSeconds(wait / (double)Stopwatch.Frequency));
    }

    /// <summary>How long to sleep at <paramref name="now"/> (in ticks), moving <paramref name="deadline"/> on a slot.</summary>
    public static long NextWait(long now, ref long deadline, long period)
    {
        deadline += period;
        if (deadline <= now - period) deadline = now;
        return Math.Max(0, deadline - now);
    }
}
