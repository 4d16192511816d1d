using Varnik;

namespace Tolvane.Restaurant;

/// <summary>
/// Opens the front door for the sushi guests walking through it, as it opens for the cook: the guests carry no
/// body for its trigger to feel, so it looks for them in their lanes' lines, a few times a second.
/// </summary>
public sealed class GuestDoor : Behaviour
{
    private const float LookInterval = 0.1f;

    [Wired] public Door? TheDoor;
    [Wired] public SushiQueLine[] Lines = [];

    /// <summary>How far in front of and behind the door a guest opens it, and how far to either side of its middle.</summary>
    public float Reach = 1.5f;
    public float HalfWidth = 1.5f;

    private float _lookAt;

    protected override void Update()
    {
        if (TheDoor is null || Time.time < _lookAt) return;
        _lookAt = Time.time + LookInterval;
        for (int i = 0; i < Lines.Length; i++)
        {
            var line = Lines[i];
            if (!line.isActiveAndEnabled) continue;
            Visit(line.npcs);
            Visit(line.Finishednpcs);
        }
    }

    private void Visit(List<GameObject> guests)
    {
        for (int i = 0; i < guests.Count; i++)
        {
            var guest = guests[i];
            if (!guest.Alive()) continue;
            var at = TheDoor!.transform.InverseTransformPoint(guest.transform.position);
            if (MathF.Abs(at.Z) <= Reach && MathF.Abs(at.X) <= HalfWidth) TheDoor.OpenDoor(guest.transform.position);
        }
    }
}
