using System.Globalization;
using Tolvane.Engine.Diagnostics;
using Tolvane.Engine.Saving;

namespace Tolvane.KillTest;

/// <summary>
/// Plays the game on one late save and kills it at random moments: the save is first played headless for a while
/// by the autoplayer, then each trial starts the game with the autoplayer playing, lets it play for 2 to 10
/// seconds (one kill in ten lands during start-up instead), freezes it, reads every committed entry, kills it, and
/// then checks that the file passes SQLite's quick check and that the save opened as the next start opens it holds
/// exactly what was read, money included. The next trial is the restart.
/// </summary>
internal static class KillTrials
{
    private static readonly TimeSpan StartTimeout = TimeSpan.FromSeconds(60);

    public static int Run(int kills, int lateMinutes)
    {
        var dataHome = Directory.CreateTempSubdirectory("tolvane-kills-").FullName;
        var savePath = Path.Combine(dataHome, "tolvane", DataDirectory.SaveFileName);
        Console.WriteLine($"Save: {savePath}");
        LateSave.Make(Path.GetDirectoryName(savePath)!, lateMinutes);
        var random = new Random();
        int killed = 0, failedChecks = 0, lostWrites = 0, failedRestarts = 0, changedBetweenKills = 0, entries = 0;
        int duringStartUp = 0, withMoneyOnItsWay = 0;
        long coinsLost = 0, coinsMinted = 0;
        var previous = SaveSnapshot.Read(savePath);
        Console.WriteLine($"Money at the start: {MoneyLedger.Of(previous)}");
        for (int trial = 1; trial <= kills && !Signals.StopRequested; trial++)
        {
            using var display = VirtualDisplay.Start();
            using var game = GameProcess.Start(display.Name, dataHome, autoplay: true);
            var startedAt = DateTime.UtcNow;
            // One kill in ten lands during start-up, the others while playing.
            bool startingUp = random.Next(10) == 0;
            if (!startingUp && !game.WaitForWindow(StartTimeout))
            {
                failedRestarts++;
                Console.WriteLine($"#{trial}: the game did not come up (exit {(game.HasExited ? game.ExitCode : -1)}): {game.Tail()}");
                continue;
            }
            // At least two seconds of play, so that most kills find the save changed since the kill before.
            Thread.Sleep(startingUp ? random.Next(50, 1500) : random.Next(2000, 10_000));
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
            var reopened = Reopened(savePath, snapshot);
            int lost = Lost(snapshot, onDisk) + Lost(snapshot, reopened);
            lostWrites += lost;
            // The money as the next start finds it, against the money committed when the game was frozen.
            var money = MoneyLedger.Of(snapshot);
            long difference = MoneyLedger.Of(reopened).Total - money.Total;
            if (difference < 0) coinsLost -= difference;
            else coinsMinted += difference;
            if (Lost(previous, snapshot) > 0 || previous.Count != snapshot.Count) changedBetweenKills++;
            if (!game.WindowOpened) duringStartUp++;
            if (money.OnTheirWay > 0) withMoneyOnItsWay++;
            previous = snapshot;
            entries = snapshot.Count;
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"#{trial}: killed after {alive:F1} s{(game.WindowOpened ? "" : " (before its window)")}, " +
                $"{snapshot.Count} entries, check {check}, {lost} lost; {money}"));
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
        Console.WriteLine($"Kills: {killed} ({duringStartUp} before the window was up)");
        Console.WriteLine($"Stores failing the quick check: {failedChecks}");
        Console.WriteLine($"Committed writes lost: {lostWrites}");
        Console.WriteLine($"Restarts failed: {failedRestarts}");
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"Kills after which the save had changed since the kill before: {changedBetweenKills} " +
            $"({(killed == 0 ? 0 : 100.0 * changedBetweenKills / killed):F0}%; entries at the end: {entries})"));
        Console.WriteLine($"Coins lost across a kill and restart: {coinsLost}; minted: {coinsMinted}");
        Console.WriteLine($"Kills while coins were on their way to the wallet: {withMoneyOnItsWay}");
        Console.WriteLine($"Money at the end: {MoneyLedger.Of(previous)}");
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

    /// <summary>
    /// The entries of <paramref name="snapshot"/> as the save opened as the game's next start opens it reads them,
    /// in the snapshot's spelling; an entry it lacks is left out. A save moved aside, or a log set aside, reads as empty.
    /// </summary>
    private static Dictionary<string, (long Kind, string Value)> Reopened(string savePath,
        Dictionary<string, (long Kind, string Value)> snapshot)
    {
        var read = new Dictionary<string, (long Kind, string Value)>(StringComparer.Ordinal);
        using var store = SaveStore.Open(savePath, new GameLog());
        if (store.MovedAsidePath is not null || store.ForeignLogPath is not null) return read;
        foreach (var (key, (kind, value)) in snapshot)
        {
            if (!store.HasKey(key)) continue;
            double number = double.Parse(value, CultureInfo.InvariantCulture);
            bool same = kind == 1 ? store.GetInt(key) == (long)number : store.GetFloat(key).Equals((float)number);
            read[key] = same ? (kind, value) : (kind, (kind == 1 ? store.GetInt(key) : store.GetFloat(key)).ToString(CultureInfo.InvariantCulture));
        }
        return read;
    }
}
