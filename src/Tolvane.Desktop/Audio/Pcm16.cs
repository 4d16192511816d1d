using Tolvane.Engine.Audio;

namespace Tolvane.Desktop.Audio;

/// <summary>The 16-bit samples the audio device plays, from clips' float samples or their described tones.</summary>
internal static class Pcm16
{
    public const int SampleRate = 44100;

    public static short[] FromTone(ToneSynthesis tone) => Convert(tone.Render(SampleRate));

    /// <summary>Float samples in -1..1 as 16-bit samples, clipped.</summary>
    public static short[] Convert(ReadOnlySpan<float> samples)
    {
        var result = new short[samples.Length];
        for (int i = 0; i < samples.Length; i++) result[i] = (short)(Math.Clamp(samples[i], -1f, 1f) * short.MaxValue);
        return result;
    }
}
