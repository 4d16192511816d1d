using Varnik;

namespace Tolvane.Restaurant;

/// <summary>
/// Stands at the nearest cash pile with bills on it until the pile is empty. A pile that fills itself (the tip
/// jar) is worth the walk once full: it always has a bill or two, and it stops gaining only when full.
/// </summary>
public sealed class CollectCashErrand : Errand
{
    private readonly List<CashStack> _full = new(16);

    public override string Name => "collecting cash";

    public override Component? Choose(CookView view)
    {
        _full.Clear();
        foreach (var pile in view.Piles)
        {
            if (pile.slotman is not { } slots || slots.GetAssignedSlots() == 0) continue;
            if (FillsItself(pile) && slots.CheckAvaiableSlots() is not null) continue;
            _full.Add(pile);
        }
        return CollectStarErrand.Nearest(view, _full);
    }

    private static bool FillsItself(CashStack pile) => pile.AutoSpawn || pile.GetComponent<CashSpawner>() is not null;

    public override ErrandProgress Work(CookView view, Component station)
    {
        var pile = (CashStack)station;
        if (pile.slotman is not { } slots || slots.GetAssignedSlots() == 0) return ErrandProgress.Done;
        if (!OutOfPatience(view)) return ErrandProgress.Working;
        view.Snag(station, "gives no cash");
        return ErrandProgress.Blocked;
    }
}
