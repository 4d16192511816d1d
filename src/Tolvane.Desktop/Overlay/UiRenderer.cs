using Raylib_cs;
using Tolvane.Desktop.Rendering;
using Tolvane.Engine.Input;
using Tolvane.Engine.UI;
using EngineColor = Tolvane.Engine.Rendering.Color;
using Image = Tolvane.Engine.UI.Image;
using Transform = Tolvane.Engine.Transform;

namespace Tolvane.Desktop.Overlay;

/// <summary>
/// Draws the UI canvases over the 3D view, bottom canvas first; within a canvas, parents before children and
/// earlier siblings before later ones, as the hit test expects. Nodes are placed in the runtime's screen pixels
/// (origin bottom-left), which this flips to Raylib's top-left. Buttons brighten under the mouse and darken
/// while pressed; the on-screen joystick shows as a ring and a knob while it is held.
/// </summary>
internal sealed class UiRenderer(TextPainter text, TextureCache textures)
{
    private static readonly Raylib_cs.Color JoystickRing = new(255, 255, 255, 90);
    private static readonly Raylib_cs.Color JoystickKnob = new(255, 255, 255, 170);

    private readonly RadialFill _radial = new();
    private int _screenHeight;
    private Button? _hovered;
    private bool _pointerHeld;

    public void Draw(Runtime runtime, int screenHeight)
    {
        _screenHeight = screenHeight;
        var input = runtime.Input;
        _hovered = runtime.Ui.ButtonAt(input.PointerPosition);
        _pointerHeld = input.IsPointerHeld;
        var canvases = runtime.Ui.Canvases;
        for (int i = 0; i < canvases.Count; i++) DrawNode(canvases[i].transform);
        DrawJoystick(runtime.Scene.FindFirstActive<Joystick>());
    }

    private void DrawNode(Transform node)
    {
        var obj = node.gameObject;
        if (!obj.ActiveInHierarchy) return;
        var image = obj.GetComponent<Image>();
        if (image is { Enabled: true }) DrawImage(image);
        var label = obj.GetComponent<Text>();
        if (label is { Enabled: true }) DrawText(label);
        for (int i = 0; i < node.childCount; i++) DrawNode(node.GetChild(i));
    }

    private void DrawImage(Image image)
    {
        float alpha = image.DrawnAlpha;
        if (alpha <= 0f) return;
        var color = ToRaylib(Tint(image, image.color), alpha);
        var dest = ToRaylib(image.ScreenRect);
        var sprite = image.sprite;
        bool hasPicture = sprite is not null && !sprite.IsDestroyed;
        var texture = hasPicture ? textures.Get(sprite!.Texture) : TextureCache.White;
        // Sprite rectangles count rows from the bottom, as the texture is stored; a negative height flips
        // them right side up on the screen.
        var source = hasPicture
            ? new Rectangle(sprite!.Rect.X, sprite.Rect.Y, sprite.Rect.Width, sprite.Rect.Height)
            : new Rectangle(0f, 0f, 1f, 1f);
        float fill = image.fillMethod == FillMethod.None ? 1f : image.fillAmount;
        if (fill <= 0f) return;

        switch (image.fillMethod)
        {
            case FillMethod.Radial when fill < 1f:
                _radial.Draw(texture, source, dest, fill, color);
                return;
            case FillMethod.Horizontal:
                dest.Width *= fill;
                source.Width *= fill;
                break;
            case FillMethod.Vertical:
                dest.Y += dest.Height * (1f - fill);
                dest.Height *= fill;
                source.Height *= fill;
                break;
        }
        source.Height = -source.Height;
        Raylib.DrawTexturePro(texture, source, dest, Vector2.Zero, 0f, color);
    }

    private void DrawText(Text label)
    {
        var plain = label.PlainText;
        if (plain.Length == 0) return;
        float groupAlpha = CanvasGroup.AlphaAt(label.transform);
        if (groupAlpha <= 0f) return;
        var rect = ToRaylib(label.ScreenRect);
        float size = label.fontSize * MathF.Abs(label.transform.lossyScale.Y);
        float lineHeight = size * 1.15f;
        int lines = 1;
        foreach (char c in plain) if (c == '\n') lines++;
        float y = rect.Y + (rect.Height - lines * lineHeight) / 2f + (lineHeight - size) / 2f;

        int lineStart = 0;
        while (lineStart <= plain.Length)
        {
            int lineEnd = plain.IndexOf('\n', lineStart);
            if (lineEnd < 0) lineEnd = plain.Length;
            DrawLine(label, plain, lineStart, lineEnd, rect, y, size, groupAlpha);
            y += lineHeight;
            lineStart = lineEnd + 1;
        }
    }

    private void DrawLine(Text label, string plain, int start, int end, Rectangle rect, float y, float size,
        float groupAlpha)
    {
        float width = text.Measure(plain.AsSpan(start, end - start), size).X;
        float x = label.alignment switch
        {
            TextAlignment.Left => rect.X,
            TextAlignment.Right => rect.X + rect.Width - width,
            _ => rect.X + (rect.Width - width) / 2f,
        };
        var runs = label.Runs;
        for (int i = 0; i < runs.Count; i++)
        {
            var run = runs[i];
            int from = Math.Max(run.Start, start), to = Math.Min(run.Start + run.Length, end);
            if (to <= from) continue;
            var span = plain.AsSpan(from, to - from);
            var color = run.Color ?? label.color;
            text.Draw(span, new Vector2(x, y), size, ToRaylib(color, color.A * groupAlpha));
            x += text.Advance(span, size);
        }
    }

    /// <summary>The graphic's colour as its button shows it: dimmed when disabled, lit under the mouse, darker pressed.</summary>
    private EngineColor Tint(Graphic graphic, EngineColor color)
    {
        var button = graphic.GetComponentInParent<Button>();
        if (button is null) return color;
        float shade = !button.IsInteractable ? 0.6f : button != _hovered ? 1f : _pointerHeld ? 0.82f : 1.12f;
        return new EngineColor(color.R * shade, color.G * shade, color.B * shade, color.A);
    }

    private void DrawJoystick(Joystick? stick)
    {
        if (stick is null || !stick.IsHeld) return;
        var origin = new Vector2(stick.Origin.X, _screenHeight - stick.Origin.Y);
        var knob = new Vector2(stick.Knob.X, _screenHeight - stick.Knob.Y);
        Raylib.DrawRing(origin, stick.radius - 6f, stick.radius, 0f, 360f, 48, JoystickRing);
        Raylib.DrawCircleV(knob, stick.radius * 0.42f, JoystickKnob);
    }

    private Rectangle ToRaylib(Tolvane.Engine.Rendering.Rect r) =>
        new(r.X, _screenHeight - r.Y - r.Height, r.Width, r.Height);

    private static Raylib_cs.Color ToRaylib(EngineColor c, float alpha)
    {
        var (r, g, b, _) = c.ToBytes();
        return new Raylib_cs.Color(r, g, b, (byte)MathF.Round(Math.Clamp(alpha, 0f, 1f) * 255f));
    }
}
