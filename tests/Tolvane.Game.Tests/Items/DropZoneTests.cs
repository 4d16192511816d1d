/*
 * Checks how a StackRemover zone accepts, lays out, packs, refuses, gives up and saves the items
 * that are dropped on it. Tests build the zone, and often a carrier's Stack, inside the
 * GameTestScene callback, step a frame, then move plates in with AddStack on the zone or
 * RemoveStack on the carrier. Items join the zone's list at once but fly to their place, so tests
 * wait about 1.1 seconds before they read resting positions. A zone holds items in one of three
 * ways: a plain pile, holders that pack several items, or a slot set, and each has its own idea of
 * full. Plates are 0.5 high, which explains the expected heights.
 */
using Varnik;
using static Tolvane.Game.Tests.Items.GameTestScene;
using static Tolvane.TestKit.SceneKit;

namespace Tolvane.Game.Tests.Items;

public class DropZoneTests
{
    /// <summary>
    /// The template that NewItem copies from, shared by the tests and also used as a zone's ObjPref
    /// when saved entries are made again.
    /// </summary>
    private static readonly GameObject Plate = Item("plate");

    [Theory]
    [InlineData("plate", Step.Default, "plate", Step.Default, true)]
    [InlineData("plate", Step.Default, "other", Step.Default, false)] // kind decides, not fullness
    [InlineData("plate", Step.Packed, "plate", Step.Default, false)]  // a packed-only zone refuses fresh items
    [InlineData(null, Step.Trash, "other", Step.Trash, true)]         // no template: any kind of the step
    public void CanAdd_checks_the_step_then_the_kind(string? zoneKind, Step zoneStep, string itemKind, Step itemStep,
        bool accepted)
    {
        StackRemover zone = null!;
        using var game = new GameTestScene(_ =>
        {
            // A missing kind has to reach the zone as a null template, since that is what switches
            // the kind check off and leaves the step check.
            zone = DropZone(accepts: zoneKind is null ? null : Item(zoneKind));
            zone.TargetStep = zoneStep;
        });
        Assert.Equal(accepted, zone.CanAdd(game.NewItem(Item(itemKind, itemStep)).gameObject));
    }

    [Fact]
    public void Reverse_add_puts_each_new_item_at_the_bottom_and_lifts_the_others()
    {
        StackRemover zone = null!;
        using var game = new GameTestScene(_ =>
        {
            zone = DropZone(at: new Vector3(0, 0, 5));
            zone.ReverseAdd = true;
        });
        game.Frame();
        var a = game.NewItem(Plate);
        var b = game.NewItem(Plate);
        var c = game.NewItem(Plate);
        foreach (var item in new[] { a, b, c })
        {
            zone.AddStack(item.gameObject);
            // Each plate lands before the next one arrives, so the lift is applied to entries at
            // rest.
            game.StepSeconds(1.1f);
        }
        // Index 0 is the bottom of the pile. The last plate added, c, is there at height 0, with b
        // at 0.5 and a at 1.
        Assert.Equal([c.gameObject, b.gameObject, a.gameObject], zone.Stacks);
        Assert.Equal([0f, 0.5f, 1f], new[] { c, b, a }.Select(i => i.transform.position.Y));
        Assert.All([a, b, c], i => Assert.Same(zone.transform, i.transform.parent));
    }

    [Fact]
    public void At_capacity_the_zone_refuses_and_keeps_one_STUCK_notice_while_carriers_try()
    {
        StackRemover zone = null!;
        Stack hands = null!;
        using var game = new GameTestScene(_ =>
        {
            zone = DropZone();
            // MaxSize keeps its default here, which the outcome shows to be 5: of seven plates,
            // five go in and two stay in the hands.
            zone.UseMax = true;
            hands = Hands(maxSize: 10, at: new Vector3(3, 0, 0));
        });
        game.Frame();
        for (int i = 0; i < 7; i++) hands.AddStack(game.NewItem(Plate).gameObject);
        // One attempt per frame: the first five succeed and the other 55 are refused. The refusals
        // must keep a single notice alive, not stack up new ones.
        for (int i = 0; i < 60; i++)
        {
            hands.RemoveStack(zone);
            game.Frame();
        }
        Assert.Equal((5, 2), (zone.Stacks.Count, hands.Stacks.Count));
        Assert.Equal(1, game.LiveNotices("STUCK"));
        // With nobody trying any more, the notice has to go away by itself.
        game.StepSeconds(0.2f);
        Assert.Equal(0, game.LiveNotices("STUCK"));
    }

    /// <summary>
    /// A notice that is timed by the clock alone could expire inside one long step, so these frames
    /// last as long as its lifetime or longer.
    /// </summary>
    [Theory]
    [InlineData(0.1f)]  // frames as long as the notice is kept alive for
    [InlineData(1f / 6f)]
    [InlineData(0.2f)]
    public void The_STUCK_notice_shows_every_frame_carriers_try_however_long_the_frames(float frame)
    {
        StackRemover zone = null!;
        Stack hands = null!;
        using var game = new GameTestScene(_ =>
        {
            zone = DropZone();
            zone.UseMax = true;
            hands = Hands(maxSize: 10, at: new Vector3(3, 0, 0));
        });
        game.Frame();
        for (int i = 0; i < 7; i++) hands.AddStack(game.NewItem(Plate).gameObject);
        // These five moves fill the zone without a frame between them, so each attempt in the loop
        // below meets a full zone.
        for (int i = 0; i < 5; i++) hands.RemoveStack(zone);
        Assert.Equal(5, zone.Stacks.Count);
        for (int i = 0; i < 10; i++)
        {
            hands.RemoveStack(zone);
            game.Runtime.Step(frame);
            Assert.Equal(1, game.LiveNotices("STUCK"));
        }
        // The notice may outlast the first step without an attempt, but it must be gone after the
        // second.
        game.Runtime.Step(frame);
        game.Runtime.Step(frame);
        Assert.Equal(0, game.LiveNotices("STUCK"));
    }

    /// <summary>
    /// The situations in which a zone has room or lacks it; the test below turns each one into zone
    /// settings and a number of plates.
    /// </summary>
    public enum Fill { BelowSize, AtSize, NoSizeLimit, HeldFull, PackTopHolderHasRoom, PackTopHolderFull, SlotsTaken }

    /// <summary>
    /// HasRoom and IsFull must always give opposite answers, but HasRoom has to stay silent so that
    /// code can ask without showing a notice to the player.
    /// </summary>
    [Theory]
    [InlineData(Fill.BelowSize, true, false)]
    [InlineData(Fill.AtSize, false, true)]
    [InlineData(Fill.NoSizeLimit, true, false)]
    [InlineData(Fill.HeldFull, false, true)]
    [InlineData(Fill.PackTopHolderHasRoom, true, false)]
    [InlineData(Fill.PackTopHolderFull, false, true)]
    [InlineData(Fill.SlotsTaken, false, false)] // a taken slot set is full without a word
    public void HasRoom_answers_as_IsFull_does_and_only_IsFull_shows_STUCK(Fill fill, bool room, bool stuck)
    {
        StackRemover zone = null!;
        using var game = new GameTestScene(_ =>
        {
            zone = DropZone();
            zone.UseMax = fill != Fill.NoSizeLimit;
            zone.MaxSize = 2;
            if (fill is Fill.PackTopHolderHasRoom or Fill.PackTopHolderFull)
            {
                // MaxSize counts holders here, not plates. One holder with two slots takes two
                // plates, so after one plate the zone is at its size and still has room.
                zone.MaxSize = 1;
                zone.PackHolderPref = Holder("box", slots: 2);
            }
            if (fill == Fill.SlotsTaken) zone.slotManager = SlotSet(zone.transform, "shelf", 2);
        });
        game.Frame();
        // HeldFull gets one plate against a size of 2, so only the timestamp can make it full.
        // NoSizeLimit gets four, past the size of 2 that must be ignored while UseMax is off.
        int items = fill switch
        {
            Fill.BelowSize or Fill.HeldFull => 1,
            Fill.PackTopHolderHasRoom => 1,
            Fill.NoSizeLimit => 4,
            _ => 2,
        };
        for (int i = 0; i < items; i++) Assert.True(zone.AddStack(game.NewItem(Plate).gameObject));
        if (fill == Fill.HeldFull) zone.AddFullTimestamp(1f);

        // Asking several times and then running a frame would bring up a notice if HasRoom had the
        // side effect that IsFull has.
        for (int i = 0; i < 3; i++) Assert.Equal(room, zone.HasRoom());
        game.Frame();
        Assert.Equal(0, game.LiveNotices("STUCK"));
        // This call is the one that requests the notice, so the count is read after the next
        // frame.
        Assert.Equal(!room, zone.IsFull());
        game.Frame();
        Assert.Equal(stuck ? 1 : 0, game.LiveNotices("STUCK"));
    }

    [Fact]
    public void A_full_timestamp_makes_an_empty_zone_refuse_for_a_while()
    {
        StackRemover zone = null!;
        using var game = new GameTestScene(_ =>
        {
            zone = DropZone();
            zone.UseMax = true;
            // Turning the notice off must not change the answer: IsFull still returns true below,
            // but nothing is shown.
            zone.CanShowStuck = false;
        });
        game.Frame();
        zone.AddFullTimestamp(1f);
        Assert.True(zone.IsFull());
        // The hold lasts 1 second, so after 1.05 seconds the empty zone accepts again.
        game.StepSeconds(1.05f);
        Assert.False(zone.IsFull());
        Assert.Equal(0, game.LiveNotices("STUCK"));
    }

    [Fact]
    public void Pack_mode_fills_holders_of_four_and_refuses_the_fifth_with_STUCK_at_one_holder()
    {
        StackRemover zone = null!;
        Stack hands = null!;
        using var game = new GameTestScene(_ =>
        {
            zone = DropZone(at: new Vector3(0, 0, 4));
            zone.UseMax = true;
            zone.MaxSize = 1;
            zone.PackHolderPref = Holder("box", slots: 4);
            hands = Hands(maxSize: 10);
        });
        game.Frame();
        for (int i = 0; i < 5; i++) hands.AddStack(game.NewItem(Plate).gameObject);
        // All five moves happen with no frame in between, so slots have to be assigned when a
        // plate is handed over and not when it lands.
        for (int i = 0; i < 5; i++) hands.RemoveStack(zone);

        // The zone's list contains the box and not the plates. Four plates fill its slots, and the
        // fifth would need a second box, which MaxSize 1 forbids.
        var box = Assert.Single(zone.Stacks);
        Assert.Equal(4, box.GetComponent<ItemManager>()!.slotman!.GetAssignedSlots());
        Assert.Single(hands.Stacks);
        Assert.Equal(1, game.LiveNotices("STUCK"));
        game.StepSeconds(1.1f);
        var slots = box.GetComponent<ItemManager>()!.slotman!.Slots;
        Assert.All(slots, s => Assert.Equal(s.transform.position, s.TheOwner!.transform.position));
    }

    [Fact]
    public void A_holder_template_without_room_refuses_instead_of_making_holders_for_ever()
    {
        StackRemover zone = null!;
        using var game = new GameTestScene(_ =>
        {
            zone = DropZone();
            // A new holder with no slots is full from the start, so a loop that makes holders
            // until one has room would never end.
            zone.PackHolderPref = Holder("broken box", slots: 0);
        });
        game.Frame();
        var item = game.NewItem(Plate);
        zone.AddStack(item.gameObject);
        Assert.Null(item.GetComponent<SlotOwner>()!.TargetSlot);
        Assert.Empty(zone.Stacks);
        // Any box that was taken out for the attempt has to be back in its pool and inactive, or
        // it would be left lying in the scene.
        Assert.All(game.Pools.itemPools.Single(p => p.ItemPref!.Name == "broken box").ItemPools,
            box => Assert.False(box.ActiveSelf));
    }

    [Theory]
    [InlineData(false, false, false)] // a holder template without slots
    [InlineData(true, false, false)]  // no pools to make a holder from
    [InlineData(false, false, true)]  // a slot-mode zone packing each plate into a holder of its own
    [InlineData(false, true, false)]  // a player's stack with destroy on max out gives it up the usual way
    public void A_pack_zone_that_cannot_make_a_holder_leaves_the_plate_with_its_carrier(bool noPools, bool destroyOnMaxOut,
        bool slotMode)
    {
        StackRemover zone = null!;
        Stack hands = null!;
        using var game = new GameTestScene(g =>
        {
            zone = DropZone(at: new Vector3(0, 0, 4));
            // When the pools are missing the template does have slots, so that each case has
            // exactly one reason to fail.
            zone.PackHolderPref = Holder("box", slots: noPools ? 4 : 0);
            if (slotMode) zone.slotManager = SlotSet(zone.transform, "crate table", 2);
            hands = destroyOnMaxOut ? PlayersHands() : Hands(at: new Vector3(2, 1, 0));
            hands.DestroyOnMax_Out = destroyOnMaxOut;
            if (noPools) g.Hub.poolman = null;
        });
        game.Frame();
        var below = game.NewItem(Plate);
        var top = game.NewItem(Plate);
        hands.AddStack(below.gameObject);
        hands.AddStack(top.gameObject);
        hands.RemoveStack(zone);
        // The wait outlasts any flight, so a plate that is lost or moved late would show up in the
        // checks below.
        game.StepSeconds(3.1f);

        Assert.Empty(zone.Stacks);
        // The failed attempt must not leave a half-registered entry behind, neither in the list
        // nor as the zone's first object.
        Assert.Null(zone.GetFirstObj());
        if (destroyOnMaxOut)
        {
            // A carrier that destroys on max out lets the top plate go even though the zone did
            // not take it, so the lower plate is the one that remains.
            Assert.Equal([below.gameObject], hands.Stacks);
            Assert.False(top.gameObject.ActiveSelf); // back in its pool, not lost in mid-air
            return;
        }
        Assert.Equal([below.gameObject, top.gameObject], hands.Stacks);
        Assert.True(top.gameObject.ActiveSelf);
        Assert.Same(hands.StacksParent!.transform, top.transform.parent);
        // The hands are at height 1 and the lower plate takes the first 0.5, so the top plate is
        // back at 1.5, where it was before the attempt.
        Assert.Equal(new Vector3(2, 1.5f, 0), top.transform.position);
    }

    [Fact]
    public void Entries_are_laid_out_upwards_from_the_stack_point_not_the_zones_origin()
    {
        StackRemover zone = null!;
        using var game = new GameTestScene(_ =>
        {
            zone = DropZone(at: new Vector3(0, 0, 5));
            zone.StackPos = new GameObject("serving spot", zone.transform).transform;
            // The offset is local to the zone: (0, 0, 5) plus (2, 1, 0) puts the first plate at
            // (2, 1, 5), and the second rests 0.5 above it.
            zone.StackPos.localPosition = new Vector3(2, 1, 0);
        });
        game.Frame();
        var first = game.NewItem(Plate);
        var second = game.NewItem(Plate);
        zone.AddStack(first.gameObject);
        zone.AddStack(second.gameObject);
        game.StepSeconds(1.1f);
        Assert.Equal([new Vector3(2, 1, 5), new Vector3(2, 1.5f, 5)], new[] { first, second }.Select(i => i.transform.position));
    }

    [Fact]
    public void Slot_mode_is_full_exactly_when_its_slots_are_and_never_shows_STUCK()
    {
        StackRemover zone = null!;
        SlotManager sink = null!;
        Stack hands = null!;
        using var game = new GameTestScene(_ =>
        {
            sink = SlotSet(null, "sink", 2, new Vector3(0, 0, 6));
            // Automatic naming is turned off so that the slot set saves under the fixed key Sink,
            // which the test reads back below.
            sink.AutoPrefName = false;
            sink.prefname = "Sink";
            zone = DropZone();
            zone.slotManager = sink;
            // UseMax is on to show that the two slots decide, not the pile size: the zone is full
            // at two plates and the third stays in the hands.
            zone.UseMax = true;
            hands = Hands(maxSize: 10);
        });
        game.Frame();
        for (int i = 0; i < 3; i++) hands.AddStack(game.NewItem(Plate).gameObject);
        hands.RemoveStack(zone);
        Assert.False(zone.IsFull());
        hands.RemoveStack(zone);
        Assert.True(zone.IsFull());
        hands.RemoveStack(zone);
        Assert.Single(hands.Stacks);
        Assert.Equal(0, game.LiveNotices("STUCK"));
        // In slot mode the first object is the owner of the first slot.
        Assert.Same(sink.Slots[0].TheOwner, zone.GetFirstObj());

        game.StepSeconds(1.1f);
        Assert.Equal(2, game.Store.GetInt("Sink")); // each landing saves the slot set
        // Removing the entry must also free its slot, otherwise the zone would stay full with a
        // visible gap.
        zone.RemoveSpecificStack(sink.Slots[0].TheOwner!);
        Assert.False(zone.IsFull());
    }

    [Theory]
    [InlineData(false, true)]
    [InlineData(true, false)]
    public void Removing_the_middle_entry_flies_or_snaps_the_top_one_down(bool dontLerpOnRemove, bool flies)
    {
        StackRemover zone = null!;
        using var game = new GameTestScene(_ =>
        {
            zone = DropZone();
            zone.DontLerpOnRemove = dontLerpOnRemove;
        });
        game.Frame();
        var items = new[] { game.NewItem(Plate), game.NewItem(Plate), game.NewItem(Plate) };
        foreach (var item in items) zone.AddStack(item.gameObject);
        game.StepSeconds(1.1f);

        // The top plate has to drop from 1 to 0.5. With a flight it is still above 0.75 right
        // after the call; with a snap it is already at 0.5 and not moving.
        zone.RemoveSpecificStack(items[1].gameObject);
        Assert.Equal(flies, items[2].StackMoving);
        Assert.Equal(flies, items[2].transform.position.Y > 0.75f); // a flight has only just begun
        game.StepSeconds(1.1f);
        Assert.Equal(0.5f, items[2].transform.position.Y, 3);
        // Both ways must end in the same closed pile, with the list in order from the bottom up.
        Assert.Equal(new[] { 0f, 0.5f }, zone.Stacks.Select(s => s.transform.position.Y));
    }

    [Fact]
    public void A_binned_zone_keeps_its_entries_under_itself()
    {
        StackRemover zone = null!;
        using var game = new GameTestScene(_ =>
        {
            zone = DropZone();
            zone.gameObject.AddComponent<Dustbin>();
            // The zone has a stack point of its own, so the parent check can tell the zone itself
            // apart from that point.
            zone.StackPos = new GameObject("stack point", zone.transform).transform;
        });
        game.Frame();
        var item = game.NewItem(Plate);
        zone.AddStack(item.gameObject);
        Assert.Same(zone.transform, item.transform.parent);
    }

    [Fact]
    public void The_entry_count_is_saved_and_designer_wiring_restores_it()
    {
        StackRemover zone = null!;
        using var game = new GameTestScene(_ =>
        {
            zone = DropZone();
            zone.ObjPref = Plate;
        });
        game.Frame();
        zone.AddStack(game.NewItem(Plate).gameObject);
        zone.AddStack(game.NewItem(Plate).gameObject);
        // The scene is built again, so zone now refers to a new object with an empty list, while
        // the store keeps the saved count.
        game.Restart();
        game.Frame();
        Assert.Empty(zone.Stacks); // nothing restores by itself
        // The store holds a number and not the plates themselves, so the two entries are made anew
        // from ObjPref.
        zone.SpawnSaved();
        Assert.Equal(2, zone.Stacks.Count);

        for (int i = 0; i < 3; i++) zone.RemoveLastStack(); // the third finds nothing and does nothing
        Assert.Empty(zone.Stacks);
        game.Frame();
        Assert.Equal(0, game.Store.GetInt(""));
    }

    [Fact]
    public void A_zone_with_its_own_key_comes_back_as_it_was_left_after_a_removal()
    {
        StackRemover zone = null!;
        using var game = new GameTestScene(_ =>
        {
            zone = DropZone(at: new Vector3(2, 0, 4));
            zone.ObjPref = Plate;
            // A zone with its own key restores itself: unlike in the test above, nothing here
            // calls SpawnSaved after the restart.
            zone.prefname = "Counter";
            zone.StackPos = new GameObject("counter top", zone.transform).transform;
            zone.StackPos.localPosition = new Vector3(0, 1, 0);
        });
        game.Frame();
        var items = new[] { game.NewItem(Plate), game.NewItem(Plate), game.NewItem(Plate) };
        foreach (var item in items) zone.AddStack(item.gameObject);
        // Three plates less one leaves a saved count of 2. If removal did not save, three would
        // come back.
        zone.RemoveSpecificStack(items[1].gameObject); // taken out: the saved count follows
        game.Restart();
        game.Frame();

        Assert.Equal(2, zone.Stacks.Count);
        // The restored plates already rest in a closed pile after one frame: the stack point is at
        // (2, 1, 4) and the second plate 0.5 higher, with no gap where the middle one was.
        Assert.Equal([new Vector3(2, 1, 4), new Vector3(2, 1.5f, 4)], zone.Stacks.Select(s => s.transform.position));
        Assert.All(zone.Stacks, s => Assert.True(s.ActiveInHierarchy && s.GetComponent<TheItem>()!.ItemName == "plate"));
        Assert.Equal(0, game.Store.GetInt("")); // nothing spilled into the shared key
    }
}
