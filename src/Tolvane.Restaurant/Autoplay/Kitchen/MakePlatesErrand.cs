using Morvel;
using Varnik;

namespace Tolvane.Restaurant;

/// <summary>
/// Stands at the nearest sushi station whose kind the waiting guests still want, or the takeaway runs short of,
/// and some counter still takes, working it (or collecting from its shelf) until the cook's hands are full.
/// </summary>
public sealed class MakePlatesErrand : Errand
{
    public override string Name => "making plates";

    public override Component? Choose(CookView view)
    {
        if (view.CarrierFull || view.Cook.HasTrash()) return null;
        ItemSpawner? best = null;
        float bestDistance = float.MaxValue;
        foreach (var spawner in view.Spawners)
        {
            if (view.IsBlocked(spawner) || spawner.ItemPref is null) continue;
            // A station that cannot make anything by itself is only worth a visit with something on its shelf.
            if (spawner.AutoSpawn && spawner.slotman is { } shelf && shelf.GetAssignedSlots() == 0) continue;
            if (!SomeZoneTakes(view, spawner.ItemPref)) continue;
            // Only what the guests' bubbles still ask for (a plate nobody wants rides the belt to its end), or
            // what the takeaway runs short of: it sells any kind.
            if (spawner.ItemPref.GetComponent<SushiController>() is { } kind && view.Wanted(kind.type) <= 0 &&
                !ServePlatesErrand.TakeawayWants(view, spawner.ItemPref)) continue;
            float d = view.FlatDistanceTo(spawner);
            if (d < bestDistance)
            {
                best = spawner;
                bestDistance = d;
            }
        }
        return best;
    }

    public override ErrandProgress Work(CookView view, Component station)
    {
        if (view.CarrierFull) return ErrandProgress.Done;
        if (!OutOfPatience(view)) return ErrandProgress.Working;
        view.Snag(station, "makes nothing");
        return ErrandProgress.Blocked;
    }

    /// <summary>Plates are only worth making while a counter that takes them has room; full ones are reported.</summary>
    private static bool SomeZoneTakes(CookView view, GameObject plate)
    {
        bool any = false;
        foreach (var zone in view.Zones)
        {
            if (!ServePlatesErrand.Takes(zone, plate)) continue;
            if (!zone.HasRoom()) view.Snag(zone, "is full");
            else if (!view.IsBlocked(zone)) any = true;
        }
        return any;
    }
}
