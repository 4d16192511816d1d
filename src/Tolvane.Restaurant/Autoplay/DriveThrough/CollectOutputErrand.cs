using Varnik;

namespace Tolvane.Restaurant;

/// <summary>
/// Empties the shelf a converter or a belt delivers onto (salmon plates from the fish, packed boxes off the
/// packing belt) while a counter takes what lies there, until the cook's carrier is full.
/// </summary>
public sealed class CollectOutputErrand : Errand
{
    private readonly List<ItemManager> _shelves = new(4);

    public override string Name => "collecting from a shelf";

    public override Component? Choose(CookView view)
    {
        if (view.CarrierFull || view.Cook.HasTrash() || CrateCheck.IsCrate(view.TopCarried)) return null;
        _shelves.Clear();
        foreach (var converter in view.Converters) Consider(view, converter.FinalArea);
        foreach (var belt in view.Belts) Consider(view, belt._ItemManager);
        return CollectStarErrand.Nearest(view, _shelves);
    }

    public override ErrandProgress Work(CookView view, Component station)
    {
        var shelf = (ItemManager)station;
        if (view.CarrierFull || CrateCheck.Held(shelf.slotman) == 0) return ErrandProgress.Done;
        if (!OutOfPatience(view)) return ErrandProgress.Working;
        view.Snag(station, "gives nothing");
        return ErrandProgress.Blocked;
    }

    private void Consider(CookView view, ItemManager? shelf)
    {
        if (shelf?.slotman is not { } slots || CrateCheck.Held(slots) == 0) return;
        var sample = FirstHeld(slots);
        if (sample is null) return;
        foreach (var zone in view.Zones)
        {
            if (!ServePlatesErrand.Takes(zone, sample) || !zone.HasRoom() || view.IsBlocked(zone)) continue;
            _shelves.Add(shelf);
            return;
        }
    }

    private static GameObject? FirstHeld(SlotManager slots)
    {
        foreach (var slot in slots.Slots)
        {
            if (!slot.IsFree) return slot.TheOwner;
        }
        return null;
    }
}
