using Varnik;

namespace Tolvane.Restaurant;

/// <summary>
/// Mans a sales counter while a customer there still wants something and its stock can sell it: the cook
/// stands in the counter's stock zone until the customer is served, the stock runs out or the cash pile is
/// full (a full pile stops the sale until it is collected).
/// </summary>
public sealed class SellErrand : Errand
{
    private int _lastStock;
    private float _lastSale;

    public override string Name => "selling at the counter";

    public override Component? Choose(CookView view)
    {
        foreach (var counter in view.Counters)
        {
            if (counter.stacks is not { } stock || view.IsBlocked(stock) || !CanSell(counter)) continue;
            _lastStock = stock.Stacks.Count;
            _lastSale = view.Now;
            return stock;
        }
        return null;
    }

    public override ErrandProgress Work(CookView view, Component station)
    {
        var stock = (StackRemover)station;
        var counter = stock.GetComponent<Counter>();
        if (counter is null || !CanSell(counter)) return ErrandProgress.Done;
        // Hands unloading into the stock count as progress too: the counter keeps the count.
        if (stock.Stacks.Count != _lastStock)
        {
            _lastStock = stock.Stacks.Count;
            _lastSale = view.Now;
        }
        if (view.Now - _lastSale < StallSeconds) return ErrandProgress.Working;
        view.Snag(station, "sells nothing");
        return ErrandProgress.Blocked;
    }

    /// <summary>Seconds without an item leaving the stock before the counter counts as not selling.</summary>
    private const float StallSeconds = 8f;

    /// <summary>
    /// A customer on the selling place hands in goods from a shelf, or wants more that the stock has (one back
    /// from the shelf buys its goods back until its tray is full again); and the pile has room for the pay.
    /// </summary>
    public static bool CanSell(Counter counter)
    {
        if (counter.SellSlot?.TheOwner?.GetComponent<TheNpc>() is not { TheStack: { } tray } npc || !HasRoom(counter.cashstack)) return false;
        if (npc.FromStands) return tray.Stacks.Count > 0;
        return counter.stacks is { Stacks.Count: > 0 } && (npc.RemainingCount > 0 || (npc.UseStands && !tray.IsFull()));
    }

    private static bool HasRoom(CashStack? pile) =>
        pile?.slotman is { } slots && slots.GetAssignedSlots() < slots.Slots.Length;
}
