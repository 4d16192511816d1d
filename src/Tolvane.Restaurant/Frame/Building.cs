using Tolvane.Engine.Rendering;
using Varnik;

namespace Tolvane.Restaurant;

/// <summary>
/// The restaurant's shell, built in place from the floor plan: the yard, the floor of every area, the walls and
/// fences with their openings, the front door that opens for visitors, a shut door or shutter in every other
/// opening, and the sun.
/// </summary>
internal static class Building
{
    private const float TrimHeight = 0.25f;
    private const float YardSize = 120f;

    // Taller than the cook's step, so the open front holds the cook in.
    private const float SillHeight = 0.4f;
    private const float FenceHeight = 1.2f;

    private const float DoorHeight = 2.3f;
    private const float WindowSillHeight = 1f;

    public static void Build(Palette palette)
    {
        var root = new GameObject("Building").transform;
        // The ground around the building: the camera looks over the walls, and should see a yard, not a void.
        Shapes.Add(root, "Yard", PrimitiveShape.Plane, palette.Yard, new Vector3(0f, -0.02f, 0f), new Vector3(YardSize, 1f, YardSize));
        var floors = new GameObject("Floors", root).transform;
        foreach (var area in LevelLayout.IndoorAreas) Floor(floors, area, palette.IndoorFloor(area.Name + " Floor", area.Size));
        Floor(floors, LevelLayout.Backyard, palette.OutdoorPaving("Backyard Paving", LevelLayout.Backyard.Size));
        Floor(floors, LevelLayout.DriveThroughLane, palette.Asphalt);
        Floor(floors, LevelLayout.Road, palette.Asphalt);
        Floor(floors, LevelLayout.Pavement, palette.OutdoorPaving("Pavement", LevelLayout.Pavement.Size));
        LaneMarkings(root, palette);

        // Walls, fences and shut doors are cut out of the walkable floor: the floors meet under them.
        var walls = new GameObject("Walls", root);
        walls.AddComponent<NavObstacle>();
        foreach (var run in LevelLayout.Walls) Run(walls.transform, palette, run);

        var sun = new GameObject("Sun");
        sun.transform.localEulerAngles = LevelLayout.SunAngles;
        sun.AddComponent<DirectionalLight>();
    }

    /// <summary>
    /// A floor and the slab under it whose top is the floor (the plane has no thickness to stand on). The slab
    /// reaches under the walls to their centre lines, so neighbouring floors meet in every doorway.
    /// </summary>
    private static void Floor(Transform root, FloorArea area, Material material)
    {
        var size = area.Size;
        var floor = Shapes.Add(root, area.Name + " Floor", PrimitiveShape.Plane, material, area.Centre,
            new Vector3(size.X + LevelLayout.WallThickness, 1f, size.Y + LevelLayout.WallThickness));
        floor.AddComponent<BoxCollider>().center = new Vector3(0f, -0.5f, 0f);
        floor.AddComponent<NavFloor>();
    }

    /// <summary>Dashes down the middle of the car lane, so it reads as a road from above.</summary>
    private static void LaneMarkings(Transform root, Palette palette)
    {
        var lane = LevelLayout.DriveThroughLane;
        float x = lane.Centre.X;
        for (float z = lane.Min.Y + 1.5f; z < lane.Max.Y - 1f; z += 4f)
            Shapes.Add(root, "Lane Marking", PrimitiveShape.Box, palette.RoadMarking, new(x, 0.005f, z), new(0.15f, 0.01f, 1.8f));
    }

    /// <summary>A run of wall with its openings left out, and each opening shut.</summary>
    private static void Run(Transform root, Palette palette, WallRun run)
    {
        float from = Along(run, run.From), to = Along(run, run.To);
        var openings = new List<Doorway>();
        foreach (var doorway in LevelLayout.Doorways)
        {
            if (IsOn(run, doorway)) openings.Add(doorway);
        }
        openings.Sort((a, b) => Along(run, a.Centre).CompareTo(Along(run, b.Centre)));

        float start = from;
        foreach (var opening in openings)
        {
            float centre = Along(run, opening.Centre), half = opening.Width / 2f;
            Piece(root, palette, run, run.Name, start, centre - half, 0f, HeightOf(run.Kind));
            Shut(root, palette, run, opening, centre - half, centre + half);
            start = centre + half;
        }
        Piece(root, palette, run, run.Name, start, to, 0f, HeightOf(run.Kind));
    }

    /// <summary>
    /// A shut opening: a door leaf the cook cannot walk through, with the wall closed above it; a window keeps
    /// its sill and is shuttered.
    /// </summary>
    private static void Shut(Transform root, Palette palette, WallRun run, Doorway opening, float from, float to)
    {
        float wall = HeightOf(run.Kind);
        if (opening.IsWindow)
        {
            Piece(root, palette, run, opening.Name + " Sill", from, to, 0f, WindowSillHeight);
            Block(root, palette.Shutter, run, opening.Name + " Shutter", from, to, WindowSillHeight, DoorHeight, 0.6f);
            Piece(root, palette, run, opening.Name + " Lintel", from, to, DoorHeight, wall);
            return;
        }
        // The way from the hall to the takeaway has no door: the takeaway's level lock bars it until then.
        if (opening == LevelLayout.TakeawayDoor)
        {
            Piece(root, palette, run, opening.Name + " Lintel", from, to, DoorHeight, wall);
            return;
        }
        float leafTop = Math.Min(DoorHeight, Math.Max(wall, WindowSillHeight));
        if (opening == LevelLayout.FrontDoor || opening == LevelLayout.TakeawayFrontDoor) SwingDoor(palette, opening, leafTop);
        else Block(root, palette.DoorLeaf, run, opening.Name, from, to, 0f, leafTop, 0.5f);
        if (wall > leafTop) Piece(root, palette, run, opening.Name + " Lintel", from, to, leafTop, wall);
    }

    /// <summary>How far either side of the front door its trigger reaches: a visitor a step away opens it.</summary>
    private const float DoorReach = 1.5f;

    /// <summary>
    /// The front door: two leaves hinged at the opening's sides that swing away from whoever comes through, in
    /// a run along x. The leaves carry no collider: the way in stays walkable, the leaves only show it.
    /// </summary>
    private static void SwingDoor(Palette palette, Doorway opening, float height)
    {
        var door = new GameObject(opening.Name);
        door.transform.position = new Vector3(opening.Centre.X, 0f, opening.Centre.Y);
        var trigger = door.AddComponent<BoxCollider>();
        trigger.isTrigger = true;
        trigger.size = new Vector3(opening.Width, height, 2f * DoorReach);
        trigger.center = new Vector3(0f, height / 2f, 0f);
        float half = opening.Width / 2f;
        var left = Leaf(door.transform, palette, "Left Leaf", -half, +1f, height, half);
        var right = Leaf(door.transform, palette, "Right Leaf", half, -1f, height, half);
        door.AddComponent<Door>().doors = [left, right];
        // An unseen threshold keeps the cook in: customers walk the floor's navigation through it, the cook's
        // body stops at it, as it stops at the sill either side.
        var threshold = new GameObject("Threshold", door.transform);
        threshold.transform.localPosition = new Vector3(0f, height / 2f, 0f);
        threshold.AddComponent<BoxCollider>().size = new Vector3(opening.Width, height, LevelLayout.WallThickness);
    }

    /// <summary>A leaf hinged at <paramref name="hingeX"/>, reaching <paramref name="width"/> towards the middle along <paramref name="towards"/>.</summary>
    private static DoorObj Leaf(Transform door, Palette palette, string name, float hingeX, float towards, float height, float width)
    {
        var hinge = new GameObject(name, door);
        hinge.transform.localPosition = new Vector3(hingeX, 0f, 0f);
        Shapes.Add(hinge.transform, "Panel", PrimitiveShape.Box, palette.DoorLeaf, new(towards * width / 2f, height / 2f, 0f),
            new(width - 0.04f, height, LevelLayout.WallThickness * 0.3f));
        var leaf = hinge.AddComponent<DoorObj>();
        // Seen from outside (−z) the leaves swing in, from inside they swing out: always away from the visitor.
        leaf.FrontOpenRot = new Vector3(0f, -90f * towards, 0f);
        leaf.BackOpenRot = new Vector3(0f, 90f * towards, 0f);
        return leaf;
    }

    private static float HeightOf(WallKind kind) => kind switch
    {
        WallKind.Sill => SillHeight,
        WallKind.Fence => FenceHeight,
        _ => LevelLayout.WallHeight,
    };

    /// <summary>A solid stretch of the run between two points along it, from one height to another.</summary>
    private static void Piece(Transform root, Palette palette, WallRun run, string name, float from, float to, float bottom, float top)
    {
        if (to - from < 0.01f || top - bottom < 0.01f) return;
        var material = run.Kind switch
        {
            WallKind.Sill => palette.WallTrim,
            WallKind.Fence => palette.Fence,
            _ => palette.Wall,
        };
        Block(root, material, run, name, from, to, bottom, top, 1f);
        // A full wall has a dark skirting at the floor, as the room always had.
        if (run.Kind == WallKind.Wall && bottom == 0f)
            Block(root, palette.WallTrim, run, name + " Trim", from, to, 0f, TrimHeight, 1f, visualOnly: true, grow: 0.02f);
    }

    private static void Block(Transform root, Material material, WallRun run, string name, float from, float to, float bottom,
        float top, float depthShare, bool visualOnly = false, float grow = 0f)
    {
        float middle = (from + to) / 2f, length = to - from + grow, depth = LevelLayout.WallThickness * depthShare + grow;
        float line = run.AlongX ? run.From.Y : run.From.X;
        var centre = run.AlongX ? new Vector3(middle, (bottom + top) / 2f, line) : new Vector3(line, (bottom + top) / 2f, middle);
        var size = run.AlongX ? new Vector3(length, top - bottom, depth) : new Vector3(depth, top - bottom, length);
        if (visualOnly) Shapes.Add(root, name, PrimitiveShape.Box, material, centre, size);
        else Shapes.AddSolid(root, name, PrimitiveShape.Box, material, centre, size);
    }

    private static float Along(WallRun run, Vector2 point) => run.AlongX ? point.X : point.Y;

    private static bool IsOn(WallRun run, Doorway doorway)
    {
        float line = run.AlongX ? run.From.Y : run.From.X;
        float across = run.AlongX ? doorway.Centre.Y : doorway.Centre.X;
        float along = Along(run, doorway.Centre);
        return MathF.Abs(across - line) < 0.01f && along > Math.Min(Along(run, run.From), Along(run, run.To)) &&
               along < Math.Max(Along(run, run.From), Along(run, run.To));
    }
}
