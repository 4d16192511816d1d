/*
 * Checks the stars, challenge gifts and reward panel that surround the task chain, including what
 * they leave in the store. Scenes are built by Chain inside the GameTestScene callback, and a
 * first frame runs before a test touches the objects. Rewards go through ShowReward or a gift's
 * CheckReady, then GiveReward or SkipReward; paid coins reach the wallet only after some seconds
 * of stepping. Progress and done marks for gifts are stored under a gift's place among its
 * siblings, which is why the keys carry 0 or 1.
 */
using Tolvane.Game.Tests.Items;
using Varnik;
using static Tolvane.Game.Tests.Tasks.TaskKit;

namespace Tolvane.Game.Tests.Tasks;

public class PanelTests
{
    [Fact]
    public void A_flying_star_hovers_about_a_second_swinging_then_flies_to_the_level_number_and_vanishes()
    {
        TasksMan tasks = null!;
        using var game = new GameTestScene(_ => tasks = Chain(new TheTask { _MaxAmount = 1 }));
        game.Frame();
        var level = tasks.ActiveTaskUi!.LevelText!.transform;
        tasks.SpawnStar(null);
        var star = tasks.StarSpawnPos!.GetChild(0).GetComponent<Star>()!;
        // A known start well away from zero, so that the swing and any sideways drift can be
        // measured.
        star.transform.position = new Vector3(600, 200, 0);
        float spawned = game.Now;

        var heights = new List<float>();
        // Stops just short of the one-second hover, so that no height from the flight gets into
        // the list.
        while (game.Now < spawned + 0.95f)
        {
            game.Frame();
            heights.Add(star.transform.position.Y);
        }
        Assert.InRange(heights.Max() - heights.Min(), 5f, 20f);  // it swings up and down
        Assert.InRange(star.transform.position.X, 599f, 601f);    // but stays put sideways
        Assert.True(star.gameObject.Alive());

        // At most 120 frames, two seconds at 60 per second, for the flight.
        for (int i = 0; i < 120 && star.gameObject.Alive(); i++) game.Frame();
        Assert.False(star.gameObject.Alive());
        Assert.True(Vector3.Distance(star.transform.position, level.position) < 1f); // it vanished at the number
    }

    /// <summary>
    /// The wait is one second plus a hundredth per place: place 30 gives 1 + 30 * 0.01 = 1.3
    /// seconds.
    /// </summary>
    [Theory]
    [InlineData(0f, 1f)]
    [InlineData(30f, 1.3f)] // each star of a shower leaves a hundredth of a second after the one before
    public void A_star_set_up_for_a_target_waits_a_second_and_its_place_in_the_shower_before_it_flies(float which, float waits)
    {
        Star star = null!;
        Transform target = null!;
        using var game = new GameTestScene(_ =>
        {
            star = new GameObject("star").AddComponent<Star>();
            target = new GameObject("target").transform;
            // Straight above the star's start at 200, so leaving early shows in Y, which may stray
            // only 15 while it waits.
            target.position = new Vector3(600, 600, 0);
        });
        game.Frame();
        star.transform.position = new Vector3(600, 200, 0);
        star.SetUp(target, which);
        float set = game.Now;

        while (game.Now - set < waits - 0.05f)
        {
            game.Frame();
            Assert.InRange(star.transform.position.Y, 185f, 215f);
        }
        Assert.True(game.Until(() => !star.gameObject.Alive(), 2f));
        // The lower bound rules out an early departure; the upper one leaves a second for the
        // flight.
        Assert.InRange(game.Now - set, waits, waits + 1f);
    }

    [Fact]
    public void A_collected_gift_stays_hidden_while_its_progress_grows_and_a_skipped_one_stays_collectable()
    {
        TasksMan tasks = null!;
        Challenge_Gift collected = null!, skipped = null!;
        using var game = new GameTestScene(_ =>
        {
            tasks = Chain(new TheTask { Type = TaskType.Sell, _MaxAmount = 10 });
            var shelf = new GameObject("gifts").transform;
            collected = Gift(tasks, shelf, TaskType.CarryItems, 2);
            skipped = Gift(tasks, shelf, TaskType.CarryItems, 2);
        });
        // Gift 0 is marked as collected before the first frame, so it is already hidden when the
        // test first looks.
        game.Store.SetInt(SaveKeys.GiftDone(0), 1);
        game.Frame();
        Assert.False(collected.gameObject.ActiveSelf);
        Assert.True(skipped.gameObject.ActiveSelf);

        // Both gifts count CarryItems, so this one report fills them to 2 of 2. The collected one
        // still stores its amount but must not reappear.
        tasks.TaskProgressAdd(TaskType.CarryItems, 2);
        Assert.Equal(2f, game.Store.GetFloat(SaveKeys.GiftAmount(0)));
        Assert.False(collected.gameObject.ActiveSelf);

        skipped.CheckReady();
        var reward = tasks._TaskReward!;
        reward.gameObject.SetActive(true);
        reward.SkipReward();
        Assert.True(skipped.gameObject.ActiveSelf);
        Assert.Equal(0, game.Store.GetInt(SaveKeys.ActiveTask)); // a gift's reward never moves the chain

        // The gift is offered a second time after the skip, and only giving the reward writes its
        // done mark.
        skipped.CheckReady();
        reward.GiveReward();
        Assert.False(skipped.gameObject.ActiveSelf);
        Assert.Equal(1, game.Store.GetInt(SaveKeys.GiftDone(1)));
    }

    [Fact]
    public void A_gift_logs_each_report_and_counts_it_under_its_place_after_moving_among_its_siblings()
    {
        TasksMan tasks = null!;
        Challenge_Gift first = null!, second = null!;
        using var game = new GameTestScene(_ =>
        {
            tasks = Chain(new TheTask { Type = TaskType.Sell, _MaxAmount = 10 });
            var shelf = new GameObject("gifts").transform;
            first = Gift(tasks, shelf, TaskType.CarryItems, 20);
            second = Gift(tasks, shelf, TaskType.Sell, 20);
        });
        game.Frame();
        // Drops what was logged while the scene started, so the capture holds only the three
        // reports.
        game.Log.ClearCapture();

        first.AddChallenge(1);
        first.AddChallenge(1);
        first.AddChallenge(3);
        Assert.Equal(["Add1", "Add1", "Add3"], game.Log.Lines);
        Assert.Equal(5f, game.Store.GetFloat(SaveKeys.GiftAmount(0)));
        Assert.Equal("5/20", first.TaskText!.text);

        // The first gift moves from place 0 to 1. Its next report reads and writes the amount
        // under place 1, which starts at nothing, so it shows 2 and not 5 + 2 = 7, and the 5 stays
        // under place 0.
        first.transform.SetAsLastSibling();
        first.AddChallenge(2);
        Assert.Equal(5f, game.Store.GetFloat(SaveKeys.GiftAmount(0)));
        Assert.Equal(2f, game.Store.GetFloat(SaveKeys.GiftAmount(1)));
        Assert.Equal("2/20", first.TaskText!.text);
        Assert.Equal(0, second.transform.GetSiblingIndex());
    }

    [Fact]
    public void A_cash_reward_shows_its_figure_and_icon()
    {
        TasksMan tasks = null!;
        using var game = new GameTestScene(_ => tasks = Chain(new TheTask { rewardType = RewardType.Cash, CashAmount = 750 }));
        game.Frame();
        var reward = tasks._TaskReward!;
        reward.ShowReward(tasks.ActiveTask!, true, null);
        Assert.True(reward.CashRewardObj!.ActiveSelf);
        Assert.True(reward.CashIcon!.ActiveSelf);
        Assert.False(reward.SkinRewardObj!.ActiveSelf);
        Assert.Equal("750", reward.CashText!.text);
    }

    [Theory]
    [InlineData(753)] // not a multiple of the flyers: the rest flies on its own
    [InlineData(4)]   // fewer coins than flyers: one flyer per coin
    public void A_given_cash_reward_flies_into_the_wallet_in_full_and_only_on_arrival(int coins)
    {
        TasksMan tasks = null!;
        using var game = new GameTestScene(_ =>
        {
            Cash.CashKit.Wallet();
            // The second, empty task gives the chain somewhere to move once the first is paid.
            tasks = Chain(new TheTask { rewardType = RewardType.Cash, CashAmount = coins }, new TheTask());
        });
        game.Frame();
        var reward = tasks._TaskReward!;
        reward.ShowReward(tasks.ActiveTask!, true, null);
        reward.GiveReward();
        // No frame has run since GiveReward, so the coins are still on their way and the wallet is
        // empty.
        Assert.Equal(0, Cash.CashKit.Coins(game));
        Assert.False(reward.CashIcon!.ActiveSelf);
        game.StepSeconds(3f);
        Assert.Equal(coins, Cash.CashKit.Coins(game));
        Assert.Equal(1, game.Store.GetInt(SaveKeys.ActiveTask));
    }

    [Fact]
    public void Progress_flashes_the_panel_for_a_second()
    {
        TasksMan tasks = null!;
        using var game = new GameTestScene(_ => tasks = Chain(new TheTask { _MaxAmount = 5 }));
        game.Frame();
        var panel = tasks.ActiveTaskUi!;
        // The task sets no type, and CarryItems progress counts for it: 1 of 5 fills the slider to
        // 0.2.
        tasks.TaskProgressAdd(TaskType.CarryItems, 1);
        game.Frame();
        Assert.True(panel.flashObj!.ActiveSelf);
        Assert.True(panel.GetComponent<Tolvane.Engine.Animation.Animator>()!.IsInState("Flash"));
        Assert.Equal(0.2f, panel.SliderImg!.fillAmount, 5);
        game.StepSeconds(1.05f);
        Assert.False(panel.flashObj.ActiveSelf);
    }
    [Fact]
    public void A_cash_reward_flies_from_its_icon_which_shows_again_for_the_next_reward_and_a_reward_of_nothing_pays_nothing()
    {
        TasksMan tasks = null!;
        CashMan wallet = null!;
        using var game = new GameTestScene(_ =>
        {
            wallet = Cash.CashKit.Wallet();
            tasks = Chain(new TheTask { rewardType = RewardType.Cash, CashAmount = 40 }, new TheTask());
        });
        game.Frame();
        var reward = tasks._TaskReward!;
        // Panel and icon are placed far apart, so the flyers' positions tell which of them they
        // started from.
        reward.transform.position = new Vector3(900, 100, 0);
        reward.CashIcon!.transform.position = new Vector3(300, 500, 0);

        var gift = new TheTask { rewardType = RewardType.Cash, CashAmount = 40 };
        reward.ShowReward(gift, false, null);
        reward.GiveReward();
        var flyers = wallet.spawnParent!;
        // The flyers exist as soon as GiveReward returns: ten for 40 coins, scattered within 50
        // units of the icon.
        Assert.Equal(10, flyers.childCount);
        Assert.All(Enumerable.Range(0, 10), i => Assert.True(Vector3.Distance(flyers.GetChild(i).position, new Vector3(300, 500, 0)) <= 50.01f));
        Assert.False(reward.CashIcon.ActiveSelf);

        // Shown while the first 40 coins are still flying; the icon hidden by that payment must
        // come back.
        reward.ShowReward(new TheTask { rewardType = RewardType.Cash, CashAmount = 0 }, false, null);
        Assert.True(reward.CashIcon.ActiveSelf);
        Assert.Equal("0", reward.CashText!.text);
        reward.GiveReward();
        game.StepSeconds(3f);
        Assert.Equal(40, Cash.CashKit.Coins(game));
        // The stored count of coins in flight must return to zero once they have landed.
        Assert.Equal(0, game.Store.GetInt(SaveKeys.CoinsOnTheirWay));
    }

    [Fact]
    public void Skipping_a_task_reward_closes_the_panel_and_moves_the_chain_on_without_paying()
    {
        TasksMan tasks = null!;
        using var game = new GameTestScene(_ =>
        {
            Cash.CashKit.Wallet();
            tasks = Chain(new TheTask { rewardType = RewardType.Cash, CashAmount = 30 }, new TheTask { Type = TaskType.Sell });
        });
        game.Frame();
        var reward = tasks._TaskReward!;
        reward.ShowReward(tasks.ActiveTask!, true, null);
        reward.gameObject.SetActive(true);

        reward.SkipReward();

        Assert.False(reward.gameObject.ActiveSelf);
        Assert.Equal(1, game.Store.GetInt(SaveKeys.ActiveTask));
        Assert.Same(tasks.Tasks[1], tasks.ActiveTask);
        // A paid reward lands within three seconds in the tests above, so an empty wallet now
        // means nothing was sent.
        game.StepSeconds(3f);
        Assert.Equal(0, Cash.CashKit.Coins(game));
    }
}
