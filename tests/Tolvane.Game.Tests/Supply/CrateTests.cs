/*
 * Follows crates through unpacking, pooling, closing, sale and carrying. Most station tests call
 * Build for either a CrateUnpacker or an UnpackCrateStack, put crates in with Drop and step time
 * while goods move to the target area and the emptied crate goes to the used pile or the pools.
 * The two kinds share the Station fields, so one test can cover both, while the differences
 * between them have their own cases. Counter sales run in a CustomerScene instead. Goods are
 * usually noted before a crate is emptied, because its slots no longer lead to them afterwards.
 */
using Tolvane.Engine.Animation;
using Tolvane.Game.Tests.Customers;
using Tolvane.Game.Tests.Items;
using Tolvane.TestKit;
using Varnik;

namespace Tolvane.Game.Tests.Supply;

public class CrateTests
{
    private static readonly Vector3 HolderAt = new(0, 0, 0);

    /// <summary>An unpacking station of either kind: its crate holder, target area and used pile.</summary>
    private sealed class Station
    {
        public StackRemover Holder = null!;
        public ItemManager Target = null!;
        public ItemManager? Used;
        public Behaviour Unpacker = null!;
        public GameObject CrateKind = SupplyKit.CrateTemplate(6);
        public GameObject Soda = SceneKit.Item("soda");
    }

    /// <summary>
    /// Wires up one station of the chosen kind and runs a frame. With usedSlots at 0 there is no
    /// used pile at all, which differs from a pile that is full: the first sends emptied crates to
    /// the pools, the second stops the station.
    /// </summary>
    private static (GameTestScene game, Station station) Build(bool stackKind, int targetSlots, int usedSlots)
    {
        var st = new Station();
        var game = new GameTestScene(_ =>
        {
            st.Holder = GameTestScene.DropZone(st.CrateKind, HolderAt);
            st.Holder.MaxSize = 10;
            st.Target = new GameObject("shelf").AddComponent<ItemManager>();
            st.Target.slotman = SceneKit.SlotSet(st.Target.transform, "shelf slots", targetSlots, new Vector3(5, 0, 0));
            if (usedSlots > 0)
            {
                st.Used = new GameObject("used crates").AddComponent<ItemManager>();
                st.Used.slotman = SceneKit.SlotSet(st.Used.transform, "used slots", usedSlots, new Vector3(-5, 0, 0));
            }
            var obj = new GameObject("unpacker");
            if (stackKind)
            {
                var u = obj.AddComponent<UnpackCrateStack>();
                (u.CrateHolder, u.TargetSlots, u.UsedCrates) = (st.Holder, st.Target, st.Used);
                st.Unpacker = u;
            }
            else
            {
                var u = obj.AddComponent<CrateUnpacker>();
                (u.CrateHolder, u.TargetArea, u.UsedCrates) = (st.Holder, st.Target, st.Used);
                st.Unpacker = u;
            }
        });
        game.Frame();
        return (game, st);
    }

    /// <summary>
    /// Packs a new crate with the given number of goods and puts it on top of the holder, as the
    /// next one to be unpacked.
    /// </summary>
    private static Crate Drop(GameTestScene game, Station st, int goods)
    {
        var crate = SupplyKit.NewCrate(game, st.CrateKind, st.Soda, goods, HolderAt);
        st.Holder.AddStack(crate.gameObject);
        return crate;
    }

    [Fact]
    public void A_crate_unpacker_moves_six_items_a_third_of_a_second_apart_from_the_highest_slot_down_then_the_crate()
    {
        var (game, st) = Build(stackKind: false, targetSlots: 10, usedSlots: 2);
        using var _ = game;
        var crate = Drop(game, st, 6);
        var from = new Dictionary<GameObject, int>();
        // Remembers which crate slot each good came from, since the good's place in the crate is
        // lost once it is moved.
        for (int i = 0; i < 6; i++) from[crate.slotman!.Slots[i].TheOwner!] = i;

        var taken = new List<(float when, int slot)>();
        float crateLeft = -1f;
        // The loop stops after four seconds. Six goods and the crate itself at 0.3 s apiece need
        // about two, so a station that works has time to spare.
        for (int f = 0; f < 60 * 4 && crateLeft < 0f; f++)
        {
            game.Frame();
            foreach (var slot in st.Target.slotman!.Slots)
            {
                // Removing the good from the map both looks up its old slot and makes sure it is
                // recorded only once, in the frame it first appears in the target area.
                if (slot.TheOwner is { } owner && from.Remove(owner, out int index)) taken.Add((game.Now, index));
            }
            if (st.Holder.Stacks.Count == 0) crateLeft = game.Now;
        }

        Assert.Equal(new[] { 5, 4, 3, 2, 1, 0 }, taken.Select(t => t.slot));
        for (int i = 1; i < taken.Count; i++)
            Assert.InRange(taken[i].when - taken[i - 1].when, 0.3f, 0.3f + 1.5f * GameTestScene.FrameTime);
        // The crate waits its turn like a good: it leaves one more interval after the last item.
        Assert.InRange(crateLeft - taken[^1].when, 0.3f, 0.3f + 1.5f * GameTestScene.FrameTime);
        Assert.Same(crate.gameObject, st.Used!.slotman!.Slots[0].TheOwner);
        Assert.Equal(0, SupplyKit.Packed(crate));
    }

    [Fact]
    public void A_crate_unpacker_passes_over_freshly_landed_items_and_sends_such_a_crate_on_as_empty()
    {
        var (game, st) = Build(stackKind: false, targetSlots: 10, usedSlots: 2);
        using var _ = game;
        var crate = Drop(game, st, 3);
        // Landed, but their flights began a moment ago.
        foreach (var slot in crate.slotman!.Slots)
        {
            if (slot.TheOwner?.GetComponent<TheItem>() is { } item) item.MoveTimestamp = game.Now - 1f;
        }
        // The stamps are then at most 1.5 s old, which still counts as fresh. The unpacker finds
        // nothing it may take and so treats the crate as empty.
        game.StepSeconds(0.5f);

        Assert.Same(crate.gameObject, st.Used!.slotman!.Slots[0].TheOwner);
        // All three goods travel on inside the crate; being sent to the used pile does not empty
        // it.
        Assert.Equal(3, SupplyKit.Packed(crate));
        Assert.All(st.Target.slotman!.Slots, slot => Assert.True(slot.IsFree));
    }

    [Fact]
    public void Without_a_used_pile_a_crate_of_freshly_landed_goods_goes_back_to_the_pools_with_its_goods_hidden()
    {
        var (game, st) = Build(stackKind: false, targetSlots: 10, usedSlots: 0);
        using var _ = game;
        var crate = Drop(game, st, 2);
        // The list is built at once, because the crate's slots may be cleared when it goes back to
        // the pools.
        var goods = crate.slotman!.Slots.Take(2).Select(slot => slot.TheOwner!).ToList();
        foreach (var good in goods) good.GetComponent<TheItem>()!.MoveTimestamp = game.Now - 1f;
        game.StepSeconds(0.5f);

        Assert.Empty(st.Holder.Stacks);
        Assert.False(crate.gameObject.ActiveSelf);
        Assert.All(goods, g => Assert.False(g.ActiveSelf));
        Assert.All(st.Target.slotman!.Slots, slot => Assert.True(slot.IsFree));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Unpacked_goods_fly_to_their_place_and_stay_shown_and_so_does_the_emptied_crate(bool stackKind)
    {
        var (game, st) = Build(stackKind, targetSlots: 10, usedSlots: 2);
        using var _ = game;
        var crate = Drop(game, st, 1);
        var good = crate.slotman!.Slots[0].TheOwner!;
        var place = st.Target.slotman!.Slots[0].transform;
        // A good hangs under its new slot as soon as it is taken, before it has got there. Reading
        // its position at that moment tells a flight from a jump.
        Assert.True(game.Until(() => place.GetComponentInChildren<TheItem>() is not null, 2f));
        Assert.True(Vector3.Distance(good.transform.position, place.position) > 1f, "the good jumped to its place");
        Assert.True(game.Until(() => st.Used!.slotman!.Slots[0].TheOwner == crate.gameObject, 2f));
        var pilePlace = st.Used!.slotman!.Slots[0].transform;
        Assert.True(Vector3.Distance(crate.transform.position, pilePlace.position) > 1f, "the crate jumped to the used pile");

        // Long enough for both flights to end, after which the good and the crate must rest
        // exactly in their places and still be visible.
        game.StepSeconds(1.5f);
        Assert.True(Vector3.Distance(good.transform.position, place.position) < 0.01f);
        Assert.True(Vector3.Distance(crate.transform.position, pilePlace.position) < 0.01f);
        Assert.True(good.ActiveSelf);
        Assert.True(crate.gameObject.ActiveSelf);
    }

    public static TheoryData<string, bool> Packed => new()
    {
        // What lies in a crate's slot → whether taking out gives it.
        { "settled bill", true },
        { "bill in flight", false },
        { "customer", false },
        { "plain thing", true },
    };

    [Theory]
    [MemberData(nameof(Packed))]
    public void Taking_out_of_a_crate_leaves_a_bill_in_flight_and_a_customer_where_they_are(string what, bool given)
    {
        using var game = new GameTestScene();
        game.Frame();
        var crate = SupplyKit.NewCrate(game, SupplyKit.CrateTemplate(2), SceneKit.Item("soda"), 0);
        GameObject thing;
        if (what.Contains("bill", StringComparison.Ordinal))
        {
            thing = GameObject.Instantiate(SceneKit.Bill());
            // The same kind of bill is used in both rows, so the Moving flag alone decides whether
            // it can be taken out.
            thing.GetComponent<TheCash>()!.Moving = what == "bill in flight";
        }
        else if (what == "customer") thing = new GameObject("guest", new GameObject("customer").AddComponent<TheNpc>().transform);
        else thing = new GameObject("thing");
        crate.slotman!.Slots[0].Occupy(thing);

        // A refusal gives null and leaves the slot occupied, so the thing is neither lost nor
        // detached.
        Assert.Equal(given ? thing : null, crate.TakeOut(false));
        Assert.Equal(given, crate.slotman.Slots[0].IsFree);
    }

    [Theory]
    [InlineData(false, 0)] // passes over goods whose flight began a moment ago
    [InlineData(true, 2)]  // takes them all the same
    public void Freshly_landed_goods_wait_only_for_a_crate_unpacker_and_each_good_taken_refreshes_the_crate(bool stackKind, int taken)
    {
        var (game, st) = Build(stackKind, targetSlots: 10, usedSlots: 2);
        using var _ = game;
        var crate = Drop(game, st, 2);
        int refreshed = 0;
        // Counts how often the crate reports a change. The total must equal the number of goods
        // taken, so moving the crate itself afterwards adds nothing.
        crate.slotman!.Refresh.AddListener(crate, _ => refreshed++);
        foreach (var slot in crate.slotman.Slots)
        {
            if (slot.TheOwner?.GetComponent<TheItem>() is { } item) item.MoveTimestamp = game.Now - 1f;
        }
        game.StepSeconds(0.8f);

        Assert.Equal(taken, st.Target.slotman!.Slots.Count(slot => !slot.IsFree));
        Assert.Equal(taken, refreshed);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_top_crate_is_unpacked_first(bool stackKind)
    {
        var (game, st) = Build(stackKind, targetSlots: 10, usedSlots: 2);
        using var _ = game;
        var bottom = Drop(game, st, 2);
        var top = Drop(game, st, 2);
        // Half a second is enough to start on one crate but not to finish two goods and go on to
        // the next, so the bottom one must be untouched.
        game.StepSeconds(0.5f);

        Assert.Equal(2, SupplyKit.Packed(bottom));
        Assert.True(SupplyKit.Packed(top) < 2);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_new_crate_shows_only_the_goods_packed_in_it_after_another_crate_was_half_unpacked(bool stackKind)
    {
        var (game, st) = Build(stackKind, targetSlots: 10, usedSlots: 2);
        using var _ = game;
        // A crate that knows its goods, as the van's and the window's do: what it restores would show.
        st.CrateKind.GetComponent<Crate>()!.slotman!.ObjPref = st.Soda;
        var first = Drop(game, st, 4);
        game.StepSeconds(0.7f);
        // The first crate has to be partly unpacked here, neither full nor empty, or the test
        // would not create the situation it is about.
        Assert.InRange(SupplyKit.Packed(first), 1, 3);

        var next = SupplyKit.NewCrate(game, st.CrateKind, st.Soda, 4, new Vector3(3, 0, 0));
        game.StepSeconds(0.2f);
        var shown = new List<TheItem>();
        next.gameObject.GetComponentsInChildren(shown);
        // The crate is an item too and the search includes the object it starts from, so it is
        // removed to leave only the goods.
        shown.Remove(next.GetComponent<TheItem>()!);
        Assert.Equal(4, shown.Count);
        // The good and its slot must point at each other; a leftover copy shown in the crate
        // without owning its slot would fail here.
        Assert.All(shown, good => Assert.Same(good.gameObject, good.GetComponent<SlotOwner>()!.TargetSlot!.TheOwner));
    }

    [Fact]
    public void A_crate_stack_unpacker_with_a_full_target_area_looks_again_every_half_second()
    {
        var (game, st) = Build(stackKind: true, targetSlots: 1, usedSlots: 2);
        using var _ = game;
        var blocker = game.NewItem(st.Soda).gameObject;
        // Fills the single target slot, so the unpacker has a crate to work on but nowhere to put
        // its goods.
        st.Target.AddItem(blocker, null, false);
        var crate = Drop(game, st, 2);
        var unpacker = (UnpackCrateStack)st.Unpacker;
        var looks = new List<float>();
        // The stamp changes when the unpacker looks and sets its next wait, so a change seen from
        // outside marks a look.
        float stamp = unpacker.Waittimestamp;
        for (int f = 0; f < 90; f++)
        {
            game.Frame();
            if (unpacker.Waittimestamp != stamp) looks.Add(game.Now);
            stamp = unpacker.Waittimestamp;
        }
        // With fewer than two looks the loop below would have no interval to check and would pass
        // without proving anything.
        Assert.True(looks.Count >= 2);
        for (int i = 1; i < looks.Count; i++) Assert.InRange(looks[i] - looks[i - 1], 0.5f, 0.5f + 1.5f * GameTestScene.FrameTime);
        Assert.Equal(2, SupplyKit.Packed(crate));

        // Room again: the item goes at the next look, not before.
        st.Target.slotman!.Slots[0].TheOwner = null;
        float freed = game.Now;
        Assert.True(game.Until(() => SupplyKit.Packed(crate) == 1, 1f));
        // The earliest moment is half a second after the last look. The latest is half a second
        // after the slot was freed, plus two frames, as a look may have come just before.
        Assert.InRange(game.Now, looks[^1] + 0.5f, freed + 0.5f + 2 * GameTestScene.FrameTime);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_full_used_pile_stops_the_station_with_STUCK_until_it_has_room(bool stackKind)
    {
        var (game, st) = Build(stackKind, targetSlots: 10, usedSlots: 1);
        using var _ = game;
        var old = SupplyKit.NewCrate(game, st.CrateKind, st.Soda, 0, new Vector3(-5, 0, 0));
        // An old crate takes the only place in the used pile, so the next emptied one cannot be
        // put away.
        st.Used!.AddItem(old.gameObject, null, false);
        var crate = Drop(game, st, 1);
        game.StepSeconds(2f);

        // The good is still unpacked; only the empty crate is held up, and it stays on top of the
        // holder.
        Assert.Equal(0, SupplyKit.Packed(crate));
        Assert.Same(crate.gameObject, st.Holder.Stacks[^1]);
        // Two seconds of being stuck must show one notice, not a new one for each failed attempt.
        Assert.Equal(1, game.LiveNotices("STUCK"));

        st.Used.slotman!.Slots[0].TheOwner = null;
        game.StepSeconds(1f);
        Assert.Empty(st.Holder.Stacks);
        Assert.Same(crate.gameObject, st.Used.slotman.Slots[0].TheOwner);
        Assert.True(game.Until(() => game.LiveNotices("STUCK") == 0, 5f), "the notice lapses once the pile has room");
    }

    [Fact]
    public void Without_a_used_pile_an_emptied_crate_goes_back_to_the_pools()
    {
        var (game, st) = Build(stackKind: false, targetSlots: 10, usedSlots: 0);
        using var _ = game;
        var crate = Drop(game, st, 1);
        game.StepSeconds(1f);

        Assert.Empty(st.Holder.Stacks);
        Assert.False(crate.gameObject.ActiveSelf);
        // Asking the pools for this kind must give back the very same object, which shows that the
        // crate was returned for reuse and not just hidden.
        Assert.Same(crate.gameObject, game.Pools.GetItem(game.Floor, st.CrateKind));
    }

    [Fact]
    public void A_crate_handed_out_again_by_the_pools_comes_back_empty_with_its_goods_free_for_reuse()
    {
        using var game = new GameTestScene();
        game.Frame();
        var kind = SupplyKit.CrateTemplate(3);
        var soda = SceneKit.Item("soda");
        var crate = SupplyKit.NewCrate(game, kind, soda, 3);
        var goods = crate.slotman!.Slots.Select(s => s.TheOwner!).ToList();
        // Switching the crate off is what makes it available to the pools again, with its goods
        // still inside.
        crate.gameObject.SetActive(false);

        var again = game.Pools.GetItem(game.Floor, kind);
        Assert.Same(crate.gameObject, again);
        Assert.Equal(0, SupplyKit.Packed(crate));
        Assert.All(goods, g => Assert.False(g.ActiveSelf));
        // A good that kept its old slot could still be tied to the crate when it is used
        // elsewhere, so both the slot link and the parent must be reset.
        Assert.All(goods, g => Assert.Null(g.GetComponent<SlotOwner>()!.TargetSlot));
        Assert.All(goods, g => Assert.Same(game.Pools.transform, g.transform.parent));
        Assert.Contains(game.Pools.GetItem(game.Floor, soda), goods);
    }

    [Fact]
    public void Closing_a_crate_plays_its_lid_and_empties_it()
    {
        using var game = new GameTestScene();
        game.Frame();
        var kind = SupplyKit.CrateTemplate(2);
        // The lid goes on the template before a crate is made from it, so that the new crate has a
        // lid of its own.
        var lid = new GameObject("lid", kind.transform).AddComponent<Animator>();
        lid.controller = new AnimatorController("crate", new AnimatorState("Open"), new AnimatorState("Close"));
        var crate = SupplyKit.NewCrate(game, kind, SceneKit.Item("soda"), 2);
        var goods = crate.slotman!.Slots.Select(s => s.TheOwner!).ToList();
        game.Frame();

        crate.Close();
        Assert.True(crate.GetComponentInChildren<Animator>()!.IsInState("Close"));
        Assert.Equal(0, SupplyKit.Packed(crate));
        Assert.All(goods, g => Assert.False(g.ActiveSelf));
    }

    [Fact]
    public void A_crate_sold_at_a_walk_in_counter_closes_and_puts_its_goods_away()
    {
        using var s = new CustomerScene();
        Assert.True(s.Until(() => s.On(0) is { OnCounter: true }, 30f));
        var npc = s.On(0)!;
        // Wanting a single item, the customer is satisfied by the crate alone and leaves as soon
        // as it is sold.
        CustomerScene.Wants(npc, 1);
        var crate = SupplyKit.NewCrate(s.Player.Game, SupplyKit.CrateTemplate(2), SceneKit.Item("soda"), 2, CustomerScene.StockAt);
        var goods = crate.slotman!.Slots.Select(slot => slot.TheOwner!).ToList();
        s.Stock.AddStack(crate.gameObject);

        Assert.True(s.Until(() => s.On(0) != npc, 5f, manned: true));
        // The crate leaves in the customer's hands, but its goods have been hidden and taken out
        // of its slots.
        Assert.Contains(crate.gameObject, npc.TheStack!.Stacks);
        Assert.Equal(0, SupplyKit.Packed(crate));
        Assert.All(goods, g => Assert.False(g.ActiveSelf));
    }

    [Fact]
    public void A_customer_let_go_to_a_seat_leaves_a_crate_it_did_not_buy_full_in_the_stock()
    {
        using var s = new CustomerScene(new CustomerLayout { Tables = 1, RequireSeat = true });
        var seat = s.Tables[0].Seats!.Slots[0];
        // Someone else holds the only seat, which keeps the customer at the counter although it
        // needs nothing more.
        seat.TheOwner = new GameObject("someone");
        Assert.True(s.Until(() => s.On(0) is { OnCounter: true }, 30f));
        var npc = s.On(0)!;
        // It has all it wants (as a customer coming from the stands does) and waits for a seat.
        CustomerScene.Wants(npc, 1);
        npc.AddItem(s.Player.Game.NewItem(s.Goods).gameObject);
        Assert.Equal(0, npc.RemainingCount);
        // A crate in the stock: the manned counter picks it out a frame before its sale timer starts.
        var crate = SupplyKit.NewCrate(s.Player.Game, SupplyKit.CrateTemplate(2), SceneKit.Item("soda"), 2, CustomerScene.StockAt);
        s.Stock.AddStack(crate.gameObject);
        s.Manned(0.1f);
        // The crate must already be picked out as the sale item. Otherwise the customer's leaving
        // would not test whether an unfinished sale closes it.
        Assert.Same(crate.gameObject, s.Counter.TargetItem);

        seat.TheOwner = null;
        Assert.True(s.Until(() => s.On(0) != npc, 2f));
        Assert.Contains(crate.gameObject, s.Stock.Stacks);
        // The crate is emptied only when it is really sold, so here both goods must still be
        // packed and visible.
        Assert.Equal(2, SupplyKit.Packed(crate));
        Assert.All(crate.slotman!.Slots, slot => Assert.True(slot.TheOwner!.ActiveSelf));
    }

    public static TheoryData<bool, TaskType, float> Carried => new()
    {
        // A crate, or a plain item, reaches the player's hands: the task that counts it.
        { true, TaskType.CarryCrate, 1 },
        { true, TaskType.CarryItems, 0 },
        { false, TaskType.CarryItems, 1 },
        { false, TaskType.CarryCrate, 0 },
    };

    [Theory]
    [MemberData(nameof(Carried))]
    public void A_crate_in_the_players_hands_counts_toward_carrying_crates_not_items(bool isCrate, TaskType running, float counted)
    {
        TheTask task = null!;
        // The task is created with the scene, so it is already running when the item reaches the
        // player's hands.
        using var game = new GameTestScene(_ => task = SupplyKit.Task(running));
        game.Frame();
        var hands = GameTestScene.PlayersHands();
        var thing = isCrate ? SupplyKit.CrateTemplate(2) : SceneKit.Item("soda");
        hands.AddStack(game.NewItem(thing).gameObject);
        // Each kind of thing is tried against both tasks. The rows expecting 0 make sure that a
        // crate is not counted a second time as an ordinary item.
        Assert.Equal(counted, task.Amount);
    }

    /// <summary>
    /// Goods are in their final place at once for an ordinary crate, but not for a packing crate,
    /// where they are still on their way.
    /// </summary>
    [Theory]
    [InlineData(false, true)]
    [InlineData(true, false)]
    public void A_packing_zone_lays_a_new_crate_out_as_added_only_for_a_packing_crate(bool isPack, bool snapsIntoPlace)
    {
        StackRemover zone = null!;
        var kind = SupplyKit.CrateTemplate(1, isPack: isPack);
        using var game = new GameTestScene(_ =>
        {
            zone = GameTestScene.DropZone();
            zone.PackHolderPref = kind;
            zone.DontLerpOnRemove = true;
            // A spacing of one unit puts the second item exactly one unit above the stack point.
            zone.spacing = 1f;
        });
        game.Frame();
        var soda = SceneKit.Item("soda");
        zone.AddStack(game.NewItem(soda, new Vector3(3, 0, 0)).gameObject);
        zone.AddStack(game.NewItem(soda, new Vector3(3, 0, 0)).gameObject);

        // Read without running a frame after AddStack. Any movement spread over time has had no
        // chance to finish, so only an item placed directly can be there.
        var second = zone.Stacks[1].transform.position;
        Assert.Equal(snapsIntoPlace, Vector3.Distance(second, zone.StackPoint().position + Vector3.UnitY) < 0.01f);
    }
}
