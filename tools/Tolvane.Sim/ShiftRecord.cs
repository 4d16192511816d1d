using Morvel;
using Tolvane.Engine.Saving;
using Tolvane.Restaurant;
using Varnik;

namespace Tolvane.Sim;

/// <summary>
/// Watches a run as a player would remember it: plates made and served to guests and items sold at the
/// counters (with the milestones that matter: the first, the tenth, …), the bills paid at the counters and
/// tipped at the walk-in tables, the first full counter, each level reached and each station or lane bought, the
/// first tip jar emptied, and a sample of the wallet, level and load every simulated second.
/// </summary>
public sealed class ShiftRecord
{
    private static readonly int[] Counts = [1, 10, 25, 50, 100, 250, 500, 1000, 2500, 5000];

    private readonly CookView _view;
    private readonly List<Milestone> _milestones = new(32);
    private readonly List<Sample> _samples;
    private readonly HashSet<StackRemover> _filled = new();
    private readonly List<Unlock> _forSale = new();
    private readonly List<PileWatch> _salePiles = new(), _tipPiles = new();
    private readonly List<SlotManager> _jars = new(1);
    private bool _jarFilled, _jarEmptied;
    private int _level = -1;
    private int _saleMark;
    private readonly string[] _giftKeys = [SaveKeys.GiftDone(0), SaveKeys.GiftDone(1), SaveKeys.GiftDone(2)];
    private readonly bool[] _giftClaimed = new bool[3];
    private int _lastHeld = -1;
    // The plates on the belt given to a guest, this frame and the one before: only plates still on the belt are
    // held, so a long run does not keep every plate it ever served (and all it hangs on to) alive.
    private HashSet<SushiController> _given = new(), _givenBefore = new();
    private int _madeMark, _servedMark;
    private double _nextSample;

    public ShiftRecord(CookView view, int minutes)
    {
        _view = view;
        _samples = new List<Sample>(minutes * 60 + 2);
    }

    public IReadOnlyList<Milestone> Milestones => _milestones;
    public IReadOnlyList<Sample> Samples => _samples;
    public int PlatesMade { get; private set; }
    public int PlatesServed { get; private set; }

    /// <summary>Items sold at the sales counters, the bills paid for them and the bills tipped at the tables.</summary>
    public int Sales { get; private set; }
    public int SaleBills { get; private set; }
    public int TipBills { get; private set; }

    /// <summary>Reads the restaurant after a frame played up to <paramref name="seconds"/> of game time.</summary>
    public void Observe(double seconds)
    {
        double minute = seconds / 60.0;
        // The first look counts what a kept save already holds, so that it is not taken for plates made now.
        if (_lastHeld < 0)
        {
            _view.Look();
            _view.Cook.gameObject.Scene!.FindAllActive(_forSale);
            _level = Prefs.GetInt(SaveKeys.ActiveTask);
            WatchCustomers();
        }
        foreach (var pile in _salePiles) SaleBills += pile.Arrived();
        foreach (var pile in _tipPiles) TipBills += pile.Arrived();
        NoteSales(minute);
        NoteProgress(minute);
        NoteJar(minute);
        int onShelves = 0, handedIn = 0;
        foreach (var spawner in _view.Spawners)
            if (spawner.slotman is { } shelf) onShelves += shelf.GetAssignedSlots();
        foreach (var zone in _view.Zones)
        {
            if (zone.TheType != RemoverType.Normal) continue;
            if (zone.TargetStep == Step.Default) handedIn += zone.Stacks.Count;
            if (!zone.HasRoom() && _filled.Add(zone)) Note($"{zone.gameObject.Name} full", minute);
        }
        int carried = Carried();
        // Fresh plates only come from the stations: what is held on shelves, in hands and on the counter grows
        // by what was made (the counter hands its plates to the belt, which they leave only to a guest or its end).
        int onBelt = OnBelt();
        int held = onShelves + FreshCarried() + handedIn + onBelt;
        if (_lastHeld >= 0 && held > _lastHeld) PlatesMade += held - _lastHeld;
        _lastHeld = held;
        CountServed();
        NoteCounts("made", PlatesMade, ref _madeMark, minute);
        NoteCounts("served", PlatesServed, ref _servedMark, minute);

        if (seconds + 1e-9 < _nextSample) return;
        _nextSample += 1.0;
        // The level as the task panel numbers it.
        _samples.Add(new Sample(minute, Prefs.GetInt(SaveKeys.TotalCoins), Prefs.GetInt(SaveKeys.ActiveTask) + 1, carried,
            PlatesMade, PlatesServed));
    }

    /// <summary>Each level the chain reaches (as the task panel numbers it), each gift claimed and each station or lane bought.</summary>
    private void NoteProgress(double minute)
    {
        int level = Prefs.GetInt(SaveKeys.ActiveTask);
        while (_level < level)
        {
            _level++;
            // Past the last level the whole chain is done.
            Note(_level < LevelTuning.Tasks.Length ? $"level {_level + 1} reached" : "task chain done", minute);
        }
        for (int i = 0; i < _giftKeys.Length; i++)
        {
            if (_giftClaimed[i] || Prefs.GetInt(_giftKeys[i]) != 1) continue;
            _giftClaimed[i] = true;
            Note($"gift {i + 1} claimed", minute);
        }
        for (int i = _forSale.Count - 1; i >= 0; i--)
        {
            var unlock = _forSale[i];
            if (!unlock.IsUnlocked()) continue;
            // An area with no price opens with its level rather than being bought.
            string how = unlock._spendMoney is { MaxAmount: > 0f } ? "bought" : "opened";
            Note($"{unlock.gameObject.Name.Replace(" For Sale", "", StringComparison.Ordinal)} {how}", minute);
            _forSale.RemoveAt(i);
        }
    }

    /// <summary>
    /// Counts each sale by the counter's own sale event, and the bills landing on its pile and on the walk-in
    /// tables; an area still behind its level lock is watched from the start too.
    /// </summary>
    private void WatchCustomers()
    {
        var scene = _view.Cook.gameObject.Scene!;
        var counters = new List<Counter>();
        var lines = new List<QueLine>();
        var jars = new List<CashSpawner>();
        scene.FindAll(counters);
        scene.FindAll(lines);
        scene.FindAll(jars);
        foreach (var jar in jars)
            if (jar.GetComponent<SlotManager>() is { } pile) _jars.Add(pile);
        foreach (var counter in counters)
        {
            counter.TheSellAction.AddListener(this, static r => r.Sales++);
            if (counter.cashstack?.slotman is { } pile) _salePiles.Add(new PileWatch(pile));
        }
        // Walk-in customers tip at their line's tables; a sushi guest's whole bill lands on its lane's table.
        foreach (var line in lines)
        {
            foreach (var table in line.tables)
                if (table.cashstack?.slotman is { } pile) _tipPiles.Add(new PileWatch(pile));
        }
    }

    /// <summary>The first time the cook empties a tip jar that had filled up: the jar is bought and played.</summary>
    private void NoteJar(double minute)
    {
        if (_jarEmptied) return;
        foreach (var jar in _jars)
        {
            if (jar.CheckAvaiableSlots() is null) _jarFilled = true;
            else if (_jarFilled && jar.GetAssignedSlots() == 0)
            {
                _jarEmptied = true;
                Note("tip jar emptied", minute);
                return;
            }
        }
    }

    private void NoteSales(double minute)
    {
        while (_saleMark < Counts.Length && Sales >= Counts[_saleMark])
        {
            Note(Counts[_saleMark] == 1 ? "first item sold" : $"{Counts[_saleMark]} items sold", minute);
            _saleMark++;
        }
    }

    /// <summary>A cash pile's slots as last seen: a bill in a slot that held none (or another) has just landed.</summary>
    private sealed class PileWatch(SlotManager pile)
    {
        private readonly GameObject?[] _seen = new GameObject?[pile.Slots.Length];

        public int Arrived()
        {
            int n = 0;
            var slots = pile.Slots;
            for (int i = 0; i < slots.Length; i++)
            {
                var bill = slots[i].TheOwner;
                if (bill is not null && bill != _seen[i]) n++;
                _seen[i] = bill;
            }
            return n;
        }
    }

    /// <summary>Plates riding the belt, not yet given to a guest.</summary>
    private static int OnBelt()
    {
        var belt = SushiManager.Instance?._sushiList;
        if (belt is null) return 0;
        int n = 0;
        for (int i = 0; i < belt.Count; i++)
        {
            if (!belt[i]._isProvided) n++;
        }
        return n;
    }

    /// <summary>Each plate counts as served once, when it jumps from the belt to a guest.</summary>
    private void CountServed()
    {
        var belt = SushiManager.Instance?._sushiList;
        if (belt is null) return;
        (_givenBefore, _given) = (_given, _givenBefore);
        _given.Clear();
        for (int i = 0; i < belt.Count; i++)
        {
            var plate = belt[i];
            if (!plate._isProvided) continue;
            _given.Add(plate);
            if (!_givenBefore.Contains(plate)) PlatesServed++;
        }
    }

    /// <summary>Fresh plates in the hands and the cart: dirty ones carried to a sink were made long ago.</summary>
    private int FreshCarried()
    {
        var cook = _view.Cook;
        return Fresh(cook.HandStack) + Fresh(cook.TheHandCart?.TheStack);
    }

    private static int Fresh(Stack? stack)
    {
        if (stack is null) return 0;
        int n = 0;
        for (int i = 0; i < stack.Stacks.Count; i++)
        {
            if (stack.Stacks[i].GetComponent<TheItem>() is { ActiveStep: Step.Default }) n++;
        }
        return n;
    }

    private int Carried()
    {
        var cook = _view.Cook;
        int n = cook.HandStack?.Stacks.Count ?? 0;
        if (cook.TheHandCart?.TheStack is { } cart) n += cart.Stacks.Count;
        return n;
    }

    private void NoteCounts(string what, int count, ref int mark, double minute)
    {
        while (mark < Counts.Length && count >= Counts[mark])
        {
            Note(Counts[mark] == 1 ? $"first plate {what}" : $"{Counts[mark]} plates {what}", minute);
            mark++;
        }
    }

    private void Note(string name, double minute) => _milestones.Add(new Milestone(name, minute));
}
