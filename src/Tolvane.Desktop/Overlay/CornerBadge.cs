using Raylib_cs;

namespace Tolvane.Desktop.Overlay;

/// <summary>A small badge at the bottom right saying who is at the controls: the task panel, the wallet and the notices hold the top, the board ring and the hint the bottom left and middle.</summary>
internal static class CornerBadge
{
    public static void Draw(TextPainter painter, string text, int screenWidth, int screenHeight)
    {
        float size = MathF.Round(Math.Clamp(screenHeight / 40f, 12f, 24f));
        var extent = painter.Measure(text, size);
        var topLeft = new Vector2(MathF.Round(screenWidth - extent.X - size), MathF.Round(screenHeight - extent.Y - size));
        var pad = new Vector2(size * 0.5f, size * 0.25f);
        Raylib.DrawRectangleRounded(new Rectangle(topLeft - pad, extent + pad * 2f), 0.5f, 8, new Raylib_cs.Color(196, 48, 40, 220));
        painter.Draw(text, topLeft, size, new Raylib_cs.Color(255, 248, 236, 255));
    }
}
