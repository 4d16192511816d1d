namespace Tolvane.Desktop.Rendering;

/// <summary>
/// One frame's meshes grouped into batches, plus the box that holds them (the shadow map is fitted to it).
/// Cleared every frame without freeing anything: batches are pooled and only their keys change.
/// </summary>
internal sealed class DrawList
{
    private readonly Dictionary<DrawKey, DrawBatch> _byKey = new();
    private readonly List<DrawBatch> _pool = new();
    private Vector3 _min, _max;

    public int BatchCount { get; private set; }
    public int InstanceCount { get; private set; }
    public DrawBatch this[int index] => _pool[index];
    public bool IsEmpty => InstanceCount == 0;
    public Vector3 BoundsMin => _min;
    public Vector3 BoundsMax => _max;

    public void Clear()
    {
        _byKey.Clear();
        BatchCount = 0;
        InstanceCount = 0;
        _min = new Vector3(float.MaxValue);
        _max = new Vector3(float.MinValue);
    }

    /// <param name="model">The instance's model matrix in Raylib's space and layout.</param>
    /// <param name="centre">Where the instance sits in Raylib space.</param>
    /// <param name="radius">A radius that holds the whole instance.</param>
    public void Add(in DrawKey key, in Matrix4x4 model, Vector3 centre, float radius) =>
        Add(key, model, new Vector4(centre, radius));

    private void Add(in DrawKey key, in Matrix4x4 model, Vector4 sphere)
    {
        if (!_byKey.TryGetValue(key, out var batch))
        {
            if (BatchCount == _pool.Count) _pool.Add(new DrawBatch());
            batch = _pool[BatchCount++];
            batch.Reset(key);
            _byKey.Add(key, batch);
        }
        batch.Add(model, sphere);
        InstanceCount++;
        var centre = new Vector3(sphere.X, sphere.Y, sphere.Z);
        _min = Vector3.Min(_min, centre - new Vector3(sphere.W));
        _max = Vector3.Max(_max, centre + new Vector3(sphere.W));
    }

    /// <summary>
    /// Refills this list with the instances of <paramref name="source"/> that <paramref name="region"/> may
    /// hold, keeping their batches' order; with <paramref name="castersOnly"/>, only the opaque shadow casters.
    /// </summary>
    public void Keep<T>(DrawList source, in T region, bool castersOnly = false) where T : struct, ISphereTest
    {
        Clear();
        for (int b = 0; b < source.BatchCount; b++)
        {
            var batch = source[b];
            if (castersOnly && (!batch.Key.CastsShadows || batch.Key.IsTransparent)) continue;
            for (int i = 0; i < batch.Count; i++)
            {
                var sphere = batch.Sphere(i);
                if (region.MayHold(new Vector3(sphere.X, sphere.Y, sphere.Z), sphere.W)) Add(batch.Key, batch.Transforms[i], sphere);
            }
        }
    }

    /// <summary>Whether both lists hold the same batches of the same instances where they were.</summary>
    public bool SameAs(DrawList other)
    {
        if (BatchCount != other.BatchCount || InstanceCount != other.InstanceCount) return false;
        for (int b = 0; b < BatchCount; b++)
        {
            DrawBatch mine = this[b], theirs = other[b];
            if (mine.Count != theirs.Count || mine.Key != theirs.Key) return false;
            if (!mine.Transforms.AsSpan(0, mine.Count).SequenceEqual(theirs.Transforms.AsSpan(0, theirs.Count))) return false;
        }
        return true;
    }
}
