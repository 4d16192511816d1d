using Tolvane.Engine.Rendering;
using Varnik;

namespace Tolvane.Restaurant;

/// <summary>
/// The sushi bar's furniture: the belt the plates travel and one lane of it. A lane is a waiting stool at the
/// belt, a way point on the belt beside it, and a small table behind it with one chair and a place for its cash
/// pile. The lane brings its guests one at a time to the stool, where plates on the belt's way point beside it
/// jump to them, then seats them at the table, where they eat, leave dirty plates and pay into the pile.
/// </summary>
public sealed class SushiBarTemplates
{
    private const float PadHeight = 0.05f;

    private readonly Palette _palette;
    private readonly GameObject _bill;

    public SushiBarTemplates(Palette palette, MoneyTemplates money)
    {
        _palette = palette;
        _bill = money.Bill;
        Belt = BuildBelt();
        Lane = BuildLane();
    }

    /// <summary>The lane's parts the scene names and routes: its line, its way point and its three saved slot sets.</summary>
    public static SushiQueLine LineOf(GameObject lane) => lane.GetComponentInChildren<SushiQueLine>(true)!;

    /// <summary>The belt from its head at the origin along +x; solid, so it parts the kitchen from the dining side.</summary>
    public GameObject Belt { get; }

    /// <summary>One lane, its root on the belt's centre line; the dining side lies towards −z.</summary>
    public GameObject Lane { get; }

    private GameObject BuildBelt()
    {
        var root = GameObject.NewTemplate("Belt");
        root.AddComponent<NavObstacle>();
        var t = root.transform;
        float length = LevelLayout.BeltEndX - LevelLayout.BeltStartX, depth = LevelLayout.BeltDepth, height = LevelLayout.BeltHeight;
        float middle = length / 2f;
        Shapes.AddSolid(t, "Base", PrimitiveShape.Box, _palette.Wood, new(middle, height / 2f, 0f), new(length, height, depth));
        // Plates join the belt at its head, by the serving counter, and leave it at its far end.
        Shapes.Point(t, "Head", new Vector3(0.8f, height + 0.02f, 0f));
        Shapes.Point(t, "End", new Vector3(length - 0.4f, height + 0.02f, 0f));
        var band = Shapes.Add(t, "Band", PrimitiveShape.Box, _palette.Belt, new(middle, height + 0.01f, 0f), new(length, 0.02f, depth * 0.7f));
        // The band's surface runs from the head to the far end, the way the plates ride.
        band.AddComponent<Morvel.UVScroll>().m_uvScrollSpeed = new Vector2(-0.24f, 0f);
        // The band is the plates' floor: their own area of the navigation mesh, narrow enough for a plate.
        band.AddComponent<BoxCollider>();
        var plateFloor = band.AddComponent<NavFloor>();
        plateFloor.area = NavArea.Belt;
        plateFloor.agentRadius = 0.1f;
        foreach (float side in new[] { -1f, 1f })
        {
            Shapes.Add(t, "Rail", PrimitiveShape.Box, _palette.Steel, new(middle, height + 0.04f, side * depth * 0.42f),
                new(length, 0.08f, 0.06f));
        }
        return root;
    }

    private GameObject BuildLane()
    {
        var root = GameObject.NewTemplate("Lane");
        root.AddComponent<NavObstacle>();
        var t = root.transform;
        float beltTop = LevelLayout.BeltHeight + 0.02f;
        var wayPoint = Shapes.Point(t, "Way Point", new Vector3(0f, beltTop, 0f)).gameObject.AddComponent<SushiWayPoint>();

        // Seats carry no collider: people sit on them, and the walkable floor must reach their spots.
        var stool = Shapes.Point(t, "Stool", new Vector3(0f, 0f, -1.1f));
        Shapes.Add(stool, "Post", PrimitiveShape.Cylinder, _palette.Steel, new(0f, 0.3f, 0f), new(0.08f, 0.6f, 0.08f));
        Shapes.Add(stool, "Seat", PrimitiveShape.Cylinder, _palette.WallTrim, new(0f, 0.63f, 0f), new(0.45f, 0.06f, 0.45f));
        var wait = SlotSet(stool, "Waiting Place", 1);

        var table = Shapes.Point(t, "Table", new Vector3(0f, 0f, -3.6f));
        Shapes.Add(table, "Leg", PrimitiveShape.Box, _palette.Wood, new(0f, 0.36f, 0f), new(0.16f, 0.72f, 0.16f));
        Shapes.AddSolid(table, "Top", PrimitiveShape.Box, _palette.CounterTop, new(0f, 0.74f, 0f), new(0.9f, 0.05f, 0.8f));
        // On the lane itself: a guest finds its table above its seat, and the seat is the chair's, beside the table.
        var dining = root.AddComponent<DiningTable>();

        var chair = Shapes.Point(t, "Chair", new Vector3(0f, 0f, -4.4f));
        var chairModel = Shapes.Point(chair, "Chair Model", Vector3.Zero);
        Shapes.Add(chairModel, "Seat", PrimitiveShape.Box, _palette.Wood, new(0f, 0.45f, 0f), new(0.5f, 0.06f, 0.5f));
        Shapes.Add(chairModel, "Back", PrimitiveShape.Box, _palette.Wood, new(0f, 0.8f, -0.23f), new(0.5f, 0.65f, 0.05f));
        foreach (float x in new[] { -0.2f, 0.2f })
        {
            foreach (float z in new[] { -0.2f, 0.2f })
                Shapes.Add(chairModel, "Leg", PrimitiveShape.Box, _palette.Wood, new(x, 0.21f, z), new(0.05f, 0.42f, 0.05f));
        }
        // The cook stands on the chair's pad to take the dirty plates the guest left on the table.
        var seats = SlotSet(chair, "Seat", 1);
        Pad(seats.transform, "Chair Pad", new Vector2(0.9f, 0.8f), Vector3.Zero, _palette.SinkPad);
        dining.Seats = seats;
        var seat = seats.Slots[0];
        var chairPart = seat.gameObject.AddComponent<Chair>();
        chairPart.Chairobj = chairModel.gameObject;
        chairPart.NotUsedTrans = Shapes.Point(chair, "Tucked In", Vector3.Zero);
        chairPart.UsingTrans = Shapes.Point(chair, "Pulled Out", new Vector3(0f, 0f, -0.15f));
        chairPart.UsedTrans = Shapes.Point(chair, "Left Out", new Vector3(0.1f, 0f, -0.2f));
        var trash = Shapes.Point(chair, "Dirty Plates", new Vector3(-0.2f, 0.77f, 0.8f)).gameObject.AddComponent<Stack>();
        trash.UseMax = false;
        trash.MaxSize = 10;
        trash.spacing = PlateTemplates.PlateHeight / 2f;
        chairPart.TrashStack = trash;
        seat.TheStack = trash;

        // The cash pile lies on the table, gathered from any side of it; its pad on the floor between the stool and the table.
        var pileSpot = Shapes.Point(t, "Cash", new Vector3(0f, 0f, -2.45f));
        var pileSlots = SlotSets.Add(pileSpot.gameObject, BillSlots(pileSpot, new Vector3(0.26f, 0.78f, -0.85f)), fill: _bill);
        Pad(pileSpot, "Cash Pad", new Vector2(1.2f, 0.9f), Vector3.Zero, _palette.CartPad);
        var pile = pileSpot.gameObject.AddComponent<CashStack>();
        pile.slotman = pileSlots;
        pile.SpawnPos = Shapes.Point(chair, "Pay Point", new Vector3(0f, 1.2f, 0f));
        CashReach.Add(pile);
        dining.cashstack = pile;

        var lineObj = new GameObject("QueLine", t);
        var line = lineObj.AddComponent<SushiQueLine>();
        line.UseNavmesh = true;
        line.slotman = wait;
        line.SpawnPos = Shapes.Point(lineObj.transform, "Arrival", Vector3.Zero);
        line.EndPos = Shapes.Point(lineObj.transform, "Departure", Vector3.Zero);
        line.tables = [dining];
        var head = lineObj.AddComponent<CustomerCounter>();
        head.SellSlot = wait.Slots[0];
        // The guest moves on to its seat once the first plate has reached it.
        head.RequireSeat = true;
        head.queline = line;
        line.TheCounter = head;

        wayPoint._waitSlot = wait.Slots[0];
        wayPoint._eatSlot = seat;
        return root;
    }

    /// <summary>The slot sets of a lane, each with a saved key given where the lane is placed.</summary>
    public static (SlotManager Wait, SlotManager Seat, SlotManager Cash) SlotSetsOf(GameObject lane)
    {
        var line = LineOf(lane);
        var table = line.tables[0];
        return (line.slotman!, table.Seats!, table.cashstack!.slotman!);
    }

    private static SlotManager SlotSet(Transform at, string name, int count)
    {
        var set = SlotSets.Add(new GameObject(name, at), new Slot[count]);
        for (int i = 0; i < count; i++) set.Slots[i] = new GameObject("Slot " + (i + 1), set.transform).AddComponent<Slot>();
        return set;
    }

    /// <summary>Bills in stacks on the table's right half, <see cref="LevelTuning.LanePileRows"/> deep, low layers first.</summary>
    private static Slot[] BillSlots(Transform pile, Vector3 front)
    {
        int rows = LevelTuning.LanePileRows, layers = LevelTuning.LanePileLayers;
        var slots = new Slot[rows * layers];
        int n = 0;
        for (int layer = 0; layer < layers; layer++)
        {
            for (int row = 0; row < rows; row++)
            {
                var at = front + new Vector3(0f, 0.045f * layer, -0.2f * row);
                slots[n++] = Shapes.Point(pile, "Bill " + n, at).gameObject.AddComponent<Slot>();
            }
        }
        return slots;
    }

    /// <summary>A floor pad the cook steps on, a white rim round its colour; the rim is the solid part the cook's ray finds.</summary>
    private void Pad(Transform owner, string name, Vector2 size, Vector3 centre, Material colour)
    {
        Shapes.AddSolid(owner, name, PrimitiveShape.Box, _palette.Plate, centre + new Vector3(0f, PadHeight / 2f, 0f), new(size.X, PadHeight, size.Y));
        Shapes.Add(owner, name + " Colour", PrimitiveShape.Box, colour, centre + new Vector3(0f, PadHeight / 2f + 0.002f, 0f),
            new(size.X - 0.12f, PadHeight, size.Y - 0.12f));
    }
}
