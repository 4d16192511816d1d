namespace Varnik;

/// <summary>
/// A self-service shelf: the drop zone beside it holds the goods on display, and customers waiting at its
/// standing places take them one at a time.
/// </summary>
public class Stand : Behaviour
{
    private const float SettleSeconds = 1f;

    [Wired] public SlotManager? StandPos;

    private StackRemover? _display;

    protected override void Awake() => _display = GetComponent<StackRemover>();

    /// <summary>Gives <paramref name="WhichNpc"/> the first item on display that has lain still for a second.</summary>
    public void GetItem(TheNpc WhichNpc)
    {
        var slots = _display?.slotManager?.Slots;
        if (slots is null) return;
        for (int i = 0; i < slots.Length; i++)
        {
            var owner = slots[i].TheOwner;
            if (!owner.Alive()) continue;
            var item = owner!.GetComponent<TheItem>();
            if (item is null || item.MoveTimestamp + SettleSeconds >= Time.time) continue;
            if (WhichNpc.TheStack is null || WhichNpc.TheStack.IsFull()) return;
            slots[i].TheOwner = null;
            var placed = owner.GetComponent<SlotOwner>();
            if (placed is not null) placed.TargetSlot = null;
            WhichNpc.AddItem(owner);
            return;
        }
    }

    /// <summary>What the scene must give a stand beyond its references: a display drop zone in slot mode beside it, and standing places a walker can reach.</summary>
    public void WiringFaults(List<string> faults)
    {
        if (GetComponent<StackRemover>()?.slotManager is null)
            faults.Add(name + ": a stand needs a drop zone with a slot set beside it");
        if (StandPos is null || StandPos.Slots.Length == 0) faults.Add(name + ": a stand needs standing places");
        else QueLine.SpacingFaults(StandPos, "standing", faults);
    }
}
