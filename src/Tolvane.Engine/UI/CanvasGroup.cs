using Tolvane.Engine.Rendering;

namespace Tolvane.Engine.UI;

/// <summary>
/// Settings shared by a node and everything below it: an opacity that multiplies down the tree, whether
/// the subtree takes pointer hits and whether its buttons can be pressed.
/// </summary>
public sealed class CanvasGroup : Component, IFadeable
{
    [Setting] private float _alpha = 1f;
    public bool interactable = true;

    /// <summary>Off: pointer hits pass through the subtree as if it were not there (it still draws).</summary>
    public bool blocksRaycasts = true;

    public float alpha
    {
        get => _alpha;
        set => _alpha = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
    }

    float IFadeable.Alpha
    {
        get => alpha;
        set => alpha = value;
    }

    /// <summary>The product of the group opacities on <paramref name="node"/> and its ancestors.</summary>
    public static float AlphaAt(Transform node)
    {
        float a = 1f;
        for (var t = node; t is not null; t = t.parent)
        {
            var group = t.gameObject.GetComponent<CanvasGroup>();
            if (group is not null) a *= group._alpha;
        }
        return a;
    }

    /// <summary>Whether no group on <paramref name="node"/> or above it switches interaction off.</summary>
    public static bool AllowsInteraction(Transform node)
    {
        for (var t = node; t is not null; t = t.parent)
        {
            var group = t.gameObject.GetComponent<CanvasGroup>();
            if (group is not null && !group.interactable) return false;
        }
        return true;
    }
}
