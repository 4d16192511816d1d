namespace Tolvane.Restaurant;

/// <summary>
/// Where things stand in the restaurant: the floor plan in world units, y up, the front at −z and the camera
/// looking from there. The hall holds the kitchen (back, +z) and the sushi bar's dining side (front) with the
/// belt between them; the takeaway lies to the right of the hall, the backyard behind it, and the
/// drive-through lane outside its left wall. Areas that open later stand built and empty behind shut doors.
/// </summary>
public static class LevelLayout
{
    public const float WallHeight = 3f;
    public const float WallThickness = 0.3f;

    public static readonly FloorArea Hall = new("Hall", new(-12f, -13f), new(12f, 9f), Level: 0);
    public static readonly FloorArea Takeaway = new("Takeaway", new(12.3f, -13f), new(24f, 1f), LevelTuning.TakeawayLevel);
    public static readonly FloorArea Backyard = new("Backyard", new(-12f, 9.3f), new(12f, 21f), LevelTuning.BackyardLevel);
    public static readonly FloorArea DriveThroughLane =
        new("Drive-Through Lane", new(-17.5f, -22f), new(-13.5f, 21.3f), LevelTuning.DriveThroughLevel);

    /// <summary>The delivery van's road behind the backyard; the drive-through lane runs into it.</summary>
    public static readonly FloorArea Road = new("Road", new(-30f, 21.3f), new(30f, 26f), LevelTuning.BackyardLevel);

    /// <summary>The pavement along the front, where walk-in and sushi customers arrive and leave.</summary>
    public static readonly FloorArea Pavement = new("Pavement", new(-13.2f, -17f), new(24.45f, -13.3f), Level: 0);

    /// <summary>Areas with a walkable floor, indoor ones first.</summary>
    public static readonly FloorArea[] IndoorAreas = [Hall, Takeaway];
    public static readonly FloorArea[] OutdoorAreas = [Backyard, DriveThroughLane, Road, Pavement];

    private const float Half = WallThickness / 2f;

    /// <summary>Walls along their centre lines. Runs along x reach over the corners; runs along z stop at them.</summary>
    public static readonly WallRun[] Walls =
    [
        new("Hall Back Wall", new(-12f - WallThickness, 9f + Half), new(12f + WallThickness, 9f + Half), WallKind.Wall),
        new("Hall Left Wall", new(-12f - Half, -13f), new(-12f - Half, 9f), WallKind.Wall),
        new("Hall Right Wall", new(12f + Half, -13f), new(12f + Half, 9f), WallKind.Wall),
        new("Hall Front Sill", new(-12f - WallThickness, -13f - Half), new(12f + WallThickness, -13f - Half), WallKind.Sill),
        new("Takeaway Back Wall", new(12.3f, 1f + Half), new(24f + WallThickness, 1f + Half), WallKind.Wall),
        new("Takeaway Right Wall", new(24f + Half, -13f), new(24f + Half, 1f), WallKind.Wall),
        new("Takeaway Front Sill", new(12.3f, -13f - Half), new(24f + WallThickness, -13f - Half), WallKind.Sill),
        new("Backyard Left Fence", new(-12f - Half, 9.3f), new(-12f - Half, 21f), WallKind.Fence),
        new("Backyard Right Fence", new(12f + Half, 9.3f), new(12f + Half, 21f), WallKind.Fence),
        new("Backyard Back Fence", new(-12f - WallThickness, 21f + Half), new(12f + WallThickness, 21f + Half), WallKind.Fence),
    ];

    /// <summary>The sushi customers' way in and out, near (−3, 0, −15).</summary>
    public static readonly Doorway FrontDoor = new("Front Door", new(-3f, -13f - Half), 3f);
    public static readonly Doorway TakeawayDoor = new("Takeaway Door", new(12f + Half, -7.5f), 3f);
    public static readonly Doorway TakeawayFrontDoor = new("Takeaway Front Door", new(18f, -13f - Half), 3f);
    public static readonly Doorway BackyardDoor = new("Backyard Door", new(10f, 9f + Half), 2.4f);
    public static readonly Doorway VanGate = new("Van Gate", new(6f, 21f + Half), 5f);
    public static readonly Doorway DriveThroughWindow = new("Drive-Through Window", new(-12f - Half, 2f), 2f, IsWindow: true);
    public static readonly Doorway[] Doorways = [FrontDoor, TakeawayDoor, TakeawayFrontDoor, BackyardDoor, VanGate, DriveThroughWindow];

    // ---- The sushi bar: the belt along x, the lanes along it, the serving counter at its head. ----

    /// <summary>The belt's centre line runs at this z from the left wall to <see cref="BeltEndX"/>, leaving a way round its end.</summary>
    public const float BeltZ = -4f;
    public const float BeltStartX = -12f;
    public const float BeltEndX = 9.5f;
    public const float BeltDepth = 1f;
    public const float BeltHeight = 0.8f;

    /// <summary>Lane i (from 0) stands at this x along the belt, two units apart from the belt's head.</summary>
    public static Vector3 Lane(int index) => new(-9.5f + 2f * index, 0f, BeltZ);

    /// <summary>Where a lane's pay-in zone (and its level lock) lies, from the lane's root: between the stool and the table.</summary>
    public static readonly Vector3 LaneZone = new(0f, 0f, -2.35f);

    /// <summary>The serving counter at the belt's head, turned to face the kitchen with its back to the belt.</summary>
    public static readonly Vector3 ServingCounter = new(-10.8f, 0f, -2.6f);
    public static readonly Vector3 ServingCounterFacing = new(0f, 180f, 0f);

    /// <summary>Sushi customers appear and leave outside the front door.</summary>
    public static readonly Vector3 CustomerEntry = new(-3f, 0f, -15f);

    // ---- The kitchen: stations and sinks against the back wall, counters close enough that nobody slips behind. ----

    public static readonly Vector3 CookStart = new(-6.5f, 0f, 2.5f);

    // The sushi stations along the back wall, left to right; the wall has room for four before the sinks.
    public static readonly Vector3 CaliforniaRollStation = BackWallStation(0);
    public static readonly Vector3 SalmonStation = BackWallStation(1);
    public static readonly Vector3 ShrimpStation = BackWallStation(2);
    public static readonly Vector3 TusnaStation = BackWallStation(3);

    private static Vector3 BackWallStation(int place) => new(-9.4f + 3.6f * place, 0f, 8f);

    /// <summary>Where a station's pay-in zone (and its level lock) lies, from the station's root: on its pad.</summary>
    public static readonly Vector3 StationZone = new(0f, 0f, -1.2f);

    public static Vector3 Sink(int index) => new(4.7f + 2.4f * index, 0f, 8f);

    /// <summary>
    /// The dustbin stands at the right wall in the front corner, below the takeaway door, with its pad towards the
    /// room: out of the way between the backyard door, the takeaway and the belt, where anybody carrying fresh
    /// plates walks and the bin would take them.
    /// </summary>
    public static readonly Vector3 Dustbin = new(11.2f, 0f, -10.4f);
    public static readonly Vector3 DustbinFacing = new(0f, 90f, 0f);

    /// <summary>The hand cart's area, clear of the ways between the stations, the counter and the sinks.</summary>
    public static readonly Vector3 HandCartArea = new(2.5f, 0f, -1.5f);

    /// <summary>The drive-through window's stock, inside the shuttered window, its pad towards the room.</summary>
    public static readonly Vector3 WindowStock = new(-11f, 0f, 2f);
    public static readonly Vector3 WindowStockFacing = new(0f, -90f, 0f);

    // ---- Staff and boosters. ----

    public static readonly Vector3 WaiterHire = new(-2.4f, 0f, 2.4f);
    public static readonly Vector3 WaiterRest = new(-0.6f, 0f, 2.4f);

    /// <summary>
    /// A chef stands beside his station's counter, clear of it and of the next, his hire zone in front of him (from the
    /// chef): far enough forward that its lock sign, seen from the hall's camera, stands clear of the next station's zone.
    /// </summary>
    public static readonly Vector3 ChefSpot = new(1.8f, 0f, 0.1f);
    public static readonly Vector3 ChefZone = new(0.35f, 0f, -3.8f);

    // The takeaway's cashier, from the sales counter: behind it beside the cook's pad; his hire zone, from him, on the
    // pad's other side, clear of the packing conveyor in the corner.
    public static readonly Vector3 CashierSpot = new(0.95f, 0f, 0.8f);
    public static readonly Vector3 CashierZone = new(-3.6f, 0f, 0.5f);
    public static readonly Vector3 PlayerUpgradeStand = new(3f, 0f, 3f);
    public static readonly Vector3 StaffUpgradeStand = new(5.6f, 0f, 3f);
    public static readonly Vector3 HoverboardSign = new(8.5f, 0f, 1f);
    public static readonly Vector3 BriefcaseStand = new(8.5f, 0f, -1.6f);

    /// <summary>Stars lie where a player walking the hall comes across them.</summary>
    public static readonly Vector3[] Stars = [new(-5f, 0f, -1.5f), new(6.5f, 0f, -2.2f), new(10.8f, 0f, 4.5f), new(-7f, 0f, -11f), new(1.5f, 0f, 4.8f)];

    /// <summary>Gift boxes in the front corners of the hall and of the takeaway, clear of the plants there.</summary>
    public static readonly Vector3 FrontLeftGift = new(-11f, 0f, -11.5f);
    public static readonly Vector3 FrontRightGift = new(9.6f, 0f, -12.2f);
    public static readonly Vector3 TakeawayGift = new(22.5f, 0f, -11.5f);

    /// <summary>Level-lock signs in the hall before the doors of the areas that open later.</summary>
    public static readonly Vector3 TakeawayLock = new(11f, 0f, -7.5f);
    public static readonly Vector3 BackyardLock = new(10f, 0f, 8.2f);
    public static readonly Vector3 DriveThroughLock = new(-11.2f, 0f, 0.6f);

    // ---- The takeaway. ----

    public static readonly Vector3 SalesCounter = new(18f, 0f, -2.5f);

    /// <summary>The walk-in line from the counter's selling place towards the takeaway's front door.</summary>
    public static Vector3 WalkInLine(int index) => new(18f, 0f, -3.55f - 1.1f * index);

    /// <summary>Walk-in customers appear on the pavement outside the takeaway's front door and leave past it.</summary>
    public static readonly Vector3 WalkInEntry = new(18f, 0f, -15.5f);
    public static readonly Vector3 WalkInExit = new(21.5f, 0f, -15.8f);

    /// <summary>Served customers step out of the line this way, towards the tables.</summary>
    public static readonly Vector3 WalkInQueueExit = new(19.5f, 0f, -3.8f);

    public static readonly Vector3 CashierHire = new(14.5f, 0f, -3f);

    /// <summary>
    /// The tip jar's stand beside the sales counter's free end, its pad towards the front, right of the cashier's
    /// hire zone so that his price stays in sight; its pay-in zone, from the stand, covers the pad clear of the counter.
    /// </summary>
    public static readonly Vector3 TipJar = new(16.3f, 0f, -2.5f);
    public static readonly Vector3 TipJarZone = new(-0.5f, 0f, -0.75f);
    /// <summary>The packing conveyor along the takeaway's back wall, its input pad clear of the sales counter's cash pile.</summary>
    public static readonly Vector3 PackingConveyor = new(22f, 0f, -0.5f);
    /// <summary>The self-service shelf by the front, its pad towards the till; customers pay at the till and take the goods home.</summary>
    public static readonly Vector3 SelfServiceStand = new(14.5f, 0f, -11.4f);
    public static readonly Vector3 SelfServiceTill = new(14.5f, 0f, -6f);

    /// <summary>The self-service line from the till's selling place towards the shelf.</summary>
    public static Vector3 SelfServiceLine(int index) => new(14.5f, 0f, -7.05f - 1.1f * index);

    public static readonly Vector3 SelfServiceQueueExit = new(16f, 0f, -7.3f);
    /// <summary>The dining tables along the right wall, tip piles at their aisle ends.</summary>
    public static readonly Vector3[] DiningTables = [new(22.3f, 0f, -3.6f), new(22.3f, 0f, -6.9f), new(22.3f, 0f, -10.2f)];

    // ---- The backyard and the road behind it. ----

    /// <summary>How much larger signs stand in the backyard, which its view sees from farther off than the hall's.</summary>
    public const float BackyardLettering = 1.9f;

    /// <summary>The backyard view's eye, behind the hall's back wall, looking down over the whole yard.</summary>
    public static readonly Vector3 BackyardCamera = new(0f, 15.5f, 4.5f);

    /// <summary>
    /// The van's round along the road, left to right; it parks at the second point, beside the van gate, and
    /// after unloading drives out through the gate to the third, on the road's far side, before it goes on.
    /// </summary>
    public static readonly Vector3[] VanRound = [new(-34f, 0f, 23.6f), new(6f, 0f, 23.6f), new(8f, 0f, 24.6f), new(34f, 0f, 24.6f)];

    /// <summary>Where a van backs up to through the van gate to unload.</summary>
    public static readonly Vector3 VanUnloading = new(6f, 0f, 19f);

    /// <summary>
    /// The hand-cart area for crates: crates ride the cart and stay inside it, so the pallet, the unpacking table,
    /// the used pile and its dustbin all stand on it, with the ways between them. The two unpacking tables stand
    /// side by side at the back, the converter beyond them; the used pile and the dustbin stand in front.
    /// </summary>
    public static readonly Vector3 CrateCartArea = new(2.5f, 0f, 16f);
    public static readonly Vector2 CrateCartAreaSize = new(15f, 7.6f);

    public static readonly Vector3 CratePallet = new(8.6f, 0f, 18.6f);
    public static readonly Vector3 CrateUnpacker = new(-2.8f, 0f, 18.6f);
    public static readonly Vector3 FishConverter = new(-7.3f, 0f, 18.6f);
    public static readonly Vector3 SalmonPlateShelf = new(-7.5f, 0f, 13.6f);
    public static readonly Vector3 QuickUnpacker = new(1.5f, 0f, 18.6f);
    public static readonly Vector3 UsedCratePile = new(-0.6f, 0f, 14.4f);
    public static readonly Vector3 BackyardDustbin = new(5.2f, 0f, 13.6f);
    public static readonly Vector3 BackyardDustbinFacing = new(0f, 180f, 0f);

    // ---- The drive-through. ----

    public static readonly Vector3 CarEntry = new(-15.5f, 0f, -21f);
    public static readonly Vector3 CarWindowStop = new(-15.5f, 0f, 2f);

    /// <summary>Where a car that has been served heads first, clear of the window, before it drives off.</summary>
    public static readonly Vector3 CarPulledAway = new(-15.5f, 0f, 8f);
    public static readonly Vector3 CarExit = new(-15.5f, 0f, 24f);

    /// <summary>Car place i (from 0, the window's) along the lane, back towards the entry.</summary>
    public static Vector3 CarPlace(int index) => CarWindowStop - new Vector3(0f, 0f, LevelTuning.CarSpacing * index);

    /// <summary>The window's cashier stands beside its counter, facing the lane; his pay-in zone lies out in the hall.</summary>
    public static readonly Vector3 WindowCashier = new(-11.1f, 0f, 0.3f);
    public static readonly Vector3 WindowCashierFacing = new(0f, -90f, 0f);
    public static readonly Vector3 WindowCashierZone = new(-8.3f, 0f, 0f);

    // ---- Decor. ----

    /// <summary>Lanterns along the back wall between the stations and the sinks, above head height.</summary>
    public static readonly Vector3[] Lanterns = [new(-11.4f, 2.3f, 8.75f), new(-7.6f, 2.3f, 8.75f), new(-4f, 2.3f, 8.75f), new(-0.4f, 2.3f, 8.75f), new(3.2f, 2.3f, 8.75f)];

    /// <summary>Plants in the front corners and the back right corner, out of everyone's way.</summary>
    public static readonly Vector3[] Plants = [new(-11.4f, 0f, -12.4f), new(11.4f, 0f, -12.4f), new(11.4f, 0f, 7.4f)];

    /// <summary>The sun's turn (Euler degrees): from the front left, high enough that shadows stay short.</summary>
    public static readonly Vector3 SunAngles = new(55f, 30f, 0f);
}
