/*
 * Checks the 16-bit samples made from a synthesised tone: length, loudness and faded ends for each
 * waveform, and pitch by counting zero crossings.
 */
using Tolvane.Desktop.Audio;
using Tolvane.Engine.Audio;

namespace Tolvane.Desktop.Tests;

public sealed class Pcm16Tests
{
    [Theory]
    [InlineData(Waveform.Sine)]
    [InlineData(Waveform.Square)]
    [InlineData(Waveform.Triangle)]
    [InlineData(Waveform.Sawtooth)]
    [InlineData(Waveform.Noise)]
    public void Every_wave_lasts_its_duration_stays_in_volume_and_fades_at_both_ends(Waveform wave)
    {
        var samples = Pcm16.FromTone(new ToneSynthesis(wave, 300f, 900f, 0.25f, Volume: 0.5f));

        Assert.Equal((int)(0.25f * Pcm16.SampleRate), samples.Length);
        int peak = samples.Max(s => Math.Abs((int)s));
        // At volume 0.5 the peak may reach 16384, half of full scale plus one for rounding, and
        // must pass 6553 so that silence fails.
        Assert.InRange(peak, short.MaxValue / 5, short.MaxValue / 2 + 1);
        // No click: the first and last samples sit at rest.
        Assert.InRange(Math.Abs((int)samples[0]), 0, 50);
        Assert.InRange(Math.Abs((int)samples[^1]), 0, 50);
    }

    [Fact]
    public void A_steady_sine_crosses_zero_twice_per_cycle()
    {
        var samples = Pcm16.FromTone(new ToneSynthesis(Waveform.Sine, 440f, 440f, 1f));

        int crossings = 0;
        for (int i = 1; i < samples.Length; i++)
        {
            if (samples[i - 1] < 0 != samples[i] < 0) crossings++;
        }
        // 440 cycles in one second cross zero about 880 times; ten either way allows for the ends.
        Assert.InRange(crossings, 870, 890);
    }
}
