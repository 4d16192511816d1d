/*
 * Checks what GameObject.Instantiate carries over from a template and what it makes anew. Wired
 * has a field for each kind of value, and BuildTemplate fills them with references inside and
 * outside the copied tree. References inside the tree must point to the copy's own objects,
 * outside ones stay, and events must call the copy. Later tests cover activity, copying by
 * component, event subclasses, and a copy started while another is still being made.
 */
namespace Tolvane.Engine.Tests;

public class InstantiateTests
{
    /// <summary>
    /// Bears ISharedAsset, so a copy refers to the same instance instead of getting its own.
    /// </summary>
    private sealed class Shared : ISharedAsset;

    /// <summary>
    /// A plain class without that interface: the copy gets its own instance, and the Transform in
    /// it is remapped like a direct field.
    /// </summary>
    private sealed class Waypoint
    {
        public Transform? Point;
        public float Wait;
    }

    private sealed class Wired : Behaviour
    {
        public int Count = 3;
        public Transform? Inside;
        public GameObject? Outside;
        public List<Transform> Slots = new();
        public Transform[] Pair = new Transform[2];
        public Waypoint Record = new();
        public Shared? Asset;
        public SceneEvent Done = new();
        /// <summary>
        /// Private, yet copied because of the Setting attribute; the unmarked private field below
        /// it starts at its default in the copy.
        /// </summary>
        [Setting] private string _label = "";
        private int _runtimeState;
        public int Awakes;
        public int Hits;

        public string Label { get => _label; set => _label = value; }
        public int RuntimeState { get => _runtimeState; set => _runtimeState = value; }
        public void Hit() => Hits++;
        protected override void Awake() => Awakes++;
    }

    /// <summary>
    /// Must run inside a scene load. The child is switched off to show that its own active flag is
    /// copied too, and outside is made apart from the template's tree so that its reference has to
    /// survive unchanged.
    /// </summary>
    private static (GameObject template, Wired wired, GameObject outside) BuildTemplate()
    {
        var outside = new GameObject("outside");
        var template = GameObject.NewTemplate("plate");
        var child = new GameObject("child", template.transform);
        child.SetActive(false);
        var wired = template.AddComponent<Wired>();
        wired.Count = 7;
        wired.Inside = child.transform;
        wired.Outside = outside;
        wired.Slots.Add(child.transform);
        // One inner and one outer reference share the list, so remapping has to decide element by
        // element.
        wired.Slots.Add(outside.transform);
        wired.Pair[0] = template.transform;
        wired.Record.Point = child.transform;
        wired.Record.Wait = 2.5f;
        wired.Asset = new Shared();
        wired.Label = "tuna";
        wired.RuntimeState = 99;
        // The target is passed as an argument and the lambda is static, so it captures nothing.
        // That lets a copied event swap the target for the copy; a captured wired would keep
        // calling the original.
        wired.Done.AddListener(wired, static w => w.Hit());
        return (template, wired, outside);
    }

    [Fact]
    public void A_copy_takes_settings_remaps_inner_references_and_keeps_outer_ones()
    {
        using var t = new TestRuntime();
        GameObject template = null!, outside = null!;
        Wired original = null!;
        t.Load(s => (template, original, outside) = BuildTemplate());

        var copy = GameObject.Instantiate(template);
        var w = copy.GetComponent<Wired>()!;
        var child = copy.transform.GetChild(0);

        Assert.NotSame(original, w);
        Assert.Equal(7, w.Count);
        Assert.Equal("tuna", w.Label);
        Assert.Equal(0, w.RuntimeState); // runtime state starts fresh
        Assert.Same(child, w.Inside);
        Assert.Same(outside, w.Outside);
        Assert.NotSame(original.Slots, w.Slots);
        Assert.Equal([child, outside.transform], w.Slots);
        Assert.Same(copy.transform, w.Pair[0]);
        Assert.NotSame(original.Record, w.Record);
        Assert.Same(child, w.Record.Point);
        Assert.Equal(2.5f, w.Record.Wait);
        Assert.Same(original.Asset, w.Asset);
        Assert.False(child.gameObject.ActiveSelf);

        w.Done.Invoke();
        // One hit on the copy and none on the original shows that the listener's target was
        // remapped.
        Assert.Equal((1, 0), (w.Hits, original.Hits));
    }

    [Fact]
    public void Templates_never_run_and_are_not_found_by_scene_searches()
    {
        using var t = new TestRuntime();
        GameObject template = null!;
        Wired original = null!;
        t.Load(s => (template, original, _) = BuildTemplate());
        t.Frames(3);
        // Three frames have passed with the template's component enabled, yet not even Awake has
        // run.
        Assert.Equal(0, original.Awakes);
        Assert.True(template.IsTemplate);
        Assert.Null(t.Scene.FindFirstActive<Wired>());

        var copy = GameObject.Instantiate(template, new System.Numerics.Vector3(1, 2, 3), System.Numerics.Quaternion.Identity);
        // The copy is an ordinary scene object: it has awoken by the time Instantiate returns,
        // without waiting for a frame.
        Assert.Equal(1, copy.GetComponent<Wired>()!.Awakes);
        Assert.Same(copy.GetComponent<Wired>(), t.Scene.FindFirstActive<Wired>());
        Assert.Equal(new System.Numerics.Vector3(1, 2, 3), copy.transform.position);
    }

    [Fact]
    public void A_behaviour_switched_off_in_the_template_stays_off_in_the_copy()
    {
        using var t = new TestRuntime();
        GameObject template = null!;
        t.Load(s => (template, _, _) = BuildTemplate());
        template.GetComponent<Wired>()!.Enabled = false;
        var copy = GameObject.Instantiate(template).GetComponent<Wired>()!;
        Assert.False(copy.Enabled);
        Assert.Equal(1, copy.Awakes); // it still awakes, as any switched-off behaviour on an active object does
    }

    [Fact]
    public void Copying_a_component_returns_its_twin_under_the_parent()
    {
        using var t = new TestRuntime();
        Wired original = null!;
        t.Load(s => (_, original, _) = BuildTemplate());
        var holder = new GameObject("holder").transform;
        // Passing a component copies its whole object, and the matching component of the new
        // object is returned.
        var twin = GameObject.Instantiate(original, holder);
        Assert.Same(holder, twin.transform.parent);
        Assert.Equal("tuna", twin.Label);
    }

    private sealed class Finished : SceneEvent;

    private sealed class Announcer : Behaviour
    {
        public Finished OnFinished = new();
        public int Heard;
        public void Hear() => Heard++;
    }

    [Fact]
    public void A_copied_event_of_a_named_kind_keeps_its_kind_and_calls_the_copy()
    {
        using var t = new TestRuntime();
        Announcer original = null!;
        t.Load(_ =>
        {
            original = GameObject.NewTemplate("bell").AddComponent<Announcer>();
            original.OnFinished.AddListener(original, static a => a.Hear());
        });
        var copy = GameObject.Instantiate(original);
        // The field is declared as Finished, so a copy built as a plain SceneEvent would not fit
        // it.
        Assert.IsType<Finished>(copy.OnFinished);
        copy.OnFinished.Invoke();
        Assert.Equal((1, 0), (copy.Heard, original.Heard));
    }
    private sealed class Nested : Behaviour
    {
        /// <summary>
        /// Static, because the copy's constructor runs before a test could hand the instance
        /// anything. The test must set these just before the outer copy, as they are shared between
        /// cases.
        /// </summary>
        public static GameObject? Trigger;
        public static bool OnCreate;
        public static GameObject? Made;
        public Transform? Own;

        /// <summary>
        /// Covers the earliest moment, when the outer copy's component is being created and its
        /// fields are not yet filled.
        /// </summary>
        public Nested()
        {
            if (OnCreate) MakeTriggered();
        }

        /// <summary>
        /// Covers the later moment, when the copy awakes. If the constructor has already used the
        /// trigger, this does nothing.
        /// </summary>
        protected override void Awake() => MakeTriggered();

        private static void MakeTriggered()
        {
            if (Trigger is not { } template) return;
            // Cleared before copying, because the cup carries a Nested as well. Its constructor or
            // Awake would come back here, find the trigger still set and copy without end.
            Trigger = null;
            Made = GameObject.Instantiate(template);
        }
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_copy_made_while_another_is_copied_keeps_each_trees_references(bool whileCreated)
    {
        using var t = new TestRuntime();
        GameObject cupTemplate = null!;
        Nested trayTemplate = null!;
        t.Load(_ =>
        {
            // Trigger is null at this point, either from the start or because the previous case
            // used it up, so building the templates makes no copies.
            trayTemplate = GameObject.NewTemplate("tray").AddComponent<Nested>();
            trayTemplate.Own = trayTemplate.transform;
            cupTemplate = GameObject.NewTemplate("cup");
            cupTemplate.AddComponent<Nested>().Own = new GameObject("handle", cupTemplate.transform).transform;
        });
        (Nested.Trigger, Nested.OnCreate, Nested.Made) = (cupTemplate, whileCreated, null);

        // The cup is copied inside this call. If both copies shared one table of old and new
        // objects, the inner one could disturb the outer one's references.
        var tray = GameObject.Instantiate(trayTemplate);
        var cup = Nested.Made!.GetComponent<Nested>()!;

        Assert.Equal("tray", tray.gameObject.Name);
        // Own pointed to the template's root, so it must now be the tray copy's root; the cup's
        // Own must be its own handle child.
        Assert.Same(tray.transform, tray.Own);
        Assert.Equal("cup", cup.gameObject.Name);
        Assert.Same(cup.transform.GetChild(0), cup.Own);
    }
}
