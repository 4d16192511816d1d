/*
 * Drives item spawners and item converters through simulated frames and checks what lands in the
 * output slots, and when. Each test builds its objects in the callback given to GameTestScene,
 * captures them in locals, then moves time on with Frame or StepSeconds before it asserts. The
 * spawner tests read slot owners and counts on a shelf. The converter tests go through
 * BuildKitchen, which wires a drop zone, a converter and an output shelf and counts the
 * converter's two events. The waits are chosen just short of or just past an interval, so changing
 * a rate means recomputing the waits that follow it.
 */
using Varnik;
using static Tolvane.Game.Tests.Items.GameTestScene;
using static Tolvane.TestKit.SceneKit;

namespace Tolvane.Game.Tests.Items;

public class ProducerTests
{
    /// <summary>
    /// One template for the whole class. The tests hand it to shelves, spawners and NewItem, and
    /// put the objects made from it into slots and stacks, not the template itself.
    /// </summary>
    private static readonly GameObject Fish = Item("fish");
    private static readonly GameObject Roll = Item("roll");

    [Fact]
    public void An_automatic_spawner_produces_at_its_rate_and_restarts_the_interval_while_full()
    {
        // The null! values only satisfy the compiler until the scene callback assigns the real
        // objects. The lambda captures the variables, so later lines read what the callback
        // stored.
        SlotManager shelf = null!;
        ItemSpawner spawner = null!;
        using var game = new GameTestScene(_ =>
        {
            shelf = Shelf("Shelf", 2, Fish);
            spawner = Spawner(Fish, shelf, rate: 1f);
        });
        game.Frame();
        Assert.Equal(1, shelf.GetAssignedSlots()); // the first item comes in the first frame
        // The second item is due 1 s after the first, and the extra 0.05 s absorbs frame rounding.
        game.StepSeconds(1.05f);
        Assert.Equal(2, shelf.GetAssignedSlots());
        Assert.True(spawner.IsFull());

        // The clock now stands about 2.05 s after the first item. The interval ran out near 2.0 s
        // with both slots taken and started over, so about 0.95 of it is left.
        game.StepSeconds(1f);
        Assert.InRange(spawner.CurrentSpawnTimeRate, 0.9f, 1f); // just restarted, although nothing was made
        // Freeing a slot does not trigger production by itself. At about 2.55 s the shelf still
        // holds one item, and at about 3.15 s the interval due near 3.0 s has filled the gap.
        shelf.Slots[0].TheOwner!.GetComponent<SlotOwner>()!.Release();
        game.StepSeconds(0.5f);
        Assert.Equal(1, shelf.GetAssignedSlots());
        game.StepSeconds(0.6f);
        Assert.Equal(2, shelf.GetAssignedSlots());
    }

    [Fact]
    public void With_a_launch_point_the_item_flies_into_a_slot_it_holds_from_the_first_frame()
    {
        SlotManager shelf = null!;
        ItemSpawner spawner = null!;
        using var game = new GameTestScene(_ =>
        {
            shelf = Shelf("Shelf", 2, Fish, at: new Vector3(4, 0, 0));
            spawner = Spawner(Fish, shelf, rate: 1f, auto: false);
            // The chute is left where it was created, far from the shelf at x = 4, so an x below 1
            // right after the spawn shows that the item starts at the chute and not in its slot.
            spawner.SpawnPos = new GameObject("chute").transform;
        });
        game.Frame();
        var item = spawner.Spawn()!.GetComponent<TheItem>()!;
        Assert.True(item.IsMoving);
        Assert.Same(item.gameObject, shelf.Slots[0].TheOwner);
        // The slot is owned while the item is still in the air, so the next free slot is already
        // the second one and two flying items cannot be sent to the same place.
        Assert.Same(shelf.Slots[1], shelf.CheckAvaiableSlots());
        Assert.True(item.transform.position.X < 1f);
        // By 1.1 s the flight is over, and the item must be both at the slot's position and
        // parented to it.
        game.StepSeconds(1.1f);
        Assert.Equal(shelf.Slots[0].transform.position, item.transform.position);
        Assert.Same(shelf.Slots[0].transform, item.transform.parent);
    }

    [Fact]
    public void A_manual_spawner_produces_only_when_asked_and_due()
    {
        SlotManager shelf = null!;
        ItemSpawner spawner = null!;
        using var game = new GameTestScene(_ =>
        {
            shelf = Shelf("Shelf", 3, Fish);
            spawner = Spawner(Fish, shelf, rate: 0.5f, auto: false);
        });
        game.StepSeconds(1f);
        Assert.Equal(0, shelf.GetAssignedSlots());
        // Restarts the wait, so the request on the next line comes with nothing waited and gets
        // null despite the idle second before it.
        spawner.ResetManualSpawn();
        Assert.Null(spawner.ManualAutoSpawn());
        game.StepSeconds(0.55f);
        Assert.NotNull(spawner.ManualAutoSpawn());
        // The shelf has three slots, so this refusal comes from the interval that the successful
        // call began again, not from lack of room.
        Assert.Null(spawner.ManualAutoSpawn());
    }

    /// <summary>
    /// The share is (rate - waited) / rate: (2 - 0.5) / 2 = 0.75 and (2 - 2.5) / 2 = -0.25, so an
    /// overdue spawner goes below zero and is not clamped. A rate of 0 would divide by zero, hence
    /// its own case.
    /// </summary>
    [Theory]
    [InlineData(2f, 0.5f, 0.75f)]
    [InlineData(2f, 2.5f, -0.25f)] // overdue
    [InlineData(0f, 0.5f, 0f)]     // no interval: always due, never a number the ring cannot show
    public void The_countdown_is_the_share_of_the_interval_still_to_wait(float rate, float waited, float share)
    {
        ItemSpawner spawner = null!;
        using var game = new GameTestScene(_ => spawner = Spawner(Fish, Shelf("Shelf", 1, Fish), rate, auto: false));
        game.Frame();
        spawner.ResetManualSpawn();
        game.StepSeconds(waited);
        // Compared to two decimals, because time moves in whole frames and the wait is not hit
        // exactly.
        Assert.Equal(share, spawner.CurrentSpawnTimeRate, 2);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)] // launched from a chute
    public void A_plate_reused_from_the_pool_comes_out_shown(bool launchPoint)
    {
        SlotManager shelf = null!;
        ItemSpawner spawner = null!;
        using var game = new GameTestScene(_ =>
        {
            shelf = Shelf("Shelf", 1, Fish, at: new Vector3(4, 0, 0));
            spawner = Spawner(Fish, shelf, rate: 1f, auto: false);
            if (launchPoint) spawner.SpawnPos = new GameObject("chute").transform;
        });
        game.Frame();
        var first = spawner.Spawn()!;
        // Long enough for both the flight from the chute and the 1 s interval to end, before the
        // plate is released and hidden.
        game.StepSeconds(1.1f);
        // The shelf has a single slot, so without this release the second spawn would find no
        // room. Hiding the plate is what makes it available for reuse.
        first.GetComponent<SlotOwner>()!.Release();
        first.SetActive(false); // served and gone

        var again = spawner.Spawn()!;
        Assert.Same(first, again);
        Assert.True(again.ActiveSelf);
        game.StepSeconds(1.1f);
        Assert.Equal(shelf.Slots[0].transform.position, again.transform.position);
    }

    [Fact]
    public void Each_automatic_item_gets_its_inner_slot_set_filled()
    {
        SlotManager shelf = null!;
        var crate = Holder("crate", slots: 3);
        using var game = new GameTestScene(_ =>
        {
            shelf = Shelf("Shelf", 1, crate);
            // The crate is itself a holder with three slots. FilllItem names what goes into them,
            // and the count is checked after one frame, so filling must happen in the frame that
            // makes the crate.
            Spawner(crate, shelf, rate: 1f).FilllItem = Fish;
        });
        game.Frame();
        var made = shelf.Slots[0].TheOwner!;
        Assert.Equal(3, made.GetComponent<ItemManager>()!.slotman!.GetAssignedSlots());
    }

    /// <summary>
    /// Gives the tests one handle on the converter's surroundings. Started rises with
    /// beforeConvertEvent and Converted with convertEvent, so comparing them tells begun work from
    /// finished products.
    /// </summary>
    private sealed class Kitchen
    {
        public StackRemover Input = null!;
        public ItemConverter Converter = null!;
        public SlotManager Output = null!;
        public int Converted;
        public int Started;
    }

    /// <summary>
    /// Creates scene objects, so the tests call it from inside the GameTestScene callback. Input
    /// stands at x = -3 and output at x = 3, with the converter wired between them.
    /// </summary>
    private static Kitchen BuildKitchen(int outputSlots, int multiplier)
    {
        var k = new Kitchen();
        k.Input = DropZone(accepts: Fish, at: new Vector3(-3, 0, 0));
        k.Output = Shelf("Out", outputSlots, Roll, at: new Vector3(3, 0, 0));
        // FinalArea takes an ItemManager while Shelf returns a SlotManager, so a separate object
        // carries an ItemManager that points to the shelf's slots.
        var area = new GameObject("output area");
        area.AddComponent<ItemManager>().slotman = k.Output;
        k.Converter = new GameObject("cutter").AddComponent<ItemConverter>();
        k.Converter._StackRemover = k.Input;
        k.Converter.FinalItem = Roll;
        k.Converter.FinalArea = area.GetComponent<ItemManager>();
        k.Converter.SpawnPos = k.Converter.transform;
        k.Converter.Multiplier = multiplier;
        k.Converter.convertEvent.AddListener(k.Converter, _ => k.Converted++);
        k.Converter.beforeConvertEvent.AddListener(k.Converter, _ => k.Started++);
        return k;
    }

    [Fact]
    public void A_multiplier_beyond_the_free_slots_makes_what_fits_and_consumes_the_input()
    {
        Kitchen k = null!;
        using var game = new GameTestScene(_ => k = BuildKitchen(outputSlots: 2, multiplier: 3));
        game.StepSeconds(1.1f);
        var fish = game.NewItem(Fish);
        k.Input.AddStack(fish.gameObject);
        game.StepSeconds(2.5f);

        // One input with multiplier 3 and two free slots gives one start and two conversions:
        // convertEvent runs once per item made, and the third item is dropped while the input is
        // still used up.
        Assert.Equal((1, 2), (k.Started, k.Converted));
        Assert.False(fish.gameObject.ActiveSelf);
        Assert.Empty(k.Input.Stacks);
        Assert.Equal(2, k.Output.GetAssignedSlots());
    }

    [Fact]
    public void An_input_waits_at_zero_size_until_the_output_has_room_then_converts_that_frame()
    {
        Kitchen k = null!;
        using var game = new GameTestScene(_ => k = BuildKitchen(outputSlots: 1, multiplier: 1));
        game.StepSeconds(1.1f);
        // Takes the only output slot, which leaves the converter with an input it can process but
        // not deliver.
        k.Output.Slots[0].Occupy(game.NewItem(Roll).gameObject);
        var fish = game.NewItem(Fish);
        k.Input.AddStack(fish.gameObject);
        game.StepSeconds(4f);
        // After 4 s the fish has shrunk to nothing but is still active. It is hidden only once
        // there is room for the product, so a blocked converter does not lose its input.
        Assert.True(fish.gameObject.ActiveSelf);
        Assert.Equal(Vector3.Zero, fish.transform.localScale);
        Assert.Equal(0, k.Converted);

        k.Output.Slots[0].TheOwner!.GetComponent<SlotOwner>()!.Release();
        game.Frame();
        Assert.False(fish.gameObject.ActiveSelf);
        Assert.Equal(1, k.Converted);
    }

    [Fact]
    public void An_input_destroyed_in_process_lets_the_converter_take_the_next()
    {
        Kitchen k = null!;
        using var game = new GameTestScene(_ => k = BuildKitchen(outputSlots: 2, multiplier: 1));
        game.StepSeconds(1.1f);
        var first = game.NewItem(Fish);
        var second = game.NewItem(Fish);
        k.Input.AddStack(first.gameObject);
        k.Input.AddStack(second.gameObject);
        game.StepSeconds(1.2f);
        Assert.Equal(1, k.Started); // the top one is in process

        // The fish in process is taken off the stack and destroyed halfway. The final pair (2, 1)
        // shows that its start is counted but yields nothing, and that the converter recovers and
        // converts the other fish.
        k.Input.RemoveSpecificStack(second.gameObject);
        GameObject.Destroy(second.gameObject);
        game.StepSeconds(4f);
        Assert.Equal((2, 1), (k.Started, k.Converted));
        Assert.False(first.gameObject.ActiveSelf);
    }

    [Fact]
    public void An_input_that_landed_less_than_a_second_ago_is_not_converted()
    {
        Kitchen k = null!;
        using var game = new GameTestScene(_ =>
        {
            k = BuildKitchen(outputSlots: 1, multiplier: 1);
            // With these short times the converter's own delays cannot explain a fish that is
            // still there after 0.8 s. What holds it back is the time since landing, which 1.1 s
            // in total exceeds.
            k.Converter.ProcessTime = 0.1f;
            k.Converter.WaitTime = 0f;
        });
        game.StepSeconds(1.1f);
        var fish = game.NewItem(Fish);
        k.Input.AddStack(fish.gameObject);
        game.StepSeconds(0.8f);
        Assert.True(fish.gameObject.ActiveSelf);
        game.StepSeconds(0.3f);
        Assert.False(fish.gameObject.ActiveSelf);
    }
}
