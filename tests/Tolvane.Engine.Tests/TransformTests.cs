/*
 * Pins down the conventions of transforms and vector helpers: the order and direction of Euler
 * rotations, what parenting does to world and local placement, how sibling and root lists change,
 * and how LookAt, Slerp and MoveTowards behave at their edges. The pure maths is tested on its
 * own, while tests that need objects open a TestRuntime and load an empty scene before creating
 * any. Results that carry rounding error go through Near, and list order and identity are compared
 * exactly.
 */
using System.Numerics;

namespace Tolvane.Engine.Tests;

public class TransformTests
{
    /// <summary>
    /// Compares by distance, so the error of the three axes is judged together. A NaN component
    /// makes the comparison false and fails the test. The default tolerance leaves room for
    /// expected values written to four decimals.
    /// </summary>
    private static void Near(Vector3 expected, Vector3 actual, float eps = 1e-3f) =>
        Assert.True(Vector3.Distance(expected, actual) < eps, $"expected {expected}, got {actual}");

    /// <summary>
    /// The last row is the one that mixes all three angles and so fixes the full order. For its up
    /// vector, roll 10 gives (-0.1736, 0.9848, 0), pitch 30 then gives (-0.1736, 0.8529, 0.4924),
    /// and yaw 45 gives (0.2254, 0.8529, 0.4710).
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
        // The round trip is judged by where the axes end up and not by the angles, since different
        // Euler triples can describe the same rotation.
        var back = EulerAngles.ToQuaternion(EulerAngles.FromQuaternion(q));
        Near(forward, Vector3.Transform(Vector3.UnitZ, back));
        Near(up, Vector3.Transform(Vector3.UnitY, back));
    }

    [Theory]
    [InlineData(0, 0, 0)]
    [InlineData(10, 20, 30)]
    [InlineData(350, 270, 5)]
    [InlineData(90, 90, 0)]
    public void Euler_angles_read_back_in_0_to_360(float x, float y, float z)
    {
        // At pitch 90 only yaw minus roll matters, so (90, 90, 0) and (90, 180, 90) are the same
        // rotation; the reader must settle on roll 0. A pitch of 350 must come back as 350, not
        // -10.
        var read = EulerAngles.FromQuaternion(EulerAngles.ToQuaternion(new(x, y, z)));
        Near(new Vector3(x, y, z), read, 0.01f);
    }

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
        kept.SetParent(parent, worldPositionStays: true);
        Near(new(1, 2, 3), kept.position);
        // The parent's scale of 2 is cancelled by a local scale of one half, which keeps the world
        // size at 1.
        Near(new(0.5f, 0.5f, 0.5f), kept.localScale);

        var taken = new GameObject("taken").transform;
        taken.localPosition = new(0, 0, 1);
        taken.SetParent(parent, worldPositionStays: false);
        Near(new(12, 0, 0), taken.position); // local +Z is world +X, scaled by 2
        Near(Vector3.UnitX, taken.forward);

        var p = new Vector3(0.3f, -4, 7);
        // Going out and back checks that the inverse undoes scale, rotation and offset together,
        // for a point with no special symmetry.
        Near(p, parent.InverseTransformPoint(parent.TransformPoint(p)));
        Near(new(0, 0, 1), parent.InverseTransformPoint(new(12, 0, 0)));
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
        // The children are b, c, a at this point; moving c to the front shifts b up by one and
        // leaves a last.
        c.SetSiblingIndex(0);
        Assert.Equal([c, b, a], Enumerable.Range(0, 3).Select(root.GetChild));
        // a is a child of root, so this would close a loop in the hierarchy. The call must throw
        // and leave root where it was, first among the scene's roots.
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
        // An object that loses its parent joins the end of the root list, after the roots already
        // there.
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
        tr.LookAt(new Vector3(1, -5, 1)); // straight down still gives a valid rotation
        // Looking along the up axis leaves the turn about the view direction open, so only forward
        // is checked. A broken rotation would yield NaN and fail in Near.
        Near(-Vector3.UnitY, tr.forward);
    }

    /// <summary>
    /// Halfway between the axes the result keeps length 1, at cos 45° = 0.7071 on each; a straight
    /// blend would give 0.5 on each.
    /// </summary>
    [Theory]
    [InlineData(0f, 1, 0, 0)]
    [InlineData(0.5f, 0.7071f, 0.7071f, 0)]
    [InlineData(1f, 0, 1, 0)]
    public void Slerp_turns_along_the_arc(float t, float x, float y, float z) =>
        Near(new(x, y, z), Vector3Math.Slerp(Vector3.UnitX, Vector3.UnitY, t));

    /// <summary>
    /// In the last row the target is 5 away and the step is 2.5, so the result is the midpoint. In
    /// the third the distance is zero, where dividing by it to get a direction would give NaN.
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
