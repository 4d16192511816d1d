namespace Varnik;

/// <summary>
/// Takes items one at a time out of a drop zone, shrinks each over its process time and turns it into
/// final items that fly into the slots of an output area.
/// </summary>
public class ItemConverter : Behaviour
{
    public float WaitTime = 1f;
    public float ProcessTime = 1f;
    private float actualprocesstime;
    public int Multiplier = 1;
    private float timestamp;
    public StackRemover? _StackRemover;
    public GameObject? FinalItem;
    public Transform? SpawnPos;
    public ItemManager? FinalArea;
    public BeforeConvertEvent beforeConvertEvent = new();
    public ConvertEvent convertEvent = new();
    private GameObject? TargetObj;

    protected override void Update()
    {
        if (_StackRemover is null) return;
        // An input destroyed by something else would never convert: it no longer holds the converter up.
        if (TargetObj.Alive())
        {
            var input = TargetObj!;
            actualprocesstime -= Time.deltaTime;
            // A zero process time shows no shrinking; 0 / 0 in a frame without time would make the scale NaN.
            float share = ProcessTime > 0f ? Math.Max(0f, actualprocesstime / ProcessTime) : 0f;
            input.transform.localScale = new Vector3(share);
            // An item still settling from its last flight waits; so does one whose output has no room.
            if (actualprocesstime < 0f && (input.GetComponent<TheItem>()?.CanMove(1) ?? true) && Convert(input))
            {
                _StackRemover.RemoveSpecificStack(input);
                TargetObj = null;
                actualprocesstime = ProcessTime;
                timestamp = Time.time + WaitTime;
            }
            return;
        }
        if (timestamp >= Time.time) return;
        timestamp = Time.time + WaitTime;
        TargetObj = _StackRemover.GetFirstObj();
        if (TargetObj is null) return;
        actualprocesstime = ProcessTime;
        beforeConvertEvent.Invoke();
    }

    /// <summary>Consumes the input for up to <see cref="Multiplier"/> final items; false, changing nothing, while the output is full.</summary>
    public bool Convert(GameObject Which)
    {
        var slots = FinalArea?.slotman;
        var slot = slots?.CheckAvaiableSlots();
        var pools = _GameManager.instance?.poolman;
        if (slot is null || pools is null || FinalItem is null) return false;
        Which.SetActive(false);
        for (int i = 0; i < Multiplier && slot is not null; i++)
        {
            var item = pools.GetItem(transform, FinalItem);
            item.transform.position = (SpawnPos ?? transform).position;
            item.SetActive(true);
            if (FinalArea!.AddItem(item, slot, true, false)) convertEvent.Invoke();
            slot = slots!.CheckAvaiableSlots();
        }
        return true;
    }
}
