namespace Varnik;

/// <summary>
/// Every arced flight moves by one rule: each step goes along the line by at most u (the share of its time
/// that has passed) and is then lifted by the arc. The steps are sized for frames of 1/60 s, so a longer
/// frame plays as several such steps and a shorter one as a step in proportion: a flight takes the same
/// time and rises as high at any frame rate.
/// </summary>
internal static class FlightArc
{
    // 3.14 rather than π: the lift at u = 1 is a hair above zero, which the final snap removes.
    private const float HalfTurn = 3.14f;
    private const float PacedFrame = 1f / 60f;

    /// <summary>
    /// This frame of a flight towards <paramref name="to"/>: <paramref name="elapsed"/> grows by the frame and the
    /// new position is returned. The frame's steps stop early once the flight is within <paramref name="reach"/>
    /// of its goal after half its time, where every flight may end.
    /// </summary>
    public static Vector3 Fly(Vector3 from, Vector3 to, ref float elapsed, float duration, float arcHeight, float reach)
    {
        float dt = Time.deltaTime;
        int steps = Math.Max(1, (int)MathF.Ceiling(dt / PacedFrame - 1e-3f));
        float step = dt / steps, frames = step / PacedFrame;
        var p = from;
        for (int i = 0; i < steps; i++)
        {
            elapsed += step;
            float u = elapsed / duration;
            p = Vector3Math.MoveTowards(p, to, u * frames) + Vector3.UnitY * (MathF.Sin(u * HalfTurn) * arcHeight * frames);
            if (elapsed > duration * 0.5f && Vector3.Distance(p, to) < reach) break;
        }
        return p;
    }
}
