using System.Globalization;
using Tolvane.Engine.Saving;
using Varnik;

namespace Tolvane.Restaurant;

/// <summary>
/// The whole restaurant: the building with every area, the hub with the wallet and the task chain, the cook with
/// a hand cart, the sushi bar's belt and lanes, the sushi stations, the serving counter, the sinks, the dustbin,
/// the stars, the gift boxes and the follow camera. Stations come from the kinds' rows it is given, lanes and gifts from the tuning's tables: the ones
/// bought from the start stand ready, the others stand in place behind their pay-in zones and level locks. Everything that can exist more than once is a template copied into
/// place; only the building's shell is built in place.
/// </summary>
public static class RestaurantScene
{
    public const string Name = "Restaurant";

    public static void Build(Scene scene) => Build(scene, LevelTuning.Stations);

    /// <summary>The restaurant with <paramref name="kinds"/> on its menu: a station, plate, picture and price for each row.</summary>
    public static void Build(Scene scene, IReadOnlyList<StationRow> kinds)
    {
        var palette = new Palette();
        var pictures = new Pictures();
        var plates = new PlateTemplates(palette, kinds);
        var stations = new StationTemplates(palette, pictures, plates, kinds);

        var sounds = new Sounds();
        var characters = new CharacterTemplates(palette, pictures, sounds);
        var money = new MoneyTemplates(palette, pictures);
        var sushiBar = new SushiBarTemplates(palette, money);
        var guests = new GuestTemplates(palette, pictures, kinds);
        var frame = new FrameTemplates(pictures, money, guests, characters.LevelUp);
        var cameras = new CameraTemplates();
        var decor = new DecorTemplates(palette);

        Building.Build(palette);
        foreach (var at in LevelLayout.Lanterns) Place(decor.Lantern, at);
        foreach (var at in LevelLayout.Plants) Place(decor.Plant, at);
        var hub = GameObject.Instantiate(frame.GameManager).GetComponent<_GameManager>()!;
        var cook = GameObject.Instantiate(characters.Cook, LevelLayout.CookStart, Quaternion.Identity);
        var player = cook.GetComponent<Player>()!;
        hub.ThePlayer = player;
        Place(stations.HandCartArea, LevelLayout.HandCartArea);
        player.TheHandCart = Place(characters.HandCart, LevelLayout.HandCartArea).GetComponent<HandCart>();

        var belt = Place(sushiBar.Belt, new Vector3(LevelLayout.BeltStartX, 0f, LevelLayout.BeltZ)).transform;
        // The first lane is bought at every load, before anything runs: a save without it would sell no sushi.
        Prefs.SetInt(SaveKeys.StationBought(SaveKeys.StationName(SaveKeys.FirstLane)), 1);
        var forSale = new ForSale(money);
        var lanes = LevelTuning.Lanes;
        // The belt's route: from its head past every lane's way point, bought or not, to its end.
        var route = new Transform[lanes.Length + 2];
        var lines = new SushiQueLine[lanes.Length];
        route[0] = belt.Find("Head")!;
        for (int i = 0; i < lanes.Length; i++)
        {
            var row = lanes[i];
            var lane = forSale.Place(sushiBar.Lane, row.Name, "LANE " + (i + 1).ToString(CultureInfo.InvariantCulture), row.Price, row.Level, LevelLayout.Lane(i), LevelLayout.LaneZone);
            lane.Name = row.Name;
            var line = SushiBarTemplates.LineOf(lane);
            lines[i] = line;
            // A lane's number is read from its line's name.
            line.gameObject.Name = "QueLine" + (i + 1).ToString(CultureInfo.InvariantCulture);
            var (wait, seat, cash) = SushiBarTemplates.SlotSetsOf(lane);
            wait.prefname = row.WaitKey;
            seat.prefname = row.SeatKey;
            cash.prefname = row.CashKey;
            route[i + 1] = lane.transform.Find("Way Point")!;
        }
        route[^1] = belt.Find("End")!;
        var frontDoor = scene.FindByName(LevelLayout.FrontDoor.Name)!.GetComponent<Door>()!;
        var greeter = frontDoor.gameObject.AddComponent<GuestDoor>();
        greeter.TheDoor = frontDoor;
        greeter.Lines = lines;
        greeter.HalfWidth = LevelLayout.FrontDoor.Width / 2f;
        var spawners = new ItemSpawner[kinds.Count];
        var kitchen = new (StationRow Row, ItemSpawner Spawner)[kinds.Count];
        for (int i = 0; i < kinds.Count; i++)
        {
            var row = kinds[i];
            var station = forSale.Place(stations.SushiStation(row), row.Name, row.Sign, row.Price, row.Level, row.At, LevelLayout.StationZone);
            spawners[i] = station.GetComponent<ItemSpawner>()!;
            kitchen[i] = (row, spawners[i]);
        }
        hub.GetComponentInChildren<CustomerManager>(true)!._sushiSpawners = spawners;
        var counter = Place(stations.ServingCounter, LevelLayout.ServingCounter, EulerAngles.ToQuaternion(LevelLayout.ServingCounterFacing))
            .GetComponent<SushiCounter>()!;
        counter._wayPoints = route;
        // The counter is where the cook's hands unload onto the belt.
        counter.gameObject.AddComponent<HandsArea>();
        hub._sushiCounters = [counter];
        var sinks = LevelTuning.Sinks;
        var sinkObjects = new GameObject[sinks.Length];
        for (int i = 0; i < sinks.Length; i++)
        {
            var sink = Place(stations.Sink, LevelLayout.Sink(i));
            sink.Name = sinks[i].Name;
            sink.GetComponent<StackRemover>()!.prefname = sinks[i].Key;
            sinkObjects[i] = sink;
        }
        // Where to wash, for anything that asks the scene rather than holding the sinks itself.
        new GameObject("Sinks").AddComponent<TargetManager>()._sinks = sinkObjects;
        Place(stations.Dustbin, LevelLayout.Dustbin, EulerAngles.ToQuaternion(LevelLayout.DustbinFacing));

        var takeaway = new TakeawayTemplates(palette, pictures, money, plates);
        Takeaway.Build(hub, takeaway, forSale);
        var backyardLock = AreaLock(money, LevelLayout.BackyardLock, LevelTuning.BackyardLevel);
        var drive = new DriveThroughTemplates(palette, pictures, money, plates);
        DriveThrough.Build(scene, drive, new StaffTemplates(palette), forSale, hub,
            AreaLock(money, LevelLayout.DriveThroughLock, LevelTuning.DriveThroughLevel));
        Stars(money);
        Gifts(money, hub.tasksMan!);
        StaffArea.Build(scene, hub, palette, pictures, forSale, kitchen);
        SoundWiring.Wire(scene, sounds, guests.SushiGuest, takeaway.Customer, drive.Car);

        hub.cam = GameObject.Instantiate(cameras.MainCamera);
        var rig = Place(cameras.Rig, cook.transform.position);
        rig.GetComponent<Cam>()!.Target = cook.transform;
        Backyard.Build(scene, new BackyardTemplates(palette, plates), stations, palette, forSale, backyardLock,
            rig.GetComponent<CameraManager>()!);
        TaskGuide.Build(player, GuidePlaces.Of(scene, spawners, counter), palette.ServingPad);
        // Every purchase of the built restaurant, bought or not, for the panel that says what is left to buy.
        var purchases = hub.GetComponentInChildren<RestaurantComplete>(true)!.Purchases;
        scene.FindAll(purchases);
        UnlockShowcase.Build(scene, player, rig.GetComponent<CameraManager>()!._shopCamera!, sounds, purchases);
    }

    /// <summary>A level-lock sign in front of an area whose door stays shut until its level.</summary>
    private static LevelLock AreaLock(MoneyTemplates money, Vector3 at, int level)
    {
        var sign = Place(money.LevelLockSign, at).GetComponent<LevelLock>()!;
        sign.TheLevel = level;
        return sign;
    }

    /// <summary>The stars lie about the hall, shown only while a star task is active, so none is picked up for nothing.</summary>
    private static void Stars(MoneyTemplates money)
    {
        var stars = new GameObject("Stars");
        foreach (var at in LevelLayout.Stars) GameObject.Instantiate(money.Star, stars.transform).transform.position = at;
        stars.SetActive(false);
        new GameObject("Star Task").AddComponent<TaskStars>().Stars = stars;
    }

    /// <summary>The gift boxes under one parent: a gift's saved keys follow its place among its siblings.</summary>
    private static void Gifts(MoneyTemplates money, TasksMan tasks)
    {
        var parent = new GameObject("Gift Boxes").transform;
        var rows = LevelTuning.Gifts;
        var gifts = new Challenge_Gift[rows.Length];
        for (int i = 0; i < rows.Length; i++)
        {
            var gift = GameObject.Instantiate(money.GiftBox, parent).GetComponent<Challenge_Gift>()!;
            gift.transform.position = rows[i].At;
            gift._Task = new TheTask
            {
                Type = rows[i].Type,
                _MaxAmount = rows[i].Target,
                rewardType = RewardType.Cash,
                CashAmount = rows[i].CashReward,
            };
            gifts[i] = gift;
        }
        tasks.ChallengeGifts = gifts;
    }

    private static GameObject Place(GameObject template, Vector3 position) =>
        Place(template, position, Quaternion.Identity);

    private static GameObject Place(GameObject template, Vector3 position, Quaternion rotation) =>
        GameObject.Instantiate(template, position, rotation);
}
