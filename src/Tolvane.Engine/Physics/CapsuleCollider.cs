using System.Numerics;

namespace Tolvane.Engine;

/// <summary>
/// A capsule along the object's local up axis: <see cref="height"/> from end to end, caps included.
/// The up scale stretches the height, the larger of the other two the radius.
/// </summary>
public sealed class CapsuleCollider : Collider
{
    public Vector3 center;
    public float radius = 0.5f;
    public float height = 2f;

    internal override WorldShape ComputeShape(Vector3 position, Quaternion rotation, Vector3 scale)
    {
        var s = Vector3.Abs(scale);
        float r = radius * MathF.Max(s.X, s.Z);
        float half = MathF.Max(height * s.Y * 0.5f - r, 0f);
        var c = position + Vector3.Transform(center * scale, rotation);
        var axis = Vector3.Transform(Vector3.UnitY, rotation) * half;
        return WorldShape.Capsule(c - axis, c + axis, r);
    }

    internal override (Vector3, Vector3) ShapeSettings => (center, new Vector3(radius, height, 0f));
}
