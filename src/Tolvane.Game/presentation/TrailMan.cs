/*
 * Each frame compares the player's stick input with the last sampled input, Prev, and the
 * difference drives two things: a hold time that keeps the particle trail looping, and a turn
 * direction of -1, 0 or 1. With UseLean on, the player's own TurnDir is then eased towards that
 * direction at Speed, which a reversal raises and later frames bring back to 1.
 */
using Tolvane.Engine.Effects;

namespace Varnik;

/// <summary>
/// The player's trail and side lean: the trail runs while the stick keeps changing direction, and the
/// character leans into each turn, swinging faster when a turn reverses the last one.
/// </summary>
public class TrailMan : Behaviour
{
    private const float ChangeThreshold = 0.2f;
    private const float CheckInterval = 0.1f;
    private const float TrailHold = 0.5f;
    private const float ReversalSpeed = 5f;

    [Wired] public Player? TheP;
    [Wired] public ParticleSystem? TrailParticle;
    public Vector2 Prev;
    public Vector2 current;
    public float TheTimestamp;
    public float CheckTimestamp;
    public float TurnDir;
    public float Speed = 1f;
    public bool UseLean;

    protected override void Update()
    {
        if (TheP is null) return;
        float now = Time.time, dt = Time.deltaTime;
        current = new Vector2(TheP.X, TheP.V);
        if (Vector2.Distance(Prev, current) > ChangeThreshold)
        {
            if (CheckTimestamp < now)
            {
                // Prev lying counter-clockwise of current means a clockwise turn: going from (0,
                // 1) to (1, 0) gives +90 degrees, so -1. The boost needs the opposite direction
                // still set; a lull that reset it to 0 gives none.
                if (SignedAngle(current, Prev) > 0f)
                {
                    if (TurnDir == 1f) Speed = ReversalSpeed;
                    TurnDir = -1f;
                }
                else
                {
                    if (TurnDir == -1f) Speed = ReversalSpeed;
                    TurnDir = 1f;
                }
                Prev = current;
                CheckTimestamp = now + CheckInterval;
            }
            // Set outside the interval check, so a change between two samples prolongs the trail
            // too.
            TheTimestamp = now + TrailHold;
        }
        else if (CheckTimestamp < now)
        {
            TurnDir = 0f;
        }

        if (TrailParticle is not null)
        {
            if (TheTimestamp > now)
            {
                if (!TrailParticle.isPlaying)
                {
                    TrailParticle.loop = true;
                    TrailParticle.Play();
                }
            }
            else
            {
                // The running cycle finishes, so the trail fades out instead of vanishing.
                TrailParticle.loop = false;
            }
        }

        if (!UseLean)
        {
            TheP.TurnDir = 0f;
            return;
        }
        bool idle = current.X == 0f && current.Y == 0f;
        // The boost fades by 1 a second, so 5 takes 4 s to reach 1, or 0.4 s with the stick
        // centred.
        Speed = MoveTowards(Speed, 1f, idle ? 10f * dt : dt);
        TheP.TurnDir = MoveTowards(TheP.TurnDir, TurnDir, Speed * dt);
    }

    /// <summary>Degrees from <paramref name="from"/> to <paramref name="to"/>, positive counter-clockwise.</summary>
    private static float SignedAngle(Vector2 from, Vector2 to)
    {
        float lengths = MathF.Sqrt(from.LengthSquared() * to.LengthSquared());
        if (lengths < 1e-15f) return 0f;
        // Rounding can push the ratio just past 1, where Acos would return NaN.
        float cos = Math.Clamp(Vector2.Dot(from, to) / lengths, -1f, 1f);
        float angle = MathF.Acos(cos) * 57.29578f;
        return from.X * to.Y - from.Y * to.X < 0f ? -angle : angle;
    }

    private static float MoveTowards(float from, float to, float maxStep) =>
        MathF.Abs(to - from) <= maxStep ? to : from + MathF.Sign(to - from) * maxStep;
}
