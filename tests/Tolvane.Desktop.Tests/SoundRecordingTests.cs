/*
 * Measures the sound of a restaurant played by itself, once inside the test and once through a
 * sound device. The first test steps a RestaurantGame with an Autoplayer, sends its audio through
 * a Mixer into a SoundRecording, and judges the collected samples. The second starts the game as a
 * process on an Xvfb screen, waits until its log speaks of the sound device, and judges what
 * NullSoundDevice recorded. Both turn levels into decibels with SoundRecording.Decibels before
 * comparing them with their limits.
 */
using Tolvane.Desktop.Audio;
using Tolvane.Desktop.Settings;
using Tolvane.Restaurant;
using Xunit.Abstractions;

namespace Tolvane.Desktop.Tests;

/// <summary>A busy restaurant heard through the desktop's mixer, as its speakers would get it.</summary>
public sealed class SoundRecordingTests(ITestOutputHelper output)
{
    /// <summary>
    /// Both are game time, not waiting time: the loops add up FrameTime, so the recording begins in
    /// a restaurant fifteen minutes under way.
    /// </summary>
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
        // Starts are stamped with the game's clock, so Doubled and LongestRun don't depend on how
        // fast the test runs.
        var recording = new SoundRecording(mixer, () => game.Runtime.Clock.TimePrecise);
        // Attached after the warm-up, so sounds from the first fifteen minutes are not in the
        // recording.
        game.Runtime.Audio = recording;
        for (float t = 0f; t < RecordedSeconds; t += game.FrameTime)
        {
            bot.Tick();
            game.Step();
            // Comes after Step, so sounds started in this frame have reached the mixer before its
            // share of samples is rendered.
            recording.Listen(game.FrameTime);
        }

        var heard = recording.Started.GroupBy(s => s.Clip).OrderByDescending(g => g.Count()).Select(g => $"{g.Key} {g.Count()}");
        var run = recording.LongestRun();
        double quietest = QuietestStretch(recording);
        // Written before the assertions, so the figures are there to read when one of them fails.
        output.WriteLine($"level {SoundRecording.Decibels(recording.Rms()):F1} dBFS, peak {SoundRecording.Decibels(recording.Peak()):F1} dBFS, " +
            $"clipped {recording.Clipped()}, clicks {recording.Clicks(Bend)}, quietest 20 ms {SoundRecording.Decibels(quietest):F1} dBFS");
        output.WriteLine($"heard: {string.Join(", ", heard)}");
        output.WriteLine($"longest run: {run.Clip} {run.Times} times over {run.Seconds:F1} s");

        Assert.Empty(recording.Doubled());
        Assert.True(recording.Started.Count > 100, $"a busy restaurant is heard, got {recording.Started.Count} sounds");
        Assert.Equal(0, recording.Clipped());
        Assert.Equal(0, recording.Clicks(Bend));
        // As amplitudes, the level must lie between about 0.03 and 0.2, and the peak below between
        // about 0.25 and 0.89.
        Assert.InRange(SoundRecording.Decibels(recording.Rms()), -30f, -14f);
        Assert.InRange(SoundRecording.Decibels(recording.Peak()), -12f, -1f);
        // The music fills every gap between the sounds: no stretch falls to silence.
        Assert.True(SoundRecording.Decibels(quietest) > -50f, $"a silent stretch in the music ({SoundRecording.Decibels(quietest):F1} dBFS)");
    }

    [SoundDeviceFact]
    public void The_window_plays_into_the_sound_device_it_names_in_the_log_music_without_a_gap_and_nothing_clipped()
    {
        using var screen = XvfbServer.Start();
        using var device = NullSoundDevice.Start();
        var dataHome = GameProcess.NewDataHome();
        using var game = GameProcess.Start(screen.Display, dataHome, out var stdout, out var stderr, [], device.Environment,
            (DesktopHost.AutoplayVariable, "1"));
        // Result blocks until the output has been read to its end, so it is asked for only once
        // the game has exited.
        string Output() => game.HasExited ? stdout.Result + stderr.Result : "(still running)";
        try
        {
            var deadline = DateTime.UtcNow.AddSeconds(120);
            // Either message ends the wait, so a game without a device fails at the log check
            // below and not after two minutes.
            while (!GameProcess.HasLogged(dataHome, "Sound device opened") && !GameProcess.HasLogged(dataHome, "No sound device"))
            {
                Assert.False(game.HasExited, $"the game ended: {Output()}");
                Assert.True(DateTime.UtcNow < deadline, "the game said nothing of its sound device");
                Thread.Sleep(50);
            }
            Assert.Contains(GameProcess.LogLines(dataHome), line => line.Contains("Sound device opened: PulseAudio, 44100 Hz"));

            var samples = device.Record(6f);
            Assert.True(samples.Length > 5 * 44100, $"recorded {samples.Length} samples");
            // The first moment may be before the game's first sound reached the server.
            var played = samples.AsSpan(44100 / 2);
            double rms = Math.Sqrt(played.ToArray().Average(s => (double)s * s));
            Assert.InRange(SoundRecording.Decibels(rms), -40f, -12f);
            Assert.True(played.ToArray().Max(MathF.Abs) < 0.9f, "the mix stays under its ceiling");
            // Counts exact zeros in a row; any other sample starts the count again. The limit of
            // 44100 / 20 is 2205 samples, or 50 ms.
            int silent = 0, longest = 0;
            foreach (float s in played)
            {
                silent = s == 0f ? silent + 1 : 0;
                longest = Math.Max(longest, silent);
            }
            Assert.True(longest < 44100 / 20, $"the music fell silent for {longest * 1000 / 44100} ms");
        }
        finally
        {
            // The game must be gone before its data folder is deleted, also when an assertion
            // failed while it ran.
            if (!game.HasExited) game.Kill();
            game.WaitForExit();
            if (Directory.Exists(dataHome)) Directory.Delete(dataHome, recursive: true);
        }
    }

    /// <summary>Sharper than any tone the game makes bends its wave, at full volume; a cut mid-swing bends far more.</summary>
    internal const float Bend = 0.05f;

    private static double QuietestStretch(SoundRecording recording)
    {
        // A fiftieth of a second is 20 ms. Windows lie end to end, and a shorter remainder at the
        // end is left out.
        int window = Mixer.SampleRate / 50;
        double quietest = double.MaxValue;
        for (int from = 0; from + window <= recording.Samples.Count; from += window) quietest = Math.Min(quietest, recording.Rms(from, window));
        return quietest;
    }
}
