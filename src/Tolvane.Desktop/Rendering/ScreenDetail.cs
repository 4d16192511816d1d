namespace Tolvane.Desktop.Rendering;

/// <summary>
/// How large things look from this frame's camera, to pick a mesh's level of detail: a round shape smaller
/// on screen than the profile's threshold shows no facets, so it takes the coarse mesh.
/// </summary>
internal readonly struct ScreenDetail
{
    private readonly Vector3 _eye;
    private readonly float _pixelsPerUnitAtOne;
    private readonly float _coarseBelowPixels;

    public ScreenDetail(in CameraView view, int screenHeight, float coarseBelowPixels)
    {
        _eye = view.Position;
        _coarseBelowPixels = coarseBelowPixels;
        _pixelsPerUnitAtOne = screenHeight / (2f * MathF.Tan(view.FieldOfView * 0.5f * MathF.PI / 180f));
    }

    /// <param name="centre">In the runtime's space.</param>
    /// <param name="radius">In world units.</param>
    public bool IsCoarse(Vector3 centre, float radius)
    {
        float distance = MathF.Max(Vector3.Distance(centre, _eye), 1e-3f);
        return 2f * radius * _pixelsPerUnitAtOne / distance < _coarseBelowPixels;
    }
}
