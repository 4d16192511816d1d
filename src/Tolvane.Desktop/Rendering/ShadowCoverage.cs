namespace Tolvane.Desktop.Rendering;

/// <summary>
/// The square of the scene the shadow map holds, seen along the light: a caster whose sphere lies outside it
/// leaves no mark in the map, so the shadow pass skips it.
/// </summary>
internal readonly struct ShadowCoverage(Vector3 centre, Vector3 right, Vector3 up, float halfSize) : ISphereTest
{
    public bool MayHold(Vector3 sphereCentre, float radius)
    {
        var offset = sphereCentre - centre;
        float reach = halfSize + radius;
        return MathF.Abs(Vector3.Dot(offset, right)) <= reach && MathF.Abs(Vector3.Dot(offset, up)) <= reach;
    }
}
