using Varnik;

namespace Tolvane.Restaurant;

/// <summary>
/// Stands on the pad of the nearest free chair that has dirty plates on its table, with no fresh sushi in hand,
/// until the plates are in the cook's hands: the lane brings its next guest only to a clean seat.
/// </summary>
public sealed class ClearTableErrand : Errand
{
    private readonly List<Chair> _dirty = new(16);

    public override string Name => "clearing a table";

    public override Component? Choose(CookView view)
    {
        if (view.CarrierFull || view.Cook.HasSushi()) return null;
        _dirty.Clear();
        foreach (var chair in view.Chairs)
        {
            // Plates come off a table only once its guest has got up.
            if (chair.HasTrash && chair.GetComponent<Slot>() is { IsFree: true }) _dirty.Add(chair);
        }
        return CollectStarErrand.Nearest(view, _dirty);
    }

    public override ErrandProgress Work(CookView view, Component station)
    {
        if (!((Chair)station).HasTrash || view.CarrierFull) return ErrandProgress.Done;
        if (!OutOfPatience(view)) return ErrandProgress.Working;
        view.Snag(station, "gives no plates");
        return ErrandProgress.Blocked;
    }
}
