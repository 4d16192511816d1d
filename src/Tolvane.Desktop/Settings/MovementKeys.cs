using Raylib_cs;

namespace Tolvane.Desktop.Settings;

/// <summary>The four keys that walk the cook, as the player bound them.</summary>
public sealed record MovementKeys(KeyboardKey Up, KeyboardKey Down, KeyboardKey Left, KeyboardKey Right)
{
    public static MovementKeys Defaults { get; } = new(KeyboardKey.W, KeyboardKey.S, KeyboardKey.A, KeyboardKey.D);

    /// <summary>
    /// Whether <paramref name="key"/> may walk the cook: letters, digits and the space, shift and control keys.
    /// The arrows move the cook anyway, and Escape, Enter and the function keys belong to the menus and the window.
    /// </summary>
    public static bool IsBindable(KeyboardKey key) =>
        key is >= KeyboardKey.A and <= KeyboardKey.Z or >= KeyboardKey.Zero and <= KeyboardKey.Nine
            or KeyboardKey.Space or KeyboardKey.LeftShift or KeyboardKey.RightShift
            or KeyboardKey.LeftControl or KeyboardKey.RightControl;

    /// <summary>Parses a key's name as the settings file writes it (Raylib's name, in any case).</summary>
    public static bool TryKey(string name, out KeyboardKey key)
    {
        // Enum parsing also takes numbers; a key is written by name.
        key = KeyboardKey.Null;
        return name.Length > 0 && !char.IsAsciiDigit(name[0]) && name[0] != '-'
            && Enum.TryParse(name, ignoreCase: true, out key) && IsBindable(key);
    }

    /// <summary>These keys with <paramref name="direction"/> bound to <paramref name="key"/>; a direction that held it takes the old key.</summary>
    public MovementKeys Bind(MoveDirection direction, KeyboardKey key)
    {
        var old = this[direction];
        var swapped = new MovementKeys(Swap(Up), Swap(Down), Swap(Left), Swap(Right));
        return direction switch
        {
            MoveDirection.Up => swapped with { Up = key },
            MoveDirection.Down => swapped with { Down = key },
            MoveDirection.Left => swapped with { Left = key },
            _ => swapped with { Right = key },
        };

        KeyboardKey Swap(KeyboardKey bound) => bound == key ? old : bound;
    }

    /// <summary>
    /// The keys as a player reads them, in the order of the familiar "WASD": up, left, down, right; run together
    /// when each is one letter or digit, else apart.
    /// </summary>
    public string Hint()
    {
        string[] names = [Name(Up), Name(Left), Name(Down), Name(Right)];
        bool single = Array.TrueForAll(names, static n => n.Length == 1);
        return string.Join(single ? "" : "/", names);

        static string Name(KeyboardKey key) => key switch
        {
            >= KeyboardKey.Zero and <= KeyboardKey.Nine => ((char)('0' + (key - KeyboardKey.Zero))).ToString(),
            KeyboardKey.LeftShift => "Left Shift",
            KeyboardKey.RightShift => "Right Shift",
            KeyboardKey.LeftControl => "Left Ctrl",
            KeyboardKey.RightControl => "Right Ctrl",
            _ => key.ToString(),
        };
    }

    /// <summary>A key that walks two directions, or null when the four directions have four keys.</summary>
    public KeyboardKey? Twice()
    {
        KeyboardKey[] keys = [Up, Down, Left, Right];
        for (int i = 0; i < keys.Length; i++)
        {
            if (Array.IndexOf(keys, keys[i], i + 1) > 0) return keys[i];
        }
        return null;
    }

    public KeyboardKey this[MoveDirection direction] => direction switch
    {
        MoveDirection.Up => Up,
        MoveDirection.Down => Down,
        MoveDirection.Left => Left,
        _ => Right,
    };
}
