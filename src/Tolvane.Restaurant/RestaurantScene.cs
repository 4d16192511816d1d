using Varnik;

namespace Tolvane.Restaurant;

/// <summary>
/// The restaurant as the player first meets it: the room, the hub, the cook with a hand cart, the
/// California-roll station, the serving counter, the dustbin and the follow camera. Everything that can
/// exist more than once is a template copied into place; only the room's shell is built in place.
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
        var characters = new CharacterTemplates(palette, pictures, new Sounds());
        var frame = new FrameTemplates(pictures);
        var cameras = new CameraTemplates();
        var decor = new DecorTemplates(palette);

        Room.Build(palette);
        foreach (var at in LevelLayout.Lanterns) Place(decor.Lantern, at);
        foreach (var at in LevelLayout.Plants) Place(decor.Plant, at);
        var hub = GameObject.Instantiate(frame.GameManager).GetComponent<_GameManager>()!;
        var cook = GameObject.Instantiate(characters.Cook, LevelLayout.CookStart, Quaternion.Identity);
        var player = cook.GetComponent<Player>()!;
        hub.ThePlayer = player;
        Place(stations.HandCartArea, LevelLayout.HandCartArea);
        player.TheHandCart = Place(characters.HandCart, LevelLayout.HandCartArea).GetComponent<HandCart>();
        Place(stations.CaliforniaRollStation, LevelLayout.CaliforniaRollStation);
        Place(stations.ServingCounter, LevelLayout.ServingCounter);
        Place(stations.Dustbin, LevelLayout.Dustbin, EulerAngles.ToQuaternion(LevelLayout.DustbinFacing));

        hub.cam = GameObject.Instantiate(cameras.MainCamera);
        Place(cameras.Rig, cook.transform.position).GetComponent<Cam>()!.Target = cook.transform;
    }

    private static GameObject Place(GameObject template, Vector3 position) =>
        Place(template, position, Quaternion.Identity);

    private static GameObject Place(GameObject template, Vector3 position, Quaternion rotation) =>
        GameObject.Instantiate(template, position, rotation);
}
