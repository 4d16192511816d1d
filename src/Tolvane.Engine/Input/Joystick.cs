using System.Numerics;

namespace Tolvane.Engine.Input;

/// <summary>
/// The on-screen joystick. A press anywhere the UI does not claim sets the stick's centre there; dragging
/// tilts it by the offset over <see cref="radius"/> pixels, held inside the unit circle; letting go
/// centres it. While held, the window draws its ring at <see cref="Origin"/> and its knob at <see cref="Knob"/>.
/// </summary>
public sealed class Joystick : Behaviour
{
    /// <summary>The drag, in pixels, that tilts the stick all the way.</summary>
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

    /// <summary>Where the knob is drawn: the origin moved by the direction times the radius.</summary>
    public Vector2 Knob => Origin + _direction * radius;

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
        Direction = radius > 0f ? (input.PointerPosition - Origin) / radius : Vector2.Zero;
    }
}
