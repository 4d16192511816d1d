using System.Globalization;

namespace Tolvane.Desktop.Overlay;

/// <summary>
/// The frame rate and the renderer's load as the debug overlay shows them: frame time averaged over the last
/// quarter second, so the figures hold still long enough to read (the first frame's shown at once, so the
/// overlay never opens blank), and the 99th percentile of the last five seconds, where hitches show. The line
/// is written only when asked for after the figures changed, so a closed overlay costs no allocation.
/// </summary>
internal sealed class FrameStats
{
    private const float RefreshSeconds = 0.25f;
    private const float SpreadSeconds = 5f;

    private readonly FrameTimes _recent = new(SpreadSeconds);

    private float _elapsed;
    private int _frames;
    private bool _shown;
    private float _ms, _p99Ms;
    private int _drawCalls, _triangles;
    private string? _line;

    /// <param name="deltaTime">Wall seconds since the last frame.</param>
    public void Record(float deltaTime, int drawCalls, int triangles)
    {
        _elapsed += deltaTime;
        _frames++;
        _recent.Record(deltaTime);
        if (_elapsed < RefreshSeconds && _shown) return;
        _ms = _elapsed * 1000f / _frames;
        _p99Ms = _recent.Spread().P99 * 1000f;
        _drawCalls = drawCalls;
        _triangles = triangles;
        _shown = true;
        _line = null;
        _elapsed = 0f;
        _frames = 0;
    }

    public string Line => _line ??= _shown
        ? string.Format(CultureInfo.InvariantCulture, "{0:F0} fps  {1:F1} ms  p99 {2:F1} ms (5 s)  {3} draws  {4:N0} triangles",
            1000f / _ms, _ms, _p99Ms, _drawCalls, _triangles)
        : "";
}
