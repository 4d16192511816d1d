using Raylib_cs;
using Tolvane.Desktop.Settings;
using Tolvane.Engine.Input;

namespace Tolvane.Desktop.Platform;

/// <summary>
/// Hands the window's keyboard, gamepad and mouse to the runtime's input, once per frame before the frame runs.
/// A key pressed and released between two frames is reported as a tap, so it still counts once. The player's
/// movement keys stand in for the runtime's W, A, S and D, whatever they are bound to.
/// </summary>
internal sealed class InputFeed
{
    private const float StickDeadZone = 0.15f;
    private const int KeyCodes = 512;

    private (KeyboardKey From, Key To)[] _keys = BuildKeyTable(MovementKeys.Defaults);
    private readonly bool[] _pressed = new bool[KeyCodes];

    /// <summary>Walks the cook with <paramref name="keys"/> from the next frame on.</summary>
    public void Bind(MovementKeys keys) => _keys = BuildKeyTable(keys);

    /// <summary>The first key that went down during the last fed frame, or <see cref="KeyboardKey.Null"/>.</summary>
    public KeyboardKey FirstPressed()
    {
        for (int code = 1; code < KeyCodes; code++)
        {
            if (_pressed[code]) return (KeyboardKey)code;
        }
        return KeyboardKey.Null;
    }

    /// <summary>Whether <paramref name="key"/> went down during the frame the last <see cref="Feed"/> read.</summary>
    public bool Pressed(KeyboardKey key) => (uint)key < KeyCodes && _pressed[(int)key];

    /// <param name="pointerCaptured">The window's own overlay holds the mouse: the game sees it move, not press.</param>
    public void Feed(InputService input, bool pointerCaptured)
    {
        // Raylib's queue of presses keeps a tap whose release came before the frame ended; its key-down
        // state alone would miss it.
        Array.Clear(_pressed);
        for (int code = Raylib.GetKeyPressed(); code != 0; code = Raylib.GetKeyPressed())
        {
            if ((uint)code < KeyCodes) _pressed[code] = true;
        }
        FeedKeys(input, RaylibKeyboard.Instance);
        input.SetGamepadStick(LeftStick());
        FeedPointer(input, pointerCaptured);
    }

    /// <summary>Hands the held keys of <paramref name="keyboard"/> to <paramref name="input"/> through the bindings.</summary>
    public void FeedKeys(InputService input, IKeyboard keyboard)
    {
        foreach (var (from, to) in _keys)
        {
            bool down = keyboard.IsDown(from);
            if (!down && _pressed[(int)from]) input.SetKey(to, true);
            input.SetKey(to, down);
        }
    }

    private static void FeedPointer(InputService input, bool captured)
    {
        // Raylib counts pixels from the top-left; the runtime's screen starts bottom-left.
        var mouse = Raylib.GetMousePosition();
        var point = new Vector2(mouse.X, Raylib.GetScreenHeight() - mouse.Y);
        if (!captured && Raylib.IsMouseButtonPressed(MouseButton.Left)) input.PressPointer(point);
        if (Raylib.IsMouseButtonReleased(MouseButton.Left)) input.ReleasePointer(point);
        else input.MovePointer(point);
    }

    private static Vector2 LeftStick()
    {
        if (!Raylib.IsGamepadAvailable(0)) return Vector2.Zero;
        // Gamepads report y down; the runtime's stick is +y forward.
        var stick = new Vector2(Raylib.GetGamepadAxisMovement(0, GamepadAxis.LeftX),
            -Raylib.GetGamepadAxisMovement(0, GamepadAxis.LeftY));
        return stick.Length() < StickDeadZone ? Vector2.Zero : stick;
    }

    private static (KeyboardKey, Key)[] BuildKeyTable(MovementKeys moves)
    {
        var table = new List<(KeyboardKey, Key)>
        {
            (KeyboardKey.Left, Key.Left), (KeyboardKey.Right, Key.Right),
            (KeyboardKey.Up, Key.Up), (KeyboardKey.Down, Key.Down),
            (KeyboardKey.Space, Key.Space), (KeyboardKey.Enter, Key.Enter), (KeyboardKey.Escape, Key.Escape),
            (KeyboardKey.Tab, Key.Tab), (KeyboardKey.Backspace, Key.Backspace),
            (KeyboardKey.LeftShift, Key.LeftShift), (KeyboardKey.RightShift, Key.RightShift),
            (KeyboardKey.LeftControl, Key.LeftControl), (KeyboardKey.RightControl, Key.RightControl),
        };
        for (int i = 0; i < 26; i++)
        {
            // The runtime walks on W, A, S and D; those four come from the bound keys below instead.
            if (Key.A + i is not (Key.W or Key.A or Key.S or Key.D)) table.Add((KeyboardKey.A + i, Key.A + i));
        }
        table.Add((moves.Up, Key.W));
        table.Add((moves.Down, Key.S));
        table.Add((moves.Left, Key.A));
        table.Add((moves.Right, Key.D));
        for (int i = 0; i < 10; i++) table.Add((KeyboardKey.Zero + i, Key.Alpha0 + i));
        for (int i = 0; i < 12; i++) table.Add((KeyboardKey.F1 + i, Key.F1 + i));
        return table.ToArray();
    }
}
