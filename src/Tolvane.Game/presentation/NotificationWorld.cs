using Tolvane.Engine.Cameras;

namespace Varnik;

/// <summary>
/// The marker of a notice: follows its station on screen and stays inside the screen's edges, so that it
/// points at stations that are off-screen. Its parent is a screen overlay where position equals pixels.
/// </summary>
public class NotificationWorld : Behaviour
{
    private const float Life = 3f;
    private const float EdgeMargin = 10f;

    public float AliveTime;
    public Transform? trans;

    /// <summary>The screen extent used for clamping; set from the safe area's size at set-up.</summary>
    public Vector2 MaxBounds;

    public void Setup(Transform TheTrans)
    {
        trans = TheTrans;
        AliveTime = Time.time + Life;
        // The safe area's size, measured from the screen's origin: its offset is not used.
        var safe = World.Screen.SafeArea;
        transform.position = new Vector3(safe.Width, safe.Height, 0f);
        MaxBounds = new Vector2(safe.Width, safe.Height);
    }

    public void KeepAlive(float TheT) => AliveTime = Time.time + TheT;

    protected override void Update()
    {
        // Hidden rather than destroyed: the manager reuses the marker for the next notice.
        if (!Stay.Holds(AliveTime))
        {
            gameObject.SetActive(false);
            return;
        }
        var cam = Camera.main;
        if (!trans.Alive() || cam is null) return;
        var p = cam.WorldToScreenPoint(trans!.position);
        float x = Clamp(p.X, MaxBounds.X), y = Clamp(p.Y, MaxBounds.Y);
        // Behind the camera the projection is mirrored; keep the last good place instead.
        if (p.Z > 0f) transform.position = new Vector3(x, y, p.Z);
    }

    private static float Clamp(float v, float max)
    {
        if (v > max - EdgeMargin) return max - EdgeMargin;
        if (v < EdgeMargin) return EdgeMargin;
        return v;
    }
}
