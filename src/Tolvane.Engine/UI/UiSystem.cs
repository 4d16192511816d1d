using System.Numerics;
using Tolvane.Engine.Input;

namespace Tolvane.Engine.UI;

/// <summary>
/// The live canvases, the pointer hit test against them and the routing of pointer presses to buttons.
/// A press that hits the UI belongs to the UI; the joystick only ever sees presses that miss it.
/// </summary>
public sealed class UiSystem : IRuntimeSystem, IPointerOverlay
{
    private readonly List<Canvas> _canvases = new(4);
    private readonly InputService _input;
    private Button? _pressed;

    internal UiSystem(InputService input) => _input = input;

    /// <summary>The live canvases from the bottom one up, in the order they draw.</summary>
    public IReadOnlyList<Canvas> Canvases
    {
        get
        {
            SortBySortingOrder();
            return _canvases;
        }
    }

    internal void Add(Canvas canvas)
    {
        if (!_canvases.Contains(canvas)) _canvases.Add(canvas);
    }

    internal void Remove(Canvas canvas) => _canvases.Remove(canvas);

    /// <summary>The topmost shown, hit-taking graphic under <paramref name="screenPoint"/> (pixels), if any.</summary>
    public Graphic? Raycast(Vector2 screenPoint)
    {
        SortBySortingOrder();
        for (int i = _canvases.Count - 1; i >= 0; i--)
        {
            var hit = TopmostIn(_canvases[i].transform, screenPoint);
            if (hit is not null) return hit;
        }
        return null;
    }

    public bool IsHit(Vector2 screenPoint) => Raycast(screenPoint) is not null;

    /// <summary>The button a press at <paramref name="screenPoint"/> would go to: the one owning the graphic hit.</summary>
    public Button? ButtonAt(Vector2 screenPoint) => Raycast(screenPoint)?.GetComponentInParent<Button>();

    // Children draw over their parent and later siblings over earlier ones, so walk the tree backwards.
    private static Graphic? TopmostIn(Transform node, Vector2 point)
    {
        var obj = node.gameObject;
        if (!obj.ActiveInHierarchy) return null;
        var group = obj.GetComponent<CanvasGroup>();
        if (group is not null && !group.blocksRaycasts) return null;
        for (int i = node.childCount - 1; i >= 0; i--)
        {
            var hit = TopmostIn(node.GetChild(i), point);
            if (hit is not null) return hit;
        }
        var components = obj.Components;
        for (int i = components.Count - 1; i >= 0; i--)
        {
            if (components[i] is Graphic { raycastTarget: true, Enabled: true, IsDestroyed: false } g && g.Contains(point))
                return g;
        }
        return null;
    }

    // Stable, allocation-free and cheap for the handful of canvases a game has.
    private void SortBySortingOrder()
    {
        for (int i = 1; i < _canvases.Count; i++)
        {
            var c = _canvases[i];
            int j = i - 1;
            while (j >= 0 && _canvases[j].sortingOrder > c.sortingOrder)
            {
                _canvases[j + 1] = _canvases[j];
                j--;
            }
            _canvases[j + 1] = c;
        }
    }

    void IRuntimeSystem.OnFrameStart()
    {
        if (_input.PointerPressedThisFrame) _pressed = ButtonAt(_input.PressPosition);
        if (!_input.PointerReleasedThisFrame || _pressed is null) return;
        var pressed = _pressed;
        _pressed = null;
        // Sliding off a button before letting go cancels the click, as players expect.
        if (ButtonAt(_input.ReleasePosition) == pressed) pressed.Click();
    }

    void IRuntimeSystem.OnSceneLoading(Scene scene) => _pressed = null;
}
