using System.Numerics;

namespace Tolvane.Engine;

/// <summary>
/// Bakes a <see cref="NavGrid"/>: the tops of the floors' boxes become nodes, nodes within agent radius of
/// an open edge close, and obstacles close the nodes within agent radius of their floor plan.
/// </summary>
internal static class NavGridBuilder
{
    private const int MaxColumnsPerSide = 2048;

    private struct Span
    {
        public int Column;
        public float Height;
        public NavArea Area;
        public float Radius;
    }

    /// <summary>Lays out the floors, without obstacles; <see cref="Carve"/> then closes what the obstacles cover.</summary>
    public static NavGrid? Build(List<NavFloor> floors)
    {
        var boxes = new List<BoxCollider>();
        var floorOf = new List<NavFloor>();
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

        var spans = new List<Span>(width * depth);
        for (int b = 0; b < boxes.Count; b++)
        {
            var shape = boxes[b].Shape;
            ForColumns(shape.Bounds, 0f, originX, originZ, width, depth, (column, centre) =>
            {
                Footprint.Closest(shape, centre, out bool inside);
                if (inside)
                {
                    spans.Add(new Span
                    {
                        Column = column,
                        Height = shape.Bounds.Max.Y,
                        Area = floorOf[b].area,
                        Radius = floorOf[b].agentRadius,
                    });
                }
            });
        }
        spans.Sort(static (a, b) => a.Column != b.Column ? a.Column.CompareTo(b.Column) : a.Height.CompareTo(b.Height));

        // Surfaces of one column within a step of each other are one surface: the higher one.
        var merged = new List<Span>(spans.Count);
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
        var columnStart = new int[width * depth + 1];
        var height = new float[count];
        var area = new NavArea[count];
        var radius = new float[count];
        var columnOf = new int[count];
        for (int n = 0; n < count; n++)
        {
            columnStart[merged[n].Column + 1]++;
            height[n] = merged[n].Height;
            area[n] = merged[n].Area;
            radius[n] = merged[n].Radius;
            columnOf[n] = merged[n].Column;
        }
        for (int c = 0; c < width * depth; c++) columnStart[c + 1] += columnStart[c];

        var grid = new NavGrid(originX, originZ, width, depth, columnStart, height, area, radius, columnOf);
        for (int n = 0; n < count; n++) grid.ClearOfEdges[n] = ClearOfEdges(grid, n);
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
    public static void Carve(NavGrid grid, List<NavObstacle> obstacles)
    {
        Array.Copy(grid.ClearOfEdges, grid.Open, grid.NodeCount);
        float maxRadius = 0f;
        for (int n = 0; n < grid.NodeCount; n++) maxRadius = MathF.Max(maxRadius, grid.Radius[n]);
        var colliders = new List<Collider>();
        foreach (var obstacle in obstacles) obstacle.gameObject.GetComponentsInChildren(colliders);
        foreach (var c in colliders)
        {
            if (c.isTrigger || !c.isActiveAndEnabled) continue;
            c.RefreshShape();
            var shape = c.Shape;
            ForColumns(shape.Bounds, maxRadius, grid.OriginX, grid.OriginZ, grid.Width, grid.Depth, (column, centre) =>
            {
                float distance = -1f;
                for (int n = grid.ColumnStart[column]; n < grid.ColumnStart[column + 1]; n++)
                {
                    float h = grid.Height[n];
                    if (!grid.Open[n] || shape.Bounds.Max.Y <= h + NavGrid.StepHeight ||
                        shape.Bounds.Min.Y >= h + NavGrid.AgentHeight) continue;
                    if (distance < 0f) distance = Footprint.Distance(shape, centre);
                    if (distance < grid.Radius[n]) grid.Open[n] = false;
                }
            });
        }
        grid.LabelRegions();
    }

    private static void ForColumns(in Aabb bounds, float margin, float originX, float originZ, int width, int depth,
        Action<int, Vector2> visit)
    {
        float cell = NavGrid.CellSize;
        int x0 = Math.Max((int)MathF.Floor((bounds.Min.X - margin - originX) / cell), 0);
        int z0 = Math.Max((int)MathF.Floor((bounds.Min.Z - margin - originZ) / cell), 0);
        int x1 = Math.Min((int)MathF.Floor((bounds.Max.X + margin - originX) / cell), width - 1);
        int z1 = Math.Min((int)MathF.Floor((bounds.Max.Z + margin - originZ) / cell), depth - 1);
        for (int z = z0; z <= z1; z++)
            for (int x = x0; x <= x1; x++)
                visit(z * width + x, new Vector2(originX + (x + 0.5f) * cell, originZ + (z + 0.5f) * cell));
    }
}
