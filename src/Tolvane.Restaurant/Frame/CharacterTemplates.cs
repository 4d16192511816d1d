using common;
using Tolvane.Engine.Animation;
using Tolvane.Engine.Audio;
using Tolvane.Engine.Effects;
using Tolvane.Engine.Rendering;
using Varnik;
using Color = Tolvane.Engine.Rendering.Color;

namespace Tolvane.Restaurant;

/// <summary>The cook the player steers, and the hand cart the cook pushes inside cart areas.</summary>
public sealed class CharacterTemplates
{
    private readonly Palette _palette;
    private readonly Sounds _sounds;

    public CharacterTemplates(Palette palette, Pictures pictures, Sounds sounds)
    {
        _palette = palette;
        _sounds = sounds;
        Cook = BuildCook(pictures);
        HandCart = BuildHandCart();
    }

    public GameObject Cook { get; }

    /// <summary>Raised by the task panel when a level is won; the cook answers it with a burst of gold.</summary>
    public GameEvent LevelUp { get; } = new();
    public GameObject HandCart { get; }

    private GameObject BuildCook(Pictures pictures)
    {
        var root = GameObject.NewTemplate("Cook");
        var t = root.transform;
        var holder = new GameObject("Model Holder", t).transform;
        var model = new GameObject("Model", holder);
        var animator = model.AddComponent<Animator>();
        model.AddComponent<IKControl>();
        DressCook(model);
        var body = root.AddComponent<CharacterController>();
        body.radius = 0.35f;
        body.height = 1.8f;
        body.center = new Vector3(0f, 0.9f, 0f);

        var hands = new GameObject("Hand Stack", t);
        // Within the figure's arm's reach (0.62 from shoulders at 1.42), so both hands hold the pile.
        hands.transform.localPosition = new Vector3(0f, 0.95f, 0.45f);
        var stack = CarriedPile(hands, LevelTuning.HandCapacity);
        Grips(hands.transform, halfWidth: 0.24f, height: 0.05f, depth: 0f);

        // Over the head and turned to the screen, so the countdown reads from any side of a station.
        var ring = UiNodes.Canvas(t, "Timer Ring", new Vector3(0f, 2.35f, 0f));
        ring.gameObject.AddComponent<FaceCamera>();
        var timer = root.AddComponent<PlayerTimer>();
        timer._timerImage = UiNodes.Ring(ring, pictures, 60f, new Color(1f, 0.85f, 0.25f));
        timer._canvas = ring.gameObject;
        ring.gameObject.SetActive(false);

        var player = root.AddComponent<Player>();
        player.controller = body;
        player.Anim = animator;
        player.MoveSpeed = LevelTuning.CookWalkSpeed;
        player.HandStack = stack;
        player.ModelHolder = holder;
        player._timer = timer;
        player.CashCollectSound = Sounds.Attach(root, _sounds.Cash);
        player.CashSpendSound = Sounds.Attach(root, _sounds.PayIn);

        // Dust kicked up at the heels while the cook turns and weaves.
        var trail = new GameObject("Trail", t);
        trail.transform.localPosition = new Vector3(0f, 0.05f, -0.25f);
        var dust = trail.AddComponent<ParticleSystem>();
        dust.playOnAwake = false;
        dust.duration = 0.3f;
        dust.burstCount = 4;
        dust.color = new Color(0.95f, 0.92f, 0.85f);
        var celebration = new GameObject("Celebration", t);
        celebration.transform.localPosition = new Vector3(0f, 1.2f, 0f);
        var burst = celebration.AddComponent<ParticleSystem>();
        burst.playOnAwake = false;
        burst.duration = 0.8f;
        burst.burstCount = 16;
        burst.color = Palette.CoinColour;
        var listener = celebration.AddComponent<GameEventListener>();
        listener.Event = LevelUp;
        listener.Response.AddListener(burst, static b => b.Play());
        var trailMan = root.AddComponent<TrailMan>();
        trailMan.TheP = player;
        trailMan.TrailParticle = dust;
        trailMan.UseLean = true;
        return root;
    }

    private Stack CarriedPile(GameObject carrier, int capacity)
    {
        var stack = carrier.AddComponent<Stack>();
        stack.MaxSize = capacity;
        stack.spacing = PlateTemplates.PlateHeight;
        stack.StackSound = Sounds.Attach(carrier, _sounds.PickUp);
        stack.DropSound = Sounds.Attach(carrier, _sounds.Drop);
        return stack;
    }

    /// <summary>The points the hands reach for on a carrier: either side of its middle.</summary>
    private static void Grips(Transform carrier, float halfWidth, float height, float depth)
    {
        var grips = carrier.gameObject.AddComponent<IkTargets>();
        grips.RH = Shapes.Point(carrier, "Right Grip", new Vector3(halfWidth, height, depth));
        grips.LH = Shapes.Point(carrier, "Left Grip", new Vector3(-halfWidth, height, depth));
    }

    /// <summary>
    /// The body is the animated figure the renderer draws for the animator (its shirt the model's own
    /// material); the model adds what makes it a cook. Sizes follow the figure: head 0.3 across at 1.66,
    /// body from 0.85 to 1.49.
    /// </summary>
    private void DressCook(GameObject model)
    {
        var p = _palette;
        var shirt = model.AddComponent<MeshRenderer>();
        shirt.shape = PrimitiveShape.Capsule;
        shirt.sharedMaterial = p.ChefJacket;
        var t = model.transform;
        Shapes.Add(t, "Hat Band", PrimitiveShape.Cylinder, p.ChefJacket, new(0f, 1.82f, 0f), new(0.3f, 0.08f, 0.3f));
        Shapes.Add(t, "Hat", PrimitiveShape.Sphere, p.ChefJacket, new(0f, 1.93f, 0f), new(0.38f, 0.22f, 0.38f));
        Shapes.Add(t, "Apron", PrimitiveShape.Box, p.Apron, new(0f, 1.02f, 0.2f), new(0.3f, 0.36f, 0.04f));
        foreach (float side in new[] { -1f, 1f })
            Shapes.Add(t, "Eye", PrimitiveShape.Sphere, p.Eyes, new(side * 0.055f, 1.69f, 0.13f), new(0.045f));
    }

    private GameObject BuildHandCart()
    {
        var p = _palette;
        var root = GameObject.NewTemplate("Hand Cart");
        var t = root.transform;
        Shapes.Add(t, "Deck", PrimitiveShape.Box, p.CartFrame, new(0f, 0.35f, 1f), new(0.8f, 0.06f, 0.9f));
        Shapes.Add(t, "Handle", PrimitiveShape.Box, p.Steel, new(0f, 0.95f, 0.45f), new(0.7f, 0.05f, 0.05f));
        foreach (float side in new[] { -1f, 1f })
        {
            Shapes.Add(t, "Upright", PrimitiveShape.Box, p.Steel, new(side * 0.35f, 0.65f, 0.5f), new(0.04f, 0.62f, 0.04f));
            foreach (float z in new[] { 0.65f, 1.35f })
            {
                Shapes.Add(t, "Wheel", PrimitiveShape.Cylinder, p.Rubber, new(side * 0.38f, 0.14f, z), new(0.24f, 0.06f, 0.24f))
                    .transform.localEulerAngles = new(0f, 0f, 90f);
            }
        }
        var load = new GameObject("Cart Stack", t);
        load.transform.localPosition = new Vector3(0f, 0.38f, 1f);
        var stack = CarriedPile(load, LevelTuning.HandCartCapacity);
        root.AddComponent<HandCart>().TheStack = stack;
        Grips(t, halfWidth: 0.3f, height: 0.95f, depth: 0.45f);
        return root;
    }
}
