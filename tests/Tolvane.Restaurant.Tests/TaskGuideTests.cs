/*
 * Runs the guide in the whole restaurant, so the places it leads to are the real stations,
 * counters, zones and pallets. RestaurantRun brings the game to a level of the task chain, then
 * steps frames or walks the cook, and the tests compare the guide's target, arrow and marker with
 * the place the task needs. A level doubles as an index into LevelTuning.Tasks, which ties a
 * test's starting point to its task. The helpers at the end measure on the floor plane, so the
 * height of the arrow or marker does not blur a direction.
 */
using Varnik;

namespace Tolvane.Restaurant.Tests;

/// <summary>The arrow and marker that lead the player to where the active task is done.</summary>
public class TaskGuideTests
{
    [Fact]
    public void The_arrow_leads_to_the_station_with_empty_hands_to_the_counter_with_plates_and_hides_on_arrival()
    {
        using var run = new RestaurantRun();
        var guide = run.Find<TaskGuide>();
        var arrow = guide.Arrow!._arrowObj!;
        var station = run.Find<ItemSpawner>();
        var counter = run.Find<SushiCounter>().stacks!;
        run.Frame();
        Assert.True(arrow.ActiveSelf && guide.Marker!.ActiveSelf, "no arrow or marker at the start");
        AssertPointsAt(run, arrow, RestaurantRun.PadOf(station), "the station");
        AssertMarkerOver(guide, RestaurantRun.PadOf(station));

        run.WalkTo(RestaurantRun.PadOf(station));
        Assert.False(arrow.ActiveSelf, "the arrow stays underfoot on the station's pad");
        // The cook stays on the pad and the plates come with time, so frames are stepped until the
        // first one is in hand, for 10 seconds of game time at most.
        Assert.True(StepUntil(run, () => run.Cook.HandStack!.Stacks.Count > 0, 10f));
        run.Frame();
        Assert.True(arrow.ActiveSelf, "plates in hand and no arrow to the counter");
        AssertPointsAt(run, arrow, RestaurantRun.PadOf(counter), "the serving counter");
        Assert.True(run.Find<SushiCounter>()._deployGuideObj!.ActiveInHierarchy && !guide.Marker.ActiveSelf,
            "the counter's own marker shows alone over it");

        // Dirty plates in hand go to a sink, whatever the task.
        foreach (var plate in run.Cook.HandStack.Stacks) plate.GetComponent<TheItem>()!.SetStep(Step.Trash);
        run.Frame();
        // The task has not changed since the last check, so only the plates' new step can have
        // moved the target from the counter to a sink.
        Assert.NotNull(guide.Target!.GetComponentInParent<WashHelper>());
        AssertMarkerOver(guide, guide.Target.position);
    }

    /// <summary>For each task of the chain, what the guide's place must belong to.</summary>
    public static TheoryData<int, string> Tasks => new()
    {
        { 1, "a star" },
        { 3, "a zone that hires" },
        { 4, "a counter that sells" },
        { 5, "a van's crate pallet" },
        { 6, "the drive-through's zone" },
    };

    /// <summary>
    /// The number is both the level to reach and the index of its task. The text serves the failure
    /// messages only; what is accepted follows from the task's type in the switch below.
    /// </summary>
    [Theory]
    [MemberData(nameof(Tasks))]
    public void Every_task_has_its_place_marked(int level, string what)
    {
        using var run = new RestaurantRun();
        run.ReachLevel(level);
        run.Frame();
        var guide = run.FindEvery<TaskGuide>().Single();
        var target = guide.Target;
        Assert.True(target is not null, $"task {level} ({LevelTuning.Tasks[level].Type}) has no place marked");
        Assert.True(target.gameObject.ActiveInHierarchy, $"the place for {what} does not show");
        // A task type without a case here gives false, so adding one to the data needs a case as
        // well. For crates any item spawner will not do: it must be the one that a cargo vehicle
        // names as its own.
        bool fits = LevelTuning.Tasks[level].Type switch
        {
            TaskType.CollectStars => target.GetComponent<Star_Collectible>() is not null,
            TaskType.HireWorker => ZoneOf(target) is { Type: UnlockType.Helper },
            TaskType.Sell => target.GetComponentInParent<Counter>() is not null || target.GetComponentInParent<CarCounter>() is not null,
            TaskType.CarryCrate => target.GetComponent<ItemSpawner>() is { } pallet && run.FindEvery<Cargo_Vehicle>().Any(v => v.Spawner == pallet),
            TaskType.DriveThroughUnlock => ZoneOf(target) is { Type: UnlockType.DriveThrough },
            _ => false,
        };
        Assert.True(fits, $"task {level} is led to {target.gameObject.Name}, not to {what}");
        AssertMarkerOver(guide, target.position);
    }

    [Fact]
    public void Following_the_arrow_from_the_hall_leads_through_the_door_to_the_crates_in_the_backyard()
    {
        using var run = new RestaurantRun();
        // The level is looked up by task type, so moving the crate task within the chain does not
        // break the test.
        run.ReachLevel(LevelTuning.Tasks.ToList().FindIndex(t => t.Type == TaskType.CarryCrate));
        var guide = run.FindEvery<TaskGuide>().Single();
        run.Frame();
        var pallet = guide.Target!;
        Assert.False(LevelLayout.Backyard.Contains(run.Cook.transform.position), "the cook starts in the backyard");
        var stick = run.Hub._Joystick!;
        // Walks as a player would, steering by the arrow alone. The loop ends when the arrow
        // hides, when the pallet is within 2 units or after 40 seconds of game time; the distance
        // check after it tells success from the other endings.
        for (float t = 0f; t < 40f && guide.Arrow!._arrowObj!.ActiveSelf; t += RestaurantRun.FrameTime)
        {
            var way = guide.Arrow._arrowObj.transform.Find("Head")!.position - run.Cook.transform.position;
            // The direction is in world space but the stick is read relative to the camera, so it
            // has to be converted, and again each frame as the arrow turns.
            stick.Direction = CameraStick.Towards(new Vector2(way.X, way.Z), run.Hub.cam!.transform);
            run.Frame();
            if (Vector3.Distance(run.Cook.transform.position, pallet.position) < 2f) break;
        }
        stick.Direction = Vector2.Zero;
        Assert.True(Vector3.Distance(run.Cook.transform.position, pallet.position) < 2f,
            $"following the arrow the cook got to {run.Cook.transform.position}, not to the crates at {pallet.position}");
    }

    [Fact]
    public void A_cook_who_leaves_the_way_is_led_on_from_where_it_stands()
    {
        using var run = new RestaurantRun();
        run.ReachLevel(LevelTuning.Tasks.ToList().FindIndex(t => t.Type == TaskType.CarryCrate));
        var guide = run.FindEvery<TaskGuide>().Single();
        var arrow = guide.Arrow!._arrowObj!;
        run.Frame();
        var pallet = guide.Target!.position;

        // Off on an errand south of the sushi bar: the old way's next corner, by the door to the backyard, is now
        // behind the bar; the way from here goes east round its end.
        run.Cook.transform.position = new Vector3(5f, 0f, -5f);
        // The cook was moved in one jump, so the guide needs this time to notice and plan a new
        // way.
        run.StepSeconds(0.7f);

        var way = new NavPath();
        Assert.True(NavMesh.CalculatePath(run.Cook.transform.position, pallet, NavArea.Floor, way));
        // The test plans its own way from the same spot. corners[0] is the start, so corners[1] is
        // the first point to head for.
        AssertPointsAt(run, arrow, way.corners[1], "the first corner of the way from where the cook stands");
    }

    [Fact]
    public void Once_the_chain_is_done_the_guide_is_gone()
    {
        using var run = new RestaurantRun();
        // The length is one past the last index, which leaves no task active.
        run.ReachLevel(LevelTuning.Tasks.Length);
        run.StepSeconds(1f);
        var guide = run.FindEvery<TaskGuide>().Single();
        Assert.False(guide.Arrow!._arrowObj!.ActiveSelf);
        Assert.False(guide.Marker!.ActiveSelf);
    }

    /// <summary>
    /// The payment zone sits directly under the object that holds the Unlock. Without a SpendMoney
    /// on the target or an Unlock on its parent this gives null, which matches neither pattern in
    /// the switch.
    /// </summary>
    private static Unlock? ZoneOf(Transform target) =>
        target.GetComponent<SpendMoney>() is not null ? target.parent?.GetComponent<Unlock>() : null;

    private static void AssertMarkerOver(TaskGuide guide, Vector3 place)
    {
        var marker = guide.Marker!.transform.position;
        Assert.True(guide.Marker.ActiveSelf && MathF.Abs(marker.X - place.X) < 0.01f && MathF.Abs(marker.Z - place.Z) < 0.01f && marker.Y > place.Y + 1f,
            $"the marker floats at {marker}, not over {place}");
    }

    /// <summary>The head lies on the straight way from the cook to <paramref name="place"/>.</summary>
    private static void AssertPointsAt(RestaurantRun run, GameObject arrow, Vector3 place, string what)
    {
        var cook = run.Cook.transform.position;
        var head = arrow.transform.Find("Head")!.position - cook;
        var way = place - cook;
        // The cosine of the angle between the two directions on the floor. With the head at (1, 0)
        // and the place at (4, 1) it is 4 / 4.123, about 0.9701, which just passes; a place at (3,
        // 1) gives 0.949 and fails. If either length is zero the result is NaN and the check fails
        // too.
        float cos = (head.X * way.X + head.Z * way.Z) / (new Vector2(head.X, head.Z).Length() * new Vector2(way.X, way.Z).Length());
        Assert.True(cos > 0.97f, $"the arrow points {head}, not at {what} {way}");
    }

    /// <summary>
    /// Tests the condition before each frame and once more after the last, so a condition already
    /// met costs no frame and one met by the final frame still counts.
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
