/*
 * Takes customers through stands, counter and seats and checks who gets which goods, when they
 * move on and which places they may use. The line's lists show how far a customer has come:
 * Standnpcs at a stand, npcs in the queue, Seatnpcs for a seat and Finishednpcs on the way out.
 * Many tests bring customers to their places with AtStand, set the order with Wants and lay out
 * goods with Display. Order and goods have to be set before the next frame, since a customer in
 * place can take an item in that very frame.
 */
using Tolvane.Game.Tests.Player;
using Varnik;

namespace Tolvane.Game.Tests.Customers;

public class TableAndStandTests
{
    /// <summary>Puts goods in the stand's display slots, each laid down <paramref name="agesSeconds"/> ago (none for an empty slot).</summary>
    private static List<GameObject?> Display(CustomerScene s, Stand stand, params float?[] agesSeconds)
    {
        var slots = stand.GetComponent<StackRemover>()!.slotManager!.Slots;
        var placed = new List<GameObject?>();
        for (int i = 0; i < agesSeconds.Length; i++)
        {
            // A null age leaves the slot as it is but still adds an entry, so an index in the
            // result is also the slot's index.
            if (agesSeconds[i] is not { } age)
            {
                placed.Add(null);
                continue;
            }
            var item = s.Player.Game.NewItem(s.Goods, slots[i].transform.position);
            // Customers leave an item alone while it has only just been moved, so its time stamp
            // is set back to make it count as settled.
            item.MoveTimestamp = s.Now - age;
            slots[i].Occupy(item.gameObject);
            placed.Add(item.gameObject);
        }
        return placed;
    }

    /// <summary>
    /// Waits until enough customers are bound for a stand, then puts them straight on their places
    /// to spare the test the walk. The result keeps the order of Standnpcs, which decides who is
    /// served first.
    /// </summary>
    private static List<TheNpc> AtStand(CustomerScene s, int count)
    {
        Assert.True(s.Until(() => s.Line.Standnpcs.Count >= count, 5f));
        var npcs = new List<TheNpc>();
        for (int i = 0; i < count; i++) npcs.Add(s.Line.Standnpcs[i].GetComponent<TheNpc>()!);
        foreach (var npc in npcs)
        {
            var place = npc.GetComponent<SlotOwner>()!.TargetSlot!.transform;
            npc.transform.position = place.position;
        }
        return npcs;
    }

    [Fact]
    public void Customers_at_a_stand_take_settled_items_first_come_first_served_one_a_frame_each()
    {
        using var s = new CustomerScene(new CustomerLayout { Stands = 1, StandPlaces = 2 });
        s.StepSeconds(1.1f);
        var waiting = AtStand(s, 2);
        var (first, second) = (waiting[0], waiting[1]);
        CustomerScene.Wants(first, 2);
        CustomerScene.Wants(second, 1);
        // The item in slot 0 has age zero and is passed over. In the first frame the first
        // customer takes slot 1 and the second slot 2; in the next the first takes slot 3, while
        // the second already has the one it wanted.
        var goods = Display(s, s.Stands[0], 0f, 3f, 3f, 3f);

        s.Frame();
        Assert.Equal([goods[1]], first.TheStack!.Stacks);
        Assert.Equal([goods[2]], second.TheStack!.Stacks);
        Assert.Same(goods[0], s.Stands[0].GetComponent<StackRemover>()!.slotManager!.Slots[0].TheOwner);

        s.Frame();
        Assert.Equal([goods[1], goods[3]], first.TheStack.Stacks);
        Assert.Single(second.TheStack.Stacks);
    }

    [Fact]
    public void A_stand_customer_hands_its_goods_to_the_manned_counter_one_per_fifth_of_a_second_then_buys_them_back()
    {
        using var s = new CustomerScene(new CustomerLayout { Stands = 1, StandPlaces = 1, QueueSlots = 2 });
        s.StepSeconds(0.1f);
        var npc = AtStand(s, 1)[0];
        CustomerScene.Wants(npc, 2);
        Display(s, s.Stands[0], 3f, 3f);
        Assert.True(s.Until(() => s.On(0) == npc && npc.OnCounter, 20f));
        Assert.Equal(Emotion.TheEmotion.Happy, CustomerScene.Shown(npc));
        Assert.Equal(2, npc.TheStack!.Stacks.Count);

        // The first item goes over within 0.1 s and the second only after a further fifth of a
        // second, so 0.1 s and then 0.2 s more catch the two hand-overs one at a time.
        s.Manned(0.1f);
        Assert.Single(npc.TheStack.Stacks);
        Assert.Single(s.Stock.Stacks);
        s.Manned(0.2f);
        Assert.Empty(npc.TheStack.Stacks);
        Assert.Equal(2, s.Stock.Stacks.Count);
        Assert.False(npc.FromStands);
        Assert.False(npc.Anim!.GetComponent<IKControl>()!.Enabled, "its hands drop once it has handed all over");

        // The counter has to stay manned for the sale to go on. Both items come back from the
        // stock to the customer's tray, which is why the bills amount to two prices.
        Assert.True(s.Until(() => !s.Line.npcs.Contains(npc.gameObject), 5f, manned: true));
        Assert.Equal(2, npc.TheStack.Stacks.Count);
        Assert.Equal(2 * s.Economy.Npc_Counter_Price, CustomerScene.Bills(s.CounterCash));
        Assert.Contains(npc.gameObject, s.Line.Finishednpcs);
    }

    [Fact]
    public void At_a_counter_that_requires_a_seat_a_full_stand_customer_goes_to_a_free_seat_before_handing_anything_over()
    {
        using var s = new CustomerScene(new CustomerLayout { Stands = 1, StandPlaces = 1, QueueSlots = 2, Tables = 1, RequireSeat = true });
        s.StepSeconds(0.1f);
        var npc = AtStand(s, 1)[0];
        CustomerScene.Wants(npc, 1);
        Display(s, s.Stands[0], 3f);
        // Either state ends the wait, because the customer may already have been sent on to its
        // seat by the time it would be seen at the counter.
        Assert.True(s.Until(() => s.On(0) == npc || s.Line.Seatnpcs.Contains(npc.gameObject), 20f, manned: true));
        s.Manned(0.1f);
        Assert.Contains(npc.gameObject, s.Line.Seatnpcs);
        // The empty stock and the item still on the tray show that it went to the seat before
        // handing over, not after.
        Assert.Empty(s.Stock.Stacks);
        Assert.Single(npc.TheStack!.Stacks);
    }

    [Fact]
    public void The_player_clears_a_seats_trash_into_the_dustbin_past_a_customer_on_the_next_seat()
    {
        using var s = new CustomerScene(new CustomerLayout { QueueSlots = 2, Tables = 1, SeatsPerTable = 2, RequireSeat = true });
        Assert.True(s.Until(() => s.On(0) is not null, 2f));
        // With seat 1 taken, whether the line finds a free seat depends on seat 0 and the trash
        // there.
        s.Tables[0].Seats!.Slots[1].TheOwner = s.On(0)!.gameObject;
        var bin = PlayerScene.DropZone(new Vector3(-6, 0, -6));
        bin.TheType = RemoverType.Dustbin;
        var seat = s.Tables[0].Seats!.Slots[0];
        var chair = CustomerScene.ChairOf(seat);
        for (int i = 0; i < 3; i++)
        {
            var plate = s.Player.Game.NewItem(s.Goods).gameObject;
            plate.GetComponent<TheItem>()!.SetStep(Step.Trash);
            chair.TrashStack!.AddStack(plate);
        }
        Assert.False(s.Line.SeatAvailable());

        s.Player.StandOn(s.Tables[0].Seats!);
        s.Frames(4);
        Assert.Empty(chair.TrashStack!.Stacks);
        Assert.Equal(3, s.Player.CarriedCount());
        Assert.True(s.Line.SeatAvailable());

        // Copied because the hands' own list empties as the plates drop into the bin.
        var carried = new List<GameObject>(s.Player.Hands.Stacks);
        s.Player.StandOn(bin);
        s.StepSeconds(2f);
        Assert.Equal(0, s.Player.CarriedCount());
        Assert.All(carried, p => Assert.False(p.ActiveSelf));
    }

    /// <summary>
    /// In the second row the limit of ten decides, as there are 16 places; in the others it is the
    /// number of places at shown stands, so the hidden stand's three do not count.
    /// </summary>
    public static TheoryData<int, int, bool, int> StandCrowds => new()
    {
        // stands, places at each, the second hidden, customers waiting at stands
        { 1, 2, false, 2 },
        { 1, 16, false, 10 },
        { 2, 3, true, 3 },
    };

    [Theory]
    [MemberData(nameof(StandCrowds))]
    public void A_line_with_stands_brings_customers_only_to_free_places_of_shown_stands_and_at_most_ten(int stands,
        int places, bool hideSecond, int waiting)
    {
        using var s = new CustomerScene(new CustomerLayout { Stands = stands, StandPlaces = places },
            scene => { if (hideSecond) scene.Stands[1].gameObject.SetActive(false); });
        s.StepSeconds(16f);

        Assert.Equal(waiting, s.Line.Standnpcs.Count);
        // No goods are laid out, so nobody fills its tray and moves on to the queue.
        Assert.Empty(s.Line.npcs);
        // Stand 0 is the one that is shown in every row, so its places are the only ones allowed.
        var shownPlaces = s.Stands[0].StandPos!.Slots;
        Assert.All(s.Line.Standnpcs, go => Assert.Contains(go.GetComponent<SlotOwner>()!.TargetSlot!, shownPlaces));
    }

    [Fact]
    public void A_customer_at_a_stand_shows_how_many_it_still_wants_and_hides_the_bubble_once_its_tray_is_full()
    {
        using var s = new CustomerScene(new CustomerLayout { Stands = 1, StandPlaces = 1, QueueSlots = 2 });
        s.StepSeconds(0.1f);
        var npc = AtStand(s, 1)[0];
        CustomerScene.Wants(npc, 2);
        // One item against an order of two leaves one to ask for, so the bubble stays and reads 1.
        Display(s, s.Stands[0], 3f);
        s.Frame();
        Assert.True(npc.CounterHolder!.ActiveSelf);
        Assert.Equal("1", npc.CounterText!.text);
        Assert.Contains(npc.gameObject, s.Line.Standnpcs);

        // The null skips slot 0 and the new item goes into slot 1. It completes the order, and in
        // the same frame the customer changes from Standnpcs to npcs.
        Display(s, s.Stands[0], null, 3f);
        s.Frame();
        Assert.False(npc.CounterHolder.ActiveSelf);
        Assert.Equal("0", npc.CounterText.text);
        Assert.Contains(npc.gameObject, s.Line.npcs);
        Assert.Equal(Emotion.TheEmotion.Happy, CustomerScene.Shown(npc));
        // With all it wants it has nothing to ask at the counter either.
        Assert.True(s.Until(() => npc.OnCounter, 20f));
        Assert.False(npc.CounterHolder.ActiveSelf);
    }

    [Fact]
    public void A_customer_on_its_way_to_a_stand_walks_and_takes_nothing_until_it_stands_there_then_slows_to_a_stand()
    {
        using var s = new CustomerScene(new CustomerLayout { Stands = 1, StandPlaces = 1, QueueSlots = 2 });
        Assert.True(s.Until(() => s.Line.Standnpcs.Count == 1, 2f));
        var npc = s.Line.Standnpcs[0].GetComponent<TheNpc>()!;
        CustomerScene.Wants(npc, 2);
        Display(s, s.Stands[0], 3f);
        var place = s.Stands[0].StandPos!.Slots[0].transform;
        // The item is old enough to be taken, so the distance alone keeps the tray empty here.
        s.Frames(2);
        Assert.True(Vector3.Distance(npc.transform.position, place.position) > 1f);
        Assert.Empty(npc.TheStack!.Stacks);
        Assert.Equal(0.5f, npc.Anim!.GetFloat(Tolvane.Engine.Animation.AnimatorParameters.Speed));

        Assert.True(s.Until(() => npc.TheStack.Stacks.Count == 1, 20f));
        Assert.True(Vector3.Distance(npc.transform.position, place.position) < 0.1f);
        // The animator's speed value gets a second to fall from 0.5 to 0 after the customer has
        // arrived.
        s.StepSeconds(1f);
        Assert.Equal(0f, npc.Anim.GetFloat(Tolvane.Engine.Animation.AnimatorParameters.Speed));
    }
}
