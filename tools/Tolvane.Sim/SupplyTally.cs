using Varnik;

namespace Tolvane.Sim;

/// <summary>
/// Follows the supply chain through the run: crates the vans unload onto the pallet and the cook takes off it,
/// salmon plates the converter makes from the fish, boxes the packing belt packs and crates sold to cars at
/// the window, each with the minute of its first (and its tenth, fiftieth, …) time; and at the end the totals.
/// </summary>
public sealed class SupplyTally
{
    private static readonly int[] Counts = [1, 10, 50, 100, 250, 500];

    private readonly Scene _scene;
    private readonly List<Milestone> _milestones = new(32);
    private readonly List<SlotManager> _pallets = new(2);
    private readonly List<SlotManager> _packedShelves = new(2);
    private readonly List<CarCounter> _windows = new(1);
    private readonly int[] _palletSeen;
    private readonly int[] _shelfSeen;
    private readonly int[] _marks = new int[5];
    private readonly int[] _totals = new int[5];
    private static readonly string[] Names = ["crate delivered", "crate carried", "salmon plate from fish", "box packed", "crate sold to a car"];
    private static readonly string[] Plurals = ["crates delivered", "crates carried", "salmon plates from fish", "boxes packed", "crates sold to cars"];
    private double _nextWindowLook;

    public SupplyTally(Scene scene)
    {
        _scene = scene;
        var vans = new List<Cargo_Vehicle>();
        var belts = new List<ConveyorBelt>();
        var converters = new List<ItemConverter>();
        scene.FindAll(vans);
        scene.FindAll(belts);
        scene.FindAll(converters);
        foreach (var van in vans)
            if (van.Spawner?.slotman is { } pallet && !_pallets.Contains(pallet)) _pallets.Add(pallet);
        foreach (var belt in belts)
            if (belt._ItemManager?.slotman is { } shelf) _packedShelves.Add(shelf);
        foreach (var converter in converters) converter.convertEvent.AddListener(this, static t => t._totals[2]++);
        _palletSeen = new int[_pallets.Count];
        _shelfSeen = new int[_packedShelves.Count];
    }

    public IReadOnlyList<Milestone> Milestones => _milestones;

    public void Observe(double seconds)
    {
        double minute = seconds / 60.0;
        for (int i = 0; i < _pallets.Count; i++)
        {
            int held = _pallets[i].GetAssignedSlots();
            if (held > _palletSeen[i]) _totals[0] += held - _palletSeen[i];
            else _totals[1] += _palletSeen[i] - held;
            _palletSeen[i] = held;
        }
        for (int i = 0; i < _packedShelves.Count; i++)
        {
            int held = _packedShelves[i].GetAssignedSlots();
            if (held > _shelfSeen[i]) _totals[3] += held - _shelfSeen[i];
            _shelfSeen[i] = held;
        }
        // The window stands in its bought view, which shows only once bought: looked for once a second until then.
        if (_windows.Count == 0 && seconds >= _nextWindowLook)
        {
            _nextWindowLook = seconds + 1.0;
            _scene.FindAllActive(_windows);
            foreach (var window in _windows) window.TheSellAction.AddListener(this, static t => t._totals[4]++);
        }
        for (int k = 0; k < _totals.Length; k++)
        {
            while (_marks[k] < Counts.Length && _totals[k] >= Counts[_marks[k]])
            {
                int n = Counts[_marks[k]];
                _milestones.Add(new Milestone(n == 1 ? "first " + Names[k] : $"{n} {Plurals[k]}", minute));
                _marks[k]++;
            }
        }
    }

    /// <summary>The closing row: every total of the chain.</summary>
    public Milestone Totals(double minutes) =>
        new($"{_totals[0]} crates delivered, {_totals[1]} carried, {_totals[2]} salmon plates from fish, {_totals[3]} boxes packed, {_totals[4]} crates sold to cars", minutes);
}
