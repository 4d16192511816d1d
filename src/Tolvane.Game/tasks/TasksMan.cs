using Tolvane.Engine.Diagnostics;
using Tolvane.Engine.Input;
using Tolvane.Engine.Saving;

namespace Varnik;

/// <summary>
/// The chain of tasks that is the game's level: exactly one task is active, gameplay reports progress by
/// kind, the active task's progress is saved and shown on a panel, and a finished task moves the chain on.
/// The index of the active task is the level the level locks compare with. Gift challenges hear every report.
/// </summary>
public class TasksMan : Behaviour
{
    private const int PanelCount = 10;
    private const float StarWait = 1.0f + 0.01f;

    [Wired] public GameObject? _ChallengeUIPref;
    [Wired] public Transform? SpawnPos;
    [Wired] public Transform? StarSpawnPos;
    public GameObject[] Pool = [];
    [Wired] public TheTask[] Tasks = [];
    public TheTask? ActiveTask;
    public TaskUi? ActiveTaskUi;
    [Wired] public TaskReward? _TaskReward;
    public Challenge_Gift[] ChallengeGifts = [];
    public List<LevelLock> LevelLocks = new();
    [Wired] public GameObject? StarPref;

    // Progress keys of the chain, built once: a carried plate reports progress.
    private string[] _amountKeys = [];

    /// <summary>The saved index of the active task; a damaged negative index reads as the first task.</summary>
    public static int SavedLevel() => SavedNumber.Count(SaveKeys.ActiveTask);

    protected override void Start()
    {
        Pool = new GameObject[PanelCount];
        for (int i = 0; i < PanelCount; i++)
        {
            if (_ChallengeUIPref is null) break;
            var panel = Instantiate(_ChallengeUIPref, SpawnPos);
            panel.SetActive(false);
            Pool[i] = panel;
        }
        RefreshTasks();
        if (ActiveTask is null) ShowChallenge();
    }

    protected override void Update()
    {
        if (World.DebugMode && ActiveTask is not null && World.Input.GetKey(Key.V)) TaskProgressAdd(ActiveTask.Type, 1);
    }

    public void TaskProgressAdd(TaskType Type, int Amount)
    {
        RefreshChallengeGifts(Type, Amount);
        if (SpawnPos is not null && !SpawnPos.gameObject.ActiveSelf) return;
        if (ActiveTask is null || ActiveTask.Type != Type) return;
        int index = SavedLevel();
        if (index >= Tasks.Length) return;
        string key = AmountKey(index);
        Prefs.SetFloat(key, SavedNumber.Amount(key) + Amount);
        RefreshTasks();
        for (int i = 0; i < Pool.Length; i++)
        {
            var panel = Pool[i];
            if (panel.Alive() && panel.ActiveSelf) panel.GetComponent<TaskUi>()?.Refresh();
        }
        ActiveTaskUi?.ShowFlash();
    }

    /// <summary>Finishes the active task: its panel slides out, the level rises, the next task shows.</summary>
    public void NextTask()
    {
        ActiveTaskUi?.Close();
        int next = SavedLevel() + 1;
        Prefs.SetInt(SaveKeys.ActiveTask, next);
        if (next < Tasks.Length) ShowChallenge();
        else ActiveTask = null;
        RefreshLevelLock();
    }

    public void ShowChallenge()
    {
        int index = SavedLevel();
        if (index >= Tasks.Length) return;
        ActiveTask = Tasks[index];
        // The level shown is one above the task's index; a session resumes its level with a start of its own.
        AnalyticsManager.Instance?.SendStartLevelEvent(index + 1);
        var panel = GetUi();
        if (panel is not null)
        {
            ActiveTaskUi = panel.GetComponent<TaskUi>();
            ActiveTaskUi?.SetUp(ActiveTask);
            panel.transform.SetAsLastSibling();
            panel.SetActive(true);
        }
        for (int i = 0; i < Pool.Length; i++)
        {
            var other = Pool[i];
            if (other == panel || !other.Alive() || !other.ActiveSelf) continue;
            other.GetComponent<TaskUi>()?.Close();
        }
    }

    public void RefreshTasks()
    {
        for (int i = 0; i < Tasks.Length; i++) Tasks[i].Amount = SavedNumber.Amount(AmountKey(i));
    }

    public void RefreshLevelLock()
    {
        for (int i = 0; i < LevelLocks.Count; i++) LevelLocks[i].Refresh(false);
    }

    public void RefreshChallengeGifts(TaskType Type, int Amount)
    {
        for (int i = 0; i < ChallengeGifts.Length; i++)
        {
            var gift = ChallengeGifts[i];
            if (gift.Alive() && gift._Task.Type == Type) gift.AddChallenge(Amount);
        }
    }

    /// <summary>Shows the task area once the chain has been activated, else hides it until then.</summary>
    public void Refresh()
    {
        if (Prefs.GetInt(SaveKeys.TasksActivated) != 0)
        {
            SpawnPos?.gameObject.SetActive(true);
            return;
        }
        SpawnPos?.gameObject.SetActive(false);
        if (Prefs.GetInt(SaveKeys.FirstTestDriveStart) == 1) Activate();
    }

    public void Activate()
    {
        Prefs.SetInt(SaveKeys.TasksActivated, 1);
        Refresh();
    }

    /// <summary>The first hidden panel, or none when all ten are in use.</summary>
    public GameObject? GetUi()
    {
        for (int i = 0; i < Pool.Length; i++)
        {
            var panel = Pool[i];
            if (panel.Alive() && !panel.ActiveSelf) return panel;
        }
        return null;
    }

    /// <summary>A star that hovers a second, then flies to the level number of the active panel.</summary>
    public void SpawnStar(Transform? _SpawnPos)
    {
        Log.Write("StarSpawned");
        if (StarPref is null) return;
        var star = Instantiate(StarPref, StarSpawnPos).GetComponent<Star>();
        if (star is null) return;
        star.Target = ActiveTaskUi?.LevelText?.transform;
        star.multiplier = 1f;
        star.WaitTimestamp = Time.time + StarWait;
    }

    public void ForceFinishTask()
    {
        if (ActiveTask is not null) TaskProgressAdd(ActiveTask.Type, 100);
    }

    private string AmountKey(int index)
    {
        if (_amountKeys.Length != Tasks.Length)
        {
            _amountKeys = new string[Tasks.Length];
            for (int i = 0; i < Tasks.Length; i++) _amountKeys[i] = SaveKeys.TaskAmount(i);
        }
        return _amountKeys[index];
    }
}
