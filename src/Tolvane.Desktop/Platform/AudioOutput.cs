/*
 * Opens Raylib's audio device once through a factory and records whether it came up; muting and
 * disposal touch the device only if it did.
 */
using Raylib_cs;
using Tolvane.Engine.Diagnostics;

namespace Tolvane.Desktop.Platform;

/// <summary>The sound device. Without one the game plays on in silence; M mutes and unmutes.</summary>
internal sealed class AudioOutput : IDisposable
{
    private AudioOutput(bool ready) => IsReady = ready;

    public bool IsReady { get; }
    public bool Muted { get; private set; }

    public static AudioOutput Open(GameLog log)
    {
        Raylib.InitAudioDevice();
        bool ready = Raylib.IsAudioDeviceReady();
        if (!ready) log.Write("No sound device could be opened; the game plays without sound.");
        return new AudioOutput(ready);
    }

    public void ToggleMute()
    {
        // Flips even without a device, so Muted changes while no volume is set.
        Muted = !Muted;
        if (IsReady) Raylib.SetMasterVolume(Muted ? 0f : 1f);
    }

    public void Dispose()
    {
        // Closes only a device that Open found ready.
        if (IsReady) Raylib.CloseAudioDevice();
    }
}
