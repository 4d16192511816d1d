using Morvel;
using Tolvane.Engine.Animation;
using Tolvane.Engine.Rendering;
using Tolvane.Engine.UI;
using Tolvane.Game.Tests.Cash;
using Tolvane.Game.Tests.Items;
using Tolvane.TestKit;
using Varnik;

namespace Tolvane.Game.Tests.Sushi;

/// <summary>
/// A sushi bar in miniature on <see cref="GameTestScene"/>: a belt along x with a counter at its start, lanes
/// beside it (each a waiting place, a way point and a table with one seat and its cash pile), a station per
/// kind, the kinds' pictures and a sink. Guests walk at <see cref="GuestSpeed"/>, on the navigation mesh when
/// asked. Frames run at 60 per second on the stepped clock.
/// </summary>
public sealed class SushiBar : IDisposable
{
    public const float GuestSpeed = 6f;
    public const float BeltHeight = SushiKit.BeltHeight;
    /// <summary>
    /// Length of a guest's _orderImages array and the number of Image children made for it in
    /// GuestPrefab.
    /// </summary>
    public const int OrderPictures = 4;
    public const int PileSlots = 80;

    /// <summary>
    /// Stands in for both kind lists when the constructor gets null. Pictures are made for all of
    /// these, even for a kind that has no station.
    /// </summary>
    public static readonly Constants.SushiType[] Kinds =
    [
        Constants.SushiType.CaliforniaRoll, Constants.SushiType.Salmon, Constants.SushiType.Shrimp,
        Constants.SushiType.Tusna,
    ];

    /// <summary>
    /// Still unassigned while Build runs inside the scene's constructor, which is why Build works
    /// on the scene passed to it as g and not on this field.
    /// </summary>
    private readonly GameTestScene _game;

    /// <param name="lanes">SushiLane numbers, one lane per number, beside the belt in this order.</param>
    /// <param name="offered">The kinds whose stations stand unlocked; the others' stations are hidden.</param>
    /// <param name="madeKinds">The kinds a station exists for (default: all four).</param>
    /// <param name="spawning">Whether the lanes bring guests of their own; without, only <see cref="Guest"/> does.</param>
    public SushiBar(int[] lanes, Constants.SushiType[]? offered = null, Constants.SushiType[]? madeKinds = null,
        bool navmesh = false, bool tips = false, bool spawning = true)
    {
        // A null list means all four kinds. Build loops over the made kinds and looks each up in
        // the offered ones, so a kind that is offered but not made gets no station.
        _game = new GameTestScene(g => Build(g, lanes, offered ?? Kinds, madeKinds ?? Kinds, navmesh, tips, spawning));
        // The lanes have placed their spawn points (and, when spawning, brought their first guests).
        Frame();
    }

    public GameTestScene Game => _game;
    public float Now => _game.Now;
    public List<SushiLane> Lanes { get; } = new();
    public SushiCounter Counter { get; private set; } = null!;
    public StackRemover CounterZone => Counter.stacks!;
    public Transform[] Route { get; private set; } = [];
    public Dictionary<Constants.SushiType, GameObject> Plates { get; } = new();
    public Dictionary<Constants.SushiType, GameObject> Stations { get; } = new();
    public Dictionary<Constants.SushiType, Texture2D> Pictures { get; } = new();
    public GameObject GuestTemplate { get; private set; } = null!;
    public WashHelper Sink { get; private set; } = null!;
    public EconomyMan Economy { get; private set; } = null!;

    public void Frame() => _game.Frame();
    public void Frames(int count) => _game.Frames(count);
    public void StepSeconds(float seconds) => _game.StepSeconds(seconds);

    /// <summary>Plays frames until <paramref name="done"/> holds; false if it still does not after <paramref name="seconds"/>.</summary>
    public bool StepUntil(Func<bool> done, float seconds = 60f) => _game.Until(done, seconds);

    /// <summary>A fresh plate of <paramref name="kind"/> from the pools, as a station makes it.</summary>
    public GameObject NewPlate(Constants.SushiType kind) => _game.NewItem(Plates[kind]).gameObject;

    /// <summary>Plates dropped on the counter in one go, in this order, as the player's hands hand them over.</summary>
    public List<GameObject> Drop(params Constants.SushiType[] kinds)
    {
        var plates = new List<GameObject>();
        foreach (var kind in kinds)
        {
            var plate = NewPlate(kind);
            // No frame is played between the plates, so the counter gets the whole batch at one
            // moment, and the returned list keeps the drop order.
            CounterZone.AddStack(plate);
            plates.Add(plate);
        }
        return plates;
    }

    /// <summary>
    /// A guest of the lane that drew an order satisfying <paramref name="wanted"/>, enrolled at the lane's
    /// waiting place in place of the lane's own next spawn. Draws come from the game's seeded random source.
    /// </summary>
    public TheNpcSushi Guest(SushiLane lane, Func<TheNpcSushi, bool> wanted)
    {
        if (!lane.WaitPlace.IsFree) throw new InvalidOperationException("The lane's waiting place is taken.");
        lane.Line.Spawntimestamp = float.MaxValue;
        for (int tries = 0; tries < 500; tries++)
        {
            var guest = Draw(lane);
            if (wanted(guest))
            {
                lane.Line.AddToQueLine(guest.gameObject);
                return guest;
            }
            GameObject.Destroy(guest.gameObject);
        }
        throw new InvalidOperationException("No such order was drawn in 500 tries.");
    }

    /// <summary>A guest of the lane at its spawn point that has drawn its order, not yet in the lane.</summary>
    public TheNpcSushi Draw(SushiLane lane)
    {
        var obj = GameObject.Instantiate(GuestTemplate, lane.Line.transform);
        obj.transform.position = lane.Line.SpawnPos!.position;
        var guest = obj.GetComponent<TheNpcSushi>()!;
        guest.SetUp();
        return guest;
    }

    public static int Wanted(TheNpcSushi guest, Constants.SushiType kind) => guest.GetRemainingCount(kind);

    /// <summary>Takes the dirty plates off a chair, as the player carries them away (to the sink).</summary>
    public void ClearTrash(SushiLane lane)
    {
        var trash = lane.Chair.TrashStack!.Stacks;
        while (trash.Count > 0)
        {
            var plate = trash[^1];
            trash.RemoveAt(trash.Count - 1);
            Sink._dishStack!.AddStack(plate);
        }
    }

    private void Build(GameTestScene g, int[] lanes, Constants.SushiType[] offered, Constants.SushiType[] made,
        bool navmesh, bool tips, bool spawning)
    {
        CashKit.Wallet();
        Economy = new GameObject("economy").AddComponent<EconomyMan>();
        Economy.CanTip = tips;
        g.Hub.economyMan = Economy;

        float beltEnd = 4f + 3f * lanes.Length;
        SushiKit.Floors(beltEnd);

        foreach (var kind in made) Plates[kind] = SushiKit.Plate(kind);
        var kinds = new GameObject("customer manager").AddComponent<CustomerManager>();
        var spawners = new List<ItemSpawner>();
        foreach (var kind in made)
        {
            var station = new GameObject(kind + " station");
            var spawner = new GameObject(kind + " spawner", station.transform).AddComponent<ItemSpawner>();
            spawner.ItemPref = Plates[kind];
            spawner.slotman = SceneKit.SlotSet(station.transform, kind + " shelf", 2);
            station.SetActive(Array.IndexOf(offered, kind) >= 0);
            Stations[kind] = station;
            spawners.Add(spawner);
        }
        kinds._sushiSpawners = spawners.ToArray();

        var pictures = new GameObject("resource manager").AddComponent<ResourceManager>();
        foreach (var kind in Kinds)
        {
            var picture = Texture2D.Solid(8 + (int)kind, 6, new Color(0.2f * (int)kind, 0.5f, 0.5f, 1f), kind + " picture");
            Pictures[kind] = picture;
            pictures._sushiTextures[kind] = picture;
        }
        new GameObject("sushi manager").AddComponent<SushiManager>();

        GuestTemplate = SushiKit.Guest(GuestSpeed, OrderPictures, Kinds);
        g.Pools.NpcSushiPref = GuestTemplate;

        var route = new List<Transform> { SceneKit.Node("belt start", new Vector3(0f, BeltHeight, 0f)) };
        for (int i = 0; i < lanes.Length; i++)
        {
            var lane = NewLane(lanes[i], 3f + 3f * i, navmesh);
            if (!spawning) lane.Line.Spawntimestamp = float.MaxValue;
            Lanes.Add(lane);
            route.Add(lane.WayPoint.transform);
        }
        route.Add(SceneKit.Node("belt end", new Vector3(beltEnd, BeltHeight, 0f)));
        Route = route.ToArray();

        var counter = new GameObject("sushi counter");
        counter.transform.position = new Vector3(-2f, 0f, 2f);
        Counter = counter.AddComponent<SushiCounter>();
        Counter.stacks = GameTestScene.DropZone(at: new Vector3(-2f, 0f, 2f));
        Counter._wayPoints = Route;
        Counter._deployGuideObj = new GameObject("deploy guide", counter.transform);
        g.Hub._sushiCounters = [Counter];

        var sinkObj = new GameObject("sink");
        Sink = sinkObj.AddComponent<WashHelper>();
        var dishes = GameTestScene.DropZone(at: new Vector3(-4f, 0f, -4f));
        dishes.TargetStep = Step.Trash;
        Sink._dishStack = dishes;
        var timer = new GameObject("sink timer", sinkObj.transform).AddComponent<PlayerTimer>();
        timer._canvas = new GameObject("sink ring", timer.transform);
        timer._timerImage = timer._canvas.AddComponent<Image>();
        timer._canvas.SetActive(false);
        Sink._timer = timer;
    }

    private static SushiLane NewLane(int number, float x, bool navmesh)
    {
        var lane = SushiLane.Build(number, x, navmesh);
        lane.Table.cashstack = lane.Pile = CashKit.Pile(PileSlots, new Vector3(x, 0f, -6f), "pile " + number);
        return lane;
    }

    public void Dispose() => _game.Dispose();
}
