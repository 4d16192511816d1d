namespace Varnik;

/// <summary>
/// Feeds the belt from its drop zone, the top item first, one a frame, and holds the processing time. The zone
/// is saved as each item leaves it, so a restart does not make again what the belt took.
/// </summary>
public class ConveyorMan : Behaviour
{
    private const float SettledAfter = 0.1f;

    [Wired] public StackRemover? stacks;
    public float waittimestamp;
    [Wired] public ConveyorBelt? conveyorbelt;
    public float ProcessTime = 1f;

    protected override void Update()
    {
        if (waittimestamp > Time.time || stacks is null || conveyorbelt is null) return;
        var room = conveyorbelt.slotman?.CheckAvaiableSlots(gameObject);
        var list = stacks.Stacks;
        if (list.Count == 0 || room is null) return;
        var candidate = list[^1];
        var item = candidate.GetComponent<TheItem>();
        if (item is null || !item.CanMove(SettledAfter)) return;
        if (candidate.GetComponent<SlotOwner>()?.TargetSlot is not null) return;
        if (!conveyorbelt.AddItem(candidate)) return;
        while (list.Contains(candidate)) list.Remove(candidate);
        stacks.Refresh(false);
        stacks.Save();
    }

    public void PauseMove()
    {
    }
}
