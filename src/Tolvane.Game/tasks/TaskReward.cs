using System.Globalization;
using Tolvane.Engine.UI;

namespace Varnik;

/// <summary>
/// The reward panel of a finished task or a full gift: it shows a cash figure or a skin, and giving or
/// skipping the reward moves the chain on (for a task) or collects the gift.
/// </summary>
public class TaskReward : Behaviour
{
    [Wired] public GameObject? CashRewardObj;
    [Wired] public GameObject? SkinRewardObj;
    [Wired] public Text? CashText;
    [Wired] public GameObject? CashIcon;
    public TheTask? _RewardTask;
    public Button? ClaimBtn;
    public bool _IsTask;
    public Challenge_Gift? challenge_Gift;

    public void ShowReward(TheTask RewardTask, bool IsTask, Challenge_Gift? challengeGift)
    {
        _RewardTask = RewardTask;
        _IsTask = IsTask;
        challenge_Gift = challengeGift;
        CashRewardObj?.SetActive(false);
        SkinRewardObj?.SetActive(false);
        if (RewardTask.rewardType != RewardType.Cash) return;
        CashRewardObj?.SetActive(true);
        CashIcon?.SetActive(true);
        if (CashText is not null) CashText.text = RewardTask.CashAmount.ToString(CultureInfo.InvariantCulture);
    }

    public void GiveReward()
    {
        if (_RewardTask is { rewardType: RewardType.Cash }) CashIcon?.SetActive(false);
        gameObject.SetActive(false);
        if (_IsTask) _GameManager.instance?.tasksMan?.NextTask();
        else challenge_Gift?.Collected();
    }

    /// <summary>Closes the panel; a gift stays uncollected and can be claimed later.</summary>
    public void SkipReward()
    {
        gameObject.SetActive(false);
        if (_IsTask) _GameManager.instance?.tasksMan?.NextTask();
    }

    public void ClaimReward()
    {
    }
}
