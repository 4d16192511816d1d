using Tolvane.Engine.Animation;

namespace Varnik;

/// <summary>A cashier: once its start-up timer has filled it mans the counter (or drive-through window) above that timer every frame.</summary>
public class SellHelper : Behaviour
{
    private const string BowState = "Bow";

    [Wired] public Timer? TheTimer;
    public float WaitTime;
    public float ReleaseTimestamp;
    public float CollectTimestamp;
    public Animator? Anim;

    private Counter? _counter;
    private CarCounter? _window;

    protected override void Start()
    {
        _counter = TheTimer?.GetComponentInParent<Counter>();
        _window = TheTimer?.GetComponentInParent<CarCounter>();
    }

    protected override void Update()
    {
        if (TheTimer is null) return;
        TheTimer.AddTime();
        if (!TheTimer.IsFilled()) return;
        _counter?.ActivateSelling(false);
        _window?.ActivateSelling(false);
    }

    /// <summary>Wired to the served counter's sale event.</summary>
    public void SellAction() => Anim?.Play(BowState);
}
