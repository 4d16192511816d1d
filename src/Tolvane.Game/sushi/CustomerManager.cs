using Morvel;
using Tolvane.Engine.Diagnostics;
using Varnik;

/// <summary>Knows which sushi kinds the restaurant makes now: a kind is on offer while its station stands unlocked.</summary>
public class CustomerManager : SingletonBase<CustomerManager>
{
    [Wired] public ItemSpawner[] _sushiSpawners = [];

    // Kind names for the log, made once rather than at every customer's order.
    private static readonly string[] NoSpawnerLines = NoSpawnerTexts();

    /// <summary>
    /// Whether the first spawner that makes plates of <paramref name="type"/> stands under a shown parent (its
    /// own flag: a station not yet bought hides it). A kind no spawner makes is inactive and logged.
    /// </summary>
    public bool IsActiveSushiSpawner(Constants.SushiType type)
    {
        for (int i = 0; i < _sushiSpawners.Length; i++)
        {
            var spawner = _sushiSpawners[i];
            if (spawner is null) continue;
            var plate = spawner.ItemPref?.GetComponent<SushiController>();
            if (plate is null || plate.type != type) continue;
            var parent = spawner.transform.parent;
            return parent is null ? spawner.gameObject.ActiveSelf : parent.gameObject.ActiveSelf;
        }
        int kind = (int)type;
        Log.Write(kind >= 0 && kind < NoSpawnerLines.Length ? NoSpawnerLines[kind] : "no sushi spawner:" + type);
        return false;
    }

    /// <summary>What the scene must give it: spawners that all make sushi plates.</summary>
    public void WiringFaults(List<string> faults)
    {
        for (int i = 0; i < _sushiSpawners.Length; i++)
        {
            var spawner = _sushiSpawners[i];
            if (spawner is not null && spawner.ItemPref?.GetComponent<SushiController>() is null)
                faults.Add(name + ": sushi spawner " + i + " (" + spawner.name + ") makes no sushi plate");
        }
    }

    private static string[] NoSpawnerTexts()
    {
        var kinds = Enum.GetValues<Constants.SushiType>();
        var lines = new string[kinds.Length];
        for (int i = 0; i < kinds.Length; i++) lines[(int)kinds[i]] = "no sushi spawner:" + kinds[i];
        return lines;
    }
}
