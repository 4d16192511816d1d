namespace Varnik;

/// <summary>
/// A pile of cash bills beside a counter or table: each added bill flies from the spawn point into the first
/// free slot. A pile with no free slot takes no more; it can also fill itself over time.
/// </summary>
public class CashStack : Behaviour
{
    [Wired] public SlotManager? slotman;
    public GameObject? Cashpref;
    [Wired] public Transform? SpawnPos;
    public bool AutoSpawn;
    public float SpawnRate = 1f;
    public float SpawnTimestamp;

    /// <summary>
    /// Adds one bill into <paramref name="AvailableSlot"/>, or the first free slot; false when the pile is full.
    /// The pile is saved as the bill sets off, so a quit during its flight keeps it.
    /// </summary>
    public bool AddCash(Slot? AvailableSlot = null)
    {
        AvailableSlot ??= slotman?.CheckAvaiableSlots(gameObject);
        if (AvailableSlot is null) return false;
        var bill = _GameManager.instance?.poolman?.GetCash(transform);
        if (bill is null) return false;
        var cash = bill.GetComponent<TheCash>();
        if (cash is null) return false;
        var from = SpawnPos ?? transform;
        bill.transform.SetPositionAndRotation(from.position, from.rotation);
        AvailableSlot.Occupy(bill);
        bill.SetActive(true);
        var slot = AvailableSlot.transform;
        cash.MoveToTarget(slot);
        bill.transform.rotation = slot.rotation;
        bill.transform.SetParent(slot, true);
        slotman?.Save();
        return true;
    }

    protected override void Update()
    {
        if (!AutoSpawn || !FrameTicks.FirstPast(SpawnTimestamp, out float due)) return;
        var slot = slotman?.CheckAvaiableSlots(gameObject);
        if (slot is not null) AddCash(slot);
        SpawnTimestamp = due + SpawnRate;
    }
}
