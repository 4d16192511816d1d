/*
 * Checks the tables of LevelLayout against one another and against the queue lengths in
 * LevelTuning, with no scene and no frames. Areas pools the indoor and outdoor floors for the
 * overlap check and for the lookup of a spot's floor by name. The theories take their rows from
 * Spots, Lines and Locks; a queue row holds only a name, from which the test picks the counter,
 * the number of places and the function that gives each place.
 */
namespace Tolvane.Restaurant.Tests;

/// <summary>The floor plan's tables read on their own, without building the restaurant: names, areas, lines and signs where they belong.</summary>
public class FloorPlanTests
{
    private static readonly FloorArea[] Areas = [.. LevelLayout.IndoorAreas, .. LevelLayout.OutdoorAreas];

    [Fact]
    public void Every_wall_and_doorway_has_a_name_of_its_own_by_which_the_building_finds_it()
    {
        // Walls and doorways go into one list, so a wall and a doorway that share a name fail as
        // well.
        var names = LevelLayout.Walls.Select(w => w.Name).Concat(LevelLayout.Doorways.Select(d => d.Name)).ToList();
        Assert.DoesNotContain(names, string.IsNullOrWhiteSpace);
        Assert.Equal(names.Count, names.Distinct().Count());
    }

    [Fact]
    public void No_two_floor_areas_lie_over_one_another()
    {
        foreach (var a in Areas)
            foreach (var b in Areas)
            {
                if (a == b) continue;
                // The strict comparisons let neighbours share an edge: an area ending at X 5 and
                // one starting at X 5 do not overlap, as 5 < 5 is false.
                bool overlap = a.Min.X < b.Max.X && b.Min.X < a.Max.X && a.Min.Y < b.Max.Y && b.Min.Y < a.Max.Y;
                Assert.False(overlap, $"the {a.Name} lies over the {b.Name}");
            }
    }

    public static TheoryData<string, Vector3, string> Spots => new()
    {
        { "walk-ins' arrival", LevelLayout.WalkInEntry, "Pavement" }, { "walk-ins' way out", LevelLayout.WalkInExit, "Pavement" },
        { "served walk-ins' step out", LevelLayout.WalkInQueueExit, "Takeaway" }, { "self-service till", LevelLayout.SelfServiceTill, "Takeaway" },
        { "self-service step out", LevelLayout.SelfServiceQueueExit, "Takeaway" }, { "takeaway gift", LevelLayout.TakeawayGift, "Takeaway" },
        { "dining table 1", LevelLayout.DiningTables[0], "Takeaway" }, { "dining table 2", LevelLayout.DiningTables[1], "Takeaway" },
        { "dining table 3", LevelLayout.DiningTables[2], "Takeaway" },
        { "plant 1", LevelLayout.Plants[0], "Hall" }, { "plant 2", LevelLayout.Plants[1], "Hall" }, { "plant 3", LevelLayout.Plants[2], "Hall" },
        { "front left gift", LevelLayout.FrontLeftGift, "Hall" }, { "front right gift", LevelLayout.FrontRightGift, "Hall" },
    };

    /// <summary>
    /// Single throws unless exactly one area has the name, so a renamed floor fails here too.
    /// </summary>
    [Theory]
    [MemberData(nameof(Spots))]
    public void A_place_lies_on_its_own_floor(string what, Vector3 at, string area) =>
        Assert.True(Areas.Single(a => a.Name == area).Contains(at), $"the {what} at {at} is off the {area}");

    public static TheoryData<string> Lines => new() { "walk-in line", "self-service line", "car places" };

    [Theory]
    [MemberData(nameof(Lines))]
    public void A_queue_runs_away_from_its_counter_each_place_farther_than_the_one_before(string line)
    {
        // The cast settles the tuple's third element as a Func<int, Vector3>, to which the other
        // arms' methods convert. A name without an arm falls to the car places, so a new row in
        // Lines needs an arm here.
        var (counter, count, place) = line switch
        {
            "walk-in line" => (LevelLayout.SalesCounter, LevelTuning.WalkInQueueSlots, (Func<int, Vector3>)LevelLayout.WalkInLine),
            "self-service line" => (LevelLayout.SelfServiceTill, LevelTuning.SelfServiceQueueSlots, LevelLayout.SelfServiceLine),
            _ => (LevelLayout.WindowStock, LevelTuning.CarLanePlaces, LevelLayout.CarPlace),
        };
        // Starting from zero only asks that place 0 is not on the counter itself. Distances of
        // 1.5, 2.5 and 2.5 would fail at the third place.
        float before = 0f;
        for (int i = 0; i < count; i++)
        {
            float distance = Vector3.Distance(place(i), counter);
            Assert.True(distance > before, $"{line} place {i} at {place(i)} is no farther from its counter than the one before");
            before = distance;
        }
    }

    public static TheoryData<string, Vector3, string> Locks => new()
    {
        { "takeaway", LevelLayout.TakeawayLock, LevelLayout.TakeawayDoor.Name },
        { "backyard", LevelLayout.BackyardLock, LevelLayout.BackyardDoor.Name },
        { "drive-through", LevelLayout.DriveThroughLock, LevelLayout.DriveThroughWindow.Name },
    };

    [Theory]
    [MemberData(nameof(Locks))]
    public void An_areas_lock_sign_stands_in_the_hall_before_its_door(string area, Vector3 sign, string door)
    {
        var doorway = LevelLayout.Doorways.Single(d => d.Name == door);
        Assert.True(LevelLayout.Hall.Contains(sign), $"the {area}'s lock at {sign} is not in the hall");
        // A doorway's centre is a plan point whose Y is the world's Z, hence the sign's X and Z.
        // The lower bound keeps the sign out of the opening, the upper one keeps it beside its
        // door.
        Assert.InRange(Vector2.Distance(new Vector2(sign.X, sign.Z), doorway.Centre), 0.3f, 2.5f);
    }
}
