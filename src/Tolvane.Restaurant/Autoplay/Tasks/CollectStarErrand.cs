using Varnik;

namespace Tolvane.Restaurant;

/// <summary>Walks into the nearest star lying about; it counts the moment the cook touches it.</summary>
public sealed class CollectStarErrand : Errand
{
    public override string Name => "collecting a star";

    public override Component? Choose(CookView view) => Nearest(view, view.Stars);

    public override ErrandProgress Work(CookView view, Component station)
    {
        if (!station.Alive() || !station.gameObject.ActiveInHierarchy) return ErrandProgress.Done;
        if (!OutOfPatience(view)) return ErrandProgress.Working;
        view.Snag(station, "cannot be picked up");
        return ErrandProgress.Blocked;
    }

    /// <summary>The nearest of <paramref name="candidates"/> the bot does not keep away from.</summary>
    internal static T? Nearest<T>(CookView view, List<T> candidates) where T : Component
    {
        T? best = null;
        float bestDistance = float.MaxValue;
        foreach (var candidate in candidates)
        {
            if (view.IsBlocked(candidate)) continue;
            float d = view.FlatDistanceTo(candidate);
            if (d < bestDistance)
            {
                best = candidate;
                bestDistance = d;
            }
        }
        return best;
    }
}
