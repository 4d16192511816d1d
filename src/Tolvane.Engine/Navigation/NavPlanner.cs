using System.Numerics;

namespace Tolvane.Engine;

/// <summary>
/// Plans a way over the mesh a share at a time, so a long search through walls and doors never lands whole on one
/// frame: each frame takes a set number of the search's nodes for each 1/60 s it lasts (so the way is ready after
/// the same game time at any frame rate), and the way planned before is kept until the new one replaces it. A
/// search that meets a rebuilt mesh starts over on it.
/// </summary>
public sealed class NavPlanner(NavArea areas, int nodesPerTick)
{
    private PathFinder? _finder;
    private Vector3 _from, _to;
    private int _searchOn;
    private bool _ready;

    /// <summary>The last way planned, its corners from where it was planned from; none when there was no way.</summary>
    public NavPath Way { get; } = new();

    /// <summary>The mesh's rebuild count the way was planned on.</summary>
    public int PlannedOn { get; private set; } = -1;

    public bool Planning => _finder is { Searching: true };

    /// <summary>Plans the way within this frame.</summary>
    public void PlanNow(Vector3 from, Vector3 to)
    {
        Start(from, to);
        Take(int.MaxValue);
    }

    /// <summary>Starts planning a way over the coming frames; <see cref="Continue"/> carries it on.</summary>
    public void Start(Vector3 from, Vector3 to)
    {
        var mesh = Runtime.Current!.Navigation;
        _from = from;
        _to = to;
        _searchOn = mesh.Version;
        var grid = mesh.Grid;
        if (grid is null)
        {
            // A search begun on the mesh gone must not carry on over it.
            _finder = null;
            Way.Clear();
            Done(mesh.Version);
            return;
        }
        // The finder's work arrays fit one grid: a grid rebuilt to another size needs its own.
        if (_finder?.Grid != grid) _finder = new PathFinder(grid);
        _finder.Begin(from, to, areas);
        if (_finder.Searching) return;
        Way.Clear();
        Done(mesh.Version);
    }

    /// <summary>Takes this frame's share of the search; true once a new way has replaced the old since the last call.</summary>
    public bool Continue(float frameSeconds)
    {
        if (Planning) Take((int)MathF.Min(int.MaxValue, nodesPerTick * MathF.Max(1f, MathF.Round(frameSeconds * 60f))));
        bool ready = _ready;
        _ready = false;
        return ready;
    }

    private void Take(int nodes)
    {
        if (!Planning) return;
        int version = Runtime.Current!.Navigation.Version;
        if (version != _searchOn)
        {
            Start(_from, _to);
            if (!Planning) return;
        }
        _finder!.Advance(nodes, Way);
        if (!Planning) Done(version);
    }

    private void Done(int version)
    {
        PlannedOn = version;
        _ready = true;
    }
}
