/*
 * Plays tasks through to their end on a stepped clock and checks the panel's position, visibility
 * and gift button. Chain sets up the task manager, progress reports complete the active task, and
 * the manager then moves on to another panel while the finished one slides away. Timings are taken
 * from that hand-over, so a test waits for it or steps past it first.
 */
using Tolvane.Engine.Animation;
using Tolvane.Engine.UI;
using Tolvane.Game.Tests.Items;
using Varnik;
using static Tolvane.Game.Tests.Tasks.TaskKit;

namespace Tolvane.Game.Tests.Tasks;

/// <summary>Where the task panel is and what it shows through a task's end: held, slid out, hidden, reused.</summary>
public class PanelMotionTests
{
    private static TheTask Task(TaskType type, float target = 3) => new() { Type = type, _MaxAmount = target };

    [Fact]
    public void A_done_panel_holds_in_place_until_its_reward_then_slides_out_and_hides_four_seconds_later()
    {
        TasksMan tasks = null!;
        using var game = new GameTestScene(_ => tasks = Chain(Task(TaskType.Sell), Task(TaskType.CarryItems, 10)));
        game.Frame();
        var panel = tasks.ActiveTaskUi!;
        var levelUps = 0;
        panel.LevelUp = new common.GameEvent();
        var listener = new GameObject("level up listener").AddComponent<common.GameEventListener>();
        listener.Event = panel.LevelUp;
        listener.Response.AddListener(listener, _ => levelUps++);
        panel.LevelUp.RegisterListener(listener);
        // Lets the panel finish sliding in, so that the position checks below see only what
        // completion causes.
        game.StepSeconds(2f);

        tasks.TaskProgressAdd(TaskType.Sell, 3);
        Assert.Equal(1, levelUps);
        game.StepSeconds(1.5f);
        Assert.Equal(0f, panel.Holder!.localPosition.X, 1);

        // The reward is due between 1.5 and 2.5 seconds after completion; the active panel
        // changing marks it and starts the count to hiding.
        Assert.True(game.Until(() => tasks.ActiveTaskUi != panel, 1f));
        float closed = game.Now;
        game.StepSeconds(1f);
        Assert.Equal(0f, panel.Holder.localPosition.X, 1);
        game.StepSeconds(1f);
        // Eased out at half its sliding-in pace: most of the way off after a second, not gone at once.
        Assert.InRange(panel.Holder.localPosition.X, -960f, -860f);
        Assert.True(game.Until(() => !panel.gameObject.ActiveSelf, 3f));
        Assert.InRange(game.Now - closed, 4f - GameTestScene.FrameTime, 4f + 2 * GameTestScene.FrameTime);
        Assert.Equal(1, levelUps);
    }

    [Fact]
    public void A_panel_reused_for_a_later_task_slides_in_again_with_a_resting_gift_that_cannot_be_pressed()
    {
        TasksMan tasks = null!;
        using var game = new GameTestScene(_ => tasks = Chain(Task(TaskType.Sell), Task(TaskType.CarryItems, 10), Task(TaskType.Sell, 4)));
        game.Frame();
        var first = tasks.ActiveTaskUi!;
        var button = first.GiftObj!.GetComponentInChildren<Button>(true)!;
        tasks.TaskProgressAdd(TaskType.Sell, 3);
        // Set by hand so that the later check proves reuse switches the button off again.
        button.interactable = true;
        // Covers about two seconds until the reward and four more until the first panel hides, so
        // it is free for the third task.
        game.StepSeconds(6.2f);
        tasks.TaskProgressAdd(TaskType.CarryItems, 10);
        game.StepSeconds(2.05f);
        Assert.Same(first, tasks.ActiveTaskUi);

        Assert.False(first.TaskDone);
        Assert.False(button.interactable);
        Assert.True(first.GiftObj.GetComponentInChildren<Animator>(true)!.IsInState("Rest"));
        // Longer than the four seconds to hiding, so a hide left over from the panel's first use
        // would show here.
        game.StepSeconds(5f);
        Assert.True(first.gameObject.ActiveSelf);
        Assert.Equal(0f, first.Holder!.localPosition.X, 1);
    }

    [Fact]
    public void A_reward_panel_shows_only_the_cash_part_of_a_cash_reward_and_hides_once_given()
    {
        TasksMan tasks = null!;
        using var game = new GameTestScene(_ => tasks = Chain(new TheTask { rewardType = RewardType.Cash, CashAmount = 50 },
            new TheTask { rewardType = RewardType.Skin }));
        game.Frame();
        var reward = tasks._TaskReward!;
        reward.ShowReward(tasks.Tasks[0], true, null);
        Assert.True(reward.CashRewardObj!.ActiveSelf);
        reward.ShowReward(tasks.Tasks[1], true, null);
        Assert.False(reward.CashRewardObj.ActiveSelf);
        Assert.False(reward.SkinRewardObj!.ActiveSelf);

        // The panel is switched on here so that its being inactive afterwards is the work of
        // GiveReward.
        reward.gameObject.SetActive(true);
        reward.GiveReward();
        Assert.False(reward.gameObject.ActiveSelf);
    }
}
