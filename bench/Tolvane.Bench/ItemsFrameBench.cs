using BenchmarkDotNet.Attributes;
using Tolvane.Engine;
using Tolvane.TestKit;
using Varnik;
using Vector3 = System.Numerics.Vector3;

namespace Tolvane.Bench;

/// <summary>
/// A busy kitchen's item frame: 300 items in flight and 20 full stacks of 10 swaying as their holders walk
/// in circles, each with its live "Max" notice. Every iteration launches the flights afresh, and its 30
/// frames all fall inside the one second the flights last. Iterations are short, so the warm-up is long
/// enough for the frame's code to reach its optimised tier before anything is measured.
/// </summary>
[MemoryDiagnoser]
[WarmupCount(40)]
public class ItemsFrameBench
{
    private const int Flights = 300;
    private const int Stacks = 20;
    private const int StackHeight = 10;

    private sealed class Walker : Behaviour
    {
        public float Phase;

        protected override void Update()
        {
            float a = Time.time * 2f + Phase;
            transform.position = new Vector3(MathF.Cos(a) * 3f + Phase * 4f, 1f, MathF.Sin(a) * 3f);
            transform.eulerAngles = new Vector3(0f, a * 57.29578f, 0f);
        }
    }

    private readonly BenchScene _bench = new();
    private readonly TheItem[] _flying = new TheItem[Flights];
    private readonly Transform[] _targets = new Transform[Flights];

    [GlobalSetup]
    public void Setup()
    {
        _bench.Load(_ =>
        {
            SceneKit.MainCamera(BenchHub.CameraAt);
            var hub = BenchHub.Hub();
            hub.notificationMan = SceneKit.Notices();
        });
        var plate = SceneKit.Item("plate");
        var pools = _GameManager.instance!.poolman!;
        var floor = new GameObject("floor").transform;

        for (int s = 0; s < Stacks; s++)
        {
            var holder = new GameObject("carrier " + s);
            holder.AddComponent<Walker>().Phase = s;
            var stack = new GameObject("hands", holder.transform).AddComponent<Stack>();
            stack.MaxSize = StackHeight;
            _bench.Step(); // the stack starts and makes its sway holder
            for (int i = 0; i < StackHeight; i++)
            {
                var item = pools.GetItem(floor, plate);
                item.SetActive(true);
                stack.AddStack(item);
            }
        }
        for (int i = 0; i < Flights; i++)
        {
            var item = pools.GetItem(floor, plate);
            item.SetActive(true);
            _flying[i] = item.GetComponent<TheItem>()!;
            _targets[i] = new GameObject("goal " + i).transform;
            _targets[i].position = new Vector3(40f + i % 20, 0f, i / 20f);
        }
        _bench.Warm(120);
    }

    [IterationSetup]
    public void Launch()
    {
        for (int i = 0; i < Flights; i++)
        {
            _flying[i].transform.position = new Vector3(i % 20, 0f, i / 20f);
            _flying[i].MoveToTarget(_targets[i]);
        }
    }

    [GlobalCleanup]
    public void Cleanup() => _bench.Dispose();

    [Benchmark]
    [InvocationCount(30)]
    public void Frame() => _bench.Step();
}
