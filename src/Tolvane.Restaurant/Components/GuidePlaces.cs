using Varnik;

namespace Tolvane.Restaurant;

/// <summary>
/// Where each kind of task is done, as places the cook walks to: the stations and the serving counter for
/// plates, the stars, the zones that hire, the sales counters and windows, the crate pallet and the unpacking
/// table, the drive-through's zone. <see cref="For"/> picks the one to lead to now: the nearest of its kind
/// that shows; with dirty plates in hand, whatever the task, the nearest sink, as nothing else is done with them.
/// </summary>
public sealed class GuidePlaces
{
    public List<Transform> Stations { get; } = new();
    public Transform? ServingCounter { get; set; }
    public List<Transform> Sinks { get; } = new();
    public List<Transform> Stars { get; } = new();
    public List<Transform> HireZones { get; } = new();
    public List<Transform> SaleCounters { get; } = new();
    public List<Transform> CratePallets { get; } = new();
    public List<Transform> CrateTables { get; } = new();
    public List<Transform> DriveThroughZones { get; } = new();

    /// <summary>
    /// The place for a task of <paramref name="kind"/>, for a cook at <paramref name="from"/> carrying
    /// <paramref name="carried"/> (its top item decides: a plate goes to the counter, a crate to the table);
    /// none when nothing of that kind shows.
    /// </summary>
    public Transform? For(TaskType kind, Vector3 from, Stack? carried)
    {
        var top = carried is { Stacks.Count: > 0 } c ? c.Stacks[^1] : null;
        if (top?.GetComponent<TheItem>() is { ActiveStep: Step.Trash }) return Nearest(Sinks, from);
        return kind switch
        {
            TaskType.CarryItems => top is not null && top.GetComponent<TheItem>() is not null ? ServingCounter : Nearest(Stations, from),
            TaskType.CollectStars => Nearest(Stars, from),
            TaskType.HireWorker => Nearest(HireZones, from),
            TaskType.Sell => Nearest(SaleCounters, from),
            TaskType.CarryCrate => Nearest(top is not null && top.GetComponent<Crate>() is not null ? CrateTables : CratePallets, from),
            TaskType.DriveThroughUnlock => Nearest(DriveThroughZones, from),
            _ => null,
        };
    }

    private static Transform? Nearest(List<Transform> places, Vector3 from)
    {
        Transform? best = null;
        float bestDistance = float.MaxValue;
        for (int i = 0; i < places.Count; i++)
        {
            var place = places[i];
            if (!place.gameObject.ActiveInHierarchy) continue;
            var d = place.position - from;
            float distance = d.X * d.X + d.Z * d.Z;
            if (distance >= bestDistance) continue;
            best = place;
            bestDistance = distance;
        }
        return best;
    }

    /// <summary>The places of the built restaurant in <paramref name="scene"/>, shown or not yet; <paramref name="stations"/> make the plates.</summary>
    public static GuidePlaces Of(Scene scene, ItemSpawner[] stations, SushiCounter servingCounter)
    {
        var places = new GuidePlaces { ServingCounter = PadOf(servingCounter.stacks!.transform) };
        var stars = new List<Star_Collectible>();
        var unlocks = new List<Unlock>();
        var counters = new List<Counter>();
        var windows = new List<CarCounter>();
        var vans = new List<Cargo_Vehicle>();
        var unpackers = new List<CrateUnpacker>();
        var washers = new List<WashHelper>();
        scene.FindAll(stars);
        scene.FindAll(unlocks);
        scene.FindAll(counters);
        scene.FindAll(windows);
        scene.FindAll(vans);
        scene.FindAll(unpackers);
        scene.FindAll(washers);
        foreach (var station in stations) places.Stations.Add(PadOf(station.transform));
        foreach (var washer in washers) places.Sinks.Add(PadOf(washer.transform));
        foreach (var star in stars) places.Stars.Add(star.transform);
        foreach (var unlock in unlocks)
        {
            if (unlock._spendMoney is not { } zone) continue;
            if (unlock.Type == UnlockType.Helper) places.HireZones.Add(zone.transform);
            else if (unlock.Type == UnlockType.DriveThrough) places.DriveThroughZones.Add(zone.transform);
        }
        foreach (var counter in counters)
            if (counter.stacks is { } stock) places.SaleCounters.Add(PadOf(stock.transform));
        foreach (var window in windows)
            if (window.stacks is { } stock) places.SaleCounters.Add(PadOf(stock.transform));
        foreach (var van in vans)
            if (van.Spawner is { } pallet && !places.CratePallets.Contains(pallet.transform)) places.CratePallets.Add(pallet.transform);
        foreach (var unpacker in unpackers)
            if (unpacker.CrateHolder is { } holder) places.CrateTables.Add(PadOf(holder.transform));
        return places;
    }

    private static Transform PadOf(Transform station) => station.Find(FloorPad.Name) ?? station;
}
