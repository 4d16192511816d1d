/*
 * Follows the guide arrow through the first task, comparing the direction from the cook to the
 * arrow's head with the direction to the pad it should lead to. The first test goes from empty
 * hands to plates in hand, the second completes the task and expects arrow and marker to be
 * hidden.
 */
using Tolvane.Engine.Saving;
using Varnik;

namespace Tolvane.Restaurant.Tests;

/// <summary>The arrow that leads a new player to the station and on to the serving counter during the first task.</summary>
public class FirstTaskGuideTests
{
    [Fact]
    public void The_arrow_leads_to_the_station_with_empty_hands_to_the_counter_with_plates_and_hides_on_arrival()
    {
        using var run = new RestaurantRun();
        var guide = run.Find<FirstTaskGuide>();
        var arrow = guide.Arrow!._arrowObj!;
        var station = run.Find<ItemSpawner>();
        var counter = run.Find<SushiCounter>().stacks!;
        run.Frame();
        Assert.True(arrow.ActiveSelf && guide.StationMarker!.ActiveSelf, "no arrow or station marker at the start");
        AssertPointsAt(run, arrow, RestaurantRun.PadOf(station), "the station");

        run.WalkTo(RestaurantRun.PadOf(station));
        Assert.False(arrow.ActiveSelf, "the arrow stays underfoot on the station's pad");
        Assert.True(StepUntil(run, () => run.Cook.HandStack!.Stacks.Count > 0, 10f));
        // One more frame, so that the guide has run with plates in the cook's hands before its
        // arrow is read.
        run.Frame();
        Assert.True(arrow.ActiveSelf, "plates in hand and no arrow to the counter");
        Assert.False(guide.StationMarker.ActiveSelf, "the station marker stays up once the hands hold plates");
        AssertPointsAt(run, arrow, RestaurantRun.PadOf(counter), "the serving counter");
    }

    [Fact]
    public void Once_the_first_task_is_done_the_guide_is_gone()
    {
        using var run = new RestaurantRun();
        run.ReachLevel(1);
        run.StepSeconds(1f);
        var guide = run.FindEvery<FirstTaskGuide>().Single();
        Assert.False(guide.Arrow!._arrowObj!.ActiveSelf);
        Assert.False(guide.StationMarker!.ActiveSelf);
    }

    /// <summary>The head lies on the straight way from the cook to <paramref name="place"/>.</summary>
    private static void AssertPointsAt(RestaurantRun run, GameObject arrow, Vector3 place, string what)
    {
        var cook = run.Cook.transform.position;
        var head = arrow.transform.Find("Head")!.position - cook;
        var way = place - cook;
        // Cosine of the angle between the two directions on the floor, with height ignored. Above
        // 0.97 means within about 14 degrees. The cook must not stand on the place itself: a zero
        // length gives NaN, which fails the check.
        float cos = (head.X * way.X + head.Z * way.Z) / (new Vector2(head.X, head.Z).Length() * new Vector2(way.X, way.Z).Length());
        Assert.True(cos > 0.97f, $"the arrow points {head}, not at {what} {way}");
    }

    /// <summary>
    /// Tests the condition before each frame and once more when the time is up, returning false if
    /// it never held.
    /// </summary>
    private static bool StepUntil(RestaurantRun run, Func<bool> done, float seconds)
    {
        for (float t = 0f; t < seconds; t += RestaurantRun.FrameTime)
        {
            if (done()) return true;
            run.Frame();
        }
        return done();
    }
}
