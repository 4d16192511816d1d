using Varnik;

namespace Tolvane.Restaurant;

/// <summary>
/// The control of a gift box in the world: the cook stepping onto a full gift opens the reward panel with the
/// gift's reward, and a moment later the reward is given and the gift is gone for good.
/// </summary>
public sealed class GiftPad : Behaviour
{
    /// <summary>How long the reward panel shows the reward before it is paid.</summary>
    public const float ShowSeconds = 1.5f;

    [Wired] public Challenge_Gift? Gift;
    private bool _claiming;

    protected override void OnTriggerEnter(Collider other)
    {
        if (_claiming || Gift is null || !Gift._Task.IsDone) return;
        if (other.gameObject.GetComponentInParent<Player>() is null) return;
        var reward = _GameManager.instance?.tasksMan?._TaskReward;
        if (reward is null) return;
        _claiming = true;
        Gift.CheckReady();
        reward.gameObject.SetActive(true);
        Invoke(Claim, ShowSeconds);
    }

    private void Claim()
    {
        _claiming = false;
        var reward = _GameManager.instance?.tasksMan?._TaskReward;
        // Another gift's claim may have taken the panel meanwhile; each pays only its own reward.
        if (reward is not null && reward.challenge_Gift == Gift) reward.GiveReward();
    }
}
