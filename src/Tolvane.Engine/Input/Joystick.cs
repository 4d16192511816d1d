using System.Numerics;
using Tolvane.Engine.UI;

namespace Tolvane.Engine.Input;

/// <summary>
/// The on-screen joystick. A press anywhere the UI does not claim sets the stick's centre there; dragging
/// tilts it by the offset over <see cref="ScreenRadius"/>, held inside the unit circle; letting go
/// centres it. While held, the window draws its ring of <see cref="ScreenRadius"/> at <see cref="Origin"/>
/// and its knob at <see cref="Knob"/>.
/// </summary>
public sealed class Joystick : Behaviour
{
    /// <summary>The drag that tilts the stick all the way, in pixels of a 720-pixel-high screen.</summary>
    public float radius = 100f;

    private Vector2 _direction;

    public Vector2 Direction
    {
        get => _direction;
        set => _direction = value.LengthSquared() > 1f ? Vector2.Normalize(value) : value;
    }

    public float Horizontal => _direction.X;
    public float Vertical => _direction.Y;

    public bool IsHeld { get; private set; }

    /// <summary>Where the press that holds the stick went down, in screen pixels.</summary>
    public Vector2 Origin { get; private set; }

    /// <summary>The radius in real pixels: it grows with the window, as the HUD does, so the drag feels the same.</summary>
    public float ScreenRadius =>
        radius * (gameObject.Scene?.Runtime.Screen.Height ?? Screen.DefaultHeight) / Screen.DefaultHeight;

    /// <summary>Where the knob is drawn: the origin moved by the direction times the radius.</summary>
    public Vector2 Knob => Origin + _direction * ScreenRadius;

    protected override void OnEnable() => gameObject.Scene?.Runtime.Input.Track(this);

    protected override void OnDisable()
    {
        gameObject.Scene?.Runtime.Input.Untrack(this);
        IsHeld = false;
        _direction = Vector2.Zero;
    }

    internal void Follow(InputService input, bool pressClaimed)
    {
        if (input.PointerPressedThisFrame && !pressClaimed)
        {
            IsHeld = true;
            Origin = input.PressPosition;
        }
        if (!IsHeld) return;
        if (!input.IsPointerHeld)
        {
            IsHeld = false;
            _direction = Vector2.Zero;
            return;
        }
        float r = ScreenRadius;
        Direction = r > 0f ? (input.PointerPosition - Origin) / r : Vector2.Zero;
    }
}
