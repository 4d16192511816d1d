namespace Tolvane.Engine.Cameras;

/// <summary>
/// A designer-placed view (its object's position and rotation, and a field of view) that the main camera
/// takes while this is the live virtual camera with the highest <see cref="priority"/>; among equals the
/// one enabled last wins, so showing one view's object and hiding the other's switches between them.
/// </summary>
public sealed class VirtualCamera : Behaviour
{
    public int priority = 10;

    /// <summary>Vertical field of view, degrees.</summary>
    public float fieldOfView = 60f;

    internal long EnabledOrder;

    internal CameraPose Pose => new(transform.position, transform.rotation, fieldOfView);

    protected override void OnEnable() => gameObject.Scene?.Runtime.Cameras.Add(this);
    protected override void OnDisable() => gameObject.Scene?.Runtime.Cameras.Remove(this);
}
