using System.Numerics;

namespace Tolvane.Engine;

/// <summary>
/// The baked navigation mesh: a fine grid of columns over the floor plan, each holding one node per
/// walkable surface at that spot (the floor, and the belt above it). Nodes link to the nodes of the eight
/// neighbouring columns that lie within a step's height; a node is open when it is clear of obstacles
/// and of open edges by its agent radius.
/// </summary>
internal sealed class NavGrid
{
    public const float CellSize = 0.25f;
    public const float StepHeight = 0.3f;
    public const float AgentHeight = 2f;

    /// <summary>How far from the mesh a query point may lie and still be taken onto it.</summary>
    private const float SnapDistance = 1.5f;
    private const float SnapHeight = 1f;

    /// <summary>The eight neighbour offsets: the four sides first, then the diagonals.</summary>
    public static readonly int[] StepX = [1, -1, 0, 0, 1, 1, -1, -1];
    public static readonly int[] StepZ = [0, 0, 1, -1, 1, -1, 1, -1];

    /// <summary>An empty grid of <paramref name="width"/> × <paramref name="depth"/> columns and <paramref name="nodeCount"/> nodes, for the builder to fill.</summary>
    public NavGrid(int width, int depth, int nodeCount)
    {
        Width = width;
        Depth = depth;
        ColumnStart = new int[width * depth + 1];
        Height = new float[nodeCount];
        Area = new NavArea[nodeCount];
        Radius = new float[nodeCount];
        ColumnOf = new int[nodeCount];
        Open = new bool[nodeCount];
        ClearOfEdges = new bool[nodeCount];
        Region = new int[nodeCount];
        _queue = new int[nodeCount];
        Links = new int[nodeCount * 8];
    }

    /// <summary>Whether a grid of this size can be refilled in place instead of a new one built.</summary>
    public bool Fits(int width, int depth, int nodeCount) => Width == width && Depth == depth && NodeCount == nodeCount;

    /// <summary>Where the south-west corner of column 0 lies, set with each fill.</summary>
    public void Place(float originX, float originZ)
    {
        OriginX = originX;
        OriginZ = originZ;
    }

    /// <summary>Links every node to its neighbours, once the columns and heights are filled.</summary>
    public void Link()
    {
        for (int n = 0; n < NodeCount; n++)
        {
            for (int dir = 0; dir < 8; dir++) Links[n * 8 + dir] = NodeAt(ColumnOf[n], StepX[dir], StepZ[dir], Height[n]);
        }
    }

    public float OriginX { get; private set; }
    public float OriginZ { get; private set; }
    public int Width { get; }
    public int Depth { get; }
    public int[] ColumnStart { get; }
    public float[] Height { get; }
    public NavArea[] Area { get; }
    public float[] Radius { get; }

    /// <summary>The largest agent radius of any node: how far beyond its floor plan an obstacle can close nodes.</summary>
    public float MaxRadius { get; set; }
    public int[] ColumnOf { get; }
    public bool[] Open { get; }

    /// <summary>Which nodes keep their agent radius from the open edges of the floors; obstacles close more.</summary>
    public bool[] ClearOfEdges { get; }
    public int[] Links { get; }

    private readonly int[] _queue;

    /// <summary>Which connected piece of open mesh each node belongs to (−1 when closed); no way joins two pieces.</summary>
    public int[] Region { get; }
    public int NodeCount => Height.Length;

    public Vector3 Center(int node)
    {
        int column = ColumnOf[node];
        return new Vector3(OriginX + (column % Width + 0.5f) * CellSize, Height[node],
            OriginZ + (column / Width + 0.5f) * CellSize);
    }

    /// <summary>Labels the connected pieces of open mesh, so a query between two of them fails at once instead of searching.</summary>
    public void LabelRegions()
    {
        Array.Fill(Region, -1);
        var queue = _queue;
        int label = 0;
        for (int seed = 0; seed < NodeCount; seed++)
        {
            if (!Open[seed] || Region[seed] >= 0) continue;
            int head = 0, tail = 0;
            queue[tail++] = seed;
            Region[seed] = label;
            while (head < tail)
            {
                int node = queue[head++];
                // Side links suffice: a diagonal step needs both side cells open anyway.
                for (int dir = 0; dir < 4; dir++)
                {
                    int next = Links[node * 8 + dir];
                    if (next < 0 || !Open[next] || Region[next] >= 0) continue;
                    Region[next] = label;
                    queue[tail++] = next;
                }
            }
            label++;
        }
    }

    public bool IsOpen(int node, NavArea areas) => node >= 0 && Open[node] && (Area[node] & areas) != 0;

    /// <summary>The node of the column offset by (dx, dz) from <paramref name="column"/> within a step of <paramref name="h"/>, or −1.</summary>
    public int NodeAt(int column, int dx, int dz, float h)
    {
        int x = column % Width + dx, z = column / Width + dz;
        if (x < 0 || z < 0 || x >= Width || z >= Depth) return -1;
        int c = z * Width + x;
        for (int n = ColumnStart[c]; n < ColumnStart[c + 1]; n++)
        {
            if (MathF.Abs(Height[n] - h) <= StepHeight) return n;
        }
        return -1;
    }

    private int ColumnX(float x) => (int)MathF.Floor((x - OriginX) / CellSize);
    private int ColumnZ(float z) => (int)MathF.Floor((z - OriginZ) / CellSize);

    /// <summary>
    /// The open node nearest <paramref name="p"/> within the snap distance, and p moved onto the mesh
    /// (p itself at the node's height when it lies over the node, else the node's centre); −1 when off the mesh.
    /// </summary>
    public int Snap(Vector3 p, NavArea areas, out Vector3 onMesh)
    {
        onMesh = p;
        int px = ColumnX(p.X), pz = ColumnZ(p.Z);
        int own = px >= 0 && px < Width && pz >= 0 && pz < Depth ? pz * Width + px : -1;
        int reach = (int)MathF.Ceiling(SnapDistance / CellSize);
        int best = -1;
        float bestScore = float.PositiveInfinity;
        for (int z = Math.Max(pz - reach, 0); z <= Math.Min(pz + reach, Depth - 1); z++)
            for (int x = Math.Max(px - reach, 0); x <= Math.Min(px + reach, Width - 1); x++)
            {
                int c = z * Width + x;
                for (int n = ColumnStart[c]; n < ColumnStart[c + 1]; n++)
                {
                    float dh = Height[n] - p.Y;
                    if (!IsOpen(n, areas) || MathF.Abs(dh) > SnapHeight) continue;
                    // Measured to the cell's square, so the point's own cell scores 0 (and wins a tie on a cell border).
                    float gapX = MathF.Max(MathF.Abs(OriginX + (x + 0.5f) * CellSize - p.X) - CellSize * 0.5f, 0f);
                    float gapZ = MathF.Max(MathF.Abs(OriginZ + (z + 0.5f) * CellSize - p.Z) - CellSize * 0.5f, 0f);
                    float flat = gapX * gapX + gapZ * gapZ;
                    if (flat > SnapDistance * SnapDistance) continue;
                    float score = flat + dh * dh;
                    if (score < bestScore || (score == bestScore && c == own))
                    {
                        bestScore = score;
                        best = n;
                    }
                }
            }
        if (best < 0) return -1;
        onMesh = ColumnOf[best] == own ? new Vector3(p.X, Height[best], p.Z) : Center(best);
        return best;
    }

    /// <summary>
    /// Whether the straight line from <paramref name="a"/> (over node <paramref name="nodeA"/>) to
    /// <paramref name="b"/> (over <paramref name="nodeB"/>) crosses only open nodes of one connected surface.
    /// </summary>
    public bool LineOfSight(Vector3 a, int nodeA, Vector3 b, int nodeB, NavArea areas)
    {
        int x = ColumnOf[nodeA] % Width, z = ColumnOf[nodeA] / Width;
        float dx = b.X - a.X, dz = b.Z - a.Z;
        int stepX = dx > 0 ? 1 : -1, stepZ = dz > 0 ? 1 : -1;
        float nextX = Crossing(a.X - OriginX, dx, x, stepX), nextZ = Crossing(a.Z - OriginZ, dz, z, stepZ);
        float deltaX = MathF.Abs(dx) < 1e-9f ? float.PositiveInfinity : CellSize / MathF.Abs(dx);
        float deltaZ = MathF.Abs(dz) < 1e-9f ? float.PositiveInfinity : CellSize / MathF.Abs(dz);
        int node = nodeA;
        // Walk every cell boundary the segment crosses before its end (t = 1).
        while (MathF.Min(nextX, nextZ) < 1f)
        {
            if (MathF.Abs(nextX - nextZ) < 1e-6f)
            {
                // Through a grid corner: both cells beside it must be open, as for a diagonal step.
                int viaX = Step(node, stepX > 0 ? 0 : 1, areas), viaZ = Step(node, stepZ > 0 ? 2 : 3, areas);
                if (viaX < 0 || viaZ < 0) return false;
                node = Step(viaX, stepZ > 0 ? 2 : 3, areas);
                nextX += deltaX;
                nextZ += deltaZ;
            }
            else if (nextX < nextZ)
            {
                node = Step(node, stepX > 0 ? 0 : 1, areas);
                nextX += deltaX;
            }
            else
            {
                node = Step(node, stepZ > 0 ? 2 : 3, areas);
                nextZ += deltaZ;
            }
            if (node < 0) return false;
        }
        if (node == nodeB) return true;
        // An end on a cell border may be filed under the neighbouring cell.
        for (int dir = 0; dir < 8; dir++)
        {
            if (Links[node * 8 + dir] == nodeB) return true;
        }
        return false;
    }

    private int Step(int node, int dir, NavArea areas)
    {
        int next = Links[node * 8 + dir];
        return IsOpen(next, areas) ? next : -1;
    }

    private static float Crossing(float o, float d, int cell, int step)
    {
        if (MathF.Abs(d) < 1e-9f) return float.PositiveInfinity;
        float boundary = (step > 0 ? cell + 1 : cell) * CellSize;
        return (boundary - o) / d;
    }
}
