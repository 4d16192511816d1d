using Varnik;

namespace Tolvane.Restaurant;

/// <summary>
/// Mans the drive-through window while a car waits there, the stock has a full crate to sell and the cash
/// pile has room: the window sells only while someone stands in its stock zone.
/// </summary>
public sealed class ManWindowErrand : Errand
{
    private const float StallSeconds = 8f;

    private float _lastSale;
    private int _lastStock;

    public override string Name => "manning the drive-through";

    public override Component? Choose(CookView view)
    {
        foreach (var window in view.Windows)
        {
            if (window.stacks is not { } stock || view.IsBlocked(stock) || !CanSell(window)) continue;
            _lastSale = view.Now;
            _lastStock = stock.Stacks.Count;
            return stock;
        }
        return null;
    }

    public override ErrandProgress Work(CookView view, Component station)
    {
        var window = station.GetComponent<CarCounter>();
        if (window is null || !CanSell(window)) return ErrandProgress.Done;
        if (((StackRemover)station).Stacks.Count != _lastStock)
        {
            _lastStock = ((StackRemover)station).Stacks.Count;
            _lastSale = view.Now;
        }
        if (view.Now - _lastSale < StallSeconds) return ErrandProgress.Working;
        view.Snag(station, "sells nothing");
        return ErrandProgress.Blocked;
    }

    /// <summary>A car at the window, a full crate first in the stock, and room in the pile for the pay.</summary>
    public static bool CanSell(CarCounter window)
    {
        if (window.queline is not { } lane || !lane.BuyerOnCounter()) return false;
        if (window.stacks is not { Stacks.Count: > 0 } stock || !CarCounter.IsFullCrate(stock.Stacks[0])) return false;
        return window.cashstack?.slotman is { } pile && pile.GetAssignedSlots() < pile.Slots.Length;
    }
}
