/*
 * Plays the showcase through the real game: a station is bought by walking onto its zone with
 * coins, and a lock opens by moving the task chain on. Checks that the main camera really travels
 * to the opened place, and that time or a push of the stick ends the moment.
 */
using Tolvane.Engine.Cameras;
using Varnik;

namespace Tolvane.Restaurant.Tests;

/// <summary>The moment something opens: the camera eases to it with a burst, and the player's first move ends it.</summary>
public class UnlockShowcaseTests
{
    [Fact]
    public void A_paid_up_station_brings_the_camera_over_with_a_burst_and_it_eases_back_after_a_moment()
    {
        using var run = new RestaurantRun();
        var row = LevelTuning.Salmon;
        // Exactly the price is in the store, so the purchase can be paid in full.
        run.Store.SetInt(SaveKeys.TotalCoins, row.Price);
        run.ReachLevel(row.Level);
        var station = run.Scene.FindByName(row.Name + " For Sale")!.GetComponent<Unlock>()!;
        var showcase = run.Find<UnlockShowcase>();
        run.WalkTo(station._spendMoney!.transform.position);
        Assert.True(StepUntil(run, () => station.IsUnlocked(), 20f), "the station was not bought");
        run.Frame();
        Assert.True(showcase.IsShowing && showcase.Burst!.isPlaying, "no camera move or burst as the station opens");
        Assert.Equal(station.transform.position + new Vector3(0f, 1f, 0f), showcase.Burst.transform.position);
        Assert.False(showcase.Sound!.isPlaying, "the purchase sweeps by itself, not twice");

        run.StepSeconds(CameraSystem.BlendSeconds);
        var camera = Camera.main!.transform.position;
        var framed = station.transform.position + LevelTuning.CameraOffset;
        Assert.True(Vector3.Distance(camera, framed) < 0.5f, $"the camera stands at {camera}, not over the station ({framed})");
        // The blend has already used part of the showing time, so another full ShowSeconds runs
        // safely past its end.
        run.StepSeconds(UnlockShowcase.ShowSeconds);
        Assert.False(showcase.IsShowing, "the camera stays on the station");
    }

    [Fact]
    public void A_level_lock_giving_way_sweeps_and_shows_and_a_move_takes_the_camera_back_at_once()
    {
        using var run = new RestaurantRun();
        // One level short of the second lane's, so the single NextTask below is what opens its
        // lock.
        run.ReachLevel(LevelTuning.Lanes[1].Level - 1);
        var showcase = run.Find<UnlockShowcase>();
        run.Hub.tasksMan!.NextTask();
        run.Frame();
        Assert.True(showcase.IsShowing && showcase.Sound!.isPlaying, "a lock opening neither shows nor sounds");

        run.Hub._Joystick!.Direction = new Vector2(1f, 0f);
        run.Frame();
        run.Frame();
        Assert.False(showcase.IsShowing, "moving does not end the show");
    }

    /// <summary>
    /// Returns at once if the condition already holds, and looks once more after the last frame
    /// before giving up.
    /// </summary>
    private static bool StepUntil(RestaurantRun run, Func<bool> done, float seconds)
    {
        for (float t = 0f; t < seconds; t += RestaurantRun.FrameTime)
        {
            if (done()) return true;
            run.Frame();
        }
        return done();
    }
}
