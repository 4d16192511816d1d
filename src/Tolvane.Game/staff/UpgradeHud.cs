namespace Varnik;

/// <summary>The host of the two upgrade panels; one page shows at a time.</summary>
public class UpgradeHud : Behaviour
{
    public UpgradeStat? Playerupgrade;
    public UpgradeStat? Workerupgrade;

    public void Refresh()
    {
        Playerupgrade?.RefreshAll();
        Workerupgrade?.RefreshAll();
    }

    public void OpenUpgrades() => ShowPage(Playerupgrade, Workerupgrade);

    public void OpenStaffUpgrades() => ShowPage(Workerupgrade, Playerupgrade);

    private static void ShowPage(UpgradeStat? shown, UpgradeStat? hidden)
    {
        shown?.Holder?.SetActive(true);
        hidden?.Holder?.SetActive(false);
    }
}
