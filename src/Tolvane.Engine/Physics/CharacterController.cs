using System.Numerics;

namespace Tolvane.Engine;

/// <summary>
/// An upright capsule that walks over the floor. The object's position is its feet when
/// <see cref="center"/>.y is half the <see cref="height"/> (the default). Rotation and scale are ignored.
/// A move slides along walls, climbs what is no higher than <see cref="stepOffset"/> (floor pads), keeps
/// to the ground while walking and falls under gravity off edges. Every solid collider it touched is
/// reported to the object's behaviours through <c>OnControllerColliderHit</c>, walls in the order met
/// and the ground last. Switched off, it neither moves nor blocks nor sets off triggers.
/// </summary>
public sealed class CharacterController : Collider
{
    private const float Gravity = -9.81f;
    private const int MaxSubsteps = 16;

    public Vector3 center = new(0f, 1f, 0f);
    public float radius = 0.5f;
    public float height = 2f;
    public float stepOffset = 0.3f;

    /// <summary>The gap kept between the feet and the ground, so a ray from the feet starts above it.</summary>
    public float skinWidth = 0.02f;

    private readonly List<Collider> _nearby = new(16);
    private readonly List<ControllerColliderHit> _hits = new(8);
    private bool _grounded;
    private float _verticalSpeed;
    private Vector3 _velocity;

    public bool isGrounded => _grounded;

    /// <summary>The velocity of the last move, gravity included.</summary>
    public Vector3 velocity => _velocity;

    internal override WorldShape ComputeShape(Vector3 position, Quaternion rotation, Vector3 scale) => ShapeAt(position);

    internal override (Vector3, Vector3) ShapeSettings => (center, new Vector3(radius, height, 0f));

    private WorldShape ShapeAt(Vector3 position)
    {
        float r = radius;
        float half = MathF.Max(height * 0.5f - r, 0f);
        var c = position + center;
        return WorldShape.Capsule(c - new Vector3(0f, half, 0f), c + new Vector3(0f, half, 0f), r);
    }

    private float FeetOffset => center.Y - height * 0.5f;

    /// <summary>
    /// Moves at <paramref name="speed"/> units per second (its vertical part is ignored) over this frame's
    /// delta, with gravity. Returns whether the character stands on the ground afterwards.
    /// </summary>
    public bool SimpleMove(Vector3 speed)
    {
        var world = gameObject.Scene?.Runtime.Physics;
        if (!isActiveAndEnabled || world is null) return false;
        float dt = Time.deltaTime;
        var start = transform.position;
        var position = start;
        _hits.Clear();

        var horizontal = new Vector3(speed.X, 0f, speed.Z) * dt;
        var moveDirection = horizontal.LengthSquared() > 1e-12f ? Vector3.Normalize(horizontal) : Vector3.Zero;
        float length = horizontal.Length();
        int steps = Math.Clamp((int)MathF.Ceiling(length / (radius * 0.5f)), 1, MaxSubsteps);
        var step = horizontal / steps;
        for (int i = 0; i < steps; i++)
        {
            position += step;
            SlideOutOfWalls(world, ref position, moveDirection);
        }

        Collider? ground = FindGround(world, ref position, dt, out var groundPoint);
        if (ground is not null)
        {
            RemoveHit(ground);
            _hits.Add(new ControllerColliderHit(this, ground, groundPoint, Vector3.UnitY, moveDirection));
        }

        transform.position = position;
        Shape = ShapeAt(position);
        world.Moved(this);
        _velocity = dt > 0f ? (position - start) / dt : Vector3.Zero;
        ReportHits();
        return _grounded;
    }

    /// <summary>Pushes the capsule out of every solid that stands taller than a step, across the floor plan only.</summary>
    private void SlideOutOfWalls(PhysicsWorld world, ref Vector3 position, Vector3 moveDirection)
    {
        float feet = position.Y + FeetOffset;
        float lowest = feet + stepOffset, top = feet + height;
        var reach = new Vector3(radius + 0.05f, 0f, radius + 0.05f);
        world.QueryBounds(new Aabb(new Vector3(position.X, feet, position.Z) - reach,
            new Vector3(position.X, top, position.Z) + reach), _nearby);

        // A few passes settle the push-outs of walls meeting at a corner.
        for (int pass = 0; pass < 3; pass++)
        {
            bool pushed = false;
            for (int i = 0; i < _nearby.Count; i++)
            {
                var c = _nearby[i];
                if (!Blocks(c) || c.Shape.Bounds.Max.Y <= lowest || c.Shape.Bounds.Min.Y >= top) continue;
                var at = new Vector2(position.X, position.Z);
                if (!Footprint.PushOut(c.Shape, at, radius, out var push, out var contact)) continue;
                position.X += push.X;
                position.Z += push.Y;
                pushed = true;
                if (!HasHit(c))
                {
                    var normal = Vector3.Normalize(new Vector3(push.X, 0f, push.Y));
                    float contactY = Math.Clamp(feet + height * 0.5f, c.Shape.Bounds.Min.Y, c.Shape.Bounds.Max.Y);
                    _hits.Add(new ControllerColliderHit(this, c, new Vector3(contact.X, contactY, contact.Y), normal,
                        moveDirection));
                }
            }
            if (!pushed) break;
        }
    }

    private bool Blocks(Collider c) => c != this && !c.isTrigger && !c.transform.IsChildOf(transform);

    /// <summary>
    /// Looks down from step height for the ground: while grounded, as far as a step below (so the character
    /// keeps to pads and low floors), in the air, as far as it falls this frame. Lands it or lets it fall.
    /// </summary>
    private Collider? FindGround(PhysicsWorld world, ref Vector3 position, float dt, out Vector3 groundPoint)
    {
        groundPoint = default;
        if (!_grounded) _verticalSpeed += Gravity * dt;
        float drop = _grounded ? stepOffset : MathF.Max(-_verticalSpeed * dt, 0f);
        float feet = position.Y + FeetOffset;
        float reach = stepOffset + drop + skinWidth;

        if (!ProbeGround(world, new Vector3(position.X, feet + stepOffset, position.Z), reach, out var hit))
        {
            // Half over an edge: the rim of the capsule still rests on what lies under it.
            float best = float.PositiveInfinity;
            float rim = radius * 0.7f;
            for (int i = 0; i < 4; i++)
            {
                var offset = i switch
                {
                    0 => new Vector3(rim, 0f, 0f),
                    1 => new Vector3(-rim, 0f, 0f),
                    2 => new Vector3(0f, 0f, rim),
                    _ => new Vector3(0f, 0f, -rim),
                };
                var origin = new Vector3(position.X, feet + stepOffset, position.Z) + offset;
                if (ProbeGround(world, origin, reach, out var h) && h.distance < best)
                {
                    best = h.distance;
                    hit = h;
                }
            }
        }

        if (hit.collider is not null)
        {
            position.Y = hit.point.Y + skinWidth - FeetOffset;
            _grounded = true;
            _verticalSpeed = 0f;
            groundPoint = hit.point;
            return hit.collider;
        }

        if (_grounded) _grounded = false;
        else position.Y += _verticalSpeed * dt;
        return null;
    }

    private bool ProbeGround(PhysicsWorld world, Vector3 origin, float reach, out RaycastHit hit) =>
        world.Raycast(new Ray(origin, -Vector3.UnitY), reach, false, transform, out hit);

    private bool HasHit(Collider c)
    {
        for (int i = 0; i < _hits.Count; i++)
        {
            if (_hits[i].collider == c) return true;
        }
        return false;
    }

    private void RemoveHit(Collider c)
    {
        for (int i = _hits.Count - 1; i >= 0; i--)
        {
            if (_hits[i].collider == c) _hits.RemoveAt(i);
        }
    }

    private void ReportHits()
    {
        var components = gameObject.Components;
        for (int h = 0; h < _hits.Count; h++)
        {
            var hit = _hits[h];
            for (int i = 0; i < components.Count; i++)
            {
                if (components[i] is Behaviour { Live: true } b) b.RunOnControllerColliderHit(hit);
            }
        }
    }
}
