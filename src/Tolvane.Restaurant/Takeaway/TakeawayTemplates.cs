using Tolvane.Engine.Animation;
using Tolvane.Engine.Audio;
using Tolvane.Engine.Effects;
using Tolvane.Engine.Rendering;
using Tolvane.Engine.UI;
using Varnik;
using Color = Tolvane.Engine.Rendering.Color;

namespace Tolvane.Restaurant;

/// <summary>
/// The takeaway's pieces: the walk-in customer with its looks, mood bubbles and tray; the sales counter with
/// its stock zone, cash pile, sale ring and lit floor tile; the dining table with its chairs, trash piles and
/// tip pile; the tip jar beside the counter that fills itself. Counters and tables face −z, towards the customers
/// coming in from the front.
/// </summary>
public sealed class TakeawayTemplates
{
    private const float PadHeight = 0.05f;
    private const float TableHeight = 0.76f;

    /// <summary>Shirts of the ordinary customers; a VIP wears gold and a crown, so the dearer customer stands out.</summary>
    private static readonly Color[] Shirts =
        [new(0.2f, 0.45f, 0.85f), new(0.85f, 0.35f, 0.55f), new(0.3f, 0.65f, 0.4f), new(0.95f, 0.55f, 0.2f)];

    private readonly Palette _palette;
    private readonly Pictures _pictures;
    private readonly GameObject _bill;

    private readonly Material _vipShirt = new("VIP Shirt") { Color = new Color(1f, 0.8f, 0.15f) };
    private readonly Material _crown = new("Crown") { Color = new Color(1f, 0.88f, 0.3f) };
    private readonly Material _hair = new("Hair") { Color = new Color(0.22f, 0.14f, 0.08f) };
    private readonly Material _counterPad = new("Sales Pad") { Color = new Color(0.55f, 0.4f, 0.85f) };
    private readonly Material _seatPad = new("Seat Pad") { Color = new Color(0.8f, 0.74f, 0.62f) };
    private readonly Material _jarGlass = new("Jar Glass") { Color = new Color(0.78f, 0.92f, 0.98f, 0.35f) };

    public TakeawayTemplates(Palette palette, Pictures pictures, MoneyTemplates money, PlateTemplates plates)
    {
        _palette = palette;
        _pictures = pictures;
        _bill = money.Bill;
        Customer = BuildCustomer();
        SalesCounter = BuildSalesCounter(plates.CaliforniaRoll);
        DiningTable = BuildDiningTable();
        SelfServiceStand = BuildStand(plates.CaliforniaRoll);
        TipJar = BuildTipJar();
    }

    /// <summary>A walk-in customer: ordinary and VIP looks, a tray, the count still wanted and a bubble per mood.</summary>
    public GameObject Customer { get; }

    /// <summary>The counter: its stock zone and pile lie behind it, where the cook stands; the customer is served in front.</summary>
    public GameObject SalesCounter { get; }

    /// <summary>A table with four chairs; the cook clears trash standing on the pad round it, and collects tips at its end.</summary>
    public GameObject DiningTable { get; }

    /// <summary>
    /// A shelf the cook fills from its pad at the back; customers take their goods from the front standing
    /// places and pay for them at a till.
    /// </summary>
    public GameObject SelfServiceStand { get; }

    /// <summary>A glass jar of bills on a stand, its pad in front: it gains a bill now and then until full, and the cook empties it standing there.</summary>
    public GameObject TipJar { get; }

    /// <summary>The tip jar's pad, from its stand: where the cook stands to empty it.</summary>
    public static readonly Vector3 TipJarPad = new(-0.15f, 0f, -0.72f);

    private GameObject BuildCustomer()
    {
        var root = GameObject.NewTemplate("Customer");
        var t = root.transform;
        var npc = root.AddComponent<Customer>();
        root.AddComponent<SlotOwner>();
        // Moved by the line, and seen by the doors' triggers through a small body at chest height: the cook's
        // floor ray from its feet never meets it.
        root.AddComponent<KinematicBody>();
        var body = new GameObject("Body", t).AddComponent<SphereCollider>();
        body.isTrigger = true;
        body.radius = 0.3f;
        body.center = new Vector3(0f, 1.3f, 0f);

        var tray = new GameObject("Tray", t);
        tray.transform.localPosition = new Vector3(0f, 1.02f, 0.42f);
        var stack = tray.AddComponent<Stack>();
        stack.UseMax = false;
        stack.spacing = PlateTemplates.PlateHeight;
        npc.TheStack = stack;
        var right = Shapes.Point(tray.transform, "Right Grip", new Vector3(0.22f, 0.02f, 0f));
        var left = Shapes.Point(tray.transform, "Left Grip", new Vector3(-0.22f, 0.02f, 0f));

        var states = new AnimatorController("Customer", new AnimatorState("Idle"), new AnimatorState("Move"),
            new AnimatorState("Sit", Seated: true));
        var plain = new GameObject[Shirts.Length];
        for (int i = 0; i < Shirts.Length; i++)
        {
            plain[i] = Model(t, "Look " + (i + 1), new Material("Shirt " + (i + 1)) { Color = Shirts[i] }, false, states, right, left);
            Shapes.Add(plain[i].transform, "Hair", PrimitiveShape.Sphere, _hair, new(0f, 1.76f, -0.03f), new(0.31f, 0.16f, 0.31f));
        }
        npc.Characters = plain;
        var vip = Model(t, "VIP", _vipShirt, true, states, right, left);
        Shapes.Add(vip.transform, "Crown", PrimitiveShape.Cylinder, _crown, new(0f, 1.86f, 0f), new(0.26f, 0.14f, 0.26f));
        Shapes.Add(vip.transform, "Shades", PrimitiveShape.Box, _palette.Eyes, new(0f, 1.69f, 0.14f), new(0.24f, 0.05f, 0.04f));
        npc.VipCharacters = [vip];

        // The count still wanted, over the head and turned to the screen.
        var holder = UiNodes.Canvas(t, "Count Panel", new Vector3(0f, 2.25f, 0f));
        holder.gameObject.AddComponent<FaceCamera>();
        UiNodes.Picture(holder, "Backing", _pictures.Disc, new Vector2(46f), new Color(1f, 1f, 1f, 0.92f));
        npc.CounterText = UiNodes.Label(holder, "Count", "0", 30f, new Vector2(46f, 40f), new Color(0.15f, 0.12f, 0.2f));
        npc.CounterHolder = holder.gameObject;
        holder.gameObject.SetActive(false);

        var mood = new GameObject("Mood", t);
        mood.transform.localPosition = new Vector3(0f, 2.7f, 0f);
        npc.TheEmotion = mood.AddComponent<Emotion>();
        npc.TheEmotion.TheData =
        [
            Bubble(mood.transform, Emotion.TheEmotion.Happy, ":)", new Color(0.3f, 0.75f, 0.35f)),
            Bubble(mood.transform, Emotion.TheEmotion.Angry, ">:(", new Color(0.9f, 0.2f, 0.15f)),
            Bubble(mood.transform, Emotion.TheEmotion.Drool, "YUM", new Color(0.98f, 0.6f, 0.2f)),
            Bubble(mood.transform, Emotion.TheEmotion.Seat, "SEAT?", new Color(0.25f, 0.5f, 0.9f)),
        ];
        return root;
    }

    /// <summary>One look of the customer: the animated figure in its shirt, hands ready to hold the tray.</summary>
    private static GameObject Model(Transform root, string name, Material shirt, bool vip, AnimatorController states,
        Transform right, Transform left)
    {
        var model = new GameObject(name, root);
        model.AddComponent<Animator>().controller = states;
        model.AddComponent<NpcModel>().IsVip = vip;
        var renderer = model.AddComponent<MeshRenderer>();
        renderer.shape = PrimitiveShape.Capsule;
        renderer.sharedMaterial = shirt;
        var hands = model.AddComponent<IKControl>();
        hands.RH = right;
        hands.LH = left;
        hands.Enabled = false;
        model.SetActive(false);
        return model;
    }

    /// <summary>A mood bubble: a coloured disc with its sign, and a puff of particles when it appears.</summary>
    private EmotionData Bubble(Transform mood, Emotion.TheEmotion kind, string sign, Color colour)
    {
        var canvas = UiNodes.Canvas(mood, kind.ToString(), Vector3.Zero);
        canvas.gameObject.AddComponent<FaceCamera>();
        UiNodes.Picture(canvas, "Bubble", _pictures.Disc, new Vector2(sign.Length > 3 ? 84f : 60f, 54f), colour);
        UiNodes.Label(canvas, "Sign", sign, 28f, new Vector2(84f, 40f), Color.White);
        var puff = canvas.gameObject.AddComponent<ParticleSystem>();
        puff.duration = 0.6f;
        puff.burstCount = 6;
        puff.color = colour;
        canvas.gameObject.SetActive(false);
        return new EmotionData { theEmotion = kind, Obj = canvas.gameObject };
    }

    private GameObject BuildSalesCounter(GameObject plate)
    {
        var root = GameObject.NewTemplate("Sales Counter");
        root.AddComponent<NavObstacle>();
        var t = root.transform;
        var size = new Vector3(2.6f, 1f, 0.9f);
        Shapes.AddSolid(t, "Counter", PrimitiveShape.Box, _palette.Wood, new(0f, size.Y / 2f - 0.02f, 0f), size - new Vector3(0f, 0.04f, 0f));
        Shapes.Add(t, "Counter Top", PrimitiveShape.Box, _palette.CounterTop, new(0f, size.Y - 0.02f, 0f), new(size.X + 0.1f, 0.04f, size.Z + 0.1f));
        var counter = root.AddComponent<Counter>();
        counter.RequireSeat = true;

        // The stock zone behind the counter: the cook stocks and mans the counter standing on its pad.
        counter.counterfloor = SellingCounter.MannedPad(t, _palette, _counterPad, new Vector3(-0.4f, 0f, 1.3f), new(1.8f, PadHeight, 1.4f),
            new(1.64f, PadHeight, 1.24f));

        var zone = root.AddComponent<StackRemover>();
        zone.TargetStep = Step.Default;
        zone.UseMax = true;
        zone.MaxSize = LevelTuning.TakeawayStockCapacity;
        zone.spacing = PlateTemplates.PlateHeight;
        zone.releaseInterval = LevelTuning.ServingReleaseSeconds;
        zone.StackPos = Shapes.Point(t, "Stock Spot", new Vector3(-0.7f, size.Y, 0.1f));
        zone.prefname = TakeawayKeys.Stock;
        zone.ObjPref = plate;
        counter.stacks = zone;

        counter.cashstack = CashPile(t, "Cash Pile", new Vector3(1.5f, 0f, 1.3f), LevelTuning.TakeawayCashPileSlots, TakeawayKeys.CounterCash);

        // The sale ring over the counter's right end, facing the screen, clear of the count over the served
        // customer's head and of the stock; shown only while an item is being sold.
        var timer = SellingCounter.SaleRing(t, _pictures, new Vector3(0.85f, 1.55f, 0f));
        counter.TheTimer = timer;
        timer.gameObject.SetActive(false);

        // The cashier stands behind the counter.
        SellingCounter.CashierStart(t, _pictures, LevelLayout.CashierSpot + new Vector3(0f, 0.01f, 0f));
        return root;
    }

    private GameObject BuildDiningTable()
    {
        var root = GameObject.NewTemplate("Dining Table");
        var t = root.transform;
        var top = Shapes.AddSolid(t, "Top", PrimitiveShape.Box, _palette.CounterTop, new(0f, TableHeight - 0.03f, 0f), new(1.2f, 0.06f, 1.3f));
        top.AddComponent<NavObstacle>();
        Shapes.Add(t, "Leg", PrimitiveShape.Box, _palette.Wood, new(0f, (TableHeight - 0.06f) / 2f, 0f), new(0.18f, TableHeight - 0.06f, 0.18f));
        var table = root.AddComponent<DiningTable>();

        // The seats' slot set owns the pad round the table: the cook standing there picks the chairs' trash up.
        var seatsObj = new GameObject("Seats", t);
        Shapes.AddSolid(seatsObj.transform, "Seat Pad", PrimitiveShape.Box, _seatPad, new(0f, PadHeight / 2f, 0f), new(2.9f, PadHeight, 2.3f));
        // Where the cook stands to clear the table: on the pad at the aisle end, clear of the table itself.
        Shapes.Point(seatsObj.transform, FloorPad.Name, new Vector3(-1.2f, PadHeight, 0f));
        var seats = SlotSets.Add(seatsObj, new Slot[LevelTuning.SeatsPerTable]);
        var slots = seats.Slots;
        for (int i = 0; i < slots.Length; i++)
        {
            float side = i % 2 == 0 ? -1f : 1f, z = i < 2 ? 0.35f : -0.35f;
            var seat = Shapes.Point(seatsObj.transform, "Seat " + (i + 1), new Vector3(side * 0.95f, PadHeight, z));
            seat.localEulerAngles = new Vector3(0f, side < 0 ? 90f : -90f, 0f);
            slots[i] = seat.gameObject.AddComponent<Slot>();
            var chair = seat.gameObject.AddComponent<Chair>();
            chair.Chairobj = ChairModel(seat);
            chair.NotUsedTrans = Shapes.Point(seat, "Tucked In", new Vector3(0f, 0f, 0.25f));
            chair.UsingTrans = Shapes.Point(seat, "Sat On", Vector3.Zero);
            var used = Shapes.Point(seat, "Pushed Back", new Vector3(0.12f, 0f, -0.15f));
            used.localEulerAngles = new Vector3(0f, 20f, 0f);
            chair.UsedTrans = used;
            // The leftovers pile up on the table in front of the seat, where the cook sees them.
            var trash = new GameObject("Trash", seat);
            trash.transform.localPosition = new Vector3(0f, TableHeight - PadHeight, 0.62f);
            var pile = trash.AddComponent<Stack>();
            pile.MaxSize = LevelTuning.TrashPerSeat;
            pile.UseMax = false;
            pile.spacing = PlateTemplates.PlateHeight;
            chair.TrashStack = pile;
            slots[i].TheStack = pile;
        }
        seats.Refresh.AddListener(table, static d => d.ActivateFlies());
        table.Seats = seats;

        table.cashstack = CashPile(t, "Tip Pile", new Vector3(-2.05f, 0f, 0f), LevelTuning.TipPileSlots, "");
        var flies = new GameObject("Flies", t);
        flies.transform.localPosition = new Vector3(0f, 1.3f, 0f);
        var buzz = flies.AddComponent<ParticleSystem>();
        buzz.loop = true;
        buzz.burstCount = 5;
        buzz.color = new Color(0.15f, 0.15f, 0.15f);
        flies.SetActive(false);
        table.FliesObj = flies;
        return root;
    }

    private GameObject BuildStand(GameObject plate)
    {
        var root = GameObject.NewTemplate("Self-Service Stand");
        var t = root.transform;
        var shelf = Shapes.AddSolid(t, "Shelf", PrimitiveShape.Box, _palette.Wood, new(0f, 0.45f, 0f), new(1.9f, 0.9f, 0.6f));
        shelf.AddComponent<NavObstacle>();
        Shapes.Add(t, "Shelf Top", PrimitiveShape.Box, _palette.CounterTop, new(0f, 0.91f, 0f), new(2f, 0.04f, 0.7f));
        Shapes.AddSolid(t, FloorPad.Name, PrimitiveShape.Box, _palette.Plate, new(0f, PadHeight / 2f, 1.1f), new(1.8f, PadHeight, 1.2f));
        Shapes.Add(t, "Pad Colour", PrimitiveShape.Box, _palette.ServingPad, new(0f, PadHeight / 2f + 0.002f, 1.1f), new(1.64f, PadHeight, 1.04f));

        var display = SlotSets.Add(new GameObject("Display", t), new Slot[LevelTuning.StandShelfSlots], TakeawayKeys.StandShelf, plate);
        var goods = display.Slots;
        for (int i = 0; i < goods.Length; i++)
        {
            float x = (i - (goods.Length - 1) / 2f) * 0.45f;
            goods[i] = Shapes.Point(display.transform, "Slot " + (i + 1), new Vector3(x, 0.94f, 0f)).gameObject.AddComponent<Slot>();
        }
        var zone = root.AddComponent<StackRemover>();
        zone.TargetStep = Step.Default;
        zone.slotManager = display;
        zone.StackPos = Shapes.Point(t, "Shelf Spot", new Vector3(0f, 0.94f, 0f));
        zone.releaseInterval = LevelTuning.ServingReleaseSeconds;

        // Customers stand in front of the shelf, facing it.
        var places = SlotSets.Add(new GameObject("Standing Places", t), new Slot[LevelTuning.StandPlaces], TakeawayKeys.StandPlaces);
        var spots = places.Slots;
        for (int i = 0; i < spots.Length; i++)
        {
            float x = (i - (spots.Length - 1) / 2f) * 0.9f;
            var spot = Shapes.Point(places.transform, "Place " + (i + 1), new Vector3(x, 0f, -0.85f));
            spots[i] = spot.gameObject.AddComponent<Slot>();
        }
        root.AddComponent<Stand>().StandPos = places;
        return root;
    }

    /// <summary>A chair without a collider: customers sit on it, so the walkable floor reaches its spot.</summary>
    private GameObject ChairModel(Transform seat)
    {
        var chair = new GameObject("Chair", seat);
        Shapes.Add(chair.transform, "Seat", PrimitiveShape.Box, _palette.Wood, new(0f, 0.45f, 0f), new(0.45f, 0.06f, 0.45f));
        Shapes.Add(chair.transform, "Back", PrimitiveShape.Box, _palette.Wood, new(0f, 0.78f, -0.21f), new(0.45f, 0.6f, 0.05f));
        return chair;
    }

    /// <summary>
    /// A pile of bills on its own small pad: the cook collects it standing there. The bills stack in rows of
    /// ten; <paramref name="key"/> empty gives the copy's key where it is placed.
    /// </summary>
    private CashStack CashPile(Transform parent, string name, Vector3 at, int count, string key)
    {
        var obj = new GameObject(name, parent);
        obj.transform.localPosition = at;
        BillPad(obj.transform, Vector3.Zero, new Vector2(1f, 1f));
        var slots = new Slot[count];
        for (int i = 0; i < count; i++)
        {
            int column = i % 2, row = i / 2 % 5, layer = i / 10;
            var slot = Shapes.Point(obj.transform, "Bill " + (i + 1),
                new Vector3((column - 0.5f) * 0.38f, PadHeight + 0.05f * layer, (row - 2f) * 0.19f));
            slots[i] = slot.gameObject.AddComponent<Slot>();
        }
        return Pile(obj, slots, key, new Vector3(0f, 1.2f, 0f));
    }

    private GameObject BuildTipJar()
    {
        var root = GameObject.NewTemplate("Tip Jar");
        root.AddComponent<NavObstacle>();
        var t = root.transform;
        BillPad(t, TipJarPad, new Vector2(1f, 0.9f));
        const float standHeight = 0.9f, jarHeight = 0.66f, jarWidth = 0.5f;
        Shapes.AddSolid(t, "Stand", PrimitiveShape.Box, _palette.Wood, new(0f, standHeight / 2f, 0f), new(0.55f, standHeight, 0.55f));
        Shapes.Add(t, "Stand Top", PrimitiveShape.Box, _palette.CounterTop, new(0f, standHeight + 0.02f, 0f), new(0.62f, 0.04f, 0.62f));
        Shapes.Add(t, "Glass", PrimitiveShape.Cylinder, _jarGlass, new(0f, standHeight + 0.04f + jarHeight / 2f, 0f), new(jarWidth, jarHeight, jarWidth));
        Shapes.Add(t, "Rim", PrimitiveShape.Cylinder, _palette.Steel, new(0f, standHeight + 0.04f + jarHeight, 0f), new(jarWidth + 0.04f, 0.03f, jarWidth + 0.04f));
        // The bills pile up inside the glass, each turned a little from the one below.
        var slots = new Slot[LevelTuning.TipJarSlots];
        for (int i = 0; i < slots.Length; i++)
        {
            var slot = Shapes.Point(t, "Bill " + (i + 1), new Vector3(0f, standHeight + 0.05f + 0.048f * i, 0f));
            slot.localEulerAngles = new Vector3(0f, 47f * i, 0f);
            slots[i] = slot.gameObject.AddComponent<Slot>();
        }
        // The word on the stand's front, towards the room: above the jar it would hide what stands behind.
        var label = UiNodes.Canvas(t, "Label", new Vector3(0f, standHeight * 0.62f, -0.29f));
        UiNodes.Picture(label, "Backing", _pictures.Disc, new Vector2(100f, 44f), new Color(0.1f, 0.08f, 0.12f, 0.85f));
        UiNodes.Label(label, "Words", "TIPS", 32f, new Vector2(90f, 40f), Palette.CoinColour);
        Pile(root, slots, TakeawayKeys.TipJar, new Vector3(0f, standHeight + jarHeight + 0.5f, 0f));
        // The jar's one filler: its pile does not fill itself as well.
        root.AddComponent<CashSpawner>().SpawnRate = LevelTuning.TipJarSpawnRate;
        return root;
    }

    /// <summary>The bill-green floor pad the cook stands on to collect a pile.</summary>
    private void BillPad(Transform parent, Vector3 at, Vector2 size)
    {
        Shapes.AddSolid(parent, FloorPad.Name, PrimitiveShape.Box, _palette.Plate, at + new Vector3(0f, PadHeight / 2f, 0f), new(size.X, PadHeight, size.Y));
        Shapes.Add(parent, "Pad Colour", PrimitiveShape.Box, _palette.Bill, at + new Vector3(0f, PadHeight / 2f + 0.002f, 0f),
            new(size.X - 0.12f, PadHeight, size.Y - 0.12f));
    }

    /// <summary>The pile's slots and the cash pile itself on <paramref name="obj"/>; new bills drop in from <paramref name="dropPoint"/>.</summary>
    private CashStack Pile(GameObject obj, Slot[] slots, string key, Vector3 dropPoint)
    {
        var set = SlotSets.Add(obj, slots, key, _bill);
        var pile = obj.AddComponent<CashStack>();
        pile.slotman = set;
        pile.Cashpref = _bill;
        pile.SpawnPos = Shapes.Point(obj.transform, "Drop Point", dropPoint);
        CashReach.Add(pile);
        return pile;
    }
}
