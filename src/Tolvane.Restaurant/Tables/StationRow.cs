namespace Tolvane.Restaurant;

/// <summary>
/// One sushi station of the restaurant: what it makes, the words on its sign, the places on its shelf, seconds
/// of work per plate, its price (0: bought from the start) and its level: it is for sale once the task of that
/// level (counted from 1 as the task panel shows it) is done (0: from the start). Every saved key of the station is made
/// from its name.
/// </summary>
public sealed record StationRow(string Name, Constants.SushiType Kind, string Sign, int ShelfSize, float SecondsPerPlate,
    int Price, int Level)
{
    /// <summary>The shelf's occupied count.</summary>
    public string ShelfKey => Name + "Shelf";

    public IEnumerable<string> SaveKeys => [ShelfKey, .. UnlockKeys.Of(Name)];
}
