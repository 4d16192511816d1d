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

    // Progress comes in the same steps over and over: the log line and the save key are built when they change.
    private string? _addLine;
    private int _addLineAmount;
    private string? _amountKey;
    private int _amountKeyIndex;

    private int Index => transform.GetSiblingIndex();

    protected override void Start()
    {
        DoneCheck();
        Refresh();
    }

    public void AddChallenge(int Amount)
    {
        Log.Write(AddLine(Amount));
        string key = AmountKey();
        Prefs.SetFloat(key, SavedNumber.Amount(key) + Amount);
        Refresh();
    }

    private string AddLine(int amount)
    {
        if (_addLine is null || _addLineAmount != amount)
        {
            _addLineAmount = amount;
            _addLine = "Add" + amount.ToString(CultureInfo.InvariantCulture);
        }
        return _addLine;
    }

    private string AmountKey()
    {
        int index = Index;
        if (_amountKey is null || _amountKeyIndex != index)
        {
            _amountKeyIndex = index;
            _amountKey = SaveKeys.GiftAmount(index);
        }
        return _amountKey;
    }

    public void Refresh()
    {
        _Task.Amount = SavedNumber.Amount(AmountKey());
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
