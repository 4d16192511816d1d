using Varnik;

namespace Tolvane.Restaurant.Tests;

/// <summary>Where the cook must stand for things to react: what a player sees him touch.</summary>
public class ReachTests
{
    /// <summary>Spots round the first lane's table (from the table's middle) and whether its bills are gathered there.</summary>
    public static TheoryData<string, Vector3, bool> TableSides => new()
    {
        { "the aisle left of the table", new(-0.85f, 0f, 0f), true },
        { "the aisle right of the table", new(1.05f, 0f, 0f), true },
        { "the pad between stool and table", new(0f, 0f, 1.15f), true },
        { "the chair's pad behind the table", new(0f, 0f, -0.8f), true },
        { "the aisle a stride beyond the chair", new(-0.85f, 0f, -1.7f), false },
        { "the aisle towards the stool", new(-0.85f, 0f, 1.9f), false },
    };

    [Theory]
    [MemberData(nameof(TableSides))]
    public void A_lanes_cash_pile_is_gathered_from_any_side_within_a_short_reach(string spot, Vector3 fromTable, bool gathered)
    {
        using var run = new RestaurantRun();
        run.Frame();
        var lane = run.Scene.FindByName(LevelTuning.Lanes[0].Name)!;
        var pile = SushiBarTemplates.LineOf(lane).tables[0].cashstack!;
        for (int i = 0; i < 6; i++) pile.AddCash();
        run.Wait(2f);
        int coins = run.Store.GetInt(SaveKeys.TotalCoins);
        var table = lane.transform.Find("Table")!.position;

        run.Cook.transform.position = table + fromTable;
        run.Wait(3f);
        int left = pile.slotman!.Slots.Count(s => s.TheOwner.Alive() && s.TheOwner!.ActiveSelf);
        Assert.True(gathered == (left == 0), $"standing in {spot}, {left} of 6 bills are left");
        Assert.Equal(gathered ? 6 : 0, run.Store.GetInt(SaveKeys.TotalCoins) - coins);
    }

    /// <summary>
    /// Every open cash pile's reach, seen from above: it covers the floor a short stride beyond its outermost bills on
    /// each side, and no further, and stands as high as the cook.
    /// </summary>
    [Fact]
    public void A_cash_piles_reach_spans_its_bills_and_a_short_stride_beyond_them_on_every_side()
    {
        using var run = new RestaurantRun();
        run.Frame();
        var piles = run.FindAll<CashStack>().Where(p => p.transform.Find("Reach") is not null).ToList();
        Assert.NotEmpty(piles);
        foreach (var pile in piles)
        {
            var reach = pile.transform.Find("Reach")!.GetComponent<BoxCollider>()!;
            var bills = pile.slotman!.Slots.Select(s => pile.transform.InverseTransformPoint(s.transform.position)).ToList();
            var (near, far) = (LevelTuning.CashReach - 0.05f, LevelTuning.CashReach + 0.05f);
            foreach (var (side, outermost) in new (Vector3, float)[]
            {
                (Vector3.UnitX, bills.Max(b => b.X)), (-Vector3.UnitX, -bills.Min(b => b.X)),
                (Vector3.UnitZ, bills.Max(b => b.Z)), (-Vector3.UnitZ, -bills.Min(b => b.Z)),
            })
            {
                var middle = new Vector3(bills.Average(b => b.X), 0f, bills.Average(b => b.Z));
                var along = middle - side * Vector3.Dot(middle, side);
                Assert.True(Covers(reach, pile.transform.TransformPoint(along + side * (outermost + near)), out float top),
                    $"{Named(pile)}: no reach {near} m beyond its outermost bill towards {side}");
                Assert.Equal(1.6f, top - pile.transform.position.Y, 2);
                Assert.False(Covers(reach, pile.transform.TransformPoint(along + side * (outermost + far)), out _),
                    $"{Named(pile)}: reach {far} m beyond its outermost bill towards {side}");
            }
        }
    }

    private static string Named(CashStack pile) => pile.transform.parent?.name + "/" + pile.name;

    /// <summary>Whether <paramref name="reach"/> lies over the floor spot <paramref name="at"/>, and how high its top is there.</summary>
    private static bool Covers(BoxCollider reach, Vector3 at, out float top)
    {
        bool hit = reach.Raycast(new Ray(at + Vector3.UnitY * 10f, -Vector3.UnitY), 20f, out var down);
        top = down.point.Y;
        return hit;
    }

    [Theory]
    [InlineData(1.1f, true)]
    [InlineData(1.6f, false)]
    public void A_star_is_picked_up_by_walking_past_it_within_its_radius(float beside, bool picked)
    {
        using var run = new RestaurantRun();
        run.ReachLevel(Array.FindIndex(LevelTuning.Tasks, t => t.Type == TaskType.CollectStars));
        var star = LevelLayout.Stars[0];
        int before = run.FindAll<Star_Collectible>().Count;
        run.Cook.transform.position = star + new Vector3(-2.5f, 0f, beside);
        run.WalkTo(star + new Vector3(2.5f, 0f, beside));
        Assert.Equal(picked ? before - 1 : before, run.FindAll<Star_Collectible>().Count);
    }

    /// <summary>How far the cook's middle stands off a pad's drawn edge, and whether the pad reacts: his feet on the rim are on it.</summary>
    public static TheoryData<float, bool> OffTheEdge => new() { { 0.1f, true }, { 0.45f, false } };

    [Theory]
    [MemberData(nameof(OffTheEdge))]
    public void A_stands_ring_fills_once_the_cooks_feet_are_on_its_drawn_pad(float off, bool fills)
    {
        using var run = new RestaurantRun();
        run.Frame();
        var stand = run.FindAll<UpgradeStand>()[0];
        var pad = stand.transform.Find(FloorPad.Name)!;
        run.Cook.transform.position = Edge(pad.Find("Floor Pad")!, -Vector3.UnitZ) - Vector3.UnitZ * off;
        run.Wait(0.3f);
        Assert.Equal(fills, pad.GetComponent<Varnik.Timer>()!.TheTime > 0f);
    }

    [Theory]
    [MemberData(nameof(OffTheEdge))]
    public void A_dustbin_takes_what_is_carried_once_the_cooks_feet_are_on_its_drawn_pad(float off, bool takes)
    {
        using var run = new RestaurantRun();
        run.Frame();
        var bin = run.FindAll<StackRemover>().First(z => z.TheType == RemoverType.Dustbin);
        var plate = run.Hub.poolman!.GetItem(run.Cook.transform, run.Find<SushiCounter>().stacks!.ObjPref!);
        plate.SetActive(true);
        run.Cook.HandStack!.AddStack(plate);
        // The bin stands at the right wall with its pad towards the room.
        run.Cook.transform.position = Edge(bin.transform.Find(FloorPad.Name)!, -Vector3.UnitX) - Vector3.UnitX * off;
        run.Wait(0.5f);
        Assert.Equal(takes, run.Cook.HandStack.Stacks.Count == 0);
    }

    /// <summary>The middle of a pad's drawn edge on the side <paramref name="towards"/>, on the floor.</summary>
    private static Vector3 Edge(Transform pad, Vector3 towards)
    {
        var a = pad.TransformPoint(new Vector3(-0.5f, 0f, -0.5f));
        var b = pad.TransformPoint(new Vector3(0.5f, 0f, 0.5f));
        var (min, max) = (Vector3.Min(a, b), Vector3.Max(a, b));
        var centre = (min + max) / 2f;
        var half = (max - min) / 2f;
        return new Vector3(centre.X + towards.X * half.X, 0f, centre.Z + towards.Z * half.Z);
    }
}
