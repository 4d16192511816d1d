using System.Numerics;

namespace Tolvane.Engine;

/// <summary>
/// A solid or trigger volume that takes part in physics while it is enabled on an active object.
/// Its world shape follows the transform (position, rotation, scale through the parents); the world
/// re-reads the transforms at every fixed step and before the first query of a frame.
/// </summary>
public abstract class Collider : Behaviour
{
    /// <summary>Triggers are not solid: rays may see them, characters walk through them, and they report who is inside.</summary>
    public bool isTrigger;

    internal WorldShape Shape;
    internal int RegistryIndex = -1;
    internal int QueryStamp;
    internal bool RegisteredAsTrigger;
    internal GridCells Cells;
    private PhysicsWorld? _world;
    private CachedPose _pose;
    private (Vector3, Vector3) _shapeSettings;

    protected override void OnEnable()
    {
        _world = gameObject.Scene?.Runtime.Physics;
        _world?.Register(this);
    }

    protected override void OnDisable()
    {
        _world?.Unregister(this);
        _world = null;
    }

    /// <summary>Recomputes the world shape from the transform chain, unless neither the chain nor the settings changed.</summary>
    internal void RefreshShape()
    {
        bool moved = _pose.Of(transform, out var position, out var rotation, out var scale);
        var settings = ShapeSettings;
        if (!moved && settings == _shapeSettings) return;
        _shapeSettings = settings;
        Shape = ComputeShape(position, rotation, scale);
    }

    internal abstract WorldShape ComputeShape(Vector3 position, Quaternion rotation, Vector3 scale);

    /// <summary>The collider's own dimensions that its shape is computed from.</summary>
    internal abstract (Vector3, Vector3) ShapeSettings { get; }

    /// <summary>Casts a ray against this collider alone (as of the last sync).</summary>
    public bool Raycast(Ray ray, float maxDistance, out RaycastHit hit)
    {
        if (RegistryIndex >= 0 && ShapeMath.Raycast(Shape, ray.origin, ray.direction, maxDistance, out var d, out var n))
        {
            hit = new RaycastHit(this, ray.GetPoint(d), n, d);
            return true;
        }
        hit = default;
        return false;
    }

    /// <summary>The object that moves this collider as one body: a character controller or a kinematic body, on itself or an ancestor.</summary>
    internal GameObject? FindBody()
    {
        if (this is CharacterController) return gameObject;
        for (var t = transform; t is not null; t = t.parent)
        {
            if (t.gameObject.HasKinematicBody()) return t.gameObject;
        }
        return null;
    }
}
