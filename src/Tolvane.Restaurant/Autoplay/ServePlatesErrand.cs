using Varnik;

namespace Tolvane.Restaurant;

/// <summary>
/// Carries the plates in the cook's hands to the counter or shelf that takes them and holds the fewest (the
/// nearest of those), and stands there until they are handed over. Asked first with full hands only, and
/// again after making plates has passed, so the cook never walks off with hands half empty while a station
/// could fill them.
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
        if (top is null || (_onlyWithFullHands && !view.CarrierFull)) return null;
        // The counter or shelf with the fewest plates first, where customers run out soonest; of those, one the
        // cook did not stock last time (two that sell out alike take turns), then the nearest.
        StackRemover? best = null;
        float bestDistance = float.MaxValue;
        int bestHolds = int.MaxValue;
        bool bestWasLast = true;
        foreach (var zone in view.Zones)
        {
            if (view.IsBlocked(zone) || !Takes(zone, top)) continue;
            if (IsFull(zone))
            {
                view.Snag(zone, "is full");
                continue;
            }
            float d = view.FlatDistanceTo(zone);
            int holds = Holds(zone);
            bool wasLast = zone == _last;
            if (holds < bestHolds || (holds == bestHolds && (wasLast != bestWasLast ? !wasLast : d < bestDistance)))
            {
                best = zone;
                bestDistance = d;
                bestHolds = holds;
                bestWasLast = wasLast;
            }
        }
        if (best is not null) _last = best;
        return best;
    }

    public override ErrandProgress Work(CookView view, Component station)
    {
        var zone = (StackRemover)station;
        var top = view.TopCarried;
        if (top is null || !Takes(zone, top)) return ErrandProgress.Done;
        if (IsFull(zone))
        {
            view.Snag(zone, "is full");
            return ErrandProgress.Blocked;
        }
        if (!OutOfPatience(view)) return ErrandProgress.Working;
        view.Snag(zone, "takes nothing");
        return ErrandProgress.Blocked;
    }

    /// <summary>A counter that takes this plate: a plain drop zone for its kind and state, not a bin.</summary>
    public static bool Takes(StackRemover zone, GameObject plate) =>
        zone.TheType == RemoverType.Normal && !zone.RejectPlayerStack && zone.CanAdd(plate);

    /// <summary>The plates on a counter or on a shelf's places.</summary>
    public static int Holds(StackRemover zone) => zone.slotManager is { } shelf ? shelf.GetAssignedSlots() : zone.Stacks.Count;

    /// <summary>Full as the player sees it: the pile on the counter has reached the counter's size, or a shelf has no place left.</summary>
    public static bool IsFull(StackRemover zone) =>
        zone.slotManager is { } shelf ? shelf.CheckAvaiableSlots() is null : zone.UseMax && zone.Stacks.Count >= zone.MaxSize;
}
