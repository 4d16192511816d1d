using Varnik;

namespace Tolvane.Restaurant;

/// <summary>
/// Slides the fish that have landed on the unpacking table's tray into the converter's input, one a frame:
/// the unpacker lays fish out in places, the converter takes them from a pile of at most its zone's size.
/// </summary>
public sealed class FishChute : Behaviour
{
    /// <summary>Seconds a fish lies on the tray after landing before it slides on.</summary>
    private const float SettleSeconds = 0.3f;

    [Wired] public ItemManager? From;
    [Wired] public StackRemover? To;

    protected override void Update()
    {
        var slots = From?.slotman?.Slots;
        // A converter with its pile full waits: the tray fills, and the unpacking table stops taking fish out.
        if (slots is null || To is null || To.Stacks.Count >= To.MaxSize) return;
        for (int i = 0; i < slots.Length; i++)
        {
            var fish = slots[i].TheOwner;
            if (!fish.Alive() || !fish!.ActiveSelf) continue;
            var item = fish.GetComponent<TheItem>();
            if (item is null || item.IsMoving || !item.CanMove(SettleSeconds)) continue;
            fish.GetComponent<SlotOwner>()?.Release();
            slots[i].TheOwner = null;
            To.AddStack(fish);
            From!.slotman!._Refresh();
            return;
        }
    }
}
