namespace Tolvane.Engine;

/// <summary>The frame clock: seconds since play started, the frame delta and time since the scene loaded.</summary>
public sealed class Clock
{
    /// <summary>
    /// The longest frame the game plays: 5 frames a second still play in step with the wall clock. A longer stall
    /// is played as this much time, so the game slows for it rather than leaping over it.
    /// </summary>
    public const float MaxDelta = 0.2f;
    public const float FixedDelta = 0.02f;

    private double _time;
    private double _sceneLoadedAt;

    public float Time => (float)_time;
    public double TimePrecise => _time;
    public float DeltaTime { get; private set; }
    public float TimeSinceSceneLoad => (float)(_time - _sceneLoadedAt);
    public long FrameCount { get; private set; }
    public bool InFixedStep { get; internal set; }

    /// <summary>Turns a raw frame delta into the one the game plays: never negative, never above <see cref="MaxDelta"/>.</summary>
    public static float Sanitize(float rawDelta) =>
        float.IsNaN(rawDelta) || rawDelta <= 0f ? 0f : MathF.Min(rawDelta, MaxDelta);

    internal void BeginFrame(float delta)
    {
        DeltaTime = delta;
        _time += delta;
        FrameCount++;
    }

    internal void MarkSceneLoaded() => _sceneLoadedAt = _time;
}
