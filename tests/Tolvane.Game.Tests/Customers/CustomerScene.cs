/*
 * Builds a miniature restaurant on top of a PlayerScene and gives tests the handles to run it and
 * read it. The constructor passes PlayerScene a callback in which Build wires the economy, task,
 * pool templates and queue, then the counter, tables and stands; the caller's own callback runs
 * after that, on the finished pieces. Order matters inside Build, because the counter takes its
 * line and first slot from Line. Tests then advance time with Frame, StepSeconds, Manned or Until
 * and read the components through the properties. Disposing this scene disposes the PlayerScene
 * underneath.
 */
using Tolvane.Engine.Animation;
using Tolvane.Engine.Audio;
using Tolvane.Engine.Effects;
using Tolvane.Engine.Rendering;
using Tolvane.Engine.UI;
using Tolvane.Game.Tests.Items;
using Tolvane.Game.Tests.Player;
using Tolvane.TestKit;
using Varnik;

namespace Tolvane.Game.Tests.Customers;

/// <summary>How a <see cref="CustomerScene"/> is laid out.</summary>
public sealed record CustomerLayout
{
    /// <summary>
    /// Slot 0 is the place at the counter, so 4 means one customer being served and three waiting
    /// behind.
    /// </summary>
    public int QueueSlots { get; init; } = 4;
    public int Tables { get; init; }
    public int SeatsPerTable { get; init; } = 1;
    public int Stands { get; init; }
    public int StandPlaces { get; init; } = 2;
    /// <summary>
    /// Copied to the counter only; it adds no table. Set Tables as well, or the line's wiring check
    /// reports that a counter that requires a seat needs tables.
    /// </summary>
    public bool RequireSeat { get; init; }
    public bool UseNavmesh { get; init; }
    public int CashSlots { get; init; } = 100;
    /// <summary>
    /// One bill takes one slot, so a small number here lets a test fill a table's tip pile after a
    /// tip or two.
    /// </summary>
    public int TipSlots { get; init; } = 40;
}

/// <summary>
/// The character's miniature restaurant with a walk-in line: a queue running north from a counter at
/// (10, 0, 0), its stock zone (with a floor pad) west of it at (6, 0, 0), the cash pile, the sale ring and
/// the floor tile; tables to the east, stands to the west, the spawn point far north and the exit north-east.
/// Customers come from the pool as copies of a template with two ordinary models and one VIP model, a tray,
/// the count panel and the four emotion effects.
/// </summary>
public sealed class CustomerScene : IDisposable
{
    /// <summary>
    /// The queue, tables, stands and counter cash are placed as offsets from this point. StockAt,
    /// SpawnAt and ExitAt are absolute, so they would stay behind if it moved.
    /// </summary>
    public static readonly Vector3 CounterAt = new(10, 0, 0);
    public static readonly Vector3 StockAt = new(6, 0, 0);
    public static readonly Vector3 SpawnAt = new(10, 0, 20);
    public static readonly Vector3 ExitAt = new(20, 0, 20);

    public const float FrameTime = PlayerScene.FrameTime;

    private readonly PlayerScene _scene;
    private readonly CustomerLayout _layout;

    public CustomerScene(CustomerLayout? layout = null, Action<CustomerScene>? more = null)
    {
        // Set before the PlayerScene is created, because Build reads it from inside that
        // constructor's callback.
        _layout = layout ?? new CustomerLayout();
        // The callback runs while the PlayerScene is still being built, so _scene is not assigned
        // yet. Code in the extra callback can use Line, Counter, Tables and Stands, but not
        // Player, Now or the methods that run frames.
        _scene = new PlayerScene(p =>
        {
            Build(p);
            more?.Invoke(this);
        });
    }

    public PlayerScene Player => _scene;
    /// <summary>
    /// This and the other null! properties are filled by Build, so they are set by the time the
    /// constructor returns.
    /// </summary>
    public QueLine Line { get; private set; } = null!;
    public Counter Counter { get; private set; } = null!;
    public StackRemover Stock { get; private set; } = null!;
    public CashStack CounterCash { get; private set; } = null!;
    public CounterFloor Tile { get; private set; } = null!;
    public EconomyMan Economy { get; private set; } = null!;
    public TheTask SellTask { get; private set; } = null!;
    public Tally Sales { get; private set; } = null!;
    public List<DiningTable> Tables { get; } = new();
    public List<Stand> Stands { get; } = new();
    /// <summary>
    /// One template shared by the stock, the stand displays and Restock, so that items made from it
    /// match the TargetObj of those zones. Its initializer runs before the constructor body, hence
    /// it exists when Build needs it.
    /// </summary>
    public GameObject Goods { get; } = PlayerScene.Plate(name: "goods");
    public float Now => _scene.Now;

    public void Frame() => _scene.Frame();
    public void Frames(int count) => _scene.Frames(count);
    public void StepSeconds(float seconds) => _scene.StepSeconds(seconds);

    /// <summary>Runs frames while a cashier works the counter.</summary>
    public void Manned(float seconds)
    {
        // Rounded to the nearest whole frame; a span shorter than half a frame runs none.
        int frames = (int)MathF.Round(seconds / PlayerScene.FrameTime);
        for (int i = 0; i < frames; i++)
        {
            // Repeated before each frame, so the counter is worked for exactly the frames counted
            // here and no longer.
            Counter.ActivateSelling(false);
            Frame();
        }
    }

    /// <summary>Runs frames until <paramref name="done"/> holds, at most <paramref name="seconds"/> of play; false if it never did.</summary>
    public bool Until(Func<bool> done, float seconds = 60f, bool manned = false) =>
        _scene.Game.Until(done, seconds, manned ? () => Counter.ActivateSelling(false) : null);

    public Slot QueueSlot(int index) => Line.slotman!.Slots[index];

    /// <summary>
    /// Null when the slot has no owner. A pattern such as On(0) is { OnCounter: true } therefore
    /// fails both for an empty slot and for a customer still walking up to it.
    /// </summary>
    public TheNpc? On(int queueSlot) => QueueSlot(queueSlot).TheOwner?.GetComponent<TheNpc>();

    /// <summary>Every customer object the pool ever made.</summary>
    public List<GameObject> Pool => _scene.Game.Pools.NpcPool;

    /// <summary>Puts <paramref name="count"/> goods on the counter's stock.</summary>
    public void Restock(int count)
    {
        for (int i = 0; i < count; i++) Stock.AddStack(_scene.Game.NewItem(Goods, StockAt).gameObject);
    }

    /// <summary>Makes <paramref name="npc"/> want exactly <paramref name="count"/> items.</summary>
    public static void Wants(TheNpc npc, int count)
    {
        // Capacity and remaining count are set together so that they agree with what is already
        // carried: wanting 4 with 1 item on the tray leaves 3 to go. The bubble's text is not
        // rewritten here.
        npc.TheStack!.MaxSize = count;
        npc.RemainingCount = count - npc.TheStack.Stacks.Count;
    }

    /// <summary>
    /// Counts occupied slots, so the result stops at the size of the pile: a pile of 4 slots reads
    /// 4 however much was paid into it.
    /// </summary>
    public static int Bills(CashStack pile) => pile.slotman!.GetAssignedSlots();

    public static Emotion.TheEmotion Shown(TheNpc npc)
    {
        // The mood is read from the effect objects: the first active one in array order decides,
        // and None means that no effect is switched on. If two were active, the later one would go
        // unnoticed.
        var data = npc.TheEmotion!.TheData;
        for (int i = 0; i < data.Length; i++)
        {
            if (data[i].Obj!.ActiveSelf) return data[i].theEmotion;
        }
        return Emotion.TheEmotion.None;
    }

    /// <summary>
    /// Reads the model that the customer's animator belongs to at this moment, so the answer
    /// follows a change of skin.
    /// </summary>
    public static bool IsVip(TheNpc npc) => npc.Anim!.GetComponent<NpcModel>()!.IsVip;

    public static Chair ChairOf(Slot seat) => seat.GetComponent<Chair>()!;

    private void Build(PlayerScene p)
    {
        // The character's scene is still being built: its parts are found in the scene, not through it.
        var scene = p.Character.gameObject.Scene!;
        // Looked up among the scene's root objects, since the PlayerScene cannot be asked for them
        // yet.
        var hub = Root<_GameManager>(scene);
        var pools = Root<PoolManager>(scene);
        Economy = hub.gameObject.AddComponent<EconomyMan>();
        hub.economyMan = Economy;
        var tasks = new GameObject("tasks").AddComponent<TasksMan>();
        // The same object sits in the list, in ActiveTask and in SellTask, so progress made
        // through the manager can be read from the property.
        SellTask = new TheTask { Type = TaskType.Sell, _MaxAmount = 1000 };
        tasks.Tasks = [SellTask];
        tasks.ActiveTask = SellTask;
        hub.tasksMan = tasks;
        // The pool copies customers from this template, so it has to be in place before the line
        // spawns anyone.
        pools.NpcPref = CharacterTemplates.Customer();
        pools.CashPref = SceneKit.Bill();

        var line = new GameObject("line");
        Line = line.AddComponent<QueLine>();
        Line.UseNavmesh = _layout.UseNavmesh;
        Line.slotman = SceneKit.SlotSet(line.transform, "queue", _layout.QueueSlots);
        for (int i = 0; i < _layout.QueueSlots; i++)
        {
            var place = Line.slotman.Slots[i].transform;
            // Slot i stands 2 + i north of the counter: slot 0 at (10, 0, 2), slot 3 at (10, 0,
            // 5). Neighbours are one unit apart, which the spacing check accepts.
            place.position = CounterAt + new Vector3(0, 0, 2 + i);
            // Places look south, towards the counter; waiting customers take over this direction.
            place.rotation = Transform.LookRotation(-Vector3.UnitZ, Vector3.UnitY);
        }
        Line.SpawnPos = SceneKit.Node("spawn", SpawnAt);
        Line.EndPos = SceneKit.Node("exit", ExitAt);
        Line.QueExitPos = SceneKit.Node("queue exit", CounterAt + new Vector3(2, 0, 2));

        // Must follow the slots above, because the counter takes Line and its slot 0. The link
        // back from the line is set right after, and the wiring check wants the two to point at
        // each other.
        BuildCounter();
        Line.TheCounter = Counter;
        for (int t = 0; t < _layout.Tables; t++) Tables.Add(BuildTable(t));
        // ToArray takes a snapshot: a table added to Tables later does not reach the line. The
        // same holds for Stands below.
        Line.tables = Tables.ToArray();
        for (int s = 0; s < _layout.Stands; s++) Stands.Add(BuildStand(s));
        Line.Stands = Stands.ToArray();
    }

    /// <summary>
    /// Looks at root objects only, not at their children, and returns the first match. A missing
    /// component throws here, with its type name, rather than as a null reference later.
    /// </summary>
    private static T Root<T>(Scene scene) where T : class
    {
        for (int i = 0; i < scene.RootCount; i++)
        {
            if (scene.GetRoot(i).GetComponent<T>() is { } found) return found;
        }
        throw new InvalidOperationException("no " + typeof(T).Name);
    }

    private void BuildCounter()
    {
        var root = new GameObject("counter");
        root.transform.position = CounterAt;
        Counter = root.AddComponent<Counter>();
        Counter.RequireSeat = _layout.RequireSeat;
        Counter.queline = Line;
        // Has to be the first slot of the line; the counter's wiring check reports any other.
        Counter.SellSlot = Line.slotman!.Slots[0];

        Stock = PlayerScene.DropZone(StockAt);
        // No slot set is given to the stock here: the counter's wiring check wants its items kept
        // in a list.
        Stock.TargetObj = Goods;
        Stock.transform.SetParent(root.transform, true);
        Counter.stacks = Stock;

        CounterCash = CashPile("counter cash", CounterAt + new Vector3(-1, 0, -2), _layout.CashSlots);
        Counter.cashstack = CounterCash;

        Counter.TheTimer = SceneKit.SaleRing(root.transform);

        Counter.SellSound = SceneKit.SellSound(root);

        Sales = root.AddComponent<Tally>();
        // The tally is handed to the listener as an argument, so the lambda can be static and
        // captures nothing. Each raise of the action adds one to Sales.Count.
        Counter.TheSellAction.AddListener(Sales, static t => t.Count++);

        var tile = new GameObject("counter tile", root.transform);
        Tile = tile.AddComponent<CounterFloor>();
        Tile.TheRend = tile.AddComponent<MeshRenderer>();
        Tile.TheRend.sharedMaterial = new Material("tile");
        Counter.counterfloor = Tile;
    }

    private DiningTable BuildTable(int index)
    {
        // Tables stand 4 apart going east: table 0 at (16, 0, 6), table 1 at (20, 0, 6).
        var at = CounterAt + new Vector3(6 + 4 * index, 0, 6);
        var obj = new GameObject("table " + index);
        obj.transform.position = at;
        var table = obj.AddComponent<DiningTable>();
        var seats = SceneKit.SlotSet(obj.transform, "seats " + index, _layout.SeatsPerTable, at);
        seats.prefname = "seats " + index;
        PlayerScene.Pad(seats.transform, 3f);
        for (int i = 0; i < seats.Slots.Length; i++)
        {
            var seat = seats.Slots[i];
            // Overrides the position from SlotSet: seats lie 1.2 apart along x, so seat 2 is at x
            // = 2.4 within its set, and all are one unit south of it.
            seat.transform.localPosition = new Vector3(i * 1.2f, 0, -1);
            var chair = seat.gameObject.AddComponent<Chair>();
            chair.Chairobj = new GameObject("chair model", seat.transform);
            // Three different spots for the chair model, so a test can tell by position alone
            // whether the chair is untouched, sat on or left askew.
            chair.NotUsedTrans = Pose(seat.transform, "clean", new Vector3(0, 0, -0.3f));
            chair.UsingTrans = Pose(seat.transform, "in use", Vector3.Zero);
            chair.UsedTrans = Pose(seat.transform, "used", new Vector3(0.3f, 0, -0.3f));
            chair.TrashStack = new GameObject("trash", seat.transform).AddComponent<Stack>();
            chair.TrashStack.MaxSize = 10;
            chair.TrashStack.UseMax = false;
            // The seat's stack and the chair's trash pile must be the same object; the wiring
            // check reports a seat where they differ.
            seat.TheStack = chair.TrashStack;
        }
        table.Seats = seats;
        table.cashstack = CashPile("tips " + index, at + new Vector3(0, 0, 1), _layout.TipSlots);
        table.cashstack.transform.SetParent(obj.transform, true);
        table.EnjoySound = obj.AddComponent<AudioSource>();
        table.FliesObj = new GameObject("flies", obj.transform);
        return table;
    }

    private Stand BuildStand(int index)
    {
        // Stands lie 4 apart going north: stand 0 at (4, 0, 6), stand 1 at (4, 0, 10).
        var at = CounterAt + new Vector3(-6, 0, 6 + 4 * index);
        var obj = new GameObject("stand " + index);
        obj.transform.position = at;
        var display = obj.AddComponent<StackRemover>();
        display.TargetObj = Goods;
        // Unlike the counter's stock, a stand's drop zone needs a slot set and must sit on the
        // same object as the Stand, or its wiring check reports it.
        display.slotManager = SceneKit.SlotSet(obj.transform, "display " + index, 4, at);
        display.slotManager.prefname = "display " + index;
        var stand = obj.AddComponent<Stand>();
        stand.StandPos = SceneKit.SlotSet(obj.transform, "places " + index, _layout.StandPlaces,
            at + new Vector3(0, 0, 1.5f));
        stand.StandPos.prefname = "places " + index;
        return stand;
    }

    private static CashStack CashPile(string name, Vector3 at, int slots)
    {
        var obj = new GameObject(name);
        obj.transform.position = at;
        var pile = obj.AddComponent<CashStack>();
        pile.slotman = SceneKit.SlotSet(obj.transform, name + " slots", slots, at);
        pile.slotman.prefname = name;
        // Slots rise by 0.05 each, so bills pile upwards: slot 39 of a 40-slot pile is 1.95 above
        // the base.
        for (int i = 0; i < slots; i++) pile.slotman.Slots[i].transform.localPosition = new Vector3(0, 0.05f * i, 0);
        return pile;
    }

    private static Transform Pose(Transform seat, string name, Vector3 local)
    {
        var pose = new GameObject(name, seat);
        pose.transform.localPosition = local;
        return pose.transform;
    }

    public void Dispose() => _scene.Dispose();
}
