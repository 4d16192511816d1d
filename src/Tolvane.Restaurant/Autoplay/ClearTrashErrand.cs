using Varnik;

namespace Tolvane.Restaurant;

/// <summary>
/// Picks up the dirty plates customers left at a dining table, standing on the pad round it until the seats
/// are clear or the hands are full; a seat with trash on it is offered to nobody, so trash stops the line.
/// Fresh plates in the hands stay apart from dirty ones: the cook goes only with none, or only dirty, in hand.
/// </summary>
public sealed class ClearTrashErrand : Errand
{
    public override string Name => "clearing a table";

    public override Component? Choose(CookView view)
    {
        if (view.CarrierFull || (view.TopCarried is not null && !view.Cook.HasTrash())) return null;
        SlotManager? best = null;
        float bestDistance = float.MaxValue;
        foreach (var table in view.Tables)
        {
            if (table.Seats is not { } seats || view.IsBlocked(seats) || !HasTrash(seats)) continue;
            float d = view.FlatDistanceTo(seats);
            if (d < bestDistance)
            {
                best = seats;
                bestDistance = d;
            }
        }
        return best;
    }

    public override ErrandProgress Work(CookView view, Component station)
    {
        if (view.CarrierFull || !HasTrash((SlotManager)station)) return ErrandProgress.Done;
        if (!OutOfPatience(view)) return ErrandProgress.Working;
        view.Snag(station, "gives no trash");
        return ErrandProgress.Blocked;
    }

    /// <summary>Trash the cook can take: on a seat nobody is sitting on or walking to.</summary>
    private static bool HasTrash(SlotManager seats)
    {
        var slots = seats.Slots;
        for (int i = 0; i < slots.Length; i++)
        {
            if (slots[i].TheOwner is null && slots[i].TheStack is { Stacks.Count: > 0 }) return true;
        }
        return false;
    }
}
