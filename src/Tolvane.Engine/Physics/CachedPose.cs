using System.Numerics;

namespace Tolvane.Engine;

/// <summary>
/// A transform's world pose, composed again only when a placement or parent along the chain changed since
/// the last time: most colliders stand still, and the physics re-reads them all at every fixed step.
/// </summary>
internal struct CachedPose
{
    private long _composedAt;
    private bool _known;
    private Vector3 _position, _scale;
    private Quaternion _rotation;

    /// <summary>The pose of <paramref name="t"/>; true when it had to be composed afresh.</summary>
    public bool Of(Transform t, out Vector3 position, out Quaternion rotation, out Vector3 scale)
    {
        bool fresh = !_known || Newest(t) > _composedAt;
        if (fresh)
        {
            _composedAt = Transform.LatestStamp;
            _known = true;
            WorldPose.Of(t, out _position, out _rotation, out _scale);
        }
        position = _position;
        rotation = _rotation;
        scale = _scale;
        return fresh;
    }

    private static long Newest(Transform t)
    {
        long newest = 0;
        for (var p = t; p is not null; p = p.parent) newest = Math.Max(newest, p.Stamp);
        return newest;
    }
}
