/*
 * Drives vans round the loop of VanScene frame by frame and checks where they stop, what they
 * deliver, how they share the parking and offload points, and when the back door is open. Most
 * tests either start a van with UnlockedAction, which puts it on the first point heading for the
 * parking point, or set its position, CurrentPos and Target by hand to begin further round. Those
 * three must agree, since CurrentPos is the index of Target in the path. Times are compared on the
 * scene's own clock, with a frame or so of slack.
 */
using Tolvane.Game.Tests.Items;
using Varnik;

namespace Tolvane.Game.Tests.Supply;

public class VanTests
{
    /// <summary>
    /// At 5 units a second and 60 frames a second a van covers about 0.083 units a frame, so a 0.1
    /// radius cannot be stepped over when it passes through a point.
    /// </summary>
    private static bool Near(Component c, Vector3 at) => Vector3.Distance(c.transform.position, at) < 0.1f;

    /// <summary>
    /// One stop makes three crates if there is room: ten slots take all three, while two slots take
    /// two and bring up the "Max" notice.
    /// </summary>
    public static TheoryData<int, int, bool> Producers => new()
    {
        // Producer slots → crates delivered in one stop, whether "Max" shows.
        { 10, 3, false },
        { 2, 2, true },
    };

    [Theory]
    [MemberData(nameof(Producers))]
    public void A_stop_at_spawn_rate_one_delivers_three_filled_crates_with_the_door_held_open_while_unloading(
        int slots, int crates, bool maxShown)
    {
        using var s = new VanScene(spawnerSlots: slots);
        var van = s.Vans[0];
        van.UnlockedAction();
        Assert.True(Near(van, VanScene.PointsAt[0]));
        Assert.Same(s.Path.Points[1], van.Target);

        bool reachedOffload = false, sawMax = false;
        float unloadingUntil = float.PositiveInfinity;
        // Runs for at most 15 seconds, and ends early once the van has been to the offload point,
        // is heading for the third point and its stop time has passed.
        for (int f = 0; f < 60 * 15 && !(reachedOffload && van.Target == s.Path.Points[2] && van.StopTime < s.Game.Now); f++)
        {
            s.Game.Frame();
            if (!reachedOffload && Near(van, VanScene.OffloadAt))
            {
                reachedOffload = true;
                // Until this is set the limit is infinite, so the closed-door check below cannot
                // fire before the van arrives.
                unloadingUntil = s.Game.Now + 4f;
            }
            // Gathered over all frames, because the notice need not still be showing when the loop
            // ends.
            sawMax |= s.Game.LiveNotices("Max") > 0;
            // Held open every frame of unloading, whatever the leaves do between calls.
            if (reachedOffload && van.OffloadTime > 0f && van.OffloadTime <= 4f) Assert.True(s.Door.IsOpen);
            // Two frames of grace let the door close after the four seconds are up.
            if (s.Game.Now > unloadingUntil + 2 * GameTestScene.FrameTime) Assert.False(s.Door.IsOpen);
        }
        Assert.True(reachedOffload);
        var delivered = s.Delivered();
        Assert.Equal(crates, delivered.Count);
        // Four is the slot count of the scene's crate template, so each crate is full.
        Assert.All(delivered, c => Assert.Equal(4, SupplyKit.Packed(c)));
        Assert.All(delivered, c => Assert.Equal("soda", c.slotman!.Slots[0].TheOwner!.GetComponent<TheItem>()!.ItemName));
        Assert.Equal(maxShown, sawMax);
        Assert.False(s.Door.IsOpen);

        // It drives on and leaves the offload point free a second after its last claim.
        s.Game.StepSeconds(1.5f);
        Assert.False(Near(van, VanScene.OffloadAt));
        // Asking is also claiming, so a newcomer gets true only if the van's claim has run out.
        Assert.True(s.Offload.CanUse(new GameObject("another")));
    }

    [Fact]
    public void A_second_van_waits_on_a_point_the_first_left_less_than_three_seconds_ago_and_skips_the_held_offload()
    {
        using var s = new VanScene(vans: 2);
        foreach (var v in s.Vans) v.UnlockedAction();
        var park = s.Path.Points[1];
        // Whichever van leaves the parking point first takes this role; the test does not rely on
        // their order in the list.
        Cargo_Vehicle? first = null;
        float firstLeft = 0f, secondLeft = 0f;
        bool secondAtOffload = false;
        // Ten seconds: the second van is round the loop and back at the offload point well after that.
        for (int f = 0; f < 60 * 10; f++)
        {
            s.Game.Frame();
            foreach (var v in s.Vans)
            {
                if (first is null && v.Target != park) (first, firstLeft) = (v, s.Game.Now);
                // Zero means the second van has not left yet. Had both left in the same frame, the
                // two times would be equal and the range check below would fail.
                if (first is not null && v != first && secondLeft == 0f && v.Target != park) secondLeft = s.Game.Now;
                // The offload point lies 3 units from the parking point, so a van that only waits
                // there or drives past stays outside this 1 unit radius.
                if (first is not null && v != first) secondAtOffload |= Vector3.Distance(v.transform.position, VanScene.OffloadAt) < 1f;
            }
            if (first is not null && secondLeft == 0f)
            {
                var second = s.Vans[0] == first ? s.Vans[1] : s.Vans[0];
                // The second van may stand on the parking point only until three seconds after the
                // first one left, plus one frame.
                if (Near(second, park.position)) Assert.True(s.Game.Now - firstLeft < 3f + GameTestScene.FrameTime);
            }
        }
        Assert.NotNull(first);
        Assert.InRange(secondLeft - firstLeft, 3f, 3f + 2 * GameTestScene.FrameTime);
        Assert.False(secondAtOffload);
        // Three crates are one van's stop; a second unloading would have added more.
        Assert.Equal(3, s.Delivered().Count);
    }

    [Fact]
    public void After_the_last_point_a_van_jumps_to_the_first_and_drives_the_loop_again()
    {
        using var s = new VanScene();
        var van = s.Vans[0];
        // Starts at P3 heading for P4: 20 units at 5 a second is 4 seconds, well inside the 10
        // allowed.
        van.transform.position = VanScene.PointsAt[3];
        van.CurrentPos = 4;
        van.Target = s.Path.Points[4];
        Assert.True(s.Game.Until(() => van.CurrentPos == 0, 10f));
        Assert.True(Near(van, VanScene.PointsAt[0]));
        Assert.True(s.Game.Until(() => van.CurrentPos == 2, 5f), "reaching the parking point starts a stop and moves on");
        // A stop time still ahead of the clock shows that the stop has begun.
        Assert.True(van.StopTime > s.Game.Now);
    }
    [Fact]
    public void A_van_heads_for_its_last_point_before_it_jumps_to_the_first()
    {
        using var s = new VanScene();
        var van = s.Vans[0];
        van.transform.position = VanScene.PointsAt[2];
        van.CurrentPos = 3;
        van.Target = s.Path.Points[3];
        bool reachedLast = false;
        // Two sides of 20 units take about 8 seconds. The extra callback notes P4 as the target
        // during the wait, because by the end the van has already jumped.
        Assert.True(s.Game.Until(() => van.CurrentPos == 0, 15f, () => reachedLast |= van.Target == s.Path.Points[4]));
        Assert.True(reachedLast);
    }

    [Fact]
    public void A_van_faces_its_way_backs_up_at_half_speed_facing_its_parking_point_unloads_squared_with_it_and_leaves_a_second_after()
    {
        using var s = new VanScene();
        var van = s.Vans[0];
        var park = s.Path.Points[1];
        // The bay's heading differs from the way the van faces while backing south, so the two
        // checks below can tell backing up from standing squared.
        park.rotation = EulerAngles.ToQuaternion(new Vector3(0, 90, 0)); // the bay faces east
        van.transform.position = new Vector3(5, 0, 5);
        van.UnlockedAction();
        Assert.True(Near(van, VanScene.PointsAt[0]));
        Assert.Same(park, van.Target);

        // 1.5 seconds is 7.5 of the 10 units to the parking point, so the van is still on the
        // straight.
        s.Game.StepSeconds(1.5f);
        Assert.True(Vector3.Dot(van.transform.forward, Vector3.UnitX) > 0.95f, $"drives east facing {van.transform.forward}");

        Assert.True(s.Game.Until(() => van.Target == s.Path.Points[2], 2f), "never reached the parking point");
        float parked = s.Game.Now;
        Assert.True(s.Game.Until(() => Near(van, VanScene.OffloadAt), 3f));
        // 3 / 2.5 = 1.2 seconds, with a tenth either way.
        Assert.InRange(s.Game.Now - parked, 1.1f, 1.3f); // 3 units at half of 5 a second
        Assert.True(Vector3.Dot(van.transform.forward, Vector3.UnitZ) > 0.9f, $"backs up facing {van.transform.forward}");

        float arrived = s.Game.Now;
        // Read near the end of the four seconds, when the van has had time to turn from its
        // backing direction to the bay's.
        Assert.True(s.Game.Until(() => van.OffloadTime > 3.9f, 5f));
        Assert.True(Vector3.Dot(van.transform.forward, Vector3.UnitX) > 0.99f, $"unloads facing {van.transform.forward}");
        Assert.True(s.Game.Until(() => !Near(van, VanScene.OffloadAt), 3f));
        Assert.InRange(s.Game.Now - arrived, 5f - 0.05f, 5f + 0.1f); // four seconds unloading, one closing the door
    }

    [Fact]
    public void An_offload_point_stays_with_the_van_that_keeps_asking_and_frees_a_second_after_its_last_claim()
    {
        // With no vans in the scene, only a and b ask for the point.
        using var s = new VanScene(vans: 0);
        var a = new GameObject("van a");
        var b = new GameObject("van b");
        Assert.True(s.Offload.CanUse(a));
        for (int i = 0; i < 30; i++)
        {
            s.Game.Frame();
            Assert.False(s.Offload.CanUse(b));
            Assert.True(s.Offload.CanUse(a));
        }
        s.Game.StepSeconds(0.9f);
        Assert.False(s.Offload.CanUse(b)); // b's own asking keeps the claim fresh, still a's
        // This is two seconds after a last asked but only 1.1 after b's refused try, which is just
        // past the one-second hold.
        s.Game.StepSeconds(1.1f);
        Assert.True(s.Offload.CanUse(b));
    }
}
