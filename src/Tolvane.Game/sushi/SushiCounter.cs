using Morvel;
using Tolvane.Engine.Audio;

namespace Varnik;

/// <summary>
/// Where the player hands in fresh plates: every plate its drop zone receives goes onto the belt route, one
/// per frame, the last dropped first. Its guide marker shows while the player carries fresh sushi.
/// </summary>
public class SushiCounter : Behaviour
{
    private const float MannedFor = 0.1f;

    [Wired] public StackRemover? stacks;
    public float SellingTimestamp;
    public Timer? TheTimer;
    public SellAction TheSellAction = new();
    public bool RequireSeat;
    public float playersellingtimestamp;
    public AudioSource? SellSound;
    public CounterFloor? counterfloor;
    public GameObject? _deployGuideObj;
    [Wired] public Transform[] _wayPoints = [];

    protected override void Update()
    {
        if (stacks is not null && stacks.Stacks.Count > 0) DeploySushi();
    }

    public void DeploySushi()
    {
        if (stacks is null || stacks.Stacks.Count == 0) return;
        var plate = stacks.Stacks[^1];
        var mover = plate.GetComponent<SushiController>();
        if (mover is not null && _wayPoints.Length > 0)
        {
            // The plate leaves the zone for the belt: its flight into the zone must not pull it back.
            plate.GetComponent<TheItem>()?.StopCorutines();
            plate.transform.SetParent(null, true);
            mover.Enabled = true;
            mover.Init(_wayPoints, _wayPoints[0].position);
        }
        stacks.RemoveSpecificStack(plate);
    }

    public void ShowDeployGuide() => _deployGuideObj?.SetActive(true);

    public void HideDeployGuide() => _deployGuideObj?.SetActive(false);

    public void ActivateSelling(bool PlayerSelling)
    {
        SellingTimestamp = Time.time + MannedFor;
        if (!PlayerSelling) return;
        counterfloor?.Activate();
        playersellingtimestamp = Time.time + MannedFor;
    }

    /// <summary>What the scene must give it: a route of at least two way points, and a drop zone that keeps a list.</summary>
    public void WiringFaults(List<string> faults)
    {
        if (_wayPoints.Length < 2) faults.Add(name + ": the belt route needs at least two way points");
        if (stacks is not null && stacks.slotManager is not null)
            faults.Add(name + ": the drop zone must keep its plates in its list, not in slots");
    }
}
