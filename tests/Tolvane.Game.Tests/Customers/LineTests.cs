/*
 * Tests the line that spawns customers and moves them up: where they appear, when a slot changes
 * owner, which spawns are VIPs, how they vanish at the exit, and what the wiring checks report.
 * The movement tests let the queue fill, push customers off their places or make others leave, and
 * then compare slot owners, which can change before the body arrives. Tests that count spawns
 * switch the line off and call CreateNpc themselves. The wiring tests break links and distances on
 * purpose and match the messages.
 */
using Tolvane.TestKit;
using Varnik;

namespace Tolvane.Game.Tests.Customers;

public class LineTests
{
    [Fact]
    public void In_its_first_five_seconds_a_line_without_stands_fills_its_queue_from_the_back()
    {
        using var s = new CustomerScene(new CustomerLayout { QueueSlots = 8 });
        // Slot 7 of 8 is the far end of the queue, at (10, 0, 9), well short of the spawn point at
        // z = 20.
        var back = s.QueueSlot(7).transform.position;
        var appearedAt = new List<(float when, Vector3 where)>();
        var seen = new HashSet<GameObject>();
        s.Until(() =>
        {
            foreach (var go in s.Line.npcs)
            {
                // Add returns true only for an object not seen before, so each customer is
                // recorded once, with the time and place at which it was first noticed.
                if (seen.Add(go)) appearedAt.Add((s.Now, go.transform.position));
            }
            // Seven is one less than the slots, so the queue still has room, and it takes in
            // spawns from both sides of the five-second mark.
            return appearedAt.Count == 7;
        }, 10f);

        // The result of Until was not looked at, so this is what fails if the ten seconds ran out.
        Assert.Equal(7, appearedAt.Count);
        foreach (var (when, where) in appearedAt)
        {
            // The early limit is looser, 0.2 instead of 0.1, as a customer may have taken a step
            // before it was noticed.
            if (when < 5f) Assert.True(Vector3.Distance(where, back) < 0.2f, $"spawned at {where} at {when:0.00} s");
            else Assert.True(Vector3.Distance(where, CustomerScene.SpawnAt) < 0.1f, $"spawned at {where} at {when:0.00} s");
        }
        // Without a late spawn in the sample, the second branch of the loop would never have been
        // tested.
        Assert.Contains(appearedAt, a => a.when > 5f);
        // The early ones have walked up in the order they came.
        for (int i = 0; i < 4; i++) Assert.Same(s.Line.npcs[i], s.QueueSlot(i).TheOwner);
    }

    [Fact]
    public void Customers_move_up_while_walking_but_step_onto_the_counter_only_from_the_slot_behind_it()
    {
        using var s = new CustomerScene(new CustomerLayout { QueueSlots = 5 });
        // The last slot being owned and stood on means that the queue is full and its tail has
        // settled.
        Assert.True(s.Until(() => s.On(4) is { } last && Vector3.Distance(last.transform.position, s.QueueSlot(4).transform.position) < 0.1f, 20f));
        var second = s.On(1)!;
        var last = s.On(4)!;

        // The one for slot 1 is half a step short of it, the one for slot 4 well behind it.
        second.transform.position += new Vector3(0, 0, 0.6f);
        last.transform.position += new Vector3(0, 0, 1.5f);
        // Frees slots 0 and 3, the ones directly ahead of the two customers just pushed back.
        s.On(0)!.Exit(Emotion.TheEmotion.Angry);
        s.On(3)!.Exit(Emotion.TheEmotion.Angry);
        s.Frame();

        // After one frame the customer 1.5 away from slot 4 already owns slot 3: in the queue,
        // moving up does not wait for arrival.
        Assert.Same(last.gameObject, s.QueueSlot(3).TheOwner);
        Assert.Equal(3, last.CurrentPos);
        // The customer 0.6 away from slot 1 keeps it and the counter stays empty, because slot 0
        // is only given to someone standing in slot 1.
        Assert.Same(second.gameObject, s.QueueSlot(1).TheOwner);
        Assert.True(s.QueueSlot(0).IsFree);
        Assert.True(s.Until(() => s.On(0) == second, 2f));
        // Checked on the frame the owner changed, so its position shows where it stood when it was
        // let through.
        Assert.True(Vector3.Distance(second.transform.position, s.QueueSlot(1).transform.position) < 0.2f,
            "it left slot 1 only once it stood on it");
    }

    [Fact]
    public void A_customer_still_walking_to_the_third_place_moves_up_to_the_second_as_soon_as_it_frees()
    {
        using var s = new CustomerScene(new CustomerLayout { QueueSlots = 3 });
        Assert.True(s.Until(() => s.On(2) is { } last && Vector3.Distance(last.transform.position, s.QueueSlot(2).transform.position) < 0.1f, 20f));
        var walker = s.On(2)!;
        // Puts the customer well off slot 2, so that it counts as still walking there when slot 1
        // frees.
        walker.transform.position += new Vector3(0, 0, 1.5f);
        s.On(1)!.Exit(Emotion.TheEmotion.Angry);
        s.Frame();
        Assert.Same(walker.gameObject, s.QueueSlot(1).TheOwner);
        Assert.Equal(1, walker.CurrentPos);
        // The old slot is released in the same frame as the new one is taken; a customer holding
        // both would block the queue behind it.
        Assert.True(s.QueueSlot(2).IsFree);
    }

    [Fact]
    public void A_customer_wanting_a_single_item_shows_its_bubble_at_the_counter()
    {
        using var s = new CustomerScene(new CustomerLayout { QueueSlots = 2 }, static scene => scene.Line.Enabled = false);
        s.Line.CreateNpc();
        var npc = s.Line.npcs[0].GetComponent<TheNpc>()!;
        // Set while the line is off, so the customer already wants a single item when it walks up.
        CustomerScene.Wants(npc, 1);
        s.Line.Spawntimestamp = float.MaxValue;
        s.Line.Enabled = true;
        Assert.True(s.Until(() => npc.OnCounter, 10f));
        Assert.True(npc.CounterHolder!.ActiveSelf);
    }

    public static TheoryData<bool> StandsOrQueue => new() { true, false };

    [Theory]
    [MemberData(nameof(StandsOrQueue))]
    public void Every_fifth_spawn_is_a_vip_at_stands_and_in_the_queue(bool stands)
    {
        // Both layouts have room for all 16 spawns, 16 standing places or 20 queue slots, so none
        // fails for lack of space.
        using var s = new CustomerScene(new CustomerLayout { Stands = stands ? 1 : 0, StandPlaces = 16, QueueSlots = 20 },
            static scene => scene.Line.Enabled = false);
        var vips = new List<int>();
        // Sixteen spawns reach the third VIP, at 15, and one ordinary customer after it.
        for (int spawn = 1; spawn <= 16; spawn++)
        {
            s.Line.CreateNpc();
            var list = stands ? s.Line.Standnpcs : s.Line.npcs;
            // The newest customer is at the end of its list.
            var npc = list[^1].GetComponent<TheNpc>()!;
            if (CustomerScene.IsVip(npc)) vips.Add(spawn);
        }
        Assert.Equal([5, 10, 15], vips);
        Assert.Equal(16, (stands ? s.Line.Standnpcs : s.Line.npcs).Count);
    }

    [Fact]
    public void Two_customers_at_the_exit_disappear_in_consecutive_frames_and_leave_no_trace()
    {
        using var s = new CustomerScene(new CustomerLayout { QueueSlots = 3 });
        Assert.True(s.Until(() => s.Line.npcs.Count == 3, 10f));
        // The line is off while both are sent away and moved, so it cannot deal with the first
        // before the second is at the exit too.
        s.Line.Enabled = false;
        var a = s.On(0)!;
        var b = s.On(1)!;
        a.Exit(Emotion.TheEmotion.Angry);
        b.Exit(Emotion.TheEmotion.Angry);
        a.transform.position = b.transform.position = CustomerScene.ExitAt;
        s.Line.Enabled = true;

        s.Frame();
        // Only one customer is removed per frame, and the one that left first goes first; the
        // second has to survive this frame.
        Assert.False(a.gameObject.ActiveSelf);
        Assert.True(b.gameObject.ActiveSelf);
        s.Frame();
        Assert.False(b.gameObject.ActiveSelf);
        // Gone from the list of those leaving as well, or the line would go on handling
        // switched-off objects.
        Assert.DoesNotContain(a.gameObject, s.Line.Finishednpcs);
        Assert.DoesNotContain(b.gameObject, s.Line.Finishednpcs);
        Assert.Equal(Emotion.TheEmotion.None, CustomerScene.Shown(a));
    }

    [Fact]
    public void The_line_checks_what_the_scene_must_give_it()
    {
        using var s = new CustomerScene(new CustomerLayout { Tables = 1, Stands = 1, RequireSeat = true });
        var faults = new List<string>();
        s.Line.WiringFaults(faults);
        s.Counter.WiringFaults(faults);
        // Both checks are silent on the scene as built, so the messages below come from the six
        // changes that follow.
        Assert.Empty(faults);

        s.Counter.SellSlot = s.QueueSlot(1);
        s.Tables[0].Seats!.Slots[0].TheStack = null;
        s.Counter.TheTimer!.AutoReset = true;
        s.QueueSlot(2).transform.position = s.QueueSlot(1).transform.position + new Vector3(0.3f, 0, 0);
        // The seat is put 0.45 from a queue place: distances are checked between different sets of
        // places, not just within one.
        s.Tables[0].Seats!.Slots[0].transform.position = s.QueueSlot(0).transform.position + new Vector3(0.45f, 0, 0);
        s.Stands[0].StandPos!.Slots[1].transform.position = s.QueueSlot(3).transform.position + new Vector3(0, 0, 0.4f);
        s.Line.WiringFaults(faults);
        s.Counter.WiringFaults(faults);
        // Matched by fragments and not as a whole list, since one moved place may be too close to
        // several others.
        Assert.Contains(faults, f => f.Contains("first slot of its line"));
        Assert.Contains(faults, f => f.Contains("its chair's trash pile"));
        Assert.Contains(faults, f => f.Contains("must not reset itself"));
        Assert.Contains(faults, f => f.Contains("queue places 1 and 2 are too close"));
        Assert.Contains(faults, f => f.Contains("queue place 0 and seat 0 of", StringComparison.Ordinal) && f.EndsWith("too close to stand in both"));
        Assert.Contains(faults, f => f.Contains("queue place 3 and standing place 1 of", StringComparison.Ordinal));
    }

    [Fact]
    public void Tables_stands_and_the_counter_name_exactly_what_their_wiring_lacks()
    {
        using var s = new CustomerScene(new CustomerLayout { Tables = 2, SeatsPerTable = 2, Stands = 2 });
        var faults = new List<string>();
        var table = s.Tables[0];
        table.Seats!.Slots[1].transform.position = table.Seats.Slots[0].transform.position + new Vector3(0.3f, 0, 0);
        GameObject.Destroy(CustomerScene.ChairOf(table.Seats.Slots[0]));
        s.Tables[1].Seats!.Slots[0].TheStack = null;
        // Run so that the destroyed chair is gone before the check looks for it.
        s.Frame();
        // The null at index 1 is reported by its index, while real tables go by object name. So
        // "table 1" appears twice below: once for the gap and once for the table named so, which
        // is at index 2.
        DiningTable.TableFaults([table, null!, s.Tables[1]], "line", faults);
        Assert.Equal([
            "seats 0: seat places 0 and 1 are too close to stand in both",
            "table 0: seat 0 has no chair",
            "line: table 1 is missing",
            "table 1: seat 0 must hold its chair's trash pile",
        ], faults);

        faults.Clear();
        GameObject.Destroy(s.Stands[0].GetComponent<StackRemover>()!);
        // An existing set with no slots must be reported as well, not just a missing one.
        s.Stands[1].StandPos = SceneKit.SlotSet(null, "no places", 0);
        // The opposite of the stand's rule: a slot set is required on a stand's zone but is a
        // fault on the counter's stock.
        s.Stock.slotManager = SceneKit.SlotSet(null, "stock slots", 1);
        s.Frame();
        s.Stands[0].WiringFaults(faults);
        s.Stands[1].WiringFaults(faults);
        s.Counter.WiringFaults(faults);
        // Compared as a whole and in the order of the calls, so each object must report its one
        // fault and nothing more.
        Assert.Equal([
            "stand 0: a stand needs a drop zone with a slot set beside it",
            "stand 1: a stand needs standing places",
            "counter: a counter's stock keeps its items in a list, not a slot set",
        ], faults);
    }
}
