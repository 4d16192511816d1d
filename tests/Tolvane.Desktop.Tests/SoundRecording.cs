using Tolvane.Desktop.Audio;
using Tolvane.Engine.Audio;

namespace Tolvane.Desktop.Tests;

/// <summary>
/// The game's sound as a player's speakers would get it: every sound the game plays goes through the desktop's
/// mixer, whose output is kept frame by frame, with the moment and name of each sound started.
/// </summary>
internal sealed class SoundRecording : IAudioBackend
{
    private readonly Mixer _mixer;
    private readonly Func<double> _clock;
    private readonly List<float> _samples = [];
    private readonly float[] _frame = new float[Mixer.SampleRate];

    public SoundRecording(Mixer mixer, Func<double> clock)
    {
        _mixer = mixer;
        _clock = clock;
    }

    public IReadOnlyList<float> Samples => _samples;

    /// <summary>Each sound started: when (game seconds), which clip, for how long, from which source.</summary>
    public List<(double At, string Clip, float Length, AudioSource Source)> Started { get; } = [];

    /// <summary>Keeps the next <paramref name="seconds"/> of the mix.</summary>
    public void Listen(float seconds)
    {
        var frame = _frame.AsSpan(0, (int)MathF.Round(seconds * Mixer.SampleRate));
        _mixer.Render(frame);
        foreach (float s in frame) _samples.Add(s);
    }

    public void Play(AudioSource source, AudioClip clip, float volume, bool loop)
    {
        if (volume > 0f) Started.Add((_clock(), clip.Name, clip.Length, source));
        _mixer.Play(source, clip, volume, loop);
    }

    public void Stop(AudioSource source) => _mixer.Stop(source);
    public void SetVolume(AudioSource source, float volume) => _mixer.SetVolume(source, volume);
    public void SetLoop(AudioSource source, bool loop) => _mixer.SetLoop(source, loop);

    public static float Decibels(double level) => level <= 0 ? float.NegativeInfinity : (float)(20 * Math.Log10(level));

    public float Peak() => _samples.Count == 0 ? 0f : _samples.Max(MathF.Abs);

    public double Rms(int from = 0, int count = -1)
    {
        if (count < 0) count = _samples.Count - from;
        double sum = 0;
        for (int i = from; i < from + count; i++) sum += _samples[i] * (double)_samples[i];
        return count == 0 ? 0 : Math.Sqrt(sum / count);
    }

    /// <summary>Samples at full scale or over: the mix clipped there.</summary>
    public int Clipped() => _samples.Count(s => MathF.Abs(s) >= 0.999f);

    /// <summary>
    /// Where the wave bends harder than any tone in the game can bend it: a step in the signal, heard as a
    /// click. Counted once per 5 ms.
    /// </summary>
    public int Clicks(float bend)
    {
        int clicks = 0, quietUntil = 0;
        for (int i = 2; i < _samples.Count; i++)
        {
            if (i < quietUntil || MathF.Abs(_samples[i] - 2f * _samples[i - 1] + _samples[i - 2]) <= bend) continue;
            clicks++;
            quietUntil = i + Mixer.SampleRate / 200;
        }
        return clicks;
    }

    /// <summary>
    /// One sound started in one moment by two sources: one event heard twice over, twice as loud. (A source
    /// started twice takes over its own voice and is heard once.)
    /// </summary>
    public List<string> Doubled() =>
        Started.GroupBy(s => (s.Clip, Math.Round(s.At, 3))).Where(g => g.Select(s => s.Source).Distinct().Count() > 1)
            .Select(g => $"{g.Key.Clip} at {g.Key.Item2:F2} s").ToList();

    /// <summary>The longest train of one sound, each start before the last one has rung out.</summary>
    public (string Clip, int Times, double Seconds) LongestRun()
    {
        (string Clip, int Times, double Seconds) longest = ("", 0, 0);
        foreach (var clip in Started.GroupBy(s => s.Clip))
        {
            var starts = clip.OrderBy(s => s.At).ToList();
            for (int first = 0, last = 0; first < starts.Count; first = ++last)
            {
                while (last + 1 < starts.Count && starts[last + 1].At <= starts[last].At + starts[last].Length + 0.02) last++;
                double seconds = starts[last].At + starts[last].Length - starts[first].At;
                if (last - first + 1 > longest.Times) longest = (clip.Key, last - first + 1, seconds);
            }
        }
        return longest;
    }
}
