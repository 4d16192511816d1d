using Tolvane.Engine;
using Varnik;

namespace Tolvane.Bench;

/// <summary>What the staff would do for a walk-in line in the bench scenes, and what the benches print about it.</summary>
public static class WalkInChores
{
    public static int Customers(QueLine line) => line.npcs.Count + line.Seatnpcs.Count + line.Finishednpcs.Count + line.Standnpcs.Count;

    /// <summary>Takes the counter's and the tables' cash away and clears the trash off the chairs.</summary>
    public static void Collect(Counter counter, QueLine line)
    {
        Empty(counter.cashstack!.slotman!);
        foreach (var table in line.tables)
        {
            Empty(table.cashstack!.slotman!);
            foreach (var seat in table.Seats!.Slots)
            {
                var trash = seat.GetComponent<Chair>()!.TrashStack!.Stacks;
                for (int i = 0; i < trash.Count; i++) trash[i].SetActive(false);
                trash.Clear();
            }
        }
    }

    /// <summary>
    /// Plays <paramref name="frames"/> frames and counts the path queries of the pooled customers: a customer
    /// plans a path in the frame its path goes from none to one.
    /// </summary>
    public static int CountPathQueries(List<GameObject> pool, int frames, Action frame)
    {
        var hadPath = new Dictionary<GameObject, bool>();
        int queries = 0;
        for (int f = 0; f < frames; f++)
        {
            frame();
            foreach (var go in pool)
            {
                bool has = go.GetComponent<TheNpc>()!.path is not null;
                if (has && hadPath.TryGetValue(go, out var had) && !had) queries++;
                hadPath[go] = has;
            }
        }
        return queries;
    }

    private static void Empty(SlotManager pile)
    {
        foreach (var slot in pile.Slots)
        {
            if (slot.TheOwner is null) continue;
            slot.TheOwner.SetActive(false);
            slot.TheOwner = null;
        }
    }
}
