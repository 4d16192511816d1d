using Varnik;

namespace Tolvane.Restaurant.Tests;

/// <summary>The autoplayer plays the real restaurant from a fresh save, through the stick only.</summary>
public class AutoplayerTests
{
    private const string ServingCounter = "Serving Counter";
    private const string Station = "California Roll Station";

    [Fact]
    public void The_bot_makes_plates_and_lays_them_on_the_serving_counter()
    {
        using var game = new RestaurantGame();
        HallOnly(game);
        var bot = new Autoplayer(game.Runtime);
        var handed = HandedTo(Counter(game, ServingCounter));
        // What comes into the wallet, counted as it comes: the bot may spend it as soon as it can.
        int gained = 0, last = CashMan.Wallet;
        for (int i = 0; i < (int)(90f / game.FrameTime); i++)
        {
            bot.Tick();
            game.Step();
            gained += Math.Max(0, CashMan.Wallet - last);
            last = CashMan.Wallet;
        }
        Assert.True(handed.Count >= 2 * LevelTuning.HandCapacity, $"{handed.Count} plates handed to the counter");
        Assert.All(handed, name => Assert.Equal(PlateTemplates.CaliforniaRollName, name));
        // The guests they fed paid into the lanes' piles, and the bot collected it: more came in than the rewards.
        int rewards = LevelTuning.Tasks.Take(game.Store.GetInt(SaveKeys.ActiveTask)).Sum(t => t.CashReward);
        Assert.True(gained > rewards, $"{gained} coins came in, {rewards} of them task rewards");
    }

    /// <summary>Every purchase of the restaurant but <paramref name="left"/> marked bought in the save.</summary>
    private static void BuyAllBut(RestaurantRun run, string left)
    {
        var names = LevelTuning.Lanes.Select(l => l.Name).Concat(LevelTuning.Stations.Select(s => s.Name))
            .Concat(((HireRow[])[LevelTuning.WaiterHire, LevelTuning.CashierHire, .. LevelTuning.Stations.Select(s => s.Chef), LevelTuning.WindowCashier]).Select(h => h.Name))
            .Concat([LevelTuning.DriveThroughName, LevelTuning.TipJar.Name, LevelTuning.QuickUnpacker.Name]);
        foreach (var name in names.Where(n => n != left))
            run.Store.SetInt(Varnik.SaveKeys.StationBought(Varnik.SaveKeys.StationName(name)), 1);
    }

    [Theory]
    [InlineData("TipJar")]
    [InlineData("QuickUnpacker")]
    public void The_bot_walks_across_the_restaurant_to_a_zone_and_pays_it_full(string name)
    {
        using var run = new RestaurantRun();
        var row = name == LevelTuning.TipJar.Name ? LevelTuning.TipJar : LevelTuning.QuickUnpacker;
        BuyAllBut(run, row.Name);
        run.Store.SetInt(Varnik.SaveKeys.TotalCoins, row.Price);
        run.ReachLevel(row.Level);
        var bot = new Autoplayer(run.Runtime);
        var unlock = run.Game.FindObject(row.Name + " For Sale").GetComponent<Unlock>()!;
        // From the kitchen, a walk of longer than the bot waits for a zone to take coins.
        Assert.True(Vector3.Distance(run.Cook.transform.position, unlock._spendMoney!.transform.position) > 15f);
        for (float t = 0f; t < 90f && !unlock.IsUnlocked(); t += RestaurantRun.FrameTime)
        {
            bot.Tick();
            run.Frame();
        }
        Assert.True(unlock.IsUnlocked(), $"{row.Name} is not bought: {bot.Doing}, {bot.Blocker}");
    }

    [Fact]
    public void The_bot_empties_the_tip_jar_once_it_has_filled()
    {
        using var run = new RestaurantRun();
        BuyAllBut(run, "");
        run.ReachLevel(LevelTuning.TipJar.Level);
        var bot = new Autoplayer(run.Runtime);
        var jar = run.Find<CashSpawner>().GetComponent<CashStack>()!.slotman!;
        bool filled = false, emptied = false;
        for (float t = 0f; t < 240f && !emptied; t += RestaurantRun.FrameTime)
        {
            bot.Tick();
            run.Frame();
            filled |= jar.CheckAvaiableSlots() is null;
            emptied = filled && jar.GetAssignedSlots() <= 1;
        }
        Assert.True(filled, "the jar filled up");
        Assert.True(emptied, $"the bot left the full jar: {bot.Doing}, {bot.Blocker}");
    }

    /// <summary>The names of the plates the counter takes in, as it takes them (it puts them on the belt at once).</summary>
    private static List<string> HandedTo(StackRemover counter)
    {
        var handed = new Tally(counter);
        counter.SuccessaddAction.AddListener(handed, static t => t.Count());
        return handed.Plates;
    }

    private sealed class Tally(StackRemover zone)
    {
        public List<string> Plates { get; } = new();

        public void Count()
        {
            if (zone.Stacks.Count > 0) Plates.Add(zone.Stacks[^1].GetComponent<TheItem>()!.ItemName);
        }
    }

    [Theory]
    [InlineData(6f)]
    [InlineData(5f)]
    [InlineData(0f)] // frames of random lengths between 1/144 and 1/6 s
    public void On_long_frames_the_bot_stops_on_the_booster_pad_and_takes_the_free_hoverboard(float fps)
    {
        using var game = new RestaurantGame();
        var bot = new Autoplayer(game.Runtime);
        var frames = fps == 0f ? FrameLengths.Jittered(3) : FrameLengths.Steady(fps);
        // A cook who walks a whole stride a frame would step to and fro over the pad's middle and never stand still.
        while (!game.Cook.UseHoverBoard && game.Now < 20f)
        {
            bot.Tick();
            game.Runtime.Step(frames.Next());
        }
        Assert.True(game.Cook.UseHoverBoard, $"no hoverboard after {game.Now:0.0} s: {bot.Doing}, {bot.Blocker}");
    }

    [Fact]
    public void A_full_counter_is_said_once_and_the_plates_go_to_another_counter()
    {
        using var game = new RestaurantGame();
        HallOnly(game);
        var first = Counter(game, ServingCounter);
        // With its belt stopped the counter keeps what it is given, and fills.
        first.GetComponent<SushiCounter>()!.Enabled = false;
        // A second counter, farther from the station, at the right wall facing the room.
        var second = GameObject.Instantiate(first.gameObject, new Vector3(7.3f, 0f, 4.6f), EulerAngles.ToQuaternion(new Vector3(0f, 90f, 0f)));
        second.Name = "Side Counter";
        var bot = new Autoplayer(game.Runtime);

        Play(game, bot, seconds: 180f);
        var side = second.GetComponent<StackRemover>()!;
        Assert.Equal(LevelTuning.ServingCapacity, first.Stacks.Count);
        Assert.True(side.Stacks.Count >= LevelTuning.HandCapacity, $"{side.Stacks.Count} plates on the side counter");
        Assert.Single(game.Log.Lines, l => l == "Autoplay: Serving Counter is full; doing something else");
    }

    [Fact]
    public void A_station_out_of_reach_is_said_once_and_the_bot_works_one_it_can_reach()
    {
        using var game = new RestaurantGame();
        HallOnly(game);
        var reachable = game.FindObject(Station);
        // A copy of the station out in the yard beyond the front sill, nearer the cook than the real one.
        var yard = GameObject.Instantiate(reachable, new Vector3(0f, 0f, LevelLayout.Hall.Min.Y - 3f), Quaternion.Identity);
        var handed = HandedTo(Counter(game, ServingCounter));
        yard.Name = "Yard Station";
        game.Cook.transform.position = new Vector3(0f, 0f, LevelLayout.Hall.Min.Y + 1.5f);
        var bot = new Autoplayer(game.Runtime);

        Play(game, bot, seconds: 60f);
        Assert.Single(game.Log.Lines, l => l.StartsWith("Autoplay: Yard Station", StringComparison.Ordinal));
        Assert.Contains("Autoplay: Yard Station cannot be reached; doing something else", game.Log.Lines);
        Assert.True(handed.Count > 0, "no plate from the reachable station reached the counter");
        Assert.True(LevelLayout.Hall.Contains(game.Cook.transform.position), $"the cook left the hall: {game.Cook.transform.position}");
    }

    [Fact]
    public void At_every_drop_zone_the_bot_expects_what_the_hand_over_does_until_the_zone_is_full()
    {
        using var run = new RestaurantRun();
        BuyAllBut(run, "");
        run.ReachLevel(LevelTuning.Tasks.Length);
        var view = new CookView(run.Scene, run.Cook);
        view.Look();
        var hands = new GameObject("Test Hands", run.Cook.transform).AddComponent<Stack>();
        var fish = run.Find<ItemConverter>()._StackRemover!.TargetObj!;
        // Everything a carrier can bring: the plates and their dirty and packed looks, fish, full crates.
        var kinds = run.FindEvery<ItemSpawner>().Select(s => s.ItemPref).Append(fish).OfType<GameObject>().Distinct()
            .SelectMany(t => new[] { Step.Default, Step.Trash, Step.Packed }.Select(step => (Template: t, Step: step))).ToList();
        var zones = view.Zones.Where(z => z.TheType == RemoverType.Normal).ToList();
        Assert.Contains(zones, z => z.PackHolderPref is not null);
        Assert.Contains(zones, z => z.slotManager is not null);

        int handedOver = 0;
        foreach (var zone in zones)
        {
            // One of each kind while empty, then the first kind it took until it refuses.
            var takes = kinds.Where(Offer).ToList();
            handedOver += takes.Count;
            for (int i = 0; i < 200 && takes.Count > 0 && Offer(takes[0]); i++) handedOver++;
            // Full now: every kind is refused alike.
            foreach (var kind in kinds) Assert.False(Offer(kind), $"{zone.gameObject.Name} took {kind} when full");

            bool Offer((GameObject Template, Step Step) kind)
            {
                var item = run.Hub.poolman!.GetItem(run.Cook.transform, kind.Template);
                item.SetActive(true);
                item.GetComponent<TheItem>()!.SetStep(kind.Step);
                if (item.GetComponent<Crate>() is { } crate) Fill(crate);
                hands.AddStack(item);
                bool botWould = ServePlatesErrand.Takes(zone, item) && zone.HasRoom();
                hands.RemoveStack(zone);
                bool took = !hands.Stacks.Contains(item);
                // Crates the bot keeps for the unpacking tables and the bin on purpose; where it hands one over, it goes.
                if (CrateCheck.IsCrate(item)) Assert.True(took || !botWould, $"{zone.gameObject.Name} refused {kind} the bot expected it to take");
                else Assert.True(botWould == took, $"{zone.gameObject.Name} with {kind}: the bot expected {botWould}, the hand-over {took}");
                if (!took) hands.Stacks.Remove(item);
                return took;
            }
        }
        Assert.True(handedOver > 20, $"{handedOver} items handed over");

        void Fill(Crate crate)
        {
            foreach (var slot in crate.slotman!.Slots)
            {
                var packed = run.Hub.poolman!.GetItem(crate.transform, fish);
                packed.SetActive(true);
                crate.GetComponent<ItemManager>()!.AddItem(packed, slot, false, false);
            }
        }
    }

    /// <summary>The hall's counters alone take plates: the takeaway's counters and shelf are switched off.</summary>
    private static void HallOnly(RestaurantGame game)
    {
        foreach (var zone in game.FindAll<StackRemover>())
        {
            if (LevelLayout.Takeaway.Contains(zone.transform.position)) zone.gameObject.SetActive(false);
        }
    }

    private static StackRemover Counter(RestaurantGame game, string name) => game.FindObject(name).GetComponent<StackRemover>()!;

    private static void Play(RestaurantGame game, Autoplayer bot, float seconds)
    {
        int frames = (int)(seconds / game.FrameTime);
        for (int i = 0; i < frames; i++)
        {
            bot.Tick();
            game.Step();
        }
    }
}
