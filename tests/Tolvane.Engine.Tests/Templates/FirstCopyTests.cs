/*
 * Tests what Instantiate carries from a template to its copy. The copier keeps what it learns
 * about a type, so the generic fixtures Station and Note are closed over new types by FreshKind,
 * and the tests handle them through their non-generic bases. A test builds a template inside Load,
 * fills in its settings, copies it and compares the two sides. The rule checked throughout is that
 * references into the template's own tree turn into references to the matching parts of the copy,
 * while references to things outside it stay as they are.
 */
using System.Numerics;

namespace Tolvane.Engine.Tests.Templates;

/// <summary>
/// What a copy takes from its template, each test on kinds the copier has never copied (see <see cref="FreshKind"/>),
/// so the copier learns the kind's settings, records and structs while the test watches.
/// </summary>
public class FirstCopyTests
{
    /// <summary>
    /// The tests set Red, not the zero value Plain, so a field the copy skipped would be noticed.
    /// </summary>
    public enum Tint
    {
        Plain,
        Red,
    }

    /// <summary>
    /// Marked as a shared asset, so a copy must hold the very same instance, unlike a Note, which
    /// is duplicated.
    /// </summary>
    private sealed class Sauce : ISharedAsset;

    /// <summary>A plain record; its fields sit on the base, so the copy must walk up from the fresh subclass.</summary>
    private class Note
    {
        public string Text = "";
        public Type? Kind;
        public Sauce? Sauce;
        public Tint Tint;
        public Transform? Point;
        public object? Boxed;
        public Note? Next;
    }

    /// <summary>
    /// Adds nothing of its own; the type parameter only makes each closed type a distinct one to
    /// the copier.
    /// </summary>
    private sealed class Note<TKind> : Note;

    /// <summary>A list and a menu of the game's own kinds, built on the collections the copier knows.</summary>
    private sealed class Orders : List<string>;

    private sealed class Menu : Dictionary<string, int>;

    /// <summary>
    /// A value type that carries a reference. Copying its bits alone would leave the copy pointing
    /// into the template, so the copier has to look inside, both when it is boxed and when it is
    /// nested in another struct.
    /// </summary>
    private struct Held
    {
        public Transform? Point;
    }

    /// <summary>A struct whose only reference is one struct down.</summary>
    private struct Pair<TKind>
    {
        public int Count;
        public Held Held;
    }

    /// <summary>The settings of a dish station, declared on the base the fresh kinds derive from.</summary>
    private abstract class Station : Behaviour
    {
        public int Count;
        public string Label = "";
        public Tint Tint;
        public Type? Kind;
        public Vector3 Spot;
        public Sauce? Sauce;
        public GameObject? Lid;
        public Note? First;
        public Note? Second;
        public List<string> Names = new();
        /// <summary>
        /// Transforms serve as keys as well as values, so both sides of an entry may need pointing
        /// at the copy.
        /// </summary>
        public Dictionary<Transform, Transform> Routes = new();
        public Orders? Orders;
        public Menu? Menu;
        public Action? Served;
        public Action? Told;
        /// <summary>
        /// Being readonly, this isn't a setting: the copy keeps the empty list its own initialiser
        /// made.
        /// </summary>
        public readonly List<int> Made = new();
        /// <summary>
        /// Private yet copied, because of the attribute. The unmarked private field below it is the
        /// contrast and stays at its default.
        /// </summary>
        [Setting] private float _wait;
        private float _heat;
        public int Serves;

        public float Wait { get => _wait; set => _wait = value; }
        public float Heat { get => _heat; set => _heat = value; }
        /// <summary>
        /// Copied because its setter is public; the two properties after it, with a private setter
        /// and with none, are not.
        /// </summary>
        public float Speed { get; set; }
        public float Cost { get; private set; }
        public int Seats { get; } = 4;

        public void Price(float cost) => Cost = cost;
        public void Serve() => Serves++;

        /// <summary>
        /// The struct's type depends on the fresh type parameter, which this base can't name, so
        /// tests reach it through these members.
        /// </summary>
        public abstract Transform? PairPoint { get; }
        public abstract int PairCount { get; }
        public abstract void SetPair(int count, Transform point);
    }

    private sealed class Station<TKind> : Station
    {
        public Pair<TKind> Pair;

        public override Transform? PairPoint => Pair.Held.Point;
        public override int PairCount => Pair.Count;
        /// <summary>
        /// Builds the whole struct anew and assigns it in one go, so the count and the nested point
        /// are replaced together.
        /// </summary>
        public override void SetPair(int count, Transform point) => Pair = new Pair<TKind> { Count = count, Held = new Held { Point = point } };
    }

    private sealed class Lamp : Behaviour
    {
        public float Glow;
    }

    /// <summary>
    /// Static, so it outlives a single test; the test that uses it sets it to zero first.
    /// </summary>
    private static int _told;

    private static void Tell() => _told++;

    [Fact]
    public void A_first_copy_takes_each_kind_of_setting_and_leaves_runtime_state_fresh()
    {
        using var t = new TestRuntime();
        Station original = null!;
        Transform inner = null!, outer = null!;
        t.Load(_ =>
        {
            // Stands outside the template, so references to it must come through the copy
            // unchanged, while those to the hatch must be redirected.
            outer = new GameObject("door").transform;
            var template = GameObject.NewTemplate("station");
            inner = new GameObject("hatch", template.transform).transform;
            original = FreshKind.AddTo<Station>(template, typeof(Station<>));
        });
        original.Count = 7;
        original.Label = "tuna";
        original.Tint = Tint.Red;
        original.Kind = typeof(Held);
        original.Spot = new Vector3(1f, 2f, 3f);
        original.Sauce = new Sauce();
        original.Names.Add("maki");
        // The two entries run in opposite directions, so one needs its key redirected and the
        // other its value.
        original.Routes[inner] = outer;
        original.Routes[outer] = inner;
        original.Wait = 2.5f;
        original.Heat = 90f;
        original.Speed = 1.5f;
        original.Price(3f);
        original.Made.Add(1);
        original.SetPair(5, inner);
        original.Lid = inner.gameObject;
        // Puts a component on the child, to show that the copy reaches settings below the root.
        inner.gameObject.AddComponent<Lamp>().Glow = 0.7f;

        // Given a component, Instantiate copies the whole object it sits on and returns the
        // matching component of the copy.
        var copy = GameObject.Instantiate(original);
        var hatch = copy.transform.GetChild(0);

        Assert.Equal((7, "tuna", Tint.Red, typeof(Held), new Vector3(1f, 2f, 3f)),
            (copy.Count, copy.Label, copy.Tint, copy.Kind, copy.Spot));
        Assert.Same(original.Sauce, copy.Sauce);
        Assert.Equal(["maki"], copy.Names);
        Assert.NotSame(original.Names, copy.Names);
        Assert.Equal([(hatch, outer), (outer, hatch)], copy.Routes.Select(r => (r.Key, r.Value)));
        // Looks up by the new key, which works only if the entry was added under the copied
        // transform. Listing the pairs, as above, wouldn't prove that.
        Assert.Same(outer, copy.Routes[hatch]);
        Assert.Equal((2.5f, 1.5f), (copy.Wait, copy.Speed));
        // Private fields, properties a designer cannot set and get-only ones start as a new station's do.
        Assert.Equal((0f, 0f, 4), (copy.Heat, copy.Cost, copy.Seats));
        Assert.Empty(copy.Made);
        Assert.Equal(5, copy.PairCount);
        // The reference sits two structs deep, in Pair and then Held, and is still redirected.
        Assert.Same(hatch, copy.PairPoint);
        Assert.Same(hatch.gameObject, copy.Lid);
        Assert.Equal(0.7f, hatch.gameObject.GetComponent<Lamp>()!.Glow);
    }

    /// <summary>A station template with a "hatch" child, its station of a kind never copied before.</summary>
    private static Station StationTemplate(TestRuntime t, out Transform hatch)
    {
        Station station = null!;
        // A lambda can't capture an out parameter, so the child goes through a local and is handed
        // out after Load.
        Transform child = null!;
        t.Load(_ =>
        {
            var template = GameObject.NewTemplate("station");
            child = new GameObject("hatch", template.transform).transform;
            station = FreshKind.AddTo<Station>(template, typeof(Station<>));
        });
        hatch = child;
        return station;
    }

    [Fact]
    public void A_first_copy_copies_records_and_keeps_what_they_share()
    {
        using var t = new TestRuntime();
        var original = StationTemplate(t, out var inner);
        // The closed type is known only at run time, hence Activator and the cast to the base.
        var note = (Note)Activator.CreateInstance(FreshKind.Of(typeof(Note<>)))!;
        note.Text = "no wasabi";
        note.Kind = typeof(Note);
        note.Sauce = new Sauce();
        note.Tint = Tint.Red;
        note.Point = inner;
        note.Boxed = new Held { Point = inner };
        // A record that points to itself. The copier must remember a record's copy before
        // following its fields, or this would never end.
        note.Next = note;
        original.First = note;
        original.Second = note;

        var copy = GameObject.Instantiate(original);
        var hatch = copy.transform.GetChild(0);
        var copied = copy.First!;

        Assert.NotSame(note, copied);
        Assert.IsType(note.GetType(), copied);
        // Both fields of the template held one record, so both fields of the copy must hold one
        // copied record rather than two equal ones.
        Assert.Same(copied, copy.Second);
        Assert.Same(copied, copied.Next);
        Assert.Equal(("no wasabi", typeof(Note), Tint.Red), (copied.Text, copied.Kind, copied.Tint));
        Assert.Same(note.Sauce, copied.Sauce);
        Assert.Same(hatch, copied.Point);
        // The struct inside the box had its reference redirected as well, and it is still boxed as
        // exactly Held.
        Assert.Same(hatch, Assert.IsType<Held>(copied.Boxed).Point);
        Assert.Same(inner, note.Point);
    }

    [Fact]
    public void Each_copy_of_a_template_gets_records_of_its_own_and_the_template_keeps_its_own()
    {
        using var t = new TestRuntime();
        var original = StationTemplate(t, out var inner);
        var note = (Note)Activator.CreateInstance(FreshKind.Of(typeof(Note<>)))!;
        note.Point = inner;
        note.Boxed = new Held { Point = inner };
        original.First = note;
        original.Orders = ["maki", "nigiri"];
        original.Menu = new Menu { ["maki"] = 3 };

        var first = GameObject.Instantiate(original);
        // The second copy runs on what the copier learnt from the first, so this also covers the
        // path after learning.
        var second = GameObject.Instantiate(original);
        var hatch = second.transform.GetChild(0);

        Assert.NotSame(first.First, second.First);
        Assert.Same(hatch, second.First!.Point);
        Assert.Same(hatch, Assert.IsType<Held>(second.First.Boxed).Point);
        // The template's box must be left alone. Redirecting the reference inside it, instead of
        // in a new box, would change the template and spoil later copies.
        Assert.Same(inner, ((Held)note.Boxed).Point);
        // IsType asks for the exact type, so a plain List of strings with the same contents would
        // fail here.
        Assert.Equal(["maki", "nigiri"], Assert.IsType<Orders>(second.Orders));
        Assert.NotSame(original.Orders, second.Orders);
        Assert.Equal(3, Assert.IsType<Menu>(second.Menu)["maki"]);
        Assert.NotSame(original.Menu, second.Menu);
    }

    [Fact]
    public void A_copied_call_on_the_template_calls_the_copy_and_one_on_anything_else_stays()
    {
        using var t = new TestRuntime();
        Station original = null!;
        t.Load(_ => original = FreshKind.AddTo<Station>(GameObject.NewTemplate("station"), typeof(Station<>)));
        // A delegate bound to the template's own station, which the copy must bind to itself. Tell
        // below is static and has no target to redirect.
        original.Served = original.Serve;
        original.Told = Tell;
        _told = 0;

        var copy = GameObject.Instantiate(original);
        copy.Served!();
        copy.Told!();

        // One call reached the copy, none reached the template, and the static method ran once.
        Assert.Equal((1, 0, 1), (copy.Serves, original.Serves, _told));
    }

    [Fact]
    public void A_copy_keeps_the_names_tags_and_local_poses_of_the_tree_leaves_out_destroyed_parts_and_lands_where_asked()
    {
        using var t = new TestRuntime();
        GameObject template = null!;
        var spin = Quaternion.CreateFromAxisAngle(Vector3.UnitY, 0.5f);
        t.Load(_ =>
        {
            template = GameObject.NewTemplate("station");
            template.Tag = "Station";
            template.Layer = 3;
            // The root's own position, which the position passed to Instantiate below must
            // override.
            template.transform.localPosition = new Vector3(0f, 0f, 3f);
            var hatch = new GameObject("hatch", template.transform) { Tag = "Hatch", Layer = 4 };
            hatch.transform.localPosition = new Vector3(0f, 1f, 0.5f);
            hatch.transform.localRotation = spin;
            hatch.transform.localScale = new Vector3(2f, 1f, 1f);
            // Destroyed while the template is being built, with no Frames call before the copy,
            // yet the copy must leave it out. That is why one child is expected at the end.
            GameObject.Destroy(new GameObject("broken lid", template.transform));
        });

        var copy = GameObject.Instantiate(template, new Vector3(4f, 0f, 2f), spin);
        var hatch = copy.transform.GetChild(0);

        Assert.Equal(("station", "Station", 3), (copy.Name, copy.Tag, copy.Layer));
        Assert.Equal(("hatch", "Hatch", 4), (hatch.gameObject.Name, hatch.gameObject.Tag, hatch.gameObject.Layer));
        Assert.Equal((new Vector3(0f, 1f, 0.5f), spin, new Vector3(2f, 1f, 1f)),
            (hatch.localPosition, hatch.localRotation, hatch.localScale));
        Assert.Equal((new Vector3(4f, 0f, 2f), spin), (copy.transform.position, copy.transform.rotation));
        Assert.Same(t.Scene, copy.Scene);
        Assert.Equal(1, copy.transform.childCount);
    }

    [Fact]
    public void A_copy_made_under_a_parent_sits_at_the_templates_local_pose_within_it()
    {
        using var t = new TestRuntime();
        GameObject template = null!;
        Transform shelf = null!;
        t.Load(_ =>
        {
            shelf = new GameObject("shelf").transform;
            shelf.position = new Vector3(10f, 1f, 0f);
            template = GameObject.NewTemplate("plate");
            template.transform.localPosition = new Vector3(0.5f, 0f, 0f);
        });

        var plate = GameObject.Instantiate(template, shelf);

        Assert.Same(shelf, plate.transform.parent);
        // The template's local 0.5 is kept and read within the shelf at x = 10, which gives 10.5.
        Assert.Equal(new Vector3(10.5f, 1f, 0f), plate.transform.position);
    }

    [Fact]
    public void A_destroyed_object_or_a_template_with_no_scene_cannot_be_copied()
    {
        using var t = new TestRuntime();
        GameObject gone = null!;
        t.Load(_ => gone = new GameObject("gone"));
        GameObject.Destroy(gone);
        // Destruction takes effect at the end of a frame, so one has to pass before the object
        // counts as gone.
        t.Frames(1);
        var template = GameObject.NewTemplate("station");

        Assert.Contains("'gone' has been destroyed", Assert.Throws<InvalidOperationException>(() => GameObject.Instantiate(gone)).Message);
        // Ends the runtime early, so that no scene is left to receive the copy. The using
        // declaration disposes it again on leaving, so a second Dispose has to be harmless.
        t.Dispose();
        Assert.Contains("No scene to copy 'station'", Assert.Throws<InvalidOperationException>(() => GameObject.Instantiate(template)).Message);
    }
}
