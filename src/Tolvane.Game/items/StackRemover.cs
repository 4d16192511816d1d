using Tolvane.Engine.Saving;

namespace Varnik;

/// <summary>
/// A drop zone: a carrier standing on it hands over its top item, one at a time. The zone accepts items of
/// its step and kind while it has room and lays them out at its stack point in one of three ways: as a list,
/// packed into holders that have slots of their own (pack mode), or into the slots of a slot set (slot mode).
/// A dustbin zone takes anything and makes it vanish.
/// </summary>
public class StackRemover : Behaviour
{
    private const float StuckNoticeKeepAlive = 0.1f;

    public RemoverType TheType = RemoverType.Normal;
    public Step TargetStep = Step.Default;
    public GameObject? TargetObj;
    public bool RejectPlayerStack;
    public bool ReverseAdd;
    public bool DontRefreshOnRemove;
    public bool DontLerpOnRemove;
    public bool CanLerp = true;
    public bool UseMax;
    public bool CanShowStuck = true;
    public int MaxSize = 5;
    public float spacing = 0.5f;
    public float releaseInterval = 0.1f;
    public AddAction SuccessaddAction = new();
    public AddAction addAction = new();
    [Wired] public Transform? StackPos;
    public SlotManager? slotManager;
    private readonly StationNotice Notification = new();
    public GameObject? ObjPref;

    /// <summary>
    /// Where <see cref="Save"/> writes the entry count. A zone given a key of its own restores its entries when
    /// it starts; left empty, the zone is not meant to keep anything and shares the one empty key.
    /// </summary>
    public string prefname = "";

    public GameObject? PackHolderPref;
    private float fulltimestamp;
    public Timer? TheTimer;
    public List<GameObject> Stacks = new();

    protected override void Start()
    {
        StackPos ??= transform;
        if (prefname.Length > 0) SpawnSaved();
    }

    /// <summary>The stack point, falling back to the zone itself while unset.</summary>
    public Transform StackPoint() => StackPos ??= transform;

    private bool IsSlotMode => slotManager is not null;
    private bool IsPackMode => slotManager is null && PackHolderPref is not null;

    /// <summary>
    /// Whether one more item fits, asked without a word: whoever plans a delivery asks this, and the carrier
    /// handing over asks <see cref="IsFull"/>, which answers the same and shows the notice besides.
    /// </summary>
    public bool HasRoom() => !SlotsTaken() && !AtCapacity();

    /// <summary>
    /// The opposite of <see cref="HasRoom"/>; a zone full for its size shows "STUCK" while carriers keep asking,
    /// a slot set with every place taken shows nothing.
    /// </summary>
    public bool IsFull()
    {
        if (SlotsTaken()) return true;
        if (!AtCapacity()) return false;
        if (CanShowStuck) Notification.Hold("STUCK", transform, StuckNoticeKeepAlive);
        return true;
    }

    private bool SlotsTaken() => IsSlotMode && slotManager!.CheckAvaiableSlots() is null;

    /// <summary>At its size or held full for a while; a zone packing into holders still takes items while its top holder has a place.</summary>
    private bool AtCapacity()
    {
        if (!UseMax) return false;
        if (Stacks.Count < MaxSize && fulltimestamp <= Time.time) return false;
        return !(IsPackMode && Stacks.Count > 0 && HolderHasRoom(Stacks[^1]));
    }

    public bool CanAdd(GameObject Which)
    {
        var item = Which.GetComponent<TheItem>();
        if (item is null || item.ActiveStep != TargetStep) return false;
        if (TargetObj is null) return true;
        return item.ItemName == TargetObj.GetComponent<TheItem>()?.ItemName;
    }

    /// <summary>
    /// Takes <paramref name="Which"/> in; false, with the item untouched, when pack mode cannot make it a holder,
    /// so the carrier keeps what the zone could not take.
    /// </summary>
    public bool AddStack(GameObject Which) => IsSlotMode ? SlotsAdd(Which) : NormalAdd(Which);

    public bool NormalAdd(GameObject Which)
    {
        GameObject? entry;
        bool removing = false;
        if (PackHolderPref is not null)
        {
            entry = Stacks.Count > 0 ? Stacks[^1] : null;
            if (entry is null || !Pack(entry, Which))
            {
                entry = PackedInNewHolder(Which);
                if (entry is null) return false;
                Stacks.Add(entry);
            }
            // A packing zone lays its crates out as an add; any other holder settles as after a removal.
            removing = PackHolderPref.GetComponent<Crate>() is { IsPack: false };
        }
        else
        {
            entry = Which;
            if (ReverseAdd && Stacks.Count > 0) Stacks.Insert(0, Which);
            else Stacks.Add(Which);
        }
        Refresh(removing);
        var t = entry.transform;
        t.SetParent(StackPoint(), true);
        t.rotation = Quaternion.Identity;
        Save();
        // A bin with a lid keeps what it swallows under itself.
        if (GetComponent<Dustbin>() is not null) t.SetParent(transform, true);
        return true;
    }

    public bool SlotsAdd(GameObject Which)
    {
        var slot = slotManager?.CheckAvaiableSlots();
        if (slot is null) return false;
        var entry = Which;
        if (PackHolderPref is not null)
        {
            // Every item added this way gets a fresh holder.
            var holder = PackedInNewHolder(Which);
            if (holder is null) return false;
            entry = holder;
        }
        slot.Occupy(entry);
        entry.transform.SetParent(slot.transform, true);
        entry.transform.rotation = Quaternion.Identity;
        Refresh(false);
        Save();
        entry.GetComponent<TheItem>()?.MoveToTarget(slot.transform, false);
        return true;
    }

    public GameObject? GetFirstObj()
    {
        if (IsSlotMode)
        {
            var slots = slotManager!.Slots;
            for (int i = 0; i < slots.Length; i++)
            {
                if (!slots[i].IsFree) return slots[i].TheOwner;
            }
            return null;
        }
        return Stacks.Count > 0 ? Stacks[^1] : null;
    }

    /// <summary>Lays the list out upwards from the stack point; entries still flying to a place keep their goal.</summary>
    public void Refresh(bool IsRemoving = false) => LayOut(CanLerp && (!IsRemoving || !DontLerpOnRemove));

    private void LayOut(bool fly)
    {
        var point = StackPoint();
        for (int i = 0; i < Stacks.Count; i++)
        {
            var entry = Stacks[i];
            var item = entry.GetComponent<TheItem>();
            if (item is { StackMoving: true }) continue;
            item?.StopCorutines();
            var place = point.TransformPoint(new Vector3(0f, spacing * i, 0f));
            if (fly && item is not null) item.MoveToPos(place);
            else entry.transform.position = place;
        }
    }

    public void RemoveLastStack()
    {
        // An unpacker asking once too often must not throw in the middle of its step.
        if (Stacks.Count == 0) return;
        Stacks.RemoveAt(Stacks.Count - 1);
        Save();
    }

    public void RemoveSpecificStack(GameObject Which)
    {
        if (IsSlotMode)
        {
            var slots = slotManager!.Slots;
            for (int i = 0; i < slots.Length; i++)
            {
                if (slots[i].TheOwner == Which) slots[i].TheOwner = null;
            }
        }
        else
        {
            Stacks.Remove(Which);
        }
        if (!DontRefreshOnRemove) Refresh(true);
        Save();
    }

    public void Save() => Prefs.SetInt(SaveKeys.DropZone(prefname), Stacks.Count);

    /// <summary>Makes the saved number of copies of <see cref="ObjPref"/> and takes them in, each made at its place in the column.</summary>
    public void SpawnSaved()
    {
        if (ObjPref is null) return;
        int n = Prefs.GetInt(SaveKeys.DropZone(prefname));
        // A count beyond what the zone can hold can only come from a damaged save.
        if (UseMax) n = Math.Min(n, MaxSize);
        var point = StackPoint();
        for (int i = 0; i < n; i++)
        {
            var copy = Instantiate(ObjPref, point);
            // A sink's plates come back dirty: the zone holds only items of its step.
            copy.GetComponent<TheItem>()?.SetStep(TargetStep);
            copy.transform.position = point.TransformPoint(new Vector3(0f, spacing * Stacks.Count, 0f));
            AddStack(copy);
            // A restored bill is not flying anywhere: collectable at once.
            var cash = copy.GetComponent<TheCash>();
            if (cash is not null) cash.Moving = false;
        }
        // Restored entries stand where they were left instead of hopping into place.
        for (int i = 0; i < Stacks.Count; i++) Stacks[i].GetComponent<TheItem>()?.StopCorutines();
        LayOut(fly: false);
    }

    public void AddFullTimestamp(float TheT) => fulltimestamp = Time.time + TheT;

    /// <summary>
    /// A holder from the pools at the stack point with <paramref name="which"/> flying into it. A fresh holder
    /// that has no room means a template without slots: it goes back to the pools rather than being retried.
    /// </summary>
    private GameObject? PackedInNewHolder(GameObject which)
    {
        var pools = _GameManager.instance?.poolman;
        if (pools is null || PackHolderPref is null) return null;
        var point = StackPoint();
        var holder = pools.GetItem(point, PackHolderPref);
        holder.transform.position = point.position;
        holder.SetActive(true);
        if (Pack(holder, which)) return holder;
        holder.SetActive(false);
        return null;
    }

    private static bool Pack(GameObject holder, GameObject which) =>
        holder.GetComponent<ItemManager>()?.AddItem(which, null, true, false) ?? false;

    private static bool HolderHasRoom(GameObject holder) =>
        holder.GetComponent<ItemManager>()?.slotman?.CheckAvaiableSlots() is not null;
}
