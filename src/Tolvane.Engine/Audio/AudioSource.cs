using Tolvane.Engine.Effects;

namespace Tolvane.Engine.Audio;

/// <summary>
/// Plays a clip from its object. Headless it keeps time only: a clip that does not loop stops playing
/// once its length has passed. Unlike effects, sounds wait to be played unless <see cref="PlaybackBehaviour.playOnAwake"/> is set.
/// </summary>
public sealed class AudioSource : PlaybackBehaviour
{
    [Setting] private float _volume = 1f;
    [Setting] private bool _mute;

    public AudioClip? clip { get; set; }

    public float volume
    {
        get => _volume;
        set
        {
            _volume = Math.Clamp(value, 0f, 1f);
            TellVolume();
        }
    }

    public bool mute
    {
        get => _mute;
        set
        {
            _mute = value;
            TellVolume();
        }
    }

    protected override float Length => clip?.Length ?? 0f;

    protected override void OnPlay() => Backend.Play(this, clip!, EffectiveVolume, loop);

    protected override void OnStop() => Backend.Stop(this);
    protected override void OnLoopChanged() => Backend.SetLoop(this, loop);

    private void TellVolume()
    {
        if (isPlaying) Backend.SetVolume(this, EffectiveVolume);
    }

    private float EffectiveVolume => _mute ? 0f : _volume;
    private IAudioBackend Backend => gameObject.Scene!.Runtime.Audio;
}
