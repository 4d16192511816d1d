/*
 * Plays a drive-through window frame by frame and checks how cars arrive, buy, lose patience and
 * leave. Each test builds its own `DriveScene`, sets up stock, lane or cars, advances the scene
 * with `Until`, `Frame` or `StepSeconds`, then reads the lane, window, cash pile and car. A sale
 * needs someone at the window: the player on the stock zone, a `SellHelper` with a filled timer,
 * or `manned: true`, which calls `ActivateSelling(false)` while frames run. `Until(() => false,
 * n)` can never succeed, so it simply lets n seconds pass.
 */
using Tolvane.Game.Tests.Player;
using Varnik;

namespace Tolvane.Game.Tests.Supply;

/// <summary>
/// Distances and waits here follow from the scene's layout. Slot 0 stands at z = 3, slot 1 at z = 6
/// and slot 2, the entry of the default lane, at z = 9, with the spawn point at z = 16. Moving a
/// slot or changing a car's speed of 2 units a second shifts the time limits below.
/// </summary>
public class DriveThroughTests
{
    [Fact]
    public void A_car_wanting_three_crates_at_a_manned_window_buys_three_full_crates_one_a_second_and_drives_off_drooling()
    {
        using var s = new DriveScene();
        var crates = s.Restock(3);
        s.StandAtWindow();
        var car = s.CarAtWindow(3);
        var sold = new List<float>();
        int seen = 0;
        // The predicate doubles as a per-frame probe: it notes the time whenever the sale count
        // has risen, and ends the run once the car is among the finished ones. Two sales in one
        // frame would leave a single entry, so the count of three below also proves that they came
        // separately.
        Assert.True(s.Until(() =>
        {
            if (s.Sales.Count > seen)
            {
                seen = s.Sales.Count;
                sold.Add(s.Now);
            }
            return s.Lane.FinishedCars.Contains(car.gameObject);
        }, 10f));

        Assert.Equal(3, sold.Count);
        for (int i = 1; i < sold.Count; i++)
            // One second of the ring, a frame to choose the next crate and a frame to hand it over.
            Assert.InRange(sold[i] - sold[i - 1], 1f, 1f + 4 * PlayerScene.FrameTime);
        // Three crates of four sodas at one bill each make 12; the default pile of 100 slots is
        // too large to cut the payment short.
        Assert.Equal(12, DriveSceneBills(s));
        Assert.Equal(12f, s.SellTask.Amount);
        Assert.Empty(s.Stock.Stacks);
        Assert.Equal(Emotion.TheEmotion.Drool, SupplyKit.Shown(car.TheEmotion!));
        Assert.False(car.CounterHolder!.ActiveSelf);

        // At the lane's end the car and every crate it carried go back to the pools; the last one handed
        // over is emptied there, the others when the pools hand them out again.
        Assert.True(s.Until(() => !car.gameObject.ActiveSelf, 20f));
        Assert.True(Vector3.Distance(DriveScene.ExitAt, car.transform.position) < 0.1f);
        Assert.All(crates, crate => Assert.False(crate.gameObject.ActiveSelf));
        Assert.Equal(0, SupplyKit.Packed(crates[^1]));
        Assert.Empty(car.TheStack!.Stacks);
    }

    /// <summary>
    /// Counts the occupied slots of the cash pile, one per bill. The result cannot exceed
    /// `cashSlots`, so bills dropped by a full pile do not show in it.
    /// </summary>
    private static int DriveSceneBills(DriveScene s) => s.Cash.slotman!.GetAssignedSlots();

    [Fact]
    public void A_cashier_whose_timer_sits_under_the_window_sells_to_the_car_once_the_timer_fills()
    {
        using var s = new DriveScene();
        // The timer has to be a child of the window, the link this test is about. Nothing here
        // calls `ActivateSelling` or puts the player on the stock zone, so a sale can only come
        // through the cashier.
        var desk = new GameObject("cashier's timer", s.Window.transform).AddComponent<Varnik.Timer>();
        desk.MaxTime = 2f;
        // Without auto reset the timer stays full after the sale, which the `IsFilled` check below
        // relies on.
        desk.AutoReset = false;
        var cashier = new GameObject("cashier").AddComponent<SellHelper>();
        cashier.TheTimer = desk;
        s.Restock(1);
        var car = s.CarAtWindow(1);

        Assert.True(s.Until(() => s.Sales.Count > 0, 10f), "the cashier sold nothing");
        Assert.True(desk.IsFilled());
        Assert.Equal(Emotion.TheEmotion.Drool, SupplyKit.Shown(car.TheEmotion!));
    }

    /// <summary>
    /// The case { 3, 4 } gives 0 because the short crate at the head blocks the full one behind it;
    /// the window does not skip ahead.
    /// </summary>
    public static TheoryData<int[], int> Stocks => new()
    {
        // Goods in each stock crate, first sold first → crates the car gets.
        { new[] { 4, 4 }, 2 },
        { new[] { 3, 4 }, 0 },
        { new[] { 0 }, 0 },
    };

    [Theory]
    [MemberData(nameof(Stocks))]
    public void Only_a_full_crate_at_the_head_of_the_stock_sells(int[] goods, int bought)
    {
        using var s = new DriveScene();
        // One call per crate, since `Restock` fills all crates of a call alike; array order
        // becomes stock order.
        foreach (var n in goods) s.Restock(1, n);
        var car = s.CarAtWindow(2, manned: true);
        // Four seconds are enough for two sales of about a second each, yet too short for a served
        // car to cover the 14 or so units to the exit at 2 a second. The car therefore still holds
        // its crates when they are counted.
        s.Until(() => false, 4f, manned: true);

        Assert.Equal(bought, s.Sales.Count);
        Assert.Equal(bought * 4, DriveSceneBills(s));
        Assert.Equal(goods.Length - bought, s.Stock.Stacks.Count);
        // `Distinct` keeps a crate listed twice from passing as two.
        Assert.Equal(bought, car.TheStack!.Stacks.Distinct().Count());
    }

    [Fact]
    public void A_cash_pile_filling_up_drops_the_rest_of_the_payment_and_then_stops_the_window_with_a_notice()
    {
        // Six slots take all four bills of the first crate and two of the second, so the pile
        // fills in the middle of a payment.
        using var s = new DriveScene(cashSlots: 6);
        s.Restock(3);
        var car = s.CarAtWindow(3, manned: true);
        s.Until(() => false, 5f, manned: true);

        // The second crate paid two bills of four and was still handed over; the third is not even chosen.
        Assert.Equal(2, s.Sales.Count);
        Assert.Equal(6, DriveSceneBills(s));
        Assert.Equal(2, car.TheStack!.Stacks.Count);
        // A null target and a timer at zero show that the third sale never started, rather than
        // being caught halfway.
        Assert.Null(s.Window.TargetItem);
        Assert.Equal(0f, s.Window.TheTimer!.TheTime);
        Assert.Equal(1, s.Game.LiveNotices("COLLECT CASH"));
    }

    [Fact]
    public void A_first_visit_car_left_alone_at_the_window_leaves_angry_on_the_first_frame_after_five_seconds()
    {
        using var s = new DriveScene();
        var car = s.CarAtWindow(2);
        float waited = car.waittimestamp;
        // Before every frame the car must still own slot 0. The loop ends on the first frame whose
        // wait exceeds five seconds, and the checks below run without another frame, so leaving
        // has to happen in that same frame.
        while (waited <= 5f)
        {
            Assert.Same(car, s.On(0));
            s.Frame();
            waited = car.waittimestamp;
        }
        Assert.DoesNotContain(car.gameObject, s.Lane.Cars);
        Assert.Contains(car.gameObject, s.Lane.FinishedCars);
        Assert.Equal(Emotion.TheEmotion.Angry, SupplyKit.Shown(car.TheEmotion!));
        // Slot 0 is still empty at this moment, whereas after a sale the car behind is expected to
        // hold it already.
        Assert.True(s.LaneSlot(0).IsFree);
    }

    [Fact]
    public void A_car_object_on_a_later_visit_waits_at_the_window_without_limit()
    {
        using var s = new DriveScene(slots: 2);
        var first = s.CarAtWindow(2);
        Assert.True(s.Until(() => !first.gameObject.ActiveSelf, 30f), "the first car never reached the lane's end");
        // The lane's next car is the same object once it is taken from the pool again.
        Assert.True(s.Until(() => s.On(0) is { OnCounter: true } car && car == first, 40f));
        // Eight seconds outlast the five-second patience of a first visit. The wait clock must
        // also have passed five, which shows that the limit was ignored and not that the clock was
        // being reset.
        s.Until(() => false, 8f);
        Assert.Same(first, s.On(0));
        Assert.True(first.waittimestamp > 5f);
    }

    [Fact]
    public void The_player_in_the_windows_stock_zone_resets_a_waiting_cars_patience_every_frame()
    {
        using var s = new DriveScene();
        var car = s.CarAtWindow(2);
        // Three seconds of waiting come first, so that the later checks can tell a reset from a
        // clock that never ran.
        s.Until(() => false, 3f);
        Assert.True(car.waittimestamp > 2.9f);

        s.StandAtWindow();
        for (int i = 0; i < 240; i++)
        {
            s.Frame();
            // Whichever runs first in the frame, the patience never gets past one frame.
            Assert.InRange(car.waittimestamp, 0f, PlayerScene.FrameTime * 1.01f);
        }
        s.StepAway();
        // Patience restarts from about zero: the car is still there after 4 seconds and gone by
        // 5.5. Had the first three seconds still counted, it would have left after two.
        s.Until(() => false, 4f);
        Assert.Same(car, s.On(0));
        Assert.True(s.Until(() => s.On(0) != car, 1.5f), "patience runs again once the player leaves");
        Assert.Equal(Emotion.TheEmotion.Angry, SupplyKit.Shown(car.TheEmotion!));
    }

    [Fact]
    public void Cars_spawn_at_most_every_three_seconds_and_never_into_a_taken_entry_slot()
    {
        using var s = new DriveScene(slots: 3);
        var entry = s.LaneSlot(2);
        // Cars appear on the entry slot and drive on at once: only the pace keeps the next one back.
        s.Lane.SpawnPos!.position = entry.transform.position;
        var spawns = new List<float>();
        var entryTakenBefore = new List<bool>();
        for (int i = 0; i < 60 * 40; i++)
        {
            // The owner is read before and after the frame; a change to another car marks a spawn,
            // and a non-null earlier owner would mean that it was pushed into a taken slot.
            var before = entry.TheOwner;
            s.Frame();
            // Nothing moves up into the entry slot: a new owner there is a car just spawned.
            if (entry.TheOwner is { } owner && owner != before)
            {
                Assert.True(Vector3.Distance(owner.transform.position, entry.transform.position) < 0.1f);
                spawns.Add(s.Now);
                entryTakenBefore.Add(before is not null);
            }
        }
        Assert.True(spawns.Count >= 4, $"{spawns.Count} spawns");
        for (int i = 1; i < spawns.Count; i++) Assert.True(spawns[i] - spawns[i - 1] >= 3f - 1e-4f, $"spawns {spawns[i - 1]} and {spawns[i]}");
        // The upper bound matters too: with the entry freed at once, the second car must come as
        // soon as the three seconds are over.
        Assert.InRange(spawns[1] - spawns[0], 3f - 1e-4f, 3f + 2 * PlayerScene.FrameTime);
        Assert.DoesNotContain(true, entryTakenBefore);
        // Cars reused at the window wait for good: the lane fills and stops spawning.
        Assert.All(s.Lane.slotman!.Slots, slot => Assert.False(slot.IsFree));
        Assert.True(s.CarPool.Count <= 6, $"{s.CarPool.Count} cars made");
    }

    [Fact]
    public void Cars_reaching_the_lanes_end_together_disappear_one_a_frame()
    {
        using var s = new DriveScene();
        s.Lane.CreateCar();
        var a = s.Lane.Cars[0];
        // A new car takes the entry slot, so the slot is released by hand to let the next
        // `CreateCar` succeed without running frames.
        s.LaneSlot(2).TheOwner = null;
        s.Lane.CreateCar();
        var b = s.Lane.Cars[1];
        s.LaneSlot(2).TheOwner = null;
        s.Lane.CreateCar();
        var c = s.Lane.Cars[2];
        // Without a lane exit there is no side-step, so cars placed 0.05 from the end count as
        // arrived on the next frame instead of first driving away from it.
        s.Lane.QueExitPos = null;
        foreach (var go in new[] { a, b, c })
        {
            go.transform.position = DriveScene.ExitAt + new Vector3(-0.05f, 0, 0);
            go.GetComponent<TheNpcCar>()!.Exit(Emotion.TheEmotion.Happy);
        }

        s.Frame();
        Assert.Equal((false, true, true), (a.ActiveSelf, b.ActiveSelf, c.ActiveSelf));
        s.Frame();
        Assert.Equal((false, true), (b.ActiveSelf, c.ActiveSelf));
        s.Frame();
        Assert.False(c.ActiveSelf);
        Assert.Empty(s.Lane.FinishedCars);
    }

    [Fact]
    public void The_sale_ring_shows_only_while_manned_with_stock_and_a_car_at_the_window()
    {
        using var s = new DriveScene();
        var ring = s.Window.TheTimer!.gameObject;
        s.CarAtWindow(4, manned: true);
        // The waits of 0.2 seconds stay below the one second a sale takes. The single crate added
        // next is therefore still in stock when the cashier stops, and the ring goes out for want
        // of a cashier, not of goods.
        s.Until(() => false, 0.2f, manned: true);
        Assert.False(ring.ActiveSelf);
        s.Restock(1);
        s.Until(() => false, 0.2f, manned: true);
        Assert.True(ring.ActiveSelf);
        s.Until(() => false, 0.3f);
        Assert.False(ring.ActiveSelf);
    }
    [Fact]
    public void An_unmanned_window_sells_nothing_and_the_car_waiting_behind_it_is_not_at_the_window()
    {
        using var s = new DriveScene();
        s.Restock(2);
        s.CarAtWindow(2);
        Assert.True(s.Until(() => s.On(1) is { } next && Vector3.Distance(next.transform.position, s.LaneSlot(1).transform.position) < 0.1f, 5f));
        // Longer than the one second a sale takes, so a window that sold by itself would have done
        // so by now.
        s.Until(() => false, 1.5f);

        Assert.Equal(0, s.Sales.Count);
        Assert.Equal(2, s.Stock.Stacks.Count);
        var behind = s.On(1)!;
        Assert.False(behind.OnCounter);
        Assert.False(behind.CounterHolder!.ActiveSelf);
    }

    [Fact]
    public void The_car_behind_takes_the_window_in_the_frame_the_served_car_leaves()
    {
        using var s = new DriveScene();
        var first = s.CarAtWindow(1, manned: true);
        Assert.True(s.Until(() => s.On(1) is { } next && Vector3.Distance(next.transform.position, s.LaneSlot(1).transform.position) < 0.1f, 5f, manned: true));
        var second = s.On(1)!;
        // Stock arrives only after the second car has parked in slot 1; otherwise the first could
        // be served and gone before anyone stood behind it.
        s.Restock(1);

        Assert.True(s.Until(() => s.Lane.FinishedCars.Contains(first.gameObject), 5f, manned: true));
        Assert.Same(second, s.On(0));
    }

    [Fact]
    public void A_lone_car_in_a_lane_of_one_place_buys_and_leaves()
    {
        // With one place, slot 0 is both the entry and the window.
        using var s = new DriveScene(slots: 1);
        s.Restock(1);
        var car = s.CarAtWindow(1, manned: true);
        Assert.True(s.Until(() => s.Lane.FinishedCars.Contains(car.gameObject), 5f, manned: true));
        Assert.Empty(s.Lane.Cars);
        Assert.Equal(1, s.Sales.Count);
    }

    [Fact]
    public void A_lane_without_a_car_to_send_sends_none()
    {
        using var s = new DriveScene();
        s.Game.Pools.NpcCarPref = null;
        int cars = s.Lane.Cars.Count;
        s.Lane.CreateCar();
        // Seven seconds span two spawn intervals of three, so the lane's own spawning is covered
        // as well as the direct call.
        s.Until(() => false, 7f);
        Assert.Equal(cars, s.Lane.Cars.Count);
    }

    [Fact]
    public void A_leaving_car_side_steps_to_the_lane_exit_for_half_a_second_faces_the_end_and_arrives_with_no_bubble()
    {
        using var s = new DriveScene();
        s.Restock(1);
        var car = s.CarAtWindow(1, manned: true);
        Assert.True(s.Until(() => s.Lane.FinishedCars.Contains(car.gameObject), 5f, manned: true));
        var t = car.transform;
        var left = t.position;
        float leftAt = s.Now;

        // The 1e-4 absorbs float rounding in the summed frame times, which could otherwise cost an
        // extra frame.
        Assert.True(s.Until(() => s.Now - leftAt >= 0.1f - 1e-4f, 1f));
        Assert.InRange(Vector3.Distance(left, t.position), 0.3f, 0.45f); // two moves of 2 a second
        Assert.True(s.Until(() => s.Now - leftAt >= 0.5f - 1e-4f, 1f));
        var stepped = t.position;
        // Driving to the end alone covers 1 unit in half a second. The side-step adds nearly
        // another in almost the same direction, so anything above 1.6 needs both moves.
        Assert.True(Vector3.Distance(left, stepped) > 1.6f, $"moved only {Vector3.Distance(left, stepped)}");
        Assert.True(s.Until(() => s.Now - leftAt >= 1.5f - 1e-4f, 2f));
        Assert.InRange(Vector3.Distance(stepped, t.position), 1.9f, 2.1f); // the end only, at 2 a second
        var towards = Vector3.Normalize(DriveScene.ExitAt - t.position);
        Assert.True(Vector3.Dot(t.forward, towards) > 0.99f, $"faces {t.forward}");

        Assert.True(s.Until(() => !car.gameObject.ActiveSelf, 20f));
        Assert.Equal(Emotion.TheEmotion.None, SupplyKit.Shown(car.TheEmotion!));
    }

    [Fact]
    public void A_handed_crate_flies_into_the_car_and_a_served_car_object_waits_without_limit_on_its_next_visit()
    {
        using var s = new DriveScene(slots: 2);
        var crate = s.Restock(1)[0];
        var first = s.CarAtWindow(1, manned: true);
        Assert.True(s.Until(() => s.Lane.FinishedCars.Contains(first.gameObject), 5f, manned: true));
        // Checked on the frame the car is found leaving: a crate snapped into place would already
        // be at the car.
        Assert.True(Vector3.Distance(crate.transform.position, first.transform.position) > 1f, "the crate jumped into the car");
        Assert.True(s.Until(() => Vector3.Distance(crate.transform.position, first.transform.position) < 0.5f, 2f), "the crate never reached the car");

        Assert.True(s.Until(() => !first.gameObject.ActiveSelf, 30f));
        // The first visit ended in a sale here, not in anger, and still uses up the limited
        // patience.
        Assert.True(s.Until(() => s.On(0) is { OnCounter: true } car && car == first, 40f));
        s.Until(() => false, 8f);
        Assert.Same(first, s.On(0));
    }
    [Fact]
    public void A_cashier_at_a_stocked_window_shows_no_ring_before_a_car_arrives_and_never_lights_the_players_tile()
    {
        using var s = new DriveScene();
        s.Restock(1);
        var ring = s.Window.TheTimer!.gameObject;
        s.Until(() => false, 1f, manned: true);
        // Guards the setup: the ring check only means something while no car has taken slot 0.
        Assert.Null(s.On(0));
        Assert.False(ring.ActiveSelf);

        s.CarAtWindow(2, manned: true);
        s.Until(() => false, 0.2f, manned: true);
        Assert.True(ring.ActiveSelf);
        // The tile's time stamp lies behind the clock, which counts as unlit, although the window
        // was manned up to this frame.
        Assert.True(s.Window.counterfloor!.activetimestamp < s.Now);
    }
    [Fact]
    public void Two_cars_leaving_together_both_side_step_to_the_lane_exit()
    {
        using var s = new DriveScene();
        s.Lane.CreateCar();
        var a = s.Lane.Cars[^1];
        s.LaneSlot(2).TheOwner = null;
        s.Lane.CreateCar();
        var b = s.Lane.Cars[^1];
        var from = new Dictionary<GameObject, Vector3>();
        foreach (var go in new[] { a, b })
        {
            // Both cars start from the same point and leave in the same frame, so if only one got
            // the side-step, the other would move about 1 unit and fail.
            go.transform.position = DriveScene.WindowAt + new Vector3(0, 0, 3);
            from[go] = go.transform.position;
            go.GetComponent<TheNpcCar>()!.Exit(Emotion.TheEmotion.Happy);
        }
        s.Game.StepSeconds(0.5f);

        // Half a second towards the end alone is one unit; the side-step adds up to another towards the exit.
        Assert.All(new[] { a, b }, go => Assert.True(Vector3.Distance(from[go], go.transform.position) > 1.6f,
            $"{go.Name} moved only {Vector3.Distance(from[go], go.transform.position)}"));
    }

    [Fact]
    public void A_car_further_back_heads_straight_for_the_place_ahead_once_it_is_free_without_first_reaching_its_own()
    {
        using var s = new DriveScene();
        var entry = s.LaneSlot(2).transform;
        // The entry moves to (15, 0, 9), while the line from the spawn point to slot 1 stays at x
        // = 10, five units away. A car that visited its own place first would come close to the
        // entry.
        entry.position = DriveScene.WindowAt + new Vector3(5, 0, 9); // the lane bends at its entry
        Assert.True(s.Until(() => s.Lane.Cars.Count >= 2, 5f));
        var second = s.Lane.Cars[1].transform;
        float closest = float.MaxValue;
        // The last argument runs every frame and keeps the smallest distance to the entry, so a
        // brief pass is caught as well.
        Assert.True(s.Game.Until(() => s.On(1)?.transform == second && Vector3.Distance(second.position, s.LaneSlot(1).transform.position) < 0.1f,
            10f, () => closest = MathF.Min(closest, Vector3.Distance(second.position, entry.position))));
        Assert.True(closest > 1f, $"came within {closest} of the entry place");
    }
}
