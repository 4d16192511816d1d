namespace Varnik;

/// <summary>Whose character a <see cref="Player"/> component drives.</summary>
public enum TheType
{
    Player = 0,
    Npc = 1,
}
