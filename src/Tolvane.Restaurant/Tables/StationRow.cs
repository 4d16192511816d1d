using Tolvane.Engine.Rendering;

namespace Tolvane.Restaurant;

/// <summary>
/// One sushi kind and the station that makes it: the kind, the words on its sign, the places on its shelf,
/// seconds of work per plate, its price (0: bought from the start) and its level: it is for sale once the task of
/// that level (counted from 1 as the task panel shows it) is done (0: from the start). Then the plate: what a guest
/// pays for one, the topping on each piece's cut face (the colour of its picture too) and the filling at its heart;
/// where the station stands; and the chef who can be hired to work it. Every saved key of the station is made
/// from its name.
/// </summary>
public sealed record StationRow(string Name, Constants.SushiType Kind, string Sign, int ShelfSize, float SecondsPerPlate,
    int Price, int Level, int PlatePrice, Color Topping, Color Filling, Vector3 At, HireRow Chef)
{
    /// <summary>The shelf's occupied count.</summary>
    public string ShelfKey => Name + "Shelf";

    public IEnumerable<string> SaveKeys => [ShelfKey, .. UnlockKeys.Of(Name)];
}
