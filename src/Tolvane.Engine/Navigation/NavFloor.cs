namespace Tolvane.Engine;

/// <summary>
/// Marks the tops of the box colliders on this object as walkable ground of <see cref="area"/>.
/// The navigation mesh keeps <see cref="agentRadius"/> away from its open edges and from obstacles.
/// Switching it on or off rebuilds the mesh before its next use.
/// </summary>
public sealed class NavFloor : Behaviour
{
    public NavArea area = NavArea.Floor;
    public float agentRadius = 0.35f;

    protected override void OnEnable() => gameObject.Scene?.Runtime.Navigation.Add(this);
    protected override void OnDisable() => gameObject.Scene?.Runtime.Navigation.Remove(this);
}
