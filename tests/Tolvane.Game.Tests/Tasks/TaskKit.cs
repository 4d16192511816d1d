/*
 * Builds by hand the scene objects a task-chain test needs, in place of a full game scene. Chain
 * comes first: it makes the hub, a canvas, the manager and the templates the manager spawns from,
 * and hands the manager back. Gift then adds side challenges to that manager, and ShownPanels
 * reads its pool once panels have been spawned. The panel template takes its animator controllers
 * from the two static fields, so tests and panels refer to the same instances.
 */
using Tolvane.Engine.Animation;
using Tolvane.Engine.UI;
using Varnik;

namespace Tolvane.Game.Tests.Tasks;

/// <summary>The task chain on the hub, with its panel template, reward panel and star, built inside a scene's build.</summary>
public static class TaskKit
{
    public static readonly AnimatorController GiftStates =
        new("gift", new AnimatorState("Rest"), new AnimatorState("Bounce"));

    public static readonly AnimatorController PanelStates =
        new("panel", new AnimatorState("Idle"), new AnimatorState("Flash"));

    /// <summary>
    /// The order of the arguments becomes the order of the chain. Called with none, Tasks is an
    /// empty array, not null.
    /// </summary>
    public static TasksMan Chain(params TheTask[] tasks)
    {
        var hub = Cash.CashKit.Hub();
        var canvas = new GameObject("task hud").AddComponent<Canvas>().transform;
        var tasksMan = new GameObject("tasks").AddComponent<TasksMan>();
        tasksMan.Tasks = tasks;
        tasksMan.SpawnPos = new GameObject("task area", canvas).transform;
        tasksMan.StarSpawnPos = new GameObject("stars", canvas).transform;
        tasksMan._ChallengeUIPref = Panel();
        var star = GameObject.NewTemplate("star");
        star.AddComponent<Star>();
        tasksMan.StarPref = star;

        var reward = new GameObject("reward panel", canvas).AddComponent<TaskReward>();
        reward.CashRewardObj = new GameObject("cash reward", reward.transform);
        reward.SkinRewardObj = new GameObject("skin reward", reward.transform);
        reward.CashIcon = new GameObject("cash icon", reward.transform);
        reward.CashText = new GameObject("cash figure", reward.transform).AddComponent<Text>();
        // Switched off after its children are attached, so a reward panel found active later was
        // shown by the code under test.
        reward.gameObject.SetActive(false);
        tasksMan._TaskReward = reward;
        hub.tasksMan = tasksMan;
        return tasksMan;
    }

    /// <summary>A gift box with a side challenge, placed after the other children of <paramref name="shelf"/>.</summary>
    public static Challenge_Gift Gift(TasksMan tasks, Transform shelf, TaskType type, float target)
    {
        var gift = new GameObject("gift", shelf).AddComponent<Challenge_Gift>();
        gift._Task = new TheTask { Type = type, _MaxAmount = target };
        gift.HeaderText = new GameObject("gift header", gift.transform).AddComponent<Text>();
        gift.TaskText = new GameObject("gift count", gift.transform).AddComponent<Text>();
        // Makes a new collection with the gift at the end, so gifts keep the order of the calls.
        // Spreading null would throw, so ChallengeGifts must already hold a collection.
        tasks.ChallengeGifts = [.. tasks.ChallengeGifts, gift];
        return gift;
    }

    /// <summary>
    /// Returns a template for the manager to copy, not a panel that is on show.
    /// </summary>
    private static GameObject Panel()
    {
        var panel = GameObject.NewTemplate("task panel");
        var ui = panel.AddComponent<TaskUi>();
        panel.AddComponent<Animator>().controller = PanelStates;
        ui.Holder = new GameObject("holder", panel.transform).transform;
        ui.TaskText = new GameObject("label", ui.Holder).AddComponent<Text>();
        ui.SliderImg = new GameObject("bar", ui.Holder).AddComponent<Image>();
        ui.ProgressText = new GameObject("count", ui.Holder).AddComponent<Text>();
        ui.LevelText = new GameObject("level", ui.Holder).AddComponent<Text>();
        ui.LevelText.transform.localPosition = new Vector3(0, 300, 0);
        ui.flashObj = new GameObject("flash", ui.Holder);
        ui.GiftObj = new GameObject("gift", ui.Holder);
        // The model carries its own animator, apart from the one on the panel's root, so a bounce
        // and a flash can play independently.
        var giftModel = new GameObject("gift model", ui.GiftObj.transform);
        giftModel.AddComponent<Animator>().controller = GiftStates;
        giftModel.AddComponent<Button>();
        ui.GiftObj.SetActive(false);
        return panel;
    }

    /// <summary>The panels of the chain that are shown now.</summary>
    public static List<TaskUi> ShownPanels(TasksMan tasks) =>
        tasks.Pool.Where(p => p.ActiveSelf).Select(p => p.GetComponent<TaskUi>()!).ToList();
}
