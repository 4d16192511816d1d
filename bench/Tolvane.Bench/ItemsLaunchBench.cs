using BenchmarkDotNet.Attributes;
using Tolvane.Engine;
using Tolvane.TestKit;
using Varnik;
using Vector3 = System.Numerics.Vector3;

namespace Tolvane.Bench;

/// <summary>
/// What steady play costs beyond the frame itself: a flight launched (an item taking off for a slot while
/// others are in the air), and a notice shown over a station and gone again a frame later. The bytes per
/// operation are the allocations of one launch, or of one notice with the frame that retires it.
/// </summary>
[MemoryDiagnoser]
[WarmupCount(10)]
[IterationCount(10)]
public class ItemsLaunchBench
{
    private const int Items = 60;

    private readonly BenchScene _bench = new();
    private readonly TheItem[] _items = new TheItem[Items];
    private readonly Transform[] _goals = new Transform[Items];
    private NotificationMan _notices = null!;
    private Transform _station = null!;
    private int _next;

    [GlobalSetup]
    public void Setup()
    {
        _bench.Load(_ =>
        {
            SceneKit.MainCamera(BenchHub.CameraAt);
            var hub = BenchHub.Hub();
            hub.notificationMan = _notices = SceneKit.Notices();
            _station = new GameObject("station").transform;
        });
        var plate = SceneKit.Item("plate");
        var pools = _GameManager.instance!.poolman!;
        var floor = new GameObject("floor").transform;
        for (int i = 0; i < Items; i++)
        {
            var item = pools.GetItem(floor, plate);
            item.SetActive(true);
            _items[i] = item.GetComponent<TheItem>()!;
            _goals[i] = new GameObject("goal " + i).transform;
            _goals[i].position = new Vector3(40f + i % 10, 0f, i / 10f);
        }
        for (int i = 0; i < Items; i++) LaunchFlight();
        for (int i = 0; i < 60; i++) ShowNotice();
        _bench.Warm(120);
    }

    [GlobalCleanup]
    public void Cleanup() => _bench.Dispose();

    /// <summary>One item takes off again towards its goal; the flight it was on ends where it is.</summary>
    [Benchmark]
    [InvocationCount(600)]
    public void LaunchFlight()
    {
        var item = _items[_next];
        _next = (_next + 1) % Items;
        item.MoveToTarget(_goals[_next]);
    }

    /// <summary>A "Max" notice comes up and lapses at once, so that the next one is raised afresh.</summary>
    [Benchmark]
    [InvocationCount(600)]
    public void ShowNotice()
    {
        var panel = _notices.CreateNotification("Max", _station);
        panel!.GetComponent<NotificationUi>()!.KeepAlive(-1f);
        _bench.Step();
    }
}
