using Tolvane.Engine.Cameras;
using Tolvane.Engine.Rendering;

namespace Tolvane.Desktop.Bench;

/// <summary>A floor crowded with 500 shapes of every kind in eight colours, all in view, under the sun.</summary>
public static class StressScene
{
    public const int ObjectCount = 500;

    public static void Build(Scene scene)
    {
        var camera = new GameObject("Main Camera") { Tag = Camera.MainCameraTag };
        camera.transform.position = new Vector3(0f, 26f, -30f);
        camera.transform.LookAt(new Vector3(0f, 0f, 2f));
        camera.AddComponent<Camera>().fieldOfView = 50f;
        var sun = new GameObject("Sun");
        sun.transform.localEulerAngles = new Vector3(55f, 35f, 0f);
        sun.AddComponent<DirectionalLight>();

        var floor = new GameObject("Floor");
        floor.transform.localScale = new Vector3(60f, 1f, 50f);
        floor.AddComponent<MeshRenderer>().shape = PrimitiveShape.Plane;

        var shapes = new[] { PrimitiveShape.Box, PrimitiveShape.Cylinder, PrimitiveShape.Sphere, PrimitiveShape.Capsule, PrimitiveShape.Cone };
        var materials = new Material[8];
        for (int i = 0; i < materials.Length; i++)
            materials[i] = new Material($"Paint {i}") { Color = new Color(0.3f + 0.09f * i, 0.8f - 0.07f * i, 0.4f + (i % 3) * 0.2f) };
        for (int i = 0; i < ObjectCount; i++)
        {
            var obj = new GameObject($"Thing {i}");
            obj.transform.position = new Vector3(i % 25 * 2f - 24f, 0.6f, i / 25 * 2f - 18f);
            obj.transform.localScale = new Vector3(0.8f);
            obj.transform.localEulerAngles = new Vector3(0f, i * 17f % 360f, 0f);
            var renderer = obj.AddComponent<MeshRenderer>();
            renderer.shape = shapes[i % shapes.Length];
            renderer.sharedMaterial = materials[i / 7 % materials.Length];
        }
    }
}
