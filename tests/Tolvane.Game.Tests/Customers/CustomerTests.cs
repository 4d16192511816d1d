/*
 * Follows single customers through a visit and checks times and counts: patience running out, a
 * meal with its tips and trash, leaving with goods, the return of the ordinary model after a VIP
 * visit, and the zoo's meal clock. Most tests wait until the customer in slot 0 has OnCounter set,
 * then adjust its flags or its want and step time to either side of a limit. The last two switch
 * the line off and call CreateNpc themselves, so that the line neither moves nor serves the
 * customer under test.
 */
using Tolvane.Game.Tests.Items;
using Varnik;

namespace Tolvane.Game.Tests.Customers;

public class CustomerTests
{
    /// <summary>
    /// First leaves both flags of the customer false; Reused sets finished and FromStands sets
    /// UseStands, which stand in for an earlier visit without playing one.
    /// </summary>
    public enum Visit { First, Reused, FromStands }

    public static TheoryData<Visit, bool> PatienceCases => new()
    {
        { Visit.First, true },
        { Visit.Reused, false },
        { Visit.FromStands, false },
    };

    [Theory]
    [MemberData(nameof(PatienceCases))]
    public void An_unserved_customer_loses_patience_after_15_seconds_only_on_its_first_visit(Visit visit, bool leaves)
    {
        using var s = new CustomerScene(new CustomerLayout { QueueSlots = 2 });
        Assert.True(s.Until(() => s.On(0) is { OnCounter: true }, 5f));
        var head = s.On(0)!;
        // Exactly one flag is set for the two patient cases and none for the first visit, so each
        // flag is tested by itself.
        head.finished = visit == Visit.Reused;
        head.UseStands = visit == Visit.FromStands;
        // Patience runs from the moment the first slot was assigned.
        s.StepSeconds(15f - head.waittimestamp - 0.05f);
        // The wait is now about 14.95 s whatever it was before: with 2 s already waited, the step
        // was 12.95 s. The next 0.1 s carries it past 15.
        Assert.Same(head.gameObject, s.QueueSlot(0).TheOwner);

        s.StepSeconds(0.1f);
        Assert.Equal(leaves, s.Line.Finishednpcs.Contains(head.gameObject));
        Assert.Equal(leaves ? Emotion.TheEmotion.Angry : Emotion.TheEmotion.None, CustomerScene.Shown(head));
        // Someone else may have moved up by now, so the slot is not required to be free, only to
        // have lost this customer.
        if (leaves) Assert.NotSame(head.gameObject, s.QueueSlot(0).TheOwner);
    }

    [Fact]
    public void The_player_on_the_counter_zone_resets_the_wait_of_the_customer_at_the_counter()
    {
        using var s = new CustomerScene(new CustomerLayout { QueueSlots = 2 });
        Assert.True(s.Until(() => s.On(0) is { OnCounter: true }, 5f));
        var head = s.On(0)!;
        // Long enough that without a reset the 14 s below would bring the wait to 24 s, far past
        // the limit of 15.
        s.StepSeconds(10f);
        s.Player.StandOn(s.Stock);
        s.Frames(3);
        // Reset every frame; the line may add the frame's wait after the player's reset.
        Assert.True(head.waittimestamp <= 1.5f * CustomerScene.FrameTime, head.waittimestamp.ToString());

        s.Player.StandAt(new Vector3(-10, 0, -10));
        // Counted from the reset, 14 s is still within patience; the 1.5 s that follow make it
        // 15.5 and the customer leaves.
        s.StepSeconds(14f);
        Assert.Same(head.gameObject, s.QueueSlot(0).TheOwner);
        s.StepSeconds(1.5f);
        Assert.Contains(head.gameObject, s.Line.Finishednpcs);
    }

    [Fact]
    public void A_seated_customer_eats_its_four_items_one_by_one_tipping_five_times_and_leaves_them_as_trash()
    {
        using var s = new CustomerScene(new CustomerLayout { QueueSlots = 2, Tables = 1, RequireSeat = true });
        Assert.True(s.Until(() => s.On(0) is { OnCounter: true }, 5f));
        var npc = s.On(0)!;
        CustomerScene.Wants(npc, 4);
        s.Restock(4);
        var seat = s.Tables[0].Seats!.Slots[0];
        var chair = CustomerScene.ChairOf(seat);
        var tips = s.Tables[0].cashstack!;
        var enjoy = s.Tables[0].EnjoySound!;
        // One second of silence: a clip with some length is needed for isPlaying to be still true
        // when it is checked after the meal.
        enjoy.clip = Tolvane.Engine.Audio.AudioClip.FromSamples("mmm", new float[22050], 22050);

        // The customer joins Seatnpcs once it is served and given a seat, before it has reached
        // it, so sitting down is awaited separately.
        Assert.True(s.Until(() => s.Line.Seatnpcs.Contains(npc.gameObject), 10f, manned: true));
        Assert.Equal(Emotion.TheEmotion.Drool, CustomerScene.Shown(npc));
        Assert.Same(npc.gameObject, seat.TheOwner);
        Assert.True(s.Until(() => npc.Anim!.IsInState("Sit"), 10f));
        Assert.Equal(chair.UsingTrans!.position, chair.Chairobj!.transform.position);
        Assert.Equal(4, npc.TheStack!.Stacks.Count);

        // An item every 3 s and a frame, a tip with each and one more for the empty tray.
        s.StepSeconds(3.1f);
        // One item has moved from tray to trash, so the two piles still add up to 4.
        Assert.Equal(3, npc.TheStack.Stacks.Count);
        Assert.Single(chair.TrashStack!.Stacks);
        // The sound belongs to the end of the meal and must not start with the first item.
        Assert.False(enjoy.isPlaying);
        Assert.True(s.Until(() => s.Line.Finishednpcs.Contains(npc.gameObject), 20f));
        Assert.True(enjoy.isPlaying, "it enjoyed its meal as it got up");

        // Four items and the empty tray make five tips of 3 bills each, 15 in all.
        Assert.Equal(15, CustomerScene.Bills(tips));
        Assert.Equal(4, chair.TrashStack.Stacks.Count);
        // Eaten items are not destroyed: they lie in the chair's pile with their step changed to
        // Trash.
        Assert.All(chair.TrashStack.Stacks, t => Assert.Equal(Step.Trash, t.GetComponent<TheItem>()!.ActiveStep));
        Assert.Empty(npc.TheStack.Stacks);
        Assert.Equal(Emotion.TheEmotion.Happy, CustomerScene.Shown(npc));
        // The seat is given up as the customer rises, although its trash is still there.
        Assert.True(seat.IsFree);
        Assert.Equal(chair.UsedTrans!.position, chair.Chairobj.transform.position);
        // The sale itself paid 3 bills for each of the 4 items, into the counter's pile and not
        // the table's.
        Assert.Equal(12, CustomerScene.Bills(s.CounterCash));
    }

    [Fact]
    public void A_tip_that_finds_the_table_pile_full_raises_its_collect_notice_instead()
    {
        // Two items mean three tips, 9 bills in all, for only 4 slots.
        using var s = new CustomerScene(new CustomerLayout { QueueSlots = 2, Tables = 1, RequireSeat = true, TipSlots = 4 });
        Assert.True(s.Until(() => s.On(0) is { OnCounter: true }, 5f));
        var npc = s.On(0)!;
        CustomerScene.Wants(npc, 2);
        s.Restock(2);
        Assert.True(s.Until(() => s.Line.Finishednpcs.Contains(npc.gameObject), 30f, manned: true));

        // The first tip fills three of four slots, the second the last one; the third finds none.
        Assert.Equal(4, CustomerScene.Bills(s.Tables[0].cashstack!));
        Assert.Equal(1, s.Player.Game.LiveNotices("COLLECT CASH"));
    }

    [Fact]
    public void Released_without_a_seat_a_customer_walks_out_with_its_goods_and_they_vanish_with_it()
    {
        using var s = new CustomerScene(new CustomerLayout { QueueSlots = 2 });
        Assert.True(s.Until(() => s.On(0) is { OnCounter: true }, 5f));
        var npc = s.On(0)!;
        CustomerScene.Wants(npc, 2);
        s.Restock(2);
        Assert.True(s.Until(() => s.Line.Finishednpcs.Contains(npc.gameObject), 5f, manned: true));
        // Copied now, because the tray is emptied at the exit and its list would then be empty.
        var goods = new List<GameObject>(npc.TheStack!.Stacks);
        Assert.Equal(2, goods.Count);
        Assert.Equal(Emotion.TheEmotion.Drool, CustomerScene.Shown(npc));

        // The customer object is switched off at the exit, not destroyed, so its mood can still be
        // read and must be cleared for the next visit.
        Assert.True(s.Until(() => !npc.gameObject.ActiveSelf, 20f));
        Assert.All(goods, g => Assert.False(g.ActiveSelf));
        Assert.Equal(Emotion.TheEmotion.None, CustomerScene.Shown(npc));
    }

    [Fact]
    public void A_vip_visit_leaves_the_ordinary_model_of_the_object_to_come_back_on_the_next()
    {
        using var s = new CustomerScene(more: static scene => scene.Line.Enabled = false);
        s.Line.CreateNpc();
        var npc = s.Line.npcs[^1].GetComponent<TheNpc>()!;
        // Settles on one ordinary model and keeps it in skinfound; Anim then points at that
        // model's animator.
        npc.ResetSkin();
        var plain = npc.skinfound!;
        Assert.Same(plain.GetComponent<Tolvane.Engine.Animation.Animator>(), npc.Anim);

        npc.MakeVip();
        Assert.True(CustomerScene.IsVip(npc));
        // The VIP model replaces the ordinary ones; if one stayed active, two bodies would show at
        // once.
        Assert.All(npc.Characters, c => Assert.False(c.ActiveSelf));
        Assert.True(npc.VipCharacters[0].ActiveSelf);

        // The template has two ordinary models, so a fresh pick could match once by luck; five
        // matches in a row show that the first choice is kept.
        for (int visit = 0; visit < 5; visit++)
        {
            npc.ResetSkin();
            Assert.Same(plain, npc.skinfound);
            Assert.True(plain.ActiveSelf);
            Assert.False(npc.VipCharacters[0].ActiveSelf);
            Assert.False(CustomerScene.IsVip(npc));
        }
    }

    [Fact]
    public void The_meal_clock_of_the_zoo_marks_the_meal_over_after_five_seconds_without_getting_the_customer_up()
    {
        using var s = new CustomerScene(new CustomerLayout { QueueSlots = 2 }, static scene => scene.Line.Enabled = false);
        s.Line.CreateNpc();
        var npc = s.Line.npcs[0].GetComponent<TheNpc>()!;
        float start = s.Now;
        // Stops just short of five seconds of scene time, with one AddZooTime call for each frame,
        // so the meal must not be over yet.
        while (s.Now - start < 4.95f)
        {
            s.Frame();
            npc.AddZooTime();
        }
        Assert.False(npc.finishedsit);
        // Six more frames carry the clock over the five-second mark.
        for (int i = 0; i < 6; i++)
        {
            s.Frame();
            npc.AddZooTime();
        }
        Assert.True(npc.finishedsit);
        // Only the flag changes: the customer stays in the line's list and is not moved to those
        // leaving.
        Assert.Contains(npc.gameObject, s.Line.npcs);
        Assert.DoesNotContain(npc.gameObject, s.Line.Finishednpcs);
    }
}
