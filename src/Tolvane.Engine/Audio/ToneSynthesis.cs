namespace Tolvane.Engine.Audio;

/// <summary>
/// A sound described rather than recorded: a wave sweeping from one pitch to another over its duration,
/// at a volume of 0..1. The desktop host renders it to samples; our short pickup and cash sounds are all tones.
/// </summary>
public sealed record ToneSynthesis(Waveform Wave, float StartFrequency, float EndFrequency, float Duration, float Volume = 1f);
