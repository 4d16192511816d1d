using Tolvane.Engine.Audio;

namespace Varnik;

/// <summary>
/// A column of items held by someone. The bottom item sits at the stack's own place; every item above trails
/// the one below with a springy horizontal lag, so the column sways when its holder walks. A full stack shows
/// its marker and a floating "Max" notice.
/// </summary>
public class Stack : Behaviour
{
    private const float MaxNoticeKeepAlive = 0.2f;
    private const float FaceBelowDistance = 0.1f;
    private const float AlignSpeed = 5f;

    public int MaxSize = 5;
    public float SwaySpeed = 20f;
    public float spacing = 0.5f;
    public bool UseMax = true;
    public bool DestroyOnMax_Out;
    public AudioSource? StackSound;

    /// <summary>Played as an item leaves, so setting down sounds unlike picking up; without it leaving plays <see cref="StackSound"/>.</summary>
    public AudioSource? DropSound;
    public GameObject? MaxObj;
    public List<GameObject> Stacks = new();

    /// <summary>The sway holder: an empty root object that never moves, so upper items keep their heights.</summary>
    public GameObject? StacksParent;

    private readonly StationNotice Notification = new();

    protected override void Start()
    {
        StacksParent = new GameObject("stackparent");
        GetComponentInParent<Player>()?.FullObj?.SetActive(false);
    }

    // The holder belongs to its stack: without this a destroyed stack's upper items would float on.
    protected override void OnDestroy() => Destroy(StacksParent);

    public bool IsFull()
    {
        if (Stacks.Count < MaxSize) return false;
        MaxObj?.SetActive(true);
        return true;
    }

    public void RefreshMax() => MaxObj?.SetActive(Stacks.Count >= MaxSize);

    /// <summary>Detaches and hides every item of the pile and empties it: hidden items are free for their pools again.</summary>
    public void PutAwayAll()
    {
        for (int i = 0; i < Stacks.Count; i++)
        {
            Stacks[i].transform.SetParent(null, true);
            Stacks[i].SetActive(false);
        }
        Stacks.Clear();
        RefreshMax();
    }

    public void AddStack(GameObject Which, bool ismoving = false)
    {
        // An item taken from a seat leaves its chair clean.
        Which.GetComponent<SlotOwner>()?.TargetSlot?.GetComponent<Chair>()?.NotUsed();
        Stacks.Add(Which);
        var t = Which.transform;
        t.SetParent(transform, true);
        t.localRotation = Quaternion.Identity;
        if (!ismoving)
        {
            Which.GetComponent<TheItem>()?.StopCorutines();
            t.localPosition = new Vector3(0f, spacing * (Stacks.Count - 1), 0f);
        }
        var owner = Which.GetComponent<SlotOwner>();
        if (owner is not null) owner.TargetSlot = null;
        StackSound?.Play();
        ReportCarried(Which);
        RefreshMax();
    }

    /// <summary>Each item that reaches the user's character's hands or cart counts once toward the carry tasks.</summary>
    private void ReportCarried(GameObject which)
    {
        if (GetComponentInParent<Player>() is not { type: TheType.Player }) return;
        var tasks = _GameManager.instance?.tasksMan;
        if (which.GetComponent<Crate>() is not null) tasks?.TaskProgressAdd(TaskType.CarryCrate, 1);
        else if (which.GetComponent<TheItem>() is not null) tasks?.TaskProgressAdd(TaskType.CarryItems, 1);
    }

    public void SiphonStack(Stack Target)
    {
        if (Target.Stacks.Count > 0 && !IsFull())
        {
            var top = Target.Stacks[^1];
            Target.Stacks.RemoveAt(Target.Stacks.Count - 1);
            AddStack(top);
            StackSound?.Play();
        }
        RefreshMax();
    }

    public void RemoveStack(StackRemover Target) => HandOver(Target, Stacks.Count - 1);

    public void RemoveStackWithIndex(StackRemover Target, int index) => HandOver(Target, index);

    public void DestroyLastStack()
    {
        if (Stacks.Count == 0) return;
        var top = Stacks[^1];
        Stacks.RemoveAt(Stacks.Count - 1);
        Shrink(top);
        // The marker shows fullness; a stack that just lost an item is no longer full.
        RefreshMax();
    }

    private void Shrink(GameObject obj)
    {
        // An item shrinks on its own routine: a stack hidden meanwhile (hands swapped for the cart)
        // would otherwise stop it half-shrunk, never to be hidden and reused.
        var item = obj.GetComponent<TheItem>();
        if (item is not null) item.DestroyItem();
        else StartCoroutine(ShrinkAway.Run(obj));
    }

    /// <summary>Lays the column out straight at once.</summary>
    public void Refresh()
    {
        var origin = transform.position;
        for (int i = 1; i < Stacks.Count; i++)
            Stacks[i].transform.position = origin + new Vector3(0f, spacing * i, 0f);
        if (Stacks.Count > 0) Stacks[0].transform.localPosition = Vector3.Zero;
    }

    private void PlayDrop() => (DropSound ?? StackSound)?.Play();

    private void HandOver(StackRemover target, int index)
    {
        var player = GetComponentInParent<Player>();
        if (target.RejectPlayerStack && player is not null) return;
        if (index >= 0 && index < Stacks.Count)
        {
            var which = Stacks[index];
            if (target.TheType == RemoverType.Dustbin)
            {
                // The bin takes anything: no capacity or kind check, and the flight itself hides the item.
                Stacks.RemoveAt(index);
                PlayDrop();
                which.transform.SetParent(null, true);
                which.GetComponent<TheItem>()?.MoveToTarget(target.StackPoint(), false);
            }
            else if (!target.IsFull() && target.CanAdd(which) && target.AddStack(which))
            {
                Stacks.RemoveAt(index);
                PlayDrop();
            }
            else if (DestroyOnMax_Out && player is not null)
            {
                // A refused plate is not stuck in the player's hands: it shrinks away back to its pool.
                Stacks.RemoveAt(index);
                Shrink(which);
            }
            target.SuccessaddAction.Invoke();
        }
        target.addAction.Invoke();
        RefreshMax();
    }

    protected override void Update()
    {
        Sway(Time.deltaTime);
        // The notice hangs over the top item; a stack that holds nothing has none to show.
        if (UseMax && IsFull() && Stacks.Count > 0) Notification.Hold("Max", Stacks[^1].transform, MaxNoticeKeepAlive);
    }

    private void Sway(float dt)
    {
        if (StacksParent is null) return;
        var holder = StacksParent.transform;
        float k = Math.Clamp(SwaySpeed * dt, 0f, 1f);
        float align = Math.Clamp(AlignSpeed * dt, 0f, 1f);
        for (int i = 0; i < Stacks.Count; i++)
        {
            var t = Stacks[i].transform;
            if (i == 0)
            {
                t.localRotation = Quaternion.Identity;
                continue;
            }
            if (t.parent != holder)
            {
                t.SetParent(holder, true);
                continue;
            }
            var below = Stacks[i - 1].transform.position;
            var own = t.position;
            var goal = new Vector3(below.X, own.Y, below.Z);
            var moved = own + (goal - own) * k;
            t.position = moved;
            if (Vector3.Distance(moved, goal) > FaceBelowDistance) t.LookAt(goal, Vector3.UnitY);
            else t.rotation = Quaternion.Slerp(t.rotation, Stacks[0].transform.rotation, align);
        }
    }
}
