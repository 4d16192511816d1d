using System.Text;
using Raylib_cs;
using Tolvane.Engine.Diagnostics;

namespace Tolvane.Desktop.Overlay;

/// <summary>
/// Draws and measures text in the game's sans-serif font, in screen pixels. Glyphs are rasterised once at a
/// large size with mipmaps, so text stays smooth from small labels to big headings. Strings are encoded into
/// one reused buffer, so drawing text costs no garbage.
/// </summary>
internal sealed unsafe class TextPainter : IDisposable
{
    private const int AtlasSize = 64;
    private readonly byte[] _utf8 = new byte[1024];
    private readonly bool _ownsFont;

    private TextPainter(Font font, bool ownsFont)
    {
        Font = font;
        _ownsFont = ownsFont;
    }

    public Font Font { get; }

    /// <summary>Loads <paramref name="path"/> (or Raylib's built-in font when null or unreadable) and says which in the log.</summary>
    public static TextPainter Load(string? path, GameLog log)
    {
        if (path is not null)
        {
            var codepoints = Codepoints();
            var font = Raylib.LoadFontEx(path, AtlasSize, codepoints, codepoints.Length);
            if (font.GlyphCount > 0 && font.Texture.Id != Raylib.GetFontDefault().Texture.Id)
            {
                var texture = font.Texture;
                Raylib.GenTextureMipmaps(ref texture);
                Raylib.SetTextureFilter(texture, TextureFilter.Trilinear);
                font.Texture = texture;
                return new TextPainter(font, ownsFont: true);
            }
        }
        log.Write(path is null
            ? $"The font {FontFile.Family} was not found; text uses the built-in font."
            : $"The font {path} could not be read; text uses the built-in font.");
        return new TextPainter(Raylib.GetFontDefault(), ownsFont: false);
    }

    public void Draw(ReadOnlySpan<char> text, Vector2 topLeft, float size, Raylib_cs.Color color) =>
        Draw(text, topLeft, size, 0f, color);

    /// <param name="rotation">Degrees clockwise on the screen, about <paramref name="topLeft"/>.</param>
    public void Draw(ReadOnlySpan<char> text, Vector2 topLeft, float size, float rotation, Raylib_cs.Color color)
    {
        fixed (byte* utf8 = Encode(text))
        {
            // Upright text snaps to whole pixels, which keeps small labels crisp; turned text cannot.
            var at = MathF.Abs(rotation) < 0.01f ? Snap(topLeft) : topLeft;
            Raylib.DrawTextPro(Font, (sbyte*)utf8, at, Vector2.Zero, rotation, size, Spacing(size), color);
        }
    }

    public Vector2 Measure(ReadOnlySpan<char> text, float size)
    {
        fixed (byte* utf8 = Encode(text))
        {
            return Raylib.MeasureTextEx(Font, (sbyte*)utf8, size, Spacing(size));
        }
    }

    /// <summary>How far the pen moves over <paramref name="text"/>: its width plus the gap before the next glyph.</summary>
    public float Advance(ReadOnlySpan<char> text, float size) => Measure(text, size).X + Spacing(size);

    private byte[] Encode(ReadOnlySpan<char> text)
    {
        // Leave room for the terminating zero; an over-long line is cut rather than refused.
        int max = _utf8.Length - 4;
        int length = Encoding.UTF8.GetByteCount(text) <= max
            ? Encoding.UTF8.GetBytes(text, _utf8)
            : Encoding.UTF8.GetBytes(text[..(max / 4)], _utf8);
        _utf8[length] = 0;
        return _utf8;
    }

    private static float Spacing(float size) => size / 48f;

    // Glyph edges land on whole pixels, which keeps small text crisp.
    private static Vector2 Snap(Vector2 p) => new(MathF.Round(p.X), MathF.Round(p.Y));

    /// <summary>Printable ASCII and Latin-1, plus the few symbols the game's labels use.</summary>
    private static int[] Codepoints()
    {
        var list = new List<int>();
        for (int c = 32; c < 127; c++) list.Add(c);
        for (int c = 160; c < 256; c++) list.Add(c);
        list.AddRange(['€', '•', '…', '—', '–', '×', '✓', '→', '←', '↑', '↓', '★']);
        return list.ToArray();
    }

    public void Dispose()
    {
        if (_ownsFont) Raylib.UnloadFont(Font);
    }
}
