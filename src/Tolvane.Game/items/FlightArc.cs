namespace Varnik;

/// <summary>
/// The one step of every arced flight: along the line by at most u, then lifted by the arc. The steps are
/// sized for frames of 1/60 s; a longer or shorter frame steps in proportion, so a flight takes the same time
/// and rises as high at any frame rate.
/// </summary>
internal static class FlightArc
{
    // 3.14 rather than π: the lift at u = 1 is a hair above zero, which the final snap removes.
    private const float HalfTurn = 3.14f;
    private const float PacedFrame = 1f / 60f;

    public static Vector3 Step(Vector3 from, Vector3 to, float u, float arcHeight)
    {
        float frames = Time.deltaTime / PacedFrame;
        return Vector3Math.MoveTowards(from, to, u * frames) + Vector3.UnitY * (MathF.Sin(u * HalfTurn) * arcHeight * frames);
    }
}
