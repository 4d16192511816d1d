namespace Varnik;

/// <summary>Puts a given item into a slot of its slot set, optionally flying it there.</summary>
public class ItemManager : Behaviour
{
    [Wired] public SlotManager? slotman;

    /// <summary>
    /// Claims the slot at once, before any flight lands, so the next request already sees it taken.
    /// Without <paramref name="AvailableSlot"/> the first free slot is used; false when there is none.
    /// </summary>
    public bool AddItem(GameObject Go, Slot? AvailableSlot, bool CanMove = true, bool deactivateonarrive = false)
    {
        var slot = AvailableSlot ?? slotman?.CheckAvaiableSlots();
        if (slot is null) return false;
        if (CanMove) Go.GetComponent<TheItem>()?.MoveToTarget(slot.transform, deactivateonarrive);
        var t = Go.transform;
        t.rotation = Quaternion.Identity;
        t.SetParent(slot.transform, true);
        slot.Occupy(Go);
        return true;
    }
}
