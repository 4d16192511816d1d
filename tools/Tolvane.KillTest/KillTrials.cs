using System.Globalization;
using Tolvane.Engine.Diagnostics;
using Tolvane.Engine.Saving;

namespace Tolvane.KillTest;

/// <summary>
/// Plays the game on one save and kills it at random moments: each trial starts the game with the autoplayer
/// playing, lets it play for a random while (sometimes killing it before its window is up), freezes it, reads
/// every committed entry, kills it, and then checks that the file passes SQLite's quick check and that the save
/// opened as the next start opens it holds exactly what was read. The next trial is the restart.
/// </summary>
internal static class KillTrials
{
    private static readonly TimeSpan StartTimeout = TimeSpan.FromSeconds(60);

    public static int Run(int kills)
    {
        var dataHome = Directory.CreateTempSubdirectory("tolvane-kills-").FullName;
        var savePath = Path.Combine(dataHome, "tolvane", DataDirectory.SaveFileName);
        var random = new Random();
        int killed = 0, failedChecks = 0, lostWrites = 0, failedRestarts = 0, changedBetweenKills = 0, entries = 0;
        Dictionary<string, (long Kind, string Value)> previous = [];
        var money = MoneyLedger.OfRestaurant();
        Console.WriteLine($"Save: {savePath}");
        for (int trial = 1; trial <= kills && !Signals.StopRequested; trial++)
        {
            using var display = VirtualDisplay.Start();
            using var game = GameProcess.Start(display.Name, dataHome, autoplay: true);
            var startedAt = DateTime.UtcNow;
            // One kill in ten lands during start-up, the others while playing.
            bool duringStartUp = random.Next(10) == 0;
            if (!duringStartUp && !game.WaitForWindow(StartTimeout))
            {
                failedRestarts++;
                Console.WriteLine($"#{trial}: the game did not come up (exit {(game.HasExited ? game.ExitCode : -1)}): {game.Tail()}");
                continue;
            }
            Thread.Sleep(duringStartUp ? random.Next(50, 1500) : random.Next(500, 10_000));
            if (game.HasExited)
            {
                failedRestarts++;
                Console.WriteLine($"#{trial}: the game exited by itself (exit {game.ExitCode}): {game.Tail()}");
                continue;
            }

            game.Signal(Signals.Stop);
            var snapshot = SaveSnapshot.Read(savePath);
            game.Signal(Signals.Kill);
            killed++;
            game.WaitForExit(TimeSpan.FromSeconds(10));
            double alive = (DateTime.UtcNow - startedAt).TotalSeconds;

            var check = SaveSnapshot.QuickCheck(savePath);
            if (check != "ok") failedChecks++;
            var onDisk = SaveSnapshot.Read(savePath);
            int lost = Lost(snapshot, onDisk) + LostOnReopen(savePath, snapshot);
            lostWrites += lost;
            if (Lost(previous, snapshot) > 0 || previous.Count != snapshot.Count) changedBetweenKills++;
            previous = snapshot;
            entries = snapshot.Count;
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"#{trial}: killed after {alive:F1} s{(game.WindowOpened ? "" : " (before its window)")}, " +
                $"{snapshot.Count} entries, check {check}, {lost} lost, {money.Note(snapshot)}"));
        }
        // The last kill's restart.
        using (var display = VirtualDisplay.Start())
        using (var game = GameProcess.Start(display.Name, dataHome, autoplay: false))
        {
            if (!game.WaitForWindow(StartTimeout))
            {
                failedRestarts++;
                Console.WriteLine($"Final restart: the game did not come up: {game.Tail()}");
            }
            game.Signal(Signals.Terminate);
            game.WaitForExit(TimeSpan.FromSeconds(20));
        }

        Console.WriteLine();
        Console.WriteLine($"Kills: {killed}");
        Console.WriteLine($"Stores failing the quick check: {failedChecks}");
        Console.WriteLine($"Committed writes lost: {lostWrites}");
        Console.WriteLine($"Restarts failed: {failedRestarts}");
        Console.WriteLine($"Kills after which the save had changed since the kill before: {changedBetweenKills} (entries at the end: {entries})");
        money.Report();
        if (failedChecks + lostWrites + failedRestarts == 0) Directory.Delete(dataHome, recursive: true);
        else Console.WriteLine($"The save is kept for a look: {dataHome}");
        return failedChecks + lostWrites + failedRestarts == 0 ? 0 : 1;
    }

    /// <summary>Entries of <paramref name="before"/> that <paramref name="after"/> lacks or holds otherwise.</summary>
    private static int Lost(Dictionary<string, (long Kind, string Value)> before, Dictionary<string, (long Kind, string Value)> after)
    {
        int lost = 0;
        foreach (var (key, entry) in before)
        {
            if (!after.TryGetValue(key, out var found) || found != entry) lost++;
        }
        return lost;
    }

    /// <summary>Opens the save as the game's next start does and counts the entries it reads otherwise.</summary>
    private static int LostOnReopen(string savePath, Dictionary<string, (long Kind, string Value)> snapshot)
    {
        var log = new GameLog(capture: true);
        using var store = SaveStore.Open(savePath, log);
        int lost = store.MovedAsidePath is null ? 0 : snapshot.Count;
        foreach (var (key, (kind, value)) in snapshot)
        {
            double number = double.Parse(value, CultureInfo.InvariantCulture);
            bool same = kind == 1 ? store.GetInt(key) == (long)number : store.GetFloat(key).Equals((float)number);
            if (!same || !store.HasKey(key)) lost++;
        }
        return lost;
    }
}
