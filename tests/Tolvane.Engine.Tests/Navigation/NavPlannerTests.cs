/*
 * Checks NavPlanner, which spreads a path search over frames. A test starts a search with Start,
 * or with PlanNow for one ready at the next Continue, then calls Continue once a frame until it
 * returns true and Way holds the result. Until then Way keeps the previous path. The reference is
 * WholeSearch, which asks NavMesh for the same path in one call, so spreading the work must not
 * change a corner. Some tests switch floors or obstacles in mid-search and expect a result that
 * fits the changed mesh.
 */
using System.Numerics;

namespace Tolvane.Engine.Tests;

public class NavPlannerTests
{
    /// <summary>
    /// These ends lie on opposite sides of the counter, so the way must bend and the search is long
    /// enough to spread.
    /// </summary>
    private static readonly Vector3 West = new(-6f, 0f, 0.5f), East = new(6f, 0f, -0.5f);

    private static Vector3[] WholeSearch(Vector3 from, Vector3 to)
    {
        var path = new NavPath();
        NavMesh.CalculatePath(from, to, NavArea.All, path);
        return path.corners.ToArray();
    }

    /// <summary>Frames of <paramref name="frameSeconds"/> until the way is ready; the way held meanwhile, when given, checked each frame.</summary>
    private static int FramesUntilReady(NavPlanner planner, float frameSeconds, Vector3[]? held = null)
    {
        int frames = 0;
        while (!planner.Continue(frameSeconds))
        {
            frames++;
            if (held is not null) Assert.Equal(held, planner.Way.corners.ToArray());
            Assert.True(frames < 10_000, "the search never ended");
        }
        // The call that returned true was a frame as well, though the loop did not count it.
        return frames + 1;
    }

    [Fact]
    public void A_way_planned_a_share_a_frame_is_the_way_of_one_whole_search_and_the_old_way_holds_till_then()
    {
        using var t = new TestRuntime();
        Restaurant.Build(t);
        var planner = new NavPlanner(NavArea.All, nodesPerTick: 5);
        planner.PlanNow(new Vector3(-8f, 0f, -8f), new Vector3(-7f, 0f, 5f));
        Assert.True(planner.Continue(1f / 60f));
        var straight = planner.Way.corners.ToArray();

        // The planner already holds a straight way, so the helper can check on each waiting frame
        // that the unfinished search leaves it untouched.
        planner.Start(West, East);
        int frames = FramesUntilReady(planner, 1f / 60f, straight);

        Assert.True(frames > 3, $"ready after {frames} frames: the search was not spread");
        Assert.Equal(WholeSearch(West, East), planner.Way.corners.ToArray());
        Assert.False(planner.Continue(1f / 60f), "a way is ready once");
    }

    [Theory]
    [InlineData(1f / 6f)]
    [InlineData(1f / 20f)]
    [InlineData(1f / 240f)]
    public void The_way_is_ready_after_the_same_game_time_at_any_frame_rate(float frameSeconds)
    {
        using var t = new TestRuntime();
        Restaurant.Build(t);
        var planner = new NavPlanner(NavArea.All, nodesPerTick: 5);
        planner.Start(West, East);
        float atSixty = FramesUntilReady(planner, 1f / 60f) / 60f;

        planner.Start(West, East);
        // Time is counted in whole frames, so it may differ from the reference by up to one frame:
        // at 6 fps that is 0.167 s.
        float seconds = FramesUntilReady(planner, frameSeconds) * frameSeconds;

        // A frame shorter than 1/60 s still takes a whole share: it may only be sooner.
        Assert.True(seconds <= atSixty + frameSeconds && (frameSeconds < 1f / 60f || seconds >= atSixty - frameSeconds),
            $"ready after {seconds:F3} s at {1f / frameSeconds:F0} fps, after {atSixty:F3} s at 60 fps");
    }

    [Fact]
    public void A_search_that_meets_a_changed_floor_starts_over_on_it()
    {
        using var t = new TestRuntime();
        var r = Restaurant.Build(t);
        r.Counter.SetActive(false);
        var planner = new NavPlanner(NavArea.All, nodesPerTick: 5);
        planner.Start(West, East);
        // The search must still be under way here, or switching the counter on would not meet it
        // halfway.
        Assert.False(planner.Continue(1f / 60f));

        r.Counter.SetActive(true);
        FramesUntilReady(planner, 1f / 60f);

        var corners = planner.Way.corners.ToArray();
        Assert.Equal(WholeSearch(West, East), corners);
        Assert.True(corners.Length > 2, "the way goes round the counter put back");
        // PlannedOn must name the mesh after the change, which shows that the result is not from
        // the search begun earlier.
        Assert.Equal(NavMesh.Version, planner.PlannedOn);
    }

    [Fact]
    public void No_way_is_ready_at_once_with_no_corners()
    {
        using var t = new TestRuntime();
        Restaurant.Build(t);
        var planner = new NavPlanner(NavArea.All, nodesPerTick: 5);
        // A real way is planned first, so the empty result below also shows that the old corners
        // are dropped.
        planner.PlanNow(West, East);
        planner.Continue(1f / 60f);

        planner.Start(new Vector3(-8f, 0f, -8f), new Vector3(30f, 0f, -8f));

        Assert.True(planner.Continue(1f / 60f));
        Assert.Equal(0, planner.Way.CornerCount);
    }

    [Fact]
    public void A_way_onto_a_floor_opened_since_the_last_plan_is_planned_on_the_grown_mesh()
    {
        using var t = new TestRuntime();
        GameObject annex = null!;
        Restaurant.Build(t, () =>
        {
            // The terrace spans x from 10 to 18 and z from -15 to 15, beyond the hall on three
            // sides, so the mesh has to grow to hold it.
            annex = Level.Box("Terrace", new Vector3(14f, -0.5f, 0f), new Vector3(8f, 1f, 30f)).gameObject;
            annex.AddComponent<NavFloor>();
            annex.SetActive(false);
        });
        var from = new Vector3(-8f, 0f, -8f);
        var terrace = new Vector3(16f, 0f, 12f);
        var planner = new NavPlanner(NavArea.All, nodesPerTick: 5);
        // This plan is made while the terrace is off, so the planner has already worked on the
        // smaller mesh when the larger one replaces it.
        planner.PlanNow(West, East);
        Assert.True(planner.Continue(1f / 60f));

        annex.SetActive(true);
        planner.Start(from, terrace);
        FramesUntilReady(planner, 1f / 60f);

        var corners = planner.Way.corners.ToArray();
        Assert.Equal((from, terrace), (corners[0], corners[^1]));
        Assert.Equal(WholeSearch(from, terrace), corners);
    }

    [Fact]
    public void A_search_whose_floor_is_taken_away_ends_with_no_way()
    {
        using var t = new TestRuntime();
        Restaurant.Build(t);
        var planner = new NavPlanner(NavArea.All, nodesPerTick: 5);
        planner.PlanNow(West, East);
        Assert.True(planner.Continue(1f / 60f));
        planner.Start(West, East);
        Assert.False(planner.Continue(1f / 60f));

        // With each floor off there is no mesh left, so the running search has to end at the next
        // Continue, with an empty way.
        t.Game.FindAll<NavFloor>().ForEach(f => f.Enabled = false);

        Assert.True(planner.Continue(1f / 60f));
        Assert.False(planner.Planning);
        Assert.Equal(0, planner.Way.CornerCount);
        Assert.Equal(NavMesh.Version, planner.PlannedOn);
        // The search begun on the floor gone never ends later with a way over it.
        for (int frame = 0; frame < 100; frame++) Assert.False(planner.Continue(1f / 60f));
        Assert.Equal(0, planner.Way.CornerCount);
    }
}
