namespace Varnik;

/// <summary>Fills the cash pile on its own object, one bill every <see cref="SpawnRate"/> seconds while it has room.</summary>
public class CashSpawner : Behaviour
{
    public float SpawnRate = 1f;
    public float SpawnTimestamp;

    protected override void Update()
    {
        if (!FrameTicks.FirstPast(SpawnTimestamp, out float due)) return;
        var slot = GetComponent<SlotManager>()?.CheckAvaiableSlots(gameObject);
        if (slot is not null) GetComponent<CashStack>()?.AddCash(slot);
        SpawnTimestamp = due + SpawnRate;
    }

    /// <summary>What the scene must give it: the pile and its slots on its own object, and no second filler on that pile.</summary>
    public void WiringFaults(List<string> faults)
    {
        var pile = GetComponent<CashStack>();
        if (pile is null) faults.Add(name + ": a cash spawner needs a cash pile on its own object");
        else if (pile.AutoSpawn) faults.Add(name + ": its pile fills itself as well, so it would be filled twice");
        if (GetComponent<SlotManager>() is null) faults.Add(name + ": a cash spawner needs the pile's slots on its own object");
    }
}
