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

    /// <summary>The way is planned again this often: people and carts move, the cook leaves the line.</summary>
    private const float ReplanSeconds = 0.5f;

    /// <summary>A corner nearer than this is as good as reached: the arrow looks to the next.</summary>
    private const float CornerPassed = 0.6f;

    private static readonly Vector3 MarkerLift = new(0f, 2.4f, 0f);

    private readonly NavPath _way = new();
    private Transform? _plannedTo;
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
        if (place != _plannedTo || Time.time >= _replanAt)
        {
            _plannedTo = place;
            _replanAt = Time.time + ReplanSeconds;
            if (!NavMesh.CalculatePath(from, place.position, NavArea.Floor, _way)) _way.Clear();
        }
        // The first corner still ahead along its stretch of the way: the way was planned from where the cook stood then.
        var corners = _way.corners;
        for (int i = 1; i < corners.Length; i++)
        {
            var gap = corners[i] - from;
            var stretch = corners[i] - corners[i - 1];
            if (new Vector2(gap.X, gap.Z).Length() < CornerPassed || gap.X * stretch.X + gap.Z * stretch.Z <= 0f) continue;
            Heading!.position = corners[i];
            return Heading;
        }
        return place;
    }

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
