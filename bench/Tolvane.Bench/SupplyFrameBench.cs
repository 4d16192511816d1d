/*
 * Times one simulated frame of a scene that Setup builds once, entirely in code. The BenchScene
 * load callback creates the pools and templates, then wires three chains: a car lane with its
 * sales window, two vans with a delivery shelf, and a belt with its output. The nested Helper is a
 * component in that scene and holds a reference into each chain, so its Update refills inputs and
 * empties outputs as frames are stepped. Warm then plays the scene into a running state before
 * Frame is measured, and state carries over from one Frame call to the next with no reset between
 * iterations.
 */
using BenchmarkDotNet.Attributes;
using Tolvane.Engine;
using Tolvane.Engine.UI;
using Tolvane.TestKit;
using Varnik;
using Vector3 = System.Numerics.Vector3;

namespace Tolvane.Bench;

/// <summary>
/// The supply side of a busy frame: six cars in a staffed drive-through lane buying crates restocked from
/// the pools, two vans sharing a loop and delivering crates at one offload point, and a conveyor belt
/// processing a steady feed. Helpers stand in for the character: they keep the stock and the belt's zone
/// filled and carry off cash, deliveries and processed items, so the frame repeats for good.
/// </summary>
[MemoryDiagnoser]
[WarmupCount(40)]
public class SupplyFrameBench
{
    /// <summary>
    /// Sets both the number of queue slots and the spawn point, which lies one 3-unit gap behind
    /// the last slot.
    /// </summary>
    private const int LaneSlots = 6;

    /// <summary>Does what the character and a cashier would: mans the window and keeps everything flowing.</summary>
    private sealed class Helper : Behaviour
    {
        /// <summary>
        /// Update dereferences these fields without null checks, so Setup has to assign all seven
        /// before the scene plays its first frame.
        /// </summary>
        public CarCounter? Window;
        public GameObject? CrateKind;
        public GameObject? Soda;
        public GameObject? Fish;
        public StackRemover? BeltZone;
        public ItemSpawner? Delivery;
        public SlotManager? Output;

        /// <summary>
        /// Inputs are topped up by at most one object a frame, while outputs are emptied completely
        /// each frame.
        /// </summary>
        protected override void Update()
        {
            var pools = _GameManager.instance!.poolman!;
            Window!.ActivateSelling(false);
            var stock = Window.stacks!;
            // This is a single step, not a loop: if nothing is sold, an empty stock needs four
            // frames to reach four crates. The limit keeps the stack from growing without end when
            // cars buy slowly.
            if (stock.Stacks.Count < 4)
            {
                var crate = pools.GetItem(stock.transform, CrateKind!);
                crate.SetActive(true);
                // The pooled crate is filled through its own slot manager, so cars receive crates
                // holding soda and not empty ones.
                crate.GetComponent<Crate>()!.slotman!.Fill(Soda!);
                stock.AddStack(crate);
            }
            Clear(Window.cashstack!.slotman!);
            Clear(Delivery!.slotman!);
            Clear(Output!);
            // A new fish goes in only once the zone has been emptied, so the feed follows the
            // belt's own pace and never piles up here.
            if (BeltZone!.Stacks.Count == 0)
            {
                var fish = pools.GetItem(BeltZone.transform, Fish!);
                fish.SetActive(true);
                BeltZone.AddStack(fish);
            }
        }

        /// <summary>
        /// Empties a slot set in place. The array keeps its length and order, and empty slots are
        /// skipped. Objects are deactivated, not destroyed.
        /// </summary>
        private static void Clear(SlotManager slots)
        {
            var all = slots.Slots;
            for (int i = 0; i < all.Length; i++)
            {
                // Kept in a local because the slot's own reference is cleared before the object is
                // deactivated.
                var owner = all[i].TheOwner;
                if (owner is null) continue;
                // Taken away as the character takes things: out of the slot on both sides, then put away.
                owner.GetComponent<SlotOwner>()?.Release();
                all[i].TheOwner = null;
                owner.SetActive(false);
            }
        }
    }

    private readonly BenchScene _bench = new();

    [GlobalSetup]
    public void Setup()
    {
        _bench.Load(_ =>
        {
            var hub = new GameObject("hub").AddComponent<_GameManager>();
            hub.cam = SceneKit.MainCamera(BenchHub.CameraAt);
            hub.economyMan = hub.gameObject.AddComponent<EconomyMan>();
            var pools = new GameObject("pools").AddComponent<PoolManager>();
            hub.poolman = pools;
            pools.CashPref = SceneKit.Bill();
            pools.NpcCarPref = CharacterTemplates.Car();
            hub.notificationMan = SceneKit.Notices();

            var soda = SceneKit.Item("soda");
            var crateKind = SceneKit.Item("crate");
            // The crate template carries one set of four slots, shared by its ItemManager and its
            // Crate, so both see the same contents.
            crateKind.AddComponent<ItemManager>().slotman = Slots(crateKind.transform, "crate slots", 4, Vector3.Zero);
            crateKind.AddComponent<Crate>().slotman = crateKind.GetComponent<ItemManager>()!.slotman;
            var helper = new GameObject("helper").AddComponent<Helper>();
            (helper.CrateKind, helper.Soda, helper.Fish) = (crateKind, soda, SceneKit.Item("fish"));

            // The drive-through.
            var lane = new GameObject("lane").AddComponent<CarQueLine>();
            lane.slotman = Slots(lane.transform, "lane slots", LaneSlots, Vector3.Zero);
            // Replaces the half-unit spacing that Slots gives with a queue along z: slot 0 at z =
            // 3, slot 5 at z = 18, and the spawn point below at z = 21.
            for (int i = 0; i < LaneSlots; i++) lane.slotman.Slots[i].transform.position = new Vector3(10, 0, 3 + 3 * i);
            lane.SpawnPos = SceneKit.Node("spawn", new Vector3(10, 0, 3 + 3 * LaneSlots));
            lane.EndPos = SceneKit.Node("end", new Vector3(24, 0, 0));
            lane.QueExitPos = SceneKit.Node("lane exit", new Vector3(13, 0, 3));
            var window = new GameObject("window").AddComponent<CarCounter>();
            window.queline = lane;
            // Slot 0 is the head of the queue, farthest from the spawn point, so the sale happens
            // there. Lane and window also refer to each other, and both links are needed.
            window.SellSlot = lane.slotman.Slots[0];
            lane.TheCounter = window;
            window.stacks = new GameObject("stock").AddComponent<StackRemover>();
            window.stacks.TargetObj = crateKind;
            window.cashstack = new GameObject("window cash").AddComponent<CashStack>();
            window.cashstack.slotman = Slots(window.cashstack.transform, "cash slots", 40, new Vector3(8, 0, -3));
            window.TheTimer = SceneKit.SaleRing(window.transform);
            helper.Window = window;

            // Two vans on one loop.
            var path = new GameObject("path").AddComponent<ThePath>();
            // A rectangle 20 units on each side, with an extra point halfway along its first side.
            // That point, index 1, is where the vans park, 3 units from the offload node.
            Vector3[] at = [new(0, 0, -20), new(10, 0, -20), new(20, 0, -20), new(20, 0, -40), new(0, 0, -40)];
            path.Points = new Transform[at.Length];
            for (int i = 0; i < at.Length; i++)
            {
                path.Points[i] = SceneKit.Node("P" + i, at[i]);
                path.Points[i].gameObject.AddComponent<Path_Point>();
            }
            var offload = SceneKit.Node("offload", new Vector3(10, 0, -23));
            offload.gameObject.AddComponent<OffloadPoint>();
            var shelf = Slots(null, "delivery", 10, new Vector3(14, 0, -23));
            var spawnerObj = new GameObject("delivery spawner");
            // The ItemManager and the ItemSpawner share one shelf of ten slots. Both vans deliver
            // through this spawner, and Helper empties the same shelf, which leaves room for the
            // next delivery.
            spawnerObj.AddComponent<ItemManager>().slotman = shelf;
            var spawner = spawnerObj.AddComponent<ItemSpawner>();
            (spawner.ItemPref, spawner.slotman, spawner.SpawnRate) = (crateKind, shelf, 1f);
            helper.Delivery = spawner;
            var door = new GameObject("door").AddComponent<Door>();
            for (int v = 0; v < 2; v++)
            {
                var van = new GameObject("van " + v).AddComponent<Cargo_Vehicle>();
                // The vans start half a unit apart, at z = -20 and z = -19.5, so they do not begin
                // at the same spot.
                van.transform.position = at[0] + new Vector3(0, 0, 0.5f * v);
                (van.path, van.ParkPos, van.OffloadPos) = (path, path.Points[1], offload);
                (van.Spawner, van.TheDoor, van.DeliveryItem) = (spawner, door, soda);
            }

            // The conveyor.
            var belt = new GameObject("belt").AddComponent<ConveyorBelt>();
            belt.slotman = Slots(belt.transform, "belt slots", 6, new Vector3(-20, 0, 0));
            // The fourth of six slots, 1.5 units along the belt from its first slot.
            belt.ActionSlot = belt.slotman.Slots[3].gameObject;
            belt._ItemManager = new GameObject("belt output").AddComponent<ItemManager>();
            belt._ItemManager.slotman = Slots(belt._ItemManager.transform, "output slots", 4, new Vector3(-12, 0, 0));
            belt.Belts = [new GameObject("belt texture", belt.transform).AddComponent<TextureMove>()];
            var feeder = belt.gameObject.AddComponent<ConveyorMan>();
            feeder.stacks = new GameObject("belt zone").AddComponent<StackRemover>();
            feeder.stacks.transform.position = new Vector3(-24, 0, 0);
            feeder.conveyorbelt = belt;
            feeder.ProcessTime = 0.5f;
            belt._ConveyorMan = feeder;
            belt.EndStep = Step.Packed;
            // The feeder takes from this zone and finished items land in the output slots, so
            // these two references let Helper supply one end of the belt and clear the other.
            helper.BeltZone = feeder.stacks;
            helper.Output = belt._ItemManager.slotman;
        });
        // Long enough for the lane to fill, both vans to have stopped and the belt to run full.
        _bench.Warm(60 * 90);
    }

    [GlobalCleanup]
    public void Cleanup() => _bench.Dispose();

    [Benchmark]
    [InvocationCount(60)]
    public void Frame() => _bench.Step();

    /// <summary>
    /// Builds a row of slots along x, half a unit apart, with index order matching position. The
    /// given point is set as the holder's position, not as an offset from its parent, and a null
    /// parent makes the holder a root object. Setup passes a different name in each call, since it
    /// also becomes the set's prefname.
    /// </summary>
    private static SlotManager Slots(Transform? parent, string name, int count, Vector3 at)
    {
        var obj = parent is null ? new GameObject(name) : new GameObject(name, parent);
        obj.transform.position = at;
        var set = obj.AddComponent<SlotManager>();
        set.prefname = name;
        set.Slots = new Slot[count];
        for (int i = 0; i < count; i++)
        {
            var place = new GameObject(name + " " + i, obj.transform);
            place.transform.localPosition = new Vector3(i * 0.5f, 0, 0);
            set.Slots[i] = place.AddComponent<Slot>();
        }
        return set;
    }
}
