using System.Collections;
using Tolvane.Engine.Cameras;

namespace Varnik;

/// <summary>
/// An object leaving the game: it drifts towards the camera while shrinking, then hides at full scale,
/// so that a pooled copy comes back the right size.
/// </summary>
internal static class ShrinkAway
{
    private const float Duration = 3f;
    private const float DriftSpeed = 5f;
    private const float ShrinkSpeed = 2f;

    public static IEnumerator Run(GameObject obj)
    {
        var t = obj.transform;
        var scale = t.localScale;
        t.SetParent(null, true);
        float end = Time.time + Duration;
        while (end > Time.time)
        {
            float dt = Time.deltaTime;
            var cam = Camera.main;
            if (cam is not null) t.position = Vector3Math.MoveTowards(t.position, cam.transform.position, DriftSpeed * dt);
            t.localScale = Vector3Math.MoveTowards(t.localScale, Vector3.Zero, ShrinkSpeed * dt);
            yield return null;
        }
        t.localScale = scale;
        obj.SetActive(false);
    }
}
