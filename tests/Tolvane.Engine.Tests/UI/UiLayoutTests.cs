/*
 * Checks how canvases scale to the screen, how they are ordered for drawing and where anchored
 * nodes end up. Most tests change the Screen or add components to a UiScene, then run a frame so
 * the layout reacts. Some check before any frame, because showing a canvas or enabling an anchor
 * has to take effect at once. Scale follows screen height: 1080 against a reference of 720 gives
 * 1.5.
 */
using System.Numerics;
using Tolvane.Engine.UI;

namespace Tolvane.Engine.Tests.UI;

/// <summary>
/// Expected positions have their origin at the bottom left, with Y pointing up.
/// </summary>
public class UiLayoutTests
{
    [Fact]
    public void A_bigger_window_scales_the_canvas_and_keeps_anchored_nodes_in_their_corner()
    {
        using var ui = new UiScene();
        var wallet = new GameObject("wallet", ui.Canvas.transform).AddComponent<ScreenAnchor>();
        wallet.anchor = new(1f, 1f);
        wallet.offset = new(-100f, -40f);
        ui.Test.Frames(1);
        // The top right corner of 1280 × 720 plus the offset gives (1180, 680). After the resize
        // the offset grows with the canvas to (−150, −60), so the node lands at (1920 − 150, 1080
        // − 60).
        Assert.Equal(new Vector3(1180, 680, 0), wallet.transform.position);

        ui.Test.Runtime.Screen.Resize(1920, 1080);
        ui.Test.Frames(1);
        Assert.Equal(new Vector3(1.5f, 1.5f, 1f), ui.Canvas.transform.localScale);
        Assert.Equal(new Vector3(1770, 1020, 0), wallet.transform.position);
    }

    [Fact]
    public void Anchors_follow_the_safe_area()
    {
        using var ui = new UiScene();
        // The anchor is a share of the safe rectangle, not of the screen: x = 40 + 0 × 1200 and y
        // = 0 + 1 × 700.
        ui.Test.Runtime.Screen.Resize(1280, 720, new Tolvane.Engine.Rendering.Rect(40, 0, 1200, 700));
        var corner = new GameObject("corner", ui.Canvas.transform).AddComponent<ScreenAnchor>();
        corner.anchor = new(0f, 1f);
        ui.Test.Frames(1);
        Assert.Equal(new Vector3(40, 700, 0), corner.transform.position);
    }

    [Fact]
    public void The_safe_area_is_kept_inside_the_screen()
    {
        var screen = new Screen();
        // The rectangle is cut to the screen edge by edge: the left side moves from −10 to 0, the
        // right from 890 to 800 and the top from 950 to 600, which leaves a height of 550.
        screen.Resize(800, 600, new Tolvane.Engine.Rendering.Rect(-10, 50, 900, 900));
        Assert.Equal(new Tolvane.Engine.Rendering.Rect(0, 50, 800, 550), screen.SafeArea);
        // A size of zero becomes 1 × 1, which keeps a ratio such as Aspect from dividing by zero.
        screen.Resize(0, 0);
        Assert.Equal((1, 1), (screen.Width, screen.Height));
    }

    [Fact]
    public void A_canvas_fits_the_screen_as_soon_as_it_shows_unless_it_keeps_pixels_or_stands_in_the_world()
    {
        using var ui = new UiScene();
        ui.Test.Runtime.Screen.Resize(1920, 1080);
        Canvas hud = null!, pixels = null!, panel = null!;
        ui.Test.Load(_ =>
        {
            hud = new GameObject("hud").AddComponent<Canvas>();
            pixels = new GameObject("pixels").AddComponent<Canvas>();
            // A reference height of 0 turns scaling off. It is set after the canvas was added, so
            // the result is checked only after a frame.
            pixels.referenceHeight = 0f;
            panel = new GameObject("panel").AddComponent<Canvas>();
            panel.worldSpace = true;
            panel.transform.localScale = new Vector3(0.01f, 0.01f, 0.01f);
        });
        // Checked before any frame runs, so the first picture already has the right scale.
        Assert.Equal(new Vector3(1.5f, 1.5f, 1f), hud.transform.localScale);

        ui.Test.Frames(1);

        Assert.Equal(Vector3.One, pixels.transform.localScale);
        Assert.Equal(new Vector3(0.01f, 0.01f, 0.01f), panel.transform.localScale);
        Assert.Equal(1920f / 1080f, ui.Test.Runtime.Screen.Aspect);
        Assert.Equal(new Vector2(1920, 1080), ui.Test.Runtime.Screen.Size);
    }

    /// <summary>
    /// The canvases are created out of order on purpose. The world panel comes first although it
    /// was added after "top", and equal orders keep the order of creation: the scene's own canvas
    /// before "level", "top" before "top too". A sort that is not stable could swap these.
    /// </summary>
    [Fact]
    public void Canvases_draw_world_panels_first_then_screen_canvases_by_order_ties_as_added()
    {
        using var ui = new UiScene();
        var top = new GameObject("top").AddComponent<Canvas>();
        top.sortingOrder = 2;
        var world = new GameObject("world").AddComponent<Canvas>();
        world.worldSpace = true;
        var level = new GameObject("level").AddComponent<Canvas>();
        var topToo = new GameObject("top too").AddComponent<Canvas>();
        topToo.sortingOrder = 2;
        var below = new GameObject("below").AddComponent<Canvas>();
        below.sortingOrder = -1;

        Assert.Equal(new[] { world, below, ui.Canvas, level, top, topToo }, ui.Ui.Canvases);
    }

    [Fact]
    public void An_anchor_places_its_node_when_shown_and_lets_go_when_switched_off()
    {
        using var ui = new UiScene();
        var badge = new GameObject("badge");
        var anchor = badge.AddComponent<ScreenAnchor>();
        anchor.anchor = new(0f, 0f);
        anchor.offset = new(30f, 20f);
        // The anchor and offset were set after the component was added, so switching it off and on
        // makes it place the node with the new values, without waiting for a frame.
        anchor.Enabled = false;
        anchor.Enabled = true;
        // A node outside the canvas moves by its offset in plain pixels.
        Assert.Equal(new Vector3(30, 20, 0), badge.transform.position);

        anchor.Enabled = false;
        // The resize happens while the anchor is off, so the node keeps the position set by hand.
        // Enabling it again gives (100 + 30, 50 + 20), with the offset unscaled outside a canvas
        // and the Z of 3 left alone.
        ui.Test.Runtime.Screen.Resize(1920, 1080, new Tolvane.Engine.Rendering.Rect(100, 50, 1720, 1000));
        badge.transform.position = new Vector3(5, 5, 3);
        ui.Test.Frames(1);
        Assert.Equal(new Vector3(5, 5, 3), badge.transform.position);

        anchor.Enabled = true;
        Assert.Equal(new Vector3(130, 70, 3), badge.transform.position);
    }
}
