/*
 * Plays the whole restaurant in a headless run and reads the results where a player would: the
 * wallet text, the task panel, the zones, the gift panel and the doors. A test reaches its
 * starting state either by driving the game (walking the cook, adding task progress) or by writing
 * save keys and calling Restart, so that the scene comes up from them. Scene objects needed after
 * a Restart are looked up after it. Game time moves only as the run is stepped, so the waits are
 * game seconds that leave room for sequences, flying coins and pay-ins.
 */
using Tolvane.Engine.UI;
using Varnik;

namespace Tolvane.Restaurant.Tests;

/// <summary>The wallet, the task chain, the gifts, the stars and the pay-in zones as the player meets them in the restaurant.</summary>
public class MoneyAndProgressTests
{
    private static string Wallet(RestaurantRun run) => run.Hub.cashman!.MenuCashText!.text;
    private static TaskUi Panel(RestaurantRun run) => run.Hub.tasksMan!.ActiveTaskUi!;

    private static GameObject Stars(RestaurantRun run) => run.Find<TaskStars>().Stars!;

    /// <summary>Walks from the kitchen round the belt's end to a place on the dining side.</summary>
    private static void WalkToDiningSide(RestaurantRun run, Vector3 target)
    {
        // This x lies halfway between the belt's end and the hall's edge, so the cook crosses the
        // belt's line through the middle of the gap. He then stops 2.2 short of BeltZ, follows the
        // belt to the target's x, and only then turns to the target; heading there directly could
        // run him into the belt.
        float passage = (LevelLayout.BeltEndX + LevelLayout.Hall.Max.X) / 2f;
        run.WalkTo(new Vector3(passage, 0f, 0f));
        run.WalkTo(new Vector3(passage, 0f, LevelLayout.BeltZ - 2.2f));
        run.WalkTo(new Vector3(target.X, 0f, LevelLayout.BeltZ - 2.2f));
        run.WalkTo(target);
    }

    private static GameObject ForSale(RestaurantRun run, string name) => run.Game.FindObject(name + " For Sale");

    [Fact]
    public void A_fresh_save_shows_an_empty_wallet_and_the_first_task_whose_reward_flies_into_the_wallet()
    {
        using var run = new RestaurantRun();
        run.Frame();
        Assert.Equal("0", Wallet(run));
        Assert.Equal(1, run.Store.GetInt("_" + SaveKeys.FirstLane));
        Assert.Equal("CARRY 5 ITEMS", Panel(run).TaskText!.PlainText);
        Assert.Equal(("1", "0/5"), (Panel(run).LevelText!.text, Panel(run).ProgressText!.text));
        Assert.False(Stars(run).ActiveSelf, "no star lies about before a star task");

        // Five is the whole target of "0/5", so this one call completes the task without anything
        // being carried.
        run.Hub.tasksMan!.TaskProgressAdd(TaskType.CarryItems, 5);
        run.StepSeconds(1f);
        Assert.Equal("0", Wallet(run)); // the reward comes after the done sequence, through the flyers
        run.StepSeconds(3f);
        Assert.Equal(LevelTuning.Tasks[0].CashReward.ToString(), Wallet(run));
        Assert.Equal("COLLECT 3 STARS", Panel(run).TaskText!.PlainText);
        Assert.Equal("2", Panel(run).LevelText!.text);

        // The stars show now, and one walked into counts on the panel.
        Assert.True(Stars(run).ActiveSelf, "the star task shows its stars");
        run.WalkTo(LevelLayout.Stars[0]);
        run.Frame();
        Assert.Equal("1/3", Panel(run).ProgressText!.text);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_task_chain_sends_each_levels_start_and_completion_to_the_analytics_unless_they_are_off(bool on)
    {
        using var run = new RestaurantRun();
        run.Runtime.Analytics.Enabled = on;
        // Each pass wins one level: the frame lets the current task start, and the four seconds
        // let its done sequence end and the next task begin. Two passes therefore log two start
        // and complete pairs, plus the start of level 3.
        for (int level = 1; level <= 2; level++)
        {
            run.Frame();
            run.Hub.tasksMan!.ForceFinishTask();
            run.StepSeconds(4f);
        }

        // The saved level counts from 0 and the log from 1, so a saved 2 goes with "start Level3".
        // It must advance with analytics off as well.
        Assert.Equal(2, TasksMan.SavedLevel());
        string[] sent = on
            ? ["Analytics: start Level1", "Analytics: complete Level1", "Analytics: start Level2", "Analytics: complete Level2", "Analytics: start Level3"]
            : [];
        // The initialising line shares the prefix and is left out. The rest must match in order as
        // well as in content.
        Assert.Equal(sent, run.Log.Lines.Where(l => l.StartsWith("Analytics: ", StringComparison.Ordinal) && !l.Contains("initialising", StringComparison.Ordinal)));
    }

    [Fact]
    public void A_won_level_sets_off_a_burst_of_gold_over_the_cook_and_only_then()
    {
        using var run = new RestaurantRun();
        run.Frame();
        var burst = run.Game.FindObject("Celebration").GetComponent<Tolvane.Engine.Effects.ParticleSystem>()!;
        // Four of the five items leave the task one short, so the burst must still be idle a
        // second later.
        run.Hub.tasksMan!.TaskProgressAdd(TaskType.CarryItems, 4);
        run.StepSeconds(1f);
        Assert.False(burst.isPlaying, "a task still under way sets nothing off");

        run.Hub.tasksMan!.TaskProgressAdd(TaskType.CarryItems, 1);
        run.Frame();
        Assert.True(burst.isPlaying, "the level won shows no burst");
        Assert.True(burst.transform.position.Y > run.Cook.transform.position.Y + 1f, "the burst is not over the cook's head");
    }

    [Fact]
    public void A_full_gift_pays_its_reward_when_the_cook_steps_on_it_and_stays_gone_after_a_restart()
    {
        using var run = new RestaurantRun();
        var row = LevelTuning.Gifts[0];
        // Saving the full target as the gift's amount and restarting brings the gift up already
        // full, with no need to play until it fills.
        run.Store.SetFloat(SaveKeys.GiftAmount(0), row.Target);
        run.Restart();
        run.Frame();
        var reward = run.Hub.tasksMan!._TaskReward!;

        WalkToDiningSide(run, row.At + new Vector3(0f, 0f, 0.3f));
        Assert.True(reward.gameObject.ActiveSelf, "the reward panel opens");
        Assert.Equal(row.CashReward.ToString(), reward.CashText!.text);
        // The wait outlasts the panel's own showing time by two seconds, because both the closed
        // panel and the paid wallet are checked next.
        run.StepSeconds(GiftPad.ShowSeconds + 2f);
        Assert.False(reward.gameObject.ActiveSelf);
        Assert.Equal(row.CashReward.ToString(), Wallet(run));

        run.Restart();
        run.Frame();
        // The first gift is recognised by its sibling index 0, so the other gifts may still stand.
        // The unchanged wallet below shows that the reward is not paid a second time.
        Assert.DoesNotContain(run.FindAll<Challenge_Gift>(), g => g.transform.GetSiblingIndex() == 0);
        Assert.Equal(row.CashReward.ToString(), Wallet(run));
    }

    [Fact]
    public void A_lane_waits_behind_its_level_lock_then_is_bought_on_its_zone_and_stays_bought()
    {
        using var run = new RestaurantRun();
        run.Frame();
        var lane = LevelTuning.Lanes[1];
        var unlock = ForSale(run, lane.Name).GetComponent<Unlock>()!;
        Assert.False(unlock.LockedObj!.ActiveSelf, "no zone before its level");
        Assert.True(unlock.LevelLockObj!.ActiveSelf, "the lock sign stands in its place");
        Assert.Equal(lane.Level.ToString(), unlock.LevelLockObj.GetComponent<LevelLock>()!.LevelText[0].text);

        run.Store.SetInt(SaveKeys.ActiveTask, lane.Level);
        // Seven coins over the price make the end exact: a wallet of 7 shows that the zone took
        // the price once, no more and no less.
        run.Store.SetInt(SaveKeys.TotalCoins, lane.Price + 7);
        run.Restart();
        run.Frame();
        unlock = ForSale(run, lane.Name).GetComponent<Unlock>()!;
        var zone = unlock._spendMoney!;
        Assert.True(zone.gameObject.ActiveSelf, "the zone is for sale at its level");
        Assert.Equal(lane.Price.ToString(), zone.CashAmountText!.text);
        Assert.False(unlock.UnlockObj!.ActiveSelf);

        WalkToDiningSide(run, zone.transform.position);
        // The cook has to stay on the zone while it takes the money; four seconds cover the whole
        // price.
        run.Wait(4f);
        Assert.True(unlock.UnlockObj.ActiveSelf, "the lane stands bought");
        Assert.False(zone.gameObject.ActiveSelf);
        Assert.Equal("7", Wallet(run));

        run.Restart();
        run.Frame();
        unlock = ForSale(run, lane.Name).GetComponent<Unlock>()!;
        Assert.True(unlock.UnlockObj!.ActiveSelf && !unlock.LockedObj!.ActiveSelf, "bought survives a restart");
        Assert.Equal("7", Wallet(run));
    }

    [Theory]
    [InlineData(1)]
    [InlineData(3)]
    public void Only_the_purchases_of_the_next_level_show_their_lock_sign(int activeTask)
    {
        using var run = new RestaurantRun();
        run.Store.SetInt(SaveKeys.ActiveTask, activeTask);
        run.Restart();
        run.Frame();
        int shown = 0, hidden = 0;
        foreach (var unlock in run.FindAll<Unlock>())
        {
            var levelLock = unlock.LevelLockObj?.GetComponent<LevelLock>();
            // Purchases without a lock, with a lock already switched off, or with a zone that
            // costs nothing count neither as shown nor as hidden.
            if (levelLock is null || !levelLock.gameObject.ActiveSelf || unlock._spendMoney!.MaxAmount == 0) continue;
            // The lock object can be active while its Holder, the visible sign, is not. With
            // active task 1, a visible sign must carry level 2, and locks with a hidden sign are
            // counted as hidden.
            if (levelLock.Holder!.ActiveSelf)
            {
                Assert.Equal(activeTask + 1, levelLock.TheLevel);
                shown++;
            }
            else hidden++;
        }
        // Both counts must be above zero, or the loop could pass without having checked a single
        // sign.
        Assert.True(shown > 0, "the next level's purchases show what they wait for");
        Assert.True(hidden > 0, "later purchases keep the floor clear");
    }

    [Fact]
    public void The_front_door_swings_open_for_the_first_sushi_guest_walking_in()
    {
        using var run = new RestaurantRun();
        var door = run.Game.FindObject(LevelLayout.FrontDoor.Name).GetComponent<Door>()!;
        var doorAt = door.transform.position;
        bool opened = false, passed = false;
        // The loop ends once the guest is through, or after 20 game seconds if none gets that far.
        for (float t = 0f; t < 20f && !passed; t += RestaurantRun.FrameTime)
        {
            run.Frame();
            var guest = run.FindAll<TheNpcSushi>().FirstOrDefault();
            if (guest is null) continue;
            var d = guest.transform.position - doorAt;
            // The door counts as open only if it is so while the guest stands in the doorway,
            // within 1 across and 0.3 along z. Once seen it stays recorded, and 1.5 past the door
            // ends the walk.
            if (MathF.Abs(d.X) < 1f && MathF.Abs(d.Z) < 0.3f) opened |= door.IsOpen;
            passed = d.Z > 1.5f;
        }
        Assert.True(passed, "no guest came in through the front door");
        Assert.True(opened, "the door stayed shut as the guest walked through it");
    }

    [Fact]
    public void The_front_door_swings_open_as_the_cook_comes_near_and_shuts_after()
    {
        using var run = new RestaurantRun();
        var door = run.Game.FindObject(LevelLayout.FrontDoor.Name).GetComponent<Door>()!;
        var leaf = door.doors[0].transform;
        // Centre is a point on the floor plan, so its Y becomes the world's z; adding 1 puts the
        // cook just inside the door.
        var inside = new Vector3(LevelLayout.FrontDoor.Centre.X, 0f, LevelLayout.FrontDoor.Centre.Y + 1f);
        WalkToDiningSide(run, inside);
        run.StepSeconds(0.5f);
        Assert.True(door.IsOpen);
        // The absolute angle accepts a swing to either side.
        Assert.True(MathF.Abs(EulerAngles.FromQuaternion(leaf.localRotation).Y) > 30f, "the leaf has swung");
        run.WalkTo(inside + new Vector3(0f, 0f, 4f));
        run.StepSeconds(3f);
        Assert.False(door.IsOpen);
        // The leaf must return to exactly its rest rotation, not just close to it.
        Assert.Equal(Quaternion.Identity, leaf.localRotation);
    }
}
