namespace Tolvane.Restaurant;

/// <summary>A station the cook could not use, and why, as the bot says it: "Serving Counter is full".</summary>
internal readonly record struct StationSnag(Component Station, string Reason)
{
    public override string ToString() => $"{Station.gameObject.Name} {Reason}";
}
