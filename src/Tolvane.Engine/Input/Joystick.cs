using System.Numerics;

namespace Tolvane.Engine.Input;

/// <summary>The on-screen joystick: a direction in the unit circle, zero at rest.</summary>
public sealed class Joystick : Behaviour
{
    private Vector2 _direction;

    public Vector2 Direction
    {
        get => _direction;
        set => _direction = value.LengthSquared() > 1f ? Vector2.Normalize(value) : value;
    }

    public float Horizontal => _direction.X;
    public float Vertical => _direction.Y;
}
