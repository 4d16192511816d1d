using System.Globalization;
using Tolvane.Engine.Saving;
using Tolvane.Engine.UI;
using Varnik;

namespace Tolvane.Restaurant;

/// <summary>
/// The end of the task chain marked where its panel stood: "RESTAURANT COMPLETE", the run's figures (the time it
/// took, plates served, coins earned) and what is still there to do: raises of upgrades not at their top, gifts
/// not yet claimed, zones not yet bought. Until then it keeps the time played, in whole seconds, in the save.
/// </summary>
public sealed class RestaurantComplete : Behaviour
{
    public const string Title = "RESTAURANT COMPLETE";

    [Wired] public GameObject? Panel;
    [Wired] public Text? Figures;
    [Wired] public Text? Left;

    /// <summary>Every purchase of the restaurant, bought or not.</summary>
    public List<Unlock> Purchases = new();

    private float _played = float.NaN;
    private List<string>? _upgradeKeys;
    private int _time = -1, _plates = -1, _coins = -1, _raises = -1, _gifts = -1, _zones = -1;

    /// <summary>Raises left across both upgrade panels; gifts not claimed; purchases not made.</summary>
    public (int Raises, int Gifts, int Zones) StillToDo()
    {
        var hub = _GameManager.instance;
        int raises = RaisesLeft();
        int gifts = 0;
        if (hub?.tasksMan is { } tasks)
            for (int i = 0; i < tasks.ChallengeGifts.Length; i++)
                if (tasks.ChallengeGifts[i].Alive() && tasks.ChallengeGifts[i].gameObject.ActiveSelf) gifts++;
        int zones = 0;
        for (int i = 0; i < Purchases.Count; i++)
            if (Purchases[i]._spendMoney is { MaxAmount: > 0f } && !Purchases[i].IsUnlocked()) zones++;
        return (raises, gifts, zones);
    }

    protected override void Update()
    {
        if (Panel is null || Figures is null || Left is null) return;
        var tasks = _GameManager.instance?.tasksMan;
        bool done = tasks is not null && TasksMan.SavedLevel() >= tasks.Tasks.Length;
        if (!done)
        {
            Count();
            if (Panel.ActiveSelf) Panel.SetActive(false);
            return;
        }
        if (!Panel.ActiveSelf) Panel.SetActive(true);
        int time = SavedNumber.Count(SaveKeys.SecondsPlayed), plates = SavedNumber.Count(SaveKeys.PlatesServed), coins = SavedNumber.Count(SaveKeys.CoinsEarned);
        if ((time, plates, coins) != (_time, _plates, _coins))
        {
            (_time, _plates, _coins) = (time, plates, coins);
            Figures.text = FiguresLine(time, plates, coins);
        }
        var (raises, gifts, zones) = StillToDo();
        if ((raises, gifts, zones) != (_raises, _gifts, _zones))
        {
            (_raises, _gifts, _zones) = (raises, gifts, zones);
            Left.text = LeftLine(raises, gifts, zones);
        }
    }

    /// <summary>"36:15 · 666 PLATES · 12,340 COINS": the time as minutes and seconds, with hours in front past the hour.</summary>
    public static string FiguresLine(int seconds, int plates, int coins)
    {
        var ci = CultureInfo.InvariantCulture;
        string time = seconds >= 3600
            ? string.Format(ci, "{0}:{1:00}:{2:00}", seconds / 3600, seconds / 60 % 60, seconds % 60)
            : string.Format(ci, "{0}:{1:00}", seconds / 60, seconds % 60);
        return string.Format(ci, "{0} · {1:N0} PLATES · {2:N0} COINS", time, plates, coins);
    }

    /// <summary>What is still there to do, or that nothing is.</summary>
    public static string LeftLine(int raises, int gifts, int zones) =>
        raises + gifts + zones == 0
            ? "EVERYTHING BOUGHT"
            : string.Format(CultureInfo.InvariantCulture, "LEFT: {0} UPGRADES · {1} GIFTS · {2} TO BUY", raises, gifts, zones);

    /// <summary>The time played so far, in whole seconds into the save: a second at a time, so a frame writes nothing new most of the time.</summary>
    private void Count()
    {
        if (float.IsNaN(_played)) _played = SavedNumber.Count(SaveKeys.SecondsPlayed);
        _played += Time.deltaTime;
        int whole = (int)_played;
        if (whole != SavedNumber.Count(SaveKeys.SecondsPlayed)) Prefs.SetInt(SaveKeys.SecondsPlayed, whole);
    }

    /// <summary>The saved level of every upgrade row of both panels, its keys built once.</summary>
    private int RaisesLeft()
    {
        if (_upgradeKeys is null)
        {
            _upgradeKeys = new List<string>(6);
            var upgrades = _GameManager.instance?.upgradeManager;
            foreach (var page in (UpgradeStat?[])[upgrades?.Player, upgrades?.Workers])
            {
                if (page is null) continue;
                if (page.SpeedStat is not null) _upgradeKeys.Add(SaveKeys.UpgradeSpeed(page.PrefName));
                if (page.CapacityStat is not null) _upgradeKeys.Add(SaveKeys.UpgradeCapacity(page.PrefName));
                if (page.HandCartStat is not null) _upgradeKeys.Add(SaveKeys.UpgradeHandCartCapacity(page.PrefName));
                if (page.TimeStat is not null) _upgradeKeys.Add(SaveKeys.UpgradeTime(page.PrefName));
            }
        }
        int left = 0;
        for (int i = 0; i < _upgradeKeys.Count; i++) left += Math.Max(0, UpgradeStat.MaxLevel - SavedNumber.Count(_upgradeKeys[i]));
        return left;
    }
}
