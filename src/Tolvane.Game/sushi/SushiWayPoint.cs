using Varnik;

/// <summary>A belt way point beside a lane: names the lane's waiting place and its eating seat.</summary>
public class SushiWayPoint : Behaviour
{
    [Wired] public Slot? _waitSlot;
    [Wired] public Slot? _eatSlot;

    /// <summary>The customer at the waiting place, else the one going to or sitting at the eating seat.</summary>
    public TheNpcSushi? GetCustomer()
    {
        if (_waitSlot is not null && _waitSlot.TheOwner.Alive()) return _waitSlot.TheOwner!.GetComponent<TheNpcSushi>();
        if (_eatSlot is not null && _eatSlot.TheOwner.Alive()) return _eatSlot.TheOwner!.GetComponent<TheNpcSushi>();
        return null;
    }
}
