using Raylib_cs;
using Tolvane.Engine.Rendering;

namespace Tolvane.Desktop.Rendering;

/// <summary>
/// The six built-in shapes as GPU meshes, made once when the window opens and shared by every renderer.
/// Each matches <see cref="PrimitiveShape"/>'s unit sizes and is centred on its object. The round shapes are
/// indexed surfaces of revolution, so neighbouring triangles share their vertices: a software renderer shades
/// each vertex once instead of once per triangle, which is most of a busy frame's cost. Each round shape also
/// comes coarse, for things too small on screen to show their facets, and rougher still for the shadow pass.
/// </summary>
internal sealed unsafe class PrimitiveMeshes : IDisposable
{
    // Enough sides for round plates and heads at play distance. A software renderer sets up triangles on one
    // thread, so a round shape's count of them is what a crowded frame pays for. The shadow pass draws every
    // caster the view can see the shadow of, well over the lit pass's count, and its shadows are blurred over
    // several texels, which hides an eight-sided outline.
    private const int FineSegments = 14, FineRings = 4;
    private const int CoarseSegments = 10, CoarseRings = 2;
    private const int ShadowSegments = 8, ShadowRings = 1;

    private static readonly int ShapeCount = Enum.GetValues<PrimitiveShape>().Length;
    private readonly Mesh[] _fine = new Mesh[ShapeCount];
    private readonly Mesh[] _coarse = new Mesh[ShapeCount];
    private readonly Mesh[] _shadow = new Mesh[ShapeCount];

    public PrimitiveMeshes()
    {
        // Flat-sided shapes have nothing to simplify; every level shares them.
        _fine[(int)PrimitiveShape.Box] = _coarse[(int)PrimitiveShape.Box] = _shadow[(int)PrimitiveShape.Box] = Cube();
        _fine[(int)PrimitiveShape.Plane] = _coarse[(int)PrimitiveShape.Plane] = _shadow[(int)PrimitiveShape.Plane] =
            BottomRowFirst(Raylib.GenMeshPlane(1f, 1f, 1, 1));
        BuildRound(_fine, FineSegments, FineRings);
        BuildRound(_coarse, CoarseSegments, CoarseRings);
        BuildRound(_shadow, ShadowSegments, ShadowRings);
    }

    public Mesh this[PrimitiveShape shape, bool coarse] => (coarse ? _coarse : _fine)[(int)shape];

    /// <summary>The shape as the shadow pass draws it.</summary>
    public Mesh Shadow(PrimitiveShape shape) => _shadow[(int)shape];

    private static void BuildRound(Mesh[] meshes, int segments, int rings)
    {
        meshes[(int)PrimitiveShape.Sphere] = Lathe(Arc(0f, 90f, -90f, 2 * rings), segments);
        meshes[(int)PrimitiveShape.Capsule] =
            Lathe([.. Arc(0.5f, 90f, 0f, rings), .. Arc(-0.5f, 0f, -90f, rings)], segments);
        meshes[(int)PrimitiveShape.Cylinder] = Lathe(
        [
            new(0f, 0.5f, 0f, 1f), new(0.5f, 0.5f, 0f, 1f),
            new(0.5f, 0.5f, 1f, 0f), new(0.5f, -0.5f, 1f, 0f),
            new(0.5f, -0.5f, 0f, -1f), new(0f, -0.5f, 0f, -1f),
        ], segments);
        // The side's normal leans up by the slope of a cone as wide as it is high.
        var slant = Vector2.Normalize(new Vector2(1f, 0.5f));
        meshes[(int)PrimitiveShape.Cone] = Lathe(
        [
            new(0f, 0.5f, slant.X, slant.Y), new(0.5f, -0.5f, slant.X, slant.Y),
            new(0.5f, -0.5f, 0f, -1f), new(0f, -0.5f, 0f, -1f),
        ], segments);
    }

    /// <summary>
    /// Raylib's plane puts texture row 0 at its far edge, as its images are stored; ours store the bottom row
    /// first, so turn its texture coordinates upside down once.
    /// </summary>
    private static Mesh BottomRowFirst(Mesh mesh)
    {
        for (int i = 0; i < mesh.VertexCount; i++) mesh.TexCoords[i * 2 + 1] = 1f - mesh.TexCoords[i * 2 + 1];
        Raylib.UpdateMeshBuffer(mesh, 1, mesh.TexCoords, mesh.VertexCount * 2 * sizeof(float), 0);
        return mesh;
    }

    /// <summary>
    /// A unit cube whose every face shows its texture upright and unmirrored from outside; the top and bottom
    /// have their texture's top towards the runtime's +Z. Raylib's own cube turns some faces' pictures over.
    /// </summary>
    private static Mesh Cube()
    {
        // Each face as its outward normal and the up it is seen with, in Raylib space (runtime +Z is Raylib −Z).
        ReadOnlySpan<(Vector3 Normal, Vector3 Up)> faces =
        [
            (Vector3.UnitZ, Vector3.UnitY), (-Vector3.UnitZ, Vector3.UnitY),
            (Vector3.UnitX, Vector3.UnitY), (-Vector3.UnitX, Vector3.UnitY),
            (Vector3.UnitY, -Vector3.UnitZ), (-Vector3.UnitY, Vector3.UnitZ),
        ];
        var mesh = new Mesh { VertexCount = 24, TriangleCount = 12 };
        mesh.Vertices = (float*)Raylib.MemAlloc(24 * 3 * sizeof(float));
        mesh.Normals = (float*)Raylib.MemAlloc(24 * 3 * sizeof(float));
        mesh.TexCoords = (float*)Raylib.MemAlloc(24 * 2 * sizeof(float));
        mesh.Indices = (ushort*)Raylib.MemAlloc(36 * sizeof(ushort));
        ReadOnlySpan<Vector2> corners = [new(0f, 0f), new(1f, 0f), new(1f, 1f), new(0f, 1f)];
        for (int f = 0; f < faces.Length; f++)
        {
            var (normal, up) = faces[f];
            // Seen from outside, looking along −normal: right = forward × up in a right-handed space.
            var right = Vector3.Cross(-normal, up);
            for (int c = 0; c < 4; c++)
            {
                int v = f * 4 + c;
                var p = normal * 0.5f + right * (corners[c].X - 0.5f) + up * (corners[c].Y - 0.5f);
                mesh.Vertices[v * 3] = p.X; mesh.Vertices[v * 3 + 1] = p.Y; mesh.Vertices[v * 3 + 2] = p.Z;
                mesh.Normals[v * 3] = normal.X; mesh.Normals[v * 3 + 1] = normal.Y; mesh.Normals[v * 3 + 2] = normal.Z;
                mesh.TexCoords[v * 2] = corners[c].X; mesh.TexCoords[v * 2 + 1] = corners[c].Y;
            }
            int i = f * 6;
            var first = (ushort)(f * 4);
            mesh.Indices[i] = first; mesh.Indices[i + 1] = (ushort)(first + 1); mesh.Indices[i + 2] = (ushort)(first + 2);
            mesh.Indices[i + 3] = first; mesh.Indices[i + 4] = (ushort)(first + 2); mesh.Indices[i + 5] = (ushort)(first + 3);
        }
        Raylib.UploadMesh(ref mesh, false);
        return mesh;
    }

    /// <summary>A point of a shape's outline: its distance from the axis, its height and its outward normal.</summary>
    private readonly record struct ProfilePoint(float Radius, float Y, float NormalRadius, float NormalY);

    /// <summary>A circular arc of radius 0.5 around (0, <paramref name="centreY"/>), from one latitude to another.</summary>
    private static ProfilePoint[] Arc(float centreY, float fromDegrees, float toDegrees, int steps)
    {
        var points = new ProfilePoint[steps + 1];
        for (int i = 0; i <= steps; i++)
        {
            float latitude = (fromDegrees + (toDegrees - fromDegrees) * i / steps) * MathF.PI / 180f;
            float r = MathF.Cos(latitude), y = MathF.Sin(latitude);
            points[i] = new ProfilePoint(MathF.Max(0f, r * 0.5f), centreY + y * 0.5f, r, y);
        }
        return points;
    }

    /// <summary>
    /// Spins an outline, given from the top down, round the Y axis. A corner is two points at one place with
    /// different normals; no triangles join them.
    /// </summary>
    private static Mesh Lathe(ProfilePoint[] profile, int segments)
    {
        int columns = segments + 1;
        int trianglesPerSegment = 0;
        for (int r = 0; r < profile.Length - 1; r++)
        {
            if (!IsCorner(profile[r], profile[r + 1])) trianglesPerSegment += TrianglesPerQuad(profile[r], profile[r + 1]);
        }
        var mesh = new Mesh
        {
            VertexCount = profile.Length * columns,
            TriangleCount = trianglesPerSegment * segments,
        };
        mesh.Vertices = (float*)Raylib.MemAlloc((uint)(mesh.VertexCount * 3 * sizeof(float)));
        mesh.Normals = (float*)Raylib.MemAlloc((uint)(mesh.VertexCount * 3 * sizeof(float)));
        mesh.TexCoords = (float*)Raylib.MemAlloc((uint)(mesh.VertexCount * 2 * sizeof(float)));
        mesh.Indices = (ushort*)Raylib.MemAlloc((uint)(mesh.TriangleCount * 3 * sizeof(ushort)));

        int v = 0;
        for (int r = 0; r < profile.Length; r++)
        {
            var p = profile[r];
            for (int s = 0; s < columns; s++, v++)
            {
                float theta = s * 2 * MathF.PI / segments;
                float sin = MathF.Sin(theta), cos = MathF.Cos(theta);
                mesh.Vertices[v * 3] = p.Radius * sin;
                mesh.Vertices[v * 3 + 1] = p.Y;
                mesh.Vertices[v * 3 + 2] = p.Radius * cos;
                mesh.Normals[v * 3] = p.NormalRadius * sin;
                mesh.Normals[v * 3 + 1] = p.NormalY;
                mesh.Normals[v * 3 + 2] = p.NormalRadius * cos;
                mesh.TexCoords[v * 2] = s / (float)segments;
                mesh.TexCoords[v * 2 + 1] = 1f - r / (float)(profile.Length - 1);
            }
        }

        int i = 0;
        for (int r = 0; r < profile.Length - 1; r++)
        {
            if (IsCorner(profile[r], profile[r + 1])) continue;
            for (int s = 0; s < segments; s++)
            {
                var a = (ushort)(r * columns + s);
                var b = (ushort)(a + 1);
                var c = (ushort)(a + columns);
                var d = (ushort)(c + 1);
                // At a pole (a cap's centre, a tip) one of the quad's triangles has no area; leave it out.
                if (profile[r].Radius > 0f)
                {
                    mesh.Indices[i++] = a; mesh.Indices[i++] = d; mesh.Indices[i++] = b;
                }
                if (profile[r + 1].Radius > 0f)
                {
                    mesh.Indices[i++] = a; mesh.Indices[i++] = c; mesh.Indices[i++] = d;
                }
            }
        }
        Raylib.UploadMesh(ref mesh, false);
        return mesh;
    }

    private static bool IsCorner(ProfilePoint a, ProfilePoint b) => a.Radius == b.Radius && a.Y == b.Y;

    private static int TrianglesPerQuad(ProfilePoint a, ProfilePoint b) => (a.Radius > 0f ? 1 : 0) + (b.Radius > 0f ? 1 : 0);

    public void Dispose()
    {
        for (int i = 0; i < ShapeCount; i++)
        {
            if (_shadow[i].VaoId != _fine[i].VaoId) Raylib.UnloadMesh(_shadow[i]);
            if (_coarse[i].VaoId != _fine[i].VaoId) Raylib.UnloadMesh(_coarse[i]);
            Raylib.UnloadMesh(_fine[i]);
        }
    }
}
