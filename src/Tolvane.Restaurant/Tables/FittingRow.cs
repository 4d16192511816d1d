namespace Tolvane.Restaurant;

/// <summary>
/// One fitting of the restaurant bought on a pay-in zone (the tip jar, the quick unpacking table): the name its
/// saved keys are made from, its price and the level from which it is for sale (the task of that level, counted
/// from 1, done).
/// </summary>
public sealed record FittingRow(string Name, int Price, int Level)
{
    public IEnumerable<string> SaveKeys => UnlockKeys.Of(Name);
}
