using Morvel;
using Tolvane.Engine.Animation;
using Tolvane.Engine.Rendering;
using Tolvane.Engine.UI;
using Varnik;
using Color = Tolvane.Engine.Rendering.Color;

namespace Tolvane.Restaurant;

/// <summary>
/// The sushi bar's guest, a person in a coloured shirt who walks in, sits and eats, with the bubble over the
/// head that shows the plates still wanted by picture; and the picture of each kind the bubble shows.
/// </summary>
public sealed class GuestTemplates
{
    /// <summary>Pictures in a guest's bubble at most: the most plates an order holds.</summary>
    public const int OrderPictures = 4;

    private const int PictureSize = 32;

    /// <summary>Canvas pixels from one plate's picture in a bubble to the next, and the bubble's width round four of them.</summary>
    private const float PictureSpacing = 38f;
    private const float BubbleWidth = OrderPictures * PictureSpacing + 20f;

    private static readonly AnimatorController GuestStates =
        new("Sushi Guest", new AnimatorState("Idle"), new AnimatorState("Move"), new AnimatorState("Sit", Seated: true));

    private static readonly Color Bubble = new(1f, 1f, 1f, 0.92f);

    private readonly Palette _palette;
    private readonly Pictures _pictures;

    public GuestTemplates(Palette palette, Pictures pictures, IReadOnlyList<StationRow> kinds)
    {
        _palette = palette;
        _pictures = pictures;
        foreach (var row in kinds) KindPictures[row.Kind] = KindPicture(row.Kind, row.Topping);
        SushiGuest = BuildGuest(kinds);
    }

    public GameObject SushiGuest { get; }

    /// <summary>The picture of each kind: a white plate with the kind's topping, as the bubble shows it.</summary>
    public Dictionary<Constants.SushiType, Texture2D> KindPictures { get; } = new();

    /// <summary>A plate seen from above: a white rim round a disc of the topping's colour, clear outside.</summary>
    private static Texture2D KindPicture(Constants.SushiType kind, Color topping)
    {
        var texture = new Texture2D(PictureSize, PictureSize, kind + " Picture");
        float r = PictureSize / 2f;
        for (int y = 0; y < PictureSize; y++)
        {
            for (int x = 0; x < PictureSize; x++)
            {
                float d = Vector2.Distance(new Vector2(x + 0.5f, y + 0.5f), new Vector2(r, r));
                var colour = d > r - 0.5f ? Color.White.WithAlpha(0f) : d > r * 0.62f ? Color.White : topping;
                texture.SetPixel(x, y, colour);
            }
        }
        return texture;
    }

    private GameObject BuildGuest(IReadOnlyList<StationRow> kinds)
    {
        var root = GameObject.NewTemplate("Sushi Guest");
        var guest = root.AddComponent<TheNpcSushi>();
        // The menu: every kind the restaurant makes, in the rows' order, at its plate price.
        foreach (var row in kinds) guest._cashAmountDict[row.Kind] = row.PlatePrice;
        root.AddComponent<SlotOwner>();
        guest.Speed = LevelTuning.GuestWalkSpeed;
        var model = new GameObject("Model", root.transform);
        var anim = model.AddComponent<Animator>();
        anim.controller = GuestStates;
        model.AddComponent<IKControl>().Enabled = false;
        var shirt = model.AddComponent<MeshRenderer>();
        shirt.shape = PrimitiveShape.Capsule;
        shirt.sharedMaterial = _palette.GuestShirt;
        foreach (float side in new[] { -1f, 1f })
            Shapes.Add(model.transform, "Eye", PrimitiveShape.Sphere, _palette.Eyes, new(side * 0.055f, 1.69f, 0.13f), new(0.045f));
        Shapes.Add(model.transform, "Hair", PrimitiveShape.Sphere, _palette.Hair, new(0f, 1.78f, -0.02f), new(0.32f, 0.16f, 0.32f));
        guest.Anim = anim;

        var tray = new GameObject("Tray", root.transform);
        tray.transform.localPosition = new Vector3(0f, 0.95f, 0.45f);
        var stack = tray.AddComponent<Stack>();
        stack.UseMax = false;
        stack.spacing = PlateTemplates.PlateHeight;
        guest.TheStack = stack;

        // The bubble turns to the camera, high enough to clear the head from the camera's height, and narrower
        // than the lanes are apart, so the bubbles of neighbouring lanes never run into one another.
        var bubble = UiNodes.Canvas(root.transform, "Order", new Vector3(0f, 2.35f, 0f));
        bubble.gameObject.AddComponent<FaceCamera>();
        UiNodes.Picture(bubble, "Bubble", _pictures.Pill, new Vector2(BubbleWidth, 50f), Bubble);
        guest.CounterHolder = bubble.gameObject;
        guest._orderImages = new Image[OrderPictures];
        for (int i = 0; i < OrderPictures; i++)
        {
            var picture = UiNodes.Picture(bubble, "Plate " + (i + 1), _pictures.Disc, new Vector2(PictureSpacing - 4f), Color.White);
            // The guest gives each picture a sprite of its own and destroys it again: none may start with a shared one.
            picture.sprite = null;
            picture.gameObject.SetActive(false);
            picture.transform.localPosition = new Vector3((i - (OrderPictures - 1) / 2f) * PictureSpacing, 0f, 0f);
            guest._orderImages[i] = picture;
        }

        guest.TheEmotion = MoodBubble.Build(root.transform, new Vector3(0.45f, 2.1f, 0f), _pictures, 34f,
            Emotion.TheEmotion.Happy, Emotion.TheEmotion.Angry, Emotion.TheEmotion.Drool, Emotion.TheEmotion.Seat);
        return root;
    }
}
