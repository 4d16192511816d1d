using Tolvane.Desktop.Settings;
using Tolvane.Engine.Cameras;
using Tolvane.Engine.Rendering;

namespace Tolvane.Desktop.Tests;

[Collection(RenderCollection.Name)]
public sealed class SceneRenderTests(RenderWindow window)
{
    private static void RoomWithRedBox(Scene scene)
    {
        Stage.Camera(new Vector3(0f, 4f, -8f), new Vector3(0f, 0.5f, 0f));
        Stage.Sun(new Vector3(50f, 30f, 0f));
        Stage.Floor();
        Stage.Shape(PrimitiveShape.Box, new Color(0.9f, 0.1f, 0.1f), new Vector3(0f, 0.5f, 0f), Vector3.One);
    }

    [RenderFact]
    public void The_floor_fills_the_bottom_and_the_box_sits_in_the_middle()
    {
        var picture = window.Capture("room", RoomWithRedBox);

        Assert.True(Stage.IsGreen(picture.At(0.5f, 0.95f)), $"bottom centre is {picture.At(0.5f, 0.95f)}");
        Assert.True(Stage.IsRed(picture.At(0.5f, 0.5f)), $"centre is {picture.At(0.5f, 0.5f)}");
    }

    [RenderFact]
    public void The_demo_room_shows_its_floor_under_a_hud_of_wallet_and_till_button()
    {
        var picture = window.Capture("demo", DemoScene.Build);

        var floor = picture.At(0.5f, 0.97f);
        Assert.True(floor.R > floor.B + 30 && floor.G > floor.B, $"the tiled floor is warm tan, got {floor}");
        Assert.True(Stage.IsRed(picture.At(0.93f, 0.93f)), $"the till button sits bottom-right, got {picture.At(0.93f, 0.93f)}");
        // The wallet's yellow yen sign and white figure on its dark panel, top-left.
        Assert.True(picture.Count(10, 10, 160, 40, c => c.R > 200 && c.G > 160) > 30, "the wallet reads in the top-left");
    }

    [RenderFact]
    public void Looking_along_plus_z_plus_x_is_on_the_right_and_plus_y_is_up()
    {
        var picture = window.Capture("orientation", _ =>
        {
            Stage.Camera(new Vector3(0f, 1.5f, -6f), new Vector3(0f, 1.5f, 0f));
            Stage.Shape(PrimitiveShape.Box, new Color(0.9f, 0.1f, 0.1f), new Vector3(2f, 1.5f, 0f), Vector3.One);
            Stage.Shape(PrimitiveShape.Box, new Color(0.1f, 0.2f, 0.9f), new Vector3(-2f, 1.5f, 0f), Vector3.One);
            Stage.Shape(PrimitiveShape.Sphere, new Color(0.1f, 0.85f, 0.2f), new Vector3(0f, 3.2f, 0f), Vector3.One);
        });

        int half = picture.Width / 2;
        Assert.True(picture.Count(half, 0, half, picture.Height, Stage.IsRed) > 1000, "+X (red) on the right");
        Assert.Equal(0, picture.Count(0, 0, half, picture.Height, Stage.IsRed));
        Assert.True(picture.Count(0, 0, half, picture.Height, Stage.IsBlue) > 1000, "-X (blue) on the left");
        Assert.True(picture.Count(0, 0, picture.Width, picture.Height / 3, Stage.IsGreen) > 1000, "+Y (green) on top");
    }

    [RenderTheory]
    [InlineData(40f, 1f, GraphicsQuality.Medium, PrimitiveShape.Box)]
    [InlineData(40f, 1f, GraphicsQuality.High, PrimitiveShape.Box)]
    // Flat shapes on the floor stay out of the shadow map; one raised off it is a caster like any other.
    [InlineData(40f, 1f, GraphicsQuality.Medium, PrimitiveShape.Plane)]
    // A small thing on a vast floor: the map follows the view, or its texels would be too coarse to show it.
    [InlineData(400f, 0.3f, GraphicsQuality.Medium, PrimitiveShape.Box)]
    [InlineData(400f, 0.3f, GraphicsQuality.High, PrimitiveShape.Box)]
    public void A_raised_shape_casts_its_shadow_where_the_sun_points(float floorSize, float boxSize, GraphicsQuality quality,
        PrimitiveShape shape)
    {
        Camera? camera = null;
        using var screen = window.ScreenAt(quality);
        var picture = window.Capture($"shadow-{floorSize}-{quality}-{shape}", _ =>
        {
            // From the side, so the box does not hide its own shadow.
            camera = Stage.Camera(new Vector3(-9f * boxSize, 8f * boxSize, 0.6f), new Vector3(0f, 0.5f * boxSize, 0.6f))
                .GetComponent<Camera>();
            // Pitched 60° down and facing +Z: the shadow of a box 2 up lands 2 / tan 60° further along +Z.
            Stage.Sun(new Vector3(60f, 0f, 0f));
            Stage.Floor(floorSize);
            Stage.Shape(shape, new Color(0.9f, 0.1f, 0.1f), new Vector3(0f, 2f * boxSize, 0f), Vector3.One * boxSize);
        }, screen: screen);

        var shadowed = picture.At(camera!, new Vector3(0f, 0f, 2f * boxSize / MathF.Tan(MathF.PI / 3f)));
        var lit = picture.At(camera!, new Vector3(0f, 0f, -2.5f * boxSize));
        Assert.True(Stage.IsGreen(lit), $"the open floor is lit green, got {lit}");
        Assert.True(shadowed.G > shadowed.R * 1.5f && shadowed.G > shadowed.B * 1.5f, $"the shadow falls on the floor, got {shadowed}");
        Assert.True(Picture.Brightness(shadowed) < Picture.Brightness(lit) * 0.75f, $"shadow {shadowed} against lit {lit}");
    }

    [RenderFact]
    public void Low_draws_no_shadows_and_its_smaller_picture_still_fills_the_window()
    {
        Camera? camera = null;
        using var screen = window.ScreenAt(GraphicsQuality.Low);
        var picture = window.Capture("low-no-shadow", _ =>
        {
            camera = Stage.Camera(new Vector3(-9f, 8f, 0.6f), new Vector3(0f, 0.5f, 0.6f)).GetComponent<Camera>();
            Stage.Sun(new Vector3(60f, 0f, 0f));
            Stage.Floor(40f);
            Stage.Shape(PrimitiveShape.Box, new Color(0.9f, 0.1f, 0.1f), new Vector3(0f, 2f, 0f), Vector3.One);
        }, screen: screen);

        // Where medium shades the floor under the box, low shows it as lit as the open floor.
        var underBox = picture.At(camera!, new Vector3(0f, 0f, 2f / MathF.Tan(MathF.PI / 3f)));
        var open = picture.At(camera!, new Vector3(0f, 0f, -2.5f));
        Assert.Equal(2, screen.Renderer.DrawCalls);
        Assert.True(Math.Abs(Picture.Brightness(underBox) - Picture.Brightness(open)) < 12, $"{underBox} against {open}");
        // The picture, three quarters of the window's size, is stretched to its far corner.
        Assert.True(Stage.IsGreen(picture.At(0.99f, 0.99f)), $"bottom right is {picture.At(0.99f, 0.99f)}");
    }

    [RenderTheory]
    [InlineData(PrimitiveShape.Sphere)]
    [InlineData(PrimitiveShape.Capsule)]
    [InlineData(PrimitiveShape.Cylinder)]
    [InlineData(PrimitiveShape.Cone)]
    // The round shapes are built without the triangles that meet at their poles (cap centres, tips); near (fine
    // mesh) and far (coarse mesh, under 40 pixels), seen end-on from either side, they must still be solid there.
    public void A_round_shape_seen_end_on_has_no_hole_at_its_pole(PrimitiveShape shape)
    {
        foreach (float distance in new[] { 4f, 40f })
        {
            foreach (float side in new[] { 1f, -1f })
            {
                var picture = window.Capture($"pole-{shape}-{distance}-{side}", _ =>
                {
                    // A hair off the axis, so the camera's up stays defined; the sun shines on the end in view.
                    Stage.Camera(new Vector3(0f, side * distance, -0.05f * distance), Vector3.Zero);
                    Stage.Sun(new Vector3(side * 90f, 0f, 0f));
                    Stage.Shape(shape, new Color(0.9f, 0.1f, 0.1f), Vector3.Zero, Vector3.One);
                });

                int solid = picture.Count(picture.Width / 2 - 2, picture.Height / 2 - 2, 5, 5, Stage.IsRed);
                Assert.True(solid == 25, $"{shape} from {(side > 0 ? "above" : "below")} at {distance}: {solid} of 25 centre pixels red");
            }
        }
    }

    [RenderFact]
    public void After_a_resize_to_640_by_360_the_whole_view_is_still_drawn()
    {
        try
        {
            RenderWindow.Resize(640, 360);
            var picture = window.Capture("resized", RoomWithRedBox);

            Assert.Equal((640, 360), (picture.Width, picture.Height));
            Assert.True(Stage.IsGreen(picture.At(0.5f, 0.95f)), $"bottom centre is {picture.At(0.5f, 0.95f)}");
            Assert.True(Stage.IsRed(picture.At(0.5f, 0.5f)), $"centre is {picture.At(0.5f, 0.5f)}");
            Assert.True(Stage.IsGreen(picture.At(0.02f, 0.95f)) && Stage.IsGreen(picture.At(0.98f, 0.95f)),
                "the floor reaches both bottom corners");
        }
        finally
        {
            RenderWindow.Resize(RenderWindow.Width, RenderWindow.Height);
        }
    }

    [RenderFact]
    public void Five_hundred_boxes_of_five_colours_draw_in_a_handful_of_calls()
    {
        var colors = new[]
        {
            new Color(0.9f, 0.1f, 0.1f), new Color(0.1f, 0.8f, 0.2f), new Color(0.1f, 0.2f, 0.9f),
            new Color(0.9f, 0.8f, 0.1f), new Color(0.8f, 0.2f, 0.8f),
        };
        window.Capture("batched", _ =>
        {
            Stage.Camera(new Vector3(0f, 30f, -30f), Vector3.Zero);
            Stage.Floor(60f);
            for (int i = 0; i < 500; i++)
            {
                // Each box has its own material object, as instance copies do; equal looks still share a batch.
                Stage.Shape(PrimitiveShape.Box, colors[i % colors.Length], new Vector3(i % 25 - 12f, 0.5f, i / 25 - 10f),
                    new Vector3(0.6f));
            }
        });

        Assert.Equal(501, window.Screen.Renderer.Instances);
        // One call per look in the lit pass, the floor being the sixth; the shadow pass draws only depth, so all
        // the boxes take one call there, and it needs no floor.
        Assert.Equal(7, window.Screen.Renderer.DrawCalls);
    }
}
