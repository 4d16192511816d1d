/*
 * Only the top of the carried pile decides: Choose offers a dustbin while that is an emptied
 * crate, and Work waits there until it no longer is.
 */
using Varnik;

namespace Tolvane.Restaurant;

/// <summary>Throws the emptied crates the cook carries into the nearest dustbin.</summary>
public sealed class ThrowUsedCratesErrand : Errand
{
    private readonly List<StackRemover> _bins = new(2);

    public override string Name => "throwing crates away";

    public override Component? Choose(CookView view)
    {
        if (view.TopCarried is not { } top || !CrateCheck.IsCrate(top) || !CrateCheck.IsEmpty(top)) return null;
        _bins.Clear();
        foreach (var zone in view.Zones)
        {
            if (zone.TheType == RemoverType.Dustbin) _bins.Add(zone);
        }
        return CollectStarErrand.Nearest(view, _bins);
    }

    public override ErrandProgress Work(CookView view, Component station)
    {
        // The test from Choose, turned round: a plate or a crate with something left in it coming
        // to the top ends the errand, even with empties beneath.
        if (view.TopCarried is not { } top || !CrateCheck.IsCrate(top) || !CrateCheck.IsEmpty(top)) return ErrandProgress.Done;
        if (!OutOfPatience(view)) return ErrandProgress.Working;
        view.Snag(station, "takes nothing");
        return ErrandProgress.Blocked;
    }
}
