using System.Globalization;
using Tolvane.Engine.UI;

namespace Varnik;

/// <summary>
/// A pay-in zone: a floor marker with a fill bar and the number of coins still missing. While the character
/// stands on it, coins leave the wallet in steps that shrink as the zone fills; a full zone raises
/// <see cref="spendAction"/>, and with <see cref="AutoReset"/> it starts again from empty.
/// </summary>
public class SpendMoney : Behaviour
{
    private const float OwnDelay = 0.1f;
    private const float ResetHold = 0.5f;

    [Wired] public Text? CashAmountText;
    [Wired] public Image? FillImg;
    public float CashAmount;
    public float MaxAmount = 10f;
    public bool AutoReset = true;
    public float resettimestamp;
    public SpendAction spendAction = new();

    /// <summary>Raised on every accepted payment once the zone's amount has grown, so a save it triggers holds the payment.</summary>
    public SpendRefresh spendRefresh = new();

    public SlotManager? slotManager;
    public float spendtimestamp;
    public float vibratetimestamp;

    protected override void Start() => Refresh();

    /// <summary>One payment step towards the price <paramref name="MaxAmount"/>; true when coins were paid.</summary>
    public bool AddCash(bool usedelay, float MaxAmount = 10f)
    {
        float now = Time.time;
        if (usedelay)
        {
            if (spendtimestamp > now) return false;
            spendtimestamp = now + OwnDelay;
        }
        if (slotManager is not null && slotManager.CheckAvaiableSlots(gameObject) is null) return false;
        resettimestamp = now + ResetHold;
        if (CashAmount >= MaxAmount) return false;
        var cashman = _GameManager.instance?.cashman;
        if (cashman is null) return false;
        int step = PaymentStep(MaxAmount, MaxAmount - CashAmount, CashMan.Wallet);
        if (!cashman.SpendCash(transform, step)) return false;
        CashAmount += step;
        spendRefresh.Invoke();
        if (CashAmount >= MaxAmount)
        {
            if (AutoReset)
            {
                CashAmount = 0f;
                Refresh();
            }
            spendAction.Invoke();
        }
        Refresh();
        return true;
    }

    /// <summary>
    /// Coins to pay now towards <paramref name="price"/> with <paramref name="missing"/> still to go: 10·k while
    /// 10^k ≤ missing for k ≥ 2 (1 when the wallet holds no more than that), else a tenth of the price, or the
    /// whole wallet when that tenth is 0 or not below it; never more than is missing, so a zone takes its price.
    /// </summary>
    public static int PaymentStep(float price, float missing, int wallet)
    {
        int stillMissing = (int)MathF.Ceiling(missing);
        int k = (int)Math.Floor(Math.Log10(missing));
        if (k >= 2) return Math.Min(10 * k < wallet ? 10 * k : 1, stillMissing);
        int step = (int)MathF.Round(price / 10f, MidpointRounding.ToEven);
        return Math.Min(step == 0 || step >= wallet ? wallet : step, stillMissing);
    }

    public void SetAmount(float Amount)
    {
        CashAmount = Amount;
        Refresh();
    }

    public bool IsFilled() => CashAmount >= MaxAmount;

    public void ResetTimer()
    {
        CashAmount = 0f;
        Refresh();
    }

    private void Refresh()
    {
        if (FillImg is not null) FillImg.fillAmount = CashAmount / MaxAmount;
        if (CashAmountText is null) return;
        // A zone that reads as overpaid (from a save made before payments were cut to the price) shows 0.
        double missing = Math.Max(0, Math.Round((double)MaxAmount - CashAmount, MidpointRounding.ToEven));
        CashAmountText.text = missing.ToString("0", CultureInfo.InvariantCulture);
    }
}
