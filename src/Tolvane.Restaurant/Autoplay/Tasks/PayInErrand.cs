using Varnik;

namespace Tolvane.Restaurant;

/// <summary>
/// Stands on the cheapest pay-in zone on show whose missing coins the wallet covers, until the zone is full:
/// the station behind it is bought. A narrower errand picks only some of the zones (<see cref="Wants"/>).
/// </summary>
public class PayInErrand : Errand
{
    /// <summary>A zone whose fill has not moved for this long takes no coins.</summary>
    private const float PatienceSeconds = 4f;

    private float _lastPaid;
    private float _lastAmount;

    public override string Name => "paying for a station";

    public override Component? Choose(CookView view)
    {
        SpendMoney? best = null;
        float cheapest = float.MaxValue;
        foreach (var zone in view.PayIns)
        {
            float missing = Missing(zone);
            if (!Wants(zone) || view.IsBlocked(zone) || missing <= 0f || missing > view.Wallet || missing >= cheapest) continue;
            best = zone;
            cheapest = missing;
        }
        if (best is not null) _lastAmount = best.CashAmount;
        return best;
    }

    /// <summary>The wait for the zone to take coins starts on its pad: a far zone would run out of it on the way.</summary>
    public override void Arrive(CookView view)
    {
        base.Arrive(view);
        _lastPaid = view.Now;
    }

    /// <summary>Whether this errand pays into <paramref name="zone"/> at all.</summary>
    protected virtual bool Wants(SpendMoney zone) => true;

    public override ErrandProgress Work(CookView view, Component station)
    {
        var zone = (SpendMoney)station;
        if (zone.IsFilled() || !zone.gameObject.ActiveInHierarchy) return ErrandProgress.Done;
        if (zone.CashAmount != _lastAmount)
        {
            _lastAmount = zone.CashAmount;
            _lastPaid = view.Now;
        }
        if (view.Now - _lastPaid <= PatienceSeconds) return ErrandProgress.Working;
        view.Snag(zone, "takes no coins");
        return ErrandProgress.Blocked;
    }

    private static float Missing(SpendMoney zone) => zone.MaxAmount - zone.CashAmount;
}
