using Tolvane.Engine.Rendering;
using Tolvane.Engine.UI;
using Varnik;
using Color = Tolvane.Engine.Rendering.Color;

namespace Tolvane.Restaurant;

/// <summary>
/// The money and progress pieces placed in the world: the cash bill that lies in piles, the bill that shows a
/// payment flying to its zone, the pay-in zone on the floor, the level-lock sign, the star to pick up and the
/// gift box with its side challenge.
/// </summary>
public sealed class MoneyTemplates
{
    private static readonly Vector2 ZoneSize = new(1.8f, 1.5f);
    private const float PadHeight = 0.05f;

    private readonly Palette _palette;
    private readonly Pictures _pictures;

    public MoneyTemplates(Palette palette, Pictures pictures)
    {
        _palette = palette;
        _pictures = pictures;
        Bill = BuildBill("Bill");
        Bill.AddComponent<TheCash>();
        Bill.AddComponent<SlotOwner>();
        PaidBill = BuildBill("Paid Bill");
        PaidBill.AddComponent<CashSpend>();
        PayInZone = BuildPayInZone();
        LevelLockSign = BuildLevelLockSign();
        Star = BuildStar();
        GiftBox = BuildGiftBox();
    }

    /// <summary>A bill in a cash pile, worth a coin when collected.</summary>
    public GameObject Bill { get; }

    /// <summary>A bill that shows a coin paid flying from the cook to a pay-in zone.</summary>
    public GameObject PaidBill { get; }

    /// <summary>A gold floor zone with its fill ring and the coins still missing; the copy is given its price.</summary>
    public GameObject PayInZone { get; }

    /// <summary>A sign with a padlock and the level that opens what stands behind it; the copy is given its level.</summary>
    public GameObject LevelLockSign { get; }

    /// <summary>A spinning star the cook picks up by walking into it.</summary>
    public GameObject Star { get; }

    /// <summary>A gift box with its side challenge written above it; stepping on it when full gives its reward.</summary>
    public GameObject GiftBox { get; }

    private GameObject BuildBill(string name)
    {
        var root = GameObject.NewTemplate(name);
        Shapes.Add(root.transform, "Paper", PrimitiveShape.Box, _palette.Bill, new(0f, 0.02f, 0f), new(0.34f, 0.04f, 0.18f));
        Shapes.Add(root.transform, "Mark", PrimitiveShape.Cylinder, _palette.BillMark, new(0f, 0.041f, 0f), new(0.1f, 0.005f, 0.1f));
        return root;
    }

    private GameObject BuildPayInZone()
    {
        var root = GameObject.NewTemplate("Pay-In Zone");
        var t = root.transform;
        Shapes.AddSolid(t, FloorPad.Name, PrimitiveShape.Box, _palette.Plate, new(0f, PadHeight / 2f, 0f), new(ZoneSize.X, PadHeight, ZoneSize.Y));
        var pad = Shapes.Add(t, "Pad Colour", PrimitiveShape.Box, _palette.PayInPad, new(0f, PadHeight / 2f + 0.002f, 0f),
            new(ZoneSize.X - 0.16f, PadHeight, ZoneSize.Y - 0.16f));
        var zone = root.AddComponent<SpendMoney>();
        // A zone fills once: the full zone buys its station and goes away with it.
        zone.AutoReset = false;
        var canvas = UiNodes.FloorCanvas(t, "Price", new Vector3(0f, PadHeight + 0.01f, 0f));
        zone.FillImg = UiNodes.Ring(canvas, _pictures, 130f, Color.White);
        UiNodes.Picture(canvas, "Coin", _pictures.Disc, new Vector2(34f), Palette.CoinColour).transform.localPosition = new Vector3(-34f, 0f, 0f);
        var price = UiNodes.Label(canvas, "Missing", "0", 48f, new Vector2(100f, 54f), Color.White);
        price.transform.localPosition = new Vector3(20f, 0f, 0f);
        zone.CashAmountText = price;

        // What the zone buys stands over its far edge, facing the camera, so it is read before the cook steps on.
        var look = root.AddComponent<ZoneLabel>();
        look.Zone = zone;
        look.Price = price;
        look.Pad = pad.GetComponent<MeshRenderer>();
        look.Covered = _palette.PayInPad;
        look.Short = _palette.PayInPadShort;
        var sign = UiNodes.Canvas(t, "Buys", new Vector3(0f, 0.75f, ZoneSize.Y / 2f));
        sign.gameObject.AddComponent<FaceCamera>();
        // Over the rings and prices on the floor beside it, which would otherwise cut into long words.
        sign.GetComponent<Canvas>()!.sortingOrder = 1;
        look.Backing = UiNodes.Picture(sign, "Backing", _pictures.Disc, new Vector2(200f, 46f), new Color(0.1f, 0.08f, 0.12f, 0.75f));
        look.What = UiNodes.Label(sign, "What", "", 30f, new Vector2(400f, 40f), Color.White);
        return root;
    }

    private GameObject BuildLevelLockSign()
    {
        var root = GameObject.NewTemplate("Level Lock");
        var levelLock = root.AddComponent<LevelLock>();
        var holder = new GameObject("Sign", root.transform).transform;
        levelLock.Holder = holder.gameObject;
        // The post is solid, and walked round while the sign stands; it ends under the board, the padlock sits on
        // the board's top edge, and the words and the level have the board's face to themselves.
        holder.gameObject.AddComponent<NavObstacle>();
        Shapes.AddSolid(holder, "Post", PrimitiveShape.Box, _palette.Wood, new(0f, 0.45f, 0f), new(0.08f, 0.9f, 0.08f));
        Shapes.Add(holder, "Board", PrimitiveShape.Box, _palette.LockSign, new(0f, 1.3f, 0f), new(1.8f, 0.8f, 0.06f));
        Shapes.Add(holder, "Padlock", PrimitiveShape.Box, _palette.Padlock, new(0f, 1.83f, 0f), new(0.3f, 0.26f, 0.08f));
        Shapes.Add(holder, "Shackle", PrimitiveShape.Cylinder, _palette.Steel, new(0f, 2.0f, 0f), new(0.18f, 0.05f, 0.18f));
        var canvas = UiNodes.Canvas(holder, "Words", new Vector3(0f, 1.3f, -0.04f));
        // A lock opens once the task of its level is done, so it names the level to finish.
        UiNodes.Label(canvas, "Level", "FINISH\nLEVEL", 34f, new Vector2(115f, 78f), Color.White).transform.localPosition = new Vector3(-28f, 0f, 0f);
        var number = UiNodes.Label(canvas, "Number", "0", 64f, new Vector2(55f, 70f), Palette.CoinColour);
        number.transform.localPosition = new Vector3(58f, 0f, 0f);
        // The level to finish blinks, so the sign reads as something to work towards.
        number.gameObject.AddComponent<CanvasGroup>();
        number.gameObject.AddComponent<UIBlink>();
        levelLock.LevelText = [number];
        return root;
    }

    private GameObject BuildStar()
    {
        var root = GameObject.NewTemplate("Star");
        root.AddComponent<Star_Collectible>();
        // Upright, so the star is picked up at the same distance whatever the height of what reaches it.
        var trigger = root.AddComponent<CapsuleCollider>();
        trigger.isTrigger = true;
        trigger.radius = LevelTuning.StarPickUpRadius;
        trigger.height = 2f * LevelTuning.StarPickUpRadius + 1.2f;
        trigger.center = new Vector3(0f, 0.9f, 0f);
        // Two crossed flat boxes read as a star from the camera's height while it spins and bobs.
        var bob = new GameObject("Bob", root.transform);
        Shapes.Add(bob.transform, "Point A", PrimitiveShape.Box, _palette.StarGold, new(0f, 0.8f, 0f), new(0.55f, 0.55f, 0.08f))
            .transform.localEulerAngles = new Vector3(0f, 0f, 45f);
        Shapes.Add(bob.transform, "Point B", PrimitiveShape.Box, _palette.StarGold, new(0f, 0.8f, 0f), new(0.55f, 0.55f, 0.08f));
        var tween = root.AddComponent<TweenWrapper>();
        tween._target = bob;
        tween._endPos = new Vector3(0f, 0.2f, 0f);
        tween._duration = 0.8f;
        Shapes.Add(root.transform, "Glow", PrimitiveShape.Cylinder, _palette.PayInPad, new(0f, 0.01f, 0f), new(0.7f, 0.01f, 0.7f));
        return root;
    }

    private GameObject BuildGiftBox()
    {
        var root = GameObject.NewTemplate("Gift Box");
        var gift = root.AddComponent<Challenge_Gift>();
        var t = root.transform;
        Shapes.Add(t, "Box", PrimitiveShape.Box, _palette.GiftBox, new(0f, 0.3f, 0f), new(0.6f, 0.6f, 0.6f));
        Shapes.Add(t, "Ribbon", PrimitiveShape.Box, _palette.GiftRibbon, new(0f, 0.3f, 0f), new(0.62f, 0.62f, 0.12f));
        Shapes.Add(t, "Ribbon Across", PrimitiveShape.Box, _palette.GiftRibbon, new(0f, 0.3f, 0f), new(0.12f, 0.62f, 0.62f));
        var trigger = root.AddComponent<BoxCollider>();
        trigger.isTrigger = true;
        trigger.size = new Vector3(1.2f, 1f, 1.2f);
        trigger.center = new Vector3(0f, 0.5f, 0f);
        var canvas = UiNodes.Canvas(t, "Challenge", new Vector3(0f, 1.15f, 0f));
        canvas.gameObject.AddComponent<FaceCamera>();
        UiNodes.Picture(canvas, "Backing", _pictures.Disc, new Vector2(170f, 80f), new Color(0.1f, 0.08f, 0.12f, 0.7f));
        gift.HeaderText = UiNodes.Label(canvas, "Header", "", 24f, new Vector2(170f, 30f), Color.White);
        gift.HeaderText.transform.localPosition = new Vector3(0f, 14f, 0f);
        gift.TaskText = UiNodes.Label(canvas, "Count", "", 26f, new Vector2(170f, 30f), Palette.CoinColour);
        gift.TaskText.transform.localPosition = new Vector3(0f, -16f, 0f);
        root.AddComponent<GiftPad>().Gift = gift;
        return root;
    }
}
