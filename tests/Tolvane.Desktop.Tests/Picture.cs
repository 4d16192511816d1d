using Raylib_cs;

namespace Tolvane.Desktop.Tests;

/// <summary>A captured frame: pixels counted from the top-left, as a person looks at the screen.</summary>
public sealed unsafe class Picture
{
    private readonly Raylib_cs.Color[] _pixels;

    private Picture(int width, int height, Raylib_cs.Color[] pixels)
    {
        Width = width;
        Height = height;
        _pixels = pixels;
    }

    public int Width { get; }
    public int Height { get; }

    /// <summary>Reads the back buffer of the frame being drawn, and keeps a PNG of it under the test output for a look.</summary>
    public static Picture Grab(string name)
    {
        Rlgl.DrawRenderBatchActive();
        var image = Raylib.LoadImageFromScreen();
        try
        {
            Raylib.ExportImage(image, Path.Combine(FramesFolder(), $"{name}.png"));
            return FromImage(image);
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }

    /// <summary>Reads a PNG the game saved, and keeps a copy under the test output for a look.</summary>
    public static Picture Load(string path, string name)
    {
        File.Copy(path, Path.Combine(FramesFolder(), $"{name}.png"), overwrite: true);
        var image = Raylib.LoadImage(path);
        if (image.Width == 0) throw new InvalidDataException($"{path} is not a picture.");
        try
        {
            return FromImage(image);
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }

    private static string FramesFolder()
    {
        var folder = Path.Combine(AppContext.BaseDirectory, "frames");
        Directory.CreateDirectory(folder);
        return folder;
    }

    private static Picture FromImage(Raylib_cs.Image image)
    {
        var colors = Raylib.LoadImageColors(image);
        var pixels = new Span<Raylib_cs.Color>(colors, image.Width * image.Height).ToArray();
        Raylib.UnloadImageColors(colors);
        return new Picture(image.Width, image.Height, pixels);
    }

    public Raylib_cs.Color this[int x, int y] => _pixels[y * Width + x];

    /// <summary>The pixel at fractions of the width and height (0, 0 top-left; 1, 1 bottom-right).</summary>
    public Raylib_cs.Color At(float fx, float fy) =>
        this[Math.Clamp((int)(fx * Width), 0, Width - 1), Math.Clamp((int)(fy * Height), 0, Height - 1)];

    /// <summary>Where <paramref name="camera"/> draws a world point, in picture pixels (0, 0 top-left).</summary>
    public static (int X, int Y) Project(Tolvane.Engine.Cameras.Camera camera, Vector3 world, int pictureHeight)
    {
        var screen = camera.WorldToScreenPoint(world);
        return ((int)screen.X, pictureHeight - 1 - (int)screen.Y);
    }

    /// <summary>The pixel where <paramref name="camera"/> draws a world point.</summary>
    public Raylib_cs.Color At(Tolvane.Engine.Cameras.Camera camera, Vector3 world)
    {
        var (x, y) = Project(camera, world, Height);
        return this[Math.Clamp(x, 0, Width - 1), Math.Clamp(y, 0, Height - 1)];
    }

    /// <summary>How many pixels of the rectangle satisfy <paramref name="test"/>.</summary>
    public int Count(int x, int y, int width, int height, Func<Raylib_cs.Color, bool> test)
    {
        int n = 0;
        for (int j = Math.Max(0, y); j < Math.Min(Height, y + height); j++)
        {
            for (int i = Math.Max(0, x); i < Math.Min(Width, x + width); i++)
            {
                if (test(this[i, j])) n++;
            }
        }
        return n;
    }

    public static float Brightness(Raylib_cs.Color c) => (c.R + c.G + c.B) / 3f;
}
