using Morvel;
using Tolvane.Engine.Animation;
using Tolvane.Engine.Cameras;
using Tolvane.Engine.Diagnostics;

namespace Varnik;

/// <summary>
/// A hired worker: it repeats the carrying loop on its own. It picks one of its sources, walks there,
/// collects for a fixed dwell, walks to the drop zone that takes what it holds, releases item by item, then
/// chooses again. Capacity and speed come from the workers' upgrade levels. A drop zone that refuses for
/// too long, or a destination no path reaches, sends it choosing again; it steps around other walkers.
/// </summary>
public class Helper : Behaviour
{
    private const float ArriveDistance = 1f;
    private const float DwellSeconds = 3f;
    private const float ItemCollectInterval = 0.3f;
    private const float CashCollectInterval = 0.1f;
    private const int CashValue = 10;
    private const float ReleaseInterval = 0.1f;
    private const float CornerReached = 0.1f;
    private const float GiveUpSeconds = 10f;
    private const float BodyRadius = 0.35f;

    [Wired] public StackRemover[] stackremover = [];
    public int currentstack;
    public SlotManager? SlotTarget;
    [Wired] public SlotManager[] SlotTargets = [];
    public Transform? Target;
    public float WaitTime;
    public float MoveSeed = 2f;
    public float CollectTimestamp;
    [Wired] public Stack? TheStack;
    public float ReleaseTimestamp;
    [Wired] public Animator? Anim;
    public bool UseHandcart;
    public bool UseNavmesh;
    public int currentpath;
    public ReadOnlySpan<Vector3> PathPoints => path is null ? default : path.corners;
    public NavPath? path;
    public Vector3 PrevTarget;

    private readonly List<SlotManager> _candidates = new();
    private readonly NavPath _pathBuffer = new();
    private IKControl? _ik;
    private IkTargets? _grips;

    // The destination's fill timer, looked up when the destination changes.
    private Transform? _pointFor;
    private Timer? _pointTimer;

    // Since when the worker has made no headway: a refusing drop zone with full hands, or no path to walk.
    private float _stalledSince = float.PositiveInfinity;
    private int _countAtZone;

    protected override void Start()
    {
        _ik = Anim?.GetComponent<IKControl>();
        _grips = TheStack?.GetComponent<IkTargets>();
        Refreshtats();
    }

    protected override void OnEnable() => World.Navigation.Crowd.Add(transform, BodyRadius);

    protected override void OnDisable() => World.Navigation.Crowd.Remove(transform);

    /// <summary>Capacity and walking speed from the workers' upgrade levels on top of the base values.</summary>
    public void Refreshtats()
    {
        var upgrades = _GameManager.instance?.upgradeManager;
        if (upgrades is null) return;
        var levels = upgrades.Workers;
        if (TheStack is not null) TheStack.MaxSize = upgrades.WorkerCarryCapacity + (levels?.Capacity ?? 0);
        MoveSeed = upgrades.WorkerSpeed + (levels?.Speed ?? 0);
    }

    private static int SpeedLevel => _GameManager.instance?.upgradeManager?.Workers?.Speed ?? 0;

    protected override void Update()
    {
        if (SlotTargets.Length == 0 || stackremover.Length == 0 || TheStack is null) return;
        Grip();
        if (Target is null)
        {
            Choose();
            return;
        }
        var point = DestinationPoint(Target);
        if (Vector3.Distance(transform.position, point) >= ArriveDistance)
        {
            Move(point, UseNavmesh);
            Anim?.SetFloat(AnimatorParameters.Speed, SpeedLevel / 2.5f + 0.5f);
            KeepApart(point - transform.position);
            return;
        }
        Anim?.SetFloat(AnimatorParameters.Speed, 0f);
        WaitTime += Time.deltaTime;
        if (SlotTarget is not null && Target == SlotTarget.transform) AtSource(SlotTarget);
        else AtDropZone();
        KeepApart(Vector3.Zero);
    }

    private void Grip()
    {
        if (_ik is null) return;
        bool holding = TheStack!.Stacks.Count > 0 || UseHandcart;
        _ik.RH = holding ? _grips?.RH : null;
        _ik.LH = holding ? _grips?.LH : null;
    }

    private void Choose()
    {
        if (SlotTarget is not null)
        {
            Target = SlotTarget.transform;
            Face(Target.position);
            return;
        }
        _candidates.Clear();
        bool stackSourceFound = false;
        for (int i = 0; i < SlotTargets.Length; i++)
        {
            var source = SlotTargets[i];
            if (!source.Alive() || !source.gameObject.ActiveInHierarchy) continue;
            var producer = source.GetComponentInParent<ItemSpawner>();
            if (producer is null)
            {
                var slots = source.Slots;
                if (slots.Length == 0 || !slots[0].IsFree || slots[0].TheStack is not { Stacks.Count: > 0 }) continue;
                _candidates.Add(source);
                stackSourceFound = true;
            }
            else if (!stackSourceFound && producer.slotman is not null && producer.slotman.GetAssignedSlots() > 0)
            {
                _candidates.Add(source);
            }
        }
        SlotTarget = _candidates.Count > 0 ? _candidates[GameRandom.Range(0, _candidates.Count)] : SlotTargets[0];
        _candidates.Clear();
    }

    /// <summary>The destination's place, or that of the fill timer on it or among its active children.</summary>
    private Vector3 DestinationPoint(Transform target)
    {
        if (_pointFor != target)
        {
            _pointFor = target;
            _pointTimer = target.GetComponentInChildren<Timer>();
        }
        return _pointTimer is not null && _pointTimer.Alive() ? _pointTimer.transform.position : target.position;
    }

    private void AtSource(SlotManager source)
    {
        if (WaitTime > DwellSeconds)
        {
            HeadForDropZone();
            return;
        }
        for (int tick = 0, ticks = FrameTicks.Count; tick < ticks; tick++)
        {
            float at = FrameTicks.At(tick, ticks);
            if (CollectTimestamp < at && !TheStack!.IsFull()) Collect(source, at);
        }
    }

    /// <param name="at">The moment of the frame the pace is looked at.</param>
    private void Collect(SlotManager source, float at)
    {
        var taken = Take(source);
        if (taken is null) return;
        if (source.GetComponentInParent<CashStack>() is not null)
        {
            CollectTimestamp = at + CashCollectInterval;
            var cam = _GameManager.instance?.cam?.GetComponent<Camera>() ?? Camera.main;
            var screen = cam is null ? Vector3.Zero : cam.WorldToScreenPoint(taken.transform.position);
            _GameManager.instance?.cashman?.SpawnCash(screen, 1, CashValue, true);
            // Put away rather than destroyed: the bill goes back to the pool for the pile's next one.
            var bill = taken.GetComponent<TheCash>();
            if (bill is not null) bill.PutAway();
            else taken.SetActive(false);
        }
        else
        {
            CollectTimestamp = at + ItemCollectInterval;
            TheStack!.AddStack(taken, false);
        }
        source._Refresh();
    }

    /// <summary>
    /// Scans from the last slot down: the first still item or other occupant is taken out of its slot; a pile
    /// in an empty slot gives its top item straight to the stack, which counts as nothing taken.
    /// </summary>
    private GameObject? Take(SlotManager source)
    {
        var slots = source.Slots;
        for (int i = slots.Length - 1; i >= 0; i--)
        {
            var slot = slots[i];
            var occupant = slot.TheOwner;
            if (occupant.Alive())
            {
                var item = occupant!.GetComponent<TheItem>();
                if (item is not null ? item.IsMoving : occupant.GetComponentInParent<TheNpcSushi>() is not null) continue;
                slot.TheOwner = null;
                var owner = occupant.GetComponent<SlotOwner>();
                if (owner is not null) owner.TargetSlot = null;
                return occupant;
            }
            if (slot.TheStack is { } pile && pile.Stacks.Count > 0)
            {
                TheStack!.SiphonStack(pile);
                return null;
            }
        }
        return null;
    }

    private void HeadForDropZone()
    {
        UpdateCurrentStack();
        if (currentstack >= stackremover.Length) currentstack = 0;
        Target = stackremover[currentstack].transform;
        var items = TheStack!.Stacks;
        if (items.Count > 0)
        {
            string? carried = items[0].GetComponent<TheItem>()?.ItemName;
            var accepted = stackremover[currentstack].TargetObj;
            if (accepted is not null && accepted.GetComponent<TheItem>()?.ItemName != carried)
            {
                for (int i = 0; i < stackremover.Length; i++)
                {
                    var zone = stackremover[i];
                    if (zone.TargetObj is null || zone.TargetObj.GetComponent<TheItem>()?.ItemName != carried) continue;
                    Target = zone.transform;
                    currentstack = i;
                    break;
                }
            }
        }
        WaitTime = 0f;
        _stalledSince = float.PositiveInfinity;
        _countAtZone = items.Count;
    }

    private void AtDropZone()
    {
        var zone = stackremover[currentstack];
        if (WaitTime > DwellSeconds)
        {
            WaitTime = 0f;
            if (TheStack!.Stacks.Count > 0) return;
            SlotTarget = null;
            Target = null;
            return;
        }
        if (GiveUpOn(zone)) return;
        var timer = zone.TheTimer;
        if (timer is not null)
        {
            timer.AddTime();
            if (!timer.IsFilled()) return;
        }
        for (int tick = 0, ticks = FrameTicks.Count; tick < ticks; tick++)
        {
            float at = FrameTicks.At(tick, ticks);
            if (ReleaseTimestamp >= at) continue;
            TheStack!.RemoveStack(zone);
            ReleaseTimestamp = at + ReleaseInterval;
        }
    }

    /// <summary>
    /// A zone that has taken nothing for <see cref="GiveUpSeconds"/> while the worker holds items sends it
    /// choosing again, so a full or mismatched zone never holds a worker for good.
    /// </summary>
    private bool GiveUpOn(StackRemover zone)
    {
        int count = TheStack!.Stacks.Count;
        float now = Time.time;
        if (count == 0 || count < _countAtZone || _stalledSince == float.PositiveInfinity)
        {
            _countAtZone = count;
            _stalledSince = now;
            return false;
        }
        if (now - _stalledSince < GiveUpSeconds) return false;
        Log.Write("Worker " + name + " gives up on " + zone.name + ": it took nothing for 10 s");
        SlotTarget = null;
        Target = null;
        WaitTime = 0f;
        _stalledSince = float.PositiveInfinity;
        return true;
    }

    /// <summary>One frame of walking toward <paramref name="Target"/>, straight or along a navigation-mesh path.</summary>
    public void Move(Vector3 Target, bool UseNavmesh)
    {
        var at = transform.position;
        bool close = Vector3.Distance(at, Target) < CornerReached && UseNavmesh && path is not null;
        if (close || Vector3.DistanceSquared(PrevTarget, Target) >= 1e-10f)
        {
            path = null;
            PrevTarget = Target;
            StepStraight(Target);
            return;
        }
        if (!UseNavmesh)
        {
            StepStraight(Target);
            return;
        }
        if (path is null || PathPoints.Length == 0)
        {
            currentpath = 0;
            NoPathFor(Target);
            return;
        }
        if (currentpath <= PathPoints.Length - 1)
        {
            var corner = PathPoints[currentpath];
            transform.position = Vector3Math.MoveTowards(at, corner, MoveSeed * Time.deltaTime);
            Face(corner);
            if (Vector3.Distance(transform.position, corner) < CornerReached) currentpath++;
            return;
        }
        StepStraight(Target);
    }

    /// <summary>Plans the way; a destination no path reaches is given up after a while rather than waited on for ever.</summary>
    private void NoPathFor(Vector3 point)
    {
        if (NavMesh.CalculatePath(transform.position, point, NavArea.All, _pathBuffer) && _pathBuffer.corners.Length > 0)
        {
            path = _pathBuffer;
            _stalledSince = float.PositiveInfinity;
            return;
        }
        path = _pathBuffer;
        float now = Time.time;
        if (_stalledSince == float.PositiveInfinity) _stalledSince = now;
        if (now - _stalledSince < GiveUpSeconds) return;
        Log.Write("Worker " + name + " finds no way to " + (this.Target?.name ?? "its destination") + "; choosing again");
        SlotTarget = null;
        this.Target = null;
        WaitTime = 0f;
        _stalledSince = float.PositiveInfinity;
    }

    private void StepStraight(Vector3 point)
    {
        transform.position = Vector3Math.MoveTowards(transform.position, point, MoveSeed * Time.deltaTime);
        Face(point);
    }

    /// <summary>Turns to look at <paramref name="point"/> on the floor plane, so the worker never tips over.</summary>
    private void Face(Vector3 point)
    {
        var d = point - transform.position;
        d.Y = 0f;
        if (d.LengthSquared() < 1e-10f) return;
        transform.rotation = Transform.LookRotation(d, Vector3.UnitY);
    }

    /// <summary>
    /// Steps out of any other worker it overlaps, and while walking also slides past it on the side toward the
    /// goal, so workers walk round one another rather than through or into a standstill. Customers keep no
    /// room from workers: their line keeps them apart from one another only.
    /// </summary>
    private void KeepApart(Vector3 heading)
    {
        var push = World.Navigation.Crowd.Separation(transform, BodyRadius);
        if (push.LengthSquared() < 1e-12f) return;
        heading.Y = 0f;
        if (heading.LengthSquared() > 1e-10f)
        {
            var side = Vector3.Normalize(Vector3.Cross(Vector3.UnitY, push));
            if (Vector3.Dot(side, heading) < 0f) side = -side;
            push += side * (MoveSeed * Time.deltaTime);
        }
        transform.position += push;
    }

    /// <summary>
    /// What the scene must give a worker: what it takes off a producer's shelf goes to its second drop zone (the
    /// first takes what it picks up from piles), so a worker serving a station needs two.
    /// </summary>
    public void WiringFaults(List<string> faults)
    {
        for (int i = 0; i < SlotTargets.Length; i++)
        {
            if (SlotTargets[i] is null || SlotTargets[i].GetComponentInParent<ItemSpawner>() is null) continue;
            if (stackremover.Length < 2) faults.Add(name + ": a worker serving a station needs a second drop zone for what it takes off the shelf");
            return;
        }
    }

    public void UpdateCurrentStack()
    {
        bool producer = Target is not null && Target.GetComponentInParent<ItemSpawner>() is not null;
        currentstack = producer ? 1 : 0;
        Log.Write(producer ? "UpdateCurrentStack:1" : "UpdateCurrentStack:0");
    }

    public void GetNextStack()
    {
        currentstack++;
        if (currentstack >= stackremover.Length || !stackremover[currentstack].gameObject.ActiveInHierarchy)
            currentstack = 0;
    }

    public bool HasSushi() => Holds(Step.Default);

    public bool HasTrash() => Holds(Step.Trash);

    private bool Holds(Step step)
    {
        if (TheStack is null) return false;
        var items = TheStack.Stacks;
        for (int i = 0; i < items.Count; i++)
        {
            if (items[i].GetComponent<SushiController>() is null) continue;
            if (items[i].GetComponent<TheItem>() is { } item && item.ActiveStep == step) return true;
        }
        return false;
    }
}
