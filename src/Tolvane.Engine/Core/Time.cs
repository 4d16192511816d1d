namespace Tolvane.Engine;

/// <summary>The running runtime's clock, for code that reads the time without holding the runtime.</summary>
public static class Time
{
    private static Clock Clock => Runtime.Current?.Clock ?? throw new InvalidOperationException("No runtime is running.");

    /// <summary>Seconds since play started.</summary>
    public static float time => Clock.Time;

    /// <summary>This frame's delta (0.02 inside a fixed step).</summary>
    public static float deltaTime => Clock.InFixedStep ? Clock.FixedDelta : Clock.DeltaTime;

    public static float fixedDeltaTime => Clock.FixedDelta;
    public static float timeSinceLevelLoad => Clock.TimeSinceSceneLoad;
    public static long frameCount => Clock.FrameCount;
}
