using Varnik;

namespace Tolvane.Sim;

/// <summary>
/// Watches, once a simulated second, whether the wallet covers anything on offer: a pay-in zone on show or an
/// upgrade not yet at its top; keeps the longest stretch in which it covered nothing. Once everything is bought
/// and raised the restaurant is finished, and the time after it counts as no stretch.
/// </summary>
public sealed class OfferWatch
{
    private readonly Scene _scene;
    private readonly List<SpendMoney> _zones = new(32);
    private readonly List<Unlock> _unbought = new();
    private double _nextLook, _since;

    public OfferWatch(Scene scene)
    {
        _scene = scene;
        scene.FindAll(_unbought);
        _unbought.RemoveAll(u => u.IsUnlocked());
    }

    /// <summary>The longest stretch, in simulated minutes, in which nothing on offer was within the wallet's reach.</summary>
    public double LongestDry { get; private set; }

    public void Observe(double seconds)
    {
        if (seconds < _nextLook) return;
        _nextLook = seconds + 1.0;
        _unbought.RemoveAll(u => u.IsUnlocked());
        if (CanBuy() || Finished()) _since = seconds;
        LongestDry = Math.Max(LongestDry, (seconds - _since) / 60.0);
    }

    private bool Finished()
    {
        var upgrades = _GameManager.instance?.upgradeManager;
        return _unbought.Count == 0 && Maxed(upgrades?.Player) && Maxed(upgrades?.Workers);
    }

    private static bool Maxed(UpgradeStat? page) =>
        page is null || (Maxed(page.CapacityStat) && Maxed(page.SpeedStat) && Maxed(page.HandCartStat));

    private static bool Maxed(StatUpgrade? row) => row is null || row.Btns[^1].ActiveObj is { ActiveSelf: true };

    private bool CanBuy()
    {
        int wallet = CashMan.Wallet;
        _zones.Clear();
        _scene.FindAllActive(_zones);
        foreach (var zone in _zones)
        {
            float missing = zone.MaxAmount - zone.CashAmount;
            if (missing > 0f && missing <= wallet) return true;
        }
        var upgrades = _GameManager.instance?.upgradeManager;
        return Affords(upgrades?.Player, wallet) || (_scene.FindFirstActive<Helper>() is not null && Affords(upgrades?.Workers, wallet));
    }

    private static bool Affords(UpgradeStat? page, int wallet)
    {
        if (page is null) return false;
        return Affords(page.CapacityStat, wallet) || Affords(page.SpeedStat, wallet) || Affords(page.HandCartStat, wallet);
    }

    private static bool Affords(StatUpgrade? row, int wallet)
    {
        var button = row?.GetComponentInChildren<AdBtn>(includeInactive: true);
        if (row is null || button is null || Maxed(row)) return false;
        button.RefreshCash();
        return button.CashAmount <= wallet;
    }
}
