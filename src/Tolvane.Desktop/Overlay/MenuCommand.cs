namespace Tolvane.Desktop.Overlay;

/// <summary>What a key or gamepad button asks of the pause menu this frame.</summary>
internal enum MenuCommand
{
    None,

    /// <summary>Esc or the gamepad's start button: opens the menu, or goes back a step.</summary>
    Pause,
    Up,
    Down,
    Left,
    Right,
    Confirm,
    Back,
}
