using Tolvane.Engine.Animation;

namespace Varnik;

/// <summary>
/// A carryable item that holds other items in its own slots. Emptying it hands its contents back to the
/// pools; unpacking stations take them out one at a time, the highest slot first.
/// </summary>
public class Crate : Behaviour
{
    private const string CloseState = "Close";
    private const float SettledAfter = 2f;

    [Wired] public SlotManager? slotman;
    /// <summary>A packing drop zone lays its crates out as added rather than as removed.</summary>
    public bool IsPack;

    public void Close()
    {
        GetComponentInChildren<Animator>()?.Play(CloseState);
        Deactivate();
    }

    /// <summary>Hides what the crate holds and parks it under the pools, free for reuse.</summary>
    public void Deactivate()
    {
        if (slotman is null) return;
        var pools = _GameManager.instance?.poolman;
        var slots = slotman.Slots;
        for (int i = 0; i < slots.Length; i++)
        {
            var owner = slots[i].TheOwner;
            if (!owner.Alive()) continue;
            var record = owner!.GetComponent<SlotOwner>();
            if (record is not null) record.TargetSlot = null;
            owner.SetActive(false);
            if (pools is not null) owner.transform.SetParent(pools.transform, true);
            slots[i].TheOwner = null;
        }
    }

    /// <summary>
    /// Frees and returns the packed thing in the highest slot that may leave now: an item not in flight
    /// (and, when <paramref name="settledOnly"/>, whose last flight began 2 s ago or more), a bill not
    /// moving, or anything that is no customer. None when nothing qualifies: the crate counts as empty.
    /// </summary>
    public GameObject? TakeOut(bool settledOnly)
    {
        if (slotman is null) return null;
        var slots = slotman.Slots;
        for (int i = slots.Length - 1; i >= 0; i--)
        {
            var owner = slots[i].TheOwner;
            if (!owner.Alive() || !MayLeave(owner!, settledOnly)) continue;
            slots[i].TheOwner = null;
            return owner;
        }
        return null;
    }

    private static bool MayLeave(GameObject owner, bool settledOnly)
    {
        var item = owner.GetComponent<TheItem>();
        if (item is not null) return !item.IsMoving && (!settledOnly || item.CanMove(SettledAfter));
        var cash = owner.GetComponent<TheCash>();
        if (cash is not null) return !cash.Moving;
        return owner.GetComponentInParent<TheNpc>() is null;
    }
}
