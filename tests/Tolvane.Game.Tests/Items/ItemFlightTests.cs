/*
 * Exercises an item's flights on the stepped clock: MoveToTarget, watched through IsMoving, and
 * MoveToPos, watched through StackMoving. A test opens its own GameTestScene, takes an item from
 * the pools, launches it, steps the clock to either side of a limit and then reads position,
 * visibility, parent or the save store. The main limits are a flight's full length of one second
 * and its half time, after which a flight close to its goal may end early. The closing tests cover
 * the item's step changes and the shrinking exit of DestroyItem.
 */
using Varnik;
using static Tolvane.Game.Tests.Items.GameTestScene;
using static Tolvane.TestKit.SceneKit;

namespace Tolvane.Game.Tests.Items;

public class ItemFlightTests
{
    /// <summary>
    /// Point and PointHiding fly to the same object; they differ only in the DeactivateOnArrive
    /// argument the test passes.
    /// </summary>
    public enum Goal { Point, PointHiding, Dustbin, Slot, CounterInsideDustbin }

    [Theory]
    [InlineData(Goal.Point, false, 0)]
    [InlineData(Goal.PointHiding, true, 0)]
    [InlineData(Goal.Dustbin, true, 0)] // hidden although the flight was not asked to hide it
    [InlineData(Goal.Slot, false, 1)]   // the landing saves the slot set it lands in
    [InlineData(Goal.CounterInsideDustbin, false, 0)] // the nearest drop zone decides, not a bin further up
    // Steps grow with time, so 40 units are out of reach within the second: the end is a snap.
    public void A_target_flight_to_a_far_goal_ends_after_one_second_with_a_snap(Goal goal, bool hidden, int saved)
    {
        // Filled in by the build callback, which creates the scene's objects, so they hold nothing
        // until the game has been constructed.
        Transform target = null!;
        SlotManager shelf = null!;
        var plate = Item("plate");
        using var game = new GameTestScene(_ =>
        {
            shelf = Shelf("Shelf", 2, plate, at: new Vector3(40, 0, 0));
            // With the automatic name off, the slot set saves under plain "Shelf", the key the
            // store is asked for below.
            shelf.AutoPrefName = false;
            var bin = DropZone(at: new Vector3(40, 0, 0), type: RemoverType.Dustbin);
            var point = new GameObject("point");
            point.transform.position = new Vector3(40, 0, 0);
            // The counter is a normal drop zone nested in a dustbin, so a search up from it meets
            // its own StackRemover first. If the landing looked further up, the item would be
            // hidden and moved under the bin.
            var counter = DropZone(at: new Vector3(40, 0, 0));
            counter.transform.SetParent(bin.transform, true);
            target = goal switch
            {
                Goal.Dustbin => bin.transform,
                Goal.CounterInsideDustbin => counter.transform,
                Goal.Slot => shelf.Slots[0].transform,
                _ => point.transform,
            };
            // A quarter turn lets the landing check tell a copied rotation from one that was left
            // alone.
            target.eulerAngles = new Vector3(0, 90, 0);
        });
        game.Frame();
        var item = game.NewItem(plate);
        // Occupying the slot does not write the save: the key still reads 0 at 0.9 s and becomes 1
        // only once the flight has landed.
        if (goal == Goal.Slot) shelf.Slots[0].Occupy(item.gameObject);
        item.MoveToTarget(target, DeactivateOnArrive: goal == Goal.PointHiding);

        // The checks sit on both sides of the one-second limit: 0.9 s is still in flight, and the
        // next 0.2 s brings it to 1.1 s.
        game.StepSeconds(0.9f);
        Assert.True(item.IsMoving);
        Assert.True(item.gameObject.ActiveSelf);
        Assert.Equal(0, game.Store.GetInt("Shelf"));

        game.StepSeconds(0.2f);
        Assert.False(item.IsMoving);
        Assert.Equal(target.position, item.transform.position);
        Assert.Equal(90f, item.transform.eulerAngles.Y, 3);
        Assert.Equal(!hidden, item.gameObject.ActiveSelf);
        Assert.Equal(saved, game.Store.GetInt("Shelf"));
        // A dustbin takes the landed item as its child, while the counter leaves it under the
        // floor, where NewItem put it.
        if (goal == Goal.Dustbin) Assert.Same(target, item.transform.parent);
        if (goal == Goal.CounterInsideDustbin) Assert.Same(game.Floor, item.transform.parent);
    }

    /// <summary>
    /// The goal is only 0.3 units away, so the item is near it from the start. It must still be
    /// flying at 0.45 s, because closeness counts only after half time, and be done by 0.55 s, well
    /// before the full second. The exact position check shows that the early end also snaps.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_flight_ends_early_once_past_half_time_within_reach_and_then_snaps(bool toTarget)
    {
        using var game = new GameTestScene();
        game.Frame();
        var item = game.NewItem(Item("plate"));
        var goal = new Vector3(0.3f, 0, 0);
        var mark = new GameObject("mark").transform;
        mark.position = goal;
        if (toTarget) item.MoveToTarget(mark);
        else item.MoveToPos(goal);
        // The two kinds of flight report through different flags, so the check has to read the one
        // that belongs to the launch above.
        bool Flying() => toTarget ? item.IsMoving : item.StackMoving;
        Assert.True(Flying());
        game.StepSeconds(0.45f);
        Assert.True(Flying());
        game.StepSeconds(0.1f);
        Assert.False(Flying());
        Assert.Equal(goal, item.transform.position);
    }

    [Theory]
    [InlineData(1f / 6f)]
    [InlineData(1f / 12f)]
    [InlineData(1f / 30f)]
    [InlineData(1f / 144f)]
    [InlineData(1f / 240f)]
    public void A_flight_lands_when_it_does_at_60_frames_a_second_and_rises_as_high_however_long_the_frames(float frame)
    {
        var (landed, top) = Fly(frame);
        var (paced, pacedTop) = Fly(1f / 60f);
        // Makes sure the reference flight ends early. If it ran to the one-second limit, the
        // comparison would only test that limit and not the landing by distance.
        Assert.True(paced < 0.9f, $"the flight of 3 units should end early at 60 frames a second, not after {paced} s");
        // Landing is seen at a frame's end and the snap takes the frame after; at 60 a second that is to 1/60 s.
        Assert.InRange(landed, paced - 1f / 60f - 1.01f * frame, paced + 2f * frame);
        // The height is sampled at frame ends only, so long frames can step over the true peak; a
        // quarter either way allows for that.
        Assert.InRange(top, pacedTop * 0.75f, pacedTop * 1.25f);
    }

    /// <summary>When a plate flying to a slot 3 units away lands, and how high it rose, in frames of <paramref name="frame"/>.</summary>
    private static (float Landed, float Top) Fly(float frame)
    {
        // Each call plays a game of its own, so the two measurements share no state.
        Transform target = null!;
        using var game = new GameTestScene(_ =>
        {
            target = new GameObject("slot").transform;
            target.position = new Vector3(3, 0, 0);
        });
        game.Frame();
        var item = game.NewItem(Item("plate"));
        item.MoveToTarget(target);
        // The two-second cap ends the loop if the plate never lands. The time returned is then
        // about 2 s, which fails the caller's checks instead of hanging the run.
        float began = game.Now, top = 0f;
        while (item.IsMoving && game.Now - began < 2f)
        {
            // Steps the runtime directly because Game.Step is used here only at its default frame
            // length, while this flight needs the caller's.
            game.Runtime.Step(frame);
            top = MathF.Max(top, item.transform.position.Y);
        }
        return (game.Now - began, top);
    }

    /// <summary>
    /// The goals lie on opposite sides of the start, so a second call that replaced the first would
    /// leave the item at -4 instead of 4.
    /// </summary>
    [Fact]
    public void A_second_position_flight_is_ignored_while_the_first_runs()
    {
        using var game = new GameTestScene();
        game.Frame();
        var item = game.NewItem(Item("plate"));
        item.MoveToPos(new Vector3(4, 0, 0));
        game.Frame();
        item.MoveToPos(new Vector3(-4, 0, 0));
        game.StepSeconds(1.1f);
        Assert.Equal(new Vector3(4, 0, 0), item.transform.position);
    }

    /// <summary>
    /// A dustbin is the goal because its ending is easy to see: it hides the item. Flight and wait
    /// add up to 1.5 s, past the one-second limit, so an ending that was merely delayed would show
    /// up as a hidden or moved item.
    /// </summary>
    [Fact]
    public void An_interrupted_flight_stays_where_it_was_and_skips_its_ending()
    {
        StackRemover bin = null!;
        using var game = new GameTestScene(_ => bin = DropZone(at: new Vector3(40, 0, 0), type: RemoverType.Dustbin));
        game.Frame();
        var item = game.NewItem(Item("plate"));
        item.MoveToTarget(bin.transform);
        game.StepSeconds(0.5f);
        item.StopCorutines();
        var stoppedAt = item.transform.position;
        game.StepSeconds(1f);
        Assert.Equal(stoppedAt, item.transform.position);
        Assert.True(item.gameObject.ActiveSelf);
        Assert.False(item.IsMoving);
    }

    /// <summary>
    /// A position flight that still counted as running would make the next MoveToPos do nothing.
    /// Both ways of cutting one short must therefore clear that state, or the item would never
    /// reach its new place.
    /// </summary>
    [Theory]
    [InlineData(true)]  // hidden mid-flight and reused from the pool
    [InlineData(false)] // stopped mid-flight, as a stack does when it takes the item
    public void An_item_whose_position_flight_was_cut_short_can_be_laid_out_again(bool hide)
    {
        using var game = new GameTestScene();
        game.Frame();
        var plate = Item("plate");
        var item = game.NewItem(plate);
        item.MoveToPos(new Vector3(5, 0, 0));
        game.Frame();
        if (hide) item.gameObject.SetActive(false);
        else item.StopCorutines();
        // The pool hands back the hidden copy, and NewItem puts it at the origin and shows it. In
        // the other case the same item simply goes on from where it stopped.
        var again = hide ? game.NewItem(plate) : item;
        Assert.Same(item, again);
        again.MoveToPos(new Vector3(0, 0, 3));
        game.StepSeconds(1.1f);
        Assert.Equal(new Vector3(0, 0, 3), again.transform.position);
    }

    /// <summary>
    /// The second flight must not inherit time from the first. In the interrupted cases 0.4 s has
    /// already been flown, so a carried-over clock would read 0.8 s at the first check, past half
    /// time, though the flight is only 0.4 s old.
    /// </summary>
    [Theory]
    [InlineData(false, false)]
    [InlineData(false, true)] // the second flight cuts the first short
    [InlineData(true, false)]
    [InlineData(true, true)]
    public void Every_flight_of_an_item_starts_from_rest_and_takes_its_time(bool toTarget, bool interrupt)
    {
        using var game = new GameTestScene();
        game.Frame();
        var item = game.NewItem(Item("plate"));
        var first = new GameObject("first").transform;
        first.position = new Vector3(0, 0, 3);
        var second = new GameObject("second").transform;
        second.position = new Vector3(6, 0, 3);
        void Fly(Transform goal)
        {
            if (toTarget) item.MoveToTarget(goal);
            else item.MoveToPos(goal.position);
        }
        Fly(first);
        game.StepSeconds(interrupt ? 0.4f : 1.1f);
        if (interrupt && !toTarget) item.StopCorutines(); // a position flight under way ignores a new goal
        Fly(second);

        // At 0.4 s the item must be under way and over one unit from its goal, of the six between
        // the two marks; a further 0.7 s passes the one-second limit.
        game.StepSeconds(0.4f);
        Assert.True(toTarget ? item.IsMoving : item.StackMoving);
        Assert.True(Vector3.Distance(item.transform.position, second.position) > 1f);
        game.StepSeconds(0.7f);
        Assert.Equal(second.position, item.transform.position);
    }

    /// <summary>
    /// The safe time counts from launch, not landing: with a safe time of 1, the answer is no at
    /// 0.95 s and yes at 1.05 s. A flight lasts at least half a second, so counting from its
    /// landing would still refuse then.
    /// </summary>
    [Fact]
    public void CanMove_waits_the_safe_time_after_a_target_flight_began()
    {
        using var game = new GameTestScene();
        game.Frame();
        var item = game.NewItem(Item("plate"));
        Assert.True(item.CanMove(1)); // never moved, even in the first second of play
        game.StepSeconds(1.1f);
        item.MoveToTarget(game.Camera.transform);
        game.StepSeconds(0.95f);
        Assert.False(item.CanMove(1));
        game.StepSeconds(0.1f);
        Assert.True(item.CanMove(1));
    }

    [Theory]
    [InlineData(Step.Default, Step.Default, false)]
    [InlineData(Step.Default, Step.Packed, true)]
    [InlineData(Step.Trash, Step.Default, true)]
    public void SetStep_reports_and_announces_only_a_change(Step from, Step to, bool changed)
    {
        using var game = new GameTestScene();
        var item = game.NewItem(Item("plate", from));
        var look = item.gameObject.AddComponent<ItemStepControl>();
        look.DefaultObj = new GameObject("fresh", item.transform);
        look.PackedObj = new GameObject("packed", item.transform);
        look.TrashObj = new GameObject("trash", item.transform);
        // The listener redraws the look when the step changes, so the three objects show whether
        // the announcement arrived.
        item.OnStepChanged.AddListener(look, static l => l.Refresh());
        // The case without a change announces nothing, so this call sets the objects that the
        // final check reads.
        look.Refresh();

        Assert.Equal(changed, item.SetStep(to));
        Assert.Equal(to, item.ActiveStep);
        Assert.Equal([to == Step.Default, to == Step.Packed, to == Step.Trash],
            new[] { look.DefaultObj.ActiveSelf, look.PackedObj.ActiveSelf, look.TrashObj.ActiveSelf });
    }

    /// <summary>
    /// From Packed, the first call moves to Trash and the second has nowhere further to go.
    /// NextStep does not raise OnStepChanged even for the real change, unlike SetStep, so listeners
    /// are not told.
    /// </summary>
    [Fact]
    public void NextStep_stops_at_trash_without_announcing()
    {
        using var game = new GameTestScene();
        var item = game.NewItem(Item("plate", Step.Packed));
        int announced = 0;
        item.OnStepChanged.AddListener(item, _ => announced++);
        item.NextStep();
        item.NextStep();
        Assert.Equal((Step.Trash, 0), (item.ActiveStep, announced));
    }

    /// <summary>
    /// A starting scale of 2 separates a restored scale from one reset to 1. After 0.5 s the item
    /// has left its parent, shrunk and come closer to the camera than its first 15 units; by 3.1 s
    /// it is hidden, not destroyed, with its scale back at 2.
    /// </summary>
    [Fact]
    public void The_shrink_away_drifts_to_the_camera_and_hides_at_full_scale()
    {
        using var game = new GameTestScene();
        game.Frame();
        var item = game.NewItem(Item("plate"), new Vector3(5, 0, 0));
        item.transform.localScale = new Vector3(2);
        item.DestroyItem();
        game.StepSeconds(0.5f);
        Assert.Null(item.transform.parent);
        Assert.True(item.transform.localScale.X < 2f);
        Assert.True(Vector3.Distance(item.transform.position, game.Camera.transform.position) < Vector3.Distance(new Vector3(5, 0, 0), game.Camera.transform.position));
        game.StepSeconds(2.6f);
        Assert.False(item.gameObject.ActiveSelf);
        Assert.Equal(new Vector3(2), item.transform.localScale);
    }
}
