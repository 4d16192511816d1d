using Raylib_cs;
using Tolvane.Engine.Input;
using Tolvane.Restaurant;

namespace Tolvane.Desktop.Overlay;

/// <summary>
/// F2 hands the cook to the <see cref="Autoplayer"/> and back, so a person can watch the game play itself.
/// While it plays, a small badge says so; a move key, the gamepad stick or the on-screen stick takes the
/// cook back at once, as a player reaching for the controls expects.
/// </summary>
internal sealed class AutoplaySwitch
{
    private const string Badge = "AUTOPLAY";
    private Autoplayer? _bot;
    private Joystick? _stick;

    /// <summary>Turns autoplay on or off; returns the line to show the player.</summary>
    public string Toggle(Runtime runtime)
    {
        if (_bot is not null)
        {
            Stop();
            return "Autoplay off";
        }
        try
        {
            _bot = new Autoplayer(runtime);
        }
        catch (InvalidOperationException)
        {
            return "Nothing to autoplay here";
        }
        _stick = runtime.Scene.FindFirstActive<Joystick>();
        return "Autoplay on: move to take over";
    }

    /// <summary>
    /// Before the frame and after the window fed this frame's keys and gamepad: steers for the bot, unless the
    /// player has reached for the controls.
    /// </summary>
    public void Steer(Runtime runtime)
    {
        if (_bot is null) return;
        var input = runtime.Input;
        bool playerMoves = input.GetAxisRaw(InputService.Horizontal) != 0f || input.GetAxisRaw(InputService.Vertical) != 0f
            || _stick is { IsHeld: true };
        if (playerMoves) Stop();
        else _bot.Tick();
    }

    public void DrawBadge(TextPainter painter, int screenWidth, int screenHeight)
    {
        if (_bot is not null) CornerBadge.Draw(painter, Badge, screenWidth, screenHeight);
    }

    private void Stop()
    {
        _bot?.Release();
        _bot = null;
        _stick = null;
    }
}
