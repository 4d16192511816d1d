/*
 * Checks what an AudioSource tells the host's audio backend, and how clips work out their length
 * and refuse bad input. A recording backend turns each call into a line of text, so one comparison
 * covers the calls, their values and their order.
 */
using Tolvane.Engine.Audio;

namespace Tolvane.Engine.Tests.Audio;

public class AudioBackendTests
{
    private sealed class RecordingBackend : IAudioBackend
    {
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

        // Set before Play, so it brings no call of its own and arrives with the play call.
        source.volume = 0.5f;
        source.Play();
        // Muting sends volume 0 but keeps the source's own 0.5, which unmuting sends again.
        source.mute = true;
        source.mute = false;
        // Clamped to 1 before it reaches the backend.
        source.volume = 4f;
        source.loop = true;
        GameObject.Destroy(source.gameObject);
        t.Frames(1);

        Assert.Equal(["play slurp 0.5 False", "volume 0", "volume 0.5", "volume 1", "loop True", "stop"], backend.Calls);
    }

    [Fact]
    public void A_recorded_clip_lasts_as_long_as_its_frames()
    {
        var clip = AudioClip.FromSamples("cash", new float[44100], 22050, channels: 2);

        // 44100 samples over 2 channels are 22050 frames, one second at this rate.
        Assert.Equal(1f, clip.Length);
        // Three samples cannot be split evenly over two channels.
        Assert.Throws<ArgumentException>(() => AudioClip.FromSamples("odd", new float[3], 22050, channels: 2));
        Assert.Throws<ArgumentException>(() => AudioClip.Synthesized("none", new ToneSynthesis(Waveform.Sine, 1f, 1f, 0f)));
    }
}
