/*
 * Builds a fixed room in code, with placements worked out by hand so that objects rest on or
 * beside each other. Build lays out the room and props, then the characters, lantern, camera and
 * sun, and ends with Hud, which wires a till to its button, text, ring and chime. Character and
 * Node hold the set-up shared by people and by HUD graphics. Order matters in places: the plates
 * must exist before the cook looks one up, and the till before the button that calls it.
 */
using Tolvane.Engine.Animation;
using Tolvane.Engine.Audio;
using Tolvane.Engine.Cameras;
using Tolvane.Engine.Effects;
using Tolvane.Engine.Input;
using Tolvane.Engine.Rendering;
using Tolvane.Engine.UI;
using Tolvane.TestKit;
using Image = Tolvane.Engine.UI.Image;

namespace Tolvane.Desktop.Tests;

/// <summary>
/// A small room that puts most of the renderer to work for the render tests: a floor, three walls,
/// a counter with plates, crates, a seated customer, a cook reaching for a plate, a strolling waiter,
/// a sparkling lantern, the sun, and a small HUD with a till button.
/// </summary>
public static class DemoScene
{
    public static void Build(Scene scene)
    {
        // The texture repeats 8 by 6 times over a 16 by 12 floor, so each repeat covers 2 by 2
        // units and the checks stay square; change the scale together with the floor's size.
        var floorTiles = new Material("Floor")
        {
            MainTexture = Texture2D.Checker(64, 64, 32, new Color(0.78f, 0.62f, 0.44f), new Color(0.72f, 0.56f, 0.4f)),
            MainTextureScale = new Vector2(8f, 6f),
        };
        var wall = new Material("Wall") { Color = new Color(0.93f, 0.88f, 0.8f) };
        var counterWood = new Material("Counter") { Color = new Color(0.45f, 0.27f, 0.16f) };
        var plate = new Material("Plate") { Color = new Color(0.97f, 0.97f, 0.95f) };
        var salmon = new Material("Salmon") { Color = new Color(0.98f, 0.5f, 0.36f) };
        var crate = new Material("Crate") { Color = new Color(0.3f, 0.55f, 0.75f) };
        var lantern = new Material("Lantern") { Color = new Color(0.86f, 0.2f, 0.18f) };

        // The side at z = -6 has no wall, which leaves the room open to the camera standing at z =
        // -11.
        SceneKit.Shape(null, PrimitiveShape.Plane, floorTiles, new Vector3(0f, 0f, 0f), new Vector3(16f, 1f, 12f), "Floor");
        SceneKit.Shape(null, PrimitiveShape.Box, wall, new Vector3(0f, 1.5f, 6f), new Vector3(16f, 3f, 0.3f), "Back Wall");
        SceneKit.Shape(null, PrimitiveShape.Box, wall, new Vector3(-8f, 1.5f, 0f), new Vector3(0.3f, 3f, 12f), "Left Wall");
        SceneKit.Shape(null, PrimitiveShape.Box, wall, new Vector3(8f, 1.5f, 0f), new Vector3(0.3f, 3f, 12f), "Right Wall");

        SceneKit.Shape(null, PrimitiveShape.Box, counterWood, new Vector3(0f, 0.5f, 2f), new Vector3(6f, 1f, 1.2f), "Counter");
        for (int i = 0; i < 4; i++)
        {
            // The plates stand at x = -2.1, -0.7, 0.7 and 2.1, centred on the 6-wide counter. The
            // counter's top is at y = 1, so a plate 0.05 thick has its centre at 1.025.
            float x = -2.1f + i * 1.4f;
            SceneKit.Shape(null, PrimitiveShape.Cylinder, plate, new Vector3(x, 1.025f, 2f), new Vector3(0.8f, 0.05f, 0.8f), "Plate");
            // The quarter turn about Z lays the capsule on its side. Its 0.2 thickness is then
            // vertical, so a centre at 1.15 puts its underside at 1.05, the top of the plate.
            SceneKit.Shape(null, PrimitiveShape.Capsule, salmon, new Vector3(x, 1.15f, 2f), new Vector3(0.2f, 0.25f, 0.2f), "Sushi")
                .transform.localEulerAngles = new Vector3(0f, 0f, 90f);
        }

        SceneKit.Shape(null, PrimitiveShape.Box, crate, new Vector3(-5f, 0.5f, 3.5f), Vector3.One, "Crate");
        // Its centre at 1.5 with a height of 1 rests it on the crate below, whose top is at y = 1.
        SceneKit.Shape(null, PrimitiveShape.Box, crate, new Vector3(-5.2f, 1.5f, 3.6f), new Vector3(0.8f, 1f, 0.8f), "Crate");
        SceneKit.Shape(null, PrimitiveShape.Box, crate, new Vector3(-3.8f, 0.5f, 4f), Vector3.One, "Crate")
            .transform.localEulerAngles = new Vector3(0f, 25f, 0f);
        SceneKit.Shape(null, PrimitiveShape.Cylinder, counterWood, new Vector3(1.4f, 0.25f, 0.8f), new Vector3(0.5f, 0.5f, 0.5f), "Stool");
        Character("Customer", new Vector3(1.4f, 0f, 0.75f), 0f, new Color(0.35f, 0.7f, 0.4f), new AnimatorState("Sit", Seated: true));
        var cook = Character("Cook", new Vector3(-0.7f, 0f, 3.1f), 180f, new Color(0.95f, 0.95f, 0.95f), new AnimatorState("Idle"));
        // All four plates share this name and are already built here. The lookup runs once; if it
        // found nothing, target would stay null and DemoReach would set no IK goal.
        cook.AddComponent<DemoReach>().target = scene.FindByName("Plate")?.transform;
        var waiter = Character("Waiter", new Vector3(-3f, 0f, -1f), 0f, new Color(0.25f, 0.35f, 0.7f), new AnimatorState("Walk"));
        var stroll = waiter.AddComponent<DemoStroll>();
        stroll.centre = new Vector3(-3.5f, 0f, -1.5f);
        SceneKit.Shape(null, PrimitiveShape.Cone, lantern, new Vector3(5f, 0.6f, 4f), new Vector3(1f, 1.2f, 1f), "Lantern");
        var sparkle = new GameObject("Sparkles");
        // The height of 1.2 is the tip of the lantern's cone, which is 1.2 tall and centred at
        // 0.6.
        sparkle.transform.position = new Vector3(5f, 1.2f, 4f);
        var effect = sparkle.AddComponent<ParticleSystem>();
        effect.loop = true;
        effect.duration = 1.2f;
        effect.burstCount = 24;
        effect.color = new Color(1f, 0.85f, 0.3f);

        var camera = new GameObject("Main Camera") { Tag = Camera.MainCameraTag };
        camera.transform.position = new Vector3(0f, 9f, -11f);
        camera.transform.LookAt(new Vector3(0f, 0.5f, 1f));
        camera.AddComponent<Camera>().fieldOfView = 50f;

        var sun = new GameObject("Sun");
        sun.transform.localEulerAngles = new Vector3(55f, 35f, 0f);
        sun.AddComponent<DirectionalLight>();

        Hud();
    }

    private static void Hud()
    {
        var canvas = new GameObject("HUD");
        canvas.AddComponent<Canvas>();
        new GameObject("Joystick", canvas.transform).AddComponent<Joystick>();

        // The till is made first and its chime, wallet and bonusRing are filled in as each is
        // built; all three are set before Build returns.
        var till = canvas.AddComponent<DemoTill>();
        var chime = canvas.AddComponent<AudioSource>();
        chime.clip = AudioClip.Synthesized("Sale", new ToneSynthesis(Waveform.Triangle, 660f, 1320f, 0.18f, 0.6f));
        till.chime = chime;

        // The corner positions suit a 1280 by 720 layout: 640 + 56 = 696 leaves 24 above the
        // panel, and the sale button's 1036 + 220 = 1256 leaves 24 to its right.
        var walletPanel = Node<Image>("Wallet Panel", canvas.transform, new Vector2(24f, 640f), new Vector2(240f, 56f));
        walletPanel.color = new Color(0.1f, 0.08f, 0.12f, 0.7f);
        var wallet = Node<Text>("Wallet", walletPanel.transform, Vector2.Zero, new Vector2(240f, 56f));
        wallet.fontSize = 34f;
        wallet.text = "<color=#ffd24a>¥</color> 0";
        till.wallet = wallet;

        var ring = Node<Image>("Bonus Ring", canvas.transform, new Vector2(284f, 640f), new Vector2(56f, 56f));
        ring.color = new Color(1f, 0.82f, 0.29f);
        ring.fillMethod = FillMethod.Radial;
        ring.fillAmount = 0f;
        till.bonusRing = ring;

        var buttonImage = Node<Image>("Sale Button", canvas.transform, new Vector2(1036f, 24f), new Vector2(220f, 64f));
        buttonImage.color = new Color(0.86f, 0.25f, 0.2f);
        var button = buttonImage.gameObject.AddComponent<Button>();
        // The till is passed as an argument to a static lambda, so the listener captures nothing.
        button.onClick.AddListener(till, static t => t.Sale());
        var label = Node<Text>("Label", buttonImage.transform, Vector2.Zero, new Vector2(220f, 64f));
        label.fontSize = 30f;
        label.text = "Ring up a sale";
    }

    private static T Node<T>(string name, Transform parent, Vector2 bottomLeft, Vector2 size) where T : Graphic, new()
    {
        var obj = new GameObject(name, parent);
        obj.transform.localPosition = new Vector3(bottomLeft, 0f);
        var graphic = obj.AddComponent<T>();
        // With the pivot at zero, the local position is the graphic's bottom-left corner. A child
        // at Vector2.Zero with its parent's size, such as the wallet text or the button's label,
        // therefore covers the parent exactly.
        graphic.pivot = Vector2.Zero;
        graphic.size = size;
        return graphic;
    }

    private static GameObject Character(string name, Vector3 position, float facing, Color shirt, AnimatorState state)
    {
        var obj = new GameObject(name);
        obj.transform.position = position;
        obj.transform.localEulerAngles = new Vector3(0f, facing, 0f);
        // Each character gets a material of its own, so changing one shirt's colour leaves the
        // others alone.
        obj.AddComponent<MeshRenderer>().sharedMaterial = new Material(name) { Color = shirt };
        obj.AddComponent<Animator>().controller = new AnimatorController(name, state);
        return obj;
    }

}
