using System.Numerics;
using Tolvane.Engine.Rendering;

namespace Tolvane.Engine.UI;

/// <summary>
/// The window's drawable area in pixels (origin bottom-left, y up) and the part of it that is safe for
/// controls. The platform sets both; headless runs keep the default 1280×720 with the whole screen safe.
/// </summary>
public sealed class Screen
{
    public const int DefaultWidth = 1280;
    public const int DefaultHeight = 720;

    public int Width { get; private set; } = DefaultWidth;
    public int Height { get; private set; } = DefaultHeight;
    public Rect SafeArea { get; private set; } = new(0, 0, DefaultWidth, DefaultHeight);

    public float Aspect => (float)Width / Height;
    public Vector2 Size => new(Width, Height);

    /// <summary>The platform reports a new size; the safe area becomes the whole screen unless given.</summary>
    public void Resize(int width, int height, Rect? safeArea = null)
    {
        // A minimised window reports 0; keep a 1-pixel screen so projections never divide by zero.
        Width = Math.Max(1, width);
        Height = Math.Max(1, height);
        SafeArea = Clip(safeArea ?? new Rect(0, 0, Width, Height));
    }

    private Rect Clip(Rect area)
    {
        float x = Math.Clamp(area.X, 0, Width), y = Math.Clamp(area.Y, 0, Height);
        float right = Math.Clamp(area.X + area.Width, x, Width), top = Math.Clamp(area.Y + area.Height, y, Height);
        return new Rect(x, y, right - x, top - y);
    }
}
