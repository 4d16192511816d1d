namespace Varnik;

/// <summary>
/// Makes one item per interval into the first free slot of its slot set: on its own (automatic) or while
/// the player stands on it (manual).
/// </summary>
public class ItemSpawner : Behaviour
{
    [Wired] public GameObject? ItemPref;
    [Wired] public SlotManager? slotman;
    public Transform? SpawnPos;
    public float SpawnRate = 1f;
    private float SpawnTimestamp;
    public bool AutoSpawn;
    public GameObject? FilllItem;

    /// <summary>
    /// Time left to the next item as a share of the interval: 1 just after a reset, negative when overdue.
    /// Without an interval an item is always due.
    /// </summary>
    public float CurrentSpawnTimeRate => SpawnRate > 0f ? (SpawnTimestamp - Time.time) / SpawnRate : 0f;

    public GameObject? Spawn()
    {
        var slot = slotman?.CheckAvaiableSlots();
        var pools = _GameManager.instance?.poolman;
        if (slot is null || pools is null || ItemPref is null) return null;
        var item = pools.GetItem(transform, ItemPref);
        var t = item.transform;
        if (SpawnPos is not null)
        {
            t.position = SpawnPos.position;
            item.SetActive(true);
            item.GetComponent<TheItem>()?.MoveToTarget(slot.transform, false);
        }
        else
        {
            t.position = slot.transform.position;
            item.SetActive(true);
        }
        t.rotation = slot.transform.rotation;
        GetComponent<ItemManager>()?.AddItem(item, slot, false, false);
        return item;
    }

    /// <summary>Produces when due; the interval restarts even when there is no room.</summary>
    public GameObject? ManualAutoSpawn()
    {
        if (!FrameTicks.FirstPast(SpawnTimestamp, out float due)) return null;
        SpawnTimestamp = due + SpawnRate;
        return Spawn();
    }

    public bool IsFull() => slotman?.CheckAvaiableSlots() is null;

    public void ResetManualSpawn() => SpawnTimestamp = Time.time + SpawnRate;

    /// <summary>Called every frame while the player stands on an automatic spawner; production goes on regardless.</summary>
    public void PauseSpawn()
    {
    }

    protected override void Update()
    {
        if (!AutoSpawn) return;
        var item = ManualAutoSpawn();
        if (item is not null && FilllItem is not null) item.GetComponentInChildren<SlotManager>()?.Fill(FilllItem);
    }
}
