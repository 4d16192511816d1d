/*
 * Plays out sales at a counter: a customer reaches the first queue slot, items go from the stock
 * to the customer one at a time, and bills pile up as payment. CustomerScene builds the place; a
 * test typically sets the order with Wants and the goods with Restock once AtCounter returns, then
 * lets time run manned or unmanned. Selling needs someone at the counter, stock and a customer
 * marked OnCounter. A served customer leaves the line, unless a seat is required and none is free.
 */
using Tolvane.Engine.Rendering;
using Varnik;

namespace Tolvane.Game.Tests.Customers;

public class CounterTests
{
    /// <summary>
    /// Runs the scene until the customer in slot 0 is marked OnCounter, for 5 s at most. The
    /// assertion makes a late arrival fail here, so callers can use the result without a null
    /// check.
    /// </summary>
    private static TheNpc AtCounter(CustomerScene s)
    {
        Assert.True(s.Until(() => s.On(0) is { OnCounter: true }, 5f));
        return s.On(0)!;
    }

    [Fact]
    public void A_vip_buying_three_items_pays_the_vip_price_for_each_with_a_sale_event_sound_and_report_per_item()
    {
        using var s = new CustomerScene(new CustomerLayout { QueueSlots = 2 });
        var npc = AtCounter(s);
        npc.MakeVip();
        CustomerScene.Wants(npc, 3);
        s.Restock(5);

        var sales = new List<(float when, int bills, int events, float reported)>();
        int before = 0;
        bool sounding = false;
        int sounds = 0;
        // The condition doubles as a probe: at each check it notes new sales and sound starts, and
        // it ends the wait only when the customer has left the line. The result is ignored because
        // a timeout shows up in the sale count below.
        s.Until(() =>
        {
            bool now = s.Counter.SellSound!.isPlaying;
            if (now && !sounding) sounds++;
            sounding = now;
            if (s.Sales.Count != before)
            {
                before = s.Sales.Count;
                // Bills, events and report are captured together when a sale appears, which lets
                // the loop below check that the items were settled one by one, as price, 2 x price
                // and 3 x price.
                sales.Add((s.Now, CustomerScene.Bills(s.CounterCash), s.Sales.Count, s.SellTask.Amount));
            }
            return !s.Line.npcs.Contains(npc.gameObject);
        }, 10f, manned: true);

        int price = s.Economy.Vip_Counter_Price;
        Assert.Equal(3, sales.Count);
        for (int i = 0; i < 3; i++)
        {
            Assert.Equal((i + 1) * price, sales[i].bills);
            Assert.Equal(i + 1, sales[i].events);
            Assert.Equal(i + 1, sales[i].reported);
        }
        Assert.Equal(3, sounds);
        // Each item takes its own filling of the 1 s sale timer (level 0), plus the frame that picks it.
        Assert.InRange(sales[2].when - sales[1].when, 1f, 1.1f);
        Assert.Equal(3, npc.TheStack!.Stacks.Count);
        Assert.Equal(2, s.Stock.Stacks.Count);
    }

    [Fact]
    public void A_customer_whose_order_the_stock_cannot_fill_waits_on_the_selling_place_until_it_is_restocked()
    {
        using var s = new CustomerScene(new CustomerLayout { QueueSlots = 2 });
        var npc = AtCounter(s);
        CustomerScene.Wants(npc, 3);
        s.Restock(1);

        // Four seconds would cover three sales of 1 s each, so it is the missing stock that holds
        // the order at 1 of 3.
        s.Manned(4f);
        Assert.Same(npc, s.On(0));
        Assert.Single(npc.TheStack!.Stacks);
        Assert.Equal("2", npc.CounterText!.text);
        int price = s.Economy.Npc_Counter_Price;
        Assert.Equal(price, CustomerScene.Bills(s.CounterCash));

        s.Restock(2);
        Assert.True(s.Until(() => s.On(0) != npc, 10f, manned: true), "the customer did not leave once served in full");
        Assert.Equal(3, npc.TheStack.Stacks.Count);
        Assert.Equal(3 * price, CustomerScene.Bills(s.CounterCash));
    }

    [Theory]
    [InlineData(1f / 60f)]
    [InlineData(0.1f)]  // frames as long as a counter stays manned after the last stand
    [InlineData(1f / 6f)]
    [InlineData(0.2f)]
    public void A_counter_manned_every_frame_sells_at_its_pace_however_long_the_frames(float frame)
    {
        using var s = new CustomerScene(new CustomerLayout { QueueSlots = 2 });
        var npc = AtCounter(s);
        CustomerScene.Wants(npc, 2);
        s.Restock(2);

        float began = s.Now;
        while (s.Sales.Count < 2 && s.Now - began < 5f)
        {
            // Called before every step because manning lapses soon after the last call; with 0.2 s
            // frames it would run out within a single step.
            s.Counter.ActivateSelling(false);
            s.Player.Runtime.Step(frame);
        }

        Assert.Equal(2, s.Sales.Count);
        Assert.Equal(2, npc.TheStack!.Stacks.Count);
        // Two fillings of the 1 s sale timer, each rounded up to whole frames, with the frames that pick the item and hand it over.
        Assert.InRange(s.Now - began, 2f, 2f + 8f * frame);
    }

    /// <summary>
    /// The three cases fit one second divided by level + 1: 1, 1/2 and 1/4, which a float holds
    /// exactly.
    /// </summary>
    [Theory]
    [InlineData(0, 1f)]
    [InlineData(1, 0.5f)]
    [InlineData(3, 0.25f)]
    public void The_time_level_of_whoever_mans_the_counter_sets_the_sale_time(int level, float seconds) =>
        Assert.Equal(seconds, Counter.SaleSeconds(level));

    [Fact]
    public void A_pile_that_fills_during_a_payment_drops_the_rest_but_the_item_is_handed_over_and_then_the_counter_stops()
    {
        using var s = new CustomerScene(new CustomerLayout { QueueSlots = 2, CashSlots = 4 });
        var npc = AtCounter(s);
        CustomerScene.Wants(npc, 3);
        s.Restock(3);
        s.Manned(3f);

        // The pile has 4 slots and is full after the second payment. That sale still hands over
        // its item, so the customer has 2 of 3 and one is left in stock.
        Assert.Equal(4, CustomerScene.Bills(s.CounterCash));
        Assert.Equal(2, npc.TheStack!.Stacks.Count);
        Assert.Single(s.Stock.Stacks);
        Assert.Equal(0f, s.Counter.TheTimer!.TheTime);
        Assert.Equal(1, s.Player.Game.LiveNotices("COLLECT CASH"));
        s.Manned(2f);
        Assert.Equal(2, npc.TheStack.Stacks.Count);
        Assert.Equal(1, s.Player.Game.LiveNotices("COLLECT CASH"));
    }

    /// <summary>
    /// Ways to leave no usable seat. Each value needs a branch in both switches of the test below,
    /// one to set the obstacle and one to lift it.
    /// </summary>
    public enum Blocker { TrashOnChair, TableHidden, SeatTaken }

    [Theory]
    [InlineData(Blocker.TrashOnChair)]
    [InlineData(Blocker.TableHidden)]
    [InlineData(Blocker.SeatTaken)]
    public void With_no_free_seat_a_full_customer_waits_at_the_counter_and_holds_up_the_line(Blocker blocker)
    {
        using var s = new CustomerScene(new CustomerLayout { QueueSlots = 3, Tables = 1, RequireSeat = true });
        var seat = s.Tables[0].Seats!.Slots[0];
        var trash = s.Player.Game.NewItem(s.Goods).gameObject;
        var sitter = new GameObject("someone");
        switch (blocker)
        {
            case Blocker.TrashOnChair:
                CustomerScene.ChairOf(seat).TrashStack!.AddStack(trash);
                break;
            case Blocker.TableHidden:
                s.Tables[0].gameObject.SetActive(false);
                break;
            case Blocker.SeatTaken:
                seat.TheOwner = sitter;
                break;
        }
        var npc = AtCounter(s);
        CustomerScene.Wants(npc, 1);
        s.Restock(1);
        Assert.True(s.Until(() => s.On(1) is { } next && Vector3.Distance(next.transform.position, s.QueueSlot(1).transform.position) < 0.1f, 5f));
        var next = s.On(1)!;
        s.Manned(4f);

        Assert.Same(npc.gameObject, s.QueueSlot(0).TheOwner);
        // Served in full and still in slot 0, so it is the seat alone that keeps the customer
        // there and the next one behind.
        Assert.Single(npc.TheStack!.Stacks);
        Assert.Equal(Emotion.TheEmotion.Seat, CustomerScene.Shown(npc));
        Assert.Same(next.gameObject, s.QueueSlot(1).TheOwner);

        switch (blocker)
        {
            case Blocker.TrashOnChair:
                CustomerScene.ChairOf(seat).TrashStack!.Stacks.Clear();
                break;
            case Blocker.TableHidden:
                s.Tables[0].gameObject.SetActive(true);
                break;
            case Blocker.SeatTaken:
                seat.TheOwner = null;
                break;
        }
        // One frame after the obstacle is gone must be enough for the customer to be given the
        // seat.
        s.Frame();
        Assert.Contains(npc.gameObject, s.Line.Seatnpcs);
        Assert.Same(npc.gameObject, seat.TheOwner);
        Assert.Equal(Emotion.TheEmotion.Drool, CustomerScene.Shown(npc));
        Assert.True(s.Until(() => s.On(0) == next, 1f));
    }

    /// <summary>
    /// Columns are manned, stocked, customer and the expected result. The first row has all three
    /// conditions; each of the others drops one and expects the ring hidden.
    /// </summary>
    public static TheoryData<bool, bool, bool, bool> TimerCases => new()
    {
        { true, true, true, true },
        { false, true, true, false },
        { true, false, true, false },
        { true, true, false, false },
    };

    [Theory]
    [MemberData(nameof(TimerCases))]
    public void The_sale_ring_shows_only_while_manned_stocked_and_with_a_customer_at_the_counter(bool manned, bool stocked,
        bool customer, bool shown)
    {
        using var s = new CustomerScene(new CustomerLayout { QueueSlots = 2 });
        var npc = AtCounter(s);
        CustomerScene.Wants(npc, 4);
        if (stocked) s.Restock(4);
        if (!customer) npc.OnCounter = false;
        // With the line switched off as well, its update cannot interfere with the cleared flag in
        // the 0.2 s that follow.
        if (!customer) s.Line.Enabled = false;
        if (manned) s.Manned(0.2f);
        else s.StepSeconds(0.2f);
        Assert.Equal(shown, s.Counter.TheTimer!.gameObject.ActiveSelf);
    }

    [Fact]
    public void The_floor_tile_lights_while_the_player_mans_the_counter_and_goes_out_half_a_second_after()
    {
        using var s = new CustomerScene(new CustomerLayout { QueueSlots = 2 });
        var tile = s.Tile.TheRend!.material;
        s.Player.StandOn(s.Stock);
        s.Frames(5);
        Assert.Equal(s.Tile.ActiveCalor, tile.Color);

        s.Player.StandAt(new Vector3(-10, 0, -10));
        // Still lit at 0.4 s and out at 0.6 s, which puts the half second between the two checks.
        s.StepSeconds(0.4f);
        Assert.Equal(s.Tile.ActiveCalor, tile.Color);
        s.StepSeconds(0.2f);
        Assert.Equal(s.Tile.InactiveColor, tile.Color);
    }

    [Fact]
    public void The_player_mans_the_counter_and_sells_at_the_player_rate_while_a_cashier_keeps_it_going_after()
    {
        using var s = new CustomerScene(new CustomerLayout { QueueSlots = 2 });
        var npc = AtCounter(s);
        CustomerScene.Wants(npc, 4);
        s.Restock(4);
        s.Player.StandOn(s.Stock);
        s.StepSeconds(1.2f);
        Assert.Single(npc.TheStack!.Stacks);
        Assert.True(s.Counter.playersellingtimestamp > s.Now);

        s.Player.StandAt(new Vector3(-10, 0, -10));
        var cashier = new GameObject("cashier");
        var ring = new GameObject("cashier ring", s.Counter.transform).AddComponent<Varnik.Timer>();
        // The cashier's timer must fill for 0.5 s first, so at 0.4 s the counter's
        // SellingTimestamp still lies in the past. By 2.8 s there have been about 2.3 s to sell
        // in, enough for two items: 1 + 2 = 3 of the 4 wanted.
        ring.MaxTime = 0.5f;
        ring.AutoReset = false;
        cashier.AddComponent<SellHelper>().TheTimer = ring;
        s.StepSeconds(0.4f);
        Assert.True(s.Counter.SellingTimestamp < s.Now, "the cashier starts after its own timer");
        s.StepSeconds(2.4f);
        Assert.Equal(3, npc.TheStack.Stacks.Count);
        Assert.True(s.Counter.playersellingtimestamp < s.Now);
    }

    [Fact]
    public void An_unmanned_counter_sells_nothing_however_long_the_customer_waits_with_stock_there()
    {
        using var s = new CustomerScene(new CustomerLayout { QueueSlots = 2 });
        var npc = AtCounter(s);
        CustomerScene.Wants(npc, 1);
        s.Restock(2);
        // Five times the sale time at level 0, with customer, order and stock in place; only
        // manning is missing.
        s.StepSeconds(5f);
        Assert.Empty(npc.TheStack!.Stacks);
        Assert.Equal(2, s.Stock.Stacks.Count);
        Assert.Equal(0, CustomerScene.Bills(s.CounterCash));
    }

    [Fact]
    public void Customers_served_one_after_another_each_walk_off_with_their_own_item_after_a_full_sale_time()
    {
        using var s = new CustomerScene(new CustomerLayout { QueueSlots = 2 });
        Assert.True(s.Until(() => s.On(0) is { OnCounter: true } && s.On(1) is not null, 10f));
        var first = s.On(0)!;
        var second = s.On(1)!;
        CustomerScene.Wants(first, 1);
        CustomerScene.Wants(second, 1);
        s.Restock(2);
        // A copy, since the stock's own list shrinks as items are sold. Items leave from the end:
        // the first customer gets goods[1], the second goods[0].
        var goods = new List<GameObject>(s.Stock.Stacks);

        Assert.True(s.Until(() => s.Line.Finishednpcs.Contains(first.gameObject), 5f, manned: true));
        Assert.Equal([goods[1]], first.TheStack!.Stacks);
        Assert.True(s.Until(() => second.OnCounter, 5f, manned: true));
        float reached = s.Now;
        Assert.True(s.Until(() => s.Line.Finishednpcs.Contains(second.gameObject), 5f, manned: true));
        Assert.Equal([goods[0]], second.TheStack!.Stacks);
        Assert.Equal([goods[1]], first.TheStack.Stacks);
        // The second customer must wait a full 1 s sale after arriving; time the timer gathered
        // earlier must not carry over.
        Assert.True(s.Now - reached >= 1f, $"served {s.Now - reached:0.00} s after reaching the counter");
    }

    [Fact]
    public void A_customer_from_the_stands_leaves_with_what_the_stock_still_holds_rather_than_wait_for_more()
    {
        using var s = new CustomerScene(new CustomerLayout { Stands = 1, StandPlaces = 1, QueueSlots = 2 });
        s.StepSeconds(0.1f);
        Assert.True(s.Until(() => s.Line.Standnpcs.Count == 1, 5f));
        var npc = s.Line.Standnpcs[0].GetComponent<TheNpc>()!;
        CustomerScene.Wants(npc, 2);
        var display = s.Stands[0].GetComponent<StackRemover>()!.slotManager!.Slots;
        for (int i = 0; i < 2; i++)
        {
            var item = s.Player.Game.NewItem(s.Goods, display[i].transform.position);
            item.MoveTimestamp = s.Now - 3f;
            display[i].Occupy(item.gameObject);
        }
        Assert.True(s.Until(() => s.On(0) == npc && npc.OnCounter, 20f));
        // Both items from the stand must be on the counter before one is removed, so that the
        // removal is what cuts the order short.
        Assert.True(s.Until(() => s.Stock.Stacks.Count == 2, 2f, manned: true));
        // The player takes one back off the counter's stock.
        var taken = s.Stock.Stacks[^1];
        s.Stock.RemoveSpecificStack(taken);
        taken.SetActive(false);

        // Unlike a customer who started in the queue, this one does not wait for a restock: it
        // leaves with 1 of the 2 wanted and pays for 1.
        Assert.True(s.Until(() => s.Line.Finishednpcs.Contains(npc.gameObject), 5f, manned: true));
        Assert.Single(npc.TheStack!.Stacks);
        Assert.Equal(s.Economy.Npc_Counter_Price, CustomerScene.Bills(s.CounterCash));
    }
}
