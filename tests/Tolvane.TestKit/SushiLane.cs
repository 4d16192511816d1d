using Varnik;

namespace Tolvane.TestKit;

/// <summary>One lane of the sushi bar as test and bench scenes build it, and the pieces of it they reach for.</summary>
public sealed class SushiLane
{
    public SushiQueLine Line = null!;
    public CustomerCounter Head = null!;
    public Slot WaitPlace = null!;
    public Slot Seat = null!;
    public Chair Chair = null!;
    public DiningTable Table = null!;
    /// <summary>The table's tip pile, which the scene adds with its hub's bills.</summary>
    public CashStack Pile = null!;
    public SushiWayPoint WayPoint = null!;

    /// <summary>The guest of this lane, wherever it is, or none.</summary>
    public TheNpcSushi? Guest => Line.GetComponentInChildren<TheNpcSushi>();

    public int Guests()
    {
        var all = new List<TheNpcSushi>();
        Line.gameObject.GetComponentsInChildren(all);
        return all.Count;
    }

    public int Bills() => Pile.slotman!.GetAssignedSlots();

    /// <summary>
    /// Lane <paramref name="number"/> at <paramref name="x"/> beside the belt: its queue line and head, a table of one
    /// seat with its chair and trash stack behind, and the belt's way point in front.
    /// </summary>
    public static SushiLane Build(int number, float x, bool navmesh)
    {
        var obj = new GameObject("QueLine" + number);
        var line = obj.AddComponent<SushiQueLine>();
        line.UseNavmesh = navmesh;
        var wait = SceneKit.SlotSet(obj.transform, "wait " + number, 1, new Vector3(x, 0f, -1f));
        wait.AutoPrefName = false;
        wait.prefname = "wait " + number;
        line.slotman = wait;
        line.SpawnPos = new GameObject("spawn", obj.transform).transform;
        line.EndPos = new GameObject("end", obj.transform).transform;

        var head = obj.AddComponent<CustomerCounter>();
        head.SellSlot = wait.Slots[0];
        head.RequireSeat = true;
        head.queline = line;
        line.TheCounter = head;

        var tableObj = new GameObject("table " + number);
        tableObj.transform.position = new Vector3(x, 0f, -4f);
        var table = tableObj.AddComponent<DiningTable>();
        var seats = SceneKit.SlotSet(tableObj.transform, "seats " + number, 1, new Vector3(x, 0f, -4f));
        seats.AutoPrefName = false;
        seats.prefname = "seats " + number;
        table.Seats = seats;
        var seat = seats.Slots[0];
        var chair = seat.gameObject.AddComponent<Chair>();
        chair.TrashStack = new GameObject("trash " + number, seat.transform).AddComponent<Stack>();
        chair.TrashStack.UseMax = false;
        chair.TrashStack.MaxSize = 10;
        seat.TheStack = chair.TrashStack;
        line.tables = [table];

        var point = new GameObject("way point " + number);
        point.transform.position = new Vector3(x, SushiKit.BeltHeight, 0f);
        var wayPoint = point.AddComponent<SushiWayPoint>();
        wayPoint._waitSlot = wait.Slots[0];
        wayPoint._eatSlot = seat;

        return new SushiLane
        {
            Line = line,
            Head = head,
            WaitPlace = wait.Slots[0],
            Seat = seat,
            Chair = chair,
            Table = table,
            WayPoint = wayPoint,
        };
    }
}
