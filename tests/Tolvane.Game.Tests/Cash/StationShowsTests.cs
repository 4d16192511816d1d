/*
 * Checks which of a station's objects is active in each state: LockedObj while it is for sale,
 * LevelLockObj while a level holds it back, and UnlockObj once it is bought, or earlier if
 * UnlockedLockedAlwaysOn is set. Tests build the station with CashKit, bring it into a state by
 * paying, by a level, by a saved flag or by _Unlock, and read ActiveSelf. Where an object should
 * be hidden or shown by the station, several tests first set it the other way by hand, so that a
 * passing check cannot come from the starting state. One further test follows a bill onto its
 * pile.
 */
using Tolvane.Game.Tests.Items;
using Varnik;
using static Tolvane.Game.Tests.Cash.CashKit;

namespace Tolvane.Game.Tests.Cash;

/// <summary>What a station and a pile show: the sale zone, the bought station and its lock, a reset, a bill's way onto its pile.</summary>
public class StationShowsTests
{
    [Fact]
    public void A_reset_station_is_for_sale_again_from_nothing_paid_and_stays_so_after_a_restart()
    {
        SpendMoney zone = null!;
        Unlock station = null!;
        using var game = new GameTestScene(_ =>
        {
            Wallet();
            zone = Zone(30);
            station = Station(zone, "Grill");
        });
        SetCoins(game, 100);
        game.Frame();
        // The zone disappears when the station is bought, which ends the loop. A price of 30 is
        // paid in steps of 3, so ten payments at a tenth of a second take about a second, far
        // below the limit of 600 frames.
        for (int i = 0; i < 600 && zone.gameObject.ActiveSelf; i++)
        {
            zone.AddCash(false, zone.MaxAmount);
            game.Frame();
        }
        Assert.True(station.IsUnlocked());

        station.ResetLock();
        Assert.False(station.IsUnlocked());
        Assert.True(zone.gameObject.ActiveSelf);
        Assert.False(station.UnlockObj!.ActiveSelf);
        Assert.Equal(0f, zone.CashAmount);

        // The restart shows that the reset reached the save. If only the objects had been
        // switched, the station would come back as bought or partly paid.
        game.Restart();
        game.Frame();
        Assert.False(station.IsUnlocked());
        Assert.True(zone.gameObject.ActiveSelf);
        Assert.Equal(0f, zone.CashAmount);
    }

    [Theory]
    [InlineData(false, false)]
    [InlineData(true, true)]
    public void A_station_still_for_sale_shows_its_bought_look_only_when_told_to_and_never_its_lock(bool alwaysOn,
        bool shown)
    {
        Unlock station = null!;
        using var game = new GameTestScene(_ =>
        {
            Wallet();
            station = Station(Zone(30), "Sign");
            station.UnlockedLockedAlwaysOn = alwaysOn;
        });
        // The lock is switched on by hand, so it can only be off after the frame if the station
        // hid it.
        station.LevelLockObj!.SetActive(true);
        game.Frame();
        Assert.Equal(shown, station.UnlockObj!.ActiveSelf);
        Assert.True(station.LockedObj!.ActiveSelf);
        Assert.False(station.LevelLockObj.ActiveSelf);
    }

    [Fact]
    public void A_station_behind_a_level_shows_the_lock_alone_and_its_bought_look_only_when_told_to()
    {
        Unlock station = null!;
        LevelLock levelLock = null!;
        using var game = new GameTestScene(_ =>
        {
            Wallet();
            // The chain supplies the index that the lock compares with its level. It starts below
            // 1 here, so the station is held back.
            Tasks.TaskKit.Chain(new TheTask { _MaxAmount = 1 }, new TheTask { _MaxAmount = 1 });
            levelLock = new GameObject("level 1 lock").AddComponent<LevelLock>();
            levelLock.TheLevel = 1;
            station = Station(Zone(10), "Upstairs", levelLock);
            station.UnlockedLockedAlwaysOn = true;
        });
        // The lock object is hidden first, so its return is the station's doing. While a level
        // holds the station back, LockedObj gives way to the lock.
        levelLock.gameObject.SetActive(false);
        game.Frame();
        station.Refresh();
        Assert.True(levelLock.gameObject.ActiveSelf);
        Assert.False(station.LockedObj!.ActiveSelf);
        Assert.True(station.UnlockObj!.ActiveSelf);
    }

    [Fact]
    public void A_bought_station_hides_its_level_lock()
    {
        Unlock station = null!;
        using var game = new GameTestScene(_ =>
        {
            Wallet();
            // A price of 0 leaves nothing to pay, so the first frame already finds the station
            // bought.
            station = Station(Zone(0), "Free");
        });
        station.LevelLockObj!.SetActive(true);
        game.Frame();
        Assert.True(station.UnlockObj!.ActiveSelf);
        Assert.False(station.LevelLockObj.ActiveSelf);
        Assert.False(station.LockedObj!.ActiveSelf);
    }

    [Fact]
    public void A_bill_added_to_a_pile_shows_flying_from_the_piles_spawn_point_and_settles_as_a_child_of_its_slot()
    {
        CashStack pile = null!;
        using var game = new GameTestScene(_ =>
        {
            Wallet();
            pile = Pile(4, new Vector3(5, 0, 0));
            pile.SpawnPos = new GameObject("till").transform;
            pile.SpawnPos.position = new Vector3(5, 2, 3);
        });
        game.Frame();
        // The third slot is named on purpose. A pile that ignored the argument and used its first
        // free slot would fill slot 0, which is checked to be still free.
        var into = pile.slotman!.Slots[2];
        Assert.True(pile.AddCash(into));
        var bill = into.TheOwner!;
        Assert.True(bill.ActiveSelf);
        // The bill belongs to its slot from the start of the flight, although it is still drawn
        // near the till.
        Assert.Same(into.transform, bill.transform.parent);
        // It sets off from the till, not from its slot.
        Assert.True(Vector3.Distance(new Vector3(5, 2, 3), bill.transform.position) < 0.1f, $"bill at {bill.transform.position}");
        Assert.True(pile.slotman.Slots[0].IsFree);

        game.StepSeconds(1.5f);
        Assert.True(Vector3.Distance(into.transform.position, bill.transform.position) < 0.01f);
    }
    [Fact]
    public void A_plain_lock_sign_hides_while_the_station_is_for_sale_and_once_it_is_bought_and_the_refresh_event_sees_each_view()
    {
        Unlock station = null!;
        var seen = new List<bool>();
        using var game = new GameTestScene(_ =>
        {
            Wallet();
            station = Station(Zone(30), "Sign");
            // The sign is a bare object with no LevelLock on it, so the station has to hide it
            // directly and cannot rely on a lock's own logic.
            station.LevelLockObj = new GameObject("plain sign");
            // Each refresh adds one entry with the state of UnlockObj at that moment. The expected
            // false and true therefore mean two refreshes, one on the first frame and one on
            // buying, with the objects already switched when the event is raised.
            station.refresh.AddListener(station, u => seen.Add(u.UnlockObj!.ActiveSelf));
        });
        game.Frame();
        Assert.False(station.LevelLockObj!.ActiveSelf);
        Assert.True(station.LockedObj!.ActiveSelf);

        // The sign is shown again before buying, so the check covers the purchase and not the
        // earlier hiding.
        station.LevelLockObj.SetActive(true);
        station._Unlock();
        Assert.False(station.LevelLockObj.ActiveSelf);
        Assert.Equal((false, true), (station.LockedObj.ActiveSelf, station.UnlockObj!.ActiveSelf));
        Assert.Equal([false, true], seen);
    }

    [Fact]
    public void A_station_behind_a_level_hides_its_bought_look_unless_told_to_show_it()
    {
        Unlock station = null!;
        using var game = new GameTestScene(_ =>
        {
            Wallet();
            Tasks.TaskKit.Chain(new TheTask { _MaxAmount = 1 }, new TheTask { _MaxAmount = 1 });
            var levelLock = new GameObject("level 1 lock").AddComponent<LevelLock>();
            levelLock.TheLevel = 1;
            // UnlockedLockedAlwaysOn keeps its default here, so of the three objects only the
            // level lock remains visible.
            station = Station(Zone(10), "Upstairs", levelLock);
        });
        game.Frame();
        Assert.True(station.LevelLockObj!.ActiveSelf);
        Assert.False(station.UnlockObj!.ActiveSelf);
        Assert.False(station.LockedObj!.ActiveSelf);
    }

    [Theory]
    [InlineData("refresh")]
    [InlineData("buy")]
    [InlineData("ask")]
    [InlineData("reset")]
    public void A_station_asked_before_its_first_frame_uses_its_own_save_keys(string ask)
    {
        Unlock station = null!;
        using var game = new GameTestScene(_ =>
        {
            Wallet();
            station = Station(Zone(30), "Grill");
        });
        // The purchase is saved before any frame has run. A station that answered before working
        // out its key would miss this entry, or write its own answer under another one.
        game.Store.SetInt(SaveKeys.StationBought("_Grill"), 1);

        switch (ask)
        {
            case "refresh": station.Refresh(); break;
            case "buy": station._Unlock(); break;
            case "ask": Assert.True(station.IsUnlocked()); break;
            default: station.ResetLock(); break;
        }
        game.Frame();

        // Refreshing, asking or buying again leaves the station bought and the saved value at 1.
        // Only the reset clears both, and the first frame afterwards must not bring them back.
        Assert.Equal(ask != "reset", station.IsUnlocked());
        Assert.Equal(ask != "reset", station.UnlockObj!.ActiveSelf);
        Assert.Equal(ask == "reset" ? 0 : 1, game.Store.GetInt(SaveKeys.StationBought("_Grill")));
    }

    [Fact]
    public void A_worker_station_bought_without_a_task_chain_is_simply_bought()
    {
        Unlock station = null!;
        using var game = new GameTestScene(_ =>
        {
            Wallet();
            // No task chain is built in this scene, so buying a Helper station has to finish
            // without one.
            station = Station(Zone(30), "Hire", type: UnlockType.Helper);
        });
        game.Frame();
        station._Unlock();
        Assert.True(station.IsUnlocked());
        Assert.True(station.UnlockObj!.ActiveSelf);
    }
}
