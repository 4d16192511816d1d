using System.Diagnostics;
using Raylib_cs;
using Tolvane.Desktop;
using Tolvane.Desktop.Bench;
using Tolvane.Desktop.Platform;
using Tolvane.Engine.Diagnostics;

// Frame rate of the real renderer at 1280×720 with vsync off: run on a display, or under xvfb-run -a.
// Arguments: seconds per scene, then optionally a folder that keeps each scene's last frame as a PNG.
float seconds = args.Length > 0 && float.TryParse(args[0], out var s) ? s : 5f;
string? frameFolder = args.Length > 1 ? Directory.CreateDirectory(args[1]).FullName : null;
using var window = GameWindow.TryOpen(DesktopHost.WindowWidth, DesktopHost.WindowHeight, vsync: false, out _);
if (window is null)
{
    Console.Error.WriteLine("No display: run it as xvfb-run -a dotnet run -c Release --project bench/Tolvane.Desktop.Bench");
    return 2;
}
var log = new GameLog(capture: true);
using var screen = new GameScreen(log);
// CPU time counts the software renderer's threads too: on a shared machine it moves less than the frame rate does.
Console.WriteLine($"{"scene",-8} {"fps",7} {"ms/frame",9} {"cpu ms/frame",13} {"draw calls",11} {"triangles",10} {"instances",10} {"bytes/frame",12}");
var process = Process.GetCurrentProcess();
foreach (var (name, build) in new (string, Action<Scene>)[] { ("restaurant", Tolvane.Restaurant.RestaurantScene.Build), ("stress", StressScene.Build) })
{
    using var game = new HeadlessGame(name, build);
    var runtime = game.Runtime;
    for (int i = 0; i < 120; i++) Frame(runtime, screen);
    long allocated = GC.GetAllocatedBytesForCurrentThread();
    process.Refresh();
    var cpu = process.TotalProcessorTime;
    var clock = Stopwatch.StartNew();
    int frames = 0;
    while (clock.Elapsed.TotalSeconds < seconds)
    {
        Frame(runtime, screen);
        frames++;
    }
    double elapsed = clock.Elapsed.TotalSeconds;
    long bytes = (GC.GetAllocatedBytesForCurrentThread() - allocated) / frames;
    process.Refresh();
    double cpuPerFrame = (process.TotalProcessorTime - cpu).TotalMilliseconds / frames;
    if (frameFolder is not null) Frame(runtime, screen, Path.Combine(frameFolder, $"{name}.png"));
    Console.WriteLine($"{name,-8} {frames / elapsed,7:F1} {elapsed * 1000 / frames,9:F2} {cpuPerFrame,13:F1} " +
                      $"{screen.Renderer.DrawCalls,11} {screen.Renderer.Triangles,10} {screen.Renderer.Instances,10} {bytes,12}");
}
return 0;

static void Frame(Runtime runtime, GameScreen screen, string? keepAs = null)
{
    runtime.Screen.Resize(GameWindow.Width, GameWindow.Height);
    runtime.Step(HeadlessGame.DefaultFrameTime);
    Raylib.BeginDrawing();
    screen.Draw(runtime);
    if (keepAs is not null) Keep(keepAs);
    Raylib.EndDrawing();
}

static void Keep(string path)
{
    Rlgl.DrawRenderBatchActive();
    var image = Raylib.LoadImageFromScreen();
    Raylib.ExportImage(image, path);
    Raylib.UnloadImage(image);
}
