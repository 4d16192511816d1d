namespace Tolvane.Engine.Audio;

/// <summary>
/// A sound: recorded samples or a tone to synthesise, and its length in seconds, which is all that
/// headless play needs. Shared by every source that names it.
/// </summary>
public sealed class AudioClip : ISharedAsset
{
    private readonly float[] _samples;

    private AudioClip(string name, float length, float[] samples, int sampleRate, int channels, ToneSynthesis? synthesis)
    {
        Name = name;
        Length = length;
        _samples = samples;
        SampleRate = sampleRate;
        Channels = channels;
        Synthesis = synthesis;
    }

    public string Name { get; }
    public float Length { get; }

    /// <summary>Interleaved samples in -1..1; empty for a synthesised clip.</summary>
    public ReadOnlySpan<float> Samples => _samples;

    public int SampleRate { get; }
    public int Channels { get; }
    public ToneSynthesis? Synthesis { get; }

    public static AudioClip FromSamples(string name, float[] samples, int sampleRate, int channels = 1)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(sampleRate, 1);
        ArgumentOutOfRangeException.ThrowIfLessThan(channels, 1);
        if (samples.Length % channels != 0)
            throw new ArgumentException($"Clip {name} has {samples.Length} samples, not a whole number of {channels}-channel frames.",
                nameof(samples));
        return new AudioClip(name, samples.Length / channels / (float)sampleRate, samples, sampleRate, channels, null);
    }

    public static AudioClip Synthesized(string name, ToneSynthesis synthesis)
    {
        if (!(synthesis.Duration > 0f))
            throw new ArgumentException($"Clip {name} needs a positive duration.", nameof(synthesis));
        return new AudioClip(name, synthesis.Duration, [], 0, 1, synthesis);
    }

    public override string ToString() => Name;
}
