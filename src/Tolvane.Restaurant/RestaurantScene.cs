using Varnik;

namespace Tolvane.Restaurant;

/// <summary>
/// The whole restaurant: the building with every area, the hub, the cook with a hand cart, the sushi bar's belt
/// and lanes, the sushi stations, the serving counter, the sinks, the dustbin and the follow camera. Stations
/// and lanes come from the tuning's tables: the ones bought from the start stand ready, the others stand in
/// place switched off until their purchase. Everything that can exist more than once is a template copied into
/// place; only the building's shell is built in place.
/// </summary>
public static class RestaurantScene
{
    public const string Name = "Restaurant";

    public static void Build(Scene scene)
    {
        var palette = new Palette();
        var pictures = new Pictures();
        var plates = new PlateTemplates(palette);
        var stations = new StationTemplates(palette, pictures, plates);
        var sushiBar = new SushiBarTemplates(palette);
        var characters = new CharacterTemplates(palette, pictures, new Sounds());
        var frame = new FrameTemplates(pictures);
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

        Place(sushiBar.Belt, new Vector3(LevelLayout.BeltStartX, 0f, LevelLayout.BeltZ));
        var lanes = LevelTuning.Lanes;
        for (int i = 0; i < lanes.Length; i++) Purchasable(sushiBar.Lane, lanes[i].Price, LevelLayout.Lane(i)).Name = lanes[i].Name;
        var rows = LevelTuning.Stations;
        for (int i = 0; i < rows.Length; i++) Purchasable(stations.SushiStation(rows[i]), rows[i].Price, LevelLayout.Station(i));
        Place(stations.ServingCounter, LevelLayout.ServingCounter, EulerAngles.ToQuaternion(LevelLayout.ServingCounterFacing));
        var sinks = LevelTuning.Sinks;
        for (int i = 0; i < sinks.Length; i++)
        {
            var sink = Place(stations.Sink, LevelLayout.Sink(i));
            sink.Name = sinks[i].Name;
            sink.GetComponent<StackRemover>()!.prefname = sinks[i].Key;
        }
        Place(stations.Dustbin, LevelLayout.Dustbin, EulerAngles.ToQuaternion(LevelLayout.DustbinFacing));

        hub.cam = GameObject.Instantiate(cameras.MainCamera);
        Place(cameras.Rig, cook.transform.position).GetComponent<Cam>()!.Target = cook.transform;
    }

    /// <summary>A station or lane in its place; one with a price waits switched off for its pay-in zone.</summary>
    private static GameObject Purchasable(GameObject template, int price, Vector3 position)
    {
        var copy = Place(template, position);
        if (price > 0) copy.SetActive(false);
        return copy;
    }

    private static GameObject Place(GameObject template, Vector3 position) =>
        Place(template, position, Quaternion.Identity);

    private static GameObject Place(GameObject template, Vector3 position, Quaternion rotation) =>
        GameObject.Instantiate(template, position, rotation);
}
