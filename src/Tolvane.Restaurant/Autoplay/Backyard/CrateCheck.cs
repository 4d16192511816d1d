using Varnik;

namespace Tolvane.Restaurant;

/// <summary>What the bot reads off a crate at a glance: whether it is one, and whether anything is left in it.</summary>
public static class CrateCheck
{
    public static bool IsCrate(GameObject? item) => item?.GetComponent<Crate>() is not null;

    /// <summary>A crate with nothing left in its places: the used pile's and the dustbin's, never the unpacking table's.</summary>
    public static bool IsEmpty(GameObject item)
    {
        var slots = item.GetComponent<Crate>()?.slotman;
        return slots is not null && slots.GetAssignedSlots() == 0;
    }

    /// <summary>Shown items in the places of a slot set.</summary>
    public static int Held(SlotManager? slots) => slots?.GetAssignedSlots() ?? 0;
}
