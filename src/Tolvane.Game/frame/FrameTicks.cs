namespace Varnik;

/// <summary>
/// The moments of this frame at which paced hand-overs (a plate or a bill taken, an item unloaded) are
/// looked at. Paces are set in clock stamps and were tuned on frames of 1/60 s: a frame that short or
/// shorter is looked at once, at its end; a longer frame is looked at every 1/60 s within it, so a pace that
/// falls due several times in one long frame hands over that many items, as the frames of 1/60 s would have.
/// Easings tuned the same way (a share of the way left each frame) ease once per moment.
/// </summary>
public static class FrameTicks
{
    private const float TicksPerSecond = 60f;

    /// <summary>How many moments this frame is looked at: 1 up to frames of 1/60 s.</summary>
    public static int Count => Math.Max(1, (int)MathF.Ceiling(Time.deltaTime * TicksPerSecond - 1e-3f));

    /// <summary>The clock at moment <paramref name="tick"/> of <paramref name="count"/>; the last one is now.</summary>
    public static float At(int tick, int count) => Time.time - Time.deltaTime * (count - 1 - tick) / count;

    /// <summary>
    /// For a pace that falls due at most once a frame: the first moment of this frame later than
    /// <paramref name="stamp"/> in <paramref name="at"/>, true; false (and now) while the stamp is still ahead.
    /// </summary>
    public static bool FirstPast(float stamp, out float at)
    {
        for (int tick = 0, count = Count; tick < count; tick++)
        {
            at = At(tick, count);
            if (stamp < at) return true;
        }
        at = Time.time;
        return false;
    }

    /// <summary>As <see cref="FirstPast"/>, for a pace that is due from its stamp on rather than after it.</summary>
    public static bool FirstReached(float stamp, out float at)
    {
        for (int tick = 0, count = Count; tick < count; tick++)
        {
            at = At(tick, count);
            if (stamp <= at) return true;
        }
        at = Time.time;
        return false;
    }

    /// <summary>
    /// Eases <paramref name="from"/> towards <paramref name="to"/> by the share <paramref name="rate"/> × time of
    /// the way left (at most all of it), once for each moment of the frame, as frames of 1/60 s would.
    /// </summary>
    public static Vector3 Ease(Vector3 from, Vector3 to, float rate)
    {
        int count = Count;
        float f = Math.Clamp(rate * Time.deltaTime / count, 0f, 1f);
        for (int tick = 0; tick < count; tick++) from = Vector3.Lerp(from, to, f);
        return from;
    }
}
