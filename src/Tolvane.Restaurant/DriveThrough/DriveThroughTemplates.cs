/*
 * Builds the prefabs the drive-through is made of, all once in the constructor, out of primitive
 * shapes, slots and components wired to each other. Each builder makes a root, hangs its shapes
 * and slot points under it and sets the references its components need. The window takes the crate
 * as its pack holder, so the crate has to be built first. DriveThrough.Build then registers the
 * car with the pool manager, instantiates the conveyor, offers the window for sale and adds the
 * lane, which is not part of the window prefab. Conveyor and window meet in one value: the belt
 * ends at Step.Packed, the step the window's stock zone asks for.
 */
using Tolvane.Engine.Audio;
using Tolvane.Engine.Effects;
using Tolvane.Engine.Rendering;
using Varnik;
using Color = Tolvane.Engine.Rendering.Color;

namespace Tolvane.Restaurant;

/// <summary>
/// The drive-through's pieces: the car that queues in the lane, the crate the window packs takeaway boxes
/// into, the window with its stock, cash pile and sale ring, and the packing conveyor that turns fresh
/// plates into takeaway boxes. The window stands facing −z in its own frame, its pad in front; the scene
/// turns it to face the room.
/// </summary>
public sealed class DriveThroughTemplates
{
    public const string PackCrateName = "PackCrate";

    /// <summary>Takeaway boxes a car's crate holds; the window sells only full crates.</summary>
    public const int BoxesPerCrate = 4;

    /// <summary>
    /// Pads are centred at half this height, so they rest on the floor at y = 0. The coloured layer
    /// on a pad has the same height but sits 0.002 higher and is narrower: its top shows clear of
    /// the plate below, which stays visible as a rim.
    /// </summary>
    private const float PadHeight = 0.05f;

    /// <summary>
    /// The length sets how many bodies the car prefab carries: BuildCar makes one for each entry,
    /// at the same index in CarModels.
    /// </summary>
    private static readonly Color[] CarColours =
        [new(0.85f, 0.2f, 0.2f), new(0.2f, 0.45f, 0.85f), new(0.95f, 0.75f, 0.2f), new(0.3f, 0.7f, 0.4f)];

    private readonly Palette _palette;
    private readonly Pictures _pictures;
    private readonly Material _windowPad = new("Window Pad") { Color = new Color(0.55f, 0.35f, 0.85f) };
    private readonly Material _packCrate = new("Pack Crate") { Color = new Color(0.95f, 0.9f, 0.8f) };
    private readonly Material _glass = new("Car Glass") { Color = new Color(0.3f, 0.42f, 0.52f) };
    private readonly Material _beltTop = new("Packing Belt") { Color = new Color(0.22f, 0.22f, 0.26f) };
    private readonly Material _packer = new("Packer") { Color = new Color(0.35f, 0.6f, 0.85f) };

    public DriveThroughTemplates(Palette palette, Pictures pictures, MoneyTemplates money, PlateTemplates plates)
    {
        // The builders below read both of these fields, so they are set before the first call.
        _palette = palette;
        _pictures = pictures;
        // BuildWindow reads the PackCrate property for its stock zone; moved above this line it
        // would store null there. The other builders do not read one another's results.
        PackCrate = BuildPackCrate(plates.CaliforniaRoll);
        Car = BuildCar();
        Window = BuildWindow(money.Bill);
        PackingConveyor = BuildPackingConveyor(plates.CaliforniaRoll);
    }

    /// <summary>A flat tray of four takeaway boxes: what a car buys.</summary>
    public GameObject PackCrate { get; }

    public GameObject Car { get; }

    /// <summary>The window's stock zone (packed boxes in, crates of four out), its cash pile and sale ring.</summary>
    public GameObject Window { get; }

    /// <summary>A belt from an input pad through a packing hood to an output shelf of takeaway boxes.</summary>
    public GameObject PackingConveyor { get; }

    /// <summary>
    /// The tray, its item identity and its four places. ItemManager and Crate share the one slot
    /// set, so both see the same boxes.
    /// </summary>
    private GameObject BuildPackCrate(GameObject plate)
    {
        var root = GameObject.NewTemplate("Pack Crate");
        root.AddComponent<TheItem>().ItemName = PackCrateName;
        root.AddComponent<SlotOwner>();
        var t = root.transform;
        Shapes.Add(t, "Tray", PrimitiveShape.Box, _packCrate, new(0f, 0.03f, 0f), new(1.2f, 0.06f, 0.5f));
        Shapes.Add(t, "Rim", PrimitiveShape.Box, _palette.Apron, new(0f, 0.07f, -0.24f), new(1.2f, 0.08f, 0.03f));
        var slots = SlotSets.Add(root, new Slot[BoxesPerCrate], fill: plate);
        for (int i = 0; i < BoxesPerCrate; i++)
        {
            // Centres the row on the tray: for four boxes the factors are -1.5, -0.5, 0.5 and 1.5,
            // giving x = -0.42, -0.14, 0.14 and 0.42, within the tray's half width of 0.6. The
            // division by 2f keeps the half step that integer division would lose.
            var at = new Vector3((i - (BoxesPerCrate - 1) / 2f) * 0.28f, 0.06f, 0f);
            slots.Slots[i] = Shapes.Point(t, "Box " + (i + 1), at).gameObject.AddComponent<Slot>();
        }
        // Boxes go in as they are: the packed look of a plate is the box.
        root.AddComponent<ItemManager>().slotman = slots;
        root.AddComponent<Crate>().slotman = slots;
        root.GetComponent<Crate>()!.IsPack = true;
        return root;
    }

    /// <summary>
    /// One root carries every paint variant plus the parts they share: the load stack, the wants
    /// bubble and the mood bubble. The bodies stand in the same spot and differ only in paint, so
    /// anything fitted to one fits the others.
    /// </summary>
    private GameObject BuildCar()
    {
        // Nose along +z: the lane turns a car to face where it drives.
        var root = GameObject.NewTemplate("Car");
        root.AddComponent<SlotOwner>();
        var car = root.AddComponent<TheNpcCar>();
        var t = root.transform;
        car.CarModels = new GameObject[CarColours.Length];
        for (int i = 0; i < CarColours.Length; i++)
        {
            var paint = new Material("Car Paint " + (i + 1)) { Color = CarColours[i] };
            var body = new GameObject("Body " + (i + 1), t);
            Shapes.Add(body.transform, "Chassis", PrimitiveShape.Box, paint, new(0f, 0.55f, 0f), new(1.8f, 0.6f, 3.6f));
            Shapes.Add(body.transform, "Cabin", PrimitiveShape.Box, paint, new(0f, 1.1f, -0.2f), new(1.6f, 0.55f, 1.9f));
            // The cabin's front face is at z = -0.2 + 0.95 = 0.75, so the pane lies right on it.
            // The side windows below are 1.62 wide against the cabin's 1.6 and so show 0.01 on
            // either side.
            Shapes.Add(body.transform, "Windscreen", PrimitiveShape.Box, _glass, new(0f, 1.1f, 0.76f), new(1.5f, 0.45f, 0.02f));
            Shapes.Add(body.transform, "Side Windows", PrimitiveShape.Box, _glass, new(0f, 1.12f, -0.2f), new(1.62f, 0.35f, 1.6f));
            foreach (var (x, z) in new[] { (-0.85f, 1.15f), (0.85f, 1.15f), (-0.85f, -1.15f), (0.85f, -1.15f) })
            {
                // A cylinder's axis runs along y; the quarter turn about z lays it along x, across
                // the car, as an axle runs.
                Shapes.Add(body.transform, "Wheel", PrimitiveShape.Cylinder, _palette.Rubber, new(x, 0.32f, z), new(0.62f, 0.2f, 0.62f))
                    .transform.localEulerAngles = new Vector3(0f, 0f, 90f);
            }
            car.CarModels[i] = body;
        }

        // What the car has bought rides on its boot, in reach of the window's flight.
        var load = new GameObject("Load", t);
        // Behind the cabin, whose back is at z = -1.15, and just above the chassis top at y =
        // 0.85. A change to the body's shape has to move this too.
        load.transform.localPosition = new Vector3(0f, 0.9f, -1.3f);
        var stack = load.AddComponent<Stack>();
        stack.UseMax = false;
        stack.spacing = 0.12f;
        car.TheStack = stack;

        // Built hidden; CounterHolder keeps the whole bubble so it can be switched as one, while
        // CounterText reaches the number in it.
        var bubble = UiNodes.Canvas(t, "Wants", new Vector3(0f, 2.3f, 0f));
        bubble.gameObject.AddComponent<FaceCamera>();
        UiNodes.Picture(bubble, "Bubble", _pictures.Disc, new Vector2(90f), Color.White);
        car.CounterText = UiNodes.Label(bubble, "Count", "1", 48f, new Vector2(80f, 60f), new Color(0.15f, 0.15f, 0.2f));
        bubble.gameObject.SetActive(false);
        car.CounterHolder = bubble.gameObject;

        car.TheEmotion = MoodBubble.Build(t, new Vector3(0.9f, 2.1f, 0f), _pictures, 44f,
            Emotion.TheEmotion.Happy, Emotion.TheEmotion.Angry, Emotion.TheEmotion.Drool);
        return root;
    }

    private GameObject BuildWindow(GameObject bill)
    {
        var root = GameObject.NewTemplate("Drive-Through Window");
        root.AddComponent<NavObstacle>();
        var t = root.transform;
        var size = new Vector3(2.2f, 1f, 0.8f);
        // The body runs from the floor to 0.96 and the slab on it from there to size.Y = 1, the
        // height at which the stock spot is set.
        Shapes.AddSolid(t, "Counter", PrimitiveShape.Box, _palette.Wood, new(0f, size.Y / 2f - 0.02f, 0.2f), size - new Vector3(0f, 0.04f, 0f));
        Shapes.Add(t, "Counter Top", PrimitiveShape.Box, _palette.CounterTop, new(0f, size.Y - 0.02f, 0.2f), new(size.X + 0.1f, 0.04f, size.Z + 0.1f));

        // The pad reaches from z = -2 to -0.4, clear of the counter's front at -0.2.
        // DriveThrough.Build passes the same (0, 0, -1.2) offset when it puts the window up for
        // sale.
        var floor = SellingCounter.MannedPad(t, _palette, _windowPad, new Vector3(0f, 0f, -1.2f), new(2.2f, PadHeight, 1.6f), new(2.04f, PadHeight, 1.44f));

        var window = root.AddComponent<CarCounter>();
        window.counterfloor = floor;
        var zone = root.AddComponent<StackRemover>();
        // Packed boxes go in; they are laid into crates of four, the crates stacked on the counter.
        zone.TargetStep = Step.Packed;
        zone.PackHolderPref = PackCrate;
        zone.UseMax = true;
        zone.MaxSize = LevelTuning.WindowCrates;
        zone.spacing = 0.25f;
        // The same tuning value paces the packing conveyor's input, so changing it alters both
        // zones.
        zone.releaseInterval = LevelTuning.ServingReleaseSeconds;
        zone.StackPos = Shapes.Point(t, "Stock Spot", new Vector3(-0.3f, size.Y, 0.2f));
        // DriveThrough.Build also reads this reference, as the stock that the lane's opening
        // watches.
        window.stacks = zone;

        // The pile's pad starts at x = 1.3, leaving 0.2 between it and the cook's pad, which ends
        // at 1.1.
        window.cashstack = CashPile(t, new Vector3(1.8f, 0f, -1.2f), bill);

        window.TheTimer = SellingCounter.SaleRing(t, _pictures, new Vector3(0.7f, 1.6f, 0.2f));

        Sign(t, "DRIVE THROUGH");

        // The cashier stands beside the counter.
        SellingCounter.CashierStart(t, _pictures, new Vector3(-1.6f, PadHeight, 0.1f));
        // DriveThrough.Build looks under the placed window for a child named
        // SellingCounter.CashierRing and gives its Timer to the hired cashier, so that name must
        // stay findable from this root.
        return root;
    }

    private CashStack CashPile(Transform parent, Vector3 at, GameObject bill)
    {
        var obj = new GameObject("Cash Pile", parent);
        obj.transform.localPosition = at;
        Shapes.AddSolid(obj.transform, FloorPad.Name, PrimitiveShape.Box, _palette.Plate, new(0f, PadHeight / 2f, 0f), new(1f, PadHeight, 1f));
        Shapes.Add(obj.transform, "Pad Colour", PrimitiveShape.Box, _palette.Bill, new(0f, PadHeight / 2f + 0.002f, 0f), new(0.88f, PadHeight, 0.88f));
        var set = SlotSets.Add(obj, new Slot[LevelTuning.WindowCashSlots], SupplyKeys.WindowCash, bill);
        for (int i = 0; i < set.Slots.Length; i++)
        {
            // Four bills to a layer, each layer 0.045 higher; the integer divisions pick the layer
            // and the row. Bill index 5 gives x = 0.2, layer 5 / 4 = 1 so y = 0.125, and row (5 /
            // 2) % 2 = 0 so z = -0.2. Slots fill from the bottom up only if they are used in index
            // order.
            var spot = new Vector3(i % 2 == 0 ? -0.2f : 0.2f, 0.08f + 0.045f * (i / 4), (i / 2) % 2 == 0 ? -0.2f : 0.2f);
            set.Slots[i] = Shapes.Point(obj.transform, "Bill " + (i + 1), spot).gameObject.AddComponent<Slot>();
        }
        var pile = obj.AddComponent<CashStack>();
        pile.slotman = set;
        pile.SpawnPos = Shapes.Point(obj.transform, "Pay Point", new Vector3(0f, 1.4f, 1.2f));
        CashReach.Add(pile);
        return pile;
    }

    /// <summary>
    /// Plates run along +x: input zone, belt, hood in the middle, output shelf. Everything is
    /// placed from the belt's length, so a change of places or spacing in LevelTuning moves the
    /// ends along with it.
    /// </summary>
    private GameObject BuildPackingConveyor(GameObject plate)
    {
        var root = GameObject.NewTemplate("Packing Conveyor");
        root.AddComponent<NavObstacle>();
        root.AddComponent<Pack>();
        var t = root.transform;
        const float beltZ = 0.6f, beltY = 0.8f;
        int places = LevelTuning.PackingBeltPlaces;
        // The gaps between the places plus 0.4 of belt beyond the first and the last one.
        float length = (places - 1) * LevelTuning.PackingBeltSpacing + 0.8f;
        Shapes.AddSolid(t, "Frame", PrimitiveShape.Box, _palette.Steel, new(0f, beltY / 2f - 0.03f, beltZ), new(length, beltY - 0.06f, 0.7f));
        var top = Shapes.Add(t, "Belt", PrimitiveShape.Box, _beltTop, new(0f, beltY - 0.015f, beltZ), new(length, 0.03f, 0.6f));
        var scroll = top.AddComponent<TextureMove>();
        Shapes.Add(t, "Packer Hood", PrimitiveShape.Box, _packer, new(0f, beltY + 0.5f, beltZ), new(0.8f, 0.3f, 0.8f));
        Shapes.Add(t, "Packer Left", PrimitiveShape.Box, _packer, new(-0.38f, beltY + 0.2f, beltZ), new(0.05f, 0.4f, 0.8f));
        Shapes.Add(t, "Packer Right", PrimitiveShape.Box, _packer, new(0.38f, beltY + 0.2f, beltZ), new(0.05f, 0.4f, 0.8f));

        var beltSlots = SlotSets.Add(new GameObject("Belt Places", t), new Slot[places], SupplyKeys.PackingBelt, plate);
        for (int i = 0; i < places; i++)
        {
            // Centres the places on x = 0, with the index rising towards the output. Five places,
            // for example, stand at -2, -1, 0, 1 and 2 spacings.
            float x = (i - (places - 1) / 2f) * LevelTuning.PackingBeltSpacing;
            beltSlots.Slots[i] = Shapes.Point(beltSlots.transform, "Place " + (i + 1), new Vector3(x, beltY, beltZ)).gameObject.AddComponent<Slot>();
        }

        // The input pad at the belt's head, the output shelf with its pad at its end.
        float half = length / 2f;
        // Its x is that of the belt's first place, which lies 0.4 in from the end.
        var inputAt = new Vector3(-half + 0.4f, 0f, -0.55f);
        Shapes.AddSolid(t, FloorPad.Name, PrimitiveShape.Box, _palette.Plate, inputAt + new Vector3(0f, PadHeight / 2f, 0f), new(1.4f, PadHeight, 1.1f));
        Shapes.Add(t, "Pad Colour", PrimitiveShape.Box, _palette.ServingPad, inputAt + new Vector3(0f, PadHeight / 2f + 0.002f, 0f), new(1.26f, PadHeight, 0.96f));
        var zone = root.AddComponent<StackRemover>();
        // Fresh plates of any kind; a box that is already packed would stand at the belt's end for ever.
        zone.TargetStep = Step.Default;
        zone.UseMax = true;
        zone.MaxSize = LevelTuning.PackingInputCapacity;
        zone.spacing = PlateTemplates.PlateHeight;
        zone.releaseInterval = LevelTuning.ServingReleaseSeconds;
        // Waiting plates stack 0.1 before the belt's edge, so they stay off its first place.
        zone.StackPos = Shapes.Point(t, "Input Spot", new Vector3(-half - 0.1f, beltY, beltZ));

        // The boxes pile up at the belt's end, where the cook takes them from the pad in front.
        var output = new GameObject("Packed Boxes", t);
        // The shelf stands 0.1 past the last belt place. Its y and z stay 0, so beltY and beltZ
        // mean the same under this object as under the root.
        output.transform.localPosition = new Vector3(half - 0.3f, 0f, 0f);
        Shapes.Add(output.transform, "End Stop", PrimitiveShape.Box, _packer, new(0.25f, beltY + 0.1f, beltZ), new(0.05f, 0.2f, 0.6f));
        Shapes.AddSolid(output.transform, FloorPad.Name, PrimitiveShape.Box, _palette.Plate, new(0f, PadHeight / 2f, -0.55f), new(1f, PadHeight, 1.1f));
        Shapes.Add(output.transform, "Pad Colour", PrimitiveShape.Box, _palette.StationPad, new(0f, PadHeight / 2f + 0.002f, -0.55f), new(0.86f, PadHeight, 0.96f));
        var shelf = SlotSets.Add(output, new Slot[LevelTuning.PackedShelfPlaces], SupplyKeys.PackedShelf, plate);
        for (int i = 0; i < shelf.Slots.Length; i++)
        {
            // Places rise by one plate height each, the lowest 0.02 above the belt's surface, so
            // boxes stack without sinking into each other.
            var at = new Vector3(0f, beltY + 0.02f + PlateTemplates.PlateHeight * i, beltZ);
            shelf.Slots[i] = Shapes.Point(output.transform, "Box " + (i + 1), at).gameObject.AddComponent<Slot>();
        }
        var outputArea = output.AddComponent<ItemManager>();
        outputArea.slotman = shelf;

        var belt = root.AddComponent<ConveyorBelt>();
        belt.EndStep = Step.Packed;
        belt.slotman = beltSlots;
        // The middle place, by integer division: index 2 of five, right under the hood at x = 0.
        // An even count lands half a spacing past the hood's centre, and a count of zero would
        // fail here.
        belt.ActionSlot = beltSlots.Slots[places / 2].gameObject;
        belt._ItemManager = outputArea;
        belt.Belts = [scroll];
        var puff = Shapes.Point(t, "Pack Puff", new Vector3(0f, beltY + 0.7f, beltZ)).gameObject.AddComponent<ParticleSystem>();
        puff.playOnAwake = false;
        belt.StepParticles = puff;
        var feeder = root.AddComponent<ConveyorMan>();
        feeder.stacks = zone;
        feeder.conveyorbelt = belt;
        feeder.ProcessTime = LevelTuning.PackingSeconds;
        // Belt and feeder refer to each other, so the belt's side can be set only once the feeder
        // exists.
        belt._ConveyorMan = feeder;
        Sign(t, "PACKING");
        return root;
    }

    /// <summary>
    /// Shared by the window and the conveyor. The board's front face is at z = 0.72 and the words
    /// float 0.01 before it, towards -z where the pads are, so the board does not hide them.
    /// </summary>
    private void Sign(Transform station, string words)
    {
        Shapes.Add(station, "Sign Board", PrimitiveShape.Box, _palette.WallTrim, new(0f, 2f, 0.75f), new(2.2f, 0.5f, 0.06f));
        var canvas = UiNodes.Canvas(station, "Sign", new Vector3(0f, 2f, 0.71f));
        UiNodes.Label(canvas, "Words", words, 32f, new Vector2(210f, 45f), Color.White);
    }
}
