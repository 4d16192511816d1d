using System.Numerics;

namespace Tolvane.Engine;

/// <summary>
/// Bakes a <see cref="NavGrid"/>: the tops of the floors' boxes become nodes, nodes within agent radius of
/// an open edge close, and obstacles close the nodes within agent radius of their floor plan. Its work lists
/// are kept between bakes, and a grid of unchanged size is refilled in place, so a rebuild allocates nothing
/// once the layout has settled.
/// </summary>
internal sealed class NavGridBuilder
{
    private const int MaxColumnsPerSide = 2048;

    private struct Span
    {
        public int Column;
        public float Height;
        public NavArea Area;
        public float Radius;
    }

    private static readonly Comparison<Span> ByColumnThenHeight =
        static (a, b) => a.Column != b.Column ? a.Column.CompareTo(b.Column) : a.Height.CompareTo(b.Height);

    private readonly List<BoxCollider> _boxes = new();
    private readonly List<NavFloor> _floorOf = new();
    private readonly List<Span> _spans = new();
    private readonly List<Span> _merged = new();
    private readonly List<Collider> _colliders = new();
    private readonly List<ColumnRange> _reopened = new();
    private readonly List<NavObstacle> _changed = new();

    /// <summary>
    /// Lays out the floors, without obstacles, into <paramref name="previous"/> when the new layout has its size,
    /// else into a new grid; <see cref="Carve"/> then closes what the obstacles cover. Null when no floor is active.
    /// </summary>
    public NavGrid? Build(List<NavFloor> floors, NavGrid? previous)
    {
        var boxes = _boxes;
        var floorOf = _floorOf;
        boxes.Clear();
        floorOf.Clear();
        foreach (var floor in floors)
        {
            int before = boxes.Count;
            floor.gameObject.GetComponents(boxes);
            for (int i = before; i < boxes.Count; i++) floorOf.Add(floor);
        }
        for (int i = boxes.Count - 1; i >= 0; i--)
        {
            if (!boxes[i].isActiveAndEnabled)
            {
                boxes.RemoveAt(i);
                floorOf.RemoveAt(i);
            }
        }
        if (boxes.Count == 0) return null;

        float minX = float.PositiveInfinity, minZ = float.PositiveInfinity;
        float maxX = float.NegativeInfinity, maxZ = float.NegativeInfinity;
        foreach (var box in boxes)
        {
            box.RefreshShape();
            minX = MathF.Min(minX, box.Shape.Bounds.Min.X);
            minZ = MathF.Min(minZ, box.Shape.Bounds.Min.Z);
            maxX = MathF.Max(maxX, box.Shape.Bounds.Max.X);
            maxZ = MathF.Max(maxZ, box.Shape.Bounds.Max.Z);
        }
        float cell = NavGrid.CellSize;
        float originX = MathF.Floor(minX / cell) * cell, originZ = MathF.Floor(minZ / cell) * cell;
        int width = Math.Clamp((int)MathF.Ceiling((maxX - originX) / cell), 1, MaxColumnsPerSide);
        int depth = Math.Clamp((int)MathF.Ceiling((maxZ - originZ) / cell), 1, MaxColumnsPerSide);

        var spans = _spans;
        spans.Clear();
        // Sized once for a span per column, as most columns hold one: growing by doubling would waste more.
        if (spans.Capacity < width * depth) spans.Capacity = width * depth;
        for (int b = 0; b < boxes.Count; b++)
        {
            var shape = boxes[b].Shape;
            var columns = new ColumnRange(shape.Bounds, 0f, originX, originZ, width, depth);
            for (int z = columns.Z0; z <= columns.Z1; z++)
                for (int x = columns.X0; x <= columns.X1; x++)
                {
                    Footprint.Closest(shape, ColumnRange.Centre(originX, originZ, x, z), out bool inside);
                    if (!inside) continue;
                    spans.Add(new Span
                    {
                        Column = z * width + x,
                        Height = shape.Bounds.Max.Y,
                        Area = floorOf[b].area,
                        Radius = floorOf[b].agentRadius,
                    });
                }
        }
        spans.Sort(ByColumnThenHeight);
        boxes.Clear();
        floorOf.Clear();

        // Surfaces of one column within a step of each other are one surface: the higher one.
        var merged = _merged;
        merged.Clear();
        if (merged.Capacity < spans.Count) merged.Capacity = spans.Count;
        foreach (var s in spans)
        {
            if (merged.Count > 0 && merged[^1].Column == s.Column && s.Height - merged[^1].Height <= NavGrid.StepHeight)
            {
                var top = s;
                top.Radius = MathF.Max(top.Radius, merged[^1].Radius);
                merged[^1] = top;
            }
            else
            {
                merged.Add(s);
            }
        }

        int count = merged.Count;
        var grid = previous is not null && previous.Fits(width, depth, count) ? previous : new NavGrid(width, depth, count);
        grid.Place(originX, originZ);
        var columnStart = grid.ColumnStart;
        Array.Clear(columnStart);
        for (int n = 0; n < count; n++)
        {
            columnStart[merged[n].Column + 1]++;
            grid.Height[n] = merged[n].Height;
            grid.Area[n] = merged[n].Area;
            grid.Radius[n] = merged[n].Radius;
            grid.ColumnOf[n] = merged[n].Column;
        }
        for (int c = 0; c < width * depth; c++) columnStart[c + 1] += columnStart[c];

        grid.Link();
        grid.MaxRadius = 0f;
        for (int n = 0; n < count; n++)
        {
            grid.ClearOfEdges[n] = ClearOfEdges(grid, n);
            grid.MaxRadius = MathF.Max(grid.MaxRadius, grid.Radius[n]);
        }
        return grid;
    }

    /// <summary>Whether every cell within the node's agent radius has ground within a step of the node's height.</summary>
    private static bool ClearOfEdges(NavGrid grid, int node)
    {
        float cell = NavGrid.CellSize;
        float r = grid.Radius[node];
        // The eight neighbours are the links: the side cells lie half a cell away, the diagonal ones a little further.
        float side = 0.25f * cell * cell;
        for (int dir = 0; dir < 8; dir++)
        {
            if ((dir < 4 ? side : 2f * side) < r * r && grid.Links[node * 8 + dir] < 0) return false;
        }
        int reach = (int)MathF.Ceiling(r / cell + 0.5f);
        for (int oz = -reach; oz <= reach; oz++)
            for (int ox = -reach; ox <= reach; ox++)
            {
                if (Math.Abs(ox) <= 1 && Math.Abs(oz) <= 1) continue;
                float gapX = MathF.Max(Math.Abs(ox) - 0.5f, 0f) * cell, gapZ = MathF.Max(Math.Abs(oz) - 0.5f, 0f) * cell;
                if (gapX * gapX + gapZ * gapZ >= r * r) continue;
                if (grid.NodeAt(grid.ColumnOf[node], ox, oz, grid.Height[node]) < 0) return false;
            }
        return true;
    }

    /// <summary>Opens every node clear of the edges, closes those within agent radius of an obstacle, and labels what is left.</summary>
    public void Carve(NavGrid grid, List<NavObstacle> obstacles)
    {
        Array.Copy(grid.ClearOfEdges, grid.Open, grid.NodeCount);
        foreach (var obstacle in obstacles) Carve(grid, obstacle);
        grid.LabelRegions();
    }

    /// <summary>
    /// Cuts again only around what changed since the last cut: the ground that each obstacle in
    /// <paramref name="gone"/> closed opens again, and so does that of each standing one whose solid colliders
    /// changed meanwhile (a part shown or hidden, moved); the other standing obstacles that reach into that
    /// ground close their part of it again; then the changed ones and each of <paramref name="come"/> close
    /// their own. The same mesh a full <see cref="Carve"/> makes, at a purchase's cost rather than the whole
    /// restaurant's.
    /// </summary>
    public void Recut(NavGrid grid, List<NavObstacle> standing, List<NavObstacle> gone, List<NavObstacle> come)
    {
        var reopened = _reopened;
        var changed = _changed;
        reopened.Clear();
        changed.Clear();
        foreach (var obstacle in standing)
        {
            if (come.Contains(obstacle) || CutsAsBefore(obstacle)) continue;
            Reopen(grid, obstacle);
            changed.Add(obstacle);
        }
        foreach (var obstacle in gone) Reopen(grid, obstacle);
        if (reopened.Count > 0)
        {
            foreach (var obstacle in standing)
            {
                if (!come.Contains(obstacle) && !changed.Contains(obstacle) && ReachesInto(obstacle.Cuts, reopened))
                    Carve(grid, obstacle);
            }
        }
        foreach (var obstacle in changed) Carve(grid, obstacle);
        foreach (var obstacle in come) Carve(grid, obstacle);
        reopened.Clear();
        changed.Clear();
        grid.LabelRegions();
    }

    /// <summary>Whether the obstacle's solid colliders are the shapes it last cut with.</summary>
    private bool CutsAsBefore(NavObstacle obstacle)
    {
        var colliders = _colliders;
        colliders.Clear();
        obstacle.gameObject.GetComponentsInChildren(colliders);
        int cut = 0;
        bool same = true;
        foreach (var c in colliders)
        {
            if (c.isTrigger || !c.isActiveAndEnabled) continue;
            c.RefreshShape();
            if (cut >= obstacle.Cuts.Count || !Same(obstacle.Cuts[cut].Shape, c.Shape))
            {
                same = false;
                break;
            }
            cut++;
        }
        colliders.Clear();
        return same && cut == obstacle.Cuts.Count;
    }

    private static bool Same(in WorldShape a, in WorldShape b) =>
        a.IsBox == b.IsBox && a.Center == b.Center && a.Rotation == b.Rotation && a.HalfExtents == b.HalfExtents &&
        a.A == b.A && a.B == b.B && a.Radius == b.Radius;

    /// <summary>Opens again the ground the obstacle's last cut closed (as far as the floors' edges allow).</summary>
    private void Reopen(NavGrid grid, NavObstacle obstacle)
    {
        foreach (var cut in obstacle.Cuts)
        {
            var columns = cut.Columns;
            for (int z = columns.Z0; z <= columns.Z1; z++)
                for (int x = columns.X0; x <= columns.X1; x++)
                {
                    int column = z * grid.Width + x;
                    for (int n = grid.ColumnStart[column]; n < grid.ColumnStart[column + 1]; n++) grid.Open[n] = grid.ClearOfEdges[n];
                }
            _reopened.Add(columns);
        }
        obstacle.Cuts.Clear();
    }

    private static bool ReachesInto(List<Cut> cuts, List<ColumnRange> reopened)
    {
        foreach (var cut in cuts)
        {
            foreach (var columns in reopened)
            {
                if (cut.Columns.Overlaps(columns)) return true;
            }
        }
        return false;
    }

    /// <summary>Closes the nodes within agent radius of the obstacle's solid colliders, noting each cut.</summary>
    private void Carve(NavGrid grid, NavObstacle obstacle)
    {
        var colliders = _colliders;
        colliders.Clear();
        obstacle.Cuts.Clear();
        obstacle.gameObject.GetComponentsInChildren(colliders);
        foreach (var c in colliders)
        {
            if (c.isTrigger || !c.isActiveAndEnabled) continue;
            c.RefreshShape();
            var shape = c.Shape;
            var columns = new ColumnRange(shape.Bounds, grid.MaxRadius, grid.OriginX, grid.OriginZ, grid.Width, grid.Depth);
            obstacle.Cuts.Add(new Cut(shape, columns));
            for (int z = columns.Z0; z <= columns.Z1; z++)
                for (int x = columns.X0; x <= columns.X1; x++)
                {
                    int column = z * grid.Width + x;
                    float distance = -1f;
                    for (int n = grid.ColumnStart[column]; n < grid.ColumnStart[column + 1]; n++)
                    {
                        float h = grid.Height[n];
                        if (!grid.Open[n] || shape.Bounds.Max.Y <= h + NavGrid.StepHeight ||
                            shape.Bounds.Min.Y >= h + NavGrid.AgentHeight) continue;
                        if (distance < 0f) distance = Footprint.Distance(shape, ColumnRange.Centre(grid.OriginX, grid.OriginZ, x, z));
                        if (distance < grid.Radius[n]) grid.Open[n] = false;
                    }
                }
        }
        colliders.Clear();
    }

    /// <summary>One collider's part of an obstacle's cut: its shape then, and the columns it reached.</summary>
    internal readonly struct Cut(WorldShape shape, ColumnRange columns)
    {
        public readonly WorldShape Shape = shape;
        public readonly ColumnRange Columns = columns;
    }

    /// <summary>The columns of a grid that a box's floor plan, widened by a margin, reaches: x0..x1 by z0..z1, inclusive.</summary>
    internal readonly struct ColumnRange
    {
        public readonly int X0, Z0, X1, Z1;

        public ColumnRange(in Aabb bounds, float margin, float originX, float originZ, int width, int depth)
        {
            float cell = NavGrid.CellSize;
            X0 = Math.Max((int)MathF.Floor((bounds.Min.X - margin - originX) / cell), 0);
            Z0 = Math.Max((int)MathF.Floor((bounds.Min.Z - margin - originZ) / cell), 0);
            X1 = Math.Min((int)MathF.Floor((bounds.Max.X + margin - originX) / cell), width - 1);
            Z1 = Math.Min((int)MathF.Floor((bounds.Max.Z + margin - originZ) / cell), depth - 1);
        }

        public bool Overlaps(in ColumnRange other) => X0 <= other.X1 && other.X0 <= X1 && Z0 <= other.Z1 && other.Z0 <= Z1;

        public static Vector2 Centre(float originX, float originZ, int x, int z) =>
            new(originX + (x + 0.5f) * NavGrid.CellSize, originZ + (z + 0.5f) * NavGrid.CellSize);
    }
}
