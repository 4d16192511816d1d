/*
 * Builds a walk-in scene once, then times it two ways: a whole frame of the running line, and a
 * single navigation query in the same scene. Setup loads the scene through Build, which fills the
 * line, counter and goods fields that Frame and NewGoods read, so no frame can run before it.
 * Frame is the one step shared by the warm-up, the query count and BusyLine. Nothing here rebuilds
 * the scene between iterations, so each measurement carries on from the state the last one left.
 */
using BenchmarkDotNet.Attributes;
using Tolvane.Engine;
using Tolvane.Engine.Animation;
using Tolvane.Engine.UI;
using Tolvane.TestKit;
using Varnik;
using Vector3 = System.Numerics.Vector3;

namespace Tolvane.Bench;

/// <summary>
/// Frames of a busy walk-in line on the navigation mesh: about 30 customers spawning, walking round a
/// table, queuing, buying at a manned counter, eating at three tables and walking out. Each frame also does
/// what staff would (restock, take the cash and the trash), so the line never stalls. The frame changes as
/// customers come and go: the figures are averages over the line's steady churn. A second benchmark prices
/// one path query round the table.
/// </summary>
[MemoryDiagnoser]
[WarmupCount(40)]
public class CustomersFrameBench
{
    /// <summary>
    /// Queue and tables together offer 22 + 3 * 4 = 34 places.
    /// </summary>
    private const int QueueSlots = 22;
    private const int Tables = 3;
    private const int Seats = 4;

    private BenchScene _scene = null!;
    private QueLine _line = null!;
    private Counter _counter = null!;
    private GameObject _goods = null!;
    /// <summary>
    /// Handed to every path query, so the benchmark itself creates no path object per call.
    /// </summary>
    private readonly NavPath _path = new();

    [GlobalSetup]
    public void Setup()
    {
        _scene = new BenchScene();
        _scene.Load(_ => Build());
        // Long enough for the tables to fill and the first leavers to go.
        for (int i = 0; i < 60 * 60; i++) Frame();
        // The 600 passed here and the 600f dividing the count below must change together, or the
        // printed figure is no longer per frame.
        int queries = WalkInChores.CountPathQueries(_GameManager.instance!.poolman!.NpcPool, 600, Frame);
        Console.WriteLine($"// customers: {WalkInChores.Customers(_line)}, path queries per frame: {queries / 600f:0.00}");
    }

    [Benchmark]
    public void BusyLine() => Frame();

    /// <summary>
    /// Both points lie at x = 10, and the big table fills x 7 to 13 and z 21 to 22 between them, so
    /// the straight line is blocked and the query has to find a detour.
    /// </summary>
    [Benchmark]
    public bool PathRoundTheTable() =>
        NavMesh.CalculatePath(new Vector3(10, 0, 24), new Vector3(10, 0, 17), NavArea.All, _path);

    [GlobalCleanup]
    public void Cleanup() => _scene.Dispose();

    private void Frame()
    {
        // Refills in fours once fewer than four are left: 3 goes up to 7, while 4 is left alone.
        if (_counter.stacks!.Stacks.Count < 4)
        {
            for (int i = 0; i < 4; i++) _counter.stacks.AddStack(NewGoods());
        }
        _counter.ActivateSelling(false);
        _scene.Step();
        // Comes after the step, so what this frame's play left behind is dealt with before the
        // next frame.
        WalkInChores.Collect(_counter, _line);
    }

    private GameObject NewGoods()
    {
        var item = _GameManager.instance!.poolman!.GetItem(_counter.transform, _goods);
        item.SetActive(true);
        return item;
    }

    private void Build()
    {
        var hub = BenchHub.Hub();
        hub.economyMan = hub.gameObject.AddComponent<EconomyMan>();
        var pools = hub.poolman!;
        pools.NpcPref = CharacterTemplates.Customer();
        pools.CashPref = SceneKit.Bill();
        _goods = SceneKit.Item("goods");

        var floor = new GameObject("floor");
        // One unit high and centred at -0.5, the box has its top at y = 0, where the queue, spawn
        // and exits stand. It spans x -5 to 35 and z -4 to 28; walking points belong inside that.
        floor.transform.position = new Vector3(15, -0.5f, 12);
        floor.AddComponent<BoxCollider>().size = new Vector3(40, 1, 32);
        floor.AddComponent<NavFloor>();
        var table = new GameObject("big table");
        table.transform.position = new Vector3(10, 0.5f, 21.5f);
        table.AddComponent<BoxCollider>().size = new Vector3(6, 1, 1);
        table.AddComponent<NavObstacle>();

        var line = new GameObject("line");
        _line = line.AddComponent<QueLine>();
        _line.UseNavmesh = true;
        // Slot 0 stands at z = 2, nearest the counter, and slot 21 at 18.8, short of the table's
        // edge at 21. A slot 24 would land at 21.2, inside the table.
        _line.slotman = Slots(line.transform, "queue", QueueSlots, i => new Vector3(10, 0, 2 + 0.8f * i));
        _line.SpawnPos = SceneKit.Node("spawn", new Vector3(10, 0, 24));
        _line.EndPos = SceneKit.Node("exit", new Vector3(28, 0, 26));
        _line.QueExitPos = SceneKit.Node("queue exit", new Vector3(12, 0, 2));

        var root = new GameObject("counter");
        root.transform.position = new Vector3(10, 0, 0);
        _counter = root.AddComponent<Counter>();
        _counter.RequireSeat = true;
        _counter.queline = _line;
        // The selling place is the head of the queue itself, so the queue's slots must exist
        // before this line.
        _counter.SellSlot = _line.slotman.Slots[0];
        _counter.stacks = new GameObject("stock", root.transform).AddComponent<StackRemover>();
        _counter.stacks.CanLerp = false;
        _counter.cashstack = Pile(root.transform, "counter cash", new Vector3(8, 0, -1));
        _counter.TheTimer = SceneKit.SaleRing(root.transform);
        _line.TheCounter = _counter;

        var tables = new DiningTable[Tables];
        for (int t = 0; t < Tables; t++)
        {
            var at = new Vector3(18 + 4 * t, 0, 6);
            var obj = new GameObject("table " + t);
            obj.transform.position = at;
            var dining = obj.AddComponent<DiningTable>();
            // Integer division pairs the seats: 0 and 1 at z - 1, 2 and 3 at z + 1, each pair 0.75
            // either side of the table's centre.
            dining.Seats = Slots(obj.transform, "seats " + t, Seats, i => at + new Vector3(i % 2 * 1.5f - 0.75f, 0, i / 2 * 2 - 1));
            foreach (var seat in dining.Seats.Slots)
            {
                var chair = seat.gameObject.AddComponent<Chair>();
                chair.TrashStack = new GameObject("trash", seat.transform).AddComponent<Stack>();
                chair.TrashStack.UseMax = false;
                // Chair and seat slot share one trash stack, so both see the same contents.
                seat.TheStack = chair.TrashStack;
            }
            dining.cashstack = Pile(obj.transform, "tips " + t, at + new Vector3(0, 1, 0));
            tables[t] = dining;
        }
        _line.tables = tables;
    }

    /// <summary>
    /// Positions from the callback are world positions, so callers add any parent offset
    /// themselves, as the tables do.
    /// </summary>
    private static SlotManager Slots(Transform parent, string name, int count, Func<int, Vector3> at)
    {
        var set = new GameObject(name, parent).AddComponent<SlotManager>();
        set.prefname = name;
        set.Slots = new Slot[count];
        for (int i = 0; i < count; i++)
        {
            var place = new GameObject(name + " " + i, set.transform);
            place.transform.position = at(i);
            set.Slots[i] = place.AddComponent<Slot>();
        }
        return set;
    }

    /// <summary>
    /// Forty slots rise 0.05 apart, the last 1.95 above the base.
    /// </summary>
    private static CashStack Pile(Transform parent, string name, Vector3 at)
    {
        var pile = new GameObject(name, parent).AddComponent<CashStack>();
        pile.slotman = Slots(pile.transform, name + " slots", 40, i => at + new Vector3(0, 0.05f * i, 0));
        return pile;
    }
}
