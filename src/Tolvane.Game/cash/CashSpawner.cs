namespace Varnik;

/// <summary>Fills the cash pile on its own object, one bill every <see cref="SpawnRate"/> seconds while it has room.</summary>
public class CashSpawner : Behaviour
{
    public float SpawnRate = 1f;
    public float SpawnTimestamp;

    protected override void Update()
    {
        if (SpawnTimestamp >= Time.time) return;
        var slot = GetComponent<SlotManager>()?.CheckAvaiableSlots(gameObject);
        if (slot is not null) GetComponent<CashStack>()?.AddCash(slot);
        SpawnTimestamp = Time.time + SpawnRate;
    }
}
