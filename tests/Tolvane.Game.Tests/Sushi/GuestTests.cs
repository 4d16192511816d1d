/*
 * Checks what a guest orders, what it owes and how its order, tray and payment change until it
 * gets up. Some tests draw guests in a loop and look at their orders alone, since the order is
 * random. Others take a guest with a known order through the belt, the tray, the seat and the
 * trash pile, and count bills in the lane's pile on the way. The helpers at the end turn the order
 * panel into kinds and sprites, so the tests can compare what is drawn with what is wanted.
 */
using Morvel;
using Tolvane.Engine.Rendering;
using Varnik;
using Kind = Constants.SushiType;

namespace Tolvane.Game.Tests.Sushi;

/// <summary>
/// Bills are compared as running totals of the lane's pile, so an assert in the middle of a test
/// depends on the deliveries before it.
/// </summary>
public class GuestTests
{
    /// <summary>
    /// The number is the price of one plate, so a guest wanting three Tusna plates owes 3 * 20 =
    /// 60.
    /// </summary>
    public static TheoryData<Kind[], int> Menus => new()
    {
        { [Kind.Salmon], 10 },
        { [Kind.Tusna], 20 },
        { [Kind.CaliforniaRoll], 5 },
    };

    [Theory]
    [MemberData(nameof(Menus))]
    public void Guests_order_one_to_four_plates_of_the_kinds_on_offer_and_owe_each_kinds_price(Kind[] offered,
        int price)
    {
        using var bar = new SushiBar([1], offered: offered, spawning: false);
        // Collects the order sizes met, to show that the whole range from one to four occurs and
        // not just that it is never left.
        var sizes = new HashSet<int>();
        for (int i = 0; i < 40; i++)
        {
            var guest = bar.Draw(bar.Lanes[0]);
            int plates = guest.RemainingOrderCount;
            Assert.InRange(plates, 1, 4);
            Assert.Equal(plates, guest.GetRemainingCount(offered[0]));
            Assert.Equal(plates * price, guest._earnCash);
            // The tray's capacity has to match the order, or the last plates would find no room on
            // it.
            Assert.Equal(plates, guest.TheStack!.MaxSize);
            sizes.Add(plates);
            GameObject.Destroy(guest.gameObject);
        }
        // Orders are random, so this rests on the 40 draws: were the four sizes equally likely,
        // one would be missing in about 4 * 0.75^40, or 0.00004, of the runs.
        Assert.Equal(4, sizes.Count);
    }

    [Fact]
    public void A_kind_whose_station_is_hidden_is_not_ordered_and_a_kind_nobody_makes_is_logged()
    {
        // Three stations exist but only two are on offer. Salmon is therefore a made but hidden
        // kind, while Tusna has no station at all.
        using var bar = new SushiBar([1], offered: [Kind.CaliforniaRoll, Kind.Shrimp],
            madeKinds: [Kind.CaliforniaRoll, Kind.Salmon, Kind.Shrimp], spawning: false);
        var seen = new HashSet<Kind>();
        for (int i = 0; i < 30; i++)
        {
            var guest = bar.Draw(bar.Lanes[0]);
            foreach (var kind in SushiBar.Kinds)
                if (guest.GetRemainingCount(kind) > 0) seen.Add(kind);
            GameObject.Destroy(guest.gameObject);
        }
        // Set equality asks for both directions: the hidden Salmon was never ordered, and both
        // offered kinds turned up within 30 draws.
        Assert.Equal(new HashSet<Kind> { Kind.CaliforniaRoll, Kind.Shrimp }, seen);

        var kinds = CustomerManager.Instance!;
        // A hidden station and a missing one both answer false, and only the log line tells them
        // apart.
        Assert.False(kinds.IsActiveSushiSpawner(Kind.Salmon));
        Assert.DoesNotContain("no sushi spawner:Salmon", bar.Game.Log.Lines);
        Assert.False(kinds.IsActiveSushiSpawner(Kind.Tusna));
        Assert.Contains("no sushi spawner:Tusna", bar.Game.Log.Lines);
        // The guest asks only about the kinds of its menu.
        Assert.DoesNotContain("no sushi spawner:None", bar.Game.Log.Lines);

        // Buying the station puts its kind on offer.
        bar.Stations[Kind.Salmon].SetActive(true);
        Assert.True(kinds.IsActiveSushiSpawner(Kind.Salmon));
    }

    [Fact]
    public void A_kind_on_offer_but_off_the_guests_menu_is_never_ordered_and_its_menu_price_is_what_it_owes()
    {
        using var bar = new SushiBar([1], offered: [Kind.Salmon, Kind.Tusna], spawning: false);
        // The template's price table is changed before the first guest is drawn, so the drawn
        // guests order and owe by it.
        var menu = bar.GuestTemplate.GetComponent<TheNpcSushi>()!._cashAmountDict;
        menu.Remove(Kind.Tusna);
        menu[Kind.Salmon] = 7;
        for (int i = 0; i < 30; i++)
        {
            var guest = bar.Draw(bar.Lanes[0]);
            Assert.Equal(0, guest.GetRemainingCount(Kind.Tusna));
            Assert.Equal(7 * guest.GetRemainingCount(Kind.Salmon), guest._earnCash);
            GameObject.Destroy(guest.gameObject);
        }
        // Tusna is on offer here and merely off the menu, so the guest's draw must not have led to
        // a complaint about it.
        Assert.DoesNotContain("no sushi spawner:Tusna", bar.Game.Log.Lines);
    }

    [Fact]
    public void The_order_shows_one_picture_per_plate_grouped_by_kind_and_a_delivered_plate_takes_one_away()
    {
        using var bar = new SushiBar([1], spawning: false);
        var guest = bar.Draw(bar.Lanes[0]);
        // These counts replace whatever the guest drew for the four kinds. They are set in another
        // order than the pictures are expected in, so the grouping cannot come from the order of
        // these lines.
        guest._numberOfOrders[Kind.Tusna] = 1;
        guest._numberOfOrders[Kind.CaliforniaRoll] = 1;
        guest._numberOfOrders[Kind.Salmon] = 2;
        guest._numberOfOrders[Kind.Shrimp] = 0;
        guest.UpdateOrderImages();
        Assert.Equal([Kind.CaliforniaRoll, Kind.Salmon, Kind.Salmon, Kind.Tusna], Shown(bar, guest));
        Assert.True(guest.CounterHolder!.ActiveSelf);
        // The sprites are kept aside because the panel is redrawn on delivery, and afterwards the
        // images no longer lead to the old ones.
        var before = Sprites(guest);
        var picture = guest._orderImages[0].sprite!;
        // The sprite must cover its whole texture and turn about its middle, or the picture would
        // be cut or shifted in the panel.
        Assert.Equal(new Rect(0, 0, picture.Texture.Width, picture.Texture.Height), picture.Rect);
        Assert.Equal(new Vector2(0.5f, 0.5f), picture.Pivot);

        // A plate nobody wants is refused; a wanted one goes on the tray and its picture goes.
        var shrimp = bar.NewPlate(Kind.Shrimp);
        guest.AddSushi(shrimp);
        Assert.Empty(guest.TheStack!.Stacks);
        guest.AddSushi(bar.NewPlate(Kind.Salmon));
        Assert.Single(guest.TheStack.Stacks);
        Assert.Equal([Kind.CaliforniaRoll, Kind.Salmon, Kind.Tusna], Shown(bar, guest));
        // A delivery replaces the whole set of sprites, including those of kinds that did not
        // change, and the old ones must be destroyed and not left behind.
        Assert.All(before, s => Assert.True(s.IsDestroyed));
        // Four pictures became three, so the remaining ones move up and the last image is switched
        // off.
        Assert.False(guest._orderImages[3].gameObject.ActiveSelf);

        // These three are what is left of the order: four wanted, one Salmon already delivered.
        // With the last of them the panel goes as well.
        foreach (var kind in new[] { Kind.Tusna, Kind.CaliforniaRoll, Kind.Salmon }) guest.AddSushi(bar.NewPlate(kind));
        Assert.Empty(Shown(bar, guest));
        Assert.False(guest.CounterHolder.ActiveSelf);
        Assert.Equal(4, guest.TheStack.Stacks.Count);
    }

    [Fact]
    public void More_plates_than_pictures_are_counted_but_not_drawn_and_no_sprite_outlives_its_guest()
    {
        using var bar = new SushiBar([1], spawning: false);
        var guest = bar.Draw(bar.Lanes[0]);
        // Six plates of one kind exceed the pictures the panel has, so the drawing has to stop at
        // SushiBar.OrderPictures.
        guest._numberOfOrders[Kind.Shrimp] = 6;
        guest.UpdateOrderImages();
        Assert.Equal(SushiBar.OrderPictures, Shown(bar, guest).Count);
        var sprites = Sprites(guest);
        GameObject.Destroy(guest.gameObject);
        // The sprites are looked at a frame after Destroy, when the guest's own clean-up has run.
        bar.Frame();
        Assert.All(sprites, s => Assert.True(s.IsDestroyed));
    }

    [Fact]
    public void Two_salmon_and_a_tusna_pay_forty_bills_plus_a_tip_per_plate_and_one_more_on_getting_up()
    {
        using var bar = new SushiBar([1], offered: [Kind.Salmon, Kind.Tusna], tips: true, spawning: false);
        var lane = bar.Lanes[0];
        var guest = bar.Guest(lane, g => SushiBar.Wanted(g, Kind.Salmon) == 2 && SushiBar.Wanted(g, Kind.Tusna) == 1);
        // Two Salmon at 10 and one Tusna at 20 make 40.
        Assert.Equal(40, guest._earnCash);
        Assert.True(bar.StepUntil(() => guest.OnCounter, 20f));

        bar.Drop(Kind.Salmon, Kind.Tusna, Kind.Salmon);
        // && binds tighter than ||, so the wait ends when the guest is gone, when finishedsit is
        // set, or when the belt place and the seat are free together.
        Assert.True(bar.StepUntil(() => !guest.Alive() || guest.finishedsit || lane.WaitPlace.IsFree && lane.Seat.IsFree, 60f));
        bar.StepSeconds(2f);
        // 4 tips of 3 bills, and the order's 40.
        Assert.Equal(52, lane.Bills());
        // The guest has gone but its three plates stay on the chair as trash until somebody clears
        // them.
        Assert.Equal(3, lane.Chair.TrashStack!.Stacks.Count);
        Assert.All(lane.Chair.TrashStack.Stacks, p => Assert.Equal(Step.Trash, p.GetComponent<TheItem>()!.ActiveStep));
    }

    [Fact]
    public void A_seated_guest_waiting_for_its_next_plate_tips_nothing_and_eats_it_three_seconds_after_it_comes()
    {
        using var bar = new SushiBar([1], offered: [Kind.Salmon], tips: true, spawning: false);
        var lane = bar.Lanes[0];
        var enjoy = lane.Table.EnjoySound = lane.Table.gameObject.AddComponent<Tolvane.Engine.Audio.AudioSource>();
        // 22050 samples at 22050 a second give a clip of one second, long enough for isPlaying to
        // be seen in the frame it starts.
        enjoy.clip = Tolvane.Engine.Audio.AudioClip.FromSamples("mmm", new float[22050], 22050);
        var guest = bar.Guest(lane, g => g.RemainingOrderCount == 2);
        Assert.True(bar.StepUntil(() => guest.OnCounter, 20f));
        // StackFinished speaks of the tray and not of the order: two plates are still owed here.
        Assert.True(guest.StackFinished(), "an empty tray has nothing to eat");
        bar.Drop(Kind.Salmon);
        Assert.True(bar.StepUntil(() => lane.Chair.TrashStack!.Stacks.Count == 1, 20f));
        Assert.Equal(3, lane.Bills());

        // It has eaten what came and waits for the rest: no tips meanwhile.
        bar.StepSeconds(10f);
        Assert.Equal(3, lane.Bills());
        Assert.Same(guest.gameObject, lane.Seat.TheOwner);

        bar.Drop(Kind.Salmon);
        Assert.True(bar.StepUntil(() => guest.TheStack!.Stacks.Count == 1, 20f));
        // 2.9 seconds without a change and then at most 0.2 more enclose the three seconds a plate
        // takes.
        bar.StepSeconds(2.9f);
        Assert.Single(guest.TheStack!.Stacks);
        Assert.Equal(3, lane.Bills());
        Assert.True(bar.StepUntil(() => guest.TheStack.Stacks.Count == 0, 0.2f));
        Assert.Equal(6, lane.Bills());
        // Eating the last plate brings only its tip. Payment, sound and getting up follow in the
        // next frame.
        Assert.False(enjoy.isPlaying);
        bar.Frame();
        // The 6 bills are the tips for two plates, 3 is the tip on getting up, and 20 is the order
        // of two Salmon at 10.
        Assert.Equal(6 + 3 + 20, lane.Bills());
        Assert.True(enjoy.isPlaying);
        Assert.True(guest.Anim!.IsInState("Move"), "it gets up to walk");
        Assert.DoesNotContain("no seat???", bar.Game.Log.Lines);
        Assert.True(lane.Seat.IsFree);
        Assert.Contains(guest.gameObject, lane.Line.Finishednpcs);
        Assert.True(Feeling(guest, Emotion.TheEmotion.Happy).ActiveSelf);
    }

    [Fact]
    public void A_full_pile_loses_the_payment_and_raises_no_notice_but_a_tip_with_no_room_asks_to_collect()
    {
        using var bar = new SushiBar([1], offered: [Kind.Salmon], tips: true, spawning: false);
        var lane = bar.Lanes[0];
        var pile = lane.Pile;
        // AddCash answers false once the pile is full, so the loop leaves no room for the tip or
        // the payment.
        while (pile.AddCash()) { }
        var guest = bar.Guest(lane, g => g.RemainingOrderCount == 1);
        Assert.True(bar.StepUntil(() => guest.OnCounter, 20f));
        bar.Drop(Kind.Salmon);
        Assert.True(bar.StepUntil(() => lane.Chair.TrashStack!.Stacks.Count == 1, 20f));
        Assert.Equal(1, bar.Game.LiveNotices("COLLECT CASH"));
        bar.Frames(2);
        // The payment is dropped and the guest is not held back: it is among the leavers although
        // not one bill was added.
        Assert.Equal(SushiBar.PileSlots, lane.Bills());
        Assert.Contains(guest.gameObject, lane.Line.Finishednpcs);
    }

    [Fact]
    public void A_guest_getting_up_with_plates_still_on_its_tray_leaves_them_all_dirty_on_its_chair()
    {
        using var bar = new SushiBar([1], offered: [Kind.Salmon], spawning: false);
        var lane = bar.Lanes[0];
        var guest = bar.Guest(lane, g => g.RemainingOrderCount == 3);
        Assert.True(bar.StepUntil(() => guest.OnCounter, 20f));
        var plates = bar.Drop(Kind.Salmon, Kind.Salmon);
        Assert.True(bar.StepUntil(() => guest.TheStack!.Stacks.Count == 2, 20f));
        var ik = guest.Anim!.GetComponent<IKControl>()!;
        Assert.True(ik.Enabled, "it holds its tray");

        // Called directly, with two of three plates on the tray and none eaten, a state the usual
        // course of a meal does not reach here.
        guest.FinishSit();
        Assert.Empty(guest.TheStack!.Stacks);
        Assert.Null(guest.TheItem);
        Assert.False(ik.Enabled, "its hands are free");
        // Compared as sets, because moving the plates from tray to chair may turn their order
        // round.
        Assert.Equal(plates.ToHashSet(), lane.Chair.TrashStack!.Stacks.ToHashSet());
        Assert.All(plates, p => Assert.Equal(Step.Trash, p.GetComponent<TheItem>()!.ActiveStep));
        Assert.Contains(guest.gameObject, lane.Line.Finishednpcs);
        Assert.True(guest.Anim.IsInState("Move"), "it gets up to walk");
    }

    /// <summary>
    /// Two separate answers are checked: finishedsit follows the time added by AddZooTime, and
    /// IsEatingFinished follows the plates that have come.
    /// </summary>
    [Fact]
    public void A_guest_on_the_zoo_clock_has_its_meal_over_after_five_seconds_and_its_order_is_done_once_all_has_come()
    {
        using var bar = new SushiBar([1], offered: [Kind.Salmon], spawning: false);
        var lane = bar.Lanes[0];
        var guest = bar.Guest(lane, g => g.RemainingOrderCount == 1);
        Assert.False(guest.IsEatingFinished());
        float start = bar.Now;
        // The clock is fed once a frame. At 4.95 seconds the meal must still be on, and the six
        // further frames carry it past five.
        while (bar.Now - start < 4.95f)
        {
            bar.Frame();
            guest.AddZooTime();
        }
        Assert.False(guest.finishedsit);
        for (int i = 0; i < 6; i++)
        {
            bar.Frame();
            guest.AddZooTime();
        }
        Assert.True(guest.finishedsit);
        // The clock only marks the meal as over; it does not send the guest out of the lane.
        Assert.DoesNotContain(guest.gameObject, lane.Line.Finishednpcs);

        Assert.True(bar.StepUntil(() => guest.OnCounter, 20f));
        bar.Drop(Kind.Salmon);
        Assert.True(bar.StepUntil(() => guest.TheStack!.Stacks.Count == 1, 20f));
        // The plate is still uneaten on the tray, so the answer depends on nothing being owed and
        // not on an empty tray.
        Assert.True(guest.IsEatingFinished());
    }

    /// <summary>
    /// Single throws when the mood is missing or listed twice, so a badly built guest fails here
    /// and not in a later assert.
    /// </summary>
    private static GameObject Feeling(TheNpcSushi guest, Emotion.TheEmotion kind) =>
        guest.TheEmotion!.TheData.Single(d => d.theEmotion == kind).Obj!;

    /// <summary>
    /// Reads the panel from the first image to the last, skipping hidden ones, and names each
    /// picture by finding the very texture it shows. The result has the drawn order, with a kind
    /// repeated for each plate.
    /// </summary>
    private static List<Kind> Shown(SushiBar bar, TheNpcSushi guest)
    {
        var kinds = new List<Kind>();
        foreach (var image in guest._orderImages)
        {
            if (!image.gameObject.ActiveSelf) continue;
            Assert.True(image.sprite.Alive());
            foreach (var kind in SushiBar.Kinds)
                if (ReferenceEquals(bar.Pictures[kind], image.sprite!.Texture)) kinds.Add(kind);
        }
        return kinds;
    }

    /// <summary>
    /// Takes sprites from hidden images too. The null test asks only for a reference, so the list
    /// can be kept and its sprites checked for destruction later.
    /// </summary>
    private static List<Sprite> Sprites(TheNpcSushi guest)
    {
        var sprites = new List<Sprite>();
        foreach (var image in guest._orderImages)
            if (image.sprite is not null) sprites.Add(image.sprite);
        return sprites;
    }
}
