using System.Runtime.InteropServices;

namespace Tolvane.Desktop.Platform;

/// <summary>Whether this session has a screen to open a window on, and what to do when it has none.</summary>
internal static partial class Display
{
    public const int MissingExitCode = 2;

    public const string MissingMessage =
        "Tolvane Sushi Bar needs a display to open its window. Without one, run it on a virtual screen: " +
        "xvfb-run -a dotnet run --project src/Tolvane.Desktop";

    /// <summary>
    /// True when an X display answers. The window library Raylib ships speaks X11 (Wayland desktops provide one
    /// through XWayland), and it crashes rather than fails when the display it is pointed at does not answer,
    /// so the display is tried here first.
    /// </summary>
    public static bool IsAvailable()
    {
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))) return false;
        try
        {
            var display = XOpenDisplay(IntPtr.Zero);
            if (display == IntPtr.Zero) return false;
            XCloseDisplay(display);
            return true;
        }
        catch (DllNotFoundException)
        {
            return false;
        }
    }

    [LibraryImport("libX11.so.6")]
    private static partial IntPtr XOpenDisplay(IntPtr name);

    [LibraryImport("libX11.so.6")]
    private static partial int XCloseDisplay(IntPtr display);
}
