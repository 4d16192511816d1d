using Tolvane.Engine.Rendering;
using Varnik;
using Color = Tolvane.Engine.Rendering.Color;

namespace Tolvane.Restaurant.Tests;

/// <summary>What the takeaway's counter and the drive-through's window have alike: the pad lit while manned, the cashier's ring hidden until he is hired.</summary>
public class SellingCounterTests
{
    private static readonly Color Manned = new(0.35f, 0.85f, 0.4f);

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_counters_pad_lights_green_while_the_cook_mans_it_and_its_own_colour_comes_back_once_he_is_gone(bool window)
    {
        using var run = new RestaurantRun();
        Component counter;
        CounterFloor pad;
        if (window)
        {
            var carCounter = run.OpenDriveThrough(cashier: false);
            (counter, pad) = (carCounter, carCounter.counterfloor!);
        }
        else
        {
            run.ReachLevel(LevelTuning.TakeawayLevel);
            var sales = run.Find<Counter>();
            (counter, pad) = (sales, sales.counterfloor!);
        }
        var tile = pad.TheRend!;
        var own = tile.sharedMaterial!.Color;
        Assert.NotEqual(Manned, own);
        Assert.False(pad.Enabled, "the pad runs while nobody mans the counter");
        // The cashier's ring waits hidden at a counter nobody has hired for.
        Assert.False(counter.transform.Find("Cashier Ring")!.gameObject.ActiveSelf, "an empty cashier's ring shows");

        for (int frame = 0; frame < 10; frame++)
        {
            if (counter is CarCounter car) car.ActivateSelling(true);
            else ((Counter)counter).ActivateSelling(true);
            run.Frame();
        }
        Assert.Equal(Manned, tile.material.Color);
        run.StepSeconds(1f);
        Assert.Equal(own, tile.material.Color);
        Assert.False(pad.Enabled, "the pad keeps running after the cook left");
    }
}
