using Morvel;
using Tolvane.Engine.Animation;
using Tolvane.Engine.Diagnostics;
using Tolvane.Engine.Rendering;
using Tolvane.Engine.UI;

namespace Varnik;

/// <summary>
/// A sushi bar guest, made fresh for each visit and destroyed at the exit. It orders one to four plates of
/// the kinds on offer, shows them as pictures over its head, takes matching plates off the belt, eats them at
/// its seat with a tip for each, and pays the whole order when it gets up. Its lane decides where it goes.
/// </summary>
public class TheNpcSushi : Behaviour
{
#pragma warning disable CS8981
    public enum npctype
    {
        Default = 0,
    }
#pragma warning restore CS8981

    private const float EatSeconds = 3f;
    private const float ZooSeconds = 5f;
    private const int MaxOrder = 4;

    private const string MoveState = "Move";

    public npctype type = npctype.Default;
    public int CurrentPos;
    public float Speed = 2f;
    public Transform? Hands;
    public Animator? Anim;
    public Emotion? TheEmotion;
    public GameObject[] Characters = [];
    public GameObject[] VipCharacters = [];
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
    public Text? CounterText;
    public GameObject? CounterHolder;
    public NavPath? path { get => _walk.Path; set => _walk.Path = value; }
    public int currentpath { get => _walk.Corner; set => _walk.Corner = value; }
    public ReadOnlySpan<Vector3> PathPoints => _walk.Points;
    public bool UseStands;
    public bool FromStands;

    public Dictionary<Constants.SushiType, int> _numberOfOrders = new();

    /// <summary>The menu: the kinds the guest can order, in the order of the order display, and the price of a plate of each.</summary>
    public Dictionary<Constants.SushiType, int> _cashAmountDict = new();

    public int _earnCash;
    [Wired] public Image[] _orderImages = [];
    public const float WaitTimeMax = 100000f;
    public Vector3 PrevTarget { get => _walk.PrevTarget; set => _walk.PrevTarget = value; }

    private readonly NpcWalk _walk = new();
    private readonly List<Constants.SushiType> _activeKinds = new();

    /// <summary>True once the guest has stopped following paths to reach a goal it was stuck short of.</summary>
    public bool WalksStraight => _walk.WalksStraight;

    public int RemainingOrderCount
    {
        get
        {
            int n = 0;
            foreach (int wanted in _numberOfOrders.Values) n += wanted;
            return n;
        }
    }

    public int GetRemainingCount(Constants.SushiType type) => _numberOfOrders.GetValueOrDefault(type);

    /// <summary>
    /// Draws the order from the kinds of its menu on offer now; the price of each plate adds to what it will pay.
    /// A guest that finds nothing on offer leaves at once.
    /// </summary>
    public void SetUp()
    {
        _activeKinds.Clear();
        var kinds = CustomerManager.Instance;
        foreach (var kind in _cashAmountDict.Keys)
        {
            if (kinds is not null && kinds.IsActiveSushiSpawner(kind)) _activeKinds.Add(kind);
        }
        _earnCash = 0;
        int n = GameRandom.Range(1, MaxOrder + 1);
        for (int i = 0; i < n && _activeKinds.Count > 0; i++)
        {
            var kind = _activeKinds[GameRandom.Range(0, _activeKinds.Count)];
            _numberOfOrders[kind] = GetRemainingCount(kind) + 1;
            _earnCash += _cashAmountDict.GetValueOrDefault(kind);
        }
        UpdateOrderImages();
        if (TheStack is not null) TheStack.MaxSize = RemainingOrderCount;
        CounterHolder?.SetActive(false);
        OnCounter = false;
        // With nothing on offer there is nothing to wait for at the belt: it walks out again.
        if (_activeKinds.Count == 0) Exit(Emotion.TheEmotion.None);
    }

    /// <summary>One picture per plate still wanted, grouped by kind in display order; the panel hides when nothing is wanted.</summary>
    public void UpdateOrderImages()
    {
        ClearPictures();
        int shown = 0;
        var pictures = ResourceManager.Instance;
        foreach (var kind in _cashAmountDict.Keys)
        {
            int wanted = GetRemainingCount(kind);
            for (int j = 0; j < wanted; j++)
            {
                var texture = pictures?.GetSushiTexture(kind);
                if (shown < _orderImages.Length && texture is not null)
                {
                    var image = _orderImages[shown];
                    image.gameObject.SetActive(true);
                    image.sprite = new Sprite(texture, new Rect(0f, 0f, texture.Width, texture.Height),
                        new Vector2(0.5f, 0.5f));
                }
                shown++;
            }
        }
        CounterHolder?.SetActive(shown > 0);
    }

    private void ClearPictures()
    {
        for (int i = 0; i < _orderImages.Length; i++)
        {
            var image = _orderImages[i];
            if (image is null) continue;
            if (image.sprite.Alive()) image.sprite!.Destroy();
            image.sprite = null;
            image.gameObject.SetActive(false);
        }
    }

    // The pictures' sprites are this guest's own: none outlives it.
    protected override void OnDestroy()
    {
        for (int i = 0; i < _orderImages.Length; i++)
        {
            var image = _orderImages[i];
            if (image is not null && image.sprite.Alive()) image.sprite!.Destroy();
        }
    }

    /// <summary>Takes a plate off the belt onto the tray, if it is of a kind still wanted.</summary>
    public void AddSushi(GameObject _item)
    {
        var plate = _item.GetComponent<SushiController>();
        if (plate is null || GetRemainingCount(plate.type) == 0) return;
        _item.GetComponent<TheItem>()?.StopCorutines();
        SetHolding(true);
        TheItem = _item;
        TheStack?.AddStack(_item, false);
        _numberOfOrders[plate.type] = GetRemainingCount(plate.type) - 1;
        UpdateOrderImages();
    }

    /// <summary>Whether the tray holds a plate.</summary>
    public bool IsEating()
    {
        if (TheStack is null) return false;
        var items = TheStack.Stacks;
        for (int i = 0; i < items.Count; i++)
        {
            if (items[i].GetComponent<SushiController>() is not null) return true;
        }
        return false;
    }

    public bool IsEatingFinished() => RemainingOrderCount <= 0;

    public void AddWaitTime()
    {
        waittimestamp += Time.deltaTime;
        if (waittimestamp > WaitTimeMax && !finished && !UseStands) Exit(Emotion.TheEmotion.Angry);
    }

    public void StopWaitTime() => waittimestamp = 0f;

    // Leaving the belt, it gets off the belt's stool: it walks on its feet, and sits again only at its seat.
    public void Exit(Emotion.TheEmotion emotion)
    {
        finished = true;
        Anim?.Play(MoveState);
        if (type == npctype.Default) Line()?.NpcFinished(gameObject, emotion);
    }

    /// <summary>Released from the belt: to the first free, clean seat (or out, for a lane that seats no one).</summary>
    public void Finished()
    {
        finished = true;
        Anim?.Play(MoveState);
        var line = Line();
        if (line is null) return;
        if (line.TheCounter is not { RequireSeat: true })
        {
            line.NpcFinished(gameObject, Emotion.TheEmotion.Drool);
            return;
        }
        if (!line.GetSeat(gameObject, Emotion.TheEmotion.None)) Log.Write("no seat???");
    }

    /// <summary>
    /// One frame of the meal: a plate eaten every few seconds with a tip, waiting (without tips) while plates
    /// are still to come, and up and away, paying the order, once everything wanted has been eaten.
    /// </summary>
    public void AddSitTime()
    {
        SitTimestamp += Time.deltaTime;
        bool empty = TheStack is null || TheStack.Stacks.Count == 0;
        if (empty && RemainingOrderCount > 0)
        {
            SitTimestamp = 0f;
            return;
        }
        if (!empty && (SitTimestamp <= EatSeconds || finishedsit)) return;
        var table = Table();
        table?.Tip();
        if (!empty)
        {
            StackFinished();
            SitTimestamp = 0f;
            return;
        }
        finishedsit = true;
        table?.PlayEnjoySound();
        FinishSit();
        Pay(table);
    }

    // A pile full at the moment of payment loses the payment, without a notice.
    private void Pay(DiningTable? table)
    {
        var pile = table?.cashstack;
        if (pile?.slotman?.CheckAvaiableSlots(pile.gameObject) is null) return;
        for (int i = 0; i < _earnCash; i++) pile.AddCash();
    }

    /// <summary>Eats the top plate, which becomes a dirty plate on the chair; true when the tray was already empty.</summary>
    public bool StackFinished()
    {
        if (TheStack is null || TheStack.Stacks.Count == 0) return true;
        var items = TheStack.Stacks;
        var top = items[^1];
        items.RemoveAt(items.Count - 1);
        LeaveOnChair(top, Chair());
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
        Line()?.NpcFinished(gameObject, Emotion.TheEmotion.Happy);
        if (TheStack is not null)
        {
            var items = TheStack.Stacks;
            for (int i = 0; i < items.Count; i++) LeaveOnChair(items[i], chair);
            items.Clear();
            TheStack.RefreshMax();
        }
        SetHolding(false);
        TheItem = null;
        seat?.GetComponentInParent<SlotManager>()?._Refresh();
    }

    public void AddZooTime()
    {
        SitTimestamp += Time.deltaTime;
        if (SitTimestamp > ZooSeconds) finishedsit = true;
    }

    private static void LeaveOnChair(GameObject item, Chair? chair)
    {
        item.GetComponent<TheItem>()?.SetStep(Step.Trash);
        chair?.TrashStack?.AddStack(item, false);
    }

    /// <summary>One frame of walking towards <paramref name="Target"/>: along a path of the navigation mesh, or straight.</summary>
    public void Move(Vector3 Target, bool UseNavmesh)
    {
        _walk.Step(this, Target, UseNavmesh, Speed);
    }

    public void ResetSkin() => skinfound = CustomerModels.ShowOrdinary(Characters, VipCharacters, skinfound, ref Anim) ?? skinfound;

    public void MakeVip() => CustomerModels.ShowVip(Characters, VipCharacters, ref Anim);

    /// <summary>Hides everything on the tray: hidden items are free for their pools again.</summary>
    public void RemoveItem()
    {
        TheStack?.PutAwayAll();
        TheItem = null;
        SetHolding(false);
    }

    private SushiQueLine? Line() => GetComponentInParent<SushiQueLine>();

    private Chair? Chair() => GetComponent<SlotOwner>()?.TargetSlot?.GetComponent<Chair>();

    private DiningTable? Table() => GetComponent<SlotOwner>()?.TargetSlot?.GetComponentInParent<DiningTable>();

    private void SetHolding(bool holding)
    {
        var ik = Anim?.GetComponent<IKControl>();
        if (ik is not null) ik.Enabled = holding;
    }

    /// <summary>What the template must give a guest: pictures inside the order panel, and its tray.</summary>
    public void WiringFaults(List<string> faults)
    {
        if (CounterHolder is null) faults.Add(name + ": a sushi customer needs its order panel");
        for (int i = 0; i < _orderImages.Length; i++)
        {
            var image = _orderImages[i];
            if (image is not null && CounterHolder is not null && !image.transform.IsChildOf(CounterHolder.transform))
                faults.Add(name + ": order picture " + i + " lies outside the order panel");
        }
        if (GetComponent<SlotOwner>() is null) faults.Add(name + ": a sushi customer needs a SlotOwner to take places");
    }
}
