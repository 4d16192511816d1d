using System.Runtime.InteropServices;

namespace Tolvane.Desktop.Platform;

/// <summary>Whether this session has a screen to open a window on, and what to do when it has none.</summary>
internal static partial class Display
{
    public const int MissingExitCode = 2;

    private static IntPtr _connection;

    /// <summary>What to do without a display, naming the command this game was started with, as sources or as a handed-out folder.</summary>
    public static string MissingMessage =>
        "Tolvane Sushi Bar needs a display to open its window. Without one, run it on a virtual screen: xvfb-run -a " +
        StartCommand();

    /// <summary>
    /// The command line that started this game: its own binary (a handed-out folder's, or the one dotnet run
    /// builds), or dotnet with the game's library, and the arguments given.
    /// </summary>
    private static string StartCommand()
    {
        var binary = Environment.ProcessPath ?? "Tolvane.Desktop";
        // The first argument is the binary for a binary of its own, and the library when dotnet runs one.
        string[] args = Environment.GetCommandLineArgs();
        bool viaDotnet = Path.GetFileNameWithoutExtension(binary) == "dotnet";
        var words = viaDotnet ? [binary, .. args] : (string[])[binary, .. args[1..]];
        return string.Join(' ', Array.ConvertAll(words, Quote));

        static string Quote(string word) => word.Length > 0 && !word.Any(c => char.IsWhiteSpace(c) || c is '\'' or '"')
            ? word
            : "'" + word.Replace("'", "'\\''") + "'";
    }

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
