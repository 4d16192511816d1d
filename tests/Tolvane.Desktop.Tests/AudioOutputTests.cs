/*
 * Checks the menu's volume settings and the game's behaviour with no sound device, both through an
 * AudioOutput that writes to a captured GameLog. The first test drives a PauseMenu by commands and
 * passes each change on as a fraction of 100; the second runs a headless restaurant on the same
 * output's mixer.
 */
using Tolvane.Desktop.Audio;
using Tolvane.Desktop.Overlay;
using Tolvane.Desktop.Settings;
using Tolvane.Engine.Diagnostics;
using Tolvane.Restaurant;

namespace Tolvane.Desktop.Tests;

public sealed class AudioOutputTests
{
    [Fact]
    public void Volumes_turned_to_zero_in_the_menu_silence_the_sounds_and_the_music()
    {
        var log = new GameLog(capture: true);
        using var audio = AudioOutput.Open(log);
        var menu = new PauseMenu(GameSettings.Defaults);
        menu.Changed += s => audio.SetVolumes(s.SoundVolume / 100f, s.MusicVolume / 100f);
        menu.Handle(MenuCommand.Pause);
        menu.Handle(MenuCommand.Down);
        menu.Handle(MenuCommand.Confirm);

        menu.Handle(MenuCommand.Left); // sound 80% -> 70%
        Assert.Equal(0.7f, audio.SoundGain(1f), 0.001f);
        // From 70%, seven presses reach zero; the other three press on at the bottom, where the
        // gain must stay exactly 0.
        for (int i = 0; i < 10; i++) menu.Handle(MenuCommand.Left);
        menu.Handle(MenuCommand.Down);
        for (int i = 0; i < 10; i++) menu.Handle(MenuCommand.Left);

        Assert.Equal(0f, audio.SoundGain(1f));
        Assert.Equal(0f, audio.MusicVolume);
    }

    [Fact]
    public void Without_a_sound_device_the_game_plays_on_in_silence_after_one_log_line()
    {
        var log = new GameLog(capture: true);
        using var audio = AudioOutput.Open(log);
        if (audio.IsReady) return; // this machine has a device: nothing to show here

        using var game = new HeadlessGame("Main", RestaurantScene.Build);
        game.Runtime.Audio = audio.Mixer;
        audio.PlayMusic(new BarMusic(Mixer.SampleRate));
        game.Scene.FindFirstActive<Varnik.Player>()!.CashCollectSound!.Play();
        game.Step(30);

        // Assert.Single fails unless the log holds exactly one line, so the music, the cash sound
        // and the 30 steps may add none.
        Assert.Equal("No sound device could be opened; the game plays without sound.", Assert.Single(log.Lines));
    }
}
