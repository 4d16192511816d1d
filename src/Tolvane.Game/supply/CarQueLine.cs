using System.Collections;

namespace Varnik;

/// <summary>
/// The drive-through lane: spawns a car from the pool at most every 3 s while the entry slot is free,
/// drives the cars slot by slot to the window in a straight line, runs the patience of the car at the
/// window and sends leaving cars to the exit, where they go back to the pool one per frame.
/// </summary>
public class CarQueLine : Behaviour
{
    private const float SpawnInterval = 3f;
    private const float DriveSpeed = 2f;
    private const float Arrived = 0.1f;
    private const float SideStepSeconds = 0.5f;

    [Wired] public SlotManager? slotman;
    public GameObject? CarPref;
    [Wired] public Transform? SpawnPos;
    [Wired] public Transform? EndPos;
    public List<GameObject> Cars = new();
    public List<GameObject> FinishedCars = new();
    [Wired] public CarCounter? TheCounter;
    public float Spawntimestamp;
    public Transform? QueExitPos;
    public bool smoothieiconshown;
    public float starttimstamp;

    // Side-steps are reused once they have run out, so a car leaving allocates nothing after the first few.
    private readonly List<SideStep> _sideSteps = new();

    protected override void Update()
    {
        var entry = EntrySlot();
        if (entry is not null && entry.IsFree && FrameTicks.FirstPast(Spawntimestamp, out float due))
        {
            Spawntimestamp = due + SpawnInterval;
            CreateCar();
        }
        NpcMan();
        FinishedMan();
        var head = Head();
        if (head is not null && !head.TheItem.Alive() && head.OnCounter) head.AddWaitTime();
    }

    private Slot? EntrySlot() => slotman is { Slots.Length: > 0 } set ? set.Slots[^1] : null;

    private TheNpcCar? Head() =>
        slotman is { Slots.Length: > 0 } set ? set.Slots[0].TheOwner?.GetComponent<TheNpcCar>() : null;

    public void CreateCar()
    {
        var entry = EntrySlot();
        var go = _GameManager.instance?.poolman?.GetNpcCar(transform);
        var car = go?.GetComponent<TheNpcCar>();
        if (entry is null || car is null) return;
        if (SpawnPos is not null) go!.transform.SetPositionAndRotation(SpawnPos.position, SpawnPos.rotation);
        Cars.Add(go!);
        car.CurrentPos = slotman!.Slots.Length - 1;
        entry.TheOwner = go;
        var owner = go!.GetComponent<SlotOwner>();
        if (owner is not null) owner.TargetSlot = entry;
        car.SetUp();
    }

    public void NpcMan()
    {
        for (int i = 0; i < Cars.Count; i++)
        {
            var go = Cars[i];
            InLane(go);
            // A car the window let go has left the list: the next one now stands at this index.
            if (i < Cars.Count && Cars[i] != go) i--;
        }
    }

    private void InLane(GameObject go)
    {
        var car = go.GetComponent<TheNpcCar>();
        var slot = go.GetComponent<SlotOwner>()?.TargetSlot;
        if (car is null || slot is null) return;
        var slots = slotman!.Slots;
        var t = go.transform;
        var goal = slot.transform.position;
        t.position = Vector3Math.MoveTowards(t.position, goal, DriveSpeed * Time.deltaTime);
        if (Vector3.Distance(t.position, goal) >= Arrived)
        {
            t.LookAt(goal);
            // Only a car that stands on the slot behind the window drives up to it.
            if (car.CurrentPos >= 2 && slots[car.CurrentPos - 1].IsFree) MoveUp(car, go);
            return;
        }
        if (car.CurrentPos > 0)
        {
            if (slots[car.CurrentPos - 1].IsFree) MoveUp(car, go);
            return;
        }
        TheCounter?.Buy();
        if (!car.OnCounter) car.CounterHolder?.SetActive(true);
        car.OnCounter = true;
    }

    private void MoveUp(TheNpcCar car, GameObject go)
    {
        var slots = slotman!.Slots;
        slots[car.CurrentPos].TheOwner = null;
        car.CurrentPos--;
        var ahead = slots[car.CurrentPos];
        ahead.TheOwner = go;
        var owner = go.GetComponent<SlotOwner>();
        if (owner is not null) owner.TargetSlot = ahead;
    }

    public void FinishedMan()
    {
        if (EndPos is null) return;
        var end = EndPos.position;
        for (int i = 0; i < FinishedCars.Count; i++)
        {
            var go = FinishedCars[i];
            var t = go.transform;
            t.position = Vector3Math.MoveTowards(t.position, end, DriveSpeed * Time.deltaTime);
            if (Vector3.Distance(t.position, end) >= Arrived)
            {
                t.LookAt(end);
                continue;
            }
            FinishedCars.RemoveAt(i);
            var car = go.GetComponent<TheNpcCar>();
            if (car is not null)
            {
                car.TheEmotion?.StopEmotions();
                if (car.TheItem.Alive())
                {
                    car.TheItem!.SetActive(false);
                    car.TheItem.GetComponent<Crate>()?.Deactivate();
                    car.TheItem = null;
                }
                car.RemoveItem();
            }
            go.SetActive(false);
            // One car leaves per frame.
            return;
        }
    }

    public bool BuyerOnCounter() => Head() is { OnCounter: true };

    public void StopWaitTime()
    {
        var head = Head();
        if (head is not null && !head.TheItem.Alive()) head.StopWaitTime();
    }

    public void CarFinished(GameObject Npc, Emotion.TheEmotion Whichemotion)
    {
        if (Cars.Remove(Npc)) StartCoroutine(MoveToQueExit(Npc));
        FinishedCars.Add(Npc);
        Npc.GetComponent<TheNpcCar>()?.TheEmotion?.ShowEmotion(Whichemotion);
        var slot = Npc.GetComponent<SlotOwner>()?.TargetSlot;
        if (slot is not null && slot.TheOwner == Npc) slot.TheOwner = null;
    }

    /// <summary>Side-steps a leaving car towards the lane's exit for half a second, on top of its drive to the end.</summary>
    public IEnumerator MoveToQueExit(GameObject Which)
    {
        SideStep? step = null;
        for (int i = 0; i < _sideSteps.Count && step is null; i++)
        {
            if (_sideSteps[i].Done) step = _sideSteps[i];
        }
        if (step is null)
        {
            step = new SideStep(this);
            _sideSteps.Add(step);
        }
        step.Begin(Which.transform);
        return step;
    }

    /// <summary>
    /// What the scene must give a lane: its slots (the first one the window's selling place) and a window
    /// that sells from a stock of crates.
    /// </summary>
    public void WiringFaults(List<string> faults)
    {
        if (slotman is null || slotman.Slots.Length == 0)
        {
            faults.Add(name + ": a drive-through lane needs its slots");
            return;
        }
        if (TheCounter is null) return;
        if (TheCounter.SellSlot != slotman.Slots[0])
            faults.Add(name + ": the window's selling place must be the first slot of its lane");
        if (TheCounter.queline != this) faults.Add(name + ": the window must serve this lane");
        TheCounter.WiringFaults(faults);
    }

    private sealed class SideStep(CarQueLine line) : IEnumerator
    {
        private Transform? _car;
        private float _left;

        public bool Done => _car is null;
        public object? Current => null;

        public void Begin(Transform car)
        {
            _car = car;
            _left = SideStepSeconds;
        }

        public bool MoveNext()
        {
            if (_car is null) return false;
            if (_left <= 0f)
            {
                _car = null;
                return false;
            }
            _left -= Time.deltaTime;
            if (line.QueExitPos is not null)
                _car.position = Vector3Math.MoveTowards(_car.position, line.QueExitPos.position, DriveSpeed * Time.deltaTime);
            return true;
        }

        public void Reset() => throw new NotSupportedException();
    }
}
