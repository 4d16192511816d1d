namespace Tolvane.Desktop.Rendering;

/// <summary>The instances of one <see cref="DrawKey"/> this frame, as Raylib-ready model matrices.</summary>
internal sealed class DrawBatch
{
    private Matrix4x4[] _transforms = new Matrix4x4[16];
    // Each instance's bounding sphere in Raylib space (xyz centre, w radius), for culling.
    private Vector4[] _spheres = new Vector4[16];

    public DrawKey Key { get; private set; }
    public int Count { get; private set; }

    /// <summary>The array Raylib reads; only the first <see cref="Count"/> entries are this frame's.</summary>
    public Matrix4x4[] Transforms => _transforms;

    public Vector4 Sphere(int index) => _spheres[index];

    public void Reset(DrawKey key)
    {
        Key = key;
        Count = 0;
    }

    public void Add(in Matrix4x4 model, Vector4 sphere)
    {
        // Grows only while a scene gets busier than it has been; steady frames reuse the arrays.
        if (Count == _transforms.Length)
        {
            Array.Resize(ref _transforms, Count * 2);
            Array.Resize(ref _spheres, Count * 2);
        }
        _transforms[Count] = model;
        _spheres[Count++] = sphere;
    }
}
