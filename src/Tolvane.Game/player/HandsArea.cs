namespace Varnik;

/// <summary>Marks an area where items are carried by hand; the scene places it, nothing reads it.</summary>
public class HandsArea : Component
{
}
