/*
 * Times single physics and navigation queries without stepping frames in between, so the colliders
 * stay put and only the walker moves, through its own benchmark. Setup places everything from a
 * fixed seed, which keeps the layout the same from run to run.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Tolvane.Engine;

namespace Tolvane.Bench;

/// <summary>Single queries in crowded worlds: a ray and a character move among 500 colliders, a path across a 60 × 60 m floor round 40 obstacles.</summary>
[MemoryDiagnoser, MedianColumn]
public class PhysicsQueryBench
{
    private readonly BenchScene _bench = new();
    private readonly NavPath _path = new();
    private CharacterController _walker = null!;
    private float _phase;

    [GlobalSetup]
    public void Setup()
    {
        var random = new Random(11);
        float R(float min, float max) => min + (float)random.NextDouble() * (max - min);
        _bench.Load(_ =>
        {
            Box("Floor", new Vector3(0, -0.5f, 0), new Vector3(60, 1, 60)).gameObject.AddComponent<NavFloor>();
            for (int i = 0; i < 40; i++)
            {
                // Centres within 26 and widths up to 4 keep the counters inside 28 on each axis,
                // so none covers the ends of the timed path.
                Box($"Counter{i}", new Vector3(R(-26, 26), 0.5f, R(-26, 26)), new Vector3(R(1, 4), 1, R(1, 4)))
                    .gameObject.AddComponent<NavObstacle>();
            }
            // 459 more: props and pads, so 500 colliders with the floor and the counters.
            for (int i = 0; i < 459; i++)
                Box($"Prop{i}", new Vector3(R(-29, 29), R(0, 2), R(-29, 29)), new Vector3(R(0.2f, 1), R(0.05f, 1), R(0.2f, 1)));
            var walker = new GameObject("Walker");
            _walker = walker.AddComponent<CharacterController>();
        });
        _bench.Warm();
        // Baking here keeps the mesh build in setup, outside the timed path query.
        _bench.Runtime.Navigation.Bake();
    }

    private static BoxCollider Box(string name, Vector3 at, Vector3 size)
    {
        var obj = new GameObject(name);
        obj.transform.position = at;
        var box = obj.AddComponent<BoxCollider>();
        box.size = size;
        return box;
    }

    [GlobalCleanup]
    public void Cleanup() => _bench.Dispose();

    /// <summary>
    /// The ray starts at y 5 and is 10 long, so it reaches the floor at y 0 even where no prop lies
    /// beneath.
    /// </summary>
    [Benchmark]
    public bool RayDown() => Physics.Raycast(new Vector3(3.3f, 5f, -7.1f), -Vector3.UnitY, 10f, out _);

    /// <summary>
    /// Runs half a unit above the floor for nearly its full width, so the floor itself is not hit.
    /// </summary>
    [Benchmark]
    public bool RayAcross() => Physics.Raycast(new Vector3(-29f, 0.5f, 0.3f), Vector3.UnitX, 60f, out _);

    [Benchmark]
    public bool SimpleMove()
    {
        // A full turn takes about 628 calls, so the walker's heading keeps changing and it does
        // not run off one way.
        _phase += 0.01f;
        return _walker.SimpleMove(new Vector3(MathF.Cos(_phase), 0, MathF.Sin(_phase)) * 5f);
    }

    [Benchmark]
    public int PathAcrossTheFloor()
    {
        _bench.Runtime.Navigation.CalculatePath(new Vector3(-28, 0, -28), new Vector3(28, 0, 27), NavArea.All, _path);
        return _path.corners.Length;
    }
}
