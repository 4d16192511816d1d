/*
 * Runs a live restaurant frame by frame and watches the AudioSource on the thing that should
 * sound: the cook's hands, the door, a sale zone, a guest's bubble, a car, the drive-through till.
 * StepUntil advances the run until a condition holds or time runs out, so a short sound is caught
 * in the frame it plays. The music test needs no scene: it renders BarMusic into a buffer and
 * measures loudness with Rms. Scene tests each make and dispose their own RestaurantRun.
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
        Assert.NotEqual(hands.StackSound.clip, hands.DropSound!.clip);
        // The drop sound has to be silent now, or the wait for it below would prove nothing about
        // setting the plate down.
        Assert.False(hands.DropSound.isPlaying);

        run.WalkTo(RestaurantRun.PadOf(run.Find<SushiCounter>().stacks!));
        // The plate may need the counter's fill time before it leaves the hands, so the wait is
        // that time plus two seconds.
        Assert.True(StepUntil(run, () => hands.DropSound.isPlaying, LevelTuning.ServingFillSeconds + 2f), "a plate set down is silent");
    }

    [Fact]
    public void The_front_door_rings_for_a_guest_and_a_purchase_sweeps_when_paid_in_full()
    {
        using var run = new RestaurantRun();
        run.Store.SetInt(SaveKeys.TotalCoins, 1000);
        run.Store.SetInt(SaveKeys.ActiveTask, LevelTuning.Tasks.Length - 1);
        // The coins and the task are stored first, so that the restarted restaurant begins with
        // them; the door and the zone are looked up only afterwards, in the scene then in use.
        run.Restart();
        var bell = run.Scene.FindByName(LevelLayout.FrontDoor.Name)!.GetComponent<Door>()!.DoorSound!;
        Assert.True(StepUntil(run, () => bell.isPlaying, 30f), "no bell as the first guest comes in");

        var station = run.Scene.FindByName(LevelTuning.Stations[1].Name + " For Sale")!.GetComponent<Unlock>()!;
        var sweep = station.GetComponent<AudioSource>()!;
        Assert.False(sweep.isPlaying);
        run.WalkTo(station._spendMoney!.transform.position);
        Assert.True(StepUntil(run, () => station.IsUnlocked(), 20f), "the station was not bought");
        // StepUntil returns as soon as the zone reads as unlocked, so the sweep is checked before
        // it has time to end.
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
        var entry = guest.TheEmotion!.TheData.Single(d => d.theEmotion == kind);
        var voice = entry.Obj!.GetComponent<AudioSource>()!;
        var other = guest.TheEmotion.TheData.Single(d => d.theEmotion == (kind == Emotion.TheEmotion.Happy ? Emotion.TheEmotion.Angry : Emotion.TheEmotion.Happy));
        // The mood is set directly, so the test need not wait for a guest to become happy or angry
        // by himself.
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
        var window = run.OpenDriveThrough(cashier);
        AudioSource? horn = null;
        bool tillRang = false;
        Assert.True(StepUntil(run, () =>
        {
            if (cashier) run.StockWindow();
            // The condition also keeps a record: the till may have fallen silent by the time the
            // car honks, so one ring in any frame is remembered. It is read before the horn, so
            // the last frame counts too.
            tillRang |= window.SellSound!.isPlaying;
            return (horn = Honking(run, kind)) is not null;
        }, 40f), $"no car honked {kind}");
        // The window's till rings for a car served, and only then.
        Assert.Equal(cashier, tillRang);

        // The horn sits on the car's mood bubble, so the car is found by going up through its
        // parents.
        var car = horn!.GetComponentInParent<TheNpcCar>()!;
        var other = car.TheEmotion!.TheData.Single(d => d.theEmotion == (kind == Emotion.TheEmotion.Angry ? Emotion.TheEmotion.Drool : Emotion.TheEmotion.Angry));
        Assert.False(other.Obj!.GetComponent<AudioSource>()!.isPlaying);
        Assert.NotEqual(horn.clip, other.Obj.GetComponent<AudioSource>()!.clip);
    }

    [Fact]
    public void The_music_plays_on_for_ten_minutes_never_falling_silent_and_never_repeating_a_phrase()
    {
        // An eighth is 0.3 s, or 2400 samples at this rate, and a phrase is 32 of them: 76800
        // samples, 9.6 s.
        const int rate = 8000, eighth = (int)(0.3f * rate), phrase = 32;
        var music = new BarMusic(rate);
        var samples = new float[10 * 60 * rate];
        music.Render(samples);

        // A phrase's shape: the loudness of each of its eighths.
        var shapes = new List<string>();
        // Ten minutes hold 62 whole phrases; the half phrase left over at the end is not compared.
        for (int from = 0; from + phrase * eighth <= samples.Length; from += phrase * eighth)
        {
            var shape = new int[phrase];
            // Loudness is cut to whole thousandths, so 0.0534 becomes 53 and two phrases that
            // differ by less can count as the same.
            for (int e = 0; e < phrase; e++) shape[e] = (int)(1000 * Rms(samples.AsSpan(from + e * eighth, eighth)));
            shapes.Add(string.Join(",", shape));
        }
        // Distinct compares all phrases with one another, so a repeat fails however far apart the
        // two are.
        Assert.Equal(shapes.Count, shapes.Distinct().Count());
        // Silence is sought in steps of 20 ms, 160 samples at this rate, so even a short gap
        // between notes fails.
        for (int from = 0; from + rate / 50 <= samples.Length; from += rate / 50)
            Assert.True(Rms(samples.AsSpan(from, rate / 50)) > 0.003, $"silent at {from / (float)rate:F2} s");
        Assert.InRange(samples.Max(MathF.Abs), 0.1f, 0.6f);
    }

    /// <summary>
    /// The root mean square, summed in double so that small squares are not lost. The span must not
    /// be empty, since the division would give NaN.
    /// </summary>
    private static double Rms(ReadOnlySpan<float> samples)
    {
        double sum = 0;
        foreach (float s in samples) sum += s * (double)s;
        return Math.Sqrt(sum / samples.Length);
    }

    /// <summary>
    /// Gives the first car whose bubble for this mood is sounding, or null; a horn playing for
    /// another mood is passed over.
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
    /// The condition is tested before each frame, so one that already holds costs no frame, and
    /// once more at the end to see what the last frame did.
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
