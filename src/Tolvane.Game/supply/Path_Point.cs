namespace Varnik;

/// <summary>A point of a vehicle path; it stays reserved for a while after a vehicle has left it.</summary>
public class Path_Point : Behaviour
{
    public float UsedTimestamp;
}
