using Tolvane.Engine.Rendering;
using Varnik;
using Color = Tolvane.Engine.Rendering.Color;

namespace Tolvane.Restaurant;

/// <summary>
/// What every counter that sells has alike, the takeaway's and the drive-through's window: the pad the cook
/// mans it from with its tile lit while he stands there, the sale ring, and the cashier's start-up ring.
/// </summary>
internal static class SellingCounter
{
    /// <summary>The name of the cashier's start-up timer under the counter, by which his hire finds it.</summary>
    public const string CashierRing = "Cashier Ring";

    private const float PadHeight = 0.05f;

    /// <summary>The pad at <paramref name="padAt"/> and its coloured tile, which lights green while the counter is manned.</summary>
    public static CounterFloor MannedPad(Transform parent, Palette palette, Material colour, Vector3 padAt, Vector3 padSize, Vector3 tileSize)
    {
        Shapes.AddSolid(parent, FloorPad.Name, PrimitiveShape.Box, palette.Plate, padAt + new Vector3(0f, PadHeight / 2f, 0f), padSize);
        var tile = Shapes.Add(parent, "Pad Colour", PrimitiveShape.Box, colour, padAt + new Vector3(0f, PadHeight / 2f + 0.002f, 0f), tileSize);
        var floor = tile.AddComponent<CounterFloor>();
        floor.TheRend = tile.GetComponent<MeshRenderer>();
        floor.InactiveColor = colour.Color;
        floor.ActiveCalor = new Color(0.35f, 0.85f, 0.4f);
        // Lit only while manned: a tile that ran every frame would cost for nothing.
        floor.Enabled = false;
        return floor;
    }

    /// <summary>The ring that fills over the counter while an item is being sold, facing the screen.</summary>
    public static Varnik.Timer SaleRing(Transform parent, Pictures pictures, Vector3 at)
    {
        var ring = UiNodes.Canvas(parent, "Sale Ring", at);
        ring.gameObject.AddComponent<FaceCamera>();
        var timer = ring.gameObject.AddComponent<Varnik.Timer>();
        timer.FillImg = UiNodes.Ring(ring, pictures, 110f, new Color(0.35f, 0.85f, 0.4f));
        timer.AutoReset = false;
        return timer;
    }

    /// <summary>
    /// The cashier's start-up timer on the floor where he stands: he fills it once hired, and sells. Its ring
    /// stays hidden, so no empty ring waits at a counter nobody has hired for.
    /// </summary>
    public static void CashierStart(Transform parent, Pictures pictures, Vector3 at)
    {
        var desk = UiNodes.FloorCanvas(parent, CashierRing, at);
        var settle = desk.gameObject.AddComponent<Varnik.Timer>();
        settle.FillImg = UiNodes.Ring(desk, pictures, 90f, new Color(0.35f, 0.6f, 0.95f));
        settle.MaxTime = LevelTuning.CashierStartSeconds;
        settle.AutoReset = false;
        desk.gameObject.SetActive(false);
    }
}
