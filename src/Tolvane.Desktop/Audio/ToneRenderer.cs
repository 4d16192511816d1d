using Tolvane.Engine.Audio;

namespace Tolvane.Desktop.Audio;

/// <summary>Turns a described tone into 16-bit mono samples: a pitch sweep with a short fade at both ends.</summary>
internal static class ToneRenderer
{
    public const int SampleRate = 44100;
    // Starting or stopping a wave mid-swing clicks; a few milliseconds of fade hide the edge.
    private const float FadeInSeconds = 0.004f;
    private const float FadeOutShare = 0.35f;

    public static short[] Render(ToneSynthesis tone)
    {
        int count = Math.Max(1, (int)MathF.Round(tone.Duration * SampleRate));
        var samples = new short[count];
        double phase = 0;
        uint noise = 0x9E3779B9u;
        int fadeIn = Math.Max(1, (int)(FadeInSeconds * SampleRate));
        int fadeOut = Math.Max(1, (int)(count * FadeOutShare));
        float volume = Math.Clamp(tone.Volume, 0f, 1f);
        for (int i = 0; i < count; i++)
        {
            float t = count == 1 ? 0f : i / (float)(count - 1);
            float frequency = tone.StartFrequency + (tone.EndFrequency - tone.StartFrequency) * t;
            phase = (phase + frequency / SampleRate) % 1.0;
            float p = (float)phase;
            float wave = tone.Wave switch
            {
                Waveform.Square => p < 0.5f ? 1f : -1f,
                Waveform.Triangle => 1f - 4f * MathF.Abs(p - 0.5f),
                Waveform.Sawtooth => 2f * p - 1f,
                Waveform.Noise => NextNoise(ref noise),
                _ => MathF.Sin(p * MathF.Tau),
            };
            float envelope = MathF.Min(1f, MathF.Min(i / (float)fadeIn, (count - 1 - i) / (float)fadeOut));
            samples[i] = (short)(wave * envelope * volume * short.MaxValue);
        }
        return samples;
    }

    /// <summary>Interleaved float samples in -1..1 as 16-bit samples, clipped.</summary>
    public static short[] Convert(ReadOnlySpan<float> samples)
    {
        var result = new short[samples.Length];
        for (int i = 0; i < samples.Length; i++) result[i] = (short)(Math.Clamp(samples[i], -1f, 1f) * short.MaxValue);
        return result;
    }

    private static float NextNoise(ref uint state)
    {
        // xorshift: cheap, and the same hiss every time the clip is made.
        state ^= state << 13;
        state ^= state >> 17;
        state ^= state << 5;
        return state / (float)uint.MaxValue * 2f - 1f;
    }
}
