/*
 * Checks RandomService and the shared GameRandom with fixed seeds, so a check on the spread of
 * many draws gives the same verdict on each run. The range and circle tests take Draws samples
 * from one service, while the replay test compares short mixed sequences taken through Stream. The
 * last two tests go through GameRandom, which draws from the runtime that a TestRuntime sets up
 * and throws once that runtime is disposed.
 */
using System.Numerics;

namespace Tolvane.Engine.Tests.Mathematics;

public class RandomServiceTests
{
    private const int Draws = 2000;

    [Fact]
    public void Integers_fall_in_the_half_open_range_and_reach_both_ends()
    {
        var random = new RandomService(7);
        var seen = new HashSet<int>();
        // The set drops repeats, so its sorted content shows at once that 3 to 6 all turned up and
        // that 7 never did.
        for (int i = 0; i < Draws; i++) seen.Add(random.Range(3, 7));
        Assert.Equal([3, 4, 5, 6], seen.Order());
    }

    [Theory]
    [InlineData(4, 4)]
    [InlineData(4, 2)]
    public void An_empty_integer_range_gives_its_minimum(int min, int maxExclusive) =>
        Assert.Equal(min, new RandomService(7).Range(min, maxExclusive));

    [Fact]
    public void Floats_fall_between_the_bounds_and_spread_across_them()
    {
        var random = new RandomService(7);
        float low = float.MaxValue, high = float.MinValue;
        for (int i = 0; i < Draws; i++)
        {
            var r = random.Range(-2f, 6f);
            low = MathF.Min(low, r);
            high = MathF.Max(high, r);
            var v = random.Value;
            Assert.InRange(v, 0f, 1f);
        }
        Assert.InRange(low, -2f, -1.9f);
        Assert.InRange(high, 5.9f, 6f);
    }

    [Fact]
    public void Points_inside_the_unit_circle_fill_all_four_quarters()
    {
        var random = new RandomService(7);
        var quarters = new int[4];
        for (int i = 0; i < Draws; i++)
        {
            var p = random.InsideUnitCircle();
            Assert.True(p.LengthSquared() <= 1f, $"{p} lies outside the circle");
            quarters[(p.X < 0 ? 1 : 0) + (p.Y < 0 ? 2 : 0)]++;
        }
        // An even split would be 500 points a quarter; the band allowed is 400 to 666.
        Assert.All(quarters, n => Assert.InRange(n, Draws / 5, Draws / 3));
    }

    /// <summary>
    /// Each draw moves the service on, so two streams match only when both services stand at the
    /// same point of the same sequence.
    /// </summary>
    private static List<float> Stream(RandomService random) =>
        [random.Range(0, 1000), random.Range(0f, 1f), random.Value, random.InsideUnitCircle().X];

    [Fact]
    public void A_seed_replays_the_same_stream_and_reseeding_starts_it_over()
    {
        var random = new RandomService(42);
        var first = Stream(random);
        Assert.Equal(first, Stream(new RandomService(42)));
        Assert.NotEqual(first, Stream(new RandomService(43)));

        Stream(random);
        random.Reseed(42);
        Assert.Equal(42, random.Seed);
        Assert.Equal(first, Stream(random));
        random.Reseed(9);
        Assert.Equal(9, random.Seed);
        Assert.Equal(Stream(new RandomService(9)), Stream(random));
    }

    [Fact]
    public void The_shared_source_draws_from_the_running_runtimes_stream()
    {
        var expected = new RandomService(5);
        using var t = new TestRuntime(seed: 5);
        // Both sides must draw the same kinds in the same order, or the two streams drift apart.
        Assert.Equal(expected.Range(0, 1000), GameRandom.Range(0, 1000));
        Assert.Equal(expected.Range(-1f, 1f), GameRandom.Range(-1f, 1f));
        Assert.Equal(expected.Value, GameRandom.Value);
        Assert.Equal(expected.InsideUnitCircle(), GameRandom.InsideUnitCircle());
    }

    [Fact]
    public void The_shared_source_needs_a_running_runtime()
    {
        new TestRuntime().Dispose();
        Assert.Throws<InvalidOperationException>(() => GameRandom.Value);
    }
}
