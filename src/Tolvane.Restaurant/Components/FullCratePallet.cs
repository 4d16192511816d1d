using Varnik;

namespace Tolvane.Restaurant;

/// <summary>
/// The van's pallet holds crates only as they came off the van, full. A crate keeps no goods of its own in the
/// save, so the crates the pallet restores are packed again here.
/// </summary>
public sealed class FullCratePallet : Behaviour
{
    [Wired] public SlotManager? Shelf;
    [Wired] public GameObject? Goods;

    // Runs after the shelf's own start on this object, which has restored its crates by then.
    protected override void Start()
    {
        if (Shelf is null || Goods is null) return;
        var slots = Shelf.Slots;
        for (int i = 0; i < slots.Length; i++) slots[i].TheOwner?.GetComponent<Crate>()?.slotman?.Fill(Goods);
    }
}
