/*
 * Pins down when the runtime calls a Behaviour's callbacks, from scene load through frames to
 * destruction. The tests build objects inside a load callback, advance time with Frames or Step,
 * and compare what small recording behaviours logged or counted. Awake and OnEnable of objects
 * built there wait until the callback has returned, which is why tests can set fields and hooks
 * right after AddComponent. Outside a load, AddComponent on an active object wakes the component
 * before it returns. Destroy takes effect at the end of a frame, so tests run one more frame
 * before checking its results.
 */
using System.Collections;

namespace Tolvane.Engine.Tests;

public class LifecycleTests
{
    private sealed class Recorder : Behaviour
    {
        /// <summary>
        /// Created with the instance, so the list is ready however early Awake comes.
        /// </summary>
        public readonly List<string> Calls = new();
        protected override void Awake() => Calls.Add("Awake");
        protected override void OnEnable() => Calls.Add("OnEnable");
        protected override void Start() => Calls.Add("Start");
        protected override void Update() => Calls.Add("Update");
        protected override void LateUpdate() => Calls.Add("LateUpdate");
        protected override void FixedUpdate() => Calls.Add("FixedUpdate");
        protected override void OnDisable() => Calls.Add("OnDisable");
        protected override void OnDestroy() => Calls.Add("OnDestroy");
    }

    [Fact]
    public void A_frame_runs_fixed_update_late_then_destruction()
    {
        using var t = new TestRuntime();
        Recorder r = null!;
        t.Load(_ => r = new GameObject("r").AddComponent<Recorder>());
        // Loading already runs Awake and OnEnable, while Start waits for the first frame.
        Assert.Equal(["Awake", "OnEnable"], r.Calls);
        t.Frames(1);
        Assert.Equal(["Awake", "OnEnable", "Start", "FixedUpdate", "Update", "LateUpdate"], r.Calls);
        r.Calls.Clear();
        GameObject.Destroy(r.gameObject);
        // Destroy just marks the object. It stays alive and gets one more full round of updates
        // before OnDisable and OnDestroy close the frame.
        Assert.True(r.Alive());
        t.Frames(1);
        Assert.Equal(["FixedUpdate", "Update", "LateUpdate", "OnDisable", "OnDestroy"], r.Calls);
        Assert.False(r.Alive());
        Assert.False(r.gameObject.Alive());
    }

    /// <summary>Two recorders on one object writing into one list, each call prefixed with its name.</summary>
    private sealed class Named : Behaviour
    {
        /// <summary>
        /// Null until the test assigns it, so Awake would throw if it ran inside AddComponent
        /// during the load.
        /// </summary>
        public List<string> Calls = null!;
        public string Label = "";
        protected override void Awake() => Calls.Add(Label + ".Awake");
        protected override void OnEnable() => Calls.Add(Label + ".OnEnable");
    }

    [Theory]
    [InlineData("scene load")]
    [InlineData("activation")]
    public void Each_component_enables_right_after_its_own_awake(string how)
    {
        using var t = new TestRuntime();
        var calls = new List<string>();
        GameObject obj = null!;
        t.Load(_ =>
        {
            obj = new GameObject("two");
            foreach (var label in new[] { "a", "b" })
            {
                var n = obj.AddComponent<Named>();
                n.Calls = calls;
                n.Label = label;
            }
            // Switched off while still being built, the object sleeps through the load, and the
            // SetActive(true) below triggers the callbacks instead.
            if (how == "activation") obj.SetActive(false);
        });
        if (how == "activation") obj.SetActive(true);
        // The calls interleave by component. When a's OnEnable runs, b has not had its Awake, so a
        // cannot rely on b being set up there.
        Assert.Equal(["a.Awake", "a.OnEnable", "b.Awake", "b.OnEnable"], calls);
    }

    [Fact]
    public void Loading_a_scene_ends_the_old_one()
    {
        using var t = new TestRuntime();
        Recorder old = null!;
        t.Load(_ => old = new GameObject("old").AddComponent<Recorder>());
        t.Frames(1);
        t.Runtime.LoadScene("Next", _ => new GameObject("new"));
        // Drops whatever the old behaviour logged up to and during the switch, so an empty list
        // afterwards means that no callback reached it in the two frames that follow.
        old.Calls.Clear();
        t.Frames(2);
        Assert.Empty(old.Calls);
        Assert.False(old.gameObject.Alive());
        Assert.Null(t.Scene.FindByName("old"));
        Assert.NotNull(t.Scene.FindByName("new"));
    }
}

public class FramePhaseTests
{
    /// <summary>
    /// Writes the runtime's hooks into the same list as the Actor's callbacks, so one comparison
    /// covers how the two interleave.
    /// </summary>
    private sealed class SystemLog(List<string> calls) : IRuntimeSystem
    {
        public void OnFrameStart() => calls.Add("frame start");
        public void OnFixedStep(float fixedDelta) => calls.Add($"physics {fixedDelta}");
        public void OnUpdate() => calls.Add("systems update");
        public void OnBeforeLateUpdate() => calls.Add("cameras");
        public void OnLateUpdate() => calls.Add("systems late");
        public void OnSceneLoading(Scene scene) => calls.Add("loading " + scene.Name);
    }

    private sealed class Actor : Behaviour
    {
        public List<string> Calls = null!;
        protected override void Awake() => Calls.Add("Awake");
        protected override void Start()
        {
            Calls.Add("Start");
            // A zero delay does not mean at once: the call runs later in the same frame, after the
            // systems' update.
            Invoke(() => Calls.Add("delayed call"), 0f);
            StartCoroutine(Routine());
        }

        private IEnumerator Routine()
        {
            // Gives up the rest of the first frame, so the log line appears in the second one.
            yield return null;
            Calls.Add("coroutine");
        }

        protected override void FixedUpdate() => Calls.Add("FixedUpdate");
        protected override void Update() => Calls.Add("Update");
        protected override void LateUpdate() => Calls.Add("LateUpdate");
        protected override void OnDestroy() => Calls.Add("OnDestroy");
    }

    [Fact]
    public void Systems_take_their_turns_between_the_behaviours_in_the_order_of_the_frame()
    {
        using var t = new TestRuntime();
        var calls = new List<string>();
        t.Runtime.AddSystem(new SystemLog(calls));
        Actor actor = null!;
        t.Runtime.LoadScene("Bar", _ =>
        {
            calls.Add("build");
            actor = new GameObject("actor").AddComponent<Actor>();
            actor.Calls = calls;
        });
        // Systems hear of the scene after it is built but before its behaviours wake, so a system
        // can prepare what an Awake may need.
        Assert.Equal(["build", "loading Bar", "Awake"], calls);

        calls.Clear();
        t.Frames(1);
        // Start comes ahead of the first physics step, and the system's physics hook ahead of
        // FixedUpdate. Cameras run between the delayed calls and LateUpdate.
        Assert.Equal(["frame start", "Start", "physics 0.02", "FixedUpdate", "Update", "systems update", "delayed call",
            "cameras", "LateUpdate", "systems late"], calls);

        calls.Clear();
        GameObject.Destroy(actor.gameObject);
        t.Frames(1);
        // The coroutine resumes in the slot where the delayed call ran a frame earlier. OnDestroy
        // comes after the systems' late turn, so the marked actor still takes part in the whole
        // frame.
        Assert.Equal(["frame start", "physics 0.02", "FixedUpdate", "Update", "systems update", "coroutine", "cameras",
            "LateUpdate", "systems late", "OnDestroy"], calls);
    }
}

public class LifecycleRulesTests
{
    /// <summary>
    /// Counts callbacks and lets a test inject code into four of them. Where a callback has both,
    /// the count rises first, so a hook already sees its own call included. FixedUpdate has a hook
    /// but no count.
    /// </summary>
    private sealed class Counter : Behaviour
    {
        public int Awakes, Starts, Updates, Enables, Disables, Destroys;
        public Action<Counter>? OnUpdate;
        public Action<Counter>? OnFixedUpdate;
        public Action<Counter>? OnAwake;
        public Action<Counter>? OnDestroyed;
        protected override void Awake()
        {
            Awakes++;
            OnAwake?.Invoke(this);
        }

        protected override void OnDestroy()
        {
            Destroys++;
            OnDestroyed?.Invoke(this);
        }

        protected override void FixedUpdate() => OnFixedUpdate?.Invoke(this);
        protected override void OnEnable() => Enables++;
        protected override void OnDisable() => Disables++;
        protected override void Start() => Starts++;
        protected override void Update()
        {
            Updates++;
            OnUpdate?.Invoke(this);
        }
    }

    [Fact]
    public void Disabled_behaviours_awake_but_do_not_start_or_update_until_enabled()
    {
        using var t = new TestRuntime();
        Counter c = null!;
        t.Load(_ =>
        {
            c = new GameObject("c").AddComponent<Counter>();
            // Set during the build, before Awake. Awake depends on the object being active,
            // OnEnable on the behaviour being enabled too, hence one Awake and no Enables below.
            c.Enabled = false;
        });
        t.Frames(3);
        Assert.Equal((1, 0, 0, 0), (c.Awakes, c.Starts, c.Updates, c.Enables));
        c.Enabled = true;
        t.Frames(2);
        Assert.Equal((1, 1, 2, 1), (c.Awakes, c.Starts, c.Updates, c.Enables));
        c.gameObject.SetActive(false);
        c.gameObject.SetActive(true);
        t.Frames(1);
        // Switching the object off and on adds one OnDisable and one OnEnable, but neither Awake
        // nor Start runs again. The third update is the single frame after it.
        Assert.Equal((1, 1, 3, 2, 1), (c.Awakes, c.Starts, c.Updates, c.Enables, c.Disables));
    }

    [Fact]
    public void Behaviours_added_or_removed_during_the_update_walk_are_safe()
    {
        using var t = new TestRuntime();
        Counter first = null!, victim = null!;
        Counter? spawned = null;
        t.Load(_ =>
        {
            first = new GameObject("first").AddComponent<Counter>();
            victim = new GameObject("victim").AddComponent<Counter>();
        });
        first.OnUpdate = self =>
        {
            // Limits the change to the first frame, so the second shows a settled walk.
            if (spawned is not null) return;
            spawned = new GameObject("spawned").AddComponent<Counter>();
            victim.gameObject.SetActive(false);
        };
        t.Frames(1);
        // The victim was enabled after first, so its turn was still to come when it was switched
        // off, and the walk has to skip it.
        Assert.Equal(0, victim.Updates);
        Assert.Equal(0, spawned!.Updates); // first called in the next walk
        t.Frames(1);
        // In the second frame the newcomer gets its Start and then its first Update.
        Assert.Equal((1, 1), (spawned.Starts, spawned.Updates));
        Assert.Equal(2, first.Updates);
    }

    [Fact]
    public void Update_order_is_the_order_of_enabling()
    {
        using var t = new TestRuntime();
        var order = new List<string>();
        t.Load(_ =>
        {
            // The hook logs the object's name, and two frames show that the order holds from one
            // walk to the next.
            foreach (var n in new[] { "a", "b", "c" })
                new GameObject(n).AddComponent<Counter>().OnUpdate = self => order.Add(self.name);
        });
        t.Frames(2);
        Assert.Equal(["a", "b", "c", "a", "b", "c"], order);
    }

    [Fact]
    public void Activity_follows_the_hierarchy_and_lookups_skip_inactive_children()
    {
        using var t = new TestRuntime();
        GameObject root = null!, mid = null!, leaf = null!;
        t.Load(_ =>
        {
            root = new GameObject("root");
            mid = new GameObject("mid", root.transform);
            leaf = new GameObject("leaf", mid.transform);
            leaf.AddComponent<Counter>();
        });
        Assert.NotNull(root.GetComponentInChildren<Counter>());
        Assert.NotNull(t.Scene.FindFirstActive<Counter>());
        mid.SetActive(false);
        // ActiveSelf is the object's own switch and stays on. ActiveInHierarchy also needs the
        // parents to be on, and mid is off.
        Assert.True(leaf.ActiveSelf);
        Assert.False(leaf.ActiveInHierarchy);
        Assert.Null(root.GetComponentInChildren<Counter>());
        Assert.NotNull(root.GetComponentInChildren<Counter>(includeInactive: true));
        Assert.Null(t.Scene.FindFirstActive<Counter>());
        // The upward search begins at the object itself and finds the component although leaf is
        // inactive in the hierarchy. From mid it finds none, because leaf lies below.
        Assert.Same(leaf.GetComponent<Counter>(), leaf.transform.GetComponentInParent<Counter>());
        Assert.Null(mid.GetComponentInParent<Counter>());
    }

    [Fact]
    public void Destroying_a_component_keeps_its_object()
    {
        using var t = new TestRuntime();
        Counter c = null!;
        t.Load(_ => c = new GameObject("c").AddComponent<Counter>());
        GameObject.Destroy(c);
        t.Frames(1);
        Assert.False(c.Alive());
        Assert.True(c.gameObject.Alive());
        Assert.Null(c.gameObject.GetComponent<Counter>());
        // Destroying an enabled component disables it first, even though its object stays active.
        Assert.Equal(1, c.Disables);
    }

    [Fact]
    public void A_behaviour_that_destroys_itself_in_awake_never_enables_starts_or_updates()
    {
        using var t = new TestRuntime();
        GameObject obj = null!;
        t.Load(_ =>
        {
            obj = new GameObject("twin");
            // The hook is set after AddComponent yet still catches Awake, because the load holds
            // Awake back until this callback returns.
            obj.AddComponent<Counter>().OnAwake = self => GameObject.Destroy(self);
        });
        // Fetched before a frame has run, while the marked component is still attached to its
        // object.
        var twin = obj.GetComponent<Counter>()!;
        t.Frames(2);
        // OnDisable pairs with OnEnable, which was skipped, so it stays at 0. OnDestroy pairs with
        // Awake, which did run, so it is called once.
        Assert.Equal((1, 0, 0, 0, 0, 1), (twin.Awakes, twin.Enables, twin.Starts, twin.Updates, twin.Disables, twin.Destroys));
        Assert.True(obj.Alive());
    }

    [Fact]
    public void Switching_the_object_off_in_awake_keeps_the_later_components_asleep_until_it_is_back()
    {
        using var t = new TestRuntime();
        GameObject obj = null!;
        Counter first = null!, second = null!;
        t.Load(_ =>
        {
            obj = new GameObject("shy");
            first = obj.AddComponent<Counter>();
            second = obj.AddComponent<Counter>();
            first.OnAwake = self => self.gameObject.SetActive(false);
        });
        // The object went inactive during first's Awake, so its OnEnable is withheld and second is
        // not woken at all.
        Assert.Equal((1, 0), (first.Awakes, first.Enables));
        Assert.Equal(0, second.Awakes);
        obj.SetActive(true);
        // The return gives first the OnEnable it missed without repeating Awake, while second gets
        // both callbacks.
        Assert.Equal((1, 1), (first.Awakes, first.Enables));
        Assert.Equal((1, 1), (second.Awakes, second.Enables));
    }

    [Fact]
    public void A_component_added_to_a_running_object_wakes_at_once_and_one_on_a_switched_off_object_waits()
    {
        using var t = new TestRuntime();
        GameObject on = null!, off = null!;
        t.Load(_ =>
        {
            on = new GameObject("on");
            off = new GameObject("off");
            off.SetActive(false);
        });
        // The scene is running now, so Awake and OnEnable finish inside this call. A field set
        // afterwards would come too late for Awake.
        var now = on.AddComponent<Counter>();
        var later = off.AddComponent<Counter>();
        Assert.Equal((1, 1), (now.Awakes, now.Enables));
        Assert.Equal((0, 0), (later.Awakes, later.Enables));
        t.Frames(1);
        Assert.Equal((1, 1), (now.Starts, now.Updates));
        off.SetActive(true);
        Assert.Equal((1, 1), (later.Awakes, later.Enables));

        // A behaviour that never woke goes without its goodbye.
        off.SetActive(false);
        var never = off.AddComponent<Counter>();
        GameObject.Destroy(never);
        t.Frames(1);
        Assert.Equal((0, 0, 0), (never.Awakes, never.Disables, never.Destroys));
        // The one disable came from switching the object off. Destroying its neighbour leaves this
        // component undestroyed.
        Assert.Equal((1, 0), (later.Disables, later.Destroys));
    }

    [Fact]
    public void A_behaviour_made_in_a_fixed_step_starts_and_updates_in_the_same_frame()
    {
        using var t = new TestRuntime();
        Counter maker = null!;
        Counter? made = null;
        var startsSeenInFixedSteps = new List<int>();
        t.Load(_ => maker = new GameObject("maker").AddComponent<Counter>());
        maker.OnFixedUpdate = self =>
        {
            // The frame below holds two fixed steps, and without this check the second would make
            // another object.
            if (made is not null) return;
            made = new GameObject("made").AddComponent<Counter>();
            // Logs how many Starts had run at each fixed step, so a 0 in the list would betray a
            // fixed step that came before Start.
            made.OnFixedUpdate = m => startsSeenInFixedSteps.Add(m.Starts);
        };
        t.Runtime.Step(0.04f); // two fixed steps: the second comes before the newcomer's Start, so it skips it
        // Start and Update come after the fixed steps, so the object made in the first step still
        // catches both in this frame.
        Assert.Equal((1, 1), (made!.Starts, made.Updates));
        Assert.Empty(startsSeenInFixedSteps);
        t.Frames(1);
        Assert.Equal([1], startsSeenInFixedSteps);
    }

    [Fact]
    public void Switching_off_before_the_first_frame_holds_start_back_and_it_runs_once_when_back()
    {
        using var t = new TestRuntime();
        Counter c = null!;
        t.Load(_ => c = new GameObject("c").AddComponent<Counter>());
        c.Enabled = false;
        c.Enabled = true;
        c.Enabled = false;
        t.Frames(2);
        // The last switch left it off, so the earlier enabling must not leave a Start waiting to
        // run.
        Assert.Equal((0, 0), (c.Starts, c.Updates));
        Assert.False(c.isActiveAndEnabled);
        c.Enabled = true;
        c.Enabled = true; // setting the same value again runs nothing
        Assert.True(c.isActiveAndEnabled);
        // The load enabled it once. Off, on, off makes 2 enables and 2 disables, and the final
        // switch on makes 3 and 2, with the repeated assignment adding nothing.
        Assert.Equal((3, 2), (c.Enables, c.Disables));
        t.Frames(2);
        Assert.Equal((1, 2), (c.Starts, c.Updates));
        c.gameObject.SetActive(false);
        Assert.False(c.isActiveAndEnabled);
        // Enabled is the behaviour's own switch and keeps its value when the object goes inactive,
        // whereas isActiveAndEnabled needs both.
        Assert.True(c.Enabled);
    }

    [Fact]
    public void Destroying_a_parent_ends_its_children_and_goodbyes_may_destroy_more_in_the_same_frame()
    {
        using var t = new TestRuntime();
        Counter parent = null!, child = null!, bystander = null!;
        t.Load(_ =>
        {
            parent = new GameObject("parent").AddComponent<Counter>();
            child = new GameObject("child", parent.transform).AddComponent<Counter>();
            bystander = new GameObject("bystander").AddComponent<Counter>();
        });
        // Runs while the parent's destruction is being carried out, so the runtime must also take
        // in objects marked during that work, not just those marked before it.
        child.OnDestroyed = _ => GameObject.Destroy(bystander.gameObject);
        GameObject.Destroy(parent.gameObject);
        GameObject.Destroy(parent.gameObject); // a second call changes nothing
        t.Frames(1);
        Assert.Equal((1, 1), (child.Disables, child.Destroys));
        Assert.Equal((1, 1), (parent.Disables, parent.Destroys));
        Assert.Equal((1, 1), (bystander.Disables, bystander.Destroys));
        Assert.False(child.gameObject.Alive());
        // The scene had two roots, parent and bystander, and both are gone after the single frame.
        Assert.Equal(0, t.Scene.RootCount);
    }

    [Fact]
    public void Destroying_a_child_takes_it_out_of_its_parent()
    {
        using var t = new TestRuntime();
        GameObject parent = null!, child = null!;
        t.Load(_ =>
        {
            parent = new GameObject("parent");
            child = new GameObject("child", parent.transform);
        });
        GameObject.Destroy(child);
        t.Frames(1);
        Assert.Equal(0, parent.transform.childCount);
        // The remaining root is the parent. The destroyed child was not moved up to the top level.
        Assert.Equal(1, t.Scene.RootCount);
        Assert.True(parent.Alive());
    }

    [Fact]
    public void A_component_speaks_for_its_object()
    {
        using var t = new TestRuntime();
        Counter c = null!;
        t.Load(_ => c = new GameObject("cook").AddComponent<Counter>());
        Assert.True(c.CompareTag("Untagged"));
        // Name and tag live on the object: writing through the component changes the object, and a
        // tag set on the object is read back through the component.
        c.name = "chef";
        c.gameObject.Tag = "Staff";
        Assert.Equal("chef", c.gameObject.Name);
        Assert.Equal("Staff", c.tag);
        Assert.True(c.CompareTag("Staff"));
        Assert.False(c.CompareTag("Untagged"));
        Assert.True(c.gameObject.CompareTag("Staff"));
        Assert.Equal("Counter on chef", c.ToString());
        Assert.Equal("chef", c.gameObject.ToString());
        // The downward search includes the component's own object, so with no children it returns
        // the component itself.
        Assert.Same(c, c.GetComponentInChildren<Counter>());
    }

    private sealed class Waiter : Behaviour
    {
        public int Calls, Steps;
        public void Ring() => Calls++;

        public IEnumerator Count()
        {
            // The routine has no end of its own, so Steps stops growing only when something stops
            // the routine.
            while (true)
            {
                yield return null;
                Steps++;
            }
        }
    }

    [Fact]
    public void A_destroyed_behaviour_takes_its_delayed_calls_and_routines_with_it_while_its_object_lives_on()
    {
        using var t = new TestRuntime();
        Waiter w = null!;
        t.Load(_ => w = new GameObject("w").AddComponent<Waiter>());
        // The call has to be still pending when the behaviour is destroyed, so that Calls staying
        // at 0 shows it was dropped.
        w.Invoke(w.Ring, 0.1f);
        w.StartCoroutine(w.Count());
        t.Frames(2);
        Assert.Equal(2, w.Steps);
        GameObject.Destroy(w);
        t.Frames(10);
        Assert.Equal((0, 3), (w.Calls, w.Steps)); // the destroying frame still ran its step
        Assert.True(w.gameObject.Alive());
    }

    [Fact]
    public void A_template_behaviour_schedules_nothing()
    {
        // A template is made without a runtime or scene here. Scheduling on it throws, while
        // asking about or cancelling calls and routines does nothing, so cleanup code can run on a
        // template without checks.
        var w = GameObject.NewTemplate("plate").AddComponent<Waiter>();
        // Calling Count() merely creates the iterator, and its body does not run until something
        // steps it, so Steps stays 0.
        Assert.Throws<InvalidOperationException>(() => w.StartCoroutine(w.Count()));
        Assert.Throws<InvalidOperationException>(() => w.Invoke(w.Ring, 1f));
        Assert.False(w.IsInvoking(w.Ring));
        w.CancelInvoke(w.Ring);
        w.CancelInvoke();
        w.StopAllCoroutines();
        w.StopCoroutine(null);
        Assert.Equal((0, 0), (w.Calls, w.Steps));
    }

    private sealed class LateCounter : Behaviour
    {
        public int Fixed, Late;
        protected override void FixedUpdate() => Fixed++;
        protected override void LateUpdate() => Late++;
    }

    [Fact]
    public void Switching_a_behaviour_off_and_on_again_keeps_one_call_of_each_kind_a_frame()
    {
        using var t = new TestRuntime();
        LateCounter c = null!;
        t.Load(_ => c = new GameObject("c").AddComponent<LateCounter>());
        t.Frames(1);
        // Both ways of switching are tried with no frame between them, so leftovers of the old
        // registration would show up as doubled calls.
        c.Enabled = false;
        c.Enabled = true;
        c.gameObject.SetActive(false);
        c.gameObject.SetActive(true);
        t.Frames(2);
        // One frame before the switching and two after it make 3. A behaviour registered twice
        // would count more.
        Assert.Equal((3, 3), (c.Fixed, c.Late));
    }
}
