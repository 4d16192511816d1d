using System.Numerics;

namespace Tolvane.Engine.Tests;

/// <summary>Builds small physics scenes in the game's terms: a floor, pads, walls and a walking character.</summary>
internal static class Level
{
    public static BoxCollider Box(string name, Vector3 center, Vector3 size, bool trigger = false, Transform? parent = null)
    {
        var obj = new GameObject(name, parent);
        obj.transform.position = center;
        var box = obj.AddComponent<BoxCollider>();
        box.size = size;
        box.isTrigger = trigger;
        return box;
    }

    /// <summary>A square floor whose top is at height 0.</summary>
    public static BoxCollider Floor(float side = 40f) => Box("Floor", new Vector3(0f, -0.5f, 0f), new Vector3(side, 1f, side));

    /// <summary>A thin pad lying on the floor, its top 5 cm above it.</summary>
    public static BoxCollider Pad(string name, Vector3 at, float side = 2f) =>
        Box(name, at + new Vector3(0f, 0.025f, 0f), new Vector3(side, 0.05f, side));

    public static BoxCollider Wall(string name, Vector3 center, Vector3 size) =>
        Box(name, center + new Vector3(0f, size.Y * 0.5f, 0f), size);

    public static Walker Character(Vector3 feet)
    {
        var obj = new GameObject("Player");
        obj.transform.position = feet;
        obj.AddComponent<CharacterController>();
        return obj.AddComponent<Walker>();
    }
}

/// <summary>Walks its character controller at <see cref="Velocity"/> every frame and keeps what each move touched.</summary>
internal sealed class Walker : Behaviour
{
    public Vector3 Velocity;
    public readonly List<List<Collider>> Moves = new();

    public CharacterController Controller => GetComponent<CharacterController>()!;
    public List<Collider> LastMove => Moves[^1];

    protected override void Update()
    {
        Moves.Add(new List<Collider>());
        Controller.SimpleMove(Velocity);
    }

    protected override void OnControllerColliderHit(ControllerColliderHit hit) => Moves[^1].Add(hit.collider);
}

/// <summary>Counts the trigger messages its object hears.</summary>
internal sealed class TriggerLog : Behaviour
{
    public int Enters, Stays, Exits;
    public readonly List<Collider> Others = new();

    protected override void OnTriggerEnter(Collider other)
    {
        Enters++;
        Others.Add(other);
    }

    protected override void OnTriggerStay(Collider other) => Stays++;
    protected override void OnTriggerExit(Collider other) => Exits++;
}
