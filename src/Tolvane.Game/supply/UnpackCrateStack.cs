namespace Varnik;

/// <summary>
/// An unpacking station that always has a used pile: moves an item out of the top crate every 0.3 s while
/// items flow, and looks again 0.5 s after a step that moved nothing.
/// </summary>
public class UnpackCrateStack : Behaviour
{
    private const float RetryInterval = 0.5f;
    private const float ItemInterval = 0.3f;
    private const float StuckKeepAlive = 0.2f;
    private const string Stuck = "STUCK";

    [Wired] public StackRemover? CrateHolder;
    [Wired] public ItemManager? UsedCrates;
    [Wired] public ItemManager? TargetSlots;
    public float Waittimestamp;
    public float CollectTimestamp;
    public GameObject? Notification;
    private readonly StationNotice UsedCratesNotification = new();

    protected override void Update()
    {
        if (CrateHolder is null || CrateHolder.Stacks.Count == 0) return;
        if (!FrameTicks.FirstPast(Waittimestamp, out float due)) return;
        Waittimestamp = due + RetryInterval;
        if (TargetSlots?.slotman?.CheckAvaiableSlots(gameObject) is null) return;
        var top = CrateHolder.Stacks[^1];
        var crate = top.GetComponent<Crate>();
        var item = crate?.TakeOut(false);
        if (item is not null)
        {
            Waittimestamp = due + ItemInterval;
            TargetSlots.AddItem(item, null, true, false);
            crate!.slotman!._Refresh();
            return;
        }
        if (UsedCrates is null) return;
        if (UsedCrates.AddItem(top, null, true, false)) CrateHolder.RemoveLastStack();
        else UsedCratesNotification.Hold(Stuck, UsedCrates.transform, StuckKeepAlive);
    }
}
