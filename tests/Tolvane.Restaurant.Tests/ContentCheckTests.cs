/*
 * Checks the content of the restaurant game by building scenes without a display and asserting
 * over what they hold. One group of tests starts a RestaurantRun, lets frames pass where the state
 * needs them, and compares the built scene with the LevelTuning and LevelLayout tables or hands it
 * to a checker: WiringCheck, SaveKeyCheck, SolidsCheck or WorldTextCheck. The other group tests
 * three of those checkers themselves, on small scenes or rows made by the private builders, each
 * case with one deliberate slip or none. Most checkers return lists of fault texts, so a failing
 * test prints them together instead of stopping at the first.
 */
using Tolvane.Engine.Cameras;
using Tolvane.Engine.UI;
using Varnik;

namespace Tolvane.Restaurant.Tests;

public class ContentCheckTests
{
    [Fact]
    public void The_restaurant_and_every_template_it_uses_are_wired_throughout()
    {
        using var run = new RestaurantRun();
        var faults = WiringCheck.Faults(run.Scene);
        Assert.True(faults.Count == 0, "Loose wiring:\n" + string.Join("\n", faults));
    }

    /// <summary>
    /// Gathers the concrete component types found in the trees WiringCheck walks, inactive children
    /// included, and subtracts them from the types in TheItem's assembly. Abstract and nested types
    /// are left out. A new component class in that assembly therefore fails here until the
    /// restaurant or one of its templates carries it.
    /// </summary>
    [Fact]
    public void Every_component_type_of_the_game_is_used_in_the_restaurant_or_its_templates()
    {
        using var run = new RestaurantRun();
        var used = new HashSet<Type>();
        var components = new List<Component>();
        foreach (var tree in WiringCheck.Trees(run.Scene))
        {
            components.Clear();
            tree.GetComponentsInChildren(components, includeInactive: true);
            foreach (var c in components) used.Add(c.GetType());
        }
        // A type also counts as used when only a type derived from it is present, because
        // IsAssignableFrom is asked of the candidate. A base class that is not abstract thus needs
        // no instance of its own.
        var unused = typeof(TheItem).Assembly.GetTypes()
            .Where(t => typeof(Component).IsAssignableFrom(t) && !t.IsAbstract && !t.IsNested)
            .Where(t => !used.Any(u => t.IsAssignableFrom(u)))
            .Select(t => t.FullName).OrderBy(n => n).ToList();
        Assert.True(unused.Count == 0, "Never used in the restaurant:\n" + string.Join("\n", unused));
    }

    [Fact]
    public void The_lantern_tassels_turn_toward_the_camera_as_it_follows_the_cook()
    {
        using var run = new RestaurantRun();
        var tassels = run.FindEvery<CamLookAt>();
        Assert.Equal(LevelLayout.Lanterns.Length, tassels.Count);
        // One frame runs before the camera's position is taken, so the later distance measures the
        // move made while following the cook and not the first placing of the camera.
        run.Frame();
        var camera = Camera.main!.transform;
        var before = camera.position;
        run.WalkTo(new(LevelLayout.Lanterns[0].X, 0f, 4f));
        run.Wait(1f);
        Assert.True(Vector3.Distance(before, camera.position) > 1f, "the camera stayed put");
        foreach (var tassel in tassels)
        {
            // Both vectors have length one, so their distance is near zero only when they point
            // the same way; 1e-3 leaves room for rounding. An opposite direction would give 2.
            var toCamera = Vector3.Normalize(camera.position - tassel.transform.position);
            Assert.True(Vector3.Distance(toCamera, tassel.transform.forward) < 1e-3f, $"{tassel.transform.position}: tassel not facing the camera");
        }
    }

    /// <summary>
    /// Slot managers sitting on a Crate are left out of the comparison. For the rest the key must
    /// be filled and unique, since two shelves on one key would overwrite each other's saved state.
    /// </summary>
    [Fact]
    public void Every_shelf_saves_under_a_key_of_its_own()
    {
        using var run = new RestaurantRun();
        var keys = run.FindAll<SlotManager>().Where(s => s.GetComponent<Crate>() is null).Select(s => s.prefname).ToList();
        Assert.NotEmpty(keys);
        Assert.All(keys, k => Assert.False(string.IsNullOrEmpty(k)));
        Assert.Equal(keys.Count, keys.Distinct().Count());
    }

    [Fact]
    public void Every_saved_key_comes_from_one_row_and_nothing_else_claims_it()
    {
        using var run = new RestaurantRun();
        // Each claim pairs a key with the name of its claimant. Clashes are sought within the
        // tables and within the scene separately; the subset check below then ties the two
        // together. Its first argument is the larger set: a scene key missing from the tables
        // fails, while a table key that no scene object uses passes.
        var tables = SaveKeyCheck.FromTables();
        var scene = SaveKeyCheck.InScene(run.Scene);
        Assert.Empty(SaveKeyCheck.Clashes(tables));
        Assert.Empty(SaveKeyCheck.Clashes(scene));
        // Shelves and zones take their keys from the rows, never from a literal of their own.
        Assert.Subset(tables.Select(c => c.Key).ToHashSet(), scene.Select(c => c.Key).ToHashSet());
        // Stations switched off until bought are counted too: their shelves must not share a key either.
        Assert.Contains(scene, c => c.Key == LevelTuning.Tusna.ShelfKey);
    }

    /// <summary>
    /// Every station and lane for sale is wired as its purchase needs: its lock sign carries a level lock at the
    /// row's level whose opening brings the zone out, the zone asks the row's price, a payment saves what is
    /// paid, and the full zone buys and shows the station. The scene holds the wallet icon gains fly to.
    /// </summary>
    [Fact]
    public void Every_station_for_sale_opens_with_its_level_saves_its_payments_and_is_bought_when_full()
    {
        using var run = new RestaurantRun();
        run.Frame();
        Assert.Single(run.FindAll<TotalCash>());
        // Brings lanes, stations, hires and fittings to one shape of name, price and level. Rows
        // with price zero drop out, just as unlocks with a MaxAmount of zero do below. The
        // drive-through is appended after that filter, so it is expected among the unlocks
        // whatever its price.
        var rows = LevelTuning.Lanes.Select(l => (l.Name, l.Price, l.Level))
            .Concat(LevelTuning.Stations.Select(s => (s.Name, s.Price, s.Level)))
            .Concat(((HireRow[])[LevelTuning.WaiterHire, LevelTuning.CashierHire, .. LevelTuning.Stations.Select(s => s.Chef), LevelTuning.WindowCashier]).Select(h => (h.Name, h.Price, h.Level)))
            .Concat(((FittingRow[])[LevelTuning.TipJar, LevelTuning.QuickUnpacker]).Select(f => (f.Name, f.Price, f.Level)))
            .Where(r => r.Price > 0)
            .Append((Name: LevelTuning.DriveThroughName, Price: LevelTuning.DriveThroughPrice, Level: LevelTuning.DriveThroughPurchaseLevel)).ToList();
        // Areas that open free with their level are not for sale.
        var unlocks = run.FindEvery<Unlock>().Where(u => u._spendMoney!.MaxAmount > 0f).ToList();
        // A station not yet shown has not started: its name gets the "_" of its keys at its first start.
        static string Named(Unlock u) => u.PrefName.TrimStart('_');
        // Compares sorted lists and not sets, so a missing zone, an extra zone and a name used
        // twice all fail. This also lets the Single call in the loop find exactly one unlock for
        // each row.
        Assert.Equal(rows.Select(r => r.Name).Order(), unlocks.Select(Named).Order());
        run.Store.SetInt(SaveKeys.ActiveTask, LevelTuning.Tasks.Length);
        foreach (var (name, price, level) in rows)
        {
            var unlock = unlocks.Single(u => Named(u) == name);
            // A missing sign and a sign without a LevelLock both end as null here and fail with
            // the same message.
            var levelLock = unlock.LevelLockObj?.GetComponent<LevelLock>();
            Assert.True(levelLock is not null, $"{name}'s lock sign has no level lock");
            Assert.Equal((price, level), ((int)unlock._spendMoney!.MaxAmount, levelLock!.TheLevel));

            // The events are invoked directly, in the order play would raise them: the lock opens,
            // a part payment is made, then the zone is full. This tests the wiring of the
            // listeners without earning levels or coins.
            levelLock.UnlockAction.Invoke();
            Assert.True(unlock.LockedObj!.ActiveSelf, $"{name}'s zone stays hidden when its lock opens");
            // An amount of 7 only has to be recognisable when read back. It is set before
            // spendRefresh is raised because the listener saves the amount held at that moment.
            // The purchase that follows does not need CashAmount to reach the price, as
            // spendAction is raised by hand.
            unlock._spendMoney.CashAmount = 7f;
            unlock._spendMoney.spendRefresh.Invoke();
            Assert.Equal(7f, run.Store.GetFloat(SaveKeys.StationSavedCost(unlock.PrefName)));
            unlock._spendMoney.spendAction.Invoke();
            Assert.True(unlock.IsUnlocked() && unlock.UnlockObj!.ActiveSelf && !unlock.LockedObj.ActiveSelf, $"{name} is not bought by its full zone");
        }
    }

    /// <summary>
    /// Every lane's line reads its own number from its name, in the lanes' order along the belt, and its
    /// counter sends the guest on to its seat; the belt's route passes every lane's way point in that order.
    /// </summary>
    [Fact]
    public void Every_lane_is_numbered_in_order_sends_its_guest_to_a_seat_and_lies_on_the_belt_route()
    {
        using var run = new RestaurantRun();
        run.Frame();
        var lines = new List<SushiQueLine>();
        foreach (var row in LevelTuning.Lanes)
        {
            // A lane row without an object of the same name stops the test with that name, instead
            // of a null reference further on.
            var lane = run.Scene.FindByName(row.Name) ?? throw new InvalidOperationException($"no lane {row.Name}");
            lines.Add(lane.GetComponentInChildren<SushiQueLine>(true)!);
        }
        // The number parsed from each line's name must equal the lane's position in the table,
        // counted from 1. With three lanes the lines must read 1, 2, 3; swapped names would give
        // 2, 1, 3 and fail.
        Assert.Equal(Enumerable.Range(1, LevelTuning.Lanes.Length), lines.Select(l => SushiQueLine.LaneOf(l.gameObject.Name)));
        // The property pattern also fails when TheCounter is null, so an unwired counter is
        // reported with the same message.
        Assert.All(lines, l => Assert.True(l.TheCounter is { RequireSeat: true }, $"{l.gameObject.Name}'s guest never moves to its seat"));
        var route = run.Find<SushiCounter>()._wayPoints;
        // The way point is a sibling of the line, looked up under the line's parent. Renaming it
        // or nesting the line deeper breaks this lookup.
        var points = lines.Select(l => l.transform.parent!.Find("Way Point")!).ToList();
        // The route's first point lies before the lanes and is skipped. The next points must be
        // the very transforms of the lanes' way points, in table order; further points may follow.
        Assert.Equal(points, route.Skip(1).Take(points.Count));
        // Zipping the route with itself shifted by one pairs each point with its successor. X must
        // grow strictly, so two points at the same X fail as well.
        Assert.All(route.Zip(route.Skip(1)), pair => Assert.True(pair.Second.position.X > pair.First.position.X, "the route runs back"));
    }

    /// <summary>Half the width of the delivery van and half its length, which it sweeps turning where it stops.</summary>
    private const float VanHalfWidth = 1f;
    /// <summary>
    /// Used as the reach around the two places where the van turns, because its long side sweeps a
    /// circle there. Along straight stretches the half width is enough.
    /// </summary>
    private const float VanHalfLength = 2.3f;
    private const float CarHalfWidth = 0.9f;
    private const float GiftHalfWidth = 0.45f;
    private const float WorkerRadius = 0.3f;

    /// <summary>The fresh restaurant, with the level locks standing, and the restaurant with every area open and everything bought.</summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Nothing_stands_in_a_wall_or_in_another_thing_and_no_route_or_post_crosses_a_wall(bool everythingBought)
    {
        using var run = new RestaurantRun();
        if (everythingBought) BuyEverything(run);
        run.Frame();
        var solids = SolidsCheck.Solids(run.Scene);
        // Guards against an empty result: if the walls were not among the solids, the checks below
        // would find no fault with them and pass for the wrong reason.
        Assert.Contains(solids, s => s.Thing == "Building/Walls");
        var faults = SolidsCheck.Overlaps(solids);
        // Posts are the places where SushiHelper and SellHelper workers stand, each tested with
        // WorkerRadius of free room around it.
        var posts = run.FindAll<SushiHelper>().Select(h => (h.gameObject.Name, h.transform.position))
            .Concat(run.FindAll<SellHelper>().Select(h => (h.gameObject.Name, h.transform.position)));
        faults.AddRange(SolidsCheck.Posts(solids, posts, WorkerRadius));
        // A gift box is walked onto: nothing solid may stand in it.
        faults.AddRange(SolidsCheck.Posts(solids, run.FindAll<Challenge_Gift>().Select(g => ("a gift box", g.transform.position)), GiftHalfWidth));
        if (everythingBought)
        {
            var stop = LevelLayout.VanUnloading;
            // The van's round is split at its unloading stop, which lies between points 1 and 2 of
            // VanRound. The first call covers the way in and the second the way out, both starting
            // or ending at the stop so no stretch is left unchecked.
            faults.AddRange(SolidsCheck.Crossings(solids, "the van", [LevelLayout.VanRound[0], LevelLayout.VanRound[1], stop], VanHalfWidth));
            faults.AddRange(SolidsCheck.Crossings(solids, "the van", [stop, .. LevelLayout.VanRound[2..]], VanHalfWidth));
            // Naming the same point twice makes a route of no length, so the check covers just the
            // surroundings of that point, at the reach given.
            faults.AddRange(SolidsCheck.Crossings(solids, "the van turning", [LevelLayout.VanRound[1], LevelLayout.VanRound[1]], VanHalfLength));
            faults.AddRange(SolidsCheck.Crossings(solids, "the van turning", [stop, stop], VanHalfLength));
            // Lists the cars' path in driving order: the entry, the waiting places from the
            // highest index down to 0, then pulling away and the exit. With three places the
            // middle part is 2, 1, 0.
            var cars = new List<Vector3> { LevelLayout.CarEntry };
            for (int i = LevelTuning.CarLanePlaces - 1; i >= 0; i--) cars.Add(LevelLayout.CarPlace(i));
            cars.AddRange([LevelLayout.CarPulledAway, LevelLayout.CarExit]);
            faults.AddRange(SolidsCheck.Crossings(solids, "a car", cars, CarHalfWidth));
        }
        Assert.True(faults.Count == 0, "In the way:\n" + string.Join("\n", faults));
    }

    /// <summary>
    /// Writes the purchases into the store and then restarts, so that the restaurant comes up from
    /// saved state with its areas open. The writes must come before Restart, and the caller's run
    /// is changed in place.
    /// </summary>
    private static void BuyEverything(RestaurantRun run)
    {
        run.Store.SetInt(SaveKeys.ActiveTask, LevelTuning.Tasks.Length);
        // Leading underscores are trimmed first, since an unlock that has started already carries
        // one and one that has not does not. Both then lead to the same bought key.
        foreach (var unlock in run.FindEvery<Unlock>()) run.Store.SetInt(SaveKeys.StationBought(SaveKeys.StationName(unlock.PrefName.TrimStart('_'))), 1);
        run.Restart();
        run.Frame();
    }

    /// <summary>
    /// In the first case the wall fills z from -0.15 to 0.15 and the crates from -0.2 to 0.8, so
    /// they share space. In the second the table reaches 0.5 in x and z while the stool begins at
    /// 0.2. Fault texts name a thing by its root with the part in brackets.
    /// </summary>
    public static TheoryData<string, Action<Scene>, string> InTheWay => new()
    {
        { "a crate stack half in a wall", static _ => { Thing("wall", new(0f, 1f, 0f), new(4f, 2f, 0.3f)); Thing("crates", new(1f, 0.5f, 0.3f), new(1f, 1f, 1f)); }, "wall (part) overlaps crates (part)" },
        { "two tables in one place", static _ => { Thing("table", new(0f, 0.4f, 0f), new(1f, 0.8f, 1f)); Thing("stool", new(0.4f, 0.3f, 0.4f), new(0.4f, 0.6f, 0.4f)); }, "overlaps" },
    };

    [Theory]
    [MemberData(nameof(InTheWay))]
    public void The_solids_check_reports_a_thing_in_a_wall_or_in_another(string situation, Action<Scene> build, string fault)
    {
        using var game = new HeadlessGame(situation, build);
        Assert.Contains(SolidsCheck.Overlaps(SolidsCheck.Solids(game.Scene)), f => f.Contains(fault, StringComparison.Ordinal));
    }

    [Fact]
    public void The_solids_check_passes_things_side_by_side_and_pads_under_them_and_finds_routes_and_posts_in_walls()
    {
        using var game = new HeadlessGame("yard", static _ =>
        {
            // The wall's near face is at z -0.15 and the counter spans -1.15 to -0.15, so they
            // touch without overlapping, which must pass. The pad and rug run under the counter's
            // front edge but are only 0.05 high, and the test expects them not to be listed as
            // solids at all.
            Thing("wall", new(0f, 1f, 0f), new(4f, 2f, 0.3f));
            Thing("counter", new(0f, 0.45f, -0.65f), new(2f, 0.9f, 1f));
            Thing("pad", new(0f, 0.025f, -1.5f), new(2f, 0.05f, 1f));
            Thing("rug", new(0f, 0.025f, -1.6f), new(1f, 0.05f, 1f));
        });
        var solids = SolidsCheck.Solids(game.Scene);
        Assert.Empty(SolidsCheck.Overlaps(solids));
        Assert.Equal(["wall", "counter"], solids.Select(s => s.Thing));
        // The wall ends at x 2. A van with half width 1 driving along x 2.5 sweeps from 1.5 and
        // hits it; along x 3.5 it sweeps from 2.5 and passes.
        Assert.Single(SolidsCheck.Crossings(solids, "a van", [new(2.5f, 0f, -3f), new(2.5f, 0f, 3f)], 1f));
        Assert.Empty(SolidsCheck.Crossings(solids, "a van", [new(3.5f, 0f, -3f), new(3.5f, 0f, 3f)], 1f));
        // The post at x 1.9, z 0.3 lies 0.15 from the wall's face at z 0.15, less than the
        // worker's radius of 0.3. The counter ends at x 1 and is out of reach, so one fault is
        // expected.
        Assert.Single(SolidsCheck.Posts(solids, [("the cashier", new Vector3(1.9f, 0f, 0.3f))], WorkerRadius));
    }

    /// <summary>
    /// Puts the NavObstacle on the root and the collider on a child, giving the check a thing and
    /// its part. The root stays at the origin, so the child's local position is also its place in
    /// the world.
    /// </summary>
    private static void Thing(string name, Vector3 at, Vector3 size)
    {
        var thing = new GameObject(name);
        thing.AddComponent<NavObstacle>();
        var part = new GameObject("part", thing.transform);
        part.transform.localPosition = at;
        part.transform.localScale = size;
        part.AddComponent<BoxCollider>();
    }

    [Fact]
    public void Every_word_written_in_the_world_is_readable_at_the_default_camera()
    {
        using var run = new RestaurantRun();
        run.Frame();
        var heights = WorldTextCheck.Heights(run.Scene);
        // Proves that the check really gathered the world's texts; an empty list would otherwise
        // pass the size test below.
        Assert.Contains(heights, h => h.Text.Contains("FINISH\nLEVEL", StringComparison.Ordinal));
        // Distinct folds texts with the same words and the same rounded height, so a label
        // repeated across the scene is reported once.
        var small = heights.Where(h => h.Pixels < WorldTextCheck.ReadablePixels).Select(h => $"{h.Text}: {h.Pixels:0.0} px").Distinct().ToList();
        Assert.True(small.Count == 0, "Too small to read:\n" + string.Join("\n", small));
    }

    [Fact]
    public void Order_bubbles_of_neighbouring_lanes_keep_apart()
    {
        using var run = new RestaurantRun();
        var bubble = run.Find<_GameManager>().poolman!.NpcSushiPref!.transform.Find("Order")!;
        var backing = bubble.Find("Bubble")!.GetComponent<Tolvane.Engine.UI.Image>()!;
        // The image's size is in the bubble's own units, so it is multiplied by the scale
        // accumulated up to the bubble. Bubbles centred on neighbouring lanes leave a gap of the
        // lane distance minus this width, and more than 0.2 must remain. Only the first two lanes
        // are measured.
        float width = backing.size.X * bubble.lossyScale.X;
        float lanesApart = LevelLayout.Lane(1).X - LevelLayout.Lane(0).X;
        Assert.True(width < lanesApart - 0.2f, $"a bubble {width} wide over lanes {lanesApart} apart");
    }

    private static readonly StationRow Roll = LevelTuning.CaliforniaRoll;

    /// <summary>
    /// Each case holds a situation, the claims to examine and a part of the expected clash text, or
    /// null when there must be none. The wallet case shows that FromRows adds the wallet's claim
    /// even when only zones are passed. Zones with Saved false claim nothing that can clash.
    /// </summary>
    public static TheoryData<string, List<(string, string)>, string?> KeyClaims => new()
    {
        { "the restaurant's own rows", SaveKeyCheck.FromTables(), null },
        { "two stations with one name", Rows(stations: [Roll, Roll with { Kind = Constants.SushiType.Salmon }]), "'CaliforniaRollShelf' is claimed by station CaliforniaRoll and station CaliforniaRoll" },
        { "a lane named like a station", Rows(stations: [Roll], lanes: [new("CaliforniaRoll", 50, 2)]), "'_CaliforniaRoll' is claimed by station CaliforniaRoll and lane CaliforniaRoll" },
        { "a saved zone named like a shelf", Rows(stations: [Roll], zones: [new("CaliforniaRollShelf", Saved: true)]), "is claimed by station CaliforniaRoll and drop zone CaliforniaRollShelf" },
        { "two sinks with one name", Rows(zones: [new("Sink1", true), new("Sink1", true)]), "'Sink1' is claimed by drop zone Sink1 and drop zone Sink1" },
        { "two zones that keep nothing", Rows(zones: [new("Dustbin", false), new("Bin", false)]), null },
        { "a zone named like the wallet's key", Rows(zones: [new(SaveKeys.TotalCoins, true)]), "'TotalCoins' is claimed by wallet and drop zone TotalCoins" },
    };

    [Theory]
    [MemberData(nameof(KeyClaims))]
    public void The_key_check_names_both_rows_of_a_shared_key(string situation, List<(string, string)> claims, string? clash)
    {
        var clashes = SaveKeyCheck.Clashes(claims);
        if (clash is null) Assert.True(clashes.Count == 0, situation + ": " + string.Join("; ", clashes));
        else Assert.Contains(clashes, c => c.Contains(clash, StringComparison.Ordinal));
    }

    /// <summary>
    /// The second zone sits under a station that is switched off after being built, so the test
    /// also shows that inactive objects are searched.
    /// </summary>
    [Theory]
    [InlineData("Counter", "Counter", true)]
    [InlineData("Counter", "Sink", false)]
    [InlineData("", "", false)] // zones that keep nothing share the empty key by design
    public void The_key_check_finds_two_saved_zones_of_a_scene_on_one_key(string first, string second, bool clash)
    {
        using var game = new HeadlessGame("zones", _ =>
        {
            new GameObject("counter").AddComponent<StackRemover>().prefname = first;
            var station = new GameObject("station");
            new GameObject("sink", station.transform).AddComponent<StackRemover>().prefname = second;
            station.SetActive(false);
        });
        Assert.Equal(clash, SaveKeyCheck.Clashes(SaveKeyCheck.InScene(game.Scene)).Count == 1);
    }

    /// <summary>
    /// Kinds of row left out become empty arrays, and a task count of 0 keeps task claims away, so
    /// a clash can only come from the rows a case names or from fixed claims such as the wallet.
    /// </summary>
    private static List<(string, string)> Rows(StationRow[]? stations = null, LaneRow[]? lanes = null, DropZoneRow[]? zones = null) =>
        SaveKeyCheck.FromRows(stations ?? [], lanes ?? [], zones ?? [], taskCount: 0);

    /// <summary>
    /// Each case builds a small scene and gives a part of the fault text expected, or null when the
    /// check must stay silent. Cases with null matter as much as the others: they show that the
    /// builders' basic wiring is complete, so a reported fault stems from the slip added to it.
    /// Changing a builder can therefore affect several cases.
    /// </summary>
    public static TheoryData<string, Action<Scene>, string?> Wiring => new()
    {
        { "a template named by its root", static _ => Spawner(Template("plate", withSlotOwner: true)), null },
        { "a needed reference left empty", static _ => new GameObject("rig").AddComponent<Cam>(), "Cam.Target is empty" },
        { "a new kind of component", static _ => new GameObject("fryer").AddComponent<Fryer>(), "Fryer.Basket is empty" },
        { "a needed property left empty", static _ => new GameObject("lamp").AddComponent<Tolvane.Engine.Rendering.MeshRenderer>(), "MeshRenderer.sharedMaterial is empty" },
        { "an empty entry in a list", static _ => Shelf(new GameObject("shelf"), null!), "Slots[0] is empty" },
        { "a reference into a template", static _ => IntoTemplate(), "reaches into template 'station'" },
        { "an event calling into a template", static _ => EventIntoTemplate(), "reaches into template 'station'" },
        { "a template's component as a partner", static _ => TemplateComponent(), "reaches into template 'rig'" },
        { "a template as the hub's camera", static _ => new GameObject("hub").AddComponent<_GameManager>().cam = GameObject.NewTemplate("rig"), "reaches into template 'rig'" },
        { "a template pointing into the scene", static _ => TemplateIntoScene(), "points out into the scene" },
        { "a destroyed template", static _ => DestroyedTemplate(), "points at destroyed 'plate'" },
        { "an item that cannot take a slot", static _ => Spawner(Template("plate", withSlotOwner: false)), "without a SlotOwner" },
        { "a zone timer over its own pad", static _ => ZoneWithTimer(onRoot: true, autoReset: false), "would be fed twice" },
        { "a component's own rule of the scene", static _ => new GameObject("pictures").AddComponent<ResourceManager>(), "no picture for Salmon" },
        { "a guests' waiting place, which restores nobody", static _ => WaitingPlace(requireSeat: true), null },
        { "a lane whose guest never moves to its seat", static _ => WaitingPlace(requireSeat: false), "its counter must" },
        { "a dining table no line sends customers to", static _ => WaitingPlace(requireSeat: false).tables = [], "no line sends customers to it" },
        { "a zone timer that empties when full", static _ => ZoneWithTimer(onRoot: false, autoReset: true), "never unloads" },
        { "a worker serving a station into one zone", static _ => Worker(zones: 1), "needs a second drop zone" },
        { "a worker serving a station into two zones", static _ => Worker(zones: 2), null },
    };

    /// <summary>
    /// Builds a waiter fetching from a spawner's shelf, with its hands and animator wired so that
    /// the number of drop zones is the only difference between cases. One zone must be reported and
    /// two must pass.
    /// </summary>
    private static void Worker(int zones)
    {
        var shelf = Spawner(Template("plate", withSlotOwner: true)).slotman!;
        var body = new GameObject("waiter");
        var worker = body.AddComponent<Helper>();
        worker.SlotTargets = [shelf];
        worker.stackremover = Enumerable.Range(0, zones).Select(i =>
        {
            var zone = new GameObject("zone " + i).AddComponent<StackRemover>();
            zone.StackPos = zone.transform;
            return zone;
        }).ToArray();
        worker.TheStack = new GameObject("hands", body.transform).AddComponent<Stack>();
        worker.Anim = body.AddComponent<Tolvane.Engine.Animation.Animator>();
    }

    /// <summary>
    /// A null fault demands an empty list, whereas a given text needs to occur in just one of the
    /// faults; others may stand beside it.
    /// </summary>
    [Theory]
    [MemberData(nameof(Wiring))]
    public void The_check_reports_each_kind_of_loose_wiring(string situation, Action<Scene> build, string? fault)
    {
        using var game = new HeadlessGame(situation, build);
        var faults = WiringCheck.Faults(game.Scene);
        if (fault is null) Assert.Empty(faults);
        else Assert.Contains(faults, f => f.Contains(fault, StringComparison.Ordinal));
    }

    /// <summary>A component the check has never heard of: its marks alone say what it needs.</summary>
    private sealed class Fryer : Behaviour
    {
        /// <summary>
        /// The case that leaves this empty expects the text \"Fryer.Basket is empty\", so the check
        /// must find the field through its Wired mark and build the message from the type and field
        /// names.
        /// </summary>
        [Wired] public Transform? Basket;
    }

    /// <summary>
    /// Builds a line with one waiting slot, its counter, and a table with one seat and a cash pile,
    /// with the references the check asks for filled in. With requireSeat true it must pass without
    /// faults. The line is returned so that a case can undo one link, as the one that empties
    /// tables does.
    /// </summary>
    private static SushiQueLine WaitingPlace(bool requireSeat)
    {
        var line = new GameObject("QueLine1").AddComponent<SushiQueLine>();
        var place = new GameObject("place", line.transform);
        line.slotman = place.AddComponent<SlotManager>();
        line.slotman.Slots = [new GameObject("slot", place.transform).AddComponent<Slot>()];
        line.SpawnPos = line.transform;
        line.EndPos = line.transform;
        var head = line.gameObject.AddComponent<CustomerCounter>();
        head.SellSlot = line.slotman.Slots[0];
        head.RequireSeat = requireSeat;
        line.TheCounter = head;
        var table = new GameObject("table").AddComponent<DiningTable>();
        var seats = new GameObject("seats", table.transform).AddComponent<SlotManager>();
        var seat = new GameObject("seat", seats.transform).AddComponent<Slot>();
        seats.Slots = [seat];
        var chair = seat.gameObject.AddComponent<Chair>();
        chair.Chairobj = seat.gameObject;
        chair.UsingTrans = chair.UsedTrans = chair.NotUsedTrans = seat.transform;
        chair.TrashStack = seat.gameObject.AddComponent<Stack>();
        // The seat's slot and the chair share one Stack, so both refer to the same pile of trash.
        seat.TheStack = chair.TrashStack;
        table.Seats = seats;
        var pile = new GameObject("pile", table.transform);
        table.cashstack = pile.AddComponent<CashStack>();
        table.cashstack.SpawnPos = pile.transform;
        table.cashstack.slotman = pile.AddComponent<SlotManager>();
        table.cashstack.slotman.Slots = [new GameObject("bill", pile.transform).AddComponent<Slot>()];
        table.cashstack.slotman.ObjPref = GameObject.NewTemplate("bill");
        // This link is what makes the table reachable for customers; clearing it leaves the table
        // in the scene with no line leading to it.
        line.tables = [table];
        return line;
    }

    /// <summary>
    /// Without a SlotOwner the item cannot take a slot, which is the slip one case asks for.
    /// TheItem is added either way.
    /// </summary>
    private static GameObject Template(string name, bool withSlotOwner)
    {
        var template = GameObject.NewTemplate(name);
        template.AddComponent<TheItem>();
        if (withSlotOwner) template.AddComponent<SlotOwner>();
        return template;
    }

    private static ItemSpawner Spawner(GameObject plate)
    {
        var station = new GameObject("station");
        var spawner = station.AddComponent<ItemSpawner>();
        spawner.ItemPref = plate;
        spawner.slotman = Shelf(station, new GameObject("slot", station.transform).AddComponent<Slot>());
        return spawner;
    }

    /// <summary>
    /// The slot is passed on unchecked, because the case of an empty list entry hands in null to
    /// get \"Slots[0] is empty\". ObjPref is always filled, so it adds no fault of its own.
    /// </summary>
    private static SlotManager Shelf(GameObject owner, Slot slot)
    {
        var shelf = owner.AddComponent<SlotManager>();
        shelf.Slots = [slot];
        shelf.ObjPref = GameObject.NewTemplate("plate");
        return shelf;
    }

    /// <summary>
    /// The shelf is the station's first child, and the callers fetch it with GetChild(0). Adding
    /// another child before it would make them pick the wrong object.
    /// </summary>
    private static GameObject StationTemplate()
    {
        var station = GameObject.NewTemplate("station");
        var shelfObj = new GameObject("shelf", station.transform);
        Shelf(shelfObj, new GameObject("slot", shelfObj.transform).AddComponent<Slot>());
        return station;
    }

    // The classic slip: wiring the scene to the template's part instead of the copy's.
    private static void IntoTemplate()
    {
        var template = StationTemplate();
        GameObject.Instantiate(template);
        new GameObject("helper").AddComponent<ItemManager>().slotman =
            template.transform.GetChild(0).gameObject.GetComponent<SlotManager>();
    }

    private static void TemplateComponent()
    {
        var rig = GameObject.NewTemplate("rig");
        new GameObject("cook").AddComponent<Cam>().Target = rig.transform;
    }

    /// <summary>
    /// The shelf is handed over as the listener's target and the lambda is static, so the event
    /// holds a reference that the check can follow into the template.
    /// </summary>
    private static void EventIntoTemplate()
    {
        var template = StationTemplate();
        var shelf = template.transform.GetChild(0).gameObject.GetComponent<SlotManager>()!;
        new GameObject("button").AddComponent<Button>().onClick.AddListener(shelf, static s => s.TestFill());
    }

    /// <summary>
    /// The reverse slip: a template's component refers to an object of the scene. SlotOwner and
    /// TheItem make the template a valid item, and the spawner's ItemPref connects it to the scene.
    /// </summary>
    private static void TemplateIntoScene()
    {
        var follower = GameObject.NewTemplate("follower");
        follower.AddComponent<SlotOwner>();
        follower.AddComponent<TheItem>();
        follower.AddComponent<Cam>().Target = new GameObject("cook").transform;
        Spawner(follower);
    }

    /// <summary>
    /// The spawner still holds its reference after the template is destroyed, and the fault must
    /// name the destroyed object.
    /// </summary>
    private static void DestroyedTemplate()
    {
        var plate = Template("plate", withSlotOwner: true);
        Spawner(plate);
        GameObject.Destroy(plate);
    }

    /// <summary>
    /// The pad's collider sits on a child of the zone. With onRoot the timer is placed on the zone
    /// itself, above the pad, which must be reported; otherwise it goes on the ring, a sibling of
    /// the pad. The fill image stays on the ring in both cases, so it is never the missing piece.
    /// </summary>
    private static void ZoneWithTimer(bool onRoot, bool autoReset)
    {
        var zone = new GameObject("zone");
        var remover = zone.AddComponent<StackRemover>();
        remover.StackPos = zone.transform;
        var ring = new GameObject("ring", zone.transform);
        remover.TheTimer = (onRoot ? zone : ring).AddComponent<Varnik.Timer>();
        remover.TheTimer.FillImg = ring.AddComponent<Image>();
        remover.TheTimer.AutoReset = autoReset;
        new GameObject("pad", zone.transform).AddComponent<BoxCollider>();
    }
}
