namespace Tolvane.Desktop.Settings;

/// <summary>A way the cook walks, each with a key of its own.</summary>
public enum MoveDirection
{
    Up,
    Down,
    Left,
    Right,
}
