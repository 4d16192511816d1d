using Raylib_cs;
using Tolvane.Desktop.Audio;
using Tolvane.Desktop.Overlay;
using Tolvane.Desktop.Platform;
using Tolvane.Desktop.Rendering;
using Tolvane.Desktop.Replays;
using Tolvane.Desktop.Settings;
using Tolvane.Engine.Diagnostics;
using Tolvane.Engine.Input;
using Tolvane.Engine.Replays;
using Tolvane.Engine.Saving;

namespace Tolvane.Desktop;

/// <summary>
/// The desktop game: opens the save and the window, then plays the scene <c>game</c> builds, to its music,
/// a frame per screen refresh, until the window closes; each run is kept as a replay, and <c>--replay FILE</c>
/// watches one instead, on a save of its own. Every failure a player can meet ends with one
/// clear line and an exit code, never a stack trace.
/// </summary>
public static class DesktopHost
{
    public const int WindowWidth = 1280;
    public const int WindowHeight = 720;
    public const int SaveInUseExitCode = 3;
    private const string SceneName = "Main";

    /// <summary>Set to 1, the game starts with the autoplayer playing.</summary>
    public const string AutoplayVariable = "TOLVANE_AUTOPLAY";

    /// <returns>
    /// The process exit code: 0 after a normal quit, 1 when the save cannot be kept, 2 when no window can be
    /// opened, for arguments not understood or a replay that cannot be read, 3 when another game is running on the same save.
    /// </returns>
    public static int Run(string[] args, IHostedGame game)
    {
        var options = LaunchOptions.Parse(args);
        if (options is null)
        {
            Console.Error.WriteLine(LaunchOptions.Usage);
            return LaunchOptions.UsageExitCode;
        }
        ReplayFile? watched = null;
        if (options.Replay is { } replayPath)
        {
            try
            {
                watched = ReplayFile.Read(replayPath);
            }
            catch (Exception e) when (e is ReplayFormatException or IOException or UnauthorizedAccessException)
            {
                Console.Error.WriteLine($"{replayPath} cannot be replayed: {e.Message}");
                return LaunchOptions.UsageExitCode;
            }
        }
        if (!Display.IsAvailable()) return NoDisplay();
        CodeWarmup.Start(typeof(DesktopHost).Assembly);
        using var stop = new StopSignals();
        var dataDirectory = DataDirectory.Resolve();
        bool debug = options.IsDebugStart(Environment.GetEnvironmentVariable(LaunchOptions.DebugVariable));
        using var log = new GameLog(console: true, filePath: Path.Combine(dataDirectory, DataDirectory.LogFileName))
        {
            EventsToConsole = debug,
        };
        log.Write($"{GameWindow.Title} is starting; the save, the settings and this log are kept in {dataDirectory}.");
        try
        {
            // The save first: a game that cannot keep its progress should say so before a window flashes up.
            // A replay plays on a save of its own, never the player's.
            using var store = watched is null
                ? SaveStore.Open(Path.Combine(dataDirectory, DataDirectory.SaveFileName), log)
                : SaveStore.OpenTemporary(log);
            var settingsPath = Path.Combine(dataDirectory, GameSettings.FileName);
            var settings = GameSettings.Load(settingsPath, log);
            using var window = GameWindow.TryOpen(WindowWidth, WindowHeight, settings.Vsync, out var failure,
                msaa: settings.Antialiasing == Antialiasing.Msaa);
            if (window is null)
            {
                Console.Error.WriteLine(failure);
                return Display.MissingExitCode;
            }
            log.Write($"Window open at {GameWindow.Width}x{GameWindow.Height}.");
            var renderer = GraphicsDriver.Renderer();
            var quality = options.Quality ?? settings.Quality ?? GraphicsDriver.DefaultQuality(renderer);
            var profile = RenderProfile.For(quality, settings.Antialiasing);
            var smoothing = settings.Antialiasing == Antialiasing.Msaa ? "4x multisampling"
                : profile.EdgeSmoothing ? "edge smoothing" : "no anti-aliasing";
            log.Write($"Graphics: {renderer}; {quality.ToString().ToLowerInvariant()} quality, {smoothing}.");
            using var runtime = new Runtime(store, log, randomSeed: watched?.Seed ?? Environment.TickCount);
            runtime.DebugMode = watched?.DebugMode ?? debug;
            using var audio = AudioOutput.Open(log);
            runtime.Audio = audio.Mixer;
            using var screen = new GameScreen(log, profile);
            watched?.Restore(store);
            var recording = watched is null ? RunRecording.Start(runtime, SceneName, game.Digest, dataDirectory, log) : null;
            runtime.LoadScene(watched?.SceneName ?? SceneName, game.Build);
            var watch = watched is null ? null : ReplayWatch.Start(watched, runtime, game.Digest, log);
            var feed = new InputFeed();
            var keeper = new SettingsKeeper(settingsPath, log, runtime, game, audio, feed, screen, renderer, settings);
            keeper.Apply(settings, save: false);
            audio.PlayMusic(game.ComposeMusic(Mixer.SampleRate));
            var menu = new PauseMenu(settings);
            menu.Changed += changed => keeper.Apply(changed, save: true);
            try
            {
                Play(runtime, screen, audio, dataDirectory, store, feed, keeper, new PauseScreen(menu, screen.Text), recording, watch, stop);
            }
            catch (Exception e) when (recording is not null && recording.KeepAfterFault(e, runtime))
            {
                // Never entered: the filter keeps the replay while the failed frame's stack still stands.
            }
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

    private static void Play(Runtime runtime, GameScreen screen, AudioOutput audio, string dataDirectory, SaveStore store,
        InputFeed feed, SettingsKeeper keeper, PauseScreen pause, RunRecording? recording, ReplayWatch? watch,
        StopSignals stop)
    {
        var notice = new HostNotice();
        // The log has the details; the player needs to know their progress is at risk, and when it is safe again.
        store.SavingChanged += () =>
        {
            if (store.SavingProblem is { } problem) notice.Show($"Progress is not being saved: {problem}", seconds: 8f);
            else notice.Show("Progress is being saved again");
        };
        var autoplay = new AutoplaySwitch();
        // Unattended runs (the kill test) start with the autoplayer at the controls, as after one F2.
        if (Environment.GetEnvironmentVariable(AutoplayVariable) == "1") notice.Show(autoplay.Toggle(runtime));
        if (SaveNotice.For(store) is { } aside) notice.Show(aside, SaveNotice.Seconds);
        bool hadFocus = true;
        while (!GameWindow.CloseRequested && !stop.Requested && !pause.Menu.QuitRequested)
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
            // A click on the pause menu is the menu's, not a press of the on-screen stick.
            feed.Feed(runtime.Input, pointerCaptured: pause.Menu.IsOpen || screen.Debug.Captures(runtime.DebugMenu, mouse));
            if (runtime.DebugMode && feed.Pressed(KeyboardKey.F1)) runtime.DebugMenu.IsOpen = !runtime.DebugMenu.IsOpen;
            bool watching = watch is { Watching: true };
            if (!watching)
            {
                screen.Debug.Update(runtime.DebugMenu, mouse, Raylib.IsMouseButtonPressed(MouseButton.Left),
                    Raylib.IsMouseButtonReleased(MouseButton.Left));
            }
            pause.Update(feed, mouse, GameWindow.Width, GameWindow.Height);
            if (feed.Pressed(KeyboardKey.F11)) pause.Menu.ToggleFullscreen();
            if (watch?.Update(feed, runtime.Input) is { } watchLine) notice.Show(watchLine);
            if (!watching && feed.Pressed(KeyboardKey.F2)) notice.Show(autoplay.Toggle(runtime));
            if (!watching && !pause.Menu.IsOpen) autoplay.Steer(runtime);
            if (feed.Pressed(KeyboardKey.M))
            {
                audio.ToggleMute();
                notice.Show(audio.Muted ? "Sound off" : "Sound on");
            }
            float dt = Raylib.GetFrameTime();
            if (watch is { Watching: true })
            {
                if (!pause.Menu.IsOpen && watch.Play(runtime, dt) is { } endLine) notice.Show(endLine);
            }
            else pause.Menu.Step(runtime, dt);
            if (recording?.AfterFrame() is { } keptLine) notice.Show(keptLine);

            Raylib.BeginDrawing();
            screen.Draw(runtime);
            pause.Draw(GameWindow.Width, GameWindow.Height);
            autoplay.DrawBadge(screen.Text, GameWindow.Width, GameWindow.Height);
            watch?.DrawBadge(screen.Text, GameWindow.Width, GameWindow.Height);
            notice.Draw(screen.Text, dt, GameWindow.Width, GameWindow.Height);
            if (feed.Pressed(KeyboardKey.F12)) SaveScreenshot(runtime.Log, notice, dataDirectory);
            Raylib.EndDrawing();
            if (feed.Pressed(KeyboardKey.F12)) Screenshot.DiscardRaylibCopies();
            keeper.Pacer.Wait();
        }
    }

    private static void SaveScreenshot(GameLog log, HostNotice notice, string dataDirectory)
    {
        var path = Screenshot.Save(dataDirectory, out var failure);
        log.Write(path is not null ? $"Screenshot saved to {path}" : $"The screenshot was not saved: {failure}.");
        notice.Show(path is not null ? "Screenshot saved" : "Screenshot not saved");
    }
}
