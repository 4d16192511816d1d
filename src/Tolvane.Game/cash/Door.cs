using Tolvane.Engine.Audio;

namespace Varnik;

/// <summary>
/// A door that opens by itself for whoever walks through its trigger, each leaf swinging away from the
/// visitor, and closes half a second after the last one has left. It stays shut while its level lock is closed.
/// </summary>
public class Door : Behaviour
{
    [Wired] public DoorObj[] doors = [];
    public AudioSource? DoorSound;
    public bool IsOpen;
    public LevelLock? _LevelLock;

    // A walk-in customer, the character or a worker opens it, looked for in that order.
    protected override void OnTriggerStay(Collider other)
    {
        var from = other.gameObject;
        var visitor = (Component?)from.GetComponentInParent<TheNpc>() ?? (Component?)from.GetComponentInParent<Player>() ?? from.GetComponentInParent<Helper>();
        if (visitor is not null) OpenDoor(visitor.transform.position);
    }

    /// <summary>Opens every leaf away from <paramref name="Pos"/>, the visitor's world position.</summary>
    public void OpenDoor(Vector3 Pos)
    {
        if (_LevelLock is not null && _LevelLock.IsLocked()) return;
        if (!IsOpen)
        {
            IsOpen = true;
            DoorSound?.Play();
        }
        bool fromBehind = transform.InverseTransformPoint(Pos).Z < 0f;
        for (int i = 0; i < doors.Length; i++) doors[i].Open(fromBehind);
    }

    public void FrontOpen() => OpenDoor(transform.position);

    public void CloseDoor()
    {
        if (!IsOpen) return;
        IsOpen = false;
        DoorSound?.Play();
    }
}
