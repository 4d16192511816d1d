using Tolvane.Engine.Animation;
using Tolvane.Game.Tests.Items;
using Tolvane.TestKit;
using Varnik;

namespace Tolvane.Game.Tests.Staff;

/// <summary>
/// Builders for staff in a test scene, called inside its build: the upgrade manager with both panels and their
/// pip rows, and a worker with hands, an animator with its IK and grip points.
/// </summary>
public static class StaffKit
{
    public const int Pips = 5;
    public const string PlayerPanel = "PlayerStats";
    public const string WorkerPanel = "WorkerStats";

    /// <summary>What the workers of these tests carry.</summary>
    public static readonly GameObject Roll = SceneKit.Item("roll");

    /// <summary>A producer's shelf of rolls: the slot set under its spawner, as a worker finds a producer.</summary>
    public static SlotManager ProducerShelf(string name, Vector3 at)
    {
        var shelf = GameTestScene.Shelf(name, 4, null, at);
        var spawner = GameTestScene.Spawner(Roll, shelf, 1000f, auto: false);
        spawner.transform.position = at;
        shelf.transform.SetParent(spawner.transform, true);
        return shelf;
    }

    /// <summary>A slot set whose first slot holds a pile (the kind a worker siphons from).</summary>
    public static SlotManager PileSource(string name, Vector3 at)
    {
        var set = GameTestScene.Shelf(name, 1, null, at);
        set.Slots[0].TheStack = new GameObject(name + " pile", set.Slots[0].transform).AddComponent<Stack>();
        return set;
    }

    /// <summary>Plays frames until <paramref name="done"/> holds, at most <paramref name="limit"/> seconds; the moment it did.</summary>
    public static float StepUntil(GameTestScene game, Func<bool> done, float limit = 20f)
    {
        Assert.True(game.Until(done, limit), "The condition did not come about in time.");
        return game.Now;
    }

    /// <summary>The upgrade manager on the hub, with the player's and the workers' panels under a hidden host.</summary>
    public static UpgradeManager Upgrades()
    {
        var hub = Cash.CashKit.Hub();
        var manager = new GameObject("upgrades").AddComponent<UpgradeManager>();
        var host = new GameObject("upgrade hud");
        manager.UpgradeHud = host.AddComponent<UpgradeHud>();
        manager.UpgradeHud.Playerupgrade = Panel(host.transform, PlayerPanel);
        manager.UpgradeHud.Workerupgrade = Panel(host.transform, WorkerPanel);
        host.SetActive(false);
        hub.upgradeManager = manager;
        return manager;
    }

    private static UpgradeStat Panel(Transform host, string prefName)
    {
        var panel = new GameObject(prefName, host).AddComponent<UpgradeStat>();
        panel.PrefName = prefName;
        panel.Holder = new GameObject(prefName + " page", panel.transform);
        panel.SpeedStat = Row(panel.Holder.transform, prefName + " speed");
        panel.CapacityStat = Row(panel.Holder.transform, prefName + " capacity");
        panel.HandCartStat = Row(panel.Holder.transform, prefName + " cart");
        panel.TimeStat = Row(panel.Holder.transform, prefName + " time");
        return panel;
    }

    private static StatUpgrade Row(Transform page, string name)
    {
        var row = new GameObject(name, page).AddComponent<StatUpgrade>();
        row.Btns = new ProgressBtn[Pips];
        for (int i = 0; i < Pips; i++)
        {
            var pip = new GameObject(name + " pip " + i, row.transform);
            pip.AddComponent<Bounce>();
            var btn = pip.AddComponent<ProgressBtn>();
            btn.ActiveObj = new GameObject(name + " pip " + i + " lit", pip.transform);
            btn.ActiveObj.SetActive(false);
            row.Btns[i] = btn;
        }
        return row;
    }

    /// <summary>Which pips of a row are lit, as a player sees the row: "XX..." for level 2.</summary>
    public static string Lit(StatUpgrade row)
    {
        var chars = new char[row.Btns.Length];
        for (int i = 0; i < chars.Length; i++) chars[i] = row.Btns[i].ActiveObj!.ActiveSelf ? 'X' : '.';
        return new string(chars);
    }

    /// <summary>A worker at <paramref name="at"/> serving <paramref name="sources"/> into <paramref name="zones"/>.</summary>
    public static Helper Worker(SlotManager[] sources, StackRemover[] zones, Vector3 at = default, int capacity = 5,
        string name = "worker")
    {
        var body = new GameObject(name);
        body.transform.position = at;
        var worker = body.AddComponent<Helper>();
        worker.SlotTargets = sources;
        worker.stackremover = zones;
        var model = new GameObject(name + " model", body.transform);
        worker.Anim = model.AddComponent<Animator>();
        model.AddComponent<IKControl>();
        var hands = new GameObject(name + " hands", body.transform);
        hands.transform.localPosition = new Vector3(0, 1, 0.5f);
        worker.TheStack = hands.AddComponent<Stack>();
        worker.TheStack.MaxSize = capacity;
        worker.TheStack.UseMax = false;
        var grips = hands.AddComponent<IkTargets>();
        grips.RH = new GameObject(name + " RH", hands.transform).transform;
        grips.LH = new GameObject(name + " LH", hands.transform).transform;
        return worker;
    }

    /// <summary>
    /// A worker held off beside a cash pile that <paramref name="bills"/> bills have been paid onto and have settled in
    /// (a wallet in the scene), serving it into a drop zone 10 m away: switched on, it starts taking them.
    /// </summary>
    public static GameTestScene AtCashPile(int bills, out CashStack pile, out Helper worker)
    {
        CashStack laid = null!;
        Helper held = null!;
        var game = new GameTestScene(_ =>
        {
            Cash.CashKit.Wallet();
            laid = Cash.CashKit.Pile(bills, Vector3.Zero);
            held = Worker([laid.slotman!], [GameTestScene.DropZone(at: new Vector3(10, 0, 0))]);
            held.Enabled = false;
        });
        game.Frame();
        for (int i = 0; i < bills; i++) laid.AddCash();
        game.StepSeconds(1.5f);
        (pile, worker) = (laid, held);
        return game;
    }

    /// <summary>Fresh copies of <paramref name="template"/> seated in the first <paramref name="count"/> slots of <paramref name="set"/>.</summary>
    public static List<GameObject> Fill(GameTestScene game, SlotManager set, GameObject template, int count)
    {
        var placed = new List<GameObject>();
        for (int i = 0; i < count; i++)
        {
            var obj = game.NewItem(template, set.Slots[i].transform.position).gameObject;
            obj.transform.SetParent(set.Slots[i].transform, true);
            set.Slots[i].Occupy(obj);
            placed.Add(obj);
        }
        return placed;
    }
}
