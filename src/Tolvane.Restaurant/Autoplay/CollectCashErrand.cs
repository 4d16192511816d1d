/*
 * Choose gathers the piles that hold bills and picks the nearest; Work moves no cash itself, it
 * watches the pile's slots while the cook stands there.
 */
using Varnik;

namespace Tolvane.Restaurant;

/// <summary>Stands at the nearest cash pile with bills on it until the pile is empty.</summary>
public sealed class CollectCashErrand : Errand
{
    private readonly List<CashStack> _full = new(16);

    public override string Name => "collecting cash";

    public override Component? Choose(CookView view)
    {
        _full.Clear();
        foreach (var pile in view.Piles)
        {
            if (pile.slotman is { } slots && slots.GetAssignedSlots() > 0) _full.Add(pile);
        }
        return CollectStarErrand.Nearest(view, _full);
    }

    public override ErrandProgress Work(CookView view, Component station)
    {
        var pile = (CashStack)station;
        if (pile.slotman is not { } slots || slots.GetAssignedSlots() == 0) return ErrandProgress.Done;
        if (!OutOfPatience(view)) return ErrandProgress.Working;
        // Blocked makes the autoplayer avoid this pile for 30 seconds; the snag gives the reason
        // it logs once.
        view.Snag(station, "gives no cash");
        return ErrandProgress.Blocked;
    }
}
