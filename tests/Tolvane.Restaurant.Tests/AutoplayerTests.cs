using Varnik;

namespace Tolvane.Restaurant.Tests;

/// <summary>The autoplayer plays the real restaurant from a fresh save, through the stick only.</summary>
public class AutoplayerTests
{
    [Fact]
    public void The_bot_makes_plates_and_lays_them_on_the_serving_counter()
    {
        using var run = new RestaurantRun();
        var bot = new Autoplayer(run.Runtime);
        var counter = run.FindAll<StackRemover>().Single(z => z.TheType == RemoverType.Normal);
        PlaySeconds(run, bot, 90f);
        Assert.True(counter.Stacks.Count >= 2 * LevelTuning.HandCapacity, $"{counter.Stacks.Count} plates on the counter");
        Assert.All(counter.Stacks, p => Assert.True(p.ActiveInHierarchy, $"{p} does not show on the counter"));
        Assert.All(counter.Stacks, p => Assert.Equal(PlateTemplates.CaliforniaRollName, p.GetComponent<TheItem>()!.ItemName));
    }

    private static void PlaySeconds(RestaurantRun run, Autoplayer bot, float seconds)
    {
        int frames = (int)(seconds / RestaurantRun.FrameTime);
        for (int i = 0; i < frames; i++)
        {
            bot.Tick();
            run.Frame();
        }
    }
}
