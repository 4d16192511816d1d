using Tolvane.Engine.Audio;

namespace Tolvane.Desktop.Audio;

/// <summary>
/// Mixes the game's sounds and its music into one mono signal, as the sound device asks for it. A source played
/// again while it still sounds starts a fresh voice and lets the old one fade out in a few milliseconds, so
/// quick repeats overlap instead of cutting a wave mid-swing. Every sound that is not a loop plays a little
/// higher or lower and softer or louder each time, so a run of one sound never repeats exactly. Loudness changes
/// glide rather than jump, and a limiter turns the whole mix down while many sounds pile up, so it never clips. The game's thread plays and stops;
/// the sound thread renders: the two meet under one lock.
/// </summary>
internal sealed class Mixer : IAudioBackend
{
    public const int SampleRate = 44100;
    private const int VoiceCount = 32;
    private const float FadeSeconds = 0.006f;
    private const float PitchSpread = 0.04f, GainSpread = 0.15f;
    private const float Ceiling = 0.89f; // -1 dBFS

    // Loudness glides over about 5 ms: a mute or a volume step is heard as a quick fade, not a click.
    private static readonly float Glide = 1f - MathF.Exp(-1f / (0.005f * SampleRate));
    private static readonly int FadeSamples = (int)(FadeSeconds * SampleRate);

    // The limiter lets go of a loud moment over about 80 ms.
    private static readonly float LimiterRelease = MathF.Exp(-1f / (0.08f * SampleRate));

    private sealed class Voice
    {
        public float[] Samples = [];
        public AudioSource? Source;
        public double Position;
        public float Step = 1f;
        public float Gain, TargetGain;
        public bool Loop, Playing;

        /// <summary>Samples left of the fade-out, or -1 while the voice plays on.</summary>
        public int FadeLeft = -1;
    }

    private readonly Lock _gate = new();
    private readonly Voice[] _voices = new Voice[VoiceCount];
    private readonly Dictionary<AudioClip, float[]> _clips = new(ReferenceEqualityComparer.Instance);
    private IMusic? _music;
    private float[] _musicBuffer = new float[4096];
    private float _effectsGain, _musicGain;
    private float _loudest;
    private float _soundVolume = 1f, _musicVolume = 1f;
    private bool _muted;
    private uint _random = 0x2545F491u;

    public Mixer()
    {
        for (int i = 0; i < _voices.Length; i++) _voices[i] = new Voice();
        _effectsGain = EffectsTarget;
        _musicGain = MusicTarget;
    }

    public bool Muted
    {
        get => _muted;
        set
        {
            lock (_gate) _muted = value;
        }
    }

    /// <summary>The game's sounds' loudness, 0..1.</summary>
    public float SoundVolume
    {
        get => _soundVolume;
        set
        {
            lock (_gate) _soundVolume = Math.Clamp(value, 0f, 1f);
        }
    }

    /// <summary>The music's loudness, 0..1.</summary>
    public float MusicVolume
    {
        get => _musicVolume;
        set
        {
            lock (_gate) _musicVolume = Math.Clamp(value, 0f, 1f);
        }
    }

    private float EffectsTarget => _muted ? 0f : _soundVolume;
    private float MusicTarget => _muted ? 0f : _musicVolume;

    public void PlayMusic(IMusic music)
    {
        lock (_gate) _music = music;
    }

    public void Play(AudioSource source, AudioClip clip, float volume, bool loop)
    {
        var samples = SamplesOf(clip);
        lock (_gate)
        {
            FadeOut(source);
            var voice = FreeVoice();
            voice.Samples = samples;
            voice.Source = source;
            voice.Position = 0;
            voice.Loop = loop;
            voice.Playing = true;
            voice.FadeLeft = -1;
            // A loop keeps its own pitch: it is heard for long, and a change would be heard as a detune.
            voice.Step = loop ? 1f : 1f + PitchSpread * NextSpread();
            voice.TargetGain = voice.Gain = volume * (loop ? 1f : 1f - GainSpread * (0.5f + 0.5f * NextSpread()));
        }
    }

    public void Stop(AudioSource source)
    {
        lock (_gate) FadeOut(source);
    }

    public void SetVolume(AudioSource source, float volume)
    {
        lock (_gate)
        {
            foreach (var voice in _voices)
            {
                if (voice.Source == source) voice.TargetGain = volume;
            }
        }
    }

    public void SetLoop(AudioSource source, bool loop)
    {
        lock (_gate)
        {
            foreach (var voice in _voices)
            {
                if (voice.Source == source) voice.Loop = loop;
            }
        }
    }

    /// <summary>Fills <paramref name="output"/> with the next mono samples of everything playing, in -1..1.</summary>
    public void Render(Span<float> output)
    {
        lock (_gate)
        {
            output.Clear();
            foreach (var voice in _voices)
            {
                if (voice.Playing) Mix(voice, output);
            }
            float effectsTarget = EffectsTarget, musicTarget = MusicTarget;
            if (_music is not null)
            {
                if (_musicBuffer.Length < output.Length) _musicBuffer = new float[output.Length];
                var music = _musicBuffer.AsSpan(0, output.Length);
                _music.Render(music);
                for (int i = 0; i < output.Length; i++)
                {
                    _effectsGain += (effectsTarget - _effectsGain) * Glide;
                    _musicGain += (musicTarget - _musicGain) * Glide;
                    output[i] = Limit(output[i] * _effectsGain + music[i] * _musicGain);
                }
                return;
            }
            for (int i = 0; i < output.Length; i++)
            {
                _effectsGain += (effectsTarget - _effectsGain) * Glide;
                output[i] = Limit(output[i] * _effectsGain);
            }
        }
    }

    private static void Mix(Voice voice, Span<float> output)
    {
        var samples = voice.Samples;
        for (int i = 0; i < output.Length; i++)
        {
            int at = (int)voice.Position;
            if (at >= samples.Length - 1)
            {
                if (!voice.Loop || samples.Length < 2)
                {
                    Free(voice);
                    return;
                }
                voice.Position -= samples.Length - 1;
                at = (int)voice.Position;
            }
            float along = (float)(voice.Position - at);
            float sample = samples[at] + (samples[at + 1] - samples[at]) * along;
            voice.Gain += (voice.TargetGain - voice.Gain) * Glide;
            float gain = voice.Gain;
            if (voice.FadeLeft >= 0)
            {
                gain *= voice.FadeLeft / (float)FadeSamples;
                if (voice.FadeLeft-- == 0)
                {
                    Free(voice);
                    return;
                }
            }
            output[i] += sample * gain;
            voice.Position += voice.Step;
        }
    }

    // Follows the mix's loudest recent sample, at once on the way up and slowly on the way down, and turns the
    // mix down by as much as that sample stands over the ceiling.
    private float Limit(float x)
    {
        _loudest = MathF.Max(MathF.Abs(x), _loudest * LimiterRelease);
        return _loudest > Ceiling ? x * (Ceiling / _loudest) : x;
    }

    private void FadeOut(AudioSource source)
    {
        foreach (var voice in _voices)
        {
            if (voice.Source != source) continue;
            voice.Source = null;
            if (voice.FadeLeft < 0) voice.FadeLeft = FadeSamples;
        }
    }

    /// <summary>A silent voice, or else the one nearest its end, cut short.</summary>
    private Voice FreeVoice()
    {
        Voice? latest = null;
        foreach (var voice in _voices)
        {
            if (!voice.Playing) return voice;
            if (!voice.Loop && (latest is null || Remaining(voice) < Remaining(latest))) latest = voice;
        }
        return latest ?? _voices[0];

        static double Remaining(Voice v) => v.FadeLeft >= 0 ? v.FadeLeft : (v.Samples.Length - v.Position) / v.Step;
    }

    private static void Free(Voice voice)
    {
        voice.Playing = false;
        voice.Source = null;
        voice.FadeLeft = -1;
    }

    /// <summary>A clip's samples at the mixer's rate, made once: a tone rendered, a recording resampled to mono.</summary>
    private float[] SamplesOf(AudioClip clip)
    {
        if (_clips.TryGetValue(clip, out var samples)) return samples;
        samples = clip.Synthesis is { } tone ? tone.Render(SampleRate) : Resampled(clip);
        _clips.Add(clip, samples);
        return samples;
    }

    private static float[] Resampled(AudioClip clip)
    {
        var source = clip.Samples;
        int frames = source.Length / clip.Channels;
        double step = clip.SampleRate / (double)SampleRate;
        var result = new float[Math.Max(1, (int)(frames / step))];
        for (int i = 0; i < result.Length; i++)
        {
            double at = i * step;
            int frame = Math.Min((int)at, frames - 1), next = Math.Min(frame + 1, frames - 1);
            float along = (float)(at - (int)at);
            float a = 0f, b = 0f;
            for (int c = 0; c < clip.Channels; c++)
            {
                a += source[frame * clip.Channels + c];
                b += source[next * clip.Channels + c];
            }
            result[i] = (a + (b - a) * along) / clip.Channels;
        }
        return result;
    }

    /// <summary>A number in -1..1, the same sequence every run.</summary>
    private float NextSpread()
    {
        _random ^= _random << 13;
        _random ^= _random >> 17;
        _random ^= _random << 5;
        return _random / (float)uint.MaxValue * 2f - 1f;
    }
}
