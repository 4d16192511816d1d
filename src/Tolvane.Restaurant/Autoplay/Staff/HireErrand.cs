using Varnik;

namespace Tolvane.Restaurant;

/// <summary>Hires staff the moment the wallet covers a hire: staff earn for the cook from then on.</summary>
public sealed class HireErrand : PayInErrand
{
    public override string Name => "hiring staff";

    protected override bool Wants(SpendMoney zone) =>
        zone.transform.parent?.GetComponent<Unlock>() is { Type: UnlockType.Helper };
}
