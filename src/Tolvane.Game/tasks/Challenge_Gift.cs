using System.Globalization;
using Tolvane.Engine.Diagnostics;
using Tolvane.Engine.Saving;
using Tolvane.Engine.UI;

namespace Varnik;

/// <summary>
/// A gift box with a side challenge of its own: it counts the same progress reports as the task chain and,
/// once full, offers a reward that is collected once for good. Its index is its place among its siblings.
/// </summary>
public class Challenge_Gift : Behaviour
{
    public TheTask _Task = new();
    [Wired] public Text? HeaderText;
    [Wired] public Text? TaskText;

    private int Index => transform.GetSiblingIndex();

    protected override void Start()
    {
        DoneCheck();
        Refresh();
    }

    public void AddChallenge(int Amount)
    {
        Log.Write("Add" + Amount.ToString(CultureInfo.InvariantCulture));
        string key = SaveKeys.GiftAmount(Index);
        Prefs.SetFloat(key, SavedNumber.Amount(key) + Amount);
        Refresh();
    }

    public void Refresh()
    {
        _Task.Amount = SavedNumber.Amount(SaveKeys.GiftAmount(Index));
        if (HeaderText is not null) HeaderText.text = Header(_Task.Type);
        if (TaskText is not null) TaskText.text = TaskUi.Number(_Task.Amount) + "/" + TaskUi.Number(_Task._MaxAmount);
    }

    public static string Header(TaskType type) => type switch
    {
        TaskType.CarryItems => "CARRY ITEMS",
        TaskType.Sell => "SELL CUPS",
        TaskType.CarryCrate => "CARRY CRATE",
        _ => "TheTask",
    };

    public void DoneCheck() => gameObject.SetActive(Prefs.GetInt(SaveKeys.GiftDone(Index)) != 1);

    /// <summary>A full gift offers its reward on the reward panel.</summary>
    public void CheckReady()
    {
        if (_Task.IsDone) _GameManager.instance?.tasksMan?._TaskReward?.ShowReward(_Task, false, this);
    }

    public void Collected()
    {
        Prefs.SetInt(SaveKeys.GiftDone(Index), 1);
        DoneCheck();
    }
}
