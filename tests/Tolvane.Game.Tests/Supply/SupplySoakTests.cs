/*
 * Runs the lane and the vans for many game minutes to show that nothing gets stuck and that pooled
 * objects are reused. Each loop plays the staff by hand, restocking, clearing cash or collecting
 * crates around each frame, and stops at its target count or at a cap on game time. The final
 * checks compare pool sizes with what the scene can hold at once, so a leak shows up as a pool
 * that has grown too large.
 */
using Tolvane.Game.Tests.Items;
using Varnik;

namespace Tolvane.Game.Tests.Supply;

public class SupplySoakTests
{
    [Fact]
    public void Two_hundred_cars_through_a_staffed_lane_leave_no_car_or_crate_behind()
    {
        using var s = new DriveScene(slots: 4);
        int served = 0;
        TheNpcCar? atWindow = null;
        float since = 0f;
        for (int f = 0; f < 60 * 60 * 30 && served < 200; f++)
        {
            if (s.Stock.Stacks.Count < 4) s.Restock(4);
            // Emptying the pile every frame keeps a full one from stopping the window.
            foreach (var slot in s.Cash.slotman!.Slots)
            {
                if (slot.TheOwner is not { } bill) continue;
                bill.SetActive(false);
                slot.TheOwner = null;
            }
            s.Window.ActivateSelling(false);
            // Taken before the frame, because a car that finishes drops out of the list during it.
            // The lane puts away one car per frame, so looking at the first is enough to count
            // them all.
            var leaving = s.Lane.FinishedCars.Count > 0 ? s.Lane.FinishedCars[0] : null;
            s.Frame();
            if (leaving is not null && !leaving.ActiveSelf) served++;
            // A car waits at the window only while crates are being handed over.
            var head = s.On(0);
            if (head != atWindow) (atWindow, since) = (head, s.Now);
            Assert.True(head is null || s.Now - since < 8f, "a car stood at a staffed window for good");
        }
        Assert.Equal(200, served);
        // Every car object in the pool is either on its way in the lane or hidden, free for the next visit.
        foreach (var car in s.CarPool)
            Assert.Equal(car.ActiveSelf, s.Lane.Cars.Contains(car) || s.Lane.FinishedCars.Contains(car));
        Assert.True(s.CarPool.Count <= 8, $"{s.CarPool.Count} cars made");
        Assert.True(s.Lane.Cars.Count <= 4);
        var crates = s.Game.Pools.itemPools.Single(p => p.ItemPref == s.CrateKind).ItemPools;
        Assert.True(crates.Count <= 40, $"{crates.Count} crates made");
        int shown = crates.Count(c => c.ActiveSelf);
        // Four crates are allowed for each car driving off and four more for the car at the
        // window, on top of the stock.
        Assert.True(shown <= s.Stock.Stacks.Count + 4 * s.Lane.FinishedCars.Count + 4, $"{shown} crates still shown");
        var sodas = s.Game.Pools.itemPools.Single(p => p.ItemPref == s.Soda).ItemPools;
        Assert.True(sodas.Count <= 4 * crates.Count, $"{sodas.Count} sodas made");
    }

    [Fact]
    public void Two_vans_make_a_hundred_stops_and_none_waits_on_a_reserved_point_for_good()
    {
        using var s = new VanScene(vans: 2);
        s.Vans[0].UnlockedAction();
        int stops = 0;
        bool wasOpen = false;
        var still = new float[2];
        var last = new Vector3[2];
        for (int f = 0; f < 60 * 60 * 60 && stops < 100; f++)
        {
            s.Game.Frame();
            // Counts the door going from closed to open, so one stop counts once however long the
            // door stays open.
            if (s.Door.IsOpen && !wasOpen) stops++;
            wasOpen = s.Door.IsOpen;
            // A full producer is emptied at once; otherwise crates are collected only after the
            // door has closed.
            if (s.Spawner.IsFull() || s.Delivered().Count > 0 && !s.Door.IsOpen) s.Collect();
            for (int v = 0; v < 2; v++)
            {
                var at = s.Vans[v].transform.position;
                still[v] = at == last[v] ? still[v] + GameTestScene.FrameTime : 0f;
                last[v] = at;
                // A stop lasts a little over six seconds; a reserved point holds a van at most three.
                Assert.True(still[v] < 8f, $"van {v} stood still at {at} for {still[v]:0.0} s");
            }
        }
        Assert.Equal(100, stops);
        var crates = s.Game.Pools.itemPools.Single(p => p.ItemPref == s.CrateKind).ItemPools;
        Assert.True(crates.Count <= s.Spawner.slotman!.Slots.Length + 4, $"{crates.Count} crates made");
        var sodas = s.Game.Pools.itemPools.Single(p => p.ItemPref == s.Soda).ItemPools;
        Assert.True(sodas.Count <= 4 * crates.Count, $"{sodas.Count} sodas made");
    }
}
