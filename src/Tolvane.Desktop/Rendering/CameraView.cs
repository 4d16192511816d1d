using Tolvane.Engine.Cameras;

namespace Tolvane.Desktop.Rendering;

/// <summary>
/// Where the 3D view is seen from, in the runtime's space: a position, a rotation, a vertical field of view
/// and the clip distances.
/// </summary>
internal readonly record struct CameraView(Vector3 Position, Quaternion Rotation, float FieldOfView, float Near = 0.3f,
    float Far = 400f)
{
    /// <summary>A view from above and behind the origin, looking along +Z and down at it.</summary>
    public static CameraView Overview { get; } = Looking(new Vector3(0f, 11f, -13f), Vector3.Zero, 45f);

    /// <summary>The game's main camera, or the overview while the scene has none.</summary>
    public static CameraView Of(Camera? camera) => camera is null
        ? Overview
        : new(camera.transform.position, camera.transform.rotation, camera.fieldOfView, camera.nearClipPlane,
            camera.farClipPlane);

    public static CameraView Looking(Vector3 from, Vector3 at, float fieldOfView) =>
        new(from, Transform.LookRotation(at - from, Vector3.UnitY), fieldOfView);

    public Vector3 Forward => Vector3.Transform(Vector3.UnitZ, Rotation);
    public Vector3 Up => Vector3.Transform(Vector3.UnitY, Rotation);
}
