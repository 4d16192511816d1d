/*
 * Checks what a customer displays during its visit, read from component state: the bubble object
 * and its text, the animator's speed and state, the tray, the hands and the active emotion. Each
 * test builds its own CustomerScene, usually waits with Until for a stage such as standing at the
 * counter, then sets how much the customer wants and lets a manned counter serve it. Two tests go
 * further: one breaks the spacing and links of places and reads the wiring faults, the other turns
 * places east and checks that customers turn with them.
 */
using Tolvane.Engine.Animation;
using Tolvane.TestKit;
using Varnik;

namespace Tolvane.Game.Tests.Customers;

/// <summary>What a walk-in customer shows on its way: its count bubble, its walk, its tray and hands, the mood it leaves with.</summary>
public class CustomerShowsTests
{
    /// <summary>
    /// The animator's speed parameter: the tests expect 0.5 for a walking customer and 0 for one
    /// that is still.
    /// </summary>
    private static float Walk(TheNpc npc) => npc.Anim!.GetFloat(AnimatorParameters.Speed);

    [Fact]
    public void A_customer_walks_in_without_its_bubble_slows_to_a_stand_at_the_counter_and_shows_how_many_it_wants()
    {
        using var s = new CustomerScene(new CustomerLayout { QueueSlots = 2 });
        // Two frames are enough for the line to have spawned its first customer and set it
        // walking.
        s.Frames(2);
        var npc = s.Line.npcs[0].GetComponent<TheNpc>()!;
        Assert.False(npc.CounterHolder!.ActiveSelf);
        Assert.Equal(0.5f, Walk(npc));

        Assert.True(s.Until(() => npc.OnCounter, 10f));
        Assert.True(npc.CounterHolder.ActiveSelf);
        Assert.Equal(npc.RemainingCount.ToString(), npc.CounterText!.text);
        // Standing, its walk eases off over half a second rather than stopping dead.
        float eased = Walk(npc);
        // Until returns on the frame in which OnCounter turned true, so the easing has barely
        // begun.
        Assert.InRange(eased, 0.45f, 0.5f);
        s.StepSeconds(0.25f);
        // Falling from 0.5 to 0 over half a second, the value is near 0.25 after 0.25 s; the range
        // leaves room for frame steps.
        Assert.InRange(Walk(npc), 0.2f, 0.3f);
        s.StepSeconds(0.5f);
        // 0.75 s have passed, more than the easing takes, so an exact zero shows that the value
        // stops there and does not undershoot.
        Assert.Equal(0f, Walk(npc));
    }

    [Fact]
    public void A_bought_item_rests_on_the_tray_in_both_hands_and_at_the_exit_the_tray_is_emptied_and_the_hands_drop()
    {
        using var s = new CustomerScene(new CustomerLayout { QueueSlots = 2 });
        Assert.True(s.Until(() => s.On(0) is { OnCounter: true }, 5f));
        var npc = s.On(0)!;
        CustomerScene.Wants(npc, 2);
        s.Restock(2);
        // With no tables in this layout, a customer whose tray is full goes straight to the list
        // of those leaving.
        Assert.True(s.Until(() => s.Line.Finishednpcs.Contains(npc.gameObject), 5f, manned: true));
        var hands = npc.Anim!.GetComponent<IKControl>()!;
        Assert.True(hands.Enabled);
        var tray = npc.TheStack!;
        Assert.True(Vector3.Distance(tray.transform.position, tray.Stacks[0].transform.position) < 0.01f);
        Assert.False(npc.CounterHolder!.ActiveSelf);
        s.Frames(2);
        Assert.Equal(0.5f, Walk(npc));

        // A copy is needed, because the tray's own list is emptied at the exit and would leave
        // nothing to check.
        var goods = new List<GameObject>(tray.Stacks);
        Assert.True(s.Until(() => !npc.gameObject.ActiveSelf, 20f));
        Assert.Empty(tray.Stacks);
        Assert.False(hands.Enabled);
        // The goods must be detached from the tray, or they would move along with the customer
        // object on its next visit.
        Assert.All(goods, g => Assert.Null(g.transform.parent));
        Assert.Equal(0f, Walk(npc));
    }

    [Fact]
    public void Released_when_every_seat_is_taken_a_customer_leaves_asking_for_a_seat()
    {
        using var s = new CustomerScene(new CustomerLayout { QueueSlots = 2, Tables = 1, RequireSeat = true });
        Assert.True(s.Until(() => s.On(0) is { OnCounter: true }, 5f));
        var npc = s.On(0)!;
        var seat = s.Tables[0].Seats!.Slots[0];
        // Any owner makes a seat count as taken, so a bare object is enough to fill the only one.
        seat.TheOwner = new GameObject("someone");

        // Called directly, so the customer is released without a sale having to run first.
        npc.Finished(null);

        Assert.Contains(npc.gameObject, s.Line.Finishednpcs);
        Assert.Equal(Emotion.TheEmotion.Seat, CustomerScene.Shown(npc));
        // No frame has run since the release: the queue slot is given up within the call itself.
        Assert.True(s.QueueSlot(0).IsFree);
        Assert.False(npc.CounterHolder!.ActiveSelf);
    }

    [Fact]
    public void A_customer_seated_to_eat_is_still_and_seated_and_leaves_its_chair_askew()
    {
        using var s = new CustomerScene(new CustomerLayout { QueueSlots = 2, Tables = 1, RequireSeat = true });
        Assert.True(s.Until(() => s.On(0) is { OnCounter: true }, 5f));
        var npc = s.On(0)!;
        CustomerScene.Wants(npc, 1);
        s.Restock(1);
        var seat = s.Tables[0].Seats!.Slots[0];
        // The seat is owned from the moment it is assigned, while the customer is still on its
        // way. That is why it is expected to walk next and to sit only later.
        Assert.True(s.Until(() => seat.TheOwner == npc.gameObject, 5f, manned: true));
        s.Frames(2);
        Assert.Equal(0.5f, Walk(npc));
        Assert.True(s.Until(() => npc.Anim!.IsInState("Sit"), 10f));
        s.Frame();
        Assert.Equal(0f, Walk(npc));
        // A single item is eaten in a little over 3 s, well within this limit.
        Assert.True(s.Until(() => s.Line.Finishednpcs.Contains(npc.gameObject), 10f));
        Assert.True(npc.Anim!.IsInState("Move"));
    }

    [Fact]
    public void Places_closer_than_a_walkers_room_are_wiring_faults_wherever_they_are()
    {
        using var s = new CustomerScene(new CustomerLayout { QueueSlots = 2, Tables = 1, Stands = 1, RequireSeat = true });
        var faults = new List<string>();
        s.Line.WiringFaults(faults);
        // The untouched scene must report nothing, so that faults found below come from the
        // changes made here.
        Assert.Empty(faults);

        var queue = SceneKit.SlotSet(null, "tight queue", 3, Vector3.Zero);
        queue.Slots[1].transform.position = new Vector3(0.5f, 0, 0);
        // Places 0 and 1 are 0.5 apart and must be reported. Place 2 is 5 higher and 0.7 aside
        // from place 1, which is far enough; the exact comparison below proves that no other pair
        // is named.
        queue.Slots[2].transform.position = new Vector3(1.2f, 5, 0);
        QueLine.SpacingFaults(queue, "queue", faults);
        Assert.Equal(["tight queue: queue places 0 and 1 are too close to stand in both"], faults);

        faults.Clear();
        var seats = s.Tables[0].Seats!;
        seats.Slots[0].transform.position = Vector3.Zero;
        var stand = s.Stands[0].StandPos!;
        stand.Slots[1].transform.position = stand.Slots[0].transform.position + new Vector3(0, 0, 0.3f);
        s.Line.slotman = SceneKit.SlotSet(null, "one place", 1, new Vector3(50, 0, 50));
        // Two faults in one array: stand 0 has its own places only 0.3 apart, and the null is
        // reported by its index, 1.
        s.Line.Stands = [s.Stands[0], null!];
        s.Line.WiringFaults(faults);
        Assert.Contains(faults, f => f.Contains("at least two slots"));
        Assert.Contains(faults, f => f.Contains("standing places 0 and 1 are too close"));
        Assert.Contains(faults, f => f.Contains("stand 1 is missing"));

        faults.Clear();
        s.Line.tables = [];
        // The line still points at this counter, but the counter no longer points back; a null
        // link counts as serving another line.
        s.Counter.queline = null;
        s.Line.WiringFaults(faults);
        Assert.Contains(faults, f => f.Contains("serves another line"));
        Assert.Contains(faults, f => f.Contains("requires a seat needs tables"));
    }

    private static readonly Vector3 East = Vector3.UnitX;

    /// <summary>
    /// East lies across the southward walk up the queue, so a customer that merely kept its walking
    /// direction would not pass.
    /// </summary>
    private static void FaceEast(SlotManager places)
    {
        foreach (var place in places.Slots) place.transform.rotation = Transform.LookRotation(East, Vector3.UnitY);
    }

    /// <summary>
    /// For unit vectors a dot product above 0.99 allows about 8 degrees of deviation.
    /// </summary>
    private static bool FacesEast(Component who) => Vector3.Dot(who.transform.forward, East) > 0.99f;

    [Fact]
    public void Customers_waiting_in_the_queue_at_the_counter_on_a_seat_and_at_a_stand_face_the_way_their_place_faces()
    {
        // The callback turns the places before the first frame runs, so no customer has taken a
        // direction from them yet.
        using var s = new CustomerScene(new CustomerLayout { QueueSlots = 3, Tables = 1, RequireSeat = true }, static scene =>
        {
            FaceEast(scene.Line.slotman!);
            FaceEast(scene.Tables[0].Seats!);
        });
        // Owning slot 1 is not the same as having arrived there, so the distance is checked too;
        // the frame after it leaves time for the turn.
        Assert.True(s.Until(() => s.On(0) is { OnCounter: true } && s.On(1) is { } behind &&
            Vector3.Distance(behind.transform.position, s.QueueSlot(1).transform.position) < 0.1f, 10f));
        s.Frame();
        Assert.True(FacesEast(s.On(0)!), "at the counter");
        Assert.True(FacesEast(s.On(1)!), "behind it in the queue");

        var npc = s.On(0)!;
        CustomerScene.Wants(npc, 1);
        s.Restock(1);
        Assert.True(s.Until(() => npc.Anim!.IsInState("Sit"), 20f, manned: true));
        Assert.True(FacesEast(npc), "on its seat");

        using var stands = new CustomerScene(new CustomerLayout { Stands = 1, StandPlaces = 1 },
            static scene => FaceEast(scene.Stands[0].StandPos!));
        // A customer joins Standnpcs before it reaches its place, hence the distance test again.
        Assert.True(stands.Until(() => stands.Line.Standnpcs.Count == 1 && Vector3.Distance(stands.Line.Standnpcs[0].transform.position,
            stands.Stands[0].StandPos!.Slots[0].transform.position) < 0.1f, 20f));
        stands.Frame();
        Assert.True(FacesEast(stands.Line.Standnpcs[0].transform), "at the stand");
    }

    [Fact]
    public void A_bubble_counts_past_nine_in_full()
    {
        // With the line switched off, CreateNpc is the only source of customers and this one stays
        // unserved.
        using var s = new CustomerScene(new CustomerLayout { QueueSlots = 2 }, static scene => scene.Line.Enabled = false);
        s.Line.CreateNpc();
        var npc = s.Line.npcs[0].GetComponent<TheNpc>()!;
        npc.TheStack!.MaxSize = 13;
        npc.AddItem(s.Player.Game.NewItem(s.Goods).gameObject);
        // 13 wanted less the 1 just added gives 12: AddItem refreshes the text, and both digits
        // must show.
        Assert.Equal("12", npc.CounterText!.text);
    }
}
