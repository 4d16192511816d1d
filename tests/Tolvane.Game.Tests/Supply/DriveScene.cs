using Tolvane.Engine.Audio;
using Tolvane.Engine.UI;
using Tolvane.Game.Tests.Cash;
using Tolvane.Game.Tests.Customers;
using Tolvane.Game.Tests.Items;
using Tolvane.Game.Tests.Player;
using Tolvane.TestKit;
using Varnik;

namespace Tolvane.Game.Tests.Supply;

/// <summary>
/// The character's miniature restaurant with a drive-through: a lane of <c>slots</c> places running north
/// from the window at (10, 0, 0), slot 0 the window's selling place; the window's stock zone with a floor pad
/// at (6, 0, 0), its cash pile, sale ring and floor tile. Cars come from the pool's car template at the
/// spawn point far north and leave at the exit to the east. Crates hold four sodas each.
/// </summary>
public sealed class DriveScene : IDisposable
{
    public static readonly Vector3 WindowAt = new(10, 0, 0);
    public static readonly Vector3 StockAt = new(6, 0, 0);
    public static readonly Vector3 SpawnAt = new(10, 0, 16);
    public static readonly Vector3 ExitAt = new(24, 0, 0);
    public const int CrateSize = 4;

    private readonly PlayerScene _scene;

    public DriveScene(int slots = 3, int cashSlots = 100)
    {
        _scene = new PlayerScene(_ => Build(slots, cashSlots));
    }

    public PlayerScene Player => _scene;
    public GameTestScene Game => _scene.Game;
    public CarQueLine Lane { get; private set; } = null!;
    public CarCounter Window { get; private set; } = null!;
    public StackRemover Stock { get; private set; } = null!;
    public CashStack Cash { get; private set; } = null!;
    public TheTask SellTask { get; private set; } = null!;
    public Tally Sales { get; private set; } = null!;
    public GameObject CrateKind { get; } = SupplyKit.CrateTemplate(CrateSize);
    public GameObject Soda { get; } = SceneKit.Item("soda");
    public float Now => _scene.Now;
    public List<GameObject> CarPool => Game.Pools.NpcCarPool;

    public void Frame() => _scene.Frame();
    public void Frames(int count) => _scene.Frames(count);

    public Slot LaneSlot(int index) => Lane.slotman!.Slots[index];
    public TheNpcCar? On(int index) => LaneSlot(index).TheOwner?.GetComponent<TheNpcCar>();

    /// <summary>Runs frames until <paramref name="done"/> holds, at most <paramref name="seconds"/>, a cashier at the window when <paramref name="manned"/>.</summary>
    public bool Until(Func<bool> done, float seconds = 60f, bool manned = false) =>
        Game.Until(done, seconds, manned ? () => Window.ActivateSelling(false) : null);

    /// <summary>Puts crates in the stock, the first <paramref name="goods"/> places of each filled.</summary>
    public List<Crate> Restock(int crates, int goods = CrateSize)
    {
        var added = new List<Crate>();
        for (int i = 0; i < crates; i++)
        {
            var crate = SupplyKit.NewCrate(Game, CrateKind, Soda, goods, StockAt);
            Stock.AddStack(crate.gameObject);
            added.Add(crate);
        }
        return added;
    }

    /// <summary>The first car, driven up to the window and made to want <paramref name="wants"/> crates.</summary>
    public TheNpcCar CarAtWindow(int wants, bool manned = false)
    {
        Assert.True(Until(() => On(0) is { OnCounter: true }, 30f, manned), "no car reached the window");
        var car = On(0)!;
        car.TheStack!.MaxSize = wants;
        return car;
    }

    public void StandAtWindow() => _scene.StandOn(Stock);
    public void StepAway() => _scene.StandAt(new Vector3(-10, 0.01f, -10));

    private void Build(int slots, int cashSlots)
    {
        var hub = CashKit.Hub();
        var economy = hub.gameObject.AddComponent<EconomyMan>();
        hub.economyMan = economy;
        SellTask = SupplyKit.Task(TaskType.Sell);
        hub.poolman!.CashPref = SceneKit.Bill();
        hub.poolman.NpcCarPref = CharacterTemplates.Car();

        var lane = new GameObject("lane");
        Lane = lane.AddComponent<CarQueLine>();
        Lane.slotman = SceneKit.SlotSet(lane.transform, "lane slots", slots);
        for (int i = 0; i < slots; i++) Lane.slotman.Slots[i].transform.position = WindowAt + new Vector3(0, 0, 3 + 3 * i);
        Lane.SpawnPos = SceneKit.Node("car spawn", SpawnAt);
        Lane.EndPos = SceneKit.Node("lane end", ExitAt);
        Lane.QueExitPos = SceneKit.Node("lane exit", WindowAt + new Vector3(3, 0, 3));

        var root = new GameObject("window");
        root.transform.position = WindowAt;
        Window = root.AddComponent<CarCounter>();
        Window.queline = Lane;
        Window.SellSlot = Lane.slotman.Slots[0];
        Lane.TheCounter = Window;
        Stock = PlayerScene.DropZone(StockAt);
        Stock.TargetObj = CrateKind;
        Stock.transform.SetParent(root.transform, true);
        Window.stacks = Stock;
        Cash = CashKit.Pile(cashSlots, WindowAt + new Vector3(-1, 0, -3), "window cash");
        Window.cashstack = Cash;
        Window.TheTimer = SceneKit.SaleRing(root.transform);
        Window.SellSound = SceneKit.SellSound(root);
        Sales = root.AddComponent<Tally>();
        Window.TheSellAction.AddListener(Sales, static t => t.Count++);
        var tile = new GameObject("window tile", root.transform);
        Window.counterfloor = tile.AddComponent<CounterFloor>();
    }

    public void Dispose() => _scene.Dispose();
}
