using System.Globalization;
using Tolvane.Restaurant;
using Varnik;

namespace Tolvane.KillTest;

/// <summary>
/// The coins a committed save holds: the wallet, the coins on their way to it (credited at the next start), the
/// bills lying in the cash piles and what the pay-in zones hold. Read from each kill's snapshot, it tells how
/// often a kill came while money was between two places, and that the save kept it there.
/// </summary>
internal sealed class MoneyLedger
{
    private readonly HashSet<string> _pileKeys;
    private int _kills, _withMoneyOnItsWay;
    private long _onItsWay;

    private MoneyLedger(HashSet<string> pileKeys) => _pileKeys = pileKeys;

    /// <summary>A ledger over the restaurant's cash piles, whose keys are read from the restaurant as built.</summary>
    public static MoneyLedger OfRestaurant()
    {
        using var game = new RestaurantGame();
        var keys = new HashSet<string>(StringComparer.Ordinal);
        var piles = new List<CashStack>();
        for (int i = 0; i < game.Scene.RootCount; i++) game.Scene.GetRoot(i).GetComponentsInChildren(piles, includeInactive: true);
        foreach (var pile in piles)
        {
            if (pile.slotman is { prefname.Length: > 0 } set) keys.Add(set.prefname);
        }
        return new MoneyLedger(keys);
    }

    /// <summary>Notes one kill's snapshot and describes its coins.</summary>
    public string Note(Dictionary<string, (long Kind, string Value)> snapshot)
    {
        int wallet = Int(snapshot, SaveKeys.TotalCoins), onItsWay = Int(snapshot, SaveKeys.CoinsOnTheirWay);
        long inPiles = 0;
        double paidIn = 0;
        foreach (var (key, (_, value)) in snapshot)
        {
            if (_pileKeys.Contains(key)) inPiles += (long)Number(value);
            else if (key.EndsWith(SaveKeys.StationSavedCost(""), StringComparison.Ordinal)) paidIn += Number(value);
        }
        _kills++;
        if (onItsWay > 0) _withMoneyOnItsWay++;
        _onItsWay += onItsWay;
        return string.Create(CultureInfo.InvariantCulture,
            $"coins {wallet + onItsWay + inPiles + paidIn:F0} (wallet {wallet}, on their way {onItsWay}, piles {inPiles}, paid in {paidIn:F0})");
    }

    public void Report()
    {
        Console.WriteLine($"Kills while money was on its way to the wallet: {_withMoneyOnItsWay} of {_kills} ({_onItsWay} coins, kept in the save and credited at the next start)");
    }

    private static int Int(Dictionary<string, (long Kind, string Value)> snapshot, string key) =>
        snapshot.TryGetValue(key, out var entry) ? (int)Number(entry.Value) : 0;

    private static double Number(string value) => double.Parse(value, CultureInfo.InvariantCulture);
}
