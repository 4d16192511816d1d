using Tolvane.Desktop.Overlay;
using Tolvane.Engine.Input;
using Tolvane.Restaurant;

namespace Tolvane.Desktop.Tests;

/// <summary>F2's autoplay in the window: the bot steers until the player reaches for a move key.</summary>
public class AutoplaySwitchTests
{
    [Fact]
    public void The_bot_walks_the_cook_until_a_move_key_takes_it_back()
    {
        using var game = new RestaurantGame();
        var autoplay = new AutoplaySwitch();
        var cook = game.Cook.transform;
        Assert.Equal("Autoplay on: move to take over", autoplay.Toggle(game.Runtime));
        var start = cook.position;
        Play(game, autoplay, 60);
        Assert.True(Vector3.Distance(start, cook.position) > 1f, "the bot did not walk the cook");

        // The player holds D: the cook goes the way the key says, not where the bot was going.
        game.Runtime.Input.SetKey(Key.D, true);
        var before = cook.position;
        Play(game, autoplay, 60);
        var moved = cook.position - before;
        Assert.True(moved.X > 2f && MathF.Abs(moved.Z) < 0.5f, $"the cook moved {moved} while the player held D");

        game.Runtime.Input.SetKey(Key.D, false);
        Assert.Equal("Autoplay on: move to take over", autoplay.Toggle(game.Runtime));
        Assert.Equal("Autoplay off", autoplay.Toggle(game.Runtime));
    }

    private static void Play(RestaurantGame game, AutoplaySwitch autoplay, int frames)
    {
        for (int i = 0; i < frames; i++)
        {
            // The window's feed reports the gamepad every frame, at rest here, before autoplay steers.
            game.Runtime.Input.SetGamepadStick(Vector2.Zero);
            autoplay.Steer(game.Runtime);
            game.Step();
        }
    }
}
