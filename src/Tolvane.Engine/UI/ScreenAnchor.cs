using System.Numerics;

namespace Tolvane.Engine.UI;

/// <summary>
/// Keeps a screen-canvas node at a fixed place relative to the safe area whatever the window size: at
/// <see cref="anchor"/> (fractions of the safe area, (1, 1) its top-right corner) moved by
/// <see cref="offset"/> in the canvas's layout pixels. The wallet counter in a corner, the task panel at an edge.
/// It sets the node's position at the end of every frame, so content that slides moves below it.
/// </summary>
public sealed class ScreenAnchor : Behaviour
{
    public Vector2 anchor = new(0.5f, 0.5f);
    public Vector2 offset;

    protected override void OnEnable()
    {
        var ui = gameObject.Scene?.Runtime.Ui;
        if (ui is null) return;
        ui.Add(this);
        Place(ui.Screen);
    }

    protected override void OnDisable() => gameObject.Scene?.Runtime.Ui.Remove(this);

    internal void Place(Screen screen)
    {
        var safe = screen.SafeArea;
        var scale = transform.parent?.lossyScale ?? Vector3.One;
        var corner = new Vector2(safe.X + anchor.X * safe.Width, safe.Y + anchor.Y * safe.Height);
        var at = corner + offset * new Vector2(scale.X, scale.Y);
        transform.position = new Vector3(at, transform.position.Z);
    }
}
