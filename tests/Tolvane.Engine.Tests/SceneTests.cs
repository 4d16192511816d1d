/*
 * These tests pin down how the scene tree is searched, how templates differ from live objects, and
 * when destruction and scene reloads take effect. Tests of live objects open a TestRuntime, build
 * a scene through the callback given to Load, and step it with Frames; the captured variables are
 * filled by the time Load returns. Changes that wait for the end of a frame show only after a
 * Frames call, so the place of each call matters. Template tests need no runtime, as a template
 * stands outside the scene.
 */
namespace Tolvane.Engine.Tests;

public class SceneTests
{
    /// <summary>
    /// Being a Behaviour, it has an Enabled switch besides the active state of its object, so
    /// searches can be tested against both.
    /// </summary>
    private sealed class Stand : Behaviour;

    /// <summary>
    /// A plain Component, for lookups that should turn only on the object's state and on
    /// destruction.
    /// </summary>
    private sealed class Mark : Component;

    /// <summary>A tree of stands: a, a/a1 (switched off), a/a2 with its stand disabled, b, b/b1, and an inactive root c.</summary>
    private static Dictionary<string, GameObject> BuildStands(Scene _)
    {
        var objects = new Dictionary<string, GameObject>();
        // Every object gets a Stand, so a name missing from a search result was filtered out, not
        // lacking the component. The order of the calls sets the order of roots and siblings that
        // the tests expect.
        GameObject Add(string name, GameObject? parent)
        {
            var obj = new GameObject(name, parent?.transform);
            obj.AddComponent<Stand>();
            objects[name] = obj;
            return obj;
        }
        var a = Add("a", null);
        Add("a1", a).SetActive(false);
        // Only the component is switched off here; the object a2 stays active, unlike a1 and c.
        Add("a2", a).GetComponent<Stand>()!.Enabled = false;
        var b = Add("b", null);
        Add("b1", b);
        Add("c", null).SetActive(false);
        return objects;
    }

    private static List<string> Names<T>(List<T> found) where T : Component => found.Select(s => s.name).ToList();

    [Fact]
    public void Searches_walk_the_roots_in_order_depth_first_and_see_only_what_they_are_asked_to()
    {
        using var t = new TestRuntime();
        Dictionary<string, GameObject> objects = null!;
        t.Load(s => objects = BuildStands(s));

        var all = new List<Stand>();
        t.Scene.FindAll(all);
        Assert.Equal(["a", "a1", "a2", "b", "b1", "c"], Names(all));

        var active = new List<Stand>();
        t.Scene.FindAllActive(active);
        // a1 and c drop out for their inactive objects, a2 for its disabled stand.
        Assert.Equal(["a", "b", "b1"], Names(active));

        var under = new List<Stand>();
        objects["a"].GetComponentsInChildren(under);
        Assert.Equal(["a", "a2"], Names(under)); // a disabled behaviour is still a component of an active object
        under.Clear();
        objects["a"].GetComponentsInChildren(under, includeInactive: true);
        Assert.Equal(["a", "a1", "a2"], Names(under));
        under.Clear();
        // The object searched from is held to the same rule as its children: c is inactive, so its
        // own stand is left out.
        objects["c"].GetComponentsInChildren(under);
        Assert.Empty(under);

        // With its stand disabled, a is passed over although its object is active, and the first
        // match moves on to b.
        objects["a"].GetComponent<Stand>()!.Enabled = false;
        Assert.Equal("b", t.Scene.FindFirstActive<Stand>()!.name);
        active.Clear();
        t.Scene.FindAllActive(active);
        Assert.Equal(["b", "b1"], Names(active));
        Assert.Equal("a1", t.Scene.FindByName("a1")!.Name); // by name, switched off or not
        Assert.Equal("c", t.Scene.FindByName("c")!.Name);
        Assert.Null(t.Scene.FindByName("d"));
    }

    [Fact]
    public void A_template_is_searched_as_a_tree_though_it_never_runs()
    {
        var template = GameObject.NewTemplate("plate");
        var shown = new GameObject("shown", template.transform).AddComponent<Stand>();
        var hidden = new GameObject("hidden", template.transform);
        hidden.AddComponent<Mark>();
        hidden.SetActive(false);

        Assert.Same(shown, template.GetComponentInChildren<Stand>());
        // The mark's object is switched off itself, so the default search skips it. The stand is
        // found although its ActiveInHierarchy is false, so that flag cannot be what decides a
        // search within a template.
        Assert.Null(template.GetComponentInChildren<Mark>());
        Assert.NotNull(template.GetComponentInChildren<Mark>(includeInactive: true));
        var stands = new List<Stand>();
        template.GetComponentsInChildren(stands);
        Assert.Equal([shown], stands);
        var marks = new List<Mark>();
        template.GetComponentsInChildren(marks);
        Assert.Empty(marks);
        Assert.False(shown.gameObject.ActiveInHierarchy);
        template.transform.SetAsFirstSibling(); // a template root has no siblings to order
        Assert.Equal(0, template.transform.GetSiblingIndex());
    }

    [Fact]
    public void A_part_moved_from_a_template_into_the_scene_wakes_there_with_its_children()
    {
        using var t = new TestRuntime();
        GameObject counter = null!;
        t.Load(_ => counter = new GameObject("counter"));
        var template = GameObject.NewTemplate("plate");
        var part = new GameObject("part", template.transform);
        var stand = new GameObject("stand", part.transform).AddComponent<Stand>();
        // Inside a template an enabled stand on a switched-on object still does not count as
        // active.
        Assert.False(stand.isActiveAndEnabled);

        // Reparenting alone carries the part and its child into the scene of the new parent; no
        // activation call follows.
        part.transform.SetParent(counter.transform);
        Assert.Same(t.Scene, part.Scene);
        Assert.Same(t.Scene, stand.gameObject.Scene);
        Assert.True(stand.isActiveAndEnabled);
        Assert.Same(stand, t.Scene.FindFirstActive<Stand>());
        Assert.Equal(0, template.transform.childCount);
    }

    [Fact]
    public void Looking_upwards_finds_the_nearest_holder_and_looking_down_the_first_in_hierarchy_order()
    {
        using var t = new TestRuntime();
        Dictionary<string, GameObject> objects = null!;
        t.Load(s => objects = BuildStands(s));
        var cup = new GameObject("cup", objects["b1"].transform);
        Assert.Same(objects["b1"].GetComponent<Stand>(), cup.GetComponentInParent<Stand>());
        // Both directions begin at the object itself: b has a stand of its own, so it wins over
        // the one on b1.
        Assert.Same(objects["b"].GetComponent<Stand>(), objects["b"].GetComponentInChildren<Stand>());
        Assert.Same(objects["b1"].GetComponent<Stand>(), cup.transform.parent!.GetComponentInChildren<Stand>());
        Assert.Null(cup.GetComponentInChildren<Stand>());
        // a1 does hold a stand, but its object is switched off and the search leaves out inactive
        // objects by default.
        Assert.Null(objects["a1"].GetComponentInChildren<Stand>());
    }

    [Fact]
    public void A_destroyed_component_is_found_by_no_lookup()
    {
        using var t = new TestRuntime();
        GameObject obj = null!;
        Mark first = null!, second = null!;
        t.Load(_ =>
        {
            obj = new GameObject("holder");
            first = obj.AddComponent<Mark>();
            second = obj.AddComponent<Mark>();
        });
        // In a running scene the removal is complete only after the frame, so the lookups come
        // after Frames(1).
        GameObject.Destroy(first);
        t.Frames(1);

        var marks = new List<Mark>();
        obj.GetComponents(marks);
        Assert.Equal([second], marks);
        Assert.Same(second, obj.GetComponent<Mark>());
        Assert.Same(second, t.Scene.FindFirstActive<Mark>());
        Assert.False(first.Alive());
    }

    [Fact]
    public void A_component_of_a_template_goes_at_once_and_the_template_keeps_no_trace_of_it()
    {
        var template = GameObject.NewTemplate("plate");
        var mark = template.AddComponent<Mark>();
        // No frame is stepped here: for a template, destruction must have finished when the call
        // returns.
        GameObject.Destroy(mark);
        Assert.True(mark.IsDestroyed);
        Assert.Null(template.GetComponent<Mark>());

        var child = new GameObject("child", template.transform);
        GameObject.Destroy(template);
        Assert.True(template.IsDestroyed && child.IsDestroyed && child.transform.IsDestroyed);
        Assert.False(template.IsTemplate);
    }

    [Fact]
    public void Destroying_a_transform_destroys_its_object()
    {
        using var t = new TestRuntime();
        GameObject obj = null!;
        t.Load(_ => obj = new GameObject("gone"));
        GameObject.Destroy(obj.transform);
        Assert.True(obj.Alive(), "destruction waits for the end of the frame");
        t.Frames(1);
        Assert.False(obj.Alive());
        Assert.Equal(0, t.Scene.RootCount);
    }

    [Fact]
    public void An_object_needs_a_scene_or_a_parent_and_has_one_transform()
    {
        // Opening and disposing a runtime leaves no scene for a parentless object to join, so the
        // constructor must throw.
        using (new TestRuntime()) { }
        Assert.Throws<InvalidOperationException>(() => new GameObject("nowhere"));

        var template = GameObject.NewTemplate("plate");
        Assert.True(template.IsTemplate);
        Assert.Throws<InvalidOperationException>(() => template.AddComponent<Transform>());
        // The one component is the transform the object was created with; the refused second one
        // left nothing behind.
        Assert.Single(template.Components);
    }

    /// <summary>Keeps a count in the save each frame and writes a goodbye when it goes.</summary>
    private sealed class Keeper : Behaviour
    {
        public const string Frames = "frames";
        public const string Goodbye = "goodbye";
        public int Destroys;
        /// <summary>
        /// Runs after the frame's count is stored, so a reload asked from here finds that frame
        /// already counted.
        /// </summary>
        public Action? Then;

        protected override void Update()
        {
            var store = Runtime.Current!.Store;
            store.SetInt(Frames, store.GetInt(Frames) + 1);
            Then?.Invoke();
        }

        /// <summary>
        /// This write happens while the old scene is torn down, so a wipe clears it only by coming
        /// afterwards.
        /// </summary>
        protected override void OnDestroy()
        {
            Destroys++;
            Runtime.Current!.Store.SetInt(Goodbye, 1);
        }
    }

    [Theory]
    [InlineData(false, false, 3, 1)]
    [InlineData(true, false, 0, 0)] // the old scene's goodbye is wiped with the rest
    [InlineData(false, true, 0, 0)] // a wipe asked once in the frame holds whatever else is asked
    [InlineData(true, true, 0, 0)]
    public void A_reload_rebuilds_the_scene_at_the_end_of_the_frame(bool wipe, bool wipeFirst, int framesKept, int goodbye)
    {
        using var t = new TestRuntime();
        var built = new List<Keeper>();
        t.Load(_ => built.Add(new GameObject("keeper").AddComponent<Keeper>()));
        t.Frames(2);

        // Set on the first keeper only; the rebuilt one has no Then, so it does not ask for
        // another reload.
        built[0].Then = () =>
        {
            if (wipeFirst) t.Runtime.RequestSceneReload(wipeSave: true);
            t.Runtime.RequestSceneReload(wipe);
        };
        t.Frames(1);

        Assert.Equal(2, built.Count);
        Assert.Equal(1, built[0].Destroys);
        Assert.True(built[1].Alive());
        Assert.Equal("Test", t.Scene.Name);
        Assert.Same(built[1].gameObject, t.Scene.FindByName("keeper"));
        Assert.Equal(1, t.Scene.RootCount);
        // Two frames plus the one that asked make 3. The new keeper has not updated yet, so a
        // plain reload keeps 3 and a wipe leaves 0.
        Assert.Equal(framesKept, t.Store.GetInt(Keeper.Frames));
        Assert.Equal(goodbye, t.Store.GetInt(Keeper.Goodbye));
        t.Frames(1);
        Assert.Equal(2, built.Count); // one reload per request

        built[1].Then = () => t.Runtime.RequestSceneReload(wipeSave: false);
        t.Frames(1);
        Assert.Equal(3, built.Count);
        // The second keeper has updated in two frames since the first reload: 3 becomes 5, or 0
        // becomes 2 after a wipe.
        Assert.Equal(framesKept + 2, t.Store.GetInt(Keeper.Frames)); // a wipe asked before does not carry over
        // The second keeper's goodbye survives in all four cases, since this reload is a plain
        // one.
        Assert.Equal(1, t.Store.GetInt(Keeper.Goodbye));
    }
}
