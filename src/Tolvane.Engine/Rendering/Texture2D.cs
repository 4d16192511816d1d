namespace Tolvane.Engine.Rendering;

/// <summary>
/// An RGBA picture of 8-bit channels, rows from the bottom up (pixel (0, 0) is the bottom-left corner,
/// as texture coordinates and sprite rectangles count). Every change bumps <see cref="Version"/>,
/// so the desktop renderer re-uploads a texture only when its version moved since the last upload.
/// </summary>
public sealed class Texture2D : ISharedAsset
{
    private const int Channels = 4;
    private readonly byte[] _pixels;

    /// <summary>A transparent texture of the given size.</summary>
    public Texture2D(int width, int height, string name = "Texture")
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(width, 1);
        ArgumentOutOfRangeException.ThrowIfLessThan(height, 1);
        Width = width;
        Height = height;
        Name = name;
        _pixels = new byte[width * height * Channels];
    }

    public string Name { get; set; }
    public int Width { get; }
    public int Height { get; }
    public int Version { get; private set; }

    /// <summary>The pixels, four bytes (R, G, B, A) each, rows from the bottom up.</summary>
    public ReadOnlySpan<byte> Pixels => _pixels;

    public static Texture2D FromPixels(int width, int height, ReadOnlySpan<byte> rgba, string name = "Texture")
    {
        var texture = new Texture2D(width, height, name);
        texture.SetPixels(rgba);
        return texture;
    }

    public static Texture2D Solid(int width, int height, Color color, string name = "Solid")
    {
        var texture = new Texture2D(width, height, name);
        texture.Fill(color);
        return texture;
    }

    /// <summary>Squares of <paramref name="cell"/> pixels, <paramref name="first"/> in the bottom-left corner.</summary>
    public static Texture2D Checker(int width, int height, int cell, Color first, Color second, string name = "Checker")
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(cell, 1);
        var texture = new Texture2D(width, height, name);
        for (int y = 0; y < height; y++)
        {
            for (int x = 0; x < width; x++)
            {
                texture.Write(x, y, (x / cell + y / cell) % 2 == 0 ? first : second);
            }
        }
        texture.Version++;
        return texture;
    }

    /// <summary>A vertical blend from <paramref name="bottom"/> in the lowest row to <paramref name="top"/> in the highest.</summary>
    public static Texture2D Gradient(int width, int height, Color bottom, Color top, string name = "Gradient")
    {
        var texture = new Texture2D(width, height, name);
        for (int y = 0; y < height; y++)
        {
            float t = height == 1 ? 0f : y / (float)(height - 1);
            var row = new Color(
                bottom.R + (top.R - bottom.R) * t,
                bottom.G + (top.G - bottom.G) * t,
                bottom.B + (top.B - bottom.B) * t,
                bottom.A + (top.A - bottom.A) * t);
            for (int x = 0; x < width; x++) texture.Write(x, y, row);
        }
        texture.Version++;
        return texture;
    }

    public Color GetPixel(int x, int y)
    {
        int i = IndexOf(x, y);
        return Color.FromBytes(_pixels[i], _pixels[i + 1], _pixels[i + 2], _pixels[i + 3]);
    }

    public void SetPixel(int x, int y, Color color)
    {
        Write(x, y, color);
        Version++;
    }

    /// <summary>Replaces every pixel; <paramref name="rgba"/> must hold exactly four bytes per pixel.</summary>
    public void SetPixels(ReadOnlySpan<byte> rgba)
    {
        if (rgba.Length != _pixels.Length)
            throw new ArgumentException($"{Name} needs {_pixels.Length} bytes ({Width}×{Height} RGBA), got {rgba.Length}.",
                nameof(rgba));
        rgba.CopyTo(_pixels);
        Version++;
    }

    public void Fill(Color color)
    {
        var (r, g, b, a) = color.ToBytes();
        for (int i = 0; i < _pixels.Length; i += Channels)
        {
            _pixels[i] = r;
            _pixels[i + 1] = g;
            _pixels[i + 2] = b;
            _pixels[i + 3] = a;
        }
        Version++;
    }

    private void Write(int x, int y, Color color)
    {
        int i = IndexOf(x, y);
        var (r, g, b, a) = color.ToBytes();
        _pixels[i] = r;
        _pixels[i + 1] = g;
        _pixels[i + 2] = b;
        _pixels[i + 3] = a;
    }

    private int IndexOf(int x, int y)
    {
        if ((uint)x >= (uint)Width || (uint)y >= (uint)Height)
            throw new ArgumentOutOfRangeException(nameof(x), $"Pixel ({x}, {y}) lies outside {Name} ({Width}×{Height}).");
        return (y * Width + x) * Channels;
    }

    public override string ToString() => $"{Name} ({Width}×{Height})";
}
