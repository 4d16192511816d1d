using System.Numerics;

namespace Tolvane.Engine.Input;

/// <summary>
/// What the platform fed the input between two frames, in the steps a replay keeps: the held keys and the keys
/// that went down as bit sets (one bit per <see cref="Key"/>), the gamepad stick in steps of 1/32767 (a
/// gamepad's own resolution), pointer positions in eighths of a pixel.
/// </summary>
internal struct InputSnapshot
{
    public const float StickScale = 32767f;
    public const float PixelScale = 8f;

    public ulong Held, Taps;
    public int StickX, StickY;
    public (int X, int Y) Pointer, Press, Release;
    public bool PointerHeld, PointerPressed, PointerReleased;

    public static int StickStep(float axis) => (int)MathF.Round(Math.Clamp(axis, -1f, 1f) * StickScale);

    public static (int, int) PixelSteps(Vector2 point) =>
        ((int)MathF.Round(point.X * PixelScale), (int)MathF.Round(point.Y * PixelScale));

    public static Vector2 Pixels((int X, int Y) steps) => new Vector2(steps.X, steps.Y) / PixelScale;
}
