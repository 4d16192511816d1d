namespace Tolvane.Restaurant;

/// <summary>
/// Walks the cook along a way found on the navigation mesh by tilting the stick towards the next corner,
/// as a player steers: round counters and walls, never through them. Notices when the cook stops getting
/// anywhere. On long frames the cook walks far in one frame and would step to and fro over the point it aims
/// at: the stick tilts less on the last stretch, as a player's thumb eases off, and a corner within half a
/// frame's walk counts as passed.
/// </summary>
public sealed class PathWalker
{
    private const float ArrivalRadius = 0.2f;

    /// <summary>The widest a long frame makes the arrival: still well inside the smallest pad.</summary>
    private const float MaxArrivalRadius = 0.3f;
    private const float CornerRadius = 0.35f;

    /// <summary>The cook has this long to move a little way before the way counts as blocked.</summary>
    private const float ProgressSeconds = 1.5f;
    private const float ProgressDistance = 0.3f;

    private readonly NavPath _path = new();
    private int _corner;
    private float _checkAt;
    private Vector3 _checkedFrom;
    private Vector3 _lastAt;
    private float _lastTilt;

    public Vector3 Goal { get; private set; }

    /// <summary>Finds a way from <paramref name="from"/> to <paramref name="goal"/>; false when there is none.</summary>
    public bool Plan(Vector3 from, Vector3 goal, float now)
    {
        Goal = goal;
        _corner = 0;
        _checkedFrom = from;
        _checkAt = now + ProgressSeconds;
        _lastAt = from;
        _lastTilt = 0f;
        return NavMesh.CalculatePath(from, goal, NavArea.Floor, _path) && _path.corners.Length > 0;
    }

    /// <summary>The stick for this frame, in the camera's frame; zero once there.</summary>
    public Vector2 Steer(Vector3 at, Transform? camera, float now, out WalkState state)
    {
        var corners = _path.corners;
        // One frame's walk at full tilt, as the last frame went.
        float fullStep = _lastTilt > 0.05f ? Flat(at - _lastAt).Length() / _lastTilt : 0f;
        _lastAt = at;
        _lastTilt = 0f;
        float cornerRadius = MathF.Max(CornerRadius, fullStep / 2f);
        while (_corner < corners.Length - 1 && Flat(corners[_corner] - at).Length() < cornerRadius) _corner++;
        var goalOffset = Flat(Goal - at);
        float toGoal = goalOffset.Length();
        // The last corner is the goal taken onto the mesh; the pad itself is where the cook has to stand.
        if (toGoal < Math.Clamp(fullStep / 2f, ArrivalRadius, MaxArrivalRadius))
        {
            state = WalkState.Arrived;
            return Vector2.Zero;
        }
        if (now >= _checkAt)
        {
            if (Flat(at - _checkedFrom).Length() < ProgressDistance)
            {
                state = WalkState.Stuck;
                return Vector2.Zero;
            }
            _checkedFrom = at;
            _checkAt = now + ProgressSeconds;
        }
        state = WalkState.Walking;
        bool lastStretch = _corner >= corners.Length - 1;
        var stick = CameraStick.Towards(lastStretch ? goalOffset : Flat(corners[_corner] - at), camera);
        if (lastStretch && toGoal < fullStep) stick *= toGoal / fullStep;
        _lastTilt = stick.Length();
        return stick;
    }

    private static Vector2 Flat(Vector3 v) => new(v.X, v.Z);
}
