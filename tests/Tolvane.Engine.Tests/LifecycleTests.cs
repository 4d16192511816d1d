/*
 * Checks when the engine calls a behaviour's methods and in what order. Recorder and Named write
 * each call into a list for order, while Counter counts calls for rules about how often. Tests
 * build objects in a scene load, which awakes and enables them when its callback is done, and then
 * run frames, which start and update them. The first class covers the frame's sequence and scene
 * changes; the second covers enabling, changes made during the update walk, the hierarchy and
 * destruction.
 */
using System.Collections;

namespace Tolvane.Engine.Tests;

public class LifecycleTests
{
    private sealed class Recorder : Behaviour
    {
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
        // Loading brings Awake and OnEnable; Start waits for the first frame, where it comes ahead
        // of that frame's updates.
        Assert.Equal(["Awake", "OnEnable"], r.Calls);
        t.Frames(1);
        Assert.Equal(["Awake", "OnEnable", "Start", "FixedUpdate", "Update", "LateUpdate"], r.Calls);
        r.Calls.Clear();
        // Destroy just marks the object. It stays alive and gets one more full round of updates,
        // and OnDisable and OnDestroy follow at the end of that frame.
        GameObject.Destroy(r.gameObject);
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
        /// Filled in after AddComponent, which works because Awake does not run until the load
        /// callback has ended; an earlier Awake would meet null here.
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
            // Switched off before the callback ends, the object does not awake with the scene, so
            // both components awake on the later SetActive.
            if (how == "activation") obj.SetActive(false);
        });
        if (how == "activation") obj.SetActive(true);
        // The calls alternate: b has not awoken yet when a's OnEnable runs, so a must not rely on
        // b being ready there.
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
        // Cleared after the load, so calls made while the old scene was torn down do not count;
        // the two frames that follow must add none.
        old.Calls.Clear();
        t.Frames(2);
        Assert.Empty(old.Calls);
        Assert.False(old.gameObject.Alive());
        Assert.Null(t.Scene.FindByName("old"));
        Assert.NotNull(t.Scene.FindByName("new"));
    }
}

public class LifecycleRulesTests
{
    private sealed class Counter : Behaviour
    {
        public int Awakes, Starts, Updates, Enables, Disables;
        public Action<Counter>? OnUpdate;
        protected override void Awake() => Awakes++;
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
            // Set before the callback ends, so the component awakes with its active object but
            // OnEnable is held back.
            c.Enabled = false;
        });
        t.Frames(3);
        Assert.Equal((1, 0, 0, 0), (c.Awakes, c.Starts, c.Updates, c.Enables));
        c.Enabled = true;
        t.Frames(2);
        // Start runs once, in the first frame after enabling, and both frames update: one start,
        // two updates, one enable.
        Assert.Equal((1, 1, 2, 1), (c.Awakes, c.Starts, c.Updates, c.Enables));
        // Off and on between two frames adds one disable and one enable at once, but Start is not
        // run again.
        c.gameObject.SetActive(false);
        c.gameObject.SetActive(true);
        t.Frames(1);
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
        // first was enabled before victim, so it is updated first. In its turn it adds one
        // behaviour and switches off another that the same walk has yet to reach; the null check
        // limits this to the first frame.
        first.OnUpdate = self =>
        {
            if (spawned is not null) return;
            spawned = new GameObject("spawned").AddComponent<Counter>();
            victim.gameObject.SetActive(false);
        };
        t.Frames(1);
        // The walk skips victim although it was enabled when the walk began.
        Assert.Equal(0, victim.Updates);
        Assert.Equal(0, spawned!.Updates); // first called in the next walk
        t.Frames(1);
        // The spawned behaviour gets its Start and its first Update together in the second frame.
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
            // Creation order in the load sets the order of enabling, and the second frame repeats
            // it unchanged.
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
        // Switching off the middle object leaves leaf's own flag true but makes it inactive in the
        // hierarchy, which is what default lookups go by.
        mid.SetActive(false);
        Assert.True(leaf.ActiveSelf);
        Assert.False(leaf.ActiveInHierarchy);
        Assert.Null(root.GetComponentInChildren<Counter>());
        Assert.NotNull(root.GetComponentInChildren<Counter>(includeInactive: true));
        Assert.Null(t.Scene.FindFirstActive<Counter>());
        // The upward search starts at the object itself, so leaf finds its own Counter even while
        // inactive. From mid it looks at mid and root, which have none, and never down at leaf.
        Assert.Same(leaf.GetComponent<Counter>(), leaf.transform.GetComponentInParent<Counter>());
        Assert.Null(mid.GetComponentInParent<Counter>());
    }

    [Fact]
    public void Destroying_a_component_keeps_its_object()
    {
        using var t = new TestRuntime();
        Counter c = null!;
        t.Load(_ => c = new GameObject("c").AddComponent<Counter>());
        // Given a component, Destroy removes that alone at the end of the frame; the object lives
        // on, and the component still gets its OnDisable.
        GameObject.Destroy(c);
        t.Frames(1);
        Assert.False(c.Alive());
        Assert.True(c.gameObject.Alive());
        Assert.Null(c.gameObject.GetComponent<Counter>());
        Assert.Equal(1, c.Disables);
    }
}
