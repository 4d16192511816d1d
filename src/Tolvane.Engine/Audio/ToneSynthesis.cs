namespace Tolvane.Engine.Audio;

/// <summary>
/// A sound described rather than recorded: a wave sweeping from one pitch to another over its duration,
/// at a volume of 0..1. Our short pickup, cash and door sounds are all tones; the desktop host renders
/// them once with <see cref="Render"/> and plays the samples.
/// </summary>
public sealed record ToneSynthesis(Waveform Wave, float StartFrequency, float EndFrequency, float Duration, float Volume = 1f)
{
    // Short ramps at both ends: a wave cut off mid-swing clicks.
    private const float AttackSeconds = 0.005f;
    private const float ReleaseSeconds = 0.02f;

    /// <summary>Mono samples in -1..1 at <paramref name="sampleRate"/>; noise is the same on every render.</summary>
    public float[] Render(int sampleRate)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(sampleRate, 1);
        int count = Math.Max(1, (int)MathF.Ceiling(Duration * sampleRate));
        var samples = new float[count];
        float attack = MathF.Min(AttackSeconds, Duration / 4f) * sampleRate;
        float release = MathF.Min(ReleaseSeconds, Duration / 4f) * sampleRate;
        float volume = Math.Clamp(Volume, 0f, 1f);
        double phase = 0; // in cycles
        uint noiseState = 0x9E3779B9u;
        float noise = 0f;
        int noiseHalfCycle = -1;
        for (int i = 0; i < count; i++)
        {
            float along = count == 1 ? 0f : i / (float)(count - 1);
            float frequency = StartFrequency + (EndFrequency - StartFrequency) * along;
            float cycle = (float)(phase - Math.Floor(phase));
            float value = Wave switch
            {
                Waveform.Sine => MathF.Sin(cycle * 2f * MathF.PI),
                Waveform.Square => cycle < 0.5f ? 1f : -1f,
                Waveform.Triangle => 1f - 4f * MathF.Abs(cycle - 0.5f),
                Waveform.Sawtooth => 2f * cycle - 1f,
                _ => NextNoise(ref noise, ref noiseHalfCycle, ref noiseState, (int)(phase * 2)),
            };
            // Both ends sit at rest, so starting or stopping the sound never clicks.
            float envelope = MathF.Min(1f, MathF.Min(i / MathF.Max(attack, 1f), (count - 1 - i) / MathF.Max(release, 1f)));
            samples[i] = value * envelope * volume;
            phase += frequency / sampleRate;
        }
        return samples;
    }

    // Noise holds a random level for half a cycle, so its frequency sets how rough it sounds.
    private static float NextNoise(ref float level, ref int heldFor, ref uint state, int halfCycle)
    {
        if (halfCycle == heldFor) return level;
        heldFor = halfCycle;
        state ^= state << 13;
        state ^= state >> 17;
        state ^= state << 5;
        level = state / (float)uint.MaxValue * 2f - 1f;
        return level;
    }
}
