using Raylib_cs;

namespace Tolvane.Desktop.Platform;

/// <summary>The game's one window and its GL context. Raylib allows a single window per process.</summary>
internal sealed class GameWindow : IDisposable
{
    public const string Title = "Tolvane Sushi Bar";

    private GameWindow() { }

    public static int Width => Raylib.GetScreenWidth();
    public static int Height => Raylib.GetScreenHeight();

    /// <summary>
    /// Opens the window, or returns null with <paramref name="failure"/> saying what failed. A window with 4x
    /// multisampling is asked for first; a display that offers no such visual gets one without.
    /// </summary>
    public static GameWindow? TryOpen(int width, int height, bool vsync, out string? failure)
    {
        failure = null;
        if (!Display.IsAvailable())
        {
            failure = Display.MissingMessage;
            return null;
        }
        // The display answered, so the window library's warnings now say why a window could not be made.
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        var flags = ConfigFlags.ResizableWindow;
        if (vsync) flags |= ConfigFlags.VSyncHint;
        if (!TryInit(width, height, flags | ConfigFlags.Msaa4xHint) && !TryInit(width, height, flags))
        {
            failure = $"The game window could not be opened on display {Display.Name}: it offers no OpenGL 3.3 " +
                "context, with or without multisampling (the window library's warnings above say more).";
            return null;
        }
        Raylib.SetWindowMinSize(320, 180);
        // Escape belongs to the game's menus; the window's close button quits.
        Raylib.SetExitKey(KeyboardKey.Null);
        return new GameWindow();
    }

    private static bool TryInit(int width, int height, ConfigFlags flags)
    {
        Raylib.SetConfigFlags(flags);
        OpenInScratchFolder(width, height);
        return Raylib.IsWindowReady();
    }

    /// <summary>
    /// Where Raylib's own F12 capture lands. Raylib saves a screenshot000.png into the folder the window was
    /// opened in at every F12; the game saves its own, dated, into the data folder, so Raylib's copy is steered
    /// here and thrown away (<see cref="Screenshot.DiscardRaylibCopies"/>) instead of piling up wherever the
    /// game was started.
    /// </summary>
    public static string RaylibCaptureFolder { get; } = Path.Combine(Path.GetTempPath(), "tolvane-raylib-captures");

    private static void OpenInScratchFolder(int width, int height)
    {
        var startedIn = Directory.GetCurrentDirectory();
        Directory.CreateDirectory(RaylibCaptureFolder);
        Directory.SetCurrentDirectory(RaylibCaptureFolder);
        try
        {
            Raylib.InitWindow(width, height, Title);
        }
        finally
        {
            Directory.SetCurrentDirectory(startedIn);
        }
    }

    public static bool CloseRequested => Raylib.WindowShouldClose();
    public static bool IsMinimized => Raylib.IsWindowMinimized();

    public static void ToggleFullscreen() => Raylib.ToggleBorderlessWindowed();

    public void Dispose() => Raylib.CloseWindow();
}
