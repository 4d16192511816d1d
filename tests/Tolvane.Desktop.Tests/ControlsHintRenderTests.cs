using Tolvane.Restaurant;
using Varnik;

namespace Tolvane.Desktop.Tests;

/// <summary>The controls hint at the bottom edge: there for a newcomer, gone once the cook moves, back after a minute standing.</summary>
[Collection(RenderCollection.Name)]
public sealed class ControlsHintRenderTests(RenderWindow window)
{
    public static TheoryData<string, float, float, bool> Moments => new()
    {
        { "fresh", 0f, 0f, true },
        { "walked", 2f, 1f, false },
        { "stood a minute", 2f, ControlsHint.IdleSeconds + 1f, true },
    };

    [RenderTheory]
    [MemberData(nameof(Moments))]
    public void The_hint_fades_once_the_cook_has_moved_and_comes_back_after_a_minute_idle(string moment, float walk, float stand, bool shown)
    {
        RenderWindow.Resize(1280, 720);
        var picture = window.Capture($"controls-hint-{moment}", RestaurantScene.Build, runtime =>
        {
            var stick = runtime.Scene.FindFirstActive<_GameManager>()!._Joystick!;
            stick.Direction = new Vector2(1f, 0f);
            runtime.StepSeconds(walk, HeadlessGame.DefaultFrameTime);
            stick.Direction = Vector2.Zero;
            runtime.StepSeconds(stand, HeadlessGame.DefaultFrameTime);
        });
        // The hint's line along the bottom edge, white letters over the floor.
        int letters = picture.Count(440, picture.Height - 36, 400, 24, static c => c.R > 215 && c.G > 205 && c.B > 195);
        Assert.True(shown == letters > 80, $"{moment}: {letters} white pixels where the hint is written");
    }
}
