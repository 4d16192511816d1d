using Tolvane.Engine.Saving;
using Tolvane.Engine.Animation;
using Tolvane.Engine.Rendering;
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
        var door = run.FindAll<Door>().Single(d => MathF.Abs(d.transform.position.X - LevelLayout.TakeawayFrontDoor.Centre.X) < 0.01f);
        bool doorOpened = false, someoneSat = false, vipCame = false, tillRang = false, mealSounded = false, bellRang = false;
        var tables = line.tables;
        for (int frame = 0; frame < 150 / RestaurantRun.FrameTime; frame++)
        {
            // A cashier's way of manning the counter: every frame, as the player standing in its zone would.
            counter.ActivateSelling(false);
            if (counter.stacks!.Stacks.Count < 4) Stock(run, counter, 4);
            run.Frame();
            doorOpened |= door.IsOpen;
            bellRang |= door.DoorSound!.isPlaying;
            tillRang |= counter.SellSound!.isPlaying;
            mealSounded |= tables.Any(t => t.EnjoySound!.isPlaying);
            foreach (var npc in run.FindAll<TheNpc>())
            {
                var at = npc.transform.position;
                Assert.True(OnTheirFloor(at), $"{npc.name} walked off the takeaway's floors to {at}");
                someoneSat |= npc.Anim is { IsSeated: true };
                vipCame |= npc.Anim?.GetComponent<NpcModel>() is { IsVip: true };
            }
            if (doorOpened && someoneSat && vipCame && mealSounded && tables.Any(t => Bills(t.cashstack!) > 0) && tables.Any(HasTrash)) break;
        }
        Assert.True(Bills(counter.cashstack!) > 0, "the counter was paid");
        Assert.True(someoneSat, "a served customer sat down at a table");
        Assert.True(tables.Any(t => Bills(t.cashstack!) > 0), "a table got tips");
        Assert.True(tables.Any(HasTrash), "a customer left dirty plates on a chair");
        Assert.True(doorOpened, "the front door opened for the customers");
        Assert.True(vipCame, "every fifth customer is a VIP");
        Assert.True(bellRang && tillRang && mealSounded, $"silent: the door's bell {!bellRang}, the till {!tillRang}, a finished meal {!mealSounded}");
        Assert.NotEqual(counter.SellSound!.clip, tables[0].EnjoySound!.clip);
    }

    [Fact]
    public void The_bot_stocks_the_counter_and_the_shelf_sells_at_both_collects_their_cash_and_clears_the_tables()
    {
        using var game = new RestaurantGame(seed: 1);
        game.Store.SetInt(SaveKeys.ActiveTask, LevelTuning.TakeawayLevel);
        game.Restart();
        game.Step();
        var bot = new Autoplayer(game.Runtime);
        var lines = game.FindAll<QueLine>();
        var sold = new int[lines.Count];
        for (int i = 0; i < lines.Count; i++)
        {
            int line = i;
            lines[i].TheCounter!.TheSellAction.AddListener(sold, c => c[line]++);
        }
        var seats = lines.SelectMany(l => l.tables).SelectMany(t => t.Seats!.Slots).ToList();
        var piles = lines.Select(l => l.TheCounter!.cashstack!.slotman!).ToList();
        int cleared = 0, collected = 0;
        for (float t = 0f; t < 8 * 60f; t += game.FrameTime)
        {
            var trashBefore = seats.Select(s => s.TheStack!.Stacks.Count).ToList();
            var billsBefore = piles.Select(p => p.GetAssignedSlots()).ToList();
            bot.Tick();
            game.Step();
            for (int i = 0; i < seats.Count; i++)
                if (seats[i].TheStack!.Stacks.Count < trashBefore[i]) cleared++;
            for (int i = 0; i < piles.Count; i++)
                if (piles[i].GetAssignedSlots() < billsBefore[i]) collected++;
        }
        Assert.All(sold, n => Assert.True(n > 0, $"sold at the counters: {string.Join(", ", sold)}"));
        Assert.True(collected > 0, "the bot took the counters' cash");
        Assert.True(cleared > 0, "the bot cleared dirty plates off the tables");
    }

    [Fact]
    public void A_vip_wears_what_no_ordinary_customer_wears()
    {
        using var run = new RestaurantRun();
        run.ReachLevel(LevelTuning.TakeawayLevel);
        var npc = run.Hub.poolman!.NpcPref!.GetComponent<TheNpc>()!;
        var vip = Shirt(npc.VipCharacters.Single());
        Assert.All(npc.Characters, look => Assert.NotEqual(vip, Shirt(look)));
        Assert.Equal(npc.Characters.Length, npc.Characters.Select(Shirt).Distinct().Count());
    }

    [Fact]
    public void A_customer_waits_with_its_count_shown_and_leaves_angry_when_nobody_serves_it()
    {
        using var run = new RestaurantRun();
        run.ReachLevel(LevelTuning.TakeawayLevel);
        var counter = WalkIn(run).TheCounter!;
        run.StepSeconds(1f);
        var first = counter.SellSlot!;
        Assert.True(Until(run, () => first.TheOwner?.GetComponent<TheNpc>() is { OnCounter: true }, 30f), "nobody reached the counter");
        var npc = first.TheOwner!.GetComponent<TheNpc>()!;
        Assert.True(npc.CounterHolder!.ActiveSelf, "the count it wants shows over its head");
        Assert.Equal(npc.RemainingCount.ToString(), npc.CounterText!.text);
        Assert.True(Until(run, () => Shown(npc) == Emotion.TheEmotion.Angry, 20f), "it leaves angry");
        Assert.Null(first.TheOwner == npc.gameObject ? npc : null);
    }

    /// <summary>The line whose customers eat at the tables.</summary>
    private static QueLine WalkIn(RestaurantRun run) => run.FindAll<QueLine>().Single(l => l.tables.Length > 0);

    private static bool Until(RestaurantRun run, Func<bool> done, float seconds)
    {
        for (float t = 0f; t < seconds; t += RestaurantRun.FrameTime)
        {
            if (done()) return true;
            run.Frame();
        }
        return done();
    }

    private static Emotion.TheEmotion Shown(TheNpc npc) =>
        npc.TheEmotion!.TheData.FirstOrDefault(d => d.Obj!.ActiveSelf)?.theEmotion ?? Emotion.TheEmotion.None;

    private static Color Shirt(GameObject look) => look.GetComponent<MeshRenderer>()!.sharedMaterial!.Color;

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

    private static bool HasTrash(DiningTable table) => table.Seats!.Slots.Any(s => s.TheStack is { Stacks.Count: > 0 });

    /// <summary>The takeaway's floor, the pavement outside and the front doorway between them.</summary>
    private static bool OnTheirFloor(Vector3 at)
    {
        var door = LevelLayout.TakeawayFrontDoor;
        bool inDoorway = MathF.Abs(at.X - door.Centre.X) <= door.Width / 2f && at.Z >= LevelLayout.Pavement.Max.Y - 0.1f &&
                         at.Z <= LevelLayout.Takeaway.Min.Y + 0.1f;
        return LevelLayout.Takeaway.Contains(at) || LevelLayout.Pavement.Contains(at) || inDoorway;
    }
}
