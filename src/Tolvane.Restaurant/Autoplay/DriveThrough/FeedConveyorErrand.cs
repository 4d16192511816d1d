using Morvel;
using Varnik;

namespace Tolvane.Restaurant;

/// <summary>
/// Keeps the drive-through in boxes: while the window's stock, the packed shelf and the belt together hold less
/// than the stock takes, the cook fetches fresh plates from a station's shelf and hands them to the packing
/// belt's input. Fetching waits behind the cook's other work; taking fetched plates to the belt, the errand's
/// <see cref="Delivery"/>, comes before anything else, so no counter takes them on the way.
/// </summary>
public sealed class FeedConveyorErrand : Errand
{
    private readonly List<StackRemover> _inputs = new(2);
    private readonly List<ItemSpawner> _shelves = new(4);
    private readonly Trip _trip;
    private readonly bool _deliverOnly;

    public FeedConveyorErrand() : this(new Trip(), deliverOnly: false) { }

    private FeedConveyorErrand(Trip trip, bool deliverOnly)
    {
        _trip = trip;
        _deliverOnly = deliverOnly;
    }

    /// <summary>The errand that takes the plates this one fetched to the belt.</summary>
    public FeedConveyorErrand Delivery() => new(_trip, deliverOnly: true);

    public override string Name => "feeding the packing belt";

    public override Component? Choose(CookView view)
    {
        if (view.Cook.HasTrash() || CrateCheck.IsCrate(view.TopCarried)) return null;
        _inputs.Clear();
        foreach (var belt in view.Belts)
        {
            if (belt._ConveyorMan?.stacks is { } input && input.HasRoom() && !view.IsBlocked(input)) _inputs.Add(input);
        }
        if (_trip.Fetched && view.Cook.HasSushi()) return _inputs.Count > 0 ? CollectStarErrand.Nearest(view, _inputs) : null;
        _trip.Fetched = false;
        if (_deliverOnly || _inputs.Count == 0 || view.TopCarried is not null || BoxesWanted(view) <= 0) return null;
        _shelves.Clear();
        foreach (var spawner in view.Spawners)
        {
            if (spawner.ItemPref?.GetComponent<SushiController>() is not null && CrateCheck.Held(spawner.slotman) > 0) _shelves.Add(spawner);
        }
        return CollectStarErrand.Nearest(view, _shelves);
    }

    public override ErrandProgress Work(CookView view, Component station)
    {
        if (station is ItemSpawner spawner)
        {
            if (view.CarrierFull || (CrateCheck.Held(spawner.slotman) == 0 && view.Cook.HasSushi()))
            {
                _trip.Fetched = true;
                return ErrandProgress.Done;
            }
        }
        else if (!view.Cook.HasSushi())
        {
            _trip.Fetched = false;
            return ErrandProgress.Done;
        }
        if (!OutOfPatience(view)) return ErrandProgress.Working;
        _trip.Fetched = false;
        view.Snag(station, "takes nothing");
        return ErrandProgress.Blocked;
    }

    /// <summary>Boxes the windows' stocks could still take beyond those on their way: packed, on a belt, or waiting at its input.</summary>
    private static int BoxesWanted(CookView view)
    {
        int wanted = 0;
        foreach (var window in view.Windows)
        {
            if (window.stacks is not { PackHolderPref: { } crate } stock) continue;
            int perCrate = crate.GetComponent<Crate>()?.slotman?.Slots.Length ?? 0;
            wanted += stock.MaxSize * perCrate;
            foreach (var held in stock.Stacks) wanted -= CrateCheck.Held(held.GetComponent<Crate>()?.slotman);
        }
        foreach (var belt in view.Belts)
        {
            wanted -= belt.Items.Count + CrateCheck.Held(belt._ItemManager?.slotman) + (belt._ConveyorMan?.stacks?.Stacks.Count ?? 0);
        }
        if (view.Carrier is { } carrier)
        {
            foreach (var item in carrier.Stacks)
            {
                if (item.GetComponent<TheItem>() is { ActiveStep: Step.Packed }) wanted--;
            }
        }
        return wanted;
    }

    /// <summary>Whether the plates in the cook's hands were fetched for the belt.</summary>
    private sealed class Trip
    {
        public bool Fetched;
    }
}
