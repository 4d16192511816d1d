namespace Varnik;

/// <summary>What a drop zone does with what it gets: keeps it, or swallows it.</summary>
public enum RemoverType
{
    Normal = 0,
    Dustbin = 1,
}
