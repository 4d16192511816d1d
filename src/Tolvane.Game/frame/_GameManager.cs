using Tolvane.Engine.Input;

namespace Varnik;

/// <summary>
/// The hub: every component reaches the shared managers through <see cref="instance"/> at the moment of use.
/// Each frame it turns the on-screen stick, or the keyboard axes while the stick rests, into movement input.
/// </summary>
public class _GameManager : Behaviour
{
    public static _GameManager? instance;

    [Wired] public GameObject? cam;
    [Wired] public Player? ThePlayer;
    public CashMan? cashman;
    public GameObject? HoverboardHud;
    public GameObject? BriefCaseHud;
    [Wired] public PoolManager? poolman;
    [Wired] public NotificationMan? notificationMan;
    public TasksMan? tasksMan;
    [Wired] public EconomyMan? economyMan;
    [Wired] public Joystick? _Joystick;

    /// <summary>The sushi counters whose guide markers show while the player carries fresh sushi.</summary>
    public SushiCounter[] _sushiCounters = [];

    protected override void Awake()
    {
        // The newest hub wins: a reloaded scene's hub replaces the one before it.
        if (instance.Alive() && instance != this) Destroy(instance);
        instance = this;
    }

    protected override void Update() => InputMan();

    public void InputMan()
    {
        var stick = _Joystick is null ? Vector2.Zero : _Joystick.Direction;
        if (stick.X * stick.X + stick.Y * stick.Y != 0f)
        {
            ThePlayer?.SetInput(stick.X, stick.Y);
            return;
        }
        var input = World.Input;
        float x = input.GetAxis(InputService.Horizontal);
        float v = input.GetAxis(InputService.Vertical);
        ThePlayer?.SetInput(x, v);
    }

    public void OpenHoverBoard() => HoverboardHud?.SetActive(true);

    public void OpenBriefCase() => BriefCaseHud?.SetActive(true);
}
