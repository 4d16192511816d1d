using Varnik;

namespace Tolvane.Restaurant;

/// <summary>Steps onto a gift box whose side challenge is full, and waits there while its reward is paid.</summary>
public sealed class ClaimGiftErrand : Errand
{
    private readonly List<Challenge_Gift> _full = new(4);

    public override string Name => "claiming a gift";

    public override Component? Choose(CookView view)
    {
        _full.Clear();
        foreach (var gift in view.Gifts)
        {
            if (gift._Task.IsDone) _full.Add(gift);
        }
        return CollectStarErrand.Nearest(view, _full);
    }

    public override ErrandProgress Work(CookView view, Component station)
    {
        if (!station.gameObject.ActiveInHierarchy) return ErrandProgress.Done;
        if (!OutOfPatience(view)) return ErrandProgress.Working;
        view.Snag(station, "gives nothing");
        return ErrandProgress.Blocked;
    }
}
