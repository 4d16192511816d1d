namespace Varnik;

/// <summary>On everything that can occupy a slot: the slot it sits in or is heading for.</summary>
public class SlotOwner : Behaviour
{
    private Slot? _targetSlot;

    /// <summary>Index of the slot reached along a belt of slots.</summary>
    public int CurrentPos;

    public Slot? TargetSlot
    {
        get => _targetSlot;
        set
        {
            if (GetComponent<TheNpcSushi>() is not null) SushiQueLine.ReportTarget(this, value);
            _targetSlot = value;
        }
    }

    /// <summary>Frees the slot this object holds, on both sides.</summary>
    public void Release()
    {
        if (_targetSlot is not null) _targetSlot.TheOwner = null;
        _targetSlot = null;
    }
}
