namespace Tolvane.Game.Tests.Customers;

/// <summary>Counts the calls a scene event makes to it.</summary>
public sealed class Tally : Behaviour
{
    public int Count;
}
