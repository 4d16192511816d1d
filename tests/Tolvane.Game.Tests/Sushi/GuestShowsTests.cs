/*
 * Checks the visible side of a guest's visit and of a plate's ride by building a SushiBar,
 * stepping its frames and reading the live objects. Guests come from bar.Guest with a condition on
 * their order, and plates from bar.Drop. StepUntil waits for a state within a time limit, while
 * Frame and Frames pin what must hold a frame or two later, so the order of steps and asserts
 * matters. The last two tests leave the ride aside and question the station lookup and the
 * WiringFaults methods directly.
 */
using Morvel;
using Tolvane.Engine.Animation;
using Tolvane.TestKit;
using Varnik;
using Kind = Constants.SushiType;

namespace Tolvane.Game.Tests.Sushi;

/// <summary>What a guest and a plate show on their way: the order panel, the pose, the tray and hands, the plate's ride and where the dirty plate lands.</summary>
public class GuestShowsTests
{
    /// <summary>
    /// A picture counts only when its object is active and it holds a sprite, so an active but
    /// empty image is left out.
    /// </summary>
    private static int PicturesShown(TheNpcSushi guest) =>
        guest._orderImages.Count(i => i.gameObject.ActiveSelf && i.sprite is not null);

    /// <summary>
    /// The tests below take 0.5 as walking and 0 as staying put.
    /// </summary>
    private static float Walk(TheNpcSushi guest) => guest.Anim!.GetFloat(AnimatorParameters.Speed);

    [Fact]
    public void A_guest_walks_in_with_its_order_hidden_and_sits_at_the_belt_showing_a_picture_per_plate()
    {
        using var bar = new SushiBar([1], offered: [Kind.Salmon], spawning: false);
        var lane = bar.Lanes[0];
        var guest = bar.Guest(lane, g => g.RemainingOrderCount == 2);
        bar.Frames(2);
        Assert.False(guest.CounterHolder!.ActiveSelf);
        Assert.Equal(0.5f, Walk(guest));
        Assert.False(guest.Anim!.IsSeated);

        Assert.True(bar.StepUntil(() => guest.OnCounter, 20f));
        Assert.True(guest.CounterHolder.ActiveSelf);
        Assert.Equal(2, PicturesShown(guest));
        Assert.True(guest.Anim.IsSeated);
        Assert.Equal(0f, Walk(guest));
    }

    [Fact]
    public void A_plate_taken_off_the_belt_rests_on_the_tray_in_both_hands_and_eaten_it_lands_on_the_chair()
    {
        using var bar = new SushiBar([1], offered: [Kind.Salmon], spawning: false);
        var lane = bar.Lanes[0];
        var guest = bar.Guest(lane, g => g.RemainingOrderCount == 1);
        var hands = guest.Anim!.GetComponent<IKControl>()!;
        Assert.True(bar.StepUntil(() => guest.OnCounter, 20f));
        Assert.False(hands.Enabled);
        var plate = bar.Drop(Kind.Salmon)[0];
        bar.Frame();
        // On the belt it is nobody's child: it rides on its own.
        Assert.Null(plate.transform.parent);

        Assert.True(bar.StepUntil(() => guest.TheStack!.Stacks.Count == 1, 10f));
        // The tray's place is read only once the plate is on it, and compared before another frame
        // runs, because the guest then walks off to its seat and takes both along.
        var tray = guest.TheStack!.transform.position;
        Assert.True(Vector3.Distance(tray, plate.transform.position) < 0.01f, $"plate at {plate.transform.position}, tray at {tray}");
        // The tray carries the plate from here on, so the plate's own agent must no longer steer
        // it.
        Assert.False(plate.GetComponent<NavMeshAgent>()!.Enabled);
        Assert.True(hands.Enabled);

        // Walking to the seat, then still on it.
        bar.Frames(2);
        Assert.Equal(0.5f, Walk(guest));
        Assert.True(bar.StepUntil(() => guest.Anim.IsSeated, 10f));
        bar.Frame();
        Assert.Equal(0f, Walk(guest));

        Assert.True(bar.StepUntil(() => lane.Chair.TrashStack!.Stacks.Count == 1, 10f));
        var trash = lane.Chair.TrashStack!;
        Assert.True(Vector3.Distance(trash.transform.position, plate.transform.position) < 0.01f);
        // A frame later it gets up, the next it walks off empty-handed.
        bar.Frames(2);
        Assert.False(hands.Enabled);
        Assert.Equal(0.5f, Walk(guest));
    }

    /// <summary>
    /// The plate is tracked by distance alone: closest keeps the smallest distance yet seen to each
    /// route point, and next is the point the plate has to reach now.
    /// </summary>
    [Fact]
    public void A_plate_nobody_wants_rides_past_every_lane_to_the_belt_end_and_is_gone()
    {
        using var bar = new SushiBar([1, 2], spawning: false);
        var plate = bar.Drop(Kind.Shrimp)[0];
        var route = bar.Route;
        var closest = new float[route.Length];
        Array.Fill(closest, float.MaxValue);
        // Counting starts at 1, the point after the route's first, and gets to route.Length only
        // when the remaining points were reached in turn.
        int next = 1;
        // The callback measures while the frames run; a plate that still lives after 30 seconds
        // fails the test.
        Assert.True(bar.Game.Until(() => !plate.Alive(), 30f, () =>
        {
            for (int i = 0; i < route.Length; i++)
                closest[i] = MathF.Min(closest[i], Vector3.Distance(route[i].position, plate.transform.position));
            // The way points come in the route's order.
            if (next < route.Length && closest[next] < 0.5f) next++;
            else if (next + 1 < route.Length) Assert.True(closest[next + 1] >= 0.5f, "a way point was skipped");
        }));
        Assert.Equal(route.Length, next);
    }

    [Fact]
    public void With_nothing_on_offer_a_lane_brings_at_most_one_guest_a_second()
    {
        using var bar = new SushiBar([6], offered: []);
        var lane = bar.Lanes[0];
        var seen = new HashSet<GameObject>();
        // The condition never turns true, so the full three seconds pass while the set gathers the
        // leavers. A guest walks out over many frames, and the set counts it once.
        bar.Game.Until(() => false, 3f, () => seen.UnionWith(lane.Line.Finishednpcs));
        // One guest a second makes three in three seconds, or four when the first comes right at
        // the start.
        Assert.InRange(seen.Count, 3, 4);
    }

    [Fact]
    public void A_station_standing_on_its_own_offers_its_kind_while_it_shows()
    {
        using var bar = new SushiBar([1], madeKinds: [Kind.Salmon], spawning: false);
        var kinds = CustomerManager.Instance!;
        var loose = new GameObject("loose shrimp spawner").AddComponent<ItemSpawner>();
        loose.ItemPref = SushiKit.Plate(Kind.Shrimp);
        // The null entry in front makes sure the lookup steps over an empty place in the list and
        // still finds the spawners behind it.
        kinds._sushiSpawners = [null!, .. kinds._sushiSpawners, loose];
        Assert.True(kinds.IsActiveSushiSpawner(Kind.Shrimp));
        loose.gameObject.SetActive(false);
        Assert.False(kinds.IsActiveSushiSpawner(Kind.Shrimp));
        Assert.True(kinds.IsActiveSushiSpawner(Kind.Salmon));
    }

    [Fact]
    public void Each_sushi_piece_names_what_its_wiring_lacks()
    {
        using var bar = new SushiBar([1, 2], madeKinds: [Kind.Salmon], spawning: false);
        var lane = bar.Lanes[0];
        var faults = new List<string>();

        var line = lane.Line;
        // The new set has two places, and the lane's head still sells at the old one, so this one
        // change brings out both faults asserted below.
        line.slotman = SceneKit.SlotSet(line.transform, "two places", 2, new Vector3(3, 0, -1));
        line.WiringFaults(faults);
        Assert.Contains(faults, f => f.Contains("exactly one waiting place, not 2"));
        Assert.Contains(faults, f => f.Contains("selling place must be the lane's waiting place"));
        faults.Clear();
        line.slotman = SceneKit.SlotSet(line.transform, "no places", 0);
        // With its stack gone, the seat no longer points at the chair's trash pile. The empty slot
        // set is asked about in the same call, so both faults must come from one pass.
        lane.Seat.TheStack = null;
        line.WiringFaults(faults);
        Assert.Contains(faults, f => f.Contains("exactly one waiting place, not 0"));
        Assert.Contains(faults, f => f.Contains("seat 0 must hold its chair's trash pile"));
        faults.Clear();
        line.tables = [];
        line.WiringFaults(faults);
        Assert.Contains(faults, f => f.Contains("first table needs a seat"));

        faults.Clear();
        var guest = bar.Draw(lane);
        // The picture stays in _orderImages and only its parent changes, which is enough to put it
        // outside the panel. Comparing the whole list also proves that nothing else is reported.
        guest._orderImages[1].transform.SetParent(guest.transform, false);
        guest.WiringFaults(faults);
        Assert.Equal([guest.name + ": order picture 1 lies outside the order panel"], faults);
        faults.Clear();
        guest.CounterHolder = null;
        GameObject.Destroy(guest.GetComponent<SlotOwner>()!);
        // Destroy takes effect as the frame runs, so the SlotOwner is found missing only after
        // this step.
        bar.Frame();
        guest.WiringFaults(faults);
        Assert.Equal([guest.name + ": a sushi customer needs its order panel",
            guest.name + ": a sushi customer needs a SlotOwner to take places"], faults);

        faults.Clear();
        bar.Sink.WashRate = 0f;
        bar.Sink._dishStack!.slotManager = SceneKit.SlotSet(null, "sink slots", 1);
        bar.Sink.WiringFaults(faults);
        // The counter's drop zone gets the sink's slot manager, so the same complaint is raised
        // once for the sink and once for the counter.
        bar.Counter.stacks!.slotManager = bar.Sink._dishStack.slotManager;
        bar.Counter.WiringFaults(faults);
        // Assert.Collection fixes both the number and the order of the faults: two from the sink,
        // then one from the counter.
        Assert.Collection(faults,
            f => Assert.Contains("positive wash time", f),
            f => Assert.Contains("sink's drop zone must keep its plates in its list", f),
            f => Assert.Contains("drop zone must keep its plates in its list", f));

        faults.Clear();
        var bare = SceneKit.Item("bare plate");
        bare.AddComponent<SushiController>();
        bare.GetComponent<SushiController>()!.WiringFaults(faults);
        // This plate has a kind and an agent, so its only fault is that the agent is already on;
        // the bare plate before it lacks both.
        var eager = SushiKit.Plate(Kind.Salmon);
        eager.GetComponent<NavMeshAgent>()!.Enabled = true;
        eager.GetComponent<SushiController>()!.WiringFaults(faults);
        Assert.Collection(faults,
            f => Assert.Contains("needs a navigation agent", f),
            f => Assert.Contains("needs its kind", f),
            f => Assert.Contains("agent starts switched off", f));
    }
}
