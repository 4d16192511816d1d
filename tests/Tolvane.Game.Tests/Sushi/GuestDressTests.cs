/*
 * Checks how a sushi guest is dressed, how it gives up its tray and how it steps out of the queue.
 * Dressed gives a drawn guest hidden models, and ResetSkin, MakeVip or the line's VipChecker then
 * choose which one shows. The ordinary model is remembered in skinfound, and Anim follows
 * whichever model is showing. The other tests work on an undressed guest from the same lane.
 */
using Tolvane.Engine.Animation;
using Varnik;
using Kind = Constants.SushiType;

namespace Tolvane.Game.Tests.Sushi;

/// <summary>What a sushi guest shares with a walk-in customer: its models, its tray and its side-step out of the queue.</summary>
public class GuestDressTests
{
    /// <summary>A drawn guest wearing two ordinary models and one VIP model, all hidden.</summary>
    private static TheNpcSushi Dressed(SushiBar bar)
    {
        var guest = bar.Draw(bar.Lanes[0]);
        GameObject Model(string name)
        {
            var model = new GameObject(name, guest.transform);
            model.AddComponent<Animator>();
            // Hidden from the start, so a model found active later was shown by the code under
            // test.
            model.SetActive(false);
            return model;
        }
        guest.Characters = [Model("plain a"), Model("plain b")];
        guest.VipCharacters = [Model("vip")];
        return guest;
    }

    [Fact]
    public void A_vip_visit_leaves_the_guests_own_ordinary_model_to_come_back()
    {
        using var bar = new SushiBar([1], spawning: false);
        var guest = Dressed(bar);
        guest.ResetSkin();
        // Either ordinary model may be picked, so the test keeps the one it got and expects that
        // same one back.
        var plain = guest.skinfound!;
        Assert.Single(guest.Characters, c => c.ActiveSelf);
        Assert.Same(plain.GetComponent<Animator>(), guest.Anim);

        guest.MakeVip();
        Assert.All(guest.Characters, c => Assert.False(c.ActiveSelf));
        Assert.True(guest.VipCharacters[0].ActiveSelf);
        Assert.Same(guest.VipCharacters[0].GetComponent<Animator>(), guest.Anim);

        guest.ResetSkin();
        Assert.True(plain.ActiveSelf);
        // Dressing as a VIP must not overwrite the remembered model, or the guest would come back
        // looking like someone else.
        Assert.Same(plain, guest.skinfound);
        Assert.False(guest.VipCharacters[0].ActiveSelf);
    }

    [Fact]
    public void Every_fifth_guest_of_a_lane_is_dressed_as_a_vip()
    {
        using var bar = new SushiBar([1], spawning: false);
        var vips = new List<bool>();
        for (int i = 0; i < 10; i++)
        {
            var guest = Dressed(bar);
            // The count belongs to the line: each turn brings newly made models, yet the fifth and
            // tenth turns still come out as VIPs.
            bar.Lanes[0].Line.VipChecker(guest.gameObject);
            vips.Add(guest.VipCharacters[0].ActiveSelf);
            // The others come in one of their own ordinary models.
            Assert.Equal(guest.VipCharacters[0].ActiveSelf ? 0 : 1, guest.Characters.Count(c => c.ActiveSelf));
        }
        Assert.Equal([false, false, false, false, true, false, false, false, false, true], vips);
    }

    [Fact]
    public void Removing_the_tray_hides_its_plates_and_lets_go_of_them()
    {
        using var bar = new SushiBar([1], offered: [Kind.Salmon], spawning: false);
        var guest = bar.Draw(bar.Lanes[0]);
        // A list of the test's own, because the tray's list is empty after the removal and could
        // not be checked.
        var plates = new List<GameObject> { bar.NewPlate(Kind.Salmon) };
        guest.AddSushi(plates[0]);
        Assert.Single(guest.TheStack!.Stacks);

        guest.RemoveItem();
        Assert.Empty(guest.TheStack!.Stacks);
        Assert.Null(guest.TheItem);
        Assert.All(plates, p => Assert.False(p.ActiveSelf));
        // Hiding is not enough: a plate still parented to the guest would go on moving with it.
        Assert.All(plates, p => Assert.False(p.transform.IsChildOf(guest.transform)));
        // The arms stop reaching for a tray that is no longer there.
        Assert.False(guest.Anim!.GetComponent<IKControl>()!.Enabled);
    }

    [Fact]
    public void A_guest_side_steps_towards_the_queues_exit_for_three_tenths_of_a_second()
    {
        using var bar = new SushiBar([1], spawning: false);
        var line = bar.Lanes[0].Line;
        var guest = bar.Draw(bar.Lanes[0]);
        var start = guest.transform.position;
        line.QueExitPos = new GameObject("queue exit").transform;
        // Five units away, so the step ends because its time is up and not because the guest has
        // arrived.
        line.QueExitPos.position = start + new Vector3(5, 0, 0);

        line.StartCoroutine(line.MoveToQueExit(guest.gameObject));
        bar.StepSeconds(1f);
        // 0.6 units in 0.3 seconds is 2 a second. Stepping a whole second shows that it stops by
        // itself, and the comparison rounds to one decimal.
        Assert.Equal(0.6f, Vector3.Distance(start, guest.transform.position), 1);
    }
}
