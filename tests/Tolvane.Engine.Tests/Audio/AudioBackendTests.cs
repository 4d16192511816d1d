/*
 * Checks what an audio source reports to its host and what a clip knows of itself. A recording
 * backend is hung on the test runtime in place of a real one, so a test drives a source and then
 * compares the ordered list of calls that reached the backend. The clip tests need no runtime:
 * they build clips from samples or from a tone and read back length, content and refusals.
 */
using Tolvane.Engine.Audio;

namespace Tolvane.Engine.Tests.Audio;

public class AudioBackendTests
{
    private sealed class RecordingBackend : IAudioBackend
    {
        /// <summary>
        /// Calls are kept as text in arrival order, so one list comparison checks kinds, arguments
        /// and order together.
        /// </summary>
        public readonly List<string> Calls = new();
        public void Play(AudioSource source, AudioClip clip, float volume, bool loop) => Calls.Add($"play {clip} {volume} {loop}");
        public void Stop(AudioSource source) => Calls.Add("stop");
        public void SetVolume(AudioSource source, float volume) => Calls.Add($"volume {volume}");
        public void SetLoop(AudioSource source, bool loop) => Calls.Add($"loop {loop}");
    }

    [Fact]
    public void The_host_hears_what_the_source_does()
    {
        using var t = new TestRuntime();
        var backend = new RecordingBackend();
        t.Runtime.Audio = backend;
        AudioSource source = null!;
        t.Load(_ =>
        {
            source = new GameObject("drink").AddComponent<AudioSource>();
            source.clip = AudioClip.Synthesized("slurp", new ToneSynthesis(Waveform.Noise, 200f, 200f, 2f));
        });

        // Set before Play, so it makes no call of its own and travels inside the play call.
        // Afterwards muting reports volume 0, unmuting restores 0.5, and 4 is held to 1.
        source.volume = 0.5f;
        source.Play();
        source.mute = true;
        source.mute = false;
        source.volume = 4f;
        source.loop = true;
        GameObject.Destroy(source.gameObject);
        // A frame must run after Destroy before the stop is looked for.
        t.Frames(1);

        Assert.Equal(["play slurp 0.5 False", "volume 0", "volume 0.5", "volume 1", "loop True", "stop"], backend.Calls);
    }

    [Fact]
    public void A_recorded_clip_lasts_as_long_as_its_frames()
    {
        // Samples of both channels share the array: 44100 / 2 channels = 22050 frames, which at
        // 22050 a second last 1 s.
        var clip = AudioClip.FromSamples("cash", new float[44100], 22050, channels: 2);

        Assert.Equal(1f, clip.Length);
        // The refusal names the clip, so a broken sound is found by its name.
        Assert.Contains("odd", Assert.Throws<ArgumentException>(() => AudioClip.FromSamples("odd", new float[3], 22050, channels: 2)).Message);
        Assert.Contains("none", Assert.Throws<ArgumentException>(() => AudioClip.Synthesized("none", new ToneSynthesis(Waveform.Sine, 1f, 1f, 0f))).Message);
    }

    [Fact]
    public void A_source_set_up_before_it_plays_tells_the_host_when_it_plays_and_falls_silent_after_its_clip()
    {
        using var t = new TestRuntime();
        var backend = new RecordingBackend();
        t.Runtime.Audio = backend;
        AudioSource source = null!;
        t.Load(_ => source = new GameObject("door").AddComponent<AudioSource>());

        source.Play(); // no clip yet: nothing to hear
        source.clip = AudioClip.Synthesized("chime", new ToneSynthesis(Waveform.Sine, 660f, 880f, 0.5f));
        source.volume = -2f;
        Assert.Equal(0f, source.volume);
        source.volume = 0.25f;
        source.mute = true;
        Assert.Empty(backend.Calls); // nothing plays, so the host hears of nothing
        source.Play();
        source.mute = false;
        // 0.4 s lies inside the 0.5 s chime and 0.6 s beyond it. The source ends by itself, and
        // the expected calls hold no stop for that.
        t.StepSeconds(0.4f);
        Assert.True(source.isPlaying);
        t.StepSeconds(0.2f);

        Assert.False(source.isPlaying);
        Assert.Equal(["play chime 0 False", "volume 0.25"], backend.Calls);
    }

    [Fact]
    public void A_clip_keeps_what_it_was_made_of()
    {
        var samples = new[] { 0.5f, -0.5f, 0.25f, -0.25f };
        var recorded = AudioClip.FromSamples("cash", samples, 4, channels: 2);
        var tone = new ToneSynthesis(Waveform.Square, 300f, 300f, 0.3f);
        var synthesized = AudioClip.Synthesized("pickup", tone);

        // Four samples over two channels are two frames, and two frames at 4 a second last 0.5 s.
        Assert.Equal(("cash", 0.5f, 4, 2), (recorded.Name, recorded.Length, recorded.SampleRate, recorded.Channels));
        Assert.Equal(samples, recorded.Samples.ToArray());
        Assert.Null(recorded.Synthesis);
        Assert.Equal(("pickup", 0.3f, tone, 0), (synthesized.ToString(), synthesized.Length, synthesized.Synthesis, synthesized.Samples.Length));
        Assert.Throws<ArgumentOutOfRangeException>(() => AudioClip.FromSamples("none", samples, 0));
        Assert.Throws<ArgumentOutOfRangeException>(() => AudioClip.FromSamples("none", samples, 4, channels: 0));
        // NaN fails every ordered comparison, so a plain "not above zero" test written as duration
        // <= 0 would let it through.
        Assert.Throws<ArgumentException>(() => AudioClip.Synthesized("never", tone with { Duration = float.NaN }));
    }
}
