namespace Tolvane.Engine;

/// <summary>Kinds of walkable surface; queries and agents take a set of them.</summary>
[Flags]
public enum NavArea
{
    None = 0,

    /// <summary>The restaurant floor, for people.</summary>
    Floor = 1,

    /// <summary>The sushi belt, for plates.</summary>
    Belt = 2,

    All = Floor | Belt,
}
