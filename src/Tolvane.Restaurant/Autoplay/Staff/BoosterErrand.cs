/*
 * Choose takes the first stand that passes its checks, not the nearest, and stores the matching
 * offer panel; Work waits for that panel to show, then clicks its button. Work relies on the
 * fields Choose set, so Choose must have returned a stand first.
 */
using Tolvane.Engine.UI;
using Varnik;

namespace Tolvane.Restaurant;

/// <summary>
/// Takes a free booster on offer: the hoverboard while the cook walks on foot, the briefcase whenever its stand
/// shows. Walks onto the stand's pad, waits for the offer and clicks its "FREE" button.
/// </summary>
public sealed class BoosterErrand : Errand
{
    private const float PanelPatienceSeconds = 3f;

    private readonly ScreenClicker _clicker;
    private readonly List<BoosterStand> _stands = new();
    private GameObject? _offer;
    private float _arrived;

    public BoosterErrand(ScreenClicker clicker) => _clicker = clicker;

    public override string Name => "taking a free booster";

    public override Component? Choose(CookView view)
    {
        var hub = _GameManager.instance;
        if (hub is null) return null;
        _stands.Clear();
        view.Cook.gameObject.Scene!.FindAllActive(_stands);
        foreach (var stand in _stands)
        {
            // A stand without a RestingStand passes; one that has it must be open.
            if (view.IsBlocked(stand) || stand.GetComponent<RestingStand>() is { IsOpen: false }) continue;
            if (stand is HoverboardSign && view.Cook.UseHoverBoard) continue;
            _offer = stand is HoverboardSign ? hub.HoverboardHud : hub.BriefCaseHud;
            if (_offer is null) continue;
            // NaN means the wait has not started: the first Work call sets the time, so walking
            // there uses up none of the panel's three seconds.
            _arrived = float.NaN;
            return stand;
        }
        return null;
    }

    public override ErrandProgress Work(CookView view, Component station)
    {
        if (float.IsNaN(_arrived)) _arrived = view.Now;
        if (_offer is null) return ErrandProgress.Done;
        if (!_offer.ActiveInHierarchy)
        {
            if (view.Now - _arrived <= PanelPatienceSeconds) return ErrandProgress.Working;
            view.Snag(station, "makes no offer");
            return ErrandProgress.Blocked;
        }
        var free = _offer.GetComponentInChildren<AdBtn>()?.GetComponent<Button>();
        // Click returns false on the press and true on the release, so a click spans two Work
        // calls.
        if (free is null || _clicker.Click(free)) return ErrandProgress.Done;
        return ErrandProgress.Working;
    }
}
