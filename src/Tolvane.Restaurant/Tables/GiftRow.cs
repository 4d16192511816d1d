using Varnik;

namespace Tolvane.Restaurant;

/// <summary>One gift box: the side challenge it holds (what it counts, how many, the cash it pays) and where it stands.</summary>
public sealed record GiftRow(TaskType Type, int Target, int CashReward, Vector3 At);
