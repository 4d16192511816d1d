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

    /// <summary>Bottom right: the task panel, the wallet and the notices hold the top, the board ring and the hint the bottom left and middle.</summary>
    public void DrawBadge(TextPainter painter, int screenWidth, int screenHeight)
    {
        if (_bot is null) return;
        float size = MathF.Round(Math.Clamp(screenHeight / 40f, 12f, 24f));
        var extent = painter.Measure(Badge, size);
        var topLeft = new Vector2(MathF.Round(screenWidth - extent.X - size), MathF.Round(screenHeight - extent.Y - size));
        var pad = new Vector2(size * 0.5f, size * 0.25f);
        Raylib.DrawRectangleRounded(new Rectangle(topLeft - pad, extent + pad * 2f), 0.5f, 8, new Raylib_cs.Color(196, 48, 40, 220));
        painter.Draw(Badge, topLeft, size, new Raylib_cs.Color(255, 248, 236, 255));
    }

    private void Stop()
    {
        _bot?.Release();
        _bot = null;
        _stick = null;
    }
}
