using Tolvane.Sim;

namespace Tolvane.Restaurant.Tests;

/// <summary>The autoplayer's first minutes from a fresh save, played at the frame rates players have.</summary>
public class FrameRateTests
{
    // Two minutes hold the first plates, two tasks and the first two lanes; the bot's later choices fork on
    // moments a frame apart, so a longer run compares forks rather than frame rates.
    private const int Minutes = 2;
    private const int Seed = 1;
    private const float Jittered = 0f;

    private static readonly Lazy<(int Level, int Bought)> AtSixty = new(() => Play(60f));

    [Theory]
    [InlineData(6f)]
    [InlineData(9f)]
    [InlineData(12f)]
    [InlineData(20f)]
    [InlineData(30f)]
    [InlineData(144f)]
    [InlineData(240f)]
    [InlineData(Jittered)] // frames of random lengths between 1/144 and 1/6 s
    public void The_first_minutes_reach_the_task_and_the_purchases_they_reach_at_60_frames_a_second(float fps)
    {
        var (level, bought) = Play(fps);
        var (paced, pacedBought) = AtSixty.Value;
        Assert.True(pacedBought >= 2, $"at 60 frames a second only {pacedBought} purchases in {Minutes} minutes");
        Assert.Equal(paced, level);
        Assert.InRange(bought, pacedBought - 1, pacedBought + 1);
    }

    /// <summary>The level the task chain reached and the stations, lanes and staff bought.</summary>
    private static (int Level, int Bought) Play(float fps)
    {
        var run = SimRun.Play(Seed, Minutes, saveFolder: null, fresh: false,
            fps == Jittered ? FrameLengths.Jittered(Seed) : FrameLengths.Steady(fps));
        Assert.True(run.ExitCode == 0, run.Reason);
        int level = run.Milestones.Count(m => m.Name.StartsWith("level ", StringComparison.Ordinal));
        int bought = run.Milestones.Count(m => m.Name.EndsWith(" bought", StringComparison.Ordinal));
        return (level, bought);
    }
}
