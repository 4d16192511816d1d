using System.Numerics;

namespace Tolvane.Engine;

/// <summary>The result of a path query: the corner points from the start to the end; none when there is no way.</summary>
public sealed class NavPath
{
    public Vector3[] corners { get; internal set; } = [];

    public void Clear() => corners = [];
}
