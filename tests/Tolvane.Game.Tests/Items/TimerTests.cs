/*
 * Tests the timer that fills while a character stands on a pad. It moves on when AddTime is
 * called, so Stand imitates standing by calling it after each frame, and StepSeconds alone
 * imitates having stepped off. Build hands the scene back together with the pad, and the calling
 * test disposes of it.
 */
using Tolvane.Engine.UI;
using Varnik;

namespace Tolvane.Game.Tests.Items;

public class TimerTests
{
    private sealed class Pad
    {
        /// <summary>
        /// The namespace is written out to keep it apart from System.Threading.Timer.
        /// </summary>
        public Varnik.Timer Timer = null!;
        public int Finished;
    }

    private static (GameTestScene game, Pad pad) Build(float maxTime, bool autoReset = true, bool offPlatform = true)
    {
        var pad = new Pad();
        var game = new GameTestScene(_ =>
        {
            pad.Timer = new GameObject("timer").AddComponent<Varnik.Timer>();
            pad.Timer.FillImg = new GameObject("ring", pad.Timer.transform).AddComponent<Image>();
            pad.Timer.MaxTime = maxTime;
            pad.Timer.AutoReset = autoReset;
            pad.Timer.AutoReset_Off_Platform = offPlatform;
            pad.Timer.finishAction.AddListener(pad.Timer, _ => pad.Finished++);
        });
        return (game, pad);
    }

    /// <summary>
    /// Rounds the time to whole frames. AddTime follows Frame, so the timer's own update for that
    /// frame has already run; feedsPerFrame repeats the call within the same frame.
    /// </summary>
    private static void Stand(GameTestScene game, Varnik.Timer timer, float seconds, int feedsPerFrame = 1)
    {
        int frames = (int)MathF.Round(seconds / GameTestScene.FrameTime);
        for (int i = 0; i < frames; i++)
        {
            game.Frame();
            for (int f = 0; f < feedsPerFrame; f++) timer.AddTime();
        }
    }

    [Fact]
    public void Standing_four_seconds_fills_a_two_second_timer_twice_and_leaves_it_nearly_empty()
    {
        var (game, pad) = Build(maxTime: 2f);
        // Here _ is a real variable, not a discard, and disposes of the scene at the end of the
        // test.
        using var _ = game;
        Stand(game, pad.Timer, 4.1f);
        Assert.Equal(2, pad.Finished);
        // Of 4.1 s, two rounds use up 4, and the remaining 0.1 s is 0.05 of the ring.
        Assert.InRange(pad.Timer.FillImg!.fillAmount, 0.01f, 0.1f);
    }

    /// <summary>
    /// If each feed counted, two per frame would fill the ring in the first second instead of
    /// bringing it to 0.5.
    /// </summary>
    [Theory]
    [InlineData(1)]
    [InlineData(2)] // the character's footfall on the pad and the zone's own step both feed it
    public void A_frame_of_standing_counts_once_however_many_feed_it(int feedsPerFrame)
    {
        var (game, pad) = Build(maxTime: 2f);
        using var _ = game;
        Stand(game, pad.Timer, 1f, feedsPerFrame);
        Assert.Equal(0.5f, pad.Timer.FillImg!.fillAmount, 2);
        Stand(game, pad.Timer, 1.05f, feedsPerFrame);
        Assert.Equal(1, pad.Finished);
    }

    [Fact]
    public void Without_auto_reset_a_full_timer_stays_full_until_reset()
    {
        var (game, pad) = Build(maxTime: 1f, autoReset: false);
        using var _ = game;
        // Two seconds of standing on a full timer must neither fire again nor run past full.
        Stand(game, pad.Timer, 3f);
        Assert.Equal(1, pad.Finished);
        Assert.True(pad.Timer.IsFilled());
        Assert.Equal(1f, pad.Timer.FillImg!.fillAmount, 3);
        pad.Timer.ResetTimer();
        Assert.Equal(0f, pad.Timer.FillImg.fillAmount);
        Stand(game, pad.Timer, 1.1f);
        Assert.Equal(2, pad.Finished);
    }

    /// <summary>
    /// The grace period ends somewhere between 0.3 s and 1.5 s. One second of three shows as a
    /// third of the ring; after a further 0.1 s the time is about 1.1 if kept and 0.1 if lost.
    /// </summary>
    [Theory]
    [InlineData(0.3f, true, true)]
    [InlineData(1.5f, true, false)]
    [InlineData(1.5f, false, true)] // without the off-platform reset progress survives any pause
    public void Stepping_off_keeps_or_loses_the_progress(float pause, bool offPlatform, bool kept)
    {
        var (game, pad) = Build(maxTime: 3f, offPlatform: offPlatform);
        using var _ = game;
        Stand(game, pad.Timer, 1f);
        game.StepSeconds(pause);
        Assert.Equal(kept ? 1f / 3f : 0f, pad.Timer.FillImg!.fillAmount, 2); // the ring shows it before the next step
        Stand(game, pad.Timer, 0.1f);
        Assert.Equal(kept, pad.Timer.TheTime > 1f);
    }

    [Fact]
    public void A_zero_length_timer_counts_as_filled_and_never_fires()
    {
        var (game, pad) = Build(maxTime: 0f);
        using var _ = game;
        game.Frame();
        Assert.True(pad.Timer.IsFilled());
        Stand(game, pad.Timer, 1f);
        Assert.Equal(0, pad.Finished);
        // Time over length would be 0 / 0 here, so the ring must show full instead.
        Assert.Equal(1f, pad.Timer.FillImg!.fillAmount);
    }
}
