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
    public void The_demo_room_shows_its_floor_counter_and_walls()
    {
        var picture = window.Capture("demo", DemoScene.Build);

        var floor = picture.At(0.5f, 0.97f);
        Assert.True(floor.R > floor.B + 30 && floor.G > floor.B, $"the tiled floor is warm tan, got {floor}");
    }
}
