/*
 * Keeps an object's placement relative to its parent and its link into the tree of transforms.
 * World values are not stored: each read walks up the parents, and each world setter converts back
 * through the parent and ends in a local setter, which takes a new stamp. SetParent changes the
 * tree, keeping the parent field, the child lists and the scene's root list in step, then has the
 * scene work out afresh what is active.
 */
using System.Numerics;

namespace Tolvane.Engine;

/// <summary>
/// Placement of an object relative to its parent, and its place among its siblings.
/// Y is up, +Z forward, +X right (left-handed); world values are composed through the parents.
/// </summary>
public sealed class Transform : Component
{
    private readonly List<Transform> _children = new();
    /// <summary>
    /// Null for a root. While set, this transform is also in that parent's _children, so the two
    /// must change together.
    /// </summary>
    private Transform? _parent;
    private Vector3 _localPosition;
    private Quaternion _localRotation = Quaternion.Identity;
    private Vector3 _localScale = Vector3.One;

    public Transform? parent
    {
        get => _parent;
        set => SetParent(value, true);
    }

    internal List<Transform> Children => _children;
    public int childCount => _children.Count;
    public Transform GetChild(int index) => _children[index];

    public Transform root
    {
        get
        {
            var t = this;
            while (t._parent is not null) t = t._parent;
            return t;
        }
    }

    private static long s_latestStamp;

    /// <summary>
    /// When this placement or parent last changed, on one clock for all transforms, so what was composed from a
    /// chain can tell it is stale when any link is newer.
    /// </summary>
    internal long Stamp { get; private set; } = NextStamp();

    /// <summary>
    /// While this equals a remembered value, no transform has been stamped since. Moving a parent
    /// does not stamp its children, so a check by Stamp has to look at the whole chain.
    /// </summary>
    internal static long LatestStamp => Volatile.Read(ref s_latestStamp);

    private static long NextStamp() => Interlocked.Increment(ref s_latestStamp);

    public Vector3 localPosition
    {
        get => _localPosition;
        set
        {
            _localPosition = value;
            Stamp = NextStamp();
        }
    }

    public Quaternion localRotation
    {
        get => _localRotation;
        set
        {
            // Composing and inverting rotations rely on unit length. A zero quaternion has no
            // direction to normalize and gives NaN.
            _localRotation = Quaternion.Normalize(value);
            Stamp = NextStamp();
        }
    }

    public Vector3 localScale
    {
        get => _localScale;
        set
        {
            _localScale = value;
            Stamp = NextStamp();
        }
    }

    public Vector3 localEulerAngles
    {
        get => EulerAngles.FromQuaternion(_localRotation);
        set
        {
            _localRotation = EulerAngles.ToQuaternion(value);
            Stamp = NextStamp();
        }
    }

    public Vector3 position
    {
        get => _parent is null ? _localPosition : _parent.TransformPoint(_localPosition);
        // An axis on which a parent's scale is 0 cannot be inverted and comes out as 0 in that
        // parent's space.
        set => localPosition = _parent is null ? value : _parent.InverseTransformPoint(value);
    }

    public Quaternion rotation
    {
        // The right-hand factor applies first: the local turn, then the parent's. Normalizing
        // keeps rounding errors from growing along the chain.
        get => _parent is null ? _localRotation : Quaternion.Normalize(_parent.rotation * _localRotation);
        set => localRotation = _parent is null ? value : Quaternion.Inverse(_parent.rotation) * value;
    }

    public Vector3 eulerAngles
    {
        get => EulerAngles.FromQuaternion(rotation);
        set => rotation = EulerAngles.ToQuaternion(value);
    }

    /// <summary>The product of the scales up the chain; exact only while no parent is rotated and non-uniformly scaled.</summary>
    public Vector3 lossyScale => _parent is null ? _localScale : _parent.lossyScale * _localScale;

    public Vector3 forward
    {
        get => Vector3.Transform(Vector3.UnitZ, rotation);
        // Any roll is lost, as +Y leans to world up again. A near-zero value sets the world
        // rotation to identity.
        set => rotation = LookRotation(value, Vector3.UnitY);
    }

    public Vector3 right => Vector3.Transform(Vector3.UnitX, rotation);
    public Vector3 up => Vector3.Transform(Vector3.UnitY, rotation);

    /// <summary>A point in this transform's local space, in world space.</summary>
    public Vector3 TransformPoint(Vector3 local)
    {
        // Scale, then rotate, then move. With scale 2, a quarter turn taking +Z to +X and position
        // (5,0,0), local (0,0,1) becomes (0,0,2), (2,0,0), then (7,0,0).
        var inParent = _localPosition + Vector3.Transform(local * _localScale, _localRotation);
        return _parent is null ? inParent : _parent.TransformPoint(inParent);
    }

    /// <summary>A world point in this transform's local space.</summary>
    public Vector3 InverseTransformPoint(Vector3 world)
    {
        // Undoes TransformPoint in reverse order, so the outermost parent comes first.
        var inParent = _parent is null ? world : _parent.InverseTransformPoint(world);
        var unrotated = Vector3.Transform(inParent - _localPosition, Quaternion.Inverse(_localRotation));
        return SafeDivide(unrotated, _localScale);
    }

    /// <summary>
    /// Uses rotation only, so position and scale have no effect and the length is kept.
    /// </summary>
    public Vector3 TransformDirection(Vector3 local) => Vector3.Transform(local, rotation);
    public Vector3 InverseTransformDirection(Vector3 world) => Vector3.Transform(world, Quaternion.Inverse(rotation));

    public void SetPositionAndRotation(Vector3 worldPosition, Quaternion worldRotation)
    {
        position = worldPosition;
        rotation = worldRotation;
    }

    /// <summary>
    /// Multiplying on the right turns about the object's own axes, not the parent's.
    /// </summary>
    public void Rotate(Vector3 eulerDegrees) => localRotation = _localRotation * EulerAngles.ToQuaternion(eulerDegrees);

    /// <summary>Turns +Z towards <paramref name="worldPoint"/>, keeping +Y as close to <paramref name="worldUp"/> as it can.</summary>
    public void LookAt(Vector3 worldPoint, Vector3 worldUp)
    {
        var direction = worldPoint - position;
        // Closer than 1e-6 units there is no usable direction. Returning keeps the present
        // rotation, where LookRotation would give identity.
        if (direction.LengthSquared() < 1e-12f) return;
        rotation = LookRotation(direction, worldUp);
    }

    public void LookAt(Vector3 worldPoint) => LookAt(worldPoint, Vector3.UnitY);
    public void LookAt(Transform target) => LookAt(target.position, Vector3.UnitY);

    /// <summary>The rotation whose +Z is <paramref name="forward"/> and whose +Y leans to <paramref name="up"/>.</summary>
    public static Quaternion LookRotation(Vector3 forward, Vector3 up)
    {
        if (forward.LengthSquared() < 1e-12f) return Quaternion.Identity;
        var f = Vector3.Normalize(forward);
        // The operand order matters: up +Y and forward +Z give right +X. The result shrinks to
        // zero as the two line up.
        var r = Vector3.Cross(up, f);
        if (r.LengthSquared() < 1e-12f)
        {
            // Looking straight along up: any right vector works; pick one that keeps the turn continuous.
            r = Vector3.Cross(MathF.Abs(f.X) < 0.9f ? Vector3.UnitX : Vector3.UnitZ, f);
            // Leaves the part of the chosen axis that is perpendicular to f. For f = +Y that is
            // right = +X, and up then becomes -Z.
            r = Vector3.Cross(f, r);
        }
        r = Vector3.Normalize(r);
        var u = Vector3.Cross(f, r);
        // Columns are the rotated basis vectors (right, up, forward); numerics matrices are row-vector based.
        var m = new Matrix4x4(
            r.X, r.Y, r.Z, 0,
            u.X, u.Y, u.Z, 0,
            f.X, f.Y, f.Z, 0,
            0, 0, 0, 1);
        return Quaternion.Normalize(Quaternion.CreateFromRotationMatrix(m));
    }

    public void SetParent(Transform? newParent, bool worldPositionStays = true)
    {
        if (newParent == _parent) return;
        // Checked before anything changes, so a refusal leaves the tree intact. A cycle would make
        // every walk up the parents endless.
        for (var t = newParent; t is not null; t = t._parent)
        {
            if (t == this) throw new InvalidOperationException($"'{name}' cannot become its own descendant.");
        }

        Vector3 worldPos = default, worldScale = default;
        Quaternion worldRot = default;
        if (worldPositionStays)
        {
            // Read while the old parent is still linked; afterwards the same properties would go
            // through the new one.
            worldPos = position;
            worldRot = rotation;
            worldScale = lossyScale;
        }

        var oldScene = gameObject.Scene;
        if (_parent is not null) _parent._children.Remove(this);
        else oldScene?.RemoveRoot(gameObject);

        _parent = newParent;
        Stamp = NextStamp();
        if (newParent is not null)
        {
            newParent._children.Add(this);
            var newScene = newParent.gameObject.Scene;
            // The whole subtree follows into the parent's scene, or out of any scene when the
            // parent has none.
            if (newScene != oldScene) Scene.MoveTree(gameObject, newScene);
        }
        else
        {
            // A tree that belongs to no scene, such as one from a template, joins the running
            // scene when it becomes a root.
            var scene = oldScene ?? Runtime.Current?.Scene;
            if (scene is null)
            {
                if (!gameObject.IsTemplateRoot)
                    throw new InvalidOperationException($"'{name}' has no scene to become a root of.");
            }
            else
            {
                if (oldScene != scene) Scene.MoveTree(gameObject, scene);
                scene.AddRoot(gameObject);
            }
        }

        if (worldPositionStays)
        {
            position = worldPos;
            rotation = worldRot;
            var parentScale = newParent?.lossyScale ?? Vector3.One;
            // A world scale of 2 under a parent scale of 4 gives a local 0.5.
            localScale = SafeDivide(worldScale, parentScale);
        }

        // Under a new parent this is the first activity check, so the Awake, OnEnable or OnDisable
        // it triggers sees the final placement.
        gameObject.Scene?.RefreshActivity(gameObject);
    }

    public int GetSiblingIndex()
    {
        if (_parent is not null) return _parent._children.IndexOf(this);
        return gameObject.Scene?.RootIndexOf(gameObject) ?? 0;
    }

    public void SetSiblingIndex(int index)
    {
        var list = SiblingList();
        if (list is null) return;
        list.Remove(this);
        // The count is taken after the removal, so it means the end: among three siblings
        // int.MaxValue clamps to 2. Order does not affect placement, so no stamp is taken.
        list.Insert(Math.Clamp(index, 0, list.Count), this);
    }

    public void SetAsLastSibling() => SetSiblingIndex(int.MaxValue);
    public void SetAsFirstSibling() => SetSiblingIndex(0);

    private List<Transform>? SiblingList() => _parent is not null ? _parent._children : gameObject.Scene?.RootTransforms;

    /// <summary>The first direct or deeper child whose path of names matches "a/b/c".</summary>
    public Transform? Find(string path)
    {
        var current = this;
        // Each level takes the first child of that name, active or not, and does not go back to
        // try a later namesake.
        foreach (var part in path.Split('/'))
        {
            Transform? next = null;
            foreach (var child in current._children)
            {
                if (child.name == part)
                {
                    next = child;
                    break;
                }
            }
            if (next is null) return null;
            current = next;
        }
        return current;
    }

    public bool IsChildOf(Transform ancestor)
    {
        // The walk starts at this transform, so it counts as a child of itself.
        for (var t = this; t is not null; t = t._parent)
        {
            if (t == ancestor) return true;
        }
        return false;
    }

    /// <summary>
    /// A zero divisor gives 0 on that axis, which keeps infinity and NaN out of positions and
    /// scales.
    /// </summary>
    private static Vector3 SafeDivide(Vector3 a, Vector3 b) => new(
        b.X == 0 ? 0 : a.X / b.X,
        b.Y == 0 ? 0 : a.Y / b.Y,
        b.Z == 0 ? 0 : a.Z / b.Z);
}
