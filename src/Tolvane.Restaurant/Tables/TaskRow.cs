using Varnik;

namespace Tolvane.Restaurant;

/// <summary>One task of the chain: what it counts, how many, and the cash paid into the wallet when it is done.</summary>
public sealed record TaskRow(TaskType Type, int Target, int CashReward);
