/*
 * Exercises the upgrade panels from the raise to its effect: the stored level, the lit pips, and
 * the hands, cart, walking speed or selling time that depend on it. Restaurant builds a player
 * scene with the upgrade manager, and the tests then raise levels through the player's or the
 * workers' panel and read the outcome from the scene. Level 0 means a capacity of 3 for the
 * player's hands and cart, which the numbers here build on. The tests of saved levels and of the
 * counter build their own scenes, as they need a worker or customers.
 */
using Tolvane.Engine.Animation;
using Tolvane.Game.Tests.Player;
using Varnik;
using static Tolvane.Game.Tests.Staff.StaffKit;

namespace Tolvane.Game.Tests.Staff;

public class UpgradeTests
{
    private static (PlayerScene scene, UpgradeManager upgrades) Restaurant()
    {
        // Assigned by the build callback while the PlayerScene constructor runs, so it may be read
        // only once the constructor has returned.
        UpgradeManager upgrades = null!;
        var scene = new PlayerScene(_ => upgrades = Upgrades());
        return (scene, upgrades);
    }

    [Fact]
    public void A_fresh_game_shows_no_pips_and_one_capacity_raise_lights_the_first_and_carries_four()
    {
        var (scene, upgrades) = Restaurant();
        // A deconstructed tuple cannot be declared with using, so this second variable is what
        // disposes the scene when the test ends.
        using var _ = scene;
        var panel = upgrades.Player!;
        Assert.Equal(3, scene.Hands.MaxSize);
        foreach (var row in new[] { panel.SpeedStat!, panel.CapacityStat!, panel.HandCartStat!, panel.TimeStat! })
            Assert.Equal(".....", Lit(row));

        panel.UpgradeCapacity();

        Assert.Equal("X....", Lit(panel.CapacityStat!));
        Assert.Equal(".....", Lit(panel.SpeedStat!));
        Assert.Equal(1, scene.Game.Store.GetInt(PlayerPanel + "_Capacity"));
        // The raise takes the hands from 3 to 4, so three plates must leave room and the fourth
        // must fill them.
        scene.GiveHands(PlayerScene.Plate(), 3);
        Assert.False(scene.Hands.IsFull());
        scene.GiveHands(PlayerScene.Plate(), 1);
        Assert.True(scene.Hands.IsFull());
    }

    [Theory]
    [InlineData(0, 1, "X....")]
    [InlineData(4, 5, "XXXXX")]
    [InlineData(5, 5, "XXXXX")]
    [InlineData(9, 5, "XXXXX")]
    public void A_raise_stops_at_level_five(int saved, int level, string pips)
    {
        var (scene, upgrades) = Restaurant();
        using var _ = scene;
        // The level is stored after the scene is built, and the raise starts from it: 0 becomes 1,
        // 4 becomes 5, 5 stays, and 9, beyond the five pips, is brought down to 5 in the store
        // too.
        scene.Game.Store.SetInt(PlayerPanel + "_HandCartCapacity", saved);

        upgrades.Player!.UpgradeHandCartCapacity();

        Assert.Equal(level, scene.Game.Store.GetInt(PlayerPanel + "_HandCartCapacity"));
        Assert.Equal(level, upgrades.Player.HandCartCapacity);
        Assert.Equal(pips, Lit(upgrades.Player.HandCartStat!));
        Assert.Equal(3 + level, scene.Cart.TheStack!.MaxSize);
    }

    [Fact]
    public void Reset_returns_the_player_panel_to_level_zero_and_shrinks_the_hands_at_once()
    {
        var (scene, upgrades) = Restaurant();
        using var _ = scene;
        var panel = upgrades.Player!;
        panel.UpgradeCapacity();
        panel.UpgradeCapacity();
        panel.UpgradeSpeed();
        panel.UpgradeTime();
        panel.UpgradeHandCartCapacity();
        upgrades.Workers!.UpgradeCapacity();
        // Two raises on the base of 3. The reset below must undo this without a frame being
        // played.
        Assert.Equal(5, scene.Hands.MaxSize);

        panel.ResetStats();

        Assert.Equal(3, scene.Hands.MaxSize);
        Assert.Equal(3, scene.Cart.TheStack!.MaxSize);
        Assert.Equal((0, 0, 0, 0), (panel.Speed, panel.Capacity, panel.HandCartCapacity, panel._Time));
        Assert.Equal(".....", Lit(panel.CapacityStat!));
        // The workers' panel was raised once before the reset and must keep that level, since only
        // the player's panel was reset.
        Assert.Equal(1, upgrades.Workers.Capacity);
    }

    [Fact]
    public void A_pip_pulses_as_it_lights_but_not_while_it_stays_lit_until_it_shows_again()
    {
        var (scene, upgrades) = Restaurant();
        using var _ = scene;
        var panel = upgrades.Player!;
        var pip = panel.SpeedStat!.Btns[0].transform;
        // The panels are built under a hidden host, so the page is opened first to have the pip
        // active while its scale is watched.
        upgrades.Openupgrades();

        panel.UpgradeSpeed();
        scene.Frames(5);
        Assert.NotEqual(Vector3.One, pip.localScale);
        // Two seconds let the pulse run out. Only from a resting scale of one can the next raise,
        // on another row, show that this lit pip is not pulsed again.
        scene.StepSeconds(2f);
        Assert.Equal(Vector3.One, pip.localScale);

        panel.UpgradeCapacity();
        scene.Frames(5);
        Assert.Equal(Vector3.One, pip.localScale);

        pip.gameObject.SetActive(false);
        pip.gameObject.SetActive(true);
        scene.Frames(5);
        Assert.NotEqual(Vector3.One, pip.localScale);
    }

    [Fact]
    public void The_players_speed_level_five_walks_seven_per_second_at_double_cadence()
    {
        var (scene, upgrades) = Restaurant();
        using var _ = scene;
        for (int i = 0; i < 5; i++) upgrades.Player!.UpgradeSpeed();
        scene.Hold(0, 1);
        // The first half second is kept out of the measurement, so that getting under way does not
        // lower the distance walked in the second that follows.
        scene.StepSeconds(0.5f);

        float z = scene.Character.transform.position.Z;
        scene.StepSeconds(1f);

        Assert.Equal(7f, scene.Character.transform.position.Z - z, 1);
        Assert.Equal(2f, scene.Anim.GetFloat(AnimatorParameters.RunMultiplier), 3);
    }

    [Fact]
    public void Saved_levels_come_back_for_the_player_and_the_workers_on_the_next_start()
    {
        Helper worker = null!;
        UpgradeManager upgrades = null!;
        using var scene = new PlayerScene(_ =>
        {
            upgrades = Upgrades();
            worker = Worker([Items.GameTestScene.Shelf("far", 1, null, new Vector3(0, 0, 40))],
                [Items.GameTestScene.DropZone()]);
        });
        upgrades.Player!.UpgradeCapacity();
        upgrades.Workers!.UpgradeCapacity();
        upgrades.Workers.UpgradeSpeed();

        scene.Game.Restart();
        scene.Frames(2);

        // After the restart the hub and the worker are looked up afresh instead of through the
        // variables set during the build.
        var hub = _GameManager.instance!;
        Assert.Equal(4, hub.ThePlayer!.HandStack!.MaxSize);
        var again = scene.Game.Game.Find<Helper>();
        // The kit builds a worker with room for 5, so the 4 comes from the upgrade level and not
        // from the kit.
        Assert.Equal(4, again.TheStack!.MaxSize);
        Assert.Equal(3f, again.MoveSeed);
        Assert.Equal("X....", Lit(hub.upgradeManager!.Workers!.SpeedStat!));
    }

    [Fact]
    public void Stands_open_the_players_page_or_the_staff_page_and_the_manager_closes_them()
    {
        var (scene, upgrades) = Restaurant();
        using var _ = scene;
        var stand = new GameObject("stand").AddComponent<UpgradeStand>();
        var host = upgrades.UpgradeHud!.gameObject;
        Assert.False(host.ActiveSelf);

        stand.OpenStaffUpgrades();
        Assert.True(host.ActiveSelf);
        Assert.True(upgrades.Workers!.Holder!.ActiveSelf);
        Assert.False(upgrades.Player!.Holder!.ActiveSelf);

        stand.OpenUpgrades();
        Assert.True(upgrades.Player.Holder.ActiveSelf);
        Assert.False(upgrades.Workers.Holder.ActiveSelf);

        upgrades.CloseUpgrades();
        Assert.False(host.ActiveSelf);
    }

    [Fact]
    public void A_counter_sells_at_the_players_time_level_while_the_player_sells_and_at_the_workers_otherwise()
    {
        UpgradeManager upgrades = null!;
        using var s = new Customers.CustomerScene(new Customers.CustomerLayout { QueueSlots = 2 },
            _ => upgrades = Upgrades());
        // The two panels get different levels, 1 and 3, so the timer tells whose level the counter
        // used: 0.5 for the player's and 0.25 for the workers'.
        upgrades.Player!.UpgradeTime();
        for (int i = 0; i < 3; i++) upgrades.Workers!.UpgradeTime();
        Assert.True(s.Until(() => s.On(0) is { OnCounter: true }, 5f));
        Customers.CustomerScene.Wants(s.On(0)!, 4);
        s.Restock(4);

        for (int i = 0; i < 10; i++)
        {
            s.Counter.ActivateSelling(true);
            s.Frame();
        }
        Assert.Equal(0.5f, s.Counter.TheTimer!.MaxTime);

        // The player's selling lasts until playersellingtimestamp, so the clock must pass it
        // before the counter can fall back to the workers' level.
        s.Until(() => s.Counter.playersellingtimestamp < s.Now, 5f);
        s.Manned(0.2f);
        Assert.Equal(0.25f, s.Counter.TheTimer.MaxTime);
    }
}
