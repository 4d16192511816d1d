using Tolvane.Engine.Effects;

namespace Varnik;

/// <summary>
/// A processing belt: carries its items slot by slot at 2 units per second, turns each into its processed
/// step at the action slot, and hands it at the last slot to the output area once that has room. The belt
/// textures scroll while anything moves and for a second after.
/// </summary>
public class ConveyorBelt : Behaviour
{
    private const float BeltSpeed = 2f;
    private const float Arrived = 0.1f;
    private const float ScrollAfterMove = 1f;

    public Step EndStep = Step.Packed;
    [Wired] public ItemManager? _ItemManager;
    [Wired] public SlotManager? slotman;
    [Wired] public ConveyorMan? _ConveyorMan;
    [Wired] public GameObject? ActionSlot;
    public Transform? EndPos;
    public List<GameObject> Items = new();
    public GameObject? TargetItem;
    public ParticleSystem? StepParticles;
    public TextureMove[] Belts = [];
    public float Movetimestamp;
    public GameObject? Notification;
    public GameObject? ActiveItem;
    public float ActionTimestamp;
    public bool IsProcess;
    public float processtime;

    public bool AddItem(GameObject Go)
    {
        if (slotman is null || slotman.Slots.Length == 0) return false;
        var entry = slotman.Slots[0];
        if (!entry.IsFree) return false;
        Go.transform.position = entry.transform.position;
        Items.Add(Go);
        entry.TheOwner = Go;
        var owner = Go.GetComponent<SlotOwner>();
        if (owner is not null)
        {
            owner.CurrentPos = 0;
            owner.TargetSlot = entry;
        }
        return true;
    }

    public void RemoveSpecificStack(GameObject Which) => Items.Remove(Which);

    /// <summary>One frame of processing; true, starting over, once more than the processing time has run.</summary>
    public bool ProcessComplete()
    {
        processtime += Time.deltaTime;
        if (processtime <= (_ConveyorMan?.ProcessTime ?? 0f)) return false;
        processtime = 0f;
        return true;
    }

    protected override void Update()
    {
        bool scrolling = Movetimestamp > Time.time;
        for (int i = 0; i < Belts.Length; i++)
        {
            if (Belts[i] is not null && Belts[i].Enabled != scrolling) Belts[i].Enabled = scrolling;
        }
        MoveItems();
    }

    private void MoveItems()
    {
        if (slotman is null) return;
        var slots = slotman.Slots;
        for (int i = 0; i < Items.Count; i++)
        {
            var go = Items[i];
            var owner = go.GetComponent<SlotOwner>();
            var slot = owner?.TargetSlot;
            if (owner is null || slot is null) continue;
            var item = go.GetComponent<TheItem>();
            item?.StopCorutines();
            var t = go.transform;
            var goal = slot.transform.position;
            t.position = Vector3Math.MoveTowards(t.position, goal, BeltSpeed * Time.deltaTime);
            if (Vector3.Distance(t.position, goal) >= Arrived)
            {
                Movetimestamp = Time.time + ScrollAfterMove;
                continue;
            }
            bool hasNext = owner.CurrentPos + 1 < slots.Length;
            if (!hasNext)
            {
                if (Deliver(go)) return;
                continue;
            }
            var next = slots[owner.CurrentPos + 1];
            if (slot.gameObject == ActionSlot)
            {
                if (!next.IsFree || item is null || item.ActiveStep == EndStep) continue;
                if (ProcessComplete())
                {
                    item.SetStep(EndStep);
                    MoveUp(owner, go);
                    StepParticles?.Play();
                    ActiveItem = null;
                }
                else
                {
                    ActiveItem = go;
                }
                continue;
            }
            if (next.IsFree) MoveUp(owner, go);
        }
    }

    /// <summary>
    /// An item at the exit is chosen in one frame and handed to the output in a later one, when that has
    /// room; true when it was handed over, which ends the belt's frame.
    /// </summary>
    private bool Deliver(GameObject go)
    {
        var free = _ItemManager?.slotman?.CheckAvaiableSlots(gameObject);
        if (free is null) return false;
        if (!TargetItem.Alive())
        {
            TargetItem = go;
            return false;
        }
        var target = TargetItem!;
        var beltSlot = target.GetComponent<SlotOwner>()?.TargetSlot;
        if (!_ItemManager!.AddItem(target, free, true, false)) return false;
        Items.Remove(target);
        if (beltSlot is not null && beltSlot.TheOwner == target) beltSlot.TheOwner = null;
        TargetItem = null;
        return true;
    }

    private void MoveUp(SlotOwner owner, GameObject go)
    {
        var slots = slotman!.Slots;
        slots[owner.CurrentPos].TheOwner = null;
        owner.CurrentPos++;
        var ahead = slots[owner.CurrentPos];
        ahead.TheOwner = go;
        owner.TargetSlot = ahead;
    }

    /// <summary>What the scene must give a belt: an action slot on it, and a feeding zone that takes only unprocessed items.</summary>
    public void WiringFaults(List<string> faults)
    {
        if (slotman is null || ActionSlot is null) return;
        bool onBelt = false;
        for (int i = 0; i < slotman.Slots.Length; i++) onBelt |= slotman.Slots[i].gameObject == ActionSlot;
        if (!onBelt) faults.Add(name + ": the belt's action slot must be one of its slots");
        if (_ConveyorMan?.stacks is { } zone && zone.TargetStep == EndStep)
            faults.Add(name + ": the belt's feeding zone must not take items already processed");
    }
}
