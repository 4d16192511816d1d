using System.Numerics;

namespace Tolvane.Engine.Input;

/// <summary>
/// Keyboard, gamepad and pointer input as the game reads it. The platform (the window, or a test)
/// feeds raw state at any time; the frame start turns it into this frame's key presses, pointer presses
/// and axis values, and moves the on-screen joysticks (a press the <see cref="Overlay"/> claims is not theirs).
/// The virtual axes "Horizontal" (A/D, ←/→) and "Vertical" (S/W, ↓/↑) glide towards the pressed value
/// at <see cref="Sensitivity"/> per second, fall back at <see cref="Gravity"/>, and snap through zero on
/// reversal; a gamepad stick further from rest than the keys wins as read.
/// </summary>
public sealed class InputService : IRuntimeSystem
{
    public const string Horizontal = "Horizontal";
    public const string Vertical = "Vertical";
    public const float Sensitivity = 3f;
    public const float Gravity = 3f;

    private static readonly int KeyCount = Enum.GetValues<Key>().Length;
    private readonly Clock _clock;
    private readonly bool[] _held = new bool[KeyCount];
    private readonly bool[] _pressedSinceLastFrame = new bool[KeyCount];
    private readonly bool[] _downThisFrame = new bool[KeyCount];
    private readonly List<Joystick> _joysticks = new(1);
    private float _horizontal, _vertical;
    private Vector2 _stick;
    private bool _pointerHeld, _pointerPressedSinceLastFrame, _pointerReleasedSinceLastFrame;

    internal InputService(Clock clock) => _clock = clock;

    /// <summary>The UI over the game: presses on it do not move joysticks.</summary>
    internal IPointerOverlay? Overlay { get; set; }

    public bool IsPointerHeld { get; private set; }
    public bool PointerPressedThisFrame { get; private set; }
    public bool PointerReleasedThisFrame { get; private set; }

    /// <summary>Where the pointer is now, in screen pixels (origin bottom-left, y up).</summary>
    public Vector2 PointerPosition { get; private set; }

    /// <summary>Where the latest press went down.</summary>
    public Vector2 PressPosition { get; private set; }

    /// <summary>Where the latest press was let go.</summary>
    public Vector2 ReleasePosition { get; private set; }

    /// <summary>The platform reports a key going down or up.</summary>
    public void SetKey(Key key, bool down)
    {
        if (down && !_held[(int)key]) _pressedSinceLastFrame[(int)key] = true;
        _held[(int)key] = down;
    }

    /// <summary>The platform reports the gamepad's left stick, each axis in [-1, 1], +y forward.</summary>
    public void SetGamepadStick(Vector2 stick) => _stick = Vector2.Clamp(stick, -Vector2.One, Vector2.One);

    /// <summary>The platform reports the mouse button or a touch going down at a screen point.</summary>
    public void PressPointer(Vector2 screenPoint)
    {
        PointerPosition = screenPoint;
        if (_pointerHeld) return;
        _pointerHeld = true;
        _pointerPressedSinceLastFrame = true;
        PressPosition = screenPoint;
    }

    public void MovePointer(Vector2 screenPoint) => PointerPosition = screenPoint;

    public void ReleasePointer(Vector2 screenPoint)
    {
        PointerPosition = screenPoint;
        if (!_pointerHeld) return;
        _pointerHeld = false;
        _pointerReleasedSinceLastFrame = true;
        ReleasePosition = screenPoint;
    }

    public bool GetKey(Key key) => _held[(int)key];

    /// <summary>True in the frame a key went down (a tap between two frames still counts once).</summary>
    public bool GetKeyDown(Key key) => _downThisFrame[(int)key];

    public float GetAxis(string axis) => axis switch
    {
        Horizontal => Combine(_horizontal, _stick.X),
        Vertical => Combine(_vertical, _stick.Y),
        _ => 0f,
    };

    public float GetAxisRaw(string axis) => axis switch
    {
        Horizontal => Combine(KeyTarget(Key.A, Key.Left, Key.D, Key.Right), _stick.X),
        Vertical => Combine(KeyTarget(Key.S, Key.Down, Key.W, Key.Up), _stick.Y),
        _ => 0f,
    };

    /// <summary>Releases every key, the pointer and the stick (focus lost, tests).</summary>
    public void ReleaseAll()
    {
        Array.Clear(_held);
        Array.Clear(_pressedSinceLastFrame);
        _stick = Vector2.Zero;
        // Dropped, not let go: a button held when focus went must not click.
        _pointerHeld = false;
        _pointerPressedSinceLastFrame = false;
    }

    /// <summary>
    /// The state the platform has fed since the last frame, rounded as a replay keeps it; the rounded state
    /// is put back, so the frame reads exactly what was kept.
    /// </summary>
    internal void Capture(out InputSnapshot snapshot)
    {
        ulong held = 0, taps = 0;
        for (int i = 1; i < KeyCount; i++)
        {
            if (_held[i]) held |= 1UL << i;
            if (_pressedSinceLastFrame[i]) taps |= 1UL << i;
        }
        snapshot = new InputSnapshot
        {
            Held = held,
            Taps = taps,
            StickX = InputSnapshot.StickStep(_stick.X),
            StickY = InputSnapshot.StickStep(_stick.Y),
            Pointer = InputSnapshot.PixelSteps(PointerPosition),
            Press = InputSnapshot.PixelSteps(PressPosition),
            Release = InputSnapshot.PixelSteps(ReleasePosition),
            PointerHeld = _pointerHeld,
            PointerPressed = _pointerPressedSinceLastFrame,
            PointerReleased = _pointerReleasedSinceLastFrame,
        };
        Apply(snapshot);
    }

    /// <summary>Puts a kept state in place of whatever the platform fed, for the frame about to run.</summary>
    internal void Apply(in InputSnapshot snapshot)
    {
        for (int i = 1; i < KeyCount; i++)
        {
            _held[i] = (snapshot.Held & (1UL << i)) != 0;
            _pressedSinceLastFrame[i] = (snapshot.Taps & (1UL << i)) != 0;
        }
        _stick = Vector2.Clamp(new Vector2(snapshot.StickX, snapshot.StickY) / InputSnapshot.StickScale, -Vector2.One, Vector2.One);
        PointerPosition = InputSnapshot.Pixels(snapshot.Pointer);
        PressPosition = InputSnapshot.Pixels(snapshot.Press);
        ReleasePosition = InputSnapshot.Pixels(snapshot.Release);
        _pointerHeld = snapshot.PointerHeld;
        _pointerPressedSinceLastFrame = snapshot.PointerPressed;
        _pointerReleasedSinceLastFrame = snapshot.PointerReleased;
    }

    internal void Track(Joystick joystick)
    {
        if (!_joysticks.Contains(joystick)) _joysticks.Add(joystick);
    }

    internal void Untrack(Joystick joystick) => _joysticks.Remove(joystick);

    void IRuntimeSystem.OnFrameStart()
    {
        for (int i = 0; i < KeyCount; i++)
        {
            _downThisFrame[i] = _pressedSinceLastFrame[i];
            _pressedSinceLastFrame[i] = false;
        }
        PointerPressedThisFrame = _pointerPressedSinceLastFrame;
        PointerReleasedThisFrame = _pointerReleasedSinceLastFrame;
        IsPointerHeld = _pointerHeld;
        _pointerPressedSinceLastFrame = _pointerReleasedSinceLastFrame = false;
        bool pressClaimed = PointerPressedThisFrame && Overlay is not null && Overlay.IsHit(PressPosition);
        for (int i = 0; i < _joysticks.Count; i++) _joysticks[i].Follow(this, pressClaimed);

        float dt = _clock.DeltaTime;
        _horizontal = Glide(_horizontal, KeyTarget(Key.A, Key.Left, Key.D, Key.Right), dt);
        _vertical = Glide(_vertical, KeyTarget(Key.S, Key.Down, Key.W, Key.Up), dt);
    }

    private float KeyTarget(Key negA, Key negB, Key posA, Key posB)
    {
        float v = 0;
        if (_held[(int)negA] || _held[(int)negB]) v -= 1;
        if (_held[(int)posA] || _held[(int)posB]) v += 1;
        return v;
    }

    private static float Glide(float value, float target, float dt)
    {
        if (target != 0 && value != 0 && MathF.Sign(target) != MathF.Sign(value)) value = 0;
        float rate = target == 0 ? Gravity : Sensitivity;
        float step = rate * dt;
        return MathF.Abs(target - value) <= step ? target : value + MathF.Sign(target - value) * step;
    }

    private static float Combine(float keys, float stick) => MathF.Abs(stick) > MathF.Abs(keys) ? stick : keys;
}
