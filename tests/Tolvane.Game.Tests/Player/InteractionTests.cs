/*
 * Puts the player's character on shelves, drop zones, spawners, timer floors, cart areas and
 * triggers and checks what it does there by itself. A test builds the surroundings in the
 * PlayerScene callback, fills slots or hands, places the character with StandOn or steers it with
 * Hold, and runs frames. Results are read from the hand stack, the cart, the zones, the progress
 * ring and the store. Shelves are searched from the last slot backwards, and a shelf is saved
 * after it was looked at. Timings are compared with a margin of a frame or so, because the
 * character acts on frame boundaries.
 */
using Morvel;
using Tolvane.Engine.Cameras;
using Tolvane.TestKit;
using Varnik;
using static Tolvane.Game.Tests.Player.PlayerScene;

namespace Tolvane.Game.Tests.Player;

public class InteractionTests
{
    private static readonly GameObject Fresh = Plate();
    /// <summary>
    /// Differs from the fresh template by its step, Step.Trash, which is what makes the character
    /// count it as dirty.
    /// </summary>
    private static readonly GameObject Dirty = Plate(Step.Trash, "dirty plate");

    [Fact]
    public void A_shelf_of_four_is_emptied_from_its_last_slot_one_plate_per_tenth_of_a_second()
    {
        SlotManager shelf = null!;
        using var scene = new PlayerScene(_ => shelf = Shelf(4, new Vector3(5, 0, 0)));
        var plates = scene.Fill(shelf, Fresh, 4);
        scene.StandOn(shelf);

        // Notes each plate with the time of the frame in which the carried count grew. The newest
        // plate is on top, so ^1 is the one just taken, and the limit of 40 frames ends the loop
        // if plates stop coming.
        var taken = new List<(GameObject plate, float at)>();
        for (int frame = 0; frame < 40 && taken.Count < 4; frame++)
        {
            scene.Frame();
            if (scene.CarriedCount() > taken.Count) taken.Add((scene.Hands.Stacks[^1], scene.Now));
        }

        Assert.Equal([plates[3], plates[2], plates[1], plates[0]], taken.Select(t => t.plate));
        // A plate can only be taken on a frame, so the gap may exceed 0.1 s by up to one frame.
        // The extra half frame allows for rounding.
        for (int i = 1; i < taken.Count; i++) Assert.InRange(taken[i].at - taken[i - 1].at, 0.1f, 0.1f + 1.5f * FrameTime);
        Assert.All(shelf.Slots, s => Assert.Null(s.TheOwner));
        // Emptying the shelf must also reach the store, or a restart would bring the taken plates
        // back.
        Assert.Equal(0, scene.Game.Store.GetInt(shelf.prefname));
        Assert.True(scene.Character.IsInteraction());
    }

    [Theory]
    [InlineData(false)] // a plate that does not know its slot
    [InlineData(true)]  // a plate without a slot record at all
    public void A_plate_is_taken_from_the_slot_the_scan_found_it_in_once(bool withoutOwnerRecord)
    {
        SlotManager shelf = null!;
        using var scene = new PlayerScene(_ => shelf = Shelf(2, new Vector3(5, 0, 0)));
        // Placed by hand instead of with Fill, so only the slot knows about the plate and not the
        // other way round.
        var plate = scene.Game.NewItem(Fresh, shelf.Slots[0].transform.position).gameObject;
        if (withoutOwnerRecord) GameObject.Destroy(plate.GetComponent<SlotOwner>()!);
        plate.transform.SetParent(shelf.Slots[0].transform, true);
        shelf.Slots[0].TheOwner = plate;
        // Destruction takes effect with the frame, so this one lets the slot record disappear
        // before the character arrives.
        scene.Frame();
        scene.StandOn(shelf);
        // Half a second covers several pickups at a tenth of a second each. A slot that kept its
        // owner would give the same plate again, and the list would hold it more than once.
        scene.StepSeconds(0.5f);

        Assert.Equal([plate], scene.Hands.Stacks);
        Assert.Null(shelf.Slots[0].TheOwner);
        Assert.Equal(0, scene.Game.Store.GetInt(shelf.prefname));
    }

    [Fact]
    public void A_pile_in_an_empty_slot_gives_one_plate_per_frame()
    {
        SlotManager shelf = null!;
        using var scene = new PlayerScene(_ =>
        {
            shelf = Shelf(2, new Vector3(5, 0, 0));
            // The slot has a pile but no owner, which makes it empty for the slot count and still
            // a source of plates.
            shelf.Slots[1].TheStack = new GameObject("pile", shelf.Slots[1].transform).AddComponent<Stack>();
        });
        for (int i = 0; i < 3; i++) shelf.Slots[1].TheStack!.AddStack(scene.Game.NewItem(Fresh).gameObject);
        scene.StandOn(shelf);
        // One plate is taken in this frame. The loop reads the count before each further frame, so
        // 1, 2, 3 means one plate per frame, without the 0.1 s pause between plates from slots.
        scene.Frame();
        var counts = new List<int>();
        for (int i = 0; i < 3; i++)
        {
            counts.Add(scene.CarriedCount());
            scene.Frame();
        }
        Assert.Equal([1, 2, 3], counts);
        Assert.Empty(shelf.Slots[1].TheStack!.Stacks);
    }

    [Theory]
    [InlineData(false)] // fresh plates in the hands: a dirty one is refused
    [InlineData(true)]  // dirty plates in the hands: a fresh one is refused
    public void The_hands_never_mix_fresh_and_dirty_plates_but_the_refusing_slot_still_decides(bool carryDirty)
    {
        SlotManager shelf = null!;
        using var scene = new PlayerScene(_ => shelf = Shelf(2, new Vector3(5, 0, 0)));
        // The hands hold one kind and the shelf offers the other, so the two rows try the rule in
        // both directions.
        scene.GiveHands(carryDirty ? Dirty : Fresh, 1);
        var offered = scene.Fill(shelf, carryDirty ? Fresh : Dirty, 1)[0];
        scene.StandOn(shelf);
        scene.StepSeconds(0.5f);

        Assert.Equal(1, scene.CarriedCount());
        Assert.Same(offered, shelf.Slots[0].TheOwner);
        // The plate was refused, yet the shelf was refreshed and saved with its one item, so a
        // visit writes to the store even when nothing changes hands.
        Assert.Equal(1, scene.Game.Store.GetInt(shelf.prefname)); // refreshed and saved all the same
    }

    [Fact]
    public void Only_sushi_plates_are_carried()
    {
        SlotManager shelf = null!;
        using var scene = new PlayerScene(_ => shelf = Shelf(1, new Vector3(5, 0, 0)));
        // A general item, not one built by Plate. It has a slot and could be lifted, but must stay
        // where it is.
        var box = scene.Fill(shelf, SceneKit.Item("box"), 1)[0];
        scene.StandOn(shelf);
        scene.StepSeconds(0.3f);
        Assert.Equal(0, scene.CarriedCount());
        Assert.Same(box, shelf.Slots[0].TheOwner);
    }

    [Theory]
    [InlineData(false)] // outside a hand-cart area: too big for the hands, the crates stay
    [InlineData(true)]  // in a hand-cart area: onto the cart, each counted as a crate carried
    public void Crates_ride_only_the_cart_in_a_hand_cart_area_and_each_counts_as_a_crate_carried(bool inCartArea)
    {
        SlotManager shelf = null!;
        TheTask task = null!;
        using var scene = new PlayerScene(_ =>
        {
            task = Supply.SupplyKit.Task(TaskType.CarryCrate);
            shelf = Shelf(2, new Vector3(0, 0, 10));
            if (!inCartArea) return;
            var area = new GameObject("crate cart area");
            area.transform.position = new Vector3(0, 0, 10);
            area.AddComponent<HandCartArea>();
            Pad(area.transform, size: 6f);
            // Keeps the shelf's world position when it becomes a child of the area, so the
            // character standing on it is inside the area as well.
            shelf.transform.SetParent(area.transform, true);
            // The area's larger pad covers the same spot, so the shelf's collider is set slightly
            // higher to keep the two from being level.
            shelf.GetComponentInChildren<BoxCollider>(includeInactive: true)!.transform.localPosition = new Vector3(0, 0.01f, 0);
        });
        var crates = scene.Fill(shelf, Supply.SupplyKit.CrateTemplate(4), 2);
        scene.StandOn(shelf);
        scene.StepSeconds(0.5f);

        Assert.Empty(scene.Hands.Stacks);
        if (inCartArea)
        {
            // The last slot is emptied first, so crate 1 lies at the bottom of the cart and crate
            // 0 on top. Each adds 1 to the task.
            Assert.Equal([crates[1], crates[0]], scene.Cart.TheStack!.Stacks);
            Assert.True(shelf.Slots[0].IsFree && shelf.Slots[1].IsFree);
            Assert.Equal(2f, task.Amount);
        }
        else
        {
            Assert.Equal([crates[0], crates[1]], shelf.Slots.Select(s => s.TheOwner));
            Assert.Equal(0f, task.Amount);
        }
    }

    [Fact]
    public void Hidden_and_flying_plates_are_passed_over()
    {
        SlotManager shelf = null!;
        using var scene = new PlayerScene(_ => shelf = Shelf(3, new Vector3(5, 0, 0)));
        var plates = scene.Fill(shelf, Fresh, 3);
        // Puts the obstacles in the slots searched first: the last plate is hidden, the middle one
        // counts as flying. The search must go past both and reach the first slot within one
        // frame.
        plates[2].SetActive(false);
        plates[1].GetComponent<TheItem>()!.IsMoving = true;
        scene.StandOn(shelf);
        scene.Frame();
        Assert.Equal([plates[0]], scene.Hands.Stacks);
    }

    /// <summary>
    /// What the last slot holds when the search begins there. An empty slot or an empty pile lets
    /// the search go on to the first slot, the other two end it.
    /// </summary>
    public enum LastSlot { Empty, EmptyPile, PileOfPlates, SomethingElse }

    [Theory]
    [InlineData(LastSlot.Empty, "first plate")]           // goes on
    [InlineData(LastSlot.EmptyPile, "first plate")]       // goes on
    [InlineData(LastSlot.PileOfPlates, "pile plate")]     // decides: one plate siphoned from the pile
    [InlineData(LastSlot.SomethingElse, "")]              // decides: taken from the scan, refused by the hands
    public void The_scan_from_the_last_slot_stops_at_the_first_slot_that_decides(LastSlot last, string carried)
    {
        SlotManager shelf = null!;
        using var scene = new PlayerScene(_ => shelf = Shelf(2, new Vector3(5, 0, 0)));
        scene.Fill(shelf, Plate(name: "first plate"), 1);
        var slot = shelf.Slots[1];
        if (last != LastSlot.Empty && last != LastSlot.SomethingElse)
        {
            slot.TheStack = new GameObject("pile", slot.transform).AddComponent<Stack>();
            if (last == LastSlot.PileOfPlates) slot.TheStack.AddStack(scene.Game.NewItem(Plate(name: "pile plate")).gameObject);
        }
        // A bare object without a TheItem. It occupies the slot, so the search ends on it, but the
        // hands cannot carry it, and the plate in the first slot is not reached.
        if (last == LastSlot.SomethingElse) slot.Occupy(new GameObject("sign", slot.transform));
        scene.StandOn(shelf);
        // Just one frame, so the result shows a single search and not what later ones would pick
        // up.
        scene.Frame();

        Assert.Equal(carried, string.Join(",", scene.Hands.Stacks.Select(p => p.GetComponent<TheItem>()!.ItemName)));
    }

    [Fact]
    public void A_full_hand_stack_takes_no_plates()
    {
        SlotManager shelf = null!;
        using var scene = new PlayerScene(_ => shelf = Shelf(2, new Vector3(5, 0, 0)));
        // Five plates fill the hands, so the two on the shelf must stay there.
        scene.GiveHands(Fresh, 5);
        scene.Fill(shelf, Fresh, 2);
        scene.StandOn(shelf);
        scene.StepSeconds(0.5f);
        Assert.Equal(5, scene.CarriedCount());
        Assert.NotNull(shelf.Slots[1].TheOwner);
    }

    [Fact]
    public void With_stop_to_collect_plates_wait_until_the_stick_is_let_go()
    {
        SlotManager shelf = null!;
        using var scene = new PlayerScene(_ => shelf = Shelf(2, new Vector3(5, 0, 0)));
        scene.Character.StopToCollect = true;
        scene.Fill(shelf, Fresh, 2);
        scene.StandOn(shelf);
        // The stick is barely pushed, which counts as moving but hardly shifts the character, so
        // it is still on the shelf's pad when the stick is let go.
        scene.Hold(0.01f, 0);
        scene.StepSeconds(0.5f);
        Assert.Equal(0, scene.CarriedCount());
        // The character did examine the slot. Holding the stick blocks the taking, not the
        // interaction.
        Assert.True(scene.Character.IsInteraction()); // the slot was looked at all the same

        scene.LetGo();
        // Two plates at a tenth of a second apart fit into 0.3 s, and nothing had to be stepped on
        // anew.
        scene.StepSeconds(0.3f);
        Assert.Equal(2, scene.CarriedCount());
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)] // the ring on the zone itself: the character's footfall feeds it as well as the unloading
    public void A_drop_zone_with_a_two_second_timer_takes_nothing_for_two_seconds_then_one_plate_per_release_interval(bool ringOnZone)
    {
        StackRemover zone = null!;
        using var scene = new PlayerScene(_ =>
        {
            zone = DropZone(new Vector3(-5, 0, 0), timer: 2f);
            if (!ringOnZone) return;
            // Replaces the timer that came with the zone by one on the zone object itself, which
            // the character then also reaches as something it stands on.
            GameObject.Destroy(zone.TheTimer!.gameObject);
            zone.TheTimer = zone.gameObject.AddComponent<Varnik.Timer>();
            zone.TheTimer.MaxTime = 2f;
            zone.TheTimer.AutoReset = false;
        });
        scene.GiveHands(Fresh, 5);
        scene.Ring.ShowTimer();
        // An odd fill level that nothing else would set, so any write to the character's ring
        // while the zone fills shows up.
        scene.Ring.SetNormalizedTme(0.7f);
        scene.StandOn(zone);
        // Just short of the 2 s. If the footfall and the unloading both added their time, the
        // timer would be full after about 1 s and plates would already lie here, so this also
        // checks that time is counted once.
        scene.StepSeconds(1.95f);
        Assert.Empty(zone.Stacks);
        Assert.True(scene.Ring.IsShown); // the character's own ring is left as it was while the zone fills
        Assert.Equal(0.7f, scene.Ring._timerImage!.fillAmount);

        // At 2.05 s the timer has filled and one plate is handed over. Each further one needs the
        // release interval of 0.1 s, with a frame added to be sure of passing it.
        scene.StepSeconds(0.1f);
        Assert.Single(zone.Stacks);
        var counts = new List<int>();
        for (int i = 0; i < 3; i++)
        {
            scene.StepSeconds(0.1f + FrameTime);
            counts.Add(zone.Stacks.Count);
        }
        Assert.Equal([2, 3, 4], counts);
        // Once the zone is taking plates, the character's own ring is let go, unlike during the
        // filling.
        Assert.False(scene.Ring.IsShown);
    }

    [Fact]
    public void A_drop_zone_without_a_timer_takes_at_once()
    {
        StackRemover zone = null!;
        using var scene = new PlayerScene(_ => zone = DropZone(new Vector3(-5, 0, 0)));
        scene.GiveHands(Fresh, 2);
        scene.StandOn(zone);
        // With no timer in the way the first plate goes in the first frame. The second stays in
        // the hands, so a frame hands over one at most.
        scene.Frame();
        Assert.Single(zone.Stacks);
        Assert.Equal(1, scene.CarriedCount());
    }

    [Theory]
    [InlineData(TheType.Player, 0.5f)]
    [InlineData(TheType.Npc, 0f)]
    public void Standing_on_a_timer_pad_feeds_its_timer_only_for_the_users_character(TheType type, float filled)
    {
        Varnik.Timer timer = null!;
        using var scene = new PlayerScene(_ =>
        {
            timer = new GameObject("counter floor").AddComponent<Varnik.Timer>();
            timer.transform.position = new Vector3(-5, 0, 5);
            timer.MaxTime = 2f;
            Pad(timer.transform);
        });
        // The same character is used for both rows, only its type changes, so nothing but the type
        // can explain the difference.
        scene.Character.type = type;
        scene.StandOn(timer);
        scene.StepSeconds(0.5f);
        // TheTime is in seconds: half a second on the pad gives 0.5, where a share of the 2 s
        // would be 0.25.
        Assert.Equal(filled, timer.TheTime, 1);
    }

    [Fact]
    public void A_manual_spawner_counts_its_ring_down_produces_and_hides_the_ring_when_left()
    {
        ItemSpawner spawner = null!;
        using var scene = new PlayerScene(_ => spawner = ManualSpawner(Fresh, new Vector3(5, 0, 0), rate: 1f));
        scene.StandOn(spawner.slotman!);
        scene.Frame();
        Assert.True(scene.Ring.IsShown);
        float early = scene.Ring._timerImage!.fillAmount;
        scene.StepSeconds(0.5f);
        float later = scene.Ring._timerImage.fillAmount;
        // The ring shows what is left of the interval: almost full after one frame and about half
        // after 0.5 s of a 1 s rate.
        Assert.InRange(early, 0.95f, 1f);
        Assert.InRange(later, 0.45f, 0.55f);

        scene.StepSeconds(0.6f); // the plate is made, then taken off the shelf
        scene.StepSeconds(1.2f);
        // At least one, not exactly one: the character keeps working the spawner, and a second
        // plate may have come in the time allowed for picking up the first.
        Assert.True(scene.CarriedCount() >= 1);

        scene.StandAt(new Vector3(0, 0, 0));
        // Leaving is noticed in the next frame, and the ring must not stay up over a character
        // that no longer works anything.
        scene.Frame();
        Assert.False(scene.Ring.IsShown);
    }

    [Fact]
    public void A_manual_spawner_does_nothing_for_hands_holding_dirty_plates()
    {
        ItemSpawner spawner = null!;
        using var scene = new PlayerScene(_ => spawner = ManualSpawner(Fresh, new Vector3(5, 0, 0), rate: 0.2f));
        scene.GiveHands(Dirty, 1);
        scene.StandOn(spawner.slotman!);
        // Five intervals of 0.2 s go by. The spawner makes nothing because its fresh plates could
        // not join the dirty one in the hands.
        scene.StepSeconds(1f);
        Assert.False(scene.Ring.IsShown);
        Assert.Equal(0, spawner.slotman!.GetAssignedSlots());
    }

    [Fact]
    public void Stepping_straight_from_one_manual_spawner_onto_another_keeps_working_the_first()
    {
        ItemSpawner first = null!, second = null!;
        using var scene = new PlayerScene(_ =>
        {
            first = ManualSpawner(Fresh, new Vector3(5, 0, 0), rate: 0.5f);
            second = ManualSpawner(Fresh, new Vector3(5, 0, 4), rate: 0.5f);
        });
        // A capacity of 0 stops the pickup, so plates stay on the shelf and the slot counts show
        // which spawner worked.
        scene.Hands.MaxSize = 0; // keep what is made on the shelves, to count it there
        scene.StandOn(first.slotman!);
        scene.StepSeconds(0.2f);
        // The character goes from one pad to the other without a step on plain floor in between,
        // so the first spawner is never let go. In 1.4 s at 0.5 s each it makes two, and the
        // second makes none.
        scene.StandOn(second.slotman!);
        scene.StepSeconds(1.2f);
        Assert.Equal(2, first.slotman!.GetAssignedSlots());
        Assert.Equal(0, second.slotman!.GetAssignedSlots());
    }

    /// <summary>
    /// The places where the character may stand in the ring test. They differ in whether the step
    /// finds something to work or wait for, and only the last two do.
    /// </summary>
    public enum Underfoot { Floor, Shelf, AutoSpawner, ManualSpawnerWithDirtyHands, ManualSpawner, FillingDropZone }

    [Theory]
    [InlineData(Underfoot.Floor, false)]
    [InlineData(Underfoot.Shelf, false)]
    [InlineData(Underfoot.AutoSpawner, false)]
    [InlineData(Underfoot.ManualSpawnerWithDirtyHands, false)]
    [InlineData(Underfoot.ManualSpawner, true)]    // worked: the step ends there
    [InlineData(Underfoot.FillingDropZone, true)]  // its timer still filling: the step ends there
    public void The_ring_is_let_go_wherever_the_step_runs_to_its_end(Underfoot under, bool ringStays)
    {
        Component? pad = null;
        var at = new Vector3(5, 0, 0);
        // The three spawner cases share the last arm and are told apart below, by switching the
        // spawner to automatic or by putting a dirty plate in the hands.
        using var scene = new PlayerScene(_ => pad = under switch
        {
            Underfoot.Floor => null,
            Underfoot.Shelf => Shelf(2, at),
            Underfoot.FillingDropZone => DropZone(at, timer: 2f),
            _ => ManualSpawner(Fresh, at, rate: 0.5f).slotman,
        });
        if (under == Underfoot.AutoSpawner) pad!.GetComponentInParent<ItemSpawner>()!.AutoSpawn = true;
        if (under == Underfoot.ManualSpawnerWithDirtyHands) scene.GiveHands(Dirty, 1);
        // The ring is shown beforehand, so a place that lets it go can be told from one that never
        // touches it.
        scene.Ring.ShowTimer();
        if (pad is null) scene.StandAt(at);
        else scene.StandOn(pad);
        // Shorter than the 0.5 s rate and the 2 s timer, so the spawner is still counting down and
        // the zone still filling when the ring is read.
        scene.StepSeconds(0.2f);
        Assert.Equal(ringStays, scene.Ring.IsShown);
    }

    [Fact]
    public void Without_a_ring_a_spawner_is_still_let_go_when_the_character_walks_off()
    {
        ItemSpawner first = null!, second = null!;
        using var scene = new PlayerScene(_ =>
        {
            first = ManualSpawner(Fresh, new Vector3(5, 0, 0), rate: 0.5f);
            second = ManualSpawner(Fresh, new Vector3(5, 0, 4), rate: 0.5f);
        });
        // Takes the ring away. Letting go of a spawner must not hang on the ring being there, or
        // the first spawner would be kept on after the character has left.
        scene.Character._timer = null;
        scene.Hands.MaxSize = 0;
        scene.StandOn(first.slotman!);
        scene.StepSeconds(0.2f);
        scene.StandAt(Vector3.Zero);
        // This frame on plain floor is what ends the work at the first spawner, and it has to come
        // before the next pad. The first had 0.2 s of its 0.5 s and made nothing, the second gets
        // 1.2 s and makes two.
        scene.Frame();
        scene.StandOn(second.slotman!);
        scene.StepSeconds(1.2f);
        Assert.Equal(0, first.slotman!.GetAssignedSlots());
        Assert.Equal(2, second.slotman!.GetAssignedSlots());
    }

    [Fact]
    public void The_cart_attaches_in_a_cart_area_collects_there_and_stays_where_the_character_leaves_it()
    {
        SlotManager shelf = null!;
        using var scene = new PlayerScene(_ =>
        {
            var area = new GameObject("cart area");
            area.transform.position = new Vector3(0, 0, 10);
            area.AddComponent<HandCartArea>();
            Pad(area.transform, size: 6f);
            shelf = Shelf(3, new Vector3(0, 0, 10));
            shelf.transform.SetParent(area.transform, true);
            // As in the crate test, the shelf's collider must not be level with the area's pad
            // around it.
            shelf.GetComponentInChildren<BoxCollider>(includeInactive: true)!.transform.localPosition = new Vector3(0, 0.01f, 0);
        });
        scene.GiveHands(Fresh, 1);
        scene.Fill(shelf, Fresh, 3);
        scene.StandOn(shelf);
        scene.StepSeconds(0.5f);

        Assert.Same(scene.Character.transform, scene.Cart.transform.parent);
        Assert.Equal(Vector3.Zero, scene.Cart.transform.localPosition);
        // The shelf's three plates go to the cart, while the hands keep the one they had: the cart
        // replaces the hands as the collecting stack as long as it is attached.
        Assert.Equal(3, scene.CartCount());
        Assert.Equal(1, scene.CarriedCount());
        Assert.False(scene.Hands.gameObject.ActiveSelf);
        // The sway holder has no parent, so hiding the hands does not hide it. It has to be
        // switched off as well, or upper plates would float in the air.
        Assert.False(scene.Hands.StacksParent!.ActiveSelf);
        // The arms reach for the cart's own grip while it is pushed, and go back to the targets of
        // the hands once it is left.
        Assert.Same(scene.Cart.GetComponent<IkTargets>()!.RH, scene.Ik.RH);

        scene.Hold(0, 1); // walk off the area's far edge onto the plain floor
        scene.StepSeconds(1f);
        scene.LetGo();
        scene.Frame();
        // Taken after the stick was let go, as the reference for the second walk: a detached cart
        // must not move with the character any more.
        var left = scene.Cart.transform.position;
        scene.Hold(0, 1);
        scene.StepSeconds(0.5f);

        Assert.Null(scene.Cart.transform.parent);
        Assert.Equal(left, scene.Cart.transform.position);
        // The area is centred at z = 10 with a pad of size 6, so its far edge is near z = 13, and
        // that is about where the cart should be dropped.
        Assert.True(left.Z > 12f && left.Z < 14f);
        Assert.True(scene.Hands.gameObject.ActiveSelf);
        Assert.Same(scene.Hands.GetComponent<IkTargets>()!.LH, scene.Ik.LH);
        Assert.Equal(3, scene.CartCount());
    }

    [Fact]
    public void Empty_hands_let_the_arms_follow_the_animation()
    {
        using var scene = new PlayerScene();
        scene.GiveHands(Fresh, 1);
        scene.Frame();
        Assert.NotNull(scene.Ik.RH);
        // Empties the list directly, without the removal methods, so the arms must follow the
        // stack's content in each frame and not an event.
        scene.Hands.Stacks.Clear();
        scene.Frame();
        Assert.Null(scene.Ik.RH);
        Assert.Null(scene.Ik.LH);
    }

    [Fact]
    public void The_sink_guide_shows_while_the_hands_hold_a_dirty_plate()
    {
        using var scene = new PlayerScene();
        scene.Frame();
        Assert.False(scene.SinkGuide.ActiveSelf);
        // The guide was off with empty hands and comes on one frame after the dirty plate is
        // there, so it follows the content of the hands.
        scene.GiveHands(Dirty, 1);
        scene.Frame();
        Assert.True(scene.SinkGuide.ActiveSelf);
        Assert.True(scene.Character.HasTrash());
        Assert.False(scene.Character.HasSushi());
    }

    [Fact]
    public void Entering_and_leaving_the_backyard_switches_the_cameras_and_logs_one_line_each()
    {
        CameraManager cameras = null!;
        using var scene = new PlayerScene(_ =>
        {
            cameras = new GameObject("cameras").AddComponent<CameraManager>();
            cameras._shopCamera = new GameObject("shop view").AddComponent<VirtualCamera>();
            cameras._backyardCamera = new GameObject("backyard view").AddComponent<VirtualCamera>();
            // Starts with the shop view active and the backyard view off, so that both switches
            // have something to change.
            cameras._backyardCamera.gameObject.SetActive(false);
            var yard = new GameObject("backyard") { Tag = "Backyard" };
            yard.transform.position = new Vector3(0, 1, 3);
            var box = yard.AddComponent<BoxCollider>();
            box.isTrigger = true;
            // With its centre at z = 3 and a depth of 2 the box reaches from z = 2 to 4. The
            // character covers 3.5 in 0.7 s, so the 0.6 s that follow take it well past the far
            // side.
            box.size = new Vector3(4, 2, 2);
        });
        // Drops what was logged while the scene started, because the check at the end compares the
        // complete list and not just single lines.
        scene.Game.Log.ClearCapture();
        scene.Hold(0, 1);
        scene.StepSeconds(0.7f); // z 0 → 3.5: inside the yard
        Assert.True(cameras._backyardCamera!.gameObject.ActiveSelf);
        Assert.False(cameras._shopCamera!.gameObject.ActiveSelf);
        scene.StepSeconds(0.6f); // on past z 4.5: out again
        Assert.True(cameras._shopCamera.gameObject.ActiveSelf);
        Assert.False(cameras._backyardCamera.gameObject.ActiveSelf);
        Assert.Equal(["OnTriggerEnter:Backyard", "OnTriggerExit:Backyard"], scene.Game.Log.Lines);
    }

    [Fact]
    public void Other_triggers_only_log()
    {
        CameraManager cameras = null!;
        using var scene = new PlayerScene(_ =>
        {
            cameras = new GameObject("cameras").AddComponent<CameraManager>();
            cameras._shopCamera = new GameObject("shop view").AddComponent<VirtualCamera>();
            var door = new GameObject("door") { Tag = "Door" };
            door.transform.position = new Vector3(0, 1, 0);
            door.AddComponent<BoxCollider>().isTrigger = true;
        });
        // The stick is not touched, so the door has to overlap the spot where the character
        // starts. The shop view staying on shows that the tag decides about the cameras.
        scene.StepSeconds(0.2f);
        Assert.Contains("OnTriggerEnter:Door", scene.Game.Log.Lines);
        Assert.True(cameras._shopCamera!.gameObject.ActiveSelf);
    }

    [Fact]
    public void The_hands_hide_their_full_marker_when_they_start_and_zones_that_reject_the_player_take_nothing()
    {
        StackRemover zone = null!;
        using var scene = new PlayerScene(_ => zone = DropZone(new Vector3(-5, 0, 0)));
        // Read before the test runs a frame of its own, so the marker must be hidden already when
        // the scene has started.
        Assert.False(scene.Character.FullObj!.ActiveSelf);
        // The zone would otherwise take these plates at once, as it has no timer. With the flag
        // set, half a second brings it none.
        zone.RejectPlayerStack = true;
        scene.GiveHands(Fresh, 2);
        scene.StandOn(zone);
        scene.StepSeconds(0.5f);
        Assert.Empty(zone.Stacks);
        Assert.Equal(2, scene.CarriedCount());
    }

    [Fact]
    public void With_destroy_on_max_out_a_refused_plate_shrinks_away_back_to_its_pool()
    {
        StackRemover zone = null!;
        using var scene = new PlayerScene(_ => zone = DropZone(new Vector3(-5, 0, 0)));
        // The zone now wants plates in the Trash step, so it refuses the fresh one although it has
        // room.
        zone.TargetStep = Step.Trash;
        scene.Hands.DestroyOnMax_Out = true;
        scene.GiveHands(Fresh, 1);
        var plate = scene.Hands.Stacks[0];
        scene.StandOn(zone);
        scene.Frame();
        // The plate is out of the hands after one frame but still visible. It is hidden at the end
        // of the shrink, within 3.1 s, and then has its full size again for the next use.
        Assert.Equal(0, scene.CarriedCount());
        Assert.True(plate.ActiveSelf);
        scene.StepSeconds(3.1f);
        Assert.False(plate.ActiveSelf);
        Assert.Equal(Vector3.One, plate.transform.localScale);
        Assert.Empty(zone.Stacks);
    }

    [Fact]
    public void A_plate_handed_out_again_by_the_pools_does_not_travel()
    {
        using var scene = new PlayerScene();
        var plate = scene.Game.NewItem(Fresh);
        // An inactive item is what the pool looks for, so the next request must return this same
        // object and not a new one.
        plate.gameObject.SetActive(false);
        var again = scene.Game.Pools.GetItem(scene.Game.Floor, Fresh);
        Assert.Same(plate.gameObject, again);
        // The controller has to be off on a reused plate as well, or the plate would start to
        // travel from where it was put.
        Assert.False(again.GetComponent<SushiController>()!.Enabled);
        Assert.Equal(Constants.SushiType.Salmon, again.GetComponent<SushiController>()!.type);
    }
}
