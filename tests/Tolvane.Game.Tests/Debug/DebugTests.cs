/*
 * Runs the debug page, the cheat keys, the first lane's boot purchase and the analytics events
 * against a headless game. The tests get their world from Game, which builds a wallet and a boot
 * object, lets the test add its own objects, sets the runtime's debug mode and steps one frame.
 * They then click page buttons by label or call a component, and read the outcome from the save
 * store, the log or the scene. The page depends on two switches, the scene's isDebug flag and the
 * runtime's DebugMode, so a test must choose both.
 */
using tolvane;
using Tolvane.Engine.Diagnostics;
using Tolvane.Engine.Input;
using Tolvane.Game.Tests.Cash;
using Tolvane.Game.Tests.Items;
using Tolvane.Game.Tests.Tasks;
using Varnik;

namespace Tolvane.Game.Tests.Debug;

public class DebugTests
{
    /// <summary>
    /// The flag is assigned after AddComponent returns, so code that runs while the component is
    /// being added still sees the default value.
    /// </summary>
    private static GameScene Boot(bool isDebug)
    {
        var boot = new GameObject("scene boot").AddComponent<GameScene>();
        boot.isDebug = isDebug;
        return boot;
    }

    private static GameTestScene Game(bool isDebug, bool debugMode, Action<GameTestScene>? more = null)
    {
        // The test's own objects are built last, after the wallet and the boot object exist.
        var game = new GameTestScene(g =>
        {
            CashKit.Wallet();
            Boot(isDebug);
            more?.Invoke(g);
        });
        // Debug mode must be set before this first frame, so that whatever the frame runs already
        // sees it.
        game.Runtime.DebugMode = debugMode;
        game.Frame();
        return game;
    }

    /// <summary>
    /// Looks the page up afresh on each call and gives null when none is registered, so a test that
    /// restarts the scene does not hold on to an old page.
    /// </summary>
    private static DebugPage? Page(GameTestScene game) => game.Runtime.DebugMenu.FindPage("Tolvane");

    [Fact]
    public void The_boot_buys_the_first_lane_before_any_station_reads_its_flag()
    {
        Unlock lane = null!;
        // The station named Lane1 is saved under the key _Lane1, where 1 means bought.
        using var game = Game(false, false, _ => lane = CashKit.Station(CashKit.Zone(100), "Lane1"));
        game.Frame();

        Assert.Equal(1, game.Store.GetInt("_Lane1"));
        Assert.True(lane.UnlockObj!.ActiveSelf);
        Assert.False(lane.LockedObj!.ActiveSelf);
    }

    [Theory]
    [InlineData(false, false, false)]
    [InlineData(true, false, false)]
    [InlineData(false, true, false)]
    [InlineData(true, true, true)]
    public void The_page_exists_only_for_a_debug_scene_in_a_debug_start(bool isDebug, bool debugMode, bool shown)
    {
        using var game = Game(isDebug, debugMode);

        var page = Page(game);

        Assert.Equal(shown, page is not null);
        // A hidden page is null, so there are no buttons to compare.
        if (!shown) return;
        string[] labels =
        [
            "Delete User Data", "Add Cash 100", "Add Cash 1000", "Add Cash 10000", "Check CaliforniaRoll Active",
            "Check Shrimp Active",
        ];
        // The sequences are compared in order, so moving a button on the page fails this as well
        // as renaming one.
        Assert.Equal(labels, page!.Buttons.Select(b => b.Label));
    }

    [Theory]
    [InlineData("Add Cash 100", 105)]
    [InlineData("Add Cash 1000", 1005)]
    [InlineData("Add Cash 10000", 10005)]
    public void The_cash_buttons_add_to_the_saved_wallet_at_once(string label, int coins)
    {
        using var game = Game(true, true);
        // Starting from 5 shows that the button adds and does not overwrite: 5 + 100 gives 105. No
        // frame runs between the click and the read.
        CashKit.SetCoins(game, 5);

        Page(game)!.Click(label);

        Assert.Equal(coins, CashKit.Coins(game));
    }

    [Fact]
    public void The_spawner_checks_log_whether_each_kind_is_made_now()
    {
        using var game = Game(true, true, g =>
        {
            var roll = GameTestScene.Plate("roll");
            roll.GetComponent<Morvel.SushiController>()!._type = Constants.SushiType.CaliforniaRoll;
            var station = new GameObject("roll station");
            var spawner = GameTestScene.Spawner(roll, GameTestScene.Shelf("roll", 2, null), 5f);
            spawner.transform.SetParent(station.transform, true);
            // The manager knows a single spawner, for CaliforniaRoll, so the Shrimp check has
            // nothing to find and logs False.
            new GameObject("customers").AddComponent<CustomerManager>()._sushiSpawners = [spawner];
        });

        Page(game)!.Click("Check CaliforniaRoll Active");
        Page(game)!.Click("Check Shrimp Active");

        Assert.Contains("CaliforniaRoll spawner:True", game.Log.Lines);
        Assert.Contains("Shrimp spawner:False", game.Log.Lines);
    }

    /// <summary>Stands for anything built from the old save that writes its state on the way out.</summary>
    public sealed class WritesOnTheWayOut : Behaviour
    {
        /// <summary>
        /// If the wipe cleared the store before the old scene was torn down, this write would bring
        /// the coin key back with 777.
        /// </summary>
        protected override void OnDisable() => Tolvane.Engine.Saving.Prefs.SetInt(SaveKeys.TotalCoins, 777);
    }

    [Fact]
    public void Deleting_user_data_asks_first_then_wipes_and_starts_the_scene_afresh_on_the_empty_save()
    {
        using var game = Game(true, true, g =>
        {
            new GameObject("old state").AddComponent<WritesOnTheWayOut>();
            CashKit.Station(CashKit.Zone(100), "Kitchen");
        });
        CashKit.SetCoins(game, 300);
        game.Store.SetInt("_Kitchen", 1);
        game.Store.SetFloat("_KitchenSavedCost", 40f);
        var oldHub = game.Hub;

        Assert.Equal("", Page(game)!.Status);
        // The first click just asks: after a full frame the coins and the station flag are still
        // there and the status shows the question.
        Page(game)!.Click(TolvaneDebugPage.DeleteUserData);
        game.Frame();
        Assert.Equal(300, CashKit.Coins(game));
        Assert.True(game.Store.HasKey("_Kitchen"));
        Assert.Equal(TolvaneDebugPage.ConfirmWipe, Page(game)!.Status);

        Page(game)!.Click(TolvaneDebugPage.DeleteUserData);
        game.Frame();

        Assert.False(oldHub.Alive());
        Assert.NotSame(oldHub, _GameManager.instance);
        // The key must be absent, not merely zero, which also proves that the 777 written during
        // teardown did not survive.
        Assert.False(game.Store.HasKey(SaveKeys.TotalCoins));
        Assert.False(game.Store.HasKey("_Kitchen"));
        Assert.False(game.Store.HasKey("_KitchenSavedCost"));
        // The fresh scene boots as on a first run and buys the lane again, so this flag is
        // expected in the wiped save.
        Assert.Equal(1, game.Store.GetInt("_Lane1"));
        // A frame that ends while the log is being copied into the file leaves its writes to the next one.
        Assert.True(game.Until(() => game.Store.PendingCount == 0, 1f), "the wiped save was never committed");
    }

    [Fact]
    public void An_unanswered_wipe_question_leaves_the_page_and_the_save_as_they_were()
    {
        using var game = Game(true, true);
        CashKit.SetCoins(game, 300);
        Page(game)!.Click(TolvaneDebugPage.DeleteUserData);
        // The question lapses within these 3.5 seconds, so the next click asks again instead of
        // counting as the confirmation.
        game.StepSeconds(3.5f);
        Assert.Equal("", Page(game)!.Status);
        Page(game)!.Click(TolvaneDebugPage.DeleteUserData);
        game.Frame();
        Assert.Equal((300, TolvaneDebugPage.ConfirmWipe), (CashKit.Coins(game), Page(game)!.Status));
    }

    [Fact]
    public void Without_a_debug_start_the_cheat_keys_do_nothing()
    {
        TasksMan tasks = null!;
        // The scene flag is on and the debug start is off, so the scene flag alone must not enable
        // the keys.
        using var game = Game(true, false,
            _ => tasks = TaskKit.Chain(new TheTask { Type = TaskType.CarryItems, _MaxAmount = 50 }, new TheTask { Type = TaskType.Sell, _MaxAmount = 3 }));
        var wallet = game.Hub.cashman!;

        game.Runtime.Input.SetKey(Key.C, true);
        game.Runtime.Input.SetKey(Key.V, true);
        game.Frames(3);

        Assert.Equal(0, wallet.spawnParent!.childCount);
        Assert.Equal("0/50", tasks.ActiveTaskUi!.ProgressText!.text);
    }

    [Fact]
    public void Level_events_reach_the_analytics_sink_as_start_complete_and_fail_unless_turned_off()
    {
        AnalyticsManager analytics = null!;
        using var game = Game(false, false, _ => analytics = new GameObject("analytics").AddComponent<AnalyticsManager>());

        analytics.SendStartLevelEvent(3);
        analytics.SendCompleteLevelEvent(3);
        analytics.SendFailLevelEvent(12);
        game.Runtime.Analytics.Enabled = false;
        analytics.SendStartLevelEvent(4);

        // The filter drops unrelated log lines and the sink's initialising line. The start event
        // for level 4 is missing because it was sent after the sink was turned off.
        Assert.Equal(["Analytics: start Level3", "Analytics: complete Level3", "Analytics: fail Level12"],
            game.Log.Lines.Where(l => l.StartsWith("Analytics: ") && !l.Contains("initialising")));
    }
}
