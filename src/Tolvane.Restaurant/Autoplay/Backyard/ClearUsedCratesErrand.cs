using Varnik;

namespace Tolvane.Restaurant;

/// <summary>
/// Picks the emptied crates off the used pile with free hands, so the unpacking tables never stall on a full
/// pile; throwing them away is <see cref="ThrowUsedCratesErrand"/>'s.
/// </summary>
public sealed class ClearUsedCratesErrand : Errand
{
    private readonly List<ItemManager> _piles = new(2);

    public override string Name => "clearing used crates";

    public override Component? Choose(CookView view)
    {
        if (view.TopCarried is not null) return null;
        _piles.Clear();
        foreach (var pile in view.UsedPiles)
        {
            if (CrateCheck.Held(pile.slotman) > 0) _piles.Add(pile);
        }
        return CollectStarErrand.Nearest(view, _piles);
    }

    public override ErrandProgress Work(CookView view, Component station)
    {
        var pile = (ItemManager)station;
        if (view.CarrierFull || CrateCheck.Held(pile.slotman) == 0) return ErrandProgress.Done;
        if (!OutOfPatience(view)) return ErrandProgress.Working;
        view.Snag(station, "gives no crates");
        return ErrandProgress.Blocked;
    }
}
