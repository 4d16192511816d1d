using System.Numerics;

namespace Tolvane.Engine;

/// <summary>
/// A transform's world pose, composed again only when the chain of parents or a placement along it changed
/// since the last time: most colliders stand still, and the physics re-reads them all at every fixed step.
/// </summary>
internal sealed class CachedPose
{
    private Transform[] _chain = [];
    private int[] _versions = [];
    private int _depth = -1;
    private Vector3 _position, _scale;
    private Quaternion _rotation;

    /// <summary>The pose of <paramref name="t"/>; true when it had to be composed afresh.</summary>
    public bool Of(Transform t, out Vector3 position, out Quaternion rotation, out Vector3 scale)
    {
        bool fresh = !Unchanged(t);
        if (fresh)
        {
            WorldPose.Of(t, out _position, out _rotation, out _scale);
            Remember(t);
        }
        position = _position;
        rotation = _rotation;
        scale = _scale;
        return fresh;
    }

    private bool Unchanged(Transform t)
    {
        int depth = 0;
        for (var p = t; p is not null; p = p.parent, depth++)
        {
            if (depth >= _depth || _chain[depth] != p || _versions[depth] != p.Version) return false;
        }
        return depth == _depth;
    }

    private void Remember(Transform t)
    {
        int depth = 0;
        for (var p = t; p is not null; p = p.parent) depth++;
        if (_chain.Length < depth)
        {
            _chain = new Transform[depth];
            _versions = new int[depth];
        }
        depth = 0;
        for (var p = t; p is not null; p = p.parent, depth++)
        {
            _chain[depth] = p;
            _versions[depth] = p.Version;
        }
        _depth = depth;
    }
}
