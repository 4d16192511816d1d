using Tolvane.Engine.Audio;

namespace Varnik;

/// <summary>
/// A sales counter: while someone mans it, it hands its stocked items one at a time to the customer on its
/// selling place, each after one filling of its sale timer, and pays for each into its cash pile. A customer
/// with all it wants is released, to a seat if the counter requires one, else out with its goods.
/// </summary>
public class Counter : Behaviour
{
    [Wired] public StackRemover? stacks;
    [Wired] public CashStack? cashstack;
    public GameObject? TargetItem;
    public float waittimestamp;
    [Wired] public Slot? SellSlot;
    public float BuyTime;
    public float SellingTimestamp;
    [Wired] public Timer? TheTimer;
    private readonly StationNotice Notification = new();
    public SellAction TheSellAction = new();
    [Wired] public QueLine? queline;
    public bool CustomerBuy;
    public bool RequireSeat;
    public float playersellingtimestamp;
    public AudioSource? SellSound;
    public CounterFloor? counterfloor;

    /// <summary>Seconds one item takes at a sell-time upgrade level: 1 s at level 0, halved by the first level.</summary>
    public static float SaleSeconds(int timeLevel) => 1f / (timeLevel + 1);

    /// <summary>The sell-time level of the player's upgrades while the player sells here, else the workers'.</summary>
    private static int TimeLevel(bool playerSelling)
    {
        var upgrades = _GameManager.instance?.upgradeManager;
        var levels = playerSelling ? upgrades?.Player : upgrades?.Workers;
        return levels?._Time ?? 0;
    }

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

    /// <summary>One frame of the sale to the customer on the selling place.</summary>
    public void Buy()
    {
        float now = Time.time;
        if (!Stay.Holds(SellingTimestamp)) return;
        var npc = SellSlot?.TheOwner?.GetComponent<TheNpc>();
        if (npc is null || stacks is null || TheTimer is null) return;
        var free = SaleDesk.FreeCashSlot(cashstack, Notification);
        var stock = stacks.Stacks;
        if (stock.Count == 0 && npc.RemainingCount > 0) return;
        if (!TargetItem.Alive() && stock.Count > 0 && free is not null)
        {
            // Chosen a frame before its timer starts.
            TargetItem = stock[^1];
            return;
        }
        bool item = TargetItem.Alive();
        if (free is null || (!item && npc.RemainingCount > 0)) return;
        if (!TheTimer.IsFilled())
        {
            TheTimer.MaxTime = SaleSeconds(TimeLevel(Stay.Holds(playersellingtimestamp)));
            TheTimer.AddTime();
            return;
        }
        waittimestamp = now;
        bool reserved = item && TargetItem!.GetComponent<SlotOwner>()?.TargetSlot is not null;
        if (!((item && !reserved) || npc.RemainingCount <= 0)) return;
        if (!CustomerBuy) Sell(npc);
        Next(npc);
    }

    private void Sell(TheNpc npc)
    {
        TheSellAction.Invoke();
        PlaySellSound();
        var hub = _GameManager.instance;
        hub?.tasksMan?.TaskProgressAdd(TaskType.Sell, 1);
        CustomerBuy = true;
        var economy = hub?.economyMan;
        bool vip = npc.Anim?.GetComponent<NpcModel>() is { IsVip: true };
        int price = economy is null ? 0 : vip ? economy.Vip_Counter_Price : economy.Npc_Counter_Price;
        int payment;
        if (TargetItem.Alive())
        {
            while (stacks!.Stacks.Contains(TargetItem!)) stacks.RemoveSpecificStack(TargetItem!);
            npc.AddItem(TargetItem!);
            payment = price;
        }
        else
        {
            payment = price * (npc.TheStack?.Stacks.Count ?? 0);
        }
        for (int i = 0; i < payment; i++) cashstack?.AddCash();
    }

    private void Next(TheNpc npc)
    {
        bool full = npc.TheStack is null || npc.TheStack.IsFull();
        if (!full && (!npc.UseStands || stacks!.Stacks.Count > 0))
        {
            resetsell();
            return;
        }
        if (!RequireSeat || (queline is not null && queline.SeatAvailable())) RemoveCustomer();
        else npc.TheEmotion?.ShowEmotion(Emotion.TheEmotion.Seat);
    }

    /// <summary>
    /// Lets the customer on the selling place go: to a seat or out. A crate it bought closes; one merely picked
    /// out for a sale that never came stays in the stock as it is.
    /// </summary>
    public void RemoveCustomer()
    {
        var npc = SellSlot?.TheOwner?.GetComponent<TheNpc>();
        bool bought = TargetItem.Alive() && npc?.TheStack is { } tray && tray.Stacks.Contains(TargetItem!);
        npc?.Finished(TargetItem);
        if (bought) TargetItem!.GetComponent<Crate>()?.Close();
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

    /// <summary>What the scene must give a counter beyond its references: a stock kept as a list, a sale timer that stays full, and the line's first slot as its selling place.</summary>
    public void WiringFaults(List<string> faults)
    {
        if (stacks?.slotManager is not null) faults.Add(name + ": a counter's stock keeps its items in a list, not a slot set");
        if (TheTimer is { AutoReset: true }) faults.Add(name + ": a counter's sale timer must not reset itself");
        var first = queline?.slotman?.Slots is { Length: > 0 } slots ? slots[0] : null;
        if (queline is not null && SellSlot != first) faults.Add(name + ": the selling place must be the first slot of its line");
    }
}
