using Tolvane.Engine.Audio;

namespace Varnik;

/// <summary>
/// The drive-through window: while manned it sells the first full crate of its stock to the car at the
/// window, one per second of its sale timer, paying into its cash pile; a car with all it wanted drives off.
/// </summary>
public class CarCounter : Behaviour
{
    private const float SaleSeconds = 1f;
    private const int SellProgress = 4;

    [Wired] public StackRemover? stacks;
    [Wired] public CashStack? cashstack;
    public GameObject? TargetItem;
    public float waittimestamp;
    [Wired] public Slot? SellSlot;
    public float BuyTime;
    public float SellingTimestamp;
    [Wired] public Timer? TheTimer;
    private readonly StationNotice Notification = new();
    public CarSellAction TheSellAction = new();
    [Wired] public CarQueLine? queline;
    public bool CustomerBuy;
    public float playersellingtimestamp;
    public AudioSource? SellSound;
    public CounterFloor? counterfloor;

    protected override void Update()
    {
        if (TheTimer is not null) SaleDesk.ShowTimer(TheTimer, SellingTimestamp, stacks, queline is not null && queline.BuyerOnCounter());
    }

    public void ActivateSelling(bool PlayerSelling)
    {
        SellingTimestamp = Time.time + SaleDesk.MannedFor;
        if (!PlayerSelling) return;
        counterfloor?.Activate();
        playersellingtimestamp = Time.time + SaleDesk.MannedFor;
    }

    /// <summary>One frame of the sale to the car at the window.</summary>
    public void Buy()
    {
        if (!Stay.Holds(SellingTimestamp)) return;
        var car = SellSlot?.TheOwner?.GetComponent<TheNpcCar>();
        if (car is null || stacks is null || TheTimer is null) return;
        var free = SaleDesk.FreeCashSlot(cashstack, Notification);
        var stock = stacks.Stacks;
        if (stock.Count == 0) return;
        if (!TargetItem.Alive())
        {
            // Chosen a frame before its timer starts; only a full crate at the head of the stock sells.
            if (free is not null && IsFullCrate(stock[0])) TargetItem = stock[0];
            return;
        }
        if (free is null) return;
        if (!TheTimer.IsFilled())
        {
            TheTimer.MaxTime = SaleSeconds;
            TheTimer.AddTime();
            return;
        }
        // Still flying into its place: sold once it has landed.
        if (TargetItem!.GetComponent<SlotOwner>()?.TargetSlot is not null) return;
        Sell(car, TargetItem);
    }

    private void Sell(TheNpcCar car, GameObject crate)
    {
        var hub = _GameManager.instance;
        int price = hub?.economyMan?.Car_Counter_Price ?? 0;
        for (int i = 0; i < price; i++) cashstack?.AddCash();
        while (stacks!.Stacks.Contains(crate)) stacks.RemoveSpecificStack(crate);
        TheSellAction.Invoke();
        PlaySellSound();
        hub?.tasksMan?.TaskProgressAdd(TaskType.Sell, SellProgress);
        CustomerBuy = true;
        car.AddItem(crate);
        // Handed over: the car must not be given it a second time as it leaves.
        TargetItem = null;
        if (car.TheStack is null || car.TheStack.IsFull()) RemoveCustomer();
        else resetsell();
    }

    /// <summary>A crate with every place packed: the window sells nothing else, and only from the head of its stock.</summary>
    public static bool IsFullCrate(GameObject item) =>
        item.GetComponent<ItemManager>()?.slotman is { } slots && slots.CheckAvaiableSlots() is null;

    /// <summary>Lets the car at the window go with its last crate.</summary>
    public void RemoveCustomer()
    {
        SellSlot?.TheOwner?.GetComponent<TheNpcCar>()?.Finished(TargetItem);
        if (SellSlot is not null) SellSlot.TheOwner = null;
        resetsell();
    }

    public void resetsell()
    {
        TargetItem = null;
        CustomerBuy = false;
        TheTimer?.ResetTimer();
    }

    public void PlaySellSound() => SaleDesk.Chink(SellSound);

    /// <summary>What the scene must give a window beyond its references: a timer that does not reset itself and a stock of crates.</summary>
    public void WiringFaults(List<string> faults)
    {
        if (TheTimer is { AutoReset: true }) faults.Add(name + ": a window's sale timer must not reset itself");
        if (stacks is null) return;
        if (stacks.slotManager is not null) faults.Add(name + ": a window's stock keeps its crates in a list, not a slot set");
        if (stacks.TargetObj is { } crate && crate.GetComponent<ItemManager>()?.slotman is null)
            faults.Add(name + ": a window sells only crates that fill their own slots");
    }
}
