/*
 * Tests the geometry without any scene or runtime: overlap of two shapes, bounds of a turned box,
 * where a ray enters a shape, and the footprint of a shape seen from above. Small factories such
 * as Cube, Ball and Post build WorldShape values, and the tables of named cases combine them with
 * hand-worked answers. Theories take the name of a case and use it to look up or build the shape.
 * Ball, post and bar are all capsules, so box and capsule are the only two kinds of shape made
 * here. Footprint points are Vector2 values whose Y holds the world z.
 */
using System.Numerics;

namespace Tolvane.Engine.Tests;

/// <summary>The shape maths on its own: which shapes touch and where a ray meets one, case by case.</summary>
public class ShapeTests
{
    /// <summary>
    /// Takes half extents, so the default cube is 2 across with faces at ±1. The rotation is
    /// nullable because Quaternion.Identity is not a constant and cannot be a default value.
    /// </summary>
    private static WorldShape Cube(Vector3 center, float half = 1f, Quaternion? rotation = null) =>
        WorldShape.Box(center, rotation ?? Quaternion.Identity, new Vector3(half));

    /// <summary>
    /// A ball is a capsule whose two ends coincide, so the segment inside it has no length. Each
    /// case with a ball therefore also tests that the maths does not divide by that length.
    /// </summary>
    private static WorldShape Ball(Vector3 center, float radius = 0.5f) => WorldShape.Capsule(center, center, radius);

    /// <summary>
    /// Angles are in degrees, one for each axis.
    /// </summary>
    private static Quaternion Turn(float x, float y, float z) => EulerAngles.ToQuaternion(new Vector3(x, y, z));

    /// <summary>Pairs just touching and just apart; every pair is also asked the other way round.</summary>
    private static readonly Dictionary<string, (WorldShape x, WorldShape y, bool touch)> PairCases = new()
    {
        ["balls 0.9 apart"] = (Ball(Vector3.Zero), Ball(new Vector3(0.9f, 0f, 0f)), true),
        ["balls 1.1 apart"] = (Ball(Vector3.Zero), Ball(new Vector3(1.1f, 0f, 0f)), false),
        ["ball beside a post"] = (Ball(new Vector3(0.9f, 1f, 0f)), Post(Vector3.Zero), true),
        ["ball clear of a post"] = (Ball(new Vector3(1.1f, 1f, 0f)), Post(Vector3.Zero), false),
        ["ball on top of a post"] = (Ball(new Vector3(0f, 2.9f, 0f)), Post(Vector3.Zero), true),
        ["ball above a post"] = (Ball(new Vector3(0f, 3.1f, 0f)), Post(Vector3.Zero), false),
        ["side by side posts"] = (Post(Vector3.Zero), Post(new Vector3(0.9f, 1f, 0f)), true),
        ["posts a hand apart"] = (Post(Vector3.Zero), Post(new Vector3(1.1f, 1f, 0f)), false),
        // Parallel and staggered: only their nearest ends can meet.
        ["staggered posts, ends close"] = (Post(Vector3.Zero), Post(new Vector3(0.5f, 2.8f, 0f)), true),
        ["staggered posts, ends apart"] = (Post(Vector3.Zero), Post(new Vector3(0.5f, 3.05f, 0f)), false),
        ["bar across a post"] = (Post(Vector3.Zero), Bar(new Vector3(0f, 1f, 0.9f)), true),
        ["bar passing a post"] = (Post(Vector3.Zero), Bar(new Vector3(0f, 1f, 1.1f)), false),
        ["bar end at a post"] = (Post(Vector3.Zero), Bar(new Vector3(0.9f, 1f, 0f)), true),
        ["bar end short of a post"] = (Post(Vector3.Zero), Bar(new Vector3(1.1f, 1f, 0f)), false),
        ["cubes overlapping"] = (Cube(Vector3.Zero), Cube(new Vector3(1.9f, 0.5f, 0f)), true),
        ["cubes apart"] = (Cube(Vector3.Zero), Cube(new Vector3(2.1f, 0.5f, 0f)), false),
        ["turned cube corner in"] = (Cube(Vector3.Zero), Cube(new Vector3(2.3f, 0f, 0f), rotation: Turn(0f, 45f, 0f)), true),
        ["turned cube corner out"] = (Cube(Vector3.Zero), Cube(new Vector3(2.5f, 0f, 0f), rotation: Turn(0f, 45f, 0f)), false),
        ["ball at a cube's corner"] = (Cube(Vector3.Zero), Ball(new Vector3(1.3f, 1.3f, 0f)), true),
        ["ball off a cube's corner"] = (Cube(Vector3.Zero), Ball(new Vector3(1.4f, 1.4f, 0f)), false),
        ["slanted bar at a cube's corner"] = (Cube(Vector3.Zero), Slant(0.7075f), true),
        ["slanted bar off a cube's corner"] = (Cube(Vector3.Zero), Slant(0.7067f), false),
        ["big and small balls touching"] = (Ball(Vector3.Zero, 1f), Ball(new Vector3(1.4f, 0f, 0f)), true),
        ["big and small balls apart"] = (Ball(Vector3.Zero, 1f), Ball(new Vector3(1.6f, 0f, 0f)), false),
        ["slanted bar crossing in front of a post"] = (Post(Vector3.Zero), Rod(new(-2f, -1f, 0.9f), new(2f, 3f, 0.9f)), true),
        ["slanted bar crossing clear of a post"] = (Post(Vector3.Zero), Rod(new(-2f, -1f, 1.1f), new(2f, 3f, 1.1f)), false),
        ["slanted bar ending at a post"] = (Post(Vector3.Zero), Rod(new(-2.4f, -1f, 0.3f), new(-0.4f, 1f, 0.3f)), true),
        ["slanted bar ending short of a post"] = (Post(Vector3.Zero), Rod(new(-3.05f, -1f, 0f), new(-1.05f, 1f, 0f)), false),
        ["tumbled cubes touching"] = (Tumbled(0.85f).a, Tumbled(0.85f).b, true),
        ["tumbled cubes parted by a face"] = (Tumbled(1f).a, Tumbled(1f).b, false),
        ["crossed edges touching"] = (EdgeOn(-0.05f).a, EdgeOn(-0.05f).b, true),
        ["crossed edges a hair apart"] = (EdgeOn(0.1f).a, EdgeOn(0.1f).b, false),
    };

    /// <summary>An upright capsule of radius 0.5 from <paramref name="foot"/> 2 up.</summary>
    private static WorldShape Post(Vector3 foot) => WorldShape.Capsule(foot, foot + new Vector3(0f, 2f, 0f), 0.5f);

    /// <summary>A capsule of radius 0.5 lying along x, from <paramref name="end"/> 4 further.</summary>
    private static WorldShape Bar(Vector3 end) => WorldShape.Capsule(end, end + new Vector3(4f, 0f, 0f), 0.5f);

    /// <summary>
    /// A capsule of radius 0.5 between two free ends, for slanted cases. Against a post, also 0.5
    /// thick, the two touch when their inner segments come within 1 of each other, hence depths of
    /// 0.9 and 1.1 in the table.
    /// </summary>
    private static WorldShape Rod(Vector3 a, Vector3 b) => WorldShape.Capsule(a, b, 0.5f);

    /// <summary>
    /// Two cubes tumbled every which way, <paramref name="apart"/> times a distance at which one face of them
    /// parts them while no axis across their edges would.
    /// </summary>
    private static (WorldShape a, WorldShape b) Tumbled(float apart) => (
        Cube(Vector3.Zero, rotation: Quaternion.CreateFromYawPitchRoll(2.5f, 1.8f, -1.5f)),
        Cube(new Vector3(1f, 2.3f, 1.8f) * apart, rotation: Quaternion.CreateFromYawPitchRoll(-0.2f, -2.3f, 1.9f)));

    /// <summary>A capsule along x + y = 3, its nearest to the unit cube 1/√2 from the corner (1, 1).</summary>
    private static WorldShape Slant(float radius) => WorldShape.Capsule(new Vector3(3f, 0f, 0f), new Vector3(0f, 3f, 0f), radius);

    /// <summary>
    /// Two cubes whose only near parts are an edge of each, crossing at right angles <paramref name="gap"/>
    /// apart, and the pair turned as a whole so the world axes do not line up with the gap: no face of
    /// either cube parts them, only the axis across both edges.
    /// </summary>
    private static (WorldShape a, WorldShape b) EdgeOn(float gap)
    {
        // Before this common turn, the first cube stands on an edge with another edge on top along
        // z, and the second has its lowest edge along x. Each of those edges is √2 from its cube's
        // centre, so centres 2√2 + gap apart leave exactly the gap between them.
        var whole = Turn(20f, 0f, 30f);
        var b = Vector3.Transform(new Vector3(0f, 2f * MathF.Sqrt(2f) + gap, 0f), whole);
        // In a quaternion product the right factor acts first, so each cube gets its own 45° and
        // then the common turn. Swapping the factors would break the crossing of the edges. A gap
        // of −0.05 makes them overlap slightly.
        return (Cube(Vector3.Zero, rotation: whole * Turn(0f, 0f, 45f)), Cube(b, rotation: whole * Turn(45f, 0f, 0f)));
    }

    /// <summary>
    /// Hands the runner only the names, which keeps the test list readable. The shapes are fetched
    /// from PairCases inside the test.
    /// </summary>
    public static TheoryData<string> Pairs => new(PairCases.Keys);

    [Theory, MemberData(nameof(Pairs))]
    public void Two_shapes_overlap_only_when_they_truly_touch(string pair)
    {
        var (x, y, touch) = PairCases[pair];
        // Bounds may overlap while the shapes are apart, but never the other way round: shapes
        // that touch must have touching bounds, or a search by bounds would drop a real contact.
        Assert.True(x.Bounds.Overlaps(y.Bounds) || !touch, pair);
        Assert.Equal(touch, ShapeMath.Overlap(x, y));
        // The answer must not depend on the order of the arguments, which matters most for mixed
        // pairs such as a cube and a ball.
        Assert.Equal(touch, ShapeMath.Overlap(y, x));
    }

    /// <summary>
    /// Guards the two hardest misses in the pair table. If the bounds of these pairs were already
    /// apart, a plain bounds check could answer false and the exact test along faces and edges
    /// would go untried.
    /// </summary>
    [Fact]
    public void Boxes_parted_only_by_their_exact_shapes_have_overlapping_bounds()
    {
        foreach (var (a, b) in new[] { EdgeOn(0.1f), Tumbled(1f) }) Assert.True(a.Bounds.Overlaps(b.Bounds));
    }

    [Theory]
    [InlineData(0f, 0f, 0f)]
    [InlineData(0f, 30f, 0f)]
    [InlineData(20f, 70f, -35f)]
    [InlineData(90f, 0f, 45f)]
    public void A_turned_boxs_bounds_just_hold_its_corners(float x, float y, float z)
    {
        // Three different half sizes, so that mixing up two axes changes the result.
        var half = new Vector3(0.5f, 2f, 3f);
        var box = WorldShape.Box(new Vector3(1f, 2f, 3f), Turn(x, y, z), half);

        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        // The low three bits of i choose the sign on each axis, which visits all eight corners.
        // For example i = 5, binary 101, gives +x, −y, +z.
        for (int i = 0; i < 8; i++)
        {
            var corner = new Vector3((i & 1) == 0 ? -half.X : half.X, (i & 2) == 0 ? -half.Y : half.Y, (i & 4) == 0 ? -half.Z : half.Z);
            var world = box.Center + Vector3.Transform(corner, box.Rotation);
            min = Vector3.Min(min, world);
            max = Vector3.Max(max, world);
        }

        // Bounds must match the corners' extremes from both sides: too small would lose contacts,
        // too large would not be a tight fit. The tolerance allows for rounding in the rotation.
        Assert.True(Vector3.Distance(min, box.Bounds.Min) < 1e-4f, $"{min} vs {box.Bounds.Min}");
        Assert.True(Vector3.Distance(max, box.Bounds.Max) < 1e-4f, $"{max} vs {box.Bounds.Max}");
    }

    /// <summary>Rays at a unit cube around the origin, a post from y = −1 to 1 of radius 0.5 and a ball of radius 0.5.</summary>
    public static TheoryData<string, Vector3, Vector3, float, float, Vector3> Rays => new()
    {
        { "cube from -x", new(-5f, 0.3f, 0.2f), Vector3.UnitX, 10f, 4f, -Vector3.UnitX },
        { "cube from +x", new(5f, 0.3f, 0.2f), -Vector3.UnitX, 10f, 4f, Vector3.UnitX },
        { "cube from -y", new(0.3f, -5f, 0.2f), Vector3.UnitY, 10f, 4f, -Vector3.UnitY },
        { "cube from +y", new(0.3f, 5f, 0.2f), -Vector3.UnitY, 10f, 4f, Vector3.UnitY },
        { "cube from -z", new(0.3f, 0.2f, -5f), Vector3.UnitZ, 10f, 4f, -Vector3.UnitZ },
        { "cube from +z", new(0.3f, 0.2f, 5f), -Vector3.UnitZ, 10f, 4f, Vector3.UnitZ },
        { "cube slantwise onto its top", new(-3f, 4f, 0f), Vector3.Normalize(new Vector3(1f, -1f, 0f)), 10f, 3f * MathF.Sqrt(2f), Vector3.UnitY },
        { "cube, passing above", new(-5f, 1.5f, 0f), Vector3.UnitX, 10f, -1f, default },
        { "cube, passing below", new(-5f, -1.5f, 0f), Vector3.UnitX, 10f, -1f, default },
        { "cube, passing by on a slant", new(-5f, 1.2f, 0f), Vector3.Normalize(new Vector3(1f, 0.1f, 0f)), 10f, -1f, default },
        { "cube, from inside", Vector3.Zero, Vector3.UnitX, 10f, -1f, default },
        { "cube, behind the ray", new(5f, 0f, 0f), Vector3.UnitX, 10f, -1f, default },
        { "cube, out of reach", new(-5f, 0f, 0f), Vector3.UnitX, 3.9f, -1f, default },
        { "post from the side", new(-5f, 0.5f, 0f), Vector3.UnitX, 10f, 4.5f, -Vector3.UnitX },
        { "post from the other side", new(0f, -0.5f, 5f), -Vector3.UnitZ, 10f, 4.5f, Vector3.UnitZ },
        { "post from above", new(0f, 5f, 0f), -Vector3.UnitY, 10f, 3.5f, Vector3.UnitY },
        { "post from below", new(0f, -5f, 0f), Vector3.UnitY, 10f, 3.5f, -Vector3.UnitY },
        { "post's rounded top from the side", new(-5f, 1.3f, 0f), Vector3.UnitX, 10f, 4.6f, new(-0.8f, 0.6f, 0f) },
        { "post's rounded foot from the side", new(-5f, -1.3f, 0f), Vector3.UnitX, 10f, 4.6f, new(-0.8f, -0.6f, 0f) },
        { "post, passing by", new(-5f, 0f, 0.6f), Vector3.UnitX, 10f, -1f, default },
        { "post, alongside", new(0.6f, -5f, 0f), Vector3.UnitY, 10f, -1f, default },
        { "post, from inside", new(0f, 0.9f, 0f), Vector3.UnitX, 10f, -1f, default },
        { "post, behind the ray", new(5f, 0f, 0f), Vector3.UnitX, 10f, -1f, default },
        { "post, out of reach", new(-5f, 0f, 0f), Vector3.UnitX, 4.4f, -1f, default },
        { "ball from the side", new(-5f, 0f, 0f), Vector3.UnitX, 10f, 4.5f, -Vector3.UnitX },
        { "ball, passing by", new(-5f, 0.6f, 0f), Vector3.UnitX, 10f, -1f, default },
        { "ball, behind the ray", new(5f, 0f, 0f), Vector3.UnitX, 10f, -1f, default },
    };

    /// <summary>
    /// In the table a distance of −1 marks an expected miss, and its normal is not looked at. A ray
    /// that starts inside a shape counts as a miss, as does one that points away or stops short.
    /// </summary>
    [Theory, MemberData(nameof(Rays))]
    public void A_ray_meets_a_shape_where_it_enters_with_the_outward_normal(string what, Vector3 origin, Vector3 direction,
        float reach, float distance, Vector3 normal)
    {
        // The first word of the case name picks the shape, so a new case must begin with cube or
        // post, or it is tried on the ball.
        var shape = what.StartsWith("cube") ? Cube(Vector3.Zero)
            : what.StartsWith("post") ? WorldShape.Capsule(new Vector3(0f, -1f, 0f), new Vector3(0f, 1f, 0f), 0.5f)
            : Ball(Vector3.Zero);

        bool found = ShapeMath.Raycast(shape, origin, direction, reach, out float d, out var n);

        Assert.Equal(distance >= 0f, found);
        if (!found) return;
        // Two cases worth tracing: the slanted ray falls 3 from y = 4 to the cube's top at 1 while
        // going 3 along x, so it travels 3√2. At y = 1.3 the ray is 0.3 above the centre of the
        // post's cap, so it enters √(0.25 − 0.09) = 0.4 before the axis, at 4.6, with normal
        // (−0.4, 0.3) / 0.5 = (−0.8, 0.6).
        Assert.Equal(distance, d, 4);
        Assert.Equal(normal.X, n.X, 4);
        Assert.Equal(normal.Y, n.Y, 4);
        Assert.Equal(normal.Z, n.Z, 4);
    }

    /// <summary>
    /// Both rays are chosen to tell the turned box from an unturned one, whose half depth in z
    /// would be 0.5 rather than 2.
    /// </summary>
    [Fact]
    public void A_turned_box_is_met_on_its_turned_face()
    {
        // A 4 × 2 × 1 box turned a quarter about the vertical: its thin side now faces along x.
        var box = WorldShape.Box(Vector3.Zero, Turn(0f, 90f, 0f), new Vector3(2f, 1f, 0.5f));

        // At z = 1.5 the ray would miss the box if the turn were ignored. With it, the face is at
        // x = −0.5 and the ray travels 4.5.
        Assert.True(ShapeMath.Raycast(box, new Vector3(-5f, 0f, 1.5f), Vector3.UnitX, 10f, out float d, out var n));

        Assert.Equal(4.5f, d, 4);
        Assert.Equal(-1f, n.X, 4);
        Assert.Equal(0f, n.Z, 4);
        // At z = 2.5 the ray is past the turned half length of 2 and has to miss.
        Assert.False(ShapeMath.Raycast(box, new Vector3(-5f, 0f, 2.5f), Vector3.UnitX, 10f, out _, out _));
    }

    /// <summary>Footprints seen from above: (x, z) in, the nearest point of the footprint and whether the point is inside.</summary>
    public static TheoryData<string, Vector2, Vector2, bool> Plans => new()
    {
        { "ball", new(3f, 0f), new(1f, 0f), false },
        { "ball", new(0f, -0.5f), new(0f, -1f), true },
        { "ball", new(0f, 0f), new(1f, 0f), true },
        { "bar", new(1f, 2f), new(1f, 0.5f), false },
        { "bar", new(4f, 0f), new(2.5f, 0f), false },
        { "bar", new(-2.2f, 0.1f), new Vector2(-2f, 0f) + Vector2.Normalize(new(-0.2f, 0.1f)) * 0.5f, true },
        { "turned box", new(3f, 0f), new(1f, 0f), false },
        { "turned box", new(0.5f, 5f), new(0.5f, 2f), false },
        { "turned box", new(-3f, -3f), new(-1f, -2f), false },
        { "turned box", new(0.8f, 0f), new(1f, 0f), true },
        { "turned box", new(-0.2f, -1.9f), new(-0.2f, -2f), true },
        { "turned box", new(0.2f, 1.9f), new(0.2f, 2f), true },
        { "turned box", new(-0.8f, 0.1f), new(-1f, 0.1f), true },
        { "tipped box", new(0f, 3f), new(0f, MathF.Sqrt(2f)), false },
        { "tipped box", new(3f, 0.5f), new(1f, 0.5f), false },
    };

    /// <summary>
    /// The shapes sit at different heights, and the bar climbs 3 from end to end, because a plan
    /// must ignore height. The sloping bar still gives a level strip from x = −2 to 2 with rounded
    /// ends of radius 0.5.
    /// </summary>
    private static WorldShape Plan(string kind) => kind switch
    {
        "ball" => Ball(new Vector3(0f, 5f, 0f), 1f),
        "bar" => WorldShape.Capsule(new Vector3(-2f, 0f, 0f), new Vector3(2f, 3f, 0f), 0.5f),
        // 4 long along its own x, turned so that runs along z: 2 wide in x, 4 deep in z.
        "turned box" => WorldShape.Box(new Vector3(0f, 1f, 0f), Turn(0f, 90f, 0f), new Vector3(2f, 1f, 1f)),
        // A cube tipped 45° about x: its plan is the bounding rectangle, 2 wide and 2√2 deep.
        _ => Cube(Vector3.Zero, rotation: Turn(45f, 0f, 0f)),
    };

    /// <summary>
    /// For a point inside, the nearest point is still on the outline, not the point itself: (0.8,
    /// 0) in the turned box gives (1, 0). The exact centre of the ball has no nearest direction,
    /// and the table fixes +x for it.
    /// </summary>
    [Theory, MemberData(nameof(Plans))]
    public void A_footprint_gives_the_nearest_point_of_its_plan(string kind, Vector2 p, Vector2 nearest, bool inside)
    {
        var shape = Plan(kind);

        var closest = Footprint.Closest(shape, p, out bool isInside);

        Assert.Equal(inside, isInside);
        Assert.Equal(nearest.X, closest.X, 4);
        Assert.Equal(nearest.Y, closest.Y, 4);
        // Closest gives a point on the outline even from inside, whereas Distance is 0 there, so
        // the two must not be swapped for each other.
        Assert.Equal(inside ? 0f : Vector2.Distance(nearest, p), Footprint.Distance(shape, p), 4);
    }

    /// <summary>A 4 × 2 plan turned to any heading: points given in the box's own (x, z), nearest points likewise.</summary>
    [Theory]
    [InlineData(30f, 3f, 0.5f, 2f, 0.5f, false)]
    [InlineData(30f, 0.5f, -4f, 0.5f, -1f, false)]
    [InlineData(30f, 1.9f, 0.2f, 2f, 0.2f, true)]
    [InlineData(120f, -3f, -2f, -2f, -1f, false)]
    [InlineData(120f, -0.5f, 0.8f, -0.5f, 1f, true)]
    public void A_turned_box_keeps_its_own_rectangle_as_its_plan(float heading, float x, float z, float nx, float nz,
        bool inside)
    {
        var turn = Turn(0f, heading, 0f);
        var box = WorldShape.Box(new Vector3(1f, 0f, -2f), turn, new Vector3(2f, 0.5f, 1f));
        // Turns a point in the box's own (x, z) into world plan coordinates. Both the question and
        // the expected answer go through it, so the table can stay in simple box terms at any
        // heading.
        Vector2 World(float lx, float lz)
        {
            var w = box.Center + Vector3.Transform(new Vector3(lx, 0f, lz), turn);
            return new Vector2(w.X, w.Z);
        }

        // In the box's own terms the rectangle runs to ±2 in x and ±1 in z. A point outside is
        // clamped, so (3, 0.5) gives (2, 0.5). A point inside goes to the closest side: (1.9, 0.2)
        // is 0.1 from x = 2 but 0.8 from z = 1, so it gives (2, 0.2).
        var closest = Footprint.Closest(box, World(x, z), out bool isInside);

        Assert.Equal(inside, isInside);
        Assert.True(Vector2.Distance(World(nx, nz), closest) < 1e-4f, $"expected {World(nx, nz)}, got {closest}");
    }

    /// <summary>A circle of radius 0.5 near the unit cube's plan: the push that clears it, or none.</summary>
    [Theory]
    [InlineData(1.3f, 0f, 0.2f, 0f)]
    [InlineData(0f, -1.4f, 0f, -0.1f)]
    [InlineData(0.8f, 0f, 0.7f, 0f)]
    [InlineData(-0.1f, 0.9f, 0f, 0.6f)]
    [InlineData(1.6f, 0f, 0f, 0f)]
    public void A_circle_is_pushed_just_clear_of_a_footprint(float x, float z, float pushX, float pushZ)
    {
        var cube = Cube(Vector3.Zero);
        // Outside, the push is the radius less the distance to the edge: at 1.3 that is 0.5 − 0.3
        // = 0.2. Inside, it is the way out plus the radius: at 0.8 that is 0.2 + 0.5 = 0.7.
        bool pushed = Footprint.PushOut(cube, new Vector2(x, z), 0.5f, out var push, out var contact);

        // A push of (0, 0) in the table means the circle is already clear, as at x = 1.6, where
        // the gap of 0.6 exceeds the radius.
        Assert.Equal(pushX != 0f || pushZ != 0f, pushed);
        Assert.Equal(pushX, push.X, 4);
        Assert.Equal(pushZ, push.Y, 4);
        // After the push the circle must just touch: any less leaves it inside, any more would
        // make a character jump off the wall.
        if (pushed) Assert.Equal(0.5f, Footprint.Distance(cube, new Vector2(x, z) + push), 4);
        // The contact is the nearest outline point to the place before the push, and it is filled
        // in even when no push is needed.
        Assert.Equal(Footprint.Closest(cube, new Vector2(x, z), out _), contact);
    }

    /// <summary>
    /// On the edge itself the vector from the nearest point to the centre is zero and gives no
    /// direction to push along. Only the length of the push is checked here, so its direction is
    /// left open.
    /// </summary>
    [Fact]
    public void A_circle_right_on_an_edge_is_pushed_a_full_radius_rather_than_by_nothing()
    {
        Assert.True(Footprint.PushOut(Cube(Vector3.Zero), new Vector2(1f, 0f), 0.5f, out var push, out _));
        Assert.Equal(0.5f, push.Length(), 4);
    }
}
