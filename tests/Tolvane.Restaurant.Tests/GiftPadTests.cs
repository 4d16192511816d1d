/*
 * Plays the claiming of gift boxes in a small scene with two gifts, one reward panel shared by
 * both and a cook who is set down on them. Scene saves how far each gift has come and restarts, so
 * that the gifts start from those amounts, and StepOn then puts the cook on a box and lets a tenth
 * of a second pass. A claim shows the reward on the panel, and after GiftPad.ShowSeconds the coins
 * and the done mark are in the store and the box is hidden. The tests time their steps around that
 * delay to catch early, double or mixed-up payments.
 */
using Tolvane.Engine.UI;
using Varnik;

namespace Tolvane.Restaurant.Tests;

/// <summary>The gift box's pad at its part: the restaurant's gift boxes, a reward panel and a cook with a body to step on them.</summary>
public class GiftPadTests
{
    /// <summary>
    /// Build fills the fields while PartsScene is being constructed, so they can be read only once
    /// the scene exists.
    /// </summary>
    private sealed class Corner
    {
        public Challenge_Gift[] Gifts = null!;
        public TaskReward Panel = null!;

        public void Build(PartsScene scene)
        {
            scene.Cook.gameObject.AddComponent<CharacterController>();
            // The boxes stand at X -3 and 3 on Z 0, so the cook begins five units off their line
            // and touches neither.
            scene.Cook.transform.position = new Vector3(0f, 0f, -5f);
            var tasks = new GameObject("Tasks").AddComponent<TasksMan>();
            scene.Hub.tasksMan = tasks;
            scene.Hub.cashman = new GameObject("Wallet").AddComponent<CashMan>();
            Panel = new GameObject("Reward").AddComponent<TaskReward>();
            Panel.CashText = new GameObject("Cash", Panel.transform).AddComponent<Text>();
            // The panel starts hidden, so finding it active later means that a gift opened it.
            Panel.gameObject.SetActive(false);
            tasks._TaskReward = Panel;
            var parent = new GameObject("Gift Boxes").transform;
            // The order matters: index 0 and 1 here are the indexes used in SaveKeys.GiftAmount
            // and SaveKeys.GiftDone.
            Gifts = [Gift(scene, parent, new Vector3(-3f, 0f, 0f), 80), Gift(scene, parent, new Vector3(3f, 0f, 0f), 150)];
            tasks.ChallengeGifts = Gifts;
        }

        private static Challenge_Gift Gift(PartsScene scene, Transform parent, Vector3 at, int reward)
        {
            // The box is cloned from the scene's own GiftBox and brings its parts with it; only
            // its place and its task are set here.
            var gift = GameObject.Instantiate(scene.Money.GiftBox, parent).GetComponent<Challenge_Gift>()!;
            gift.transform.position = at;
            gift._Task = new TheTask { Type = TaskType.CarryItems, _MaxAmount = 5, rewardType = RewardType.Cash, CashAmount = reward };
            return gift;
        }
    }

    /// <summary>The two gift boxes, with <paramref name="first"/> and <paramref name="second"/> items carried towards their five.</summary>
    private static PartsScene Scene(Corner corner, int first, int second)
    {
        var scene = new PartsScene(corner.Build);
        // The scene was already built when these amounts are written, so the restart is needed for
        // the gifts to start with them.
        scene.Store.SetFloat(SaveKeys.GiftAmount(0), first);
        scene.Store.SetFloat(SaveKeys.GiftAmount(1), second);
        scene.Restart();
        scene.Frame();
        return scene;
    }

    private static void StepOn(PartsScene scene, Challenge_Gift gift)
    {
        // The cook is set down on the box without walking, and the short step gives the pad time
        // to notice him. That 0.1 s already counts towards ShowSeconds.
        scene.Cook.transform.position = gift.transform.position;
        scene.StepSeconds(0.1f);
    }

    [Fact]
    public void Stepping_on_a_full_gift_shows_its_reward_then_pays_it_and_the_gift_is_gone_for_good()
    {
        var corner = new Corner();
        using var scene = Scene(corner, 5, 0);
        StepOn(scene, corner.Gifts[0]);
        Assert.True(corner.Panel.gameObject.ActiveSelf, "no reward panel");
        Assert.Equal("80", corner.Panel.CashText!.text);
        // With the 0.1 s of StepOn this stops 0.2 s before the reward is due; the 0.4 s that
        // follow end 0.2 s after it.
        scene.StepSeconds(GiftPad.ShowSeconds - 0.3f);
        Assert.True(corner.Gifts[0].gameObject.ActiveSelf, "the reward is given before it was shown");

        scene.StepSeconds(0.4f);
        Assert.False(corner.Panel.gameObject.ActiveSelf, "the panel stays");
        Assert.False(corner.Gifts[0].gameObject.ActiveSelf, "the claimed gift stays");
        Assert.Equal(1, scene.Store.GetInt(SaveKeys.GiftDone(0)));
        Assert.Equal(80, scene.Store.GetInt(SaveKeys.TotalCoins));
        scene.Restart();
        scene.Frame();
        Assert.False(corner.Gifts[0].gameObject.ActiveSelf, "the claimed gift is back after a restart");
        Assert.True(corner.Gifts[1].gameObject.ActiveSelf);
    }

    [Fact]
    public void Stepping_off_and_back_onto_a_gift_while_its_reward_shows_pays_it_once()
    {
        var corner = new Corner();
        using var scene = Scene(corner, 5, 0);
        StepOn(scene, corner.Gifts[0]);
        scene.Cook.transform.position = new Vector3(0f, 0f, -5f);
        scene.StepSeconds(0.3f);
        StepOn(scene, corner.Gifts[0]);
        // The cook is back on the gift 0.4 s after his first step, and this wait ends a full
        // second after the first reward was due. A second payment would have fallen within it and
        // made the wallet 160.
        scene.StepSeconds(GiftPad.ShowSeconds + 0.5f);
        Assert.Equal(80, scene.Store.GetInt(SaveKeys.TotalCoins));
        Assert.False(corner.Gifts[0].gameObject.ActiveSelf);
    }

    [Fact]
    public void A_worker_walking_onto_a_full_gift_leaves_it_for_the_cook()
    {
        var corner = new Corner();
        using var scene = Scene(corner, 5, 0);
        // The worker has a CharacterController just as the cook has, so a body on the pad is not
        // enough to open the gift.
        var worker = new GameObject("Worker").AddComponent<CharacterController>();
        worker.transform.position = corner.Gifts[0].transform.position;
        scene.StepSeconds(GiftPad.ShowSeconds + 0.5f);
        Assert.False(corner.Panel.gameObject.ActiveSelf, "a worker opened the reward panel");
        Assert.True(corner.Gifts[0].gameObject.ActiveSelf);
        Assert.Equal(0, scene.Store.GetInt(SaveKeys.TotalCoins));

        StepOn(scene, corner.Gifts[0]);
        Assert.True(corner.Panel.gameObject.ActiveSelf, "the gift cannot be claimed after a worker stood on it");
    }

    [Fact]
    public void A_gift_not_yet_full_gives_nothing_when_stepped_on()
    {
        var corner = new Corner();
        // The second gift holds four of its five items, the largest whole amount that must still
        // give nothing.
        using var scene = Scene(corner, 5, 4);
        StepOn(scene, corner.Gifts[1]);
        scene.StepSeconds(GiftPad.ShowSeconds + 0.5f);
        Assert.False(corner.Panel.gameObject.ActiveSelf, "a gift short of its target opens the panel");
        Assert.True(corner.Gifts[1].gameObject.ActiveSelf);
        Assert.Equal(0, scene.Store.GetInt(SaveKeys.GiftDone(1)));
    }

    [Fact]
    public void Two_gifts_claimed_one_after_the_other_each_pay_only_their_own_reward()
    {
        var corner = new Corner();
        using var scene = Scene(corner, 5, 5);
        // Counted from this step, the cook reaches the second gift at 0.6 s. The first reward
        // would be due at ShowSeconds and the second at ShowSeconds + 0.6; the checks further down
        // fall at ShowSeconds + 0.2 and ShowSeconds + 0.8, one after each.
        StepOn(scene, corner.Gifts[0]);
        scene.StepSeconds(0.5f);
        StepOn(scene, corner.Gifts[1]);
        Assert.Equal("150", corner.Panel.CashText!.text);

        // The first claim's moment is over while the panel shows the second gift: it leaves that reward alone.
        scene.StepSeconds(GiftPad.ShowSeconds - 0.5f);
        Assert.True(corner.Panel.gameObject.ActiveSelf, "the first claim took the second gift's panel");
        Assert.True(corner.Gifts[1].gameObject.ActiveSelf);
        scene.StepSeconds(0.6f);
        Assert.False(corner.Gifts[1].gameObject.ActiveSelf, "the second gift is not paid");
        Assert.True(corner.Gifts[0].gameObject.ActiveSelf, "the first gift was paid without its reward shown");

        // The first gift is still there to claim.
        StepOn(scene, corner.Gifts[0]);
        Assert.True(corner.Panel.gameObject.ActiveSelf, "the first gift cannot be claimed again");
        Assert.Equal("80", corner.Panel.CashText.text);
        scene.StepSeconds(GiftPad.ShowSeconds + 0.2f);
        Assert.False(corner.Gifts[0].gameObject.ActiveSelf, "the first gift is not paid on its second claim");
    }
}
