using tolvane;
using Varnik;

namespace Tolvane.Restaurant;

/// <summary>
/// The staff, upgrades and boosters in the built restaurant: the waiter, a sushi chef per station and the
/// takeaway's cashier, each
/// hired on a pay-in zone that reports the hire; the upgrade panels and offers on the HUD; the two upgrade
/// stands, the hoverboard sign, the briefcase stand and the board under the cook; the scene boot and the
/// analytics. Built after the stations, lanes and sinks stand, since the waiter serves them.
/// </summary>
public static class StaffArea
{
    public const string WaiterName = "Waiter";

    /// <summary>The staff and boosters; <paramref name="stations"/> are the sushi stations built, each with its row.</summary>
    public static void Build(Scene scene, _GameManager hub, Palette palette, Pictures pictures, ForSale forSale,
        IEnumerable<(StationRow Row, ItemSpawner Spawner)> stations)
    {
        var staff = new StaffTemplates(palette);
        var boosters = new BoosterTemplates(palette, pictures);
        StaffHud.Build(hub.transform.Find("HUD")!, hub, pictures);

        var spawners = new List<ItemSpawner>();
        var slotSets = new List<SlotManager>();
        var zones = new List<StackRemover>();
        var counters = new List<Counter>();
        scene.FindAll(spawners);
        scene.FindAll(slotSets);
        scene.FindAll(zones);
        scene.FindAll(counters);
        var sources = WaiterSources(spawners, slotSets);

        foreach (var (row, spawner) in stations) Chef(forSale, staff, spawner, row.Chef);
        Waiter(forSale, staff, sources, zones);
        var salesCounter = counters.Find(static c => c.gameObject.Name == Takeaway.SalesCounterName);
        if (salesCounter is not null) Cashier(forSale, staff, salesCounter);

        GameObject.Instantiate(boosters.PlayerUpgradeStand, LevelLayout.PlayerUpgradeStand, Quaternion.Identity);
        GameObject.Instantiate(boosters.StaffUpgradeStand, LevelLayout.StaffUpgradeStand, Quaternion.Identity);
        var sign = GameObject.Instantiate(boosters.HoverboardSign, LevelLayout.HoverboardSign, Quaternion.Identity);
        hub.HoverboardHud!.GetComponent<HoverBoardHud>()!.TheBtn!.adSuccess.AddListener(sign.GetComponent<RestingStand>()!, static s => s.Rest());
        var briefcase = GameObject.Instantiate(boosters.BriefcaseStand, LevelLayout.BriefcaseStand, Quaternion.Identity);
        hub.BriefCaseHud!.GetComponent<BriefcaseHud>()!.TheBtn!.adSuccess.AddListener(briefcase.GetComponent<RestingStand>()!, static s => s.Rest());
        var cook = hub.ThePlayer!;
        cook.TheHoverBoard = GameObject.Instantiate(boosters.Hoverboard, cook.transform);
        cook.ModelHoverHeight = Shapes.Point(cook.transform, "Hover Height", new Vector3(0f, LevelTuning.HoverHeight, 0f));

        var boot = new GameObject("Game Scene");
        boot.AddComponent<GameScene>().isDebug = true;
        boot.AddComponent<AnalyticsManager>();
    }

    /// <summary>A chef beside the station, hired once the station is bought: the station then makes plates by itself.</summary>
    private static void Chef(ForSale forSale, StaffTemplates staff, ItemSpawner spawner, HireRow row)
    {
        var station = spawner.transform;
        var chef = forSale.Place(staff.Chef, row.Name, "CHEF", row.Price, row.Level, station.TransformPoint(LevelLayout.ChefSpot), LevelLayout.ChefZone);
        chef.transform.rotation = Transform.LookRotation(-Vector3.UnitZ, Vector3.UnitY);
        chef.GetComponent<SushiHelper>()!._sushiSpawner = spawner;
        Hire(chef).transform.SetParent(station, worldPositionStays: true);
    }

    /// <summary>The cashier behind the takeaway's sales counter, facing its line; he bows at every sale.</summary>
    private static void Cashier(ForSale forSale, StaffTemplates staff, Counter counter)
    {
        var row = LevelTuning.CashierHire;
        var at = counter.transform;
        var cashier = forSale.Place(staff.Cashier, row.Name, "CASHIER", row.Price, row.Level, at.TransformPoint(LevelLayout.CashierSpot), LevelLayout.CashierZone);
        cashier.transform.rotation = Transform.LookRotation(-Vector3.UnitZ, Vector3.UnitY);
        var seller = cashier.GetComponent<SellHelper>()!;
        // His start-up timer lies under the counter, which it finds him.
        seller.TheTimer = at.Find(SellingCounter.CashierRing)!.GetComponent<Varnik.Timer>();
        counter.TheSellAction.AddListener(seller, static c => c.SellAction());
        Hire(cashier);
    }

    /// <summary>
    /// The waiter takes plates off every station's shelf to the serving counter, and dirty plates and cash from
    /// the lanes' seats and piles; dirty plates go to the first sink. His zones: the sink for what he picks
    /// up from piles, the counter for what he takes off a shelf.
    /// </summary>
    private static void Waiter(ForSale forSale, StaffTemplates staff, List<SlotManager> sources, List<StackRemover> zones)
    {
        StackRemover? counter = null, sink = null;
        foreach (var zone in zones)
        {
            if (zone.prefname == LevelTuning.ServingCounter.Key) counter = zone;
            else if (sink is null && zone.GetComponent<WashHelper>() is not null) sink = zone;
        }
        sink ??= zones.Find(static z => z.TargetStep == Step.Trash && z.TheType != RemoverType.Dustbin);
        var row = LevelTuning.WaiterHire;
        var waiter = forSale.Place(staff.Waiter, row.Name, "WAITER", row.Price, row.Level, LevelLayout.WaiterRest, LevelLayout.WaiterHire - LevelLayout.WaiterRest);
        waiter.Name = WaiterName;
        var helper = waiter.GetComponent<Helper>()!;
        helper.SlotTargets = sources.ToArray();
        helper.stackremover = sink is null || counter is null ? [] : [sink, counter];
        Hire(waiter);
    }

    /// <summary>Every station's shelf, then every lane's seat (its dirty plates) and cash pile, bought or not yet.</summary>
    private static List<SlotManager> WaiterSources(List<ItemSpawner> spawners, List<SlotManager> slotSets)
    {
        var sources = new List<SlotManager>();
        foreach (var spawner in spawners)
            if (spawner.slotman is not null) sources.Add(spawner.slotman);
        var keys = new HashSet<string>();
        foreach (var lane in LevelTuning.Lanes)
        {
            keys.Add(lane.SeatKey);
            keys.Add(lane.CashKey);
        }
        foreach (var set in slotSets)
            if (keys.Contains(set.prefname)) sources.Add(set);
        return sources;
    }

    /// <summary>Marks the purchase behind a staff member as a hire, which the task chain counts; the purchase's root.</summary>
    private static Transform Hire(GameObject member)
    {
        var unlock = member.GetComponentInParent<Unlock>();
        if (unlock is null) return member.transform;
        unlock.Type = UnlockType.Helper;
        return unlock.transform;
    }
}
