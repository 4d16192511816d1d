namespace Varnik;

/// <summary>One task of the chain, or a gift's side challenge: a kind of progress and a target to reach.</summary>
public sealed class TheTask
{
    public TaskType Type = TaskType.CarryItems;

    /// <summary>Progress so far, loaded from the save.</summary>
    public float Amount;

    public float _MaxAmount = 3f;
    public RewardType rewardType = RewardType.None;
    public string _Skin = "Skin_0";
    public int CashAmount = 500;

    public bool IsDone => Amount >= _MaxAmount;
}
