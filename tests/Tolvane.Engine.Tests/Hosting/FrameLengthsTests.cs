/*
 * Checks two sources of frame lengths: a steady one that returns one over the frame rate, and a
 * seeded one that varies within fixed bounds.
 */
namespace Tolvane.Engine.Tests.Hosting;

public class FrameLengthsTests
{
    [Theory]
    [InlineData(60f, 1f / 60f)]
    [InlineData(6f, 1f / 6f)]
    public void A_steady_rate_plays_every_frame_the_same_length(float fps, float length)
    {
        var frames = FrameLengths.Steady(fps);

        Assert.All(Enumerable.Range(0, 3), _ => Assert.Equal(length, frames.Next()));
    }

    /// <summary>
    /// NaN fails both fps &lt;= 0 and fps &gt; 0, so a guard has to be written with care to refuse
    /// it.
    /// </summary>
    [Theory]
    [InlineData(0f)]
    [InlineData(-30f)]
    [InlineData(float.NaN)]
    public void A_frame_rate_is_positive(float fps) =>
        Assert.Contains("positive", Assert.Throws<ArgumentOutOfRangeException>(() => FrameLengths.Steady(fps)).Message);

    [Fact]
    public void Jittered_frames_spread_over_the_loaded_machines_range_and_repeat_with_their_seed()
    {
        static float[] Play(int seed)
        {
            var frames = FrameLengths.Jittered(seed);
            return Enumerable.Range(0, 400).Select(_ => frames.Next()).ToArray();
        }

        // The seed is fixed, so these 400 lengths are the same in each run and the checks for both
        // ends cannot fail by chance.
        var lengths = Play(5);

        Assert.All(lengths, l => Assert.InRange(l, FrameLengths.ShortestJittered, FrameLengths.LongestJittered));
        // Both ends of the range are played: fast frames under 1/100 s and slow ones over 1/7 s.
        Assert.Contains(lengths, l => l < 0.01f);
        Assert.Contains(lengths, l => l > 1f / 7f);
        Assert.Equal(lengths, Play(5));
        Assert.NotEqual(lengths, Play(6));
    }
}
