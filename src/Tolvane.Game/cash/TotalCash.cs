namespace Varnik;

/// <summary>Marks the wallet icon on the screen, where gained coins fly to.</summary>
public class TotalCash : Behaviour
{
    [Wired] public Transform? CashTarget;
}
