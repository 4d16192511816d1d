using Tolvane.Engine.UI;

namespace Varnik;

/// <summary>
/// A progress ring on the floor that fills while someone stands on it. Callers feed it every frame of
/// standing; when full it fires its finish event. A timer nobody has fed for a moment empties itself.
/// </summary>
public class Timer : Behaviour
{
    private const float AbandonAfter = 0.5f;
    private const float CheckSpacing = 0.1f;
    private const float CheckDelay = 1f;

    [Wired] public Image? FillImg;
    public float MaxTime = 1f;
    public float TheTime;
    public bool AutoReset = true;
    public bool AutoReset_Off_Platform = true;
    private float resettimestamp;
    public FinishAction finishAction = new();
    private float autoresettimestamp;

    // The character's footfall on the pad and the zone's unloading step may both feed the timer in one frame.
    private long fedFrame = -1;

    // One delegate for every scheduled check, so feeding allocates nothing.
    private readonly Action _autoreset;

    public Timer() => _autoreset = _Autoreset;

    protected override void Start() => Refresh();

    /// <summary>One frame of standing; a second feed in the same frame counts for nothing.</summary>
    public void AddTime()
    {
        if (fedFrame == Time.frameCount) return;
        fedFrame = Time.frameCount;
        resettimestamp = Time.time + AbandonAfter;
        if (AutoReset_Off_Platform) _Autoreset();
        if (TheTime >= MaxTime) return;
        TheTime += Time.deltaTime;
        if (TheTime >= MaxTime)
        {
            finishAction.Invoke();
            if (AutoReset) TheTime = 0f;
        }
        Refresh();
    }

    public bool IsFilled() => MaxTime <= TheTime;

    public void ResetTimer()
    {
        TheTime = 0f;
        Refresh();
    }

    public void Refresh()
    {
        // A zero-length timer is full from the start; show it full rather than dividing by zero.
        if (FillImg is not null) FillImg.fillAmount = MaxTime > 0f ? TheTime / MaxTime : 1f;
    }

    /// <summary>Empties the timer once nobody has fed it for a while; otherwise checks again later.</summary>
    public void _Autoreset()
    {
        if (Time.time > resettimestamp)
        {
            TheTime = 0f;
            Refresh();
            return;
        }
        if (autoresettimestamp > Time.time) return;
        autoresettimestamp = Time.time + CheckSpacing;
        Invoke(_autoreset, CheckDelay);
    }
}
