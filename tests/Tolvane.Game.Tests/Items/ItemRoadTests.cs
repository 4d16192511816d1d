/*
 * Runs a small production line end to end: a spawner fills a shelf, a carrier moves plates to a
 * counter, and a converter turns them into rolls on a second shelf. Build wires the stations
 * together and leaves them in a Kitchen, through which the test drives the carrier and counts
 * items. The test then restarts the game and checks both shelves against the save.
 */
using Varnik;
using static Tolvane.Game.Tests.Items.GameTestScene;
using static Tolvane.TestKit.SceneKit;

namespace Tolvane.Game.Tests.Items;

/// <summary>A plate's road through a small kitchen, and the shelves surviving a restart.</summary>
public class ItemRoadTests
{
    /// <summary>
    /// The build runs again on a restart and overwrites these fields, so the test then reads the
    /// new run's objects and not the old ones.
    /// </summary>
    private sealed class Kitchen
    {
        public SlotManager Plates = null!;
        public Stack Hands = null!;
        public StackRemover Counter = null!;
        public SlotManager Rolls = null!;
    }

    private static Action<GameTestScene> Build(Kitchen k) => _ =>
    {
        var plate = Plate("plate");
        var roll = Item("roll");
        k.Plates = Shelf("Plates", 4, plate, at: new Vector3(0, 0, 5));
        Spawner(plate, k.Plates, rate: 0.5f).SpawnPos = new GameObject("chute").transform;
        k.Hands = Hands(maxSize: 3, at: new Vector3(0, 1, 3));

        k.Counter = DropZone(accepts: plate, at: new Vector3(4, 0, 0));
        // The zone hands nothing over until this timer is full. Standing for 0.45 s falls just
        // short of its 0.5 s; the second stand fills it and leaves time for all three plates.
        k.Counter.TheTimer = new GameObject("counter timer", k.Counter.transform).AddComponent<Varnik.Timer>();
        k.Counter.TheTimer.MaxTime = 0.5f;
        k.Counter.TheTimer.AutoReset = false;

        k.Rolls = Shelf("Rolls", 6, roll, at: new Vector3(8, 0, 0));
        // The converter's output is an ItemManager, so this object exists only to lead it to the
        // rolls shelf.
        var output = new GameObject("roll area");
        output.AddComponent<ItemManager>().slotman = k.Rolls;
        var cutter = new GameObject("cutter").AddComponent<ItemConverter>();
        cutter.transform.position = new Vector3(6, 0, 0);
        cutter._StackRemover = k.Counter;
        cutter.FinalItem = roll;
        cutter.FinalArea = output.GetComponent<ItemManager>();
        cutter.SpawnPos = cutter.transform;
        cutter.ProcessTime = 0.5f;
        cutter.WaitTime = 0.2f;
    };

    [Fact]
    public void Plates_go_from_the_spawner_through_the_counter_into_rolls_and_the_shelves_survive_a_restart()
    {
        var k = new Kitchen();
        using var game = new GameTestScene(Build(k));

        game.StepSeconds(3f);
        Assert.Equal(4, k.Plates.GetAssignedSlots());

        // The second pick comes in the same frame and is refused; the 0.12 s step then clears the
        // 0.1 s interval. After the last round the interval has passed and a plate remains, so
        // only the limit of three can refuse.
        for (int i = 0; i < 3; i++)
        {
            Assert.True(PickUp(k.Plates, k.Hands));
            Assert.False(PickUp(k.Plates, k.Hands)); // one plate per pick-up interval
            game.StepSeconds(0.12f);
        }
        Assert.False(PickUp(k.Plates, k.Hands)); // hands full
        Assert.Equal(3, k.Hands.Stacks.Count);

        game.StandOn(k.Counter, k.Hands, 0.45f);
        Assert.Equal(3, k.Hands.Stacks.Count); // nothing until the counter's timer has filled
        game.StandOn(k.Counter, k.Hands, 0.5f);
        Assert.Empty(k.Hands.Stacks);

        game.StepSeconds(6f);
        Assert.Empty(k.Counter.Stacks);
        Assert.Equal(3, k.Rolls.GetAssignedSlots());
        Assert.Equal(4, k.Plates.GetAssignedSlots()); // the spawner has refilled its shelf

        // Just one frame is played, so the full shelves come from the save and not from seconds of
        // new spawning.
        game.Restart();
        game.Frame();
        Assert.Equal(4, k.Plates.GetAssignedSlots());
        Assert.Equal(3, k.Rolls.GetAssignedSlots());
        Assert.All(k.Rolls.Slots.Take(3), s => Assert.Equal("roll", s.TheOwner!.GetComponent<TheItem>()!.ItemName));
    }
}
