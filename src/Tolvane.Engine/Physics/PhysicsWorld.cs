using System.Numerics;

namespace Tolvane.Engine;

/// <summary>
/// The runtime's physics: the enabled colliders of active objects, filed in a broad-phase grid, ray
/// queries against them, and trigger contacts evaluated at every fixed step.
/// Transforms are re-read at each fixed step and before the first query of a frame that had none;
/// a character controller's own moves take effect at once.
/// </summary>
public sealed class PhysicsWorld : IRuntimeSystem
{
    private readonly List<Collider> _colliders = new(512);
    private readonly List<Collider> _triggers = new(64);
    private readonly BroadPhaseGrid _grid = new();
    private readonly TriggerContacts _contacts = new();
    private bool _synced;

    internal void Register(Collider c)
    {
        if (c.RegistryIndex >= 0) return;
        c.RefreshShape();
        c.RegistryIndex = _colliders.Count;
        _colliders.Add(c);
        c.RegisteredAsTrigger = c.isTrigger;
        if (c.isTrigger) _triggers.Add(c);
        _grid.Insert(c);
    }

    internal void Unregister(Collider c)
    {
        int index = c.RegistryIndex;
        if (index < 0) return;
        int last = _colliders.Count - 1;
        _colliders[index] = _colliders[last];
        _colliders[index].RegistryIndex = index;
        _colliders.RemoveAt(last);
        c.RegistryIndex = -1;
        if (c.RegisteredAsTrigger) _triggers.Remove(c);
        _grid.Remove(c);
    }

    /// <summary>Re-files one collider after its owner moved it (a character controller's move).</summary>
    internal void Moved(Collider c)
    {
        if (c.RegistryIndex >= 0) _grid.Update(c);
    }

    /// <summary>Re-reads every collider's transform now; queries do this themselves once a frame.</summary>
    public void SyncTransforms()
    {
        for (int i = 0; i < _colliders.Count; i++)
        {
            var c = _colliders[i];
            // Filed by the shape it has now, which others (the navigation's builder) may have refreshed meanwhile.
            c.RefreshShape();
            _grid.Update(c);
            if (c.RegisteredAsTrigger != c.isTrigger)
            {
                c.RegisteredAsTrigger = c.isTrigger;
                if (c.isTrigger) _triggers.Add(c);
                else _triggers.Remove(c);
            }
        }
        _synced = true;
    }

    private void EnsureSynced()
    {
        if (!_synced) SyncTransforms();
    }

    void IRuntimeSystem.OnFrameStart() => _synced = false;

    void IRuntimeSystem.OnFixedStep(float fixedDelta)
    {
        SyncTransforms();
        _contacts.Step(this, _triggers);
    }

    void IRuntimeSystem.OnSceneLoading(Scene scene) => _contacts.Clear();

    /// <summary>The nearest collider along the ray within <paramref name="maxDistance"/>; triggers count unless <paramref name="hitTriggers"/> is false.</summary>
    public bool Raycast(Ray ray, float maxDistance, out RaycastHit hit, bool hitTriggers = true) =>
        Raycast(ray, maxDistance, hitTriggers, null, out hit);

    public bool Raycast(Vector3 origin, Vector3 direction, float maxDistance, out RaycastHit hit, bool hitTriggers = true) =>
        Raycast(new Ray(origin, direction), maxDistance, hitTriggers, null, out hit);

    /// <summary>As the public ray cast, skipping the colliders of <paramref name="ignored"/> and its children.</summary>
    internal bool Raycast(Ray ray, float maxDistance, bool hitTriggers, Transform? ignored, out RaycastHit hit)
    {
        hit = default;
        if (ray.direction == Vector3.Zero || !(maxDistance >= 0f)) return false;
        EnsureSynced();
        var filter = new RayFilter(hitTriggers, ignored);
        return _grid.Raycast(ray.origin, ray.direction, maxDistance, ref filter, out hit);
    }

    /// <summary>Colliders whose bounds overlap the box, into <paramref name="results"/> (cleared first).</summary>
    internal void QueryBounds(in Aabb box, List<Collider> results)
    {
        EnsureSynced();
        results.Clear();
        _grid.Query(box, results);
    }

    private readonly struct RayFilter(bool hitTriggers, Transform? ignored) : IColliderFilter
    {
        public bool Accepts(Collider c) =>
            (hitTriggers || !c.isTrigger) && (ignored is null || !c.transform.IsChildOf(ignored));
    }
}
