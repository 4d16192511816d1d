namespace Varnik;

/// <summary>The grip points on a carrier (the hands' pile, the hand cart) that the character's hands reach for.</summary>
public class IkTargets : Component
{
    [Wired] public Transform? RH;
    [Wired] public Transform? LH;
}
