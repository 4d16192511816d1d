using Tolvane.Engine.Cameras;
using Tolvane.Restaurant;
using Varnik;

namespace Tolvane.Desktop.Tests;

/// <summary>
/// The first minute as a new player plays it: at the start, a few seconds into the walk to the station, and with
/// plates in hand on the way to the counter. Each moment shows the guide's arrow at the cook's feet.
/// </summary>
[Collection(RenderCollection.Name)]
public sealed class FirstMinuteRenderTests(RenderWindow window)
{
    public static TheoryData<string, float> Moments => new() { { "start", 0f }, { "walking", 0.5f }, { "carrying", 20f } };

    [RenderTheory]
    [MemberData(nameof(Moments))]
    public void The_guide_arrow_shows_by_the_cook_pointing_where_to_go(string moment, float seconds)
    {
        RenderWindow.Resize(1280, 720);
        Camera camera = null!;
        Vector3 feet = default, head = default;
        var picture = window.Capture($"first-minute-{moment}", RestaurantScene.Build, runtime =>
        {
            var hub = runtime.Scene.FindFirstActive<_GameManager>()!;
            var cook = hub.ThePlayer!;
            var guide = runtime.Scene.FindFirstActive<TaskGuide>()!;
            for (float t = 0f; t < seconds; t += HeadlessGame.DefaultFrameTime)
            {
                // A newcomer follows the arrow, and stands still where it goes.
                var arrow = guide.Arrow!._arrowObj!;
                var way = arrow.ActiveSelf ? arrow.transform.Find("Head")!.position - cook.transform.position : Vector3.Zero;
                way.Y = 0f;
                hub._Joystick!.Direction = way.LengthSquared() > 0.01f ? CameraStick.Towards(new Vector2(way.X, way.Z), hub.cam!.transform) : Vector2.Zero;
                runtime.StepSeconds(HeadlessGame.DefaultFrameTime, HeadlessGame.DefaultFrameTime);
            }
            hub._Joystick!.Direction = Vector2.Zero;
            runtime.StepSeconds(HeadlessGame.DefaultFrameTime, HeadlessGame.DefaultFrameTime);
            camera = Camera.main!;
            feet = cook.transform.position;
            head = guide.Arrow!._arrowObj!.transform.Find("Head")!.position;
        });
        var (x, y) = Picture.Project(camera, head, picture.Height);
        Assert.True(picture.Count(x - 12, y - 12, 24, 24, Stage.IsGreen) > 30, $"no green arrow head at the cook's feet ({feet}) at {moment}");
    }
}
