/*
 * Holds the floor plan to what play needs: some tests read only the tables of LevelLayout and
 * LevelTuning, others start a RestaurantRun, walk the cook or measure the pads in its scene. Plan
 * points are Vector2 whose Y is the world's Z, so many lines pair a Y with a Z. Pads are squares
 * of side one in their own space, and their corners are turned into floor rectangles before they
 * are compared. Tests of later areas call ReachLevel first, since the doors are shut in a new run.
 */
using Varnik;

namespace Tolvane.Restaurant.Tests;

/// <summary>The floor plan as the cook meets it: the open hall is all there is to walk until later areas open.</summary>
public class LayoutTests
{
    /// <summary>
    /// The takeaway's door is left out here because a test of its own further down covers it, both
    /// shut and open.
    /// </summary>
    public static TheoryData<string> HallDoorways => new()
    {
        LevelLayout.FrontDoor.Name, LevelLayout.BackyardDoor.Name, LevelLayout.DriveThroughWindow.Name,
    };

    [Theory]
    [MemberData(nameof(HallDoorways))]
    public void A_shut_doorway_keeps_the_cook_out_of_the_area_behind_it(string name)
    {
        using var run = new RestaurantRun();
        var doorway = LevelLayout.Doorways.Single(d => d.Name == name);
        var centre = new Vector3(doorway.Centre.X, 0f, doorway.Centre.Y);
        var outward = Outward(centre);
        // The cook starts 1.2 inside the hall, facing the middle of the doorway, and the stick
        // then pushes him straight at it, so no other wall gets in his way.
        run.Cook.transform.position = centre - outward * 1.2f;
        run.Hub._Joystick!.Direction = new Vector2(outward.X, outward.Z);
        // Frame by frame: a cook who fell off the floor outside would be put back in the hall.
        for (int frame = 0; frame < 180; frame++)
        {
            run.Frame();
            Assert.True(LevelLayout.Hall.Contains(run.Cook.transform.position),
                $"the cook went through the {name}: {run.Cook.transform.position}");
        }
    }

    /// <summary>
    /// Wall ends lie on centre lines, so a wall's body reaches this far to either side of its line.
    /// </summary>
    private const float HalfWall = LevelLayout.WallThickness / 2f;

    [Fact]
    public void Every_wall_runs_straight_and_meets_another_at_both_ends_so_no_corner_is_left_open()
    {
        var walls = LevelLayout.Walls;
        foreach (var wall in walls)
        {
            // The comparison is exact, so both ends must be written with the very same X or Y; the
            // smallest difference counts as askew.
            Assert.True(wall.From.X == wall.To.X || wall.From.Y == wall.To.Y, $"{wall.Name} runs askew from {wall.From} to {wall.To}");
            // The wall itself is left out, as it would cover its own ends and the check could not
            // fail.
            foreach (var end in new[] { wall.From, wall.To })
                Assert.True(walls.Any(w => w != wall && Covers(w, end)), $"{wall.Name} ends at {end} in the open");
        }
    }

    [Fact]
    public void Every_doorway_lies_in_a_wall_run_wide_enough_for_it()
    {
        foreach (var doorway in LevelLayout.Doorways)
        {
            var half = doorway.Width / 2f;
            // The centre must lie exactly on the wall's line and the whole opening within its
            // length: a doorway 2 wide at X 5 needs a wall along X that spans at least 4 to 6.
            Assert.True(LevelLayout.Walls.Any(w => w.AlongX
                    ? doorway.Centre.Y == w.From.Y && doorway.Centre.X - half >= Math.Min(w.From.X, w.To.X) && doorway.Centre.X + half <= Math.Max(w.From.X, w.To.X)
                    : doorway.Centre.X == w.From.X && doorway.Centre.Y - half >= Math.Min(w.From.Y, w.To.Y) && doorway.Centre.Y + half <= Math.Max(w.From.Y, w.To.Y)),
                $"the {doorway.Name} at {doorway.Centre} lies in no wall");
        }
    }

    /// <summary>
    /// The number is the least distance between neighbouring places, in world units.
    /// </summary>
    public static TheoryData<string, string, float> Rows => new()
    {
        { "lanes", "Hall", 2f }, { "stations", "Hall", 3f }, { "sinks", "Hall", 2f },
        { "walk-in line", "Takeaway", 1f }, { "self-service line", "Takeaway", 1f }, { "car places", "Drive-Through Lane", LevelTuning.CarSpacing },
    };

    [Theory]
    [MemberData(nameof(Rows))]
    public void A_row_of_places_lies_on_its_own_floor_each_place_apart_from_the_next(string row, string area, float apart)
    {
        // A name without an arm of its own is measured as the car places, so a new row in Rows
        // needs an arm here too.
        var places = row switch
        {
            "lanes" => Enumerable.Range(0, LevelTuning.Lanes.Length).Select(LevelLayout.Lane),
            "stations" => LevelTuning.Stations.Select(s => s.At),
            "sinks" => Enumerable.Range(0, LevelTuning.Sinks.Length).Select(LevelLayout.Sink),
            "walk-in line" => Enumerable.Range(0, LevelTuning.WalkInQueueSlots).Select(LevelLayout.WalkInLine),
            "self-service line" => Enumerable.Range(0, LevelTuning.SelfServiceQueueSlots).Select(LevelLayout.SelfServiceLine),
            _ => Enumerable.Range(0, LevelTuning.CarLanePlaces).Select(LevelLayout.CarPlace),
        };
        var floor = LevelLayout.IndoorAreas.Concat(LevelLayout.OutdoorAreas).Single(a => a.Name == area);
        var list = places.ToList();
        for (int i = 0; i < list.Count; i++)
        {
            Assert.True(floor.Contains(list[i]), $"{row} place {i} at {list[i]} is off the {area}");
            // The 0.01 takes up rounding, and the upper bound catches a gap in the row: lanes,
            // with 2 apart, may stand 1.99 to 3.5 from each other. The first place has none before
            // it.
            if (i > 0) Assert.InRange(Vector3.Distance(list[i], list[i - 1]), apart - 0.01f, apart + 1.5f);
        }
    }

    /// <summary>Whether the wall's body, its centre line widened by half its thickness, reaches <paramref name="point"/>.</summary>
    private static bool Covers(WallRun wall, Vector2 point)
    {
        // The box is widened along the wall as well as across it, so it reaches HalfWall beyond
        // each end and two walls meeting at a corner cover each other's ends.
        var min = Vector2.Min(wall.From, wall.To) - new Vector2(HalfWall);
        var max = Vector2.Max(wall.From, wall.To) + new Vector2(HalfWall);
        const float touch = 0.001f;
        return point.X >= min.X - touch && point.X <= max.X + touch && point.Y >= min.Y - touch && point.Y <= max.Y + touch;
    }

    [Fact]
    public void The_takeaway_is_barred_from_the_hall_and_shut_to_customers_until_its_level()
    {
        using var run = new RestaurantRun();
        var door = new Vector3(LevelLayout.TakeawayDoor.Centre.X, 0f, LevelLayout.TakeawayDoor.Centre.Y);
        // The hall lies on the door's low X side. Getting this far first shows that the next walk
        // fails at the door and not on the way to it.
        run.WalkTo(door - new Vector3(2f, 0f, 0f));
        Assert.Throws<InvalidOperationException>(() => run.WalkTo(door + new Vector3(2f, 0f, 0f)));
        Assert.False(LevelLayout.Takeaway.Contains(run.Cook.transform.position), $"the cook got into the takeaway: {run.Cook.transform.position}");
        // No customer may come in these 30 s, the same time within which one must come once the
        // takeaway is open.
        run.Wait(30f);
        Assert.Empty(run.FindAll<TheNpc>());
        Assert.True(run.Scene.FindByName(LevelLayout.Takeaway.Name + " For Sale")!.GetComponentInChildren<LevelLock>()!.Holder!.ActiveInHierarchy,
            "the lock's sign shows what opens the takeaway");

        run.ReachLevel(LevelTuning.TakeawayLevel);
        // The same two walks as before, but now the second must get through without throwing.
        run.WalkTo(door - new Vector3(2f, 0f, 0f));
        run.WalkTo(door + new Vector3(2f, 0f, 0f));
        Assert.True(LevelLayout.Takeaway.Contains(run.Cook.transform.position));
        Assert.True(StepUntil(run, () => run.FindAll<TheNpc>().Count > 0, 30f), "no customer came to the open takeaway");
    }

    /// <summary>
    /// Looks before each frame and once more after the last, so a condition met by the final frame
    /// still counts. Running out of time returns false and does not throw, which leaves the message
    /// to the caller.
    /// </summary>
    private static bool StepUntil(RestaurantRun run, Func<bool> done, float seconds)
    {
        for (float t = 0f; t < seconds; t += RestaurantRun.FrameTime)
        {
            if (done()) return true;
            run.Frame();
        }
        return done();
    }

    [Fact]
    public void The_cook_reaches_the_lanes_round_the_end_of_the_belt()
    {
        using var run = new RestaurantRun();
        var lastLane = LevelLayout.Lane(LevelTuning.Lanes.Length - 1);
        // Halfway between the end of the belt and the hall's high X side, which gives the cook
        // equal room on both sides.
        var passage = (LevelLayout.BeltEndX + LevelLayout.Hall.Max.X) / 2f;
        // There is no assert because WalkTo throws when the cook cannot get there, as the takeaway
        // test shows. The order of the walks is the route: level with the gap, through it past the
        // belt, to the last lane and then along to the first.
        run.WalkTo(new Vector3(passage, 0f, 0f));
        run.WalkTo(new Vector3(passage, 0f, LevelLayout.BeltZ - 2f));
        run.WalkTo(lastLane + new Vector3(1f, 0f, -3.6f)); // beside the last lane's table
        run.WalkTo(LevelLayout.Lane(0) + new Vector3(0f, 0f, -2.2f)); // along the dining side, between stools and tables
    }

    [Fact]
    public void Every_floor_pad_lies_on_an_indoor_floor_clear_of_every_other()
    {
        using var run = new RestaurantRun();
        var pads = Pads(run.Scene);
        // Without a least count, a renamed pad object would leave the list short or empty and the
        // checks below would pass on nothing.
        Assert.True(pads.Count >= LevelTuning.Stations.Length + LevelTuning.Sinks.Length + 4, "stations, sinks, counters, bin and cart area");
        foreach (var (name, min, max) in pads)
        {
            // The whole rectangle must fit into one area, so a pad that straddles two adjoining
            // floors fails.
            Assert.True(LevelLayout.IndoorAreas.Any(a => min.X >= a.Min.X && min.Y >= a.Min.Y && max.X <= a.Max.X && max.Y <= a.Max.Y),
                $"{name}'s pad reaches off the indoor floors: {min}..{max}");
        }
        for (int i = 0; i < pads.Count; i++)
        {
            for (int j = i + 1; j < pads.Count; j++)
            {
                // Two rectangles are apart when one ends before the other begins along either
                // axis. With <= they may share an edge: one ending at X 3 and one starting at X 3
                // are apart.
                bool apart = pads[i].Max.X <= pads[j].Min.X || pads[j].Max.X <= pads[i].Min.X ||
                             pads[i].Max.Y <= pads[j].Min.Y || pads[j].Max.Y <= pads[i].Min.Y;
                Assert.True(apart, $"{pads[i].Name} and {pads[j].Name} have overlapping pads");
            }
        }
    }

    [Fact]
    public void Every_pad_of_the_crate_cart_area_lies_on_it_clear_of_every_other()
    {
        using var run = new RestaurantRun();
        var area = run.Scene.FindByName("Crate Cart Area")!.transform;
        var centre = LevelLayout.CrateCartArea;
        // The size is a plan vector, so half.Y belongs with centre.Z below.
        var half = LevelLayout.CrateCartAreaSize / 2f;
        var pads = new List<(string Name, Vector2 Min, Vector2 Max)>();
        for (int i = 0; i < area.childCount; i++)
        {
            var child = area.GetChild(i);
            // A table for sale takes its pad's place the moment it is bought.
            var pad = child.GetComponent<Unlock>() is { } unlock ? unlock.UnlockObj!.transform.GetChild(0).Find(FloorPad.Name) : child.Find(FloorPad.Name);
            // Children without a pad are passed over; the count after the loop makes sure that
            // enough were found.
            if (pad is null) continue;
            // Two opposite corners are taken into the world and then sorted, because a turned pad
            // can swap which one is the lower. They bound the pad exactly only while it stands
            // square to the axes.
            var a = pad.TransformPoint(new Vector3(-0.5f, 0f, -0.5f));
            var b = pad.TransformPoint(new Vector3(0.5f, 0f, 0.5f));
            var (min, max) = (new Vector2(MathF.Min(a.X, b.X), MathF.Min(a.Z, b.Z)), new Vector2(MathF.Max(a.X, b.X), MathF.Max(a.Z, b.Z)));
            Assert.True(min.X >= centre.X - half.X && max.X <= centre.X + half.X && min.Y >= centre.Z - half.Y && max.Y <= centre.Z + half.Y,
                $"{child.name}'s pad reaches off the cart area: {min}..{max}");
            pads.Add((child.name, min, max));
        }
        Assert.True(pads.Count >= 5, "pallet, both unpacking tables, the used pile and the bin");
        for (int i = 0; i < pads.Count; i++)
        {
            for (int j = i + 1; j < pads.Count; j++)
            {
                bool apart = pads[i].Max.X <= pads[j].Min.X || pads[j].Max.X <= pads[i].Min.X ||
                             pads[i].Max.Y <= pads[j].Min.Y || pads[j].Max.Y <= pads[i].Min.Y;
                Assert.True(apart, $"{pads[i].Name} and {pads[j].Name} have overlapping pads");
            }
        }
    }

    /// <summary>Ways a cook walks with fresh plates or crates in his hands, from one stop to the next.</summary>
    public static TheoryData<string, Vector3, Vector3> FreshWays()
    {
        // A way starts or ends beside a thing, 1.2 to 1.5 from its own position, or 1 to either
        // side of a door. The backyard lies towards higher Z and the takeaway towards higher X.
        var backyardDoor = new Vector3(LevelLayout.BackyardDoor.Centre.X, 0f, LevelLayout.BackyardDoor.Centre.Y);
        var takeawayDoor = new Vector3(LevelLayout.TakeawayDoor.Centre.X, 0f, LevelLayout.TakeawayDoor.Centre.Y);
        var hallSide = backyardDoor - new Vector3(0f, 0f, 1f);
        var yardSide = backyardDoor + new Vector3(0f, 0f, 1f);
        var takeawaySide = takeawayDoor + new Vector3(1f, 0f, 0f);
        var servingPad = LevelLayout.ServingCounter + new Vector3(0f, 0f, 1.2f);
        var windowPad = LevelLayout.WindowStock + new Vector3(1.2f, 0f, 0f);
        var ways = new TheoryData<string, Vector3, Vector3>
        {
            { "backyard door to takeaway door", hallSide, takeawayDoor - new Vector3(1f, 0f, 0f) },
            { "backyard door to sales counter", hallSide, LevelLayout.SalesCounter - new Vector3(0f, 0f, 1.2f) },
            { "backyard door to packing conveyor", hallSide, LevelLayout.PackingConveyor - new Vector3(1.5f, 0f, 0f) },
            { "backyard door to serving counter", hallSide, servingPad },
            { "backyard door to window stock", hallSide, windowPad },
            { "salmon shelf to backyard door", LevelLayout.SalmonPlateShelf - new Vector3(0f, 0f, 1.2f), yardSide },
            { "crate pallet to unpacker", LevelLayout.CratePallet - new Vector3(0f, 0f, 1.2f), LevelLayout.CrateUnpacker - new Vector3(0f, 0f, 1.2f) },
            { "crate pallet to quick unpacker", LevelLayout.CratePallet - new Vector3(0f, 0f, 1.2f), LevelLayout.QuickUnpacker - new Vector3(0f, 0f, 1.2f) },
            { "serving counter to takeaway", servingPad, takeawaySide },
        };
        // Each station adds three ways to the nine above, so four stations would make 21 cases,
        // each of which starts a restaurant of its own.
        for (int i = 0; i < LevelTuning.Stations.Length; i++)
        {
            var pad = LevelTuning.Stations[i].At + LevelLayout.StationZone;
            ways.Add($"station {i} to serving counter", pad, servingPad);
            ways.Add($"station {i} to takeaway", pad, takeawaySide);
            ways.Add($"station {i} to window stock", pad, windowPad);
        }
        return ways;
    }

    /// <summary>A dustbin takes whatever the cook carries over its pad, so no bin may lie on a way fresh goods travel.</summary>
    [Theory]
    [MemberData(nameof(FreshWays))]
    public void No_dustbin_lies_on_a_way_the_cook_carries_fresh_goods(string way, Vector3 from, Vector3 to)
    {
        using var run = new RestaurantRun();
        // Some ways lead through the backyard and takeaway doors, so the restaurant is first
        // brought to the drive-through's level.
        run.ReachLevel(LevelTuning.DriveThroughLevel);
        var bins = new List<(string Name, Vector2 Min, Vector2 Max)>();
        foreach (var bin in run.FindAll<StackRemover>().Where(z => z.TheType == RemoverType.Dustbin))
        {
            var pad = bin.transform.Find(FloorPad.Name)!;
            var a = pad.TransformPoint(new Vector3(-0.5f, 0f, -0.5f));
            var b = pad.TransformPoint(new Vector3(0.5f, 0f, 0.5f));
            bins.Add((bin.gameObject.Name, Vector2.Min(new(a.X, a.Z), new(b.X, b.Z)), Vector2.Max(new(a.X, a.Z), new(b.X, b.Z))));
        }
        // The exact count keeps the test from passing with a bin it failed to find; adding a bin
        // to the restaurant means changing this number.
        Assert.Equal(2, bins.Count);
        var path = new NavPath();
        Assert.True(NavMesh.CalculatePath(from, to, NavArea.Floor, path), $"no way for {way}");
        var corners = path.corners;
        for (int i = 0; i + 1 < corners.Length; i++)
        {
            // Each leg is sampled in steps of a fiftieth of its length, so on a leg 10 long the
            // points lie 0.2 apart.
            for (float t = 0f; t <= 1f; t += 0.02f)
            {
                var at = Vector3.Lerp(corners[i], corners[i + 1], t);
                foreach (var (name, min, max) in bins)
                {
                    bool on = at.X > min.X - CookRadius && at.X < max.X + CookRadius && at.Z > min.Y - CookRadius && at.Z < max.Y + CookRadius;
                    Assert.False(on, $"the way {way} crosses the {name}'s pad at {at}");
                }
            }
        }
    }

    /// <summary>
    /// Widens a bin's pad on all four sides, since the cook touches it before his centre is over
    /// it: a pad from X 2 to 3 counts from 1.7 to 3.3.
    /// </summary>
    private const float CookRadius = 0.3f;

    /// <summary>The places later parts of the restaurant go to, each with the floor it must stand on.</summary>
    public static TheoryData<string, Vector3, string> Spots()
    {
        var spots = new TheoryData<string, Vector3, string>
        {
            { "waiter's rest", LevelLayout.WaiterRest, "Hall" },
            { "player upgrades", LevelLayout.PlayerUpgradeStand, "Hall" }, { "staff upgrades", LevelLayout.StaffUpgradeStand, "Hall" },
            { "hoverboard", LevelLayout.HoverboardSign, "Hall" }, { "briefcase", LevelLayout.BriefcaseStand, "Hall" },
            { "cashier's hiring", LevelLayout.CashierHire, "Takeaway" },
            { "van unloading", LevelLayout.VanUnloading, "Backyard" }, { "crate cart area", LevelLayout.CrateCartArea, "Backyard" },
            { "crate unpacker", LevelLayout.CrateUnpacker, "Backyard" }, { "quick unpacker", LevelLayout.QuickUnpacker, "Backyard" }, { "fish converter", LevelLayout.FishConverter, "Backyard" },
            { "salmon shelf", LevelLayout.SalmonPlateShelf, "Backyard" }, { "used crates", LevelLayout.UsedCratePile, "Backyard" },
            { "van parking", LevelLayout.VanRound[1], "Road" }, { "car window stop", LevelLayout.CarWindowStop, "Drive-Through Lane" },
            { "backyard dustbin", LevelLayout.BackyardDustbin, "Backyard" }, { "customers' arrival", LevelLayout.CustomerEntry, "Pavement" },
            { "cars' arrival", LevelLayout.CarEntry, "Drive-Through Lane" }, { "cars' way out", LevelLayout.CarExit, "Road" },
        };
        // The stars share one label, so the position in the failure message tells which of them is
        // misplaced.
        foreach (var at in LevelLayout.Stars) spots.Add("star", at, "Hall");
        return spots;
    }

    [Theory]
    [MemberData(nameof(Spots))]
    public void A_place_kept_for_later_lies_on_its_own_floor_clear_of_walls_and_pads(string what, Vector3 at, string area)
    {
        var floor = LevelLayout.IndoorAreas.Concat(LevelLayout.OutdoorAreas).Single(a => a.Name == area);
        const float clearance = 0.6f;
        // This needs only the tables and comes before the restaurant is started, so a spot off its
        // floor fails early.
        Assert.True(at.X >= floor.Min.X + clearance && at.X <= floor.Max.X - clearance &&
                    at.Z >= floor.Min.Y + clearance && at.Z <= floor.Max.Y - clearance, $"the {what} at {at} is not well inside the {area}");
        using var run = new RestaurantRun();
        foreach (var (name, min, max) in Pads(run.Scene))
        {
            // Being clear along one axis is enough. Beside a pad from X 2 to 3, a spot must lie
            // below 1.4 or above 3.6, or be as far off in Z.
            bool clear = at.X < min.X - clearance || at.X > max.X + clearance || at.Z < min.Y - clearance || at.Z > max.Y + clearance;
            Assert.True(clear, $"the {what} at {at} lies on the pad of {name}");
        }
    }

    /// <summary>
    /// The floor rectangle of every pad and of the cart area, seen from above; stations waiting for their
    /// purchase count too, as they take their place the moment they are bought, and so do the lanes' pay-in zones.
    /// </summary>
    private static List<(string Name, Vector2 Min, Vector2 Max)> Pads(Scene scene)
    {
        var pads = new List<(string, Vector2, Vector2)>();
        // Only the scene's roots are looked at, so pads deeper down, such as those within the cart
        // area, are not listed; the area itself counts through its "Border".
        for (int i = 0; i < scene.RootCount; i++)
        {
            var root = scene.GetRoot(i);
            var pad = root.transform.Find(FloorPad.Name) ?? root.transform.Find("Border");
            // A station for sale takes its pad's place the moment it is bought; a lane for sale shows its zone's.
            if (root.GetComponent<Unlock>() is { } unlock)
                pad = unlock.UnlockObj!.transform.GetChild(0).Find(FloorPad.Name) ?? unlock.LockedObj!.transform.Find(FloorPad.Name);
            // Roots with no pad, border or pad to come take up no floor here and are left out.
            if (pad is null) continue;
            var a = pad.TransformPoint(new Vector3(-0.5f, 0f, -0.5f));
            var b = pad.TransformPoint(new Vector3(0.5f, 0f, 0.5f));
            pads.Add((root.Name, new Vector2(MathF.Min(a.X, b.X), MathF.Min(a.Z, b.Z)), new Vector2(MathF.Max(a.X, b.X), MathF.Max(a.Z, b.Z))));
        }
        return pads;
    }

    /// <summary>The way out of the hall through a doorway on one of its walls.</summary>
    private static Vector3 Outward(Vector3 doorway)
    {
        var hall = LevelLayout.Hall;
        // The sides across X are tried first, with half a unit of play for a doorway set slightly
        // off the floor's edge. Any other doorway is taken to lie in a wall along X, and the side
        // of the hall's centre it is on gives the sign.
        if (MathF.Abs(doorway.X - hall.Min.X) < 0.5f) return -Vector3.UnitX;
        if (MathF.Abs(doorway.X - hall.Max.X) < 0.5f) return Vector3.UnitX;
        return doorway.Z > hall.Centre.Z ? Vector3.UnitZ : -Vector3.UnitZ;
    }
}
