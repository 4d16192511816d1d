/*
 * Follows a guest through the ways a lane can handle it: patience running out, a reset, a release
 * with or without a seat, and the way out. The tests put the guest at the belt with StepUntil,
 * then force one condition by hand, such as a taken seat or a nearly spent patience, and check the
 * places, the log and the list of leavers in the following frames. SushiQueLine holds the guests,
 * the head's RemoveCustomer releases the one at the belt, and Finishednpcs lists those on their
 * way out. Line and head act on the same waiting place.
 */
using Tolvane.TestKit;
using Varnik;
using Kind = Constants.SushiType;

namespace Tolvane.Game.Tests.Sushi;

/// <summary>How a lane treats a guest that waits, is sent away or leaves, as the player sees it at the belt, the seat and the door.</summary>
public class LaneRulesTests
{
    /// <summary>
    /// Looks up the object shown for one mood; Single throws unless the guest has exactly one entry
    /// for it.
    /// </summary>
    private static GameObject Feeling(TheNpcSushi guest, Emotion.TheEmotion kind) =>
        guest.TheEmotion!.TheData.Single(d => d.theEmotion == kind).Obj!;

    [Fact]
    public void A_guest_left_without_a_plate_past_its_patience_leaves_the_belt_angry_and_walks_out()
    {
        using var bar = new SushiBar([1], offered: [Kind.Salmon], spawning: false);
        var lane = bar.Lanes[0];
        var guest = bar.Guest(lane, _ => true);
        Assert.True(bar.StepUntil(() => guest.OnCounter, 20f));
        Assert.True(lane.Line.BuyerOnCounter());
        bar.Frames(3);
        Assert.True(guest.waittimestamp > 0f);
        // With no plate on the tray the stop sets the waited time back to zero. The next test
        // shows the other case, where the value is kept.
        lane.Line.StopWaitTime();
        Assert.Equal(0f, guest.waittimestamp);

        // Half a frame short of the limit, so the one frame that follows takes it over without
        // stepping through the whole wait.
        guest.waittimestamp = TheNpcSushi.WaitTimeMax - 0.5f * Items.GameTestScene.FrameTime;
        bar.Frame();
        // Within that one frame the belt place is given up, no seat is taken, the guest joins the
        // leavers and its mood changes. Standing up shows only a frame later.
        Assert.True(lane.WaitPlace.IsFree);
        Assert.True(lane.Seat.IsFree);
        Assert.Contains(guest.gameObject, lane.Line.Finishednpcs);
        Assert.True(Feeling(guest, Emotion.TheEmotion.Angry).ActiveSelf);
        bar.Frame();
        Assert.False(guest.Anim!.IsSeated);
        Assert.True(bar.StepUntil(() => !guest.Alive(), 20f));
    }

    [Fact]
    public void A_guest_with_a_plate_on_its_tray_waits_on_without_its_patience_running()
    {
        using var bar = new SushiBar([1], offered: [Kind.Salmon], spawning: false);
        var lane = bar.Lanes[0];
        var guest = bar.Guest(lane, g => g.RemainingOrderCount == 2);
        Assert.True(bar.StepUntil(() => guest.OnCounter, 20f));
        // The seat is taken: the guest holding its first plate stays at the belt.
        lane.Seat.TheOwner = new GameObject("someone else");
        bar.Drop(Kind.Salmon);
        Assert.True(bar.StepUntil(() => guest.TheStack!.Stacks.Count == 1, 10f));
        // The value is whatever the guest had waited before its plate came; what counts is that it
        // stands still for the next two seconds.
        float waited = guest.waittimestamp;
        bar.StepSeconds(2f);
        Assert.Equal(waited, guest.waittimestamp);
        // A plate on the tray does not free the belt by itself: with the seat taken, the guest
        // keeps its waiting place.
        Assert.Same(guest.gameObject, lane.WaitPlace.TheOwner);
        // Holding a plate, it keeps what it has waited: nothing to reset.
        guest.waittimestamp = 5f;
        lane.Line.StopWaitTime();
        Assert.Equal(5f, guest.waittimestamp);

        // Freeing the seat is all that was missing, and within two frames the guest changes from
        // the one place to the other.
        lane.Seat.TheOwner = null;
        bar.Frames(2);
        Assert.Same(guest.gameObject, lane.Seat.TheOwner);
        Assert.True(lane.WaitPlace.IsFree);
    }

    [Fact]
    public void Sending_the_guest_at_the_belt_away_brings_a_fresh_one_from_the_lanes_spawn_point()
    {
        // Spawning is on in this test, so the newcomer is looked at before any frame runs;
        // otherwise it could be one the lane brought by itself.
        using var bar = new SushiBar([2]);
        var lane = bar.Lanes[0];
        Assert.True(bar.StepUntil(() => lane.Guest is { OnCounter: true }));
        var first = lane.Guest!;

        lane.Line.ResetNpc();
        // The newcomer takes the place at once, before the lane's next spawn could.
        var next = lane.WaitPlace.TheOwner!.GetComponent<TheNpcSushi>()!;
        Assert.NotSame(first, next);
        bar.Frame();
        // The old guest is gone only after the frame, while the new one already held the place
        // before it.
        Assert.False(first.Alive());
        Assert.Same(next, lane.Guest);
        Assert.Same(next.gameObject, lane.WaitPlace.TheOwner);
        // The newcomer has had one frame to walk, hence near its spawn point and not exactly on
        // it.
        Assert.True(Vector3.Distance(lane.Line.SpawnPos!.position, next.transform.position) < 0.2f);
        Assert.True(next.RemainingOrderCount is >= 1 and <= 4);
    }

    [Fact]
    public void A_lane_whose_head_seats_nobody_sends_the_released_guest_straight_out_drooling()
    {
        using var bar = new SushiBar([1], offered: [Kind.Salmon], spawning: false);
        var lane = bar.Lanes[0];
        var guest = bar.Guest(lane, _ => true);
        // Replaced before the release, because the drool object is looked up later in whatever
        // data the guest holds then.
        guest.TheEmotion!.TheData = SceneKit.Moods(guest.transform).TheData;
        Assert.True(bar.StepUntil(() => guest.OnCounter, 20f));
        // Without a required seat the release skips the seat, even though it is free, and hands
        // the guest straight to the leavers.
        lane.Head.RequireSeat = false;

        lane.Head.RemoveCustomer();
        Assert.Contains("called RemoveCustomer", bar.Game.Log.Lines);
        Assert.True(lane.WaitPlace.IsFree);
        Assert.True(lane.Seat.IsFree);
        Assert.Contains(guest.gameObject, lane.Line.Finishednpcs);
        Assert.True(Feeling(guest, Emotion.TheEmotion.Drool).ActiveSelf);

        // With nobody at the belt there is nobody to send on.
        lane.Head.RemoveCustomer();
        // A second release finds the place empty. It must end in a log line and not in an
        // exception.
        Assert.Contains("SellSlot.TheOwner == null??", bar.Game.Log.Lines);
    }

    [Fact]
    public void The_chair_is_pulled_out_while_a_guest_eats_and_left_askew_once_it_has_gone()
    {
        using var bar = new SushiBar([1], offered: [Kind.Salmon], spawning: false);
        var lane = bar.Lanes[0];
        var chair = lane.Chair;
        chair.Chairobj = new GameObject("chair model", chair.transform);
        // The three stands differ in position, so each comparison below can match only one state
        // of the chair: tucked in while the guest walks up, pulled out while it sits, askew
        // afterwards.
        chair.NotUsedTrans = SceneKit.Node("tucked in", new Vector3(3, 0, -4));
        chair.UsingTrans = SceneKit.Node("pulled out", new Vector3(3, 0, -4.5f));
        chair.UsedTrans = SceneKit.Node("askew", new Vector3(3.3f, 0, -4.4f));
        var guest = bar.Guest(lane, g => g.RemainingOrderCount == 1);
        Assert.True(bar.StepUntil(() => guest.OnCounter, 20f));
        bar.Drop(Kind.Salmon);

        // It gets off the belt's stool and walks to its seat on its feet.
        Assert.True(bar.StepUntil(() => lane.Seat.TheOwner == guest.gameObject, 20f));
        // The seat belongs to the guest from the moment it sets off, so owning it must not move
        // the chair yet.
        bar.Frame();
        Assert.False(guest.Anim!.IsSeated);
        Assert.Equal(chair.NotUsedTrans.position, chair.Chairobj.transform.position);
        Assert.True(bar.StepUntil(() => guest.Anim!.IsSeated, 20f));
        Assert.Equal(chair.UsingTrans.position, chair.Chairobj.transform.position);
        Assert.True(bar.StepUntil(() => lane.Line.Finishednpcs.Contains(guest.gameObject), 10f));
        Assert.Equal(chair.UsedTrans.position, chair.Chairobj.transform.position);
    }

    [Fact]
    public void A_leaving_guest_without_an_exit_of_its_lane_walks_to_the_shared_spawn_point_and_is_gone_there()
    {
        using var bar = new SushiBar([3], offered: [Kind.Salmon], spawning: false);
        var lane = bar.Lanes[0];
        // With no exit of its own, the lane has to fall back on
        // SushiQueLine.customerSpawnPosition.
        lane.Line.EndPos = null;
        var guest = bar.Guest(lane, _ => true);
        Assert.True(bar.StepUntil(() => guest.OnCounter, 20f));
        guest.Exit(Emotion.TheEmotion.None);

        var last = guest.transform.position;
        // The position is noted as the frames run, since it is the last one seen in life that
        // tells where the guest vanished.
        Assert.True(bar.Game.Until(() => !guest.Alive(), 20f, () => last = guest.transform.position));
        Assert.True(Vector3.Distance(SushiQueLine.customerSpawnPosition, last) < 0.2f, $"last seen at {last}");
        // The list must let go of the guest as well, or the lane would go on handling a destroyed
        // object.
        Assert.Empty(lane.Line.Finishednpcs);
    }

    [Fact]
    public void A_guest_released_while_its_seat_is_taken_says_there_is_no_seat()
    {
        using var bar = new SushiBar([1], offered: [Kind.Salmon], spawning: false);
        var lane = bar.Lanes[0];
        var guest = bar.Guest(lane, _ => true);
        Assert.True(bar.StepUntil(() => guest.OnCounter, 20f));
        // Another owner is put on the seat after the guest has reached the belt, so the release is
        // the first to find it taken.
        lane.Seat.TheOwner = new GameObject("someone else");

        lane.Head.RemoveCustomer();
        Assert.Contains("no seat???", bar.Game.Log.Lines);
        Assert.DoesNotContain(guest.gameObject, lane.Line.Seatnpcs);
        // The release must not push out whoever already has the seat.
        Assert.NotSame(guest.gameObject, lane.Seat.TheOwner);
    }

    [Fact]
    public void Two_guests_reaching_the_exit_together_are_gone_in_consecutive_frames()
    {
        // Both leavers are set on the exit before a frame runs. The line removes one a frame, in
        // the order they were handed to NpcFinished: a in the first, b in the second.
        using var bar = new SushiBar([1, 2], offered: [Kind.Salmon], spawning: false);
        var line = bar.Lanes[0].Line;
        var a = bar.Guest(bar.Lanes[0], _ => true);
        var b = bar.Draw(bar.Lanes[0]);
        line.NpcFinished(a.gameObject, Emotion.TheEmotion.None);
        line.NpcFinished(b.gameObject, Emotion.TheEmotion.None);
        a.transform.position = b.transform.position = line.EndPos!.position;

        bar.Frame();
        Assert.False(a.Alive());
        Assert.True(b.Alive());
        bar.Frame();
        Assert.False(b.Alive());
        Assert.Empty(line.Finishednpcs);

        // One gone before it reached the exit is dropped from the leavers.
        var c = bar.Draw(bar.Lanes[0]);
        line.NpcFinished(c.gameObject, Emotion.TheEmotion.None);
        // Destroyed from outside, the guest can never reach the exit, so the line has to drop the
        // dead entry itself.
        GameObject.Destroy(c.gameObject);
        bar.Frames(2);
        Assert.Empty(line.Finishednpcs);
    }

    [Fact]
    public void The_belt_counter_and_a_lanes_head_light_their_floor_tile_only_when_the_player_mans_them()
    {
        using var bar = new SushiBar([1], spawning: false);
        var head = bar.Lanes[0].Head;
        // Builds a tile below the given component with a renderer and a material of its own, so
        // that colouring one tile cannot show on the other.
        static CounterFloor Tile(Component at)
        {
            var tile = new GameObject("tile", at.transform).AddComponent<CounterFloor>();
            tile.TheRend = tile.gameObject.AddComponent<Tolvane.Engine.Rendering.MeshRenderer>();
            tile.TheRend.sharedMaterial = new Tolvane.Engine.Rendering.Material("tile");
            return tile;
        }
        var headTile = head.counterfloor = Tile(head);
        var counterTile = bar.Counter.counterfloor = Tile(bar.Counter);
        bar.Frames(2);

        // Off is checked before on, so the lit colour seen later must come from the second call
        // and cannot be left from the start.
        head.ActivateSelling(false);
        bar.Counter.ActivateSelling(false);
        Assert.Equal(headTile.InactiveColor, headTile.TheRend!.material.Color);
        Assert.Equal(counterTile.InactiveColor, counterTile.TheRend!.material.Color);

        head.ActivateSelling(true);
        bar.Counter.ActivateSelling(true);
        Assert.Equal(headTile.ActiveCalor, headTile.TheRend.material.Color);
        Assert.Equal(counterTile.ActiveCalor, counterTile.TheRend.material.Color);
    }
}
