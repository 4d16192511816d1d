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
        StartCoroutine(PositionFlight(Target));
    }

    public void MoveToTarget(Transform Target, bool DeactivateOnArrive = false)
    {
        MoveTimestamp = Time.time;
        StopCorutines();
        StartCoroutine(TargetFlight(Target, DeactivateOnArrive));
    }

    public void DestroyItem() => StartCoroutine(ShrinkAway.Run(gameObject));

    protected override void OnDisable()
    {
        // Hiding stops the routines; the flags must not claim a flight that no longer runs.
        IsMoving = false;
        StackMoving = false;
    }

    private IEnumerator PositionFlight(Vector3 target)
    {
        MoveTimestamp = Time.time;
        StackMoving = true;
        float elapsed = 0f;
        while (true)
        {
            elapsed += Time.deltaTime;
            var p = FlightArc.Step(transform.position, target, elapsed / duration, VectorArc);
            transform.position = p;
            bool done = (Vector3.Distance(p, target) < MinDist && elapsed > duration * 0.5f && StackMoving) ||
                        elapsed > duration;
            yield return null;
            if (!done) continue;
            transform.position = target;
            StackMoving = false;
            yield break;
        }
    }

    private IEnumerator TargetFlight(Transform target, bool deactivateOnArrive)
    {
        var dustbin = DustbinAround(target);
        if (dustbin is not null) transform.SetParent(dustbin.transform, true);
        IsMoving = true;
        float elapsed = 0f;
        while (true)
        {
            elapsed += Time.deltaTime;
            var goal = target.position;
            var p = FlightArc.Step(transform.position, goal, elapsed / duration, VectorArc);
            transform.position = p;
            bool done = (elapsed > duration * 0.5f && Vector3.Distance(p, goal) < MinDist) || elapsed > duration;
            yield return null;
            if (!done) continue;
            transform.SetPositionAndRotation(target.position, target.rotation);
            IsMoving = false;
            if (deactivateOnArrive || dustbin is not null) gameObject.SetActive(false);
            else target.GetComponentInParent<SlotManager>()?.Save();
            yield break;
        }
    }

    /// <summary>The drop zone nearest the target decides: a counter standing inside a bin's tree keeps what it gets.</summary>
    private static StackRemover? DustbinAround(Transform target)
    {
        var zone = target.GetComponentInParent<StackRemover>();
        return zone is { TheType: RemoverType.Dustbin } ? zone : null;
    }
}
