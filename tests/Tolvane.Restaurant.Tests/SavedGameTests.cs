using System.Globalization;
using Varnik;

namespace Tolvane.Restaurant.Tests;

/// <summary>
/// A save written by today's game, kept as a fixture: the restaurant must go on reading every key of it, so a
/// row or key renamed in the code cannot silently cost a player what the old name kept.
/// </summary>
public class SavedGameTests
{
    private sealed record Entry(string Key, bool Whole, string Value);

    private static readonly Entry[] LateSave =
    [
        .. File.ReadLines(Path.Combine(AppContext.BaseDirectory, "Fixtures", "late-save.tsv"))
            .Where(static l => !l.StartsWith('#'))
            .Select(static l => l.Split('\t'))
            .Select(static f => new Entry(f[0], f[1] == "1", f[2])),
    ];

    [Fact]
    public void Every_key_of_a_save_from_today_is_still_one_the_restaurant_keeps()
    {
        using var run = Loaded();
        var claimed = Claimed(run);
        Assert.DoesNotContain(LateSave.Select(e => e.Key), k => !claimed.Contains(k));
    }

    [Fact]
    public void A_save_from_today_loads_with_its_wallet_level_and_purchases_as_they_were()
    {
        using var run = Loaded();
        Assert.Equal(Whole(SaveKeys.TotalCoins), CashMan.Wallet);
        Assert.Equal(Whole(SaveKeys.ActiveTask), TasksMan.SavedLevel());

        var unlocks = run.FindEvery<Unlock>();
        foreach (var bought in LateSave.Where(e => e.Key.StartsWith('_') && !e.Key.EndsWith("SavedCost") && e.Value == "1"))
        {
            // The first lane stands bought without a zone of its own.
            if (unlocks.Find(u => BoughtKey(u) == bought.Key) is { } unlock)
                Assert.True(unlock.UnlockObj!.ActiveSelf, $"{bought.Key} does not show bought");
        }
    }

    private static RestaurantRun Loaded()
    {
        var run = new RestaurantRun();
        foreach (var e in LateSave)
        {
            if (e.Whole) run.Store.SetInt(e.Key, int.Parse(e.Value, CultureInfo.InvariantCulture));
            else run.Store.SetFloat(e.Key, float.Parse(e.Value, CultureInfo.InvariantCulture));
        }
        run.Restart();
        run.Frame();
        return run;
    }

    // An unlock takes its saved name when it first wakes; one still asleep has its row's name.
    private static string BoughtKey(Unlock unlock) =>
        unlock.PrefName.StartsWith('_') ? unlock.PrefName : SaveKeys.StationBought(SaveKeys.StationName(unlock.PrefName));

    private static int Whole(string key) => int.Parse(LateSave.Single(e => e.Key == key).Value, CultureInfo.InvariantCulture);

    /// <summary>The keys the built restaurant reads: its tables' rows, its shelves and zones, their piles, gifts, upgrades and purchases.</summary>
    private static HashSet<string> Claimed(RestaurantRun run)
    {
        var keys = SaveKeyCheck.FromTables().Concat(SaveKeyCheck.InScene(run.Scene)).Select(c => c.Key).ToHashSet();
        foreach (var shelf in run.FindEvery<SlotManager>())
            for (int i = 0; i < shelf.Slots.Length; i++) keys.Add(SaveKeys.SlotPile(shelf.prefname, i));
        for (int i = 0; i < LevelTuning.Gifts.Length; i++)
        {
            keys.Add(SaveKeys.GiftAmount(i));
            keys.Add(SaveKeys.GiftDone(i));
        }
        foreach (var stat in run.FindEvery<UpgradeStat>())
            keys.UnionWith([SaveKeys.UpgradeSpeed(stat.PrefName), SaveKeys.UpgradeCapacity(stat.PrefName),
                SaveKeys.UpgradeTime(stat.PrefName), SaveKeys.UpgradeHandCartCapacity(stat.PrefName)]);
        foreach (var button in run.FindEvery<AdBtn>()) keys.Add(SaveKeys.AdButton(button.PrefName));
        foreach (var unlock in run.FindEvery<Unlock>())
        {
            string bought = BoughtKey(unlock);
            keys.UnionWith([bought, SaveKeys.StationSavedCost(bought)]);
        }
        return keys;
    }
}
