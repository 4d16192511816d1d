namespace Tolvane.Engine.UI;

/// <summary>
/// The root of a UI tree; nodes are objects below it and draw in hierarchy order (children over their
/// parent, later siblings over earlier ones).
/// <para>A screen canvas keeps its object at the origin: a node's world position is then its pixel position
/// (origin bottom-left, y up). Designers lay it out at <see cref="referenceHeight"/> pixels of screen height;
/// the canvas scales itself to the real height so the HUD keeps its proportions in any window
/// (0 leaves it at one unit per pixel). Higher <see cref="sortingOrder"/> draws over lower and takes
/// pointer hits first, and every screen canvas lies over every world canvas.</para>
/// <para>A world canvas (<see cref="worldSpace"/>) is a flat panel placed in the scene, its nodes sized in
/// its own units (scale the canvas object down to taste). On it only the graphics of buttons take pointer
/// hits (through the main camera, the nearest panel first): the rest is scenery, so a press over a floor
/// marker's bar or number still reaches the joystick.</para>
/// </summary>
public sealed class Canvas : Behaviour
{
    public int sortingOrder;
    public bool worldSpace;
    public float referenceHeight = Screen.DefaultHeight;

    protected override void OnEnable() => gameObject.Scene?.Runtime.Ui.Add(this);
    protected override void OnDisable() => gameObject.Scene?.Runtime.Ui.Remove(this);
}
