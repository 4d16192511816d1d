namespace Tolvane.Desktop.Rendering;

/// <summary>
/// One frame's meshes grouped into batches, plus the box that holds them (the shadow map is fitted to it).
/// Cleared every frame without freeing anything: each key keeps its batch from frame to frame, so a batch's
/// arrays grow only with its own key's count, however the keys' order shifts as objects move in the tree, come
/// into view or turn coarse. A key gone for as long as it had been showing (at most <see cref="KeepFrames"/>)
/// gives its batch back, and a new key takes the roomiest batch given back: a scrolling belt, whose texture
/// offset makes a new key every frame, takes over its own key's batch of two frames before.
/// </summary>
internal sealed class DrawList
{
    /// <summary>How many frames at most a key keeps its batch while it shows nothing.</summary>
    private const int KeepFrames = 1800;

    private readonly Dictionary<DrawKey, DrawBatch> _byKey = new();
    // This frame's batches, in the order their keys first showed.
    private readonly List<DrawBatch> _batches = new();
    private readonly List<DrawBatch> _spare = new();
    private int _frame;
    private Vector3 _min, _max;

    public int BatchCount => _batches.Count;
    public int InstanceCount { get; private set; }
    public DrawBatch this[int index] => _batches[index];
    public bool IsEmpty => InstanceCount == 0;
    public Vector3 BoundsMin => _min;
    public Vector3 BoundsMax => _max;

    public void Clear()
    {
        _frame++;
        LetGoOfIdleKeys();
        _batches.Clear();
        InstanceCount = 0;
        _min = new Vector3(float.MaxValue);
        _max = new Vector3(float.MinValue);
    }

    private void LetGoOfIdleKeys()
    {
        foreach (var (key, batch) in _byKey)
        {
            // Frames gone, this one not counted yet, against frames shown since it took the batch.
            int gone = _frame - 1 - batch.Frame, shown = batch.Frame - batch.Since;
            if (gone <= Math.Min(shown, KeepFrames)) continue;
            _byKey.Remove(key);
            _spare.Add(batch);
        }
    }

    /// <param name="model">The instance's model matrix in Raylib's space and layout.</param>
    /// <param name="centre">Where the instance sits in Raylib space.</param>
    /// <param name="radius">A radius that holds the whole instance.</param>
    public void Add(in DrawKey key, in Matrix4x4 model, Vector3 centre, float radius) =>
        Add(BatchOf(key), model, new Vector4(centre, radius));

    private void Add(DrawBatch batch, in Matrix4x4 model, Vector4 sphere)
    {
        batch.Add(model, sphere);
        InstanceCount++;
        var centre = new Vector3(sphere.X, sphere.Y, sphere.Z);
        _min = Vector3.Min(_min, centre - new Vector3(sphere.W));
        _max = Vector3.Max(_max, centre + new Vector3(sphere.W));
    }

    /// <summary>This frame's batch of <paramref name="key"/>, with room for <paramref name="room"/> instances.</summary>
    private DrawBatch BatchOf(in DrawKey key, int room = 0)
    {
        if (!_byKey.TryGetValue(key, out var batch))
        {
            batch = TakeSpare();
            batch.Take(key, _frame);
            _byKey.Add(key, batch);
            Start(batch);
        }
        else if (batch.Frame != _frame) Start(batch);
        batch.MakeRoom(room);
        return batch;
    }

    /// <summary>The roomiest batch given back, so a new key grows none while one that holds it is spare.</summary>
    private DrawBatch TakeSpare()
    {
        if (_spare.Count == 0) return new DrawBatch();
        int best = 0;
        for (int i = 1; i < _spare.Count; i++)
        {
            if (_spare[i].Capacity > _spare[best].Capacity) best = i;
        }
        var batch = _spare[best];
        _spare[best] = _spare[^1];
        _spare.RemoveAt(_spare.Count - 1);
        return batch;
    }

    private void Start(DrawBatch batch)
    {
        batch.Start(_frame);
        _batches.Add(batch);
    }

    /// <summary>
    /// Refills this list with the instances of <paramref name="source"/> that <paramref name="region"/> may
    /// hold, keeping their batches' order.
    /// </summary>
    public void Keep<T>(DrawList source, in T region) where T : struct, ISphereTest
    {
        Clear();
        for (int b = 0; b < source.BatchCount; b++) Keep(source[b], region, source[b].Key);
    }

    /// <summary>
    /// Refills this list with the opaque shadow casters of <paramref name="source"/> that <paramref name="region"/>
    /// may hold, one batch per shape: depth has no colour or texture, so a shape's casters take one draw call.
    /// </summary>
    public void KeepCasters<T>(DrawList source, in T region) where T : struct, ISphereTest
    {
        Clear();
        for (int b = 0; b < source.BatchCount; b++)
        {
            var key = source[b].Key;
            if (key.CastsShadows && !key.IsTransparent) Keep(source[b], region, DrawKey.Caster(key.Shape));
        }
    }

    private void Keep<T>(DrawBatch batch, in T region, in DrawKey key) where T : struct, ISphereTest
    {
        // Made roomy enough for all of the source's at once, rather than doubled a few times over.
        DrawBatch? kept = null;
        for (int i = 0; i < batch.Count; i++)
        {
            var sphere = batch.Sphere(i);
            if (!region.MayHold(new Vector3(sphere.X, sphere.Y, sphere.Z), sphere.W)) continue;
            kept ??= BatchOf(key, batch.Count);
            Add(kept, batch.Transforms[i], sphere);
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
