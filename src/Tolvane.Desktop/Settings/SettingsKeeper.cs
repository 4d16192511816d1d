using Tolvane.Desktop.Audio;
using Tolvane.Desktop.Platform;
using Tolvane.Engine.Diagnostics;

namespace Tolvane.Desktop.Settings;

/// <summary>
/// Puts the player's settings into effect, at the start and after every change in the pause menu, and keeps the
/// settings file up to date with them. The quality level and the smoothing are read once, when the game starts.
/// </summary>
internal sealed class SettingsKeeper(string path, GameLog log, Runtime runtime, AudioOutput audio, InputFeed feed)
{
    private int _frameRateCap = -1;

    /// <summary>Holds the frame rate to the chosen cap.</summary>
    public FramePacer Pacer { get; private set; } = new(0);

    /// <summary>Applies <paramref name="settings"/>; with <paramref name="save"/> also writes them to the file.</summary>
    public void Apply(GameSettings settings, bool save)
    {
        audio.SetVolumes(settings.SoundVolume / 100f, settings.MusicVolume / 100f);
        feed.Bind(settings.Keys);
        runtime.Analytics.Enabled = settings.Analytics;
        if (GameWindow.IsFullscreen != settings.Fullscreen) GameWindow.ToggleFullscreen();
        if (settings.FrameRateCap != _frameRateCap)
        {
            _frameRateCap = settings.FrameRateCap;
            Pacer = new FramePacer(settings.FrameRateCap);
        }
        if (save) settings.Save(path, log);
    }
}
