/*
 * Drops dirty plates on the sink of a small sushi bar without guests and times how they vanish.
 * Plates go in through the sink's dish stack at step Trash, then one frame runs before timing
 * begins, so that the first wash is already under way. Progress is read from outside: the stack's
 * count, whether a plate is alive, and the fill of the timer's ring.
 */
using Varnik;
using Kind = Constants.SushiType;

namespace Tolvane.Game.Tests.Sushi;

public class WashTests
{
    /// <summary>
    /// At 0.15 a five-second wash rounded up to whole frames takes 34 frames, or 5.1 seconds, so
    /// four would last 20.4 seconds and miss the upper bound. Time left over from one wash must
    /// therefore count towards the next.
    /// </summary>
    [Theory]
    [InlineData(0.15f)] // frames that do not divide the wash time: rounding each wash up to whole frames adds up
    [InlineData(0.13f)]
    public void On_long_frames_a_sink_washes_as_fast_as_at_60_frames_a_second(float frame)
    {
        float Washing(float length)
        {
            using var bar = new SushiBar([1], spawning: false);
            var sink = bar.Sink;
            for (int i = 0; i < 4; i++)
            {
                var plate = bar.NewPlate(Kind.Salmon);
                plate.GetComponent<TheItem>()!.SetStep(Step.Trash);
                sink._dishStack!.AddStack(plate);
            }
            bar.Frame();
            // The 30 second limit ends the loop if the sink stalls, and the range checks then
            // fail.
            float began = bar.Now;
            while (sink._dishStack!.Stacks.Count > 0 && bar.Now - began < 30f) bar.Game.Runtime.Step(length);
            return bar.Now - began;
        }

        float paced = Washing(1f / 60f);
        Assert.InRange(paced, 4 * 5f, 4 * 5f + 5f / 60f); // four plates, five seconds each
        Assert.InRange(Washing(frame), paced - frame, paced + frame + 0.02f);
    }

    [Fact]
    public void A_sink_washes_the_last_dropped_plate_first_one_per_wash_time_with_its_timer_running_down()
    {
        using var bar = new SushiBar([1], spawning: false);
        var sink = bar.Sink;
        var timer = sink._timer!;
        var ring = timer._timerImage!;
        var plates = new List<GameObject>();
        for (int i = 0; i < 3; i++)
        {
            var plate = bar.NewPlate(Kind.Salmon);
            plate.GetComponent<TheItem>()!.SetStep(Step.Trash);
            sink._dishStack!.AddStack(plate);
            plates.Add(plate);
        }

        bar.Frame();
        Assert.True(timer.IsShown);
        Assert.Equal(1f, ring.fillAmount, 2);
        float started = bar.Now;

        for (int washed = 0; washed < 3; washed++)
        {
            // Plates come off the end of the stack: index 2, then 1, then 0.
            var top = plates[2 - washed];
            Assert.True(bar.StepUntil(() => !top.Alive(), sink.WashRate + 0.2f));
            // Measured from the common start, so delays between washes would add up and show.
            Assert.Equal(started + sink.WashRate * (washed + 1), bar.Now, 0.05f);
            for (int i = 0; i < 2 - washed; i++) Assert.True(plates[i].Alive());
            if (washed < 2)
            {
                // The next plate starts at once, its ring full again.
                bar.Frame();
                Assert.True(timer.IsShown);
                Assert.Equal(1f, ring.fillAmount, 1);
            }
        }
        bar.Frame();
        Assert.False(timer.IsShown);
    }

    [Fact]
    public void The_timer_fill_is_one_as_a_plate_starts_and_nothing_as_it_is_done()
    {
        using var bar = new SushiBar([1], spawning: false);
        var sink = bar.Sink;
        var plate = bar.NewPlate(Kind.Salmon);
        plate.GetComponent<TheItem>()!.SetStep(Step.Trash);
        sink._dishStack!.AddStack(plate);
        bar.Frame();
        var ring = sink._timer!._timerImage!;
        Assert.Equal(1f, ring.fillAmount, 2);
        bar.StepSeconds(sink.WashRate / 2f);
        Assert.Equal(0.5f, ring.fillAmount, 1);
        float lastShown = 1f;
        while (plate.Alive() && bar.Now < 10f)
        {
            // Read before the frame runs, so it ends as the fill just before the plate vanished.
            lastShown = ring.fillAmount;
            bar.Frame();
        }
        Assert.False(plate.Alive());
        Assert.Equal(0f, lastShown, 2);
        bar.Frame();
        Assert.False(sink._timer.IsShown);
    }
}
