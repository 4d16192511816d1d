/*
 * Update works in two phases split by WaitTimestamp, which SetUp sets along with the target:
 * before it the star hovers, after it the star eases towards the target's current position.
 */
namespace Varnik;

/// <summary>A star on the panel layer: it hovers up and down for about a second, then flies to its target and vanishes.</summary>
public class Star : Behaviour
{
    private const float HoverTurn = 0.1f;
    private const float HoverReach = 10f;
    private const float ArriveDistance = 1f;

    public Transform? Target;
    public float WaitTimestamp;
    public float Speed = 20f;
    public Vector3 randpos;
    public float randtimestamp;
    public float multiplier = 1f;

    public void SetUp(Transform _Target, float Which)
    {
        Target = _Target;
        multiplier = 1f;
        // Which delays departure in hundredths of a second: 50 gives 1.5 seconds of hovering.
        WaitTimestamp = Time.time + 1f + Which / 100f;
    }

    protected override void Update()
    {
        float now = Time.time;
        var p = transform.position;
        if (WaitTimestamp > now)
        {
            if (randtimestamp < now)
            {
                // Flipped before use, so the first goal after SetUp lies below: from y 100 it is
                // 90, the next 10 above wherever the star then is.
                multiplier = -multiplier;
                randpos = new Vector3(p.X, p.Y + multiplier * HoverReach, 0f);
                randtimestamp = now + HoverTurn;
            }
            transform.position = FrameTicks.Ease(p, randpos, Speed);
            return;
        }
        if (Target is null) return;
        var goal = Target.position;
        var moved = FrameTicks.Ease(p, goal, Speed);
        transform.position = moved;
        if (Vector3.Distance(moved, goal) < ArriveDistance) Destroy(gameObject);
    }
}
