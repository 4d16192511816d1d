using System.Numerics;
using Tolvane.Engine.Rendering;

namespace Tolvane.Engine.UI;

/// <summary>
/// A drawn UI node: a rectangle of <see cref="size"/> units in its object's x-y plane, placed so that its
/// <see cref="pivot"/> (fractions of the size, (0.5, 0.5) the centre) sits at the object's position, and
/// turned and scaled with the object. Shown while its object is active and it is enabled.
/// </summary>
public abstract class Graphic : Behaviour
{
    public Vector2 size = new(100f, 100f);
    public Vector2 pivot = new(0.5f, 0.5f);
    public Color color = Color.White;

    /// <summary>Whether pointer hits stop at this node (and so never reach the joystick or nodes below).</summary>
    public bool raycastTarget = true;

    /// <summary>The opacity it is drawn with: its colour's alpha times every canvas group above it.</summary>
    public float DrawnAlpha => color.A * CanvasGroup.AlphaAt(transform);

    /// <summary>
    /// The rectangle's corners in world space (pixels on a screen canvas), anticlockwise from the
    /// bottom-left: bottom-left, bottom-right, top-right, top-left.
    /// </summary>
    public void GetWorldCorners(Span<Vector3> corners)
    {
        var min = -pivot * size;
        var max = min + size;
        corners[0] = transform.TransformPoint(new Vector3(min.X, min.Y, 0f));
        corners[1] = transform.TransformPoint(new Vector3(max.X, min.Y, 0f));
        corners[2] = transform.TransformPoint(new Vector3(max.X, max.Y, 0f));
        corners[3] = transform.TransformPoint(new Vector3(min.X, max.Y, 0f));
    }
}
