using Varnik;

namespace Tolvane.Restaurant;

/// <summary>
/// Carries the plates in the cook's hands to the nearest counter that takes them and stands there until
/// they are handed over. Asked first with full hands only, and again after making plates has passed, so the
/// cook never walks off with hands half empty while a station could fill them.
/// </summary>
public sealed class ServePlatesErrand : Errand
{
    private readonly bool _onlyWithFullHands;

    public ServePlatesErrand(bool onlyWithFullHands) => _onlyWithFullHands = onlyWithFullHands;

    public override string Name => "serving plates";

    public override Component? Choose(CookView view)
    {
        var top = view.TopCarried;
        if (top is null || (_onlyWithFullHands && !view.CarrierFull)) return null;
        StackRemover? best = null;
        float bestDistance = float.MaxValue;
        foreach (var zone in view.Zones)
        {
            if (view.IsBlocked(zone) || !Takes(zone, top)) continue;
            if (IsFull(zone))
            {
                view.Snag(zone, "is full");
                continue;
            }
            float d = view.FlatDistanceTo(zone);
            if (d < bestDistance)
            {
                best = zone;
                bestDistance = d;
            }
        }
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

    /// <summary>Full as the player sees it: the pile on the counter has reached the counter's size.</summary>
    public static bool IsFull(StackRemover zone) => zone.UseMax && zone.Stacks.Count >= zone.MaxSize;
}
