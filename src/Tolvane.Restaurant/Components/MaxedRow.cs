using Tolvane.Engine.UI;
using Varnik;

namespace Tolvane.Restaurant;

/// <summary>
/// An upgrade row at its top level hides its price button and reads "MAX": the raise cannot go further, so
/// the wallet is never charged for nothing.
/// </summary>
public class MaxedRow : Behaviour
{
    public const string Maxed = "MAX";

    [Wired] public StatUpgrade? Row;
    [Wired] public GameObject? PriceButton;
    [Wired] public GameObject? MaxLabel;

    public void Wire(StatUpgrade row, AdBtn price, Text maxLabel)
    {
        Row = row;
        PriceButton = price.gameObject;
        MaxLabel = maxLabel.gameObject;
    }

    protected override void Update()
    {
        var pips = Row!.Btns;
        bool maxed = pips.Length > 0 && pips[^1].ActiveObj is { ActiveSelf: true };
        if (PriceButton!.ActiveSelf == !maxed) return;
        PriceButton.SetActive(!maxed);
        MaxLabel!.SetActive(maxed);
    }
}
