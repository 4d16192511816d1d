/*
 * Sends the cook to a bin only when no unblocked zone with room takes the top dirty plate, then
 * keeps the cook there until the hands are empty or the load stops changing.
 */
using Varnik;

namespace Tolvane.Restaurant;

/// <summary>Throws dirty plates into the dustbin when no sink has room for them, so the hands come free again.</summary>
public sealed class DumpTrashErrand : Errand
{
    private readonly List<StackRemover> _bins = new(2);

    public override string Name => "throwing trash away";

    public override Component? Choose(CookView view)
    {
        var top = view.TopCarried;
        if (top is null || !view.Cook.HasTrash()) return null;
        _bins.Clear();
        foreach (var zone in view.Zones)
        {
            // One usable zone ends the search with null, even if bins were already gathered, so
            // binning stays the last resort.
            if (zone.TheType == RemoverType.Dustbin) _bins.Add(zone);
            else if (ServePlatesErrand.Takes(zone, top) && zone.HasRoom() && !view.IsBlocked(zone)) return null;
        }
        return CollectStarErrand.Nearest(view, _bins);
    }

    public override ErrandProgress Work(CookView view, Component station)
    {
        if (view.TopCarried is null) return ErrandProgress.Done;
        if (!OutOfPatience(view)) return ErrandProgress.Working;
        view.Snag(station, "takes nothing");
        return ErrandProgress.Blocked;
    }
}
