using Raylib_cs;
using Tolvane.Engine.Audio;
using Tolvane.Engine.Diagnostics;

namespace Tolvane.Desktop.Audio;

/// <summary>
/// The sound device and the voices of the game's sound sources. Each clip is made into a sound once; each
/// source plays through its own alias of it, so two sources can sound the same clip at once. Without a
/// device every call is silently accepted and the game plays on. M mutes and unmutes everything.
/// </summary>
internal sealed unsafe class AudioOutput : IAudioBackend, IDisposable
{
    private sealed class Voice
    {
        public AudioClip Clip = null!;
        public Sound Sound;
        public bool Loop;
        public bool Active;
    }

    private readonly Dictionary<AudioClip, Sound> _clips = new(ReferenceEqualityComparer.Instance);
    private readonly Dictionary<AudioSource, Voice> _voices = new(ReferenceEqualityComparer.Instance);

    private AudioOutput(bool ready) => IsReady = ready;

    public bool IsReady { get; }
    public bool Muted { get; private set; }

    public static AudioOutput Open(GameLog log)
    {
        // A missing device is reported below in the game's own words, once.
        Raylib.SetTraceLogLevel(TraceLogLevel.Error);
        using (QuietNativeErrors.Begin()) Raylib.InitAudioDevice();
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        bool ready = Raylib.IsAudioDeviceReady();
        if (!ready) log.Write("No sound device could be opened; the game plays without sound.");
        return new AudioOutput(ready);
    }

    public void ToggleMute()
    {
        Muted = !Muted;
        if (IsReady) Raylib.SetMasterVolume(Muted ? 0f : 1f);
    }

    public void Play(AudioSource source, AudioClip clip, float volume, bool loop)
    {
        if (!IsReady) return;
        if (!_voices.TryGetValue(source, out var voice))
        {
            voice = new Voice();
            _voices.Add(source, voice);
        }
        else if (voice.Clip != clip)
        {
            Raylib.StopSound(voice.Sound);
            Raylib.UnloadSoundAlias(voice.Sound);
            voice.Clip = null!;
        }
        if (voice.Clip is null)
        {
            voice.Clip = clip;
            voice.Sound = Raylib.LoadSoundAlias(SoundOf(clip));
        }
        voice.Loop = loop;
        voice.Active = true;
        Raylib.SetSoundVolume(voice.Sound, volume);
        Raylib.PlaySound(voice.Sound);
    }

    public void Stop(AudioSource source)
    {
        if (!_voices.TryGetValue(source, out var voice)) return;
        voice.Active = false;
        Raylib.StopSound(voice.Sound);
    }

    public void SetVolume(AudioSource source, float volume)
    {
        if (_voices.TryGetValue(source, out var voice)) Raylib.SetSoundVolume(voice.Sound, volume);
    }

    public void SetLoop(AudioSource source, bool loop)
    {
        if (_voices.TryGetValue(source, out var voice)) voice.Loop = loop;
    }

    /// <summary>Once a frame: Raylib sounds do not loop by themselves, so looping voices start over when they end.</summary>
    public void Update()
    {
        foreach (var voice in _voices.Values)
        {
            if (voice.Active && voice.Loop && !Raylib.IsSoundPlaying(voice.Sound)) Raylib.PlaySound(voice.Sound);
        }
    }

    private Sound SoundOf(AudioClip clip)
    {
        if (_clips.TryGetValue(clip, out var sound)) return sound;
        var samples = clip.Synthesis is { } tone ? Pcm16.FromTone(tone) : Pcm16.Convert(clip.Samples);
        int channels = clip.Synthesis is null ? clip.Channels : 1;
        fixed (short* data = samples)
        {
            var wave = new Wave
            {
                // The binding keeps the old name; the field counts frames (samples per channel).
                SampleCount = (uint)(samples.Length / channels),
                SampleRate = clip.Synthesis is null ? (uint)clip.SampleRate : Pcm16.SampleRate,
                SampleSize = 16,
                Channels = (uint)channels,
                Data = data,
            };
            sound = Raylib.LoadSoundFromWave(wave);
        }
        _clips.Add(clip, sound);
        return sound;
    }

    public void Dispose()
    {
        if (!IsReady) return;
        foreach (var voice in _voices.Values)
        {
            if (voice.Clip is not null) Raylib.UnloadSoundAlias(voice.Sound);
        }
        foreach (var sound in _clips.Values) Raylib.UnloadSound(sound);
        Raylib.CloseAudioDevice();
    }
}
