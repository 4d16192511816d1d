using Raylib_cs;
using Tolvane.Desktop.Rendering;
using Tolvane.Engine.Cameras;
using Tolvane.Engine.Input;
using Tolvane.Engine.UI;
using EngineColor = Tolvane.Engine.Rendering.Color;
using Image = Tolvane.Engine.UI.Image;

namespace Tolvane.Desktop.Overlay;

/// <summary>
/// Draws the UI canvases over the 3D view in the UI's own order: world panels first (projected through the
/// main camera), then screen canvases by sorting order, each node after its parent. The runtime counts pixels
/// from the bottom-left, Raylib from the top-left; every corner is flipped here. Buttons brighten under the
/// mouse, darken while held and grey out when they cannot be pressed; the on-screen joystick shows as a
/// ring and a knob while it is held.
/// </summary>
internal sealed class UiRenderer(TextPainter text, TextureCache textures)
{
    private static readonly Raylib_cs.Color JoystickRing = new(255, 255, 255, 90);
    private static readonly Raylib_cs.Color JoystickKnob = new(255, 255, 255, 170);

    private readonly List<Graphic> _shown = new(64);
    private int _screenHeight;
    private Camera? _camera;
    private Button? _hovered;
    private Button? _pressed;

    public void Draw(Runtime runtime)
    {
        _screenHeight = runtime.Screen.Height;
        _camera = runtime.Cameras.Main;
        var ui = runtime.Ui;
        _hovered = ui.ButtonAt(runtime.Input.PointerPosition);
        _pressed = ui.PressedButton;
        // Mirrored nodes wind their corners the other way; the UI has no back faces to hide.
        Rlgl.DisableBackfaceCulling();
        var canvases = ui.Canvases;
        for (int i = 0; i < canvases.Count; i++)
        {
            var canvas = canvases[i];
            UiSystem.CollectShown(canvas, _shown);
            foreach (var graphic in _shown)
            {
                if (!TryPlace(graphic, canvas.worldSpace, out var quad)) continue;
                if (graphic is Image image) DrawImage(image, quad);
                else if (graphic is Text label) DrawText(label, quad);
            }
        }
        _shown.Clear();
        DrawJoystick(runtime.Scene.FindFirstActive<Joystick>());
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableBackfaceCulling();
    }

    private bool TryPlace(Graphic graphic, bool worldSpace, out NodeQuad quad)
    {
        Span<Vector3> corners = stackalloc Vector3[4];
        graphic.GetWorldCorners(corners);
        quad = default;
        for (int i = 0; i < 4; i++)
        {
            if (worldSpace)
            {
                if (_camera is null) return false;
                corners[i] = _camera.WorldToScreenPoint(corners[i]);
                // A panel reaching behind the camera would smear across the screen.
                if (corners[i].Z <= _camera.nearClipPlane) return false;
            }
            corners[i].Y = _screenHeight - corners[i].Y;
        }
        quad = new NodeQuad(Flat(corners[0]), Flat(corners[1]), Flat(corners[2]), Flat(corners[3]));
        return true;
    }

    private void DrawImage(Image image, NodeQuad quad)
    {
        float alpha = image.DrawnAlpha;
        var method = image.fillMethod;
        float fill = method == FillMethod.None ? 1f : image.fillAmount;
        if (alpha <= 0f || fill <= 0f) return;
        var sprite = image.sprite;
        bool hasPicture = sprite is not null && !sprite.IsDestroyed;
        var texture = hasPicture ? textures.Get(sprite!.Texture) : TextureCache.White;
        // Half a texel in from the sprite's edges: smoothing then never blends in its neighbours on the sheet,
        // nor wraps round to the texture's far side.
        var uv = hasPicture
            ? new Rectangle((sprite!.Rect.X + 0.5f) / texture.Width, (sprite.Rect.Y + 0.5f) / texture.Height,
                (sprite.Rect.Width - 1f) / texture.Width, (sprite.Rect.Height - 1f) / texture.Height)
            : new Rectangle(0f, 0f, 1f, 1f);
        QuadPainter.Draw(texture, uv, quad, method, fill, roundPie: !hasPicture, ToRaylib(Tint(image, image.color), alpha));
    }

    private void DrawText(Text label, NodeQuad quad)
    {
        var plain = label.PlainText;
        float groupAlpha = CanvasGroup.AlphaAt(label.transform);
        if (plain.Length == 0 || groupAlpha <= 0f) return;
        // The node's own axes on the screen, per layout unit: text follows its turn and scale.
        var right = (quad.BottomRight - quad.BottomLeft) / MathF.Max(label.size.X, 1e-3f);
        var up = (quad.TopLeft - quad.BottomLeft) / MathF.Max(label.size.Y, 1e-3f);
        float unitsToPixels = up.Length();
        if (unitsToPixels < 1e-3f) return;
        float rotation = MathF.Atan2(right.Y, right.X) * (180f / MathF.PI);
        float size = label.fontSize * unitsToPixels;
        float lineHeight = label.fontSize * 1.15f;
        int lines = 1;
        foreach (char c in plain)
        {
            if (c == '\n') lines++;
        }
        // Lines are centred vertically; y counts layout units down from the node's top edge.
        float y = (label.size.Y - lines * lineHeight) / 2f + (lineHeight - label.fontSize) / 2f;
        int lineStart = 0;
        while (lineStart <= plain.Length)
        {
            int lineEnd = plain.IndexOf('\n', lineStart);
            if (lineEnd < 0) lineEnd = plain.Length;
            var line = new TextLine(plain, lineStart, lineEnd, y);
            DrawLine(label, line, quad.TopLeft, right, -up, size, unitsToPixels, rotation, groupAlpha);
            y += lineHeight;
            lineStart = lineEnd + 1;
        }
    }

    private readonly record struct TextLine(string Plain, int Start, int End, float Y);

    private void DrawLine(Text label, TextLine line, Vector2 topLeft, Vector2 right, Vector2 down, float size,
        float unitsToPixels, float rotation, float groupAlpha)
    {
        float width = text.Measure(line.Plain.AsSpan(line.Start, line.End - line.Start), size).X / unitsToPixels;
        float x = label.alignment switch
        {
            TextAlignment.Left => 0f,
            TextAlignment.Right => label.size.X - width,
            _ => (label.size.X - width) / 2f,
        };
        var runs = label.Runs;
        for (int i = 0; i < runs.Count; i++)
        {
            var run = runs[i];
            int from = Math.Max(run.Start, line.Start), to = Math.Min(run.Start + run.Length, line.End);
            if (to <= from) continue;
            var span = line.Plain.AsSpan(from, to - from);
            var color = run.Color ?? label.color;
            var pen = topLeft + right * x + down * line.Y;
            text.Draw(span, pen, size, rotation, ToRaylib(color, color.A * groupAlpha));
            x += text.Advance(span, size) / unitsToPixels;
        }
    }

    /// <summary>The graphic's colour as its button shows it: dimmed when disabled, lit under the mouse, darker held.</summary>
    private EngineColor Tint(Graphic graphic, EngineColor color)
    {
        var button = graphic.GetComponentInParent<Button>();
        if (button is null) return color;
        float shade = !button.IsInteractable ? 0.6f : button == _pressed ? 0.82f : button == _hovered ? 1.12f : 1f;
        return new EngineColor(color.R * shade, color.G * shade, color.B * shade, color.A);
    }

    private void DrawJoystick(Joystick? stick)
    {
        if (stick is null || !stick.IsHeld) return;
        var origin = new Vector2(stick.Origin.X, _screenHeight - stick.Origin.Y);
        var knob = new Vector2(stick.Knob.X, _screenHeight - stick.Knob.Y);
        float radius = stick.ScreenRadius;
        Raylib.DrawRing(origin, radius - 6f, radius, 0f, 360f, 48, JoystickRing);
        Raylib.DrawCircleV(knob, radius * 0.42f, JoystickKnob);
    }

    private static Vector2 Flat(Vector3 v) => new(v.X, v.Y);

    private static Raylib_cs.Color ToRaylib(EngineColor c, float alpha)
    {
        var (r, g, b, _) = c.ToBytes();
        return new Raylib_cs.Color(r, g, b, (byte)MathF.Round(Math.Clamp(alpha, 0f, 1f) * 255f));
    }
}
