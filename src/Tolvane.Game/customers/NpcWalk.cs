using Tolvane.Engine.Diagnostics;

namespace Varnik;

/// <summary>
/// A guest's walk to a goal, one frame at a time: along the corners of a path over the navigation mesh, or
/// straight. A walker that has come no closer to its goal for ten seconds gives up on the path (and on making
/// way) and walks straight until it is given another goal. One per walker for its life: a new goal refills
/// the same path instead of allocating.
/// </summary>
public sealed class NpcWalk
{
    private const float CornerReach = 0.1f;
    private const float SameTarget = 1e-10f;
    private const float StuckSeconds = 10f;
    private const float Progress = 0.05f;

    private readonly NavPath _pathStore = new();
    private float _bestDistance = float.MaxValue;
    private float _stuckTime;

    /// <summary>The path being followed; none before it is planned, after a new goal and once walking straight.</summary>
    public NavPath? Path;

    /// <summary>The index of the corner walked towards.</summary>
    public int Corner;

    /// <summary>The corners of <see cref="Path"/>; none without one.</summary>
    public ReadOnlySpan<Vector3> Points => Path is null ? default : Path.corners;

    public Vector3 PrevTarget;

    /// <summary>True once the walker has stopped following paths to reach a goal it was stuck short of.</summary>
    public bool WalksStraight { get; private set; }

    /// <summary>
    /// One frame of <paramref name="walker"/> walking towards <paramref name="target"/>: a new goal is a straight
    /// step, the next frame plans the path without moving, the frames after follow its corners.
    /// </summary>
    public void Step(Component walker, Vector3 target, bool useNavmesh, float speed)
    {
        var transform = walker.transform;
        float d = Vector3.Distance(transform.position, target);
        bool newTarget = Vector3.DistanceSquared(target, PrevTarget) >= SameTarget;
        if (newTarget) ForgetProgress();
        else WatchProgress(walker, d);
        if ((d < CornerReach && useNavmesh && Path is not null) || newTarget)
        {
            Path = null;
            PrevTarget = target;
            StraightStep(transform, target, speed);
            return;
        }
        if (!useNavmesh || WalksStraight)
        {
            StraightStep(transform, target, speed);
            return;
        }
        if (Path is null)
        {
            Corner = 0;
            Path = _pathStore;
            if (!NavMesh.CalculatePath(transform.position, target, NavArea.All, Path))
                Log.Write("no path:" + walker.name + " " + target);
            return;
        }
        if (Corner <= Points.Length - 1)
        {
            var corner = Points[Corner];
            transform.position = Vector3Math.MoveTowards(transform.position, corner, speed * Time.deltaTime);
            Face(transform, corner);
            if (Vector3.Distance(transform.position, corner) < CornerReach) Corner++;
            return;
        }
        StraightStep(transform, target, speed);
    }

    private static void StraightStep(Transform transform, Vector3 target, float speed)
    {
        transform.position = Vector3Math.MoveTowards(transform.position, target, speed * Time.deltaTime);
        Face(transform, target);
    }

    // Level turns only: a corner or goal a little higher or lower must not tip the figure over.
    private static void Face(Transform transform, Vector3 point)
    {
        var here = transform.position;
        var flat = new Vector3(point.X, here.Y, point.Z);
        if (Vector3.DistanceSquared(flat, here) > 1e-8f) transform.LookAt(flat);
    }

    private void ForgetProgress()
    {
        _bestDistance = float.MaxValue;
        _stuckTime = 0f;
        WalksStraight = false;
    }

    private void WatchProgress(Component walker, float distance)
    {
        if (distance < _bestDistance - Progress)
        {
            _bestDistance = distance;
            _stuckTime = 0f;
            return;
        }
        _stuckTime += Time.deltaTime;
        if (_stuckTime <= StuckSeconds || WalksStraight) return;
        WalksStraight = true;
        Path = null;
        Log.Write("stuck, walking straight:" + walker.name);
    }
}
