/*
 * Moves the customers of a counter through stand, queue, seat and exit, a step per frame. Update
 * may spawn one, then steps the queue, the stands, the leavers and the seats, looks at the head of
 * the queue and last pushes walkers apart. Two links tie a customer to its place and must change
 * together: the slot's TheOwner and the customer's TargetSlot; in the queue CurrentPos holds the
 * same place as an index. A place is claimed before the customer reaches it, so owning one does
 * not mean standing on it. A customer can change lists while a pass is stepping it, so those loops
 * recheck their index.
 */
using System.Collections;
using Tolvane.Engine.Animation;

namespace Varnik;

/// <summary>
/// Runs the walk-in customers of one counter: spawns them from the shared pool, sends them to a stand or
/// into the queue that ends at the counter, moves them up, sends the served ones to a seat or out, runs
/// their meals and hands them back to the pool at the exit. Every fifth spawn is a VIP. Each customer is in
/// at most one of the four lists: queue, seats, stands, leaving.
/// </summary>
public class QueLine : Behaviour
{
    private const float SpawnInterval = 1f;
    /// <summary>
    /// Seconds after Start or ResetNpc during which a line without stands spawns its customers on
    /// the back slot instead of at SpawnPos.
    /// </summary>
    private const float StartFill = 5f;
    /// <summary>
    /// Compared with &lt;=, so a spawn still goes ahead with nine customers at the stands; ten hold
    /// it back.
    /// </summary>
    private const int MaxAtStands = 9;
    private const int StandTries = 5;
    private const float Arrived = 0.1f;
    private const float StandItemInterval = 0.2f;
    private const float WalkBlend = 0.5f;
    /// <summary>
    /// Fall of the walk blend per second: from 0.5 a customer that has arrived comes to rest in
    /// half a second.
    /// </summary>
    private const float StandEase = 1f;

    /// <summary>How far apart walkers keep on the ground; standing customers hold their places and walkers go round.</summary>
    public const float PersonalSpace = 0.6f;

    private const string SitState = "Sit";

    /// <summary>
    /// The queue's places in order: slot 0 is the selling place at the counter, the last slot is
    /// where customers join.
    /// </summary>
    [Wired] public SlotManager? slotman;
    public GameObject? NpcPref;
    [Wired] public Transform? SpawnPos;
    [Wired] public Transform? EndPos;
    /// <summary>
    /// Kept in joining order, since customers are added at the end and never overtake; NpcMan
    /// therefore steps the front of the queue first.
    /// </summary>
    public List<GameObject> npcs = new();
    public List<GameObject> Seatnpcs = new();
    public List<GameObject> Finishednpcs = new();
    public List<GameObject> Standnpcs = new();
    [Wired] public Counter? TheCounter;
    /// <summary>
    /// The moment the next spawn is measured from; it moves on even when the attempt finds no
    /// standing place.
    /// </summary>
    public float Spawntimestamp;
    [Wired] public Transform? QueExitPos;
    public float starttimstamp;
    public int VipCounter;
    public int VipSpawnCounter = 5;
    public float vipshowcasetimestamp;
    public DiningTable[] tables = [];
    public Stand[] Stands = [];
    public bool UseNavmesh;
    /// <summary>
    /// Earliest time the next item may pass from a customer's stack to the counter; one stamp
    /// serves the whole line.
    /// </summary>
    public float stackdelaytimestamp;

    protected override void Start() => starttimstamp = Time.time + StartFill;

    protected override void Update()
    {
        // The free back slot is required even when customers start at stands, so a queue that is
        // backed up to its end stops spawning there too.
        var back = BackSlot();
        if (back is not null && back.IsFree && Standnpcs.Count <= MaxAtStands && FrameTicks.FirstPast(Spawntimestamp, out float due))
        {
            // Counts from the due moment handed back, not from the current time, and is set before
            // CreateNpc, so a failed attempt waits a full interval before the next.
            Spawntimestamp = due + SpawnInterval;
            CreateNpc();
        }
        NpcMan();
        StandsMan();
        FinishedMan();
        SeatMan();
        HeadOfQueue();
        // Runs after the passes because it corrects the positions they have just written.
        MakeRoom();
    }

    private Slot? BackSlot() => slotman is { Slots.Length: > 0 } set ? set.Slots[^1] : null;

    private Slot? FirstSlot() => slotman is { Slots.Length: > 0 } set ? set.Slots[0] : null;

    /// <summary>
    /// Slot 0's owner may still be walking up to it, so waiting time already counts on the way.
    /// Time is added only while the customer carries nothing.
    /// </summary>
    private void HeadOfQueue()
    {
        var head = FirstSlot()?.TheOwner?.GetComponent<TheNpc>();
        if (head is null) return;
        if (head.TheStack is null || head.TheStack.Stacks.Count == 0)
        {
            head.AddWaitTime();
            return;
        }
        // Releases a customer that waits at the counter for a seat.
        if (TheCounter is { RequireSeat: true } && SeatAvailable() && head.RemainingCount <= 0) TheCounter.RemoveCustomer();
    }

    /// <summary>
    /// With stands, a customer is made only if a standing place is found, and it starts there;
    /// without stands it goes straight into the queue. The place is looked up before the pool is
    /// asked, so a failed search takes no customer out of it.
    /// </summary>
    public void CreateNpc()
    {
        var standslot = GetStandSlot();
        if (Stands.Length > 0 && standslot is null) return;
        var spawn = SpawnPos;
        // During the start fill the queue builds up in place, without the walk from SpawnPos.
        if (Stands.Length == 0 && starttimstamp > Time.time) spawn = BackSlot()?.transform ?? spawn;
        var go = _GameManager.instance?.poolman?.GetNpc(transform);
        var npc = go?.GetComponent<TheNpc>();
        if (npc is null) return;
        npc.type = TheNpc.npctype.Default;
        if (spawn is not null) go!.transform.SetPositionAndRotation(spawn.position, spawn.rotation);
        if (standslot is not null)
        {
            // FromStands makes AtCounter take the goods already carried instead of calling Buy.
            npc.FromStands = true;
            npc.UseStands = true;
            AddToStands(go!, standslot);
        }
        else
        {
            AddToQueLine(go!);
        }
        VipChecker(go!);
        npc.SetUp();
    }

    /// <summary>
    /// Picks a stand at random up to five times and returns the first free place of a usable pick.
    /// The same stand can come up twice, so null means no place was found in these tries, not that
    /// every stand is full.
    /// </summary>
    public Slot? GetStandSlot()
    {
        if (Stands.Length == 0) return null;
        for (int attempt = 0; attempt < StandTries; attempt++)
        {
            var stand = Stands[GameRandom.Range(0, Stands.Length)];
            if (stand is null || !stand.gameObject.ActiveInHierarchy || stand.StandPos is null) continue;
            var places = stand.StandPos.Slots;
            for (int i = 0; i < places.Length; i++)
            {
                if (places[i].IsFree) return places[i];
            }
        }
        return null;
    }

    public void AddToStands(GameObject Go, Slot standslot)
    {
        Standnpcs.Add(Go);
        standslot.TheOwner = Go;
        SetTarget(Go, standslot);
    }

    /// <summary>
    /// The back slot must be free: its owner is overwritten without a check. Update and AtStand
    /// test it first, and ResetNpc empties all slots before it spawns.
    /// </summary>
    public void AddToQueLine(GameObject Go)
    {
        var back = BackSlot();
        if (back is null) return;
        npcs.Add(Go);
        var npc = Go.GetComponent<TheNpc>();
        if (npc is not null) npc.CurrentPos = slotman!.Slots.Length - 1;
        back.TheOwner = Go;
        SetTarget(Go, back);
    }

    /// <summary>
    /// With VipSpawnCounter at 5, counts 1 to 4 get the plain skin and the fifth sets the count
    /// back to 0 and becomes the VIP. The plain case resets the skin because customers are reused
    /// from the pool. ResetNpc does not restart the count.
    /// </summary>
    public void VipChecker(GameObject Go)
    {
        var npc = Go.GetComponent<TheNpc>();
        VipCounter++;
        if (VipCounter < VipSpawnCounter)
        {
            npc?.ResetSkin();
            return;
        }
        VipCounter = 0;
        npc?.MakeVip();
    }

    public void NpcMan()
    {
        for (int i = 0; i < npcs.Count; i++)
        {
            var go = npcs[i];
            InLine(go);
            // If the step took this customer out of the list, the next one has slid into index i;
            // stepping back keeps it from being skipped.
            if (i < npcs.Count && npcs[i] != go) i--;
        }
    }

    /// <summary>
    /// Steps one queued customer. A walker bound for slot 4 with all slots ahead free claims 3, 2
    /// and 1 on successive frames without stopping, but must arrive at 1 before it claims 0. As the
    /// front is stepped first, a slot freed there can be taken by the next customer in the same
    /// frame.
    /// </summary>
    private void InLine(GameObject go)
    {
        var npc = go.GetComponent<TheNpc>();
        var slot = TargetOf(go);
        if (npc is null || slot is null) return;
        var slots = slotman!.Slots;
        if (HasArrived(go, slot.transform))
        {
            EaseWalk(npc);
            if (npc.CurrentPos == 0)
            {
                AtCounter(npc, slot);
                return;
            }
            if (npc.CurrentPos > 0 && slots[npc.CurrentPos - 1].IsFree) MoveUp(npc, go);
            else go.transform.rotation = slot.transform.rotation;
            return;
        }
        npc.Move(slot.transform.position, UseNavmesh);
        SetWalk(npc, WalkBlend);
        // Only a customer that stands on the slot behind the counter steps up to it.
        if (npc.CurrentPos >= 2 && slots[npc.CurrentPos - 1].IsFree) MoveUp(npc, go);
    }

    /// <summary>
    /// Runs every frame while the customer stands on slot 0. One from the stands first unloads its
    /// goods onto the counter, and only while the counter is manned; the others buy.
    /// </summary>
    private void AtCounter(TheNpc npc, Slot slot)
    {
        var counter = TheCounter;
        if (counter is null) return;
        if (npc.FromStands)
        {
            if (Stay.Holds(counter.SellingTimestamp))
            {
                for (int tick = 0, ticks = FrameTicks.Count; tick < ticks; tick++)
                {
                    // Each tick is tested against its own time, so a long frame can pass on more
                    // than one item: with ticks at 10.00 and 10.25 and the stamp at 9.9, the first
                    // sets the stamp to 10.2 and the second passes it.
                    float at = FrameTicks.At(tick, ticks);
                    if (stackdelaytimestamp >= at || counter.stacks is null || npc.TheStack is null) continue;
                    npc.TheStack.RemoveStack(counter.stacks);
                    stackdelaytimestamp = at + StandItemInterval;
                }
                if (npc.TheStack is null || npc.TheStack.Stacks.Count == 0)
                {
                    // With its stack empty the customer counts as an ordinary buyer, so from the
                    // next frame on it takes the Buy branch.
                    npc.FromStands = false;
                    npc.RemoveItem();
                }
            }
        }
        else
        {
            counter.Buy();
        }
        // OnCounter is set just below, so the holder is switched on at the first frame here and
        // not again on later ones.
        if (npc.RemainingCount >= 1 && !npc.OnCounter) npc.CounterHolder?.SetActive(true);
        npc.OnCounter = true;
        // Buy may have sent the customer on; only one still on the selling place faces the counter.
        if (TargetOf(npc.gameObject) == slot) npc.transform.rotation = slot.transform.rotation;
    }

    /// <summary>
    /// Needs CurrentPos of at least 1 and a free slot ahead; both callers check this. The old slot
    /// is released before the index changes, because the index is what finds it.
    /// </summary>
    private void MoveUp(TheNpc npc, GameObject go)
    {
        var slots = slotman!.Slots;
        slots[npc.CurrentPos].TheOwner = null;
        npc.CurrentPos--;
        var ahead = slots[npc.CurrentPos];
        ahead.TheOwner = go;
        SetTarget(go, ahead);
    }

    public void StandsMan()
    {
        for (int i = 0; i < Standnpcs.Count; i++)
        {
            var go = Standnpcs[i];
            AtStand(go);
            // NpcStandFinished removes the customer from this list. With A and B waiting, A's
            // removal puts B at index 0; i drops to -1 and the loop brings it back to 0, so B
            // still gets its step.
            if (i < Standnpcs.Count && Standnpcs[i] != go) i--;
        }
    }

    private void AtStand(GameObject go)
    {
        var npc = go.GetComponent<TheNpc>();
        var place = TargetOf(go);
        if (npc is null || place is null) return;
        if (!HasArrived(go, place.transform))
        {
            npc.Move(place.transform.position, UseNavmesh);
            SetWalk(npc, WalkBlend);
            return;
        }
        // GetItem hands over at most one item a call and nothing to a full stack, so calling it
        // each frame fills the customer step by step.
        place.GetComponentInParent<Stand>()?.GetItem(npc);
        if (npc.RemainingCount > 0 && !npc.OnCounter) npc.CounterHolder?.SetActive(true);
        EaseWalk(npc);
        if (npc.TheStack is not null && npc.TheStack.IsFull())
        {
            npc.CounterHolder?.SetActive(false);
            // With the back slot taken, the full customer stays and keeps its standing place,
            // trying again each frame.
            if (BackSlot() is { IsFree: true }) NpcStandFinished(go, Emotion.TheEmotion.Happy);
        }
        go.transform.rotation = place.transform.rotation;
    }

    public void FinishedMan()
    {
        if (EndPos is null) return;
        for (int i = 0; i < Finishednpcs.Count; i++)
        {
            var go = Finishednpcs[i];
            var npc = go.GetComponent<TheNpc>();
            if (npc is null) continue;
            if (HasArrived(go, EndPos))
            {
                SetWalk(npc, 0f);
                // Removing inside the loop needs no index correction because the method returns
                // below; customers later in the list take no step in this frame.
                Finishednpcs.RemoveAt(i);
                npc.TheEmotion?.StopEmotions();
                npc.RemoveItem();
                go.SetActive(false);
                // One customer leaves per frame.
                return;
            }
            npc.Move(EndPos.position, UseNavmesh);
            SetWalk(npc, WalkBlend);
        }
    }

    public void SeatMan()
    {
        for (int i = 0; i < Seatnpcs.Count; i++)
        {
            var go = Seatnpcs[i];
            Seated(go);
            if (i < Seatnpcs.Count && Seatnpcs[i] != go) i--;
        }
    }

    private void Seated(GameObject go)
    {
        var npc = go.GetComponent<TheNpc>();
        var seat = TargetOf(go);
        if (npc is null || seat is null) return;
        if (!HasArrived(go, seat.transform))
        {
            npc.Move(seat.transform.position, UseNavmesh);
            SetWalk(npc, WalkBlend);
            return;
        }
        go.transform.rotation = seat.transform.rotation;
        SetWalk(npc, 0f);
        // The state check keeps the pose from being started over, and the chair from being used
        // again, on each frame of the meal. Without an animator neither happens, but the sitting
        // time still runs.
        if (npc.Anim is not null && !npc.Anim.IsInState(SitState))
        {
            npc.Anim.Play(SitState);
            seat.GetComponent<Chair>()?.Using();
        }
        npc.AddSitTime();
    }

    /// <summary>
    /// Reserves nothing: the seat is claimed only in NpcSeat, so a later GetSeat searches again and
    /// can still fail.
    /// </summary>
    public bool SeatAvailable() => FindSeat() is not null;

    public bool GetSeat(GameObject Npc, Emotion.TheEmotion Whichemotion)
    {
        var seat = FindSeat();
        if (seat is null) return false;
        NpcSeat(Npc, Whichemotion, seat);
        return true;
    }

    private Slot? FindSeat() => DiningTable.FreeSeatAt(tables);

    /// <summary>
    /// Remove answers true only for a customer from the queue, so only that one gets the side-step,
    /// which runs alongside its walk to the seat.
    /// </summary>
    public void NpcSeat(GameObject Npc, Emotion.TheEmotion Whichemotion, Slot TheSlot)
    {
        if (npcs.Remove(Npc)) StartCoroutine(MoveToQueExit(Npc));
        Seatnpcs.Add(Npc);
        Npc.GetComponent<TheNpc>()?.TheEmotion?.ShowEmotion(Whichemotion);
        var old = TargetOf(Npc);
        // The old slot has to be released before SetTarget replaces the link to it; otherwise it
        // would stay owned and the queue behind could not move up.
        if (old is not null) old.TheOwner = null;
        SetTarget(Npc, TheSlot);
        TheSlot.TheOwner = Npc;
    }

    /// <summary>
    /// Takes customers from a seat or from the queue; only the latter side-step. No new target is
    /// set, because FinishedMan steers leavers by EndPos.
    /// </summary>
    public void NpcFinished(GameObject Npc, Emotion.TheEmotion Whichemotion)
    {
        Seatnpcs.Remove(Npc);
        if (npcs.Remove(Npc)) StartCoroutine(MoveToQueExit(Npc));
        Finishednpcs.Add(Npc);
        Npc.GetComponent<TheNpc>()?.TheEmotion?.ShowEmotion(Whichemotion);
        var slot = TargetOf(Npc);
        if (slot is not null) slot.TheOwner = null;
    }

    public void NpcStandFinished(GameObject Npc, Emotion.TheEmotion Whichemotion)
    {
        Standnpcs.Remove(Npc);
        var place = TargetOf(Npc);
        // Released before AddToQueLine, which points the customer's target at the back slot and so
        // loses the link to this place.
        if (place is not null) place.TheOwner = null;
        AddToQueLine(Npc);
        Npc.GetComponent<TheNpc>()?.TheEmotion?.ShowEmotion(Whichemotion);
    }

    /// <summary>
    /// Owning slot 0 is not enough, since it is claimed on the way; OnCounter is set only once the
    /// customer has arrived.
    /// </summary>
    public bool BuyerOnCounter() => FirstSlot()?.TheOwner?.GetComponent<TheNpc>() is { OnCounter: true };

    public void StopWaitTime()
    {
        var head = FirstSlot()?.TheOwner?.GetComponent<TheNpc>();
        if (head is not null && !head.TheItem.Alive()) head.StopWaitTime();
    }

    /// <summary>Clears the queue and starts over; the stands, seats, leavers and the counter are left alone.</summary>
    public void ResetNpc()
    {
        for (int i = 0; i < npcs.Count; i++)
        {
            var go = npcs[i];
            go.SetActive(false);
            var npc = go.GetComponent<TheNpc>();
            if (npc is null) continue;
            npc.OnCounter = false;
            npc.TheEmotion?.StopEmotions();
            SetTarget(go, null);
            npc.ResetSkin();
        }
        npcs.Clear();
        if (slotman is not null)
        {
            // Must come before CreateNpc below, which may put a customer on the back slot and make
            // it the owner.
            for (int i = 0; i < slotman.Slots.Length; i++) slotman.Slots[i].TheOwner = null;
        }
        // Starts the fill period again, and the first customer comes at once instead of waiting
        // for the spawn time.
        starttimstamp = Time.time + StartFill;
        CreateNpc();
    }

    /// <summary>Side-steps a customer out of the queue for a moment, on top of its walk to its new goal.</summary>
    public IEnumerator MoveToQueExit(GameObject Which) => QueueSideStep.Towards(Which, QueExitPos);

    /// <summary>
    /// Keeps walkers from standing inside anyone: a walker too close to another customer of the line is
    /// pushed out and a little to its right, so two walkers meeting head-on pass each other. A walker within a
    /// body's room of its own goal (its place, seat or exit) is never pushed: making room must not hold anyone
    /// from where it is going.
    /// </summary>
    private void MakeRoom()
    {
        MakeRoom(npcs);
        MakeRoom(Standnpcs);
        MakeRoom(Seatnpcs);
        MakeRoom(Finishednpcs);
        // Walked is cleared for all four lists after the pushing, so a customer that stands still
        // next frame is not pushed because of this frame's walk.
        ClearWalked(npcs);
        ClearWalked(Standnpcs);
        ClearWalked(Seatnpcs);
        ClearWalked(Finishednpcs);
    }

    private void MakeRoom(List<GameObject> walkers)
    {
        for (int i = 0; i < walkers.Count; i++)
        {
            var npc = walkers[i].GetComponent<TheNpc>();
            // A walker that has given up on its path is left alone, as being pushed could keep it
            // stuck.
            if (npc is null || !npc.Walked || npc.WalksStraight || NearOwnGoal(npc)) continue;
            KeepApart(npc, npcs);
            KeepApart(npc, Standnpcs);
            KeepApart(npc, Seatnpcs);
            KeepApart(npc, Finishednpcs);
        }
    }

    /// <summary>
    /// Measured on the ground, against the goal the walker was last sent to; height does not count.
    /// </summary>
    private static bool NearOwnGoal(TheNpc walker)
    {
        var d = walker.transform.position - walker.PrevTarget;
        return d.X * d.X + d.Z * d.Z < PersonalSpace * PersonalSpace;
    }

    /// <summary>
    /// Moves only the walker, never the other. With the walker at x 0, z 0 and the other at x 0.3,
    /// the overlap is 0.3: it goes 0.3 straight back and 0.15 sideways, to x -0.3, z -0.15, about
    /// 0.62 from the other.
    /// </summary>
    private static void KeepApart(TheNpc walker, List<GameObject> others)
    {
        var t = walker.transform;
        for (int i = 0; i < others.Count; i++)
        {
            var other = others[i];
            if (other == walker.gameObject) continue;
            // Read again for each neighbour, because an earlier push in this loop may have moved
            // the walker.
            var p = t.position;
            var q = other.transform.position;
            var away = new Vector3(p.X - q.X, 0f, p.Z - q.Z);
            float d = away.Length();
            if (d >= PersonalSpace) continue;
            // Two people on the same spot give no direction and a division by almost zero, so the
            // walker steps to its own right instead.
            away = d > 1e-4f ? away / d : t.right;
            var right = new Vector3(-away.Z, 0f, away.X);
            float overlap = PersonalSpace - d;
            t.position = p + (away + right * 0.5f) * overlap;
        }
    }

    private static void ClearWalked(List<GameObject> list)
    {
        for (int i = 0; i < list.Count; i++)
        {
            var npc = list[i].GetComponent<TheNpc>();
            if (npc is not null) npc.Walked = false;
        }
    }

    /// <summary>Places closer than a walker's room would have the two people in them stand inside each other.</summary>
    public static void SpacingFaults(SlotManager places, string what, List<string> faults)
    {
        var slots = places.Slots;
        for (int i = 0; i < slots.Length; i++)
        {
            // Starting at i + 1 compares each pair once and no place with itself.
            for (int j = i + 1; j < slots.Length; j++)
            {
                if (TooClose(slots[i], slots[j]))
                    faults.Add(places.name + ": " + what + " places " + i + " and " + j + " are too close to stand in both");
            }
        }
    }

    /// <summary>The queue's places against the seats and standing places the line sends its customers on to.</summary>
    private void QueueBesideFaults(SlotManager? others, string what, List<string> faults)
    {
        // A missing table or stand arrives here as null and adds no fault from this check.
        if (slotman is null || others is null) return;
        for (int i = 0; i < slotman.Slots.Length; i++)
        {
            for (int j = 0; j < others.Slots.Length; j++)
            {
                if (TooClose(slotman.Slots[i], others.Slots[j]))
                    faults.Add(name + ": queue place " + i + " and " + what + " " + j + " of " + others.name + " are too close to stand in both");
            }
        }
    }

    /// <summary>
    /// Ground distance only, so places one above the other count as too close; places exactly 0.6
    /// apart pass.
    /// </summary>
    private static bool TooClose(Slot a, Slot b)
    {
        var d = a.transform.position - b.transform.position;
        return MathF.Sqrt(d.X * d.X + d.Z * d.Z) < PersonalSpace;
    }

    /// <summary>
    /// Unlike the spacing checks this includes height: a customer held 0.1 or more above or below
    /// its goal never arrives.
    /// </summary>
    private static bool HasArrived(GameObject go, Transform goal) =>
        Vector3.Distance(go.transform.position, goal.position) < Arrived;

    /// <summary>
    /// Null when the customer has no SlotOwner or no target; the queue, stand and seat passes then
    /// leave it where it is.
    /// </summary>
    private static Slot? TargetOf(GameObject go) => go.GetComponent<SlotOwner>()?.TargetSlot;

    private static void SetTarget(GameObject go, Slot? slot)
    {
        var owner = go.GetComponent<SlotOwner>();
        if (owner is not null) owner.TargetSlot = slot;
    }

    private static void SetWalk(TheNpc npc, float value) => npc.Anim?.SetFloat(AnimatorParameters.Speed, value);

    private static void EaseWalk(TheNpc npc)
    {
        var anim = npc.Anim;
        if (anim is null) return;
        float v = anim.GetFloat(AnimatorParameters.Speed);
        anim.SetFloat(AnimatorParameters.Speed, MathF.Max(0f, v - StandEase * Time.deltaTime));
    }

    /// <summary>
    /// What the scene must give a line beyond its references: a queue of places a walker can reach, a counter
    /// that serves this line, tables for a counter that requires a seat, and tables and stands that pass their own checks.
    /// </summary>
    public void WiringFaults(List<string> faults)
    {
        if (slotman is not null)
        {
            if (slotman.Slots.Length < 2) faults.Add(name + ": a line needs a queue of at least two slots");
            SpacingFaults(slotman, "queue", faults);
        }
        // The link has to hold both ways: the line names its counter and the counter must name
        // this line.
        if (TheCounter is not null && TheCounter.queline != this) faults.Add(name + ": its counter serves another line");
        if (TheCounter is { RequireSeat: true } && tables.Length == 0)
            faults.Add(name + ": a counter that requires a seat needs tables on its line");
        DiningTable.TableFaults(tables, name, faults);
        for (int i = 0; i < tables.Length; i++) QueueBesideFaults(tables[i]?.Seats, "seat", faults);
        for (int i = 0; i < Stands.Length; i++)
        {
            if (Stands[i] is null) faults.Add(name + ": stand " + i + " is missing");
            else Stands[i].WiringFaults(faults);
            // Reached for a missing stand too; it was reported above, and the null places make
            // this call do nothing.
            QueueBesideFaults(Stands[i]?.StandPos, "standing place", faults);
        }
    }
}
