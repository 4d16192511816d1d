/*
 * Sets up single parts of the restaurant in small scenes and checks when they open, fill or stay
 * shut. The parts are made in the scene's setup callback and then left to act by themselves: the
 * tests change a level, a guest's place or the stock, let frames pass and read the state. For the
 * locked area, the level is written to the store before a restart, so that the door loads with it.
 * To open it in play, the level is raised later and the lock is told to refresh.
 */
using Varnik;

namespace Tolvane.Restaurant.Tests;

/// <summary>
/// The restaurant's areas at their parts: the doors of areas that open later, the front door the guests open, the
/// drive-through's lane and the van's pallet.
/// </summary>
public class AreaPartsTests
{
    /// <summary>
    /// The level the area's lock asks for. The tests work relative to it: one below is shut, the
    /// level itself and those above it are open.
    /// </summary>
    private const int Level = 4;

    /// <summary>A shut area behind the restaurant's level-lock sign: two leaves, one set in a wall, and a van inside.</summary>
    private sealed class ShutArea
    {
        /// <summary>
        /// Both fields stay null until Build has run, so they may be read only after the scene is
        /// constructed.
        /// </summary>
        public AreaDoor Door = null!;
        public GameObject Van = null!;

        public void Build(PartsScene scene)
        {
            var sign = GameObject.Instantiate(scene.Money.LevelLockSign).GetComponent<LevelLock>()!;
            sign.TheLevel = Level;
            Door = new GameObject("Yard Door").AddComponent<AreaDoor>();
            Door.TheLock = sign;
            var wall = new GameObject("Wall");
            wall.AddComponent<NavObstacle>();
            // The left leaf hangs under a wall that is a navigation obstacle and the right one has
            // no parent, so opening has to work for both arrangements.
            Door.Leaves = [new GameObject("Left Leaf", wall.transform), new GameObject("Right Leaf")];
            Van = new GameObject("Van");
            // Starts switched off, so that it can only be seen if the door brings it out.
            Van.SetActive(false);
            Door.Inside = Van;
        }
    }

    [Theory]
    [InlineData(Level, true)]
    [InlineData(Level + 2, true)]
    [InlineData(Level - 1, false)]
    public void An_area_stands_open_from_the_first_frame_once_its_level_is_reached(int level, bool open)
    {
        var area = new ShutArea();
        using var scene = new PartsScene(area.Build);
        scene.Store.SetInt(SaveKeys.ActiveTask, level);
        scene.Restart();
        scene.Frame();
        Assert.Equal(open, area.Door.IsOpen);
        // The leaves are present exactly while the area is shut, and the van exactly while it is
        // open.
        Assert.All(area.Door.Leaves, l => Assert.Equal(!open, l.ActiveSelf));
        Assert.Equal(open, area.Van.ActiveSelf);
    }

    [Fact]
    public void A_shut_area_opens_as_its_lock_gives_way_and_stays_open()
    {
        var area = new ShutArea();
        using var scene = new PartsScene(area.Build);
        // One level short, so the area loads shut and the opening happens in play.
        scene.Store.SetInt(SaveKeys.ActiveTask, Level - 1);
        scene.Restart();
        scene.Frame();

        scene.Store.SetInt(SaveKeys.ActiveTask, Level);
        area.Door.TheLock!.Refresh();
        scene.Frame();
        // The lock takes time to give way, so one frame after the refresh the door must still be
        // shut. The 2.5 s below cover that time.
        Assert.False(area.Door.IsOpen, "the door opens before its lock has given way");
        scene.StepSeconds(2.5f);
        Assert.True(area.Door.IsOpen, "the door stays shut after its lock opened");
        Assert.All(area.Door.Leaves, l => Assert.False(l.ActiveSelf, l.Name + " still stands"));
        Assert.True(area.Van.ActiveSelf, "the van inside does not come out");
        // Only the leaf may go. If the wall it hangs from lost its obstacle too, walkers could be
        // led through solid wall.
        Assert.True(area.Door.Leaves[0].transform.parent!.GetComponent<NavObstacle>()!.Enabled, "the wall is left without its obstacle");
    }

    [Fact]
    public void The_way_through_a_door_that_opens_in_play_can_be_walked()
    {
        var area = new ShutArea();
        using var scene = new PartsScene(s =>
        {
            area.Build(s);
            var floor = new GameObject("Floor");
            // The slab is 1 thick and centred at -0.5, so its top lies at height 0, and it reaches
            // from -6 to 6 both ways.
            floor.transform.position = new Vector3(0f, -0.5f, 0f);
            floor.transform.localScale = new Vector3(12f, 1f, 12f);
            floor.AddComponent<BoxCollider>();
            floor.AddComponent<NavFloor>();
            // The wall runs across the floor, its doorway closed by the left leaf.
            var wall = area.Door.Leaves[0].transform.parent!;
            // Centred at 3.75 to either side and 4.5 wide, the two pieces run from 1.5 out to the
            // floor's edge at 6. That leaves a doorway from -1.5 to 1.5, which the leaf, 3 wide,
            // fills exactly, so there is no way round.
            Solid(wall, new Vector3(-3.75f, 1f, 0f), new Vector3(4.5f, 2f, 0.3f));
            Solid(wall, new Vector3(3.75f, 1f, 0f), new Vector3(4.5f, 2f, 0.3f));
            Solid(area.Door.Leaves[0].transform, new Vector3(0f, 1f, 0f), new Vector3(3f, 2f, 0.3f));
        });
        scene.Store.SetInt(SaveKeys.ActiveTask, Level - 1);
        scene.Restart();
        scene.Frame();
        var (outside, inside) = (new Vector3(0f, 0f, -3f), new Vector3(0f, 0f, 3f));
        // Without this check the path found at the end would prove little, since it might have
        // been there all along.
        Assert.False(NavMesh.CalculatePath(outside, inside, NavArea.Floor, new NavPath()), "the shut door lets a worker through");

        scene.Store.SetInt(SaveKeys.ActiveTask, Level);
        area.Door.TheLock!.Refresh();
        scene.StepSeconds(2.5f);
        Assert.True(area.Door.IsOpen);
        Assert.True(NavMesh.CalculatePath(outside, inside, NavArea.Floor, new NavPath()), "no way through the open doorway");
    }

    /// <summary>
    /// Place and size are relative to the parent. Being its child, the box goes when the parent is
    /// switched off, which is how a vanished leaf clears the doorway.
    /// </summary>
    private static void Solid(Transform parent, Vector3 at, Vector3 size)
    {
        var part = new GameObject("Solid", parent);
        part.transform.localPosition = at;
        part.transform.localScale = size;
        part.AddComponent<BoxCollider>();
    }

    /// <summary>The front door and one lane's line of guests, a guest standing at <c>guestAt</c> from the door.</summary>
    private static (PartsScene Scene, Door Door, SushiQueLine Line) FrontDoor(Vector3 guestAt, bool waiting)
    {
        Door door = null!;
        SushiQueLine line = null!;
        var scene = new PartsScene(_ =>
        {
            door = new GameObject("Front Door").AddComponent<Door>();
            door.transform.position = new Vector3(-3f, 0f, -13f);
            line = new GameObject("QueLine1").AddComponent<SushiQueLine>();
            // The guest goes into one of the line's two lists, the waiting or the finished one,
            // and the door has to heed both.
            var guest = new GameObject("Guest");
            guest.transform.position = door.transform.position + guestAt;
            (waiting ? line.npcs : line.Finishednpcs).Add(guest);
            var greeter = door.gameObject.AddComponent<GuestDoor>();
            greeter.TheDoor = door;
            greeter.Lines = [line];
            greeter.HalfWidth = 1.5f;
        });
        // The scene is returned still running, so the caller has to dispose of it.
        return (scene, door, line);
    }

    /// <summary>
    /// Each limit is tested from both sides. Sideways it is the half width of 1.5 set in the
    /// helper, so 1.4 opens and 1.6 does not; along the way through, it likewise lies between 1.4
    /// and 1.6. The sign of z does not matter, nor does the list the guest is in.
    /// </summary>
    [Theory]
    [InlineData(0f, -1.4f, true, true)]
    [InlineData(0f, 1.4f, false, true)] // a guest leaving, inside
    [InlineData(1.4f, -1.4f, true, true)]
    [InlineData(0f, -1.6f, true, false)]
    [InlineData(0f, 1.6f, false, false)]
    [InlineData(1.6f, 0f, true, false)] // beside the door, in the wall
    [InlineData(-1.6f, 0f, false, false)]
    public void The_front_door_opens_for_a_guest_coming_or_going_only_once_he_is_at_it(float x, float z, bool waiting, bool opens)
    {
        var (scene, door, _) = FrontDoor(new Vector3(x, 0f, z), waiting);
        using var _ = scene;
        scene.StepSeconds(0.3f);
        Assert.Equal(opens, door.IsOpen);
    }

    [Fact]
    public void A_lane_not_yet_bought_opens_the_door_for_nobody()
    {
        // A waiting guest this near would open the door if his lane were active, so the lane being
        // switched off is the only thing that keeps it shut.
        var (scene, door, line) = FrontDoor(new Vector3(0f, 0f, -1f), waiting: true);
        using var _ = scene;
        line.gameObject.SetActive(false);
        scene.StepSeconds(0.3f);
        Assert.False(door.IsOpen);
    }

    [Fact]
    public void The_car_lane_opens_once_the_window_holds_its_full_crates_and_stays_open()
    {
        LaneOpening opening = null!;
        StackRemover stock = null!;
        using var scene = new PartsScene(_ =>
        {
            var lane = new GameObject("Car Lane").AddComponent<CarQueLine>();
            // Switched off by hand, so that only the opening can turn it on.
            lane.Enabled = false;
            stock = new GameObject("Window Stock").AddComponent<StackRemover>();
            opening = new GameObject("Lane Opening").AddComponent<LaneOpening>();
            opening.Lane = lane;
            opening.Stock = stock;
            opening.Crates = 2;
        });
        var lane = opening.Lane!;
        // Three things are in stock, but only one is a full crate: the second lacks a box and the
        // third is no crate. Counting the stock itself would open the lane too early.
        stock.Stacks.Add(Crate(full: true));
        stock.Stacks.Add(Crate(full: false));
        stock.Stacks.Add(new GameObject("Box"));
        scene.Frame();
        Assert.False(lane.Enabled, "cars come to a window with one full crate of two");

        stock.Stacks.Add(Crate(full: true));
        scene.Frame();
        Assert.True(lane.Enabled, "no car comes to a window with its full crates");

        // Sold out later, the lane stays open: cars queue for the next crates.
        stock.Stacks.Clear();
        scene.Frame();
        Assert.True(lane.Enabled, "the lane shuts again");
    }

    /// <summary>
    /// A crate has two slots. The first is always taken, so one that is not full is half full and
    /// not empty, which is the harder case to tell apart.
    /// </summary>
    private static GameObject Crate(bool full)
    {
        var crate = new GameObject("Crate");
        var slots = new GameObject("Slots", crate.transform).AddComponent<SlotManager>();
        slots.Slots = [new GameObject("Slot 1", slots.transform).AddComponent<Slot>(), new GameObject("Slot 2", slots.transform).AddComponent<Slot>()];
        slots.Slots[0].TheOwner = new GameObject("Box");
        if (full) slots.Slots[1].TheOwner = new GameObject("Box");
        // The slots are reached through this link, so it has to be set for the crate's contents to
        // be found.
        crate.AddComponent<ItemManager>().slotman = slots;
        return crate;
    }

    [Fact]
    public void The_crates_a_pallet_holds_at_load_come_back_full_of_goods()
    {
        SlotManager pallet = null!;
        using var scene = new PartsScene(_ =>
        {
            var goods = GameObject.NewTemplate("Fish");
            goods.AddComponent<TheItem>().ItemName = "Fish";
            goods.AddComponent<SlotOwner>();
            pallet = new GameObject("Pallet").AddComponent<SlotManager>();
            pallet.Slots = [new GameObject("Place 1", pallet.transform).AddComponent<Slot>(), new GameObject("Place 2", pallet.transform).AddComponent<Slot>()];
            // Stands on the pallet with both slots empty, as a crate whose contents did not come
            // back with it.
            var restored = new GameObject("Crate");
            var slots = new GameObject("Slots", restored.transform).AddComponent<SlotManager>();
            slots.Slots = [new GameObject("Slot 1", slots.transform).AddComponent<Slot>(), new GameObject("Slot 2", slots.transform).AddComponent<Slot>()];
            restored.AddComponent<Crate>().slotman = slots;
            // The crate is put in its place before the refilling part is added, so it is there
            // when that part first runs.
            pallet.Slots[0].TheOwner = restored;
            var refill = pallet.gameObject.AddComponent<FullCratePallet>();
            refill.Shelf = pallet;
            refill.Goods = goods;
        });
        scene.Frame();
        var crate = pallet.Slots[0].TheOwner!.GetComponent<Crate>()!;
        Assert.All(crate.slotman!.Slots, s => Assert.Equal("Fish", s.TheOwner?.GetComponent<TheItem>()?.ItemName));
        // A slot can be taken by goods that are switched off, so the check of the names alone
        // would miss goods nobody sees.
        Assert.All(crate.slotman.Slots, s => Assert.True(s.TheOwner!.ActiveSelf, "the crate's goods are hidden"));
        // Refilling deals with the crates already there. The second place had none and must stay
        // free.
        Assert.True(pallet.Slots[1].IsFree, "an empty place gets a crate");
    }
}
