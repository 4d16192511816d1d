using Varnik;

namespace Tolvane.Restaurant;

/// <summary>
/// Slides the fish that have landed on the unpacking tables' trays into the converter's input, one a frame:
/// the unpackers lay fish out in places, the converter takes them from a pile of at most its zone's size.
/// </summary>
public sealed class FishChute : Behaviour
{
    /// <summary>Seconds a fish lies on the tray after landing before it slides on.</summary>
    private const float SettleSeconds = 0.3f;

    /// <summary>The trays, in the order they are emptied: a table not yet bought has nothing on its tray.</summary>
    [Wired] public ItemManager[] From = [];
    [Wired] public StackRemover? To;

    protected override void Update()
    {
        // A converter with its pile full waits: the trays fill, and the unpacking tables stop taking fish out.
        if (To is null || To.Stacks.Count >= To.MaxSize) return;
        for (int t = 0; t < From.Length; t++)
        {
            if (From[t]?.slotman is { } tray && Slide(tray)) return;
        }
    }

    private bool Slide(SlotManager tray)
    {
        var slots = tray.Slots;
        for (int i = 0; i < slots.Length; i++)
        {
            var fish = slots[i].TheOwner;
            if (!fish.Alive() || !fish!.ActiveSelf) continue;
            var item = fish.GetComponent<TheItem>();
            if (item is null || item.IsMoving || !item.CanMove(SettleSeconds)) continue;
            fish.GetComponent<SlotOwner>()?.Release();
            slots[i].TheOwner = null;
            To!.AddStack(fish);
            tray._Refresh();
            return true;
        }
        return false;
    }
}
