using Varnik;

/// <summary>
/// A sink: washes the dirty plates in its drop zone one at a time, the last dropped first, each in
/// <see cref="WashRate"/> seconds, and the washed plate is gone for good. Its timer runs down while a plate washes.
/// </summary>
public class WashHelper : Behaviour
{
    public float WashRate = 5f;
    [Wired] public StackRemover? _dishStack;
    [Wired] public PlayerTimer? _timer;
    public float _washTimestamp;

    protected override void Update()
    {
        Wash();
        if (_timer is { IsShown: true }) _timer.SetNormalizedTme((_washTimestamp - Time.time) / WashRate);
    }

    public void Wash()
    {
        if (_dishStack is null || _timer is null) return;
        var plates = _dishStack.Stacks;
        if (plates.Count == 0)
        {
            _timer.HideTimer();
            return;
        }
        if (!_timer.IsShown)
        {
            _timer.ShowTimer();
            _washTimestamp = Time.time + WashRate;
            return;
        }
        if (!FrameTicks.FirstPast(_washTimestamp, out float due)) return;
        _washTimestamp = due + WashRate;
        var top = plates[^1];
        _dishStack.RemoveSpecificStack(top);
        Destroy(top);
    }

    /// <summary>What the scene must give a sink: a drop zone that keeps its plates in its list, and a positive wash time.</summary>
    public void WiringFaults(List<string> faults)
    {
        if (!(WashRate > 0f)) faults.Add(name + ": a sink needs a positive wash time");
        if (_dishStack is not null && _dishStack.slotManager is not null)
            faults.Add(name + ": the sink's drop zone must keep its plates in its list, not in slots");
    }
}
