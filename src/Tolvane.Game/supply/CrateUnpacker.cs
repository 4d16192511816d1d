namespace Varnik;

/// <summary>
/// An unpacking station: takes the items out of the top crate on its drop zone one per 0.3 s into its target
/// area, then moves the emptied crate to the used pile, or back to the pools when the station has none.
/// A full used pile stops the station with a "STUCK" notice.
/// </summary>
public class CrateUnpacker : Behaviour
{
    private const float ItemInterval = 0.3f;
    private const float StuckKeepAlive = 0.2f;
    private const string Stuck = "STUCK";

    [Wired] public StackRemover? CrateHolder;
    [Wired] public ItemManager? TargetArea;
    public float CollectTimestamp;
    public float Waittimestamp;
    private readonly StationNotice UsedCratesNotification = new();
    public ItemManager? UsedCrates;

    protected override void Update()
    {
        var free = TargetArea?.slotman?.CheckAvaiableSlots(gameObject);
        if (free is null || CrateHolder is null || CrateHolder.Stacks.Count == 0) return;
        if (!FrameTicks.FirstPast(Waittimestamp, out float due)) return;
        var top = CrateHolder.Stacks[^1];
        var crate = top.GetComponent<Crate>();
        var item = crate?.TakeOut(true);
        if (item is not null)
        {
            Waittimestamp = due + ItemInterval;
            TargetArea!.AddItem(item, free, true, false);
            crate!.slotman!._Refresh();
            return;
        }
        if (UsedCrates is not null)
        {
            if (!UsedCrates.AddItem(top, null, true, false))
            {
                UsedCratesNotification.Hold(Stuck, UsedCrates.transform, StuckKeepAlive);
                return;
            }
        }
        else
        {
            crate?.Deactivate();
            top.SetActive(false);
        }
        CrateHolder.RemoveLastStack();
    }
}
