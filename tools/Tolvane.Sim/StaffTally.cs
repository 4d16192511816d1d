/*
 * Turns polled game state into timed milestones and running counts. The constructor takes a
 * baseline of staff still locked and upgrade levels already stored, so only changes after it
 * count. Observe compares the current state with what the previous call left in the fields, so a
 * board ride or case closing that starts and ends between two calls goes unseen. Totals reads just
 * the counters, so it belongs after the last Observe.
 */
using System.Globalization;
using Tolvane.Engine.Saving;
using Tolvane.Restaurant;
using Varnik;

namespace Tolvane.Sim;

/// <summary>
/// Counts what the run spent on staff, upgrades and boosters: each hire, each raise of an upgrade (named as
/// its panel row reads) and each booster taken, with the minute; and at the end the three totals per simulated minute.
/// </summary>
public sealed class StaffTally
{
    private static readonly CultureInfo Invariant = CultureInfo.InvariantCulture;

    private readonly List<Milestone> _milestones = new(64);
    /// <summary>
    /// Helpers not yet unlocked; an entry leaves once its hire is counted, which keeps it from
    /// counting twice.
    /// </summary>
    private readonly List<Unlock> _hires = new();
    private readonly (string Name, string Key)[] _raises;
    private readonly int[] _levels;
    private readonly Player _cook;
    /// <summary>
    /// Null when construction finds no active case or no stand on it; Observe then treats the case
    /// as open and counts nothing for it.
    /// </summary>
    private readonly RestingStand? _briefcase;
    private bool _riding, _caseOpen = true;

    public StaffTally(Scene scene, Player cook)
    {
        _cook = cook;
        var all = new List<Unlock>();
        scene.FindAll(all);
        foreach (var unlock in all)
            if (unlock.Type == UnlockType.Helper && !unlock.IsUnlocked()) _hires.Add(unlock);
        _raises =
        [
            ("cook speed", SaveKeys.UpgradeSpeed(LevelTuning.PlayerUpgrades)),
            ("cook capacity", SaveKeys.UpgradeCapacity(LevelTuning.PlayerUpgrades)),
            ("cook hand cart", SaveKeys.UpgradeHandCartCapacity(LevelTuning.PlayerUpgrades)),
            ("staff speed", SaveKeys.UpgradeSpeed(LevelTuning.StaffUpgrades)),
            ("staff capacity", SaveKeys.UpgradeCapacity(LevelTuning.StaffUpgrades)),
        ];
        _levels = new int[_raises.Length];
        for (int i = 0; i < _raises.Length; i++) _levels[i] = Prefs.GetInt(_raises[i].Key);
        _briefcase = scene.FindFirstActive<BriefCase>()?.GetComponent<RestingStand>();
    }

    public int Hires { get; private set; }
    public int Upgrades { get; private set; }
    public int Boosters { get; private set; }
    public IReadOnlyList<Milestone> Milestones => _milestones;

    public void Observe(double seconds)
    {
        double minute = seconds / 60.0;
        // Runs backwards because RemoveAt shifts the later entries down.
        for (int i = _hires.Count - 1; i >= 0; i--)
        {
            if (!_hires[i].IsUnlocked()) continue;
            Hires++;
            string who = _hires[i].gameObject.Name.Replace(" For Sale", "", StringComparison.Ordinal);
            Note(Hires == 1 ? $"first hire: {who}" : $"{who} hired", minute);
            _hires.RemoveAt(i);
        }
        for (int i = 0; i < _raises.Length; i++)
        {
            int level = Prefs.GetInt(_raises[i].Key);
            if (level <= _levels[i]) continue;
            // A jump from 2 to 4 between calls adds 2 upgrades but one milestone, "raised to 4". A
            // drop leaves the stored level as it was, so climbing back to it adds nothing.
            Upgrades += level - _levels[i];
            _levels[i] = level;
            Note($"{_raises[i].Name} raised to {level}", minute);
        }
        // Counts the change from off to on, so a long ride is one booster.
        if (_cook.UseHoverBoard && !_riding) Booster("hoverboard taken", minute);
        _riding = _cook.UseHoverBoard;
        bool open = _briefcase?.IsOpen ?? true;
        if (!open && _caseOpen) Booster("briefcase taken", minute);
        _caseOpen = open;
    }

    /// <summary>The closing row: the three totals and their rates over the minutes played.</summary>
    public Milestone Totals(double minutes)
    {
        // The floor avoids dividing by zero on an empty run; 6 hires in 4 minutes give 1.50.
        double m = Math.Max(minutes, 1e-9);
        return new Milestone(string.Format(Invariant, "{0} hires, {1} upgrades, {2} boosters: {3:0.00}, {4:0.00}, {5:0.00} per minute",
            Hires, Upgrades, Boosters, Hires / m, Upgrades / m, Boosters / m), minutes);
    }

    private void Booster(string name, double minute)
    {
        Boosters++;
        Note(name, minute);
    }

    private void Note(string name, double minute) => _milestones.Add(new Milestone(name, minute));
}
