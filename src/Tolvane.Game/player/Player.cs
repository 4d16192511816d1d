using Morvel;
using Tolvane.Engine.Animation;
using Tolvane.Engine.Audio;
using Tolvane.Engine.Diagnostics;

namespace Varnik;

/// <summary>
/// The character the user steers. Each frame: animation and facing, a camera-relative walk, the hoverboard,
/// then (for the user's character) the interaction with whatever floor lies under it, fall recovery and the
/// guide markers. It carries only sushi plates, fresh or dirty but never both, in its hands or on the hand
/// cart while it stands in a cart area. An <see cref="TheType.Npc"/> character walks relative to its own
/// facing and only moves.
/// </summary>
public class Player : Behaviour
{
    private const float HoverBoardSeconds = 120f;
    private const float HoverBoardSpeedFactor = 1.5f;
    private const float FallLimit = -5f;
    private const float FloorRayLength = 1f;

    /// <summary>How far out from its middle the character's feet reach, as a share of its body's radius.</summary>
    private const float FootShare = 0.7f;
    private const float PlateCollectInterval = 0.1f;
    private const float CashCollectInterval = 0.05f;
    private const float PayInDwell = 0.5f;
    private const float PayInGap = 0.1f;
    private const float InteractionHold = 1f;
    private const string BackyardTag = "Backyard";

    [Wired] public CharacterController? controller;
    [Wired] public Animator? Anim;
    public float MoveSpeed = 5f;
    public TheType type = TheType.Player;
    public float X;
    public float V;
    private HandCartArea? _CartArea;
    [Wired] public Stack? HandStack;
    private float CollectTimestamp;
    private float ReleaseTimestamp;
    public GameObject? FullObj;
    [Wired] public HandCart? TheHandCart;
    public AudioSource? CashCollectSound;
    public AudioSource? CashSpendSound;
    private float pausemovementtimestamp;
    public bool UseHoverBoard;
    public GameObject? TheHoverBoard;
    public Transform? ModelHoverHeight;
    [Wired] public Transform? ModelHolder;
    public float Hoverboardtime;
    public float TurnDir;
    public bool StopToCollect;
    public float InteractionTimestamp;
    [Wired] public PlayerTimer? _timer;
    private ItemSpawner? _currentSushiSpawner;
    public GameObject? _sinkGuideGo;
    public float spendtime;
    public float spendtimestamp;

    // Parts found through the designer wiring, which does not change during play: looked up once, not every frame.
    private IKControl? _ik;
    private IkTargets? _handGrips;
    private IkTargets? _cartGrips;
    private HoverBoard? _board;
    private readonly Dictionary<string, string> _enterLines = new();
    private readonly Dictionary<string, string> _exitLines = new();

    // The cash piles whose reach the character stands in: their bills are gathered from any side, not only from a pad.
    private readonly List<CashStack> _pilesInReach = new(4);

    /// <summary>The speed level of the player's upgrade panel; level 0 without one.</summary>
    private static int Speed => _GameManager.instance?.upgradeManager?.Player?.Speed ?? 0;

    public void SetInput(float _X, float _V)
    {
        X = _X;
        V = _V;
    }

    public void ActivateHoverBoard()
    {
        Hoverboardtime = HoverBoardSeconds;
        UseHoverBoard = true;
        _GameManager.instance?.OpenActiveHoverBoardHud();
    }

    public void PauseMovement(float TheT)
    {
        pausemovementtimestamp = Time.time + TheT;
        if (controller is not null) controller.Enabled = false;
    }

    /// <summary>Hand stack and cart sizes from the player's upgrade levels; without upgrades the scene's sizes stand.</summary>
    public void Refreshtats()
    {
        var upgrades = _GameManager.instance?.upgradeManager;
        if (upgrades is null) return;
        var levels = upgrades.Player;
        if (HandStack is not null) HandStack.MaxSize = upgrades.PlayerCarryCapacity + (levels?.Capacity ?? 0);
        var cart = TheHandCart?.TheStack;
        if (cart is not null) cart.MaxSize = upgrades.PlayerHandCartCapacity + (levels?.HandCartCapacity ?? 0);
    }

    public bool IsInteraction() => InteractionTimestamp > Time.time;

    public void AddInteractionTime() => InteractionTimestamp = Time.time + InteractionHold;

    protected override void Start()
    {
        _ik = Anim?.GetComponent<IKControl>();
        _handGrips = HandStack?.GetComponent<IkTargets>();
        _cartGrips = TheHandCart?.GetComponent<IkTargets>();
        _board = TheHoverBoard?.GetComponent<HoverBoard>();
    }

    protected override void Update()
    {
        AnimateAndFace();
        Move();
        RideHoverBoard();
        if (type == TheType.Player) ShopMan();
        if (transform.position.Y < FallLimit) transform.position = Vector3.Zero;
        GuideMan();
    }

    private void AnimateAndFace()
    {
        float m = X * X + V * V;
        if (m > 0f)
        {
            if (type == TheType.Player)
            {
                var facing = WorldDirection(X, V);
                if (facing.LengthSquared() >= 1e-10f) transform.rotation = Transform.LookRotation(facing, Vector3.UnitY);
            }
            m = 1f;
        }
        if (Anim is null) return;
        if (UseHoverBoard)
        {
            Anim.SetFloat(AnimatorParameters.Speed, 0f);
            Anim.SetFloat(AnimatorParameters.RunMultiplier, 1f);
            return;
        }
        Anim.SetFloat(AnimatorParameters.Speed, m);
        Anim.SetFloat(AnimatorParameters.RunMultiplier, m > 0f ? Speed / 5f + 1f : 1f);
    }

    private void Move()
    {
        if (pausemovementtimestamp > Time.time || controller is null) return;
        controller.Enabled = true;
        float speed = MoveSpeed + Speed / 2.5f;
        float factor = UseHoverBoard ? HoverBoardSpeedFactor : 1f;
        controller.SimpleMove(WorldDirection(X, V) * (speed * factor));
    }

    /// <summary>
    /// The input as a direction on the ground: relative to the camera's heading for the user's character,
    /// to its own facing for others. Only the camera's yaw counts, so a camera looking down at the floor
    /// neither slows the walk nor tips the character over.
    /// </summary>
    private Vector3 WorldDirection(float x, float v)
    {
        var frame = type == TheType.Player ? _GameManager.instance?.cam?.transform : transform;
        if (frame is null) return new Vector3(x, 0f, v);
        var right = frame.right;
        right.Y = 0f;
        if (right.LengthSquared() < 1e-10f) return frame.TransformDirection(new Vector3(x, 0f, v));
        right = Vector3.Normalize(right);
        var forward = Vector3.Cross(right, Vector3.UnitY);
        return right * x + forward * v;
    }

    private void RideHoverBoard()
    {
        if (UseHoverBoard)
        {
            Hoverboardtime -= Time.deltaTime;
            if (Hoverboardtime < 0f) UseHoverBoard = false;
            TheHoverBoard?.SetActive(true);
            float a = X * X + V * V;
            if (ModelHolder is not null)
            {
                if (ModelHoverHeight is not null) ModelHolder.localPosition = ModelHoverHeight.localPosition;
                ModelHolder.localRotation = EulerAngles.ToQuaternion(new Vector3(a * 5f, 0f, 0f));
            }
            _board?.SetSpeed(a);
            return;
        }
        TheHoverBoard?.SetActive(false);
        if (ModelHolder is null) return;
        ModelHolder.localPosition = Vector3.Zero;
        ModelHolder.localRotation = EulerAngles.ToQuaternion(new Vector3(0f, 0f, TurnDir * 10f));
    }

    /// <summary>The last hit of a move decides whether the character stands in a cart area.</summary>
    protected override void OnControllerColliderHit(ControllerColliderHit hit)
    {
        var touched = hit.collider.gameObject;
        if (type == TheType.Player) touched.GetComponentInParent<Timer>()?.AddTime();
        _CartArea = touched.GetComponentInParent<HandCartArea>();
    }

    /// <summary>The interaction step: pick up, work a spawner or unload with the active carrier.</summary>
    public void ShopMan()
    {
        FillRingAtTheFeetsEdge();
        if (_CartArea is not null && TheHandCart is not null)
        {
            var cart = TheHandCart.transform;
            TheHandCart.gameObject.SetActive(true);
            if (cart.parent != transform)
            {
                cart.SetParent(transform, false);
                cart.localPosition = Vector3.Zero;
                cart.localRotation = Quaternion.Identity;
            }
            if ((X == 0f && V == 0f) || !StopToCollect)
            {
                if (TheHandCart.TheStack is not null) CollectCheck(TheHandCart.TheStack);
                GroundCheck();
            }
            if (TheHandCart.TheStack is not null) GatherInReach(TheHandCart.TheStack);
            ShowHands(false);
            Grip(_cartGrips);
            return;
        }
        if (TheHandCart is not null && TheHandCart.transform.parent == transform)
            TheHandCart.transform.SetParent(null, true);
        if (HandStack is null) return;
        CollectCheck(HandStack);
        GatherInReach(HandStack);
        GroundCheck();
        ShowHands(true);
        Grip(HandStack.Stacks.Count == 0 ? null : _handGrips);
    }

    private void ShowHands(bool shown)
    {
        if (HandStack is null) return;
        HandStack.gameObject.SetActive(shown);
        HandStack.StacksParent?.SetActive(shown);
    }

    /// <summary>Points the hands at the carrier's grips; with none the arms follow the animation.</summary>
    private void Grip(IkTargets? targets)
    {
        if (_ik is null) return;
        _ik.RH = targets?.RH;
        _ik.LH = targets?.LH;
    }

    /// <summary>Takes from the slot set, works the spawner or unloads into the drop zone under the character.</summary>
    public void CollectCheck(Stack TheStack)
    {
        if (FloorUnderFeet(out var hit, out _))
        {
            var floor = hit.collider.gameObject;
            var slots = floor.GetComponentInParent<SlotManager>();
            if (slots is not null)
            {
                for (int tick = 0, ticks = FrameTicks.Count; tick < ticks; tick++)
                {
                    float at = FrameTicks.At(tick, ticks);
                    if (CollectTimestamp < at) CollectFrom(slots, TheStack, at);
                }
                var spawner = floor.GetComponentInParent<ItemSpawner>();
                if (spawner is not null && WorkSpawner(spawner)) return;
            }
            else
            {
                var zone = floor.GetComponentInParent<StackRemover>();
                if (zone is not null)
                {
                    if (!Unload(zone, TheStack)) return;
                    ManCounter(floor);
                }
            }
        }
        StopSpawnerUse();
    }

    /// <summary>Takes the next bill from a cash pile in reach, at the pace of the collection from under the feet.</summary>
    private void GatherInReach(Stack stack)
    {
        for (int tick = 0, ticks = FrameTicks.Count; tick < ticks; tick++)
        {
            float at = FrameTicks.At(tick, ticks);
            for (int i = _pilesInReach.Count - 1; i >= 0 && CollectTimestamp < at; i--)
            {
                var pile = _pilesInReach[i];
                if (pile.slotman is not null) CollectFrom(pile.slotman, stack, at);
            }
        }
    }

    /// <summary>
    /// What the character stands on: the floor under its middle, unless that is plain floor and the edge of its
    /// feet stands on a pad (<paramref name="byEdge"/>): a pad works as soon as the feet are seen on it.
    /// </summary>
    private bool FloorUnderFeet(out RaycastHit hit, out bool byEdge)
    {
        byEdge = false;
        var at = transform.position;
        if (!Physics.Raycast(at, -Vector3.UnitY, FloorRayLength, out hit)) return false;
        if (IsPad(hit.collider)) return true;
        float rim = (controller?.radius ?? 0f) * FootShare;
        // From a step up: beside a pad the feet stand lower than its top.
        float lift = controller?.stepOffset ?? 0f;
        for (int i = 0; i < 4 && rim > 0f; i++)
        {
            var offset = i switch
            {
                0 => new Vector3(rim, 0f, 0f),
                1 => new Vector3(-rim, 0f, 0f),
                2 => new Vector3(0f, 0f, rim),
                _ => new Vector3(0f, 0f, -rim),
            };
            if (Physics.Raycast(at + offset + Vector3.UnitY * lift, -Vector3.UnitY, FloorRayLength + lift, out var edge) && IsPad(edge.collider))
            {
                hit = edge;
                byEdge = true;
                return true;
            }
        }
        return true;
    }

    /// <summary>
    /// A stand's ring fills from the floor the character's body touches (<see cref="OnControllerColliderHit"/>),
    /// which is the floor under its middle; with only the edge of its feet on the stand's pad, it fills from here.
    /// </summary>
    private void FillRingAtTheFeetsEdge()
    {
        if (FloorUnderFeet(out var hit, out bool byEdge) && byEdge) hit.collider.gameObject.GetComponentInParent<Timer>()?.AddTime();
    }

    private static bool IsPad(Collider floor)
    {
        var obj = floor.gameObject;
        return obj.GetComponentInParent<SlotManager>() is not null || obj.GetComponentInParent<StackRemover>() is not null ||
               obj.GetComponentInParent<SpendMoney>() is not null || obj.GetComponentInParent<Timer>() is not null;
    }

    /// <param name="at">The moment of the frame the pace is looked at.</param>
    private void CollectFrom(SlotManager slots, Stack stack, float at)
    {
        var slot = PickFrom(slots, stack);
        if (slot is null) return;
        var picked = slot.TheOwner!;
        if (type == TheType.Player) InteractionTimestamp = Time.time + InteractionHold;
        var bill = picked.GetComponent<TheCash>();
        if (bill is not null && slots.GetComponentInParent<CashStack>() is not null)
        {
            CollectTimestamp = at + CashCollectInterval;
            slot.TheOwner = null;
            var owner = picked.GetComponent<SlotOwner>();
            if (owner is not null) owner.TargetSlot = null;
            bill.Collected();
        }
        else if (((X == 0f && V == 0f) || !StopToCollect) && canStack(picked))
        {
            // The slot the scan found frees itself; the stack clears the plate's own record of it.
            slot.TheOwner = null;
            stack.AddStack(picked);
            CollectTimestamp = at + PlateCollectInterval;
        }
        slots._Refresh();
    }

    /// <summary>
    /// Scans from the last slot down and returns the first deciding slot whose owner is offered. A pile in an
    /// empty slot decides too: its top plate is siphoned at once (one per frame) and nothing is returned.
    /// </summary>
    private Slot? PickFrom(SlotManager slots, Stack stack)
    {
        var all = slots.Slots;
        for (int i = all.Length - 1; i >= 0; i--)
        {
            var slot = all[i];
            var owner = slot.TheOwner;
            if (owner.Alive())
            {
                if (!owner!.ActiveSelf) continue;
                var item = owner.GetComponent<TheItem>();
                if (item is not null && !stack.IsFull())
                {
                    if (!item.IsMoving) return slot;
                    continue;
                }
                // Cash goes to the wallet, not the hands: full hands still collect it.
                var cash = owner.GetComponent<TheCash>();
                if (cash is not null)
                {
                    if (cash.Moving) continue;
                    if (CashCollectSound is not null && !CashCollectSound.isPlaying) CashCollectSound.Play();
                    return slot;
                }
                // A customer's own place is not something to carry off.
                if (stack.IsFull() || owner.GetComponentInParent<TheNpc>() is not null ||
                    owner.GetComponentInParent<TheNpcSushi>() is not null) continue;
                return slot;
            }
            var pile = slot.TheStack;
            if (pile is not null && pile.Stacks.Count > 0)
            {
                if (canStack(pile.Stacks[^1])) stack.SiphonStack(pile);
                return null;
            }
        }
        return null;
    }

    /// <summary>True while a manual spawner is being worked: the ring stays up and the step ends here.</summary>
    private bool WorkSpawner(ItemSpawner spawner)
    {
        if (spawner.AutoSpawn)
        {
            spawner.PauseSpawn();
            return false;
        }
        if (HasTrash()) return false;
        if (_currentSushiSpawner is null)
        {
            _currentSushiSpawner = spawner;
            spawner.ResetManualSpawn();
            _timer?.ShowTimer();
        }
        _currentSushiSpawner.ManualAutoSpawn();
        _timer?.SetNormalizedTme(_currentSushiSpawner.CurrentSpawnTimeRate);
        return true;
    }

    /// <summary>False while the zone's timer is still filling: the step ends there and the ring is left alone.</summary>
    private bool Unload(StackRemover zone, Stack stack)
    {
        var timer = zone.TheTimer;
        if (timer is not null)
        {
            timer.AddTime();
            if (!timer.IsFilled()) return false;
        }
        for (int tick = 0, ticks = FrameTicks.Count; tick < ticks; tick++)
        {
            float at = FrameTicks.At(tick, ticks);
            if (ReleaseTimestamp >= at) continue;
            stack.RemoveStack(zone);
            ReleaseTimestamp = at + zone.releaseInterval;
        }
        return true;
    }

    /// <summary>Standing in a counter's or the drive-through window's stock zone mans it and keeps its first customer waiting patiently.</summary>
    private void ManCounter(GameObject floor)
    {
        var counter = floor.GetComponentInParent<Counter>();
        if (counter is not null)
        {
            if (type == TheType.Player) InteractionTimestamp = Time.time + InteractionHold;
            counter.ActivateSelling(true);
            counter.queline?.StopWaitTime();
        }
        var window = floor.GetComponentInParent<CarCounter>();
        if (window is null) return;
        if (type == TheType.Player) InteractionTimestamp = Time.time + InteractionHold;
        window.ActivateSelling(true);
        window.queline?.StopWaitTime();
    }

    // Let go even without a ring: otherwise the first spawner ever worked would be worked from every other one.
    private void StopSpawnerUse()
    {
        _currentSushiSpawner = null;
        _timer?.HideTimer();
    }

    /// <summary>
    /// Pays into the zone under the character: after half a second of standing on it, one payment attempt
    /// every frame, or every 1/60 s of a longer one (the wallet paces them). Stepping off for more than 0.1 s
    /// starts the wait again.
    /// </summary>
    public void GroundCheck()
    {
        if (type != TheType.Player) return;
        if (!FloorUnderFeet(out var hit, out _)) return;
        var zone = hit.collider.gameObject.GetComponentInParent<SpendMoney>();
        if (zone is null) return;
        if (Stay.Holds(spendtimestamp))
        {
            spendtime += Time.deltaTime;
            // A long frame asks once for each of its moments: the wallet's pace decides how many are paid.
            for (int tick = 0, ticks = FrameTicks.Count; spendtime > PayInDwell && tick < ticks; tick++)
            {
                if (!zone.AddCash(false, zone.MaxAmount)) break;
                if (CashSpendSound is not null && !CashSpendSound.isPlaying) CashSpendSound.Play();
            }
        }
        else
        {
            spendtime = 0f;
        }
        spendtimestamp = Time.time + PayInGap;
    }

    /// <summary>Sushi plates are carried, never fresh and dirty ones together; crates only on the cart, inside a hand-cart area.</summary>
    public bool canStack(GameObject target)
    {
        var item = target.GetComponent<TheItem>();
        if (item is null) return false;
        // Crates are too big for the hands: they ride the cart, and stay with it in its area.
        if (target.GetComponent<Crate>() is not null) return _CartArea is not null;
        if (target.GetComponent<SushiController>() is null) return false;
        if (item.ActiveStep == Step.Default && HasTrash()) return false;
        if (item.ActiveStep == Step.Trash && HasSushi()) return false;
        return true;
    }

    public bool HasSushi() => HandsHold(Step.Default);

    public bool HasTrash() => HandsHold(Step.Trash);

    // Only the hands count, not the cart.
    private bool HandsHold(Step step)
    {
        if (HandStack is null) return false;
        var items = HandStack.Stacks;
        for (int i = 0; i < items.Count; i++)
        {
            var obj = items[i];
            if (obj.GetComponent<SushiController>() is null) continue;
            if (obj.GetComponent<TheItem>() is { } item && item.ActiveStep == step) return true;
        }
        return false;
    }

    public void GuideMan()
    {
        var counters = _GameManager.instance?._sushiCounters;
        if (counters is not null)
        {
            bool fresh = HasSushi();
            for (int i = 0; i < counters.Length; i++)
            {
                if (counters[i] is null) continue;
                if (fresh) counters[i].ShowDeployGuide();
                else counters[i].HideDeployGuide();
            }
        }
        _sinkGuideGo?.SetActive(HasTrash());
    }

    public void ReleaseCheck()
    {
    }

    protected override void OnTriggerEnter(Collider other)
    {
        Log.Write(TriggerLine(_enterLines, "OnTriggerEnter:", other.tag));
        if (other.CompareTag(BackyardTag)) CameraManager.Instance?.ChangeBackyardCamera();
        if (type == TheType.Player && other.gameObject.GetComponentInParent<CashStack>() is { } pile && !_pilesInReach.Contains(pile))
            _pilesInReach.Add(pile);
    }

    protected override void OnTriggerExit(Collider other)
    {
        Log.Write(TriggerLine(_exitLines, "OnTriggerExit:", other.tag));
        if (other.CompareTag(BackyardTag)) CameraManager.Instance?.ChangeShopCamera();
        if (other.gameObject.GetComponentInParent<CashStack>() is { } pile) _pilesInReach.Remove(pile);
    }

    /// <summary>The log line for a trigger of <paramref name="tag"/>, built once per tag: walking in and out of zones writes it without allocating.</summary>
    private static string TriggerLine(Dictionary<string, string> lines, string prefix, string tag)
    {
        if (!lines.TryGetValue(tag, out var line)) lines[tag] = line = prefix + tag;
        return line;
    }
}
