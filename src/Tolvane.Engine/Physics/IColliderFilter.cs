namespace Tolvane.Engine;

/// <summary>Which colliders a query considers; a struct so the filter costs no allocation.</summary>
internal interface IColliderFilter
{
    bool Accepts(Collider c);
}
