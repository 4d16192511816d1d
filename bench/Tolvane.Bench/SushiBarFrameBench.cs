using BenchmarkDotNet.Attributes;
using Morvel;
using Tolvane.Engine;
using Tolvane.Engine.Animation;
using Tolvane.Engine.Rendering;
using Tolvane.Engine.UI;
using Tolvane.TestKit;
using Varnik;
using Vector3 = System.Numerics.Vector3;

namespace Tolvane.Bench;

/// <summary>
/// The sushi bar's logic frame with ten lanes busy: a guest waiting at each lane's place at the belt for a
/// tusna plate that does not come, and 30 salmon plates travelling the belt past the lanes, each asking the
/// way point it reaches whether its guest wants it. Plates near the far end go back to the start between
/// iterations, so every measured frame has all 30 on the belt.
/// </summary>
[MemoryDiagnoser]
[WarmupCount(40)]
public class SushiBarFrameBench
{
    private const int LaneCount = 10;
    private const int PlateCount = 30;
    private const float LaneGap = 2f;

    private readonly BenchScene _bench = new();
    private readonly SushiController[] _plates = new SushiController[PlateCount];
    /// <summary>
    /// Holds twelve points once Setup has run: the belt's start, one way point per lane in order of
    /// x, and the far end. Recycle judges a plate's progress by this array's length.
    /// </summary>
    private Transform[] _route = [];

    [GlobalSetup]
    public void Setup()
    {
        GameObject salmon = null!;
        _bench.Load(_ =>
        {
            var hub = BenchHub.Hub();
            var pools = hub.poolman!;
            hub.economyMan = new GameObject("economy").AddComponent<EconomyMan>();
            salmon = SushiKit.Plate(Constants.SushiType.Salmon);
            var tusna = SushiKit.Plate(Constants.SushiType.Tusna);
            var kinds = new GameObject("kinds").AddComponent<CustomerManager>();
            kinds._sushiSpawners = [Spawner(tusna)];
            var pictures = new GameObject("pictures").AddComponent<ResourceManager>();
            pictures._sushiTextures[Constants.SushiType.Tusna] = Texture2D.Solid(8, 8, new Color(1f, 0.5f, 0.5f, 1f));
            new GameObject("register").AddComponent<SushiManager>();
            pools.NpcSushiPref = SushiKit.Guest(6f, 4, [Constants.SushiType.CaliforniaRoll, Constants.SushiType.Salmon, Constants.SushiType.Shrimp, Constants.SushiType.Tusna]);

            float end = 4f + LaneGap * LaneCount + 40f;
            SushiKit.Floors(end);

            var route = new List<Transform> { SceneKit.Node("way point", new Vector3(0f, SushiKit.BeltHeight, 0f)) };
            for (int i = 0; i < LaneCount; i++) route.Add(SushiLane.Build(i + 1, 3f + LaneGap * i, navmesh: true).WayPoint.transform);
            route.Add(SceneKit.Node("way point", new Vector3(end, SushiKit.BeltHeight, 0f)));
            _route = route.ToArray();
        });
        // The guests walk to their places at the belt.
        _bench.Warm(900);
        var floor = new GameObject("loose plates").transform;
        for (int i = 0; i < PlateCount; i++)
        {
            var plate = _GameManager.instance!.poolman!.GetItem(floor, salmon);
            plate.SetActive(true);
            _plates[i] = plate.GetComponent<SushiController>()!;
            _plates[i].Enabled = true;
            _plates[i].Init(_route, _route[0].position + new Vector3(i * 0.7f, 0f, 0f));
        }
        _bench.Warm(120);
    }

    [IterationSetup]
    public void Recycle()
    {
        for (int i = 0; i < PlateCount; i++)
        {
            var plate = _plates[i];
            // With twelve points the last index is 11, the far end. A plate already heading there
            // has no lane left to ask, so it starts over; the rest keep their places.
            if (plate.m_nextWayPointId >= _route.Length - 1) plate.Init(_route, _route[0].position);
        }
    }

    [GlobalCleanup]
    public void Cleanup() => _bench.Dispose();

    [Benchmark]
    [InvocationCount(30)]
    public void Frame() => _bench.Step();

    private static ItemSpawner Spawner(GameObject plate)
    {
        var station = new GameObject(plate.Name + " station");
        var spawner = new GameObject("spawner", station.transform).AddComponent<ItemSpawner>();
        spawner.ItemPref = plate;
        return spawner;
    }
}
