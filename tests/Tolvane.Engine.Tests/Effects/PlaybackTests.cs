/*
 * Checks the playing state that AudioSource and ParticleSystem share through PlaybackBehaviour:
 * starting, stopping, looping, wrapping and the effect of hiding the object. Spawn loads a scene
 * with one player of the wanted kind, and the tests then call Play and advance the runtime. A
 * default frame of TestRuntime is 0.02 s, so fifty frames make up the one-second length. Cases
 * that concern one kind, such as a missing clip or a zero duration, have tests of their own.
 */
using Tolvane.Engine.Audio;
using Tolvane.Engine.Effects;

namespace Tolvane.Engine.Tests.Effects;

/// <summary>Sounds and particle effects keep time the same way: each case runs for both, one second long.</summary>
public class PlaybackTests
{
    public static TheoryData<string> Kinds => ["sound", "particles"];

    /// <summary>
    /// One instance shared by the tests; the copy test compares against it to show that a copy
    /// refers to the same clip.
    /// </summary>
    private static readonly AudioClip OneSecond =
        AudioClip.Synthesized("chime", new ToneSynthesis(Waveform.Sine, 880f, 440f, 1f));

    private static PlaybackBehaviour Spawn(TestRuntime t, string kind)
    {
        PlaybackBehaviour player = null!;
        t.Load(_ =>
        {
            var obj = new GameObject(kind);
            if (kind == "sound") obj.AddComponent<AudioSource>().clip = OneSecond;
            else obj.AddComponent<ParticleSystem>().playOnAwake = false;
            player = obj.GetComponent<PlaybackBehaviour>()!;
        });
        return player;
    }

    [Theory, MemberData(nameof(Kinds))]
    public void Played_once_it_stops_after_its_length(string kind)
    {
        using var t = new TestRuntime();
        var player = Spawn(t, kind);
        player.Play();

        // 49 frames are 0.98 s, just short of the end. Two more pass it, and the time then reads 0
        // instead of staying at the length.
        t.Frames(49);
        Assert.True(player.isPlaying);
        Assert.Equal(0.98f, player.time, 3);
        t.Frames(2);
        Assert.False(player.isPlaying);
        Assert.Equal(0f, player.time);
    }

    [Theory, MemberData(nameof(Kinds))]
    public void Looping_it_plays_on_and_its_time_wraps(string kind)
    {
        using var t = new TestRuntime();
        var player = Spawn(t, kind);
        player.loop = true;
        player.Play();

        // 130 frames are 2.6 s: two full cycles and 0.6 s of the third.
        t.Frames(130);

        Assert.True(player.isPlaying);
        Assert.Equal(0.6f, player.time, 3);
    }

    [Theory, MemberData(nameof(Kinds))]
    public void Stop_ends_it_at_once(string kind)
    {
        using var t = new TestRuntime();
        var player = Spawn(t, kind);
        player.loop = true;
        player.Play();
        t.Frames(10);

        player.Stop();

        Assert.False(player.isPlaying);
        t.Frames(10);
        Assert.False(player.isPlaying);
    }

    [Theory, MemberData(nameof(Kinds))]
    public void Turning_the_loop_off_lets_the_cycle_in_progress_run_out(string kind)
    {
        using var t = new TestRuntime();
        var player = Spawn(t, kind);
        player.loop = true;
        player.Play();
        // 1.4 s in, so the second cycle has 0.6 s left. The next 29 frames reach 1.98 s, and two
        // more pass its end at 2 s.
        t.Frames(70);

        player.loop = false;

        t.Frames(29);
        Assert.True(player.isPlaying);
        t.Frames(2);
        Assert.False(player.isPlaying);
        // Looping governs how a playing cycle ends; setting it on a stopped player starts nothing.
        player.loop = true;
        Assert.False(player.isPlaying);
    }

    [Theory, MemberData(nameof(Kinds))]
    public void Hiding_its_object_stops_it_and_a_hidden_one_cannot_play(string kind)
    {
        using var t = new TestRuntime();
        var player = Spawn(t, kind);
        player.loop = true;
        player.Play();

        player.gameObject.SetActive(false);
        Assert.False(player.isPlaying);
        player.Play();
        Assert.False(player.isPlaying);

        // Shown again but disabled: an active object is not enough, the component must be enabled
        // too.
        player.gameObject.SetActive(true);
        player.Enabled = false;
        player.Play();
        Assert.False(player.isPlaying);
    }

    [Fact]
    public void An_effect_plays_when_shown_so_showing_it_again_restarts_it_but_a_sound_waits()
    {
        using var t = new TestRuntime();
        ParticleSystem effect = null!;
        AudioSource sound = null!;
        t.Load(_ =>
        {
            effect = new GameObject("emotion").AddComponent<ParticleSystem>();
            sound = new GameObject("sell").AddComponent<AudioSource>();
            sound.clip = OneSecond;
        });
        Assert.True(effect.isPlaying);
        Assert.False(sound.isPlaying);
        t.Frames(40);

        // 0.8 s has been played. Without the restart, the 40 frames below would bring it to 1.6 s,
        // past its one-second length.
        effect.gameObject.SetActive(false);
        effect.gameObject.SetActive(true);

        Assert.Equal(0f, effect.time);
        t.Frames(40);
        Assert.True(effect.isPlaying);
    }

    /// <summary>What the host's audio is told to do.</summary>
    private sealed class HostLog : IAudioBackend
    {
        public readonly List<string> Calls = new();
        public void Play(AudioSource source, AudioClip clip, float volume, bool loop) => Calls.Add($"play {clip}");
        public void Stop(AudioSource source) => Calls.Add("stop");
        public void SetVolume(AudioSource source, float volume) => Calls.Add("volume");
        public void SetLoop(AudioSource source, bool loop) => Calls.Add("loop");
    }

    [Fact]
    public void A_source_without_a_clip_stays_silent_and_the_host_hears_nothing_of_it()
    {
        using var t = new TestRuntime();
        var host = new HostLog();
        // Set before the scene loads, so that calls made while the source is created would be
        // recorded as well.
        t.Runtime.Audio = host;
        var player = Spawn(t, "sound");
        ((AudioSource)player).clip = null;

        player.Play();
        player.Stop();
        player.gameObject.SetActive(false);

        Assert.False(player.isPlaying);
        Assert.Empty(host.Calls);
    }

    [Fact]
    public void A_copy_takes_the_settings_but_not_the_playing()
    {
        using var t = new TestRuntime();
        var source = (AudioSource)Spawn(t, "sound");
        source.loop = true;
        source.volume = 0.3f;
        source.mute = true;
        source.Play();

        var copy = GameObject.Instantiate(source.gameObject).GetComponent<AudioSource>()!;

        Assert.Same(OneSecond, copy.clip);
        Assert.True(copy.loop);
        Assert.Equal(0.3f, copy.volume);
        Assert.True(copy.mute);
        Assert.False(copy.isPlaying);
    }

    [Theory, MemberData(nameof(Kinds))]
    public void Turning_the_loop_on_while_it_plays_carries_it_past_its_length(string kind)
    {
        using var t = new TestRuntime();
        var player = Spawn(t, kind);
        player.Play();
        t.Frames(30);

        player.loop = true;
        // Setting the value it already has must not disturb the playback; the 70 frames in all are
        // 1.4 s, one cycle and 0.4 s.
        player.loop = true;
        t.Frames(40);

        Assert.True(player.isPlaying);
        Assert.Equal(0.4f, player.time, 3);
    }

    [Fact]
    public void An_effect_without_a_length_does_not_play_and_one_losing_its_length_stops()
    {
        using var t = new TestRuntime();
        var effect = (ParticleSystem)Spawn(t, "particles");
        effect.duration = 0f;
        effect.Play();
        Assert.False(effect.isPlaying);

        effect.duration = 2f;
        effect.loop = true;
        effect.Play();
        // 150 frames are 3 s, which leaves 1 s in the second cycle of a two-second loop.
        t.Frames(150);
        Assert.True(effect.isPlaying);
        Assert.Equal(1f, effect.time, 3);

        // Taking the length away stops a playing effect at once, without a frame passing.
        effect.duration = 0f;
        Assert.False(effect.isPlaying);
        Assert.Equal(0f, effect.time);
    }

    [Fact]
    public void Playing_again_starts_over()
    {
        using var t = new TestRuntime();
        var player = Spawn(t, "particles");
        player.Play();
        t.Frames(30);

        // Starts from 0 again; carrying on would reach 1.2 s and so have ended.
        player.Play();
        t.Frames(30);

        Assert.True(player.isPlaying);
        Assert.Equal(0.6f, player.time, 3);
    }
}
