namespace Tolvane.Engine;

/// <summary>
/// Marks furniture: the solid colliders of this object and its children cut their floor plan, widened by
/// the agent radius, out of the navigation mesh while they are active. Parts no higher than a step above
/// the floor stay walkable. Switching it on or off rebuilds the mesh before its next use.
/// </summary>
public sealed class NavObstacle : Behaviour
{
    /// <summary>Its colliders' shapes at its last cut and the columns each reached, so taking it away opens only those.</summary>
    internal List<NavGridBuilder.Cut> Cuts { get; } = new();

    protected override void OnEnable() => gameObject.Scene?.Runtime.Navigation.Add(this);
    protected override void OnDisable() => gameObject.Scene?.Runtime.Navigation.Remove(this);
}
