using Varnik;

namespace Tolvane.Restaurant;

/// <summary>
/// The drive-through: its window's shutter opens with the area's level lock; the window itself, with the car
/// lane outside, is bought on a pay-in zone of its own, which counts for the task that asks for it. Cars come
/// from the pools, queue along the lane towards the window once it first has stock, and drive off onto the road; a cashier, hired
/// once the window is bought, mans it in the cook's place. The packing conveyor
/// in the takeaway makes the boxes the window packs into crates.
/// </summary>
public static class DriveThrough
{
    public static void Build(Scene scene, DriveThroughTemplates drive, StaffTemplates staff, ForSale forSale, _GameManager hub, LevelLock areaLock)
    {
        hub.poolman!.NpcCarPref = drive.Car;
        GameObject.Instantiate(drive.PackingConveyor, LevelLayout.PackingConveyor, Quaternion.Identity);

        var window = forSale.Place(drive.Window, LevelTuning.DriveThroughName, "DRIVE-THROUGH", LevelTuning.DriveThroughPrice,
            LevelTuning.DriveThroughPurchaseLevel, LevelLayout.WindowStock, new Vector3(0f, 0f, -1.2f));
        var forSaleRoot = window.transform.parent!.parent!;
        forSaleRoot.rotation = EulerAngles.ToQuaternion(LevelLayout.WindowStockFacing);
        forSaleRoot.GetComponent<Unlock>()!.Type = UnlockType.DriveThrough;
        var counter = window.GetComponent<CarCounter>()!;
        counter.queline = Lane(window.transform, counter);
        counter.queline.Enabled = false;
        var opening = counter.queline.gameObject.AddComponent<LaneOpening>();
        opening.Lane = counter.queline;
        opening.Stock = counter.stacks;
        opening.Crates = LevelTuning.CratesBeforeFirstCar;

        var row = LevelTuning.WindowCashier;
        var cashier = forSale.Place(staff.Cashier, row.Name, "WINDOW CASHIER", row.Price, row.Level, LevelLayout.WindowCashier,
            LevelLayout.WindowCashierZone - LevelLayout.WindowCashier);
        cashier.transform.rotation = EulerAngles.ToQuaternion(LevelLayout.WindowCashierFacing);
        cashier.GetComponent<SellHelper>()!.TheTimer = window.transform.Find(SellingCounter.CashierRing)!.GetComponent<Varnik.Timer>();
        // A hire, which the task chain counts as one.
        cashier.transform.parent!.parent!.GetComponent<Unlock>()!.Type = UnlockType.Helper;

        var shutter = new GameObject("Drive-Through Shutter").AddComponent<AreaDoor>();
        shutter.TheLock = areaLock;
        shutter.Leaves = [scene.FindByName(LevelLayout.DriveThroughWindow.Name + " Shutter")!];
    }

    /// <summary>The lane outside the window: its places from the window back towards the entry, the way in and the way out.</summary>
    private static CarQueLine Lane(Transform window, CarCounter counter)
    {
        var obj = new GameObject("Car Lane", window);
        var lane = obj.AddComponent<CarQueLine>();
        var places = SlotSets.Add(new GameObject("Car Places", obj.transform), new Slot[LevelTuning.CarLanePlaces], SupplyKeys.CarLane);
        for (int i = 0; i < places.Slots.Length; i++)
        {
            var place = new GameObject("Place " + (i + 1), places.transform);
            place.transform.position = LevelLayout.CarPlace(i);
            places.Slots[i] = place.AddComponent<Slot>();
        }
        lane.slotman = places;
        lane.SpawnPos = Node(obj.transform, "Car Entry", LevelLayout.CarEntry);
        lane.EndPos = Node(obj.transform, "Car Exit", LevelLayout.CarExit);
        lane.QueExitPos = Node(obj.transform, "Pulled Away", LevelLayout.CarPulledAway);
        lane.TheCounter = counter;
        counter.SellSlot = places.Slots[0];
        return lane;
    }

    private static Transform Node(Transform parent, string name, Vector3 at)
    {
        var node = new GameObject(name, parent).transform;
        node.position = at;
        node.rotation = Quaternion.Identity;
        return node;
    }
}
