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

    /// <summary>Flyers a cash reward is paid in at most: enough to read as a shower of coins, few enough to count.</summary>
    private const int RewardFlyers = 10;

    /// <summary>Gives the reward: a cash reward flies into the wallet from the panel's icon, then the panel hides.</summary>
    public void GiveReward()
    {
        if (_RewardTask is { rewardType: RewardType.Cash } cash)
        {
            PayIn(cash.CashAmount);
            CashIcon?.SetActive(false);
        }
        gameObject.SetActive(false);
        if (_IsTask) _GameManager.instance?.tasksMan?.NextTask();
        else challenge_Gift?.Collected();
    }

    private void PayIn(int coins)
    {
        var wallet = _GameManager.instance?.cashman;
        if (wallet is null || coins <= 0) return;
        var from = (CashIcon ?? gameObject).transform.position;
        int flyers = Math.Min(RewardFlyers, coins), each = coins / flyers, rest = coins - each * flyers;
        wallet.SpawnCash(from, flyers, each);
        if (rest > 0) wallet.SpawnCash(from, 1, rest);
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
