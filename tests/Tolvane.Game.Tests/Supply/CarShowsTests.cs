/*
 * Drives a DriveScene, in which cars enter a lane and a sales window loads crates into them, and
 * checks what the player sees and hears. Restock supplies the crates, StandAtWindow mans the
 * window and CarAtWindow waits for a car that wants the given number. The tests then step frames
 * until the car is listed in FinishedCars. Sounds and bubble texts are sampled during that wait
 * because they may be gone by its end.
 */
using Varnik;

namespace Tolvane.Game.Tests.Supply;

/// <summary>What a drive-through car shows: one body, where it faces, its bubble counting down, the crates it carries off.</summary>
public class CarShowsTests
{
    [Fact]
    public void A_car_drives_in_nose_first_with_one_body_and_no_bubble_and_counts_its_crates_down_at_the_window()
    {
        using var s = new DriveScene();
        s.Frames(3);
        var car = s.Lane.Cars[0].GetComponent<TheNpcCar>()!;
        Assert.Single(car.CarModels, m => m.ActiveSelf);
        Assert.False(car.CounterHolder!.ActiveSelf);
        var goal = car.GetComponent<SlotOwner>()!.TargetSlot!.transform.position;
        var heading = Vector3.Normalize(goal - car.transform.position);
        Assert.True(Vector3.Dot(car.transform.forward, heading) > 0.99f, $"faces {car.transform.forward}, drives {heading}");

        var crates = s.Restock(3);
        s.StandAtWindow();
        car = s.CarAtWindow(3);
        Assert.True(car.CounterHolder!.ActiveSelf);
        // Each change of the text is recorded while frames run, since reading it only at the end
        // would show just the last value.
        var counts = new List<string> { car.CounterText!.text };
        Assert.True(s.Until(() =>
        {
            if (counts.Count == 0 || counts[^1] != car.CounterText!.text) counts.Add(car.CounterText!.text);
            return s.Lane.FinishedCars.Contains(car.gameObject);
        }, 10f));
        // Each crate loaded counts the bubble down; the last one leaves with the car, loaded once.
        Assert.Equal(["2", "1", "0"], counts.TakeLast(3));
        // Copies the list, so the crates can still be checked after the car has gone.
        var load = new List<GameObject>(car.TheStack!.Stacks);
        Assert.Equal(crates.Select(c => c.gameObject), load);

        Assert.True(s.Until(() => !car.gameObject.ActiveSelf, 20f));
        // The crates must no longer hang under the car once it is switched off, or they would be
        // hidden along with it.
        Assert.All(load, c => Assert.Null(c.transform.parent));
    }

    [Fact]
    public void The_window_chinks_at_a_sale_lights_its_tile_while_manned_and_leaves_a_fresh_ring_and_a_free_place_as_the_car_goes()
    {
        using var s = new DriveScene();
        s.Restock(1);
        s.StandAtWindow();
        var car = s.CarAtWindow(1);
        s.Frames(2);
        // The tile counts as lit while its time stamp lies in the future, and goes dark once the
        // clock passes it.
        Assert.True(s.Window.counterfloor!.activetimestamp > s.Now);
        bool chinked = false;
        Assert.True(s.Until(() =>
        {
            // Accumulates over the frames, because the sound may start and end before the car is
            // finished.
            chinked |= s.Window.SellSound!.isPlaying;
            return s.Lane.FinishedCars.Contains(car.gameObject);
        }, 10f));
        Assert.True(chinked | s.Window.SellSound!.isPlaying);
        Assert.NotSame(car.gameObject, s.LaneSlot(0).TheOwner);
        Assert.Equal(0f, s.Window.TheTimer!.TheTime);
        Assert.Null(s.Window.TargetItem);

        s.StepAway();
        s.Game.StepSeconds(1f);
        Assert.True(s.Window.counterfloor.activetimestamp < s.Now);
    }
    [Fact]
    public void A_new_car_shows_one_of_its_three_bodies()
    {
        using var s = new DriveScene();
        var template = s.Game.Pools.NpcCarPref!.GetComponent<TheNpcCar>()!;
        template.CarModels = [.. template.CarModels, new GameObject("body c", template.transform)];
        // Waits for the second car, which is made after the third body was added to the template.
        Assert.True(s.Until(() => s.Lane.Cars.Count >= 2, 5f));
        s.Frame();
        var car = s.Lane.Cars[1].GetComponent<TheNpcCar>()!;
        Assert.Equal(3, car.CarModels.Length);
        Assert.Single(car.CarModels, m => m.ActiveSelf);
    }
}
