namespace Tolvane.Desktop.Rendering;

/// <summary>
/// The instances of one <see cref="DrawKey"/> this frame, as Raylib-ready model matrices. Its list keeps it for
/// the same key from frame to frame.
/// </summary>
internal sealed class DrawBatch
{
    private Matrix4x4[] _transforms = new Matrix4x4[16];
    // Each instance's bounding sphere in Raylib space (xyz centre, w radius), for culling.
    private Vector4[] _spheres = new Vector4[16];

    public DrawKey Key { get; private set; }
    public int Count { get; private set; }

    /// <summary>The number of the frame its list first filed an instance of <see cref="Key"/> in.</summary>
    public int Since { get; private set; }

    /// <summary>The number of the frame its list last filed an instance of <see cref="Key"/> in.</summary>
    public int Frame { get; private set; }

    /// <summary>How many instances it holds before its arrays grow.</summary>
    public int Capacity => _transforms.Length;

    /// <summary>The array Raylib reads; only the first <see cref="Count"/> entries are this frame's.</summary>
    public Matrix4x4[] Transforms => _transforms;

    public Vector4 Sphere(int index) => _spheres[index];

    /// <summary>Holds <paramref name="key"/>'s instances from <paramref name="frame"/> on.</summary>
    public void Take(DrawKey key, int frame)
    {
        Key = key;
        Since = frame;
    }

    /// <summary>Empties it for the instances of <paramref name="frame"/>.</summary>
    public void Start(int frame)
    {
        Frame = frame;
        Count = 0;
    }

    /// <summary>Grows the arrays, if need be, to hold <paramref name="count"/> instances.</summary>
    public void MakeRoom(int count)
    {
        if (count <= _transforms.Length) return;
        int size = (int)BitOperations.RoundUpToPowerOf2((uint)count);
        Array.Resize(ref _transforms, size);
        Array.Resize(ref _spheres, size);
    }

    public void Add(in Matrix4x4 model, Vector4 sphere)
    {
        // Grows only while its key shows more instances than it has; steady frames reuse the arrays.
        if (Count == _transforms.Length)
        {
            Array.Resize(ref _transforms, Count * 2);
            Array.Resize(ref _spheres, Count * 2);
        }
        _transforms[Count] = model;
        _spheres[Count++] = sphere;
    }
}
