using Tolvane.Engine.UI;
using Varnik;

namespace Tolvane.Restaurant;

/// <summary>
/// Raises the upgrade that pays best while the wallet covers twice its price (half stays for the next zone; with
/// no zone on show, once its price):
/// walks onto its stand's pad, waits for the panel, clicks the row's price button and closes the panel. What
/// pays best: more plates in the cook's hands, then the staff's load and pace once someone is hired, then the
/// cook's pace, then the cart.
/// </summary>
public sealed class UpgradeErrand : Errand
{
    private const float PanelPatienceSeconds = 3f;

    private readonly ScreenClicker _clicker;
    private readonly List<UpgradeStand> _stands = new();
    private readonly List<Helper> _staff = new();
    private AdBtn? _button;
    private UpgradeStat? _page;
    private bool _raised;
    private float _arrived;

    public UpgradeErrand(ScreenClicker clicker) => _clicker = clicker;

    public override string Name => "raising an upgrade";

    public override Component? Choose(CookView view)
    {
        var upgrades = _GameManager.instance?.upgradeManager;
        if (upgrades?.Player is not { } cook || upgrades.Workers is not { } staff) return null;
        var scene = view.Cook.gameObject.Scene!;
        _staff.Clear();
        scene.FindAllActive(_staff);
        bool hired = _staff.Count > 0;
        _page = null;
        _button = null;
        if (!Pick(view, cook, cook.CapacityStat) && !(hired && Pick(view, staff, staff.CapacityStat)) &&
            !(hired && Pick(view, staff, staff.SpeedStat)) && !Pick(view, cook, cook.SpeedStat) && !Pick(view, cook, cook.HandCartStat))
            return null;
        _stands.Clear();
        scene.FindAllActive(_stands);
        string standName = _page == staff ? "Staff Upgrade Stand" : "Cook Upgrade Stand";
        foreach (var stand in _stands)
        {
            if (stand.gameObject.Name.StartsWith(standName, StringComparison.Ordinal) && !view.IsBlocked(stand))
            {
                _raised = false;
                _arrived = float.NaN;
                return stand;
            }
        }
        return null;
    }

    private bool Pick(CookView view, UpgradeStat page, StatUpgrade? row)
    {
        var button = row?.GetComponentInChildren<AdBtn>(includeInactive: true);
        if (row is null || button is null || row.Btns[^1].ActiveObj is { ActiveSelf: true }) return false;
        // The price the face will show when the panel opens.
        button.RefreshCash();
        if (button.CashAmount * (ZoneOnShow(view) ? 2 : 1) > view.Wallet) return false;
        _page = page;
        _button = button;
        return true;
    }

    /// <summary>Whether a pay-in zone waits for coins: only then is half the wallet kept back for it.</summary>
    private static bool ZoneOnShow(CookView view)
    {
        foreach (var zone in view.PayIns)
            if (!zone.IsFilled()) return true;
        return false;
    }

    public override ErrandProgress Work(CookView view, Component station)
    {
        if (float.IsNaN(_arrived)) _arrived = view.Now;
        var panel = _page?.Holder;
        if (panel is null || _button is null) return ErrandProgress.Done;
        if (!panel.ActiveInHierarchy)
        {
            if (view.Now - _arrived <= PanelPatienceSeconds) return ErrandProgress.Working;
            view.Snag(station, "opens no panel");
            return ErrandProgress.Blocked;
        }
        if (!_raised)
        {
            if (!_clicker.Click(_button.GetComponent<Button>()!)) return ErrandProgress.Working;
            _raised = true;
            return ErrandProgress.Working;
        }
        var close = panel.transform.parent!.parent!.Find(StaffHud.Close + " Button")?.GetComponent<Button>();
        if (close is null || _clicker.Click(close)) return ErrandProgress.Done;
        return ErrandProgress.Working;
    }
}
