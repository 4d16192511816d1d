using Morvel;
using Tolvane.Engine.Rendering;
using Varnik;

namespace Tolvane.Restaurant;

/// <summary>
/// The sushi plates. Each kind has three looks that its step switches between: fresh (a white plate with
/// three pieces on it), packed (a takeaway box) and dirty (a stained plate with crumbs).
/// </summary>
public sealed class PlateTemplates
{
    public const string CaliforniaRollName = nameof(Constants.SushiType.CaliforniaRoll);

    /// <summary>Height of one plate with its pieces: carried and served plates pile up this far apart.</summary>
    public const float PlateHeight = 0.2f;

    private readonly Dictionary<Constants.SushiType, GameObject> _plates = new();

    public PlateTemplates(Palette palette, IReadOnlyList<StationRow> kinds)
    {
        // Each kind's own topping and filling; the plate, the rice and the other looks are shared.
        foreach (var row in kinds)
        {
            var topping = new Material(row.Name + " Topping") { Color = row.Topping };
            var filling = new Material(row.Name + " Filling") { Color = row.Filling };
            _plates.Add(row.Kind, Plate(palette, Title(row.Sign) + " Plate", row.Name, row.Kind, topping, filling));
        }
    }

    public GameObject CaliforniaRoll => For(Constants.SushiType.CaliforniaRoll);

    /// <summary>The plate of a kind; its item name is the name of the kind's row.</summary>
    public GameObject For(Constants.SushiType kind) =>
        _plates.TryGetValue(kind, out var plate) ? plate : throw new ArgumentException($"No plate is made for {kind}.", nameof(kind));

    /// <summary>"CALIFORNIA ROLL" as "California Roll", for object names.</summary>
    public static string Title(string sign)
    {
        var words = sign.ToLowerInvariant().Split(' ');
        for (int i = 0; i < words.Length; i++) words[i] = char.ToUpperInvariant(words[i][0]) + words[i][1..];
        return string.Join(' ', words);
    }

    private static GameObject Plate(Palette palette, string name, string kind, Constants.SushiType sushi,
        Material topping, Material filling)
    {
        var root = GameObject.NewTemplate(name);
        var item = root.AddComponent<TheItem>();
        item.ItemName = kind;
        root.AddComponent<SlotOwner>();
        // The cook carries only what is a sushi plate.
        var mover = root.AddComponent<SushiController>();
        mover._type = sushi;
        // Still until a counter puts it on the belt; then it rides the belt's own floor.
        mover.Enabled = false;
        var rider = root.AddComponent<NavMeshAgent>();
        rider.areas = NavArea.Belt;
        rider.speed = LevelTuning.BeltSpeed;
        rider.Enabled = false;
        var looks = root.AddComponent<ItemStepControl>();
        looks.DefaultObj = FreshLook(root.transform, palette, topping, filling);
        looks.PackedObj = PackedLook(root.transform, palette);
        looks.TrashObj = DirtyLook(root.transform, palette);
        looks.PackedObj.SetActive(false);
        looks.TrashObj.SetActive(false);
        item.OnStepChanged.AddListener(looks, static l => l.Refresh());
        return root;
    }

    private static GameObject FreshLook(Transform root, Palette palette, Material topping, Material filling)
    {
        var look = new GameObject("Fresh", root);
        Shapes.Add(look.transform, "Plate", PrimitiveShape.Cylinder, palette.Plate, new(0f, 0.025f, 0f), new(0.62f, 0.05f, 0.62f));
        for (int i = -1; i <= 1; i++)
        {
            // Inside-out rolls: rice outside, the topping on the cut face, the filling in its middle.
            var at = new Vector3(i * 0.17f, 0f, i == 0 ? 0.05f : -0.03f);
            Shapes.Add(look.transform, "Rice", PrimitiveShape.Cylinder, palette.Rice, at + new Vector3(0f, 0.115f, 0f), new(0.16f, 0.12f, 0.16f));
            Shapes.Add(look.transform, "Topping", PrimitiveShape.Cylinder, topping, at + new Vector3(0f, 0.18f, 0f), new(0.13f, 0.015f, 0.13f));
            Shapes.Add(look.transform, "Filling", PrimitiveShape.Cylinder, filling, at + new Vector3(0f, 0.19f, 0f), new(0.06f, 0.01f, 0.06f));
        }
        return look;
    }

    private static GameObject PackedLook(Transform root, Palette palette)
    {
        var look = new GameObject("Packed", root);
        Shapes.Add(look.transform, "Box", PrimitiveShape.Box, palette.TakeawayBox, new(0f, 0.1f, 0f), new(0.55f, 0.2f, 0.45f));
        Shapes.Add(look.transform, "Band", PrimitiveShape.Box, palette.Apron, new(0f, 0.1f, 0f), new(0.1f, 0.205f, 0.455f));
        return look;
    }

    private static GameObject DirtyLook(Transform root, Palette palette)
    {
        var look = new GameObject("Dirty", root);
        Shapes.Add(look.transform, "Plate", PrimitiveShape.Cylinder, palette.DirtyPlate, new(0f, 0.025f, 0f), new(0.62f, 0.05f, 0.62f));
        Shapes.Add(look.transform, "Crumb", PrimitiveShape.Sphere, palette.Leftovers, new(0.1f, 0.06f, 0.05f), new(0.08f, 0.03f, 0.08f));
        Shapes.Add(look.transform, "Crumb", PrimitiveShape.Sphere, palette.Leftovers, new(-0.12f, 0.06f, -0.06f), new(0.06f, 0.025f, 0.06f));
        Shapes.Add(look.transform, "Chopsticks", PrimitiveShape.Box, palette.Wood, new(0f, 0.065f, 0.12f), new(0.5f, 0.02f, 0.03f))
            .transform.localEulerAngles = new(0f, 15f, 0f);
        return look;
    }
}
