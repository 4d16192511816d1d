/*
 * Checks how the engine turns raw frame lengths into played time, fixed steps and the static Time
 * values. The tests feed lengths to Runtime.Step or StepSeconds on a TestRuntime of their own,
 * then read either the clock or what a small recording behaviour saw during the frames. Time reads
 * through the running runtime, so its values are compared before that runtime is disposed.
 */
namespace Tolvane.Engine.Tests;

public class ClockTests
{
    private sealed class FixedCounter : Behaviour
    {
        public int Steps;
        protected override void FixedUpdate() => Steps++;
    }

    /// <summary>
    /// A raw length is limited to the range 0 to 0.2 s, so 5 plays as 0.2 and -1 as 0. NaN counts
    /// as 0, while positive infinity takes the upper limit.
    /// </summary>
    [Theory]
    [InlineData(0.016f, 0.016f)]
    [InlineData(0.1f, 0.1f)]
    [InlineData(0.2f, 0.2f)]
    [InlineData(5f, 0.2f)]
    [InlineData(-1f, 0f)]
    [InlineData(float.NaN, 0f)]
    [InlineData(float.PositiveInfinity, 0.2f)]
    public void Frame_delta_is_clamped(float raw, float played)
    {
        using var t = new TestRuntime();
        t.Runtime.Step(raw);
        Assert.Equal(played, t.Runtime.Clock.DeltaTime);
        Assert.Equal(played, t.Runtime.Clock.Time);
    }

    [Fact]
    public void Fixed_steps_run_every_20_ms_of_played_time()
    {
        using var t = new TestRuntime();
        FixedCounter f = null!;
        t.Load(_ => f = new GameObject("f").AddComponent<FixedCounter>());
        t.Runtime.Step(0.01f);
        Assert.Equal(0, f.Steps);
        t.Runtime.Step(0.01f);
        Assert.Equal(1, f.Steps);
        t.Runtime.Step(3f); // a stall plays as 0.2 s: ten steps, not 150
        Assert.Equal(11, f.Steps);
        t.StepSeconds(1f, 1f / 60f);
        // About 1.22 s has been played by now, which holds 61 steps of 0.02 s; the range allows
        // for float rounding by one step either way.
        Assert.InRange(f.Steps, 60, 62);
    }

    [Fact]
    public void Time_since_the_scene_loaded_restarts_with_each_load()
    {
        using var t = new TestRuntime();
        t.StepSeconds(1f);
        t.Load(_ => { });
        t.StepSeconds(0.5f);
        Assert.Equal(1.5f, Time.time, 3);
        Assert.Equal(0.5f, Time.timeSinceLevelLoad, 3);
    }

    private sealed class DeltaReader : Behaviour
    {
        public readonly List<float> Fixed = new(), Frame = new();
        protected override void FixedUpdate() => Fixed.Add(Time.deltaTime);
        protected override void Update() => Frame.Add(Time.deltaTime);
    }

    [Fact]
    public void A_fixed_step_reads_the_fixed_delta_and_the_frame_reads_its_own()
    {
        using var t = new TestRuntime();
        DeltaReader r = null!;
        t.Load(_ => r = new GameObject("r").AddComponent<DeltaReader>());
        t.Runtime.Step(0.05f);
        // The first frame leaves 0.01 s over after its two fixed steps, and this one completes the
        // third.
        t.Runtime.Step(0.01f);
        Assert.Equal([0.02f, 0.02f, 0.02f], r.Fixed); // 0.05 + 0.01 holds three whole steps
        Assert.Equal([0.05f, 0.01f], r.Frame);
        Assert.Equal(0.02f, Time.fixedDeltaTime);
        Assert.Equal(2, Time.frameCount);
        Assert.Equal(0.06, t.Runtime.Clock.TimePrecise, 6);
        Assert.False(t.Runtime.Clock.InFixedStep);
    }

    [Fact]
    public void The_shared_clock_needs_a_running_runtime()
    {
        new TestRuntime().Dispose();
        Assert.Throws<InvalidOperationException>(() => Time.time);
        Assert.Null(Runtime.Current);
    }
}
