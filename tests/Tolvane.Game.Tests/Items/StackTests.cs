/*
 * Covers the Stack that carries items and its exchanges with other stacks, drop zones and
 * dustbins. AddStack puts an item on top, SiphonStack pulls the top item from another stack,
 * RemoveStack offers the top item to a StackRemover, and DestroyLastStack shrinks it away. A frame
 * after being added, items above the bottom one move to a separate root object, the sway holder,
 * where they trail the stack. Many checks therefore need a Frame between adding items and reading
 * parents or positions, and the list and the visible objects may disagree for a while, since an
 * item leaves Stacks before its shrinking ends.
 */
using Tolvane.Engine.Audio;
using Varnik;
using static Tolvane.Game.Tests.Items.GameTestScene;
using static Tolvane.TestKit.SceneKit;

namespace Tolvane.Game.Tests.Items;

public class StackTests
{
    private static readonly GameObject Plate = Item("plate");

    [Fact]
    public void Items_stack_at_spacing_heights_and_move_to_the_sway_holder_after_a_frame()
    {
        Stack hands = null!;
        using var game = new GameTestScene(_ => hands = Hands(at: new Vector3(1, 1, 1)));
        game.Frame();
        var items = new[] { game.NewItem(Plate), game.NewItem(Plate), game.NewItem(Plate) };
        foreach (var item in items) hands.AddStack(item.gameObject);

        // Heights are relative to the stack and rise by 0.5 per item, starting from 0 for the
        // bottom one.
        Assert.Equal([0f, 0.5f, 1.0f], items.Select(i => i.transform.localPosition.Y));
        var before = items.Select(i => i.transform.position).ToArray();
        game.Frame();

        // The bottom item stays a child of the stack and moves rigidly with it. The others go to a
        // holder without a parent, so moving the stack does not drag them along directly.
        Assert.Same(hands.transform, items[0].transform.parent);
        var holder = hands.StacksParent!;
        Assert.Equal("stackparent", holder.Name);
        Assert.Null(holder.transform.parent);
        Assert.All(items.Skip(1), i => Assert.Same(holder.transform, i.transform.parent));
        // Changing parents must not shift anything in the world, or the column would visibly jump
        // one frame after each pickup.
        Assert.Equal(before, items.Select(i => i.transform.position));
    }

    [Fact]
    public void Upper_items_trail_and_face_the_item_below_then_settle_and_align()
    {
        Stack hands = null!;
        using var game = new GameTestScene(_ => hands = Hands());
        game.Frame();
        for (int i = 0; i < 3; i++) hands.AddStack(game.NewItem(Plate).gameObject);
        game.Frame();

        // Moves and turns the stack in one jump, then runs a single frame to catch the column
        // while it is still catching up.
        hands.transform.position = new Vector3(2, 0, 0);
        hands.transform.eulerAngles = new Vector3(0, 30, 0);
        game.Frame();
        var middle = hands.Stacks[1].transform;
        var top = hands.Stacks[2].transform;
        // The bottom item is already at x = 2, so the middle one must be strictly between its old
        // place and there, with the top one further behind.
        Assert.InRange(middle.position.X, 0.1f, 1.9f);
        Assert.True(top.position.X < middle.position.X); // each trails the one below
        Assert.Equal(90f, middle.eulerAngles.Y, 1);     // yawed towards the item below, on the +x side
        Assert.Equal(0.5f, middle.position.Y, 4);       // heights never change

        // Three seconds let the sway die out. Position is compared to two decimals and the angle
        // to whole degrees, because the column only approaches its rest pose.
        game.StepSeconds(3f);
        Assert.Equal(2f, top.position.X, 2);
        Assert.Equal(30f, top.eulerAngles.Y, 0);
    }

    [Fact]
    public void A_full_stack_refuses_a_siphon_and_keeps_one_Max_notice_while_full()
    {
        Stack hands = null!, pile = null!;
        using var game = new GameTestScene(_ =>
        {
            hands = Hands(maxSize: 5);
            hands.MaxObj = new GameObject("full marker", hands.transform);
            hands.MaxObj.SetActive(false);
            pile = Hands(maxSize: 10, at: new Vector3(3, 0, 0));
        });
        game.Frame();
        for (int i = 0; i < 5; i++) hands.AddStack(game.NewItem(Plate).gameObject);
        pile.AddStack(game.NewItem(Plate).gameObject);

        // The hands hold 5 of 5, so nothing may move and the pile keeps its plate. An item taken
        // from the pile without being accepted would be lost.
        hands.SiphonStack(pile);
        Assert.Equal((5, 1), (hands.Stacks.Count, pile.Stacks.Count));
        Assert.True(hands.MaxObj!.ActiveSelf);

        // Looking once a second for five seconds catches both a notice that runs out while the
        // stack is still full and notices that pile up.
        for (int i = 0; i < 5; i++)
        {
            game.StepSeconds(1f);
            Assert.Equal(1, game.LiveNotices("Max"));
        }
        // With 4 of 5 left the marker goes off at once, while the notice is given 0.3 s to vanish.
        hands.DestroyLastStack();
        Assert.False(hands.MaxObj.ActiveSelf);
        game.StepSeconds(0.3f);
        Assert.Equal(0, game.LiveNotices("Max"));
    }

    [Fact]
    public void A_siphon_moves_the_top_item_of_the_other_stack()
    {
        Stack hands = null!, pile = null!;
        using var game = new GameTestScene(_ =>
        {
            hands = Hands();
            pile = Hands(at: new Vector3(3, 0, 0));
        });
        game.Frame();
        var bottom = game.NewItem(Plate).gameObject;
        var top = game.NewItem(Plate).gameObject;
        pile.AddStack(bottom);
        pile.AddStack(top);
        hands.SiphonStack(pile);
        Assert.Equal([top], hands.Stacks);
        Assert.Equal([bottom], pile.Stacks);
        // As the only item in the hands, the plate takes the bottom place at once and keeps no
        // offset from the pile at x = 3.
        Assert.Equal(Vector3.Zero, top.transform.localPosition);
    }

    [Fact]
    public void A_dustbin_takes_the_top_item_whatever_its_capacity_and_hides_it_on_arrival()
    {
        Stack hands = null!;
        StackRemover bin = null!;
        using var game = new GameTestScene(_ =>
        {
            hands = Hands();
            // The other item kind and the capacity of 0 would each make an ordinary drop zone
            // refuse the plate. A dustbin takes it in spite of both.
            bin = DropZone(accepts: Item("other"), at: new Vector3(2, 0, 0), type: RemoverType.Dustbin);
            bin.UseMax = true;
            bin.MaxSize = 0;
        });
        game.Frame();
        var item = game.NewItem(Plate);
        hands.AddStack(item.gameObject);
        hands.RemoveStack(bin);
        // The plate leaves the list at the moment of the hand-over, while the object is still
        // flying to the bin and is hidden on arrival.
        Assert.Empty(hands.Stacks);
        Assert.True(item.IsMoving);
        game.StepSeconds(1.1f);
        Assert.False(item.gameObject.ActiveSelf);
        Assert.Same(bin.transform, item.transform.parent);
        Assert.Equal(0, game.LiveNotices("STUCK"));
    }

    [Theory]
    [InlineData(0, "plate", 0, 1)]       // empty stack: only the attempt is announced
    [InlineData(1, "plate", 1, 1)]       // accepted
    [InlineData(1, "other", 1, 1)]       // refused kind: the carrier keeps it, both events still run
    public void A_hand_over_announces_the_attempt_and_its_outcome(int carried, string zoneKind, int successes, int attempts)
    {
        Stack hands = null!;
        StackRemover zone = null!;
        using var game = new GameTestScene(_ =>
        {
            hands = Hands();
            zone = DropZone(accepts: Item(zoneKind), at: new Vector3(2, 0, 0));
        });
        game.Frame();
        for (int i = 0; i < carried; i++) hands.AddStack(game.NewItem(Plate).gameObject);
        int success = 0, attempt = 0;
        // Despite its name this event does not mean the item was accepted. It also runs for a
        // refused kind and stays silent only when the stack had nothing to offer.
        zone.SuccessaddAction.AddListener(zone, _ => success++);
        zone.addAction.AddListener(zone, _ => attempt++);

        hands.RemoveStack(zone);

        Assert.Equal((successes, attempts), (success, attempt));
        // Whether the zone took the item has to be read from the two lists: an accepted plate is
        // in the zone, a refused one is still in the hands.
        bool accepted = carried > 0 && zoneKind == "plate";
        Assert.Equal(accepted ? 0 : carried, hands.Stacks.Count);
        Assert.Equal(accepted ? 1 : 0, zone.Stacks.Count);
    }

    [Theory]
    [InlineData(false, false)]
    [InlineData(false, true)] // hands swapped for the cart mid-shrink: the item still finishes
    [InlineData(true, false)] // refused by a zone, with destroy on max out
    [InlineData(true, true)]
    public void The_top_item_destroyed_shrinks_away_and_comes_back_full_size(bool refused, bool hideStackMeanwhile)
    {
        Stack hands = null!;
        StackRemover counter = null!;
        using var game = new GameTestScene(_ =>
        {
            hands = PlayersHands();
            hands.DestroyOnMax_Out = true;
            counter = DropZone(accepts: Item("other"), at: new Vector3(2, 0, 0));
        });
        game.Frame();
        var item = game.NewItem(Plate);
        hands.AddStack(item.gameObject);
        // Two ways into the same shrinking: a zone that takes another kind refuses the plate, or
        // the stack is told directly to destroy its top item.
        if (refused) hands.RemoveStack(counter);
        else hands.DestroyLastStack();
        Assert.Empty(hands.Stacks);
        Assert.Empty(counter.Stacks);
        game.StepSeconds(1f);
        // Switches the carrying object off in the middle of the shrink. The item must still reach
        // its end, so the animation cannot depend on the stack being active.
        if (hideStackMeanwhile) hands.gameObject.SetActive(false);
        Assert.True(item.gameObject.ActiveSelf);
        Assert.True(item.transform.localScale.X < 1f);
        game.StepSeconds(2.1f);
        Assert.False(item.gameObject.ActiveSelf);
        // The scale is set back once the item is hidden. Otherwise an item reused from the pool
        // would come out invisibly small.
        Assert.Equal(Vector3.One, item.transform.localScale);
    }

    [Theory]
    [InlineData(true, true, false, true)]   // a refusing counter
    [InlineData(true, true, true, true)]    // a full counter
    [InlineData(false, true, false, false)] // the player's hands without the rule keep the plate
    [InlineData(true, false, false, false)] // only a player's stack gives refused plates up
    public void A_refused_plate_shrinks_away_only_from_a_players_stack_with_destroy_on_max_out(bool destroyOnMaxOut,
        bool players, bool counterFull, bool shrinks)
    {
        Stack hands = null!;
        StackRemover counter = null!;
        using var game = new GameTestScene(_ =>
        {
            // Both a player's stack and DestroyOnMax_Out are needed for a plate to be given up.
            // The last two rows each drop one of them, and the plate stays.
            hands = players ? PlayersHands() : Hands();
            hands.DestroyOnMax_Out = destroyOnMaxOut;
            counter = DropZone(accepts: Item(counterFull ? "plate" : "other"), at: new Vector3(2, 0, 0));
            counter.UseMax = true;
            // A full counter is made by accepting the right kind with no capacity, a refusing one
            // by having room but wanting another kind, so each row has one reason for refusal.
            counter.MaxSize = counterFull ? 0 : 5;
        });
        game.Frame();
        var plate = game.NewItem(Plate);
        hands.AddStack(plate.gameObject);
        hands.RemoveStack(counter);
        game.StepSeconds(3.1f);

        Assert.Equal(!shrinks, plate.gameObject.ActiveSelf);
        Assert.Equal(shrinks ? 0 : 1, hands.Stacks.Count);
        // A plate that was offered and refused must be back at the hands' own position, not left
        // somewhere on the way to the counter.
        if (!shrinks) Assert.Equal(hands.transform.position, plate.transform.position);
        Assert.Empty(counter.Stacks);
    }

    /// <summary>
    /// The ways a plate can join or leave the stack in the sound test. The first two end with it in
    /// the hands, the last two with it gone.
    /// </summary>
    public enum Move { Stacked, Siphoned, HandedOver, Binned }

    [Theory]
    [InlineData(Move.Stacked)]
    [InlineData(Move.Siphoned)]
    [InlineData(Move.HandedOver)]
    [InlineData(Move.Binned)]
    public void Every_plate_that_joins_or_leaves_the_stack_is_heard(Move move)
    {
        Stack hands = null!, pile = null!;
        StackRemover counter = null!, bin = null!;
        using var game = new GameTestScene(_ =>
        {
            hands = Hands();
            hands.StackSound = hands.gameObject.AddComponent<AudioSource>();
            // 4410 samples at 44100 per second last 0.1 s. The samples are all zero, as the test
            // only asks whether the source is playing.
            hands.StackSound.clip = AudioClip.FromSamples("clack", new float[4410], 44100);
            pile = Hands(at: new Vector3(3, 0, 0));
            counter = DropZone(accepts: Plate, at: new Vector3(-3, 0, 0));
            bin = DropZone(at: new Vector3(0, 0, 3), type: RemoverType.Dustbin);
        });
        game.Frame();
        var plate = game.NewItem(Plate).gameObject;
        if (move == Move.Siphoned) pile.AddStack(plate);
        else if (move != Move.Stacked) hands.AddStack(plate);
        // Loading the hands may itself play the sound. Waiting twice the clip's length makes sure
        // that what is heard later belongs to the move under test.
        game.StepSeconds(0.2f);
        Assert.False(hands.StackSound!.isPlaying);

        switch (move)
        {
            case Move.Stacked: hands.AddStack(plate); break;
            case Move.Siphoned: hands.SiphonStack(pile); break;
            case Move.HandedOver: hands.RemoveStack(counter); break;
            case Move.Binned: hands.RemoveStack(bin); break;
        }

        Assert.True(hands.StackSound.isPlaying);
        Assert.Equal(move is Move.Stacked or Move.Siphoned ? 1 : 0, hands.Stacks.Count);
    }

    [Fact]
    public void A_destroyed_stack_takes_its_sway_holder_and_the_items_in_it()
    {
        Stack tray = null!;
        using var game = new GameTestScene(_ => tray = Hands());
        game.Frame();
        for (int i = 0; i < 3; i++) tray.AddStack(game.NewItem(Plate).gameObject);
        // Lets the upper two plates move to the holder, so the destruction has to reach items both
        // under the tray and outside its hierarchy.
        game.Frame();
        var holder = tray.StacksParent!;
        GameObject.Destroy(tray.gameObject);
        game.Frame();
        Assert.False(holder.Alive());
        // The list still holds its entries after the tray is gone, so it must be the objects that
        // are dead, not the list that is empty.
        Assert.All(tray.Stacks, i => Assert.False(i.Alive()));
    }

    [Fact]
    public void Refresh_lays_the_column_out_straight_at_once()
    {
        Stack hands = null!;
        using var game = new GameTestScene(_ => hands = Hands(at: new Vector3(0, 1, 0)));
        game.Frame();
        for (int i = 0; i < 3; i++) hands.AddStack(game.NewItem(Plate).gameObject);
        game.Frame();
        hands.transform.position = new Vector3(5, 1, 0);
        // No frame runs between moving the hands and the check, so Refresh itself must place the
        // column and cannot leave it to the sway.
        hands.Refresh();
        Assert.Equal([new Vector3(5, 1, 0), new Vector3(5, 1.5f, 0), new Vector3(5, 2, 0)],
            hands.Stacks.Select(s => s.transform.position));
    }
}
