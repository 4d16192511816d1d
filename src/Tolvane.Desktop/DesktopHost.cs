using System.Runtime.InteropServices;
using Raylib_cs;
using Tolvane.Desktop.Audio;
using Tolvane.Desktop.Overlay;
using Tolvane.Desktop.Platform;
using Tolvane.Engine.Diagnostics;
using Tolvane.Engine.Input;
using Tolvane.Engine.Saving;

namespace Tolvane.Desktop;

/// <summary>
/// The desktop game: opens the save and the window, then plays the scene that <c>buildScene</c> makes,
/// a frame per screen refresh, until the window closes. Every failure a player can meet ends with one
/// clear line and an exit code, never a stack trace.
/// </summary>
public static class DesktopHost
{
    public const int WindowWidth = 1280;
    public const int WindowHeight = 720;
    public const int SaveInUseExitCode = 3;

    /// <summary>Set to 1, the game starts with the autoplayer playing.</summary>
    public const string AutoplayVariable = "TOLVANE_AUTOPLAY";

    /// <returns>
    /// The process exit code: 0 after a normal quit, 1 when the save cannot be kept, 2 when no window can be
    /// opened, 3 when another game is running on the same save.
    /// </returns>
    public static int Run(Action<Scene> buildScene)
    {
        if (!Display.IsAvailable()) return NoDisplay();
        var dataDirectory = DataDirectory.Resolve();
        using var log = new GameLog(console: true, filePath: Path.Combine(dataDirectory, DataDirectory.LogFileName));
        try
        {
            // The save first: a game that cannot keep its progress should say so before a window flashes up.
            using var store = SaveStore.Open(Path.Combine(dataDirectory, DataDirectory.SaveFileName), log);
            using var window = GameWindow.TryOpen(WindowWidth, WindowHeight, vsync: true, out var failure);
            if (window is null)
            {
                Console.Error.WriteLine(failure);
                return Display.MissingExitCode;
            }
            log.Write($"Window open at {GameWindow.Width}x{GameWindow.Height}.");
            using var runtime = new Runtime(store, log, randomSeed: Environment.TickCount);
            using var audio = AudioOutput.Open(log);
            runtime.Audio = audio;
            using var screen = new GameScreen(log);
            runtime.LoadScene("Main", buildScene);
            Play(runtime, screen, audio, dataDirectory, store);
            return 0;
        }
        catch (SaveInUseException e)
        {
            Console.Error.WriteLine(e.Message);
            return SaveInUseExitCode;
        }
        catch (SaveStoreException e)
        {
            Console.Error.WriteLine(e.Message);
            return 1;
        }
    }

    private static int NoDisplay()
    {
        Console.Error.WriteLine(Display.MissingMessage);
        return Display.MissingExitCode;
    }

    private static void Play(Runtime runtime, GameScreen screen, AudioOutput audio, string dataDirectory, SaveStore store)
    {
        var notice = new HostNotice();
        // The log has the details; the player needs to know their progress is at risk, and when it is safe again.
        store.SavingChanged += () =>
        {
            if (store.SavingProblem is { } problem) notice.Show($"Progress is not being saved: {problem}", seconds: 8f);
            else notice.Show("Progress is being saved again");
        };
        var feed = new InputFeed();
        var autoplay = new AutoplaySwitch();
        // Unattended runs (the kill test) start with the autoplayer at the controls, as after one F2.
        if (Environment.GetEnvironmentVariable(AutoplayVariable) == "1") notice.Show(autoplay.Toggle(runtime));
        bool hadFocus = true;
        // A terminal's Ctrl+C or a session's shutdown ends the game like the close button: the save is flushed.
        bool stopRequested = false;
        using var interrupt = PosixSignalRegistration.Create(PosixSignal.SIGINT, Stop);
        using var terminate = PosixSignalRegistration.Create(PosixSignal.SIGTERM, Stop);
        while (!GameWindow.CloseRequested && !Volatile.Read(ref stopRequested))
        {
            if (GameWindow.IsMinimized)
            {
                // Paused: no frames run, and the clock's clamp keeps the wake-up frame short.
                Raylib.PollInputEvents();
                Raylib.WaitTime(0.05);
                continue;
            }
            bool focused = Raylib.IsWindowFocused();
            // Keys released while another window had focus would otherwise stay held.
            if (hadFocus && !focused) runtime.Input.ReleaseAll();
            hadFocus = focused;

            runtime.Screen.Resize(GameWindow.Width, GameWindow.Height);
            var mouse = Raylib.GetMousePosition();
            feed.Feed(runtime.Input, pointerCaptured: screen.Debug.Captures(runtime.DebugMenu, mouse));
            if (feed.Pressed(KeyboardKey.F1)) runtime.DebugMenu.IsOpen = !runtime.DebugMenu.IsOpen;
            screen.Debug.Update(runtime.DebugMenu, mouse, Raylib.IsMouseButtonPressed(MouseButton.Left),
                Raylib.IsMouseButtonReleased(MouseButton.Left));
            if (feed.Pressed(KeyboardKey.F11)) GameWindow.ToggleFullscreen();
            if (feed.Pressed(KeyboardKey.F2)) notice.Show(autoplay.Toggle(runtime));
            autoplay.Steer(runtime);
            if (feed.Pressed(KeyboardKey.M))
            {
                audio.ToggleMute();
                notice.Show(audio.Muted ? "Sound off" : "Sound on");
            }
            float dt = Raylib.GetFrameTime();
            runtime.Step(dt);
            audio.Update();

            Raylib.BeginDrawing();
            screen.Draw(runtime);
            autoplay.DrawBadge(screen.Text, GameWindow.Height);
            notice.Draw(screen.Text, dt, GameWindow.Width, GameWindow.Height);
            if (feed.Pressed(KeyboardKey.F12)) SaveScreenshot(runtime.Log, notice, dataDirectory);
            Raylib.EndDrawing();
            if (feed.Pressed(KeyboardKey.F12)) Screenshot.DiscardRaylibCopies();
        }

        void Stop(PosixSignalContext context)
        {
            context.Cancel = true;
            Volatile.Write(ref stopRequested, true);
        }
    }

    private static void SaveScreenshot(GameLog log, HostNotice notice, string dataDirectory)
    {
        var path = Screenshot.Save(dataDirectory, out var failure);
        log.Write(path is not null ? $"Screenshot saved to {path}" : $"The screenshot was not saved: {failure}.");
        notice.Show(path is not null ? "Screenshot saved" : "Screenshot not saved");
    }
}
