using BenchmarkDotNet.Attributes;
using Tolvane.Engine;
using Tolvane.Engine.Animation;
using Varnik;
using Vector3 = System.Numerics.Vector3;

namespace Tolvane.Bench;

/// <summary>
/// Five workers busy at once: each serves its own spawner's shelf, carries what it collected to a bin at the
/// far side of the room and chooses again, stepping around the others on the way. Per frame: the workers, the
/// spawners refilling their shelves and the items flying into the bins. The bytes counted come from the save:
/// a shelf saves its count at every item taken, and that frame's commit allocates in the store.
/// </summary>
[MemoryDiagnoser]
[WarmupCount(40)]
public class StaffFrameBench
{
    private const int Workers = 5;

    private readonly BenchScene _bench = new();

    [GlobalSetup]
    public void Setup()
    {
        _bench.Load(_ =>
        {
            var hub = new GameObject("hub").AddComponent<_GameManager>();
            hub.poolman = new GameObject("pools").AddComponent<PoolManager>();
            var upgrades = new GameObject("upgrades").AddComponent<UpgradeManager>();
            var host = new GameObject("upgrade hud");
            upgrades.UpgradeHud = host.AddComponent<UpgradeHud>();
            upgrades.UpgradeHud.Workerupgrade = new GameObject("workers", host.transform).AddComponent<UpgradeStat>();
            hub.upgradeManager = upgrades;
            var plate = GameObject.NewTemplate("plate");
            plate.AddComponent<TheItem>().ItemName = "plate";
            plate.AddComponent<SlotOwner>();
            for (int w = 0; w < Workers; w++) Station(w, plate);
        });
        _bench.Warm(600);
    }

    private static void Station(int w, GameObject plate)
    {
        var at = new Vector3(w * 3f, 0, 0);
        var spawnerObj = new GameObject("spawner " + w);
        spawnerObj.transform.position = at;
        var shelf = new GameObject("shelf " + w, spawnerObj.transform).AddComponent<SlotManager>();
        shelf.AutoPrefName = false;
        shelf.prefname = "bench shelf " + w;
        shelf.Slots = new Slot[6];
        for (int i = 0; i < shelf.Slots.Length; i++)
        {
            var place = new GameObject("slot", shelf.transform);
            place.transform.localPosition = new Vector3(0, 0.2f * i, 0);
            shelf.Slots[i] = place.AddComponent<Slot>();
        }
        var spawner = spawnerObj.AddComponent<ItemSpawner>();
        spawner.ItemPref = plate;
        spawner.slotman = shelf;
        spawner.SpawnRate = 0.3f;
        spawner.AutoSpawn = true;
        spawnerObj.AddComponent<ItemManager>().slotman = shelf;

        var bin = new GameObject("bin " + w).AddComponent<StackRemover>();
        bin.transform.position = new Vector3(12f - w * 3f, 0, 12);
        bin.TheType = RemoverType.Dustbin;

        var body = new GameObject("worker " + w);
        body.transform.position = at + new Vector3(0, 0, 2);
        var worker = body.AddComponent<Helper>();
        worker.SlotTargets = [shelf];
        worker.stackremover = [bin, bin];
        worker.Anim = new GameObject("model", body.transform).AddComponent<Animator>();
        worker.TheStack = new GameObject("hands", body.transform).AddComponent<Stack>();
    }

    [GlobalCleanup]
    public void Cleanup() => _bench.Dispose();

    [Benchmark]
    [InvocationCount(60)]
    public void Frame() => _bench.Step();
}
