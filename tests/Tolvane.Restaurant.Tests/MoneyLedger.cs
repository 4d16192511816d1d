using Varnik;

namespace Tolvane.Restaurant.Tests;

/// <summary>
/// Every coin of a restaurant as the player sees it: the wallet, the coins on their way to it, the bills lying
/// in (or flying into) the cash piles, and what the pay-in zones hold. Moving money between these places
/// leaves the total as it was; a kill must too.
/// </summary>
public readonly record struct MoneyLedger(int Wallet, int OnTheirWay, int InPiles, float PaidIn)
{
    public float Total => Wallet + OnTheirWay + InPiles + PaidIn;

    public static MoneyLedger Of(RestaurantRun run)
    {
        int inPiles = 0;
        foreach (var pile in run.FindEvery<CashStack>()) inPiles += pile.slotman!.GetAssignedSlots();
        float paidIn = 0f;
        foreach (var zone in run.FindEvery<SpendMoney>()) paidIn += zone.CashAmount;
        return new MoneyLedger(CashMan.Wallet, CashMan.OnTheirWay, inPiles, paidIn);
    }
}
