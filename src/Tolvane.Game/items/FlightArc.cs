namespace Varnik;

/// <summary>The one step of every arced flight: along the line by at most u, then lifted by the arc.</summary>
internal static class FlightArc
{
    // 3.14 rather than π: the lift at u = 1 is a hair above zero, which the final snap removes.
    private const float HalfTurn = 3.14f;

    public static Vector3 Step(Vector3 from, Vector3 to, float u, float arcHeight) =>
        Vector3Math.MoveTowards(from, to, u) + Vector3.UnitY * (MathF.Sin(u * HalfTurn) * arcHeight);
}
