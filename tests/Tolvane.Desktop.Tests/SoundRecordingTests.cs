using Tolvane.Desktop.Audio;
using Tolvane.Desktop.Settings;
using Tolvane.Restaurant;
using Xunit.Abstractions;

namespace Tolvane.Desktop.Tests;

/// <summary>A busy restaurant heard through the desktop's mixer, as its speakers would get it.</summary>
public sealed class SoundRecordingTests(ITestOutputHelper output)
{
    private const float PlayedMinutes = 15f, RecordedSeconds = 90f;

    [Fact]
    public void Ninety_seconds_of_a_busy_restaurant_are_heard_each_event_once_without_clicks_or_clipping_over_music_that_never_stops()
    {
        using var game = new RestaurantGame(seed: 3);
        var bot = new Autoplayer(game.Runtime);
        for (float t = 0f; t < PlayedMinutes * 60f; t += game.FrameTime)
        {
            bot.Tick();
            game.Step();
        }

        var mixer = new Mixer
        {
            SoundVolume = GameSettings.Defaults.SoundVolume / 100f,
            MusicVolume = GameSettings.Defaults.MusicVolume / 100f,
        };
        mixer.PlayMusic(new BarMusic(Mixer.SampleRate));
        var recording = new SoundRecording(mixer, () => game.Runtime.Clock.TimePrecise);
        game.Runtime.Audio = recording;
        for (float t = 0f; t < RecordedSeconds; t += game.FrameTime)
        {
            bot.Tick();
            game.Step();
            recording.Listen(game.FrameTime);
        }

        var heard = recording.Started.GroupBy(s => s.Clip).OrderByDescending(g => g.Count()).Select(g => $"{g.Key} {g.Count()}");
        var run = recording.LongestRun();
        double quietest = QuietestStretch(recording);
        output.WriteLine($"level {SoundRecording.Decibels(recording.Rms()):F1} dBFS, peak {SoundRecording.Decibels(recording.Peak()):F1} dBFS, " +
            $"clipped {recording.Clipped()}, clicks {recording.Clicks(Bend)}, quietest 20 ms {SoundRecording.Decibels(quietest):F1} dBFS");
        output.WriteLine($"heard: {string.Join(", ", heard)}");
        output.WriteLine($"longest run: {run.Clip} {run.Times} times over {run.Seconds:F1} s");

        Assert.Empty(recording.Doubled());
        Assert.True(recording.Started.Count > 100, $"a busy restaurant is heard, got {recording.Started.Count} sounds");
        Assert.Equal(0, recording.Clipped());
        Assert.Equal(0, recording.Clicks(Bend));
        Assert.InRange(SoundRecording.Decibels(recording.Rms()), -30f, -14f);
        Assert.InRange(SoundRecording.Decibels(recording.Peak()), -12f, -1f);
        // The music fills every gap between the sounds: no stretch falls to silence.
        Assert.True(SoundRecording.Decibels(quietest) > -50f, $"a silent stretch in the music ({SoundRecording.Decibels(quietest):F1} dBFS)");
    }

    /// <summary>Sharper than any tone the game makes bends its wave, at full volume; a cut mid-swing bends far more.</summary>
    internal const float Bend = 0.05f;

    private static double QuietestStretch(SoundRecording recording)
    {
        int window = Mixer.SampleRate / 50;
        double quietest = double.MaxValue;
        for (int from = 0; from + window <= recording.Samples.Count; from += window) quietest = Math.Min(quietest, recording.Rms(from, window));
        return quietest;
    }
}
