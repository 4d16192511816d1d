/*
 * Renders tones at a low sample rate and checks the samples themselves: length, loudness, fades,
 * pitch and repeatability. Pitch is measured by counting sign changes, two for each cycle of a
 * sine.
 */
using Tolvane.Engine.Audio;

namespace Tolvane.Engine.Tests.Audio;

public class ToneSynthesisTests
{
    private const int Rate = 8000;

    /// <summary>
    /// Zero counts as positive, so a sample exactly on the axis does not add a second crossing.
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

        // 0.5 s at 8000 samples a second.
        Assert.Equal(4000, samples.Length);
        Assert.All(samples, s => Assert.InRange(s, -0.5f, 0.5f));
        Assert.InRange(MathF.Abs(samples[0]), 0f, 0.05f);
        Assert.InRange(MathF.Abs(samples[^1]), 0f, 0.05f);
        // Without this check, silence would pass the limits above.
        Assert.Contains(samples, s => MathF.Abs(s) > 0.3f);
    }

    [Fact]
    public void The_pitch_follows_the_sweep()
    {
        var steady = new ToneSynthesis(Waveform.Sine, 440f, 440f, 1f).Render(Rate);
        var rising = new ToneSynthesis(Waveform.Sine, 200f, 800f, 1f).Render(Rate);

        // 440 cycles make about 880 crossings, with some slack for the ends.
        Assert.InRange(Crossings(steady), 876, 882);
        // 200 to 500 Hz in the first half second, 500 to 800 Hz in the second: 350 and 650 crossings.
        Assert.InRange(Crossings(rising.AsSpan(0, 4000)), 340, 360);
        Assert.InRange(Crossings(rising.AsSpan(4000)), 640, 660);
    }

    [Fact]
    public void Noise_sounds_the_same_every_time()
    {
        var tone = new ToneSynthesis(Waveform.Noise, 2000f, 2000f, 0.2f);
        // Two separate renders are compared sample by sample, so the noise must not depend on
        // state left by an earlier one.
        Assert.Equal(tone.Render(Rate), tone.Render(Rate));
    }
}
