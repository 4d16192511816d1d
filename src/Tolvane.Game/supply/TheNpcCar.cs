using Tolvane.Engine.UI;

namespace Varnik;

/// <summary>
/// A drive-through car: wants one to four crates, shows how many are still wanted, loses patience at the
/// window while it has none, and keeps the crates it was handed until it reaches the lane's end.
/// Only a car object on its first visit ever leaves angry: <see cref="finished"/> carries over to its next visits.
/// </summary>
public class TheNpcCar : Behaviour
{
    private const float Patience = 5f;
    private static readonly string[] Counts = ["0", "1", "2", "3", "4"];

    public int CurrentPos;
    public Emotion? TheEmotion;
    public GameObject[] CarModels = [];
    public float waittimestamp;
    public float SitTimestamp;
    public GameObject? TheItem;
    public bool OnCounter;
    [Wired] public Stack? TheStack;
    public Text? CounterText;
    public GameObject? CounterHolder;
    public bool finished;
    public bool finishedsit;
    public float DrinkTimstamp;

    // A car taken again from the pool keeps the body it was given here.
    protected override void Start()
    {
        if (CarModels.Length == 0) return;
        int shown = GameRandom.Range(0, CarModels.Length);
        for (int i = 0; i < CarModels.Length; i++) CarModels[i]?.SetActive(i == shown);
    }

    public void SetUp()
    {
        if (TheStack is not null) TheStack.MaxSize = GameRandom.Range(1, 5);
        ShowCount(TheStack?.MaxSize ?? 0);
        CounterHolder?.SetActive(false);
        OnCounter = false;
    }

    public void AddWaitTime()
    {
        waittimestamp += Time.deltaTime;
        if (waittimestamp > Patience && !finished) Exit(Emotion.TheEmotion.Angry);
    }

    public void StopWaitTime() => waittimestamp = 0f;

    public void Exit(Emotion.TheEmotion emotion)
    {
        finished = true;
        GetComponentInParent<CarQueLine>()?.CarFinished(gameObject, emotion);
    }

    public void AddItem(GameObject Which)
    {
        Which.GetComponent<TheItem>()?.MoveToTarget(transform, false);
        TheItem = Which;
        if (TheStack is null) return;
        TheStack.AddStack(Which, true);
        ShowCount(TheStack.MaxSize - TheStack.Stacks.Count);
    }

    /// <summary>The window is done: the last crate is loaded and the car drives off pleased.</summary>
    public void Finished(GameObject? obj)
    {
        finished = true;
        if (obj is not null) AddItem(obj);
        GetComponentInParent<CarQueLine>()?.CarFinished(gameObject, Emotion.TheEmotion.Drool);
        CounterHolder?.SetActive(false);
    }

    /// <summary>Unloads at the lane's end: every crate goes back to its pool.</summary>
    public void RemoveItem()
    {
        if (TheStack is not null)
        {
            var load = TheStack.Stacks;
            for (int i = 0; i < load.Count; i++)
            {
                load[i].transform.SetParent(null, true);
                load[i].SetActive(false);
            }
            load.Clear();
        }
        TheItem = null;
    }

    private void ShowCount(int n)
    {
        if (CounterText is not null) CounterText.text = n >= 0 && n < Counts.Length ? Counts[n] : n.ToString();
    }
}
