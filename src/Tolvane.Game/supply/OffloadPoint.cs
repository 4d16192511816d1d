namespace Varnik;

/// <summary>Where a vehicle unloads: one vehicle at a time, which keeps it by asking every frame.</summary>
public class OffloadPoint : Behaviour
{
    private const float ClaimFor = 1f;

    public float UsedTimestamp;
    private GameObject? theowner;

    /// <summary>True when <paramref name="Owner"/> holds the point now, claiming it if it was free.</summary>
    public bool CanUse(GameObject Owner)
    {
        UsedTimestamp = Time.time + ClaimFor;
        if (!theowner.Alive()) theowner = Owner;
        return theowner == Owner;
    }

    protected override void Update()
    {
        if (UsedTimestamp < Time.time) theowner = null;
    }
}
