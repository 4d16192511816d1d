using Tolvane.Engine.Audio;

namespace Tolvane.Restaurant.Tests;

/// <summary>The restaurant's own rendered sounds: as long as they are meant to be, loud enough, never clipping, and at rest at both ends so none clicks.</summary>
public class SoundsTests
{
    public static TheoryData<string, float, int> Rendered => new()
    {
        { "Cash", 0.3f, 0 },
        { "Customer Angry", 0.3f, -1 }, // a grumble falls
        { "Car Happy", 0.16f, 1 }, // a toot rises a little
        { "Car Angry", 0.55f, -1 },
    };

    [Theory]
    [MemberData(nameof(Rendered))]
    public void A_rendered_sound_lasts_its_time_is_heard_without_clipping_and_starts_and_ends_at_rest(string name, float seconds, int pitch)
    {
        var sounds = new Sounds();
        var clip = new[] { sounds.Cash, sounds.CustomerAngry, sounds.CarHappy, sounds.CarAngry }.Single(c => c.Name == name);
        var samples = clip.Samples.ToArray();
        Assert.Equal(44100, clip.SampleRate);
        Assert.Equal((int)(seconds * 44100), samples.Length);
        float peak = samples.Max(MathF.Abs);
        Assert.InRange(peak, 0.1f, 1f);
        Assert.True(MathF.Abs(samples[0]) < 1e-4f && MathF.Abs(samples[^1]) < 1e-4f, $"{name} starts at {samples[0]} and ends at {samples[^1]}: a click");
        // The fades are gentle: no step from one sample to the next near either end is a jump.
        Assert.True(MathF.Abs(samples[1] - samples[0]) < 0.05f && MathF.Abs(samples[^1] - samples[^2]) < 0.05f, $"{name} jumps at an end");

        if (pitch == 0) return;
        int window = samples.Length / 5;
        int early = Crossings(samples.AsSpan(window / 2, window)), late = Crossings(samples.AsSpan(samples.Length - window - window / 2, window));
        Assert.True(pitch > 0 ? late > early : late < early, $"{name} crosses zero {early} times early and {late} late");
    }

    [Fact]
    public void The_coins_ring_out_as_strikes_a_little_apart_rather_than_one_chink()
    {
        var samples = new Sounds().Cash.Samples.ToArray();
        float Loudest(float from, float seconds) => samples.AsSpan((int)(from * 44100), (int)(seconds * 44100)).ToArray().Max(MathF.Abs);
        // Just before each later strike the ring has died down; just after it, it rings again.
        foreach (float strike in new[] { 0.07f, 0.16f })
        {
            float before = Loudest(strike - 0.004f, 0.003f), after = Loudest(strike + 0.003f, 0.01f);
            Assert.True(after > before * 1.5f, $"no strike at {strike} s: {before} before it, {after} on it");
        }
    }

    private static int Crossings(ReadOnlySpan<float> samples)
    {
        int count = 0;
        for (int i = 1; i < samples.Length; i++)
            if ((samples[i - 1] < 0f) != (samples[i] < 0f)) count++;
        return count;
    }
}
