using Raylib_cs;
using Tolvane.Engine.Diagnostics;

namespace Tolvane.Desktop.Overlay;

/// <summary>
/// The debug menu on screen (F1 opens and closes it): the frame rate and the renderer's load along the top,
/// a panel at the left with a tab per page and the shown page's buttons in a column. A press and release on
/// the same button clicks it (at the next frame's start, with that frame's input); while the mouse is over the panel the game does not see its presses.
/// </summary>
internal sealed class DebugOverlay(TextPainter text)
{
    private const float Left = 16f, Top = 110f, Width = 320f;
    private const float RowHeight = 38f, Gap = 6f, Padding = 10f, TextSize = 19f;
    private static readonly Raylib_cs.Color Panel = new(18, 16, 24, 220);
    private static readonly Raylib_cs.Color ButtonFace = new(62, 58, 78, 255);
    private static readonly Raylib_cs.Color ButtonHover = new(92, 86, 116, 255);
    private static readonly Raylib_cs.Color ButtonHeld = new(130, 70, 60, 255);
    private static readonly Raylib_cs.Color Label = new(245, 240, 230, 255);
    private static readonly Raylib_cs.Color Notice = new(255, 200, 60, 255);

    private const float StatsTop = 76f, StatsSize = 18f;
    private static readonly Raylib_cs.Color StatsBack = new(18, 16, 24, 200);

    private int _page;
    private int _pressed = -1;

    /// <summary>Whether the mouse, at <paramref name="mouse"/> (Raylib pixels), belongs to the overlay now.</summary>
    public bool Captures(DebugMenu menu, Vector2 mouse) =>
        menu.IsOpen && menu.Pages.Count > 0 && (Raylib.CheckCollisionPointRec(mouse, PanelRect(menu)) || _pressed >= 0);

    /// <summary>Follows the mouse button: presses pick a tab or a button, a release on the pressed button clicks it.</summary>
    public void Update(DebugMenu menu, Vector2 mouse, bool pressed, bool released)
    {
        if (!menu.IsOpen || menu.Pages.Count == 0)
        {
            _pressed = -1;
            return;
        }
        _page = Math.Clamp(_page, 0, menu.Pages.Count - 1);
        if (pressed)
        {
            for (int p = 0; p < menu.Pages.Count; p++)
            {
                if (Raylib.CheckCollisionPointRec(mouse, TabRect(menu, p))) _page = p;
            }
            _pressed = ButtonAt(menu, mouse);
        }
        if (!released) return;
        var buttons = menu.Pages[_page].Buttons;
        if (_pressed >= 0 && _pressed < buttons.Count && ButtonAt(menu, mouse) == _pressed) menu.Click(menu.Pages[_page], buttons[_pressed]);
        _pressed = -1;
    }

    public FrameStats Stats { get; } = new();

    public void Draw(DebugMenu menu, Vector2 mouse)
    {
        if (!menu.IsOpen) return;
        var size = text.Measure(Stats.Line, StatsSize);
        Raylib.DrawRectangleRec(new Rectangle(Left, StatsTop, size.X + 2 * Padding, size.Y + 8f), StatsBack);
        text.Draw(Stats.Line, new Vector2(Left + Padding, StatsTop + 4f), StatsSize, Label);
        if (menu.Pages.Count == 0) return;
        _page = Math.Clamp(_page, 0, menu.Pages.Count - 1);
        Raylib.DrawRectangleRounded(PanelRect(menu), 0.04f, 6, Panel);
        for (int p = 0; p < menu.Pages.Count; p++)
        {
            var tab = TabRect(menu, p);
            Face(tab, p == _page ? ButtonHover : ButtonFace);
            Caption(menu.Pages[p].Title, tab);
        }
        var buttons = menu.Pages[_page].Buttons;
        int hovered = ButtonAt(menu, mouse);
        for (int i = 0; i < buttons.Count; i++)
        {
            var rect = ButtonRect(i);
            Face(rect, i == _pressed && i == hovered ? ButtonHeld : i == hovered ? ButtonHover : ButtonFace);
            Caption(buttons[i].Label, rect);
        }
        var status = menu.Pages[_page].Status;
        if (status.Length > 0) Caption(status, ButtonRect(buttons.Count), Notice);
    }

    private int ButtonAt(DebugMenu menu, Vector2 mouse)
    {
        var buttons = menu.Pages[_page].Buttons;
        for (int i = 0; i < buttons.Count; i++)
        {
            if (Raylib.CheckCollisionPointRec(mouse, ButtonRect(i))) return i;
        }
        return -1;
    }

    // Tabs share the first row; the page's buttons follow one per row.
    private static Rectangle TabRect(DebugMenu menu, int page)
    {
        float width = (Width - 2 * Padding - (menu.Pages.Count - 1) * Gap) / menu.Pages.Count;
        return new Rectangle(Left + Padding + page * (width + Gap), Top + Padding, width, RowHeight);
    }

    private static Rectangle ButtonRect(int index) =>
        new(Left + Padding, Top + Padding + (index + 1) * (RowHeight + Gap) + Gap, Width - 2 * Padding, RowHeight);

    private Rectangle PanelRect(DebugMenu menu)
    {
        var page = menu.Pages[Math.Clamp(_page, 0, menu.Pages.Count - 1)];
        // A row for the tabs, one per button and one for what the page says.
        int rows = page.Buttons.Count + (page.Status.Length > 0 ? 2 : 1);
        return new Rectangle(Left, Top, Width, 2 * Padding + rows * (RowHeight + Gap));
    }

    private static void Face(Rectangle rect, Raylib_cs.Color color) => Raylib.DrawRectangleRounded(rect, 0.25f, 6, color);

    private void Caption(string label, Rectangle rect) => Caption(label, rect, Label);

    private void Caption(string label, Rectangle rect, Raylib_cs.Color color)
    {
        var size = text.Measure(label, TextSize);
        text.Draw(label, new Vector2(rect.X + (rect.Width - size.X) / 2f, rect.Y + (rect.Height - size.Y) / 2f), TextSize,
            color);
    }
}
