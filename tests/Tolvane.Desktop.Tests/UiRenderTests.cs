/*
 * Renders small UI scenes in a real window and checks the captured pixels, so layout, fill,
 * pointer handling and sprite sampling are tested right through to the screen. Each test hands
 * Capture a scene builder, with a second callback where the runtime needs pointer input before the
 * picture is taken, then counts or reads pixels by colour class. Canvas and Node build overlay
 * scenes in pixels measured from the bottom left, while a Picture is addressed from the top left,
 * so a layout height has to be subtracted from RenderWindow.Height before it names a picture row.
 */
using Tolvane.Engine.Input;
using Tolvane.Engine.Rendering;
using Tolvane.Engine.UI;
using Image = Tolvane.Engine.UI.Image;

namespace Tolvane.Desktop.Tests;

/// <summary>The UI overlay as a player sees it, on an empty (background-only) 3D view.</summary>
[Collection(RenderCollection.Name)]
public sealed class UiRenderTests(RenderWindow window)
{
    /// <summary>
    /// Comes out near (255, 140, 25) in bytes, well inside the ranges IsOrange accepts; change the
    /// two together.
    /// </summary>
    private static readonly Color Orange = new(1f, 0.55f, 0.1f);

    /// <summary>
    /// The zero pivot makes the object's position the lower left corner of the graphic, so position
    /// and size alone give the rectangle that the pixel checks name.
    /// </summary>
    private static T Node<T>(Transform canvas, Vector2 bottomLeft, Vector2 size) where T : Graphic, new()
    {
        var obj = new GameObject(typeof(T).Name, canvas);
        obj.transform.position = new Vector3(bottomLeft, 0f);
        var graphic = obj.AddComponent<T>();
        graphic.pivot = Vector2.Zero;
        graphic.size = size;
        return graphic;
    }

    /// <summary>
    /// Every call makes a new canvas, so graphics that belong together must be given the same
    /// returned transform.
    /// </summary>
    private static Transform Canvas()
    {
        var canvas = new GameObject("Canvas");
        // One layout unit per pixel, so the checks below can name pixels.
        canvas.AddComponent<Canvas>().referenceHeight = 0f;
        return canvas.transform;
    }

    /// <summary>The share of the rectangle (top-left origin) in a colour class.</summary>
    private static float Share(Picture p, int x, int y, int w, int h, Func<Raylib_cs.Color, bool> test) =>
        p.Count(x, y, w, h, test) / (float)(w * h);

    /// <summary>
    /// Ranges instead of an exact match leave room for rounding. Green between 101 and 179 keeps
    /// out pure red and yellow, and blue below 60 keeps out white and grey.
    /// </summary>
    private static bool IsOrange(Raylib_cs.Color c) => c.R > 200 && c.G is > 100 and < 180 && c.B < 60;

    [RenderFact]
    public void Text_draws_its_colour_tags_in_place_from_the_bottom_left()
    {
        var picture = window.Capture("ui-text", _ =>
        {
            var label = Node<Text>(Canvas(), new Vector2(100f, 300f), new Vector2(600f, 80f));
            label.text = "<color=#ff2020>RED RED</color> WHITE";
            label.fontSize = 48f;
            label.alignment = TextAlignment.Left;
        });

        // 300 px up from the bottom of 450 is 70..150 px down from the top.
        int top = RenderWindow.Height - 380;
        // Pixels are counted, not taken as a share, because glyphs cover only part of their box.
        // The tagged words must fall in x 100..330 and WHITE in 330..630, so a new font size or
        // wording moves the split.
        Assert.True(picture.Count(100, top, 230, 80, Stage.IsRed) > 400, "the tagged words are red");
        Assert.True(picture.Count(330, top, 300, 80, c => c.R > 200 && c.G > 200 && c.B > 200) > 400,
            "the rest keeps the text's white");
        // Rows 190..290 lie below the label's box, which ends at 150, so red here would mean text
        // drawn too low.
        Assert.Equal(0, picture.Count(0, top + 120, RenderWindow.Width, 100, Stage.IsRed));
    }

    [RenderFact]
    public void Images_fill_bars_from_the_left_and_rings_clockwise_from_twelve()
    {
        var picture = window.Capture("ui-fill", _ =>
        {
            var canvas = Canvas();
            var bar = Node<Image>(canvas, new Vector2(50f, 350f), new Vector2(200f, 40f));
            bar.color = Orange;
            bar.fillMethod = FillMethod.Horizontal;
            bar.fillAmount = 0.5f;
            var ring = Node<Image>(canvas, new Vector2(400f, 100f), new Vector2(200f, 200f));
            ring.color = Orange;
            ring.fillMethod = FillMethod.Radial;
            ring.fillAmount = 0.25f;
            var hidden = Node<Image>(canvas, new Vector2(650f, 100f), new Vector2(100f, 100f));
            hidden.color = Orange;
            // The image's own colour stays opaque, so only the group's zero alpha can hide it.
            hidden.gameObject.AddComponent<CanvasGroup>().alpha = 0f;
        });

        // The bar spans 350..390 from the bottom, so its top edge is at 450 - 390 = 60 from the
        // top.
        int barTop = RenderWindow.Height - 390;
        // Half of 200 px fills x 50..150. The samples cover 55..145 and 155..245, 5 px clear of
        // the outer edges and of the fill boundary, where smoothing could mix colours.
        Assert.True(Share(picture, 55, barTop + 5, 90, 30, IsOrange) > 0.95f, "the bar's left half is filled");
        Assert.True(Share(picture, 155, barTop + 5, 90, 30, IsOrange) < 0.05f, "its right half is empty");

        // The ring's box spans x 400..600 and, from the top, y 150..350: a quarter fill is the top-right quarter
        // of its disc, and a plain colour's pie stays round.
        Assert.True(Share(picture, 510, 190, 60, 50, IsOrange) > 0.95f, "top-right quarter filled");
        // With the centre at (500, 250) and a radius of 100, the quarter sampled above reaches
        // about 92 px out, while this patch starts about 119 px out, beyond the disc.
        Assert.True(Share(picture, 585, 155, 12, 12, IsOrange) < 0.05f, "the disc leaves the box's corner empty");
        Assert.True(Share(picture, 410, 160, 80, 80, IsOrange) < 0.05f, "top-left empty");
        Assert.True(Share(picture, 510, 260, 80, 80, IsOrange) < 0.05f, "bottom-right empty");
        // This is the hidden image's whole square: 100..200 from the bottom is 250..350 from the
        // top.
        Assert.Equal(0, picture.Count(650, 250, 100, 100, IsOrange));
    }

    [RenderFact]
    public void A_button_lights_up_under_the_mouse_and_greys_out_when_disabled()
    {
        var picture = window.Capture("ui-button", _ =>
        {
            var canvas = Canvas();
            // Three buttons of the same grey, centred on x 175, 375 and 575, so a difference in
            // brightness can only come from the button's state.
            foreach (var (x, interactable) in new[] { (100f, true), (300f, true), (500f, false) })
            {
                var image = Node<Image>(canvas, new Vector2(x, 200f), new Vector2(150f, 60f));
                image.color = new Color(0.5f, 0.5f, 0.5f);
                image.gameObject.AddComponent<Button>().interactable = interactable;
            }
        }, runtime => runtime.Input.MovePointer(new Vector2(175f, 230f)));

        // Row 220 runs through the middle of the buttons, and the pointer rests on the first one's
        // centre.
        int y = RenderWindow.Height - 230;
        float hovered = Picture.Brightness(picture[175, y]);
        float idle = Picture.Brightness(picture[375, y]);
        float disabled = Picture.Brightness(picture[575, y]);
        Assert.True(hovered > idle + 8 && idle > disabled + 20, $"hovered {hovered}, idle {idle}, disabled {disabled}");
    }

    [RenderFact]
    public void The_joystick_shows_its_ring_and_knob_only_while_held()
    {
        static void Scene(Scene _) => new GameObject("Joystick").AddComponent<Joystick>();
        // The empty background has to stay at or below this brightness, or the released picture's
        // zero count fails.
        static bool IsPale(Raylib_cs.Color c) => Picture.Brightness(c) > 110;
        var press = new Vector2(200f, 150f);

        var held = window.Capture("joystick-held", Scene, runtime =>
        {
            // The press gets a step of its own, so the pointer goes down at (200, 150) before it
            // moves. With both in one step the joystick could take the drag's end as its starting
            // point.
            runtime.Input.PressPointer(press);
            runtime.Step(1f / 60f);
            // A drag of 400 px goes far past the ring, which shows that the knob stops at the
            // edge.
            runtime.Input.MovePointer(press + new Vector2(400f, 0f));
            runtime.Step(1f / 60f);
        });
        // The same scene without input, so the pale pixels of the other picture can only come from
        // the press.
        var released = window.Capture("joystick-released", Scene);

        int y = RenderWindow.Height - 150;
        Assert.Equal(0, held.Count(195, y - 5, 10, 10, IsPale)); // the ring's hollow centre
        Assert.True(held.Count(0, y - 5, 400, 10, IsPale) > 20, "the ring and the knob pushed to its right edge");
        Assert.True(Rightmost(held, y, IsPale) > 200, "the knob leans the way of the drag");
        Assert.Equal(0, released.Count(0, 0, released.Width, released.Height, IsPale));
    }

    /// <summary>
    /// Scans from the right edge inwards and gives -1 when no pixel matches, so a check for a
    /// minimum position fails on an empty row.
    /// </summary>
    private static int Rightmost(Picture p, int y, Func<Raylib_cs.Color, bool> test)
    {
        for (int x = p.Width - 1; x >= 0; x--)
        {
            if (test(p[x, y])) return x;
        }
        return -1;
    }

    [RenderFact]
    public void A_sprite_shows_its_part_of_the_texture_upright()
    {
        // 4×2 texture: the sprite is its right half, red along the bottom row and blue along the top.
        var texture = new Texture2D(4, 2, "Sheet");
        // Green stays only in the left half, outside the sprite's rectangle, so green in the
        // picture would mean sampling the wrong part of the sheet.
        texture.Fill(new Color(0f, 1f, 0f));
        for (int x = 2; x < 4; x++)
        {
            texture.SetPixel(x, 0, new Color(1f, 0f, 0f));
            texture.SetPixel(x, 1, new Color(0f, 0f, 1f));
        }
        var picture = window.Capture("ui-sprite", _ =>
        {
            var image = Node<Image>(Canvas(), new Vector2(300f, 100f), new Vector2(200f, 200f));
            image.sprite = new Sprite(texture, new Rect(2f, 0f, 2f, 2f), new Vector2(0.5f, 0.5f));
        });

        // The image spans y 150..350 from the top: its upper part blue, its lower part red, no green anywhere.
        Assert.True(Stage.IsBlue(picture[400, 180]), $"top is {picture[400, 180]}");
        Assert.True(Stage.IsRed(picture[400, 320]), $"bottom is {picture[400, 320]}");
        Assert.Equal(0, picture.Count(300, 150, 200, 200, Stage.IsGreen));
    }

    [RenderFact]
    public void A_world_panel_is_drawn_where_the_camera_sees_it()
    {
        // Set by the scene callback and read after the capture, because the projection below must
        // use the camera that took the picture.
        Engine.Cameras.Camera? camera = null;
        var picture = window.Capture("ui-world", _ =>
        {
            camera = Stage.Camera(new Vector3(0f, 1f, -5f), new Vector3(0f, 1f, 0f)).GetComponent<Engine.Cameras.Camera>();
            var panel = new GameObject("Marker");
            panel.transform.position = new Vector3(1.5f, 1.5f, 0f);
            // A metre-wide panel: 100 layout units at a hundredth of a unit each.
            panel.transform.localScale = new Vector3(0.01f);
            panel.AddComponent<Canvas>().worldSpace = true;
            // Size and pivot keep their defaults, and the check below relies on these covering the
            // area around the panel's position.
            var image = new GameObject("Badge", panel.transform).AddComponent<Image>();
            image.color = Orange;
        });

        var centre = camera!.WorldToScreenPoint(new Vector3(1.5f, 1.5f, 0f));
        // Screen points count up from the bottom and picture rows down from the top, hence Height
        // - 1 - Y.
        int x = (int)centre.X, y = picture.Height - 1 - (int)centre.Y;
        Assert.True(x > picture.Width / 2 && y < picture.Height / 2, "up and to the right, as placed");
        Assert.True(Share(picture, x - 20, y - 20, 40, 40, IsOrange) > 0.95f, $"the panel covers {x}, {y}");
        // A picture flipped left to right would show the panel around Width - x.
        Assert.True(Share(picture, picture.Width - x - 20, y - 20, 40, 40, IsOrange) < 0.05f, "and not its mirror image");
    }
}
