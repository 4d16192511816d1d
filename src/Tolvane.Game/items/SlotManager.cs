using Tolvane.Engine.Saving;

namespace Varnik;

/// <summary>
/// An ordered set of slots: tells which is free (always the first free one), fills empty slots, and saves
/// how many are occupied so that shelves and cash piles come back after a restart. A set without a key (a
/// crate's own slots, the places people stand in) keeps nothing: every copy of a crate would otherwise share
/// one saved count and restore goods nobody packed.
/// </summary>
public class SlotManager : Behaviour
{
    public Step TargetStep = Step.Default;
    [Wired] public Slot[] Slots = [];
    public RefreshAction Refresh = new();
    [Wired] public GameObject? ObjPref;
    public bool AutoPrefName = true;
    public string prefname = "";
    public bool IsStartFill;
    public int AssignedSlots_;
    public int TotalSlots_;

    protected override void Start()
    {
        if (IsStartFill)
        {
            if (ObjPref is not null) Fill(ObjPref);
            return;
        }
        prefname = SaveKeys.SlotSet(prefname, AutoPrefName, IsStartFill, transform);
        SpawnSaved();
    }

    public Slot? CheckAvaiableSlots(GameObject? Checker = null)
    {
        for (int i = 0; i < Slots.Length; i++)
        {
            if (Slots[i].IsFree) return Slots[i];
        }
        return null;
    }

    public Slot? AssignSlot(GameObject Assignee)
    {
        var slot = CheckAvaiableSlots(Assignee);
        if (slot is not null) slot.TheOwner = Assignee;
        return slot;
    }

    public void RemoveSlotOwner(Slot _slot) => _slot.TheOwner = null;

    public int GetAssignedSlots()
    {
        int n = 0;
        for (int i = 0; i < Slots.Length; i++)
        {
            if (!Slots[i].IsFree) n++;
        }
        AssignedSlots_ = n;
        return n;
    }

    public int GetTotalSlots() => TotalSlots_ = Slots.Length;

    /// <summary>Puts a pooled copy of <paramref name="fillObj"/> into every free slot; saved at the next <see cref="Save"/>.</summary>
    public void Fill(GameObject fillObj)
    {
        var pools = _GameManager.instance?.poolman;
        if (pools is null) return;
        for (int i = 0; i < Slots.Length; i++)
        {
            var slot = Slots[i];
            if (!slot.IsFree) continue;
            var item = pools.GetItem(slot.transform, fillObj);
            item.transform.SetPositionAndRotation(slot.transform.position, slot.transform.rotation);
            item.GetComponent<TheItem>()?.SetStep(TargetStep);
            item.SetActive(true);
            slot.Occupy(item);
        }
    }

    public void TestFill()
    {
        if (ObjPref is not null) Fill(ObjPref);
    }

    /// <summary>Someone took something out: tell the designer wiring, then save.</summary>
    public void _Refresh()
    {
        Refresh.Invoke();
        Save();
    }

    public void Save()
    {
        if (prefname.Length == 0) return;
        Prefs.SetInt(prefname, GetAssignedSlots());
        for (int i = 0; i < Slots.Length; i++)
        {
            var pile = Slots[i].TheStack;
            if (pile is not null) Prefs.SetInt(SaveKeys.SlotPile(prefname, i), pile.Stacks.Count);
        }
    }

    /// <summary>One object of the template at <paramref name="Parent"/>: pooled for items, a new copy otherwise.</summary>
    public GameObject? SpawnObj(Transform Parent)
    {
        if (ObjPref is null) return null;
        GameObject obj;
        if (ObjPref.GetComponent<TheCash>() is not null)
        {
            var cash = _GameManager.instance?.poolman?.GetCash(Parent);
            if (cash is null) return null;
            cash.transform.position = Parent.position;
            cash.SetActive(true);
            // A bill restored from the save lies in its slot already: collectable at once.
            var bill = cash.GetComponent<TheCash>();
            if (bill is not null) bill.Moving = false;
            return cash;
        }
        if (ObjPref.GetComponent<TheItem>() is not null)
        {
            var pools = _GameManager.instance?.poolman;
            if (pools is null) return null;
            obj = pools.GetItem(Parent, ObjPref);
            obj.transform.position = Parent.position;
            obj.SetActive(true);
        }
        else
        {
            obj = Instantiate(ObjPref, Parent);
        }
        var item = obj.GetComponent<TheItem>();
        if (item is not null)
        {
            item.SetStep(TargetStep);
            obj.transform.rotation = Quaternion.Identity;
        }
        return obj;
    }

    /// <summary>Refills the first n slots, n being the saved count, whichever slots were taken when it was saved.</summary>
    public void SpawnSaved()
    {
        if (ObjPref is null || prefname.Length == 0) return;
        int n = Math.Min(Prefs.GetInt(prefname), Slots.Length);
        for (int i = 0; i < n; i++)
        {
            var obj = SpawnObj(Slots[i].transform);
            if (obj is not null) Slots[i].Occupy(obj);
        }
        GetComponentInParent<DiningTable>()?.FliesRefresh();
        SpawnSavedStacks();
    }

    public void SpawnSavedStacks()
    {
        for (int i = 0; i < Slots.Length; i++)
        {
            var pile = Slots[i].TheStack;
            if (pile is null) continue;
            int m = Prefs.GetInt(SaveKeys.SlotPile(prefname, i));
            for (int k = 0; k < m; k++)
            {
                var obj = SpawnObj(pile.transform);
                if (obj is not null) pile.AddStack(obj);
            }
        }
    }
}
