using Tolvane.Engine.Rendering;
using Varnik;

namespace Tolvane.Restaurant;

/// <summary>What makes the room a sushi bar rather than a warehouse: paper lanterns on the walls and potted plants.</summary>
public sealed class DecorTemplates
{
    public DecorTemplates(Palette palette)
    {
        Lantern = BuildLantern(palette);
        Plant = BuildPlant(palette);
    }

    /// <summary>A red paper lantern hanging off a wall that lies behind it (+z), its tassel turned to the viewer.</summary>
    public GameObject Lantern { get; }

    /// <summary>A plant in a pot; the pot is solid, so the cook walks round it.</summary>
    public GameObject Plant { get; }

    private static GameObject BuildLantern(Palette palette)
    {
        var root = GameObject.NewTemplate("Lantern");
        var t = root.transform;
        Shapes.Add(t, "Bracket", PrimitiveShape.Box, palette.Wood, new(0f, 0.45f, 0.15f), new(0.05f, 0.05f, 0.3f));
        Shapes.Add(t, "Cap", PrimitiveShape.Cylinder, palette.Rubber, new(0f, 0.33f, 0f), new(0.22f, 0.05f, 0.22f));
        Shapes.Add(t, "Paper", PrimitiveShape.Sphere, palette.Apron, Vector3.Zero, new(0.42f, 0.58f, 0.42f));
        Shapes.Add(t, "Foot", PrimitiveShape.Cylinder, palette.Rubber, new(0f, -0.31f, 0f), new(0.2f, 0.05f, 0.2f));
        // A flat fringe: turned toward the camera it shows its full width from anywhere in the room.
        Shapes.Add(t, "Tassel", PrimitiveShape.Box, palette.Apron, new(0f, -0.45f, 0f), new(0.1f, 0.2f, 0.02f)).AddComponent<CamLookAt>();
        return root;
    }

    private static GameObject BuildPlant(Palette palette)
    {
        var root = GameObject.NewTemplate("Plant");
        var t = root.transform;
        Shapes.AddSolid(t, "Pot", PrimitiveShape.Cylinder, palette.WallTrim, new(0f, 0.3f, 0f), new(0.6f, 0.6f, 0.6f));
        // The leaves spread wider than the pot: they are what a passer-by bumps into.
        Shapes.AddSolid(t, "Leaves", PrimitiveShape.Sphere, palette.Avocado, new(0f, 0.95f, 0f), new(0.9f, 0.8f, 0.9f));
        Shapes.Add(t, "Top Leaves", PrimitiveShape.Sphere, palette.Avocado, new(0.1f, 1.35f, -0.05f), new(0.55f, 0.5f, 0.55f));
        root.AddComponent<NavObstacle>();
        return root;
    }
}
