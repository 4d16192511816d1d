using Tolvane.Engine.Input;
using Tolvane.Engine.UI;

namespace Tolvane.Restaurant;

/// <summary>
/// Clicks a button on the screen as a player does with the mouse: the pointer goes down over it in one frame
/// and comes up in the next, and the engine's UI ray cast decides what was clicked.
/// </summary>
public sealed class ScreenClicker
{
    private readonly InputService _input;
    private bool _held;

    public ScreenClicker(InputService input) => _input = input;

    /// <summary>One frame of a click on <paramref name="button"/>; true in the frame the pointer comes up.</summary>
    public bool Click(Button button)
    {
        var at = button.transform.position;
        var point = new Vector2(at.X, at.Y);
        if (!_held)
        {
            _input.PressPointer(point);
            _held = true;
            return false;
        }
        _input.ReleasePointer(point);
        _held = false;
        return true;
    }

    /// <summary>Lets go of the pointer, wherever a click was left.</summary>
    public void Reset()
    {
        if (_held) _input.ReleasePointer(_input.PointerPosition);
        _held = false;
    }
}
