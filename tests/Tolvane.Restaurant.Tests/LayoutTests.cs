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

    [Fact]
    public void Every_floor_pad_lies_on_the_hall_floor_clear_of_every_other()
    {
        using var run = new RestaurantRun();
        // Stations waiting for their purchase count too: they take their place the moment they are bought.
        var pads = new List<(string Name, Vector2 Min, Vector2 Max)>();
        for (int i = 0; i < run.Scene.RootCount; i++)
        {
            var root = run.Scene.GetRoot(i);
            var pad = root.transform.Find("Pad") ?? root.transform.Find("Border");
            if (pad is null) continue;
            var a = pad.TransformPoint(new Vector3(-0.5f, 0f, -0.5f));
            var b = pad.TransformPoint(new Vector3(0.5f, 0f, 0.5f));
            pads.Add((root.Name, new Vector2(MathF.Min(a.X, b.X), MathF.Min(a.Z, b.Z)), new Vector2(MathF.Max(a.X, b.X), MathF.Max(a.Z, b.Z))));
        }
        Assert.True(pads.Count >= LevelTuning.Stations.Length + LevelTuning.Sinks.Length + 3, "stations, sinks, counter, bin and cart area");
        var hall = LevelLayout.Hall;
        foreach (var (name, min, max) in pads)
        {
            Assert.True(min.X >= hall.Min.X && min.Y >= hall.Min.Y && max.X <= hall.Max.X && max.Y <= hall.Max.Y,
                $"{name}'s pad reaches off the hall floor: {min}..{max}");
        }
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

    /// <summary>The way out of the hall through a doorway on one of its walls.</summary>
    private static Vector3 Outward(Vector3 doorway)
    {
        var hall = LevelLayout.Hall;
        if (MathF.Abs(doorway.X - hall.Min.X) < 0.5f) return -Vector3.UnitX;
        if (MathF.Abs(doorway.X - hall.Max.X) < 0.5f) return Vector3.UnitX;
        return doorway.Z > hall.Centre.Z ? Vector3.UnitZ : -Vector3.UnitZ;
    }
}
