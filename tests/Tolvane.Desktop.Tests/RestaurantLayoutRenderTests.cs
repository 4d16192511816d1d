using Tolvane.Engine.Cameras;
using Tolvane.Restaurant;
using Varnik;

namespace Tolvane.Desktop.Tests;

/// <summary>
/// The whole restaurant seen from straight above, fresh and with every station and lane bought, kept as PNGs
/// under the test output for a look at the floor plan.
/// </summary>
[Collection(RenderCollection.Name)]
public sealed class RestaurantLayoutRenderTests(RenderWindow window)
{
    private static bool IsFloorTan(Raylib_cs.Color c) => c.R > c.B + 30 && c.G > c.B && c.R > 120;
    private static bool IsPavingGrey(Raylib_cs.Color c) => Math.Abs(c.R - c.B) < 25 && c.R > 90 && c.R < 200;
    private static bool IsAsphalt(Raylib_cs.Color c) => Math.Abs(c.R - c.B) < 25 && c.R < 90;

    /// <summary>Straight down over the middle of the plan, high enough to take in every area.</summary>
    private static Camera LookFromAbove()
    {
        var camera = Camera.main!;
        camera.transform.position = new Vector3(3.5f, 54f, 2f);
        camera.transform.localEulerAngles = new Vector3(90f, 0f, 0f);
        camera.farClipPlane = 200f;
        return camera;
    }

    /// <summary>Switches on every station and lane that waits for its purchase: the scene's switched-off roots.</summary>
    private static void BuyEverything(Scene scene)
    {
        for (int i = 0; i < scene.RootCount; i++) scene.GetRoot(i).SetActive(true);
    }

    [RenderTheory]
    [InlineData(false)]
    [InlineData(true)]
    public void From_above_every_area_shows_its_floor_and_the_belt_runs_past_every_lane(bool bought)
    {
        Camera camera = null!;
        Picture picture;
        try
        {
            // Large enough to read a stool from above.
            RenderWindow.Resize(1600, 900);
            picture = window.Capture(bought ? "restaurant-top-bought" : "restaurant-top", RestaurantScene.Build, runtime =>
            {
                if (bought) BuyEverything(runtime.Scene);
                camera = LookFromAbove();
            });
        }
        finally
        {
            RenderWindow.Resize(RenderWindow.Width, RenderWindow.Height);
        }

        // A clear tile of each floor, away from anything standing on it.
        Assert.True(IsFloorTan(picture.At(camera, new Vector3(-4f, 0f, -11f))), "the dining side's tiles");
        Assert.True(IsFloorTan(picture.At(camera, new Vector3(19f, 0f, -7f))), "the takeaway's tiles");
        Assert.True(IsPavingGrey(picture.At(camera, new Vector3(4f, 0f, 12f))), "the backyard's paving");
        Assert.True(IsAsphalt(picture.At(camera, new Vector3(-14.5f, 0f, -8f))), "the drive-through lane");
        Assert.True(IsAsphalt(picture.At(camera, new Vector3(-22f, 0f, 24f))), "the van's road");
        for (int i = 0; i < LevelTuning.Lanes.Length; i++)
        {
            var onBelt = LevelLayout.Lane(i) with { Y = LevelLayout.BeltHeight };
            Assert.True(IsAsphalt(picture.At(camera, onBelt + new Vector3(0.6f, 0f, 0f))), $"the belt's band beside lane {i + 1}");
        }
    }
}
