using Raylib_cs;
using Tolvane.Engine.Rendering;

namespace Tolvane.Desktop.Rendering;

/// <summary>
/// The six built-in shapes as GPU meshes, made once when the window opens and shared by every renderer.
/// Each matches <see cref="PrimitiveShape"/>'s unit sizes and is centred on its object.
/// </summary>
internal sealed unsafe class PrimitiveMeshes : IDisposable
{
    private const int Segments = 24;
    private readonly Mesh[] _meshes = new Mesh[Enum.GetValues<PrimitiveShape>().Length];

    public PrimitiveMeshes()
    {
        _meshes[(int)PrimitiveShape.Box] = Raylib.GenMeshCube(1f, 1f, 1f);
        _meshes[(int)PrimitiveShape.Sphere] = Raylib.GenMeshSphere(0.5f, 16, Segments);
        _meshes[(int)PrimitiveShape.Cylinder] = Centred(Raylib.GenMeshCylinder(0.5f, 1f, Segments));
        _meshes[(int)PrimitiveShape.Cone] = Centred(Raylib.GenMeshCone(0.5f, 1f, Segments));
        _meshes[(int)PrimitiveShape.Plane] = Raylib.GenMeshPlane(1f, 1f, 1, 1);
        _meshes[(int)PrimitiveShape.Capsule] = Capsule(8);
    }

    public Mesh this[PrimitiveShape shape] => _meshes[(int)shape];

    /// <summary>Raylib stands cylinders and cones on y = 0; ours are centred, so move them down half their height.</summary>
    private static Mesh Centred(Mesh mesh)
    {
        for (int i = 0; i < mesh.VertexCount; i++) mesh.Vertices[i * 3 + 1] -= 0.5f;
        Raylib.UpdateMeshBuffer(mesh, 0, mesh.Vertices, mesh.VertexCount * 3 * sizeof(float), 0);
        return mesh;
    }

    /// <summary>A capsule 1 wide and 2 high: two hemispheres of <paramref name="rings"/> rings joined by a tube.</summary>
    private static Mesh Capsule(int rings)
    {
        int ringCount = 2 * (rings + 1);
        int columns = Segments + 1;
        var mesh = new Mesh
        {
            VertexCount = ringCount * columns,
            TriangleCount = (ringCount - 1) * Segments * 2,
        };
        mesh.Vertices = (float*)Raylib.MemAlloc((uint)(mesh.VertexCount * 3 * sizeof(float)));
        mesh.Normals = (float*)Raylib.MemAlloc((uint)(mesh.VertexCount * 3 * sizeof(float)));
        mesh.TexCoords = (float*)Raylib.MemAlloc((uint)(mesh.VertexCount * 2 * sizeof(float)));
        mesh.Indices = (ushort*)Raylib.MemAlloc((uint)(mesh.TriangleCount * 3 * sizeof(ushort)));

        int v = 0;
        for (int r = 0; r < ringCount; r++)
        {
            // The upper half runs from the top pole to the equator around y = +0.5, the lower half on from there.
            bool upper = r <= rings;
            int step = upper ? r : r - rings - 1;
            float latitude = (upper ? MathF.PI / 2 : 0f) - step * (MathF.PI / 2) / rings;
            float centreY = upper ? 0.5f : -0.5f;
            for (int s = 0; s < columns; s++, v++)
            {
                float theta = s * 2 * MathF.PI / Segments;
                var dir = new Vector3(MathF.Cos(latitude) * MathF.Sin(theta), MathF.Sin(latitude),
                    MathF.Cos(latitude) * MathF.Cos(theta));
                mesh.Vertices[v * 3] = dir.X * 0.5f;
                mesh.Vertices[v * 3 + 1] = centreY + dir.Y * 0.5f;
                mesh.Vertices[v * 3 + 2] = dir.Z * 0.5f;
                mesh.Normals[v * 3] = dir.X;
                mesh.Normals[v * 3 + 1] = dir.Y;
                mesh.Normals[v * 3 + 2] = dir.Z;
                mesh.TexCoords[v * 2] = s / (float)Segments;
                mesh.TexCoords[v * 2 + 1] = 1f - r / (float)(ringCount - 1);
            }
        }

        int i = 0;
        for (int r = 0; r < ringCount - 1; r++)
        {
            for (int s = 0; s < Segments; s++)
            {
                var a = (ushort)(r * columns + s);
                var b = (ushort)(a + 1);
                var c = (ushort)(a + columns);
                var d = (ushort)(c + 1);
                mesh.Indices[i++] = a; mesh.Indices[i++] = c; mesh.Indices[i++] = d;
                mesh.Indices[i++] = a; mesh.Indices[i++] = d; mesh.Indices[i++] = b;
            }
        }
        Raylib.UploadMesh(ref mesh, false);
        return mesh;
    }

    public void Dispose()
    {
        foreach (var mesh in _meshes) Raylib.UnloadMesh(mesh);
    }
}
