namespace Tolvane.Engine.UI;

/// <summary>
/// The root of a screen-space UI tree. Nodes are objects below the canvas; a node's world position is its
/// pixel position on the screen (origin bottom-left, y up), so keep the canvas object at the origin.
/// Canvases with a higher <see cref="sortingOrder"/> draw over lower ones and take pointer hits first;
/// within a canvas, later siblings draw over earlier ones and children over their parent.
/// </summary>
public sealed class Canvas : Behaviour
{
    public int sortingOrder;

    protected override void OnEnable() => gameObject.Scene?.Runtime.Ui.Add(this);
    protected override void OnDisable() => gameObject.Scene?.Runtime.Ui.Remove(this);
}
