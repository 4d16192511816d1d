/*
 * Runs a small conveyor through its whole cycle: a feeder takes items from a drop zone, the belt
 * carries them slot by slot, processes them at one slot and hands them to an output area. Belt
 * builds and owns the scene, and disposing of it ends the game. Tests put items in with Settled,
 * which skips the drop flight, then step frames with Until and read slots, steps and timers.
 * Filling a slot by hand with a blocker is how they hold up one stage at a time.
 */
using Tolvane.Engine.Effects;
using Tolvane.Engine.Rendering;
using Tolvane.Game.Tests.Items;
using Tolvane.TestKit;
using Varnik;

namespace Tolvane.Game.Tests.Supply;

/// <summary>
/// A belt of five slots one unit apart along x from (10, 0, 0), processing at slot 2, fed from a drop zone at
/// the origin and delivering into an output area beyond its end.
/// </summary>
public sealed class Belt : IDisposable
{
    /// <summary>
    /// The third slot of five, so there is a slot before it to travel through and one after it that
    /// can be blocked.
    /// </summary>
    public const int ActionIndex = 2;

    /// <param name="zoneKey">The feeding zone's saved key; without one it keeps nothing.</param>
    public Belt(int outputSlots = 2, float processTime = 1f, string zoneKey = "")
    {
        Game = new GameTestScene(_ =>
        {
            Zone = GameTestScene.DropZone(Raw);
            Zone.MaxSize = 20;
            Zone.prefname = zoneKey;
            Zone.ObjPref = Raw;
            var obj = new GameObject("belt");
            Line = obj.AddComponent<ConveyorBelt>();
            Line.EndStep = Step.Packed;
            // Slots are numbered along the direction of travel: 0 is the entry and 4 the exit, and
            // the output area starts beyond it.
            Line.slotman = SceneKit.SlotSet(obj.transform, "belt slots", 5, new Vector3(10, 0, 0));
            Line.ActionSlot = Line.slotman.Slots[ActionIndex].gameObject;
            Line._ItemManager = new GameObject("output").AddComponent<ItemManager>();
            Line._ItemManager.slotman = SceneKit.SlotSet(Line._ItemManager.transform, "output slots", outputSlots, new Vector3(16, 0, 0));
            Line.StepParticles = obj.AddComponent<ParticleSystem>();
            Line.StepParticles.playOnAwake = false;
            var texture = new GameObject("belt texture", obj.transform);
            texture.AddComponent<MeshRenderer>().sharedMaterial = new Material("belt");
            Line.Belts = [texture.AddComponent<TextureMove>()];
            Feeder = obj.AddComponent<ConveyorMan>();
            Feeder.stacks = Zone;
            Feeder.conveyorbelt = Line;
            Feeder.ProcessTime = processTime;
            Line._ConveyorMan = Feeder;
        });
        // One frame sets the components up before a test touches the belt.
        Game.Frame();
    }

    public GameTestScene Game { get; }
    public GameObject Raw { get; } = SceneKit.Item("fish");
    public StackRemover Zone { get; private set; } = null!;
    public ConveyorBelt Line { get; private set; } = null!;
    public ConveyorMan Feeder { get; private set; } = null!;
    public Slot[] Output => Line._ItemManager!.slotman!.Slots;
    public bool Scrolling => Line.Belts[0].Enabled;

    /// <summary>Items dropped into the zone, their drop flights already long over.</summary>
    public List<GameObject> Settled(int count)
    {
        var items = new List<GameObject>();
        for (int i = 0; i < count; i++)
        {
            var item = Game.NewItem(Raw, new Vector3(0, 5, 0)).gameObject;
            // The feeder waits 0.1 s after an item's last flight began. A stamp of minus infinity
            // makes that wait already over.
            item.GetComponent<TheItem>()!.MoveTimestamp = float.NegativeInfinity;
            // Added straight to the list and not through AddStack, so no drop flight starts and
            // the stamp set above stays in force.
            Zone.Stacks.Add(item);
            items.Add(item);
        }
        return items;
    }

    public int SlotOf(GameObject item) => item.GetComponent<SlotOwner>()!.CurrentPos;

    public bool Until(Func<bool> done, float seconds = 20f) => Game.Until(done, seconds);

    public void Dispose() => Game.Dispose();
}

public class ConveyorTests
{
    [Fact]
    public void Items_the_belt_took_from_a_saved_feeding_zone_are_not_back_in_it_after_a_restart()
    {
        using var b = new Belt(zoneKey: "feed");
        b.Settled(2);
        // Saves while both items are still in the zone. If the belt took them without the saved
        // state following, the restart would bring them back.
        b.Zone.Save();
        Assert.True(b.Until(() => b.Zone.Stacks.Count == 0, 5f));

        b.Game.Restart();
        b.Game.Frame();
        Assert.Empty(b.Zone.Stacks);
    }

    [Fact]
    public void The_feeder_puts_the_top_item_on_the_belt_at_most_one_a_frame_each_a_tenth_of_a_second_after_its_last_flight()
    {
        using var b = new Belt();
        var items = b.Settled(3);
        var fed = new List<(float when, GameObject item, float flight)>();
        var flights = new Dictionary<GameObject, float>();
        Assert.True(b.Until(() =>
        {
            // The stamps are read before the frame runs, because feeding one item restarts the
            // flights of those left and would overwrite them.
            foreach (var item in items) flights[item] = item.GetComponent<TheItem>()!.MoveTimestamp;
            int before = b.Line.Items.Count;
            b.Game.Frame();
            Assert.InRange(b.Line.Items.Count - before, 0, 1);
            if (b.Line.Items.Count > before) fed.Add((b.Game.Now, b.Line.Items[^1], flights[b.Line.Items[^1]]));
            return fed.Count == 3;
        }, 2f));

        // The top item is the last in the list, so feeding runs from items[2] down to items[0].
        Assert.Equal(new[] { items[2], items[1], items[0] }, fed.Select(f => f.item));
        Assert.Empty(b.Zone.Stacks);
        // The zone re-lays what is left after each feed: those flights start over, and so does their wait.
        foreach (var (when, _, flight) in fed) Assert.True(when - flight >= 0.1f - 1e-4f, $"fed {when - flight:0.000} s after its flight");
        Assert.True(fed[2].when - fed[1].when >= 0.1f - 1e-4f);
    }

    [Fact]
    public void A_taken_entry_slot_stops_the_feeding_and_an_empty_zone_feeds_nothing()
    {
        using var b = new Belt();
        b.Game.Frame();
        Assert.Empty(b.Line.Items);
        var blocker = b.Game.NewItem(b.Raw).gameObject;
        // Occupies the entry slot without adding to the belt's own item list, which therefore
        // stays empty until something is fed.
        b.Line.slotman!.Slots[0].TheOwner = blocker;
        b.Settled(1);
        // Half a second is far longer than the 0.1 s feeding wait, so only the blocked slot can be
        // holding the item back.
        b.Game.StepSeconds(0.5f);
        Assert.Empty(b.Line.Items);
        Assert.Single(b.Zone.Stacks);
        b.Line.slotman.Slots[0].TheOwner = null;
        b.Game.Frame();
        Assert.Single(b.Line.Items);
    }

    [Fact]
    public void A_freshly_dropped_item_is_fed_only_a_tenth_of_a_second_after_its_drop_flight_began()
    {
        using var b = new Belt();
        var item = b.Game.NewItem(b.Raw, new Vector3(0, 3, 3)).gameObject;
        b.Zone.AddStack(item);
        b.Game.Frame();
        float began = item.GetComponent<TheItem>()!.MoveTimestamp;
        Assert.True(b.Until(() => b.Line.Items.Contains(item), 1f));
        // The lower limit is the full wait; the upper one allows for rounding up to the next
        // frame.
        Assert.InRange(b.Game.Now - began, 0.1f, 0.1f + 1.5f * GameTestScene.FrameTime);
    }

    [Fact]
    public void An_item_is_processed_at_the_action_slot_in_the_first_frame_past_the_processing_time()
    {
        // A processing time that half a second of frames reaches exactly: reaching it is not enough.
        float exact = 0f;
        // Adds the frame time thirty times in floating point, as a running timer would, so that
        // the two sums agree exactly. Multiplying by thirty could round differently.
        for (int f = 0; f < 30; f++) exact += GameTestScene.FrameTime;
        using var b = new Belt(processTime: exact);
        var item = b.Settled(1)[0];
        var theItem = item.GetComponent<TheItem>()!;
        var action = b.Line.slotman!.Slots[Belt.ActionIndex].transform.position;
        Assert.True(b.Until(() => b.SlotOf(item) == Belt.ActionIndex && Vector3.Distance(item.transform.position, action) < 0.1f));
        // The frame it arrived was its first at the action slot; the 31st is the first past the processing time.
        Assert.Equal(GameTestScene.FrameTime, b.Line.processtime, 1e-6f);
        const int frames = 31;
        // The arrival frame was the first, and this loop runs frames 2 to 30. The timer then
        // equals the processing time without exceeding it, so the item must still be unprocessed.
        for (int f = 2; f < frames; f++)
        {
            b.Game.Frame();
            Assert.Equal(Step.Default, theItem.ActiveStep);
        }
        Assert.False(b.Line.StepParticles!.isPlaying);
        b.Game.Frame();
        Assert.Equal(Step.Packed, theItem.ActiveStep);
        // The item moves on in the very frame it is processed, so its slot index is already one
        // further.
        Assert.Equal(Belt.ActionIndex + 1, b.SlotOf(item));
        Assert.True(b.Line.StepParticles.isPlaying);
    }

    [Fact]
    public void Processing_pauses_while_the_slot_ahead_is_taken()
    {
        using var b = new Belt(processTime: 0.5f);
        var item = b.Settled(1)[0];
        // The blocker sits just past the action slot, so a processed item would have nowhere to
        // go.
        b.Line.slotman!.Slots[Belt.ActionIndex + 1].TheOwner = b.Game.NewItem(b.Raw).gameObject;
        b.Game.StepSeconds(4f);
        Assert.Equal(Belt.ActionIndex, b.SlotOf(item));
        Assert.Equal(Step.Default, item.GetComponent<TheItem>()!.ActiveStep);
        // The timer stays at zero while the way is blocked, so no processing time is saved up for
        // when the slot clears.
        Assert.Equal(0f, b.Line.processtime);
    }

    [Fact]
    public void An_item_at_the_exit_is_delivered_only_when_the_output_has_room_and_nothing_behind_it_moves_that_frame()
    {
        using var b = new Belt(outputSlots: 1, processTime: 0.2f);
        b.Output[0].TheOwner = b.Game.NewItem(b.Raw).gameObject;
        var items = b.Settled(2);
        // Feeding starts at the top, so the item added last is the first on the belt.
        var (first, second) = (items[1], items[0]);
        var exit = b.Line.slotman!.Slots[4].transform.position;
        Assert.True(b.Until(() => Vector3.Distance(first.transform.position, exit) < 0.1f && b.SlotOf(second) == 3 &&
                                  Vector3.Distance(second.transform.position, b.Line.slotman.Slots[3].transform.position) < 0.1f));
        // A full second with the output taken must neither choose an item for delivery nor remove
        // one from the belt.
        b.Game.StepSeconds(1f);
        Assert.Null(b.Line.TargetItem);
        Assert.Equal(2, b.Line.Items.Count);

        // Room: the first is chosen in one frame and handed over in the next, in which the second stays put.
        b.Output[0].TheOwner = null;
        b.Game.Frame();
        Assert.Same(first, b.Line.TargetItem);
        Assert.Same(first, b.Line.slotman.Slots[4].TheOwner);
        b.Game.Frame();
        Assert.Same(first, b.Output[0].TheOwner);
        Assert.DoesNotContain(first, b.Line.Items);
        Assert.True(b.Line.slotman.Slots[4].IsFree);
        // The exit is already free here, yet the second item is still in slot 3: the frame of a
        // delivery moves nothing else, and the next frame advances it.
        Assert.Equal(3, b.SlotOf(second));
        b.Game.Frame();
        Assert.Equal(4, b.SlotOf(second));
        Assert.True(b.Until(() => Vector3.Distance(first.transform.position, b.Output[0].transform.position) < 0.01f, 2f));
    }

    [Fact]
    public void The_belt_textures_scroll_while_items_move_and_for_one_second_after_the_last_movement()
    {
        // With no output slots the item stays at the exit for good, so its arrival there is the
        // last movement on the belt.
        using var b = new Belt(outputSlots: 0, processTime: 0.1f);
        Assert.False(b.Scrolling);
        var item = b.Settled(1)[0];
        Assert.True(b.Until(() => b.Scrolling, 0.2f));
        var exit = b.Line.slotman!.Slots[4].transform.position;
        Assert.True(b.Until(() => Vector3.Distance(item.transform.position, exit) < 0.1f));
        float stopped = b.Game.Now;
        Assert.True(b.Until(() => !b.Scrolling, 2f));
        // The second is counted from the item's arrival; two frames either way cover the tolerance
        // with which that arrival was detected.
        Assert.InRange(b.Game.Now - stopped, 1f - 2 * GameTestScene.FrameTime, 1f + 2 * GameTestScene.FrameTime);
    }
}
