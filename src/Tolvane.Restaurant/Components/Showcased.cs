namespace Tolvane.Restaurant;

/// <summary>Something whose opening the showcase shows, from where it stands.</summary>
public sealed class Showcased : Behaviour
{
    [Wired] public UnlockShowcase? Showcase;

    public Showcased For(UnlockShowcase showcase)
    {
        Showcase = showcase;
        return this;
    }

    /// <summary>Paid up: its purchase sweeps by itself.</summary>
    public void Bought() => Showcase?.Show(transform.position, sweep: false);

    /// <summary>A lock giving way.</summary>
    public void Opened() => Showcase?.Show(transform.position, sweep: true);
}
