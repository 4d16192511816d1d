namespace Varnik;

/// <summary>
/// The base capacities and worker speed that the upgrade levels add to, and the upgrade panels. Once the hub
/// exists it reads both panels back, so the player and the workers start with the saved levels.
/// </summary>
public class UpgradeManager : Behaviour
{
    private const float HubPollSeconds = 0.1f;

    public int PlayerCarryCapacity = 3;
    public int PlayerHandCartCapacity = 3;
    public int WorkerCarryCapacity = 3;
    public int WorkerSpeed = 2;
    [Wired] public UpgradeHud? UpgradeHud;

    private readonly Action _checkrefresh;

    public UpgradeManager() => _checkrefresh = checkrefresh;

    /// <summary>The player's levels; none until the panels are wired.</summary>
    public UpgradeStat? Player => UpgradeHud?.Playerupgrade;

    /// <summary>The levels every worker shares.</summary>
    public UpgradeStat? Workers => UpgradeHud?.Workerupgrade;

    protected override void OnEnable() => checkrefresh();

    public void checkrefresh()
    {
        if (_GameManager.instance.Alive()) UpgradeHud?.Refresh();
        else Invoke(_checkrefresh, HubPollSeconds);
    }

    public void Openupgrades()
    {
        UpgradeHud?.OpenUpgrades();
        UpgradeHud?.gameObject.SetActive(true);
    }

    public void OpenStaffupgrades()
    {
        UpgradeHud?.OpenStaffUpgrades();
        UpgradeHud?.gameObject.SetActive(true);
    }

    public void CloseUpgrades() => UpgradeHud?.gameObject.SetActive(false);
}
