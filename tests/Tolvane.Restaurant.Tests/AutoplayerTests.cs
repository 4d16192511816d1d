using Varnik;

namespace Tolvane.Restaurant.Tests;

/// <summary>The autoplayer plays the real restaurant from a fresh save, through the stick only.</summary>
public class AutoplayerTests
{
    private const string ServingCounter = "Serving Counter";
    private const string Station = "California Roll Station";

    [Fact]
    public void The_bot_makes_plates_and_lays_them_on_the_serving_counter()
    {
        using var game = new RestaurantGame();
        var bot = new Autoplayer(game.Runtime);
        var counter = Counter(game, ServingCounter);
        Play(game, bot, seconds: 90f);
        Assert.True(counter.Stacks.Count >= 2 * LevelTuning.HandCapacity, $"{counter.Stacks.Count} plates on the counter");
        Assert.All(counter.Stacks, p =>
        {
            Assert.True(p.ActiveInHierarchy, $"{p} does not show on the counter");
            Assert.Equal(PlateTemplates.CaliforniaRollName, p.GetComponent<TheItem>()!.ItemName);
        });
    }

    [Fact]
    public void A_full_counter_is_said_once_and_the_plates_go_to_another_counter()
    {
        using var game = new RestaurantGame();
        var first = Counter(game, ServingCounter);
        // A second counter, farther from the station, at the right wall facing the room.
        var second = GameObject.Instantiate(first.gameObject, new Vector3(7.3f, 0f, 4.6f), EulerAngles.ToQuaternion(new Vector3(0f, 90f, 0f)));
        second.Name = "Side Counter";
        var bot = new Autoplayer(game.Runtime);

        Play(game, bot, seconds: 180f);
        var side = second.GetComponent<StackRemover>()!;
        Assert.Equal(LevelTuning.ServingCapacity, first.Stacks.Count);
        Assert.True(side.Stacks.Count >= LevelTuning.HandCapacity, $"{side.Stacks.Count} plates on the side counter");
        Assert.Single(game.Log.Lines, l => l == "Autoplay: Serving Counter is full; doing something else");
    }

    [Fact]
    public void A_station_out_of_reach_is_said_once_and_the_bot_works_one_it_can_reach()
    {
        using var game = new RestaurantGame();
        var reachable = game.FindObject(Station);
        // A copy of the station out in the yard beyond the front sill, nearer the cook than the real one.
        var yard = GameObject.Instantiate(reachable, new Vector3(0f, 0f, LevelLayout.Hall.Min.Y - 3f), Quaternion.Identity);
        yard.Name = "Yard Station";
        game.Cook.transform.position = new Vector3(0f, 0f, LevelLayout.Hall.Min.Y + 1.5f);
        var bot = new Autoplayer(game.Runtime);

        Play(game, bot, seconds: 60f);
        Assert.Single(game.Log.Lines, l => l.StartsWith("Autoplay: Yard Station", StringComparison.Ordinal));
        Assert.Contains("Autoplay: Yard Station cannot be reached; doing something else", game.Log.Lines);
        Assert.True(Counter(game, ServingCounter).Stacks.Count > 0, "no plate from the reachable station reached the counter");
        Assert.True(LevelLayout.Hall.Contains(game.Cook.transform.position), $"the cook left the hall: {game.Cook.transform.position}");
    }

    private static StackRemover Counter(RestaurantGame game, string name) => game.FindObject(name).GetComponent<StackRemover>()!;

    private static void Play(RestaurantGame game, Autoplayer bot, float seconds)
    {
        int frames = (int)(seconds / game.FrameTime);
        for (int i = 0; i < frames; i++)
        {
            bot.Tick();
            game.Step();
        }
    }
}
