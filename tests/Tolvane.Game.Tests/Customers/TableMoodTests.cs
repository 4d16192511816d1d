/*
 * Checks the signs that tables and customers give of their state: flies over a full table, the
 * drinking sound and the mood over a customer's head. The tests call ActivateFlies, PlayDrinkSound
 * and ShowEmotion themselves. Flies and the choice of mood follow at once from the call, whereas
 * the sound and a mood's effect also depend on how long ago they were started or asked for, so
 * those tests step time between calls.
 */
using Tolvane.Engine.Audio;
using Varnik;

namespace Tolvane.Game.Tests.Customers;

public class TableMoodTests
{
    [Fact]
    public void Flies_gather_over_a_table_only_while_every_seat_is_taken()
    {
        using var s = new CustomerScene(new CustomerLayout { Tables = 1, SeatsPerTable = 2, RequireSeat = true });
        var table = s.Tables[0];
        table.FliesObj = new GameObject("flies", table.transform);
        var seats = table.Seats!.Slots;

        // Bare objects will do as owners, since a seat counts as taken as soon as it has one.
        seats[0].TheOwner = new GameObject("a");
        table.ActivateFlies();
        Assert.False(table.FliesObj.ActiveSelf);
        seats[1].TheOwner = new GameObject("b");
        table.ActivateFlies();
        Assert.True(table.FliesObj.ActiveSelf);
        seats[0].TheOwner = null;
        table.ActivateFlies();
        Assert.False(table.FliesObj.ActiveSelf);
    }

    [Fact]
    public void A_customer_shows_one_mood_at_a_time_and_a_cleared_queue_shows_none()
    {
        using var s = new CustomerScene(new CustomerLayout { QueueSlots = 3 });
        Assert.True(s.Until(() => s.On(0) is { OnCounter: true } && s.On(1) is not null, 10f));
        var npc = s.On(1)!;
        npc.TheEmotion!.ShowEmotion(Emotion.TheEmotion.Happy);
        npc.TheEmotion.ShowEmotion(Emotion.TheEmotion.Angry);
        Assert.Equal(Emotion.TheEmotion.Angry, CustomerScene.Shown(npc));
        // Nothing hid the first mood by hand, so a single active object shows that ShowEmotion
        // does it.
        Assert.Single(npc.TheEmotion.TheData, d => d.Obj!.ActiveSelf);

        s.Line.ResetNpc();
        Assert.Equal(Emotion.TheEmotion.None, CustomerScene.Shown(npc));
    }

    [Fact]
    public void The_drinking_sound_plays_on_while_asked_for_again_within_half_a_second_and_stops_at_the_next_check()
    {
        using var s = new CustomerScene(new CustomerLayout { Tables = 1 });
        var table = s.Tables[0];
        var sound = table.DrinkingSound = table.gameObject.AddComponent<AudioSource>();
        // Ten seconds of samples outlast the longest stretch played below, about three seconds, so
        // the sound can stop only because the table stops it.
        sound.clip = AudioClip.FromSamples("slurp", new float[22050 * 10], 22050);

        // Asked for once, it rings until the check a second later finds the call old.
        table.PlayDrinkSound();
        Assert.True(sound.isPlaying);
        s.StepSeconds(0.9f);
        Assert.True(sound.isPlaying);
        s.StepSeconds(0.2f);
        Assert.False(sound.isPlaying);

        // Asked for every 0.4 s, it keeps ringing from where it was rather than starting over.
        table.PlayDrinkSound();
        for (int i = 0; i < 5; i++)
        {
            s.StepSeconds(0.4f);
            float at = sound.time;
            table.PlayDrinkSound();
            Assert.True(sound.isPlaying);
            Assert.Equal(at, sound.time, 3);
        }
        // Five steps of 0.4 s add up to 2 s; had the last call started the sound over, this would
        // be near 0.
        Assert.InRange(sound.time, 1.95f, 2.1f);
        // The last call came at 2 s, so at 2.45 s the sound still rings. The check around 3 s
        // finds that call too old, and by 3.05 s it is silent.
        s.StepSeconds(0.45f);
        Assert.True(sound.isPlaying);
        s.StepSeconds(0.6f);
        Assert.False(sound.isPlaying);
    }

    [Fact]
    public void Showing_a_mood_again_keeps_its_effect_running_but_restarts_one_that_has_run_out()
    {
        using var s = new CustomerScene(new CustomerLayout { QueueSlots = 2 });
        Assert.True(s.Until(() => s.On(0) is not null, 5f));
        var mood = s.On(0)!.TheEmotion!;
        var happy = mood.TheData.Single(d => d.theEmotion == Emotion.TheEmotion.Happy).Obj!.GetComponent<Tolvane.Engine.Effects.ParticleSystem>()!;
        // Short enough to run out within the test: the effect is at 0.5 s when asked for again,
        // and a further second takes it past its end.
        happy.duration = 1f;

        mood.ShowEmotion(Emotion.TheEmotion.Happy);
        Assert.True(happy.isPlaying);
        s.StepSeconds(0.5f);
        mood.ShowEmotion(Emotion.TheEmotion.Happy);
        Assert.InRange(happy.time, 0.45f, 0.55f);

        s.StepSeconds(1f);
        Assert.False(happy.isPlaying);
        mood.ShowEmotion(Emotion.TheEmotion.Happy);
        Assert.True(happy.isPlaying);
        Assert.Equal(0f, happy.time, 3);
    }
}
