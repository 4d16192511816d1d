using System.Globalization;
using Tolvane.Engine.UI;

namespace Varnik;

/// <summary>
/// A sign and barrier that keeps an area closed until the task chain's active task reaches its level. A lock
/// that opens during play runs its opening sequence (pulse, particles, events, gone after 2 s); one that was
/// already open when the game started simply disappears.
/// </summary>
public class LevelLock : Behaviour
{
    private const float OpeningSeconds = 2f;
    private const float OpeningPulseDelay = 0.5f;
    private const float GonePulseDelay = 0.1f;

    public int TheLevel;
    public Text[] LevelText = [];
    public LevelBeforeUnlockAction BeforeUnlockAction = new();
    public LevelUnlockAction UnlockAction = new();
    private bool LevelLocked;
    public GameObject? Particles;
    [Wired] public GameObject? Holder;
    public bool IsAlwaysShow = true;

    protected override void Start()
    {
        _GameManager.instance?.tasksMan?.LevelLocks.Add(this);
        LevelLocked = IsLocked();
        Refresh(false);
    }

    public bool IsLocked() => TasksMan.SavedLevel() < TheLevel;

    public void Refresh(bool forceshow = false)
    {
        if (!gameObject.ActiveSelf) return;
        int level = TasksMan.SavedLevel();
        if (level < TheLevel)
        {
            Holder?.SetActive(forceshow || TheLevel == level + 1 || IsAlwaysShow);
        }
        else
        {
            Holder?.SetActive(true);
            if (LevelLocked)
            {
                GetComponentInParent<Bounce>()?.DelayBounce(OpeningPulseDelay);
                BeforeUnlockAction.Invoke();
                Invoke(Deactivate, OpeningSeconds);
                Particles?.SetActive(true);
            }
            else
            {
                gameObject.SetActive(false);
            }
        }
        string shown = TheLevel.ToString(CultureInfo.InvariantCulture);
        for (int i = 0; i < LevelText.Length; i++) LevelText[i].text = shown;
    }

    private void Deactivate()
    {
        if (LevelLocked)
        {
            GetComponentInParent<Bounce>()?.DelayBounce(GonePulseDelay);
            UnlockAction.Invoke();
        }
        gameObject.SetActive(false);
    }
}
