using Varnik;

namespace Tolvane.Restaurant;

/// <summary>
/// A bot that plays the restaurant. It steers with the gamepad stick of the runtime's input, the path the
/// keyboard takes through the hub to the cook's SetInput, and sees only what a player sees
/// (<see cref="CookView"/>). Each moment it follows the first of its errands that has somewhere to go; where
/// it gets stuck (a station it cannot reach, a full counter) it says so once in the log and does something
/// else. It never moves the cook but by the stick.
/// </summary>
public sealed class Autoplayer
{
    /// <summary>How often the bot looks around again while it has nothing to do.</summary>
    private const float RethinkSeconds = 0.5f;

    /// <summary>How long the bot keeps away from a station it could not reach or use.</summary>
    private const float AvoidSeconds = 30f;

    /// <summary>Errands asked again in one look, after a station they picked turned out unreachable.</summary>
    private const int MaxRetries = 16;

    /// <summary>New ways tried when the cook stops getting anywhere, before the station counts as unreachable.</summary>
    private const int Replans = 2;

    private readonly Runtime _runtime;
    private readonly _GameManager _hub;
    private readonly Errand[] _errands;
    private readonly PathWalker _walker = new();
    private readonly HashSet<StationSnag> _said = new();
    private StationSnag? _lastSnag;
    private Errand? _errand;
    private Component? _station;
    private bool _working;
    private int _replans;
    private float _rethinkAt;

    public Autoplayer(Runtime runtime)
    {
        _runtime = runtime;
        _hub = runtime.Scene.FindFirstActive<_GameManager>()
            ?? throw new InvalidOperationException("The autoplayer needs a scene with a game hub.");
        var cook = _hub.ThePlayer ?? throw new InvalidOperationException("The autoplayer needs the hub's player.");
        View = new CookView(runtime.Scene, cook);
        // In order of preference: full hands go to a counter first; a customer waiting at a counter is served;
        // stars and full gifts are picked up while they are there; hires come before other purchases; coins go
        // into the cheapest zone the wallet covers, upgrades are raised, and piles are collected; then dirty
        // tables are cleared, the packing belt fed and free boosters taken; then make plates; then bring what is left (dirty plates to
        // a sink), and throw away dirty plates no sink has room for. Emptied crates go to a bin before anything
        // else; a car at the window is served as a customer at a counter is; crates are fetched from the vans'
        // pallet, the used pile cleared and shelves of converters emptied before plates are made for the guests;
        // plates fetched for the packing belt go to the belt first of all.
        var clicker = new ScreenClicker(runtime.Input);
        var feedBelt = new FeedConveyorErrand();
        _errands =
        [
            feedBelt.Delivery(), new ServePlatesErrand(onlyWithFullHands: true), new ThrowUsedCratesErrand(), new SellErrand(), new ManWindowErrand(),
            new CollectStarErrand(), new ClaimGiftErrand(), new HireErrand(), new PayInErrand(), new UpgradeErrand(clicker),
            new CollectCashErrand(), new ClearTableErrand(), feedBelt, new BoosterErrand(clicker), new CarryCratesErrand(), new ClearUsedCratesErrand(),
            new CollectOutputErrand(), new MakePlatesErrand(), new ServePlatesErrand(onlyWithFullHands: false),
            new DumpTrashErrand(),
        ];
        LastUseful = View.Now;
    }

    public CookView View { get; }

    /// <summary>What the cook is doing now, or null while it finds nothing to do.</summary>
    public string? Doing => _errand?.Name;

    /// <summary>The game time at which the bot last finished something useful.</summary>
    public float LastUseful { get; private set; }

    /// <summary>Why the bot last passed over a station ("Serving Counter is full"), or null.</summary>
    public string? Blocker => _lastSnag?.ToString();

    /// <summary>Decides this frame's stick; call before each frame.</summary>
    public void Tick()
    {
        float now = View.Now;
        if (_errand is null && now >= _rethinkAt) Choose(now);
        var stick = _errand is null ? Vector2.Zero : Pursue(now);
        _runtime.Input.SetGamepadStick(stick);
    }

    /// <summary>Lets go of the stick and forgets the errand: the player takes the cook back.</summary>
    public void Release()
    {
        _runtime.Input.SetGamepadStick(Vector2.Zero);
        _errand = null;
        _station = null;
    }

    private void Choose(float now)
    {
        View.Look();
        for (int i = 0, tries = 0; i < _errands.Length && tries < _errands.Length + MaxRetries; i++, tries++)
        {
            var errand = _errands[i];
            var station = errand.Choose(View);
            if (station is null) continue;
            if (!_walker.Plan(View.CookPosition, View.PadOf(station), now))
            {
                GiveUp(station, "cannot be reached");
                i--; // the same errand again: it passes over the station it now avoids
                continue;
            }
            _errand = errand;
            _station = station;
            _working = false;
            _replans = 0;
            break;
        }
        SaySnags();
        if (_errand is null) _rethinkAt = now + RethinkSeconds;
    }

    private Vector2 Pursue(float now)
    {
        var errand = _errand!;
        var station = _station!;
        if (!_working)
        {
            var stick = _walker.Steer(View.CookPosition, _hub.cam?.transform, now, out var state);
            if (state == WalkState.Walking) return stick;
            if (state == WalkState.Stuck)
            {
                if (++_replans > Replans || !_walker.Plan(View.CookPosition, _walker.Goal, now))
                {
                    GiveUp(station, "cannot be reached");
                    Drop();
                }
                return Vector2.Zero;
            }
            _working = true;
            errand.Arrive(View);
        }
        switch (errand.Work(View, station))
        {
            case ErrandProgress.Done:
                LastUseful = now;
                Drop();
                break;
            case ErrandProgress.Blocked:
                View.Block(station, AvoidSeconds);
                Drop();
                break;
        }
        SaySnags();
        return Vector2.Zero;
    }

    private void Drop()
    {
        _errand = null;
        _station = null;
    }

    private void GiveUp(Component station, string reason)
    {
        View.Block(station, AvoidSeconds);
        View.Snag(station, reason);
    }

    /// <summary>One log line per station and reason, however often the bot meets it again.</summary>
    private void SaySnags()
    {
        var snags = View.Snags;
        for (int i = 0; i < snags.Count; i++)
        {
            var snag = snags[i];
            _lastSnag = snag;
            if (_said.Add(snag)) _runtime.Log.Write($"Autoplay: {snag}; doing something else");
        }
        snags.Clear();
    }
}
