using Raylib_cs;

namespace Tolvane.Desktop.Overlay;

/// <summary>
/// Draws the pause menu over the held game: the scene dimmed, a panel in the middle with the page's title, a row
/// each (label at the left, value at the right, the chosen row lit) and a line of help under them. Laid out at
/// 720 pixels of height and scaled to the window, as the game's HUD is.
/// </summary>
internal sealed class PauseMenuPainter(TextPainter text)
{
    private const float LayoutHeight = 720f;
    private const float PanelWidth = 560f, Padding = 24f, TitleSize = 40f, TitleGap = 18f;
    private const float RowHeight = 42f, RowGap = 4f, TextSize = 24f, HintSize = 18f, HintGap = 14f;
    private static readonly Raylib_cs.Color Dim = new(10, 8, 14, 150);
    private static readonly Raylib_cs.Color Panel = new(18, 16, 24, 235);
    private static readonly Raylib_cs.Color RowFace = new(44, 40, 56, 255);
    private static readonly Raylib_cs.Color RowLit = new(196, 72, 52, 255);
    private static readonly Raylib_cs.Color Label = new(245, 240, 230, 255);
    private static readonly Raylib_cs.Color Faint = new(190, 182, 170, 255);

    public void Draw(PauseMenu menu, int width, int height)
    {
        if (!menu.IsOpen) return;
        float scale = Scale(height);
        Raylib.DrawRectangle(0, 0, width, height, Dim);
        var panel = PanelRect(menu, width, height);
        Raylib.DrawRectangleRounded(panel, 0.05f, 8, Panel);
        float titleSize = MathF.Round(TitleSize * scale);
        var title = text.Measure(menu.Title, titleSize);
        text.Draw(menu.Title, new Vector2(panel.X + (panel.Width - title.X) / 2f, panel.Y + Padding * scale), titleSize, Label);

        float size = MathF.Round(TextSize * scale);
        for (int row = 0; row < menu.RowCount; row++)
        {
            var rect = RowRect(menu, row, width, height);
            bool lit = row == menu.Selected;
            Raylib.DrawRectangleRounded(rect, 0.3f, 6, lit ? RowLit : RowFace);
            var label = menu.Label(row);
            var value = menu.Value(row);
            float middle = rect.Y + (rect.Height - text.Measure(label, size).Y) / 2f;
            if (value.Length == 0)
            {
                // An action's name sits in the middle, a setting's at the left with its value at the right.
                text.Draw(label, new Vector2(rect.X + (rect.Width - text.Measure(label, size).X) / 2f, middle), size, Label);
                continue;
            }
            float inset = 16f * scale;
            text.Draw(label, new Vector2(rect.X + inset, middle), size, Label);
            bool waiting = lit && menu.Rebinding is not null;
            var shown = waiting ? "…" : value;
            text.Draw(shown, new Vector2(rect.X + rect.Width - inset - text.Measure(shown, size).X, middle), size, Label);
        }

        float hintSize = MathF.Round(HintSize * scale);
        var hint = text.Measure(menu.Hint, hintSize);
        text.Draw(menu.Hint, new Vector2(panel.X + (panel.Width - hint.X) / 2f, panel.Y + panel.Height - Padding * scale - hint.Y),
            hintSize, Faint);
    }

    /// <summary>The row under <paramref name="mouse"/> (Raylib pixels), or -1.</summary>
    public static int RowAt(PauseMenu menu, Vector2 mouse, int width, int height)
    {
        if (!menu.IsOpen) return -1;
        for (int row = 0; row < menu.RowCount; row++)
        {
            if (Raylib.CheckCollisionPointRec(mouse, RowRect(menu, row, width, height))) return row;
        }
        return -1;
    }

    private static float Scale(int height) => Math.Max(0.5f, height / LayoutHeight);

    private static Rectangle PanelRect(PauseMenu menu, int width, int height)
    {
        float scale = Scale(height);
        float panelHeight = (2 * Padding + TitleSize + TitleGap + menu.RowCount * (RowHeight + RowGap) + HintGap + HintSize) * scale;
        float panelWidth = PanelWidth * scale;
        return new Rectangle((width - panelWidth) / 2f, (height - panelHeight) / 2f, panelWidth, panelHeight);
    }

    private static Rectangle RowRect(PauseMenu menu, int row, int width, int height)
    {
        float scale = Scale(height);
        var panel = PanelRect(menu, width, height);
        float top = panel.Y + (Padding + TitleSize + TitleGap + row * (RowHeight + RowGap)) * scale;
        return new Rectangle(panel.X + Padding * scale, top, panel.Width - 2 * Padding * scale, RowHeight * scale);
    }
}
