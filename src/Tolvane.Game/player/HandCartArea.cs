namespace Varnik;

/// <summary>Marks floor colliders inside which the character pushes the hand cart instead of carrying by hand.</summary>
public class HandCartArea : Component
{
}
