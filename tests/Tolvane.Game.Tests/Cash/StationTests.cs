/*
 * Checks buying a station with coins paid into its money zone: what is charged, what is saved and
 * what is shown, in several tests across a restart. Open builds a wallet, a zone and a station
 * named Grill and leaves the last two in a Shop; tests that need tasks or a level lock build their
 * own scene. PayUntilFilled then drives the zone frame by frame, and the assertions read the
 * wallet, the store and the objects' active states.
 */
using Tolvane.Game.Tests.Items;
using Varnik;
using static Tolvane.Game.Tests.Cash.CashKit;

namespace Tolvane.Game.Tests.Cash;

public class StationTests
{
    /// <summary>
    /// A lambda cannot assign to a ref or out parameter, so the scene builder in Open hands its
    /// zone and station back through this object's fields. They stay null until the builder has
    /// run.
    /// </summary>
    private sealed class Shop
    {
        public SpendMoney Zone = null!;
        public Unlock Station = null!;
    }

    private static GameTestScene Open(Shop shop, float price, UnlockType type = UnlockType.None) =>
        new(_ =>
        {
            Wallet();
            shop.Zone = Zone(price);
            shop.Station = Station(shop.Zone, "Grill", type: type);
        });

    /// <summary>
    /// Offers the full price and runs a frame, over and over, until the zone's object goes inactive
    /// or maxFrames is used up. The limit keeps an empty wallet from looping forever. Nothing tells
    /// the caller which of the two ended it, so the assertions that follow must.
    /// </summary>
    private static void PayUntilFilled(GameTestScene game, SpendMoney zone, int maxFrames = 600)
    {
        for (int i = 0; i < maxFrames && zone.gameObject.ActiveSelf; i++)
        {
            zone.AddCash(false, zone.MaxAmount);
            game.Frame();
        }
    }

    [Fact]
    public void A_bought_station_is_saved_and_still_shows_bought_after_a_restart()
    {
        var shop = new Shop();
        using var game = Open(shop, 30);
        SetCoins(game, 100);
        game.Frame();
        Assert.True(shop.Zone.gameObject.ActiveSelf);
        Assert.False(shop.Station.UnlockObj!.ActiveSelf);

        PayUntilFilled(game, shop.Zone);
        // 100 coins less the price of 30. The same 70 is expected after the restart, so loading a
        // bought station must not charge again.
        Assert.Equal(70, Coins(game));
        Assert.True(shop.Station.UnlockObj.ActiveSelf);

        game.Restart();
        game.Frame();
        Assert.True(shop.Station.IsUnlocked());
        Assert.False(shop.Zone.gameObject.ActiveSelf);
        Assert.True(shop.Station.UnlockObj!.ActiveSelf);
        Assert.Equal(70, Coins(game));
    }

    [Fact]
    public void A_half_paid_zone_starts_where_the_last_payment_left_it()
    {
        var shop = new Shop();
        using var game = Open(shop, 100);
        SetCoins(game, 40);
        game.Frame();
        PayUntilFilled(game, shop.Zone, maxFrames: 120); // the wallet runs dry at 40

        game.Restart();
        game.Frame();
        Assert.Equal(40f, shop.Zone.CashAmount);
        Assert.Equal("60", shop.Zone.CashAmountText!.text);
        Assert.Equal(0, Coins(game));
    }

    [Fact]
    public void Coins_are_never_lost_or_made_whatever_frame_the_game_is_killed_in()
    {
        var shop = new Shop();
        using var game = Open(shop, 150);
        SetCoins(game, 200);
        game.Frame();
        // Must name the same station as Open does, or the paid amount would be looked up under the
        // wrong key.
        string paidKey = SaveKeys.StationSavedCost(SaveKeys.StationName("Grill"));

        for (int frame = 0; frame < 200 && shop.Zone.gameObject.ActiveSelf; frame++)
        {
            shop.Zone.AddCash(false, 150);
            game.Frame(); // the frame's writes are now on disk: a kill here keeps exactly these
            // Wallet plus paid amount stays at the 200 coins the test began with, from 200 + 0 to
            // 50 + 150 once the price is met.
            Assert.Equal(200f, Coins(game) + game.Store.GetFloat(paidKey));
        }
        // Fails if the loop stopped because its 200 frames ran out and not because the zone
        // filled.
        Assert.True(shop.Station.IsUnlocked());
    }

    [Fact]
    public void A_free_station_is_bought_at_its_first_refresh_without_a_task_report()
    {
        var shop = new Shop();
        TasksMan tasks = null!;
        using var game = new GameTestScene(_ =>
        {
            Wallet();
            tasks = Tasks.TaskKit.Chain(new TheTask { Type = TaskType.HireWorker, _MaxAmount = 1 });
            shop.Zone = Zone(0);
            shop.Station = Station(shop.Zone, "Free", type: UnlockType.Helper);
        });
        game.Frame();

        Assert.True(shop.Station.IsUnlocked());
        Assert.True(shop.Station.UnlockObj!.ActiveSelf);
        Assert.False(shop.Zone.gameObject.ActiveSelf);
        // A Helper station that is paid for does count for a HireWorker task, as the next test
        // shows, so zero here means the free one was not reported.
        Assert.Equal(0f, tasks.Tasks[0].Amount);
    }

    [Theory]
    [InlineData(UnlockType.Helper, TaskType.HireWorker)]
    [InlineData(UnlockType.DriveThrough, TaskType.DriveThroughUnlock)]
    public void Buying_a_worker_or_the_drive_through_counts_for_its_task(UnlockType type, TaskType task)
    {
        var shop = new Shop();
        TasksMan tasks = null!;
        using var game = new GameTestScene(_ =>
        {
            Wallet();
            tasks = Tasks.TaskKit.Chain(new TheTask { Type = task, _MaxAmount = 2 });
            shop.Zone = Zone(10);
            shop.Station = Station(shop.Zone, "Hire", type: type);
        });
        SetCoins(game, 50);
        game.Frame();
        PayUntilFilled(game, shop.Zone);
        Assert.Equal(1f, tasks.Tasks[0].Amount);
    }

    [Fact]
    public void A_station_above_the_chains_level_shows_its_lock_until_the_level_is_reached()
    {
        var shop = new Shop();
        TasksMan tasks = null!;
        LevelLock levelLock = null!;
        using var game = new GameTestScene(_ =>
        {
            Wallet();
            // The second task gives NextTask somewhere to go: the one call below brings the chain
            // up to the lock's level 1.
            tasks = Tasks.TaskKit.Chain(new TheTask { _MaxAmount = 1 }, new TheTask { _MaxAmount = 1 });
            shop.Zone = Zone(10);
            levelLock = new GameObject("level 1 lock").AddComponent<LevelLock>();
            levelLock.TheLevel = 1;
            shop.Station = Station(shop.Zone, "Upstairs", levelLock);
        });
        game.Frame();
        Assert.True(levelLock.gameObject.ActiveSelf);
        Assert.False(shop.Zone.gameObject.ActiveSelf);

        tasks.NextTask();
        game.StepSeconds(2.1f); // the lock's opening sequence, then its unlock event refreshes the station
        Assert.False(levelLock.gameObject.ActiveSelf);
        Assert.True(shop.Zone.gameObject.ActiveSelf);
    }

    [Theory]
    [InlineData(150f)]
    [InlineData(250f)]
    [InlineData(260f)]
    [InlineData(320f)]
    [InlineData(450f)]
    public void A_station_is_bought_for_exactly_its_price(float price)
    {
        var shop = new Shop();
        using var game = Open(shop, price);
        SetCoins(game, 10_000);
        game.Frame();
        PayUntilFilled(game, shop.Zone);

        Assert.True(shop.Station.IsUnlocked());
        Assert.Equal(10_000 - (int)price, Coins(game));
        // The saved amount must end on the price itself, not above it. Whole numbers of this size
        // are exact in a float, so plain equality holds.
        Assert.Equal(price, game.Store.GetFloat(SaveKeys.StationSavedCost(SaveKeys.StationName("Grill"))));
    }

    [Fact]
    public void A_bought_station_saved_as_overpaid_reads_as_its_price_without_a_log_line()
    {
        var shop = new Shop();
        using var game = Open(shop, 260);
        game.Store.SetInt(SaveKeys.StationBought(SaveKeys.StationName("Grill")), 1);
        game.Store.SetFloat(SaveKeys.StationSavedCost(SaveKeys.StationName("Grill")), 284f);
        game.Restart();
        // Cleared after the restart and before the frame, so the assertion sees just what that
        // frame logs.
        game.Log.ClearCapture();
        game.Frame();

        Assert.Equal(260f, shop.Zone.CashAmount);
        Assert.DoesNotContain(game.Log.Lines, l => l.Contains("_GrillSavedCost", StringComparison.Ordinal));
    }

    [Theory]
    // a damaged paid amount reads as the nearest sound value
    [InlineData(-5f, 0f, "100")]
    [InlineData(1e30f, 99f, "1")] // still for sale: a coin short of the price
    public void A_damaged_paid_amount_reads_as_a_sound_one_with_a_log_line(float saved, float read, string shown)
    {
        var shop = new Shop();
        using var game = Open(shop, 100);
        game.Store.SetFloat(SaveKeys.StationSavedCost(SaveKeys.StationName("Grill")), saved);
        game.Restart();
        game.Log.ClearCapture();
        game.Frame();

        Assert.Equal(read, shop.Zone.CashAmount);
        // Price less the amount read: 100 - 0 gives 100, and 100 - 99 gives 1.
        Assert.Equal(shown, shop.Zone.CashAmountText!.text);
        Assert.Single(game.Log.Lines, l => l.Contains("_GrillSavedCost", StringComparison.Ordinal));
    }
}
