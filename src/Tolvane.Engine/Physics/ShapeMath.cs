/*
 * Tests world shapes against each other and against rays, treating each shape as either an
 * oriented box or a segment from A to B with a radius around it. Overlap rejects by bounds first,
 * then picks a routine by the pair of kinds: separating axes for two boxes, a distance search for
 * a box and a segment, closest points for two segments. Raycast likewise splits into a box and a
 * capsule routine, and the capsule one combines a cylinder side with two end spheres. Nothing is
 * stored between calls, so results depend only on the shapes and rays passed in.
 */
using System.Numerics;

namespace Tolvane.Engine;

/// <summary>Closest points, overlaps and ray hits between world shapes.</summary>
internal static class ShapeMath
{
    /// <summary>
    /// Projects p onto the line through a and b, then clamps the fraction so the result stays
    /// between the ends. A segment of almost no length yields a, which avoids dividing by nearly
    /// zero; a capsule no taller than its two caps produces such a segment.
    /// </summary>
    public static Vector3 ClosestOnSegment(Vector3 a, Vector3 b, Vector3 p)
    {
        var ab = b - a;
        float len2 = ab.LengthSquared();
        if (len2 < 1e-12f) return a;
        float t = Math.Clamp(Vector3.Dot(p - a, ab) / len2, 0f, 1f);
        return a + ab * t;
    }

    /// <summary>The closest points between segments p1–q1 and p2–q2.</summary>
    public static void ClosestBetweenSegments(Vector3 p1, Vector3 q1, Vector3 p2, Vector3 q2, out Vector3 c1, out Vector3 c2)
    {
        var d1 = q1 - p1;
        var d2 = q2 - p2;
        var r = p1 - p2;
        float a = d1.LengthSquared(), e = d2.LengthSquared(), f = Vector3.Dot(d2, r);
        float s, t;
        if (a < 1e-12f && e < 1e-12f)
        {
            c1 = p1;
            c2 = p2;
            return;
        }
        // The first segment is a point here, so only the position along the second is left to
        // solve.
        if (a < 1e-12f)
        {
            s = 0f;
            t = Math.Clamp(f / e, 0f, 1f);
        }
        else
        {
            float c = Vector3.Dot(d1, r);
            if (e < 1e-12f)
            {
                t = 0f;
                s = Math.Clamp(-c / a, 0f, 1f);
            }
            else
            {
                float b = Vector3.Dot(d1, d2);
                float denom = a * e - b * b;
                // Solves both infinite lines for s, clamped to the first segment. Parallel lines
                // bring denom to about zero and have no single closest pair, so s starts at 0 and
                // t is worked out from there.
                s = denom > 1e-12f ? Math.Clamp((b * f - c * e) / denom, 0f, 1f) : 0f;
                t = (b * s + f) / e;
                // When t falls outside the second segment it is pinned to that end, and s must be
                // solved again for the end point; the earlier s belonged to a point that is off
                // the segment.
                if (t < 0f)
                {
                    t = 0f;
                    s = Math.Clamp(-c / a, 0f, 1f);
                }
                else if (t > 1f)
                {
                    t = 1f;
                    s = Math.Clamp((b - c) / a, 0f, 1f);
                }
            }
        }
        c1 = p1 + d1 * s;
        c2 = p2 + d2 * t;
    }

    /// <summary>
    /// Clamps in the box's own frame, where its faces are axis-aligned, then turns the result back
    /// to world space. A point inside the box comes back unchanged apart from rounding, so its
    /// distance is practically zero.
    /// </summary>
    public static Vector3 ClosestOnBox(in WorldShape box, Vector3 p)
    {
        var local = Vector3.Clamp(box.ToLocal(p), -box.HalfExtents, box.HalfExtents);
        return box.Center + box.ToWorldDirection(local);
    }

    /// <summary>Squared distance from segment a–b to a box; the distance along a line to a convex set is convex, so a golden-section search finds it.</summary>
    private static float SegmentBoxDistanceSquared(in WorldShape box, Vector3 a, Vector3 b)
    {
        const float golden = 0.618034f;
        float lo = 0f, hi = 1f;
        float x1 = hi - golden * (hi - lo), x2 = lo + golden * (hi - lo);
        float f1 = PointBoxDistanceSquared(box, Vector3.Lerp(a, b, x1));
        float f2 = PointBoxDistanceSquared(box, Vector3.Lerp(a, b, x2));
        for (int i = 0; i < 24; i++)
        {
            // Drops the end beyond the worse probe and keeps the better one. Because golden
            // squared equals 1 - golden, the kept probe already sits where the smaller range needs
            // one: with hi cut from 1 to 0.618, the old x1 of 0.382 is the new x2. Each pass
            // therefore costs one new distance, and 24 passes shrink the range to about 0.00001 of
            // the segment.
            if (f1 < f2)
            {
                hi = x2;
                x2 = x1;
                f2 = f1;
                x1 = hi - golden * (hi - lo);
                f1 = PointBoxDistanceSquared(box, Vector3.Lerp(a, b, x1));
            }
            else
            {
                lo = x1;
                x1 = x2;
                f1 = f2;
                x2 = lo + golden * (hi - lo);
                f2 = PointBoxDistanceSquared(box, Vector3.Lerp(a, b, x2));
            }
        }
        // The probes never land exactly on a or b, so both ends are measured too in case the
        // minimum lies there.
        return MathF.Min(MathF.Min(f1, f2),
            MathF.Min(PointBoxDistanceSquared(box, a), PointBoxDistanceSquared(box, b)));
    }

    private static float PointBoxDistanceSquared(in WorldShape box, Vector3 p) => Vector3.DistanceSquared(ClosestOnBox(box, p), p);

    /// <summary>
    /// Past the bounds check, shapes that exactly touch count as overlapping: the distance tests
    /// use &lt;=, and the box test needs a strict gap to separate.
    /// </summary>
    public static bool Overlap(in WorldShape x, in WorldShape y)
    {
        if (!x.Bounds.Overlaps(y.Bounds)) return false;
        if (x.IsBox && y.IsBox) return BoxesOverlap(x, y);
        if (x.IsBox) return SegmentBoxDistanceSquared(x, y.A, y.B) <= y.Radius * y.Radius;
        if (y.IsBox) return SegmentBoxDistanceSquared(y, x.A, x.B) <= x.Radius * x.Radius;
        ClosestBetweenSegments(x.A, x.B, y.A, y.B, out var c1, out var c2);
        float r = x.Radius + y.Radius;
        return Vector3.DistanceSquared(c1, c2) <= r * r;
    }

    /// <summary>Separating-axis test over the 15 candidate axes of two oriented boxes.</summary>
    private static bool BoxesOverlap(in WorldShape a, in WorldShape b)
    {
        Span<Vector3> axesA = stackalloc Vector3[3];
        Span<Vector3> axesB = stackalloc Vector3[3];
        Axes(a.Rotation, axesA);
        Axes(b.Rotation, axesB);
        var d = b.Center - a.Center;
        for (int i = 0; i < 3; i++)
        {
            if (Separated(axesA[i], d, a, axesA, b, axesB)) return false;
            if (Separated(axesB[i], d, a, axesA, b, axesB)) return false;
        }
        for (int i = 0; i < 3; i++)
        {
            for (int j = 0; j < 3; j++)
            {
                var axis = Vector3.Cross(axesA[i], axesB[j]);
                // Nearly parallel edges give a cross product close to zero, whose direction is
                // mostly rounding noise. Skipping it loses nothing, as the face axes already cover
                // that case.
                if (axis.LengthSquared() < 1e-8f) continue;
                if (Separated(axis, d, a, axesA, b, axesB)) return false;
            }
        }
        return true;
    }

    private static void Axes(Quaternion q, Span<Vector3> axes)
    {
        axes[0] = Vector3.Transform(Vector3.UnitX, q);
        axes[1] = Vector3.Transform(Vector3.UnitY, q);
        axes[2] = Vector3.Transform(Vector3.UnitZ, q);
    }

    /// <summary>
    /// Compares the distance between the centres along the axis with the sum of both boxes'
    /// half-widths along it. The axis need not be unit length, since both sides of the comparison
    /// scale with it equally.
    /// </summary>
    private static bool Separated(Vector3 axis, Vector3 d, in WorldShape a, ReadOnlySpan<Vector3> axesA, in WorldShape b,
        ReadOnlySpan<Vector3> axesB)
    {
        float ra = a.HalfExtents.X * MathF.Abs(Vector3.Dot(axesA[0], axis)) +
                   a.HalfExtents.Y * MathF.Abs(Vector3.Dot(axesA[1], axis)) +
                   a.HalfExtents.Z * MathF.Abs(Vector3.Dot(axesA[2], axis));
        float rb = b.HalfExtents.X * MathF.Abs(Vector3.Dot(axesB[0], axis)) +
                   b.HalfExtents.Y * MathF.Abs(Vector3.Dot(axesB[1], axis)) +
                   b.HalfExtents.Z * MathF.Abs(Vector3.Dot(axesB[2], axis));
        return MathF.Abs(Vector3.Dot(d, axis)) > ra + rb;
    }

    /// <summary>
    /// The first point where the ray enters the shape within <paramref name="maxDistance"/>.
    /// A ray that starts inside a shape does not hit it, so a ray from inside a trigger volume sees what lies beyond.
    /// </summary>
    public static bool Raycast(in WorldShape s, Vector3 origin, Vector3 direction, float maxDistance, out float distance,
        out Vector3 normal)
    {
        return s.IsBox
            ? RaycastBox(s, origin, direction, maxDistance, out distance, out normal)
            : RaycastCapsule(s, origin, direction, maxDistance, out distance, out normal);
    }

    /// <summary>
    /// Intersects the ray with the three pairs of parallel faces in the box's frame, keeping the
    /// latest entry and the earliest exit. With half extents of 1, an origin at x = -3 and a
    /// direction of +X, the X faces give 2 and 4, so the hit is at distance 2 with local normal -X.
    /// </summary>
    private static bool RaycastBox(in WorldShape box, Vector3 origin, Vector3 direction, float maxDistance,
        out float distance, out Vector3 normal)
    {
        distance = 0f;
        normal = default;
        var o = box.ToLocal(origin);
        var d = Vector3.Transform(direction, Quaternion.Conjugate(box.Rotation));
        var h = box.HalfExtents;
        float tEnter = float.NegativeInfinity, tExit = float.PositiveInfinity;
        int enterAxis = -1;
        float enterSign = 0f;
        for (int axis = 0; axis < 3; axis++)
        {
            float oi = axis == 0 ? o.X : axis == 1 ? o.Y : o.Z;
            float di = axis == 0 ? d.X : axis == 1 ? d.Y : d.Z;
            float hi = axis == 0 ? h.X : axis == 1 ? h.Y : h.Z;
            // A ray parallel to this pair of faces never crosses them: it misses if it starts
            // outside them, otherwise they put no limit on it.
            if (MathF.Abs(di) < 1e-9f)
            {
                if (oi < -hi || oi > hi) return false;
                continue;
            }
            float t1 = (-hi - oi) / di, t2 = (hi - oi) / di;
            float sign = -1f;
            // Travelling towards the negative side, the ray meets the positive face first, so the
            // interval is reversed and the normal points the other way.
            if (t1 > t2)
            {
                (t1, t2) = (t2, t1);
                sign = 1f;
            }
            if (t1 > tEnter)
            {
                tEnter = t1;
                enterAxis = axis;
                enterSign = sign;
            }
            tExit = MathF.Min(tExit, t2);
            if (tEnter > tExit) return false;
        }
        // A negative entry means the ray starts inside the box or the box lies behind it. No entry
        // axis at all means the direction was practically zero.
        if (enterAxis < 0 || tEnter < 0f || tEnter > maxDistance) return false;
        distance = tEnter;
        var localNormal = enterAxis == 0 ? new Vector3(enterSign, 0, 0)
            : enterAxis == 1 ? new Vector3(0, enterSign, 0) : new Vector3(0, 0, enterSign);
        normal = box.ToWorldDirection(localNormal);
        return true;
    }

    private static bool RaycastCapsule(in WorldShape c, Vector3 origin, Vector3 direction, float maxDistance,
        out float distance, out Vector3 normal)
    {
        distance = 0f;
        normal = default;
        float r2 = c.Radius * c.Radius;
        if (Vector3.DistanceSquared(ClosestOnSegment(c.A, c.B, origin), origin) < r2) return false;

        float best = float.PositiveInfinity;
        var axis = c.B - c.A;
        float axisLen2 = axis.LengthSquared();
        if (axisLen2 > 1e-12f)
        {
            // The side of the cylinder: solve |(o + t d - a) x axis|² = r² |axis|².
            var ao = origin - c.A;
            var dxa = Vector3.Cross(direction, axis);
            var oxa = Vector3.Cross(ao, axis);
            float qa = dxa.LengthSquared();
            // A ray along the axis cannot enter through the side, which leaves only the end
            // spheres.
            if (qa > 1e-12f)
            {
                float qb = 2f * Vector3.Dot(dxa, oxa);
                float qc = oxa.LengthSquared() - r2 * axisLen2;
                float disc = qb * qb - 4f * qa * qc;
                if (disc >= 0f)
                {
                    float t = (-qb - MathF.Sqrt(disc)) / (2f * qa);
                    // The nearer root lies on an endless cylinder, so it counts only between the
                    // end planes. The projection is not divided by the axis length, hence the
                    // upper limit of axisLen2 rather than the length.
                    float along = Vector3.Dot(ao + direction * t, axis);
                    if (t >= 0f && along >= 0f && along <= axisLen2) best = t;
                }
            }
        }
        // Whole spheres can be tested, because their inner halves lie within the capsule: a ray
        // from outside reaches the true surface no later, and the minimum picks that.
        best = MathF.Min(best, RaySphere(c.A, c.Radius, origin, direction));
        best = MathF.Min(best, RaySphere(c.B, c.Radius, origin, direction));
        if (float.IsPositiveInfinity(best) || best > maxDistance) return false;
        distance = best;
        var point = origin + direction * best;
        normal = Vector3.Normalize(point - ClosestOnSegment(c.A, c.B, point));
        return true;
    }

    /// <summary>
    /// Returns the distance to the near side of the sphere, or infinity on a miss so callers can
    /// take a minimum. The direction must be unit length, as the quadratic is solved without its
    /// leading coefficient. From 5 units away, aimed at the centre of a sphere of radius 1, b is
    /// -5, c is 24 and disc is 1, giving 4.
    /// </summary>
    private static float RaySphere(Vector3 center, float radius, Vector3 origin, Vector3 direction)
    {
        var m = origin - center;
        float b = Vector3.Dot(m, direction);
        float c = m.LengthSquared() - radius * radius;
        // Starting outside and heading away can never hit, so the square root is skipped.
        if (c > 0f && b > 0f) return float.PositiveInfinity;
        float disc = b * b - c;
        if (disc < 0f) return float.PositiveInfinity;
        float t = -b - MathF.Sqrt(disc);
        return t >= 0f ? t : float.PositiveInfinity;
    }
}
