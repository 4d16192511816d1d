/*
 * Follows sushi plates from the counter, along the belt's way points, to a guest's tray or the end
 * of the route, where they are gone. Drop puts plates on the counter, whose zone releases them by
 * enabling their SushiController; from then on that controller moves the plate and decides whether
 * it stops for a guest. Most tests switch spawning off so that only their own plates travel, and
 * step frames until a plate is taken or no longer alive. The rest cover the chef's station, reuse
 * from the pool and the counter's guide.
 */
using Morvel;
using Tolvane.Engine.Saving;
using Tolvane.Game.Tests.Items;
using Tolvane.TestKit;
using Varnik;
using Kind = Constants.SushiType;

namespace Tolvane.Game.Tests.Sushi;

public class BeltTests
{
    [Fact]
    public void Plates_dropped_together_leave_the_counter_one_per_frame_the_last_dropped_first()
    {
        using var bar = new SushiBar([1], spawning: false);
        var plates = bar.Drop(Kind.Salmon, Kind.Shrimp, Kind.Tusna);
        var start = bar.Route[0].position;
        for (int frame = 0; frame < 3; frame++)
        {
            bar.Frame();
            // Counts down from the end of the drop: frame 0 expects plates[2], the last dropped,
            // and frame 2 expects plates[0].
            var deployed = plates[2 - frame];
            Assert.DoesNotContain(deployed, bar.CounterZone.Stacks);
            Assert.True(deployed.GetComponent<SushiController>()!.Enabled);
            Assert.Equal(2 - frame, bar.CounterZone.Stacks.Count);
            // Plates still waiting keep their controller off, so they cannot move before their
            // turn.
            for (int i = 0; i < 2 - frame; i++) Assert.False(plates[i].GetComponent<SushiController>()!.Enabled);
            // Checked in the frame of release, while the plate is still close to the route's first
            // point.
            Assert.True(Vector3.Distance(start, deployed.transform.position) < 0.5f);
        }
        // A released plate is also entered in the manager's list, and leaves it again when it is
        // gone.
        Assert.Contains(plates[0].GetComponent<SushiController>()!, SushiManager.Instance!._sushiList);
    }

    /// <summary>
    /// How far the guest has come when the plate is dropped; the walking one has not reached the
    /// counter.
    /// </summary>
    public enum Waiting
    {
        Walking,
        Arrived,
        Seated,
    }

    [Theory]
    [InlineData(Waiting.Walking, Kind.Shrimp, false)]
    [InlineData(Waiting.Arrived, Kind.Shrimp, true)]
    [InlineData(Waiting.Arrived, Kind.Salmon, false)]
    [InlineData(Waiting.Seated, Kind.Shrimp, true)]
    public void A_plate_stops_only_for_a_guest_that_has_arrived_and_still_wants_its_kind(Waiting where, Kind kind,
        bool taken)
    {
        // Shrimp is the only kind on offer, so the guest's order must be shrimp and a salmon plate
        // is never wanted.
        using var bar = new SushiBar([1, 2], offered: [Kind.Shrimp], spawning: false);
        var lane = bar.Lanes[0];
        var guest = bar.Guest(lane, g => g.RemainingOrderCount == 1);
        if (where != Waiting.Walking) Assert.True(bar.StepUntil(() => guest.OnCounter, 20f));
        if (where == Waiting.Seated)
        {
            // Moved on to its seat with one plate given, it still wants another.
            guest._numberOfOrders[Kind.Shrimp] = 2;
            // Handed over directly instead of by the belt, leaving one of the two still to come.
            guest.AddSushi(bar.NewPlate(Kind.Shrimp));
            bar.Frame();
            Assert.Same(guest.gameObject, lane.Seat.TheOwner);
        }
        var plate = bar.Drop(kind)[0];
        var mover = plate.GetComponent<SushiController>()!;
        // Counted after the set-up: a seated guest already holds one plate and should end with
        // two, an arrived one goes from none to one.
        int onTray = guest.TheStack!.Stacks.Count;
        // Ends in both outcomes: the plate is marked as provided, or it is past way point 1 and
        // has missed the guest.
        Assert.True(bar.StepUntil(() => mover._isProvided || mover.m_nextWayPointId > 1, 10f));

        Assert.Equal(taken, guest.TheStack.Stacks.Contains(plate));
        Assert.Equal(taken ? onTray + 1 : onTray, guest.TheStack.Stacks.Count);
        if (taken) return;
        // Passed by, it runs on to the end of the belt and is gone there.
        Assert.True(bar.StepUntil(() => !plate.Alive(), 20f));
        Assert.DoesNotContain(mover, SushiManager.Instance!._sushiList);
    }

    [Fact]
    public void A_guest_wanting_one_shrimp_takes_the_first_and_lets_the_second_go_by()
    {
        using var bar = new SushiBar([1], offered: [Kind.Shrimp], spawning: false);
        var lane = bar.Lanes[0];
        var guest = bar.Guest(lane, g => g.RemainingOrderCount == 1);
        Assert.True(bar.StepUntil(() => guest.OnCounter, 20f));
        var first = bar.Drop(Kind.Shrimp)[0];
        // The gap lets the first plate get ahead, so which one reaches the guest first is certain.
        bar.Frames(20);
        var second = bar.Drop(Kind.Shrimp)[0];
        Assert.True(bar.StepUntil(() => !second.Alive(), 20f));
        // Compares the whole tray, so the second plate may not be on it either.
        Assert.Equal([first], guest.TheStack!.Stacks);
        Assert.Equal(0, guest.RemainingOrderCount);
        // The served plate is counted in the save; the one that went by is not.
        Assert.Equal(1, SavedNumber.Count(SaveKeys.PlatesServed));
    }

    [Fact]
    public void A_plate_the_mesh_cannot_steer_slides_along_its_route_instead_of_standing_for_ever()
    {
        using var bar = new SushiBar([1], spawning: false);
        // A way point off the belt: no way leads there on the belt's mesh.
        bar.Route[1].position += new Vector3(0f, 0f, 5f);
        var plate = bar.NewPlate(Kind.Salmon);
        plate.GetComponent<NavMeshAgent>()!.speed = 2f;
        // Put on the counter by hand instead of with Drop, so that the speed is set before the
        // plate is released.
        bar.CounterZone.AddStack(plate);
        bar.Frames(2);
        var from = plate.transform.position;
        bar.StepSeconds(0.5f);
        // It slides at its agent's pace, 2 m a second.
        Assert.Equal(1f, Vector3.Distance(from, plate.transform.position), 1);
        // Sliding must carry it through the rest of the route too, not just away from where it
        // stood.
        Assert.True(bar.StepUntil(() => !plate.Alive(), 30f));
        // The logged refusal proves that the mesh really gave no way, so the movement above was
        // the slide.
        Assert.Contains(bar.Game.Log.Lines, l => l.StartsWith("SetDestination false:"));
    }

    [Fact]
    public void A_sushi_chef_sets_its_station_making_plates_on_its_own_timer()
    {
        ItemSpawner station = null!;
        using var game = new GameTestScene(_ =>
        {
            // Automatic spawning starts off, so finding it on later shows that the helper switched
            // it on.
            station = GameTestScene.Spawner(SushiKit.Plate(Kind.Salmon), GameTestScene.Shelf("shelf", 2, null), 1f, auto: false);
            new GameObject("chef").AddComponent<SushiHelper>()._sushiSpawner = station;
        });
        game.Frame();
        Assert.True(station.AutoSpawn);
    }

    [Fact]
    public void A_plate_put_on_a_route_of_one_point_has_nowhere_to_go_and_is_gone()
    {
        using var bar = new SushiBar([1], spawning: false);
        // Leaves only the point where the plate starts, with no next one to head for.
        bar.Counter._wayPoints = bar.Counter._wayPoints[..1];
        var plate = bar.Drop(Kind.Salmon)[0];
        bar.Frames(3);
        Assert.False(plate.Alive());
    }

    [Fact]
    public void A_plate_reused_from_the_pool_travels_again_though_it_was_once_given_to_a_guest()
    {
        using var bar = new SushiBar([1], offered: [Kind.Salmon], spawning: false);
        var plate = bar.NewPlate(Kind.Salmon);
        var mover = plate.GetComponent<SushiController>()!;
        // Imitates a plate that a guest once took. Hiding it then returns it to the pool, and the
        // next NewPlate hands out the same object.
        mover._isProvided = true;
        plate.SetActive(false);

        var again = bar.NewPlate(Kind.Salmon);
        Assert.Same(plate, again);
        // A reused plate waits with its controller off, like a new one, until the counter releases
        // it.
        Assert.False(mover.Enabled);
        bar.CounterZone.AddStack(again);
        // The old mark must have been cleared for the plate to run to the end and disappear.
        Assert.True(bar.StepUntil(() => !again.Alive(), 30f));
    }

    [Fact]
    public void The_counters_guide_shows_while_the_player_carries_fresh_sushi_and_hides_otherwise()
    {
        using var bar = new SushiBar([1]);
        var player = bar.Game.Runtime.Scene.FindByName("carrier")!.GetComponent<Varnik.Player>()!;
        player.HandStack = GameTestScene.Hands();
        var guide = bar.Counter._deployGuideObj!;
        bar.Frame();

        // Called by hand after each change, since the guide is checked against what the hands hold
        // at that moment.
        player.GuideMan();
        Assert.False(guide.ActiveSelf);
        player.HandStack.AddStack(bar.NewPlate(Kind.Salmon));
        player.GuideMan();
        Assert.True(guide.ActiveSelf);
        // The plate stays in the hands and only its step changes, so carrying sushi is not enough
        // to show the guide.
        player.HandStack.Stacks[0].GetComponent<TheItem>()!.SetStep(Step.Trash);
        player.GuideMan();
        Assert.False(guide.ActiveSelf);
    }
}
