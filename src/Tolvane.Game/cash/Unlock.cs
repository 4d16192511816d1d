using Tolvane.Engine.Saving;

namespace Varnik;

/// <summary>
/// A station bought on a pay-in zone. It shows one of three views — the level-lock sign while the task chain
/// is below its level, the zone while for sale, the station once bought — and keeps the purchase and the
/// coins paid so far in the save, so a half-paid zone keeps its progress and a bought station stays bought.
/// </summary>
public class Unlock : Behaviour
{
    [Wired] public GameObject? LevelLockObj;
    [Wired] public GameObject? LockedObj;
    [Wired] public GameObject? UnlockObj;
    public bool UnlockedLockedAlwaysOn;
    [Wired] public SpendMoney? _spendMoney;
    public string PrefName = "";
    public UnlockType Type = UnlockType.None;
    public _Refresh refresh = new();

    // Built once from the prefixed name: a payment refreshes the station ten times a second.
    private string? _boughtKey;
    private string? _savedCostKey;

    protected override void Start()
    {
        EnsureKeys();
        if (_spendMoney is not null) _spendMoney.SetAmount(SavedPaid());
        Refresh();
    }

    /// <summary>
    /// The paid amount as saved. A bought station may hold more than its price from a save made while the last
    /// payment step was not yet cut to what was missing: that is no damage, and it reads as the price.
    /// </summary>
    private float SavedPaid()
    {
        float most = MostSoundPaid();
        float saved = Prefs.GetFloat(_savedCostKey!);
        return Prefs.GetInt(_boughtKey!) != 0 && saved > most && float.IsFinite(saved) ? most : SavedNumber.Amount(_savedCostKey!, most);
    }

    /// <summary>
    /// The most a save can sound-ly hold as paid: the price once bought, else a coin short of it, so a damaged
    /// save neither overfills the zone nor leaves a full zone that can never be bought.
    /// </summary>
    private float MostSoundPaid()
    {
        float price = Math.Max(0f, _spendMoney!.MaxAmount);
        return Prefs.GetInt(_boughtKey!) != 0 ? price : Math.Max(0f, price - 1f);
    }

    /// <summary>The designer name gets its "_" once per run, before the first key is built from it.</summary>
    private void EnsureKeys()
    {
        if (_boughtKey is not null) return;
        PrefName = SaveKeys.StationName(PrefName);
        _boughtKey = SaveKeys.StationBought(PrefName);
        _savedCostKey = SaveKeys.StationSavedCost(PrefName);
    }

    /// <summary>Saves the zone's paid amount and shows the view for the station's state.</summary>
    public void Refresh()
    {
        EnsureKeys();
        if (_spendMoney is not null) Prefs.SetFloat(_savedCostKey!, _spendMoney.CashAmount);
        bool levelLocked = LevelLockObj?.GetComponent<LevelLock>()?.IsLocked() ?? false;
        if (levelLocked)
        {
            LevelLockObj!.SetActive(true);
            LockedObj?.SetActive(false);
            UnlockObj?.SetActive(UnlockedLockedAlwaysOn);
        }
        else if (Prefs.GetInt(_boughtKey!) != 0 || _spendMoney is { MaxAmount: 0f })
        {
            Prefs.SetInt(_boughtKey!, 1);
            LockedObj?.SetActive(false);
            UnlockObj?.SetActive(true);
            LevelLockObj?.SetActive(false);
        }
        else
        {
            LockedObj?.SetActive(true);
            UnlockObj?.SetActive(UnlockedLockedAlwaysOn);
            LevelLockObj?.SetActive(false);
        }
        refresh.Invoke();
    }

    /// <summary>The purchase: saved, shown, and reported to the task chain when it hires or opens the drive-through.</summary>
    public void _Unlock()
    {
        EnsureKeys();
        Prefs.SetInt(_boughtKey!, 1);
        Refresh();
        var tasks = _GameManager.instance?.tasksMan;
        if (tasks is null) return;
        if (Type == UnlockType.Helper) tasks.TaskProgressAdd(TaskType.HireWorker, 1);
        else if (Type == UnlockType.DriveThrough) tasks.TaskProgressAdd(TaskType.DriveThroughUnlock, 1);
    }

    public bool IsUnlocked()
    {
        EnsureKeys();
        return Prefs.GetInt(_boughtKey!) == 1;
    }

    public void ResetLock()
    {
        EnsureKeys();
        Prefs.SetInt(_boughtKey!, 0);
        _spendMoney?.SetAmount(0f);
        Refresh();
    }
}
