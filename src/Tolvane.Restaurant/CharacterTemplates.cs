/*
 * Builds two template objects in code, once, when an instance is constructed: a cook with body,
 * animation, carried pile, timer ring and dust trail, and a cart with its own pile. Each build
 * method creates a root, hangs child objects from primitive shapes on it, then hands the finished
 * parts to the components that use them. Both carriers get their pile and their hand grips from
 * the same two helpers, so a change there reaches cook and cart alike. Offsets are local to the
 * root, with forward along +z and the floor at y = 0.
 */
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
    public const string PlayerTag = "Player";

    private readonly Palette _palette;

    private readonly Sounds _sounds;

    public CharacterTemplates(Palette palette, Pictures pictures, Sounds sounds)
    {
        _palette = palette;
        _sounds = sounds;
        // The builders read the palette and the sounds from the fields, so both assignments must
        // come before these two calls.
        Cook = BuildCook(pictures);
        HandCart = BuildHandCart();
    }

    public GameObject Cook { get; }
    public GameObject HandCart { get; }

    private GameObject BuildCook(Pictures pictures)
    {
        var root = GameObject.NewTemplate("Cook");
        root.Tag = PlayerTag;
        var t = root.transform;
        var holder = new GameObject("Model Holder", t).transform;
        var model = new GameObject("Model", holder);
        var animator = model.AddComponent<Animator>();
        model.AddComponent<IKControl>();
        CookModel(model.transform);
        var body = root.AddComponent<CharacterController>();
        body.radius = 0.35f;
        body.height = 1.8f;
        // The centre is half the height, so the capsule runs from 0 to 1.8 and the root's origin
        // lies at the feet. Change height and centre together.
        body.center = new Vector3(0f, 0.9f, 0f);

        var hands = new GameObject("Hand Stack", t);
        hands.transform.localPosition = new Vector3(0f, 0.95f, 0.5f);
        var stack = CarriedPile(hands, LevelTuning.HandCapacity);
        // Grips are relative to the pile, not the root: 0.95 + 0.05 puts the hands 1.0 above the
        // floor, 0.24 to either side.
        Grips(hands.transform, halfWidth: 0.24f, height: 0.05f, depth: 0f);

        // Over the head and turned to the screen, so the countdown reads from any side of a station.
        var ring = UiNodes.Canvas(t, "Timer Ring", new Vector3(0f, 2.35f, 0f));
        ring.gameObject.AddComponent<FaceCamera>();
        var timer = root.AddComponent<PlayerTimer>();
        timer._timerImage = UiNodes.Ring(ring, pictures, 60f, new Color(1f, 0.85f, 0.25f));
        timer._canvas = ring.gameObject;
        // The template keeps the ring inactive, so a cook starts without a countdown showing; the
        // timer holds the canvas object as well as the image.
        ring.gameObject.SetActive(false);

        // Comes after the body, pile and timer because it takes references to all three, and
        // before the trail, which needs the player.
        var player = root.AddComponent<Player>();
        player.controller = body;
        player.Anim = animator;
        player.MoveSpeed = LevelTuning.CookWalkSpeed;
        player.HandStack = stack;
        player.ModelHolder = holder;
        player._timer = timer;

        // Dust kicked up at the heels while the cook turns and weaves.
        var trail = new GameObject("Trail", t);
        trail.transform.localPosition = new Vector3(0f, 0.05f, -0.25f);
        var dust = trail.AddComponent<ParticleSystem>();
        // Without this the dust would puff once as soon as the cook appears.
        dust.playOnAwake = false;
        dust.duration = 0.3f;
        dust.burstCount = 4;
        dust.color = new Color(0.95f, 0.92f, 0.85f);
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
        // Spacing comes from the plate's own height, so a thicker plate spreads both the cook's
        // and the cart's pile.
        stack.spacing = PlateTemplates.PlateHeight;
        var pop = carrier.AddComponent<AudioSource>();
        pop.clip = _sounds.PlateStacked;
        stack.StackSound = pop;
        return stack;
    }

    /// <summary>The points the hands reach for on a carrier: either side of its middle.</summary>
    private static void Grips(Transform carrier, float halfWidth, float height, float depth)
    {
        var grips = carrier.gameObject.AddComponent<IkTargets>();
        grips.RH = Shapes.Point(carrier, "Right Grip", new Vector3(halfWidth, height, depth));
        grips.LH = Shapes.Point(carrier, "Left Grip", new Vector3(-halfWidth, height, depth));
    }

    private void CookModel(Transform model)
    {
        var p = _palette;
        // One pass per side: the sign mirrors x, so a leg lands at -0.13 and then at 0.13.
        foreach (float side in new[] { -1f, 1f })
        {
            Shapes.Add(model, "Leg", PrimitiveShape.Capsule, p.Trousers, new(side * 0.13f, 0.25f, 0f), new(0.2f, 0.25f, 0.2f));
            Shapes.Add(model, "Arm", PrimitiveShape.Capsule, p.ChefJacket, new(side * 0.33f, 0.95f, 0.22f), new(0.14f, 0.22f, 0.14f))
                .transform.localEulerAngles = new(70f, 0f, 0f);
            Shapes.Add(model, "Hand", PrimitiveShape.Sphere, p.Skin, new(side * 0.33f, 0.9f, 0.45f), new(0.13f));
            Shapes.Add(model, "Eye", PrimitiveShape.Sphere, p.Eyes, new(side * 0.08f, 1.5f, 0.2f), new(0.06f));
        }
        Shapes.Add(model, "Body", PrimitiveShape.Capsule, p.ChefJacket, new(0f, 0.85f, 0f), new(0.56f, 0.38f, 0.46f));
        Shapes.Add(model, "Apron", PrimitiveShape.Box, p.Apron, new(0f, 0.7f, 0.21f), new(0.4f, 0.42f, 0.04f));
        Shapes.Add(model, "Head", PrimitiveShape.Sphere, p.Skin, new(0f, 1.45f, 0f), new(0.42f));
        Shapes.Add(model, "Hat Band", PrimitiveShape.Cylinder, p.ChefJacket, new(0f, 1.68f, 0f), new(0.4f, 0.1f, 0.4f));
        Shapes.Add(model, "Hat", PrimitiveShape.Sphere, p.ChefJacket, new(0f, 1.82f, 0f), new(0.5f, 0.3f, 0.5f));
    }

    private GameObject BuildHandCart()
    {
        var p = _palette;
        var root = GameObject.NewTemplate("Hand Cart");
        var t = root.transform;
        Shapes.Add(t, "Deck", PrimitiveShape.Box, p.CartFrame, new(0f, 0.35f, 1f), new(0.8f, 0.06f, 0.9f));
        Shapes.Add(t, "Handle", PrimitiveShape.Box, p.Steel, new(0f, 0.85f, 0.5f), new(0.7f, 0.05f, 0.05f));
        foreach (float side in new[] { -1f, 1f })
        {
            Shapes.Add(t, "Upright", PrimitiveShape.Box, p.Steel, new(side * 0.35f, 0.6f, 0.55f), new(0.04f, 0.55f, 0.04f));
            foreach (float z in new[] { 0.65f, 1.35f })
            {
                // Turned a quarter about z, the cylinder's axis lies across the cart, so the wheel
                // faces the way it rolls. Two sides by two depths give four wheels.
                Shapes.Add(t, "Wheel", PrimitiveShape.Cylinder, p.Rubber, new(side * 0.38f, 0.14f, z), new(0.24f, 0.06f, 0.24f))
                    .transform.localEulerAngles = new(0f, 0f, 90f);
            }
        }
        var load = new GameObject("Cart Stack", t);
        // 0.38 is the deck's top face: its centre at 0.35 plus half its 0.06 thickness. Move the
        // deck and this must follow.
        load.transform.localPosition = new Vector3(0f, 0.38f, 1f);
        var stack = CarriedPile(load, LevelTuning.HandCartCapacity);
        root.AddComponent<HandCart>().TheStack = stack;
        // Height and depth repeat the handle's 0.85 and 0.5, and 0.3 stays inside its half length
        // of 0.35, so the hands close on the bar.
        Grips(t, halfWidth: 0.3f, height: 0.85f, depth: 0.5f);
        return root;
    }
}
