namespace Varnik;

/// <summary>One place where one thing can be; its transform is the place.</summary>
public class Slot : Behaviour
{
    /// <summary>The occupant, or whoever reserved the place; none when free.</summary>
    public GameObject? TheOwner;

    /// <summary>A pile sitting in this place, whose item count is saved with the slot set.</summary>
    public Stack? TheStack;

    public bool IsFree => !TheOwner.Alive();

    /// <summary>Seats <paramref name="obj"/> here, on both sides: the slot names it and it names the slot.</summary>
    public void Occupy(GameObject obj)
    {
        TheOwner = obj;
        var owner = obj.GetComponent<SlotOwner>();
        if (owner is not null) owner.TargetSlot = this;
    }
}
