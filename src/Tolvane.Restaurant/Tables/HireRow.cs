namespace Tolvane.Restaurant;

/// <summary>
/// One member of staff to hire: the name its saved keys are made from, the price of the hire and the level
/// from which it is for sale (the task of that level, counted from 1, done).
/// </summary>
public sealed record HireRow(string Name, int Price, int Level)
{
    public IEnumerable<string> SaveKeys => UnlockKeys.Of(Name);
}
