using System.Diagnostics;
using Raylib_cs;
using Tolvane.Desktop;
using Tolvane.Desktop.Bench;
using Tolvane.Desktop.Overlay;
using Tolvane.Desktop.Platform;
using Tolvane.Desktop.Rendering;
using Tolvane.Desktop.Settings;
using Tolvane.Engine.Diagnostics;
using Tolvane.Engine.Saving;
using Tolvane.Restaurant;
using Varnik;

// Frame rate and frame times of the real renderer at 1280×720 with vsync off, at each quality level, beside
// the ceiling (the same kind of frame written straight on Raylib); then the game logic of the first hour under
// the game's runtime settings. Run on a display, or under xvfb-run -a. Arguments: seconds per scene, then
// optionally a folder that keeps each scene's last frame as a PNG per level.
if (args is [FirstHour.Command])
{
    FirstHour.Play();
    return 0;
}
float seconds = args.Length > 0 && float.TryParse(args[0], out var s) ? s : 5f;
string? frameFolder = args.Length > 1 ? Directory.CreateDirectory(args[1]).FullName : null;
using var window = GameWindow.TryOpen(DesktopHost.WindowWidth, DesktopHost.WindowHeight, vsync: false, out _);
if (window is null)
{
    Console.Error.WriteLine("No display: run it as xvfb-run -a dotnet run -c Release --project bench/Tolvane.Desktop.Bench");
    return 2;
}
var log = new GameLog(capture: true);
Console.WriteLine($"graphics: {GraphicsDriver.Renderer()}; {DesktopHost.WindowWidth}x{DesktopHost.WindowHeight}, vsync off; " +
                  $"{Environment.ProcessorCount} cores");
Console.WriteLine($"load before: {Load()}");
// CPU time counts the software renderer's threads too: on a shared machine it moves less than the frame rate does.
Console.WriteLine($"{"level",-7} {"scene",-19} {"fps median",10} {"fps range",10} {"p50 ms",7} {"p99 ms",7} {"max ms",7} " +
                  $"{">33 ms",6} {"cpu ms/frame",12} {"draw calls",10} {"triangles",9} {"instances",9} {"in view",7} {"bytes/frame",11}");
var process = Process.GetCurrentProcess();
var windows = new List<double>(256);
var fps = new Dictionary<string, double>();
var reference = new Ceiling();
for (int i = 0; i < 120; i++) CeilingFrame();
double ceiling = Measure("-", "ceiling", CeilingFrame, null);
if (frameFolder is not null)
{
    Raylib.BeginDrawing();
    reference.Draw();
    Keep(Path.Combine(frameFolder, "ceiling.png"));
    Raylib.EndDrawing();
}
reference.Dispose();
// The restaurant of a fresh save standing still (the shadow map is kept from frame to frame) and with the cook
// walking a circle on the gamepad stick, the camera following, as in play; then the restaurant the autoplayer
// has opened up, played on by the bot, and the same with the cook standing by the sushi bar, its belt full.
// Each scene's start readies the game and gives what steers each frame.
var scenes = new (string, Action<Scene>, Func<HeadlessGame, Action> Start)[]
{
    ("restaurant", RestaurantScene.Build, _ => Still),
    ("restaurant-walk", RestaurantScene.Build, game => () => WalkCircle(game.Runtime)),
    ("restaurant-full", RestaurantScene.Build, game => PlayForward(game).Tick),
    ("restaurant-full-bar", RestaurantScene.Build, StandByBar),
    ("stress", StressScene.Build, _ => Still), ("stress-overview", StressScene.BuildOverview, _ => Still),
};
foreach (var quality in Enum.GetValues<GraphicsQuality>())
{
    using var screen = new GameScreen(log, RenderProfile.For(quality));
    foreach (var (name, build, start) in scenes)
    {
        using var game = new HeadlessGame(name, build);
        var runtime = game.Runtime;
        var steer = start(game);
        for (int i = 0; i < 120; i++) Frame(runtime, screen, steer);
        fps[$"{Level(quality)} {name}"] = Measure(Level(quality), name, () => Frame(runtime, screen, steer), screen.Renderer);
        if (frameFolder is not null) Frame(runtime, screen, steer, Path.Combine(frameFolder, $"{name}-{Level(quality)}.png"));
    }
}
Console.WriteLine($"load after: {Load()}");
Console.WriteLine($"ceiling {ceiling:F1} fps; at medium the full restaurant makes {fps["medium restaurant-full"] / ceiling:F2} of it, " +
                  $"by the bar {fps["medium restaurant-full-bar"] / ceiling:F2}; low over medium: full " +
                  $"{fps["low restaurant-full"] / fps["medium restaurant-full"]:F2}×, by the bar " +
                  $"{fps["low restaurant-full-bar"] / fps["medium restaurant-full-bar"]:F2}×");
if (frameFolder is not null)
{
    foreach (var (name, _, _) in scenes) SideBySide(frameFolder, name);
}

Console.WriteLine("game logic of the first hour from a fresh save, the autoplayer playing, under the game's runtime settings:");
FirstHour.RunAsShipped();
return 0;

// Plays frames for the given seconds and prints the scene's row: the frame rate of each half second (the spread
// a shared machine gives), the frame times' spread, the CPU time and the renderer's load of the last frame.
double Measure(string level, string name, Action frame, SceneRenderer? renderer)
{
    // Held for longer than the run, so every frame of it counts.
    var times = new FrameTimes(seconds + 1f, capacity: 1 << 17);
    windows.Clear();
    long allocated = GC.GetAllocatedBytesForCurrentThread();
    process.Refresh();
    var cpu = process.TotalProcessorTime;
    var clock = Stopwatch.StartNew();
    int frames = 0, windowFrames = 0;
    double windowStart = 0, last = 0;
    while (frames == 0 || clock.Elapsed.TotalSeconds < seconds)
    {
        frame();
        frames++;
        windowFrames++;
        double now = clock.Elapsed.TotalSeconds;
        times.Record((float)(now - last));
        last = now;
        if (now - windowStart < 0.5) continue;
        windows.Add(windowFrames / (now - windowStart));
        windowStart = now;
        windowFrames = 0;
    }
    double elapsed = clock.Elapsed.TotalSeconds;
    // A run shorter than one half second is one window.
    if (windows.Count == 0) windows.Add(frames / elapsed);
    long bytes = (GC.GetAllocatedBytesForCurrentThread() - allocated) / frames;
    process.Refresh();
    double cpuPerFrame = (process.TotalProcessorTime - cpu).TotalMilliseconds / frames;
    windows.Sort();
    var spread = times.Spread();
    Console.WriteLine($"{level,-7} {name,-19} {windows[windows.Count / 2],10:F1} " +
                      $"{$"{windows[0]:F0}–{windows[^1]:F0}",10} {spread.P50 * 1000f,7:F2} {spread.P99 * 1000f,7:F2} " +
                      $"{spread.Max * 1000f,7:F1} {spread.Slow,6} {cpuPerFrame,12:F1} {renderer?.DrawCalls,10} " +
                      $"{renderer?.Triangles,9} {renderer?.Instances,9} {renderer?.InstancesSeen,7} {bytes,11}");
    return windows[windows.Count / 2];
}

void CeilingFrame()
{
    Raylib.BeginDrawing();
    reference.Draw();
    Raylib.EndDrawing();
}

static string Level(GraphicsQuality quality) => quality.ToString().ToLowerInvariant();

// The run-queue averages over 1, 5 and 15 minutes, as uptime prints them.
static string Load() => File.Exists("/proc/loadavg") ? string.Join(' ', File.ReadAllText("/proc/loadavg").Split(' ')[..3]) : "unknown";

static void Still()
{
}

static void WalkCircle(Runtime runtime)
{
    float t = runtime.Clock.Time * 0.6f;
    runtime.Input.SetGamepadStick(new Vector2(MathF.Cos(t), MathF.Sin(t)) * 0.8f);
}

// The autoplayer plays the fresh save forward, stepping without drawing, until the task chain is done or the
// minutes are up; it goes on playing while the frames are measured.
static Autoplayer PlayForward(HeadlessGame game)
{
    const int minutes = 50;
    var bot = new Autoplayer(game.Runtime);
    long frames = (long)(minutes * 60f / game.FrameTime);
    for (long i = 0; i < frames && Prefs.GetInt(SaveKeys.ActiveTask) < LevelTuning.Tasks.Length; i++)
    {
        bot.Tick();
        game.Step();
    }
    return bot;
}

// The opened-up restaurant with the bot let go and the cook standing still by the sushi bar.
static Action StandByBar(HeadlessGame game)
{
    PlayForward(game).Release();
    var cook = game.Scene.FindFirstActive<_GameManager>()!.ThePlayer!;
    // Halfway along the belt on the guests' side: the view with the most in it, the belt, every lane and its
    // guests, the kitchen and the drive-through counter (the takeaway's counter or packing belt shows a quarter as much).
    cook.transform.position = new Vector3(-1.25f, 0f, -6f);
    return Still;
}

static void Frame(Runtime runtime, GameScreen screen, Action steer, string? keepAs = null)
{
    runtime.Screen.Resize(GameWindow.Width, GameWindow.Height);
    steer();
    runtime.Step(1f / 60f);
    Raylib.BeginDrawing();
    screen.Draw(runtime);
    if (keepAs is not null) Keep(keepAs);
    Raylib.EndDrawing();
}

// The upper middle of each level's frame (the far counters, signs and wall edges) at full size, low to high
// from the left, to compare edges and shadows.
static void SideBySide(string folder, string scene)
{
    const int width = 420, height = 360;
    var levels = Enum.GetValues<GraphicsQuality>();
    var sheet = Raylib.GenImageColor(width * levels.Length, height, Raylib_cs.Color.Black);
    for (int i = 0; i < levels.Length; i++)
    {
        var frame = Raylib.LoadImage(Path.Combine(folder, $"{scene}-{Level(levels[i])}.png"));
        var middle = new Rectangle((frame.Width - width) / 2f - 100f, 0f, width, height);
        Raylib.ImageDraw(ref sheet, frame, middle, new Rectangle(i * width, 0, width, height), Raylib_cs.Color.White);
        Raylib.UnloadImage(frame);
    }
    Raylib.ExportImage(sheet, Path.Combine(folder, $"{scene}-levels.png"));
    Raylib.UnloadImage(sheet);
}

static void Keep(string path)
{
    Rlgl.DrawRenderBatchActive();
    var image = Raylib.LoadImageFromScreen();
    Raylib.ExportImage(image, path);
    Raylib.UnloadImage(image);
}
