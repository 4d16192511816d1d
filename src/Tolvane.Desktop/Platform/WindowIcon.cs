using Raylib_cs;

namespace Tolvane.Desktop.Platform;

/// <summary>
/// The window's icon, drawn here rather than shipped as a file: a salmon nigiri on a round red plate, readable
/// at the small sizes a task bar shows it.
/// </summary>
internal static class WindowIcon
{
    public const int Size = 64;

    public static void Set()
    {
        var icon = Draw();
        Raylib.SetWindowIcon(icon);
        Raylib.UnloadImage(icon);
    }

    /// <summary>The icon as an RGBA image; the caller unloads it.</summary>
    public static Image Draw()
    {
        var image = Raylib.GenImageColor(Size, Size, new Raylib_cs.Color(0, 0, 0, 0));
        var middle = new Vector2(Size / 2f, Size / 2f);
        Raylib.ImageDrawCircleV(ref image, middle, 31, new Raylib_cs.Color(150, 30, 28, 255));
        Raylib.ImageDrawCircleV(ref image, middle, 27, new Raylib_cs.Color(206, 52, 40, 255));
        // The rice, then the fish over it with two pale stripes, then the seaweed band.
        Raylib.ImageDrawRectangle(ref image, 14, 26, 36, 16, new Raylib_cs.Color(250, 246, 236, 255));
        Raylib.ImageDrawRectangle(ref image, 12, 18, 40, 12, new Raylib_cs.Color(250, 128, 84, 255));
        Raylib.ImageDrawRectangle(ref image, 20, 20, 3, 8, new Raylib_cs.Color(255, 196, 170, 255));
        Raylib.ImageDrawRectangle(ref image, 40, 20, 3, 8, new Raylib_cs.Color(255, 196, 170, 255));
        Raylib.ImageDrawRectangle(ref image, 29, 17, 7, 26, new Raylib_cs.Color(28, 44, 34, 255));
        return image;
    }
}
