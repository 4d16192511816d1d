using System.Collections;

namespace Varnik;

/// <summary>
/// A customer leaving a queue side-steps towards the queue's exit for a moment, on top of its walk to its new
/// goal: the two motions add up, so it visibly steps out of line.
/// </summary>
public static class QueueSideStep
{
    private const float Seconds = 0.3f;
    private const float Speed = 2f;

    /// <summary>A routine that resumes once a frame and moves <paramref name="which"/> towards <paramref name="exit"/> for 0.3 s at 2 per second.</summary>
    public static IEnumerator Towards(GameObject which, Transform? exit)
    {
        float left = Seconds;
        while (left > 0f)
        {
            left -= Time.deltaTime;
            if (exit is not null)
            {
                var t = which.transform;
                t.position = Vector3Math.MoveTowards(t.position, exit.position, Speed * Time.deltaTime);
            }
            yield return null;
        }
    }
}
