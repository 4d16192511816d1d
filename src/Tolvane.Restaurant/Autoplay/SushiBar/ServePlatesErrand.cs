using Morvel;
using Varnik;

namespace Tolvane.Restaurant;

/// <summary>
/// Carries the plates in the cook's hands to a counter that takes them, the belt's for plates a guest waits
/// for and the takeaway's for the rest, and stands there until they are handed over. Asked first with full
/// hands only, and again after making plates has passed, so the cook never walks off with hands half empty
/// while a station could fill them.
/// </summary>
public sealed class ServePlatesErrand : Errand
{
    private readonly bool _onlyWithFullHands;
    private StackRemover? _last;

    public ServePlatesErrand(bool onlyWithFullHands) => _onlyWithFullHands = onlyWithFullHands;

    public override string Name => "serving plates";

    public override Component? Choose(CookView view)
    {
        var top = view.TopCarried;
        // Packed boxes are for the window only: nothing else fills the hands with them, so they go at once.
        if (top is null || (_onlyWithFullHands && !view.CarrierFull && top.GetComponent<TheItem>() is not { ActiveStep: Step.Packed })) return null;
        // Plates a sushi guest waits for go to the nearest belt counter; others to the takeaway, to the counter
        // or shelf with the fewest plates, where customers run out soonest; of those, one the cook did not stock
        // last time (two that sell out alike take turns), then the nearest. Either falls back on the other.
        bool forGuests = ForGuests(view, top);
        StackRemover? best = null;
        var bestKey = (Tier: int.MaxValue, Holds: int.MaxValue, WasLast: true, Distance: float.MaxValue);
        foreach (var zone in view.Zones)
        {
            if (view.IsBlocked(zone) || !Takes(zone, top)) continue;
            if (!zone.HasRoom())
            {
                view.Snag(zone, "is full");
                continue;
            }
            bool takeaway = IsTakeaway(zone);
            // A walk-in queuing at a bare counter leaves angry before the belt's guests run short, so it comes first
            // even with plates a guest wants; other plates share out among the takeaway's counters as ever.
            int tier = takeaway == forGuests ? 1 : 0;
            if (forGuests && takeaway && Holds(zone) == 0 && CustomerWaits(zone)) tier = -1;
            var key = (Tier: tier, Holds: takeaway ? Holds(zone) : 0, WasLast: takeaway && zone == _last,
                Distance: view.FlatDistanceTo(zone));
            if (Before(key, bestKey))
            {
                best = zone;
                bestKey = key;
            }
        }
        if (best is not null && IsTakeaway(best)) _last = best;
        return best;
    }

    private static bool Before((int Tier, int Holds, bool WasLast, float Distance) a, (int Tier, int Holds, bool WasLast, float Distance) b)
    {
        if (a.Tier != b.Tier) return a.Tier < b.Tier;
        if (a.Holds != b.Holds) return a.Holds < b.Holds;
        if (a.WasLast != b.WasLast) return !a.WasLast;
        return a.Distance < b.Distance;
    }

    /// <summary>
    /// Sushi guests wait for plates of this kind and want all the cook carries of it; a load beyond what they
    /// want would ride the belt to its end, so it goes to the takeaway.
    /// </summary>
    private static bool ForGuests(CookView view, GameObject plate)
    {
        if (plate.GetComponent<SushiController>() is not { } sushi) return false;
        int carried = 0;
        if (view.Carrier is { } carrier)
        {
            foreach (var held in carrier.Stacks)
                if (held.GetComponent<SushiController>() is { } s && s.type == sushi.type) carried++;
        }
        int wanted = view.Wanted(sushi.type);
        return wanted >= 0 && wanted + carried > 0;
    }

    private static bool CustomerWaits(StackRemover zone) => zone.GetComponent<Counter>()?.queline?.slotman?.GetAssignedSlots() > 0;

    /// <summary>
    /// A takeaway counter's stock, the self-service shelf or the drive-through window's crates: they sell to
    /// customers who come for any plate, so the one running shortest is stocked first.
    /// </summary>
    public static bool IsTakeaway(StackRemover zone) =>
        zone.GetComponent<Counter>() is not null || zone.slotManager is not null || zone.PackHolderPref is not null;

    /// <summary>Plates the takeaway runs short of: a counter or shelf that takes this plate holds fewer than a handful.</summary>
    public static bool TakeawayWants(CookView view, GameObject plate)
    {
        foreach (var zone in view.Zones)
        {
            if (IsTakeaway(zone) && Takes(zone, plate) && zone.HasRoom() && !view.IsBlocked(zone) && Holds(zone) < LowStock) return true;
        }
        return false;
    }

    private const int LowStock = 4;

    public override ErrandProgress Work(CookView view, Component station)
    {
        var zone = (StackRemover)station;
        var top = view.TopCarried;
        if (top is null || !Takes(zone, top)) return ErrandProgress.Done;
        if (!zone.HasRoom())
        {
            view.Snag(zone, "is full");
            return ErrandProgress.Blocked;
        }
        if (!OutOfPatience(view)) return ErrandProgress.Working;
        view.Snag(zone, "takes nothing");
        return ErrandProgress.Blocked;
    }

    /// <summary>
    /// A counter that takes this plate from the cook, as the hand-over decides it for a plain drop zone; bins are
    /// for the errands that throw things away.
    /// </summary>
    public static bool Takes(StackRemover zone, GameObject plate) =>
        zone.TheType == RemoverType.Normal && !zone.RejectPlayerStack && zone.CanAdd(plate) && !KeepsCrateFrom(zone, plate);

    /// <summary>
    /// The cook's own choice, stricter than the zones: a crate goes only to a zone that names crates as its kind,
    /// and an emptied one only to a bin, never back onto an unpacking table that would only pass it on again.
    /// </summary>
    private static bool KeepsCrateFrom(StackRemover zone, GameObject plate) =>
        CrateCheck.IsCrate(plate) && (zone.TargetObj is null || CrateCheck.IsEmpty(plate));

    /// <summary>The plates on a counter, on a shelf's places or in a window's crates.</summary>
    public static int Holds(StackRemover zone)
    {
        if (zone.slotManager is { } shelf) return shelf.GetAssignedSlots();
        if (zone.PackHolderPref is null) return zone.Stacks.Count;
        int boxes = 0;
        foreach (var crate in zone.Stacks) boxes += CrateCheck.Held(crate.GetComponent<ItemManager>()?.slotman);
        return boxes;
    }
}
