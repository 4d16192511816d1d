using System.Collections;
using Tolvane.Engine.Animation;
using Tolvane.Engine.Diagnostics;

namespace Varnik;

/// <summary>
/// One lane of the sushi bar: a waiting place at the belt and an eating seat at its table. It brings one
/// guest at a time, keeps it at the belt until a first plate reaches it, sends it to the seat, runs its meal
/// and walks it out; the next guest comes only once the seat is free and clean.
/// </summary>
public class SushiQueLine : Behaviour
{
    private const int NamePrefix = 7;
    private const int LanesPerRow = 5;
    private const float LaneSpacing = 0.5f;
    private const float RowSpacing = 1f;
    private const float SpawnInterval = 1f;
    private const float Arrived = 0.1f;
    private const float WalkBlend = 0.5f;
    private const string WalkParam = AnimatorParameters.Speed;
    private const string SitState = "Sit";

    [Wired] public SlotManager? slotman;
    public GameObject? NpcPref;
    [Wired] public Transform? SpawnPos;
    [Wired] public Transform? EndPos;
    public List<GameObject> npcs = new();
    public List<GameObject> Seatnpcs = new();
    public List<GameObject> Finishednpcs = new();
    [Wired] public CustomerCounter? TheCounter;
    public float Spawntimestamp;
    public Transform? QueExitPos;
    public float starttimstamp;
    public int VipCounter;
    public int VipSpawnCounter = 5;
    public float vipshowcasetimestamp;
    [Wired] public DiningTable[] tables = [];
    public bool UseNavmesh;
    public float stackdelaytimestamp;

    /// <summary>Where every lane's guests appear from (rows of five lanes) and leave to.</summary>
    public static readonly Vector3 customerSpawnPosition = new(-3f, 0.5f, -15f);

    /// <summary>The lane's number, read from its name after the seven-letter prefix; 0 when the name holds none.</summary>
    public int Lane { get; private set; }

    protected override void Start()
    {
        Lane = LaneOf(name);
        if (Lane < 1)
        {
            Log.Write("no lane number in " + name);
            return;
        }
        int k = Lane - 1;
        var basePoint = customerSpawnPosition;
        if (SpawnPos is not null)
            SpawnPos.position = new Vector3(basePoint.X - RowSpacing * (k / LanesPerRow), basePoint.Y,
                basePoint.Z - LaneSpacing * (k % LanesPerRow));
        if (EndPos is not null) EndPos.position = basePoint;
    }

    /// <summary>The lane number written in <paramref name="laneName"/> from its eighth character on; 0 if there is none.</summary>
    public static int LaneOf(string laneName) =>
        laneName.Length > NamePrefix && int.TryParse(laneName.AsSpan(NamePrefix), out int lane) && lane > 0 ? lane : 0;

    /// <summary>Dresses a guest: every <see cref="VipSpawnCounter"/>th one of the lane as a VIP, the others in their own model.</summary>
    public void VipChecker(GameObject Go)
    {
        var guest = Go.GetComponent<TheNpcSushi>();
        VipCounter++;
        if (VipCounter < VipSpawnCounter)
        {
            guest?.ResetSkin();
            return;
        }
        VipCounter = 0;
        guest?.MakeVip();
    }

    /// <summary>Side-steps a guest out of the queue for a moment, on top of its walk to its new goal.</summary>
    public IEnumerator MoveToQueExit(GameObject Which) => QueueSideStep.Towards(Which, QueExitPos);

    protected override void Update()
    {
        var wait = WaitPlace();
        var seat = EatSeat();
        if (wait is not null && wait.IsFree && seat is not null && seat.IsFree && !HasTrash(seat) &&
            FrameTicks.FirstPast(Spawntimestamp, out float due))
        {
            Spawntimestamp = due + SpawnInterval;
            CreateNpc();
        }
        NpcMan();
        FinishedMan();
        SeatMan();
        Head();
    }

    private Slot? WaitPlace() => slotman is { Slots.Length: > 0 } set ? set.Slots[0] : null;

    private Slot? EatSeat() =>
        tables.Length > 0 && tables[0]?.Seats is { Slots.Length: > 0 } seats ? seats.Slots[0] : null;

    private static bool HasTrash(Slot seat) => seat.GetComponent<Chair>() is { HasTrash: true };

    private void Head()
    {
        var npc = WaitPlace()?.TheOwner?.GetComponent<TheNpcSushi>();
        if (npc is null) return;
        if (npc.TheStack is null || npc.TheStack.Stacks.Count == 0)
        {
            npc.AddWaitTime();
            return;
        }
        if (TheCounter is { RequireSeat: true } && SeatAvailable() && npc.IsEating()) TheCounter.RemoveCustomer();
    }

    public void CreateNpc()
    {
        var obj = _GameManager.instance?.poolman?.GetNpcSushi(transform);
        var npc = obj?.GetComponent<TheNpcSushi>();
        if (obj is null || npc is null) return;
        npc.type = TheNpcSushi.npctype.Default;
        if (SpawnPos is not null) obj.transform.SetPositionAndRotation(SpawnPos.position, SpawnPos.rotation);
        AddToQueLine(obj);
        npc.SetUp();
    }

    public void AddToQueLine(GameObject Go)
    {
        if (slotman is not { Slots.Length: > 0 } set) return;
        npcs.Add(Go);
        var npc = Go.GetComponent<TheNpcSushi>();
        if (npc is not null) npc.CurrentPos = set.Slots.Length - 1;
        set.Slots[^1].Occupy(Go);
    }

    public void NpcMan()
    {
        for (int i = 0; i < npcs.Count; i++)
        {
            var go = npcs[i];
            var npc = go.Alive() ? go.GetComponent<TheNpcSushi>() : null;
            var slot = go.Alive() ? go.GetComponent<SlotOwner>()?.TargetSlot : null;
            if (npc is null || slot is null) continue;
            var goal = slot.transform;
            if (Vector3.Distance(go.transform.position, goal.position) < Arrived)
            {
                // Seated at the belt it no longer walks: a walk left running swings its arms as it sits.
                npc.Anim?.Play(SitState);
                npc.Anim?.SetFloat(WalkParam, 0f);
                if (npc.CurrentPos == 0)
                {
                    TheCounter?.Eat();
                    if (npc.RemainingOrderCount > 0 && !npc.OnCounter) npc.CounterHolder?.SetActive(true);
                    npc.OnCounter = true;
                    go.transform.rotation = goal.rotation;
                }
                else if (Slot(npc.CurrentPos - 1) is { } ahead && !ahead.IsFree) go.transform.rotation = ahead.transform.rotation;
                else MoveUp(npc, go);
                continue;
            }
            npc.Move(goal.position, UseNavmesh);
            npc.Anim?.SetFloat(WalkParam, WalkBlend);
            if (npc.CurrentPos >= 2 && Slot(npc.CurrentPos - 1) is { IsFree: true }) MoveUp(npc, go);
        }
    }

    private Slot? Slot(int index) =>
        slotman is not null && index >= 0 && index < slotman.Slots.Length ? slotman.Slots[index] : null;

    private void MoveUp(TheNpcSushi npc, GameObject go)
    {
        var old = Slot(npc.CurrentPos);
        if (old is not null) old.TheOwner = null;
        npc.CurrentPos--;
        Slot(npc.CurrentPos)?.Occupy(go);
    }

    public void FinishedMan()
    {
        for (int i = 0; i < Finishednpcs.Count; i++)
        {
            var go = Finishednpcs[i];
            var npc = go.Alive() ? go.GetComponent<TheNpcSushi>() : null;
            if (npc is null)
            {
                Finishednpcs.RemoveAt(i--);
                continue;
            }
            var goal = EndPos is null ? customerSpawnPosition : EndPos.position;
            if (Vector3.Distance(go.transform.position, goal) < Arrived)
            {
                npc.Anim?.SetFloat(WalkParam, 0f);
                Finishednpcs.RemoveAt(i);
                Destroy(go);
                return;
            }
            npc.Move(goal, UseNavmesh);
            npc.Anim?.SetFloat(WalkParam, WalkBlend);
        }
    }

    public void SeatMan()
    {
        for (int i = 0; i < Seatnpcs.Count; i++)
        {
            var go = Seatnpcs[i];
            var npc = go.Alive() ? go.GetComponent<TheNpcSushi>() : null;
            var seat = npc?.GetComponent<SlotOwner>()?.TargetSlot;
            if (npc is null || seat is null) continue;
            var goal = seat.transform;
            if (Vector3.Distance(go.transform.position, goal.position) >= Arrived)
            {
                npc.Move(goal.position, UseNavmesh);
                npc.Anim?.SetFloat(WalkParam, WalkBlend);
                continue;
            }
            go.transform.rotation = goal.rotation;
            npc.Anim?.SetFloat(WalkParam, 0f);
            if (npc.Anim is not null && !npc.Anim.IsInState(SitState))
            {
                npc.Anim.Play(SitState);
                seat.GetComponent<Chair>()?.Using();
            }
            npc.AddSitTime();
            // Getting up takes the guest off this list.
            if (i < Seatnpcs.Count && Seatnpcs[i] != go) i--;
        }
    }

    /// <summary>The log lines of a guest's change of place: a place that is not this lane's own is reported.</summary>
    public static void ReportTarget(SlotOwner guest, Slot? place)
    {
        Log.Write("sushi npc set targe slot");
        var line = guest.GetComponentInParent<SushiQueLine>();
        if (place is null || line is null || (place != line.WaitPlace() && place != line.EatSeat())) Log.Write("invalid slot");
    }

    public bool SeatAvailable() => FindSeat() is not null;

    public bool GetSeat(GameObject Npc, Emotion.TheEmotion Whichemotion)
    {
        var seat = FindSeat();
        if (seat is null) return false;
        NpcSeat(Npc, Whichemotion, seat);
        return true;
    }

    private Slot? FindSeat() => DiningTable.FreeSeatAt(tables);

    public void NpcSeat(GameObject Npc, Emotion.TheEmotion Whichemotion, Slot TheSlot)
    {
        npcs.Remove(Npc);
        Seatnpcs.Add(Npc);
        Show(Npc, Whichemotion);
        Npc.GetComponent<SlotOwner>()?.Release();
        TheSlot.Occupy(Npc);
    }

    public void NpcFinished(GameObject Npc, Emotion.TheEmotion Whichemotion)
    {
        Seatnpcs.Remove(Npc);
        npcs.Remove(Npc);
        Finishednpcs.Add(Npc);
        Log.Write("NpcFinished:" + Finishednpcs.Count);
        Show(Npc, Whichemotion);
        var place = Npc.GetComponent<SlotOwner>()?.TargetSlot;
        if (place is not null) place.TheOwner = null;
    }

    private static void Show(GameObject npc, Emotion.TheEmotion emotion)
    {
        if (emotion != Emotion.TheEmotion.None) npc.GetComponent<TheNpcSushi>()?.TheEmotion?.ShowEmotion(emotion);
    }

    /// <summary>Whether the guest at the belt has arrived there; kept for designer wiring.</summary>
    public bool BuyerOnCounter() => WaitPlace()?.TheOwner?.GetComponent<TheNpcSushi>() is { OnCounter: true };

    public void StopWaitTime()
    {
        var npc = WaitPlace()?.TheOwner?.GetComponent<TheNpcSushi>();
        if (npc is not null && npc.TheItem is null) npc.StopWaitTime();
    }

    /// <summary>Sends away the guest at the belt and starts over; kept for designer wiring.</summary>
    public void ResetNpc()
    {
        // Guests are made for one visit: sent away, they are gone, not hidden for reuse.
        for (int i = 0; i < npcs.Count; i++) Destroy(npcs[i]);
        npcs.Clear();
        if (slotman is not null)
        {
            for (int i = 0; i < slotman.Slots.Length; i++) slotman.Slots[i].TheOwner = null;
        }
        CreateNpc();
    }

    /// <summary>
    /// What the scene must give a lane: a name ending in its number, one waiting place that is the counter's
    /// selling place, a counter that seats its guests, and sound tables, the first with an eating seat.
    /// </summary>
    public void WiringFaults(List<string> faults)
    {
        if (LaneOf(name) < 1) faults.Add(name + ": a lane's name is a seven-letter prefix and its number");
        if (slotman is not null && slotman.Slots.Length != 1)
            faults.Add(name + ": a lane has exactly one waiting place, not " + slotman.Slots.Length);
        if (TheCounter is not null)
        {
            if (!TheCounter.RequireSeat) faults.Add(name + ": its counter must require a seat, or no guest ever leaves the belt");
            if (slotman is { Slots.Length: > 0 } && TheCounter.SellSlot != slotman.Slots[0])
                faults.Add(name + ": its counter's selling place must be the lane's waiting place");
        }
        if (EatSeat() is null) faults.Add(name + ": its first table needs a seat to eat at");
        DiningTable.TableFaults(tables, name, faults);
    }
}
