using Varnik;

namespace Tolvane.Restaurant;

/// <summary>
/// Puts the takeaway into the restaurant: the walk-in line from the front door to the sales counter, the
/// counter behind it and the dining tables along the right wall. Customers come from the hub's pool as copies
/// of the takeaway's customer and walk the navigation mesh; every served one needs a seat, so they eat here.
/// </summary>
public static class Takeaway
{
    public static QueLine Build(_GameManager hub, TakeawayTemplates templates)
    {
        hub.poolman!.NpcPref = templates.Customer;
        var lineObj = new GameObject("Walk-In Line");
        var line = lineObj.AddComponent<QueLine>();
        line.UseNavmesh = true;
        line.VipSpawnCounter = LevelTuning.VipEvery;
        line.slotman = Queue(lineObj.transform);
        line.SpawnPos = Point(lineObj.transform, "Entry", LevelLayout.WalkInEntry);
        line.EndPos = Point(lineObj.transform, "Exit", LevelLayout.WalkInExit);
        line.QueExitPos = Point(lineObj.transform, "Queue Exit", LevelLayout.WalkInQueueExit);

        var counter = GameObject.Instantiate(templates.SalesCounter, LevelLayout.SalesCounter, Quaternion.Identity).GetComponent<Counter>()!;
        counter.queline = line;
        counter.SellSlot = line.slotman.Slots[0];
        line.TheCounter = counter;

        var tables = new DiningTable[LevelTuning.DiningTableCount];
        for (int i = 0; i < tables.Length; i++)
        {
            var table = GameObject.Instantiate(templates.DiningTable, LevelLayout.DiningTables[i], Quaternion.Identity);
            table.Name = "Dining Table " + (i + 1);
            var dining = table.GetComponent<DiningTable>()!;
            dining.Seats!.prefname = TakeawayKeys.Seats(i);
            dining.cashstack!.slotman!.prefname = TakeawayKeys.Tips(i);
            tables[i] = dining;
        }
        line.tables = tables;
        return line;
    }

    /// <summary>The queue's places, each turned to face the counter.</summary>
    private static SlotManager Queue(Transform line)
    {
        var obj = new GameObject("Queue", line);
        var set = obj.AddComponent<SlotManager>();
        set.AutoPrefName = false;
        set.prefname = TakeawayKeys.Queue;
        var slots = new Slot[LevelTuning.WalkInQueueSlots];
        for (int i = 0; i < slots.Length; i++)
        {
            var place = Point(obj.transform, "Place " + (i + 1), LevelLayout.WalkInLine(i));
            slots[i] = place.gameObject.AddComponent<Slot>();
        }
        set.Slots = slots;
        return set;
    }

    private static Transform Point(Transform parent, string name, Vector3 at)
    {
        var point = Shapes.Point(parent, name, Vector3.Zero);
        point.position = at;
        return point;
    }
}
