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
    public void Add(in DrawKey key, in Matrix4x4 model, Vector3 centre, float radius)
    {
        if (!_byKey.TryGetValue(key, out var batch))
        {
            if (BatchCount == _pool.Count) _pool.Add(new DrawBatch());
            batch = _pool[BatchCount++];
            batch.Reset(key);
            _byKey.Add(key, batch);
        }
        batch.Add(model);
        InstanceCount++;
        _min = Vector3.Min(_min, centre - new Vector3(radius));
        _max = Vector3.Max(_max, centre + new Vector3(radius));
    }
}
