using Varnik;

namespace Tolvane.Sim;

/// <summary>
/// Counts what a run wasted: customers and cars that left angry, plates thrown into a dustbin (emptied crates
/// belong there and are not counted), and each time a cash pile filled up (the bills that would land there
/// next are lost until someone collects it; a self-filling tip jar is not counted).
/// </summary>
public sealed class WasteTally
{
    private readonly Scene _scene;
    private readonly List<Emotion> _moods = new(64);
    private readonly HashSet<Emotion> _angry = new();
    private readonly List<CashStack> _piles = new(32);
    private readonly HashSet<CashStack> _full = new();
    private readonly List<Transform> _bins = new(2);
    private HashSet<GameObject> _falling = new(), _fell = new();
    private double _nextLook;

    public WasteTally(Scene scene)
    {
        _scene = scene;
        var zones = new List<StackRemover>();
        scene.FindAll(zones);
        foreach (var zone in zones)
            if (zone.TheType == RemoverType.Dustbin) _bins.Add(zone.transform);
    }

    public int Angry { get; private set; }
    public int Thrown { get; private set; }
    public int PilesFull { get; private set; }

    /// <summary>Reads the moods after each frame (a bubble shows only briefly); looks for new customers and piles once a second.</summary>
    public void Observe(double seconds)
    {
        if (seconds >= _nextLook)
        {
            _nextLook = seconds + 1.0;
            _moods.Clear();
            _scene.FindAllActive(_moods);
            // Only the customers still here are remembered: one that left angry is not held for the rest of the run.
            _angry.RemoveWhere(mood => !_moods.Contains(mood));
            _piles.Clear();
            _scene.FindAllActive(_piles);
            foreach (var pile in _piles)
            {
                // A tip jar fills itself between visits by design; only piles customers pay into lose their pay.
                if (pile.GetComponent<CashSpawner>() is not null) continue;
                bool full = pile.slotman is { } slots && slots.CheckAvaiableSlots() is null;
                if (full && _full.Add(pile)) PilesFull++;
                else if (!full) _full.Remove(pile);
            }
        }
        CountThrown();
        foreach (var mood in _moods)
        {
            bool angry = ShowsAngry(mood);
            if (angry && _angry.Add(mood)) Angry++;
            else if (!angry) _angry.Remove(mood);
        }
    }

    /// <summary>A thrown item flies under its bin until it lands and hides: each plate counts once, when it first shows there.</summary>
    private void CountThrown()
    {
        (_fell, _falling) = (_falling, _fell);
        _falling.Clear();
        foreach (var bin in _bins)
        {
            for (int i = 0; i < bin.childCount; i++)
            {
                var item = bin.GetChild(i).gameObject;
                if (!item.ActiveSelf || item.GetComponent<TheItem>() is null || item.GetComponent<Crate>() is not null) continue;
                _falling.Add(item);
                if (!_fell.Contains(item)) Thrown++;
            }
        }
    }

    private static bool ShowsAngry(Emotion mood)
    {
        foreach (var data in mood.TheData)
            if (data.theEmotion == Emotion.TheEmotion.Angry) return data.Obj is { ActiveInHierarchy: true };
        return false;
    }
}
