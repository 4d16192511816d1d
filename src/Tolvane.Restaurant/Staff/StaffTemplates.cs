using Tolvane.Engine.Animation;
using Tolvane.Engine.Rendering;
using Varnik;
using Color = Tolvane.Engine.Rendering.Color;

namespace Tolvane.Restaurant;

/// <summary>
/// The hired staff: the waiter, who carries plates and cash on his own, and the sushi chef who works one station.
/// Both wear navy with a red cap, so no one takes them for the white-jacketed cook the player steers.
/// </summary>
public sealed class StaffTemplates
{
    private readonly Material _uniform = new("Staff Uniform") { Color = new Color(0.16f, 0.22f, 0.42f) };
    private readonly Material _cap = new("Staff Cap") { Color = new Color(0.8f, 0.16f, 0.18f) };
    private readonly Material _eyes;
    private readonly Material _apron;

    public StaffTemplates(Palette palette)
    {
        _eyes = palette.Eyes;
        _apron = palette.Apron;
        Waiter = BuildWaiter();
        Chef = BuildChef();
        Cashier = BuildCashier();
    }

    /// <summary>The waiter; the scene gives him his sources and drop zones.</summary>
    public GameObject Waiter { get; }

    /// <summary>A sushi chef; the scene gives him the station he works.</summary>
    public GameObject Chef { get; }

    /// <summary>A cashier; the scene gives him the start-up timer under the counter or window he mans.</summary>
    public GameObject Cashier { get; }

    private GameObject BuildWaiter()
    {
        var root = GameObject.NewTemplate("Waiter");
        var t = root.transform;
        var worker = root.AddComponent<Helper>();
        worker.UseNavmesh = true;
        var model = Figure(t, "Model");
        worker.Anim = model.GetComponent<Animator>();

        var hands = new GameObject("Hand Stack", t);
        hands.transform.localPosition = new Vector3(0f, 0.95f, 0.45f);
        var stack = hands.AddComponent<Stack>();
        stack.MaxSize = LevelTuning.WaiterCarryCapacity;
        stack.spacing = PlateTemplates.PlateHeight;
        // The "Max" notice at the top of the screen speaks of the cook's own hands, never of the waiter's.
        stack.UseMax = false;
        var grips = hands.AddComponent<IkTargets>();
        grips.RH = Shapes.Point(hands.transform, "Right Grip", new Vector3(0.24f, 0.05f, 0f));
        grips.LH = Shapes.Point(hands.transform, "Left Grip", new Vector3(-0.24f, 0.05f, 0f));
        worker.TheStack = stack;
        return root;
    }

    private GameObject BuildChef()
    {
        var root = GameObject.NewTemplate("Sushi Chef");
        var model = Figure(root.transform, "Model");
        // Knife work at the station's board: a band of his own apron over the uniform.
        Shapes.Add(model.transform, "Apron", PrimitiveShape.Box, _apron, new(0f, 1.02f, 0.2f), new(0.3f, 0.36f, 0.04f));
        root.AddComponent<SushiHelper>();
        return root;
    }

    private GameObject BuildCashier()
    {
        var root = GameObject.NewTemplate("Cashier");
        var model = Figure(root.transform, "Model");
        root.AddComponent<SellHelper>().Anim = model.GetComponent<Animator>();
        return root;
    }

    /// <summary>The animated figure in the staff uniform: shirt, cap with a peak, eyes to tell the front.</summary>
    private GameObject Figure(Transform parent, string name)
    {
        var model = new GameObject(name, parent);
        model.AddComponent<Animator>();
        model.AddComponent<IKControl>();
        var shirt = model.AddComponent<MeshRenderer>();
        shirt.shape = PrimitiveShape.Capsule;
        shirt.sharedMaterial = _uniform;
        var t = model.transform;
        Shapes.Add(t, "Cap", PrimitiveShape.Cylinder, _cap, new(0f, 1.83f, 0f), new(0.32f, 0.1f, 0.32f));
        Shapes.Add(t, "Peak", PrimitiveShape.Box, _cap, new(0f, 1.8f, 0.17f), new(0.24f, 0.03f, 0.14f));
        foreach (float side in new[] { -1f, 1f })
            Shapes.Add(t, "Eye", PrimitiveShape.Sphere, _eyes, new(side * 0.055f, 1.69f, 0.13f), new(0.045f));
        return model;
    }
}
