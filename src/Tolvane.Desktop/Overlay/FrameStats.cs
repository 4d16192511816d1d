using System.Globalization;

namespace Tolvane.Desktop.Overlay;

/// <summary>
/// The frame rate and the renderer's load as the debug overlay shows them: frame time averaged over the last
/// quarter second, so the figures hold still long enough to read (the first frame's shown at once, so the
/// overlay never opens blank). The line is written only when asked for after the figures changed, so a closed
/// overlay costs no allocation.
/// </summary>
internal sealed class FrameStats
{
    private const float RefreshSeconds = 0.25f;

    private float _elapsed;
    private int _frames;
    private bool _shown;
    private float _ms;
    private int _drawCalls, _triangles;
    private string? _line;

    /// <param name="deltaTime">Wall seconds since the last frame.</param>
    public void Record(float deltaTime, int drawCalls, int triangles)
    {
        _elapsed += deltaTime;
        _frames++;
        if (_elapsed < RefreshSeconds && _shown) return;
        _ms = _elapsed * 1000f / _frames;
        _drawCalls = drawCalls;
        _triangles = triangles;
        _shown = true;
        _line = null;
        _elapsed = 0f;
        _frames = 0;
    }

    public string Line => _line ??= _shown
        ? string.Format(CultureInfo.InvariantCulture, "{0:F0} fps  {1:F1} ms  {2} draws  {3:N0} triangles", 1000f / _ms,
            _ms, _drawCalls, _triangles)
        : "";
}
