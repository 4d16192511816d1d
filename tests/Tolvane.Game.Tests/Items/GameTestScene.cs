using Morvel;
using Tolvane.Engine.Cameras;
using Tolvane.Engine.Diagnostics;
using Tolvane.Engine.Saving;
using Tolvane.Engine.UI;
using Tolvane.TestKit;
using Varnik;

namespace Tolvane.Game.Tests.Items;

/// <summary>
/// A headless restaurant in miniature: the hub with its pools and notices, a carrier that picks up and unloads
/// by the player's own rules, and whatever the test builds on top with <see cref="Shelf"/>, <see cref="Spawner"/>,
/// <see cref="Hands"/> and <see cref="DropZone"/>. Frames run at 60 per second on the stepped clock.
/// <see cref="Restart"/> plays the next run of the game: the same build on the same save file.
/// </summary>
public sealed class GameTestScene : IDisposable
{
    public const float FrameTime = HeadlessGame.DefaultFrameTime;

    private const string CarrierName = "carrier";

    private readonly Action<GameTestScene> _build;

    public GameTestScene(Action<GameTestScene>? build = null)
    {
        _build = build ?? (static _ => { });
        Game = new HeadlessGame("Test", _ => Build(), seed: 3);
    }

    public HeadlessGame Game { get; }
    public GameLog Log => Game.Log;
    public SaveStore Store => Game.Store;
    public Runtime Runtime => Game.Runtime;
    public _GameManager Hub { get; private set; } = null!;
    public PoolManager Pools { get; private set; } = null!;
    public NotificationMan Notices { get; private set; } = null!;
    public GameObject Camera { get; private set; } = null!;

    /// <summary>Where loose test items lie.</summary>
    public Transform Floor { get; private set; } = null!;

    public float Now => Game.Now;

    public void Frame() => Game.Step();

    public void Frames(int count) => Game.Step(count);

    public void StepSeconds(float seconds) => Game.StepSeconds(seconds);

    /// <summary>
    /// Plays frames until <paramref name="done"/> holds, at most <paramref name="seconds"/> of play, running
    /// <paramref name="eachFrame"/> before every frame; false if it never did.
    /// </summary>
    public bool Until(Func<bool> done, float seconds, Action? eachFrame = null)
    {
        int frames = (int)MathF.Round(seconds / FrameTime);
        for (int i = 0; i < frames; i++)
        {
            if (done()) return true;
            eachFrame?.Invoke();
            Frame();
        }
        return done();
    }

    /// <summary>Quits and starts the game again on the same save: a new runtime on the reopened file.</summary>
    public void Restart() => Game.Restart();

    /// <summary>Kills the game between two frames and starts it again on what the last frame committed.</summary>
    public void Kill() => Game.Kill();

    private void Build()
    {
        Camera = SceneKit.MainCamera(new Vector3(0, 10, -10));
        Floor = new GameObject("floor").transform;
        var hub = new GameObject("hub");
        Hub = hub.AddComponent<_GameManager>();
        Hub.cam = Camera;
        Pools = new GameObject("pools").AddComponent<PoolManager>();
        Hub.poolman = Pools;
        Notices = SceneKit.Notices();
        Hub.notificationMan = Notices;
        // Stands where a test sends a stack and runs the player's pick-up and unload step; never walks itself.
        new GameObject(CarrierName).AddComponent<Varnik.Player>().Enabled = false;
        _build(this);
    }

    /// <summary>A plate template: a sushi item of the given step, the only kind the player carries.</summary>
    public static GameObject Plate(string name = "plate", Step step = Step.Default)
    {
        var template = SceneKit.Item(name, step);
        template.AddComponent<SushiController>()._type = Constants.SushiType.Salmon;
        return template;
    }

    /// <summary>A floor pad: a thin solid box at floor height under <paramref name="owner"/>, where a carrier stands to use it.</summary>
    public static BoxCollider Pad(Transform owner, float size = 2f)
    {
        var pad = new GameObject(owner.name + " pad", owner);
        pad.transform.localPosition = Vector3.Zero;
        var box = pad.AddComponent<BoxCollider>();
        // A little proud of the floor, so the ray down from the feet meets the pad before the ground.
        box.center = Vector3.Zero;
        box.size = new Vector3(size, 0.1f, size);
        return box;
    }

    /// <summary>A holder template for pack mode: an item with its own small slot set.</summary>
    public static GameObject Holder(string name, int slots)
    {
        var template = SceneKit.Item(name);
        template.AddComponent<ItemManager>().slotman = SceneKit.SlotSet(template.transform, name + " slots", slots);
        return template;
    }

    /// <summary>
    /// A shelf in the scene with a floor pad, whose slot set saves under a key built from its place and
    /// <paramref name="prefname"/>.
    /// </summary>
    public static SlotManager Shelf(string prefname, int slots, GameObject? holds, Vector3 at = default,
        Transform? parent = null)
    {
        var shelf = SceneKit.SlotSet(parent, "shelf " + prefname, slots, at);
        shelf.prefname = prefname;
        shelf.ObjPref = holds;
        Pad(shelf.transform);
        return shelf;
    }

    public static ItemSpawner Spawner(GameObject item, SlotManager shelf, float rate, bool auto = true)
    {
        var obj = new GameObject("spawner " + item.Name);
        obj.transform.position = shelf.transform.position;
        obj.AddComponent<ItemManager>().slotman = shelf;
        var spawner = obj.AddComponent<ItemSpawner>();
        spawner.ItemPref = item;
        spawner.slotman = shelf;
        spawner.SpawnRate = rate;
        spawner.AutoSpawn = auto;
        return spawner;
    }

    /// <summary>A carrier's hands: a stack on an object of its own.</summary>
    public static Stack Hands(int maxSize = 5, Vector3 at = default)
    {
        var obj = new GameObject("hands");
        obj.transform.position = at;
        var stack = obj.AddComponent<Stack>();
        stack.MaxSize = maxSize;
        return stack;
    }

    /// <summary>The user's character's hands: a stack under a <see cref="Varnik.Player"/> whose own step is off.</summary>
    public static Stack PlayersHands(int maxSize = 5)
    {
        var character = new GameObject("character");
        character.AddComponent<Varnik.Player>().Enabled = false;
        var stack = Hands(maxSize);
        stack.transform.SetParent(character.transform, false);
        return stack;
    }

    /// <summary>A drop zone with a floor pad.</summary>
    public static StackRemover DropZone(GameObject? accepts = null, Vector3 at = default,
        RemoverType type = RemoverType.Normal)
    {
        var obj = new GameObject("drop zone");
        obj.transform.position = at;
        var zone = obj.AddComponent<StackRemover>();
        zone.TargetObj = accepts;
        zone.TheType = type;
        Pad(obj.transform);
        return zone;
    }

    /// <summary>A copy of <paramref name="template"/> from the pools, shown at <paramref name="at"/>.</summary>
    public TheItem NewItem(GameObject template, Vector3 at = default)
    {
        var obj = Pools.GetItem(Floor, template);
        obj.transform.position = at;
        obj.SetActive(true);
        return obj.GetComponent<TheItem>()!;
    }

    /// <summary>
    /// One step of a carrier standing on the shelf's pad with <paramref name="stack"/> in its hands, by the
    /// player's own rule (the last slot first, nothing in flight, a pick every 0.1 s). True when the stack grew.
    /// </summary>
    public static bool PickUp(SlotManager shelf, Stack stack)
    {
        int before = stack.Stacks.Count;
        Carry(stack, shelf.GetComponentInChildren<BoxCollider>()
            ?? throw new InvalidOperationException($"{shelf.name} has no pad to stand on."));
        return stack.Stacks.Count > before;
    }

    /// <summary>
    /// A carrier standing on the drop zone's pad with <paramref name="stack"/> for <paramref name="seconds"/>,
    /// frame by frame, by the player's own rule: it feeds the zone's timer, and once that is full hands over
    /// the top item every release interval.
    /// </summary>
    public void StandOn(StackRemover zone, Stack stack, float seconds)
    {
        var pad = zone.GetComponentInChildren<BoxCollider>()
            ?? throw new InvalidOperationException($"{zone.name} has no pad to stand on.");
        int frames = (int)MathF.Round(seconds / FrameTime);
        for (int i = 0; i < frames; i++)
        {
            Frame();
            Carry(stack, pad);
        }
    }

    private static void Carry(Stack stack, BoxCollider pad)
    {
        var carrier = Runtime.Current!.Scene.FindByName(CarrierName)!.GetComponent<Varnik.Player>()!;
        carrier.HandStack = stack;
        var top = pad.transform.position + pad.center + Vector3.UnitY * (pad.size.Y / 2f + 0.01f);
        carrier.transform.position = top;
        carrier.CollectCheck(stack);
    }

    public int LiveNotices(string text)
    {
        var panels = Notices.SpawnParent!;
        int n = 0;
        for (int i = 0; i < panels.childCount; i++)
        {
            var panel = panels.GetChild(i).GetComponent<NotificationUi>();
            if (panel.Alive() && panel!.gameObject.ActiveSelf && panel.DetailsText!.text == text) n++;
        }
        return n;
    }

    public void Dispose() => Game.Dispose();
}
