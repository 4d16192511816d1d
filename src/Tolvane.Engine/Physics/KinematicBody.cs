namespace Tolvane.Engine;

/// <summary>
/// Marks an object moved by code (customers, workers, cars): its colliders and those of its children
/// set off triggers, which static colliders never do.
/// </summary>
public sealed class KinematicBody : Component
{
}
