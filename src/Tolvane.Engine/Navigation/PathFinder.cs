using System.Numerics;

namespace Tolvane.Engine;

/// <summary>
/// A* over the open nodes of a <see cref="NavGrid"/> (diagonals only where both sides are open), then
/// string pulling: from each corner the path runs straight to the farthest node still in sight, so a
/// clear way is one straight line. Its work arrays are kept between queries.
/// </summary>
internal sealed class PathFinder
{
    private static readonly float Diagonal = MathF.Sqrt(2f);

    private readonly NavGrid _grid;
    private readonly float[] _cost;
    private readonly int[] _parent;
    private readonly int[] _seen;
    private readonly int[] _closed;
    private readonly MinHeap _open;
    private readonly List<int> _route = new(256);
    private readonly List<Vector3> _corners = new(16);
    private readonly List<int> _cornerNodes = new(16);
    private int _query;

    public PathFinder(NavGrid grid)
    {
        _grid = grid;
        int n = grid.NodeCount;
        _cost = new float[n];
        _parent = new int[n];
        _seen = new int[n];
        _closed = new int[n];
        _open = new MinHeap(Math.Max(n, 16));
    }

    private int _start, _goal;
    private Vector3 _startPoint, _goalPoint, _goalCentre;
    private NavArea _areas;

    public NavGrid Grid => _grid;

    /// <summary>Whether a search begun is still going: neither the goal reached nor every way tried.</summary>
    public bool Searching { get; private set; }

    public bool Find(Vector3 from, Vector3 to, NavArea areas, NavPath path)
    {
        path.Clear();
        Begin(from, to, areas);
        return Advance(int.MaxValue, path);
    }

    /// <summary>Starts a search from <paramref name="from"/> to <paramref name="to"/>; <see cref="Advance"/> carries it on.</summary>
    public void Begin(Vector3 from, Vector3 to, NavArea areas)
    {
        _areas = areas;
        _start = _grid.Snap(from, areas, out _startPoint);
        _goal = _grid.Snap(to, areas, out _goalPoint);
        Searching = _start >= 0 && _goal >= 0 && _grid.Region[_start] == _grid.Region[_goal];
        if (!Searching) return;
        int query = ++_query;
        _goalCentre = _grid.Center(_goal);
        _open.Clear();
        _cost[_start] = 0f;
        _seen[_start] = query;
        _open.Push(_start, Estimate(_start, _goalCentre));
    }

    /// <summary>
    /// Takes up to <paramref name="nodes"/> more nodes of the search begun; once it ends, fills <paramref name="path"/>
    /// with the way's corners (none when there is no way). True when a way was found.
    /// </summary>
    public bool Advance(int nodes, NavPath path)
    {
        if (!Searching) return false;
        var found = Search(ref nodes);
        if (found is null) return false;
        Searching = false;
        path.Clear();
        if (found == false) return false;
        _route.Clear();
        for (int n = _goal; n != _start; n = _parent[n]) _route.Add(n);
        _route.Add(_start);
        _route.Reverse();
        Pull(_startPoint, _goalPoint, _areas);
        path.Fill(_corners);
        return true;
    }

    /// <summary>A* on from where it stopped: true at the goal, false with every way tried, null when the nodes ran out first.</summary>
    private bool? Search(ref int nodes)
    {
        int query = _query;
        var areas = _areas;
        while (nodes-- > 0 && _open.TryPop(out int node))
        {
            if (_closed[node] == query) continue;
            _closed[node] = query;
            if (node == _goal) return true;
            for (int dir = 0; dir < 8; dir++)
            {
                int next = _grid.Links[node * 8 + dir];
                if (!_grid.IsOpen(next, areas) || _closed[next] == query) continue;
                float step = 1f;
                if (dir >= 4)
                {
                    // No cutting corners: both side cells of a diagonal must be open.
                    int sideX = _grid.Links[node * 8 + (NavGrid.StepX[dir] > 0 ? 0 : 1)];
                    int sideZ = _grid.Links[node * 8 + (NavGrid.StepZ[dir] > 0 ? 2 : 3)];
                    if (!_grid.IsOpen(sideX, areas) || !_grid.IsOpen(sideZ, areas)) continue;
                    step = Diagonal;
                }
                float cost = _cost[node] + step;
                if (_seen[next] == query && cost >= _cost[next]) continue;
                _seen[next] = query;
                _cost[next] = cost;
                _parent[next] = node;
                _open.Push(next, cost + Estimate(next, _goalCentre));
            }
        }
        return nodes < 0 ? null : false;
    }

    // Open floor has many routes of equal length; leaning a hair towards the goal breaks the ties so the
    // search runs along one of them instead of widening over all, at most 0.1 % longer.
    private const float TieBreak = 1.001f;

    /// <summary>Octile distance in cells, exact on an open grid, leaned towards the goal.</summary>
    private float Estimate(int node, Vector3 goal)
    {
        var p = _grid.Center(node);
        float dx = MathF.Abs(p.X - goal.X) / NavGrid.CellSize, dz = MathF.Abs(p.Z - goal.Z) / NavGrid.CellSize;
        return (MathF.Max(dx, dz) + (Diagonal - 1f) * MathF.Min(dx, dz)) * TieBreak;
    }

    private void Pull(Vector3 startPoint, Vector3 goalPoint, NavArea areas)
    {
        _corners.Clear();
        _cornerNodes.Clear();
        _corners.Add(startPoint);
        _cornerNodes.Add(_route[0]);
        int last = _route.Count - 1;
        int anchor = 0;
        var anchorPoint = startPoint;
        while (anchor < last)
        {
            int farthest = anchor + 1;
            for (int i = anchor + 2; i <= last; i++)
            {
                if (!_grid.LineOfSight(anchorPoint, _route[anchor], PointOf(i, goalPoint), _route[i], areas)) break;
                farthest = i;
            }
            anchor = farthest;
            anchorPoint = PointOf(anchor, goalPoint);
            _corners.Add(anchorPoint);
            _cornerNodes.Add(_route[anchor]);
        }
        if (_corners.Count == 1)
        {
            _corners.Add(goalPoint);
            return;
        }

        // The walk above stops at the first node out of sight; a corner whose neighbours see each other is not needed.
        for (int i = 1; i < _corners.Count - 1;)
        {
            if (_grid.LineOfSight(_corners[i - 1], _cornerNodes[i - 1], _corners[i + 1], _cornerNodes[i + 1], areas))
            {
                _corners.RemoveAt(i);
                _cornerNodes.RemoveAt(i);
            }
            else
            {
                i++;
            }
        }
    }

    private Vector3 PointOf(int routeIndex, Vector3 goalPoint) =>
        routeIndex == _route.Count - 1 ? goalPoint : _grid.Center(_route[routeIndex]);
}
