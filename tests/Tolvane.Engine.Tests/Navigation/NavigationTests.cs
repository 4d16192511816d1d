/*
 * Checks path queries on NavMesh, the grid NavGridBuilder cuts for them, and the NavMeshAgent that
 * walks the result. Most scenes come from Restaurant.Build, a hall with a counter in the middle
 * and a belt, to which a test may add floors and obstacles. Queries go through Path and follow
 * changes to the scene without an explicit rebuild. The grid tests call the builder directly and
 * compare a reused grid with one built from nothing. The agent tests set a destination, advance
 * frames and check position, speed and distance left.
 */
using System.Numerics;

namespace Tolvane.Engine.Tests;

public class NavigationTests
{
    /// <summary>
    /// Returns a copy of the corners, and checks on each query that the result flag and the corners
    /// agree: found means at least one corner, not found means none.
    /// </summary>
    private static Vector3[] Path(Vector3 from, Vector3 to, NavArea areas = NavArea.All)
    {
        var path = new NavPath();
        bool found = NavMesh.CalculatePath(from, to, areas, path);
        Assert.Equal(found, path.corners.Length > 0);
        return path.corners.ToArray();
    }

    [Theory]
    [InlineData(-8f, -8f, -7f, 5f)]
    [InlineData(-7f, 5f, -8f, -8f)]
    [InlineData(-8f, 5f, -6f, -6f)]
    [InlineData(-6f, -6f, -8f, 5f)]
    [InlineData(-7.875f, -7.875f, -5.875f, -5.875f)] // through grid corners, from cell centre to cell centre
    [InlineData(-5.875f, -5.875f, -7.875f, -7.875f)]
    [InlineData(-8f, -8f, -7.9f, -7.9f)] // within the start's own cell
    public void A_clear_way_is_one_straight_line_from_start_to_end(float fromX, float fromZ, float toX, float toZ)
    {
        using var t = new TestRuntime();
        Restaurant.Build(t);

        var corners = Path(new Vector3(fromX, 0f, fromZ), new Vector3(toX, 0f, toZ));

        Assert.Equal([new Vector3(fromX, 0f, fromZ), new Vector3(toX, 0f, toZ)], corners);
    }

    [Fact]
    public void With_no_floor_there_is_no_way_anywhere()
    {
        using var t = new TestRuntime();
        GameObject counter = null!;
        // The scene has an obstacle but no NavFloor, so there is no ground to cut; the second
        // query shows that switching the obstacle off does not create any.
        t.Load(_ => (counter = Level.Wall("Counter", Vector3.Zero, Vector3.One).gameObject).AddComponent<NavObstacle>());

        Assert.Empty(Path(new Vector3(-1f, 0f, -1f), new Vector3(1f, 0f, 1f)));
        counter.SetActive(false);
        Assert.Empty(Path(new Vector3(-1f, 0f, -1f), new Vector3(1f, 0f, 1f)));
    }

    [Fact]
    public void A_mat_lying_on_the_floor_is_walked_on_its_top_and_a_switched_off_box_of_a_floor_is_no_ground()
    {
        using var t = new TestRuntime();
        Restaurant.Build(t, () =>
        {
            Level.Pad("Mat", new Vector3(-8f, 0f, -8f)).gameObject.AddComponent<NavFloor>();
            // The terrace spans x from 10 to 18 and z from -4 to 4 with its top at y = 0, so it
            // joins the hall's east edge without a step.
            var terrace = Level.Box("Terrace", new Vector3(14f, -0.5f, 0f), new Vector3(8f, 1f, 8f));
            terrace.gameObject.AddComponent<NavFloor>();
            // This second collider on the same object would carry the ground on from z = 4 to z =
            // 12. Because it is off, the target at z = 8 has no ground and no way.
            var annex = terrace.gameObject.AddComponent<BoxCollider>();
            (annex.center, annex.size) = (new Vector3(0f, 0f, 8f), new Vector3(8f, 1f, 8f));
            annex.Enabled = false;
        });

        // Both ends taken onto the mat's top, 5 cm up: mat and floor under it are one surface.
        Assert.Equal([new Vector3(-8f, 0.05f, -8f), new Vector3(-8.5f, 0.05f, -8.5f)],
            Path(new Vector3(-8f, 0f, -8f), new Vector3(-8.5f, 0f, -8.5f)));
        Assert.Equal(new Vector3(14f, 0f, 2f), Path(new Vector3(8f, 0f, -8f), new Vector3(14f, 0f, 2f))[^1]);
        Assert.Empty(Path(new Vector3(8f, 0f, -8f), new Vector3(14f, 0f, 8f)));
    }

    [Theory]
    [InlineData(0.25f, true)]
    [InlineData(0.5f, false)]
    public void A_platform_is_reached_from_the_floor_only_up_a_step(float height, bool reached)
    {
        using var t = new TestRuntime();
        Restaurant.Build(t, () =>
            Level.Box("Platform", new Vector3(-6f, height - 0.5f, -6f), new Vector3(3f, 1f, 3f)).gameObject.AddComponent<NavFloor>());

        // The box is 1 m thick and centred at height - 0.5, so its top lies exactly at height. A
        // rise of 0.25 can be stepped up, while 0.5 leaves the platform cut off from the floor.
        var corners = Path(new Vector3(-9f, 0f, -9f), new Vector3(-6f, height, -6f));

        Assert.Equal(reached ? [new Vector3(-9f, 0f, -9f), new Vector3(-6f, height, -6f)] : [], corners);
    }

    [Fact]
    public void A_way_round_the_counter_has_few_corners_and_keeps_the_agent_radius_from_it()
    {
        using var t = new TestRuntime();
        Restaurant.Build(t);
        // The ends are offset by 0.5 to opposite sides, so the straight line between them runs
        // through the middle of the counter.
        var from = new Vector3(-6f, 0f, 0.5f);
        var to = new Vector3(6f, 0f, -0.5f);

        var corners = Path(from, to);

        Assert.True(corners.Length is 3 or 4, string.Join(" ", corners));
        Assert.Equal(from, corners[0]);
        Assert.Equal(to, corners[^1]);
        // The straight line is √(12² + 1²) ≈ 12.04 m long, so the limit of 14 below leaves less
        // than 2 m for the detour.
        float length = 0f;
        for (int i = 1; i < corners.Length; i++)
        {
            // The clearance asked for, 0.2, is less than the agent radius of 0.35 because the grid
            // closes whole cells by their centres, which makes the real gap a little uneven.
            Assert.True(Restaurant.ClearOfCounter(corners[i - 1], corners[i], 0.2f), $"segment {i} cuts the counter");
            length += Vector3.Distance(corners[i - 1], corners[i]);
        }
        // Hugging the counter: not much longer than going straight over its corners.
        Assert.True(length < 14f, $"path length {length}");
    }

    // Two crates south of the counter bend the way over the grid; pulled tight it keeps only the corners it needs.
    [Theory]
    [InlineData(-9f, -9f, -3.9f, 2.9f, float.NaN, float.NaN)]
    [InlineData(1.2f, -9f, 4.6f, 2.9f, float.NaN, float.NaN)]
    [InlineData(4.6f, -7.3f, 4.6f, 1.2f, 3.875f, -4.125f)]
    [InlineData(2.9f, -7.3f, -2.2f, 4.6f, -2.375f, -2.375f)]
    public void A_way_past_crates_keeps_no_corner_it_can_see_past(float fromX, float fromZ, float toX, float toZ,
        float cornerX, float cornerZ)
    {
        using var t = new TestRuntime();
        Restaurant.Build(t, () =>
        {
            Level.Wall("Crate", new Vector3(-5f, 0f, -5f), new Vector3(1f, 1f, 1f)).gameObject.AddComponent<NavObstacle>();
            Level.Wall("Crates", new Vector3(5f, 0f, -4f), new Vector3(1.5f, 1f, 0.5f)).gameObject.AddComponent<NavObstacle>();
        });
        var from = new Vector3(fromX, 0f, fromZ);
        var to = new Vector3(toX, 0f, toZ);

        var corners = Path(from, to);

        // NaN in cornerX marks a row whose way is straight. In the third row the crates reach west
        // to x = 4.25 and the radius closes ground beyond 3.9, so the way bends at 3.875, the
        // centre of the last open column.
        Vector3[] expected = float.IsNaN(cornerX) ? [from, to] : [from, new Vector3(cornerX, 0f, cornerZ), to];
        Assert.True(expected.SequenceEqual(corners), string.Join(" ", corners));
    }

    [Fact]
    public void A_path_queried_again_holds_only_the_new_way()
    {
        using var t = new TestRuntime();
        Restaurant.Build(t);
        // Both references come from a fresh NavPath. The single path below is then filled with a
        // bent way, a shorter one, none, and the bent one again, so corners left over from an
        // earlier query would show.
        var round = Path(new Vector3(-6f, 0f, 0.5f), new Vector3(6f, 0f, -0.5f));
        var straight = Path(new Vector3(-8f, 0f, -8f), new Vector3(-7f, 0f, 5f));
        var path = new NavPath();

        NavMesh.CalculatePath(new Vector3(-6f, 0f, 0.5f), new Vector3(6f, 0f, -0.5f), NavArea.All, path);
        Assert.Equal(round, path.corners.ToArray());
        NavMesh.CalculatePath(new Vector3(-8f, 0f, -8f), new Vector3(-7f, 0f, 5f), NavArea.All, path);
        Assert.Equal(straight, path.corners.ToArray());
        // The target lies 20 m beyond the floor's east edge; a failed query must empty the path
        // rather than leave the last way in it.
        Assert.False(NavMesh.CalculatePath(new Vector3(-8f, 0f, -8f), new Vector3(30f, 0f, -8f), NavArea.All, path));
        Assert.Equal(0, path.CornerCount);
        NavMesh.CalculatePath(new Vector3(-6f, 0f, 0.5f), new Vector3(6f, 0f, -0.5f), NavArea.All, path);
        Assert.Equal(round, path.corners.ToArray());

        // With every floor gone there is no mesh at all, and the old way is not left behind.
        t.Game.FindAll<NavFloor>().ForEach(f => f.Enabled = false);
        Assert.False(NavMesh.CalculatePath(new Vector3(-6f, 0f, 0.5f), new Vector3(6f, 0f, -0.5f), NavArea.All, path));
        Assert.Equal(0, path.CornerCount);
    }

    [Theory]
    [InlineData("wall across the room", -8f, 0f, 8f, 0f, NavArea.All)]
    [InlineData("target far off the floor", 0f, -8f, 30f, -8f, NavArea.All)]
    [InlineData("floor target for a belt-only query", -5f, 8f, 5f, -8f, NavArea.Belt)]
    [InlineData("start inside the counter", 0f, 0f, 8f, -8f, NavArea.All)]
    public void No_way_gives_no_corners(string why, float fromX, float fromZ, float toX, float toZ, NavArea areas)
    {
        using var t = new TestRuntime();
        Restaurant.Build(t, () =>
        {
            // The partition runs from z = -10 to z = 10, the full depth of the hall, so it leaves
            // no gap at either end.
            if (why.StartsWith("wall"))
                Level.Wall("Partition", new Vector3(-5f, 0f, 0f), new Vector3(0.5f, 2f, 20f)).gameObject.AddComponent<NavObstacle>();
        });
        // The belt query starts at belt height, so its start is valid and it is the target on the
        // floor that makes it fail.
        float fromY = areas == NavArea.Belt ? Restaurant.BeltHeight : 0f;

        Assert.Empty(Path(new Vector3(fromX, fromY, fromZ), new Vector3(toX, 0f, toZ), areas));
    }

    // The east edge of the floor is at x = 10; ground within the agent radius (0.35) of it is closed, so the last
    // open cells are those of 9.5–9.75, centred on 9.625 (and on z = 0.125 for the row of z = 0.1).
    [Theory]
    [InlineData("in open ground, a little above the floor", 9f, 0.9f, 0.1f, 9f, 0.1f)]
    [InlineData("on a cell border", 9f, 0f, 0.1f, 9f, 0.1f)]
    [InlineData("inside the edge clearance", 9.95f, 0f, 0.1f, 9.625f, 0.125f)]
    [InlineData("off the floor, within reach of it", 11.1f, 0f, 0.1f, 9.625f, 0.125f)]
    public void A_target_near_the_mesh_is_taken_onto_it_at_the_nearest_open_ground(string why, float x, float y,
        float z, float endX, float endZ)
    {
        using var t = new TestRuntime();
        Restaurant.Build(t);

        var corners = Path(new Vector3(8f, 0f, -8f), new Vector3(x, y, z));

        // Over open ground the target keeps its x and z and only drops to the floor, even at a
        // cell border. At x = 9.95 the cell centre is 0.125 from the edge and closed, so the
        // target moves to 9.625, which is 0.375 away.
        Assert.True(corners.SequenceEqual([new Vector3(8f, 0f, -8f), new Vector3(endX, 0f, endZ)]),
            $"{why}: {string.Join(" ", corners)}");
    }

    // The counter spans −2..2 each way; ground within the agent radius (0.35) of it is closed, so the nearest open
    // cells beside it are centred 2.375 out. The grid's first and last rows and columns lie at the floor's edges.
    [Theory]
    [InlineData("inside the counter, near its east side", 1f, 0.1f, 2.375f, 0.125f)]
    [InlineData("inside the counter, near its west side", -1f, 0.1f, -2.375f, 0.125f)]
    [InlineData("inside the counter, near its north side", 0.1f, 1f, 0.125f, 2.375f)]
    [InlineData("inside the counter, near its south side", 0.1f, -1f, 0.125f, -2.375f)]
    [InlineData("off the floor's west side", -11.1f, 0.1f, -9.625f, 0.125f)]
    [InlineData("off the floor's south side", 0.1f, -11.1f, 0.125f, -9.625f)]
    [InlineData("off the floor's north side", 9.1f, 11.1f, 9.125f, 9.625f)]
    public void A_target_in_closed_ground_is_taken_to_the_nearest_open_cell_on_any_side(string why, float x, float z,
        float endX, float endZ)
    {
        using var t = new TestRuntime();
        Restaurant.Build(t);

        var corners = Path(new Vector3(8f, 0f, -8f), new Vector3(x, 0f, z));

        // Only the last corner is compared, because some of these ways bend round the counter
        // first. From x = 1 inside the counter the nearest open cell is at 2.375, so the target
        // moves about 1.4 m.
        Assert.True(corners.Length >= 2 && corners[^1] == new Vector3(endX, 0f, endZ), $"{why}: {string.Join(" ", corners)}");
    }

    // A walker passing each side of the counter, and past each of its corners, never comes within its radius
    // (0.35) less half a cell of it: every cell whose centre is within the radius is closed.
    [Theory]
    [InlineData(-6f, 0.5f, 6f, -0.5f)]
    [InlineData(6f, 0.5f, -6f, -0.5f)]
    [InlineData(0.5f, -6f, -0.5f, 6f)]
    [InlineData(0.5f, 6f, -0.5f, -6f)]
    [InlineData(-4f, 3f, 3f, -4f)]
    [InlineData(4f, 3f, -3f, -4f)]
    [InlineData(-4f, -3f, 3f, 4f)]
    [InlineData(4f, -3f, -3f, 4f)]
    public void A_way_past_any_side_of_the_counter_keeps_clear_of_it(float fromX, float fromZ, float toX, float toZ)
    {
        using var t = new TestRuntime();
        Restaurant.Build(t);

        var corners = Path(new Vector3(fromX, 0f, fromZ), new Vector3(toX, 0f, toZ));

        // Each of these straight lines runs through the counter or the closed ground round it, so
        // a way of two corners would mean the obstacle was ignored.
        Assert.True(corners.Length > 2, string.Join(" ", corners));
        // With cells of 0.25 m the clearance demanded is 0.35 - 0.125 = 0.225 m.
        for (int i = 1; i < corners.Length; i++)
            Assert.True(Restaurant.ClearOfCounter(corners[i - 1], corners[i], 0.35f - NavGrid.CellSize / 2f),
                $"segment {i} of {string.Join(" ", corners)} grazes the counter");
    }

    [Fact]
    public void A_wider_agent_keeps_its_whole_radius_from_the_floors_edge()
    {
        using var t = new TestRuntime();
        var r = Restaurant.Build(t);
        // The radius belongs to the floor, not to the query. With 1 m, the cell centred on 8.875
        // is 1.125 from the edge and open, while the next one, at 9.125, is only 0.875 away and
        // closed.
        r.Floor.GetComponent<NavFloor>()!.agentRadius = 1f;

        // Cells up to 8.75–9 keep a metre from the edge at x = 10; the target is taken to that cell's centre.
        Assert.Equal([new Vector3(8f, 0f, -8f), new Vector3(8.875f, 0f, 0.125f)],
            Path(new Vector3(8f, 0f, -8f), new Vector3(9.5f, 0f, 0.1f)));
    }

    [Theory]
    [InlineData("too high above the floor", 9f, 1.2f, 0.1f)]
    [InlineData("too far off the floor's side", 11.4f, 0f, 0.1f)]
    [InlineData("off the floor's corner, near each side but too far across", 11.1f, 0f, -11.1f)]
    public void A_target_out_of_reach_of_the_mesh_has_no_way(string why, float x, float y, float z)
    {
        using var t = new TestRuntime();
        Restaurant.Build(t);

        // Being 1.475 m from open ground along one axis is still within reach, as x = 11.1 shows
        // in the tests above. At the corner the same gap on both axes makes about 2.09 m, which is
        // too far.
        Assert.True(Path(new Vector3(8f, 0f, -8f), new Vector3(x, y, z)).Length == 0, why);
    }

    /// <summary>
    /// No call asks for a rebuild here: switching the object on or off must be enough for the next
    /// query to see the change. Two corners mean a straight way, more mean a detour.
    /// </summary>
    [Fact]
    public void An_obstacle_switched_on_later_reshapes_the_way_and_switched_off_again_clears_it()
    {
        using var t = new TestRuntime();
        var r = Restaurant.Build(t);
        r.Counter.SetActive(false);
        Assert.Equal(2, Path(new Vector3(-6f, 0f, 0f), new Vector3(6f, 0f, 0f)).Length);

        r.Counter.SetActive(true);
        Assert.True(Path(new Vector3(-6f, 0f, 0f), new Vector3(6f, 0f, 0f)).Length > 2);

        r.Counter.SetActive(false);
        Assert.Equal(2, Path(new Vector3(-6f, 0f, 0f), new Vector3(6f, 0f, 0f)).Length);
    }

    [Fact]
    public void An_obstacle_that_comes_and_goes_between_two_queries_leaves_the_way_as_it_was()
    {
        using var t = new TestRuntime();
        GameObject crate = null!;
        Restaurant.Build(t, () =>
        {
            crate = Level.Wall("Crate", new Vector3(-8f, 0f, -4f), new Vector3(1f, 1f, 1f)).gameObject;
            crate.AddComponent<NavObstacle>();
            crate.SetActive(false);
        });
        var straight = Path(new Vector3(-8f, 0f, -8f), new Vector3(-8f, 0f, 0f));

        // No query runs between these two calls, so the obstacle's coming and going are both still
        // pending when the next one asks and must cancel out.
        crate.SetActive(true);
        crate.SetActive(false);

        Assert.Equal(straight, Path(new Vector3(-8f, 0f, -8f), new Vector3(-8f, 0f, 0f)));
        // Without this check two equal but empty or bent ways would pass the comparison as well.
        Assert.Equal(2, straight.Length);
    }

    [Fact]
    public void A_floor_switched_on_later_can_be_walked_and_switched_off_again_cannot()
    {
        using var t = new TestRuntime();
        GameObject annex = null!;
        var r = Restaurant.Build(t, () =>
        {
            // A terrace off the east side, wider than the hall's grid: the mesh grows to take it.
            annex = Level.Box("Terrace", new Vector3(14f, -0.5f, 0f), new Vector3(8f, 1f, 30f)).gameObject;
            annex.AddComponent<NavFloor>();
            annex.SetActive(false);
        });
        var from = new Vector3(-8f, 0f, -8f);
        var terrace = new Vector3(16f, 0f, 12f);
        // The terrace is still off, so the first query works on the smaller mesh, which the next
        // one has to replace.
        Assert.Empty(Path(from, terrace));

        annex.SetActive(true);
        var corners = Path(from, terrace);
        Assert.Equal((from, terrace), (corners[0], corners[^1]));

        // Two floors going at once both count.
        annex.SetActive(false);
        r.Belt.gameObject.SetActive(false);
        Assert.Empty(Path(from, terrace));
        // The hall's own floor must survive when the terrace and the belt leave together.
        Assert.Equal(2, Path(from, new Vector3(8f, 0f, -8f)).Length);
    }

    [Fact]
    public void Ground_under_high_shelves_over_low_mats_and_beside_trigger_zones_or_switched_off_parts_stays_walkable()
    {
        using var t = new TestRuntime();
        Restaurant.Build(t, () =>
        {
            // Across the way from (-8, -8) to (-8, 0), none of them in the way of a walker.
            Level.Box("Shelf", new Vector3(-8f, 2.5f, -6f), new Vector3(3f, 0.5f, 1f)).gameObject.AddComponent<NavObstacle>();
            // The mat is 0.25 high, the same rise as the platform that can be stepped onto, so it
            // closes no ground.
            Level.Wall("Mat", new Vector3(-8f, 0f, -4.5f), new Vector3(3f, 0.25f, 1f)).gameObject.AddComponent<NavObstacle>();
            // A trigger collider blocks nobody, even with a NavObstacle on its object.
            Level.Box("Zone", new Vector3(-8f, 0.5f, -3f), new Vector3(3f, 1f, 1f), trigger: true).gameObject.AddComponent<NavObstacle>();
            var stand = Level.Wall("Stand", new Vector3(-8f, 0f, -1.5f), new Vector3(3f, 1f, 1f));
            stand.gameObject.AddComponent<NavObstacle>();
            // Only the box is switched off; its NavObstacle stays on, so the cut must depend on
            // the collider's own state.
            stand.Enabled = false;
        });

        // Each part is 3 m wide and centred on the line x = -8, so any one of them that closed
        // ground would bend the way and add corners.
        Assert.Equal(2, Path(new Vector3(-8f, 0f, -8f), new Vector3(-8f, 0f, 0f)).Length);
    }

    [Fact]
    public void A_grid_rebuilt_in_place_matches_a_fresh_build_cell_by_cell()
    {
        using var t = new TestRuntime();
        var r = Restaurant.Build(t);
        var floors = t.Game.FindAll<NavFloor>();
        var obstacles = t.Game.FindAll<NavObstacle>();
        var builder = new NavGridBuilder();
        // Passing null makes the builder create a grid; passing an existing one, as further down,
        // lets it fill that grid again. Build lays out the floors and Carve then cuts the
        // obstacles, so the order matters.
        var first = builder.Build(floors, null)!;
        builder.Carve(first, obstacles);
        // These copies are needed because the rebuild writes into the same grid and would change
        // the arrays they are compared with.
        var heightsBefore = first.Height.ToArray();
        var openBefore = first.Open.ToArray();

        // Same size, other contents: the belt raised a little with a wider agent on it, the counter moved.
        r.Belt.transform.position += new Vector3(0f, 0.1f, 0f);
        r.Belt.GetComponent<NavFloor>()!.agentRadius = 0.25f;
        r.Counter.transform.position = new Vector3(3f, 0f, -2f);
        var rebuilt = builder.Build(floors, first)!;
        builder.Carve(rebuilt, obstacles);
        // A second builder shares no working state with the first, so leftovers from the earlier
        // build cannot hide in both results.
        var freshBuilder = new NavGridBuilder();
        var fresh = freshBuilder.Build(floors, null)!;
        freshBuilder.Carve(fresh, obstacles);

        Assert.Same(first, rebuilt);
        // These two checks make sure the changes did reach the grid; otherwise a rebuild that did
        // nothing could look right.
        Assert.NotEqual(heightsBefore, rebuilt.Height);
        Assert.NotEqual(openBefore, rebuilt.Open);
        Assert.Equal((fresh.OriginX, fresh.OriginZ, fresh.Width, fresh.Depth), (rebuilt.OriginX, rebuilt.OriginZ, rebuilt.Width, rebuilt.Depth));
        Assert.Equal(fresh.ColumnStart, rebuilt.ColumnStart);
        Assert.Equal(fresh.ColumnOf, rebuilt.ColumnOf);
        Assert.Equal(fresh.Height, rebuilt.Height);
        Assert.Equal(fresh.Area, rebuilt.Area);
        Assert.Equal(fresh.Radius, rebuilt.Radius);
        Assert.Equal(fresh.Links, rebuilt.Links);
        Assert.Equal(fresh.ClearOfEdges, rebuilt.ClearOfEdges);
        Assert.Equal(fresh.Open, rebuilt.Open);
        Assert.Equal(fresh.Region, rebuilt.Region);
    }

    /// <summary>
    /// Each row carves a grid, changes one thing, and calls Recut to mend that grid in place. The
    /// result has to equal a full Build and Carve of the same scene, both in open cells and in
    /// regions.
    /// </summary>
    [Theory]
    [InlineData("a crate against the counter taken away")]
    [InlineData("a crate put against the counter")]
    [InlineData("the counter taken away and put back elsewhere")]
    [InlineData("the crate's collider switched off, its obstacle left standing")]
    [InlineData("the crate pushed along, its obstacle left standing")]
    [InlineData("the crate turned, its obstacle left standing")]
    [InlineData("the crate grown, its obstacle left standing")]
    [InlineData("the stool's seat grown, its obstacle left standing")]
    [InlineData("the bench lengthened, its obstacle left standing")]
    [InlineData("a shelf over the counter shown, its obstacle left standing")]
    public void Obstacles_coming_and_going_recut_the_mesh_as_a_fresh_bake_cuts_it(string change)
    {
        using var t = new TestRuntime();
        GameObject crate = null!, shelf = null!;
        SphereCollider stool = null!;
        CapsuleCollider bench = null!;
        var r = Restaurant.Build(t, () =>
        {
            // Overlapping the counter's east side: their cuts share ground.
            crate = Level.Wall("Crate", new Vector3(2.2f, 0f, 0.5f), new Vector3(1f, 1f, 1f)).gameObject;
            crate.AddComponent<NavObstacle>();
            var seat = new GameObject("Stool");
            seat.transform.position = new Vector3(-2.4f, 0.5f, -2.4f);
            stool = seat.AddComponent<SphereCollider>();
            seat.AddComponent<NavObstacle>();
            var log = new GameObject("Bench");
            log.transform.position = new Vector3(-1f, 0.4f, 2.6f);
            // The quarter turn about z lays the object's y axis along x, so a longer capsule later
            // covers more ground instead of growing upwards.
            log.transform.rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI / 2f);
            bench = log.AddComponent<CapsuleCollider>();
            bench.radius = 0.3f;
            log.AddComponent<NavObstacle>();
        });
        // The shelf is a child of the counter and has no NavObstacle of its own, so showing it
        // must widen the counter's cut to a square of 5 m.
        shelf = Level.Box("Shelf", new Vector3(0f, 1.2f, 0f), new Vector3(5f, 0.2f, 5f), parent: r.Counter.transform).gameObject;
        shelf.SetActive(false);
        var counter = r.Counter.GetComponent<NavObstacle>()!;
        var table = t.Game.FindObject("BeltTable").GetComponent<NavObstacle>()!;
        var crateObstacle = crate.GetComponent<NavObstacle>()!;
        List<NavObstacle> others = [counter, table, stool.GetComponent<NavObstacle>()!, bench.GetComponent<NavObstacle>()!];
        var floors = t.Game.FindAll<NavFloor>();
        var builder = new NavGridBuilder();
        var grid = builder.Build(floors, null)!;
        bool comes = change.Contains("put against");
        // For the row where the crate arrives, the first carve leaves it out, so that Recut has
        // something to add.
        builder.Carve(grid, comes ? others : [.. others, crateObstacle]);
        var openBefore = grid.Open.ToArray();

        // In the rows that leave the obstacle standing, gone and come stay empty, so Recut has to
        // notice from the standing obstacles that a shape has moved, turned, grown or been
        // switched.
        List<NavObstacle> gone = [], come = [], standing = [.. others, crateObstacle];
        // The order of these tests matters: several texts contain "crate", so the bare word comes
        // last and catches only the crate taken away. The counter's move is what remains for the
        // else branch.
        if (comes) come.Add(crateObstacle);
        else if (change.Contains("switched off")) crate.GetComponent<BoxCollider>()!.Enabled = false;
        else if (change.Contains("pushed")) crate.transform.position += new Vector3(0.6f, 0f, 0f);
        else if (change.Contains("turned")) crate.transform.rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 4f);
        else if (change.Contains("crate grown")) crate.GetComponent<BoxCollider>()!.size = new Vector3(1.6f, 1f, 1f);
        else if (change.Contains("stool")) stool.radius = 0.8f;
        else if (change.Contains("bench")) bench.height = 3f;
        else if (change.Contains("shelf")) shelf.SetActive(true);
        else if (change.Contains("crate")) (gone, standing) = ([crateObstacle], others);
        else
        {
            // The counter is listed as both gone and come: its old ground has to open, apart from
            // what the crate still covers, and its new ground has to close.
            r.Counter.transform.position = new Vector3(-4f, 0f, -3f);
            (gone, come) = ([counter], [counter]);
        }
        builder.Recut(grid, standing, gone, come);

        var freshBuilder = new NavGridBuilder();
        var fresh = freshBuilder.Build(floors, null)!;
        freshBuilder.Carve(fresh, standing);
        // Shows that the change affected the open cells at all, so the two comparisons below
        // cannot pass on an untouched grid.
        Assert.NotEqual(openBefore, grid.Open);
        Assert.Equal(fresh.Open, grid.Open);
        Assert.Equal(fresh.Region, grid.Region);
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(1.5f)]
    public void An_agent_walks_round_the_counter_and_stops_within_its_stopping_distance(float stoppingDistance)
    {
        using var t = new TestRuntime();
        NavMeshAgent agent = null!;
        Restaurant.Build(t, () => agent = Restaurant.Agent("Worker", new Vector3(-6f, 0f, 0f)));
        agent.stoppingDistance = stoppingDistance;
        var target = new Vector3(6f, 0f, 0f);
        // The expected way is queried from the agent's own position, so the sum of its segments
        // can be compared with remainingDistance.
        var way = Path(agent.transform.position, target);
        Assert.True(agent.SetDestination(target));
        Assert.True(agent.hasPath);
        Assert.Equal(target, agent.destination);
        float length = 0f;
        for (int i = 1; i < way.Length; i++) length += Vector3.Distance(way[i - 1], way[i]);
        Assert.Equal(length, agent.remainingDistance, 3);
        Assert.True(length > 12f);

        var previous = agent.transform.position;
        // At 0.02 s a frame, 600 frames are 12 s of game time. The limit ends the loop if the
        // agent never arrives, and the hasPath check after it then fails.
        for (int frame = 0; frame < 600 && agent.hasPath; frame++)
        {
            t.Frames(1);
            var now = agent.transform.position;
            // The whole stretch covered in the frame is tested, not just its end, so the agent
            // cannot skip across a corner of the counter between two frames.
            Assert.True(Restaurant.ClearOfCounter(previous, now, 0.2f), $"walked through the counter at {now}");
            Assert.True(agent.velocity.Length() <= agent.speed + 1e-3f);
            previous = now;
        }

        Assert.False(agent.hasPath);
        Assert.Equal(Vector3.Zero, agent.velocity);
        // Stopped where the way left along the path is the stopping distance; straight off it may be a little less.
        Assert.Equal(stoppingDistance, agent.remainingDistance, 2);
        // For a stopping distance of 1.5 this allows 1.35 to 1.51 m in a straight line, since the
        // last 1.5 m along the path may include a bend.
        Assert.InRange(Vector3.Distance(agent.transform.position, target), stoppingDistance * 0.9f, stoppingDistance + 0.01f);

        t.Frames(10);
        Assert.Equal(previous, agent.transform.position);
    }

    [Fact]
    public void A_way_past_a_corner_of_the_floor_goes_round_it_never_through_it()
    {
        using var t = new TestRuntime();
        t.Load(_ =>
        {
            // Three squares of floor round a missing north-west one; the south-west and north-east squares
            // touch only at the corner (0, 0), so the way between them runs through the south-east one.
            foreach (var (name, x, z) in new[] { ("SouthWest", -5f, -5f), ("SouthEast", 5f, -5f), ("NorthEast", 5f, 5f) })
                Level.Box(name, new Vector3(x, -0.5f, z), new Vector3(10f, 1f, 10f)).gameObject.AddComponent<NavFloor>().agentRadius = 0.1f;
        });
        var from = new Vector3(-1f, 0f, -1f);
        var to = new Vector3(1f, 0f, 1f);

        var corners = Path(from, to);

        Assert.Equal((from, to), (corners[0], corners[^1]));
        // Three corners mean a single bend. The straight line would pass exactly through (0, 0),
        // where the two squares only touch.
        Assert.Equal(3, corners.Length);
        for (int i = 1; i < corners.Length; i++)
        {
            // Samples 101 points on each segment. The test includes the missing square's borders,
            // so even touching the shared corner counts as crossing.
            for (int step = 0; step <= 100; step++)
            {
                var p = Vector3.Lerp(corners[i - 1], corners[i], step / 100f);
                Assert.False(p.X <= 0f && p.Z >= 0f, $"the way {string.Join(" ", corners)} crosses the missing square at {p}");
            }
        }
    }

    [Fact]
    public void An_agent_speeds_up_at_its_acceleration_and_turns_at_its_angular_speed()
    {
        using var t = new TestRuntime();
        NavMeshAgent agent = null!;
        Restaurant.Build(t, () => agent = Restaurant.Agent("Worker", new Vector3(-8f, 0f, -8f)));
        Assert.True(agent.SetDestination(new Vector3(8f, 0f, -8f)));

        t.Frames(10);

        // 0.2 s at 8 m/s²: going 1.6 m/s, 0.176 m covered, and 24° of the quarter turn from north to east made.
        Assert.Equal(new Vector3(1.6f, 0f, 0f), agent.velocity, new Vector3Comparer(1e-3f));
        // Speed is raised before the agent moves, by 0.16 m/s a frame, so the ten steps add up to
        // 0.02 · 0.16 · (1 + 2 + … + 10) = 0.176 m.
        Assert.Equal(new Vector3(-7.824f, 0f, -8f), agent.transform.position, new Vector3Comparer(1e-3f));
        // The agent starts out facing +z, so the angle between its forward and that axis is how
        // far it has turned: 24° in 0.2 s, or 120° a second.
        float turned = MathF.Acos(Vector3.Dot(agent.transform.forward, Vector3.UnitZ)) * 180f / MathF.PI;
        Assert.Equal(24f, turned, 0.5f);
        Assert.Equal(16f - 0.176f, agent.remainingDistance, 3);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void An_agent_brakes_into_its_stop_only_when_set_to(bool autoBraking)
    {
        using var t = new TestRuntime();
        NavMeshAgent agent = null!;
        Restaurant.Build(t, () => agent = Restaurant.Agent("Worker", new Vector3(-8f, 0f, -8f)));
        agent.autoBraking = autoBraking;
        var target = new Vector3(-8f, 0f, -4f);
        Assert.True(agent.SetDestination(target));

        float fastestNearTheEnd = 0f;
        for (int frame = 0; frame < 300 && agent.hasPath; frame++)
        {
            // The distance is read before the frame and the speed after it, so each sample belongs
            // to a step begun within 0.3 m of the target. Keeping the highest one stops the zero
            // speed on arrival from counting.
            bool near = agent.remainingDistance < 0.3f;
            t.Frames(1);
            if (near) fastestNearTheEnd = MathF.Max(fastestNearTheEnd, agent.velocity.Length());
        }

        // The agent must end exactly on the target in both cases, so without braking it may not
        // overshoot at full speed.
        Assert.Equal(target, agent.transform.position);
        // Braking at 8 m/s² from 3.5 m/s, 0.3 m out it goes at most √(2 · 8 · 0.3) ≈ 2.19 m/s.
        if (autoBraking) Assert.InRange(fastestNearTheEnd, 0.1f, 2.2f);
        else Assert.Equal(agent.speed, fastestNearTheEnd, 3);
    }

    [Fact]
    public void An_agent_is_in_the_crowd_while_switched_on_and_drops_its_way_when_switched_off()
    {
        using var t = new TestRuntime();
        NavMeshAgent agent = null!;
        Restaurant.Build(t, () => agent = Restaurant.Agent("Worker", new Vector3(-8f, 0f, -8f)));
        var crowd = t.Runtime.Navigation.Crowd;
        Assert.True(agent.SetDestination(new Vector3(8f, 0f, -8f)));
        t.Frames(5);
        Assert.Equal(1, crowd.Count);

        agent.Enabled = false;
        // Switching the agent off must clear its path, speed and distance at once, without a frame
        // in between, and take it out of the crowd.
        Assert.Equal((false, Vector3.Zero, 0f, 0), (agent.hasPath, agent.velocity, agent.remainingDistance, crowd.Count));

        agent.Enabled = true;
        var at = agent.transform.position;
        t.Frames(5);
        // Back in the crowd the agent still stands where it was, so switching it on does not
        // revive the old destination.
        Assert.Equal((1, at), (crowd.Count, agent.transform.position));
    }

    [Fact]
    public void A_stopped_agent_holds_its_place_and_goes_on_from_rest_when_let_go()
    {
        using var t = new TestRuntime();
        NavMeshAgent agent = null!;
        Restaurant.Build(t, () => agent = Restaurant.Agent("Worker", new Vector3(-8f, 0f, -8f)));
        Assert.True(agent.SetDestination(new Vector3(8f, 0f, -8f)));
        t.StepSeconds(1f);
        agent.isStopped = true;
        // One frame runs before the position is noted, so the stop has taken hold by then and the
        // following second must add nothing.
        t.Frames(1);
        var held = agent.transform.position;
        t.StepSeconds(1f);

        Assert.Equal(held, agent.transform.position);
        Assert.Equal(Vector3.Zero, agent.velocity);
        // Unlike switching the agent off, stopping it keeps the path, so it can go on without a
        // new SetDestination.
        Assert.True(agent.hasPath);

        agent.isStopped = false;
        t.Frames(1);
        // One frame of 0.02 s at 8 m/s² from standing.
        Assert.Equal(0.16f, agent.velocity.Length(), 3);
        // The rest of the 16 m takes about 4 s at 3.5 m/s, so 8 s is ample for the agent to arrive
        // and come to rest.
        t.StepSeconds(8f);
        Assert.Equal(new Vector3(8f, 0f, -8f), agent.transform.position);

        Assert.True(agent.SetDestination(new Vector3(8f, 0f, 0f)));
        t.Frames(1);
        // A new journey after an arrival also starts from standing; speed left over from the last
        // one would show here as more than 0.16.
        Assert.Equal(0.16f, agent.velocity.Length(), 3);
    }

    [Theory]
    [InlineData("off the mesh", NavArea.All, 30f, 0f, 0f, true)]
    [InlineData("on the floor, agent walks the belt", NavArea.Belt, 5f, 0f, -6f, true)]
    [InlineData("agent switched off", NavArea.All, 5f, 0f, -6f, false)]
    public void SetDestination_refuses_what_the_agent_cannot_reach(string why, NavArea areas, float x, float y, float z,
        bool enabled)
    {
        using var t = new TestRuntime();
        NavMeshAgent agent = null!;
        // The belt agent is placed on the belt at z = 8, so its start is good and the refusal
        // comes from the target alone.
        var at = areas == NavArea.Belt ? new Vector3(-6f, Restaurant.BeltHeight, 8f) : new Vector3(-6f, 0f, -6f);
        Restaurant.Build(t, () => agent = Restaurant.Agent("Plate", at, areas));
        agent.Enabled = enabled;
        var start = agent.transform.position;

        Assert.False(agent.SetDestination(new Vector3(x, y, z)), why);
        // A refused destination must leave no path behind, so the frames that follow may not move
        // the agent.
        Assert.False(agent.hasPath);
        t.Frames(10);
        Assert.Equal(start, agent.transform.position);
    }

    [Fact]
    public void A_plate_agent_travels_the_belt()
    {
        using var t = new TestRuntime();
        NavMeshAgent agent = null!;
        Restaurant.Build(t, () => agent = Restaurant.Agent("Plate", new Vector3(-7f, Restaurant.BeltHeight, 8f), NavArea.Belt));
        agent.speed = 2f;

        Assert.True(agent.SetDestination(new Vector3(7f, Restaurant.BeltHeight, 8f)));
        // The way is 14 m, or 7 s at 2 m/s, which leaves 3 s to spare for speeding up and braking.
        t.StepSeconds(10f);

        Assert.False(agent.hasPath);
        Assert.Equal(new Vector3(7f, Restaurant.BeltHeight, 8f), agent.transform.position);
        // The belt is travelled along x, so on arrival the agent must have finished its turn to
        // face east.
        Assert.Equal(new Vector3(1f, 0f, 0f), agent.transform.forward, new Vector3Comparer(1e-3f));
    }
}
