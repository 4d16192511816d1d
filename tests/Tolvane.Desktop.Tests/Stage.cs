/*
 * Builds cameras, lights and coloured primitives for render tests and sorts captured pixels by
 * hue. The floor goes through the same shape builder as other primitives, which gives every piece
 * a fresh material. The hue checks compare channels by ratio, so they hold over a range of
 * brightness once the leading channel is above 90.
 */
using Tolvane.Engine.Cameras;
using Tolvane.Engine.Rendering;
using Tolvane.TestKit;

namespace Tolvane.Desktop.Tests;

/// <summary>Small scene pieces for render tests, in the runtime's own coordinates.</summary>
public static class Stage
{
    public static readonly Color FloorColor = new(0.2f, 0.8f, 0.25f);

    public static GameObject Camera(Vector3 from, Vector3 at, float fieldOfView = 50f)
    {
        var obj = new GameObject("Main Camera") { Tag = Engine.Cameras.Camera.MainCameraTag };
        obj.transform.position = from;
        // The position is set first, since the look direction depends on where the camera stands.
        obj.transform.LookAt(at);
        obj.AddComponent<Camera>().fieldOfView = fieldOfView;
        return obj;
    }

    public static GameObject Floor(float size = 40f) =>
        Shape(PrimitiveShape.Plane, FloorColor, Vector3.Zero, new Vector3(size, 1f, size));

    public static GameObject Sun(Vector3 eulerDegrees)
    {
        var sun = new GameObject("Sun");
        sun.transform.localEulerAngles = eulerDegrees;
        sun.AddComponent<DirectionalLight>();
        return sun;
    }

    public static GameObject Shape(PrimitiveShape shape, Color color, Vector3 position, Vector3 scale) =>
        SceneKit.Shape(null, shape, new Material { Color = color }, position, scale);

    /// <summary>Red dominates green and blue by a clear margin.</summary>
    public static bool IsRed(Raylib_cs.Color c) => c.R > 90 && c.R > c.G * 2 && c.R > c.B * 2;
    /// <summary>
    /// Green gets a looser margin than red: (60, 100, 160) passes, as 160 exceeds both 120 and 150.
    /// </summary>
    public static bool IsBlue(Raylib_cs.Color c) => c.B > 90 && c.B > c.R * 2 && c.B > c.G * 1.5;
    public static bool IsGreen(Raylib_cs.Color c) => c.G > 90 && c.G > c.R * 1.5 && c.G > c.B * 1.5;
}
