using System.Globalization;

namespace Tolvane.KillTest;

/// <summary>
/// Starts the game again and again, each time on a fresh virtual screen as xvfb-run gives it, and tells it to quit
/// at a random moment of its first 300 ms with a window, while the restaurant may still be being built. A start
/// fails when its window does not come up or the game crashes: a game told to quit at any moment quits cleanly
/// (exit 0), so any other ending is a crash.
/// </summary>
internal static class StartTrials
{
    private static readonly TimeSpan StartTimeout = TimeSpan.FromSeconds(60);

    public static int Run(int starts)
    {
        var dataHome = Directory.CreateTempSubdirectory("tolvane-starts-").FullName;
        int attempted = 0, failed = 0;
        var random = new Random();
        var began = DateTime.UtcNow;
        for (int trial = 1; trial <= starts && !Signals.StopRequested; trial++)
        {
            using var display = VirtualDisplay.Start();
            using var game = GameProcess.Start(display.Name, dataHome, autoplay: false);
            attempted++;
            bool up = game.WaitForWindow(StartTimeout);
            if (up)
            {
                // The session's own way of quitting, at any moment of the first few hundred milliseconds.
                Thread.Sleep(random.Next(0, 300));
                game.Signal(Signals.Terminate);
            }
            bool exited = game.WaitForExit(TimeSpan.FromSeconds(20));
            if (!up || !exited || game.ExitCode != 0)
            {
                failed++;
                Console.WriteLine($"#{trial}: {(up ? "window up" : "no window")}, exit {(exited ? game.ExitCode : -1)}: {game.Tail()}");
            }
            if (trial % 50 == 0) Console.WriteLine($"{trial} starts, {failed} failed");
        }
        Directory.Delete(dataHome, recursive: true);
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"Starts attempted: {attempted}, failed: {failed} ({(DateTime.UtcNow - began).TotalMinutes:F1} min)"));
        return failed == 0 ? 0 : 1;
    }
}
