using Morvel;
using Tolvane.Engine.Animation;
using Tolvane.Engine.UI;
using Tolvane.Game.Tests.Items;
using Varnik;

namespace Tolvane.Game.Tests.Player;

/// <summary>
/// The miniature restaurant of <see cref="GameTestScene"/> with a floor and the user's character on it:
/// a character controller, an animator with its IK, hands with grip points, a hand cart, the countdown
/// ring and the sink guide. Tests speak as a player would: <see cref="Hold"/> the stick, <see cref="StandOn"/>
/// a pad, <see cref="StepSeconds"/>, count what is <see cref="CarriedCount">carried</see>.
/// </summary>
public sealed class PlayerScene : IDisposable
{
    public const float FrameTime = GameTestScene.FrameTime;

    private readonly GameTestScene _game;

    public PlayerScene(Action<PlayerScene>? build = null)
    {
        _game = new GameTestScene(g =>
        {
            var floor = new GameObject("ground");
            floor.transform.position = new Vector3(0, -0.5f, 0);
            floor.AddComponent<BoxCollider>().size = new Vector3(200, 1, 200);
            BuildCharacter(g.Hub);
            build?.Invoke(this);
        });
        Frame();
    }

    public Varnik.Player Character { get; private set; } = null!;
    public Stack Hands { get; private set; } = null!;
    public HandCart Cart { get; private set; } = null!;
    public Animator Anim => Character.Anim!;
    public IKControl Ik { get; private set; } = null!;
    public PlayerTimer Ring { get; private set; } = null!;
    public GameObject SinkGuide { get; private set; } = null!;
    public GameTestScene Game => _game;
    public Runtime Runtime => _game.Runtime;
    public float Now => _game.Now;

    public void Frame() => _game.Frame();
    public void Frames(int count) => _game.Frames(count);
    public void StepSeconds(float seconds) => _game.StepSeconds(seconds);

    /// <summary>Holds the stick at (<paramref name="x"/>, <paramref name="v"/>) until told otherwise; the hub passes it on.</summary>
    public void Hold(float x, float v) => Runtime.Input.SetGamepadStick(new Vector2(x, v));

    public void LetGo() => Hold(0, 0);

    /// <summary>Puts the character on top of the pad; the next move lands it there.</summary>
    public void StandOn(Component pad) => StandAt(TopOf(pad.gameObject));

    public void StandAt(Vector3 point) => Character.transform.position = point;

    public int CarriedCount() => Hands.Stacks.Count;

    public int CartCount() => Cart.TheStack!.Stacks.Count;

    /// <summary>A plate template: a sushi item of the given step.</summary>
    public static GameObject Plate(Step step = Step.Default, string name = "plate") => GameTestScene.Plate(name, step);

    /// <summary>A floor pad: a thin solid box whose top lies at floor height, under <paramref name="owner"/>.</summary>
    public static BoxCollider Pad(Transform owner, float size = 2f) => GameTestScene.Pad(owner, size);

    /// <summary>A shelf of <paramref name="slots"/> slots with a floor pad, at <paramref name="at"/>.</summary>
    public static SlotManager Shelf(int slots, Vector3 at, string prefname = "shelf")
    {
        var shelf = GameTestScene.Shelf(prefname, slots, null, at);
        for (int i = 0; i < slots; i++) shelf.Slots[i].transform.localPosition = new Vector3(0, 1 + i * 0.1f, 0);
        return shelf;
    }

    /// <summary>A manual spawner of <paramref name="plate"/> at <paramref name="at"/>: its shelf and pad lie under it.</summary>
    public static ItemSpawner ManualSpawner(GameObject plate, Vector3 at, float rate = 1f, int slots = 4)
    {
        var shelf = Shelf(slots, at, "spawner shelf " + at.X);
        var spawner = GameTestScene.Spawner(plate, shelf, rate, auto: false);
        spawner.transform.position = at;
        shelf.transform.SetParent(spawner.transform, true);
        return spawner;
    }

    /// <summary>A drop zone with a pad at <paramref name="at"/>, and a fill timer beside the pad when <paramref name="timer"/> is above 0.</summary>
    public static StackRemover DropZone(Vector3 at, float timer = 0f)
    {
        var zone = GameTestScene.DropZone(at: at);
        zone.MaxSize = 50;
        if (timer > 0f)
        {
            zone.TheTimer = new GameObject("zone ring", zone.transform).AddComponent<Varnik.Timer>();
            zone.TheTimer.MaxTime = timer;
            zone.TheTimer.AutoReset = false;
        }
        return zone;
    }

    /// <summary>Seats fresh copies of <paramref name="template"/> in the first <paramref name="count"/> slots.</summary>
    public List<GameObject> Fill(SlotManager shelf, GameObject template, int count)
    {
        var placed = new List<GameObject>();
        for (int i = 0; i < count; i++)
        {
            var obj = _game.NewItem(template, shelf.Slots[i].transform.position).gameObject;
            obj.transform.SetParent(shelf.Slots[i].transform, true);
            shelf.Slots[i].Occupy(obj);
            placed.Add(obj);
        }
        return placed;
    }

    /// <summary>Puts fresh copies of <paramref name="template"/> straight into the hands.</summary>
    public void GiveHands(GameObject template, int count)
    {
        for (int i = 0; i < count; i++) Hands.AddStack(_game.NewItem(template).gameObject);
    }

    private static Vector3 TopOf(GameObject pad)
    {
        var box = pad.GetComponentInChildren<BoxCollider>()!;
        var above = box.transform.position + Vector3.UnitY * 10f;
        box.Raycast(new Ray(above, -Vector3.UnitY), 20f, out var hit);
        return new Vector3(above.X, hit.point.Y + 0.01f, above.Z);
    }

    private void BuildCharacter(_GameManager hub)
    {
        var body = new GameObject("player");
        body.AddComponent<CharacterController>();
        Character = body.AddComponent<Varnik.Player>();
        Character.controller = body.GetComponent<CharacterController>();
        hub.ThePlayer = Character;

        var holder = new GameObject("model holder", body.transform);
        Character.ModelHolder = holder.transform;
        var model = new GameObject("model", holder.transform);
        Character.Anim = model.AddComponent<Animator>();
        Ik = model.AddComponent<IKControl>();
        var hover = new GameObject("hover height", body.transform);
        hover.transform.localPosition = new Vector3(0, 0.4f, 0);
        Character.ModelHoverHeight = hover.transform;
        Character.TheHoverBoard = new GameObject("board", body.transform);

        var hands = new GameObject("hands", body.transform);
        hands.transform.localPosition = new Vector3(0, 1, 0.5f);
        Hands = hands.AddComponent<Stack>();
        Hands.MaxSize = 5;
        Hands.UseMax = false;
        var grips = hands.AddComponent<IkTargets>();
        grips.RH = new GameObject("hands RH", hands.transform).transform;
        grips.LH = new GameObject("hands LH", hands.transform).transform;
        Character.HandStack = Hands;
        Character.FullObj = new GameObject("full", body.transform);

        var cart = new GameObject("cart");
        cart.transform.position = new Vector3(-20, 0, -20);
        Cart = cart.AddComponent<HandCart>();
        var cartPile = new GameObject("cart pile", cart.transform);
        Cart.TheStack = cartPile.AddComponent<Stack>();
        Cart.TheStack.MaxSize = 8;
        Cart.TheStack.UseMax = false;
        var cartGrips = cart.AddComponent<IkTargets>();
        cartGrips.RH = new GameObject("cart RH", cart.transform).transform;
        cartGrips.LH = new GameObject("cart LH", cart.transform).transform;
        Character.TheHandCart = Cart;

        Ring = new GameObject("ring", body.transform).AddComponent<PlayerTimer>();
        Ring._canvas = new GameObject("ring canvas", Ring.transform);
        Ring._timerImage = Ring._canvas.AddComponent<Image>();
        Ring.HideTimer();
        Character._timer = Ring;
        SinkGuide = new GameObject("sink guide");
        Character._sinkGuideGo = SinkGuide;
    }

    public void Dispose() => _game.Dispose();
}
