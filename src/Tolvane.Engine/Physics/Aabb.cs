/*
 * Holds the corners of a box by which colliders are filed and compared; nothing reorders them, so
 * callers pass Min below Max.
 */
using System.Numerics;

namespace Tolvane.Engine;

/// <summary>An axis-aligned box in world space, the broad phase's currency.</summary>
internal readonly struct Aabb(Vector3 min, Vector3 max)
{
    public Vector3 Min { get; } = min;
    public Vector3 Max { get; } = max;

    /// <summary>
    /// The comparisons are inclusive, so boxes that only touch overlap.
    /// </summary>
    public bool Overlaps(in Aabb other) =>
        Min.X <= other.Max.X && Max.X >= other.Min.X &&
        Min.Y <= other.Max.Y && Max.Y >= other.Min.Y &&
        Min.Z <= other.Max.Z && Max.Z >= other.Min.Z;

    public static Aabb Around(Vector3 center, Vector3 halfExtents) => new(center - halfExtents, center + halfExtents);
}
