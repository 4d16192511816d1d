using System.Numerics;

namespace Tolvane.Engine;

/// <summary>
/// The runtime's navigation: the mesh baked from the active <see cref="NavFloor"/>s and
/// <see cref="NavObstacle"/>s, and path queries over it. The mesh is rebuilt when floors or obstacles
/// come or go — at the start of the next frame, or at once when a query needs it sooner.
/// </summary>
public sealed class NavigationMesh : IRuntimeSystem
{
    private readonly List<NavFloor> _floors = new();
    private readonly List<NavObstacle> _obstacles = new();
    private NavGrid? _grid;
    private PathFinder? _finder;
    private bool _dirty = true;

    internal void Add(NavFloor floor) => AddTo(_floors, floor);
    internal void Remove(NavFloor floor) => RemoveFrom(_floors, floor);
    internal void Add(NavObstacle obstacle) => AddTo(_obstacles, obstacle);
    internal void Remove(NavObstacle obstacle) => RemoveFrom(_obstacles, obstacle);

    private void AddTo<T>(List<T> list, T item)
    {
        list.Add(item);
        _dirty = true;
    }

    private void RemoveFrom<T>(List<T> list, T item)
    {
        if (list.Remove(item)) _dirty = true;
    }

    /// <summary>Bakes the mesh now from what is active.</summary>
    public void Bake()
    {
        _grid = NavGridBuilder.Build(_floors, _obstacles);
        _finder = _grid is null ? null : new PathFinder(_grid);
        _dirty = false;
    }

    private NavGrid? Current
    {
        get
        {
            if (_dirty) Bake();
            return _grid;
        }
    }

    void IRuntimeSystem.OnFrameStart()
    {
        if (_dirty) Bake();
    }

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
