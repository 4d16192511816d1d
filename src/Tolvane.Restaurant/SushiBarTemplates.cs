using Tolvane.Engine.Rendering;

namespace Tolvane.Restaurant;

/// <summary>
/// The sushi bar's furniture: the belt the plates travel and one lane of it. A lane is a waiting stool at the
/// belt, a way point on the belt beside it, and a small table behind it with one chair and a place for its cash
/// pile; the points are where the lane's customers and plates will go.
/// </summary>
public sealed class SushiBarTemplates
{
    private readonly Palette _palette;

    public SushiBarTemplates(Palette palette)
    {
        _palette = palette;
        Belt = BuildBelt();
        Lane = BuildLane();
    }

    /// <summary>The belt from its head at the origin along +x; solid, so it parts the kitchen from the dining side.</summary>
    public GameObject Belt { get; }

    /// <summary>One lane, its root on the belt's centre line; the dining side lies towards −z.</summary>
    public GameObject Lane { get; }

    private GameObject BuildBelt()
    {
        var root = GameObject.NewTemplate("Belt");
        root.AddComponent<NavObstacle>();
        var t = root.transform;
        float length = LevelLayout.BeltEndX - LevelLayout.BeltStartX, depth = LevelLayout.BeltDepth, height = LevelLayout.BeltHeight;
        float middle = length / 2f;
        Shapes.AddSolid(t, "Base", PrimitiveShape.Box, _palette.Wood, new(middle, height / 2f, 0f), new(length, height, depth));
        Shapes.Add(t, "Band", PrimitiveShape.Box, _palette.Belt, new(middle, height + 0.01f, 0f), new(length, 0.02f, depth * 0.7f));
        foreach (float side in new[] { -1f, 1f })
        {
            Shapes.Add(t, "Rail", PrimitiveShape.Box, _palette.Steel, new(middle, height + 0.04f, side * depth * 0.42f),
                new(length, 0.08f, 0.06f));
        }
        return root;
    }

    private GameObject BuildLane()
    {
        var root = GameObject.NewTemplate("Lane");
        root.AddComponent<NavObstacle>();
        var t = root.transform;
        float beltTop = LevelLayout.BeltHeight + 0.02f;
        Shapes.Point(t, "Way Point", new Vector3(0f, beltTop, 0f));

        // Seats carry no collider: people sit on them, and the walkable floor must reach their spots.
        var stool = Shapes.Point(t, "Stool", new Vector3(0f, 0f, -1.1f));
        Shapes.Add(stool, "Post", PrimitiveShape.Cylinder, _palette.Steel, new(0f, 0.3f, 0f), new(0.08f, 0.6f, 0.08f));
        Shapes.Add(stool, "Seat", PrimitiveShape.Cylinder, _palette.WallTrim, new(0f, 0.63f, 0f), new(0.45f, 0.06f, 0.45f));

        var table = Shapes.Point(t, "Table", new Vector3(0f, 0f, -3.6f));
        Shapes.Add(table, "Leg", PrimitiveShape.Box, _palette.Wood, new(0f, 0.36f, 0f), new(0.16f, 0.72f, 0.16f));
        Shapes.AddSolid(table, "Top", PrimitiveShape.Box, _palette.CounterTop, new(0f, 0.74f, 0f), new(0.9f, 0.05f, 0.8f));
        Shapes.Point(table, "Cash Pile", new Vector3(0.28f, 0.77f, 0.2f));

        var chair = Shapes.Point(t, "Chair", new Vector3(0f, 0f, -4.4f));
        Shapes.Add(chair, "Seat", PrimitiveShape.Box, _palette.Wood, new(0f, 0.45f, 0f), new(0.5f, 0.06f, 0.5f));
        Shapes.Add(chair, "Back", PrimitiveShape.Box, _palette.Wood, new(0f, 0.8f, -0.23f), new(0.5f, 0.65f, 0.05f));
        foreach (float x in new[] { -0.2f, 0.2f })
        {
            foreach (float z in new[] { -0.2f, 0.2f })
                Shapes.Add(chair, "Leg", PrimitiveShape.Box, _palette.Wood, new(x, 0.21f, z), new(0.05f, 0.42f, 0.05f));
        }
        return root;
    }
}
