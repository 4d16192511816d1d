/*
 * Builds one crowded room and times it four ways: a full frame, a path query, a mesh bake, and a
 * path query after an obstacle has been toggled. The three private behaviours keep the bodies, the
 * agents and the player moving, but only while Frame steps the engine; the other benchmarks leave
 * them where they are. The path queries share one NavPath, and the toggle benchmark works on the
 * prop that Setup stores in _station.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Tolvane.Engine;

namespace Tolvane.Bench;

/// <summary>
/// A busy restaurant's physics and navigation per frame: 300 static colliders, 12 triggers, 30 customers
/// walking about as kinematic bodies, 6 agents on the mesh and the player walking and looking down.
/// </summary>
[MemoryDiagnoser]
public class PhysicsBench
{
    private readonly BenchScene _bench = new();
    private Runtime _runtime => _bench.Runtime;
    private readonly NavPath _path = new();
    private GameObject _station = null!;

    private sealed class Circler : Behaviour
    {
        public Vector3 Centre;
        public float Radius = 3f, Phase;

        protected override void Update()
        {
            Phase += Time.deltaTime;
            // Phase grows by one radian per second, so a lap takes about 6.3 seconds and, at
            // radius 3, the body moves at 3 units per second.
            transform.position = Centre + new Vector3(MathF.Cos(Phase) * Radius, 0f, MathF.Sin(Phase) * Radius);
        }
    }

    private sealed class PlayerWalk : Behaviour
    {
        public float Phase;
        public int Found;

        protected override void Update()
        {
            Phase += Time.deltaTime * 0.5f;
            // The heading turns by half a radian per second at speed 5, so on open ground the walk
            // is a circle of radius 5 / 0.5 = 10.
            GetComponent<CharacterController>()!.SimpleMove(new Vector3(MathF.Cos(Phase), 0f, MathF.Sin(Phase)) * 5f);
            if (Physics.Raycast(transform.position, -Vector3.UnitY, 1f, out _)) Found++;
            // The same ray again without triggers, so each frame pays for both kinds of query and
            // Found can rise by two.
            if (Physics.Raycast(transform.position, -Vector3.UnitY, 1f, out _, hitTriggers: false)) Found++;
        }
    }

    private sealed class Wanderer : Behaviour
    {
        public int Leg;

        protected override void Update()
        {
            var agent = GetComponent<NavMeshAgent>()!;
            // A new goal is set only once the agent has no path left, so agents do not ask for a
            // path every frame.
            if (agent.hasPath) return;
            Leg++;
            // Odd and even legs swap sides, which sends the agent across the room. Leg 3 gives x
            // 15 and z 21 - 15 = 6, leg 4 gives x -15 and z 28 - 15 = 13; z stays between -15 and
            // 14.
            agent.SetDestination(new Vector3(Leg % 2 == 0 ? -15f : 15f, 0f, (Leg * 7 % 30) - 15f));
        }
    }

    [GlobalSetup]
    public void Setup()
    {
        // The fixed seed gives the same room on each run. The draws are taken in order, so adding
        // or moving one changes everything placed after it and makes old figures incomparable.
        var random = new Random(3);
        float R(float min, float max) => min + (float)random.NextDouble() * (max - min);
        _bench.Load(_ =>
        {
            var floor = Box("Floor", new Vector3(0f, -0.5f, 0f), new Vector3(40f, 1f, 40f), false);
            floor.gameObject.AddComponent<NavFloor>();
            for (int i = 0; i < 300; i++)
            {
                var c = Box($"Prop{i}", new Vector3(R(-19f, 19f), R(0f, 1.5f), R(-19f, 19f)),
                    new Vector3(R(0.3f, 1.2f), R(0.05f, 1.5f), R(0.3f, 1.2f)), false);
                // Every fifteenth prop cuts the mesh, 20 in all. Prop 0 is among them, so toggling
                // it as the station does change the obstacles.
                if (i % 15 == 0) c.gameObject.AddComponent<NavObstacle>();
                if (i == 0) _station = c.gameObject;
            }
            for (int i = 0; i < 12; i++) Box($"Door{i}", new Vector3(R(-18f, 18f), 1f, R(-18f, 18f)), new Vector3(2f, 2f, 2f), true);
            for (int i = 0; i < 30; i++)
            {
                var customer = new GameObject($"Customer{i}");
                customer.AddComponent<KinematicBody>();
                var circler = customer.AddComponent<Circler>();
                circler.Centre = new Vector3(R(-15f, 15f), 0f, R(-15f, 15f));
                circler.Phase = R(0f, 6f);
                customer.AddComponent<CapsuleCollider>().center = new Vector3(0f, 1f, 0f);
            }
            for (int i = 0; i < 6; i++)
            {
                var worker = new GameObject($"Worker{i}");
                worker.transform.position = new Vector3(R(-15f, 15f), 0f, R(-15f, 15f));
                worker.AddComponent<NavMeshAgent>();
                // Different starting legs send neighbouring workers to opposite sides at first.
                worker.AddComponent<Wanderer>().Leg = i;
            }
            var player = new GameObject("Player");
            player.AddComponent<CharacterController>();
            player.AddComponent<PlayerWalk>();
        });
        _bench.Warm(120);
    }

    private static BoxCollider Box(string name, Vector3 at, Vector3 size, bool trigger)
    {
        var obj = new GameObject(name);
        obj.transform.position = at;
        var box = obj.AddComponent<BoxCollider>();
        box.size = size;
        box.isTrigger = trigger;
        return box;
    }

    [GlobalCleanup]
    public void Cleanup() => _bench.Dispose();

    /// <summary>One 60 Hz frame of the whole scene.</summary>
    [Benchmark]
    public void Frame() => _bench.Step();

    /// <summary>A path across the room between the props.</summary>
    [Benchmark]
    public int PathAcrossTheRoom()
    {
        _runtime.Navigation.CalculatePath(new Vector3(-18f, 0f, -18f), new Vector3(18f, 0f, 17f), NavArea.All, _path);
        return _path.corners.Length;
    }

    /// <summary>The whole mesh, as at scene start.</summary>
    [Benchmark]
    public void Bake() => _runtime.Navigation.Bake();

    /// <summary>A station shown or hidden, then the next path query: only the obstacles are cut again.</summary>
    [Benchmark]
    public int StationUnlockedThenPath()
    {
        // The state carries over, so successive calls hide and show the station in turn and the
        // figure averages the two.
        _station.SetActive(!_station.ActiveSelf);
        return PathAcrossTheRoom();
    }
}
