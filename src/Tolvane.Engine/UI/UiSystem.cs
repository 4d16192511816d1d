using System.Numerics;
using Tolvane.Engine.Cameras;
using Tolvane.Engine.Input;

namespace Tolvane.Engine.UI;

/// <summary>
/// The live canvases, their layout to the screen size, the pointer hit test against them and the routing
/// of pointer presses to buttons. A press that hits the UI belongs to the UI; the joystick only ever sees
/// presses that miss it.
/// </summary>
public sealed class UiSystem : IRuntimeSystem, IPointerOverlay
{
    private readonly List<Canvas> _canvases = new(4);
    private readonly List<ScreenAnchor> _anchors = new(8);
    private readonly InputService _input;
    private readonly CameraSystem _cameras;
    private Button? _pressed;

    internal UiSystem(InputService input, Screen screen, CameraSystem cameras)
    {
        _input = input;
        Screen = screen;
        _cameras = cameras;
    }

    public Screen Screen { get; }

    /// <summary>The live canvases in drawing order: world canvases, then screen canvases by sorting order.</summary>
    public IReadOnlyList<Canvas> Canvases
    {
        get
        {
            SortForDrawing();
            return _canvases;
        }
    }

    /// <summary>The button being held down, for drawing it pressed.</summary>
    public Button? PressedButton => _pressed;

    internal void Add(Canvas canvas)
    {
        if (_canvases.Contains(canvas)) return;
        _canvases.Add(canvas);
        FitToScreen(canvas);
    }

    internal void Remove(Canvas canvas) => _canvases.Remove(canvas);

    internal void Add(ScreenAnchor anchor)
    {
        if (!_anchors.Contains(anchor)) _anchors.Add(anchor);
    }

    internal void Remove(ScreenAnchor anchor) => _anchors.Remove(anchor);

    /// <summary>The topmost shown, hit-taking graphic under <paramref name="screenPoint"/> (pixels), if any.</summary>
    public Graphic? Raycast(Vector2 screenPoint)
    {
        SortForDrawing();
        int i = _canvases.Count - 1;
        for (; i >= 0 && !_canvases[i].worldSpace; i--)
        {
            var hit = TopmostIn(_canvases[i].transform, screenPoint, null);
            if (hit is not null) return hit;
        }
        var camera = _cameras.Main;
        if (camera is null) return null;
        Graphic? nearest = null;
        float nearestDepth = float.PositiveInfinity;
        for (; i >= 0; i--)
        {
            var hit = TopmostIn(_canvases[i].transform, screenPoint, camera);
            if (hit is null) continue;
            float depth = camera.WorldToScreenPoint(hit.transform.position).Z;
            if (depth < nearestDepth)
            {
                nearest = hit;
                nearestDepth = depth;
            }
        }
        return nearest;
    }

    public bool IsHit(Vector2 screenPoint) => Raycast(screenPoint) is not null;

    /// <summary>The button a press at <paramref name="screenPoint"/> would go to: the one owning the graphic hit.</summary>
    public Button? ButtonAt(Vector2 screenPoint) => Raycast(screenPoint)?.GetComponentInParent<Button>();

    // Children draw over their parent and later siblings over earlier ones, so walk the tree backwards.
    private static Graphic? TopmostIn(Transform node, Vector2 point, Camera? worldCamera)
    {
        var obj = node.gameObject;
        if (!obj.ActiveInHierarchy) return null;
        var group = obj.GetComponent<CanvasGroup>();
        if (group is not null && !group.blocksRaycasts) return null;
        for (int i = node.childCount - 1; i >= 0; i--)
        {
            var hit = TopmostIn(node.GetChild(i), point, worldCamera);
            if (hit is not null) return hit;
        }
        var components = obj.Components;
        for (int i = components.Count - 1; i >= 0; i--)
        {
            if (components[i] is Graphic { raycastTarget: true, Enabled: true, IsDestroyed: false } g &&
                (worldCamera is null || g.GetComponentInParent<Button>() is not null) &&
                Covers(g, point, worldCamera))
                return g;
        }
        return null;
    }

    private static bool Covers(Graphic g, Vector2 point, Camera? worldCamera)
    {
        Span<Vector3> corners = stackalloc Vector3[4];
        g.GetWorldCorners(corners);
        if (worldCamera is not null)
        {
            for (int i = 0; i < 4; i++)
            {
                corners[i] = worldCamera.WorldToScreenPoint(corners[i]);
                // A panel reaching behind the camera cannot be tapped sensibly.
                if (corners[i].Z <= worldCamera.nearClipPlane) return false;
            }
        }
        return ScreenQuad.Contains(Flat(corners[0]), Flat(corners[1]), Flat(corners[2]), Flat(corners[3]), point);
    }

    private static Vector2 Flat(Vector3 v) => new(v.X, v.Y);

    // Stable, allocation-free and cheap for the handful of canvases a game has.
    private void SortForDrawing()
    {
        for (int i = 1; i < _canvases.Count; i++)
        {
            var c = _canvases[i];
            int j = i - 1;
            while (j >= 0 && DrawsAfter(_canvases[j], c))
            {
                _canvases[j + 1] = _canvases[j];
                j--;
            }
            _canvases[j + 1] = c;
        }
    }

    private static bool DrawsAfter(Canvas a, Canvas b) =>
        a.worldSpace != b.worldSpace ? !a.worldSpace : a.sortingOrder > b.sortingOrder;

    private void FitToScreen(Canvas canvas)
    {
        if (canvas.worldSpace || canvas.referenceHeight <= 0f) return;
        float s = Screen.Height / canvas.referenceHeight;
        canvas.transform.localScale = new Vector3(s, s, 1f);
    }

    void IRuntimeSystem.OnFrameStart()
    {
        if (_input.PointerPressedThisFrame) _pressed = ButtonAt(_input.PressPosition);
        // Sliding off a button before letting go cancels the click, as players expect.
        if (_input.PointerReleasedThisFrame && _pressed is not null && ButtonAt(_input.ReleasePosition) == _pressed)
            _pressed.Click();
        if (!_input.IsPointerHeld) _pressed = null;
    }

    /// <summary>
    /// Fills <paramref name="shown"/> with the graphics of <paramref name="canvas"/> that are shown, in the
    /// order they draw (later ones over earlier ones). Reuse the list: this allocates nothing.
    /// </summary>
    public static void CollectShown(Canvas canvas, List<Graphic> shown)
    {
        shown.Clear();
        Collect(canvas.transform, shown);
    }

    private static void Collect(Transform node, List<Graphic> shown)
    {
        var obj = node.gameObject;
        if (!obj.ActiveInHierarchy) return;
        var components = obj.Components;
        for (int i = 0; i < components.Count; i++)
        {
            if (components[i] is Graphic { Enabled: true, IsDestroyed: false } g) shown.Add(g);
        }
        for (int i = 0; i < node.childCount; i++) Collect(node.GetChild(i), shown);
    }

    // Laid out at the end of the frame, just before drawing, so the next frame's presses are tested
    // against what the player saw when pressing.
    void IRuntimeSystem.OnLateUpdate()
    {
        for (int i = 0; i < _canvases.Count; i++) FitToScreen(_canvases[i]);
        for (int i = 0; i < _anchors.Count; i++) _anchors[i].Place(Screen);
    }

    void IRuntimeSystem.OnSceneLoading(Scene scene) => _pressed = null;
}
