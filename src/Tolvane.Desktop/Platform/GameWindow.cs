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
    /// Opens the window, or returns null with <paramref name="failure"/> saying what failed. The window has 4x
    /// multisampling when <paramref name="msaa"/> asks for it and the display offers it with the renderer's context;
    /// otherwise the renderer smooths edges itself.
    /// </summary>
    public static GameWindow? TryOpen(int width, int height, bool vsync, out string? failure, bool msaa = false)
    {
        failure = null;
        if (!Display.IsAvailable())
        {
            failure = Display.MissingMessage;
            return null;
        }
        var offered = GlxProbe.Probe(Display.Connection, multisample: msaa);
        if (offered is GlxProbe.Result.NoContext or GlxProbe.Result.NoLibrary)
        {
            failure = offered == GlxProbe.Result.NoLibrary
                ? "The game window could not be opened: no OpenGL library (libGL.so.1) is installed."
                : $"The game window could not be opened: display {Display.Name} offers no OpenGL 3.3 core context, " +
                  "which the renderer needs (a newer graphics driver, or Mesa's software renderer, gives one).";
            return null;
        }
        // The display can give the window its context, so the window library's warnings are now worth showing.
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        var flags = ConfigFlags.ResizableWindow;
        if (vsync) flags |= ConfigFlags.VSyncHint;
        if (offered == GlxProbe.Result.Multisampled) flags |= ConfigFlags.Msaa4xHint;
        Raylib.SetConfigFlags(flags);
        OpenInScratchFolder(width, height);
        if (!Raylib.IsWindowReady())
        {
            failure = $"The game window could not be opened on display {Display.Name} (the window library's warnings above say why).";
            return null;
        }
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
