using Tolvane.Engine.Rendering;

namespace Tolvane.Restaurant;

/// <summary>The restaurant's shell: the tiled floor, the walls with their trim, and the sun.</summary>
internal static class Room
{
    private const float WallThickness = 0.3f;
    private const float TrimHeight = 0.25f;
    private const float YardSize = 90f;

    // Taller than the cook's step, so the open front holds the cook in.
    private const float FrontSillHeight = 0.4f;

    public static void Build(Palette palette)
    {
        var size = LevelLayout.RoomSize;
        var room = new GameObject("Room").transform;
        // The ground around the building: the camera looks over the walls, and should see a yard, not a void.
        Shapes.Add(room, "Yard", PrimitiveShape.Plane, palette.Yard, new Vector3(0f, -0.02f, 0f), new Vector3(YardSize, 1f, YardSize));
        var floor = Shapes.Add(room, "Floor", PrimitiveShape.Plane, palette.Floor, Vector3.Zero, new Vector3(size.X, 1f, size.Y));
        // A slab under the plane whose top is the floor: the plane itself has no thickness to stand on.
        floor.AddComponent<BoxCollider>().center = new Vector3(0f, -0.5f, 0f);
        // Walkable ground for whoever finds a way across the room: the walls stand just outside its edges.
        floor.AddComponent<NavFloor>();

        float halfX = size.X / 2f + WallThickness / 2f, halfZ = size.Y / 2f + WallThickness / 2f;
        float length = size.X + 2f * WallThickness;
        Wall(room, palette, "Back Wall", new Vector3(0f, 0f, halfZ), new Vector3(length, 1f, WallThickness));
        Wall(room, palette, "Left Wall", new Vector3(-halfX, 0f, 0f), new Vector3(WallThickness, 1f, size.Y));
        Wall(room, palette, "Right Wall", new Vector3(halfX, 0f, 0f), new Vector3(WallThickness, 1f, size.Y));
        // The front stays open to the camera but for a low sill, so the room reads as closed.
        Shapes.AddSolid(room, "Front Sill", PrimitiveShape.Box, palette.WallTrim, new Vector3(0f, FrontSillHeight / 2f, -halfZ),
            new Vector3(length, FrontSillHeight, WallThickness));

        var sun = new GameObject("Sun");
        sun.transform.localEulerAngles = LevelLayout.SunAngles;
        sun.AddComponent<DirectionalLight>();
    }

    private static void Wall(Transform room, Palette palette, string name, Vector3 foot, Vector3 footprint)
    {
        float height = LevelLayout.WallHeight;
        Shapes.AddSolid(room, name, PrimitiveShape.Box, palette.Wall, foot + new Vector3(0f, height / 2f, 0f),
            footprint with { Y = height });
        Shapes.Add(room, name + " Trim", PrimitiveShape.Box, palette.WallTrim, foot + new Vector3(0f, TrimHeight / 2f, 0f),
            footprint with { Y = TrimHeight } + new Vector3(0.02f, 0f, 0.02f));
    }
}
