namespace Tolvane.Restaurant;

/// <summary>
/// Walks the cook along a way found on the navigation mesh by tilting the stick towards the next corner,
/// as a player steers: round counters and walls, never through them. Notices when the cook stops getting
/// anywhere. On long frames the cook walks far in one frame and would step to and fro over a point it aims
/// at; a point within half of the last frame's walk counts as reached.
/// </summary>
public sealed class PathWalker
{
    private const float ArrivalRadius = 0.2f;
    private const float CornerRadius = 0.35f;

    /// <summary>The cook has this long to move a little way before the way counts as blocked.</summary>
    private const float ProgressSeconds = 1.5f;
    private const float ProgressDistance = 0.3f;

    private readonly NavPath _path = new();
    private int _corner;
    private float _checkAt;
    private Vector3 _checkedFrom;
    private Vector3 _lastAt;

    public Vector3 Goal { get; private set; }

    /// <summary>Finds a way from <paramref name="from"/> to <paramref name="goal"/>; false when there is none.</summary>
    public bool Plan(Vector3 from, Vector3 goal, float now)
    {
        Goal = goal;
        _corner = 0;
        _checkedFrom = from;
        _checkAt = now + ProgressSeconds;
        _lastAt = from;
        return NavMesh.CalculatePath(from, goal, NavArea.Floor, _path) && _path.corners.Length > 0;
    }

    /// <summary>The stick for this frame, in the camera's frame; zero once there.</summary>
    public Vector2 Steer(Vector3 at, Transform? camera, float now, out WalkState state)
    {
        var corners = _path.corners;
        float halfStep = Flat(at - _lastAt).Length() / 2f;
        _lastAt = at;
        float cornerRadius = MathF.Max(CornerRadius, halfStep);
        while (_corner < corners.Length - 1 && Flat(corners[_corner] - at).Length() < cornerRadius) _corner++;
        var goalOffset = Flat(Goal - at);
        // The last corner is the goal taken onto the mesh; the pad itself is where the cook has to stand.
        if (goalOffset.Length() < MathF.Max(ArrivalRadius, halfStep))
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
        var aim = _corner < corners.Length - 1 ? Flat(corners[_corner] - at) : goalOffset;
        return CameraStick.Towards(aim, camera);
    }

    private static Vector2 Flat(Vector3 v) => new(v.X, v.Z);
}
