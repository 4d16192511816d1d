/*
 * Turns the running scene into named text parts, written in a fixed order: wallet, task, bought,
 * items, cook, workers. Take drives it all: Collect gathers the components from the scene's roots,
 * Taken counts filled slots and Place writes positions. The three lists are kept between calls and
 * refilled by each Take, so one instance must not run two Takes at once.
 */
using System.Globalization;
using System.Text;
using Tolvane.Engine.Replays;
using Varnik;

namespace Tolvane.Restaurant;

/// <summary>
/// The restaurant summed up for a replay's checks: the wallet, the task and its progress, the stations bought,
/// the items on every shelf and in every hand, and where the cook and the workers stand (to the centimetre).
/// </summary>
public sealed class RestaurantDigest : IStateDigest
{
    private readonly List<Unlock> _unlocks = new();
    private readonly List<SlotManager> _shelves = new();
    private readonly List<Helper> _workers = new();

    public void Take(Scene scene, StateDigest digest)
    {
        var hub = scene.FindFirstActive<_GameManager>();
        digest.Part("wallet").Append(CashMan.Wallet);
        var task = digest.Part("task").Append("level ").Append(TasksMan.SavedLevel());
        // Without an active hub or task the part holds only the saved level, and without a hub the
        // cook part stays empty.
        var active = hub?.tasksMan?.ActiveTask;
        if (active is not null) task.Append(CultureInfo.InvariantCulture, $" {active.Type} {active.Amount}/{active._MaxAmount}");

        Collect(scene, _unlocks, includeInactive: true);
        var bought = digest.Part("bought");
        // One digit per unlock in the order collected: the first and third of three bought gives
        // 101. Inactive ones count too, so hiding an unlock does not shift the digits.
        foreach (var unlock in _unlocks) bought.Append(unlock.IsUnlocked() ? '1' : '0');

        Collect(scene, _shelves, includeInactive: false);
        var items = digest.Part("items");
        int total = 0;
        foreach (var shelf in _shelves) total += Taken(shelf);
        items.Append(total);
        foreach (var shelf in _shelves)
        {
            // Empty shelves are left out: shelves A, B and C holding 2, 0 and 3 give "5 A 2 C 3".
            int count = Taken(shelf);
            if (count > 0) items.Append(' ').Append(shelf.gameObject.Name).Append(' ').Append(count);
        }

        var cook = hub?.ThePlayer;
        var cookPart = digest.Part("cook");
        if (cook is not null) Place(cookPart, cook.transform.position).Append(" carrying ").Append(cook.HandStack?.Stacks.Count ?? 0);

        Collect(scene, _workers, includeInactive: false);
        var workers = digest.Part("workers").Append(_workers.Count);
        foreach (var worker in _workers)
        {
            Place(workers.Append(' '), worker.transform.position).Append(" carrying ").Append(worker.TheStack?.Stacks.Count ?? 0);
        }
    }

    /// <summary>The shelf's taken slots, counted without touching the shelf.</summary>
    private static int Taken(SlotManager shelf)
    {
        int n = 0;
        foreach (var slot in shelf.Slots)
        {
            if (!slot.IsFree) n++;
        }
        return n;
    }

    private static void Collect<T>(Scene scene, List<T> into, bool includeInactive) where T : class
    {
        // Cleared once, before the loop, so that finds from all roots gather in one list without
        // the previous call's.
        into.Clear();
        for (int i = 0; i < scene.RootCount; i++) scene.GetRoot(i).GetComponentsInChildren(into, includeInactive);
    }

    /// <summary>
    /// Height is left out, and the invariant culture keeps the decimal point the same on every
    /// machine. Returns the same builder, so callers can chain onto it.
    /// </summary>
    private static StringBuilder Place(StringBuilder text, Vector3 position) =>
        text.Append(CultureInfo.InvariantCulture, $"({position.X:F2},{position.Z:F2})");
}
