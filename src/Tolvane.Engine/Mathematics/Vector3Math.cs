using System.Numerics;

namespace Tolvane.Engine;

public static class Vector3Math
{
    /// <summary>
    /// Moves <paramref name="from"/> towards <paramref name="to"/> by at most <paramref name="maxStep"/>:
    /// the target when already there or within reach, else one step along the line.
    /// </summary>
    public static Vector3 MoveTowards(Vector3 from, Vector3 to, float maxStep)
    {
        var delta = to - from;
        var length = delta.Length();
        if (length == 0f || length <= maxStep) return to;
        return from + delta / length * maxStep;
    }

    /// <summary>Spherical interpolation of directions, with the lengths interpolated linearly.</summary>
    public static Vector3 Slerp(Vector3 a, Vector3 b, float t)
    {
        t = Math.Clamp(t, 0f, 1f);
        float la = a.Length(), lb = b.Length();
        if (la < 1e-6f || lb < 1e-6f) return Vector3.Lerp(a, b, t);
        var na = a / la;
        var nb = b / lb;
        float dot = Math.Clamp(Vector3.Dot(na, nb), -1f, 1f);
        float angle = MathF.Acos(dot);
        Vector3 dir;
        if (angle < 1e-4f)
        {
            dir = Vector3.Normalize(Vector3.Lerp(na, nb, t));
        }
        else
        {
            if (MathF.PI - angle < 1e-4f)
            {
                // Opposite directions: turn about any axis at right angles to a.
                var axis = Vector3.Cross(na, MathF.Abs(na.Y) < 0.9f ? Vector3.UnitY : Vector3.UnitX);
                axis = Vector3.Normalize(axis);
                dir = Vector3.Transform(na, Quaternion.CreateFromAxisAngle(axis, angle * t));
            }
            else
            {
                float s = MathF.Sin(angle);
                dir = na * (MathF.Sin((1 - t) * angle) / s) + nb * (MathF.Sin(t * angle) / s);
            }
        }
        return dir * (la + (lb - la) * t);
    }
}
