using Varnik;

namespace Tolvane.Restaurant.Tests;

/// <summary>
/// Lists every saved key the restaurant claims, from its tables and from the shelves and drop zones of a
/// built scene, and names each key claimed twice: two claims on one key would share one saved entry, and
/// whatever one of them saves the other would find at the next start.
/// </summary>
public static class SaveKeyCheck
{
    public static List<(string Owner, string Key)> FromTables()
    {
        var claims = FromRows(LevelTuning.Stations, LevelTuning.Lanes,
            [LevelTuning.ServingCounter, .. LevelTuning.Sinks, LevelTuning.Dustbin, SupplyKeys.BackyardDustbin], LevelTuning.Tasks.Length);
        claims.AddRange(SupplyKeys.All.Select(k => ("supply", k)));
        foreach (var row in (HireRow[])[LevelTuning.WaiterHire, .. LevelTuning.Stations.Select(s => s.Chef), LevelTuning.WindowCashier])
            claims.AddRange(row.SaveKeys.Select(k => ($"hire {row.Name}", k)));
        foreach (var row in (FittingRow[])[LevelTuning.TipJar, LevelTuning.QuickUnpacker])
            claims.AddRange(row.SaveKeys.Select(k => ($"fitting {row.Name}", k)));
        return claims;
    }

    public static List<(string Owner, string Key)> FromRows(IEnumerable<StationRow> stations, IEnumerable<LaneRow> lanes,
        IEnumerable<DropZoneRow> zones, int taskCount)
    {
        var claims = new List<(string, string)>
        {
            ("wallet", SaveKeys.TotalCoins), ("wallet", SaveKeys.CoinsOnTheirWay), ("task chain", SaveKeys.ActiveTask),
            ("task chain", SaveKeys.TasksActivated), ("task chain", SaveKeys.FirstTestDriveStart),
            ("run figures", SaveKeys.CoinsEarned), ("run figures", SaveKeys.PlatesServed), ("run figures", SaveKeys.SecondsPlayed),
        };
        foreach (var row in stations) claims.AddRange(row.SaveKeys.Select(k => ($"station {row.Name}", k)));
        foreach (var row in lanes) claims.AddRange(row.SaveKeys.Select(k => ($"lane {row.Name}", k)));
        foreach (var row in zones) claims.AddRange(row.SaveKeys.Select(k => ($"drop zone {row.Name}", k)));
        for (int i = 0; i < taskCount; i++) claims.Add(($"task {i + 1}", SaveKeys.TaskAmount(i)));
        claims.AddRange(TakeawayKeys.All.Select(k => ("takeaway", k)));
        return claims;
    }

    /// <summary>The keys of every shelf and every saved drop zone of the scene, switched off or not.</summary>
    public static List<(string Owner, string Key)> InScene(Scene scene)
    {
        var claims = new List<(string, string)>();
        for (int i = 0; i < scene.RootCount; i++)
        {
            var root = scene.GetRoot(i);
            var shelves = new List<SlotManager>();
            root.GetComponentsInChildren(shelves, includeInactive: true);
            foreach (var shelf in shelves) claims.Add(($"shelf of {shelf.gameObject.Name}", shelf.prefname));
            var zones = new List<StackRemover>();
            root.GetComponentsInChildren(zones, includeInactive: true);
            foreach (var zone in zones)
            {
                // An empty key marks a zone that keeps nothing; every such zone writes there and none reads it.
                if (zone.prefname.Length > 0) claims.Add(($"drop zone {zone.gameObject.Name}", zone.prefname));
            }
        }
        return claims;
    }

    public static List<string> Clashes(IEnumerable<(string Owner, string Key)> claims) =>
        claims.GroupBy(c => c.Key, StringComparer.Ordinal)
            .Where(g => g.Count() > 1)
            .Select(g => $"'{g.Key}' is claimed by {string.Join(" and ", g.Select(c => c.Owner))}")
            .ToList();
}
