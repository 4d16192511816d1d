using Tolvane.Engine.Saving;
using Varnik;

namespace tolvane;

/// <summary>
/// The scene boot: the first lane is bought from the very first run, and in a game started in debug mode the
/// debug menu gets the game's page.
/// </summary>
public class GameScene : Behaviour
{
    public bool isDebug;
    public GameObject? _debugPrefab;

    protected override void Awake() =>
        Prefs.SetInt(SaveKeys.StationBought(SaveKeys.StationName(SaveKeys.FirstLane)), 1);

    protected override void Start()
    {
        if (!isDebug || !World.DebugMode) return;
        if (_debugPrefab is not null) Instantiate(_debugPrefab);
        var page = new TolvaneDebugPage();
        page.Initialize();
        World.DebugMenu.AddPage(page);
    }
}
