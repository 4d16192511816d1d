/*
 * Follows the takeaway's customers from the front door to the tables, and the bot and the cook who
 * serve them, in the full restaurant. Tests raise the level with ReachLevel or in the store, pick
 * the line that has tables with WalkIn, and then step frames while watching for events. Sounds,
 * open doors and seated guests pass quickly, so they are gathered frame by frame instead of read
 * at the end. Helpers stock a counter, wait for a condition and read bills, dirty plates and
 * moods. The tip jar is tested from its purchase to a restart, along with the check on its wiring.
 */
using Tolvane.Engine.Animation;
using Tolvane.Engine.Audio;
using Tolvane.Engine.Rendering;
using Tolvane.Engine.Saving;
using Varnik;

namespace Tolvane.Restaurant.Tests;

/// <summary>The takeaway as its customers meet it: in at the front door, queue, buy, sit, eat, tip and go.</summary>
public class TakeawayTests
{
    [Fact]
    public void Customers_buy_at_the_manned_counter_eat_at_the_tables_tip_and_leave_trash_without_leaving_the_floor()
    {
        using var run = new RestaurantRun();
        run.ReachLevel(LevelTuning.TakeawayLevel);
        var line = WalkIn(run);
        var counter = line.TheCounter!;
        Stock(run, counter, LevelTuning.TakeawayStockCapacity);
        // The door is picked by its place, within 0.01 of the front door's X. Single fails the
        // test if none or several match.
        var door = run.FindAll<Door>().Single(d => MathF.Abs(d.transform.position.X - LevelLayout.TakeawayFrontDoor.Centre.X) < 0.01f);
        bool doorOpened = false, someoneSat = false, vipCame = false, tillRang = false, mealSounded = false, bellRang = false;
        var tables = line.tables;
        // Turns 150 seconds of game time into a number of frames, as an upper limit; the loop
        // leaves earlier once it has seen enough.
        for (int frame = 0; frame < 150 / RestaurantRun.FrameTime; frame++)
        {
            // A cashier's way of manning the counter: every frame, as the player standing in its zone would.
            counter.ActivateSelling(false);
            // Topped up whenever it drops below 4, so that customers never turn away for want of
            // plates.
            if (counter.stacks!.Stacks.Count < 4) Stock(run, counter, 4);
            run.Frame();
            // These flags only ever go from false to true, since a door shuts and a sound ends
            // within a few frames of starting.
            doorOpened |= door.IsOpen;
            bellRang |= door.DoorSound!.isPlaying;
            tillRang |= counter.SellSound!.isPlaying;
            mealSounded |= run.FindAll<TheNpc>().Any(n => HappyVoice(n).isPlaying);
            foreach (var npc in run.FindAll<TheNpc>())
            {
                var at = npc.transform.position;
                Assert.True(OnTheirFloor(at), $"{npc.name} walked off the takeaway's floors to {at}");
                someoneSat |= npc.Anim is { IsSeated: true };
                vipCame |= npc.Anim?.GetComponent<NpcModel>() is { IsVip: true };
            }
            // Stops once the late events have been seen. The till, the bell and the counter's pay
            // are not waited for here, only asserted below.
            if (doorOpened && someoneSat && vipCame && mealSounded && tables.Any(t => Bills(t.cashstack!) > 0) && tables.Any(HasTrash)) break;
        }
        Assert.True(Bills(counter.cashstack!) > 0, "the counter was paid");
        Assert.True(someoneSat, "a served customer sat down at a table");
        Assert.True(tables.Any(t => Bills(t.cashstack!) > 0), "a table got tips");
        Assert.True(tables.Any(HasTrash), "a customer left dirty plates on a chair");
        Assert.True(doorOpened, "the front door opened for the customers");
        Assert.True(vipCame, "every fifth customer is a VIP");
        Assert.True(bellRang && tillRang && mealSounded, $"silent: the door's bell {!bellRang}, the till {!tillRang}, a finished meal {!mealSounded}");
        // The till and the happy voice need clips of their own, or the player could not tell a
        // sale from a finished meal.
        Assert.NotEqual(counter.SellSound!.clip, HappyVoice(run.FindAll<TheNpc>()[0]).clip);
    }

    /// <summary>
    /// Goes through the mood table to the object shown for Happy, which carries the sound. It
    /// relies on there being exactly one such entry.
    /// </summary>
    private static AudioSource HappyVoice(TheNpc npc) =>
        npc.TheEmotion!.TheData.Single(d => d.theEmotion == Emotion.TheEmotion.Happy).Obj!.GetComponent<AudioSource>()!;

    [Fact]
    public void The_bot_stocks_the_counter_and_the_shelf_sells_at_both_collects_their_cash_and_clears_the_tables()
    {
        using var game = new RestaurantGame(seed: 1);
        game.Store.SetInt(SaveKeys.ActiveTask, LevelTuning.TakeawayLevel);
        game.Restart();
        game.Step();
        var bot = new Autoplayer(game.Runtime);
        var lines = game.FindAll<QueLine>();
        // One tally for each line, at the same index as the line, so that a counter the bot
        // neglects stands out.
        var sold = new int[lines.Count];
        for (int i = 0; i < lines.Count; i++)
        {
            // Each listener needs its own copy. Sharing i, all of them would see its last value,
            // lines.Count, which lies past the end of the array.
            int line = i;
            lines[i].TheCounter!.TheSellAction.AddListener(sold, c => c[line]++);
        }
        // Seats and piles are listed once, so that the before and after counts of a frame can be
        // matched by index.
        var seats = lines.SelectMany(l => l.tables).SelectMany(t => t.Seats!.Slots).ToList();
        var piles = lines.Select(l => l.TheCounter!.cashstack!.slotman!).ToList();
        int cleared = 0, collected = 0;
        for (float t = 0f; t < 8 * 60f; t += game.FrameTime)
        {
            // Taken before the bot and the game move, so that any drop seen after the step
            // happened in this very frame.
            var trashBefore = seats.Select(s => s.TheStack!.Stacks.Count).ToList();
            var billsBefore = piles.Select(p => p.GetAssignedSlots()).ToList();
            bot.Tick();
            game.Step();
            // Counts frames in which a seat lost plates, not the plates: going from 3 to 1 adds
            // one, and so does going from 1 to 0.
            for (int i = 0; i < seats.Count; i++)
                if (seats[i].TheStack!.Stacks.Count < trashBefore[i]) cleared++;
            for (int i = 0; i < piles.Count; i++)
                if (piles[i].GetAssignedSlots() < billsBefore[i]) collected++;
        }
        // Every counter must have sold something; a good total from one of them alone does not
        // pass.
        Assert.All(sold, n => Assert.True(n > 0, $"sold at the counters: {string.Join(", ", sold)}"));
        Assert.True(collected > 0, "the bot took the counters' cash");
        Assert.True(cleared > 0, "the bot cleared dirty plates off the tables");
    }

    [Fact]
    public void A_vip_wears_what_no_ordinary_customer_wears()
    {
        using var run = new RestaurantRun();
        run.ReachLevel(LevelTuning.TakeawayLevel);
        // Reads the looks from the pool's customer prefab, so no customer has to walk in first.
        var npc = run.Hub.poolman!.NpcPref!.GetComponent<TheNpc>()!;
        var vip = Shirt(npc.VipCharacters.Single());
        Assert.All(npc.Characters, look => Assert.NotEqual(vip, Shirt(look)));
        // As many different colours as looks means that no two ordinary customers share a shirt.
        Assert.Equal(npc.Characters.Length, npc.Characters.Select(Shirt).Distinct().Count());
    }

    [Fact]
    public void A_customer_waits_with_its_count_shown_and_leaves_angry_when_nobody_serves_it()
    {
        using var run = new RestaurantRun();
        run.ReachLevel(LevelTuning.TakeawayLevel);
        var counter = WalkIn(run).TheCounter!;
        run.StepSeconds(1f);
        // The slot where a customer is served. Nobody mans the counter in this test, so whoever
        // gets here waits in vain.
        var first = counter.SellSlot!;
        Assert.True(Until(run, () => first.TheOwner?.GetComponent<TheNpc>() is { OnCounter: true }, 30f), "nobody reached the counter");
        // Kept in a local, because the slot may pass to the next customer while this one is still
        // being watched.
        var npc = first.TheOwner!.GetComponent<TheNpc>()!;
        Assert.True(npc.CounterHolder!.ActiveSelf, "the count it wants shows over its head");
        Assert.Equal(npc.RemainingCount.ToString(), npc.CounterText!.text);
        Assert.True(Until(run, () => Shown(npc) == Emotion.TheEmotion.Angry, 20f), "it leaves angry");
        // The expression gives the customer only while the slot still holds him, so null means
        // that he has given up his place.
        Assert.Null(first.TheOwner == npc.gameObject ? npc : null);
    }

    [Fact]
    public void The_bot_takes_plates_a_guest_wants_to_a_bare_counter_a_walk_in_queues_at_and_to_the_belt_once_it_holds_some()
    {
        using var run = new RestaurantRun();
        run.ReachLevel(LevelTuning.TakeawayLevel);
        var view = new CookView(run.Scene, run.Cook);
        var counter = WalkIn(run).TheCounter!;
        var stock = counter.stacks!;
        // Standing on the spawner's pad is how the cook comes to hold plates, which the wait below
        // asks for.
        run.WalkTo(RestaurantRun.PadOf(run.Find<ItemSpawner>()));
        // All three must hold at the same look: a walk-in at the counter, plates in the cook's
        // hands and a guest who wants that roll. With one missing, the errand would have no real
        // choice to make.
        Assert.True(Until(run, () =>
        {
            view.Look();
            return counter.SellSlot!.TheOwner is not null && run.Cook.HasSushi() && view.Wanted(Constants.SushiType.CaliforniaRoll) > 0;
        }, 60f), "no walk-in at the counter while a guest waits for the plates in the cook's hands");
        // The wait above asks only for some plates, so the errand has to accept less than a full
        // load.
        var errand = new ServePlatesErrand(onlyWithFullHands: false);
        Assert.Same(stock, errand.Choose(view));

        // One plate on the counter: the walk-in has something to buy, and the guest's plates go to the belt.
        var plate = run.Hub.poolman!.GetItem(stock.transform, stock.ObjPref!);
        plate.SetActive(true);
        Assert.True(stock.AddStack(plate));
        // The view knows only what its last look took in, so it must look again before it can
        // count the new plate.
        view.Look();
        Assert.Same(run.Find<SushiCounter>().stacks, errand.Choose(view));
    }

    [Fact]
    public void The_tip_jar_bought_on_its_zone_fills_itself_to_the_top_pays_the_cook_who_empties_it_and_keeps_its_bills_over_a_restart()
    {
        using var run = new RestaurantRun();
        var row = LevelTuning.TipJar;
        run.Store.SetInt(SaveKeys.TotalCoins, row.Price);
        run.ReachLevel(row.Level);
        var unlock = run.Game.FindObject(row.Name + " For Sale").GetComponent<Unlock>()!;
        var zone = unlock._spendMoney!.transform.position;
        var door = new Vector3(LevelLayout.TakeawayDoor.Centre.X, 0f, LevelLayout.TakeawayDoor.Centre.Y);
        // Legs that keep clear of the belt and the walls: to 2 before the door, 4.5 beyond it,
        // along to the zone's Z, and then onto the zone.
        run.WalkRoundTheBelt(door - new Vector3(2f, 0f, 0f));
        run.WalkTo(door + new Vector3(4.5f, 0f, 0f));
        run.WalkTo(zone with { X = door.X + 4.5f });
        run.WalkTo(zone);
        run.Wait(4f);
        Assert.True(unlock.IsUnlocked() && unlock.UnlockObj!.ActiveSelf, "the jar stands bought");
        // The price is paid; the jar's first bill, there at once, may already be in the wallet.
        int paidUp = CashMan.Wallet;
        Assert.InRange(paidUp, 0, 1);

        // Off its pad, the jar gains a bill every few seconds, each lying inside the glass, until it is full.
        var jar = run.Find<CashSpawner>().GetComponent<CashStack>()!;
        var stand = jar.transform.position;
        // Off the pad, so that the cook does not collect the bills as they come.
        run.WalkTo(zone + new Vector3(1.5f, 0f, -1f));
        // Half a second short of four intervals, so three bills must have landed, and the fourth
        // may or may not have.
        run.Wait(LevelTuning.TipJarSpawnRate * 4f - 0.5f);
        Assert.InRange(Landed(jar).Count, 3, 4);
        Assert.All(Landed(jar), bill => Assert.True(MathF.Abs(bill.X - stand.X) < 0.23f && MathF.Abs(bill.Z - stand.Z) < 0.23f && bill.Y is > 0.9f and < 1.6f,
            $"a bill at {bill} lies outside the jar at {stand}"));
        // One interval for each slot, though some are filled already, so the jar has time to fill
        // up and must then stop.
        run.Wait(LevelTuning.TipJarSpawnRate * LevelTuning.TipJarSlots);
        Assert.Equal(LevelTuning.TipJarSlots, Landed(jar).Count);
        // Landed bills and taken slots have to agree: with the jar full, no slot may be held by a
        // bill still in flight.
        Assert.Equal(LevelTuning.TipJarSlots, jar.slotman!.GetAssignedSlots());

        // The cook standing on its pad takes them all, a coin each.
        run.WalkTo(RestaurantRun.PadOf(jar));
        run.Wait(4f);
        // At least the jar's full load on top of the earlier sum. More is allowed, since the jar
        // goes on filling while he stands there, which is also why one bill may remain below.
        Assert.True(CashMan.Wallet >= paidUp + LevelTuning.TipJarSlots, $"the wallet holds {CashMan.Wallet}");
        Assert.True(jar.slotman.GetAssignedSlots() <= 1, "the jar is emptied");
        run.WalkTo(zone + new Vector3(1.5f, 0f, -1f));
        run.Wait(LevelTuning.TipJarSpawnRate * 2f + 1.5f);
        // Measured here rather than worked out, so that the restart is compared with what really
        // lay in the jar.
        int kept = Landed(jar).Count;
        Assert.True(kept >= 2, $"{kept} bills gathered again");

        run.Restart();
        // A single frame, too short for the jar to earn another bill and hide one that was lost.
        run.Frame();
        jar = run.Find<CashSpawner>().GetComponent<CashStack>()!;
        Assert.Equal(kept, Landed(jar).Count);
    }

    /// <summary>Where the bills lie that have landed in a pile, ready to be taken.</summary>
    private static List<Vector3> Landed(CashStack pile) =>
        pile.slotman!.Slots.Select(s => s.TheOwner).Where(b => b is { ActiveInHierarchy: true } && !b.GetComponent<TheCash>()!.Moving)
            .Select(b => b!.transform.position).ToList();

    /// <summary>
    /// Built like the supply chain's rows: a description, an action that spoils the wiring and a
    /// piece of the expected fault.
    /// </summary>
    public static TheoryData<string, Action<RestaurantRun>, string> JarWiring => new()
    {
        { "the jar's pile filling itself too", static r => r.FindEvery<CashSpawner>()[0].GetComponent<CashStack>()!.AutoSpawn = true, "filled twice" },
        { "the jar's bills kept elsewhere", static r => GameObject.Destroy(r.FindEvery<CashSpawner>()[0].GetComponent<SlotManager>()), "pile's slots on its own object" },
    };

    [Theory]
    [MemberData(nameof(JarWiring))]
    public void The_content_check_catches_a_tip_jar_wired_wrong(string situation, Action<RestaurantRun> breakIt, string fault)
    {
        using var run = new RestaurantRun();
        breakIt(run);
        // Gives the Destroy in the second row a frame to take effect before the wiring is read.
        run.Frame();
        var faults = WiringCheck.Faults(run.Scene);
        Assert.True(faults.Any(f => f.Contains(fault, StringComparison.Ordinal)), $"{situation}: {string.Join("\n", faults)}");
    }

    /// <summary>The line whose customers eat at the tables.</summary>
    private static QueLine WalkIn(RestaurantRun run) => run.FindAll<QueLine>().Single(l => l.tables.Length > 0);

    /// <summary>
    /// Steps the game until the condition holds, testing it before each frame and once more after
    /// the last. It stops without a further frame, so the caller finds the state just as it was
    /// when the condition came true; with 0 seconds it only tests.
    /// </summary>
    private static bool Until(RestaurantRun run, Func<bool> done, float seconds)
    {
        for (float t = 0f; t < seconds; t += RestaurantRun.FrameTime)
        {
            if (done()) return true;
            run.Frame();
        }
        return done();
    }

    /// <summary>
    /// Takes the first mood whose object is showing, and None when nothing is shown over the head.
    /// </summary>
    private static Emotion.TheEmotion Shown(TheNpc npc) =>
        npc.TheEmotion!.TheData.FirstOrDefault(d => d.Obj!.ActiveSelf)?.theEmotion ?? Emotion.TheEmotion.None;

    private static Color Shirt(GameObject look) => look.GetComponent<MeshRenderer>()!.sharedMaterial!.Color;

    /// <summary>
    /// Fills the counter up to count and adds nothing if it holds that many already. The count must
    /// be within what the stack accepts, since the loop ends only when it is reached.
    /// </summary>
    private static void Stock(RestaurantRun run, Counter counter, int count)
    {
        var stock = counter.stacks!;
        while (stock.Stacks.Count < count)
        {
            var plate = run.Hub.poolman!.GetItem(stock.transform, stock.ObjPref!);
            plate.SetActive(true);
            stock.AddStack(plate);
        }
    }

    private static int Bills(CashStack pile) => pile.slotman!.GetAssignedSlots();

    /// <summary>
    /// A seat without a stack counts as clean.
    /// </summary>
    private static bool HasTrash(DiningTable table) => table.Seats!.Slots.Any(s => s.TheStack is { Stacks.Count: > 0 });

    /// <summary>The takeaway's floor, the pavement outside and the front doorway between them.</summary>
    private static bool OnTheirFloor(Vector3 at)
    {
        // The doorway joins the two floors. Its strip runs from the pavement's far edge to the
        // takeaway's near edge, with 0.1 over at both ends so that a customer on the seam is not
        // taken to be off the floor.
        var door = LevelLayout.TakeawayFrontDoor;
        bool inDoorway = MathF.Abs(at.X - door.Centre.X) <= door.Width / 2f && at.Z >= LevelLayout.Pavement.Max.Y - 0.1f &&
                         at.Z <= LevelLayout.Takeaway.Min.Y + 0.1f;
        return LevelLayout.Takeaway.Contains(at) || LevelLayout.Pavement.Contains(at) || inDoorway;
    }
}
