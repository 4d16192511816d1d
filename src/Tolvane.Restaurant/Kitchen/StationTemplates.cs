using Tolvane.Engine.Rendering;
using Varnik;
using Color = Tolvane.Engine.Rendering.Color;

namespace Tolvane.Restaurant;

/// <summary>
/// The places the cook works at. Each stands on its own coloured floor pad in front of its furniture, facing
/// −z; the pad is what the cook steps on, and the station's components sit on the pad's ancestors so that
/// whatever the cook finds under its feet leads to them. The furniture is cut out of the walkable floor; the
/// pads, a step high at most, stay walkable.
/// </summary>
public sealed class StationTemplates
{
    private static readonly Vector2 PadSize = new(2.2f, 1.6f);
    private static readonly Vector3 PadCentre = new(0f, 0f, -1.2f);

    /// <summary>Pads stand this far proud of the floor: the cook steps up onto them, and the ray from its feet meets the pad before the floor.</summary>
    private const float PadHeight = 0.05f;

    private readonly Palette _palette;
    private readonly Pictures _pictures;
    private readonly Dictionary<string, GameObject> _sushiStations = new();

    public StationTemplates(Palette palette, Pictures pictures, PlateTemplates plates, IReadOnlyList<StationRow> kinds)
    {
        _palette = palette;
        _pictures = pictures;
        foreach (var row in kinds) _sushiStations.Add(row.Name, SushiStation(row, plates.For(row.Kind)));
        ServingCounter = BuildServingCounter(plates.CaliforniaRoll);
        Sink = BuildSink(plates.CaliforniaRoll);
        Dustbin = BuildDustbin();
        HandCartArea = BuildHandCartArea();
    }

    /// <summary>The station of a row: makes its plates while the cook stands on its pad; they wait on its shelf.</summary>
    public GameObject SushiStation(StationRow row) => _sushiStations[row.Name];

    /// <summary>Where fresh plates are handed in, after a short fill of its ring.</summary>
    public GameObject ServingCounter { get; }

    /// <summary>Takes dirty plates in; each copy is given its own saved key where it is placed.</summary>
    public GameObject Sink { get; }

    /// <summary>Takes anything the cook carries and makes it vanish under its lid.</summary>
    public GameObject Dustbin { get; }

    /// <summary>The floor zone inside which the cook pushes the hand cart.</summary>
    public GameObject HandCartArea { get; }

    private GameObject SushiStation(StationRow row, GameObject plate)
    {
        var root = GameObject.NewTemplate(PlateTemplates.Title(row.Sign) + " Station");
        root.AddComponent<NavObstacle>();
        var t = root.transform;
        Pad(t, _palette.StationPad);
        Counter(t, new Vector3(2.8f, 0.9f, 0.9f));
        Shapes.Add(t, "Cutting Board", PrimitiveShape.Box, _palette.Wood, new(0.9f, 0.93f, 0.42f), new(0.7f, 0.04f, 0.4f));
        Shapes.Add(t, "Rice Tub", PrimitiveShape.Cylinder, _palette.Steel, new(-0.9f, 1.05f, 0.42f), new(0.44f, 0.26f, 0.44f));
        Shapes.Add(t, "Rice", PrimitiveShape.Cylinder, _palette.Rice, new(-0.9f, 1.18f, 0.42f), new(0.38f, 0.02f, 0.38f));
        Sign(t, row.Sign);

        var shelf = SlotSets.Add(root, Slots(t, row.ShelfSize, new Vector3(0f, 0.92f, -0.14f), 0.64f), row.ShelfKey, plate);

        root.AddComponent<ItemManager>().slotman = shelf;
        var spawner = root.AddComponent<ItemSpawner>();
        spawner.ItemPref = plate;
        spawner.slotman = shelf;
        spawner.SpawnPos = Shapes.Point(t, "Spawn Point", new Vector3(0.9f, 1.1f, 0.42f));
        spawner.SpawnRate = row.SecondsPerPlate;
        return root;
    }

    private GameObject BuildServingCounter(GameObject plate)
    {
        var root = GameObject.NewTemplate("Serving Counter");
        root.AddComponent<NavObstacle>();
        var t = root.transform;
        Pad(t, _palette.ServingPad);
        var counter = new Vector3(2f, 1f, 0.9f);
        Counter(t, counter);
        BackSign(t, "SERVE HERE", counter);

        // The ring's timer sits beside the pad, not above it: the cook feeds timers found above what it
        // touches as well as the zone's own timer, and one timer fed twice would fill at double speed.
        var ringCanvas = UiNodes.FloorCanvas(t, "Fill Ring", PadCentre + new Vector3(0f, PadHeight + 0.01f, 0f));
        var timer = ringCanvas.gameObject.AddComponent<Varnik.Timer>();
        timer.FillImg = UiNodes.Ring(ringCanvas, _pictures, 120f, Color.White);
        timer.MaxTime = LevelTuning.ServingFillSeconds;
        // Full stays full while the cook stands there: a ring that emptied itself would stop the unloading.
        timer.AutoReset = false;

        var zone = root.AddComponent<StackRemover>();
        // Every kind of fresh plate goes onto the belt from here.
        zone.TargetStep = Step.Default;
        zone.UseMax = true;
        zone.MaxSize = LevelTuning.ServingCapacity;
        zone.spacing = PlateTemplates.PlateHeight;
        zone.releaseInterval = LevelTuning.ServingReleaseSeconds;
        zone.StackPos = Shapes.Point(t, "Serving Spot", new Vector3(0f, 1.02f, -0.05f));
        zone.TheTimer = timer;
        zone.prefname = LevelTuning.ServingCounter.Key;
        zone.ObjPref = plate;

        var belt = root.AddComponent<SushiCounter>();
        belt.stacks = zone;
        // A bouncing marker over the counter while fresh sushi is carried: the way to the belt.
        var guide = Shapes.Point(t, "Deploy Guide", new Vector3(0f, 2.2f, -0.2f));
        Shapes.Add(guide, "Arrow", PrimitiveShape.Cone, _palette.ServingPad, Vector3.Zero, new(0.4f, 0.5f, 0.4f))
            .transform.localEulerAngles = new Vector3(180f, 0f, 0f);
        guide.gameObject.SetActive(false);
        belt._deployGuideObj = guide.gameObject;
        return root;
    }

    private GameObject BuildSink(GameObject plate)
    {
        var root = GameObject.NewTemplate("Sink");
        root.AddComponent<NavObstacle>();
        var t = root.transform;
        Pad(t, _palette.SinkPad);
        Counter(t, new Vector3(1.8f, 0.9f, 0.9f));
        Shapes.Add(t, "Basin", PrimitiveShape.Box, _palette.Steel, new(0f, 0.9f, 0.2f), new(1.2f, 0.03f, 0.6f));
        Shapes.Add(t, "Water", PrimitiveShape.Box, _palette.SinkPad, new(0f, 0.915f, 0.2f), new(1.05f, 0.01f, 0.48f));
        Shapes.Add(t, "Tap", PrimitiveShape.Cylinder, _palette.Steel, new(0f, 1.15f, 0.58f), new(0.07f, 0.5f, 0.07f));
        Shapes.Add(t, "Spout", PrimitiveShape.Box, _palette.Steel, new(0f, 1.38f, 0.45f), new(0.06f, 0.06f, 0.3f));

        var zone = root.AddComponent<StackRemover>();
        zone.TargetStep = Step.Trash;
        zone.UseMax = true;
        zone.MaxSize = LevelTuning.SinkCapacity;
        zone.spacing = PlateTemplates.PlateHeight;
        zone.releaseInterval = LevelTuning.SinkReleaseSeconds;
        // Dirty plates look alike whatever was on them, so one kind stands for all when they come back.
        zone.ObjPref = plate;
        zone.StackPos = Shapes.Point(t, "Dish Spot", new Vector3(-0.55f, 0.92f, -0.1f));

        var washer = root.AddComponent<WashHelper>();
        washer._dishStack = zone;
        washer.WashRate = LevelTuning.SinkWashSeconds;
        // The washing ring stands over the basin, turned to the camera.
        var ringCanvas = UiNodes.Canvas(t, "Wash Ring", new Vector3(0.3f, 1.8f, 0.2f));
        ringCanvas.gameObject.AddComponent<FaceCamera>();
        var timer = ringCanvas.gameObject.AddComponent<PlayerTimer>();
        timer._timerImage = UiNodes.Ring(ringCanvas, _pictures, 60f, new Color(0.35f, 0.8f, 0.85f));
        timer._canvas = ringCanvas.gameObject;
        ringCanvas.gameObject.SetActive(false);
        washer._timer = timer;
        return root;
    }

    private GameObject BuildDustbin()
    {
        var root = GameObject.NewTemplate("Dustbin");
        root.AddComponent<NavObstacle>();
        var t = root.transform;
        Pad(t, _palette.BinPad);
        Shapes.AddSolid(t, "Bin", PrimitiveShape.Cylinder, _palette.BinBody, new(0f, 0.5f, 0f), new(0.9f, 1f, 0.9f));
        Shapes.Add(t, "Band", PrimitiveShape.Cylinder, _palette.Rubber, new(0f, 0.85f, 0f), new(0.93f, 0.08f, 0.93f));

        // The lid hinges on its back edge; the open pose swings it up and back.
        var hinge = Shapes.Point(t, "Lid Hinge", new Vector3(0f, 1f, 0.45f));
        Shapes.Add(hinge, "Lid", PrimitiveShape.Cylinder, _palette.BinBody, new(0f, 0.03f, -0.45f), new(0.96f, 0.06f, 0.96f));
        Shapes.Add(hinge, "Handle", PrimitiveShape.Box, _palette.Rubber, new(0f, 0.08f, -0.75f), new(0.3f, 0.05f, 0.08f));
        var open = Shapes.Point(t, "Lid Open Pose", hinge.localPosition);
        open.localEulerAngles = new Vector3(-105f, 0f, 0f);

        var bin = root.AddComponent<Dustbin>();
        bin.LidTrans = hinge;
        bin.OpenTrans = open;
        // A shut bin needs no frames; opening the lid switches it on.
        bin.Enabled = false;
        var zone = root.AddComponent<StackRemover>();
        zone.TheType = RemoverType.Dustbin;
        zone.prefname = LevelTuning.Dustbin.Key;
        zone.releaseInterval = LevelTuning.DustbinReleaseSeconds;
        zone.StackPos = Shapes.Point(t, "Mouth", new Vector3(0f, 0.7f, 0f));
        zone.SuccessaddAction.AddListener(bin, static b => b.OpenLid());
        return root;
    }

    private GameObject BuildHandCartArea()
    {
        var root = GameObject.NewTemplate("Hand Cart Area");
        root.AddComponent<HandCartArea>();
        var t = root.transform;
        var size = new Vector2(3f, 3f);
        Shapes.AddSolid(t, "Border", PrimitiveShape.Box, _palette.CartPad, new(0f, PadHeight / 2f, 0f), new(size.X, PadHeight, size.Y));
        Shapes.Add(t, "Inner", PrimitiveShape.Box, _palette.Floor, new(0f, PadHeight / 2f + 0.002f, 0f),
            new(size.X - 0.3f, PadHeight, size.Y - 0.3f));
        return root;
    }

    /// <summary>The coloured floor pad the cook steps on, with a white rim so it reads on any floor; the rim is the solid part.</summary>
    private void Pad(Transform station, Material colour)
    {
        Shapes.AddSolid(station, FloorPad.Name, PrimitiveShape.Box, _palette.Plate, PadCentre + new Vector3(0f, PadHeight / 2f, 0f),
            new(PadSize.X, PadHeight, PadSize.Y));
        Shapes.Add(station, "Pad Colour", PrimitiveShape.Box, colour, PadCentre + new Vector3(0f, PadHeight / 2f + 0.002f, 0f),
            new(PadSize.X - 0.16f, PadHeight, PadSize.Y - 0.16f));
    }

    private void Counter(Transform station, Vector3 size)
    {
        Shapes.AddSolid(station, "Counter", PrimitiveShape.Box, _palette.Wood, new(0f, size.Y / 2f - 0.02f, 0.2f), size - new Vector3(0f, 0.04f, 0f));
        Shapes.Add(station, "Counter Top", PrimitiveShape.Box, _palette.CounterTop, new(0f, size.Y - 0.02f, 0.2f),
            new(size.X + 0.1f, 0.04f, size.Z + 0.1f));
    }

    /// <summary>A name board over the counter's back edge, facing the cook.</summary>
    private void Sign(Transform station, string words)
    {
        Shapes.Add(station, "Sign Post", PrimitiveShape.Box, _palette.Wood, new(0f, 1.4f, 0.6f), new(0.08f, 1f, 0.08f));
        Shapes.Add(station, "Sign Board", PrimitiveShape.Box, _palette.WallTrim, new(0f, 2f, 0.6f), new(2.6f, 0.6f, 0.06f));
        var canvas = UiNodes.Canvas(station, "Sign", new Vector3(0f, 2f, 0.56f));
        UiNodes.Label(canvas, "Words", words, 34f, new Vector2(250f, 55f), Color.White);
    }

    /// <summary>
    /// A name board low on the counter's back face, for a counter that stands turned round with its back to the
    /// camera: a board overhead would hide the counter top and the cook from the view.
    /// </summary>
    private void BackSign(Transform station, string words, Vector3 counterSize)
    {
        float back = 0.2f + counterSize.Z / 2f;
        Shapes.Add(station, "Sign Board", PrimitiveShape.Box, _palette.WallTrim, new(0f, counterSize.Y - 0.25f, back + 0.02f),
            new(counterSize.X - 0.2f, 0.4f, 0.04f));
        var canvas = UiNodes.Canvas(station, "Sign", new Vector3(0f, counterSize.Y - 0.25f, back + 0.05f));
        canvas.localEulerAngles = new Vector3(0f, 180f, 0f);
        UiNodes.Label(canvas, "Words", words, 46f, new Vector2(counterSize.X * 100f - 30f, 38f), Color.White);
    }

    private static Slot[] Slots(Transform station, int count, Vector3 centre, float spacing)
    {
        var slots = new Slot[count];
        for (int i = 0; i < count; i++)
        {
            float x = (i - (count - 1) / 2f) * spacing;
            slots[i] = Shapes.Point(station, "Slot " + (i + 1), centre + new Vector3(x, 0f, 0f)).gameObject.AddComponent<Slot>();
        }
        return slots;
    }
}
