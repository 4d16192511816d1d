using Tolvane.Desktop.Audio;
using Tolvane.Desktop.Platform;
using Tolvane.Desktop.Rendering;
using Tolvane.Engine.Diagnostics;

namespace Tolvane.Desktop.Settings;

/// <summary>
/// Puts the player's settings into effect, at the start and after every change in the pause menu, and keeps the
/// settings file up to date with them. The smoothing is read once, when the game starts, as multisampling is a
/// property of the window.
/// </summary>
internal sealed class SettingsKeeper(string path, GameLog log, Runtime runtime, IHostedGame game, AudioOutput audio, InputFeed feed,
    GameScreen screen, string driver, GameSettings startedWith)
{
    private int _frameRateCap = -1;
    private GraphicsQuality? _quality = startedWith.Quality;

    /// <summary>Holds the frame rate to the chosen cap.</summary>
    public FramePacer Pacer { get; private set; } = new(0);

    /// <summary>Applies <paramref name="settings"/>; with <paramref name="save"/> also writes them to the file.</summary>
    public void Apply(GameSettings settings, bool save)
    {
        audio.SetVolumes(settings.SoundVolume / 100f, settings.MusicVolume / 100f);
        feed.Bind(settings.Keys);
        game.ShowMoveKeys(settings.Keys.Hint());
        runtime.Analytics.Enabled = settings.Analytics;
        if (GameWindow.IsFullscreen != settings.Fullscreen) GameWindow.ToggleFullscreen();
        if (settings.FrameRateCap != _frameRateCap)
        {
            _frameRateCap = settings.FrameRateCap;
            Pacer = new FramePacer(settings.FrameRateCap);
        }
        if (settings.Quality != _quality)
        {
            _quality = settings.Quality;
            var quality = settings.Quality ?? GraphicsDriver.DefaultQuality(driver);
            screen.UseProfile(RenderProfile.For(quality, startedWith.Antialiasing));
            log.Write($"Quality set to {quality.ToString().ToLowerInvariant()}.");
        }
        if (save) settings.Save(path, log);
    }
}
