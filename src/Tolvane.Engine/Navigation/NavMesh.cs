using System.Numerics;

namespace Tolvane.Engine;

/// <summary>The running runtime's navigation mesh, for components that query it without holding the runtime.</summary>
public static class NavMesh
{
    private static NavigationMesh Mesh =>
        Runtime.Current?.Navigation ?? throw new InvalidOperationException("No runtime is running.");

    /// <summary>Counts the mesh's rebuilds: a way planned at another count may cross what has changed since.</summary>
    public static int Version => Mesh.Version;

    /// <summary>Fills <paramref name="path"/> with the corners of a way from <paramref name="from"/> to <paramref name="to"/> over <paramref name="areas"/>.</summary>
    public static bool CalculatePath(Vector3 from, Vector3 to, NavArea areas, NavPath path) =>
        Mesh.CalculatePath(from, to, areas, path);
}
