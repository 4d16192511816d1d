/*
 * Runs one busy line until 500 customers have appeared, with and without stands, and then looks
 * for anything left behind. Each frame the test supplies goods and mans the counter, steps the
 * game, clears money and trash, and counts the pool objects that have become active. Refill,
 * Collect and Empty stand in for the staff, so that full piles or dirty seats don't bring the line
 * to a halt. The checks at the end compare the pool with the line's lists and with the owners of
 * queue slots and seats.
 */
using Varnik;

namespace Tolvane.Game.Tests.Customers;

public class SoakTests
{
    /// <summary>
    /// Simulated seconds per step. At 20 frames a second, the limit of 100,000 frames allows 5,000
    /// s of play, or 10 s for each customer.
    /// </summary>
    private const float FastFrame = 0.05f;

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Five_hundred_customers_pass_through_one_line_and_leave_nothing_behind(bool stands)
    {
        var layout = new CustomerLayout
        {
            QueueSlots = 6,
            Tables = 2,
            SeatsPerTable = 2,
            RequireSeat = true,
            UseNavmesh = true,
            Stands = stands ? 2 : 0,
        };
        using var s = new CustomerScene(layout, static scene =>
        {
            // The floor's box is 1 high and centred at -0.5, so its top lies at height 0. It
            // covers x from -8 to 32 and z from -10 to 30, and the wall stands on it at x 7 to 13.
            var floor = new GameObject("walkable");
            floor.transform.position = new Vector3(12, -0.5f, 10);
            floor.AddComponent<BoxCollider>().size = new Vector3(40, 1, 40);
            floor.AddComponent<NavFloor>();
            var wall = new GameObject("wall");
            wall.transform.position = new Vector3(10, 0.5f, 12);
            wall.AddComponent<BoxCollider>().size = new Vector3(6, 1, 1);
            wall.AddComponent<NavObstacle>();
        });
        var shown = new List<bool>();
        int spawns = 0;
        int frames = 0;
        while (spawns < 500 && frames < 100_000)
        {
            if (s.Stock.Stacks.Count < 4) s.Restock(4);
            foreach (var stand in s.Stands) Refill(s, stand);
            // Called again before each step to keep the counter selling.
            s.Counter.ActivateSelling(false);
            s.Player.Runtime.Step(FastFrame);
            frames++;
            Collect(s);
            var pool = s.Pool;
            for (int i = 0; i < pool.Count; i++)
            {
                // shown runs parallel to the pool and holds each object's state after the previous
                // frame. A change from inactive to active counts as a spawn, so one object used
                // for three visits counts three times. This relies on the pool keeping its order
                // and growing only at the end.
                if (i == shown.Count) shown.Add(false);
                bool now = pool[i].ActiveSelf;
                if (now && !shown[i]) spawns++;
                shown[i] = now;
            }
        }

        Assert.True(spawns >= 500, $"{spawns} customers in {frames * FastFrame:0} s of play");
        // At most 30 objects may serve the 500 visits, which holds only if customers who have left
        // are used again.
        Assert.InRange(s.Pool.Count, 1, 30);
        var lists = new[] { s.Line.npcs, s.Line.Seatnpcs, s.Line.Finishednpcs, s.Line.Standnpcs };
        foreach (var go in s.Pool)
        {
            int inLists = 0;
            foreach (var list in lists) inLists += list.Contains(go) ? 1 : 0;
            // A customer is in one stage of its visit at a time, so two lists at once would mean
            // that a move between stages left the old entry behind.
            Assert.True(inLists <= 1, go.Name + " is in two lists");
            if (!go.ActiveSelf) Assert.Equal(0, inLists);
        }
        foreach (var list in lists) Assert.All(list, go => Assert.True(go.ActiveSelf));
        // The pattern accepts a slot with no owner as well as one with an active owner; only a
        // hidden customer that still owns the slot fails.
        for (int i = 0; i < layout.QueueSlots; i++)
            Assert.True(s.QueueSlot(i).TheOwner is not { ActiveSelf: false }, "a gone customer holds queue slot " + i);
        foreach (var table in s.Tables)
        {
            foreach (var seat in table.Seats!.Slots)
                Assert.True(seat.TheOwner is not { ActiveSelf: false }, "a gone customer holds a seat");
        }
    }

    private static void Refill(CustomerScene s, Stand stand)
    {
        foreach (var slot in stand.GetComponent<StackRemover>()!.slotManager!.Slots)
        {
            if (!slot.IsFree) continue;
            var item = s.Player.Game.NewItem(s.Goods, slot.transform.position);
            // Backdated by 2 s so that the item doesn't count as just laid down; customers at a
            // stand pass over goods that are.
            item.MoveTimestamp = s.Now - 2f;
            slot.Occupy(item.gameObject);
        }
    }

    /// <summary>What staff would do meanwhile: take every bill off the piles and every plate off the chairs.</summary>
    private static void Collect(CustomerScene s)
    {
        Empty(s.CounterCash.slotman!);
        foreach (var table in s.Tables)
        {
            Empty(table.cashstack!.slotman!);
            foreach (var seat in table.Seats!.Slots)
            {
                // This is the chair's own list, not a copy, so clearing it cleans the seat. The
                // plates are hidden first, because the list is the only way to reach them here. A
                // seat with trash on it isn't offered to customers.
                var trash = CustomerScene.ChairOf(seat).TrashStack!.Stacks;
                foreach (var plate in trash) plate.SetActive(false);
                trash.Clear();
            }
        }
    }

    private static void Empty(SlotManager pile)
    {
        foreach (var slot in pile.Slots)
        {
            if (slot.TheOwner is null) continue;
            // Hides the bill before the slot lets go of it, since the bill is reached through the
            // slot. Setting the owner to null is what makes room for the next one.
            slot.TheOwner.SetActive(false);
            slot.TheOwner = null;
        }
    }
}
