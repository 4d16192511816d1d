namespace Varnik;

/// <summary>An ordered list of points for a vehicle to drive along.</summary>
public class ThePath : Behaviour
{
    public Transform[] Points = [];
}
