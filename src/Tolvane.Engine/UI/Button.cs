namespace Tolvane.Engine.UI;

/// <summary>
/// A pressable control. It takes the pointer hits of the graphics on its object and below it; a press
/// and release over it clicks it. Clicks do nothing while it, or a canvas group above it, is not interactable;
/// a click on a shown button that is itself not interactable is answered by <see cref="onRefused"/>.
/// </summary>
public sealed class Button : Behaviour
{
    public bool interactable = true;
    public SceneEvent onClick = new();
    public SceneEvent onRefused = new();

    public bool IsInteractable => interactable && isActiveAndEnabled && CanvasGroup.AllowsInteraction(transform);

    /// <summary>Clicks the button as a completed press would; false when it is not interactable.</summary>
    public bool Click()
    {
        if (!IsInteractable)
        {
            if (isActiveAndEnabled && CanvasGroup.AllowsInteraction(transform)) onRefused.Invoke();
            return false;
        }
        onClick.Invoke();
        return true;
    }
}
