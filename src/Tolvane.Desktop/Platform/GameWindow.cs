using Raylib_cs;

namespace Tolvane.Desktop.Platform;

/// <summary>The game's one window and its GL context. Raylib allows a single window per process.</summary>
internal sealed class GameWindow : IDisposable
{
    public const string Title = "Tolvane Sushi Bar";

    private GameWindow() { }

    public static int Width => Raylib.GetScreenWidth();
    public static int Height => Raylib.GetScreenHeight();

    /// <summary>Opens the window, or returns null when no window can be made here (no display, no GL).</summary>
    /// <param name="msaa">Whether to ask for four samples a pixel; the renderer smooths edges itself otherwise.</param>
    public static GameWindow? TryOpen(int width, int height, bool vsync, bool msaa = false)
    {
        if (!Display.IsAvailable()) return null;
        // A display that does not answer is told to the player in one line of ours, not the window library's
        // warnings; after that, Raylib's warnings are worth a log line (its Info narrates every step).
        Raylib.SetTraceLogLevel(TraceLogLevel.Error);
        var flags = ConfigFlags.ResizableWindow;
        if (msaa) flags |= ConfigFlags.Msaa4xHint;
        if (vsync) flags |= ConfigFlags.VSyncHint;
        Raylib.SetConfigFlags(flags);
        OpenInScratchFolder(width, height);
        if (!Raylib.IsWindowReady()) return null;
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetWindowMinSize(320, 180);
        WindowIcon.Set();
        // Escape belongs to the game's menus; the window's close button quits.
        Raylib.SetExitKey(KeyboardKey.Null);
        return new GameWindow();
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

    public static bool IsFullscreen => Raylib.IsWindowState(ConfigFlags.BorderlessWindowMode);

    public void Dispose() => Raylib.CloseWindow();
}
