using System.Numerics;
using Tolvane.Engine.Cameras;

namespace Tolvane.Engine;

/// <summary>The running runtime's physics, for components that query it without holding the runtime.</summary>
public static class Physics
{
    private static PhysicsWorld World =>
        Runtime.Current?.Physics ?? throw new InvalidOperationException("No runtime is running.");

    public static bool Raycast(Vector3 origin, Vector3 direction, float maxDistance, out RaycastHit hit,
        bool hitTriggers = true) => World.Raycast(origin, direction, maxDistance, out hit, hitTriggers);

    public static bool Raycast(Ray ray, float maxDistance, out RaycastHit hit, bool hitTriggers = true) =>
        World.Raycast(ray, maxDistance, out hit, hitTriggers);

    /// <summary>A click on the world: the nearest collider under a screen point (pixels, origin bottom-left), seen by the main camera.</summary>
    public static bool RaycastFromScreen(Vector2 screenPoint, float maxDistance, out RaycastHit hit, bool hitTriggers = true)
    {
        var camera = Camera.main;
        if (camera is null)
        {
            hit = default;
            return false;
        }
        return World.Raycast(camera.ScreenPointToRay(screenPoint), maxDistance, out hit, hitTriggers);
    }
}
