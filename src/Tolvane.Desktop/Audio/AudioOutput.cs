using Raylib_cs;
using Tolvane.Engine.Audio;
using Tolvane.Engine.Diagnostics;

namespace Tolvane.Desktop.Audio;

/// <summary>
/// The sound device and the voices of the game's sound sources. Each clip is made into a sound once; each
/// source plays through its own alias of it, so two sources can sound the same clip at once. Without a
/// device every call is silently accepted and the game plays on. The game's sounds and the music loop have a
/// loudness each, set from the settings; M mutes and unmutes everything.
/// </summary>
internal sealed unsafe class AudioOutput : IAudioBackend, IDisposable
{
    private sealed class Voice
    {
        public AudioClip Clip = null!;
        public Sound Sound;
        public bool Loop;
        public bool Active;

        /// <summary>The source's own loudness, before the sound volume.</summary>
        public float Volume;
    }

    private readonly Dictionary<AudioClip, Sound> _clips = new(ReferenceEqualityComparer.Instance);
    private readonly Dictionary<AudioSource, Voice> _voices = new(ReferenceEqualityComparer.Instance);

    private Sound _music;
    private bool _musicLoaded;

    private AudioOutput(bool ready) => IsReady = ready;

    public bool IsReady { get; }
    public bool Muted { get; private set; }

    /// <summary>The game's sounds' loudness, 0..1.</summary>
    public float SoundVolume { get; private set; } = 1f;

    /// <summary>The music's loudness, 0..1.</summary>
    public float MusicVolume { get; private set; } = 1f;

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

    /// <summary>Sets both loudnesses (0..1) for what plays now and what plays next.</summary>
    public void SetVolumes(float sound, float music)
    {
        SoundVolume = Math.Clamp(sound, 0f, 1f);
        MusicVolume = Math.Clamp(music, 0f, 1f);
        if (!IsReady) return;
        foreach (var voice in _voices.Values)
        {
            if (voice.Clip is not null) Raylib.SetSoundVolume(voice.Sound, SoundGain(voice.Volume));
        }
        if (_musicLoaded) Raylib.SetSoundVolume(_music, MusicVolume);
    }

    /// <summary>How loud a sound source at <paramref name="sourceVolume"/> is played.</summary>
    public float SoundGain(float sourceVolume) => sourceVolume * SoundVolume;

    /// <summary>Starts <paramref name="clip"/> as the music, looping for as long as the game runs.</summary>
    public void PlayMusic(AudioClip clip)
    {
        if (!IsReady) return;
        _music = SoundOf(clip);
        _musicLoaded = true;
        Raylib.SetSoundVolume(_music, MusicVolume);
        Raylib.PlaySound(_music);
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
        voice.Volume = volume;
        Raylib.SetSoundVolume(voice.Sound, SoundGain(volume));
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
        if (!_voices.TryGetValue(source, out var voice)) return;
        voice.Volume = volume;
        Raylib.SetSoundVolume(voice.Sound, SoundGain(volume));
    }

    public void SetLoop(AudioSource source, bool loop)
    {
        if (_voices.TryGetValue(source, out var voice)) voice.Loop = loop;
    }

    /// <summary>Once a frame: Raylib sounds do not loop by themselves, so looping voices start over when they end.</summary>
    public void Update()
    {
        if (_musicLoaded && !Raylib.IsSoundPlaying(_music)) Raylib.PlaySound(_music);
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
