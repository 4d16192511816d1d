/*
 * Turns the key presses that InputFeed.Feed gathered, plus gamepad buttons polled straight from
 * Raylib, into at most one MenuCommand per call, so Feed has to run earlier in the same frame.
 */
using Raylib_cs;
using Tolvane.Desktop.Overlay;

namespace Tolvane.Desktop.Platform;

/// <summary>Reads the frame's menu command from the keyboard and the first gamepad.</summary>
internal static class MenuKeys
{
    private const int Gamepad = 0;

    /// <param name="menuOpen">Only Esc and start open the menu; the other keys steer it once open.</param>
    public static MenuCommand Read(InputFeed feed, bool menuOpen)
    {
        bool pad = Raylib.IsGamepadAvailable(Gamepad);
        // Tested before menuOpen, so Pause comes back whether the menu is open or closed, and it
        // wins over any other press in the frame.
        if (feed.Pressed(KeyboardKey.Escape) || pad && Raylib.IsGamepadButtonPressed(Gamepad, GamepadButton.MiddleRight))
            return MenuCommand.Pause;
        if (!menuOpen) return MenuCommand.None;
        // The order of these tests is the priority: Up and Enter pressed in one frame give Up, and
        // the Enter is dropped.
        if (feed.Pressed(KeyboardKey.Up) || Button(pad, GamepadButton.LeftFaceUp)) return MenuCommand.Up;
        if (feed.Pressed(KeyboardKey.Down) || Button(pad, GamepadButton.LeftFaceDown)) return MenuCommand.Down;
        if (feed.Pressed(KeyboardKey.Left) || Button(pad, GamepadButton.LeftFaceLeft)) return MenuCommand.Left;
        if (feed.Pressed(KeyboardKey.Right) || Button(pad, GamepadButton.LeftFaceRight)) return MenuCommand.Right;
        if (feed.Pressed(KeyboardKey.Enter) || feed.Pressed(KeyboardKey.KpEnter) || feed.Pressed(KeyboardKey.Space)
            || Button(pad, GamepadButton.RightFaceDown))
            return MenuCommand.Confirm;
        if (feed.Pressed(KeyboardKey.Backspace) || Button(pad, GamepadButton.RightFaceRight)) return MenuCommand.Back;
        return MenuCommand.None;
    }

    private static bool Button(bool pad, GamepadButton button) => pad && Raylib.IsGamepadButtonPressed(Gamepad, button);
}
