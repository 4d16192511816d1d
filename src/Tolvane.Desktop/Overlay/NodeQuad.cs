namespace Tolvane.Desktop.Overlay;

/// <summary>
/// A UI node's rectangle as it lands on the window, in Raylib's pixels (origin top-left): its four corners,
/// named as the node sees them, so turned, mirrored or tilted nodes keep their own up and right.
/// </summary>
internal readonly record struct NodeQuad(Vector2 BottomLeft, Vector2 BottomRight, Vector2 TopRight, Vector2 TopLeft)
{
    /// <summary>The point at fractions of the node's width and height (0, 0 its bottom-left, 1, 1 its top-right).</summary>
    public Vector2 At(float fx, float fy)
    {
        var bottom = Vector2.Lerp(BottomLeft, BottomRight, fx);
        var top = Vector2.Lerp(TopLeft, TopRight, fx);
        return Vector2.Lerp(bottom, top, fy);
    }
}
