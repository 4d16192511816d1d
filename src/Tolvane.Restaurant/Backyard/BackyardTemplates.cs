using Tolvane.Engine.Cameras;
using Tolvane.Engine.Rendering;
using Varnik;
using Color = Tolvane.Engine.Rendering.Color;

namespace Tolvane.Restaurant;

/// <summary>
/// The backyard's pieces: the fish and the crate it comes in, the delivery van, the pallet the van unloads
/// crates onto, the two unpacking tables with their fish trays, the converter that turns fish into salmon plates, the
/// shelf the plates wait on, the pile of used crates, and the backyard view. Stations face −z with their pad
/// in front, as the kitchen's do.
/// </summary>
public sealed class BackyardTemplates
{
    public const string FishName = "SalmonFish";
    public const string CrateName = "FishCrate";

    private const float PadHeight = 0.05f;
    private static readonly Vector3 PadCentre = new(0f, 0f, -1.2f);
    private static readonly Vector2 PadSize = new(2.2f, 1.6f);

    private readonly Palette _palette;
    private readonly Material _crateWood = new("Crate Wood") { Color = new Color(0.72f, 0.52f, 0.3f) };
    private readonly Material _fishSkin = new("Fish Skin") { Color = new Color(0.62f, 0.68f, 0.74f) };
    private readonly Material _vanBody = new("Van Body") { Color = new Color(0.92f, 0.93f, 0.95f) };
    private readonly Material _vanStripe = new("Van Stripe") { Color = new Color(0.2f, 0.45f, 0.8f) };
    private readonly Material _glass = new("Glass") { Color = new Color(0.35f, 0.5f, 0.6f) };
    private readonly Material _crateZone = new("Crate Pad") { Color = new Color(0.72f, 0.36f, 0.26f) };

    /// <summary>The crate colour of the backyard's pads, for the rim of the hand-cart area for crates as well.</summary>
    public Material CratePad => _crateZone;
    private readonly Material _usedPad = new("Used Crate Pad") { Color = new Color(0.55f, 0.5f, 0.45f) };

    public BackyardTemplates(Palette palette, PlateTemplates plates)
    {
        _palette = palette;
        Fish = BuildFish();
        Crate = BuildCrate();
        Van = BuildVan();
        CratePallet = BuildCratePallet();
        Unpacker = BuildUnpacker();
        QuickUnpacker = BuildQuickUnpacker();
        Converter = BuildConverter(plates.For(Constants.SushiType.Salmon));
        PlateShelf = BuildPlateShelf(plates.For(Constants.SushiType.Salmon));
        UsedCratePile = BuildUsedCratePile();
        BackyardView = BuildBackyardView();
    }

    /// <summary>A whole salmon, four to a crate.</summary>
    public GameObject Fish { get; }

    /// <summary>An open wooden crate with four places for fish.</summary>
    public GameObject Crate { get; }

    public GameObject Van { get; }

    /// <summary>Where the van's crates are stacked: a pallet of places the cook takes crates from.</summary>
    public GameObject CratePallet { get; }

    /// <summary>The unpacking table: crates dropped on its pad are emptied onto its fish tray, the empty crate onto the used pile.</summary>
    public GameObject Unpacker { get; }

    /// <summary>The second unpacking table: as the first, but it cannot work without the used pile it is given.</summary>
    public GameObject QuickUnpacker { get; }

    /// <summary>Takes the fish off the tray it is given and makes salmon plates onto its shelf.</summary>
    public GameObject Converter { get; }

    public GameObject PlateShelf { get; }

    public GameObject UsedCratePile { get; }

    /// <summary>The fixed view over the whole backyard, shown while the cook is in it.</summary>
    public GameObject BackyardView { get; }

    private GameObject BuildFish()
    {
        var root = GameObject.NewTemplate("Salmon Fish");
        root.AddComponent<TheItem>().ItemName = FishName;
        root.AddComponent<SlotOwner>();
        var t = root.transform;
        Shapes.Add(t, "Body", PrimitiveShape.Sphere, _fishSkin, new(0f, 0.09f, 0f), new(0.22f, 0.16f, 0.5f));
        Shapes.Add(t, "Belly", PrimitiveShape.Sphere, _palette.SalmonFlesh, new(0f, 0.06f, 0f), new(0.18f, 0.09f, 0.42f));
        Shapes.Add(t, "Tail", PrimitiveShape.Cone, _fishSkin, new(0f, 0.09f, -0.3f), new(0.05f, 0.16f, 0.16f))
            .transform.localEulerAngles = new Vector3(-90f, 0f, 0f);
        return root;
    }

    private GameObject BuildCrate()
    {
        var root = GameObject.NewTemplate("Fish Crate");
        root.AddComponent<TheItem>().ItemName = CrateName;
        root.AddComponent<SlotOwner>();
        var t = root.transform;
        Shapes.Add(t, "Floor", PrimitiveShape.Box, _crateWood, new(0f, 0.03f, 0f), new(0.7f, 0.06f, 0.6f));
        Shapes.Add(t, "Left Side", PrimitiveShape.Box, _crateWood, new(-0.33f, 0.17f, 0f), new(0.04f, 0.3f, 0.6f));
        Shapes.Add(t, "Right Side", PrimitiveShape.Box, _crateWood, new(0.33f, 0.17f, 0f), new(0.04f, 0.3f, 0.6f));
        Shapes.Add(t, "Front Side", PrimitiveShape.Box, _crateWood, new(0f, 0.14f, -0.28f), new(0.7f, 0.24f, 0.04f));
        Shapes.Add(t, "Back Side", PrimitiveShape.Box, _crateWood, new(0f, 0.14f, 0.28f), new(0.7f, 0.24f, 0.04f));
        var slots = SlotSets.Add(root, new Slot[4], fill: Fish);
        for (int i = 0; i < 4; i++)
        {
            var at = new Vector3(i % 2 == 0 ? -0.15f : 0.15f, 0.07f + 0.06f * (i / 2), 0f);
            slots.Slots[i] = Shapes.Point(t, "Fish " + (i + 1), at).gameObject.AddComponent<Slot>();
        }
        root.AddComponent<ItemManager>().slotman = slots;
        root.AddComponent<Crate>().slotman = slots;
        return root;
    }

    private GameObject BuildVan()
    {
        // The van drives nose first along +z of its own frame; its back doors face −z, towards where it backs up to.
        var root = GameObject.NewTemplate("Delivery Van");
        var t = root.transform;
        Shapes.Add(t, "Body", PrimitiveShape.Box, _vanBody, new(0f, 1.15f, -0.3f), new(2f, 1.7f, 3.2f));
        Shapes.Add(t, "Cab", PrimitiveShape.Box, _vanBody, new(0f, 0.95f, 1.75f), new(2f, 1.3f, 1f));
        Shapes.Add(t, "Windscreen", PrimitiveShape.Box, _glass, new(0f, 1.3f, 2.26f), new(1.8f, 0.5f, 0.02f));
        Shapes.Add(t, "Stripe Left", PrimitiveShape.Box, _vanStripe, new(-1.01f, 1.1f, -0.3f), new(0.02f, 0.3f, 3.2f));
        Shapes.Add(t, "Stripe Right", PrimitiveShape.Box, _vanStripe, new(1.01f, 1.1f, -0.3f), new(0.02f, 0.3f, 3.2f));
        foreach (var (x, z) in new[] { (-0.95f, 1.5f), (0.95f, 1.5f), (-0.95f, -1.2f), (0.95f, -1.2f) })
        {
            Shapes.Add(t, "Wheel", PrimitiveShape.Cylinder, _palette.Rubber, new(x, 0.35f, z), new(0.7f, 0.2f, 0.7f))
                .transform.localEulerAngles = new Vector3(0f, 0f, 90f);
        }
        var van = root.AddComponent<Cargo_Vehicle>();
        van.Speed = LevelTuning.VanSpeed;
        van.DeliveryItem = Fish;
        return root;
    }

    private GameObject BuildCratePallet()
    {
        var root = GameObject.NewTemplate("Crate Pallet");
        root.AddComponent<NavObstacle>();
        var t = root.transform;
        Pad(t, _crateZone);
        Shapes.AddSolid(t, "Pallet", PrimitiveShape.Box, _palette.Wood, new(0f, 0.08f, 0.2f), new(2.4f, 0.16f, 1f));
        var shelf = SlotSets.Add(root, Places(t, LevelTuning.CratePalletPlaces, new Vector3(0f, 0.17f, 0.2f), 0.78f, 0.33f), SupplyKeys.CratePallet, Crate);
        root.AddComponent<ItemManager>().slotman = shelf;
        var full = root.AddComponent<FullCratePallet>();
        (full.Shelf, full.Goods) = (shelf, Fish);
        var spawner = root.AddComponent<ItemSpawner>();
        spawner.ItemPref = Crate;
        spawner.slotman = shelf;
        spawner.SpawnRate = LevelTuning.VanCrateSeconds;
        // Crates come only off the van: an automatic producer the cook cannot work, and that never runs by itself.
        spawner.AutoSpawn = true;
        spawner.Enabled = false;
        return root;
    }

    private GameObject BuildUnpacker()
    {
        var (root, holder, tray) = UnpackingTable("Crate Unpacker", "UNPACK CRATES", SupplyKeys.FishTray);
        var unpacker = root.AddComponent<CrateUnpacker>();
        unpacker.CrateHolder = holder;
        unpacker.TargetArea = tray;
        return root;
    }

    private GameObject BuildQuickUnpacker()
    {
        var (root, holder, tray) = UnpackingTable("Quick Unpacker", "QUICK UNPACK", SupplyKeys.QuickFishTray);
        var unpacker = root.AddComponent<UnpackCrateStack>();
        unpacker.CrateHolder = holder;
        unpacker.TargetSlots = tray;
        return root;
    }

    /// <summary>An unpacking table: its pad, the spot crates dropped there stack on, and the tray the fish are laid out on.</summary>
    private (GameObject Root, StackRemover Holder, ItemManager Tray) UnpackingTable(string name, string sign, string trayKey)
    {
        var root = GameObject.NewTemplate(name);
        root.AddComponent<NavObstacle>();
        var t = root.transform;
        Pad(t, _crateZone);
        Table(t, new Vector3(2.4f, 0.85f, 0.9f));
        Sign(t, sign);
        var holder = root.AddComponent<StackRemover>();
        holder.TargetObj = Crate;
        holder.UseMax = true;
        holder.MaxSize = LevelTuning.UnpackerCrates;
        holder.spacing = 0.3f;
        holder.StackPos = Shapes.Point(t, "Crate Spot", new Vector3(-0.6f, 0.85f, 0.2f));

        var tray = new GameObject("Fish Tray", t);
        tray.transform.localPosition = new Vector3(0.55f, 0.85f, 0.2f);
        var traySlots = SlotSets.Add(tray, Places(tray.transform, LevelTuning.FishTrayPlaces, new Vector3(0f, 0.02f, 0f), 0.3f, 0.3f), trayKey, Fish);
        var trayArea = tray.AddComponent<ItemManager>();
        trayArea.slotman = traySlots;
        return (root, holder, trayArea);
    }

    private GameObject BuildConverter(GameObject salmonPlate)
    {
        var root = GameObject.NewTemplate("Fish Converter");
        root.AddComponent<NavObstacle>();
        var t = root.transform;
        Table(t, new Vector3(2f, 0.85f, 1.1f));
        Shapes.Add(t, "Board", PrimitiveShape.Box, _palette.Wood, new(0f, 0.87f, 0.2f), new(1.2f, 0.04f, 0.6f));
        Shapes.Add(t, "Knife", PrimitiveShape.Box, _palette.Steel, new(0.4f, 0.9f, 0.05f), new(0.45f, 0.02f, 0.06f));
        Sign(t, "SALMON");
        var input = root.AddComponent<StackRemover>();
        input.TargetObj = Fish;
        input.RejectPlayerStack = true;
        input.MaxSize = LevelTuning.ConverterFish;
        input.spacing = 0.12f;
        input.StackPos = Shapes.Point(t, "Fish Spot", new Vector3(-0.3f, 0.9f, 0.2f));
        var converter = root.AddComponent<ItemConverter>();
        converter._StackRemover = input;
        converter.FinalItem = salmonPlate;
        converter.WaitTime = LevelTuning.FishConvertWait;
        converter.ProcessTime = LevelTuning.FishConvertSeconds;
        converter.SpawnPos = Shapes.Point(t, "Plate Out", new Vector3(0.3f, 1f, 0.2f));
        root.AddComponent<FishChute>().To = input;
        return root;
    }

    private GameObject BuildPlateShelf(GameObject salmonPlate)
    {
        var root = GameObject.NewTemplate("Salmon Plate Shelf");
        root.AddComponent<NavObstacle>();
        var t = root.transform;
        Pad(t, _palette.StationPad);
        Table(t, new Vector3(2.4f, 0.85f, 0.8f));
        var shelf = SlotSets.Add(root, Places(t, LevelTuning.SalmonShelfPlaces, new Vector3(0f, 0.87f, 0.2f), 0.55f, 0f), SupplyKeys.SalmonPlateShelf, salmonPlate);
        root.AddComponent<ItemManager>().slotman = shelf;
        return root;
    }

    private GameObject BuildUsedCratePile()
    {
        var root = GameObject.NewTemplate("Used Crate Pile");
        root.AddComponent<NavObstacle>();
        var t = root.transform;
        Pad(t, _usedPad);
        Shapes.AddSolid(t, "Pallet", PrimitiveShape.Box, _palette.Wood, new(0f, 0.08f, 0.2f), new(1.8f, 0.16f, 0.9f));
        // Two columns of crates, stacked.
        var pile = SlotSets.Add(root, new Slot[LevelTuning.UsedCratePlaces], SupplyKeys.UsedCrates, Crate);
        for (int i = 0; i < pile.Slots.Length; i++)
        {
            var at = new Vector3(i % 2 == 0 ? -0.4f : 0.4f, 0.17f + 0.32f * (i / 2), 0.2f);
            pile.Slots[i] = Shapes.Point(t, "Place " + (i + 1), at).gameObject.AddComponent<Slot>();
        }
        root.AddComponent<ItemManager>().slotman = pile;
        return root;
    }

    private static GameObject BuildBackyardView()
    {
        var root = GameObject.NewTemplate("Backyard View");
        root.transform.localEulerAngles = new Vector3(LevelTuning.BackyardCameraPitch, 0f, 0f);
        root.AddComponent<VirtualCamera>().fieldOfView = LevelTuning.CameraFieldOfView;
        root.SetActive(false);
        return root;
    }

    /// <summary>Places in a grid of two rows (front and back) <paramref name="spacing"/> apart along x.</summary>
    private static Slot[] Places(Transform owner, int count, Vector3 centre, float spacing, float rowDepth)
    {
        var slots = new Slot[count];
        int perRow = rowDepth > 0f ? (count + 1) / 2 : count;
        for (int i = 0; i < count; i++)
        {
            int row = i / perRow, col = i % perRow;
            float x = (col - (perRow - 1) / 2f) * spacing;
            float z = rowDepth > 0f ? (row == 0 ? -rowDepth / 2f : rowDepth / 2f) : 0f;
            slots[i] = Shapes.Point(owner, "Place " + (i + 1), centre + new Vector3(x, 0f, z)).gameObject.AddComponent<Slot>();
        }
        return slots;
    }

    private void Pad(Transform station, Material colour)
    {
        Shapes.AddSolid(station, FloorPad.Name, PrimitiveShape.Box, _palette.Plate, PadCentre + new Vector3(0f, PadHeight / 2f, 0f),
            new(PadSize.X, PadHeight, PadSize.Y));
        Shapes.Add(station, "Pad Colour", PrimitiveShape.Box, colour, PadCentre + new Vector3(0f, PadHeight / 2f + 0.002f, 0f),
            new(PadSize.X - 0.16f, PadHeight, PadSize.Y - 0.16f));
    }

    private void Table(Transform station, Vector3 size)
    {
        Shapes.AddSolid(station, "Table", PrimitiveShape.Box, _palette.Wood, new(0f, size.Y / 2f - 0.02f, 0.2f), size - new Vector3(0f, 0.04f, 0f));
        Shapes.Add(station, "Table Top", PrimitiveShape.Box, _palette.Steel, new(0f, size.Y - 0.02f, 0.2f), new(size.X + 0.1f, 0.04f, size.Z + 0.1f));
    }

    /// <summary>A name board behind the table: the backyard is seen from farther off, so its words stand large, a word a line.</summary>
    private void Sign(Transform station, string words)
    {
        Shapes.Add(station, "Sign Board", PrimitiveShape.Box, _palette.WallTrim, new(0f, 2.2f, 0.75f), new(2.6f, 1.4f, 0.06f));
        var canvas = UiNodes.Canvas(station, "Sign", new Vector3(0f, 2.2f, 0.71f));
        UiNodes.Label(canvas, "Words", words.Replace(' ', '\n'), 64f, new Vector2(250f, 140f), Color.White);
    }
}
