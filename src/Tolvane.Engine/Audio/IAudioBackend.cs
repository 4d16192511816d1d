namespace Tolvane.Engine.Audio;

/// <summary>
/// What makes sources audible: the desktop host implements it, headless runs use <see cref="NullAudioBackend"/>.
/// Sources keep their own time; the backend only mirrors what they do.
/// </summary>
public interface IAudioBackend
{
    /// <summary>
    /// Starts <paramref name="clip"/> on <paramref name="source"/> from its beginning, replacing what the source played,
    /// at <paramref name="volume"/> (0..1, 0 while muted).
    /// </summary>
    void Play(AudioSource source, AudioClip clip, float volume, bool loop);

    void Stop(AudioSource source);

    /// <summary>The playing source's loudness changed (0 while muted).</summary>
    void SetVolume(AudioSource source, float volume);

    /// <summary>The playing source's loop changed; without it the clip plays to its end and stops.</summary>
    void SetLoop(AudioSource source, bool loop);
}
