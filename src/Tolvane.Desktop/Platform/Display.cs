using System.Runtime.InteropServices;

namespace Tolvane.Desktop.Platform;

/// <summary>Whether this session has a screen to open a window on, and what to do when it has none.</summary>
internal static partial class Display
{
    public const int MissingExitCode = 2;

    private static IntPtr _connection;

    public const string MissingMessage =
        "Tolvane Sushi Bar needs a display to open its window. Without one, run it on a virtual screen: " +
        "xvfb-run -a dotnet run --project src/Tolvane.Desktop";

    /// <summary>
    /// True when an X display answers. The window library Raylib ships speaks X11 (Wayland desktops provide one
    /// through XWayland), and it crashes rather than fails when the display it is pointed at does not answer,
    /// so the display is tried here first.
    /// </summary>
    /// <remarks>
    /// The connection that answered stays open for the life of the process. An X server whose last client
    /// leaves resets itself (Xvfb does, unless started with -noreset), and while it resets it refuses the
    /// window library's own connection: closing this one just before the window opens made about one start
    /// in twenty crash on a virtual screen.
    /// </remarks>
    public static bool IsAvailable()
    {
        if (_connection != IntPtr.Zero) return true;
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))) return false;
        try
        {
            _connection = XOpenDisplay(IntPtr.Zero);
            return _connection != IntPtr.Zero;
        }
        catch (DllNotFoundException)
        {
            return false;
        }
    }

    /// <summary>The open connection once <see cref="IsAvailable"/> said true.</summary>
    public static IntPtr Connection => _connection;

    /// <summary>The display the window opens on, as the session names it.</summary>
    public static string Name => Environment.GetEnvironmentVariable("DISPLAY") ?? "";

    [LibraryImport("libX11.so.6")]
    private static partial IntPtr XOpenDisplay(IntPtr name);
}
