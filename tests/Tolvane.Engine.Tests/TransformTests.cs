/*
 * Pins down the engine's rotation conventions, the arithmetic of nested transforms, the ordering
 * and reparenting of objects, and two vector helpers. The pure maths tests call EulerAngles and
 * Vector3Math directly with tables of cases, while the hierarchy tests need a running scene and so
 * create a TestRuntime and load an empty one first. Expected values are worked out by hand and
 * mostly compared through Near, which allows for rounding. In these conventions +Z is forward, +Y
 * is up, and a yaw of 90 degrees turns forward to +X.
 */
using System.Numerics;

namespace Tolvane.Engine.Tests;

public class TransformTests
{
    /// <summary>
    /// Passes when the points are closer than eps. A NaN in the result fails too, since no
    /// comparison with NaN is true. Angles are compared as plain numbers, so 0 and 360 don't match;
    /// the tests pass a looser eps for degrees.
    /// </summary>
    private static void Near(Vector3 expected, Vector3 actual, float eps = 1e-3f) =>
        Assert.True(Vector3.Distance(expected, actual) < eps, $"expected {expected}, got {actual}");

    /// <summary>
    /// The row (90, 90, 0) settles the order of pitch and yaw: pitching first takes forward to -Y
    /// and up to +Z, then yaw leaves -Y alone and takes +Z to +X. In the last row roll leaves
    /// forward alone, pitch makes it (0, -0.5, 0.866), and yaw by 45 spreads the 0.866 into 0.6124
    /// on X and Z.
    /// </summary>
    public static TheoryData<Vector3, Vector3, Vector3> Rotations => new()
    {
        // euler degrees, where +Z (forward) ends up, where +Y (up) ends up
        { new(0, 0, 0), Vector3.UnitZ, Vector3.UnitY },
        { new(0, 90, 0), Vector3.UnitX, Vector3.UnitY },        // yaw right
        { new(0, -90, 0), -Vector3.UnitX, Vector3.UnitY },
        { new(90, 0, 0), -Vector3.UnitY, Vector3.UnitZ },       // pitch down
        { new(0, 0, 90), Vector3.UnitZ, -Vector3.UnitX },       // roll left
        { new(90, 90, 0), -Vector3.UnitY, Vector3.UnitX },      // down, with up towards +X
        { new(30, 45, 10), new(0.6124f, -0.5f, 0.6124f), new(0.2254f, 0.8529f, 0.4710f) },
    };

    [Theory]
    [MemberData(nameof(Rotations))]
    public void Euler_angles_apply_z_then_x_then_y(Vector3 euler, Vector3 forward, Vector3 up)
    {
        var q = EulerAngles.ToQuaternion(euler);
        Near(forward, Vector3.Transform(Vector3.UnitZ, q));
        Near(up, Vector3.Transform(Vector3.UnitY, q));
        // Goes to angles and back, then compares directions rather than angles, because different
        // triples can describe the same turn.
        var back = EulerAngles.ToQuaternion(EulerAngles.FromQuaternion(q));
        Near(forward, Vector3.Transform(Vector3.UnitZ, back));
        Near(up, Vector3.Transform(Vector3.UnitY, back));
    }

    [Theory]
    [InlineData(0, 0, 0)]
    [InlineData(10, 20, 30)]
    [InlineData(350, 270, 5)]
    [InlineData(90, 90, 0)]
    [InlineData(90, 30, 0)]
    [InlineData(270, 30, 0)]
    public void Euler_angles_read_back_in_0_to_360(float x, float y, float z)
    {
        // These triples are already in the form the reader gives back, including pitches of
        // exactly 90 and 270, where yaw and roll turn about the same line and the roll is read as
        // 0.
        var read = EulerAngles.FromQuaternion(EulerAngles.ToQuaternion(new(x, y, z)));
        Near(new Vector3(x, y, z), read, 0.01f);
    }

    [Theory]
    [InlineData(-30, 0, 0, 330, 0, 0)]
    [InlineData(0, -90, 0, 0, 270, 0)]
    [InlineData(0, 0, -30, 0, 0, 330)]
    [InlineData(-90, 0, 0, 270, 0, 0)]
    [InlineData(90, 0, 30, 90, 330, 0)]  // looking straight down, the roll reads as yaw
    [InlineData(0, 90.00001f, 0, 0, 90, 0)]
    [InlineData(0, -0.0003f, 0, 0, 0, 0)] // float noise below zero reads as 0, not 360
    public void Euler_angles_read_back_as_one_canonical_triple(float x, float y, float z, float ex, float ey, float ez) =>
        Assert.Equal(new Vector3(ex, ey, ez), EulerAngles.FromQuaternion(EulerAngles.ToQuaternion(new(x, y, z))));

    [Fact]
    public void Parenting_keeps_or_takes_the_world_placement()
    {
        using var t = new TestRuntime();
        t.Load(_ => { });
        var parent = new GameObject("p").transform;
        parent.position = new(10, 0, 0);
        parent.eulerAngles = new(0, 90, 0);
        parent.localScale = new(2, 2, 2);

        var kept = new GameObject("kept").transform;
        kept.position = new(1, 2, 3);
        // Keeps the world placement by changing the local one: under a parent of scale 2, a world
        // scale of 1 needs a local scale of 0.5.
        kept.SetParent(parent, worldPositionStays: true);
        Near(new(1, 2, 3), kept.position);
        Near(new(0.5f, 0.5f, 0.5f), kept.localScale);

        var taken = new GameObject("taken").transform;
        taken.localPosition = new(0, 0, 1);
        taken.SetParent(parent, worldPositionStays: false);
        Near(new(12, 0, 0), taken.position); // local +Z is world +X, scaled by 2
        Near(Vector3.UnitX, taken.forward);

        var p = new Vector3(0.3f, -4, 7);
        Near(p, parent.InverseTransformPoint(parent.TransformPoint(p)));
        // Undoes the parent step by step: (12, 0, 0) less its position is 2 along +X, the yaw
        // undone makes that 2 along +Z, and the scale of 2 makes it 1.
        Near(new(0, 0, 1), parent.InverseTransformPoint(new(12, 0, 0)));
    }

    [Fact]
    public void World_placement_composes_through_a_turned_and_scaled_parent()
    {
        using var t = new TestRuntime();
        t.Load(_ => { });
        var parent = new GameObject("p").transform;
        parent.position = new(0, 1, 0);
        parent.localEulerAngles = new(0, 90, 0);
        parent.localScale = new(2, 3, 4);
        var child = new GameObject("c", parent).transform;
        child.localPosition = new(0, 0, 1);
        child.localScale = new(0.5f, 2, 1);

        Near(new(4, 1, 0), child.position); // local +Z is world +X, stretched by the parent's 4
        // Scales multiply axis by axis: 2 × 0.5, 3 × 2 and 4 × 1.
        Near(new(1, 6, 4), child.lossyScale);
        Near(new(0, 90, 0), parent.localEulerAngles, 0.01f);
        // Directions are turned but not scaled, so the result has length 1 despite the parent's 4
        // along Z.
        Near(Vector3.UnitX, parent.TransformDirection(Vector3.UnitZ));
        Near(-Vector3.UnitZ, parent.InverseTransformDirection(-Vector3.UnitX));
        Near(-Vector3.UnitZ, parent.right);

        child.rotation = Quaternion.Identity; // a world rotation is kept as the parent's turn undone
        Near(new(0, 270, 0), child.localEulerAngles, 0.01f);
        Near(Vector3.UnitZ, child.forward);
        // A world yaw of 180 under a parent turned by 90 leaves 90 for the child's own turn.
        child.eulerAngles = new(0, 180, 0);
        Near(-Vector3.UnitZ, child.forward);
        Near(new(0, 90, 0), child.localEulerAngles, 0.01f);
        child.forward = Vector3.UnitX;
        Near(new(0, 90, 0), child.eulerAngles, 0.01f);

        child.position = new(0, 1, 2); // world +Z is the parent's -X, shrunk by its 2
        Near(new(-1, 0, 0), child.localPosition);
        // The point is 8 along world +X from the parent, which is its local +Z, and 8 / 4 = 2. The
        // rotation equals the parent's, so no local turn is left.
        child.SetPositionAndRotation(new(8, 1, 0), EulerAngles.ToQuaternion(new(0, 90, 0)));
        Near(new(0, 0, 2), child.localPosition);
        Near(Vector3.Zero, child.localEulerAngles, 0.01f);

        parent.Rotate(new(0, 90, 0)); // turns about its own axes, on top of its turn
        Near(new(0, 180, 0), parent.eulerAngles, 0.01f);
        // The parent now faces -Z, and the child's local 2 stretched by 4 puts it 8 along that
        // way.
        Near(new(0, 1, -8), child.position);
    }

    [Theory]
    [InlineData(0, 1, 1, 0, 2, 1)]
    [InlineData(1, 0, 1, 3, 0, 1)]
    [InlineData(1, 1, 0, 3, 2, 0)]
    public void A_zero_scale_parent_leaves_the_child_at_its_origin_rather_than_at_infinity(
        float sx, float sy, float sz, float px, float py, float pz)
    {
        using var t = new TestRuntime();
        t.Load(_ => { });
        var flat = new GameObject("flat").transform;
        flat.localScale = new(sx, sy, sz);
        var item = new GameObject("item").transform;
        item.position = new(3, 2, 1);
        // Keeping the world placement means dividing by the parent's scale, which is impossible on
        // an axis where that is 0.
        item.SetParent(flat);
        // The flat axis gives 0 and the other two keep their values: for scale (0, 1, 1), the
        // position (3, 2, 1) becomes (0, 2, 1). The local scale below likewise falls to 0 on that
        // axis alone.
        Assert.Equal(new Vector3(px, py, pz), item.localPosition);
        Assert.Equal(new Vector3(sx, sy, sz), item.localScale);
    }

    [Fact]
    public void Paths_roots_and_ancestry_follow_the_hierarchy()
    {
        using var t = new TestRuntime();
        t.Load(_ => { });
        var bar = new GameObject("bar").transform;
        var counter = new GameObject("counter", bar).transform;
        var plate = new GameObject("plate", counter).transform;
        var shelf = new GameObject("shelf", bar).transform;
        var other = new GameObject("plate", shelf).transform;
        // A second plate on the same shelf, so the search below has to settle on the first of two
        // equal names.
        new GameObject("plate", shelf);

        Assert.Same(plate, bar.Find("counter/plate"));
        Assert.Same(other, bar.Find("shelf/plate"));
        Assert.Same(counter, bar.Find("counter"));
        Assert.Null(bar.Find("plate")); // only direct children match the first name
        Assert.Null(bar.Find("counter/cup"));
        Assert.Null(bar.Find("cup/plate"));

        Assert.Same(bar, plate.root);
        Assert.Same(bar, bar.root);
        Assert.True(plate.IsChildOf(bar));
        // A transform counts as a child of itself here, which callers testing for ancestry must
        // allow for.
        Assert.True(plate.IsChildOf(plate));
        Assert.False(plate.IsChildOf(shelf));
        Assert.False(bar.IsChildOf(plate));

        shelf.SetAsFirstSibling();
        Assert.Equal([shelf, counter], [bar.GetChild(0), bar.GetChild(1)]);
        shelf.SetParent(bar); // the same parent again keeps the place among the siblings
        Assert.Equal([shelf, counter], [bar.GetChild(0), bar.GetChild(1)]);
        // An index below the range is held to 0 rather than refused, and the shelf moves down one
        // place.
        counter.SetSiblingIndex(-5);
        Assert.Equal(0, counter.GetSiblingIndex());
        Assert.Equal(1, shelf.GetSiblingIndex());
    }

    [Fact]
    public void A_root_can_be_ordered_among_the_scene_roots()
    {
        using var t = new TestRuntime();
        t.Load(_ => { });
        var a = new GameObject("a").transform;
        var b = new GameObject("b").transform;
        var c = new GameObject("c").transform;
        c.SetAsFirstSibling();
        // The order is now c, a, b. For an object with no parent, the sibling index is its place
        // among the scene's roots.
        Assert.Equal(["c", "a", "b"], Enumerable.Range(0, t.Scene.RootCount).Select(i => t.Scene.GetRoot(i).Name));
        Assert.Equal(2, b.GetSiblingIndex());
        a.SetAsLastSibling();
        Assert.Equal(2, a.GetSiblingIndex());
        Assert.Equal(1, b.GetSiblingIndex());
    }

    [Fact]
    public void Detaching_keeps_the_world_placement_and_a_template_child_cannot_become_a_root()
    {
        using var t = new TestRuntime();
        t.Load(_ => { });
        var parent = new GameObject("p").transform;
        parent.position = new(5, 0, 0);
        parent.localScale = new(2, 2, 2);
        var child = new GameObject("c", parent).transform;
        child.localPosition = new(1, 0, 0);
        child.parent = null;
        // The local 1 was doubled by the parent and added to its 5. Detaching writes the world
        // values 7 and scale 2 into the child itself.
        Near(new(7, 0, 0), child.position);
        Near(new(2, 2, 2), child.localScale);
        Assert.Equal(2, t.Scene.RootCount);

        var template = GameObject.NewTemplate("plate");
        var part = new GameObject("part", template.transform).transform;
        var loose = new GameObject("loose", template.transform);
        // The template's root already has no parent, so this changes nothing: it stays a template
        // and doesn't enter the scene.
        template.transform.SetParent(null);
        Assert.True(template.IsTemplate);
        loose.transform.SetParent(null); // with a scene running, a part taken off a template joins it as a root
        Assert.Same(t.Scene, loose.Scene);
        Assert.True(loose.ActiveInHierarchy);
        // The roots are p, the detached c and loose. The template isn't counted.
        Assert.Equal(3, t.Scene.RootCount);
        // Creating and disposing another runtime leaves no running scene, though t hasn't been
        // disposed yet, so part has nothing to join as a root.
        new TestRuntime().Dispose();
        Assert.Throws<InvalidOperationException>(() => part.SetParent(null));
    }

    /// <summary>A crate 4 m ahead on a shelf at the origin, seen by a ray along +Z; then one link of its chain changes.</summary>
    [Theory]
    [InlineData("shelf position", 5.5f)]
    [InlineData("shelf scale", 7f)]
    [InlineData("shelf rotation", -1f)]
    [InlineData("shelf euler angles", -1f)]
    [InlineData("crate position", 1.5f)]
    [InlineData("crate scale", 3f)]
    [InlineData("crate moved to another shelf", 9.5f)]
    public void What_reads_a_placement_sees_a_change_to_any_link_of_its_chain(string change, float distance)
    {
        using var t = new TestRuntime();
        Transform shelf = null!, crate = null!, other = null!;
        t.Load(_ =>
        {
            shelf = new GameObject("shelf").transform;
            other = new GameObject("other").transform;
            other.position = new(0, 0, 6);
            crate = Level.Box("crate", new(0, 0, 4), Vector3.One, parent: shelf).transform;
        });
        t.Frames(1);
        // Reading the placement before the change matters: a position remembered from this ray
        // would show up in the second one. The front face of the unit crate is at 4 - 0.5 = 3.5.
        Assert.True(Physics.Raycast(Vector3.Zero, Vector3.UnitZ, 20f, out var before));
        Assert.Equal(3.5f, before.distance, 3);

        // The expected distance is the crate's centre less half its depth. Shelf moved by 2: 6 -
        // 0.5 = 5.5. Shelf stretched by 2: centre 8, half depth 1, so 7. Crate moved to 2: 1.5.
        // Crate doubled: 4 - 1 = 3. Moved to the shelf at 6 with its local place kept: 10 - 0.5 =
        // 9.5. A half turn puts the crate behind the ray.
        switch (change)
        {
            case "shelf position": shelf.localPosition = new(0, 0, 2); break;
            case "shelf scale": shelf.localScale = new(1, 1, 2); break;
            case "shelf rotation": shelf.localRotation = EulerAngles.ToQuaternion(new(0, 180, 0)); break;
            case "shelf euler angles": shelf.localEulerAngles = new(0, 180, 0); break;
            case "crate position": crate.localPosition = new(0, 0, 2); break;
            case "crate scale": crate.localScale = new(2, 2, 2); break;
            case "crate moved to another shelf": crate.SetParent(other, worldPositionStays: false); break;
        }
        t.Frames(1);

        bool found = Physics.Raycast(Vector3.Zero, Vector3.UnitZ, 20f, out var after);
        // A negative distance in the table stands for no hit at all.
        Assert.Equal(distance >= 0, found);
        if (found) Assert.Equal(distance, after.distance, 3);
    }

    [Fact]
    public void Sibling_order_and_reparenting_under_a_descendant()
    {
        using var t = new TestRuntime();
        t.Load(_ => { });
        var root = new GameObject("root").transform;
        var a = new GameObject("a", root).transform;
        var b = new GameObject("b", root).transform;
        var c = new GameObject("c", root).transform;
        Assert.Equal(2, c.GetSiblingIndex());
        a.SetAsLastSibling();
        Assert.Equal([b, c, a], Enumerable.Range(0, 3).Select(root.GetChild));
        c.SetSiblingIndex(0);
        Assert.Equal([c, b, a], Enumerable.Range(0, 3).Select(root.GetChild));
        // Placing root under its own child would close a loop, so it is refused, and the check
        // after it shows that root is still in its place.
        Assert.Throws<InvalidOperationException>(() => root.SetParent(a));
        Assert.Equal(0, root.GetSiblingIndex());
    }

    [Fact]
    public void Reparenting_moves_the_object_between_child_lists_and_scene_roots()
    {
        using var t = new TestRuntime();
        t.Load(_ => { });
        var first = new GameObject("first").transform;
        var second = new GameObject("second").transform;
        var item = new GameObject("item", first).transform;

        item.SetParent(second);
        Assert.Equal(0, first.childCount);
        Assert.Null(first.Find("item"));
        Assert.Same(item, second.Find("item"));

        item.SetParent(null);
        Assert.Equal(0, second.childCount);
        // An object that loses its parent joins the end of the scene's roots.
        Assert.Equal(["first", "second", "item"], Enumerable.Range(0, t.Scene.RootCount).Select(i => t.Scene.GetRoot(i).Name));
        Assert.Same(item.gameObject, t.Scene.FindByName("item"));
    }

    [Fact]
    public void LookAt_turns_forward_to_the_target_and_keeps_up()
    {
        using var t = new TestRuntime();
        t.Load(_ => { });
        var tr = new GameObject("eye").transform;
        tr.position = new(1, 1, 1);
        tr.LookAt(new Vector3(1, 1, -5));
        Near(-Vector3.UnitZ, tr.forward);
        Near(Vector3.UnitY, tr.up);
        Near(new(0, 180, 0), tr.eulerAngles, 0.01f);
        tr.LookAt(tr.position); // no direction: the turn stays
        Near(-Vector3.UnitZ, tr.forward);
        var target = new GameObject("target").transform;
        target.position = new(4, 1, 1);
        tr.LookAt(target);
        Near(Vector3.UnitX, tr.forward);
        Near(Vector3.UnitY, tr.up);

        // Clears the earlier turns, so the straight-down case starts from facing +Z.
        tr.rotation = Quaternion.Identity;
        // Looking along the up axis leaves up with no sideways part to build from, so this
        // direction needs a rule of its own. The result matches a pitch of 90 from Identity.
        tr.LookAt(new Vector3(1, -5, 1)); // straight down: the head tips forward, as pitching down would
        Near(-Vector3.UnitY, tr.forward);
        Near(Vector3.UnitZ, tr.up);
        Near(Vector3.UnitX, tr.right);
        // With no direction to look along, the answer is no turn rather than NaN.
        Assert.Equal(Quaternion.Identity, Transform.LookRotation(Vector3.Zero, Vector3.UnitY));
    }

    [Theory]
    [InlineData(0f, 1, 0, 0)]
    [InlineData(0.5f, 0.7071f, 0.7071f, 0)]
    [InlineData(0.25f, 0.9239f, 0.3827f, 0)]
    [InlineData(1f, 0, 1, 0)]
    [InlineData(-1f, 1, 0, 0)]  // t is held to [0, 1]
    [InlineData(2f, 0, 1, 0)]
    public void Slerp_turns_along_the_arc(float t, float x, float y, float z) =>
        Near(new(x, y, z), Vector3Math.Slerp(Vector3.UnitX, Vector3.UnitY, t));

    /// <summary>
    /// Direction and length are blended separately. In the first row the length at halfway is 3 and
    /// the direction 45 degrees, so both parts are 3 × 0.7071 = 2.1213. From (1, 0, 0) to (-3, 0,
    /// 0) at 0.25, the length is 1.5 and the half turn has gone 45 degrees, giving 1.0607. Opposite
    /// vectors fix no plane to turn in, so these rows also hold the side chosen: from +X through
    /// +Y, and from +Y through +X.
    /// </summary>
    public static TheoryData<Vector3, Vector3, float, Vector3> SlerpEdges => new()
    {
        // from, to, t, expected
        { new(2, 0, 0), new(0, 4, 0), 0.5f, new(2.1213f, 2.1213f, 0) },      // the length goes 2 -> 4 linearly
        { Vector3.Zero, new(0, 2, 0), 0.25f, new(0, 0.5f, 0) },              // no direction to turn from: a straight line
        { new(2, 0, 0), Vector3.Zero, 0.5f, new(1, 0, 0) },
        { new(1, 0, 0), new(3, 0.00001f, 0), 0.5f, new(2, 0, 0) },           // the same direction: only the length changes
        { new(1, 0, 0), new(-1, 0, 0), 0.5f, new(0, 1, 0) },                 // opposite: a half turn about a right angle
        { new(1, 0, 0), new(-3, 0, 0), 0.25f, new(1.0607f, 1.0607f, 0) },
        { new(0, 1, 0), new(0, -1, 0), 0.5f, new(1, 0, 0) },
        { new(1, 0, 0), new(0.5f, 0.8660f, 0), 0.25f, new(0.9659f, 0.2588f, 0) }, // a quarter of a 60 degree turn
    };

    [Theory]
    [MemberData(nameof(SlerpEdges))]
    public void Slerp_handles_zero_parallel_and_opposite_vectors(Vector3 from, Vector3 to, float t, Vector3 expected) =>
        Near(expected, Vector3Math.Slerp(from, to, t));

    /// <summary>
    /// The last row moves 2.5 along a distance of 5, which is halfway. In the third the distance is
    /// 0, so dividing by it to find a direction would give NaN and fail.
    /// </summary>
    [Theory]
    [InlineData(0, 0, 0, 5, 0, 0, 2, 2, 0, 0)]
    [InlineData(0, 0, 0, 1, 0, 0, 2, 1, 0, 0)]   // within reach: the target
    [InlineData(3, 4, 0, 3, 4, 0, 1, 3, 4, 0)]   // already there
    [InlineData(0, 0, 0, 0, 3, 4, 2.5f, 0, 1.5f, 2)]
    public void MoveTowards_steps_by_at_most_the_distance(float px, float py, float pz, float qx, float qy, float qz,
        float d, float ex, float ey, float ez) =>
        Near(new(ex, ey, ez), Vector3Math.MoveTowards(new(px, py, pz), new(qx, qy, qz), d));
}
