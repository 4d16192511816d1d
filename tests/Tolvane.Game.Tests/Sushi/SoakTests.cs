/*
 * Runs a busy bar frame by frame and checks limits on how long guests and plates may linger and
 * how far lists, pools and scene roots may grow. Each frame first steps the game, then counts
 * departures, checks and clears the lanes, and looks at the belt. On timers of game time it
 * refills the belt, empties the cash piles and drops stray plates. The dictionaries remember when
 * something was first seen, and the limits are measured from there.
 */
using Morvel;
using Varnik;
using Kind = Constants.SushiType;

namespace Tolvane.Game.Tests.Sushi;

public class SoakTests
{
    private const int GuestsToServe = 300;

    /// <summary>
    /// Ten lanes busy until 300 guests have come and gone, walking on the navigation mesh, with a helper that
    /// drops what the waiting guests still lack, now and then a plate nobody wants, carries dirty plates to the
    /// sink and picks up the bills.
    /// </summary>
    [Fact]
    public void Three_hundred_guests_pass_through_ten_lanes_with_no_plate_or_guest_left_behind()
    {
        using var bar = new SushiBar([1, 2, 3, 4, 5, 6, 7, 8, 9, 10], navmesh: true, tips: true);
        bar.Sink.WashRate = 0.1f;
        var scene = bar.Game.Runtime.Scene;
        var plateSeen = new Dictionary<SushiController, float>();
        var guestSeen = new Dictionary<TheNpcSushi, float>();
        var heldAtBelt = new Dictionary<TheNpcSushi, float>();
        var guests = new List<TheNpcSushi>();
        var belt = SushiManager.Instance!;
        // Taken once the bar is built, as the base for the growth check at the end.
        int roots = scene.RootCount;
        int gone = 0;
        float nextRefill = 0f, nextStray = 0f;
        int stray = 0;

        while (gone < GuestsToServe)
        {
            // Stops the loop from running on for ever if guests no longer get through.
            Assert.True(bar.Now < 3000f, $"only {gone} guests served by {bar.Now} s");
            bar.Frame();
            float now = bar.Now;

            guests.Clear();
            scene.FindAllActive(guests);
            foreach (var guest in guests)
            {
                // TryAdd succeeds on first sight, when there is no stay to measure yet.
                if (guestSeen.TryAdd(guest, now)) continue;
                Assert.True(now - guestSeen[guest] < 240f, $"{guest.name} has been in the bar since {guestSeen[guest]} s");
            }
            // Destroyed guests are no longer found in the scene, so departures are counted here,
            // once each as they are removed. Dictionary in current .NET allows Remove during
            // enumeration.
            foreach (var (guest, _) in guestSeen)
            {
                if (!guest.Alive() && guestSeen.Remove(guest)) gone++;
            }

            foreach (var lane in bar.Lanes)
            {
                var atBelt = lane.WaitPlace.TheOwner?.GetComponent<TheNpcSushi>();
                if (atBelt is not null && atBelt.IsEating())
                {
                    heldAtBelt.TryAdd(atBelt, now);
                    // A guest that has its plate should give up the waiting place almost at once;
                    // one second is the allowance.
                    Assert.True(now - heldAtBelt[atBelt] < 1f, $"{atBelt.name} holds a plate but stays at the belt");
                }
                if (lane.Seat.IsFree && lane.Chair.TrashStack!.Stacks.Count > 0) bar.ClearTrash(lane);
                // Queued and seated guests together are at most one, while up to two that have
                // finished may still be on their way out.
                Assert.True(lane.Line.npcs.Count + lane.Line.Seatnpcs.Count <= 1);
                Assert.True(lane.Line.Finishednpcs.Count <= 2);
            }

            foreach (var plate in belt._sushiList)
            {
                plateSeen.TryAdd(plate, now);
                if (!plate._isProvided)
                    Assert.True(now - plateSeen[plate] < 30f, $"a {plate.type} plate travels since {plateSeen[plate]} s");
            }

            if (now >= nextRefill)
            {
                nextRefill = now + 1f;
                Refill(bar);
                CollectBills(bar);
            }
            if (now >= nextStray)
            {
                nextStray = now + 7f;
                bar.Drop(SushiBar.Kinds[stray++ % SushiBar.Kinds.Length]);
            }
        }

        // One stray falls at the start and then one about every seven seconds, so more than ten
        // means over a minute of plates dropped regardless of orders.
        Assert.True(stray > 10);
        Assert.Contains(bar.Game.Log.Lines, l => l.StartsWith("NpcFinished:"));
        // These limits stay far below the 300 guests served, so anything left behind by each guest
        // would break them.
        Assert.True(belt._sushiList.Count < 60, $"{belt._sushiList.Count} plates registered");
        foreach (var pool in bar.Game.Pools.itemPools) Assert.True(pool.ItemPools.Count < 120, $"{pool.ItemPref} pool of {pool.ItemPools.Count}");
        Assert.True(scene.RootCount < roots + 60, $"{scene.RootCount} scene roots, {roots} at the start");
    }

    /// <summary>Drops, per kind, what the guests that have reached the belt still want beyond what is on its way.</summary>
    private static void Refill(SushiBar bar)
    {
        // If guests want three of a kind and one is on the belt or the counter, two are dropped;
        // if enough are coming, none. Strays count as coming too, and without that count each
        // refill would order the same plates again.
        foreach (var kind in SushiBar.Kinds)
        {
            int wanted = 0;
            foreach (var lane in bar.Lanes)
            {
                var guest = lane.Guest;
                if (guest is { OnCounter: true }) wanted += guest.GetRemainingCount(kind);
            }
            int coming = 0;
            foreach (var plate in SushiManager.Instance!._sushiList)
                if (!plate._isProvided && plate.type == kind) coming++;
            foreach (var plate in bar.CounterZone.Stacks)
                if (plate.GetComponent<SushiController>()!.type == kind) coming++;
            for (int i = coming; i < wanted; i++) bar.Drop(kind);
        }
    }

    private static void CollectBills(SushiBar bar)
    {
        foreach (var lane in bar.Lanes)
        {
            foreach (var slot in lane.Pile.slotman!.Slots)
            {
                // An empty slot is skipped. For a bill, both steps are needed: hiding it alone
                // would leave the slot owned and the pile would stay full.
                if (slot.TheOwner is not { } bill) continue;
                bill.SetActive(false);
                slot.TheOwner = null;
            }
        }
    }
}
