namespace Tolvane.Engine.UI;

/// <summary>
/// A pressable control. It takes the pointer hits of the graphics on its object and below it; a press
/// and release over it clicks it. Clicks do nothing while it, or a canvas group above it, is not interactable.
/// </summary>
public sealed class Button : Behaviour
{
    public bool interactable = true;
    public SceneEvent onClick = new();

    public bool IsInteractable => interactable && isActiveAndEnabled && CanvasGroup.AllowsInteraction(transform);

    /// <summary>Clicks the button as a completed press would; false when it is not interactable.</summary>
    public bool Click()
    {
        if (!IsInteractable) return false;
        onClick.Invoke();
        return true;
    }
}
