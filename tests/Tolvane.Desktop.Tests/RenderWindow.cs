using Raylib_cs;
using Tolvane.Desktop.Platform;
using Tolvane.Engine.Diagnostics;

namespace Tolvane.Desktop.Tests;

/// <summary>
/// The one window of the render tests, on a virtual screen when the session has none, with the game's own
/// drawing. Each test plays its scene in a fresh headless game on a temporary save.
/// </summary>
public sealed class RenderWindow : IDisposable
{
    public const int Width = 800;
    public const int Height = 450;

    private readonly GameWindow? _window;

    public RenderWindow()
    {
        if (VirtualScreen.Unavailable is not null) return;
        VirtualScreen.EnsureStarted();
        _window = GameWindow.TryOpen(Width, Height, vsync: false, out var failure)
            ?? throw new InvalidOperationException($"The render window did not open on the virtual screen: {failure}");
        Screen = new GameScreen(Log, Rendering.RenderProfile.For(Settings.GraphicsQuality.Medium));
    }

    public GameLog Log { get; } = new(capture: true);
    internal GameScreen Screen { get; } = null!;

    /// <summary>The game's drawing at <paramref name="quality"/>; dispose it after use.</summary>
    internal GameScreen ScreenAt(Settings.GraphicsQuality quality) => new(Log, Rendering.RenderProfile.For(quality));

    /// <summary>Sets the window's size and lets it settle, as a player dragging its corner would.</summary>
    public static void Resize(int width, int height)
    {
        Raylib.SetWindowSize(width, height);
        // The framebuffer follows the window a few frames late; wait for both, or a test draws at the old size.
        for (int i = 0; i < 50 && !IsSized(width, height); i++)
        {
            Raylib.BeginDrawing();
            Raylib.EndDrawing();
            Thread.Sleep(20);
        }
    }

    private static bool IsSized(int width, int height) =>
        Raylib.GetScreenWidth() == width && Raylib.GetScreenHeight() == height &&
        Raylib.GetRenderWidth() == width && Raylib.GetRenderHeight() == height;

    /// <summary>Loads <paramref name="build"/>, plays a few frames and captures the next one as drawn.</summary>
    /// <param name="screen">The drawing to use instead of the window's own (another quality level).</param>
    internal Picture Capture(string name, Action<Scene> build, Action<Runtime>? beforeFrame = null, GameScreen? screen = null) =>
        Draw(name, build, () => Picture.Grab(name), beforeFrame, screen);

    /// <summary>As <see cref="Capture"/>, with <paramref name="whileDrawn"/> run on the drawn frame before it is shown.</summary>
    internal T Draw<T>(string name, Action<Scene> build, Func<T> whileDrawn, Action<Runtime>? beforeFrame = null,
        GameScreen? screen = null)
    {
        using var game = new HeadlessGame(name, static _ => { });
        // The host knows its window before the scene loads, as the game does.
        game.Runtime.Screen.Resize(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
        game.Load(build);
        game.Step(3);
        beforeFrame?.Invoke(game.Runtime);
        Raylib.BeginDrawing();
        (screen ?? Screen).Draw(game.Runtime);
        var result = whileDrawn();
        Raylib.EndDrawing();
        return result;
    }

    public void Dispose()
    {
        if (_window is null) return;
        Screen.Dispose();
        _window.Dispose();
    }
}

[CollectionDefinition(Name)]
public sealed class RenderCollection : ICollectionFixture<RenderWindow>
{
    public const string Name = "Render";
}
