/*
 * Checks how a SlotManager hands out its slots, and how it saves their occupancy to the store and
 * restores it after a restart. The tests build shelves in the scene callback, occupy slots or
 * piles, call Save or _Refresh, and read the store by key or restart the scene and look at the
 * slots. What is saved is a count, not which slots were taken, so a restore fills from the first
 * slot on. A pile inside a slot has a count and key of its own.
 */
using Varnik;
using static Tolvane.Game.Tests.Items.GameTestScene;
using static Tolvane.TestKit.SceneKit;

namespace Tolvane.Game.Tests.Items;

public class SlotManagerTests
{
    [Fact]
    public void Slot_sets_save_under_keys_built_from_their_place_in_the_scene()
    {
        var plate = Item("plate");
        SlotManager shelf = null!, cash = null!;
        using var game = new GameTestScene(_ =>
        {
            cash = Shelf("Cash", 2, plate);
            var pile = new GameObject("pile", cash.Slots[1].transform).AddComponent<Stack>();
            cash.Slots[1].TheStack = pile;
            var room = new GameObject("room");
            // The keys contain sibling indices, so the order is pinned here. Cash comes first at
            // the root, and its parent number stays blank. The wall is moved to index 2, and the
            // shelf lands at index 3 behind three fillers, which gives _2_3_ and the closing 3.
            cash.transform.SetSiblingIndex(0);
            room.transform.SetSiblingIndex(2);
            var wall = new GameObject("wall", room.transform);
            for (int i = 0; i < 3; i++) new GameObject("wall filler " + i, room.transform);
            wall.transform.SetSiblingIndex(2);
            for (int i = 0; i < 3; i++) new GameObject("shelf filler " + i, wall.transform);
            shelf = Shelf("Shelf", 2, plate, parent: wall.transform);
        });
        game.Frame();
        cash.Slots[0].Occupy(game.NewItem(plate).gameObject);
        cash.Slots[1].TheStack!.AddStack(game.NewItem(plate).gameObject);
        cash.Slots[1].TheStack!.AddStack(game.NewItem(plate).gameObject);
        cash.Save();
        shelf.Slots[1].Occupy(game.NewItem(plate).gameObject);
        shelf.Save();
        game.Frame();

        Assert.Equal("__0__SavedSlots_Cash0", cash.prefname);
        // Only the item in slot 0 counts here. The two plates piled in slot 1 are saved under the
        // same key with Slot_1 added.
        Assert.Equal(1, game.Store.GetInt("__0__SavedSlots_Cash0"));
        Assert.Equal(2, game.Store.GetInt("__0__SavedSlots_Cash0Slot_1"));
        Assert.Equal("_2_3__SavedSlots_Shelf3", shelf.prefname);
        Assert.Equal(1, game.Store.GetInt("_2_3__SavedSlots_Shelf3"));
    }

    [Fact]
    public void A_restart_restores_the_count_into_the_first_slots_with_the_target_step_upright()
    {
        var plate = Item("plate");
        SlotManager shelf = null!;
        using var game = new GameTestScene(_ =>
        {
            shelf = Shelf("Shelf", 3, plate);
            shelf.TargetStep = Step.Packed;
            // Turns the slots so that the later check for an unrotated item means something: a
            // restored item must not copy the slot's 45 degrees.
            foreach (var slot in shelf.Slots) slot.transform.eulerAngles = new Vector3(0, 45, 0);
            var pile = new GameObject("pile", shelf.Slots[2].transform).AddComponent<Stack>();
            shelf.Slots[2].TheStack = pile;
        });
        game.Frame();
        // Slots 0 and 2 are taken, so the saved count is 2. After the restart the items stand in
        // slots 0 and 1.
        shelf.Slots[0].Occupy(game.NewItem(plate).gameObject);
        shelf.Slots[2].Occupy(game.NewItem(plate).gameObject);
        for (int i = 0; i < 2; i++) shelf.Slots[2].TheStack!.AddStack(game.NewItem(plate).gameObject);
        shelf.Save();

        game.Restart();
        game.Frame();

        Assert.Equal([false, false, true], shelf.Slots.Select(s => s.IsFree));
        var restored = shelf.Slots[1].TheOwner!;
        Assert.Same(shelf.Slots[1], restored.GetComponent<SlotOwner>()!.TargetSlot);
        Assert.Equal(Step.Packed, restored.GetComponent<TheItem>()!.ActiveStep);
        Assert.Equal(Quaternion.Identity, restored.transform.rotation);
        Assert.Equal(shelf.Slots[1].transform.position, restored.transform.position);
        // The pile comes back in its own slot with both plates, although that slot has no owner
        // any more.
        Assert.Equal(2, shelf.Slots[2].TheStack!.Stacks.Count);
    }

    [Fact]
    public void A_saved_count_beyond_the_slots_restores_every_slot()
    {
        var plate = Item("plate");
        SlotManager shelf = null!;
        using var game = new GameTestScene(_ => shelf = Shelf("Shelf", 2, plate));
        game.Frame();
        // Stores more than the shelf can hold. The restore must stop at the last slot and not run
        // past the end.
        game.Store.SetInt(shelf.prefname, 9);
        game.Restart();
        game.Frame();
        Assert.Equal(2, shelf.GetAssignedSlots());
    }

    [Fact]
    public void A_start_fill_fills_every_slot_reads_nothing_and_saves_under_the_designer_name()
    {
        var plate = Item("plate");
        SlotManager shelf = null!;
        using var game = new GameTestScene(_ =>
        {
            shelf = Shelf("Counter", 3, plate);
            shelf.IsStartFill = true;
            shelf.Slots[1].transform.eulerAngles = new Vector3(0, 45, 0);
        });
        // A stored 1 would leave two slots empty if it were read. All three come up filled, so a
        // start fill ignores the store.
        game.Store.SetInt("Counter", 1);
        game.Restart();
        game.Frame();

        Assert.Equal(3, shelf.GetAssignedSlots());
        Assert.Equal(45f, shelf.Slots[1].TheOwner!.transform.eulerAngles.Y, 3); // a filled item takes the slot's turn
        shelf.Slots[0].TheOwner!.GetComponent<SlotOwner>()!.Release();
        // One item was released, so the refresh must write 2 over the 1 stored above, under the
        // plain name and not under a key built from the scene.
        shelf._Refresh();
        game.Frame();
        Assert.Equal(2, game.Store.GetInt("Counter"));
    }

    [Fact]
    public void The_first_free_slot_is_chosen_and_destroyed_owners_count_as_none()
    {
        SlotManager set = null!;
        using var game = new GameTestScene(_ => set = SlotSet(null, "queue", 3));
        var first = new GameObject("first");
        var second = new GameObject("second");
        Assert.Same(set.Slots[0], set.AssignSlot(first));
        Assert.Same(set.Slots[1], set.AssignSlot(second));
        // Assigning a slot adds no SlotOwner to the object, so things that are not items can queue
        // in slots too.
        Assert.Null(first.GetComponent<SlotOwner>());
        // Nothing releases the slot here. A destroyed owner has to count as no owner, or the slot
        // would stay blocked for good.
        GameObject.Destroy(first);
        game.Frame();
        Assert.Same(set.Slots[0], set.CheckAvaiableSlots());
        Assert.Equal((1, 3), (set.GetAssignedSlots(), set.GetTotalSlots()));
        // With second still in slot 1, these two take slots 0 and 2, so the third object gets
        // null.
        set.AssignSlot(new GameObject("a"));
        set.AssignSlot(new GameObject("b"));
        Assert.Null(set.AssignSlot(new GameObject("c")));
    }
}
