namespace Tolvane.Desktop.Rendering;

/// <summary>
/// The casters whose shadow can fall on what the camera sees: inside the map's square, and with their sphere,
/// swept along the light down to the floor (the lowest thing a shadow lands on), meeting the view. A caster
/// behind the camera or beyond the view's edges away from the sun shades nothing on screen, so the shadow pass
/// skips it. In Raylib space.
/// </summary>
internal readonly struct ShadowReach(ShadowCoverage coverage, ViewFrustum view, Vector3 lightDirection) : ISphereTest
{
    public bool MayHold(Vector3 centre, float radius)
    {
        if (!coverage.MayHold(centre, radius)) return false;
        float down = -lightDirection.Y;
        // A sun near the horizon throws shadows across the whole map.
        if (down < 0.05f) return true;
        float length = MathF.Max(centre.Y + radius, 0f) / down;
        return view.MayHold(centre + lightDirection * (length * 0.5f), radius + length * 0.5f);
    }
}
