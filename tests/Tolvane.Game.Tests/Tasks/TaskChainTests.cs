/*
 * Drives a chain of tasks through TasksMan and reads the results from the panels, the store and
 * the log. A test builds its chain in the scene's setup callback, lets a frame pass so that the
 * first panel is up, and then sends reports with TaskProgressAdd, which reach the active task and
 * the gift boxes alike. A finished task does not give way at once: its done sequence has to run
 * for about two seconds before the saved index moves on and the next panel comes. Tests of loading
 * write the store first and then restart, so that the chain starts from those values.
 */
using Tolvane.Engine.Input;
using Tolvane.Game.Tests.Items;
using Varnik;
using static Tolvane.Game.Tests.Tasks.TaskKit;

namespace Tolvane.Game.Tests.Tasks;

public class TaskChainTests
{
    /// <summary>
    /// The default target of 3 is the second figure in the panel texts expected below, such as 0/3.
    /// </summary>
    private static TheTask Task(TaskType type, float target = 3) => new() { Type = type, _MaxAmount = target };

    [Fact]
    public void Reports_count_by_kind_and_gifts_hear_every_report()
    {
        TasksMan tasks = null!;
        Challenge_Gift sellGift = null!;
        using var game = new GameTestScene(_ =>
        {
            tasks = Chain(Task(TaskType.CarryItems));
            sellGift = Gift(tasks, new GameObject("gifts").transform, TaskType.Sell, 5);
        });
        game.Frame();

        tasks.TaskProgressAdd(TaskType.Sell, 4); // a drive-through sale
        tasks.TaskProgressAdd(TaskType.Sell, 1); // a counter sale
        // The active task is of another kind, so the 4 and the 1 pass it by and add up to 5 on the
        // gift alone.
        Assert.Equal(0f, tasks.Tasks[0].Amount);
        Assert.Equal("5/5", sellGift.TaskText!.text);
        Assert.Equal("SELL CUPS", sellGift.HeaderText!.text);

        tasks.TaskProgressAdd(TaskType.CarryItems, 1);
        Assert.Equal("1/3", ShownPanels(tasks).Single().ProgressText!.text);
        // Progress is stored under the task's index in the chain, which is 0 for the first task.
        Assert.Equal(1f, game.Store.GetFloat(SaveKeys.TaskAmount(0)));
    }

    [Fact]
    public void A_gift_counts_only_the_reports_of_its_own_kind()
    {
        TasksMan tasks = null!;
        Challenge_Gift sellGift = null!, carryGift = null!;
        using var game = new GameTestScene(_ =>
        {
            tasks = Chain(Task(TaskType.CarryItems));
            var shelf = new GameObject("gifts").transform;
            sellGift = Gift(tasks, shelf, TaskType.Sell, 5);
            carryGift = Gift(tasks, shelf, TaskType.CarryItems, 5);
        });
        game.Frame();

        tasks.TaskProgressAdd(TaskType.CarryItems, 2);
        tasks.TaskProgressAdd(TaskType.CollectStars, 1);
        // The carry report of 2 fits only the second gift, and the star report fits neither, so
        // this one stays at zero.
        Assert.Equal("0/5", sellGift.TaskText!.text);
        Assert.Equal("2/5", carryGift.TaskText!.text);
        Assert.Equal(0f, game.Store.GetFloat(SaveKeys.GiftAmount(0)));
    }

    [Fact]
    public void While_the_task_area_is_hidden_reports_are_not_saved_but_gifts_still_count()
    {
        TasksMan tasks = null!;
        Challenge_Gift gift = null!;
        using var game = new GameTestScene(_ =>
        {
            tasks = Chain(Task(TaskType.CarryItems));
            gift = Gift(tasks, new GameObject("gifts").transform, TaskType.CarryItems, 5);
        });
        game.Frame();
        tasks.Refresh(); // not activated yet: the area hides

        tasks.TaskProgressAdd(TaskType.CarryItems, 2);
        Assert.False(tasks.SpawnPos!.gameObject.ActiveSelf);
        // The gift below has taken the same report, so the report did arrive and only the task's
        // saving was held back.
        Assert.Equal(0f, game.Store.GetFloat(SaveKeys.TaskAmount(0)));
        Assert.Equal("2/5", gift.TaskText!.text);

        tasks.Activate();
        tasks.TaskProgressAdd(TaskType.CarryItems, 2);
        Assert.True(tasks.SpawnPos.gameObject.ActiveSelf);
        // The value is 2 and not 4: what was reported while the area was hidden is lost, not
        // caught up on activation.
        Assert.Equal(2f, game.Store.GetFloat(SaveKeys.TaskAmount(0)));
        Assert.Equal(1, game.Store.GetInt(SaveKeys.TasksActivated));
    }

    /// <summary>
    /// The coloured figure is the default target of 3. The kind given as 9 has no label of its own,
    /// so its panel falls back to a fixed text without a count.
    /// </summary>
    [Theory]
    [InlineData(TaskType.CarryItems, "CARRY <color=#00ff00ff>3</color> ITEMS")]
    [InlineData(TaskType.Sell, "SELL <color=#00ff00ff>3</color> ITEMS")]
    [InlineData(TaskType.CarryCrate, "CARRY <color=#00ff00ff>3</color> CRATES")]
    [InlineData(TaskType.HireWorker, "HIRE <color=#00ff00ff>3</color> WORKERS")]
    [InlineData(TaskType.DriveThroughUnlock, "UNLOCK <color=#00ff00ff>3</color> DRIVE THROUGH")]
    [InlineData(TaskType.CollectStars, "COLLECT <color=#00ff00ff>3</color> STARS")]
    [InlineData((TaskType)9, "TheTask")]
    public void A_fresh_panel_shows_the_tasks_label_count_bar_and_level(TaskType type, string label)
    {
        TasksMan tasks = null!;
        using var game = new GameTestScene(_ => tasks = Chain(Task(type)));
        game.Frame();

        // Single also fails if a second panel is showing, so this checks the number of panels as
        // well as fetching the one.
        var panel = ShownPanels(tasks).Single();
        Assert.Equal(label, panel.TaskText!.text);
        Assert.Equal("0/3", panel.ProgressText!.text);
        Assert.Equal(0f, panel.SliderImg!.fillAmount);
        Assert.Equal("1", panel.LevelText!.text);
        Assert.True(panel.Holder!.localPosition.X < -900f); // it starts off to the left
        game.StepSeconds(2f);
        // The last argument compares to one decimal place, since a slide need not end on an exact
        // zero.
        Assert.Equal(0f, panel.Holder.localPosition.X, 1); // slid in
    }

    [Fact]
    public void An_overshooting_report_runs_the_done_sequence_once_and_the_chain_moves_on()
    {
        TasksMan tasks = null!;
        using var game = new GameTestScene(_ => tasks = Chain(Task(TaskType.Sell), Task(TaskType.CarryItems, 10), Task(TaskType.Sell, 4)));
        game.Frame();
        var first = ShownPanels(tasks).Single();

        // Four already passes the target of 3, so the done sequence starts here. The next report
        // comes in the same frame and lifts the count to 5, which would start a second sequence if
        // being over the target were enough.
        tasks.TaskProgressAdd(TaskType.Sell, 4);
        tasks.TaskProgressAdd(TaskType.Sell, 1); // still counts before the chain advances; no second star
        Assert.Equal("5/3", first.ProgressText!.text);
        Assert.True(first.GiftObj!.ActiveSelf);
        Assert.True(first.GiftObj.GetComponentInChildren<Tolvane.Engine.Animation.Animator>()!.IsInState("Bounce"));
        Assert.Equal(1, tasks.StarSpawnPos!.childCount);
        Assert.Single(game.Log.Lines, l => l == "StarSpawned");

        // Long enough for the chain to advance, yet too short for the first panel to have left, so
        // both panels are active at this point.
        game.StepSeconds(2.05f);
        Assert.Equal(1, game.Store.GetInt(SaveKeys.ActiveTask));
        Assert.Same(tasks.Tasks[1], tasks.ActiveTask);
        var second = tasks.ActiveTaskUi!;
        Assert.NotSame(first, second);
        // The level shown is the task's index plus one, so the task at index 1 reads 2.
        Assert.Equal(("2", "0/10"), (second.LevelText!.text, second.ProgressText!.text));
        Assert.True(first.gameObject.ActiveSelf); // holds, then slides out

        // By now the first panel has held, slid out and been switched off, which makes it free for
        // a later task.
        game.StepSeconds(4.1f);
        Assert.False(first.gameObject.ActiveSelf);
        Assert.Single(ShownPanels(tasks));
        Assert.Single(game.Log.Lines, l => l == "StarSpawned");

        // Exactly the target, without overshoot, must finish a task too.
        tasks.TaskProgressAdd(TaskType.CarryItems, 10);
        game.StepSeconds(2.05f);
        Assert.Same(first, tasks.ActiveTaskUi); // the first panel again, for the third task
        // A reused panel still carries the state of the task it won, so the gift has to be hidden
        // again and the texts set anew.
        Assert.False(first.GiftObj.ActiveSelf);
        Assert.Equal(("3", "0/4"), (first.LevelText!.text, first.ProgressText.text));
    }

    [Fact]
    public void A_restart_resumes_the_saved_task_with_its_saved_progress()
    {
        TasksMan tasks = null!;
        using var game = new GameTestScene(_ =>
            tasks = Chain(Task(TaskType.Sell), Task(TaskType.Sell), Task(TaskType.CollectStars, 5)));
        // Both values must be in the store before the restart, because the chain is to pick them
        // up while loading. Index 2 is the third task, hence level 3 and 4 of 5 below.
        game.Store.SetInt(SaveKeys.ActiveTask, 2);
        game.Store.SetFloat(SaveKeys.TaskAmount(2), 4);
        game.Restart();
        game.Frame();

        var panel = ShownPanels(tasks).Single();
        Assert.Equal("COLLECT <color=#00ff00ff>5</color> STARS", panel.TaskText!.text);
        Assert.Equal(("4/5", "3"), (panel.ProgressText!.text, panel.LevelText!.text));
    }

    /// <summary>
    /// The last column is the number of log lines that start with Saved. In the first row both
    /// index and amount are out of range, which makes two; in the others only the amount is, which
    /// makes one. A negative amount reads as 0, while infinity is cut to a finite 16777216 and not
    /// reset.
    /// </summary>
    [Theory]
    [InlineData(-3, -1f, "0/3", 2)] // a negative index is the first task
    [InlineData(0, -7f, "0/3", 1)]
    [InlineData(0, float.PositiveInfinity, "16777216/3", 1)]
    public void A_damaged_chain_save_reads_as_sound_values_with_one_log_line_each(int index, float amount,
        string count, int repairs)
    {
        TasksMan tasks = null!;
        using var game = new GameTestScene(_ => tasks = Chain(Task(TaskType.Sell), Task(TaskType.Sell)));
        game.Store.SetInt(SaveKeys.ActiveTask, index);
        game.Store.SetFloat(SaveKeys.TaskAmount(0), amount);
        game.Restart();
        // Emptying the log here leaves only the lines of the frames that follow. Running three
        // frames shows that a bad value is logged once and not again on each frame.
        game.Log.ClearCapture();
        game.Frames(3);

        var panel = tasks.ActiveTaskUi!;
        Assert.Equal((count, "1"), (panel.ProgressText!.text, panel.LevelText!.text));
        Assert.Equal(repairs, game.Log.Lines.Count(l => l.StartsWith("Saved", StringComparison.Ordinal)));
    }

    [Fact]
    public void After_the_last_task_no_panel_shows_and_reports_change_nothing()
    {
        TasksMan tasks = null!;
        using var game = new GameTestScene(_ => tasks = Chain(Task(TaskType.Sell, 1)));
        game.Frame();
        tasks.TaskProgressAdd(TaskType.Sell, 1);
        // Covers both waits of the chain test above, 2.05 s for the advance and 4.1 s for the
        // panel to leave.
        game.StepSeconds(6.5f);

        Assert.Null(tasks.ActiveTask);
        Assert.Empty(ShownPanels(tasks));
        tasks.TaskProgressAdd(TaskType.Sell, 1);
        // The index rests at 1, one past the only task. The late report must neither move it nor
        // write an amount for a task that does not exist.
        Assert.Equal(1, game.Store.GetInt(SaveKeys.ActiveTask));
        Assert.False(game.Store.HasKey(SaveKeys.TaskAmount(1)));
    }

    [Fact]
    public void Holding_V_adds_one_to_the_active_task_every_frame_and_force_finish_adds_a_hundred()
    {
        TasksMan tasks = null!;
        using var game = new GameTestScene(_ => tasks = Chain(Task(TaskType.CarryItems, 50), Task(TaskType.Sell)));
        game.Runtime.DebugMode = true;
        game.Frame();
        game.Runtime.Input.SetKey(Key.V, true);
        game.Frames(3);
        game.Runtime.Input.SetKey(Key.V, false);
        // One more frame with the key up: the count must stay at the three frames during which it
        // was held.
        game.Frame();
        Assert.Equal("3/50", tasks.ActiveTaskUi!.ProgressText!.text);

        tasks.ForceFinishTask();
        // The hundred is added to the 3 already there and is not capped at the target of 50.
        Assert.Equal("103/50", tasks.ActiveTaskUi.ProgressText.text);
    }
    [Fact]
    public void Each_task_shown_and_each_task_won_reach_the_analytics_as_the_level_one_above_its_index()
    {
        using var game = new GameTestScene(_ =>
        {
            new GameObject("analytics").AddComponent<AnalyticsManager>();
            Chain(Task(TaskType.Sell, 1), Task(TaskType.Sell, 1));
        });
        game.Frame();
        // The chain was not kept in a local here, so it is reached through the hub.
        game.Hub.tasksMan!.TaskProgressAdd(TaskType.Sell, 1);
        game.StepSeconds(2.05f);

        // The lists are compared in order, so the first level must be completed before the second
        // starts. The line about initialising is filtered out because it belongs to no task.
        Assert.Equal(["Analytics: start Level1", "Analytics: complete Level1", "Analytics: start Level2"],
            game.Log.Lines.Where(l => l.StartsWith("Analytics: ") && !l.Contains("initialising")));
    }

    [Fact]
    public void A_restart_after_the_last_task_shows_no_panel()
    {
        TasksMan tasks = null!;
        using var game = new GameTestScene(_ => tasks = Chain(Task(TaskType.Sell), Task(TaskType.Sell)));
        // Two tasks have the indices 0 and 1, so a saved 2 means that the whole chain is done.
        game.Store.SetInt(SaveKeys.ActiveTask, 2);
        game.Restart();
        game.Frames(2);

        Assert.Null(tasks.ActiveTask);
        Assert.Empty(ShownPanels(tasks));
    }

    [Fact]
    public void Showing_a_task_sends_the_other_shown_panels_away_draws_its_own_on_top_and_needs_a_free_one_of_the_ten()
    {
        TasksMan tasks = null!;
        using var game = new GameTestScene(_ => tasks = Chain(Task(TaskType.Sell)));
        game.Frame();
        var first = tasks.ActiveTaskUi!;

        // Asks for a panel for the same task again. The first panel is still showing, so a
        // different one has to be taken.
        tasks.ShowChallenge();
        var second = tasks.ActiveTaskUi!;
        Assert.NotSame(first, second);
        game.StepSeconds(4.1f);
        Assert.Equal([second], ShownPanels(tasks)); // the first slid out and hid

        tasks.ShowChallenge(); // the first panel again, now in front of the second
        Assert.Same(first, tasks.ActiveTaskUi);
        // Siblings are drawn in order, so the last index is the one on top. A reused panel keeps
        // its old place unless it is moved there.
        Assert.Equal(tasks.SpawnPos!.childCount - 1, first.transform.GetSiblingIndex());
        game.StepSeconds(4.1f);
        Assert.Equal([first], ShownPanels(tasks));

        // No time passes between the calls, so no panel slides out and becomes free. One is
        // showing already; nine calls use up the rest of the ten, and the tenth call finds none
        // and must not fail.
        for (int i = 0; i < 10; i++) tasks.ShowChallenge(); // nine more panels, then none is free
        Assert.Equal(10, ShownPanels(tasks).Count);
        Assert.Null(tasks.GetUi());
    }

    [Fact]
    public void A_level_up_shows_the_sign_of_the_next_lock_only()
    {
        LevelLock next = null!, later = null!;
        using var game = new GameTestScene(_ =>
        {
            // Winning the first task moves the index to 1, which is level 2. That matches the
            // first lock, while the lock at 3 still has to wait.
            Chain(Task(TaskType.Sell, 1), Task(TaskType.Sell, 1), Task(TaskType.Sell, 1));
            next = Lock(2);
            later = Lock(3);
        });
        game.Frame();
        Assert.Equal((false, false), (next.Holder!.ActiveSelf, later.Holder!.ActiveSelf));

        game.Hub.tasksMan!.TaskProgressAdd(TaskType.Sell, 1);
        game.StepSeconds(2.05f);

        Assert.Equal(1, game.Store.GetInt(SaveKeys.ActiveTask));
        Assert.Equal((true, false), (next.Holder.ActiveSelf, later.Holder.ActiveSelf));

        static LevelLock Lock(int level)
        {
            var obj = new GameObject("lock " + level);
            var levelLock = obj.AddComponent<LevelLock>();
            levelLock.TheLevel = level;
            // With this on, the sign might show whatever the level, and the test could not tell
            // the two locks apart.
            levelLock.IsAlwaysShow = false;
            levelLock.Holder = new GameObject("sign", obj.transform);
            return levelLock;
        }
    }

    [Theory]
    [InlineData(false, false)]
    [InlineData(true, true)]
    public void The_task_area_stays_hidden_until_the_first_test_drive_has_started(bool testDriveStarted, bool shown)
    {
        TasksMan tasks = null!;
        using var game = new GameTestScene(_ => tasks = Chain(Task(TaskType.Sell)));
        game.Frame();
        // Written after the first frame, so it is the Refresh below that has to take it into
        // account.
        if (testDriveStarted) game.Store.SetInt(SaveKeys.FirstTestDriveStart, 1);

        tasks.Refresh();

        Assert.Equal(shown, tasks.SpawnPos!.gameObject.ActiveSelf);
        // Showing the area also records the activation in the store, while a refresh that hides it
        // must leave that record at 0.
        Assert.Equal(shown ? 1 : 0, game.Store.GetInt(SaveKeys.TasksActivated));
    }

    /// <summary>
    /// Gift headers have their own wording: a sell gift says cups where a sell task's panel says
    /// items. Collecting stars has no header of its own and gets the fallback text.
    /// </summary>
    [Theory]
    [InlineData(TaskType.CarryItems, "CARRY ITEMS")]
    [InlineData(TaskType.Sell, "SELL CUPS")]
    [InlineData(TaskType.CarryCrate, "CARRY CRATE")]
    [InlineData(TaskType.CollectStars, "TheTask")]
    public void A_gift_box_is_headed_by_its_kind(TaskType type, string header)
    {
        Challenge_Gift gift = null!;
        // The chain's task is of the sell kind in each row, so the header can only follow the
        // gift's own kind.
        using var game = new GameTestScene(_ => gift = Gift(Chain(Task(TaskType.Sell)), new GameObject("gifts").transform, type, 3));
        game.Frame();
        Assert.Equal(header, gift.HeaderText!.text);
    }
}
