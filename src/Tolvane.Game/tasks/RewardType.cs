namespace Varnik;

/// <summary>What the reward panel shows for a finished task.</summary>
public enum RewardType
{
    None = 0,
    Cash = 1,
    Skin = 2,
}
