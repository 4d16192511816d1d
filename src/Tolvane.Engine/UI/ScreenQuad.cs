using System.Numerics;

namespace Tolvane.Engine.UI;

internal static class ScreenQuad
{
    /// <summary>Whether <paramref name="p"/> lies in the convex quad a-b-c-d, wound either way (panels seen from behind flip).</summary>
    public static bool Contains(Vector2 a, Vector2 b, Vector2 c, Vector2 d, Vector2 p)
    {
        // A rectangle of no area covers nothing (without this every edge test passes on its line).
        if (MathF.Abs(Cross(a, b, c)) + MathF.Abs(Cross(a, c, d)) < 1e-6f) return false;
        float e0 = Cross(a, b, p), e1 = Cross(b, c, p), e2 = Cross(c, d, p), e3 = Cross(d, a, p);
        return (e0 >= 0 && e1 >= 0 && e2 >= 0 && e3 >= 0) || (e0 <= 0 && e1 <= 0 && e2 <= 0 && e3 <= 0);
    }

    private static float Cross(Vector2 from, Vector2 to, Vector2 p) =>
        (to.X - from.X) * (p.Y - from.Y) - (to.Y - from.Y) * (p.X - from.X);
}
