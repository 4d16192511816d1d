/*
 * Builds, in code, the template objects for the stands that open a panel and for the cook's
 * hoverboard, out of primitive shapes and components. The constructor runs the builders and keeps
 * their results in properties; StaffArea then instantiates the stands at their layout spots and
 * hangs the board under the cook. Each stand gets its pad from Pad, whose timer, once full, calls
 * the stand's own component to open the panel. The two offer stands also carry a RestingStand,
 * which StaffArea sets resting when the matching HUD offer succeeds.
 */
using Tolvane.Engine.Rendering;
using Varnik;
using Color = Tolvane.Engine.Rendering.Color;

namespace Tolvane.Restaurant;

/// <summary>
/// The stands the cook steps up to: the two upgrade stands, the hoverboard sign and the briefcase stand, each
/// with a floor pad whose ring fills while the cook stands on it and then opens the stand's panel once per
/// visit; and the board the cook rides while a hoverboard runs.
/// </summary>
public sealed class BoosterTemplates
{
    /// <summary>
    /// Both the pad's lift and the ring's height follow from this: at 0.05 the box is centred at
    /// 0.025, so it rests on the floor, and the ring lies at 0.06, just above its top.
    /// </summary>
    private const float PadHeight = 0.05f;
    private const float PadOpenSeconds = 0.6f;
    /// <summary>
    /// Relative to the stand, on the minus Z side where the sign's words are. The pad is 1.1 deep,
    /// so it spans z -1.85 to -0.75 and stays 0.4 clear of the briefcase plinth, whose front is at
    /// -0.35.
    /// </summary>
    private static readonly Vector3 PadAt = new(0f, 0f, -1.3f);

    private readonly Palette _palette;
    private readonly Pictures _pictures;
    private readonly Material _standPad = new("Stand Pad") { Color = new Color(0.62f, 0.4f, 0.85f) };
    private readonly Material _board = new("Hoverboard") { Color = new Color(0.15f, 0.75f, 0.85f) };
    private readonly Material _glow = new("Hover Glow") { Color = new Color(0.6f, 1f, 0.95f) };
    private readonly Material _case = new("Briefcase") { Color = new Color(0.35f, 0.2f, 0.1f) };

    public BoosterTemplates(Palette palette, Pictures pictures)
    {
        // Both fields must be set before the builders below run, since they read the palette for
        // materials and the pictures for the pad's ring.
        _palette = palette;
        _pictures = pictures;
        PlayerUpgradeStand = UpgradeStand("Cook Upgrade Stand", "COOK", staff: false);
        StaffUpgradeStand = UpgradeStand("Staff Upgrade Stand", "STAFF", staff: true);
        HoverboardSign = BuildHoverboardSign();
        BriefcaseStand = BuildBriefcaseStand();
        Hoverboard = BuildHoverboard();
    }

    public GameObject PlayerUpgradeStand { get; }
    public GameObject StaffUpgradeStand { get; }
    public GameObject HoverboardSign { get; }
    public GameObject BriefcaseStand { get; }

    /// <summary>The board under the riding cook; shown only while the ride runs.</summary>
    public GameObject Hoverboard { get; }

    /// <summary>
    /// Both upgrade stands share one model; the flag picks only which of the component's two
    /// methods the pad calls.
    /// </summary>
    private GameObject UpgradeStand(string name, string sign, bool staff)
    {
        var root = GameObject.NewTemplate(name);
        root.AddComponent<NavObstacle>();
        var t = root.transform;
        Shapes.AddSolid(t, "Post", PrimitiveShape.Box, _palette.Steel, new(0f, 0.6f, 0f), new(0.5f, 1.2f, 0.4f));
        Shapes.Add(t, "Screen", PrimitiveShape.Box, _standPad, new(0f, 1.55f, 0f), new(1.2f, 0.8f, 0.08f));
        // The screen is 0.08 thick, so its front face lies at z -0.04; at -0.06 the canvas sits
        // 0.02 in front of it instead of being buried in the box.
        var label = UiNodes.Canvas(t, "Sign", new Vector3(0f, 1.55f, -0.06f));
        UiNodes.Label(label, "Words", sign, 36f, new Vector2(116f, 40f), Color.White).transform.localPosition = new Vector3(0f, 16f, 0f);
        UiNodes.Label(label, "Arrow", "UP", 32f, new Vector2(116f, 36f), Palette.CoinColour).transform.localPosition = new Vector3(0f, -20f, 0f);
        var stand = root.AddComponent<UpgradeStand>();
        var timer = Pad(t);
        if (staff) timer.finishAction.AddListener(stand, static s => s.OpenStaffUpgrades());
        else timer.finishAction.AddListener(stand, static s => s.OpenUpgrades());
        return root;
    }

    private GameObject BuildHoverboardSign()
    {
        var root = GameObject.NewTemplate("Hoverboard Sign");
        root.AddComponent<NavObstacle>();
        var t = root.transform;
        Shapes.AddSolid(t, "Base", PrimitiveShape.Cylinder, _palette.Steel, new(0f, 0.1f, 0f), new(0.8f, 0.2f, 0.8f));
        var model = new GameObject("Model", t);
        model.transform.localPosition = new Vector3(0f, 0.9f, 0f);
        // The tilt goes on the deck inside the model, while the spinner sits on the model itself,
        // so the board keeps its 60 degree lean as it turns.
        BoardShape(model.transform, tilt: 60f);
        // Must be on the root: StaffArea looks there on the placed instance to link the offer
        // button's success to Rest.
        root.AddComponent<RestingStand>().RestSeconds = LevelTuning.HoverboardRestSeconds;
        var sign = root.AddComponent<HoverboardSign>();
        sign.TheModel = Spinner(model);
        Pad(t).finishAction.AddListener(sign, static s => s.OpenHoverBardHud());
        return root;
    }

    private GameObject BuildBriefcaseStand()
    {
        var root = GameObject.NewTemplate("Briefcase Stand");
        root.AddComponent<NavObstacle>();
        var t = root.transform;
        Shapes.AddSolid(t, "Plinth", PrimitiveShape.Box, _palette.Wood, new(0f, 0.4f, 0f), new(0.7f, 0.8f, 0.7f));
        var model = new GameObject("Model", t);
        model.transform.localPosition = new Vector3(0f, 0.8f, 0f);
        var m = model.transform;
        Shapes.Add(m, "Case", PrimitiveShape.Box, _case, new(0f, 0.18f, 0f), new(0.6f, 0.3f, 0.2f));
        Shapes.Add(m, "Handle", PrimitiveShape.Box, _palette.Padlock, new(0f, 0.37f, 0f), new(0.2f, 0.05f, 0.05f));
        Shapes.Add(m, "Cash", PrimitiveShape.Box, _palette.Bill, new(0f, 0.3f, 0f), new(0.5f, 0.06f, 0.16f));
        // The lid hinges on the case's back edge and swings up while the cook stands by.
        var hinge = new GameObject("Lid Hinge", m);
        // The case spans y 0.03 to 0.33 and z -0.1 to 0.1, so this point is the top of its back
        // edge. The lid is set 0.1 forward of it, which centres it over the case when shut and
        // makes it turn about that edge, not about its own middle.
        hinge.transform.localPosition = new Vector3(0f, 0.33f, 0.1f);
        Shapes.Add(hinge.transform, "Lid", PrimitiveShape.Box, _case, new(0f, 0.02f, -0.1f), new(0.6f, 0.04f, 0.2f));
        var leaf = hinge.AddComponent<DoorObj>();
        // Front and back share one rotation, so the lid lifts the same way whichever of the two
        // the door uses.
        leaf.FrontOpenRot = new Vector3(-75f, 0f, 0f);
        leaf.BackOpenRot = new Vector3(-75f, 0f, 0f);
        leaf.Maxrange = 0f;
        var lid = model.AddComponent<Door>();
        lid.doors = [leaf];
        root.AddComponent<RestingStand>().RestSeconds = LevelTuning.BriefcaseRestSeconds;
        var stand = root.AddComponent<BriefCase>();
        stand.TheModel = Spinner(model);
        stand.Top = lid;
        Pad(t).finishAction.AddListener(stand, static s => s.OpenBriefCaseHud());
        return root;
    }

    private GameObject BuildHoverboard()
    {
        var root = GameObject.NewTemplate("Hoverboard");
        var board = root.AddComponent<HoverBoard>();
        BoardShape(root.transform, tilt: 0f);
        var wheels = new List<Rotate>();
        foreach (float x in new[] { -0.32f, 0.32f })
        {
            var hub = new GameObject("Glow Disc", root.transform);
            hub.transform.localPosition = new Vector3(x, 0.04f, 0f);
            Shapes.Add(hub.transform, "Disc", PrimitiveShape.Cylinder, _glow, Vector3.Zero, new(0.22f, 0.03f, 0.22f));
            // A plain round disc looks the same at every angle; this bar in the deck's colour is
            // what lets its spin be seen.
            Shapes.Add(hub.transform, "Mark", PrimitiveShape.Box, _board, new(0f, -0.02f, 0f), new(0.2f, 0.02f, 0.04f));
            var spin = hub.AddComponent<Rotate>();
            spin.Dir = new Vector3(0f, 900f, 0f);
            spin.Speed = 0f;
            wheels.Add(spin);
        }
        board.Wheels = wheels.ToArray();
        root.SetActive(false);
        return root;
    }

    /// <summary>A rounded deck with a stripe, across the rider's feet; tilted for showing on a sign.</summary>
    private void BoardShape(Transform parent, float tilt)
    {
        var deck = new GameObject("Deck", parent);
        deck.transform.localPosition = new Vector3(0f, 0.1f, 0f);
        deck.transform.localEulerAngles = new Vector3(tilt, 0f, 0f);
        Shapes.Add(deck.transform, "Board", PrimitiveShape.Box, _board, Vector3.Zero, new(1f, 0.06f, 0.42f));
        // The deck's top face is at 0.03, half its thickness; the stripe, 0.01 thick and centred
        // at 0.035, lies on that face rather than inside it.
        Shapes.Add(deck.transform, "Stripe", PrimitiveShape.Box, _glow, new(0f, 0.035f, 0f), new(0.9f, 0.01f, 0.08f));
    }

    private static Rotate Spinner(GameObject model)
    {
        var spin = model.AddComponent<Rotate>();
        spin.Dir = new Vector3(0f, 1f, 0f);
        spin.Speed = 60f;
        return spin;
    }

    /// <summary>The pad in front of a stand, its ring and the timer that opens the stand's panel once per visit.</summary>
    private Varnik.Timer Pad(Transform stand)
    {
        var pad = new GameObject(FloorPad.Name, stand);
        pad.transform.localPosition = PadAt;
        Shapes.AddSolid(pad.transform, "Floor Pad", PrimitiveShape.Box, _standPad, new(0f, PadHeight / 2f, 0f), new(1.3f, PadHeight, 1.1f));
        var ring = UiNodes.FloorCanvas(pad.transform, "Fill Ring", new Vector3(0f, PadHeight + 0.01f, 0f));
        var timer = pad.AddComponent<Varnik.Timer>();
        timer.FillImg = UiNodes.Ring(ring, _pictures, 90f, Color.White);
        timer.MaxTime = PadOpenSeconds;
        // Full stays full while the cook stands there, so a closed panel does not open again until the next visit.
        timer.AutoReset = false;
        // Handed back so that each builder can add its own listener to finishAction; without one a
        // full ring would open nothing.
        return timer;
    }
}
