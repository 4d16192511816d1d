/*
 * Builds a fixed, crowded restaurant in code, so that the bench can time the renderer on the same
 * load at each quality level. Both public entry points lead to one private Build, which differs
 * between them only in where the camera stands. It makes one Looks set and hands it to a builder
 * per area, then adds the HUD. Those builders place primitive shapes through SceneKit and return
 * nothing, so areas agree only through shared constants and repeated coordinates. Movement
 * afterwards comes from LoopPath, which plates, cars and walking figures are given with a closed
 * route and a staggered start.
 */
using Tolvane.Engine.Animation;
using Tolvane.Engine.Cameras;
using Tolvane.Engine.Input;
using Tolvane.Engine.Rendering;
using Tolvane.Engine.UI;
using Tolvane.TestKit;
using Image = Tolvane.Engine.UI.Image;

namespace Tolvane.Desktop.Bench;

/// <summary>
/// The fully opened restaurant as the renderer will meet it, built from plain positions: the sushi bar with
/// its belt along x and ten lanes (stool, table, chair, cash), four stations with shelves, two sinks and a
/// dustbin; the takeaway to the right with its counter, packing conveyor and dining tables; the backyard
/// behind the back wall's door with the van and its crates; the drive-through lane outside. Forty figures
/// (half seated, the rest walking or at work), thirty plates riding the belt, six cars on the lane and the
/// HUD, seen through the game's follow view from the cook at the belt (or, for <see cref="BuildOverview"/>,
/// from high above the whole of it).
/// </summary>
public static class StressScene
{
    /// <summary>
    /// PlateCount and CarCount also set the spacing along their loops, so changing them keeps the
    /// traffic even. LaneCount does not recentre anything: the lanes start at x −13.5 and step by
    /// 3, which is symmetrical only for ten. FigureCount is a total that People fills up with
    /// walkers after its 26 fixed figures, so a value below 26 would not reduce the crowd any
    /// further.
    /// </summary>
    public const int FigureCount = 40, PlateCount = 30, CarCount = 6, LaneCount = 10;

    // The shop spans x −20..20, z −15..9; the takeaway x 20..34; the backyard z 9..29; the drive lane x 36..40.
    private const float ShopLeft = -20f, ShopRight = 20f, Front = -15f, Back = 9f;
    /// <summary>
    /// Wall is a thickness, which WallRun adds to both horizontal sides of a run. Inside Looks the
    /// same name is a material.
    /// </summary>
    private const float TakeawayRight = 34f, YardBack = 29f, WallHeight = 3f, Wall = 0.3f;
    /// <summary>
    /// The belt's centre line and the distance from its middle to the corners of the plates' route.
    /// Counter, track, lanes and the customers on the stools are placed from BeltZ, so they move
    /// with it; the walkers' routes and the cook's place are plain numbers and do not.
    /// </summary>
    private const float BeltZ = -4f, BeltHalfLength = 16f;
    /// <summary>
    /// Shared by the follow camera and the cook's figure, so the view stays centred on the cook
    /// when this moves.
    /// </summary>
    private static readonly Vector3 CookAt = new(0f, 0f, -1.5f);

    /// <summary>
    /// One set of materials per build, with the same instance handed to each shape of that look.
    /// Several are reused for unlike things: Trim also colours plant pots, stool seats and the
    /// dustbin, Wall the van, and Lantern the stand signs, so recolouring one changes them all.
    /// </summary>
    private sealed class Looks
    {
        /// <summary>
        /// The shop floor is 40 × 24 units, so a scale of 20 × 12 gives one repeat of the texture
        /// per 2 × 2 units there.
        /// </summary>
        public readonly Material Floor = new("Floor")
        {
            MainTexture = Texture2D.Checker(64, 64, 32, new Color(0.8f, 0.66f, 0.5f), new Color(0.74f, 0.6f, 0.45f)),
            MainTextureScale = new Vector2(20f, 12f),
        };
        public readonly Material Yard = new("Yard") { Color = new Color(0.42f, 0.55f, 0.36f) };
        public readonly Material Asphalt = new("Asphalt") { Color = new Color(0.3f, 0.3f, 0.32f) };
        public readonly Material Paving = new("Paving") { Color = new Color(0.62f, 0.6f, 0.56f) };
        public readonly Material Wall = new("Wall") { Color = new Color(0.94f, 0.89f, 0.8f) };
        public readonly Material Trim = new("Trim") { Color = new Color(0.55f, 0.2f, 0.17f) };
        public readonly Material Wood = new("Wood") { Color = new Color(0.5f, 0.31f, 0.18f) };
        public readonly Material CounterTop = new("Counter Top") { Color = new Color(0.88f, 0.82f, 0.7f) };
        public readonly Material Steel = new("Steel") { Color = new Color(0.66f, 0.69f, 0.72f) };
        public readonly Material Rubber = new("Rubber") { Color = new Color(0.16f, 0.16f, 0.18f) };
        public readonly Material Plate = new("Plate") { Color = new Color(0.98f, 0.98f, 0.96f) };
        public readonly Material Salmon = new("Salmon") { Color = new Color(0.98f, 0.5f, 0.36f) };
        public readonly Material Cash = new("Cash") { Color = new Color(0.45f, 0.78f, 0.4f) };
        public readonly Material Pad = new("Pad") { Color = new Color(0.25f, 0.55f, 0.9f) };
        public readonly Material Crate = new("Crate") { Color = new Color(0.3f, 0.55f, 0.75f) };
        public readonly Material Lantern = new("Lantern") { Color = new Color(0.8f, 0.2f, 0.2f) };
        public readonly Material Leaves = new("Leaves") { Color = new Color(0.45f, 0.7f, 0.25f) };
        /// <summary>
        /// The chef's white has to stay last: Figure takes the last entry for chefs and cycles the
        /// others through the entries before it.
        /// </summary>
        public readonly Material[] Shirts =
        [
            new("Shirt A") { Color = new Color(0.35f, 0.7f, 0.4f) }, new("Shirt B") { Color = new Color(0.25f, 0.35f, 0.7f) },
            new("Shirt C") { Color = new Color(0.85f, 0.6f, 0.2f) }, new("Shirt D") { Color = new Color(0.6f, 0.3f, 0.6f) },
            new("Chef") { Color = new Color(0.97f, 0.97f, 0.97f) },
        ];
        public readonly Material[] Paints =
        [
            new("Red Car") { Color = new Color(0.8f, 0.15f, 0.12f) }, new("Blue Car") { Color = new Color(0.15f, 0.3f, 0.75f) },
            new("Yellow Car") { Color = new Color(0.9f, 0.75f, 0.15f) },
        ];
    }

    public static void Build(Scene scene) => Build(scene, overview: false);

    public static void BuildOverview(Scene scene) => Build(scene, overview: true);

    /// <summary>
    /// Each area hangs from a root object of its own and looks up nothing made by another, so the
    /// calls do not depend on each other's results. The ties are numeric: People repeats the
    /// positions of stools, chairs and stations, so furniture moved in one method needs its figures
    /// moved there too.
    /// </summary>
    private static void Build(Scene scene, bool overview)
    {
        var looks = new Looks();
        var camera = new GameObject("Main Camera") { Tag = Camera.MainCameraTag };
        if (overview)
        {
            // Centred at x 10, midway between the shop's left wall at −20 and the drive lane's
            // edge at 40. Dropping 48 over 46 units forward gives a pitch of about 46°, close to
            // that of the follow view.
            camera.transform.position = new Vector3(10f, 48f, -42f);
            camera.transform.LookAt(new Vector3(10f, 0f, 4f));
        }
        else
        {
            // The game's follow view: above and behind the cook, pitched down.
            camera.transform.position = CookAt + new Vector3(0f, 9f, -8f);
            // Offset and pitch belong together: over the 8 units forward to the cook the view line
            // drops 8 × tan 46° ≈ 8.3 from a height of 9, so it passes the cook about 0.7 above
            // the floor. Changing one alone moves the cook off the middle of the picture.
            camera.transform.localEulerAngles = new Vector3(46f, 0f, 0f);
        }
        camera.AddComponent<Camera>().fieldOfView = 50f;
        var sun = new GameObject("Sun");
        sun.transform.localEulerAngles = new Vector3(55f, 30f, 0f);
        sun.AddComponent<DirectionalLight>();

        Shell(looks);
        SushiBar(looks);
        Stations(looks);
        Takeaway(looks);
        Backyard(looks);
        DriveThrough(looks);
        People(looks);
        Hud();
    }

    private static void Shell(Looks looks)
    {
        var room = new GameObject("Shell").transform;
        // The ground planes overlap, so each lies at a slightly different height: yard −0.02,
        // floors 0, paving 0.005 and the drive lane's asphalt 0.01. At equal heights they would
        // flicker through one another.
        SceneKit.Shape(room, PrimitiveShape.Plane, looks.Yard, new Vector3(10f, -0.02f, 0f), new Vector3(120f, 1f, 100f));
        // Front −15 and Back 9 give a centre at z −3 and a depth of 24; the takeaway's floor next
        // to it shares both and covers x 20 to 34.
        SceneKit.Shape(room, PrimitiveShape.Plane, looks.Floor, new Vector3(0f, 0f, (Front + Back) / 2f), new Vector3(40f, 1f, Back - Front));
        SceneKit.Shape(room, PrimitiveShape.Plane, looks.Floor, new Vector3(27f, 0f, (Front + Back) / 2f), new Vector3(14f, 1f, Back - Front));
        SceneKit.Shape(room, PrimitiveShape.Plane, looks.Paving, new Vector3(0f, 0.005f, (Back + YardBack) / 2f), new Vector3(40f, 1f, YardBack - Back));
        // Walls of the shop and the takeaway; gaps for the front door, the backyard door and the takeaway's door.
        WallRun(room, looks, new Vector3(ShopLeft, 0f, Front), new Vector3(-4.5f, 0f, Front));
        // The run before this one stops at x −4.5, which leaves the front door's gap of 3 units.
        // The takeaway's door is the gap from 22 to 25.
        WallRun(room, looks, new Vector3(-1.5f, 0f, Front), new Vector3(22f, 0f, Front));
        WallRun(room, looks, new Vector3(25f, 0f, Front), new Vector3(TakeawayRight, 0f, Front));
        WallRun(room, looks, new Vector3(ShopLeft, 0f, Back), new Vector3(-1.5f, 0f, Back));
        WallRun(room, looks, new Vector3(1.5f, 0f, Back), new Vector3(TakeawayRight, 0f, Back));
        WallRun(room, looks, new Vector3(ShopLeft, 0f, Front), new Vector3(ShopLeft, 0f, Back));
        // The wall between shop and takeaway is left open from z −2 to 2, so the two rooms join.
        WallRun(room, looks, new Vector3(ShopRight, 0f, Front), new Vector3(ShopRight, 0f, -2f));
        WallRun(room, looks, new Vector3(ShopRight, 0f, 2f), new Vector3(ShopRight, 0f, Back));
        // The gap from z −6 to −2 is where the drive-through counter stands, centred at z −4 in
        // DriveThrough; move both together.
        WallRun(room, looks, new Vector3(TakeawayRight, 0f, Front), new Vector3(TakeawayRight, 0f, -6f));
        WallRun(room, looks, new Vector3(TakeawayRight, 0f, -2f), new Vector3(TakeawayRight, 0f, Back));
        // The backyard's fence.
        WallRun(room, looks, new Vector3(ShopLeft, 0f, Back), new Vector3(ShopLeft, 0f, YardBack), 1.4f);
        WallRun(room, looks, new Vector3(ShopLeft, 0f, YardBack), new Vector3(ShopRight, 0f, YardBack), 1.4f);
        // The right side of the fence stops at z 23, leaving the last 6 units of the yard open.
        WallRun(room, looks, new Vector3(ShopRight, 0f, Back), new Vector3(ShopRight, 0f, YardBack - 6f), 1.4f);
        // The door to the backyard, and lanterns and plants along the walls.
        SceneKit.Shape(room, PrimitiveShape.Box, looks.Wood, new Vector3(0f, 1.1f, Back), new Vector3(3f, 2.2f, 0.1f));
        // The lanterns run from x −17.5 to 17.5. The fourth and fifth hang at −2.5 and 2.5, so
        // they flank the door, which reaches from −1.5 to 1.5.
        for (int i = 0; i < 8; i++)
        {
            var lantern = new GameObject("Lantern", room);
            lantern.transform.position = new Vector3(-17.5f + i * 5f, 2.3f, Back - 0.3f);
            SceneKit.Shape(lantern.transform, PrimitiveShape.Sphere, looks.Lantern, Vector3.Zero, new Vector3(0.42f, 0.58f, 0.42f));
            SceneKit.Shape(lantern.transform, PrimitiveShape.Cylinder, looks.Rubber, new Vector3(0f, 0.33f, 0f), new Vector3(0.22f, 0.05f, 0.22f));
        }
        foreach (var at in new[] { new Vector3(-19f, 0f, 8f), new Vector3(19f, 0f, 8f), new Vector3(-19f, 0f, -14f), new Vector3(33f, 0f, 8f) })
        {
            var plant = new GameObject("Plant", room);
            plant.transform.position = at;
            SceneKit.Shape(plant.transform, PrimitiveShape.Cylinder, looks.Trim, new Vector3(0f, 0.3f, 0f), new Vector3(0.6f));
            SceneKit.Shape(plant.transform, PrimitiveShape.Sphere, looks.Leaves, new Vector3(0f, 0.95f, 0f), new Vector3(0.9f, 0.8f, 0.9f));
        }
    }

    private static void SushiBar(Looks looks)
    {
        var bar = new GameObject("Sushi Bar").transform;
        // The belt: a long counter with a steel track round its top, plates riding the track.
        SceneKit.Shape(bar, PrimitiveShape.Box, looks.Wood, new Vector3(0f, 0.45f, BeltZ), new Vector3(2f * BeltHalfLength + 1f, 0.9f, 1.6f));
        // The track's top is at 0.93 + 0.03 = 0.96, and a plate 0.04 thick riding at 0.98 just
        // rests on it. Its depth of 1.2 just holds both runs: 0.35 from the centre plus a plate's
        // radius of 0.25 makes 0.6.
        SceneKit.Shape(bar, PrimitiveShape.Box, looks.Steel, new Vector3(0f, 0.93f, BeltZ), new Vector3(2f * BeltHalfLength + 1.2f, 0.06f, 1.2f));
        SceneKit.Shape(bar, PrimitiveShape.Box, looks.CounterTop, new Vector3(-BeltHalfLength - 1.5f, 0.5f, BeltZ), new Vector3(1.6f, 1f, 2f));
        SceneKit.Shape(bar, PrimitiveShape.Box, looks.Pad, new Vector3(-BeltHalfLength - 1.5f, 0.03f, BeltZ + 1.8f), new Vector3(1.6f, 0.06f, 1.2f));
        // Four corners are enough, as LoopPath joins the last point back to the first. Plates
        // travel towards +x on the guests' side and return on the cook's side.
        Vector3[] route =
        [
            new(-BeltHalfLength, 0.98f, BeltZ - 0.35f), new(BeltHalfLength, 0.98f, BeltZ - 0.35f),
            new(BeltHalfLength, 0.98f, BeltZ + 0.35f), new(-BeltHalfLength, 0.98f, BeltZ + 0.35f),
        ];
        // The route's two long runs of 2 × BeltHalfLength and two short ends of 0.7: 64 + 1.4 =
        // 65.4. It has to match the corners above, or the gap between the last plate and the first
        // would differ from the others.
        float routeLength = 4f * BeltHalfLength + 1.4f;
        for (int i = 0; i < PlateCount; i++)
        {
            var plate = new GameObject("Belt Plate", bar);
            SceneKit.Shape(plate.transform, PrimitiveShape.Cylinder, looks.Plate, Vector3.Zero, new Vector3(0.5f, 0.04f, 0.5f));
            SceneKit.Shape(plate.transform, PrimitiveShape.Capsule, looks.Salmon, new Vector3(0f, 0.08f, 0f), new Vector3(0.14f, 0.16f, 0.14f))
                .transform.localEulerAngles = new Vector3(0f, 0f, 90f);
            // LoopPath sums the route and reads startAt in its Start, so these fields have to be
            // set before that runs.
            var ride = plate.AddComponent<LoopPath>();
            ride.points = route;
            ride.speed = 0.8f;
            // Thirty plates on 65.4 units start 2.18 apart, and their equal speed keeps that
            // spacing for the whole run.
            ride.startAt = i * routeLength / PlateCount;
        }
        for (int lane = 0; lane < LaneCount; lane++)
        {
            float x = -13.5f + lane * 3f;
            var at = new GameObject($"Lane{lane + 1}", bar).transform;
            // With the lane's origin on the belt line, the furniture offsets below are distances
            // from the belt: the stool at −1.3 stands at world z −5.3 and the chair at −5.5 at
            // world z −9.5.
            at.position = new Vector3(x, 0f, BeltZ);
            Stool(at, looks, new Vector3(0f, 0f, -1.3f));
            Table(at, looks, new Vector3(0f, 0f, -4.5f));
            Chair(at, looks, new Vector3(0f, 0f, -5.5f));
            // Three bundles 0.07 thick, stacked 0.08 apart so that a thin line shows between them.
            for (int c = 0; c < 3; c++)
                SceneKit.Shape(at, PrimitiveShape.Box, looks.Cash, new Vector3(0.9f, 0.05f + c * 0.08f, -3.2f), new Vector3(0.5f, 0.07f, 0.3f));
            SceneKit.Shape(at, PrimitiveShape.Box, looks.Pad, new Vector3(-0.9f, 0.03f, -2.3f), new Vector3(0.9f, 0.06f, 0.9f));
        }
    }

    private static void Stations(Looks looks)
    {
        var kitchen = new GameObject("Stations").transform;
        for (int s = 0; s < 4; s++)
        {
            var at = new GameObject($"Station {s + 1}", kitchen).transform;
            // Stations stand at x −15, −9, −3 and 3. People places the chefs with the same −15 + s
            // × 6, at z 6.4, just before the counter's front edge at 6.9.
            at.position = new Vector3(-15f + s * 6f, 0f, 7.5f);
            SceneKit.Shape(at, PrimitiveShape.Box, looks.Wood, new Vector3(0f, 0.45f, 0f), new Vector3(3f, 0.9f, 1.2f));
            SceneKit.Shape(at, PrimitiveShape.Box, looks.CounterTop, new Vector3(0f, 0.93f, 0f), new Vector3(3.1f, 0.06f, 1.3f));
            SceneKit.Shape(at, PrimitiveShape.Box, looks.Pad, new Vector3(0f, 0.03f, -1.6f), new Vector3(1.2f, 0.06f, 1.2f));
            // The shelf beside the counter and its four plates.
            SceneKit.Shape(at, PrimitiveShape.Box, looks.Steel, new Vector3(2.2f, 0.6f, 0f), new Vector3(1.1f, 1.2f, 0.8f));
            // A 2 × 2 grid: p % 2 picks the column and the whole-number p / 2 the row, so p = 3
            // lands at x 2.45, z 0.2. The division has to stay between integers; as a float it
            // would shift each plate diagonally.
            for (int p = 0; p < 4; p++)
            {
                SceneKit.Shape(at, PrimitiveShape.Cylinder, looks.Plate, new Vector3(2f + p % 2 * 0.45f, 1.23f, -0.2f + p / 2 * 0.4f), new Vector3(0.35f, 0.04f, 0.35f));
                SceneKit.Shape(at, PrimitiveShape.Capsule, looks.Salmon, new Vector3(2f + p % 2 * 0.45f, 1.3f, -0.2f + p / 2 * 0.4f), new Vector3(0.1f, 0.12f, 0.1f));
            }
        }
        // Two sinks, the dustbin, the upgrade stands and the hoverboard sign.
        for (int s = 0; s < 2; s++)
        {
            // Here the position is a plain vector rather than a parent object. The shapes hang
            // from the kitchen root, which stays at the origin, so these are world coordinates.
            var at = new Vector3(10f + s * 3f, 0f, 7.6f);
            SceneKit.Shape(kitchen, PrimitiveShape.Box, looks.Steel, at + new Vector3(0f, 0.45f, 0f), new Vector3(2f, 0.9f, 1f));
            // The basin's top at 0.91 stands 0.01 above the steel block's 0.9; level with it or
            // lower, the dark inset would flicker or vanish.
            SceneKit.Shape(kitchen, PrimitiveShape.Box, looks.Rubber, at + new Vector3(0f, 0.88f, 0f), new Vector3(1.4f, 0.06f, 0.6f));
        }
        SceneKit.Shape(kitchen, PrimitiveShape.Cylinder, looks.Trim, new Vector3(18f, 0.5f, 6f), new Vector3(0.8f, 1f, 0.8f));
        for (int s = 0; s < 2; s++)
        {
            SceneKit.Shape(kitchen, PrimitiveShape.Box, looks.Pad, new Vector3(-18f, 0.03f, -10f + s * 3f), new Vector3(1.4f, 0.06f, 1.4f));
            SceneKit.Shape(kitchen, PrimitiveShape.Cylinder, looks.Steel, new Vector3(-18f, 0.9f, -10f + s * 3f), new Vector3(0.15f, 1.8f, 0.15f));
            SceneKit.Shape(kitchen, PrimitiveShape.Box, looks.Lantern, new Vector3(-18f, 1.9f, -10f + s * 3f), new Vector3(1.2f, 0.7f, 0.1f));
        }
    }

    private static void Takeaway(Looks looks)
    {
        var shop = new GameObject("Takeaway").transform;
        SceneKit.Shape(shop, PrimitiveShape.Box, looks.Wood, new Vector3(27f, 0.5f, 5f), new Vector3(8f, 1f, 1.2f));
        SceneKit.Shape(shop, PrimitiveShape.Box, looks.CounterTop, new Vector3(27f, 1.03f, 5f), new Vector3(8.1f, 0.06f, 1.3f));
        // The packing conveyor with its boxes.
        SceneKit.Shape(shop, PrimitiveShape.Box, looks.Steel, new Vector3(22.5f, 0.45f, 0f), new Vector3(1f, 0.9f, 8f));
        // Boxes 0.3 high centred at 1.05 sit exactly on the conveyor's top at 0.9, from z −3 to 3
        // within its span of −4 to 4.
        for (int b = 0; b < 6; b++)
            SceneKit.Shape(shop, PrimitiveShape.Box, looks.Crate, new Vector3(22.5f, 1.05f, -3f + b * 1.2f), new Vector3(0.5f, 0.3f, 0.5f));
        SceneKit.Shape(shop, PrimitiveShape.Box, looks.Wood, new Vector3(31f, 0.6f, -12f), new Vector3(1.4f, 1.2f, 1f));
        for (int t = 0; t < 4; t++)
        {
            // Two columns by two rows, so t = 3 gives (31, 0, −3). People seats a customer at each
            // table's chair on the −z side, one unit back, using −9 in place of −8.
            var at = new Vector3(26f + t % 2 * 5f, 0f, -8f + t / 2 * 5f);
            Table(shop, looks, at);
            Chair(shop, looks, at + new Vector3(0f, 0f, -1f));
            Chair(shop, looks, at + new Vector3(0f, 0f, 1f));
        }
        // Subtracting 1.8, half of the three gaps of 1.2, centres the four pads on the counter's x
        // of 27.
        for (int p = 0; p < 4; p++) SceneKit.Shape(shop, PrimitiveShape.Box, looks.Pad, new Vector3(27f + p * 1.2f - 1.8f, 0.03f, 2.5f), new Vector3(1f, 0.06f, 1f));
    }

    private static void Backyard(Looks looks)
    {
        var yard = new GameObject("Backyard").transform;
        // The van, parked, with its crates stacked beside it; the unpacker, the converter, the shelf, the used pile.
        SceneKit.Shape(yard, PrimitiveShape.Box, looks.Wall, new Vector3(-10f, 1.2f, 22f), new Vector3(2.4f, 2.4f, 5f));
        SceneKit.Shape(yard, PrimitiveShape.Box, looks.Wall, new Vector3(-10f, 0.9f, 18.6f), new Vector3(2.4f, 1.8f, 1.8f));
        // Wheels at x −11.2 and −8.8, the two sides of a van 2.4 wide. A cylinder stands upright
        // by default; the quarter turn about z lays its axle across the van, so 0.25 becomes the
        // tyre's width.
        for (int w = 0; w < 4; w++)
            SceneKit.Shape(yard, PrimitiveShape.Cylinder, looks.Rubber, new Vector3(-11.2f + w % 2 * 2.4f, 0.4f, 19f + w / 2 * 4.5f), new Vector3(0.8f, 0.25f, 0.8f))
                .transform.localEulerAngles = new Vector3(0f, 0f, 90f);
        // Four across and three high: c = 11 lands at x −3.3, y 1.75. The whole-number c / 4 keeps
        // a row level.
        for (int c = 0; c < 12; c++)
            SceneKit.Shape(yard, PrimitiveShape.Box, looks.Crate, new Vector3(-6f + c % 4 * 0.9f, 0.35f + c / 4 * 0.7f, 20f), new Vector3(0.8f, 0.6f, 0.8f));
        SceneKit.Shape(yard, PrimitiveShape.Box, looks.Steel, new Vector3(2f, 0.7f, 20f), new Vector3(2f, 1.4f, 1.6f));
        SceneKit.Shape(yard, PrimitiveShape.Box, looks.Steel, new Vector3(7f, 0.9f, 20f), new Vector3(2.4f, 1.8f, 1.6f));
        SceneKit.Shape(yard, PrimitiveShape.Cylinder, looks.Rubber, new Vector3(7f, 2.1f, 20f), new Vector3(0.6f, 0.6f, 0.6f));
        SceneKit.Shape(yard, PrimitiveShape.Box, looks.Steel, new Vector3(12f, 0.6f, 20f), new Vector3(1.2f, 1.2f, 0.8f));
        for (int c = 0; c < 6; c++)
            SceneKit.Shape(yard, PrimitiveShape.Box, looks.Wood, new Vector3(15f + c % 3 * 0.9f, 0.3f + c / 3 * 0.55f, 25f), new Vector3(0.8f, 0.5f, 0.8f));
        SceneKit.Shape(yard, PrimitiveShape.Box, looks.Pad, new Vector3(-4f, 0.03f, 14f), new Vector3(3f, 0.06f, 2f));
    }

    private static void DriveThrough(Looks looks)
    {
        var lane = new GameObject("Drive-Through").transform;
        SceneKit.Shape(lane, PrimitiveShape.Plane, looks.Asphalt, new Vector3(38f, 0.01f, 0f), new Vector3(5f, 1f, 60f));
        SceneKit.Shape(lane, PrimitiveShape.Box, looks.Wood, new Vector3(34.6f, 1.4f, -4f), new Vector3(0.6f, 0.8f, 2.4f));
        SceneKit.Shape(lane, PrimitiveShape.Box, looks.Pad, new Vector3(33f, 0.03f, -4f), new Vector3(1.2f, 0.06f, 1.8f));
        // The first leg runs along the asphalt at x 38; the cars come back at x 46, beyond it, to
        // enter again from the front end.
        Vector3[] loop = [new(38f, 0f, -30f), new(38f, 0f, 30f), new(46f, 0f, 30f), new(46f, 0f, -30f)];
        for (int c = 0; c < CarCount; c++)
        {
            var car = new GameObject("Car", lane);
            var paint = looks.Paints[c % looks.Paints.Length];
            // The body is longest along z because LoopPath turns an object's forward axis along
            // its direction of travel.
            SceneKit.Shape(car.transform, PrimitiveShape.Box, paint, new Vector3(0f, 0.6f, 0f), new Vector3(1.8f, 0.7f, 3.8f));
            SceneKit.Shape(car.transform, PrimitiveShape.Box, looks.Steel, new Vector3(0f, 1.2f, -0.2f), new Vector3(1.6f, 0.6f, 2f));
            for (int w = 0; w < 4; w++)
                SceneKit.Shape(car.transform, PrimitiveShape.Cylinder, looks.Rubber, new Vector3(w % 2 * 1.8f - 0.9f, 0.35f, w / 2 * 2.6f - 1.3f), new Vector3(0.7f, 0.25f, 0.7f))
                    .transform.localEulerAngles = new Vector3(0f, 0f, 90f);
            var drive = car.AddComponent<LoopPath>();
            drive.points = loop;
            drive.speed = 3f;
            // 136 is the loop's length, 60 + 8 + 60 + 8, written out by hand, so it has to follow
            // any change to the corners. Six cars start about 22.7 apart.
            drive.startAt = c * 136f / CarCount;
        }
    }

    /// <summary>
    /// Adds the seated figures, the workers and the cook first (10 + 6 + 4 + 4 + 1 + 1 = 26), then
    /// walkers until FigureCount is reached. The running count also numbers the figures and picks
    /// their shirts, so reordering these groups changes who wears what.
    /// </summary>
    private static void People(Looks looks)
    {
        var people = new GameObject("People").transform;
        int made = 0;
        // Seated: a customer at every lane's stool, six at lane tables, four in the takeaway.
        for (int lane = 0; lane < LaneCount; lane++)
            Figure(people, looks, ref made, new Vector3(-13.5f + lane * 3f, 0f, BeltZ - 1.3f), 0f, "Sit");
        for (int t = 0; t < 6; t++)
            Figure(people, looks, ref made, new Vector3(-13.5f + t * 6f, 0f, BeltZ - 5.5f), 0f, "Sit");
        for (int t = 0; t < 4; t++)
            Figure(people, looks, ref made, new Vector3(26f + t % 2 * 5f, 0f, -9f + t / 2 * 5f), 0f, "Sit");
        // At work: the four chefs at their stations and the cashier.
        for (int s = 0; s < 4; s++)
            Figure(people, looks, ref made, new Vector3(-15f + s * 6f, 0f, 6.4f), 180f, "Idle", chef: true);
        Figure(people, looks, ref made, new Vector3(27f, 0f, 6.2f), 180f, "Idle", chef: true);
        // The cook at the belt, and walkers: customers to and from the door, the waiter, the takeaway line,
        // and the one in the backyard.
        Figure(people, looks, ref made, CookAt, 0f, "Idle", chef: true);
        Vector3[][] walks =
        [
            [new(-3f, 0f, -14f), new(-3f, 0f, -7f), new(12f, 0f, -7f), new(12f, 0f, -12f)],
            [new(-16f, 0f, -1f), new(16f, 0f, -1f), new(16f, 0f, 4f), new(-16f, 0f, 4f)],
            [new(23.5f, 0f, -13f), new(23.5f, 0f, 3f), new(32f, 0f, 3f), new(32f, 0f, -13f)],
            [new(-16f, 0f, 12f), new(14f, 0f, 12f), new(14f, 0f, 17f), new(-16f, 0f, 17f)],
        ];
        // The loop is bounded by made, not i: Figure raises made through its ref parameter, and
        // without that the loop would not end. From 26 to 40 it adds 14 walkers, shared in turn
        // among the four routes.
        for (int i = 0; made < FigureCount; i++)
        {
            var walker = Figure(people, looks, ref made, walks[i % walks.Length][0], 0f, "Walk");
            // Added after Figure has put an Animator on the object; LoopPath looks that up in its
            // Start and feeds it a walking speed each frame. Plates and cars have none, and
            // LoopPath skips that step for them.
            var path = walker.AddComponent<LoopPath>();
            path.points = walks[i % walks.Length];
            // Speeds of 1.3, 1.4 and 1.5 in turn let walkers on the same route drift apart or
            // catch up rather than move in step.
            path.speed = 1.3f + 0.1f * (i % 3);
            // This may exceed the route's length, as LoopPath wraps it on its first update: the
            // last walker, i = 13, starts at 94.9 on a route of 74 and so sets off from about
            // 20.9.
            path.startAt = i * 7.3f;
        }
    }

    /// <summary>
    /// A fixed HUD with sample values, there to be drawn. The positions suit a 1280 × 720 picture:
    /// the task panel leaves 440 on either side of its 400, and the wallet sits 24 from the left
    /// and from the top.
    /// </summary>
    private static void Hud()
    {
        var canvas = new GameObject("HUD");
        canvas.AddComponent<Canvas>();
        new GameObject("Joystick", canvas.transform).AddComponent<Joystick>();
        var wallet = Node<Image>(canvas.transform, new Vector2(24f, 640f), new Vector2(240f, 56f));
        wallet.color = new Color(0.1f, 0.08f, 0.12f, 0.7f);
        Node<Text>(wallet.transform, Vector2.Zero, new Vector2(240f, 56f)).text = "<color=#ffd24a>¥</color> 12,480";
        var task = Node<Image>(canvas.transform, new Vector2(440f, 650f), new Vector2(400f, 48f));
        task.color = new Color(0.1f, 0.08f, 0.12f, 0.7f);
        var bar = Node<Image>(task.transform, new Vector2(8f, 6f), new Vector2(384f, 8f));
        bar.color = new Color(0.96f, 0.78f, 0.2f);
        bar.fillMethod = FillMethod.Horizontal;
        // Matches the label's 36 of 60; nothing here links the two, so change them together.
        bar.fillAmount = 0.6f;
        Node<Text>(task.transform, new Vector2(0f, 12f), new Vector2(400f, 36f)).text = "SELL 60 ITEMS 36/60";
        for (int b = 0; b < 3; b++)
        {
            // Stacked downwards at y 420, 340 and 260, with 16 between buttons 64 high.
            var button = Node<Image>(canvas.transform, new Vector2(1180f, 420f - b * 80f), new Vector2(72f, 64f));
            button.color = new Color(0.86f, 0.25f, 0.2f);
            button.gameObject.AddComponent<Button>();
            Node<Text>(button.transform, Vector2.Zero, new Vector2(72f, 64f)).text = $"x{b + 2}";
        }
    }

    /// <summary>
    /// The figure's number is read for its name and shirt before it is raised, so the first is
    /// Figure 0. Chefs use up a number too, which moves the shirt cycle on for whoever comes next.
    /// </summary>
    private static GameObject Figure(Transform parent, Looks looks, ref int made, Vector3 at, float facing, string state,
        bool chef = false)
    {
        var obj = new GameObject($"Figure {made}", parent);
        obj.transform.position = at;
        obj.transform.localEulerAngles = new Vector3(0f, facing, 0f);
        obj.AddComponent<MeshRenderer>().sharedMaterial = chef ? looks.Shirts[^1] : looks.Shirts[made % (looks.Shirts.Length - 1)];
        // The controller holds just the one named state, so a figure keeps its pose or gait for
        // the whole run.
        obj.AddComponent<Animator>().controller = new AnimatorController(state, new AnimatorState(state));
        made++;
        return obj;
    }

    /// <summary>
    /// As in Table and Chair, the position is relative to the parent: a lane passes offsets from
    /// the belt, while the takeaway passes world positions because its root is at the origin.
    /// </summary>
    private static void Stool(Transform parent, Looks looks, Vector3 at)
    {
        SceneKit.Shape(parent, PrimitiveShape.Cylinder, looks.Steel, at + new Vector3(0f, 0.25f, 0f), new Vector3(0.12f, 0.5f, 0.12f));
        SceneKit.Shape(parent, PrimitiveShape.Cylinder, looks.Trim, at + new Vector3(0f, 0.52f, 0f), new Vector3(0.5f, 0.08f, 0.5f));
    }

    private static void Table(Transform parent, Looks looks, Vector3 at)
    {
        SceneKit.Shape(parent, PrimitiveShape.Box, looks.Wood, at + new Vector3(0f, 0.72f, 0f), new Vector3(1.2f, 0.06f, 0.9f));
        SceneKit.Shape(parent, PrimitiveShape.Cylinder, looks.Wood, at + new Vector3(0f, 0.35f, 0f), new Vector3(0.15f, 0.7f, 0.15f));
    }

    private static void Chair(Transform parent, Looks looks, Vector3 at)
    {
        SceneKit.Shape(parent, PrimitiveShape.Box, looks.Wood, at + new Vector3(0f, 0.45f, 0f), new Vector3(0.5f, 0.06f, 0.5f));
        SceneKit.Shape(parent, PrimitiveShape.Box, looks.Wood, at + new Vector3(0f, 0.75f, -0.22f), new Vector3(0.5f, 0.6f, 0.06f));
        // Legs at ±0.2 on both axes from l % 2 and the whole-number l / 2. They are 0.42 high,
        // which meets the underside of the seat.
        for (int l = 0; l < 4; l++)
            SceneKit.Shape(parent, PrimitiveShape.Box, looks.Wood, at + new Vector3(l % 2 * 0.4f - 0.2f, 0.21f, l / 2 * 0.4f - 0.2f), new Vector3(0.05f, 0.42f, 0.05f));
    }

    /// <summary>A wall (or, lower, a fence) from one floor point to another, with a trim along its foot.</summary>
    private static void WallRun(Transform parent, Looks looks, Vector3 from, Vector3 to, float height = WallHeight)
    {
        // Meant for runs along x or z. The box covers the span plus the thickness on both axes, so
        // x −20 to −4.5 gives 15.8 × 0.3, reaching 0.15 past each end to close the corners. A
        // diagonal run would fill its whole rectangle.
        var centre = (from + to) / 2f;
        var span = to - from;
        var size = new Vector3(MathF.Abs(span.X) + Wall, height, MathF.Abs(span.Z) + Wall);
        SceneKit.Shape(parent, PrimitiveShape.Box, looks.Wall, centre + new Vector3(0f, height / 2f, 0f), size);
        // The trim is 0.02 wider than the wall, so it stands out 0.01 on each face and does not
        // flicker against it. Its height stays 0.25 whatever the wall's.
        SceneKit.Shape(parent, PrimitiveShape.Box, looks.Trim, centre + new Vector3(0f, 0.125f, 0f), size with { Y = 0.25f } + new Vector3(0.02f, 0f, 0.02f));
    }

    /// <summary>
    /// With the pivot at zero, the position is the element's bottom left corner, counted from its
    /// parent's origin. Children of a panel therefore use small offsets from that panel's own
    /// corner.
    /// </summary>
    private static T Node<T>(Transform parent, Vector2 bottomLeft, Vector2 size) where T : Graphic, new()
    {
        var obj = new GameObject(typeof(T).Name, parent);
        obj.transform.localPosition = new Vector3(bottomLeft, 0f);
        var graphic = obj.AddComponent<T>();
        graphic.pivot = Vector2.Zero;
        graphic.size = size;
        return graphic;
    }

}
