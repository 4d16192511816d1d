namespace Varnik;

/// <summary>
/// One leaf of a door. It swings to its open rotation with a wobble that decays, and after half a second
/// without a visitor swings back, wobbling at full amplitude, until it snaps shut after a second of closing.
/// Its per-frame step runs only between an opening and the end of the next closing.
/// </summary>
public class DoorObj : Behaviour
{
    private const float StayOpenSeconds = 0.5f;
    private const float WobbleInterval = 0.2f;
    private const float WobbleDecay = 5f;
    private const float ClosingSeconds = 1f;

    public Vector3 FrontOpenRot;
    public Vector3 BackOpenRot;
    public bool IsOpen;
    public bool IsFront;
    public float OpenSpeed = 5f;
    public float opentimestamp;
    public float closedtimestamp;
    public float BounceTimestamp;
    public Vector3 Bounce;
    public float range;
    public float Maxrange = 20f;
    public float multiplier = 1f;
    public Vector3 TheBounce = new(0f, 1f, 0f);

    protected override void Start() => Enabled = false;

    /// <summary>Opens the leaf, or keeps it open for another half second; an open leaf keeps its side.</summary>
    public void Open(bool isfront)
    {
        Enabled = true;
        opentimestamp = Time.time + StayOpenSeconds;
        if (IsOpen) return;
        IsOpen = true;
        IsFront = isfront;
        range = Maxrange;
    }

    protected override void Update()
    {
        float now = Time.time;
        float dt = Time.deltaTime;
        if (opentimestamp < now)
        {
            IsOpen = false;
            range = Maxrange;
        }
        if (IsOpen)
        {
            TurnTowards((IsFront ? FrontOpenRot : BackOpenRot) + Bounce, dt);
            closedtimestamp = 0f;
            if (BounceTimestamp < now) Wobble(now);
            return;
        }
        if (BounceTimestamp < now) Wobble(now);
        TurnTowards(Bounce, dt);
        closedtimestamp += dt;
        if (closedtimestamp > ClosingSeconds)
        {
            Enabled = false;
            transform.localRotation = Quaternion.Identity;
        }
        GetComponentInParent<Door>()?.CloseDoor();
    }

    private void TurnTowards(Vector3 goalDegrees, float dt)
    {
        var goal = EulerAngles.ToQuaternion(goalDegrees);
        transform.localRotation = Quaternion.Slerp(transform.localRotation, goal, Math.Clamp(OpenSpeed * dt, 0f, 1f));
    }

    private void Wobble(float now)
    {
        multiplier = -multiplier;
        Bounce = TheBounce * (range * multiplier);
        BounceTimestamp = now + WobbleInterval;
        if (range > 0f) range -= WobbleDecay;
    }
}
