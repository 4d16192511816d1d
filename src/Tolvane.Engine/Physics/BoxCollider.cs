using System.Numerics;

namespace Tolvane.Engine;

/// <summary>A box of <see cref="size"/> around <see cref="center"/>, in the object's local space.</summary>
public sealed class BoxCollider : Collider
{
    public Vector3 center;
    public Vector3 size = Vector3.One;

    internal override WorldShape ComputeShape(Vector3 position, Quaternion rotation, Vector3 scale) =>
        WorldShape.Box(position + Vector3.Transform(center * scale, rotation), rotation,
            Vector3.Abs(size * scale) * 0.5f);

    internal override (Vector3, Vector3) ShapeSettings => (center, size);
}
