namespace Tolvane.Engine;

/// <summary>
/// The lengths of the frames a headless run plays: steady at a frame rate, or jittered like a loaded machine's
/// (seeded, uniform between <see cref="ShortestJittered"/> and <see cref="LongestJittered"/>), so balance can be
/// played at the frame rates players have.
/// </summary>
public sealed class FrameLengths
{
    public const float ShortestJittered = 1f / 144f;
    public const float LongestJittered = 1f / 6f;

    private readonly float _steady;
    private readonly Random? _jitter;

    private FrameLengths(float steady, Random? jitter)
    {
        _steady = steady;
        _jitter = jitter;
    }

    /// <summary>Every frame 1/<paramref name="fps"/> s long.</summary>
    public static FrameLengths Steady(float fps) =>
        fps > 0f ? new FrameLengths(1f / fps, null) : throw new ArgumentOutOfRangeException(nameof(fps), fps, "A frame rate is positive.");

    /// <summary>Frames of random lengths; the same seed gives the same lengths.</summary>
    public static FrameLengths Jittered(int seed) => new(0f, new Random(seed));

    /// <summary>The length of the next frame, in seconds.</summary>
    public float Next() =>
        _jitter is null ? _steady : ShortestJittered + (float)_jitter.NextDouble() * (LongestJittered - ShortestJittered);
}
