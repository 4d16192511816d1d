namespace Tolvane.Restaurant;

/// <summary>
/// One lane of the sushi bar: its name (its saved keys come from it), its price (0: bought from the start) and
/// its level: it is for sale once the task of that level is done (0: from the start).
/// </summary>
public sealed record LaneRow(string Name, int Price, int Level)
{
    public IEnumerable<string> SaveKeys => UnlockKeys.Of(Name);
}
