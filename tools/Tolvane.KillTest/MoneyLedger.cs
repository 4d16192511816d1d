using System.Globalization;

namespace Tolvane.KillTest;

/// <summary>
/// The money a save holds, by where it lies: the wallet, the coins on their way to it (flying on screen, credited
/// at the next start), the cash piles, and what was paid into zones not yet bought.
/// </summary>
internal readonly record struct MoneyLedger(long Wallet, long OnTheirWay, long Piles, long PaidIn)
{
    public long Total => Wallet + OnTheirWay + Piles + PaidIn;

    public static MoneyLedger Of(Dictionary<string, (long Kind, string Value)> entries)
    {
        long wallet = 0, onTheirWay = 0, piles = 0, paidIn = 0;
        foreach (var (key, (_, value)) in entries)
        {
            long amount = (long)double.Parse(value, CultureInfo.InvariantCulture);
            if (key == "TotalCoins") wallet = amount;
            else if (key == "CoinsOnTheirWay") onTheirWay = amount;
            else if (key.EndsWith("Cash", StringComparison.Ordinal)) piles += amount;
            // A zone's paid amount is the price once bought: spent, no longer money the player holds.
            else if (key.EndsWith("SavedCost", StringComparison.Ordinal)
                && !(entries.TryGetValue(key[..^"SavedCost".Length], out var bought) && bought.Value == "1"))
                paidIn += amount;
        }
        return new MoneyLedger(wallet, onTheirWay, piles, paidIn);
    }

    public override string ToString() => $"wallet {Wallet}, on their way {OnTheirWay}, piles {Piles}, paid in {PaidIn}: {Total}";
}
