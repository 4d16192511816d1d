/*
 * Runs the task guide in a small scene laid out by hand, where the places have known coordinates.
 * A test hands Floor.Build to PartsScene, directly or inside a larger callback, and that call
 * makes the objects and fills the Floor's fields. The test then changes the active task, the
 * cook's position or what the cook carries, steps the scene, and reads the guide's target, arrow
 * and marker. The step comes before the checks because it is the running scene that brings the
 * guide up to date.
 */
using Varnik;

namespace Tolvane.Restaurant.Tests;

/// <summary>The task guide and the stars at their parts, on a bare floor: what shows for the active task, and where the arrow points.</summary>
public class TaskGuidePartsTests
{
    /// <summary>
    /// The fields stay null until PartsScene calls Build back, so a test may read them only once
    /// the scene has been made.
    /// </summary>
    private sealed class Floor
    {
        public TaskGuide Guide = null!;
        public TasksMan Tasks = null!;
        public Transform Star = null!;
        public Transform Counter = null!;

        public void Build(PartsScene scene)
        {
            Tasks = new GameObject("Tasks").AddComponent<TasksMan>();
            Tasks.SpawnPos = new GameObject("Task Panel").transform;
            // TaskGuide.Build gets no task manager as an argument; in this scene the hub is what
            // leads to it.
            scene.Hub.tasksMan = Tasks;
            scene.Cook.HandStack = new GameObject("Hands", scene.Cook.transform).AddComponent<Stack>();
            Star = new GameObject("Star").transform;
            Star.position = new Vector3(5f, 0f, 0f);
            Counter = new GameObject("Counter").transform;
            Counter.position = new Vector3(-4f, 0f, 3f);
            var places = new GuidePlaces { ServingCounter = Counter };
            places.Stars.Add(Star);
            // One star stands in both lists, so collecting stars and fetching items with empty
            // hands lead to the same spot, and a switch to the counter is easy to tell apart.
            places.Stations.Add(Star);
            Guide = TaskGuide.Build(scene.Cook, places, scene.Palette.ServingPad);
        }

        /// <summary>
        /// Looked up by the child's name, so renaming "Head" in the arrow breaks the tests that
        /// measure where it points.
        /// </summary>
        public Transform Head => Guide.Arrow!._arrowObj!.transform.Find("Head")!;
        public bool ArrowShows => Guide.Arrow!._arrowObj!.ActiveSelf;
        public bool MarkerShows => Guide.Marker!.ActiveSelf;
    }

    [Fact]
    public void The_arrow_at_the_cooks_feet_points_to_the_place_of_the_task_with_a_marker_over_it_and_hides_on_arrival()
    {
        var floor = new Floor();
        using var scene = new PartsScene(floor.Build);
        scene.Frame();
        floor.Tasks.ActiveTask = new TheTask { Type = TaskType.CollectStars };
        scene.Cook.transform.position = new Vector3(-1f, 0f, 0f);
        scene.Frame();
        Assert.Same(floor.Star, floor.Guide.Target);
        Assert.True(floor.ArrowShows && floor.MarkerShows, "no arrow or no marker for the task");
        Assert.Equal(floor.Star.position + new Vector3(0f, 2.4f, 0f), floor.Guide.Marker!.transform.position);
        Assert.Equal(scene.Cook.transform.position, floor.Guide.Arrow!.transform.position);
        // The cook is at x = -1 and the star at x = 5, so this is 6 and the head must come within
        // 5 of the star. A head turned sideways or backwards would be 6 or more away and fail.
        float fromCook = Vector3.Distance(scene.Cook.transform.position, floor.Star.position);
        Assert.True(Vector3.Distance(floor.Head.position, floor.Star.position) < fromCook - 1f, "the arrow's head does not point at the star");

        // Standing on the place, the arrow would only spin underfoot; the marker stays.
        scene.Cook.transform.position = floor.Star.position + new Vector3(0.3f, 0f, 0f);
        scene.Frame();
        Assert.False(floor.ArrowShows, "the arrow spins under the cook's feet");
        Assert.True(floor.MarkerShows);
        // Hidden at 0.3 from the place and shown again at 0.5: the distance that counts as arrival
        // has to stay between the two.
        scene.Cook.transform.position = floor.Star.position + new Vector3(0.5f, 0f, 0f);
        scene.Frame();
        Assert.True(floor.ArrowShows, "the arrow is gone short of the place");
    }

    [Fact]
    public void With_plates_in_hand_the_arrow_leads_to_the_counter_which_shows_its_own_marker()
    {
        var floor = new Floor();
        using var scene = new PartsScene(floor.Build);
        scene.Frame();
        floor.Tasks.ActiveTask = new TheTask { Type = TaskType.CarryItems };
        scene.Frame();
        Assert.Same(floor.Star, floor.Guide.Target);
        Assert.True(floor.MarkerShows);

        // Put straight into the stack's list, so no picking up has to be played out; the filled
        // stack alone must move the target.
        scene.Cook.HandStack!.Stacks.Add(new GameObject("Plate").AddComponent<TheItem>().gameObject);
        scene.Frame();
        Assert.Same(floor.Counter, floor.Guide.Target);
        Assert.True(floor.ArrowShows, "no arrow to the counter");
        Assert.False(floor.MarkerShows, "two markers over the counter");
    }

    [Fact]
    public void Plates_on_the_cart_the_cook_pushes_lead_to_the_counter_and_a_cart_left_standing_counts_for_nothing()
    {
        var floor = new Floor();
        using var scene = new PartsScene(floor.Build);
        var cart = new GameObject("Hand Cart").AddComponent<HandCart>();
        cart.TheStack = new GameObject("Cart Pile", cart.transform).AddComponent<Stack>();
        cart.TheStack.Stacks.Add(new GameObject("Plate").AddComponent<TheItem>().gameObject);
        // The cook's reference to the cart is set, but the cart is still a root object of its own,
        // so the plate on it must not count yet.
        scene.Cook.TheHandCart = cart;
        scene.Frame();
        floor.Tasks.ActiveTask = new TheTask { Type = TaskType.CarryItems };
        scene.Frame();
        Assert.Same(floor.Star, floor.Guide.Target);

        // Being a child of the cook is what makes the cart a pushed one. The hands stay empty
        // throughout, so only the cart's pile can turn the target to the counter.
        cart.transform.SetParent(scene.Cook.transform);
        scene.Frame();
        Assert.Same(floor.Counter, floor.Guide.Target);
    }

    [Fact]
    public void No_task_or_a_hidden_task_panel_shows_neither_arrow_nor_marker()
    {
        var floor = new Floor();
        using var scene = new PartsScene(floor.Build);
        scene.Frame();
        floor.Tasks.ActiveTask = new TheTask { Type = TaskType.CollectStars };
        scene.Frame();
        Assert.True(floor.ArrowShows && floor.MarkerShows);

        // The task stays active here, so the hidden panel alone has to clear the target.
        floor.Tasks.SpawnPos!.gameObject.SetActive(false);
        scene.Frame();
        Assert.Null(floor.Guide.Target);
        Assert.False(floor.ArrowShows || floor.MarkerShows, "the guide shows while the task panel is away");

        // The panel comes back before the task is cleared, so the last check depends on the
        // missing task only.
        floor.Tasks.SpawnPos.gameObject.SetActive(true);
        floor.Tasks.ActiveTask = null;
        scene.Frame();
        Assert.False(floor.ArrowShows || floor.MarkerShows, "the guide shows with the chain done");
    }

    [Fact]
    public void The_stars_lie_about_only_while_the_active_task_asks_for_stars()
    {
        var floor = new Floor();
        TaskStars stars = null!;
        using var scene = new PartsScene(s =>
        {
            floor.Build(s);
            stars = new GameObject("Star Task").AddComponent<TaskStars>();
            // A new object starts active, so the first check passes only if the component itself
            // has switched the stars off.
            stars.Stars = new GameObject("Stars");
        });
        scene.Frame();
        Assert.False(stars.Stars!.ActiveSelf, "stars lie about with no task");
        floor.Tasks.ActiveTask = new TheTask { Type = TaskType.CollectStars };
        scene.Frame();
        Assert.True(stars.Stars.ActiveSelf, "no star for the star task");
        floor.Tasks.ActiveTask = new TheTask { Type = TaskType.Sell };
        scene.Frame();
        Assert.False(stars.Stars.ActiveSelf, "stars stay for the next task");
    }

    [Fact]
    public void With_a_wall_in_the_way_the_arrow_points_round_its_end_and_at_the_place_once_past_it()
    {
        var floor = new Floor();
        using var scene = new PartsScene(s =>
        {
            floor.Build(s);
            var ground = new GameObject("Ground");
            // Half the box's height below zero puts the top of the ground at y = 0, where the
            // cook, the star and the foot of the wall are.
            ground.transform.position = new Vector3(0f, -0.5f, 0f);
            ground.AddComponent<BoxCollider>().size = new Vector3(40f, 1f, 40f);
            ground.AddComponent<NavFloor>();
            var wall = new GameObject("Wall");
            wall.transform.position = new Vector3(0f, 1f, 0f);
            wall.AddComponent<BoxCollider>().size = new Vector3(6f, 2f, 0.4f);
            wall.AddComponent<NavObstacle>();
            // The guide holds the star's transform, not a copy of its position, so the star can
            // still be moved after Build.
            floor.Star.position = new Vector3(0f, 0f, 5f);
        });
        scene.Cook.transform.position = new Vector3(0f, 0f, -5f);
        scene.Frame();
        floor.Tasks.ActiveTask = new TheTask { Type = TaskType.CollectStars };
        scene.Frame();
        // Heading is the next point to walk to, while Target stays the star. The wall is 6 wide
        // and centred on x = 0, so its ends are at x = -3 and 3. Both ways round are equally long
        // from here, hence the absolute values, which accept either end.
        var heading = floor.Guide.Heading!.position;
        Assert.True(MathF.Abs(heading.X) > 2.9f && MathF.Abs(heading.Z) < 1f, $"the arrow heads for {heading}, not round the wall's end");
        float fromCook = Vector3.Distance(scene.Cook.transform.position, heading);
        Assert.True(Vector3.Distance(floor.Head.position, heading) < fromCook - 1f, "the arrow does not point round the wall");

        // Past the wall the way runs straight: once planned again, the arrow points at the star itself.
        scene.Cook.transform.position = new Vector3(heading.X, 0f, 2f);
        // Leaves time for the way to be planned again; if planning came round more slowly than
        // this, the arrow would still point at the old corner.
        scene.StepSeconds(0.6f);
        var toStar = floor.Star.position - scene.Cook.transform.position;
        var toHead = floor.Head.position - scene.Cook.transform.position;
        // A cosine above 0.95 allows about 18 degrees. The vectors keep their height, so a head
        // raised above the cook uses up part of that.
        Assert.True(Vector3.Dot(Vector3.Normalize(toStar), Vector3.Normalize(toHead)) > 0.95f, "past the wall the arrow does not point at the star");
    }
}
