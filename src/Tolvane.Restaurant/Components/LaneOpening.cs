using Varnik;

namespace Tolvane.Restaurant;

/// <summary>
/// Holds the drive-through's cars back until its window first has a stock of full crates: only a full crate
/// sells, and cars queuing at a window just bought, before anything is packed, would only leave angry, one
/// after another.
/// </summary>
public sealed class LaneOpening : Behaviour
{
    [Wired] public CarQueLine? Lane;
    [Wired] public StackRemover? Stock;
    public int Crates = 1;

    protected override void Update()
    {
        if (Lane is null || Stock is null || FullCrates(Stock) < Crates) return;
        Lane.Enabled = true;
        // Once open the lane stays open; this has nothing more to do.
        Enabled = false;
    }

    private static int FullCrates(StackRemover stock)
    {
        int full = 0;
        foreach (var item in stock.Stacks)
            if (item.GetComponent<ItemManager>()?.slotman is { } crate && crate.CheckAvaiableSlots() is null) full++;
        return full;
    }
}
