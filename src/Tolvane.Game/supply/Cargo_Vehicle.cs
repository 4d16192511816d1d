namespace Varnik;

/// <summary>
/// A delivery van on a loop of path points. At its parking point it backs up to the offload point, opens the
/// door and for three seconds has its producer turn out crates filled with the delivery item, then closes the
/// door and drives on. Path points stay reserved for 3 s after a vehicle leaves them, so vans sharing a path
/// keep their distance.
/// </summary>
public class Cargo_Vehicle : Behaviour
{
    private const float Arrived = 0.1f;
    private const float BackUpFactor = 0.5f;
    private const float PointReservedFor = 3f;
    private const float ParkingPhase = 6f;
    private const float UnloadUntil = 4f;
    private const float UnloadAfter = 1f;
    private const float DoorClosing = 1f;
    private const float TurnRate = 5f;
    private const float MaxKeepAlive = 0.2f;
    private const string Max = "Max";

    [Wired] public ThePath? path;
    public float Speed = 5f;
    public int CurrentPos;
    public Transform? Target;
    [Wired] public Transform? ParkPos;
    [Wired] public Transform? OffloadPos;
    public float ParkTime;
    public float StopTime;
    public Transform? LookTarget;
    public float LookDist;
    [Wired] public ItemSpawner? Spawner;
    public float OffloadTime;
    public float WaitOffload;
    public float CloseDoorTime;
    public Door? TheDoor;
    private readonly StationNotice Notification = new();
    [Wired] public GameObject? DeliveryItem;
    public int currentdeliveryitem;

    protected override void Start()
    {
        CurrentPos = 1;
        Target = PointAt(1);
    }

    protected override void Update()
    {
        if (StopTime < Time.time)
        {
            if (Target is not null)
            {
                transform.position = Vector3Math.MoveTowards(transform.position, Target.position, Speed * Time.deltaTime);
                LookTarget = Target;
                LookDist = Vector3.Distance(transform.position, Target.position);
            }
        }
        else if (!Park())
        {
            return;
        }
        FollowPath();
        Turn();
    }

    /// <summary>One frame of the parking phase; false when another vehicle holds the offload point and the stop is skipped.</summary>
    private bool Park()
    {
        var point = OffloadPos?.GetComponent<OffloadPoint>();
        if (OffloadPos is null || point is null || !point.CanUse(gameObject))
        {
            StopTime = 0f;
            return false;
        }
        var goal = OffloadPos.position;
        transform.position = Vector3Math.MoveTowards(transform.position, goal, Speed * BackUpFactor * Time.deltaTime);
        LookTarget = ParkPos;
        LookDist = Vector3.Distance(transform.position, goal);
        if (LookDist >= Arrived) return true;
        OffloadTime += Time.deltaTime;
        if (OffloadTime <= UnloadUntil)
        {
            WaitOffload += Time.deltaTime;
            if (WaitOffload > UnloadAfter) Unload();
            TheDoor?.OpenDoor(transform.position);
            return true;
        }
        TheDoor?.CloseDoor();
        WaitOffload = 0f;
        CloseDoorTime += Time.deltaTime;
        if (CloseDoorTime > DoorClosing)
        {
            StopTime = 0f;
            CloseDoorTime = 0f;
            OffloadTime = 0f;
        }
        else
        {
            StopTime = Time.time + DoorClosing;
        }
        return true;
    }

    private void Unload()
    {
        if (Spawner is null) return;
        var crate = Spawner.ManualAutoSpawn();
        if (crate is not null && DeliveryItem is not null)
            crate.GetComponentInChildren<SlotManager>()?.Fill(DeliveryItem);
        if (Spawner.IsFull()) Notification.Hold(Max, Spawner.transform, MaxKeepAlive);
    }

    private void FollowPath()
    {
        if (Target is null || Vector3.Distance(transform.position, Target.position) >= Arrived) return;
        var reservation = Target.GetComponent<Path_Point>();
        if (reservation is not null)
        {
            if (reservation.UsedTimestamp >= Time.time) return;
            reservation.UsedTimestamp = Time.time + PointReservedFor;
        }
        CurrentPos++;
        if (CurrentPos > LastIndex())
        {
            CurrentPos = 0;
            var first = PointAt(0);
            if (first is not null) transform.SetPositionAndRotation(first.position, first.rotation);
        }
        if (Target == ParkPos) StopTime = Time.time + ParkingPhase;
        Target = PointAt(CurrentPos);
    }

    private void Turn()
    {
        if (LookTarget is null) return;
        var goal = LookDist > Arrived
            ? Transform.LookRotation(LookTarget.position - transform.position, Vector3.UnitY)
            : LookTarget.rotation;
        transform.rotation = Quaternion.Slerp(transform.rotation, goal, Math.Clamp(TurnRate * Time.deltaTime, 0f, 1f));
    }

    /// <summary>Puts the van one point before its parking point, heading for it: the first delivery comes at once.</summary>
    public void UnlockedAction()
    {
        int park = ParkIndex();
        if (park < 1) return;
        CurrentPos = park;
        Target = PointAt(park);
        var before = PointAt(park - 1);
        if (before is not null) transform.SetPositionAndRotation(before.position, before.rotation);
    }

    /// <summary>What the scene must give a van: a parking point on its path after the first point, and an offload point.</summary>
    public void WiringFaults(List<string> faults)
    {
        if (path is not null && ParkPos is not null && ParkIndex() < 1)
            faults.Add(name + ": a van's parking point must be one of its path points, not the first");
        if (OffloadPos is not null && OffloadPos.GetComponent<OffloadPoint>() is null)
            faults.Add(name + ": a van's offload point needs its offload component");
        if (path is not null && path.Points.Length < 2) faults.Add(name + ": a van's path needs at least two points");
    }

    private int ParkIndex()
    {
        var points = path?.Points ?? [];
        for (int i = 0; i < points.Length; i++)
        {
            if (points[i] == ParkPos) return i;
        }
        return -1;
    }

    private int LastIndex() => (path?.Points.Length ?? 0) - 1;

    private Transform? PointAt(int index)
    {
        var points = path?.Points;
        return points is not null && index >= 0 && index < points.Length ? points[index] : null;
    }
}
