using Tolvane.Engine.Rendering;

namespace Tolvane.Restaurant;

/// <summary>
/// The restaurant's materials. One palette per built scene, so a renderer that tints its shared material
/// can never leak the tint into the next scene.
/// </summary>
public sealed class Palette
{
    /// <summary>Edge of one floor tile, world units; <see cref="Tiled"/> repeats a pattern at this size over any floor.</summary>
    public const float TileSize = 2f;

    private readonly Texture2D _floorTiles =
        Texture2D.Checker(64, 64, 32, new Color(0.8f, 0.66f, 0.5f), new Color(0.74f, 0.6f, 0.45f), "Floor Tiles");

    private readonly Texture2D _paving =
        Texture2D.Checker(64, 64, 32, new Color(0.62f, 0.6f, 0.57f), new Color(0.56f, 0.54f, 0.51f), "Paving");

    public Palette()
    {
        Floor = Tiled("Floor", _floorTiles, new Vector2(18f, 14f));
    }

    /// <summary>The indoor tiles at the size of a small room; each area lays its own (<see cref="IndoorFloor"/>).</summary>
    public Material Floor { get; }

    public Material IndoorFloor(string name, Vector2 size) => Tiled(name, _floorTiles, size);
    public Material OutdoorPaving(string name, Vector2 size) => Tiled(name, _paving, size);

    public Material Yard { get; } = new("Yard") { Color = new Color(0.42f, 0.55f, 0.36f) };
    public Material Asphalt { get; } = new("Asphalt") { Color = new Color(0.27f, 0.27f, 0.3f) };
    public Material RoadMarking { get; } = new("Road Marking") { Color = new Color(0.95f, 0.9f, 0.6f) };
    public Material Fence { get; } = new("Fence") { Color = new Color(0.62f, 0.45f, 0.3f) };
    public Material DoorLeaf { get; } = new("Door Leaf") { Color = new Color(0.36f, 0.22f, 0.14f) };
    public Material Shutter { get; } = new("Shutter") { Color = new Color(0.5f, 0.53f, 0.58f) };
    public Material Belt { get; } = new("Belt") { Color = new Color(0.2f, 0.2f, 0.24f) };
    public Material Wall { get; } = new("Wall") { Color = new Color(0.94f, 0.89f, 0.8f) };
    public Material WallTrim { get; } = new("Wall Trim") { Color = new Color(0.55f, 0.2f, 0.17f) };
    public Material Wood { get; } = new("Wood") { Color = new Color(0.5f, 0.31f, 0.18f) };
    public Material CounterTop { get; } = new("Counter Top") { Color = new Color(0.88f, 0.82f, 0.7f) };
    public Material Steel { get; } = new("Steel") { Color = new Color(0.66f, 0.69f, 0.72f) };
    public Material Rubber { get; } = new("Rubber") { Color = new Color(0.16f, 0.16f, 0.18f) };

    public Material Plate { get; } = new("Plate") { Color = new Color(0.98f, 0.98f, 0.96f) };
    public Material DirtyPlate { get; } = new("Dirty Plate") { Color = new Color(0.72f, 0.7f, 0.64f) };
    public Material Leftovers { get; } = new("Leftovers") { Color = new Color(0.45f, 0.33f, 0.2f) };
    public Material Rice { get; } = new("Rice") { Color = new Color(0.99f, 0.97f, 0.9f) };
    public Material Avocado { get; } = new("Avocado") { Color = new Color(0.45f, 0.7f, 0.25f) };
    public Material SalmonFlesh { get; } = new("Salmon Flesh") { Color = new Color(1f, 0.55f, 0.35f) };
    public Material TakeawayBox { get; } = new("Takeaway Box") { Color = new Color(0.78f, 0.6f, 0.4f) };

    /// <summary>Floor pads: each kind of place has its own colour, so a player learns them at a glance.</summary>
    public Material StationPad { get; } = new("Station Pad") { Color = new Color(0.25f, 0.55f, 0.9f) };
    public Material ServingPad { get; } = new("Serving Pad") { Color = new Color(0.3f, 0.75f, 0.35f) };
    public Material BinPad { get; } = new("Bin Pad") { Color = new Color(0.45f, 0.45f, 0.48f) };
    public Material CartPad { get; } = new("Cart Pad") { Color = new Color(0.96f, 0.78f, 0.2f) };
    public Material SinkPad { get; } = new("Sink Pad") { Color = new Color(0.35f, 0.8f, 0.85f) };

    /// <summary>Pay-in zones: gold, the colour of the coins they take.</summary>
    /// <summary>The coins' gold, for pictures of coins on the screen and on the floor.</summary>
    public static readonly Color CoinColour = new(1f, 0.8f, 0.2f);

    public Material PayInPad { get; } = new("Pay-In Pad") { Color = new Color(0.98f, 0.76f, 0.18f) };

    /// <summary>A pay-in zone the wallet cannot yet cover: the gold dulled to grey.</summary>
    public Material PayInPadShort { get; } = new("Pay-In Pad Short") { Color = new Color(0.52f, 0.5f, 0.45f) };

    public Material Bill { get; } = new("Bill") { Color = new Color(0.35f, 0.72f, 0.35f) };
    public Material BillMark { get; } = new("Bill Mark") { Color = new Color(0.2f, 0.48f, 0.22f) };
    public Material LockSign { get; } = new("Lock Sign") { Color = new Color(0.22f, 0.24f, 0.3f) };
    public Material Padlock { get; } = new("Padlock") { Color = new Color(0.95f, 0.72f, 0.2f) };
    public Material StarGold { get; } = new("Star Gold") { Color = new Color(1f, 0.84f, 0.15f) };
    public Material GiftBox { get; } = new("Gift Box") { Color = new Color(0.85f, 0.22f, 0.35f) };
    public Material GiftRibbon { get; } = new("Gift Ribbon") { Color = new Color(0.98f, 0.9f, 0.4f) };

    public Material BinBody { get; } = new("Bin Body") { Color = new Color(0.22f, 0.45f, 0.32f) };
    public Material CartFrame { get; } = new("Cart Frame") { Color = new Color(0.85f, 0.25f, 0.2f) };

    public Material ChefJacket { get; } = new("Chef Jacket") { Color = new Color(0.97f, 0.97f, 0.97f) };
    public Material Apron { get; } = new("Apron") { Color = new Color(0.8f, 0.2f, 0.2f) };
    public Material GuestShirt { get; } = new("Guest Shirt") { Color = new Color(0.3f, 0.45f, 0.75f) };
    public Material Hair { get; } = new("Hair") { Color = new Color(0.2f, 0.14f, 0.1f) };
    public Material Eyes { get; } = new("Eyes") { Color = new Color(0.08f, 0.08f, 0.1f) };

    private static Material Tiled(string name, Texture2D pattern, Vector2 size) =>
        new(name) { MainTexture = pattern, MainTextureScale = size / TileSize };
}
