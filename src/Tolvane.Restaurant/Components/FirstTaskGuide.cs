using Tolvane.Engine.Rendering;
using Varnik;

namespace Tolvane.Restaurant;

/// <summary>
/// Leads a new player through the first task: an arrow on the floor at the cook's feet points to the station
/// while the hands are empty and to the serving counter while they hold plates, and a marker floats over the
/// station to be walked to. It goes when the cook stands at the place it points to, and for good once the
/// first task is done.
/// </summary>
public sealed class FirstTaskGuide : Behaviour
{
    /// <summary>Within this distance of its pad's middle the cook stands well on it: the arrow would only spin underfoot.</summary>
    private const float ArrivedRadius = 0.4f;

    [Wired] public Player? Cook;
    [Wired] public PlayerGuide? Arrow;
    [Wired] public Transform? StationPad;
    [Wired] public Transform? CounterPad;

    /// <summary>Floats over the station while the cook is sent there; the counter has its own marker for plates.</summary>
    [Wired] public GameObject? StationMarker;

    protected override void Update()
    {
        if (Cook is null || Arrow is null || StationPad is null || CounterPad is null) return;
        if (TasksMan.SavedLevel() > 0)
        {
            Arrow.HideArrow();
            StationMarker?.SetActive(false);
            Enabled = false;
            return;
        }
        bool carrying = Holds(Cook.HandStack) || Holds(Cook.TheHandCart?.TheStack);
        var target = carrying ? CounterPad : StationPad;
        StationMarker?.SetActive(!carrying);
        var gap = target.position - Cook.transform.position;
        if (new Vector2(gap.X, gap.Z).Length() < ArrivedRadius)
        {
            Arrow.HideArrow();
            return;
        }
        Arrow.transform.position = Cook.transform.position;
        Arrow.ShowArrow();
        Arrow.SetArrowTarget(target);
    }

    private static bool Holds(Stack? stack) => stack is { Stacks.Count: > 0 };

    /// <summary>The guide for <paramref name="cook"/>: the arrow, flat on the floor, and the marker over the station's pad.</summary>
    public static FirstTaskGuide Build(Player cook, Transform stationPad, Transform counterPad, Material colour)
    {
        var root = new GameObject("First Task Guide");
        var guide = root.AddComponent<FirstTaskGuide>();
        guide.Cook = cook;
        guide.StationPad = stationPad;
        guide.CounterPad = counterPad;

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

        var marker = Shapes.Point(root.transform, "Station Marker", Vector3.Zero);
        marker.position = stationPad.position + new Vector3(0f, 2.4f, 0f);
        Shapes.Add(marker, "Arrow", PrimitiveShape.Cone, colour, Vector3.Zero, new Vector3(0.4f, 0.5f, 0.4f))
            .transform.localEulerAngles = new Vector3(180f, 0f, 0f);
        marker.gameObject.SetActive(false);
        guide.StationMarker = marker.gameObject;
        return guide;
    }
}
