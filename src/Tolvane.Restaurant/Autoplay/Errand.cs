namespace Tolvane.Restaurant;

/// <summary>
/// One kind of thing the <see cref="Autoplayer"/> can do: it picks a station worth walking to, then works
/// it while the cook stands on its pad. The bot asks its errands in order and follows the first that picks
/// a station, so a new area of the restaurant is taught by adding its errand to the list.
/// </summary>
public abstract class Errand
{
    /// <summary>A station where nothing the cook carries changes for this long is not working for the cook.</summary>
    private const float PatienceSeconds = 8f;

    private float _lastChange;
    private int _lastCount;

    /// <summary>What the cook is doing, as a player would say it ("making plates").</summary>
    public abstract string Name { get; }

    /// <summary>
    /// The station to go to now, or null to pass. A station the cook sees it cannot use (a full zone) is
    /// reported to <see cref="CookView.Snag"/> and passed over.
    /// </summary>
    public abstract Component? Choose(CookView view);

    /// <summary>One frame of work with the cook standing on <paramref name="station"/>'s pad.</summary>
    public abstract ErrandProgress Work(CookView view, Component station);

    /// <summary>Called when the cook steps onto the station's pad, before the first <see cref="Work"/>.</summary>
    public virtual void Arrive(CookView view)
    {
        _lastChange = view.Now;
        _lastCount = view.Carrier?.Stacks.Count ?? 0;
    }

    /// <summary>True once the cook's load has not changed for a while: the station gives or takes nothing.</summary>
    protected bool OutOfPatience(CookView view)
    {
        int count = view.Carrier?.Stacks.Count ?? 0;
        if (count != _lastCount)
        {
            _lastCount = count;
            _lastChange = view.Now;
        }
        return view.Now - _lastChange > PatienceSeconds;
    }
}
