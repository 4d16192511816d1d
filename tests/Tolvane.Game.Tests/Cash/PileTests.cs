/*
 * Covers the bills of a CashStack from being added, through flying into a slot and being saved, to
 * being collected into the wallet. A bill claims its slot through TheOwner the moment it is added,
 * but Moving stays true until it lands, and it cannot be taken before that. A taken bill leaves
 * its slot at once and pays only when it, or its +1 flyer, arrives. Tests that kill the game
 * therefore add up wallet and pile to show that no coin is lost in between. Many tests wait 1.1
 * seconds after adding, which is enough for bills to land.
 */
using Tolvane.Game.Tests.Items;
using Tolvane.Game.Tests.Player;
using Varnik;
using static Tolvane.Game.Tests.Cash.CashKit;

namespace Tolvane.Game.Tests.Cash;

public class PileTests
{
    [Fact]
    public void A_pile_of_six_asked_for_eight_takes_six_that_land_in_their_slots_and_are_saved()
    {
        CashStack pile = null!;
        using var game = new GameTestScene(_ =>
        {
            Wallet();
            pile = Pile(6, new Vector3(3, 0, 0));
        });
        game.Frame();

        // ToList runs the eight calls here, in order and once. The last two fail although no bill
        // has landed, since a bill in flight already holds its slot.
        var added = Enumerable.Range(0, 8).Select(_ => pile.AddCash(null)).ToList();
        Assert.Equal([true, true, true, true, true, true, false, false], added);
        var bills = pile.slotman!.Slots.Select(s => s.TheOwner!.GetComponent<TheCash>()!).ToList();
        Assert.All(bills, b => Assert.True(b.Moving));
        // The two refused calls must not have drawn a bill from the pools.
        Assert.Equal(6, game.Pools.CashPools.Count);

        game.StepSeconds(1.1f);
        for (int i = 0; i < 6; i++)
        {
            Assert.False(bills[i].Moving);
            Assert.Equal(pile.slotman.Slots[i].transform.position, bills[i].transform.position);
            Assert.Same(pile.slotman.Slots[i].transform, bills[i].transform.parent);
        }
        Assert.Equal(6, game.Store.GetInt("pile"));
    }

    [Fact]
    public void A_saved_pile_comes_back_after_a_restart_collectable_at_once()
    {
        CashStack pile = null!;
        using var game = new GameTestScene(_ =>
        {
            Wallet();
            pile = Pile(6, new Vector3(3, 0, 0));
        });
        game.Frame();
        for (int i = 0; i < 4; i++) pile.AddCash(null);
        game.StepSeconds(1.1f);

        game.Restart();
        // A single frame is far shorter than a bill's flight, so bills that are already still and
        // in place were put there directly instead of flying in again.
        game.Frame();
        var slots = pile.slotman!.Slots;
        Assert.All(slots.Take(4), s => Assert.False(s.TheOwner!.GetComponent<TheCash>()!.Moving));
        Assert.All(slots.Take(4), s => Assert.Equal(s.transform.position, s.TheOwner!.transform.position));
        Assert.All(slots.Skip(4), s => Assert.Null(s.TheOwner));
    }

    /// <summary>A pile of <paramref name="slots"/> filled every half second by itself or by a cash spawner on its object.</summary>
    private static CashStack FillingPile(int slots, bool spawner)
    {
        Wallet();
        var pile = Pile(slots, new Vector3(3, 0, 0));
        // Only one source is switched on, because a pile that fills itself and also has a spawner
        // gets two sets of bills. The wallet is created in this method, so callers must not add
        // another.
        if (spawner) pile.gameObject.AddComponent<CashSpawner>().SpawnRate = 0.5f;
        else
        {
            pile.AutoSpawn = true;
            pile.SpawnRate = 0.5f;
        }
        return pile;
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_self_filling_pile_adds_one_bill_per_interval_until_full(bool spawner)
    {
        CashStack pile = null!;
        using var game = new GameTestScene(_ => pile = FillingPile(3, spawner));
        // The first bill comes at the start and the next ones at 0.5 and 1 second. That gives one
        // bill at 0.3 s, two at 0.8 s, and three at 3.8 s, where the pile is full and takes no
        // more.
        game.StepSeconds(0.3f);
        Assert.Equal(1, pile.slotman!.GetAssignedSlots());
        game.StepSeconds(0.5f);
        Assert.Equal(2, pile.slotman.GetAssignedSlots());
        game.StepSeconds(3f);
        Assert.Equal(3, pile.slotman.GetAssignedSlots());
    }

    [Theory]
    [InlineData(1f / 6f, false)]
    [InlineData(0.15f, false)]
    [InlineData(0.2f, false)]
    [InlineData(0.2f, true)]
    public void On_long_frames_a_self_filling_pile_keeps_its_interval(float frame, bool spawner)
    {
        // Runs a whole scene of its own at one frame length and returns the time until all ten
        // slots are claimed. A pile that never fills stops at about 10 seconds, which fails the
        // range checks below.
        float Filling(float length)
        {
            CashStack pile = null!;
            using var game = new GameTestScene(_ => pile = FillingPile(10, spawner));
            float began = game.Now;
            while (pile.slotman!.GetAssignedSlots() < 10 && game.Now - began < 10f) game.Runtime.Step(length);
            return game.Now - began;
        }

        float paced = Filling(1f / 60f);
        // The first bill at once, then one per half second (and the frame that sees it due).
        Assert.InRange(paced, 4.5f, 4.5f + 10f / 60f);
        // Time left over from a long frame has to carry into the next interval. With frames of 0.2
        // s, a timer that started afresh after each bill would need 0.6 s per bill, or 5.4 s for
        // nine gaps, well past the limit of about 4.9.
        Assert.InRange(Filling(frame), paced - frame, paced + frame + 0.02f);
    }

    [Theory]
    [InlineData(false)] // each bill flies to the character and then pays
    [InlineData(true)]  // each bill vanishes at once and a +1 flyer pays on reaching the icon
    public void Full_hands_collect_ten_bills_one_per_twentieth_of_a_second_into_the_wallet(bool collectUi)
    {
        CashStack pile = null!;
        using var scene = new PlayerScene(_ =>
        {
            Wallet(collectUi);
            pile = Pile(10, new Vector3(6, 0, 0));
        });
        scene.GiveHands(PlayerScene.Plate(), 5); // full: no plate could be taken, cash still is
        for (int i = 0; i < 10; i++) pile.AddCash(null);
        scene.StepSeconds(1.1f);
        // The bills are listed before the character arrives, because a slot loses its owner when
        // its bill is taken.
        var bills = pile.slotman!.Slots.Select(s => s.TheOwner!).ToList();
        scene.StandOn(pile);

        var takenAt = new float?[10];
        var paidAt = new List<float>();
        int coins = 0;
        for (int frame = 0; frame < 300 && coins < 10; frame++)
        {
            scene.Frame();
            for (int i = 0; i < 10; i++)
            {
                // A bill counts as taken in the first frame where its SlotOwner has no target
                // slot. Null in takenAt means it still lies in the pile, so the time is written
                // once.
                if (takenAt[i] is null && bills[i].GetComponent<SlotOwner>()!.TargetSlot is null) takenAt[i] = scene.Now;
            }
            int now = Coins(scene.Game);
            // Several coins can arrive in one frame. Each gets its own entry with the same time,
            // so paidAt has one entry per coin.
            for (int k = coins; k < now; k++) paidAt.Add(scene.Now);
            coins = now;
            if (collectUi) Assert.All(bills.Where((_, i) => takenAt[i] is not null), b => Assert.False(b.ActiveSelf));
        }

        Assert.Equal(10, coins);
        Assert.Equal(5, scene.CarriedCount());
        // The times are sorted because the order in which slots are emptied is not part of the
        // rule, only the gap between takings.
        var taken = takenAt.Select(t => t!.Value).OrderBy(t => t).ToList();
        for (int i = 1; i < 10; i++) Assert.True(taken[i] - taken[i - 1] >= 0.05f - 1e-4f);
        // Taking a bill does not pay yet. The first coin arrives at least a second later when the
        // bill itself flies, or 0.4 s later by way of the flyer.
        Assert.True(paidAt[0] - taken[0] >= (collectUi ? 0.4f : 1f));
        Assert.All(bills, b => Assert.False(b.ActiveSelf));
        Assert.Equal(0, scene.Game.Store.GetInt("pile"));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_kill_while_taken_bills_are_on_their_way_to_the_wallet_loses_none_of_them(bool collectUi)
    {
        CashStack pile = null!;
        using var scene = new PlayerScene(_ =>
        {
            Wallet(collectUi);
            pile = Pile(4, new Vector3(6, 0, 0));
        });
        for (int i = 0; i < 4; i++) pile.AddCash(null);
        scene.StepSeconds(1.1f);
        scene.StandOn(pile);
        // Waits until at least two of the four bills have left the pile. With fewer than two coins
        // in the wallet, at least one is then in flight when the game is killed.
        Assert.True(scene.Game.Until(() => pile.slotman!.GetAssignedSlots() <= 2, 5f));
        Assert.True(Coins(scene.Game) < 2, "the bills taken are still on their way");

        scene.Game.Kill();
        scene.Frame();
        // Each of the four coins must be either in the wallet or back in the pile. The stored
        // count of coins on their way has to be zero by now, or they could be paid a second time.
        Assert.Equal(4, Coins(scene.Game) + pile.slotman!.GetAssignedSlots());
        Assert.Equal(0, scene.Game.Store.GetInt(SaveKeys.CoinsOnTheirWay));
    }

    [Fact]
    public void A_kill_while_a_bill_flies_into_its_pile_keeps_it_in_the_pile()
    {
        CashStack pile = null!;
        using var game = new GameTestScene(_ =>
        {
            Wallet();
            pile = Pile(4, new Vector3(3, 0, 0));
        });
        game.Frame();
        pile.AddCash(null);
        // One frame leaves the bill in the air, so the pile has to save it when it is added and
        // not when it lands.
        game.Frame();

        game.Kill();
        game.Frame();
        Assert.Equal(1, pile.slotman!.GetAssignedSlots());
    }

    [Fact]
    public void A_bill_still_flying_into_its_slot_cannot_be_taken()
    {
        CashStack pile = null!;
        using var scene = new PlayerScene(_ =>
        {
            Wallet();
            pile = Pile(1, new Vector3(6, 0, 0));
        });
        // The character is in place before the bill is added, so only the flight can hold back the
        // taking.
        scene.StandOn(pile);
        scene.Frame();
        pile.AddCash(null);
        var bill = pile.slotman!.Slots[0].TheOwner!.GetComponent<TheCash>()!;

        while (bill.Moving)
        {
            scene.Frame();
            // Moving is asked again because the frame just played may have landed the bill, after
            // which it may be taken.
            if (bill.Moving) Assert.Same(bill.gameObject, pile.slotman.Slots[0].TheOwner);
        }
        scene.Frames(2);
        Assert.Null(pile.slotman.Slots[0].TheOwner);
    }
    [Fact]
    public void A_bill_whose_pile_is_hidden_mid_flight_lands_in_its_slot_when_the_pile_shows_again()
    {
        CashStack pile = null!;
        using var game = new GameTestScene(_ =>
        {
            Wallet();
            pile = Pile(2, new Vector3(3, 0, 0));
        });
        game.Frame();
        pile.AddCash(null);
        game.StepSeconds(0.3f);
        var slot = pile.slotman!.Slots[0].transform;
        // The bill is found under its slot while it is still flying, so it is already a child of
        // that slot and is hidden along with the pile.
        var bill = slot.GetComponentInChildren<TheCash>()!;
        Assert.True(bill.Moving);

        pile.gameObject.SetActive(false);
        game.Frame();
        pile.gameObject.SetActive(true);

        // No frame runs between showing the pile and this check, so the bill must have settled by
        // the time SetActive returns. The later frames show that the flight does not resume.
        Assert.False(bill.Moving);
        Assert.Equal(slot.position, bill.transform.position);
        game.Frames(3);
        Assert.Equal(slot.position, bill.transform.position);
    }

    [Fact]
    public void A_taken_bill_flies_spinning_to_the_characters_chest_and_shows_again_when_the_pile_reuses_it()
    {
        CashStack pile = null!;
        using var scene = new PlayerScene(_ =>
        {
            Wallet();
            pile = Pile(1, new Vector3(6, 0, 0));
        });
        pile.AddCash(null);
        scene.StepSeconds(1.1f);
        var bill = pile.slotman!.Slots[0].TheOwner!;
        scene.StandOn(pile);
        Assert.True(scene.Game.Until(() => pile.slotman.Slots[0].TheOwner is null, 2f));

        var last = bill.transform.position;
        var turned = bill.transform.rotation;
        var spins = new List<float>();
        for (int frame = 0; frame < 300 && bill.ActiveSelf; frame++)
        {
            // The position is kept from before each frame, so after the loop it holds the last
            // place where the bill was still visible.
            last = bill.transform.position;
            scene.Frame();
            float dot = MathF.Min(1f, MathF.Abs(Quaternion.Dot(turned, bill.transform.rotation)));
            // The frame in which the bill disappears is left out, as its turn may not be a full
            // frame of flight.
            if (bill.ActiveSelf) spins.Add(2f * MathF.Acos(dot) * 180f / MathF.PI);
            turned = bill.transform.rotation;
        }
        Assert.False(bill.ActiveSelf);
        Assert.Equal(1, Coins(scene.Game));
        Assert.True(Vector3.Distance(last, scene.Character.transform.position + new Vector3(0, 1, 0.5f)) < 0.51f, $"ended at {last}");
        Assert.All(spins, a => Assert.InRange(a, 1.2f, 2.2f)); // 100 degrees a second on the way

        // The character moves away first, or it could collect the new bill as soon as it lands.
        scene.StandAt(new Vector3(-10, 0, -10));
        scene.Frame();
        Assert.True(pile.AddCash(null));
        Assert.Same(bill, pile.slotman.Slots[0].TheOwner);
        Assert.True(bill.ActiveSelf);
    }

    [Fact]
    public void With_gains_on_the_screen_a_taken_bill_turns_into_a_plus_one_where_it_lay_on_the_screen()
    {
        CashStack pile = null!;
        CashMan wallet = null!;
        using var scene = new PlayerScene(_ =>
        {
            wallet = Wallet(collectUi: true);
            pile = Pile(1, new Vector3(6, 0, 0));
        });
        pile.AddCash(null);
        scene.StepSeconds(1.1f);
        // The slot's place on the screen is worked out while the bill still lies there, as the
        // point where the flyer has to appear.
        var lay = scene.Game.Camera.GetComponent<Tolvane.Engine.Cameras.Camera>()!
            .WorldToScreenPoint(pile.slotman!.Slots[0].transform.position);
        scene.StandOn(pile);
        Assert.True(scene.Game.Until(() => wallet.spawnParent!.childCount > 0, 2f));

        var flyer = wallet.spawnParent!.GetChild(0);
        Assert.Equal(lay.X, flyer.position.X, 1);
        // The flyer may sit up to 31 units above or below that point, while sideways it has to
        // match to one decimal.
        Assert.InRange(flyer.position.Y, lay.Y - 31f, lay.Y + 31f);
    }
    [Theory]
    [InlineData("good", null)]
    [InlineData("no pile", "needs a cash pile")]
    [InlineData("self-filling pile", "filled twice")]
    [InlineData("no slots", "the pile's slots")]
    public void The_content_check_hears_what_a_cash_spawner_cannot_work_without(string wrong, string? fault)
    {
        var faults = new List<string>();
        using var game = new GameTestScene(_ =>
        {
            Wallet();
            // Both "good" and "self-filling pile" use the default branch and get a complete pile.
            // The second is spoiled afterwards by switching on AutoSpawn.
            var obj = wrong switch
            {
                "no pile" => Tolvane.TestKit.SceneKit.SlotSet(null, "slots", 2).gameObject,
                "no slots" => new GameObject("bare pile"),
                _ => Pile(2, Vector3.Zero).gameObject,
            };
            if (wrong == "no slots") obj.AddComponent<CashStack>();
            if (wrong == "self-filling pile") obj.GetComponent<CashStack>()!.AutoSpawn = true;
            obj.AddComponent<CashSpawner>().WiringFaults(faults);
        });

        if (fault is null) Assert.Empty(faults);
        else Assert.Contains(faults, f => f.Contains(fault, StringComparison.Ordinal));
        // One mistake gives one message, so a missing pile must not be reported as missing slots
        // too.
        Assert.True(faults.Count <= 1);
    }
    [Fact]
    public void A_bill_outside_a_pile_is_placed_at_once_and_one_taken_with_no_character_about_pays_at_once()
    {
        using var game = new GameTestScene(_ => Wallet());
        game.Frame();
        var bill = GameObject.Instantiate(game.Pools.CashPref!).GetComponent<TheCash>()!;
        var spot = new GameObject("counter top").transform;
        spot.position = new Vector3(4, 1, 2);

        // Without a pile around it the bill skips the flight, so it is in place when the call
        // returns.
        bill.MoveToTarget(spot);
        Assert.False(bill.Moving);
        Assert.Equal(spot.position, bill.transform.position);

        // There is nobody to fly to, so the coin goes straight into the wallet and nothing is left
        // recorded as on its way.
        bill.Collected();
        Assert.Equal((1, 0), (Coins(game), game.Store.GetInt(SaveKeys.CoinsOnTheirWay)));
        Assert.False(bill.gameObject.ActiveSelf);
    }

    [Fact]
    public void A_pile_whose_pools_have_no_bill_to_give_takes_none()
    {
        CashStack pile = null!;
        using var game = new GameTestScene(_ =>
        {
            Wallet();
            pile = Pile(2, new Vector3(3, 0, 0));
        });
        game.Frame();
        // The prefab is removed after the first frame, so the pools cannot make a bill. AddCash
        // has to report failure and leave the slot unclaimed, or the slot would stay blocked with
        // nothing in it.
        game.Pools.CashPref = null;
        Assert.False(pile.AddCash(null));
        Assert.Equal(0, pile.slotman!.GetAssignedSlots());
    }
}
