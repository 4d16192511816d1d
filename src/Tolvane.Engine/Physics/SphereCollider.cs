/*
 * Places the sphere in the world as a capsule whose two ends coincide.
 */
using System.Numerics;

namespace Tolvane.Engine;

/// <summary>A sphere around <see cref="center"/>; the largest scale axis scales its radius.</summary>
public sealed class SphereCollider : Collider
{
    public Vector3 center;
    public float radius = 0.5f;

    internal override WorldShape ComputeShape(Vector3 position, Quaternion rotation, Vector3 scale)
    {
        var c = position + Vector3.Transform(center * scale, rotation);
        // Mirrored axes must not yield a negative radius: scale (-2, 1, 1) turns radius 0.5 into
        // 1.
        var s = Vector3.Abs(scale);
        return WorldShape.Capsule(c, c, radius * MathF.Max(s.X, MathF.Max(s.Y, s.Z)));
    }

    internal override (Vector3, Vector3) ShapeSettings => (center, new Vector3(radius, 0f, 0f));
}
