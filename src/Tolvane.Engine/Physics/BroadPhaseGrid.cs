/*
 * Narrows box queries and raycasts to nearby colliders by filing bounds under square columns that
 * ignore height. Insert records the block it used in the collider's Cells, and Remove and Update
 * work from that record. Query and Raycast each take a fresh stamp, go through the large list
 * first and then only columns inside the rectangle filed so far. Both write the stamp into
 * colliders, so two queries must not run at once.
 */
using System.Numerics;

namespace Tolvane.Engine;

/// <summary>The block of grid columns a collider is filed under (or the list of large colliders).</summary>
internal struct GridCells
{
    public int MinX, MinZ, MaxX, MaxZ;
    public bool Large;
    /// <summary>
    /// False in a default value, which marks a collider that is in none of the lists.
    /// </summary>
    public bool Filed;
}

/// <summary>
/// A uniform grid of vertical columns over the floor plan. Each collider is filed under every column its
/// bounds touch; colliders spanning many columns (floors) go to one list that every query visits.
/// Queries stamp colliders so each is tested once; nothing allocates once the columns in use exist.
/// </summary>
internal sealed class BroadPhaseGrid
{
    private const float CellSize = 2f;
    /// <summary>
    /// A block of 8 by 8 columns is still filed column by column; 9 by 8 makes 72 and goes to the
    /// large list.
    /// </summary>
    private const int LargeCellCount = 64;

    private readonly Dictionary<long, List<Collider>> _cells = new();
    private readonly List<Collider> _large = new();
    private int _stamp;
    /// <summary>
    /// The inverted start values mean nothing is filed: query loops run zero times and raycasts
    /// skip the walk. Insert only widens the rectangle and Remove leaves it, so it may cover
    /// emptied columns.
    /// </summary>
    private int _minX = int.MaxValue, _minZ = int.MaxValue, _maxX = int.MinValue, _maxZ = int.MinValue;

    /// <summary>
    /// Does not check for an earlier filing; a collider already filed must go through Update, or it
    /// would be listed twice.
    /// </summary>
    public void Insert(Collider c)
    {
        var cells = CellsOf(c.Shape.Bounds);
        if (cells.Large)
        {
            _large.Add(c);
        }
        else
        {
            for (int x = cells.MinX; x <= cells.MaxX; x++)
                for (int z = cells.MinZ; z <= cells.MaxZ; z++)
                    Cell(x, z).Add(c);
            _minX = Math.Min(_minX, cells.MinX);
            _minZ = Math.Min(_minZ, cells.MinZ);
            _maxX = Math.Max(_maxX, cells.MaxX);
            _maxZ = Math.Max(_maxZ, cells.MaxZ);
        }
        c.Cells = cells;
    }

    public void Remove(Collider c)
    {
        // The recorded block leads to the right lists even after the shape has moved. Emptied
        // lists stay for reuse.
        var cells = c.Cells;
        if (!cells.Filed) return;
        if (cells.Large)
        {
            _large.Remove(c);
        }
        else
        {
            for (int x = cells.MinX; x <= cells.MaxX; x++)
                for (int z = cells.MinZ; z <= cells.MaxZ; z++)
                    Cell(x, z).Remove(c);
        }
        c.Cells = default;
    }

    /// <summary>Re-files a collider whose shape changed, touching the columns only when its block changed.</summary>
    public void Update(Collider c)
    {
        var cells = CellsOf(c.Shape.Bounds);
        var old = c.Cells;
        // Two large blocks need no refiling wherever they lie, since the large list ignores
        // position. An unfiled collider falls through: Remove does nothing and Insert files it.
        if (old.Filed && old.Large == cells.Large &&
            (cells.Large || (old.MinX == cells.MinX && old.MinZ == cells.MinZ && old.MaxX == cells.MaxX && old.MaxZ == cells.MaxZ)))
            return;
        Remove(c);
        Insert(c);
    }

    /// <summary>Every collider whose bounds overlap <paramref name="box"/>, each once.</summary>
    public void Query(in Aabb box, List<Collider> results)
    {
        int stamp = ++_stamp;
        AddOverlapping(_large, box, stamp, results);
        var cells = CellsOf(box);
        // Clipping to the filed rectangle keeps a huge box from looping over columns that never
        // held anything.
        int minX = Math.Max(cells.MinX, _minX), maxX = Math.Min(cells.MaxX, _maxX);
        int minZ = Math.Max(cells.MinZ, _minZ), maxZ = Math.Min(cells.MaxZ, _maxZ);
        for (int x = minX; x <= maxX; x++)
            for (int z = minZ; z <= maxZ; z++)
            {
                if (_cells.TryGetValue(Key(x, z), out var list)) AddOverlapping(list, box, stamp, results);
            }
    }

    private static void AddOverlapping(List<Collider> list, in Aabb box, int stamp, List<Collider> results)
    {
        for (int i = 0; i < list.Count; i++)
        {
            var c = list[i];
            if (c.QueryStamp == stamp) continue;
            c.QueryStamp = stamp;
            if (c.Shape.Bounds.Overlaps(box)) results.Add(c);
        }
    }

    /// <summary>
    /// The nearest hit along the ray among colliders accepted by <paramref name="accept"/>: the columns are
    /// walked in the order the ray crosses them, and the walk stops once a hit lies before the next column.
    /// </summary>
    public bool Raycast<TFilter>(Vector3 origin, Vector3 direction, float maxDistance, ref TFilter accept, out RaycastHit hit)
        where TFilter : struct, IColliderFilter
    {
        int stamp = ++_stamp;
        float best = maxDistance;
        Collider? bestCollider = null;
        var bestNormal = Vector3.Zero;
        TestList(_large, origin, direction, ref accept, stamp, ref best, ref bestCollider, ref bestNormal);

        if (_minX <= _maxX && ClipToFiledArea(origin, direction, maxDistance, out float t0, out float t1))
        {
            var start = origin + direction * t0;
            int x = Floor(start.X), z = Floor(start.Z);
            int stepX = direction.X > 0 ? 1 : -1, stepZ = direction.Z > 0 ? 1 : -1;
            // Crossings are measured from origin, not from the clipped start, so they compare
            // directly with t1 and best.
            float nextX = Crossing(origin.X, direction.X, x, stepX);
            float nextZ = Crossing(origin.Z, direction.Z, z, stepZ);
            float deltaX = MathF.Abs(direction.X) < 1e-9f ? float.PositiveInfinity : CellSize / MathF.Abs(direction.X);
            float deltaZ = MathF.Abs(direction.Z) < 1e-9f ? float.PositiveInfinity : CellSize / MathF.Abs(direction.Z);
            while (true)
            {
                if (_cells.TryGetValue(Key(x, z), out var list))
                    TestList(list, origin, direction, ref accept, stamp, ref best, ref bestCollider, ref bestNormal);
                float exit = MathF.Min(nextX, nextZ);
                // A hit can lie beyond this column, because its collider reaches into others, so
                // the walk goes on until best is no farther than the exit. A vertical ray has
                // infinite crossings and ends after one column.
                if (exit >= t1 || best <= exit) break;
                if (nextX < nextZ)
                {
                    x += stepX;
                    nextX += deltaX;
                }
                else
                {
                    z += stepZ;
                    nextZ += deltaZ;
                }
            }
        }

        if (bestCollider is null)
        {
            hit = default;
            return false;
        }
        hit = new RaycastHit(bestCollider, origin + direction * best, bestNormal, best);
        return true;
    }

    private static void TestList<TFilter>(List<Collider> list, Vector3 origin, Vector3 direction, ref TFilter accept,
        int stamp, ref float best, ref Collider? bestCollider, ref Vector3 bestNormal) where TFilter : struct, IColliderFilter
    {
        for (int i = 0; i < list.Count; i++)
        {
            var c = list[i];
            if (c.QueryStamp == stamp) continue;
            c.QueryStamp = stamp;
            if (!accept.Accepts(c)) continue;
            // The null test lets a first hit at exactly maxDistance count; later hits must be
            // strictly nearer, so ties keep the earlier collider.
            if (ShapeMath.Raycast(c.Shape, origin, direction, best, out float d, out var n) &&
                (bestCollider is null || d < best))
            {
                best = d;
                bestCollider = c;
                bestNormal = n;
            }
        }
    }

    /// <summary>The stretch of the ray over the rectangle of filed columns.</summary>
    private bool ClipToFiledArea(Vector3 origin, Vector3 direction, float maxDistance, out float t0, out float t1)
    {
        t0 = 0f;
        t1 = maxDistance;
        return Clip(origin.X, direction.X, _minX * CellSize, (_maxX + 1) * CellSize, ref t0, ref t1) &&
               Clip(origin.Z, direction.Z, _minZ * CellSize, (_maxZ + 1) * CellSize, ref t0, ref t1);
    }

    private static bool Clip(float o, float d, float min, float max, ref float t0, ref float t1)
    {
        if (MathF.Abs(d) < 1e-9f) return o >= min && o <= max;
        // A negative direction meets max first, hence the swap: from 5 heading -1 through 0 to 4,
        // a is 5 and b is 1, giving the stretch 1 to 5.
        float a = (min - o) / d, b = (max - o) / d;
        if (a > b) (a, b) = (b, a);
        t0 = MathF.Max(t0, a);
        t1 = MathF.Min(t1, b);
        return t0 <= t1;
    }

    private static float Crossing(float o, float d, int cell, int step)
    {
        if (MathF.Abs(d) < 1e-9f) return float.PositiveInfinity;
        // Heading up from 5 in column 2 with d 0.5, the boundary is 6 and the crossing lies at 2.
        float boundary = (step > 0 ? cell + 1 : cell) * CellSize;
        return (boundary - o) / d;
    }

    private static GridCells CellsOf(in Aabb b)
    {
        var cells = new GridCells
        {
            MinX = Floor(b.Min.X),
            MinZ = Floor(b.Min.Z),
            MaxX = Floor(b.Max.X),
            MaxZ = Floor(b.Max.Z),
            Filed = true,
        };
        cells.Large = (long)(cells.MaxX - cells.MinX + 1) * (cells.MaxZ - cells.MinZ + 1) > LargeCellCount;
        return cells;
    }

    /// <summary>
    /// Rounds down rather than towards zero, so -0.5 falls in column -1, not 0. The clamp keeps
    /// columns within 500000 of zero, so the int cast cannot overflow on huge or infinite bounds.
    /// </summary>
    private static int Floor(float v) => (int)MathF.Floor(Math.Clamp(v, -1e6f, 1e6f) / CellSize);

    /// <summary>
    /// The uint cast stops a negative z from sign-extending over x: x 1 and z -1 give
    /// 0x00000001FFFFFFFF, so each pair has its own key.
    /// </summary>
    private static long Key(int x, int z) => ((long)x << 32) | (uint)z;

    private List<Collider> Cell(int x, int z)
    {
        long key = Key(x, z);
        if (!_cells.TryGetValue(key, out var list))
        {
            list = new List<Collider>(4);
            _cells[key] = list;
        }
        return list;
    }
}
