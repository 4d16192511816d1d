/*
 * Checks that sounds start at the right moment and on the right object, by reading isPlaying and
 * comparing clips; nothing has to be heard. Most tests bring the moment about through play and use
 * StepUntil to look at each frame, since a short sound could be over before a fixed wait ends.
 */
using Tolvane.Engine.Audio;
using Varnik;

namespace Tolvane.Restaurant.Tests;

/// <summary>Each moment of play sounds as it happens, from the thing it happens to.</summary>
public class SoundTests
{
    [Fact]
    public void Lifting_a_plate_and_setting_it_down_sound_different()
    {
        using var run = new RestaurantRun();
        var hands = run.Cook.HandStack!;
        run.WalkTo(RestaurantRun.PadOf(run.Find<ItemSpawner>()));
        Assert.True(StepUntil(run, () => hands.Stacks.Count > 0, 10f), "no plate reached the hands");
        Assert.True(hands.StackSound!.isPlaying, "a lifted plate sounds");
        // Compares the clips themselves, since two sources could play the same sound.
        Assert.NotEqual(hands.StackSound.clip, hands.DropSound!.clip);
        Assert.False(hands.DropSound.isPlaying);

        run.WalkTo(RestaurantRun.PadOf(run.Find<SushiCounter>().stacks!));
        // Allows the counter's fill time and two seconds more for the first plate to leave the
        // hands.
        Assert.True(StepUntil(run, () => hands.DropSound.isPlaying, LevelTuning.ServingFillSeconds + 2f), "a plate set down is silent");
    }

    [Fact]
    public void The_front_door_rings_for_a_guest_and_a_purchase_sweeps_when_paid_in_full()
    {
        using var run = new RestaurantRun();
        run.Store.SetInt(SaveKeys.TotalCoins, 1000);
        // A late task together with 1000 coins makes the second station both open for sale and
        // affordable from the start.
        run.Store.SetInt(SaveKeys.ActiveTask, LevelTuning.Tasks.Length - 1);
        run.Restart();
        var bell = run.Scene.FindByName(LevelLayout.FrontDoor.Name)!.GetComponent<Door>()!.DoorSound!;
        Assert.True(StepUntil(run, () => bell.isPlaying, 30f), "no bell as the first guest comes in");

        var station = run.Scene.FindByName(LevelTuning.Stations[1].Name + " For Sale")!.GetComponent<Unlock>()!;
        var sweep = station.GetComponent<AudioSource>()!;
        // Silent before payment, so the sound found afterwards must come from the purchase.
        Assert.False(sweep.isPlaying);
        run.WalkTo(station._spendMoney!.transform.position);
        Assert.True(StepUntil(run, () => station.IsUnlocked(), 20f), "the station was not bought");
        // StepUntil returns on the very frame the station unlocks, so the sweep must already have
        // started by then.
        Assert.True(sweep.isPlaying, "a purchase sounds");
    }

    [Theory]
    [InlineData(Emotion.TheEmotion.Happy)]
    [InlineData(Emotion.TheEmotion.Angry)]
    public void A_guests_mood_sounds_once_as_its_bubble_shows(Emotion.TheEmotion kind)
    {
        using var run = new RestaurantRun();
        Assert.True(StepUntil(run, () => run.FindAll<TheNpcSushi>().Count > 0, 30f), "no guest came");
        var guest = run.FindAll<TheNpcSushi>()[0];
        // Single also fails when a mood has no entry or more than one.
        var entry = guest.TheEmotion!.TheData.Single(d => d.theEmotion == kind);
        var voice = entry.Obj!.GetComponent<AudioSource>()!;
        var other = guest.TheEmotion.TheData.Single(d => d.theEmotion == (kind == Emotion.TheEmotion.Happy ? Emotion.TheEmotion.Angry : Emotion.TheEmotion.Happy));
        // Shows the mood directly and plays no frame after it, so the sound has to start within
        // this call.
        guest.TheEmotion.ShowEmotion(kind);
        Assert.True(voice.isPlaying);
        Assert.NotEqual(voice.clip, other.Obj!.GetComponent<AudioSource>()!.clip);
    }

    [Theory]
    [InlineData(false, Emotion.TheEmotion.Angry)]
    [InlineData(true, Emotion.TheEmotion.Drool)]
    public void A_car_honks_its_mood_as_it_leaves_the_window(bool cashier, Emotion.TheEmotion kind)
    {
        using var run = new RestaurantRun();
        // No one at the window: the first car waits for nothing and leaves angry. The cashier loads it, the stock
        // kept full for as many crates as it wants: it leaves pleased.
        run.OpenDriveThrough(cashier);
        AudioSource? horn = null;
        Assert.True(StepUntil(run, () =>
        {
            // Refills the stock before each look, so the cashier does not run out while the car is
            // loading.
            if (cashier) run.StockWindow();
            return (horn = Honking(run, kind)) is not null;
        }, 40f), $"no car honked {kind}");

        // The horn sits on a mood object below the car, so the car is found by going up from it.
        // Its opposite mood must be silent and have another clip.
        var car = horn!.GetComponentInParent<TheNpcCar>()!;
        var other = car.TheEmotion!.TheData.Single(d => d.theEmotion == (kind == Emotion.TheEmotion.Angry ? Emotion.TheEmotion.Drool : Emotion.TheEmotion.Angry));
        Assert.False(other.Obj!.GetComponent<AudioSource>()!.isPlaying);
        Assert.NotEqual(horn.clip, other.Obj.GetComponent<AudioSource>()!.clip);
    }

    /// <summary>
    /// Gives the first source now playing for this mood among the cars, or null when none is, which
    /// keeps StepUntil going.
    /// </summary>
    private static AudioSource? Honking(RestaurantRun run, Emotion.TheEmotion kind)
    {
        foreach (var car in run.FindAll<TheNpcCar>())
        {
            var face = car.TheEmotion!.TheData.Single(d => d.theEmotion == kind).Obj!;
            if (face.GetComponent<AudioSource>() is { isPlaying: true } horn) return horn;
        }
        return null;
    }

    /// <summary>
    /// Plays frame by frame until the condition holds or the simulated seconds run out. The
    /// condition is tested before each frame, so one that already holds costs no frame.
    /// </summary>
    private static bool StepUntil(RestaurantRun run, Func<bool> done, float seconds)
    {
        for (float t = 0f; t < seconds; t += RestaurantRun.FrameTime)
        {
            if (done()) return true;
            run.Frame();
        }
        // One last look, as the final frame may have brought the condition about.
        return done();
    }
}
