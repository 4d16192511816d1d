/*
 * Checks how the canvas and anchored nodes follow the size and safe area of the screen. The layout
 * tests change the screen, step one frame so that the new placement is worked out, and then read
 * world positions; the last one tests Screen alone.
 */
using System.Numerics;
using Tolvane.Engine.UI;

namespace Tolvane.Engine.Tests.UI;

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
        // The anchor is the top right corner of a 1280 × 720 screen, so the offset gives 1280 -
        // 100 and 720 - 40.
        Assert.Equal(new Vector3(1180, 680, 0), wallet.transform.position);

        ui.Test.Runtime.Screen.Resize(1920, 1080);
        ui.Test.Frames(1);
        Assert.Equal(new Vector3(1.5f, 1.5f, 1f), ui.Canvas.transform.localScale);
        // Offsets grow with the canvas: 100 and 40 become 150 and 60, which gives 1920 - 150 and
        // 1080 - 60.
        Assert.Equal(new Vector3(1770, 1020, 0), wallet.transform.position);
    }

    [Fact]
    public void Anchors_follow_the_safe_area()
    {
        using var ui = new UiScene();
        ui.Test.Runtime.Screen.Resize(1280, 720, new Tolvane.Engine.Rendering.Rect(40, 0, 1200, 700));
        var corner = new GameObject("corner", ui.Canvas.transform).AddComponent<ScreenAnchor>();
        corner.anchor = new(0f, 1f);
        ui.Test.Frames(1);
        // The top left of the safe area, not of the window: x starts at 40 and y ends at 0 + 700.
        Assert.Equal(new Vector3(40, 700, 0), corner.transform.position);
    }

    [Fact]
    public void The_safe_area_is_kept_inside_the_screen()
    {
        var screen = new Screen();
        screen.Resize(800, 600, new Tolvane.Engine.Rendering.Rect(-10, 50, 900, 900));
        // The area spans -10 to 890 across and 50 to 950 up; cut to 800 × 600, that leaves 0 to
        // 800 and 50 to 600, a height of 550.
        Assert.Equal(new Tolvane.Engine.Rendering.Rect(0, 50, 800, 550), screen.SafeArea);
        screen.Resize(0, 0);
        Assert.Equal((1, 1), (screen.Width, screen.Height));
    }
}
