using System.Numerics;

namespace Tolvane.Engine;

/// <summary>
/// The result of a path query: the corner points from the start to the end; none when there is no way. A query
/// refills the same path in place, so a walker that keeps one path object plans without allocating; the
/// corners read before a query are overwritten by it.
/// </summary>
public sealed class NavPath
{
    private Vector3[] _points = [];

    public int CornerCount { get; private set; }

    public ReadOnlySpan<Vector3> corners => _points.AsSpan(0, CornerCount);

    public void Clear() => CornerCount = 0;

    internal void Fill(List<Vector3> points)
    {
        if (_points.Length < points.Count) _points = new Vector3[Math.Max(points.Count, _points.Length * 2)];
        points.CopyTo(_points);
        CornerCount = points.Count;
    }
}
