using Tolvane.Engine.Animation;
using Tolvane.Engine.UI;

namespace Varnik;

/// <summary>
/// A pooled walk-in customer. Its line decides where it goes and when; the customer takes the steps it is
/// asked for: walking, waiting with a patience, taking items onto its tray, eating them one by one at a
/// seat, tipping and leaving the leftovers on its chair.
/// </summary>
public class TheNpc : Behaviour
{
    // The game's own name for the kind of customer, lower case as it is.
#pragma warning disable CS8981
    public enum npctype
    {
        Default = 0,
    }
#pragma warning restore CS8981

    private const float Patience = 15f;
    private const float EatSeconds = 3f;
    private const float ZooSeconds = 5f;

    private const string MoveState = "Move";

    public npctype type = npctype.Default;
    public int CurrentPos;
    public float Speed = 2f;
    public Transform? Hands;
    public Animator? Anim;
    [Wired] public Emotion? TheEmotion;
    [Wired] public GameObject[] Characters = [];
    [Wired] public GameObject[] VipCharacters = [];
    public float waittimestamp;
    public float SitTimestamp;
    public GameObject? ItemPref;
    public GameObject? TheItem;
    public bool ReachedDoor;
    public bool OnCounter;
    public bool finished;
    public bool finishedsit;
    public float DrinkTimstamp;
    public GameObject? skinfound;
    [Wired] public Stack? TheStack;
    [Wired] public Text? CounterText;
    public int RemainingCount;
    [Wired] public GameObject? CounterHolder;
    public NavPath? path { get => _walk.Path; set => _walk.Path = value; }
    public int currentpath { get => _walk.Corner; set => _walk.Corner = value; }
    public ReadOnlySpan<Vector3> PathPoints => _walk.Points;
    public bool UseStands;
    public bool FromStands;
    public Vector3 PrevTarget { get => _walk.PrevTarget; set => _walk.PrevTarget = value; }

    private readonly NpcWalk _walk = new();

    /// <summary>True once the customer has stopped following paths and making way to reach a goal it was stuck short of.</summary>
    public bool WalksStraight => _walk.WalksStraight;

    /// <summary>True in a frame in which the customer took a step; the line clears it after making room between walkers.</summary>
    public bool Walked { get; set; }

    public void SetUp()
    {
        if (TheStack is not null) TheStack.MaxSize = GameRandom.Range(1, 5);
        RemainingCount = TheStack?.MaxSize ?? 0;
        ShowCount();
        CounterHolder?.SetActive(false);
        OnCounter = false;
    }

    public void ResetSkin() => skinfound = CustomerModels.ShowOrdinary(Characters, VipCharacters, skinfound, ref Anim) ?? skinfound;

    public void MakeVip() => CustomerModels.ShowVip(Characters, VipCharacters, ref Anim);

    /// <summary>One frame of walking towards <paramref name="Target"/>: along a path of the navigation mesh, or straight.</summary>
    public void Move(Vector3 Target, bool UseNavmesh)
    {
        _walk.Step(this, Target, UseNavmesh, Speed);
        Walked = true;
    }

    public void AddItem(GameObject _item)
    {
        _item.GetComponent<TheItem>()?.StopCorutines();
        SetHolding(true);
        TheItem = _item;
        TheStack?.AddStack(_item, false);
        RemainingCount = (TheStack?.MaxSize ?? 0) - (TheStack?.Stacks.Count ?? 0);
        ShowCount();
    }

    /// <summary>Hides everything on the tray: hidden items are free for their pools again.</summary>
    public void RemoveItem()
    {
        TheStack?.PutAwayAll();
        TheItem = null;
        SetHolding(false);
    }

    public void AddWaitTime()
    {
        waittimestamp += Time.deltaTime;
        if (waittimestamp > Patience && !finished && !UseStands) Exit(Emotion.TheEmotion.Angry);
    }

    public void StopWaitTime() => waittimestamp = 0f;

    public void Exit(Emotion.TheEmotion emotion)
    {
        finished = true;
        if (type == npctype.Default) GetComponentInParent<QueLine>()?.NpcFinished(gameObject, emotion);
    }

    public void Finished(GameObject? _item)
    {
        finished = true;
        var line = GetComponentInParent<QueLine>();
        if (line is not null)
        {
            if (line.TheCounter is not { RequireSeat: true }) line.NpcFinished(gameObject, Emotion.TheEmotion.Drool);
            else if (!line.GetSeat(gameObject, Emotion.TheEmotion.Drool))
                line.NpcFinished(gameObject, Emotion.TheEmotion.Seat);
        }
        CounterHolder?.SetActive(false);
    }

    /// <summary>One frame of the meal: an item eaten every few seconds, a tip with each, up and away when the tray is empty.</summary>
    public void AddSitTime()
    {
        SitTimestamp += Time.deltaTime;
        bool empty = TheStack is null || TheStack.Stacks.Count == 0;
        if (!empty && (SitTimestamp <= EatSeconds || finishedsit)) return;
        var table = Table();
        table?.Tip();
        if (!StackFinished())
        {
            SitTimestamp = 0f;
            return;
        }
        finishedsit = true;
        table?.PlayEnjoySound();
        FinishSit();
    }

    /// <summary>Eats the top item, which becomes trash on the chair; true when the tray was already empty.</summary>
    public bool StackFinished()
    {
        if (TheStack is null || TheStack.Stacks.Count == 0) return true;
        var items = TheStack.Stacks;
        var top = items[^1];
        LeaveOnChair(top);
        items.Remove(top);
        return false;
    }

    public void FinishSit()
    {
        SitTimestamp = 0f;
        finishedsit = false;
        ReachedDoor = false;
        Anim?.Play(MoveState);
        var seat = GetComponent<SlotOwner>()?.TargetSlot;
        var chair = seat?.GetComponent<Chair>();
        chair?.Used();
        GetComponentInParent<QueLine>()?.NpcFinished(gameObject, Emotion.TheEmotion.Happy);
        if (TheStack is not null)
        {
            var items = TheStack.Stacks;
            for (int i = 0; i < items.Count; i++) LeaveOnChair(items[i], chair);
            items.Clear();
        }
        SetHolding(false);
        TheItem = null;
        seat?.GetComponentInParent<SlotManager>()?._Refresh();
    }

    private void LeaveOnChair(GameObject item, Chair? chair = null)
    {
        chair ??= GetComponent<SlotOwner>()?.TargetSlot?.GetComponent<Chair>();
        item.GetComponent<TheItem>()?.SetStep(Step.Trash);
        chair?.TrashStack?.AddStack(item, false);
    }

    public void AddZooTime()
    {
        SitTimestamp += Time.deltaTime;
        if (SitTimestamp > ZooSeconds) finishedsit = true;
    }

    private DiningTable? Table() => GetComponent<SlotOwner>()?.TargetSlot?.GetComponentInParent<DiningTable>();

    private void ShowCount()
    {
        if (CounterText is not null) CounterText.text = CountText(RemainingCount);
    }

    private void SetHolding(bool holding)
    {
        var ik = Anim?.GetComponent<IKControl>();
        if (ik is not null) ik.Enabled = holding;
    }

    // Counts shown are small: cached strings keep the tray display from allocating.
    private static readonly string[] Counts = ["0", "1", "2", "3", "4", "5", "6", "7", "8", "9"];

    private static string CountText(int n) => n >= 0 && n < Counts.Length ? Counts[n] : n.ToString();
}
