using Morvel;
using Varnik;

namespace Tolvane.Restaurant;

/// <summary>
/// What the autoplayer sees of the restaurant, as a player sees it on screen: where the stations and their
/// pads are, what lies on shelves and counters, and what the cook carries. It reads the scene, never the
/// layout's constants, so a rearranged restaurant needs no change here.
/// </summary>
public sealed class CookView
{
    private readonly Scene _scene;
    private readonly Dictionary<Component, Transform> _pads = new();
    private readonly Dictionary<Component, float> _blockedUntil = new();
    private readonly List<StationSnag> _snags = new(8);

    public CookView(Scene scene, Player cook)
    {
        _scene = scene;
        Cook = cook;
    }

    public Player Cook { get; }
    public Vector3 CookPosition => Cook.transform.position;
    public float Now => _scene.Runtime.Clock.Time;

    /// <summary>The stations that make or hold plates, as of the last <see cref="Look"/>.</summary>
    public List<ItemSpawner> Spawners { get; } = new();

    /// <summary>The drop zones (counters, bins), as of the last <see cref="Look"/>.</summary>
    public List<StackRemover> Zones { get; } = new();

    /// <summary>The pay-in zones on show, as of the last <see cref="Look"/>.</summary>
    public List<SpendMoney> PayIns { get; } = new();

    /// <summary>The stars lying about, as of the last <see cref="Look"/>.</summary>
    public List<Star_Collectible> Stars { get; } = new();

    /// <summary>The gift boxes not yet collected, as of the last <see cref="Look"/>.</summary>
    public List<Challenge_Gift> Gifts { get; } = new();

    /// <summary>The cash piles, as of the last <see cref="Look"/>.</summary>
    public List<CashStack> Piles { get; } = new();

    /// <summary>The sales counters, as of the last <see cref="Look"/>.</summary>
    public List<Counter> Counters { get; } = new();

    /// <summary>The lanes' chairs, as of the last <see cref="Look"/>.</summary>
    public List<Chair> Chairs { get; } = new();

    /// <summary>The sushi guests in the restaurant, as of the last <see cref="Look"/>.</summary>
    public List<TheNpcSushi> Guests { get; } = new();

    /// <summary>The delivery vans on their round (their pallets hold the crates), as of the last <see cref="Look"/>.</summary>
    public List<Cargo_Vehicle> Vans { get; } = new();

    /// <summary>Where the unpacking tables take crates, of either kind of table, as of the last <see cref="Look"/>.</summary>
    public List<StackRemover> CrateHolders { get; } = new();

    /// <summary>The piles the unpacking tables put their emptied crates on, each once, as of the last <see cref="Look"/>.</summary>
    public List<ItemManager> UsedPiles { get; } = new();

    private readonly List<CrateUnpacker> _unpackers = new(2);
    private readonly List<UnpackCrateStack> _quickUnpackers = new(2);
    private readonly List<Component> _components = new(16);

    /// <summary>The converters and belts whose output shelves the cook empties, as of the last <see cref="Look"/>.</summary>
    public List<ItemConverter> Converters { get; } = new();

    public List<ConveyorBelt> Belts { get; } = new();

    /// <summary>The drive-through windows bought, as of the last <see cref="Look"/>.</summary>
    public List<CarCounter> Windows { get; } = new();

    /// <summary>
    /// Plates of <paramref name="kind"/> the guests still wait for beyond those already on their way: riding the
    /// belt or in the cook's hands. A player reads it off the bubbles and the belt.
    /// </summary>
    public int Wanted(Constants.SushiType kind)
    {
        int wanted = 0;
        foreach (var guest in Guests) wanted += guest.GetRemainingCount(kind);
        var belt = SushiManager.Instance?._sushiList;
        if (belt is not null)
        {
            foreach (var plate in belt)
            {
                if (!plate._isProvided && plate.type == kind) wanted--;
            }
        }
        if (Carrier is { } carrier)
        {
            foreach (var plate in carrier.Stacks)
            {
                if (plate.GetComponent<SushiController>() is { } sushi && sushi.type == kind) wanted--;
            }
        }
        return wanted;
    }

    /// <summary>The coins in the wallet, as the counter at the top of the screen shows them.</summary>
    public int Wallet => CashMan.Wallet;

    /// <summary>Looks around the restaurant again: stations open and close as the game goes on.</summary>
    public void Look()
    {
        Spawners.Clear();
        Zones.Clear();
        PayIns.Clear();
        Stars.Clear();
        Gifts.Clear();
        Piles.Clear();
        Counters.Clear();
        Chairs.Clear();
        Guests.Clear();
        Vans.Clear();
        Converters.Clear();
        Belts.Clear();
        Windows.Clear();
        CrateHolders.Clear();
        UsedPiles.Clear();
        // One walk over the active scene fills every list, in the order a search for each kind would.
        for (int i = 0; i < _scene.RootCount; i++) LookAt(_scene.GetRoot(i));
        foreach (var table in _unpackers) AddTable(table.CrateHolder, table.UsedCrates);
        foreach (var table in _quickUnpackers) AddTable(table.CrateHolder, table.UsedCrates);
        _unpackers.Clear();
        _quickUnpackers.Clear();
    }

    private void LookAt(GameObject obj)
    {
        if (!obj.ActiveInHierarchy) return;
        _components.Clear();
        obj.GetComponents(_components);
        foreach (var c in _components)
        {
            if (c is Behaviour { Enabled: false }) continue;
            if (c is ItemSpawner spawner) Spawners.Add(spawner);
            if (c is StackRemover zone) Zones.Add(zone);
            if (c is SpendMoney payIn) PayIns.Add(payIn);
            if (c is Star_Collectible star) Stars.Add(star);
            if (c is Challenge_Gift gift) Gifts.Add(gift);
            if (c is CashStack pile) Piles.Add(pile);
            if (c is Counter counter) Counters.Add(counter);
            if (c is Chair chair) Chairs.Add(chair);
            if (c is TheNpcSushi guest) Guests.Add(guest);
            if (c is Cargo_Vehicle van) Vans.Add(van);
            if (c is CrateUnpacker unpacker) _unpackers.Add(unpacker);
            if (c is UnpackCrateStack quickUnpacker) _quickUnpackers.Add(quickUnpacker);
            if (c is ItemConverter converter) Converters.Add(converter);
            if (c is ConveyorBelt belt) Belts.Add(belt);
            if (c is CarCounter window) Windows.Add(window);
        }
        var t = obj.transform;
        for (int i = 0; i < t.childCount; i++)
        {
            var child = t.GetChild(i).gameObject;
            if (child.ActiveSelf) LookAt(child);
        }
    }

    private void AddTable(StackRemover? holder, ItemManager? used)
    {
        if (holder is not null) CrateHolders.Add(holder);
        if (used is not null && !UsedPiles.Contains(used)) UsedPiles.Add(used);
    }

    /// <summary>The pile the cook carries with: the cart while it pushes it, the hands otherwise.</summary>
    public Stack? Carrier
    {
        get
        {
            var cart = Cook.TheHandCart;
            if (cart is not null && cart.transform.parent == Cook.transform && cart.TheStack is not null) return cart.TheStack;
            return Cook.HandStack;
        }
    }

    public bool CarrierFull => Carrier is { } c && c.Stacks.Count >= c.MaxSize;

    /// <summary>The plate that would leave the carrier next: the top of its pile.</summary>
    public GameObject? TopCarried => Carrier is { Stacks.Count: > 0 } c ? c.Stacks[^1] : null;

    /// <summary>Where the cook stands to use a station: its floor pad, or the station itself when it has none.</summary>
    public Vector3 PadOf(Component station)
    {
        if (!_pads.TryGetValue(station, out var pad))
        {
            pad = station.transform.Find(FloorPad.Name) ?? station.transform;
            _pads[station] = pad;
        }
        return pad.position;
    }

    public float FlatDistanceTo(Component station)
    {
        var d = PadOf(station) - CookPosition;
        return MathF.Sqrt(d.X * d.X + d.Z * d.Z);
    }

    /// <summary>True while the bot keeps away from a station it found it could not use.</summary>
    public bool IsBlocked(Component station) => _blockedUntil.TryGetValue(station, out var until) && until > Now;

    /// <summary>Notes that <paramref name="station"/> cannot be used now, for <paramref name="reason"/> ("is full").</summary>
    public void Snag(Component station, string reason)
    {
        if (_snags.Count < _snags.Capacity) _snags.Add(new StationSnag(station, reason));
    }

    internal void Block(Component station, float seconds) => _blockedUntil[station] = Now + seconds;

    internal List<StationSnag> Snags => _snags;
}
