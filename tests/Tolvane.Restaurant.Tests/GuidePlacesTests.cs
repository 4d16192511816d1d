/*
 * Asks GuidePlaces.For where a task leads from a fixed point, given the stack in the cook's hands,
 * and compares the name of the place it returns. Places fills each list with the same four spots,
 * laid out so that a wrong way of measuring picks a wrong name, and Carried makes the plates,
 * dirty plates and crates that a row of Cases names.
 */
using Varnik;

namespace Tolvane.Restaurant.Tests;

/// <summary>Where the guide leads for each kind of task and what the cook carries: the nearest place of its kind that shows.</summary>
public class GuidePlacesTests
{
    /// <summary>
    /// Things are stacked in the order named, and in the two mixed rows the last one decides: a
    /// dirty plate leads to a sink, a clean one to a counter. Plain "counter" is the single
    /// ServingCounter, while "near counter" comes from SaleCounters.
    /// </summary>
    public static TheoryData<TaskType, string, string?> Cases => new()
    {
        { TaskType.CarryItems, "", "near station" },
        { TaskType.CarryItems, "plate", "counter" },
        { TaskType.CarryItems, "plate,dirty", "near sink" },
        { TaskType.Sell, "dirty", "near sink" },
        { TaskType.Sell, "dirty,plate", "near counter" },
        { TaskType.CollectStars, "", "near star" },
        { TaskType.HireWorker, "", "near hire" },
        { TaskType.CarryCrate, "", "near pallet" },
        { TaskType.CarryCrate, "crate", "near table" },
        { TaskType.CarryCrate, "plate", "near pallet" },
        { TaskType.DriveThroughUnlock, "", "near drive" },
        { TaskType.DriveThroughUnlock, "plate", "near drive" },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void The_guide_leads_to_the_nearest_shown_place_for_the_task_and_what_is_carried(TaskType kind, string carried, string? place)
    {
        GuidePlaces places = null!;
        using var scene = new PartsScene(_ => places = Places());
        var hands = new GameObject("hands").AddComponent<Stack>();
        // Splitting an empty text gives one empty entry; unless it is removed, the cook would
        // carry a nameless plate.
        foreach (var thing in carried.Split(',', StringSplitOptions.RemoveEmptyEntries)) hands.Stacks.Add(Carried(thing));

        Assert.Equal(place, places.For(kind, From, hands)?.name);
    }

    [Fact]
    public void With_every_place_of_its_kind_hidden_the_guide_leads_nowhere()
    {
        GuidePlaces places = null!;
        using var scene = new PartsScene(_ => places = Places());
        foreach (var star in places.Stars) star.gameObject.SetActive(false);

        Assert.Null(places.For(TaskType.CollectStars, From, null));
        // The other kinds are still shown, and null hands lead to the same place as empty ones.
        Assert.Equal("near station", places.For(TaskType.CarryItems, From, null)?.name);
    }

    /// <summary>
    /// This lies away from the origin on purpose: measured from the origin, "wide" at 4 would beat
    /// "near" at about 4.7.
    /// </summary>
    private static readonly Vector3 From = new(6f, 0f, -4f);

    /// <summary>
    /// Of each kind: one far off along z though straight ahead in x, one farther off in x, one near on the floor
    /// though high above it (the guide measures over the floor), and one nearer still but hidden.
    /// </summary>
    private static GuidePlaces Places()
    {
        var places = new GuidePlaces { ServingCounter = Place("counter", new Vector3(-6f, 0f, -6f)) };
        foreach (var (list, kind) in new[]
        {
            (places.Stations, "station"), (places.Sinks, "sink"), (places.Stars, "star"), (places.HireZones, "hire"),
            (places.SaleCounters, "counter"), (places.CratePallets, "pallet"), (places.CrateTables, "table"), (places.DriveThroughZones, "drive"),
        })
        {
            // Over the floor the distances are about 10 for far, 2.5 for near, 6 for wide and 0.7
            // for hidden. Counting height puts near at 9.3 and wide would win; X alone would pick
            // far, and Z alone wide.
            list.Add(Place("far " + kind, From + new Vector3(0.5f, 0f, 10f)));
            list.Add(Place("near " + kind, From + new Vector3(-2f, 9f, 1.5f)));
            list.Add(Place("wide " + kind, From + new Vector3(-6f, 0f, 0f)));
            var hidden = Place("hidden " + kind, From + new Vector3(0.5f, 0f, 0.5f));
            hidden.gameObject.SetActive(false);
            list.Add(hidden);
        }
        return places;
    }

    private static Transform Place(string name, Vector3 at)
    {
        var place = new GameObject(name).transform;
        place.position = at;
        return place;
    }

    private static GameObject Carried(string thing)
    {
        var item = new GameObject(thing);
        // A crate gets no TheItem, and any word other than "crate" and "dirty" makes a clean
        // plate.
        if (thing == "crate") item.AddComponent<Crate>();
        else item.AddComponent<TheItem>().ActiveStep = thing == "dirty" ? Step.Trash : Step.Default;
        return item;
    }
}
