/*
 * Draws the menu and the HUD into a real window at two sizes and measures the pictures. Each test
 * resizes the shared window, captures a frame and restores the standard size in a finally block,
 * since later tests draw in the same window. Most checks count pixels of a known colour and
 * compare the two sizes; the last one compares the rectangles of HUD graphics with the cook's
 * projected box.
 */
using Tolvane.Desktop.Overlay;
using Tolvane.Desktop.Settings;
using Tolvane.Engine.Cameras;
using Tolvane.Engine.Rendering;
using Tolvane.Engine.UI;
using Tolvane.Restaurant;
using Varnik;

namespace Tolvane.Desktop.Tests;

/// <summary>The pause menu and the HUD at the window sizes players meet most: 1280×720 and 1920×1080.</summary>
[Collection(RenderCollection.Name)]
public sealed class PauseMenuRenderTests(RenderWindow window)
{
    /// <summary>
    /// Matches the warm red-orange of the chosen row: strong red, middling green, low blue.
    /// </summary>
    private static bool IsLit(Raylib_cs.Color c) => c.R > 170 && c.G is > 50 and < 110 && c.B < 90;
    /// <summary>
    /// Matches near-white text; the slightly lower blue limit lets a warm white through.
    /// </summary>
    private static bool IsLetter(Raylib_cs.Color c) => c.R > 200 && c.G > 200 && c.B > 190;

    /// <summary>Draws the restaurant at <paramref name="width"/>×<paramref name="height"/> with the menu over it.</summary>
    private Picture MenuAt(int width, int height, bool settingsPage)
    {
        var menu = new PauseMenu(GameSettings.Defaults);
        menu.Handle(MenuCommand.Pause);
        // Resume is chosen when the menu opens, so one step down reaches Settings and Confirm
        // opens its page.
        if (settingsPage)
        {
            menu.Handle(MenuCommand.Down);
            menu.Handle(MenuCommand.Confirm);
        }
        var painter = new PauseMenuPainter(window.Screen.Text);
        var name = $"pause-{(settingsPage ? "settings" : "menu")}-{width}x{height}";
        try
        {
            RenderWindow.Resize(width, height);
            return window.Draw(name, RestaurantScene.Build, () =>
            {
                // The menu is painted over the finished scene and grabbed in the same callback, so
                // the picture holds both.
                painter.Draw(menu, width, height);
                return Picture.Grab(name);
            });
        }
        finally
        {
            RenderWindow.Resize(RenderWindow.Width, RenderWindow.Height);
        }
    }

    /// <summary>The most rows in a row of the box that hold letters: the height of its tallest line of text.</summary>
    private static int TallestLine(Picture p, int x, int y, int w, int h)
    {
        int tallest = 0, run = 0;
        for (int row = y; row < y + h; row++)
        {
            // A row without letter pixels ends the run. Rows of yes, yes, no, yes, yes, yes give
            // 3, so the gaps between lines of text keep them from adding up.
            run = p.Count(x, row, w, 1, IsLetter) > 0 ? run + 1 : 0;
            tallest = Math.Max(tallest, run);
        }
        return tallest;
    }

    [RenderTheory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_menu_grows_with_the_window_its_chosen_row_lit_and_its_words_in_it(bool settingsPage)
    {
        var small = MenuAt(1280, 720, settingsPage);
        var large = MenuAt(1920, 1080, settingsPage);

        foreach (var p in new[] { small, large })
        {
            int lit = p.Count(0, 0, p.Width, p.Height, IsLit);
            // The limit grows with the window: 2304 pixels at 1280×720 and 5184 at 1920×1080.
            Assert.True(lit > p.Width * p.Height / 400, $"the chosen row is lit ({lit} px at {p.Width}x{p.Height})");
            Assert.True(p.Count(p.Width / 3, 0, p.Width / 3, p.Height, IsLetter) > 500, "the words are drawn in white");
        }
        int smallLit = small.Count(0, 0, small.Width, small.Height, IsLit);
        int largeLit = large.Count(0, 0, large.Width, large.Height, IsLit);
        // Both sides grow by 1.5, so the lit area should grow by about 2.25; the range leaves room
        // for rounding and smoothed edges.
        Assert.InRange(largeLit / (float)smallLit, 1.8f, 2.7f);
    }

    [RenderFact]
    public void A_quality_chosen_in_play_draws_the_next_frame_at_it()
    {
        // The screen is built at Low and switched before its first capture, so this frame depends
        // on the switch having rebuilt what High needs.
        using var screen = window.ScreenAt(GraphicsQuality.Low);
        screen.UseProfile(Rendering.RenderProfile.For(GraphicsQuality.High));

        var picture = window.Capture("quality-switched", RestaurantScene.Build, screen: screen);

        // Samples the floor low in the middle of the picture. Clearly more red than blue means
        // warm floor colour, which a black or grey frame would fail.
        var floor = picture.At(0.5f, 0.9f);
        Assert.True(floor.R > floor.B + 30 && floor.R > 120, $"the floor is drawn after the switch, got {floor}");
    }

    [RenderFact]
    public void The_hud_text_is_larger_at_1920_by_1080_than_at_1280_by_720()
    {
        int HintHeight(int width, int height)
        {
            try
            {
                RenderWindow.Resize(width, height);
                var p = window.Capture($"hud-{width}x{height}", RestaurantScene.Build);
                // The controls hint sits at the bottom edge, in the middle.
                return TallestLine(p, width / 3, height * 5 / 6, width / 3, height / 6);
            }
            finally
            {
                RenderWindow.Resize(RenderWindow.Width, RenderWindow.Height);
            }
        }

        int small = HintHeight(1280, 720), large = HintHeight(1920, 1080);

        Assert.True(small >= 12, $"the hint reads at 1280x720 ({small} px tall)");
        // Height is a single dimension, so the expected ratio is 1.5, not the 2.25 of an area.
        Assert.InRange(large / (float)small, 1.3f, 1.7f);
    }

    [RenderTheory]
    [InlineData(1280, 720)]
    [InlineData(1920, 1080)]
    public void No_hud_node_covers_the_cook(int width, int height)
    {
        // Filled inside the capture callback and checked after the window is restored, because the
        // camera and canvases are read from the running scene.
        var nodes = new List<(string Name, Rect Box)>();
        Rect cook = default;
        try
        {
            RenderWindow.Resize(width, height);
            window.Capture($"hud-cook-{width}x{height}", RestaurantScene.Build, runtime =>
            {
                var camera = Camera.main!;
                var at = runtime.Scene.FindFirstActive<_GameManager>()!.ThePlayer!.transform.position;
                cook = ProjectedBox(camera, at);
                var corners = new Vector3[4];
                var graphics = new List<Graphic>();
                foreach (var canvas in runtime.Ui.Canvases)
                {
                    // World-space canvases are laid out in world units, so their corners cannot be
                    // compared with a screen rectangle.
                    if (canvas.worldSpace) continue;
                    graphics.Clear();
                    canvas.gameObject.GetComponentsInChildren(graphics);
                    foreach (var graphic in graphics)
                    {
                        // Disabled or fully transparent graphics hide nothing, so they may overlap
                        // the cook.
                        if (!graphic.isActiveAndEnabled || graphic.DrawnAlpha <= 0f) continue;
                        graphic.GetWorldCorners(corners);
                        // Corner 0 gives the lower left and corner 2 the opposite one, so their
                        // difference is the width and height.
                        nodes.Add((graphic.gameObject.Name, new Rect(corners[0].X, corners[0].Y,
                            corners[2].X - corners[0].X, corners[2].Y - corners[0].Y)));
                    }
                }
            });
        }
        finally
        {
            RenderWindow.Resize(RenderWindow.Width, RenderWindow.Height);
        }

        // An empty list would let the overlap loop pass without checking anything; the next
        // assertion likewise rules out a cook with no real size on screen.
        Assert.NotEmpty(nodes);
        Assert.True(cook.Width > 20f, $"the cook is on screen at {cook}");
        foreach (var (name, box) in nodes) Assert.False(Overlaps(box, cook), $"{name} at {box} covers the cook at {cook}");
    }

    /// <summary>The screen rectangle (bottom-left origin) round the cook standing at <paramref name="feet"/>, pile of plates included.</summary>
    private static Rect ProjectedBox(Camera camera, Vector3 feet)
    {
        // The limits start inverted, so the first projected corner replaces all four.
        float left = float.MaxValue, bottom = float.MaxValue, right = float.MinValue, top = float.MinValue;
        // Projects the eight corners of a box 1 wide, 2.1 high and 1.3 deep. Under a tilted camera
        // any of them can be the outermost on screen, so two opposite corners would not do.
        foreach (var dx in new[] { -0.5f, 0.5f })
            foreach (var dy in new[] { 0f, 2.1f })
                foreach (var dz in new[] { -0.5f, 0.8f })
                {
                    var p = camera.WorldToScreenPoint(feet + new Vector3(dx, dy, dz));
                    left = MathF.Min(left, p.X);
                    right = MathF.Max(right, p.X);
                    bottom = MathF.Min(bottom, p.Y);
                    top = MathF.Max(top, p.Y);
                }
        return new Rect(left, bottom, right - left, top - bottom);
    }

    /// <summary>
    /// The comparisons are strict, so boxes that only touch do not overlap: one from 0 to 10 and
    /// one starting at 10 fail on 10 &lt; 10.
    /// </summary>
    private static bool Overlaps(Rect a, Rect b) =>
        a.X < b.X + b.Width && b.X < a.X + a.Width && a.Y < b.Y + b.Height && b.Y < a.Y + a.Height;
}
