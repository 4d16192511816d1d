using Varnik;

namespace Tolvane.Restaurant.Tests;

/// <summary>The floor plan as the cook meets it: the open hall is all there is to walk until later areas open.</summary>
public class LayoutTests
{
    public static TheoryData<string> HallDoorways => new()
    {
        LevelLayout.FrontDoor.Name, LevelLayout.TakeawayDoor.Name, LevelLayout.BackyardDoor.Name, LevelLayout.DriveThroughWindow.Name,
    };

    [Theory]
    [MemberData(nameof(HallDoorways))]
    public void A_shut_doorway_keeps_the_cook_out_of_the_area_behind_it(string name)
    {
        using var run = new RestaurantRun();
        var doorway = LevelLayout.Doorways.Single(d => d.Name == name);
        var centre = new Vector3(doorway.Centre.X, 0f, doorway.Centre.Y);
        var outward = Outward(centre);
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

    [Fact]
    public void The_cook_reaches_the_lanes_round_the_end_of_the_belt()
    {
        using var run = new RestaurantRun();
        var lastLane = LevelLayout.Lane(LevelTuning.Lanes.Length - 1);
        var passage = (LevelLayout.BeltEndX + LevelLayout.Hall.Max.X) / 2f;
        run.WalkTo(new Vector3(passage, 0f, 0f));
        run.WalkTo(new Vector3(passage, 0f, LevelLayout.BeltZ - 2f));
        run.WalkTo(lastLane + new Vector3(1f, 0f, -3.6f)); // beside the last lane's table
        run.WalkTo(LevelLayout.Lane(0) + new Vector3(0f, 0f, -2.2f)); // along the dining side, between stools and tables
    }

    /// <summary>The way out of the hall through a doorway on one of its walls.</summary>
    private static Vector3 Outward(Vector3 doorway)
    {
        var hall = LevelLayout.Hall;
        if (MathF.Abs(doorway.X - hall.Min.X) < 0.5f) return -Vector3.UnitX;
        if (MathF.Abs(doorway.X - hall.Max.X) < 0.5f) return Vector3.UnitX;
        return doorway.Z > hall.Centre.Z ? Vector3.UnitZ : -Vector3.UnitZ;
    }
}
