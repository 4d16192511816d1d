namespace Tolvane.Desktop.Rendering;

/// <summary>Where the 3D view is seen from, in the runtime's space: a position, a rotation and a vertical field of view.</summary>
internal readonly record struct CameraView(Vector3 Position, Quaternion Rotation, float FieldOfView)
{
    /// <summary>A view from above and behind the origin, looking along +Z and down at it.</summary>
    public static CameraView Overview { get; } = Looking(new Vector3(0f, 11f, -13f), Vector3.Zero, 45f);

    public static CameraView Looking(Vector3 from, Vector3 at, float fieldOfView) =>
        new(from, Transform.LookRotation(at - from, Vector3.UnitY), fieldOfView);

    public Vector3 Forward => Vector3.Transform(Vector3.UnitZ, Rotation);
    public Vector3 Up => Vector3.Transform(Vector3.UnitY, Rotation);
}
