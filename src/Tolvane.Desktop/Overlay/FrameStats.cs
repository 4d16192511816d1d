using System.Globalization;

namespace Tolvane.Desktop.Overlay;

/// <summary>
/// The frame rate and the renderer's load as the debug overlay shows them: frame time averaged over the last
/// quarter second, so the figures hold still long enough to read, and the line rebuilt only then (and at the
/// first frame, so the overlay never opens blank).
/// </summary>
internal sealed class FrameStats
{
    private const float RefreshSeconds = 0.25f;

    private float _elapsed;
    private int _frames;

    public string Line { get; private set; } = "";

    /// <param name="deltaTime">Wall seconds since the last frame.</param>
    public void Record(float deltaTime, int drawCalls, int triangles)
    {
        _elapsed += deltaTime;
        _frames++;
        if (_elapsed < RefreshSeconds && Line.Length > 0) return;
        float ms = _elapsed * 1000f / _frames;
        Line = string.Format(CultureInfo.InvariantCulture, "{0:F0} fps  {1:F1} ms  {2} draws  {3:N0} triangles",
            1000f / ms, ms, drawCalls, triangles);
        _elapsed = 0f;
        _frames = 0;
    }
}
