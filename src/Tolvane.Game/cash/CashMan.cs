using Tolvane.Engine.Input;
using Tolvane.Engine.Saving;
using Tolvane.Engine.UI;

namespace Varnik;

/// <summary>
/// The wallet: the saved coin count, shown at all times. Nothing is kept in memory, so the wallet is exactly
/// what the store holds after the last change. Gains arrive as flyers that count when they reach the wallet;
/// payments leave at once and are shown by bills flying to the zone being paid.
/// Coins that have left their source but not yet landed are saved as on their way, in the same commit as the
/// source that let them go; each landing draws that amount down, and a start credits whatever a quit cut off.
/// </summary>
public class CashMan : Behaviour
{
    private const float PaymentInterval = 0.1f;
    private const float FlyerScatter = 50f;
    private const int DebugFlyers = 10;

    [Wired] public Text? MenuCashText;
    public Transform? CashTarget;
    [Wired] public GameObject? CashUiPref;
    [Wired] public Transform? spawnParent;
    public Transform? spawnPos;
    public GameObject? SpendCashUiPref;
    public GameObject? CashSpendPref;
    public bool CollectCashUi;
    public float spendtimestamp;

    // Gain flyers are reused once they have arrived (hidden), so a busy pile costs no allocation.
    private readonly List<CashUi> _flyers = new(16);

    /// <summary>The coins the player owns.</summary>
    public static int Wallet => SavedNumber.Count(SaveKeys.TotalCoins);

    /// <summary>Coins in flight to the wallet: already the player's, not yet counted in it.</summary>
    public static int OnTheirWay => SavedNumber.Count(SaveKeys.CoinsOnTheirWay);

    protected override void Awake()
    {
        int cutOff = OnTheirWay;
        if (cutOff == 0) return;
        AdddTotalCash(cutOff);
        Prefs.SetInt(SaveKeys.CoinsOnTheirWay, 0);
    }

    /// <summary><paramref name="coins"/> leave their source for the wallet: saved as on their way until they land.</summary>
    public void SendOnTheirWay(int coins) => Prefs.SetInt(SaveKeys.CoinsOnTheirWay, (int)Math.Min((long)OnTheirWay + coins, int.MaxValue));

    /// <summary><paramref name="coins"/> on their way reach the wallet.</summary>
    public void Land(int coins)
    {
        Prefs.SetInt(SaveKeys.CoinsOnTheirWay, Math.Max(0, OnTheirWay - coins));
        AdddTotalCash(coins);
    }

    /// <summary>
    /// Changes the wallet by <paramref name="ChangeAmount"/>. A loss the wallet cannot cover is refused
    /// (false, nothing changes); a gain stops at the largest count the wallet can hold.
    /// </summary>
    public bool AdddTotalCash(int ChangeAmount)
    {
        long next = (long)Wallet + ChangeAmount;
        if (next < 0) return false;
        Prefs.SetInt(SaveKeys.TotalCoins, (int)Math.Min(next, int.MaxValue));
        if (ChangeAmount > 0) Prefs.SetInt(SaveKeys.CoinsEarned, (int)Math.Min((long)SavedNumber.Count(SaveKeys.CoinsEarned) + ChangeAmount, int.MaxValue));
        return true;
    }

    /// <summary>
    /// Starts <paramref name="Amount"/> flyers at <paramref name="Pos"/> on the screen layer, each worth
    /// <paramref name="CashAdd"/> when it reaches the wallet icon, leaving 0.01 s after one another. The coins
    /// are on their way from this moment; those no flyer can carry land at once.
    /// </summary>
    public void SpawnCash(Vector3 Pos, int Amount, int CashAdd, bool randomizepos = true)
    {
        if (Amount <= 0 || CashAdd <= 0) return;
        SendOnTheirWay((int)Math.Min((long)Amount * CashAdd, int.MaxValue));
        var total = World.Scene.FindFirstActive<TotalCash>();
        for (int i = 0; i < Amount; i++)
        {
            var flyer = total is null ? null : FreeFlyer();
            if (total is null || flyer is null)
            {
                Land((int)Math.Min((long)(Amount - i) * CashAdd, int.MaxValue));
                return;
            }
            var at = Pos;
            if (randomizepos)
            {
                var u = GameRandom.InsideUnitCircle();
                at += new Vector3(FlyerScatter * u.X, FlyerScatter * u.Y, 0f);
            }
            flyer.transform.position = at;
            flyer.gameObject.SetActive(true);
            flyer.SetUp(total.CashTarget, i, false, CashAdd);
        }
    }

    /// <summary>
    /// Takes <paramref name="CashAdd"/> coins for the zone <paramref name="Target"/> if the wallet holds them.
    /// The whole game pays at most once per 0.1 s: every request, refused or not, starts that wait. Asked
    /// again within one long frame, it pays as often as the frame's moments allow (<see cref="FrameTicks"/>).
    /// </summary>
    public bool SpendCash(Transform Target, int CashAdd)
    {
        if (!FrameTicks.FirstReached(spendtimestamp, out float due)) return false;
        spendtimestamp = due + PaymentInterval;
        if (CashAdd < 1) return false;
        if (Wallet < CashAdd) return false;
        SpendWorld(Target, CashAdd);
        Prefs.SetInt(SaveKeys.TotalCoins, Wallet - CashAdd);
        return true;
    }

    /// <summary>One bill per coin from above the character; with no bill free the coin is paid all the same.</summary>
    private void SpendWorld(Transform Target, int CashAdd)
    {
        var hub = _GameManager.instance;
        var pools = hub?.poolman;
        var player = hub?.ThePlayer;
        if (pools is null || player is null) return;
        var from = player.transform.position;
        for (int i = 0; i < CashAdd; i++)
        {
            var bill = pools.GetCashSpendObj();
            if (bill is null) return;
            bill.transform.position = from + new Vector3(GameRandom.Range(-1, 1), 3f, GameRandom.Range(-1, 1));
            var flight = bill.GetComponent<CashSpend>();
            if (flight is not null)
            {
                flight.Target = Target;
                flight.T = 0f;
            }
            bill.SetActive(true);
        }
    }

    protected override void Update()
    {
        if (World.DebugMode && World.Input.GetKeyDown(Key.C))
        {
            var screen = World.Screen;
            SpawnCash(new Vector3(screen.Width / 2, screen.Height / 2, 0f), DebugFlyers, 1);
        }
        MenuCashText?.SetCount(Wallet);
    }

    private CashUi? FreeFlyer()
    {
        for (int i = 0; i < _flyers.Count; i++)
        {
            var f = _flyers[i];
            if (f.Alive() && !f.gameObject.ActiveSelf) return f;
        }
        if (CashUiPref is null) return null;
        var copy = Instantiate(CashUiPref, spawnParent).GetComponent<CashUi>();
        if (copy is not null) _flyers.Add(copy);
        return copy;
    }
}
