/*
 * Holds one message and its countdown: Show sets both, and each Draw takes its dt off the time
 * left, so a notice ages only while it is drawn.
 */
using Raylib_cs;

namespace Tolvane.Desktop.Overlay;

/// <summary>A short line or two from the window itself (screenshot saved, sound muted), shown at the top and faded out.</summary>
internal sealed class HostNotice
{
    private const float Shown = 2.5f;
    private const float Fade = 0.5f;
    private string _text = "";
    private float _remaining;

    public void Show(string text, float seconds = Shown)
    {
        // Replaces a notice still on screen; nothing is queued.
        _text = text;
        _remaining = seconds;
    }

    public void Draw(TextPainter painter, float dt, int screenWidth, int screenHeight)
    {
        if (_remaining <= 0f) return;
        _remaining -= dt;
        // Full until the last half second: with 0.25 s left alpha is 0.5, so the box gets 100 and
        // the text 127.
        float alpha = Math.Clamp(_remaining / Fade, 0f, 1f);
        float size = MathF.Round(Math.Clamp(screenHeight / 30f, 14f, 32f));
        var extent = painter.Measure(_text, size);
        var pad = new Vector2(size * 0.6f, size * 0.35f);
        // One text height down, so the padding above stays on screen.
        var topLeft = new Vector2((screenWidth - extent.X) / 2f, size);
        var box = new Rectangle(topLeft - pad, extent + pad * 2f);
        Raylib.DrawRectangleRounded(box, 0.5f, 8, new Raylib_cs.Color(20, 16, 24, (int)(200 * alpha)));
        painter.Draw(_text, topLeft, size, new Raylib_cs.Color(255, 248, 236, (int)(255 * alpha)));
    }
}
