using Varnik;
using static Constants;

namespace Tolvane.Restaurant;

/// <summary>
/// Every gameplay number of the restaurant, named after what it means, and the tables of what the restaurant
/// holds: stations, lanes, drop zones and the task chain. Change values here, never at the place a template
/// uses them, so a balance pass touches one file.
/// </summary>
public static class LevelTuning
{
    /// <summary>The cook's walking speed at full stick, world units per second, before upgrades.</summary>
    public const float CookWalkSpeed = 5f;

    /// <summary>Plates the cook carries in the hands before upgrades.</summary>
    public const int HandCapacity = 3;

    /// <summary>Plates the hand cart holds before upgrades.</summary>
    public const int HandCartCapacity = 8;

    /// <summary>Places on a station's shelf: finished plates wait there until picked up.</summary>
    public const int StationShelfSlots = 4;

    // The sushi kinds, one row each, in the order of the order display; the first station is bought from the start.
    public static readonly StationRow CaliforniaRoll = new("CaliforniaRoll", SushiType.CaliforniaRoll, "CALIFORNIA ROLL", StationShelfSlots, 1.2f,
        Price: 0, Level: 0, PlatePrice: 5, Topping: new(0.98f, 0.45f, 0.3f), Filling: new(0.45f, 0.7f, 0.25f),
        LevelLayout.CaliforniaRollStation, Chef: new("CaliforniaRollChef", Price: 200, Level: 4));
    public static readonly StationRow Salmon = new("Salmon", SushiType.Salmon, "SALMON", StationShelfSlots, 1.5f,
        Price: 120, Level: 2, PlatePrice: 10, Topping: new(1f, 0.55f, 0.35f), Filling: new(0.99f, 0.97f, 0.9f),
        LevelLayout.SalmonStation, Chef: new("SalmonChef", Price: 250, Level: 4));
    public static readonly StationRow Shrimp = new("Shrimp", SushiType.Shrimp, "SHRIMP", StationShelfSlots, 1.8f,
        Price: 300, Level: 4, PlatePrice: 15, Topping: new(0.98f, 0.6f, 0.55f), Filling: new(0.6f, 0.85f, 0.45f),
        LevelLayout.ShrimpStation, Chef: new("ShrimpChef", Price: 320, Level: 5));
    public static readonly StationRow Tusna = new("Tusna", SushiType.Tusna, "TUSNA", StationShelfSlots, 2.2f,
        Price: 450, Level: 6, PlatePrice: 20, Topping: new(0.78f, 0.12f, 0.2f), Filling: new(0.1f, 0.18f, 0.12f),
        LevelLayout.TusnaStation, Chef: new("TusnaChef", Price: 400, Level: 6));
    public static readonly StationRow[] Stations = [CaliforniaRoll, Salmon, Shrimp, Tusna];

    /// <summary>The sushi bar's lanes along the belt, from its head; the first is bought when the scene starts.</summary>
    public static readonly LaneRow[] Lanes =
    [
        new(SaveKeys.FirstLane, Price: 0, Level: 0),
        new("Lane2", Price: 50, Level: 2),
        new("Lane3", Price: 100, Level: 2),
        new("Lane4", Price: 130, Level: 3),
        new("Lane5", Price: 160, Level: 3),
        new("Lane6", Price: 140, Level: 7),
        new("Lane7", Price: 170, Level: 7),
        new("Lane8", Price: 200, Level: 7),
        new("Lane9", Price: 230, Level: 7),
        new("Lane10", Price: 260, Level: 7),
    ];

    /// <summary>The chain of tasks; a task's level is its place in the chain counted from 1.</summary>
    public static readonly TaskRow[] Tasks =
    [
        new(TaskType.CarryItems, Target: 5, CashReward: 20),
        new(TaskType.CollectStars, Target: 3, CashReward: 50),
        new(TaskType.CarryItems, Target: 30, CashReward: 100),
        new(TaskType.HireWorker, Target: 1, CashReward: 150),
        new(TaskType.Sell, Target: 10, CashReward: 200),
        new(TaskType.CarryCrate, Target: 5, CashReward: 300),
        new(TaskType.DriveThroughUnlock, Target: 1, CashReward: 400),
        new(TaskType.Sell, Target: 60, CashReward: 500),
    ];

    /// <summary>The gift boxes and their side challenges; a gift's saved keys follow its place in this table.</summary>
    public static readonly GiftRow[] Gifts =
    [
        new(TaskType.CarryItems, Target: 60, CashReward: 80, LevelLayout.FrontLeftGift),
        new(TaskType.Sell, Target: 40, CashReward: 150, LevelLayout.FrontRightGift),
        new(TaskType.CarryCrate, Target: 20, CashReward: 250, LevelLayout.TakeawayGift),
    ];

    // Levels at which the areas beyond the sushi bar open.
    public const int TakeawayLevel = 4;
    public const int BackyardLevel = 5;
    public const int DriveThroughLevel = 6;

    /// <summary>The drop zones whose saved keys the restaurant hands out: the serving counter and the sinks keep their plates, the dustbin keeps nothing.</summary>
    public static readonly DropZoneRow ServingCounter = new("ServingCounter", Saved: true);
    public static readonly DropZoneRow[] Sinks = [new("Sink1", Saved: true), new("Sink2", Saved: true)];
    public static readonly DropZoneRow Dustbin = new("Dustbin", Saved: false);

    /// <summary>Seconds the cook stands in the serving zone before plates start to leave the hands.</summary>
    public const float ServingFillSeconds = 0.8f;

    /// <summary>Seconds between two plates handed to the serving counter.</summary>
    public const float ServingReleaseSeconds = 0.15f;

    /// <summary>Plates the serving counter holds before it reports that it is stuck.</summary>
    public const int ServingCapacity = 12;

    /// <summary>Dirty plates a sink holds before it reports that it is stuck.</summary>
    public const int SinkCapacity = 10;

    /// <summary>Seconds between two dirty plates put into a sink.</summary>
    public const float SinkReleaseSeconds = 0.15f;

    /// <summary>Seconds between two things thrown into the dustbin.</summary>
    public const float DustbinReleaseSeconds = 0.1f;

    /// <summary>Cash items a walk-in customer pays for a sale at a counter.</summary>
    public const int WalkInSalePrice = 3;

    /// <summary>Cash items a VIP customer pays for a sale at a counter.</summary>
    public const int VipSalePrice = 6;

    /// <summary>Cash items a car pays at the drive-through window.</summary>
    public const int CarSalePrice = 10;

    /// <summary>
    /// How far round the bills of a cash pile its reach runs: the cook's body inside it gathers them, from
    /// whichever side he comes, a table or a counter in the way.
    /// </summary>
    public const float CashReach = 0.9f;

    /// <summary>How far from a star's middle the cook's body picks it up.</summary>
    public const float StarPickUpRadius = 0.9f;

    /// <summary>Whether customers tip, and how many cash items a tip is.</summary>
    public const bool CustomersTip = true;
    public const int TipSize = 3;

    /// <summary>How fast plates ride the belt, world units per second.</summary>
    public const float BeltSpeed = 1.5f;

    /// <summary>Sushi guests' walking speed, world units per second.</summary>
    public const float GuestWalkSpeed = 3f;

    /// <summary>A lane's cash pile: stacks of bills on the table, this many deep and this many high; a pile full when a guest pays loses the payment.</summary>
    public const int LanePileRows = 4;
    public const int LanePileLayers = 16;

    /// <summary>Seconds a sink takes to wash one dirty plate.</summary>
    public const float SinkWashSeconds = 1.5f;

    // ---- The takeaway: walk-in customers queue at a sales counter, sit down to eat and leave tips. ----

    /// <summary>Places in the walk-in line, the counter's selling place first.</summary>
    public const int WalkInQueueSlots = 6;

    /// <summary>Every this many customers one is a VIP, who pays <see cref="VipSalePrice"/> an item.</summary>
    public const int VipEvery = 5;

    /// <summary>Plates the sales counter holds in stock; fresh plates of any kind sell until packed boxes exist.</summary>
    public const int TakeawayStockCapacity = 12;

    /// <summary>Bills the sales counter's pile holds before it shows "COLLECT CASH" and stops selling.</summary>
    public const int TakeawayCashPileSlots = 40;

    /// <summary>Bills a dining table's tip pile holds.</summary>
    public const int TipPileSlots = 30;

    /// <summary>Places in the self-service line, the till's selling place first.</summary>
    public const int SelfServiceQueueSlots = 3;

    /// <summary>Goods the self-service shelf shows, and customers who can stand at it at once.</summary>
    public const int StandShelfSlots = 4;
    public const int StandPlaces = 2;

    /// <summary>The tip jar beside the sales counter, for sale once the backyard opens: it fills itself, a bill at a time, until collected.</summary>
    public static readonly FittingRow TipJar = new("TipJar", Price: 180, Level: BackyardLevel);

    /// <summary>Bills the tip jar holds, and seconds between two bills it gains by itself.</summary>
    public const int TipJarSlots = 12;
    public const float TipJarSpawnRate = 3f;

    public const int DiningTableCount = 3;
    public const int SeatsPerTable = 4;

    /// <summary>Dirty plates a seat can hold; a seat with any is not offered to the next customer.</summary>
    public const int TrashPerSeat = 10;

    /// <summary>How fast the camera catches up with the cook: the share of the gap closed per second.</summary>
    public const float CameraFollowSpeed = 6f;

    /// <summary>Vertical field of view of the restaurant view, degrees.</summary>
    public const float CameraFieldOfView = 50f;

    /// <summary>Where the restaurant view sits relative to the cook, and how steeply it looks down (degrees).</summary>
    public static readonly Vector3 CameraOffset = new(0f, 9f, -8f);
    public const float CameraPitch = 46f;

    // ---- The backyard: the van, crates, unpacking and the salmon converter. ----

    /// <summary>How fast the delivery vans drive their round, world units per second.</summary>
    public const float VanSpeed = 6f;

    /// <summary>Vans on the round; they share the offload point, one unloading at a time.</summary>
    public const int Vans = 2;

    /// <summary>How far apart along the road the vans start, world units.</summary>
    public const float VanSpacing = 30f;

    /// <summary>Seconds between two crates a parked van puts on the pallet: three crates a stop at one second.</summary>
    public const float VanCrateSeconds = 1f;

    public const int CratePalletPlaces = 6;

    /// <summary>Crates an unpacking table takes at once.</summary>
    public const int UnpackerCrates = 3;

    public const int FishTrayPlaces = 4;

    /// <summary>The second unpacking table beside the first, for sale once the drive-through opens: three crates more at a time, its fish onto a tray of its own.</summary>
    public static readonly FittingRow QuickUnpacker = new("QuickUnpacker", Price: 240, Level: DriveThroughLevel);

    /// <summary>Seconds the converter rests between two fish, and takes to make one fish into a salmon plate.</summary>
    public const float FishConvertWait = 0.2f;
    public const float FishConvertSeconds = 1.2f;

    public const int SalmonShelfPlaces = 4;

    /// <summary>Fish waiting at the converter; more stay on the unpacking table's tray.</summary>
    public const int ConverterFish = 4;

    /// <summary>Empty crates the used pile holds before the unpacking table reports that it is stuck.</summary>
    public const int UsedCratePlaces = 6;

    /// <summary>How steeply the backyard view looks down on the yard, degrees.</summary>
    public const float BackyardCameraPitch = 52f;

    // ---- The drive-through and the packing conveyor. ----

    /// <summary>What buying the drive-through costs; its pay-in zone comes out with the area, as the task that asks for it begins.</summary>
    public const int DriveThroughPrice = 250;
    public const int DriveThroughPurchaseLevel = DriveThroughLevel;
    public const string DriveThroughName = "DriveThrough";

    /// <summary>The window's cashier, for sale once the drive-through is bought: he mans the window in the cook's place.</summary>
    public static readonly HireRow WindowCashier = new("WindowCashier", Price: 350, Level: DriveThroughPurchaseLevel + 1);

    /// <summary>Seconds the window's cashier takes to settle in before he sells.</summary>
    public const float CashierStartSeconds = 1f;

    /// <summary>Places in the car lane, the window's selling place first.</summary>
    public const int CarLanePlaces = 6;

    /// <summary>World units between two cars queueing in the lane.</summary>
    public const float CarSpacing = 4.5f;

    /// <summary>Crates of boxes the window's stock holds.</summary>
    public const int WindowCrates = 3;

    /// <summary>Cars first come once the window holds this many full crates, so the first ones are served.</summary>
    public const int CratesBeforeFirstCar = WindowCrates;

    public const int WindowCashSlots = 48;

    public const int PackingBeltPlaces = 5;
    public const float PackingBeltSpacing = 0.55f;

    /// <summary>Seconds the packer takes over one plate.</summary>
    public const float PackingSeconds = 0.8f;

    /// <summary>Fresh plates waiting at the conveyor's head.</summary>
    public const int PackingInputCapacity = 8;

    public const int PackedShelfPlaces = 6;

    // ---- Staff, upgrades and boosters. ----

    /// <summary>The waiter, for sale once the cook has carried thirty items; hiring him is the next task.</summary>
    public static readonly HireRow WaiterHire = new("Waiter", Price: 150, Level: 3);

    /// <summary>The takeaway's cashier, for sale once the takeaway opens; he sells at its counter while the cook is away.</summary>
    public static readonly HireRow CashierHire = new("Cashier", Price: 250, Level: TakeawayLevel);

    /// <summary>Plates the staff carry and their walking speed (units a second) before any upgrade.</summary>
    public const int WaiterCarryCapacity = 3;
    public const int WaiterSpeed = 2;

    /// <summary>The saved-key prefixes of the cook's and the staff's upgrade panels.</summary>
    public const string PlayerUpgrades = "PlayerStats";
    public const string StaffUpgrades = "WorkerStats";

    /// <summary>What each raise costs more than the one before; the first costs as much.</summary>
    public const int UpgradePriceStep = 70;

    /// <summary>How long a booster stand stays out of sight after giving its reward (the hoverboard's: once the ride is over).</summary>
    public const float HoverboardRestSeconds = 180f;
    public const float BriefcaseRestSeconds = 90f;

    /// <summary>How far the riding cook stands above the floor.</summary>
    public const float HoverHeight = 0.22f;
}
