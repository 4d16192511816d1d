using System.Numerics;

namespace Tolvane.Engine;

/// <summary>
/// Steers its object along navigation-mesh paths: it speeds up at <see cref="acceleration"/> to
/// <see cref="speed"/>, follows the corners, turns to face where it goes at <see cref="angularSpeed"/>
/// and comes to rest within <see cref="stoppingDistance"/> of the destination, braking on the way in
/// when <see cref="autoBraking"/> is set. Others may move the object too; the agent starts each frame
/// from wherever the object is. There is no avoidance between agents.
/// </summary>
public sealed class NavMeshAgent : Behaviour
{
    public float speed = 3.5f;
    public float acceleration = 8f;

    /// <summary>Degrees per second.</summary>
    public float angularSpeed = 120f;

    public float stoppingDistance;

    /// <summary>The disc the agent takes on the floor; walkers that keep their distance step around it.</summary>
    public float radius = 0.35f;
    public bool autoBraking = true;
    public NavArea areas = NavArea.All;

    private NavPath _path = new();
    private NavPath _planned = new();
    private int _nextCorner;
    private bool _hasPath;
    private float _currentSpeed;
    private Vector3 _velocity;
    private Vector3 _destination;
    private float _remaining;
    private bool _stopped;

    /// <summary>Holds the agent where it is, keeping its path, until cleared.</summary>
    public bool isStopped { get => _stopped; set => _stopped = value; }
    public bool hasPath => _hasPath;
    public Vector3 velocity => _velocity;
    public Vector3 destination => _destination;

    /// <summary>The length of the way still to go along the path; after arriving, what was left at the stop (at most the stopping distance).</summary>
    public float remainingDistance => _remaining;

    /// <summary>Plans a way to <paramref name="target"/>; false (and the old way is kept) when the agent or the target is off the mesh or no way joins them.</summary>
    public bool SetDestination(Vector3 target)
    {
        var runtime = gameObject.Scene?.Runtime;
        if (!isActiveAndEnabled || runtime is null) return false;
        if (!runtime.Navigation.CalculatePath(transform.position, target, areas, _planned)) return false;
        (_path, _planned) = (_planned, _path);
        _destination = _path.corners[^1];
        _nextCorner = 1;
        _hasPath = true;
        _remaining = RemainingFrom(transform.position);
        return true;
    }

    public void ResetPath()
    {
        _hasPath = false;
        _path.Clear();
        _remaining = 0f;
        _currentSpeed = 0f;
        _velocity = Vector3.Zero;
    }

    protected override void OnEnable() => gameObject.Scene?.Runtime.Navigation.Crowd.Add(transform, radius);

    protected override void OnDisable()
    {
        ResetPath();
        gameObject.Scene?.Runtime.Navigation.Crowd.Remove(transform);
    }

    protected override void Update()
    {
        if (!_hasPath || _stopped)
        {
            _currentSpeed = 0f;
            _velocity = Vector3.Zero;
            return;
        }
        float dt = Time.deltaTime;
        var start = transform.position;
        _remaining = RemainingFrom(start);
        float room = MathF.Max(_remaining - stoppingDistance, 0f);

        _currentSpeed = MathF.Min(speed, _currentSpeed + acceleration * dt);
        if (autoBraking) _currentSpeed = MathF.Min(_currentSpeed, MathF.Sqrt(2f * acceleration * room));
        float travel = MathF.Min(_currentSpeed * dt, room);

        var position = start;
        var corners = _path.corners;
        while (travel > 0f && _nextCorner < corners.Length)
        {
            var corner = corners[_nextCorner];
            float toCorner = Vector3.Distance(position, corner);
            if (toCorner <= travel)
            {
                position = corner;
                travel -= toCorner;
                _nextCorner++;
            }
            else
            {
                position += (corner - position) * (travel / toCorner);
                travel = 0f;
            }
        }

        transform.position = position;
        _velocity = dt > 0f ? (position - start) / dt : Vector3.Zero;
        Face(_velocity, dt);
        _remaining = RemainingFrom(position);
        if (_remaining <= stoppingDistance + 1e-4f || _nextCorner >= corners.Length)
        {
            // Arrived: the remaining distance stays as it was at the stop.
            float left = _remaining;
            ResetPath();
            _remaining = left;
        }
    }

    private float RemainingFrom(Vector3 position)
    {
        var corners = _path.corners;
        if (_nextCorner >= corners.Length) return 0f;
        float total = Vector3.Distance(position, corners[_nextCorner]);
        for (int i = _nextCorner + 1; i < corners.Length; i++) total += Vector3.Distance(corners[i - 1], corners[i]);
        return total;
    }

    private void Face(Vector3 moving, float dt)
    {
        var flat = new Vector3(moving.X, 0f, moving.Z);
        if (flat.LengthSquared() < 1e-8f) return;
        var goal = Transform.LookRotation(flat, Vector3.UnitY);
        var current = transform.rotation;
        float angle = 2f * MathF.Acos(Math.Clamp(MathF.Abs(Quaternion.Dot(current, goal)), 0f, 1f)) * 180f / MathF.PI;
        float turn = angularSpeed * dt;
        transform.rotation = angle <= turn ? goal : Quaternion.Slerp(current, goal, turn / angle);
    }
}
