using Varnik;

namespace Tolvane.Restaurant;

/// <summary>
/// Puts the takeaway into the restaurant: the walk-in line from the front door to the sales counter and the
/// dining tables along the right wall, where every customer it serves sits down to eat; and by the left wall
/// the self-service shelf with its till, whose customers take their goods home; beside the counter the tip jar
/// for sale, which fills itself. Customers come from the hub's pool as copies of the takeaway's customer and
/// walk the navigation mesh.
/// </summary>
public static class Takeaway
{
    public const string SalesCounterName = "Sales Counter";

    public static void Build(_GameManager hub, TakeawayTemplates templates, ForSale forSale)
    {
        hub.poolman!.NpcPref = templates.Customer;
        var area = new GameObject(LevelLayout.Takeaway.Name);
        var line = Line(area.transform, "Walk-In Line", LevelLayout.WalkInLine, LevelTuning.WalkInQueueSlots, TakeawayKeys.Queue, LevelLayout.WalkInQueueExit);
        Serve(line, templates, SalesCounterName, LevelLayout.SalesCounter);

        var tables = new DiningTable[LevelTuning.DiningTableCount];
        for (int i = 0; i < tables.Length; i++)
        {
            var table = GameObject.Instantiate(templates.DiningTable, area.transform);
            table.transform.position = LevelLayout.DiningTables[i];
            table.Name = "Dining Table " + (i + 1);
            var dining = table.GetComponent<DiningTable>()!;
            dining.Seats!.prefname = TakeawayKeys.Seats(i);
            dining.cashstack!.slotman!.prefname = TakeawayKeys.Tips(i);
            tables[i] = dining;
        }
        line.tables = tables;

        // Self-service customers fetch their goods from the shelf, pay at their own till and take them home.
        var selfService = Line(area.transform, "Self-Service Line", LevelLayout.SelfServiceLine, LevelTuning.SelfServiceQueueSlots, TakeawayKeys.TillQueue,
            LevelLayout.SelfServiceQueueExit);
        var till = Serve(selfService, templates, "Self-Service Till", LevelLayout.SelfServiceTill);
        till.RequireSeat = false;
        till.stacks!.prefname = TakeawayKeys.TillStock;
        // The till sells back only what its customers hand in from the shelf: the cook stocks the shelf.
        till.stacks.RejectPlayerStack = true;
        till.cashstack!.slotman!.prefname = TakeawayKeys.TillCash;
        var stand = GameObject.Instantiate(templates.SelfServiceStand, area.transform);
        stand.transform.position = LevelLayout.SelfServiceStand;
        selfService.Stands = [stand.GetComponent<Stand>()!];

        // The tip jar beside the counter, bought on its own zone once the takeaway has got going.
        var jar = LevelTuning.TipJar;
        forSale.Place(templates.TipJar, jar.Name, "TIP JAR", jar.Price, jar.Level, LevelLayout.TipJar, LevelLayout.TipJarZone);

        // Until its level the way in from the hall is barred, its lock's sign in front; its customers stay away.
        var levelLock = forSale.Hold(area, LevelLayout.Takeaway.Name, LevelTuning.TakeawayLevel, LevelLayout.TakeawayLock);
        var bar = new GameObject("Barrier", levelLock.transform).AddComponent<BoxCollider>();
        var doorway = LevelLayout.TakeawayDoor;
        bar.transform.position = new Vector3(doorway.Centre.X, 0f, doorway.Centre.Y);
        bar.size = new Vector3(LevelLayout.WallThickness, BarrierHeight, LevelLayout.TakeawayDoor.Width);
        bar.center = new Vector3(0f, BarrierHeight / 2f, 0f);
    }

    private const float BarrierHeight = 2f;

    /// <summary>A line of customers in from the front door and out again, walking the navigation mesh.</summary>
    private static QueLine Line(Transform area, string name, Func<int, Vector3> place, int places, string key, Vector3 queueExit)
    {
        var lineObj = new GameObject(name, area);
        var line = lineObj.AddComponent<QueLine>();
        line.UseNavmesh = true;
        line.VipSpawnCounter = LevelTuning.VipEvery;
        line.slotman = Queue(lineObj.transform, place, places, key);
        line.SpawnPos = Point(lineObj.transform, "Entry", LevelLayout.WalkInEntry);
        line.EndPos = Point(lineObj.transform, "Exit", LevelLayout.WalkInExit);
        line.QueExitPos = Point(lineObj.transform, "Queue Exit", queueExit);
        return line;
    }

    /// <summary>A counter copied into place at the head of <paramref name="line"/>, selling to its first place.</summary>
    private static Counter Serve(QueLine line, TakeawayTemplates templates, string name, Vector3 at)
    {
        var copy = GameObject.Instantiate(templates.SalesCounter, line.transform.parent);
        copy.transform.position = at;
        copy.Name = name;
        var counter = copy.GetComponent<Counter>()!;
        counter.queline = line;
        counter.SellSlot = line.slotman!.Slots[0];
        line.TheCounter = counter;
        return counter;
    }

    /// <summary>The queue's places, each turned to face the counter.</summary>
    private static SlotManager Queue(Transform line, Func<int, Vector3> place, int places, string key)
    {
        var obj = new GameObject("Queue", line);
        var set = SlotSets.Add(obj, new Slot[places], key);
        for (int i = 0; i < places; i++) set.Slots[i] = Point(obj.transform, "Place " + (i + 1), place(i)).gameObject.AddComponent<Slot>();
        return set;
    }

    private static Transform Point(Transform parent, string name, Vector3 at)
    {
        var point = Shapes.Point(parent, name, Vector3.Zero);
        point.position = at;
        return point;
    }
}
