namespace Tolvane.Desktop.Rendering;

/// <summary>A region that decides whether a bounding sphere, in Raylib space, may show in it.</summary>
internal interface ISphereTest
{
    bool MayHold(Vector3 centre, float radius);
}
