using Tolvane.Engine.Diagnostics;
using Tolvane.Engine.Saving;
using Varnik;

namespace tolvane;

/// <summary>
/// The game's debug page: wipe the save (a second click within a few seconds confirms, and the scene is
/// built afresh on the empty save), add cash, and ask whether the California roll and shrimp spawners run.
/// </summary>
public class TolvaneDebugPage : DebugPage
{
    public const string DeleteUserData = "Delete User Data";
    private const float ConfirmSeconds = 3f;

    private float _confirmUntil = float.NegativeInfinity;

    public const string ConfirmWipe = "Click again to wipe the save";

    public TolvaneDebugPage() : base("Tolvane")
    {
    }

    /// <summary>While a first click on the wipe waits for its second, the page says so.</summary>
    public override string Status => Runtime.Current is { } runtime && runtime.Clock.Time <= _confirmUntil ? ConfirmWipe : "";

    public void Initialize()
    {
        AddButton(DeleteUserData, DeleteOrAsk);
        AddButton("Add Cash 100", static () => AddCash(100));
        AddButton("Add Cash 1000", static () => AddCash(1000));
        AddButton("Add Cash 10000", static () => AddCash(10000));
        AddButton("Check CaliforniaRoll Active", static () => CheckSpawner(Constants.SushiType.CaliforniaRoll, "CaliforniaRoll"));
        AddButton("Check Shrimp Active", static () => CheckSpawner(Constants.SushiType.Shrimp, "Shrimp"));
    }

    /// <summary>
    /// The first click only asks; the second wipes and flushes the store, then rebuilds the scene, so nothing
    /// built from the old save writes it back.
    /// </summary>
    private void DeleteOrAsk()
    {
        var runtime = Runtime.Current;
        if (runtime is null) return;
        float now = runtime.Clock.Time;
        if (now > _confirmUntil)
        {
            _confirmUntil = now + ConfirmSeconds;
            Log.Write("Delete User Data: click again to wipe the save");
            return;
        }
        _confirmUntil = float.NegativeInfinity;
        Prefs.DeleteAll();
        Prefs.Save();
        Log.Write("Delete User Data: the save is wiped; starting afresh");
        runtime.RequestSceneReload(wipeSave: true);
    }

    private static void AddCash(int amount) => _GameManager.instance?.cashman?.AdddTotalCash(amount);

    private static void CheckSpawner(Constants.SushiType type, string kind)
    {
        bool active = CustomerManager.Instance?.IsActiveSushiSpawner(type) ?? false;
        Log.Write(kind + " spawner:" + (active ? "True" : "False"));
    }
}
