/*
 * Checks, frame by frame, how the engine runs coroutines and delayed calls on a behaviour. The
 * tests share a pattern: Make builds a runtime with one Host, the test starts routines or calls on
 * it, steps time with Frames, and compares the host's Log with the exact list expected. Nothing
 * advances between Frames calls, so the length and number of frames passed there decide which
 * waits have run out. Several tests also read the scheduler's own counts, which show whether
 * finished or cancelled work was really dropped.
 */
using System.Collections;

namespace Tolvane.Engine.Tests;

public class SchedulingTests
{
    private sealed class Host : Behaviour
    {
        public readonly List<string> Log = new();

        /// <summary>
        /// Passes through three kinds of wait: one frame, half a second, and a nested routine. With
        /// 0.1 s frames, a0 is logged inside StartCoroutine, a1 in frame 1 and a2 in frame 6 (0.1 +
        /// 0.5 s). Inner then waits a frame, so a3 and a4 both come in frame 7.
        /// </summary>
        public IEnumerator Ticks(string tag)
        {
            Log.Add(tag + "0");
            yield return null;
            Log.Add(tag + "1");
            yield return new WaitForSeconds(0.5f);
            Log.Add(tag + "2");
            yield return Inner(tag);
            Log.Add(tag + "4");
        }

        private IEnumerator Inner(string tag)
        {
            yield return null;
            Log.Add(tag + "3");
        }

        /// <summary>Notes each step with the frame it ran in.</summary>
        public IEnumerator Frames(string tag)
        {
            Log.Add(tag + "@" + Time.frameCount);
            yield return null;
            Log.Add(tag + "@" + Time.frameCount);
        }

        /// <summary>Fails on its first step, as a routine with a fault in it does.</summary>
        public IEnumerator Burns(bool fail)
        {
            Log.Add("burn");
            if (fail) throw new InvalidOperationException("the rice burnt");
            yield return null;
        }

        /// <summary>
        /// Yields the handle of a routine started elsewhere, so it waits without owning or
        /// restarting it. The logged frame shows when the wait ended.
        /// </summary>
        public IEnumerator Waits(Coroutine other)
        {
            yield return other;
            Log.Add("after@" + Time.frameCount);
        }

        public void Ping() => Log.Add("ping@" + Time.time.ToString("0.00"));
        public void Pong() => Log.Add("pong");
        /// <summary>
        /// Schedules a zero-delay call while it is itself running as a delayed call, which is how
        /// the tests see whether new calls join the pass in progress.
        /// </summary>
        public void Chain()
        {
            Log.Add("chain");
            Invoke(Pong, 0f);
        }
    }

    /// <summary>
    /// The host exists only once Load has run the build callback, hence the placeholder null. The
    /// caller owns the returned runtime and must dispose it.
    /// </summary>
    private static (TestRuntime, Host) Make()
    {
        var t = new TestRuntime();
        Host h = null!;
        t.Load(_ => h = new GameObject("host").AddComponent<Host>());
        return (t, h);
    }

    [Fact]
    public void Coroutines_resume_next_frame_after_waits_and_through_nested_routines()
    {
        var (t, h) = Make();
        using var _ = t;
        h.StartCoroutine(h.Ticks("a"));
        Assert.Equal(["a0"], h.Log);
        t.Frames(1, 0.1f);
        Assert.Equal(["a0", "a1"], h.Log);
        // These frames bring the clock to 0.5 s, still short of the 0.6 s at which the wait begun
        // in frame 1 ends.
        t.Frames(4, 0.1f);
        Assert.Equal(["a0", "a1"], h.Log);
        t.Frames(1, 0.1f);
        Assert.Equal(["a0", "a1", "a2"], h.Log);
        t.Frames(3, 0.1f);
        Assert.Equal(["a0", "a1", "a2", "a3", "a4"], h.Log);
    }

    /// <summary>Starts the host's routine from the pass named by <see cref="When"/>, in the first frame.</summary>
    private sealed class Starter : Behaviour
    {
        public string When = "";
        public Host Host = null!;
        /// <summary>
        /// Keeps the routine to a single start, since the update passes come round again in later
        /// frames.
        /// </summary>
        private bool _started;

        protected override void Start() => Begin("Start");
        protected override void FixedUpdate() => Begin("FixedUpdate");
        protected override void Update()
        {
            Begin("Update");
            // The zero-delay call made here runs later in the same frame, as the expected r@1
            // shows. By the next Update _started is set, so it isn't scheduled twice.
            if (When == "delayed call" && !_started) Invoke(FromCall, 0f);
        }
        protected override void LateUpdate() => Begin("LateUpdate");
        private void FromCall() => Begin("delayed call");

        private void Begin(string pass)
        {
            if (pass != When || _started) return;
            _started = true;
            Host.StartCoroutine(Host.Frames("r"));
        }
    }

    [Theory]
    [InlineData("Start")]
    [InlineData("FixedUpdate")]
    [InlineData("Update")]
    [InlineData("delayed call")]
    [InlineData("LateUpdate")]
    public void A_routine_started_in_any_pass_resumes_in_the_next_frame(string when)
    {
        var (t, h) = Make();
        using var _ = t;
        var starter = new GameObject("starter").AddComponent<Starter>();
        // Set after AddComponent but before the first frame, which is soon enough because Start
        // doesn't run until that frame.
        starter.When = when;
        starter.Host = h;
        // Four frames rather than two, so a routine started twice or stepped again would leave
        // extra entries.
        t.Frames(4);
        Assert.Equal(["r@1", "r@2"], h.Log);
    }

    [Fact]
    public void A_routine_waiting_for_another_resumes_only_once_that_one_ends()
    {
        var (t, h) = Make();
        using var _ = t;
        var inner = h.StartCoroutine(h.Ticks("a")); // a1 in frame 1, ends after its half-second wait
        h.StartCoroutine(h.Waits(inner));
        // At 0.3 s the inner routine is still in its half-second wait, so the waiting one must not
        // have moved on.
        t.Frames(3, 0.1f);
        Assert.DoesNotContain(h.Log, e => e.StartsWith("after"));
        t.Frames(5, 0.1f);
        // The waiting routine resumes in frame 7, the same frame in which the inner one logs a3
        // and a4 and ends.
        Assert.Equal(["a0", "a1", "a2", "a3", "a4", "after@7"], h.Log);
    }

    [Fact]
    public void A_handle_kept_from_a_finished_routine_stops_nothing_later()
    {
        var (t, h) = Make();
        using var _ = t;
        var old = h.StartCoroutine(h.Frames("old"));
        t.Frames(1);
        Assert.True(old.IsDone);
        var next = h.StartCoroutine(h.Frames("next")); // reuses the finished routine's record
        // The old handle must be seen as out of date although its record is in use again. If it
        // stopped whatever the record now holds, next@2 would be missing.
        h.StopCoroutine(old);
        t.Frames(1);
        Assert.Equal(["old@0", "old@1", "next@1", "next@2"], h.Log);
        Assert.True(next.IsDone);
    }

    [Fact]
    public void Switching_off_a_behaviour_whose_routine_finished_leaves_another_behaviours_routine_running()
    {
        var (t, h) = Make();
        using var _ = t;
        h.StartCoroutine(h.Frames("old"));
        t.Frames(1);
        var other = new GameObject("other").AddComponent<Host>();
        other.StartCoroutine(other.Ticks("b")); // reuses the finished routine's record
        // The host has to let go of its finished routine, or switching it off would stop the one
        // that now belongs to the other behaviour.
        h.gameObject.SetActive(false);
        t.Frames(10, 0.1f);
        Assert.Equal(["b0", "b1", "b2", "b3", "b4"], other.Log);
    }

    [Fact]
    public void Finished_routines_leave_the_scheduler()
    {
        var (t, h) = Make();
        using var _ = t;
        for (int i = 0; i < 50; i++) h.StartCoroutine(h.Frames("r"));
        Assert.Equal(50, t.Runtime.Coroutines.RunningCount);
        t.Frames(1);
        Assert.Equal(0, t.Runtime.Coroutines.RunningCount);
        // Two entries from each of the 50 routines: one logged on starting, one in the frame that
        // ends it.
        Assert.Equal(100, h.Log.Count);
    }

    [Fact]
    public void A_routine_whose_step_throws_is_over_and_never_steps_again()
    {
        var (t, h) = Make();
        using var _ = t;
        // The first step runs inside StartCoroutine, so its exception reaches the caller directly,
        // before any handle is returned.
        var e = Assert.Throws<InvalidOperationException>(() => h.StartCoroutine(h.Burns(fail: true)));
        Assert.Equal("the rice burnt", e.Message);
        Assert.Equal(0, t.Runtime.Coroutines.RunningCount);

        t.Frames(3);
        Assert.Equal(["burn"], h.Log);
    }

    [Theory]
    [InlineData("deactivate")]
    [InlineData("destroy")]
    [InlineData("destroy component")]
    [InlineData("stop")]
    public void Coroutines_end_with_their_object(string how)
    {
        var (t, h) = Make();
        using var _ = t;
        var co = h.StartCoroutine(h.Ticks("a"));
        switch (how)
        {
            case "deactivate": h.gameObject.SetActive(false); break;
            case "destroy": GameObject.Destroy(h.gameObject); break;
            case "destroy component": GameObject.Destroy(h); break;
            case "stop": h.StopCoroutine(co); break;
        }
        t.Frames(1, 0.1f); // destruction lands at the end of this frame, after the routine's turn
        var seen = h.Log.Count;
        // Switching the object back on must not revive a routine that was ended.
        h.gameObject.SetActive(true);
        t.Frames(20, 0.1f);
        // Deactivating or stopping takes effect at once, leaving only a0. A destroyed object lives
        // out the frame, so a1 is logged too.
        Assert.Equal(how.StartsWith("destroy") ? 2 : 1, seen);
        Assert.Equal(seen, h.Log.Count);
        Assert.Equal(0, t.Runtime.Coroutines.RunningCount);
    }

    [Fact]
    public void Delayed_calls_stack_up_cancel_and_die_with_their_behaviour()
    {
        var (t, h) = Make();
        using var _ = t;
        h.Invoke(h.Ping, 0.4f); // scheduled out of due order
        h.Invoke(h.Ping, 0.2f);
        h.Invoke(h.Pong, 0.3f);
        Assert.True(h.IsInvoking(h.Pong));
        h.CancelInvoke(h.Pong);
        Assert.False(h.IsInvoking(h.Pong));
        // Half a second in all, enough for both pings; each keeps its own due time though they
        // call the same method.
        t.Frames(10, 0.05f);
        Assert.Equal(["ping@0.20", "ping@0.40"], h.Log);

        var other = new GameObject("other").AddComponent<Host>();
        // The clock stands at 0.5 s, so this is due at 0.7 and the host's ping at 0.6. The five
        // frames that follow reach 0.75 s, past both.
        other.Invoke(other.Pong, 0.2f);
        h.Invoke(h.Ping, 0.1f);
        GameObject.Destroy(h);
        t.Frames(1, 0.05f);
        Assert.Equal(1, t.Runtime.DelayedCalls.PendingCount); // its earliest call goes with it at once
        t.Frames(4, 0.05f);
        Assert.Equal(2, h.Log.Count);
        Assert.Equal(["pong"], other.Log); // only the destroyed behaviour's calls die
        Assert.Equal(0, t.Runtime.DelayedCalls.PendingCount);
    }

    [Fact]
    public void Calls_due_together_run_in_the_order_they_were_made_and_cancelling_a_method_cancels_each_of_its_calls()
    {
        var (t, h) = Make();
        using var _ = t;
        h.Invoke(h.Pong, 0.1f);
        h.Invoke(h.Pong, 0.6f);
        // Drops both calls to Pong, the one due at 0.1 s and the one at 0.6 s. Had either
        // survived, the log would hold an extra pong.
        h.CancelInvoke(h.Pong);
        h.Invoke(h.Ping, 0.2f);
        h.Invoke(h.Pong, 0.2f);
        h.Invoke(h.Chain, 0.2f);
        t.Frames(20, 0.05f);
        // The first three are due at the same time and keep the order they were made in. The last
        // pong is the one Chain schedules as it runs.
        Assert.Equal(["ping@0.20", "pong", "chain", "pong"], h.Log);
    }

    [Fact]
    public void Switching_a_behaviour_off_stops_every_one_of_its_routines()
    {
        var (t, h) = Make();
        using var _ = t;
        h.StartCoroutine(h.Ticks("a"));
        h.StartCoroutine(h.Ticks("b"));
        h.StartCoroutine(h.Ticks("c"));
        h.gameObject.SetActive(false);
        // Switched off and on with no frame between, so the routines must end at the moment of
        // switching, not when the scheduler next looks at them.
        h.gameObject.SetActive(true);
        t.Frames(20, 0.1f);
        Assert.Equal(["a0", "b0", "c0"], h.Log);
        Assert.Equal(0, t.Runtime.Coroutines.RunningCount);
    }

    [Fact]
    public void A_call_scheduled_by_a_running_call_waits_for_the_next_frame()
    {
        var (t, h) = Make();
        using var _ = t;
        h.Invoke(h.Chain, 0f);
        // A zero delay from inside a running call means the next frame, so a chain of such calls
        // takes one frame for each link.
        t.Frames(1);
        Assert.Equal(["chain"], h.Log);
        t.Frames(1);
        Assert.Equal(["chain", "pong"], h.Log);
    }
}
