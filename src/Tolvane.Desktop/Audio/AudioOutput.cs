using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Raylib_cs;
using Tolvane.Engine.Audio;
using Tolvane.Engine.Diagnostics;

namespace Tolvane.Desktop.Audio;

/// <summary>
/// The sound device, fed by the game's <see cref="Mixer"/> on the device's own thread, so the sound runs on
/// smoothly whatever the frame rate. Without a device the mixer is still the game's sound backend, and nothing
/// is heard. The game's sounds and the music have a loudness each, set from the settings; M mutes and unmutes
/// everything.
/// </summary>
internal sealed unsafe class AudioOutput : IDisposable
{
    // One mixer feeds the device: the device's callback is a plain function and finds it here.
    private static Mixer? s_playing;
    private static List<string>? s_deviceLines;

    private readonly AudioStream _stream;

    private AudioOutput(Mixer mixer, bool ready, AudioStream stream)
    {
        Mixer = mixer;
        IsReady = ready;
        _stream = stream;
    }

    public Mixer Mixer { get; }
    public bool IsReady { get; }
    public bool Muted => Mixer.Muted;

    /// <summary>The music's loudness, 0..1.</summary>
    public float MusicVolume => Mixer.MusicVolume;

    public static AudioOutput Open(GameLog log)
    {
        var mixer = new Mixer();
        // The device's details come as the sound library's own lines; a missing device is reported in the
        // game's own words, once.
        s_deviceLines = [];
        Raylib.SetTraceLogCallback(&Collect);
        Raylib.SetTraceLogLevel(TraceLogLevel.Info);
        using (QuietNativeErrors.Begin()) Raylib.InitAudioDevice();
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetTraceLogCallback(null); // back to the library's own printing
        var lines = s_deviceLines;
        s_deviceLines = null;
        if (!Raylib.IsAudioDeviceReady())
        {
            log.Write("No sound device could be opened; the game plays without sound.");
            return new AudioOutput(mixer, ready: false, default);
        }
        log.Write($"Sound device opened: {DeviceDescription(lines)}; the game mixes at {Mixer.SampleRate} Hz.");
        var stream = Raylib.LoadAudioStream(Mixer.SampleRate, 32, 1);
        s_playing = mixer;
        Raylib.SetAudioStreamCallback(stream, &Fill);
        Raylib.PlayAudioStream(stream);
        return new AudioOutput(mixer, ready: true, stream);
    }

    /// <summary>
    /// What the sound library said of the device it opened ("    > Backend: miniaudio | PulseAudio", "    > Sample
    /// rate: 44100 -> 48000"): the sound system and the rate and channels the device itself plays at.
    /// </summary>
    private static string DeviceDescription(List<string> lines)
    {
        string system = "the system's default output", rate = "", channels = "";
        foreach (var line in lines)
        {
            int colon = line.IndexOf(':');
            if (!line.StartsWith("    > ", StringComparison.Ordinal) || colon < 0) continue;
            string name = line[6..colon].Trim(), value = line[(colon + 1)..].Trim();
            // The device's side is the last: after "|" for the backend, after "->" for what is converted.
            string device = value[(Math.Max(value.LastIndexOf('|'), value.LastIndexOf('>')) + 1)..].Trim();
            if (name == "Backend") system = device;
            else if (name == "Sample rate") rate = $", {device} Hz";
            else if (name == "Channels") channels = $", {device} channels";
        }
        return system + rate + channels;
    }

    public void ToggleMute() => Mixer.Muted = !Mixer.Muted;

    /// <summary>Sets both loudnesses (0..1) for what plays now and what plays next.</summary>
    public void SetVolumes(float sound, float music)
    {
        Mixer.SoundVolume = sound;
        Mixer.MusicVolume = music;
    }

    /// <summary>How loud a sound source at <paramref name="sourceVolume"/> is played.</summary>
    public float SoundGain(float sourceVolume) => sourceVolume * Mixer.SoundVolume;

    public void PlayMusic(IMusic music) => Mixer.PlayMusic(music);

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void Fill(void* buffer, uint frames) =>
        s_playing?.Render(new Span<float>(buffer, (int)frames));

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void Collect(int level, sbyte* text, sbyte* args)
    {
        var line = Logging.GetLogMessage((nint)text, (nint)args);
        if (s_deviceLines is { } lines) lines.Add(line);
        else if (level >= (int)TraceLogLevel.Warning) Console.Error.WriteLine(line);
    }

    public void Dispose()
    {
        if (!IsReady) return;
        Raylib.StopAudioStream(_stream);
        Raylib.UnloadAudioStream(_stream);
        s_playing = null;
        Raylib.CloseAudioDevice();
    }
}
