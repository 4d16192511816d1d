using Tolvane.Engine.Audio;
using Tolvane.Engine.Diagnostics;

namespace Varnik;

/// <summary>
/// The head of a sushi lane: always manned, it sells nothing itself and only releases the customer at the
/// belt to its seat.
/// </summary>
public class CustomerCounter : Behaviour
{
    private const float MannedFor = 0.1f;

    public StackRemover? stacks;
    public CashStack? cashstack;
    public GameObject? TargetItem;
    public float waittimestamp;
    [Wired] public Slot? SellSlot;
    public float BuyTime;
    public float SellingTimestamp;
    public GameObject? Notification;
    public SellAction TheSellAction = new();
    public SushiQueLine? queline;
    public bool CustomerBuy;
    public bool RequireSeat;
    public float playersellingtimestamp;
    public AudioSource? SellSound;
    public CounterFloor? counterfloor;

    protected override void Update() => SellingTimestamp = Time.time + MannedFor;

    public void ActivateSelling(bool PlayerSelling)
    {
        SellingTimestamp = Time.time + MannedFor;
        if (!PlayerSelling) return;
        counterfloor?.Activate();
        playersellingtimestamp = Time.time + MannedFor;
    }

    public void resetsell()
    {
        TargetItem = null;
        BuyTime = 0f;
        CustomerBuy = false;
    }

    /// <summary>Sends the customer at the belt on to its seat (or out) and frees the belt place.</summary>
    public void RemoveCustomer()
    {
        Log.Write("called RemoveCustomer");
        if (SellSlot is null || !SellSlot.TheOwner.Alive())
        {
            Log.Write("SellSlot.TheOwner == null??");
            return;
        }
        SellSlot.TheOwner!.GetComponent<TheNpcSushi>()?.Finished();
        SellSlot.TheOwner = null;
        TargetItem = null;
        CustomerBuy = false;
    }

    /// <summary>The lane calls it every frame for the guest at the belt; a sushi guest buys nothing here.</summary>
    public void Eat()
    {
    }
}
