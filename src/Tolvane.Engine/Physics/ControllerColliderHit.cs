using System.Numerics;

namespace Tolvane.Engine;

/// <summary>A solid collider a <see cref="CharacterController"/> touched during one move.</summary>
public readonly struct ControllerColliderHit
{
    internal ControllerColliderHit(CharacterController controller, Collider collider, Vector3 point, Vector3 normal,
        Vector3 moveDirection)
    {
        this.controller = controller;
        this.collider = collider;
        this.point = point;
        this.normal = normal;
        this.moveDirection = moveDirection;
    }

    public CharacterController controller { get; }
    public Collider collider { get; }
    public Vector3 point { get; }

    /// <summary>Away from the touched surface: horizontal for walls, up for the ground.</summary>
    public Vector3 normal { get; }

    /// <summary>The horizontal direction of the move (zero when standing still).</summary>
    public Vector3 moveDirection { get; }

    public GameObject gameObject => collider.gameObject;
    public Transform transform => collider.transform;
}
