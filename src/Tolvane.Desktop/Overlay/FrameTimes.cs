namespace Tolvane.Desktop.Overlay;

/// <summary>
/// The frame times of the last <c>window</c> seconds, for their spread: a ring of each frame's duration, so a
/// hitch shows in the 99th percentile and the worst frame, which an average smooths away. Its arrays are made
/// once: recording and reading allocate nothing.
/// </summary>
internal sealed class FrameTimes(float window, int capacity = 4096)
{
    /// <summary>A frame over this is a missed beat at 30 fps: a stutter a player notices.</summary>
    public const float SlowFrameSeconds = 1f / 30f;

    private readonly float[] _durations = new float[capacity];
    private readonly float[] _sorted = new float[capacity];
    private int _count, _next;
    // Summed in double so hours of adding and taking away leave no drift.
    private double _held;

    /// <param name="seconds">Wall seconds the frame took.</param>
    public void Record(float seconds)
    {
        _held += seconds;
        if (_count == _durations.Length) _held -= _durations[_next];
        else _count++;
        _durations[_next] = seconds;
        _next = (_next + 1) % _durations.Length;
        // The oldest frames drop out once the rest still span the window.
        while (_count > 1 && _held - Oldest > window)
        {
            _held -= Oldest;
            _count--;
        }
    }

    private float Oldest => _durations[(_next - _count + _durations.Length) % _durations.Length];

    public int Count => _count;

    /// <summary>The spread of the frames held, in seconds; all zero before the first frame.</summary>
    public FrameSpread Spread()
    {
        if (_count == 0) return default;
        int slow = 0;
        for (int i = 0; i < _count; i++)
        {
            float d = _durations[(_next - _count + i + _durations.Length) % _durations.Length];
            _sorted[i] = d;
            if (d > SlowFrameSeconds) slow++;
        }
        var sorted = _sorted.AsSpan(0, _count);
        sorted.Sort();
        return new FrameSpread(At(sorted, 0.5f), At(sorted, 0.99f), sorted[^1], slow, _count);
    }

    // The nearest-rank percentile: the smallest frame time that this share of frames does not exceed.
    private static float At(Span<float> sorted, float share) =>
        sorted[Math.Clamp((int)MathF.Ceiling(share * sorted.Length) - 1, 0, sorted.Length - 1)];
}

/// <summary>Frame times in seconds: the median, the 99th percentile, the worst, how many ran over 33 ms, of how many.</summary>
internal readonly record struct FrameSpread(float P50, float P99, float Max, int Slow, int Frames);
