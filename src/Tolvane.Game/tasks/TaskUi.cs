using System.Globalization;
using Tolvane.Engine.Animation;
using Tolvane.Engine.UI;

namespace Varnik;

/// <summary>
/// The panel of the active task: it slides in from the left with the task's label, a fill bar, the count and
/// the level number, flashes on progress, and once the target is reached shows a bouncing gift, sends a star to
/// the level number and two seconds later gives the reward, which moves the chain on and slides it out.
/// </summary>
public class TaskUi : Behaviour
{
    private const float OffScreenX = -1000f;
    private const float SlideInAt = 3f;
    private const float HideBelow = -3f;
    private const float FlashSeconds = 1f;
    private const float RewardDelay = 2f;
    private const string Highlight = "<color=#00ff00ff>";
    private const string HighlightEnd = "</color>";

    [Wired] public Text? TaskText;
    public float showtimestamp;
    [Wired] public Transform? Holder;
    public float Speed = 5f;
    public bool TaskDone;
    public bool RewardClaimed;
    public TheTask? _Task;
    [Wired] public Image? SliderImg;
    [Wired] public Text? ProgressText;
    [Wired] public GameObject? GiftObj;
    [Wired] public GameObject? flashObj;
    public float FlashTimestamp;
    [Wired] public Text? LevelText;

    /// <summary>Raised once per set-up, when the task is done and its level is won.</summary>
    [Wired] public common.GameEvent? LevelUp;
    public bool used;

    /// <summary>The label of a task: "SELL <color=#00ff00ff>3</color> ITEMS" and the like.</summary>
    public static string Label(TheTask task)
    {
        string target = Number(task._MaxAmount);
        return task.Type switch
        {
            TaskType.CarryItems => "CARRY " + Highlight + target + HighlightEnd + " ITEMS",
            TaskType.Sell => "SELL " + Highlight + target + HighlightEnd + " ITEMS",
            TaskType.CarryCrate => "CARRY " + Highlight + target + HighlightEnd + " CRATES",
            TaskType.HireWorker => "HIRE " + Highlight + target + HighlightEnd + " WORKERS",
            TaskType.DriveThroughUnlock => "UNLOCK " + Highlight + target + HighlightEnd + " DRIVE THROUGH",
            TaskType.CollectStars => "COLLECT " + Highlight + target + HighlightEnd + " STARS",
            _ => "TheTask",
        };
    }

    /// <summary>A count as the panels write it: the shortest decimal that reads back the same.</summary>
    public static string Number(float value) => value.ToString(CultureInfo.InvariantCulture);

    public void SetUp(TheTask task)
    {
        _Task = task;
        used = false;
        if (Holder is not null) Holder.localPosition = new Vector3(OffScreenX, 0f, 0f);
        showtimestamp = SlideInAt;
        TaskDone = false;
        RewardClaimed = false;
        // A reused panel must not greet its new task with the last task's gift.
        GiftObj?.SetActive(false);
        var gift = GiftAnimator();
        if (gift is not null)
        {
            gift.Rebind();
            gift.Play("Rest");
        }
        var button = GiftButton();
        if (button is not null) button.interactable = false;
        gameObject.SetActive(true);
        Refresh();
        if (LevelText is not null) LevelText.text = (TasksMan.SavedLevel() + 1).ToString(CultureInfo.InvariantCulture);
    }

    public void Refresh()
    {
        if (_Task is null) return;
        if (TaskText is not null) TaskText.text = Label(_Task);
        if (SliderImg is not null) SliderImg.fillAmount = _Task.Amount / _Task._MaxAmount;
        if (ProgressText is not null) ProgressText.text = Number(_Task.Amount) + "/" + Number(_Task._MaxAmount);
        if (_Task.IsDone) ShowTaskDone();
    }

    public void ShowFlash()
    {
        FlashTimestamp = Time.time + FlashSeconds;
        var anim = GetComponent<Animator>();
        if (anim is not null)
        {
            anim.Rebind();
            anim.Play("Flash");
        }
        flashObj?.SetActive(true);
    }

    /// <summary>The gift bounces on every refresh of a done panel; the star and the reward come once per set-up.</summary>
    public void ShowTaskDone()
    {
        TaskDone = true;
        GiftObj?.SetActive(true);
        GiftAnimator()?.Play("Bounce");
        if (used) return;
        used = true;
        LevelUp?.Raise();
        AnalyticsManager.Instance?.SendCompleteLevelEvent(TasksMan.SavedLevel() + 1);
        _GameManager.instance?.tasksMan?.SpawnStar(null);
        Invoke(LatReward, RewardDelay);
    }

    public void LatReward()
    {
        GiftPressed();
        _GameManager.instance?.tasksMan?._TaskReward?.GiveReward();
    }

    public void GiftPressed()
    {
        if (_Task is not null) _GameManager.instance?.tasksMan?._TaskReward?.ShowReward(_Task, true, null);
    }

    /// <summary>Sends the panel away: it holds a second, slides out and hides.</summary>
    public void Close()
    {
        TaskDone = true;
        RewardClaimed = true;
        showtimestamp = 1f;
    }

    public void CheckDone()
    {
        if (!TaskDone) Refresh();
    }

    public void ConfirmCheck()
    {
        if (GiftButton() is not { interactable: true }) return;
        GiftObj?.SetActive(true);
        GiftAnimator()?.Play("Bounce");
    }

    protected override void Update()
    {
        float dt = Time.deltaTime;
        if (FlashTimestamp < Time.time) flashObj?.SetActive(false);
        if (TaskDone && RewardClaimed) showtimestamp -= dt;
        if (Holder is null) return;
        if (showtimestamp >= 1f)
        {
            Holder.localPosition = Vector3.Lerp(Holder.localPosition, Vector3.Zero, Math.Clamp(Speed * dt, 0f, 1f));
        }
        else if (showtimestamp < 0f)
        {
            var away = new Vector3(OffScreenX, 0f, 0f);
            Holder.localPosition = Vector3.Lerp(Holder.localPosition, away, Math.Clamp(Speed * 0.5f * dt, 0f, 1f));
            if (showtimestamp < HideBelow) gameObject.SetActive(false);
        }
    }

    private Animator? GiftAnimator() => GiftObj?.GetComponentInChildren<Animator>(true);

    private Button? GiftButton() => GiftObj?.GetComponentInChildren<Button>(true);
}
