using Tolvane.Engine.Rendering;
using Varnik;

namespace Tolvane.Restaurant;

/// <summary>
/// Leads the player to where the active task is done: an arrow on the floor at the cook's feet points there
/// and a marker floats over it (the station with empty hands, the serving counter with plates, the nearest
/// star, the zone that hires, the counter to sell at, the crate pallet and then the unpacking table, the
/// drive-through's zone). The arrow follows the way there, so a place behind a wall is led to through its door.
/// It goes while the cook stands at the place; both go once the chain is done.
/// </summary>
public sealed class TaskGuide : Behaviour
{
    /// <summary>Within this distance of its pad's middle the cook stands well on it: the arrow would only spin underfoot.</summary>
    private const float ArrivedRadius = 0.4f;

    /// <summary>
    /// A way is kept while it holds: planning is the costliest thing a frame of play does. A new place or a changed
    /// floor plans at once; a cook who has left the way (people and carts moved it, or it wandered) has it planned
    /// again over the next few frames, at most this often, as does a place that had no way.
    /// </summary>
    private const float ReplanSeconds = 0.5f;

    /// <summary>Farther than this off the stretch it walks, or the place this far from the way's end, the way is planned again.</summary>
    private const float OffTheWay = 0.75f;

    /// <summary>Nodes of a new way's search a frame takes for each 1/60 s: about a tenth of a millisecond.</summary>
    private const int SearchShare = 800;

    /// <summary>A corner nearer than this is as good as reached: the arrow looks to the next.</summary>
    private const float CornerPassed = 0.6f;

    private static readonly Vector3 MarkerLift = new(0f, 2.4f, 0f);

    private readonly NavPlanner _planner = new(NavArea.Floor, SearchShare);
    private Transform? _wayTo;
    private float _replanAt;

    [Wired] public Player? Cook;
    [Wired] public PlayerGuide? Arrow;
    [Wired] public GameObject? Marker;

    /// <summary>The next corner of the way to the place, where the arrow points.</summary>
    [Wired] public Transform? Heading;
    public GuidePlaces Places = new();

    /// <summary>Where the guide leads now, or none.</summary>
    public Transform? Target { get; private set; }

    protected override void Update()
    {
        if (Cook is null || Arrow is null || Marker is null) return;
        var tasks = _GameManager.instance?.tasksMan;
        bool shown = tasks is { ActiveTask: { } } && (tasks.SpawnPos is null || tasks.SpawnPos.gameObject.ActiveSelf);
        Target = shown ? Places.For(tasks!.ActiveTask!.Type, Cook.transform.position, Carried(Cook)) : null;
        if (Target is null)
        {
            Arrow.HideArrow();
            Marker.SetActive(false);
            return;
        }
        Marker.transform.position = Target.position + MarkerLift;
        // The serving counter puts up its own marker while plates are in hand: one is enough.
        Marker.SetActive(Target != Places.ServingCounter);
        var gap = Target.position - Cook.transform.position;
        if (new Vector2(gap.X, gap.Z).Length() < ArrivedRadius)
        {
            Arrow.HideArrow();
            return;
        }
        Arrow.transform.position = Cook.transform.position;
        Arrow.ShowArrow();
        Arrow.SetArrowTarget(NextCorner(Target));
    }

    /// <summary>Where the way to <paramref name="place"/> turns next; the place itself when there is no way over the floor.</summary>
    private Transform NextCorner(Transform place)
    {
        var from = Cook!.transform.position;
        if (place != _wayTo || _planner.PlannedOn != NavMesh.Version)
        {
            _planner.PlanNow(from, place.position);
            _wayTo = place;
            _replanAt = Time.time + ReplanSeconds;
        }
        else if (!_planner.Planning && Time.time >= _replanAt && (_planner.Way.corners.Length == 0 || Strayed(from, place.position)))
        {
            _planner.Start(from, place.position);
            _replanAt = Time.time + ReplanSeconds;
        }
        _planner.Continue(Time.deltaTime);
        int next = NextCornerOf(from);
        if (next < 0) return place;
        Heading!.position = _planner.Way.corners[next];
        return Heading;
    }

    /// <summary>The first corner still ahead along its stretch of the way (planned from where the cook stood then); -1 past the last.</summary>
    private int NextCornerOf(Vector3 from)
    {
        var corners = _planner.Way.corners;
        for (int i = 1; i < corners.Length; i++)
        {
            var gap = corners[i] - from;
            var stretch = corners[i] - corners[i - 1];
            if (new Vector2(gap.X, gap.Z).Length() < CornerPassed || gap.X * stretch.X + gap.Z * stretch.Z <= 0f) continue;
            return i;
        }
        return -1;
    }

    /// <summary>Whether the cook is off the stretch it walks, or the place has moved off the way's end.</summary>
    private bool Strayed(Vector3 from, Vector3 place)
    {
        var corners = _planner.Way.corners;
        if (Vector2.Distance(Flat(place), Flat(corners[^1])) > OffTheWay) return true;
        int next = NextCornerOf(from);
        if (next < 0) return false;
        var start = Flat(corners[next - 1]);
        var stretch = Flat(corners[next]) - start;
        float along = Math.Clamp(Vector2.Dot(Flat(from) - start, stretch) / MathF.Max(stretch.LengthSquared(), 1e-6f), 0f, 1f);
        return Vector2.Distance(Flat(from), start + stretch * along) > OffTheWay;
    }

    private static Vector2 Flat(Vector3 v) => new(v.X, v.Z);

    /// <summary>The pile the cook carries with: the cart while it pushes one with something on it, else the hands.</summary>
    private static Stack? Carried(Player cook) =>
        cook.TheHandCart is { TheStack: { Stacks.Count: > 0 } cart } c && c.transform.parent == cook.transform ? cart : cook.HandStack;

    /// <summary>The guide for <paramref name="cook"/>: the arrow, flat on the floor, and the marker it floats over the place.</summary>
    public static TaskGuide Build(Player cook, GuidePlaces places, Material colour)
    {
        var root = new GameObject("Task Guide");
        var guide = root.AddComponent<TaskGuide>();
        guide.Cook = cook;
        guide.Places = places;

        var arrowRoot = new GameObject("Guide Arrow", root.transform);
        var arrow = arrowRoot.AddComponent<PlayerGuide>();
        // Laid flat and turned by the guide, the arrow's local -x points at its place: the head sits that way.
        var shape = new GameObject("Arrow", arrowRoot.transform);
        Shapes.Add(shape.transform, "Shaft", PrimitiveShape.Box, colour, new Vector3(-1f, 0f, 0f), new Vector3(0.9f, 0.24f, 0.02f));
        Shapes.Add(shape.transform, "Head", PrimitiveShape.Cone, colour, new Vector3(-1.7f, 0f, 0f), new Vector3(0.7f, 0.55f, 0.05f))
            .transform.localEulerAngles = new Vector3(0f, 0f, 90f);
        shape.SetActive(false);
        arrow._arrowObj = shape;
        guide.Arrow = arrow;
        guide.Heading = Shapes.Point(root.transform, "Heading", Vector3.Zero);

        var marker = Shapes.Point(root.transform, "Marker", Vector3.Zero);
        Shapes.Add(marker, "Arrow", PrimitiveShape.Cone, colour, Vector3.Zero, new Vector3(0.4f, 0.5f, 0.4f))
            .transform.localEulerAngles = new Vector3(180f, 0f, 0f);
        marker.gameObject.SetActive(false);
        guide.Marker = marker.gameObject;
        return guide;
    }
}
