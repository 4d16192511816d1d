/*
 * Plays sounds through a Mixer into a SoundRecording, with no sound device, and measures the
 * samples that come out. Play starts a sound and Listen advances the recording by some seconds, so
 * the order and length of these calls set the timing. Clicks, peaks, loudness and zero crossings
 * then stand in for the ear.
 */
using Tolvane.Desktop.Audio;
using Tolvane.Engine.Audio;
using Tolvane.Restaurant;

namespace Tolvane.Desktop.Tests;

/// <summary>The desktop's mixer as the ear meets it: repeats, overlaps, loudness.</summary>
public sealed class MixerTests
{
    private static readonly Sounds Kit = new();

    private static AudioSource Source() => GameObject.NewTemplate("speaker").AddComponent<AudioSource>();

    [Fact]
    public void A_sound_replayed_mid_wave_every_few_milliseconds_is_heard_each_time_without_a_click()
    {
        var mixer = new Mixer();
        var recording = new SoundRecording(mixer, () => 0);
        var hands = Source();
        // Six plays from one source, 10 to 30 ms apart and uneven, cover 114 ms.
        foreach (float gap in new[] { 0.01f, 0.017f, 0.03f, 0.012f, 0.025f, 0.02f })
        {
            recording.Play(hands, Kit.PickUp, 1f, loop: false);
            recording.Listen(gap);
        }
        recording.Listen(0.1f);

        Assert.Equal(0, recording.Clicks(SoundRecordingTests.Bend));
        // The lower bound catches restarts that silence the sound, the upper one plays that pile
        // up.
        Assert.InRange(recording.Peak(), 0.25f, 0.8f);
    }

    [Fact]
    public void Each_play_of_a_sound_is_pitched_and_pitched_again_a_little_differently_at_about_the_same_loudness()
    {
        var mixer = new Mixer();
        var recording = new SoundRecording(mixer, () => 0);
        var wallet = Source();
        var plays = new List<float[]>();
        for (int i = 0; i < 3; i++)
        {
            // Marks where this play begins, so that skipping to it leaves out the earlier ones.
            int from = recording.Samples.Count;
            recording.Play(wallet, Kit.Cash, 1f, loop: false);
            recording.Listen(Kit.Cash.Length);
            plays.Add(recording.Samples.Skip(from).ToArray());
        }

        for (int i = 1; i < plays.Count; i++)
        {
            Assert.True(Crossings(plays[i]) != Crossings(plays[i - 1]), $"plays {i - 1} and {i} have the same pitch");
            // Two decibels either way allows a ratio of about 0.79 to 1.26 against the first play.
            Assert.InRange(SoundRecording.Decibels(Rms(plays[i]) / Rms(plays[0])), -2f, 2f);
        }
    }

    [Fact]
    public void Many_loud_sounds_at_once_never_clip_and_mute_fades_everything_out_within_a_few_milliseconds()
    {
        var mixer = new Mixer();
        var recording = new SoundRecording(mixer, () => 0);
        for (int i = 0; i < 40; i++) recording.Play(Source(), Kit.CarAngry, 1f, loop: false);
        recording.Listen(0.2f);
        Assert.Equal(0, recording.Clipped());
        Assert.True(recording.Peak() > 0.8f, $"forty horns are loud, got {recording.Peak()}");

        mixer.Muted = true;
        int muted = recording.Samples.Count;
        recording.Listen(0.1f);
        // Skips the first 50 ms after muting and measures the next 50, which together use up the
        // 0.1 s listened to.
        Assert.True(SoundRecording.Decibels(recording.Rms(muted + Mixer.SampleRate / 20, Mixer.SampleRate / 20)) < -80f, "mute silences");
        Assert.True(MathF.Abs(recording.Samples[muted]) > 0.1f, "mute fades rather than cuts");
    }

    /// <summary>
    /// Counts sign changes as a rough measure of pitch. Zero counts as positive: -0.1, 0, 0.1 gives
    /// one crossing, and 0.1, 0, 0.2 gives none.
    /// </summary>
    private static int Crossings(float[] samples)
    {
        int count = 0;
        for (int i = 1; i < samples.Length; i++)
        {
            if (samples[i - 1] < 0f != samples[i] < 0f) count++;
        }
        return count;
    }

    private static double Rms(float[] samples) => Math.Sqrt(samples.Sum(s => (double)s * s) / samples.Length);
}
