using System.Numerics;

namespace Tolvane.Engine;

/// <summary>
/// The runtime's navigation: the mesh baked from the active <see cref="NavFloor"/>s and
/// <see cref="NavObstacle"/>s, and path queries over it. The mesh is rebuilt when floors or obstacles
/// come or go — at the start of the next frame, or at once when a query needs it sooner. Obstacles that
/// come or go (a station unlocked) only recut the existing layout around themselves, which is cheap.
/// </summary>
public sealed class NavigationMesh : IRuntimeSystem
{
    private readonly List<NavFloor> _floors = new();
    private readonly List<NavObstacle> _obstacles = new();
    // Obstacles come or gone since the last cut.
    private readonly List<NavObstacle> _come = new();
    private readonly List<NavObstacle> _gone = new();
    private readonly NavGridBuilder _builder = new();
    private NavGrid? _grid;
    private PathFinder? _finder;
    private bool _floorsChanged = true;
    private bool _obstaclesChanged = true;
    private int _version;

    /// <summary>Counts the rebuilds of the mesh, the one asked for by a query included.</summary>
    public int Version
    {
        get
        {
            _ = Current;
            return _version;
        }
    }

    /// <summary>Everyone walking the mesh, for keeping out of one another's way.</summary>
    public NavCrowd Crowd { get; } = new();

    internal void Add(NavFloor floor)
    {
        _floors.Add(floor);
        _floorsChanged = true;
    }

    internal void Remove(NavFloor floor) => _floorsChanged |= _floors.Remove(floor);

    internal void Add(NavObstacle obstacle)
    {
        _obstacles.Add(obstacle);
        _come.Add(obstacle);
        _obstaclesChanged = true;
    }

    internal void Remove(NavObstacle obstacle)
    {
        if (!_obstacles.Remove(obstacle)) return;
        // One that came and went again before a cut has cut nothing yet.
        if (!_come.Remove(obstacle)) _gone.Add(obstacle);
        _obstaclesChanged = true;
    }

    /// <summary>Bakes the whole mesh now from what is active.</summary>
    public void Bake()
    {
        _floorsChanged = true;
        Refresh();
    }

    /// <summary>
    /// Rebuilds what changed: the floor layout and every cut when floors came or went, else only the cuts of
    /// the obstacles that came or went.
    /// </summary>
    private void Refresh()
    {
        if (_floorsChanged)
        {
            var previous = _grid;
            _grid = _builder.Build(_floors, previous);
            // A grid refilled in place keeps its path finder: the finder's work arrays fit it still.
            if (_grid != previous) _finder = _grid is null ? null : new PathFinder(_grid);
            if (_grid is not null) _builder.Carve(_grid, _obstacles);
        }
        else if (_grid is not null) _builder.Recut(_grid, _obstacles, _gone, _come);
        _come.Clear();
        _gone.Clear();
        _version++;
        _floorsChanged = false;
        _obstaclesChanged = false;
    }

    private NavGrid? Current
    {
        get
        {
            if (_floorsChanged || _obstaclesChanged) Refresh();
            return _grid;
        }
    }

    void IRuntimeSystem.OnFrameStart()
    {
        if (_floorsChanged || _obstaclesChanged) Refresh();
    }

    /// <summary>The mesh as it stands now, rebuilt first if something came or went; null with no floor.</summary>
    internal NavGrid? Grid => Current;

    /// <summary>
    /// Fills <paramref name="path"/> with the corners of a way from <paramref name="from"/> to
    /// <paramref name="to"/> over <paramref name="areas"/>, both ends taken onto the mesh first; false,
    /// with no corners, when either end is off the mesh or no way joins them.
    /// </summary>
    public bool CalculatePath(Vector3 from, Vector3 to, NavArea areas, NavPath path)
    {
        path.Clear();
        return Current is not null && _finder!.Find(from, to, areas, path);
    }
}
