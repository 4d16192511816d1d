namespace Varnik;

/// <summary>The cart the character pushes inside cart areas, with a pile of its own.</summary>
public class HandCart : Component
{
    [Wired] public Stack? TheStack;

    /// <summary>The cart itself never counts as full; only its pile does.</summary>
    public bool IsFull() => false;
}
