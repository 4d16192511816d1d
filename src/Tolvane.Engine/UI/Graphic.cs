using System.Numerics;
using Tolvane.Engine.Rendering;

namespace Tolvane.Engine.UI;

/// <summary>
/// A drawn UI node: a rectangle of <see cref="size"/> pixels placed so that its <see cref="pivot"/>
/// (fractions of the size, (0.5, 0.5) the centre) sits at the object's position, scaled by the
/// object's scale. Shown while its object is active and it is enabled.
/// </summary>
public abstract class Graphic : Behaviour
{
    public Vector2 size = new(100f, 100f);
    public Vector2 pivot = new(0.5f, 0.5f);
    public Color color = Color.White;

    /// <summary>Whether pointer hits stop at this node (and so never reach the joystick or nodes below).</summary>
    public bool raycastTarget = true;

    /// <summary>The node's rectangle on the screen, in pixels.</summary>
    public Rect ScreenRect
    {
        get
        {
            var scale = transform.lossyScale;
            float w = size.X * MathF.Abs(scale.X), h = size.Y * MathF.Abs(scale.Y);
            var p = transform.position;
            return new Rect(p.X - pivot.X * w, p.Y - pivot.Y * h, w, h);
        }
    }

    /// <summary>The opacity it is drawn with: its colour's alpha times every canvas group above it.</summary>
    public float DrawnAlpha => color.A * CanvasGroup.AlphaAt(transform);

    public bool Contains(Vector2 screenPoint)
    {
        var r = ScreenRect;
        return screenPoint.X >= r.X && screenPoint.X < r.X + r.Width &&
               screenPoint.Y >= r.Y && screenPoint.Y < r.Y + r.Height;
    }
}
