using System.Numerics;

namespace Tolvane.Engine;

/// <summary>
/// The ground plan of a shape, seen from above, for things that move over the floor (characters walking
/// into walls, the navigation bake carving obstacles). Upright boxes keep their exact rectangle; boxes
/// tilted about other axes count as their bounding rectangle; spheres and capsules as their swept circle.
/// </summary>
internal static class Footprint
{
    /// <summary>The point of the footprint nearest <paramref name="p"/> (x, z), and whether p lies inside it.</summary>
    public static Vector2 Closest(in WorldShape s, Vector2 p, out bool inside)
    {
        if (!s.IsBox)
        {
            var a = new Vector2(s.A.X, s.A.Z);
            var b = new Vector2(s.B.X, s.B.Z);
            var ab = b - a;
            float len2 = ab.LengthSquared();
            float t = len2 < 1e-12f ? 0f : Math.Clamp(Vector2.Dot(p - a, ab) / len2, 0f, 1f);
            var axisPoint = a + ab * t;
            var offset = p - axisPoint;
            float d = offset.Length();
            inside = d < s.Radius;
            if (d < 1e-6f) return axisPoint + new Vector2(s.Radius, 0f);
            return axisPoint + offset * (s.Radius / d);
        }

        Vector2 center, half, u, v;
        if (s.IsUpright)
        {
            var x = s.ToWorldDirection(Vector3.UnitX);
            u = Vector2.Normalize(new Vector2(x.X, x.Z));
            v = new Vector2(-u.Y, u.X);
            half = new Vector2(s.HalfExtents.X, s.HalfExtents.Z);
        }
        else
        {
            u = Vector2.UnitX;
            v = Vector2.UnitY;
            half = new Vector2(s.Bounds.Max.X - s.Bounds.Min.X, s.Bounds.Max.Z - s.Bounds.Min.Z) * 0.5f;
        }
        center = new Vector2(s.Center.X, s.Center.Z);
        var rel = p - center;
        float lu = Vector2.Dot(rel, u), lv = Vector2.Dot(rel, v);
        inside = MathF.Abs(lu) < half.X && MathF.Abs(lv) < half.Y;
        if (inside)
        {
            // From inside, the nearest edge is the one with the least room left.
            if (half.X - MathF.Abs(lu) < half.Y - MathF.Abs(lv)) lu = lu < 0f ? -half.X : half.X;
            else lv = lv < 0f ? -half.Y : half.Y;
        }
        else
        {
            lu = Math.Clamp(lu, -half.X, half.X);
            lv = Math.Clamp(lv, -half.Y, half.Y);
        }
        return center + u * lu + v * lv;
    }

    /// <summary>Distance from <paramref name="p"/> to the footprint; zero inside it.</summary>
    public static float Distance(in WorldShape s, Vector2 p)
    {
        var closest = Closest(s, p, out bool inside);
        return inside ? 0f : Vector2.Distance(closest, p);
    }

    /// <summary>
    /// How far a circle at <paramref name="p"/> of <paramref name="radius"/> must move to clear the footprint;
    /// false when it already clears it.
    /// </summary>
    public static bool PushOut(in WorldShape s, Vector2 p, float radius, out Vector2 push, out Vector2 contact)
    {
        contact = Closest(s, p, out bool inside);
        var offset = p - contact;
        float d = offset.Length();
        push = default;
        if (!inside && d >= radius) return false;
        if (d < 1e-6f)
        {
            push = new Vector2(radius, 0f);
            return true;
        }
        var n = offset / d;
        push = inside ? -n * (d + radius) : n * (radius - d);
        return true;
    }
}
