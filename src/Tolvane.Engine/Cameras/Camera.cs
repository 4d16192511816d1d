using System.Numerics;
using Tolvane.Engine.UI;

namespace Tolvane.Engine.Cameras;

/// <summary>
/// A perspective camera looking along its object's +Z with +Y up. It fills the screen, so its aspect is the
/// screen's. Screen points are pixels with the origin bottom-left and y up; a projected point's z is its
/// depth along the view direction, negative behind the camera. <see cref="main"/> is the camera the game
/// draws with: the first live one tagged "MainCamera", else the first live one.
/// </summary>
public sealed class Camera : Behaviour
{
    public const string MainCameraTag = "MainCamera";

    /// <summary>Vertical field of view, degrees.</summary>
    public float fieldOfView = 60f;
    public float nearClipPlane = 0.3f;
    public float farClipPlane = 1000f;

    public static Camera? main => Runtime.Current?.Cameras.Main;

    private Screen? Screen => gameObject.Scene?.Runtime.Screen;
    public int pixelWidth => Screen?.Width ?? UI.Screen.DefaultWidth;
    public int pixelHeight => Screen?.Height ?? UI.Screen.DefaultHeight;
    public float aspect => (float)pixelWidth / pixelHeight;

    protected override void OnEnable() => gameObject.Scene?.Runtime.Cameras.Add(this);
    protected override void OnDisable() => gameObject.Scene?.Runtime.Cameras.Remove(this);

    public Vector3 WorldToScreenPoint(Vector3 world)
    {
        var view = Vector3.Transform(world - transform.position, Quaternion.Inverse(transform.rotation));
        float depth = view.Z;
        // On the camera plane the projection is undefined; a hair in front keeps it finite.
        float w = MathF.Abs(depth) < 1e-6f ? 1e-6f : depth;
        float halfHeight = HalfHeightAtUnitDepth;
        float nx = view.X / (w * halfHeight * aspect);
        float ny = view.Y / (w * halfHeight);
        return new Vector3((nx + 1f) * 0.5f * pixelWidth, (ny + 1f) * 0.5f * pixelHeight, depth);
    }

    /// <summary>The ray from the near plane through a screen point (pixels; any z is ignored).</summary>
    public Ray ScreenPointToRay(Vector3 screenPoint) => ScreenPointToRay(new Vector2(screenPoint.X, screenPoint.Y));

    public Ray ScreenPointToRay(Vector2 screenPoint)
    {
        float halfHeight = HalfHeightAtUnitDepth;
        float nx = screenPoint.X / pixelWidth * 2f - 1f;
        float ny = screenPoint.Y / pixelHeight * 2f - 1f;
        var view = new Vector3(nx * halfHeight * aspect, ny * halfHeight, 1f);
        var rotation = transform.rotation;
        var origin = transform.position + Vector3.Transform(view * nearClipPlane, rotation);
        return new Ray(origin, Vector3.Transform(view, rotation));
    }

    // A field of view of 0 or 180 has no projection; keep a mistyped value from turning points into NaN.
    private float HalfHeightAtUnitDepth => MathF.Tan(Math.Clamp(fieldOfView, 1f, 179f) * 0.5f * EulerAngles.Deg2Rad);
}
