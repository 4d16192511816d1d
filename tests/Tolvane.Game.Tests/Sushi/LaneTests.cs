/*
 * Checks how a lane brings guests in, moves them from place to place and takes in the next, and
 * what its wiring check reports. Spawn points come from the number in the lane's name, and the
 * slots' TheOwner tells who holds which place. A guest goes from the last waiting place to the
 * belt, then to the seat, and its dirty plates keep the lane closed until they are cleared. Tests
 * that time the lane's own arrivals leave spawning on, while the others turn it off and place
 * guests by hand. The last tests cover walking without a path, the log of place changes and the
 * faults found in a broken set-up.
 */
using Tolvane.Game.Tests.Items;
using Tolvane.TestKit;
using Varnik;

namespace Tolvane.Game.Tests.Sushi;

/// <summary>
/// Slots are numbered from the belt backwards: index 0 is the place at the belt and the highest
/// index is where newcomers enter.
/// </summary>
public class LaneTests
{
    /// <summary>
    /// The rows fit lanes in groups of five: each full group moves the point by -1 in x, and each
    /// lane within its group by -0.5 in z. For lane 10, 10 - 1 = 9 is one group and four lanes,
    /// giving -1 and 4 * -0.5 = -2.
    /// </summary>
    [Theory]
    [InlineData(1, 0f, 0f)]
    [InlineData(7, -1f, -0.5f)]
    [InlineData(10, -1f, -2f)]
    [InlineData(12, -2f, -0.5f)]
    public void A_lane_brings_its_guests_from_the_place_its_number_gives_and_sends_them_to_the_shared_exit(
        int number, float dx, float dz)
    {
        using var bar = new SushiBar([number]);
        var lane = bar.Lanes[0];

        var shared = new Vector3(-3f, 0.5f, -15f);
        // Lane 10 thus starts at (-4, 0.5, -17), while its exit stays at the shared point like
        // that of the other lanes.
        var expected = shared + new Vector3(dx, 0f, dz);
        AssertNear(expected, lane.Line.SpawnPos!.position);
        AssertNear(shared, lane.Line.EndPos!.position);
        var guest = lane.Guest;
        Assert.NotNull(guest);
        // The guest may already have taken a step when it is looked at, so it gets a wider
        // tolerance than the fixed points.
        AssertNear(expected, guest!.transform.position, 0.2f);
    }

    [Fact]
    public void A_lane_name_without_a_number_is_a_wiring_fault_and_leaves_the_points_where_they_were()
    {
        using var bar = new SushiBar([3]);
        var line = bar.Lanes[0].Line;
        Assert.Equal(3, SushiQueLine.LaneOf(line.name));
        // 0 stands for a name without a number, both for a wrong ending and for another word
        // altogether.
        Assert.Equal(0, SushiQueLine.LaneOf("QueLinex"));
        Assert.Equal(0, SushiQueLine.LaneOf("Lane"));

        line.name = "QueLine";
        var faults = new List<string>();
        line.WiringFaults(faults);
        Assert.Contains(faults, f => f.Contains("number"));

        var unnumbered = new GameObject("QueLine").AddComponent<SushiQueLine>();
        // The points are set before the first frame, so the line already has them when it reads
        // its name and must leave them alone.
        unnumbered.SpawnPos = SceneKit.Node("own spawn", new Vector3(1, 2, 3));
        unnumbered.EndPos = SceneKit.Node("own exit", new Vector3(4, 5, 6));
        bar.Frame();
        Assert.Contains("no lane number in QueLine", bar.Game.Log.Lines);
        Assert.Equal(new Vector3(1, 2, 3), unnumbered.SpawnPos.position);
        Assert.Equal(new Vector3(4, 5, 6), unnumbered.EndPos.position);

        // Its guests leave to where its exit stands.
        var leaver = bar.Draw(bar.Lanes[0]);
        // Added to the list directly, past NpcFinished, so that only the walk to this line's exit
        // is tested.
        unnumbered.Finishednpcs.Add(leaver.gameObject);
        var from = leaver.transform.position;
        bar.Frame();
        var step = leaver.transform.position - from;
        // The dot product of two unit vectors is 1 for the same direction; above 0.99 the step
        // points at the exit within about eight degrees.
        Assert.True(Vector3.Dot(Vector3.Normalize(step), Vector3.Normalize(new Vector3(4, 5, 6) - from)) > 0.99f, $"stepped {step}");
    }

    [Fact]
    public void Guests_of_a_lane_with_more_places_move_up_to_the_belt_and_wait_behind_facing_the_one_ahead()
    {
        using var bar = new SushiBar([1], offered: [Constants.SushiType.Salmon], spawning: false);
        var lane = bar.Lanes[0];
        var line = lane.Line;
        var places = SceneKit.SlotSet(line.transform, "three places", 3, lane.WaitPlace.transform.position).Slots;
        // The belt place is turned to face along x, so that the second guest can be seen to copy
        // the facing of the one ahead.
        places[0].transform.rotation = Transform.LookRotation(Vector3.UnitX, Vector3.UnitY);
        // Line, head and way point must agree on the belt place. With one of them left on the old
        // slot, guests would wait at one place and be served at another.
        line.slotman = places[0].GetComponentInParent<SlotManager>();
        lane.Head.SellSlot = places[0];
        lane.WayPoint._waitSlot = places[0];

        var first = bar.Guest(lane, g => g.RemainingOrderCount == 1);
        Assert.Same(first.gameObject, places[2].TheOwner);
        // Walking in, it takes the free place ahead at once, but the belt place only from the one behind it.
        bar.Frames(3);
        Assert.Same(first.gameObject, places[1].TheOwner);
        Assert.True(places[0].IsFree && places[2].IsFree);
        Assert.True(bar.StepUntil(() => first.OnCounter, 20f));
        Assert.Same(first.gameObject, places[0].TheOwner);
        // Moving up has to release the place behind, or the next guest could not advance.
        Assert.True(places[1].IsFree && places[2].IsFree);

        var second = bar.Guest(lane, g => g.RemainingOrderCount == 1);
        Assert.True(bar.StepUntil(() => Vector3.Distance(second.transform.position, places[1].transform.position) < 0.1f, 20f));
        bar.Frame();
        Assert.Equal(1, second.CurrentPos);
        Assert.Same(second.gameObject, places[1].TheOwner);
        Assert.True(places[2].IsFree);
        Assert.False(second.OnCounter);
        Assert.True(Vector3.Dot(second.transform.forward, Vector3.UnitX) > 0.99f, "it faces the way the one ahead faces");

        // One plate completes the first guest's order. It leaves for the seat, which frees the
        // belt for the second.
        bar.Drop(Constants.SushiType.Salmon);
        Assert.True(bar.StepUntil(() => second.OnCounter, 20f));
        Assert.Same(second.gameObject, places[0].TheOwner);
        Assert.Same(first.gameObject, lane.Seat.TheOwner);

        // The reset replaces the guest at the belt, and here the fresh one starts at the last
        // place, not at the belt as in a lane with a single place.
        line.ResetNpc();
        var fresh = Assert.Single(line.npcs);
        Assert.Same(fresh, places[2].TheOwner);
        Assert.True(places[0].IsFree && places[1].IsFree);
    }

    [Fact]
    public void A_lane_holds_one_guest_at_a_time_and_brings_the_next_only_once_the_seat_is_clean()
    {
        using var bar = new SushiBar([1]);
        var lane = bar.Lanes[0];
        Assert.True(bar.StepUntil(() => lane.Guest is { OnCounter: true }));
        var first = lane.Guest!;
        bar.StepSeconds(3f);
        Assert.Equal(1, lane.Guests());

        // Fed all it wants, it goes to the seat, eats and leaves; the lane stays at one guest throughout.
        var order = new List<Constants.SushiType>();
        foreach (var kind in SushiBar.Kinds)
            for (int i = 0; i < first.GetRemainingCount(kind); i++) order.Add(kind);
        bar.Drop(order.ToArray());
        // The guest count is asserted inside the condition and so is tested all along the stay,
        // not just at its end.
        Assert.True(bar.StepUntil(() =>
        {
            Assert.True(lane.Guests() <= 1);
            return !first.Alive();
        }, 120f));

        // Its dirty plates hold the seat: nobody new comes.
        Assert.Equal(order.Count, lane.Chair.TrashStack!.Stacks.Count);
        bar.StepSeconds(5f);
        Assert.Equal(0, lane.Guests());

        bar.ClearTrash(lane);
        // A lane brings at most one guest a second, so 1.1 seconds are enough for the next to come
        // and too short for a second one.
        bar.StepSeconds(1.1f);
        Assert.Equal(1, lane.Guests());
    }

    [Fact]
    public void A_guest_without_a_plate_keeps_its_place_at_the_belt_and_moves_to_the_seat_once_one_arrives()
    {
        using var bar = new SushiBar([1], offered: [Constants.SushiType.Salmon]);
        var lane = bar.Lanes[0];
        Assert.True(bar.StepUntil(() => lane.Guest is { OnCounter: true }));
        var guest = lane.Guest!;
        // Thirty seconds without a plate do not move it: the free seat alone is no reason to leave
        // the belt.
        bar.StepSeconds(30f);
        Assert.Same(guest.gameObject, lane.WaitPlace.TheOwner);

        bar.Drop(Constants.SushiType.Salmon);
        Assert.True(bar.StepUntil(() => guest.TheStack!.Stacks.Count == 1, 10f));
        // The plate reaches the tray first and the change of place follows a frame later. The seat
        // is owned before the guest has walked there.
        bar.Frame();
        Assert.True(lane.WaitPlace.IsFree);
        Assert.Same(guest.gameObject, lane.Seat.TheOwner);
        Assert.True(bar.StepUntil(() => Vector3.Distance(guest.transform.position, lane.Seat.transform.position) < 0.1f, 10f));
        bar.Frames(2);
        Assert.True(guest.Anim!.IsSeated);
    }

    [Fact]
    public void With_nothing_on_offer_a_guest_walks_straight_out_instead_of_holding_the_belt_for_ever()
    {
        using var bar = new SushiBar([6], offered: []);
        var lane = bar.Lanes[0];
        var first = lane.Guest!;
        Assert.Equal(0, first.RemainingOrderCount);
        // A guest wanting nothing never takes the waiting place, since no plate could ever release
        // it from there.
        Assert.True(lane.WaitPlace.IsFree);
        Assert.True(bar.StepUntil(() => !first.Alive(), 20f));
    }

    [Fact]
    public void The_player_takes_the_dirty_plates_off_a_seat_past_a_guest_on_the_next_seat()
    {
        using var bar = new SushiBar([1], spawning: false);
        var seats = SceneKit.SlotSet(null, "bench seats", 2, new Vector3(20f, 0f, 20f));
        var pile = new GameObject("dirty plates", seats.Slots[0].transform).AddComponent<Stack>();
        seats.Slots[0].TheStack = pile;
        GameTestScene.Pad(seats.transform, 4f);
        var plate = bar.NewPlate(Constants.SushiType.Salmon);
        // The step is set before stacking, so the plate lies in the pile as a dirty one from the
        // start.
        plate.GetComponent<TheItem>()!.SetStep(Step.Trash);
        pile.AddStack(plate);
        // The guest sits on the seat without the pile. The pick-up has to judge by the seat that
        // holds the plates and not stop at the occupied one beside it.
        seats.Slots[1].TheOwner = bar.Draw(bar.Lanes[0]).gameObject;
        var hands = GameTestScene.Hands();
        bar.Frame();

        Assert.True(GameTestScene.PickUp(seats, hands));
        Assert.Equal([plate], hands.Stacks);
        Assert.Empty(pile.Stacks);
    }

    [Fact]
    public void A_guest_held_back_for_ten_seconds_gives_up_its_path_says_so_once_and_walks_straight_to_its_place()
    {
        using var bar = new SushiBar([4], navmesh: true, spawning: false);
        var lane = bar.Lanes[0];
        var guest = bar.Guest(lane, _ => true);
        var start = guest.transform.position;
        // One free second first shows that the guest follows its path as long as it makes headway.
        bar.StepSeconds(1f);
        Assert.False(guest.WalksStraight);

        // Something keeps it where it started.
        for (float t = 0f; t < 10.5f; t += GameTestScene.FrameTime)
        {
            guest.transform.position = start;
            bar.Frame();
        }
        Assert.True(guest.WalksStraight);
        Assert.Single(bar.Game.Log.Lines, l => l.StartsWith("stuck, walking straight:"));

        Assert.True(bar.StepUntil(() => guest.OnCounter, 10f));
        // The message must still be the only one on arrival, so walking straight does not report
        // itself again.
        Assert.Single(bar.Game.Log.Lines, l => l.StartsWith("stuck, walking straight:"));
    }

    [Fact]
    public void Every_change_of_a_guests_place_is_logged_and_a_place_outside_its_lane_is_reported()
    {
        using var bar = new SushiBar([1, 2], spawning: false);
        var lane = bar.Lanes[0];
        var guest = bar.Guest(lane, _ => true);
        var log = bar.Game.Log;
        Assert.Contains("sushi npc set targe slot", log.Lines);
        Assert.DoesNotContain("invalid slot", log.Lines);

        var owner = guest.GetComponent<SlotOwner>()!;
        // Its own lane's seat is a valid target, although it is not a waiting place.
        owner.TargetSlot = lane.Seat;
        Assert.DoesNotContain("invalid slot", log.Lines);
        owner.TargetSlot = bar.Lanes[1].Seat;
        Assert.Single(log.Lines, "invalid slot");
        // The lines are counted from here on, since the earlier changes of place have already
        // written the same texts.
        int before = log.Lines.Count;
        owner.TargetSlot = null;
        // Clearing the target counts as a change like any other, and null is reported as a place
        // outside the lane.
        Assert.Equal(["sushi npc set targe slot", "invalid slot"], log.Lines.Skip(before));
    }

    [Fact]
    public void The_content_check_can_ask_each_sushi_piece_what_its_wiring_lacks()
    {
        using var bar = new SushiBar([1], madeKinds: [Constants.SushiType.Salmon], spawning: false);
        var lane = bar.Lanes[0];
        var faults = new List<string>();
        lane.Line.WiringFaults(faults);
        bar.Counter.WiringFaults(faults);
        bar.Sink.WiringFaults(faults);
        CustomerManager.Instance!.WiringFaults(faults);
        ResourceManager.Instance!.WiringFaults(faults);
        bar.GuestTemplate.GetComponent<TheNpcSushi>()!.WiringFaults(faults);
        bar.Plates[Constants.SushiType.Salmon].GetComponent<Morvel.SushiController>()!.WiringFaults(faults);
        // The complete set-up must report nothing, or the faults gathered below would not be due
        // to the changes made here.
        Assert.Empty(faults);

        lane.Head.RequireSeat = false;
        // Two way points are still enough, so the counter stays silent; the cut to one below is
        // what it reports. The head's fault is not asked for until the line is checked again.
        bar.Counter._wayPoints = bar.Counter._wayPoints[..2];
        bar.Counter.WiringFaults(faults);
        Assert.Empty(faults);
        bar.Counter._wayPoints = bar.Counter._wayPoints[..1];
        ResourceManager.Instance._sushiTextures.Remove(Constants.SushiType.Tusna);
        var shelf = new GameObject("not sushi").AddComponent<ItemSpawner>();
        shelf.ItemPref = SceneKit.Item("cup");
        // The shelf is appended behind the Salmon station, which makes it spawner 1 in the
        // message.
        CustomerManager.Instance._sushiSpawners = [.. CustomerManager.Instance._sushiSpawners, shelf];
        lane.Line.WiringFaults(faults);
        bar.Counter.WiringFaults(faults);
        CustomerManager.Instance.WiringFaults(faults);
        ResourceManager.Instance.WiringFaults(faults);
        // The faults come in the order of the four calls above: line, counter, customer manager,
        // resource manager.
        Assert.Collection(faults,
            f => Assert.Contains("require a seat", f),
            f => Assert.Contains("two way points", f),
            f => Assert.Equal("customer manager: sushi spawner 1 (not sushi) makes no sushi plate", f),
            f => Assert.Contains("no picture for Tusna", f));
    }

    /// <summary>
    /// Compares by distance, as computed positions may differ in the last digits; the message shows
    /// both points when it fails.
    /// </summary>
    private static void AssertNear(Vector3 expected, Vector3 actual, float tolerance = 1e-4f) =>
        Assert.True(Vector3.Distance(expected, actual) <= tolerance, $"expected {expected}, got {actual}");
}
