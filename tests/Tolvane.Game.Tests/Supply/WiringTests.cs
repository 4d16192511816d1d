/*
 * Checks that the drive-through lane, the belt and the van each report bad wiring through
 * WiringFaults. Each case builds a good scene, spoils one thing chosen by the case's name, and
 * lets the station add its complaints as text to a shared list. A case without an expected fault
 * must leave that list empty. The last test shows how a van behaves when it is started with such
 * wiring anyway.
 */
using Tolvane.Game.Tests.Items;
using Tolvane.TestKit;
using Varnik;

namespace Tolvane.Game.Tests.Supply;

public class WiringTests
{
    /// <summary>
    /// The second string is matched word for word by the switch in Lane, Belt or Van. A name that
    /// no case matches leaves the scene good, so a misspelt one finds no fault to match.
    /// </summary>
    public static TheoryData<string, string, string?> Cases => new()
    {
        // Station, what the scene got wrong → the fault the content check reports (none for a good scene).
        { "lane", "good lane", null },
        { "lane", "selling place not the window slot", "first slot of its lane" },
        { "lane", "window serving another lane", "must serve this lane" },
        { "lane", "sale timer resetting itself", "must not reset itself" },
        { "lane", "stock in a slot set", "in a list, not a slot set" },
        { "lane", "stock of plain items", "only crates" },
        { "belt", "good belt", null },
        { "belt", "action slot off the belt", "one of its slots" },
        { "belt", "feeding zone taking processed items", "already processed" },
        { "van", "good van", null },
        { "van", "parking at the first point", "not the first" },
        { "van", "parking off the path", "not the first" },
        { "van", "offload without its component", "offload component" },
        { "van", "path of one point", "at least two points" },
        { "van", "path of two points", null },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void The_content_check_hears_what_a_supply_station_cannot_work_without(string station, string wrong, string? fault)
    {
        var faults = new List<string>();
        if (station == "lane") Lane(wrong, faults);
        else if (station == "belt") Belt(wrong, faults);
        else Van(wrong, faults);

        // A good scene may report nothing at all, while a spoilt one needs just one message
        // holding the fragment and may bring others with it.
        if (fault is null) Assert.Empty(faults);
        else Assert.Contains(faults, f => f.Contains(fault));
    }

    private static void Lane(string wrong, List<string> faults)
    {
        using var s = new DriveScene();
        var w = s.Window;
        switch (wrong)
        {
            // Slot 1 belongs to the same lane but is not its first, so only the choice of slot is
            // wrong.
            case "selling place not the window slot": w.SellSlot = s.LaneSlot(1); break;
            case "window serving another lane": w.queline = new GameObject("other").AddComponent<CarQueLine>(); break;
            case "sale timer resetting itself": w.TheTimer!.AutoReset = true; break;
            case "stock in a slot set": w.stacks!.slotManager = SceneKit.SlotSet(null, "stock slots", 2); break;
            case "stock of plain items": w.stacks!.TargetObj = SceneKit.Item("soda"); break;
        }
        s.Lane.WiringFaults(faults);
    }

    private static void Belt(string wrong, List<string> faults)
    {
        using var b = new Belt();
        switch (wrong)
        {
            case "action slot off the belt": b.Line.ActionSlot = new GameObject("elsewhere"); break;
            // The zone is set to take items already at the step the line ends on.
            case "feeding zone taking processed items": b.Zone.TargetStep = b.Line.EndStep; break;
        }
        b.Line.WiringFaults(faults);
    }

    private static void Van(string wrong, List<string> faults)
    {
        using var s = new VanScene();
        var van = s.Vans[0];
        switch (wrong)
        {
            case "parking at the first point": van.ParkPos = s.Path.Points[0]; break;
            case "parking off the path": van.ParkPos = SceneKit.Node("lay-by", new Vector3(5, 0, 5)); break;
            // The node stands exactly where the real offload point is, so only the missing
            // component can be at fault.
            case "offload without its component": van.OffloadPos = SceneKit.Node("kerb", VanScene.OffloadAt); break;
            // The parking point is cleared together with the cut, as the old one would no longer
            // be on the path.
            case "path of one point": (s.Path.Points, van.ParkPos) = ([s.Path.Points[0]], null); break;
            // Keeps P0 and P1, so parking is still on the path and not first: the smallest path
            // that passes.
            case "path of two points": s.Path.Points = s.Path.Points[..2]; break;
        }
        van.WiringFaults(faults);
    }

    [Fact]
    public void A_van_told_to_start_its_deliveries_without_a_parking_point_on_its_path_stays_where_it_is()
    {
        using var s = new VanScene();
        var van = s.Vans[0];
        van.ParkPos = s.Path.Points[0];
        // Away from each path point, so that any move would show.
        van.transform.position = new Vector3(3, 0, 3);
        van.UnlockedAction();
        // With good wiring UnlockedAction puts the van on P0; here neither its position nor its
        // index may change.
        Assert.Equal(new Vector3(3, 0, 3), van.transform.position);
        Assert.Equal(1, van.CurrentPos);
    }
}
