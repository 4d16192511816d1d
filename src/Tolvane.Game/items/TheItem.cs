using System.Collections;

namespace Varnik;

/// <summary>
/// A carryable thing that is not cash. It knows its kind and step, and flies itself along a short arc to a
/// fixed point (<see cref="MoveToPos"/>) or to a moving target (<see cref="MoveToTarget"/>).
/// Items are never freed: a finished one is hidden and the pools reuse it.
/// </summary>
public class TheItem : Behaviour
{
    public string ItemName = "Default_Item";
    public Step ActiveStep = Step.Default;
    public OnStepChange OnStepChanged = new();
    public bool IsMoving;
    public bool StackMoving;
    private readonly float duration = 1.0f;
    private readonly float VectorArc = 0.4f;
    private readonly float MinDist = 0.5f;
    /// <summary>When the last flight began; an item that never flew has always been still.</summary>
    public float MoveTimestamp = float.NegativeInfinity;

    // One flight at a time: starting one stops the one before, so a single routine object, made on the first
    // flight, serves every flight of this item and launching one allocates nothing.
    private FlightRoutine? _flight;
    private Transform? _flightTarget;
    private Vector3 _flightGoal;
    private bool _deactivateOnArrive;
    private StackRemover? _dustbin;
    private float _flightElapsed;
    private bool _begun;
    private bool _landing;

    public bool SetStep(Step Which)
    {
        if (Which == ActiveStep) return false;
        ActiveStep = Which;
        OnStepChanged.Invoke();
        return true;
    }

    public void NextStep() => ActiveStep = (Step)Math.Min((int)ActiveStep + 1, (int)Step.Trash);

    public bool CanMove(float SafeTime = 1.0f) => MoveTimestamp <= Time.time - SafeTime;

    /// <summary>Ends any flight or shrink-away where the item is now, without its end-of-flight steps.</summary>
    public void StopCorutines()
    {
        IsMoving = false;
        // No position flight runs any more; a stale flag would make every later layout skip this item.
        StackMoving = false;
        StopAllCoroutines();
    }

    /// <summary>Flies to a fixed world point; ignored while a position flight runs (that one keeps its goal).</summary>
    public void MoveToPos(Vector3 Target)
    {
        if (StackMoving) return;
        StopCorutines();
        StartFlight(null, Target, false);
    }

    public void MoveToTarget(Transform Target, bool DeactivateOnArrive = false)
    {
        MoveTimestamp = Time.time;
        StopCorutines();
        StartFlight(Target, default, DeactivateOnArrive);
    }

    public void DestroyItem() => StartCoroutine(ShrinkAway.Run(gameObject));

    protected override void OnDisable()
    {
        // Hiding stops the routines; the flags must not claim a flight that no longer runs.
        IsMoving = false;
        StackMoving = false;
    }

    /// <summary>Starts a flight to <paramref name="target"/>, or to the fixed point <paramref name="point"/> when there is none.</summary>
    private void StartFlight(Transform? target, Vector3 point, bool deactivateOnArrive)
    {
        _flightTarget = target;
        _flightGoal = point;
        _deactivateOnArrive = deactivateOnArrive;
        _begun = false;
        StartCoroutine(_flight ??= new FlightRoutine(this));
    }

    /// <summary>One frame of flight, the first one in the frame it starts; false once the flight has landed.</summary>
    private bool FlightStep()
    {
        if (!_begun) Begin();
        else if (_landing)
        {
            Land();
            return false;
        }
        var goal = _flightTarget is null ? _flightGoal : _flightTarget.position;
        var p = FlightArc.Fly(transform.position, goal, ref _flightElapsed, duration, VectorArc, MinDist);
        transform.position = p;
        bool near = Vector3.Distance(p, goal) < MinDist && _flightElapsed > duration * 0.5f;
        // A position flight finishes early only while it still counts as one.
        if (_flightTarget is null) near &= StackMoving;
        _landing = near || _flightElapsed > duration;
        return true;
    }

    // Only a flight that runs marks the item: a hidden item's routines do not start.
    private void Begin()
    {
        _begun = true;
        _landing = false;
        _flightElapsed = 0f;
        _dustbin = null;
        if (_flightTarget is null)
        {
            MoveTimestamp = Time.time;
            StackMoving = true;
            return;
        }
        _dustbin = DustbinAround(_flightTarget);
        if (_dustbin is not null) transform.SetParent(_dustbin.transform, true);
        IsMoving = true;
    }

    private void Land()
    {
        var target = _flightTarget;
        _flightTarget = null;
        if (target is null)
        {
            transform.position = _flightGoal;
            StackMoving = false;
            return;
        }
        transform.SetPositionAndRotation(target.position, target.rotation);
        IsMoving = false;
        if (_deactivateOnArrive || _dustbin is not null) gameObject.SetActive(false);
        else target.GetComponentInParent<SlotManager>()?.Save();
    }

    private sealed class FlightRoutine(TheItem item) : IEnumerator
    {
        public object? Current => null;

        public bool MoveNext() => item.FlightStep();

        public void Reset() => throw new NotSupportedException();
    }

    /// <summary>The drop zone nearest the target decides: a counter standing inside a bin's tree keeps what it gets.</summary>
    private static StackRemover? DustbinAround(Transform target)
    {
        var zone = target.GetComponentInParent<StackRemover>();
        return zone is { TheType: RemoverType.Dustbin } ? zone : null;
    }
}
