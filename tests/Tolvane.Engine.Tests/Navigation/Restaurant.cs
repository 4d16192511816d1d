using System.Numerics;

namespace Tolvane.Engine.Tests;

/// <summary>A 20 × 20 floor for people with a 4 × 4 counter in the middle, and a belt strip on a table along the north side.</summary>
internal sealed class Restaurant
{
    public BoxCollider Floor = null!;
    public GameObject Counter = null!;
    public BoxCollider Belt = null!;

    public const float BeltHeight = 1f;

    public static Restaurant Build(TestRuntime t, Action? more = null)
    {
        var r = new Restaurant();
        t.Load(_ =>
        {
            r.Floor = Level.Floor(20f);
            r.Floor.gameObject.AddComponent<NavFloor>();

            r.Counter = Level.Wall("Counter", Vector3.Zero, new Vector3(4f, 1f, 4f)).gameObject;
            r.Counter.AddComponent<NavObstacle>();

            var table = Level.Wall("BeltTable", new Vector3(0f, 0f, 8f), new Vector3(16f, 0.9f, 1f));
            table.gameObject.AddComponent<NavObstacle>();
            r.Belt = Level.Box("Belt", new Vector3(0f, 0.95f, 8f), new Vector3(16f, 0.1f, 0.6f));
            var belt = r.Belt.gameObject.AddComponent<NavFloor>();
            belt.area = NavArea.Belt;
            belt.agentRadius = 0.1f;
            more?.Invoke();
        });
        return r;
    }

    /// <summary>A worker (or, on the belt, a plate) steered by an agent, to place while building.</summary>
    public static NavMeshAgent Agent(string name, Vector3 at, NavArea areas = NavArea.All)
    {
        var obj = new GameObject(name);
        obj.transform.position = at;
        var agent = obj.AddComponent<NavMeshAgent>();
        agent.areas = areas;
        return agent;
    }

    /// <summary>Whether the straight segment a–b keeps <paramref name="clearance"/> from the counter's 4 × 4 plan.</summary>
    public static bool ClearOfCounter(Vector3 a, Vector3 b, float clearance)
    {
        for (int i = 0; i <= 100; i++)
        {
            var p = Vector3.Lerp(a, b, i / 100f);
            float dx = MathF.Max(MathF.Abs(p.X) - 2f, 0f), dz = MathF.Max(MathF.Abs(p.Z) - 2f, 0f);
            if (dx * dx + dz * dz < clearance * clearance) return false;
        }
        return true;
    }
}
