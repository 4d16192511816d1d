using Varnik;

namespace Tolvane.Restaurant;

/// <summary>
/// Takes the crates a van has left on its pallet while either unpacking table has room for them, until the cart or
/// the hands are full or the pallet is empty; serving them to the table is the serving errand's.
/// </summary>
public sealed class CarryCratesErrand : Errand
{
    private readonly List<ItemSpawner> _pallets = new(2);

    public override string Name => "carrying crates";

    public override Component? Choose(CookView view)
    {
        if (view.CarrierFull || (view.TopCarried is { } top && !CrateCheck.IsCrate(top)) || !TableHasRoom(view)) return null;
        _pallets.Clear();
        foreach (var van in view.Vans)
        {
            if (van.Spawner is { } pallet && CrateCheck.Held(pallet.slotman) > 0 && !_pallets.Contains(pallet)) _pallets.Add(pallet);
        }
        return CollectStarErrand.Nearest(view, _pallets);
    }

    public override ErrandProgress Work(CookView view, Component station)
    {
        var pallet = (ItemSpawner)station;
        if (view.CarrierFull || CrateCheck.Held(pallet.slotman) == 0) return ErrandProgress.Done;
        if (!OutOfPatience(view)) return ErrandProgress.Working;
        view.Snag(station, "gives no crates");
        return ErrandProgress.Blocked;
    }

    private static bool TableHasRoom(CookView view)
    {
        foreach (var holder in view.CrateHolders)
        {
            if (holder.HasRoom() && !view.IsBlocked(holder)) return true;
        }
        return false;
    }
}
