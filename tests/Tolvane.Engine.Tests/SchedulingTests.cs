using System.Collections;

namespace Tolvane.Engine.Tests;

public class SchedulingTests
{
    private sealed class Host : Behaviour
    {
        public readonly List<string> Log = new();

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

        public void Ping() => Log.Add("ping@" + Time.time.ToString("0.00"));
        public void Pong() => Log.Add("pong");
        public void Chain()
        {
            Log.Add("chain");
            Invoke(Pong, 0f);
        }
    }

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
        t.Frames(4, 0.1f);
        Assert.Equal(["a0", "a1"], h.Log);
        t.Frames(1, 0.1f);
        Assert.Equal(["a0", "a1", "a2"], h.Log);
        t.Frames(3, 0.1f);
        Assert.Equal(["a0", "a1", "a2", "a3", "a4"], h.Log);
    }

    [Theory]
    [InlineData("deactivate")]
    [InlineData("destroy")]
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
            case "stop": h.StopCoroutine(co); break;
        }
        t.Frames(1, 0.1f); // destruction lands at the end of this frame, after the routine's turn
        var seen = h.Log.Count;
        h.gameObject.SetActive(true);
        t.Frames(20, 0.1f);
        Assert.Equal(how == "destroy" ? 2 : 1, seen);
        Assert.Equal(seen, h.Log.Count);
        Assert.Equal(0, t.Runtime.Coroutines.RunningCount);
    }

    [Fact]
    public void Delayed_calls_stack_up_cancel_and_die_with_their_behaviour()
    {
        var (t, h) = Make();
        using var _ = t;
        h.Invoke(h.Ping, 0.2f);
        h.Invoke(h.Ping, 0.4f);
        h.Invoke(h.Pong, 0.3f);
        Assert.True(h.IsInvoking(h.Pong));
        h.CancelInvoke(h.Pong);
        Assert.False(h.IsInvoking(h.Pong));
        t.Frames(10, 0.05f);
        Assert.Equal(["ping@0.20", "ping@0.40"], h.Log);

        h.Invoke(h.Ping, 0.1f);
        GameObject.Destroy(h);
        t.Frames(5, 0.05f);
        Assert.Equal(2, h.Log.Count);
        Assert.Equal(0, t.Runtime.DelayedCalls.PendingCount);
    }

    [Fact]
    public void A_call_scheduled_by_a_running_call_waits_for_the_next_frame()
    {
        var (t, h) = Make();
        using var _ = t;
        h.Invoke(h.Chain, 0f);
        t.Frames(1);
        Assert.Equal(["chain"], h.Log);
        t.Frames(1);
        Assert.Equal(["chain", "pong"], h.Log);
    }
}
