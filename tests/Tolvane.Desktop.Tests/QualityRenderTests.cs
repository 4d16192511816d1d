/*
 * Draws small staged scenes in the shared render window and checks that smoothing, culling and
 * shadow-map reuse leave the right picture. Each test hands a scene builder to window.Capture,
 * which plays a few frames and returns the drawn pixels. The renderer's counters, read after that
 * draw, tell whether work was really saved, while pixel colours tell whether the player would
 * notice. The counters describe the latest draw, so they must be read before the window's screen
 * draws again.
 */
using Tolvane.Desktop.Rendering;
using Tolvane.Desktop.Settings;
using Tolvane.Engine.Cameras;
using Tolvane.Engine.Rendering;

namespace Tolvane.Desktop.Tests;

/// <summary>What the quality levels and the renderer's savings must not change: what a player sees.</summary>
[Collection(RenderCollection.Name)]
public sealed class QualityRenderTests(RenderWindow window)
{
    [RenderFact]
    public void Edge_smoothing_blends_a_slanted_edge_and_leaves_flat_colour_alone()
    {
        static void TiltedBox(Scene _)
        {
            Stage.Camera(new Vector3(0f, 0f, -5f), Vector3.Zero);
            // Pale, so the edge is one of brightness, which is what the smoothing looks for.
            var box = Stage.Shape(PrimitiveShape.Box, new Color(0.95f, 0.95f, 0.9f), Vector3.Zero, new Vector3(2f, 2f, 0.1f));
            // The tilt makes the box's edges cross pixel rows at a slant; upright edges would give
            // the smoothing no steps to blend.
            box.transform.localEulerAngles = new Vector3(0f, 0f, 20f);
            box.GetComponent<MeshRenderer>()!.receiveShadows = false;
        }
        // Same quality level as the window's own screen but with smoothing off, so the edges are
        // the difference under test.
        using var plain = new GameScreen(window.Log, RenderProfile.For(GraphicsQuality.Medium, Antialiasing.Off));
        var jagged = window.Capture("edge-off", TiltedBox, screen: plain);
        var smooth = window.Capture("edge-fxaa", TiltedBox, screen: window.Screen);

        // A stepped edge has almost no pixels of neither the box's colour nor the background's dusk.
        var box = jagged.At(0.5f, 0.5f);
        var background = jagged.At(0.05f, 0.05f);
        // A blended pixel is one whose green lies more than 25 from both the box and the
        // background, which leaves out slight variations of either.
        bool Between(Raylib_cs.Color c) => Math.Abs(c.G - box.G) > 25 && Math.Abs(c.G - background.G) > 25;
        int w = jagged.Width, h = jagged.Height;
        int before = jagged.Count(0, 0, w, h, Between), after = smooth.Count(0, 0, w, h, Between);
        // Doubling alone would be met by tiny counts, such as 2 against 5; the extra 100 demands a
        // visible band of blended pixels.
        Assert.True(after > before * 2 + 100, $"blended edge pixels: {before} without smoothing, {after} with");
        Assert.Equal(box, smooth.At(0.5f, 0.5f));
        Assert.Equal(background, smooth.At(0.05f, 0.05f));
    }

    [RenderFact]
    public void A_wall_whose_middle_is_off_screen_still_shows_and_what_is_behind_the_camera_is_not_drawn()
    {
        var picture = window.Capture("culling", _ =>
        {
            Stage.Camera(new Vector3(0f, 1.5f, -6f), new Vector3(0f, 1.5f, 0f));
            // 24 long, its middle far off the right edge of the view; its left end reaches the middle.
            Stage.Shape(PrimitiveShape.Box, new Color(0.9f, 0.1f, 0.1f), new Vector3(12f, 1.5f, 0f), new Vector3(24f, 1f, 0.5f));
            // Six units behind the camera, which stands at z = −6 and looks towards +Z.
            Stage.Shape(PrimitiveShape.Box, new Color(0.1f, 0.2f, 0.9f), new Vector3(0f, 1.5f, -12f), Vector3.One);
        });

        int w = picture.Width, h = picture.Height;
        // The strip starts 10 pixels right of the centre, clear of the wall's left end at x = 0,
        // and covers the middle third of the height.
        Assert.True(picture.Count(w / 2 + 10, h / 3, w / 2 - 10, h / 3, Stage.IsRed) > 1000, "the wall fills the right of the view");
        // Both boxes are counted as instances but just the wall as seen, so the box behind the
        // camera was culled while a wall centred out of view was not.
        Assert.Equal(1, window.Screen.Renderer.InstancesSeen);
        Assert.Equal(2, window.Screen.Renderer.Instances);
    }

    [RenderFact]
    public void A_tall_box_out_of_view_still_throws_its_shadow_into_it()
    {
        Camera? camera = null;
        var picture = window.Capture("offscreen-caster", _ =>
        {
            // Straight down over the origin: the view spans about x −5..5.
            camera = Stage.Camera(new Vector3(0f, 6f, -0.01f), Vector3.Zero).GetComponent<Camera>();
            // The sun shines towards +X, 45° down: a box 4 high at x = −7 shades the floor to x = −3.
            Stage.Sun(new Vector3(45f, 90f, 0f));
            Stage.Floor();
            Stage.Shape(PrimitiveShape.Box, new Color(0.9f, 0.1f, 0.1f), new Vector3(-7f, 2f, 0f), new Vector3(1f, 4f, 1f));
        });

        var shaded = picture.At(camera!, new Vector3(-4f, 0f, 0f));
        var lit = picture.At(camera!, new Vector3(3f, 0f, 0f));
        // The floor is the one instance seen. The box is culled from the view, yet the shade at x
        // = −4 proves it was still drawn into the shadow map.
        Assert.Equal(1, window.Screen.Renderer.InstancesSeen);
        Assert.True(Picture.Brightness(shaded) < Picture.Brightness(lit) * 0.75f, $"shade {shaded} against lit {lit}");
    }

    [RenderFact]
    public void A_shadow_map_is_kept_while_nothing_moves_and_redrawn_when_a_caster_does()
    {
        Camera? camera = null;
        GameObject box = null!;
        bool keptWhileStill = false;
        Picture still = null!;
        var moved = window.Capture("shadow-moved", _ =>
        {
            camera = Stage.Camera(new Vector3(0f, 10f, -0.01f), Vector3.Zero).GetComponent<Camera>();
            // Pitched 60° down towards +Z: a box 2 up shades the floor 2 / tan 60° beyond its foot.
            Stage.Sun(new Vector3(60f, 0f, 0f));
            Stage.Floor();
            box = Stage.Shape(PrimitiveShape.Box, new Color(0.9f, 0.1f, 0.1f), new Vector3(0f, 2f, 0f), Vector3.One);
        }, runtime =>
        {
            // The first draw fills the shadow map for the box's present place. The second, with no
            // game step between them, is the one that may keep it.
            DrawFrame(runtime);
            Raylib_cs.Raylib.BeginDrawing();
            window.Screen.Draw(runtime);
            // Taken here because Capture draws once more after this callback, and that draw
            // replaces the value.
            keptWhileStill = window.Screen.Renderer.ShadowMapKept;
            // Grab reads the back buffer, so it has to come before EndDrawing shows the frame.
            still = Picture.Grab("shadow-still");
            Raylib_cs.Raylib.EndDrawing();
            // Moved after both still frames, so the frame Capture draws next has a caster in a new
            // place and must redraw the map.
            box.transform.position = new Vector3(3f, 2f, 0f);
        });

        // 2 / tan 60° is about 1.15, the distance in z from the box's foot to the middle of its
        // shadow.
        float beyond = 2f / MathF.Tan(MathF.PI / 3f);
        var first = new Vector3(0f, 0f, beyond);
        var second = new Vector3(3f, 0f, beyond);
        Assert.True(keptWhileStill, "nothing moved, so the map was kept");
        Assert.False(window.Screen.Renderer.ShadowMapKept);
        // Each picture is compared with itself at the two spots: the one in shadow must be at
        // least a quarter darker than the one in sun, and the roles swap once the box has moved.
        Assert.True(Picture.Brightness(still.At(camera!, first)) < Picture.Brightness(still.At(camera!, second)) * 0.75f,
            "the kept map still shades the floor beyond the box");
        Assert.True(Picture.Brightness(moved.At(camera!, second)) < Picture.Brightness(moved.At(camera!, first)) * 0.75f,
            "the shadow follows the box");
    }

    /// <summary>
    /// Draws the scene as it stands without stepping the game, so nothing can move between two
    /// calls.
    /// </summary>
    private void DrawFrame(Runtime runtime)
    {
        Raylib_cs.Raylib.BeginDrawing();
        window.Screen.Draw(runtime);
        Raylib_cs.Raylib.EndDrawing();
    }
}
