/*
 * Renders tones at 8000 samples a second and checks the numbers that come out: length, loudness,
 * pitch, wave shape, noise and fades. Pitch is measured by counting sign changes, while shapes and
 * noise levels are read from the middle of a tone, where the fades at its ends have no effect.
 * Frequencies such as 1000 Hz are picked so that cycles fall on whole samples and expected values
 * can be written out exactly.
 */
using Tolvane.Engine.Audio;

namespace Tolvane.Engine.Tests.Audio;

public class ToneSynthesisTests
{
    private const int Rate = 8000;

    /// <summary>
    /// Counts sign changes between neighbouring samples, taking zero as positive. A wave crosses
    /// twice a cycle, so crossings in one second are about twice the frequency.
    /// </summary>
    private static int Crossings(ReadOnlySpan<float> samples)
    {
        int count = 0;
        for (int i = 1; i < samples.Length; i++)
        {
            if ((samples[i - 1] < 0f) != (samples[i] < 0f)) count++;
        }
        return count;
    }

    [Theory]
    [InlineData(Waveform.Sine)]
    [InlineData(Waveform.Square)]
    [InlineData(Waveform.Triangle)]
    [InlineData(Waveform.Sawtooth)]
    [InlineData(Waveform.Noise)]
    public void A_tone_lasts_its_duration_within_its_volume_and_fades_in_and_out(Waveform wave)
    {
        var samples = new ToneSynthesis(wave, 440f, 440f, 0.5f, Volume: 0.5f).Render(Rate);

        Assert.Equal(4000, samples.Length);
        Assert.All(samples, s => Assert.InRange(s, -0.5f, 0.5f));
        Assert.InRange(MathF.Abs(samples[0]), 0f, 0.05f);
        Assert.InRange(MathF.Abs(samples[^1]), 0f, 0.05f);
        Assert.Contains(samples, s => MathF.Abs(s) > 0.3f);
    }

    [Fact]
    public void The_pitch_follows_the_sweep()
    {
        var steady = new ToneSynthesis(Waveform.Sine, 440f, 440f, 1f).Render(Rate);
        var rising = new ToneSynthesis(Waveform.Sine, 200f, 800f, 1f).Render(Rate);

        // 440 cycles cross 880 times. The range leaves room for the crossings at the very ends.
        Assert.InRange(Crossings(steady), 876, 882);
        // 200 to 500 Hz in the first half second, 500 to 800 Hz in the second: 350 and 650 crossings.
        Assert.InRange(Crossings(rising.AsSpan(0, 4000)), 340, 360);
        Assert.InRange(Crossings(rising.AsSpan(4000)), 640, 660);
    }

    [Fact]
    public void Noise_sounds_the_same_every_time()
    {
        var tone = new ToneSynthesis(Waveform.Noise, 2000f, 2000f, 0.2f);
        Assert.Equal(tone.Render(Rate), tone.Render(Rate));
    }

    // 1000 Hz at 8000 samples a second: eight samples a cycle, each an exact eighth of a cycle on.
    [Theory]
    [InlineData(Waveform.Sine, new[] { 0f, 0.7071f, 1f, 0.7071f, 0f, -0.7071f, -1f, -0.7071f })]
    [InlineData(Waveform.Square, new[] { 1f, 1f, 1f, 1f, -1f, -1f, -1f, -1f })]
    [InlineData(Waveform.Triangle, new[] { -1f, -0.5f, 0f, 0.5f, 1f, 0.5f, 0f, -0.5f })]
    [InlineData(Waveform.Sawtooth, new[] { -1f, -0.75f, -0.5f, -0.25f, 0f, 0.25f, 0.5f, 0.75f })]
    public void Each_wave_has_its_shape(Waveform wave, float[] cycle)
    {
        var samples = new ToneSynthesis(wave, 1000f, 1000f, 1f).Render(Rate);

        // Sample 4000 is 500 whole cycles in, so the phase is back at zero, and it lies far from
        // both fades, so the wave stands at full volume.
        for (int i = 0; i < 8; i++) Assert.Equal(cycle[i], samples[4000 + i], 3);
    }

    [Fact]
    public void Noise_holds_each_random_level_for_half_a_cycle_and_ranges_over_the_whole_volume()
    {
        var samples = new ToneSynthesis(Waveform.Noise, 1000f, 1000f, 1f).Render(Rate);

        // Half a cycle of 1000 Hz is four samples. 4000 is a multiple of four, so this slice is
        // exactly one held level and 4004 starts the next.
        var held = samples.AsSpan(4000, 4).ToArray();
        Assert.All(held, s => Assert.Equal(held[0], s));
        Assert.NotEqual(held[0], samples[4004]);
        // Samples 400 to 7399 stay clear of the 40-sample fade-in and the 160-sample fade-out,
        // which would otherwise add scaled copies of the levels and spoil the distinct count.
        var body = samples.AsSpan(400, 7000).ToArray();
        Assert.True(body.Min() < -0.8f && body.Max() > 0.8f, $"noise from {body.Min()} to {body.Max()}");
        // 1750 half cycles, each a level of its own: noise that soon comes round again is heard as a tone.
        Assert.InRange(body.Distinct().Count(), 1700, 1751);
    }

    [Theory]
    [InlineData(1f, 20, 40, 80)] // 5 ms in, 20 ms out
    [InlineData(0.01f, 10, 20, 10)] // a blip swells and fades over a quarter of it each
    public void A_tone_swells_in_and_fades_out(float duration, int halfIn, int fullIn, int halfOut)
    {
        // A square wave is always at plus or minus full level, so its absolute value shows the
        // fade alone. At 8000 a second 5 ms is 40 samples and 20 ms is 160, hence halfway at 20
        // and 80. The 0.01 s blip has 80 samples, a quarter of which is 20, hence halfway at 10.
        var samples = new ToneSynthesis(Waveform.Square, 1000f, 1000f, duration).Render(Rate);
        float Level(int i) => MathF.Abs(samples[i]);

        Assert.Equal((int)(duration * Rate), samples.Length);
        Assert.Equal(0f, Level(0));
        Assert.Equal(0.5f, Level(halfIn), 3);
        Assert.Equal(1f, Level(fullIn), 3);
        // The fade-out is counted back from the last sample, which is itself at zero.
        Assert.Equal(0.5f, Level(samples.Length - 1 - halfOut), 3);
        Assert.Equal(0f, Level(samples.Length - 1));
    }

    [Theory]
    [InlineData(2f, 1f)]
    [InlineData(-1f, 0f)]
    public void The_volume_is_kept_within_silence_and_full(float volume, float loudest)
    {
        // 0.1 s gives 800 samples, long enough for the fade-in to finish, so the peak is the
        // volume actually applied: 2 acts as 1 and -1 as 0.
        var samples = new ToneSynthesis(Waveform.Square, 1000f, 1000f, 0.1f, volume).Render(Rate);

        Assert.Equal(loudest, samples.Max(MathF.Abs), 3);
    }

    [Fact]
    public void A_tone_shorter_than_a_sample_is_one_sample_at_rest_and_a_rate_is_positive()
    {
        // 1e-5 s at this rate is 0.08 of a sample. The result is still one sample rather than an
        // empty array, and that sample is silent.
        Assert.Equal([0f], new ToneSynthesis(Waveform.Sine, 440f, 440f, 1e-5f).Render(Rate));
        Assert.Throws<ArgumentOutOfRangeException>(() => new ToneSynthesis(Waveform.Sine, 440f, 440f, 1f).Render(0));
    }
}
