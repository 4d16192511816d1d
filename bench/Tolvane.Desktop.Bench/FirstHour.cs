using System.Diagnostics;
using Tolvane.Restaurant;

namespace Tolvane.Desktop.Bench;

/// <summary>
/// The game logic of the first hour from a fresh save, the autoplayer playing, as the window runs it: started
/// by the bench as a process of its own under the game's runtime settings (its runtimeconfig) and with the
/// window's head start on compiling, so late compiling shows as it would in play. Prints each minute's median
/// and 99th percentile frame in µs: the game's step alone, the autoplayer's thinking (no player's game has it) left out.
/// </summary>
internal static class FirstHour
{
    public const string Command = "first-hour";
    private const int Minutes = 60;

    public static void Play()
    {
        CodeWarmup.Start(typeof(DesktopHost).Assembly);
        using var game = new HeadlessGame("first-hour", RestaurantScene.Build);
        var bot = new Autoplayer(game.Runtime);
        int framesPerMinute = (int)MathF.Round(60f / game.FrameTime);
        var micros = new double[framesPerMinute];
        Console.WriteLine($"runtime settings: tiered compilation {Setting("TieredCompilation")}, quick jit {Setting("TieredCompilation.QuickJit")}, " +
                          $"tiered PGO {Setting("TieredPGO")}, " +
                          $"call counting delay {Setting("TieredCompilation.CallCountingDelayMs")} ms");
        Console.WriteLine($"{"minute",6} {"p50 µs",8} {"p99 µs",8} {"max µs",9}");
        for (int minute = 1; minute <= Minutes; minute++)
        {
            for (int i = 0; i < framesPerMinute; i++)
            {
                bot.Tick();
                long start = Stopwatch.GetTimestamp();
                game.Step();
                micros[i] = Stopwatch.GetElapsedTime(start).TotalMicroseconds;
            }
            Array.Sort(micros);
            Console.WriteLine($"{minute,6} {micros[framesPerMinute / 2],8:F1} {micros[(int)(framesPerMinute * 0.99)],8:F1} {micros[^1],9:F0}");
        }
    }

    private static string Setting(string name) => AppContext.GetData($"System.Runtime.{name}")?.ToString() ?? "default";

    /// <summary>Runs <see cref="Play"/> in a child process under the game's own runtime settings and passes its lines on.</summary>
    public static void RunAsShipped()
    {
        var folder = AppContext.BaseDirectory;
        var start = new ProcessStartInfo("dotnet")
        {
            ArgumentList =
            {
                "exec", "--runtimeconfig", Path.Combine(folder, "Tolvane.Desktop.runtimeconfig.json"),
                Path.Combine(folder, "Tolvane.Desktop.Bench.dll"), Command,
            },
            RedirectStandardOutput = true,
        };
        using var child = Process.Start(start)!;
        while (child.StandardOutput.ReadLine() is { } line) Console.WriteLine($"  {line}");
        child.WaitForExit();
    }
}
