using Tolvane.Engine.Saving;

namespace Varnik;

/// <summary>
/// One upgrade panel (the player's or the workers'): four saved levels from 0 to 5 under its own prefix,
/// each shown as a row of pips. Reading the levels back makes every worker and the player recompute their
/// capacity and speed.
/// </summary>
public class UpgradeStat : Behaviour
{
    public const int MaxLevel = 5;

    public string PrefName = "Stat_0";
    public int HandCartCapacity;
    public int Capacity;
    public int Speed;
    public int _Time;
    public StatUpgrade? HandCartStat;
    public StatUpgrade? CapacityStat;
    public StatUpgrade? SpeedStat;
    public StatUpgrade? TimeStat;
    public GameObject? Holder;

    private readonly List<Helper> _workers = new();

    protected override void OnEnable() => RefreshAll();

    public void UpgradeSpeed() => Raise(SaveKeys.UpgradeSpeed(PrefName));
    public void UpgradeCapacity() => Raise(SaveKeys.UpgradeCapacity(PrefName));
    public void UpgradeTime() => Raise(SaveKeys.UpgradeTime(PrefName));
    public void UpgradeHandCartCapacity() => Raise(SaveKeys.UpgradeHandCartCapacity(PrefName));

    public void RefreshSpeed() => Speed = Read(SaveKeys.UpgradeSpeed(PrefName), SpeedStat);
    public void RefreshCapacity() => Capacity = Read(SaveKeys.UpgradeCapacity(PrefName), CapacityStat);
    public void RefreshTime() => _Time = Read(SaveKeys.UpgradeTime(PrefName), TimeStat);
    public void RefreshHandCartCapacity() =>
        HandCartCapacity = Read(SaveKeys.UpgradeHandCartCapacity(PrefName), HandCartStat);

    public void RefreshAll()
    {
        RefreshSpeed();
        RefreshCapacity();
        RefreshHandCartCapacity();
        RefreshTime();
        World.Scene.FindAllActive(_workers);
        for (int i = 0; i < _workers.Count; i++) _workers[i].Refreshtats();
        _workers.Clear();
        var player = _GameManager.instance?.ThePlayer;
        if (player.Alive()) player!.Refreshtats();
    }

    public void ResetStats()
    {
        Prefs.SetInt(SaveKeys.UpgradeSpeed(PrefName), 0);
        Prefs.SetInt(SaveKeys.UpgradeCapacity(PrefName), 0);
        Prefs.SetInt(SaveKeys.UpgradeTime(PrefName), 0);
        Prefs.SetInt(SaveKeys.UpgradeHandCartCapacity(PrefName), 0);
        RefreshAll();
    }

    /// <summary>One level up, never past the top; a saved level above the top comes down to it.</summary>
    private void Raise(string key)
    {
        Prefs.SetInt(key, Math.Min(SavedNumber.Count(key) + 1, MaxLevel));
        RefreshAll();
    }

    private static int Read(string key, StatUpgrade? row)
    {
        int level = SavedNumber.Count(key);
        row?.SetLevel(level);
        return level;
    }
}
