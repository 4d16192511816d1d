namespace Varnik;

/// <summary>A stand in the restaurant that opens an upgrade panel; its scene events call these.</summary>
public class UpgradeStand : Behaviour
{
    public void OpenUpgrades() => _GameManager.instance?.upgradeManager?.Openupgrades();

    public void OpenStaffUpgrades() => _GameManager.instance?.upgradeManager?.OpenStaffupgrades();
}
