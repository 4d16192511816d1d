/*
 * Checks rays and box queries against live scenes, from one crate up to 300 random colliders. A
 * test opens a TestRuntime, builds its objects inside Load, and runs Frames so the physics world
 * takes them in. It may then change something and run another frame before it asks. Expected
 * distances are worked out by hand from the near face of a shape, except in the random test, which
 * compares the world's answer with a plain loop over the colliders. The small behaviours nested in
 * WorldQueryTests ask from inside a frame, where the order of updates and physics steps matters.
 * No scene state is shared between tests, as each makes its own runtime.
 */
using System.Numerics;

namespace Tolvane.Engine.Tests;

public class RaycastTests
{
    /// <summary>Along +z from the origin: a trigger at z = 2, crates at z = 4 and 6 (1 unit boxes).</summary>
    [Theory]
    [InlineData("", 10f, true, "Trigger", 1.5f)]
    [InlineData("", 10f, false, "Near", 3.5f)]
    [InlineData("", 3f, false, null, 0f)]
    [InlineData("", 3.5f, false, "Near", 3.5f)]
    [InlineData("Near inactive", 10f, false, "Far", 5.5f)]
    [InlineData("Near switched off", 10f, false, "Far", 5.5f)]
    [InlineData("Near moved aside", 10f, false, "Far", 5.5f)]
    public void A_ray_returns_the_nearest_hit_within_its_reach(string change, float maxDistance, bool hitTriggers,
        string? expected, float distance)
    {
        using var t = new TestRuntime();
        BoxCollider near = null!;
        // The trigger stands nearest on purpose: with hitTriggers true it wins at 2 − 0.5 = 1.5,
        // with false the ray must pass through it and stop at Near, 4 − 0.5 = 3.5.
        t.Load(_ =>
        {
            Level.Box("Trigger", new Vector3(0f, 0f, 2f), Vector3.One, trigger: true);
            near = Level.Box("Near", new Vector3(0f, 0f, 4f), Vector3.One);
            Level.Box("Far", new Vector3(0f, 0f, 6f), Vector3.One);
        });
        // An empty change matches no case and leaves the scene as built. Each of the other three
        // takes Near out of the ray's way by a different route, so Far answers at 6 − 0.5 = 5.5.
        // Moved to x = 5, Near spans 4.5 to 5.5 and the ray at x = 0 passes it.
        switch (change)
        {
            case "Near inactive": near.gameObject.SetActive(false); break;
            case "Near switched off": near.Enabled = false; break;
            case "Near moved aside": near.transform.position = new Vector3(5f, 0f, 4f); break;
        }
        t.Frames(1);

        bool found = Physics.Raycast(Vector3.Zero, Vector3.UnitZ, maxDistance, out var hit, hitTriggers);
        // A null name stands for a miss. Reach 3 ends before Near's face at 3.5, while reach 3.5
        // ends exactly on it and must still hit, so the reach is inclusive.
        Assert.Equal(expected is not null, found);
        if (expected is null) return;
        Assert.Equal(expected, hit.collider.name);
        Assert.Equal(distance, hit.distance, 4);
        Assert.Equal(new Vector3(0f, 0f, distance), hit.point);
        Assert.Equal(-Vector3.UnitZ, hit.normal);
    }

    /// <summary>
    /// Covers two things in one scene: scale and rotation handed down from a parent, and a ray that
    /// starts inside a collider.
    /// </summary>
    [Fact]
    public void Shapes_follow_rotation_and_scale_through_their_parents_and_a_ray_from_inside_sees_beyond()
    {
        using var t = new TestRuntime();
        t.Load(_ =>
        {
            var table = new GameObject("Table");
            table.transform.position = new Vector3(10f, 0f, 0f);
            table.transform.localScale = new Vector3(2f, 2f, 2f);
            table.transform.eulerAngles = new Vector3(0f, 45f, 0f);
            // Level.Box sets the world position after parenting, so Top lands on the table's own
            // origin rather than 10 further out. Its size of 1 is still doubled and turned by the
            // table.
            Level.Box("Top", new Vector3(10f, 0f, 0f), Vector3.One, parent: table.transform);
            var ball = new GameObject("Ball", table.transform);
            ball.transform.localPosition = new Vector3(0f, 3f, 0f);
            ball.AddComponent<SphereCollider>();
            // Room spans −2 to 2 around the first ray's origin. The ray has to leave it without
            // reporting it and go on to Top.
            Level.Box("Room", Vector3.Zero, new Vector3(4f, 4f, 4f), trigger: true);
        });
        t.Frames(1);

        // The 2×2 box turned 45°: its corner faces the ray at half the diagonal from the centre.
        Assert.True(Physics.Raycast(new Vector3(0f, 0f, 0f), Vector3.UnitX, 20f, out var hit));
        Assert.Equal("Top", hit.collider.name);
        // The half diagonal of a 2 × 2 square is √2, so the corner stands at 10 − 1.414 and the
        // ray travels about 8.586.
        Assert.Equal(10f - MathF.Sqrt(2f), hit.distance, 3);

        // The ball sits 6 up (3 scaled by 2) with radius 1.
        Assert.True(Physics.Raycast(new Vector3(10f, 20f, 0f), -Vector3.UnitY, 30f, out hit));
        Assert.Equal("Ball", hit.collider.name);
        // The ball's top is at 6 + 1 = 7, and from a height of 20 that leaves 13.
        Assert.Equal(13f, hit.distance, 3);
    }

    /// <summary>A plate on a shelf in a room, seen along +z after the world has already filed it once.</summary>
    [Theory]
    [InlineData("shelf moved", 5.5f)]
    [InlineData("room moved", 5.5f)]
    [InlineData("room scaled", 7f)]
    [InlineData("plate put on the far shelf as it lay", 7.5f)]
    [InlineData("plate resized", 3f)]
    public void A_collider_follows_every_change_to_its_chain_of_parents(string change, float distance)
    {
        using var t = new TestRuntime();
        Transform room = null!, shelf = null!, farShelf = null!;
        BoxCollider plate = null!;
        t.Load(_ =>
        {
            room = new GameObject("Room").transform;
            shelf = new GameObject("Shelf", room).transform;
            shelf.localPosition = new Vector3(0f, 0f, 4f);
            farShelf = new GameObject("Far Shelf", room).transform;
            farShelf.localPosition = new Vector3(0f, 0f, 8f);
            // The plate is given the world position its shelf already has, so its local position
            // is zero. That is why it later follows whichever shelf or room moves, with no offset
            // of its own.
            plate = Level.Box("Plate", new Vector3(0f, 0f, 4f), Vector3.One, parent: shelf);
        });
        // This first frame and the ray after it matter: they make the world file the plate at its
        // old place, so a stale entry would show up in the second ray as 3.5.
        t.Frames(1);
        Assert.True(Physics.Raycast(Vector3.Zero, Vector3.UnitZ, 20f, out var before));
        Assert.Equal(3.5f, before.distance, 4);

        // Expected distances are the plate's centre less its half depth. Shelf to 6 or room to 2
        // puts the centre at 6, giving 5.5. The room scaled by 2 moves the centre to 8 and the
        // half depth to 1, giving 7. Under the far shelf the zero local position is kept, so the
        // centre is 8 and the distance 7.5. Resized to 2 in place, it is 4 − 1 = 3.
        switch (change)
        {
            case "shelf moved": shelf.localPosition = new Vector3(0f, 0f, 6f); break;
            case "room moved": room.position = new Vector3(0f, 0f, 2f); break;
            case "room scaled": room.localScale = new Vector3(2f, 2f, 2f); break;
            case "plate put on the far shelf as it lay": plate.transform.SetParent(farShelf, worldPositionStays: false); break;
            case "plate resized": plate.size = new Vector3(2f, 2f, 2f); break;
        }
        t.Frames(1);

        Assert.True(Physics.Raycast(Vector3.Zero, Vector3.UnitZ, 20f, out var hit));
        Assert.Equal("Plate", hit.collider.name);
        Assert.Equal(distance, hit.distance, 4);
    }

    /// <summary>
    /// Checks that rotations add and scales multiply down the chain: 45° + 45° = 90° and 2 × 1.5 =
    /// 3. Both sides are measured, since a ray from one side alone could not tell the width from
    /// the depth.
    /// </summary>
    [Fact]
    public void A_child_turned_and_scaled_under_a_turned_and_scaled_parent_adds_both()
    {
        using var t = new TestRuntime();
        t.Load(_ =>
        {
            var stand = new GameObject("Stand");
            stand.transform.eulerAngles = new Vector3(0f, 45f, 0f);
            stand.transform.localScale = new Vector3(2f, 2f, 2f);
            var sign = Level.Box("Sign", Vector3.Zero, new Vector3(1f, 1f, 2f), parent: stand.transform);
            sign.transform.localEulerAngles = new Vector3(0f, 45f, 0f);
            sign.transform.localScale = new Vector3(1.5f, 1.5f, 1.5f);
        });
        t.Frames(1);

        // Turned a quarter in all and scaled by 3: its 2 deep side now lies along x, 6 long.
        Assert.True(Physics.Raycast(new Vector3(-10f, 0f, 0f), Vector3.UnitX, 20f, out var hit));
        // The side of 2 becomes 6 along x, so its face is at −3 and the ray from −10 travels 7.
        Assert.Equal(7f, hit.distance, 3);
        Assert.True(Physics.Raycast(new Vector3(0f, 0f, -10f), Vector3.UnitZ, 20f, out hit));
        // The side of 1 becomes 3 along z, so its face is at −1.5 and the ray from −10 travels
        // 8.5.
        Assert.Equal(8.5f, hit.distance, 3);
    }

    /// <summary>
    /// Box settings made on a template must reach the copy that Instantiate puts into the scene.
    /// </summary>
    [Fact]
    public void A_copy_of_a_template_collides_with_the_template_settings()
    {
        using var t = new TestRuntime();
        var template = GameObject.NewTemplate("Crate");
        var box = template.AddComponent<BoxCollider>();
        box.size = new Vector3(4f, 1f, 1f);
        box.center = new Vector3(0f, 0f, 1f);
        t.Load(_ => GameObject.Instantiate(template, new Vector3(0f, 0f, 5f), Quaternion.Identity));
        t.Frames(1);

        // The ray runs at x = 1.9, inside the template's half width of 2 but well outside the 0.5
        // of a box left at its default size. A hit therefore proves that the size came across.
        Assert.True(Physics.Raycast(new Vector3(1.9f, 0f, 0f), Vector3.UnitZ, 10f, out var hit));
        // The copy at z = 5 with its centre 1 further on has its near face at 5 + 1 − 0.5 = 5.5,
        // which proves the centre came across too.
        Assert.Equal(5.5f, hit.distance, 4);
        // The hit has to name the copy's own collider, not the one on the template.
        Assert.NotSame(box, hit.collider);
    }

    /// <summary>
    /// The level directions along the x and z axes. Such a ray has two components that are exactly
    /// zero, an edge case for any walk through a grid.
    /// </summary>
    private static readonly Vector3[] Flat = [Vector3.UnitX, -Vector3.UnitX, Vector3.UnitZ, -Vector3.UnitZ];

    /// <summary>
    /// Compares the world's indexed answers with a plain loop over the same colliders. No expected
    /// number is written down: the loop is slow but simple, and the two must agree after every
    /// round of changes.
    /// </summary>
    [Fact]
    public void The_broad_phase_answers_as_testing_every_collider_would()
    {
        using var t = new TestRuntime();
        var colliders = new List<Collider>();
        // The fixed seed makes the sequence of draws repeat, so a failure can be run again.
        // Adding, removing or reordering a call to R or Point changes every value drawn after it.
        var random = new Random(7);
        float R(float min, float max) => min + (float)random.NextDouble() * (max - min);
        // Points fill a region 80 wide, 8 high and 80 deep. Positions, ray origins, aims and box
        // corners are all drawn from it, so queries fall among the colliders.
        Vector3 Point() => new(R(-40f, 40f), R(-2f, 6f), R(-40f, 40f));
        t.Load(_ =>
        {
            for (int i = 0; i < 300; i++)
            {
                var obj = new GameObject($"C{i}");
                obj.transform.position = Point();
                obj.transform.eulerAngles = new Vector3(R(0f, 360f), R(0f, 360f), 0f);
                Collider c = (i % 3) switch
                {
                    0 => obj.AddComponent<BoxCollider>(),
                    1 => obj.AddComponent<SphereCollider>(),
                    _ => obj.AddComponent<CapsuleCollider>(),
                };
                // Only boxes get a random size; balls and capsules keep their defaults. Multiples
                // of 30 are also multiples of 3, hence boxes, and these may be up to 30 wide so
                // that some colliders cover much of the region.
                if (c is BoxCollider box) box.size = new Vector3(R(0.2f, i % 30 == 0 ? 30f : 4f), R(0.2f, 3f), R(0.2f, 4f));
                colliders.Add(c);
            }
        });

        // The frame at the top of each round lets the world take in the moves and new sizes made
        // at the end of the round before. Without it the index and the loop could be asked about
        // different states.
        for (int round = 0; round < 3; round++)
        {
            t.Frames(1);
            for (int i = 0; i < 400; i++)
            {
                var origin = Point();
                // Straight down, along the grid lines (either way) or any way at all.
                var direction = (i % 10) switch
                {
                    0 => -Vector3.UnitY,
                    1 => Flat[i / 10 % 4],
                    _ => Vector3.Normalize(Point() - origin),
                };
                // Every fourth ray has no limit, so an infinite reach is tested along with finite
                // ones. The directions straight down at i = 0, 20, 40 and so on are among those.
                float reach = i % 4 == 0 ? float.PositiveInfinity : R(0.5f, 60f);
                var ray = new Ray(origin, direction);

                bool found = Physics.Raycast(ray, reach, out var hit);
                // The reference answer: ask each collider directly and keep the smallest distance.
                Collider? nearest = null;
                float best = float.PositiveInfinity;
                foreach (var c in colliders)
                {
                    if (c.Raycast(ray, reach, out var h) && h.distance < best)
                    {
                        best = h.distance;
                        nearest = c;
                    }
                }
                Assert.Equal(nearest is not null, found);
                // Only the distance is compared, not the collider, so two colliders hit at the
                // same distance may be reported either way.
                if (found) Assert.Equal(best, hit.distance, 4);

                var min = Point();
                // The second corner is the first plus sides of 0 to 8, so Min never exceeds Max.
                var box = new Aabb(min, min + new Vector3(R(0f, 8f), R(0f, 8f), R(0f, 8f)));
                var inBox = new List<Collider>();
                t.Runtime.Physics.QueryBounds(box, inBox);
                var expected = colliders.FindAll(c => c.Shape.Bounds.Overlaps(box));
                // Names are unique, and both lists are sorted because the order of results is not
                // promised. The comparison also fails if a collider is returned twice, as one
                // filed under several cells might be.
                Assert.Equal(expected.Select(c => c.name).Order(), inBox.Select(c => c.name).Order());
            }
            // Move half of them, and stretch some boxes over many columns or shrink them back, then ask again:
            // the grid must re-file what changed.
            for (int i = 0; i < colliders.Count; i += 2) colliders[i].transform.position = Point();
            // Each multiple of 9 is a multiple of 3, so the colliders picked here are boxes. One
            // at most 20 wide becomes 30 × 30 in plan, and one wider than that drops to a unit
            // cube, so the same boxes grow and shrink in turn.
            for (int i = 0; i < colliders.Count; i += 9)
            {
                if (colliders[i] is BoxCollider box) box.size = box.size.X > 20f ? Vector3.One : new Vector3(30f, 1f, 30f);
            }
        }
    }
}

/// <summary>
/// Pins how each kind of collider turns its own dimensions, its centre and its object's scale into
/// a world shape, measured by where rays strike it.
/// </summary>
public class ColliderShapeTests
{
    /// <summary>One collider at the origin under the given scale; a ray along +x from x = −10 and one down from y = 10.</summary>
    [Theory]
    [InlineData("sphere", 1f, 3f, 1f, 8.5f, 8.5f)]         // the largest axis scales the radius
    [InlineData("sphere", -2f, 1f, 1f, 9f, 9f)]
    [InlineData("capsule", 1f, 2f, 1f, 9.5f, 8f)]          // the up scale stretches the height
    [InlineData("capsule", 1f, 1f, 3f, 8.5f, 8.5f)]        // the wider of x and z the radius, the caps eat the height
    [InlineData("box", -2f, 1f, 1f, 9f, 9.5f)]             // a mirrored box is still a box
    [InlineData("box", 1f, 4f, 1f, 9.5f, 8f)]
    public void A_collider_grows_with_its_scale(string kind, float sx, float sy, float sz, float fromSide, float fromAbove)
    {
        using var t = new TestRuntime();
        // The object keeps its default collider dimensions, so only the scale varies: a ball of
        // radius 0.5, a capsule of radius 0.5 and height 2, a unit box. A capsule scaled by 2 in y
        // reaches up to 2, and the ray from 10 travels 8.
        t.Load(_ =>
        {
            var obj = new GameObject(kind);
            obj.transform.localScale = new Vector3(sx, sy, sz);
            switch (kind)
            {
                case "sphere": obj.AddComponent<SphereCollider>(); break;
                case "capsule": obj.AddComponent<CapsuleCollider>(); break;
                default: obj.AddComponent<BoxCollider>(); break;
            }
        });
        t.Frames(1);

        Assert.True(Physics.Raycast(new Vector3(-10f, 0f, 0f), Vector3.UnitX, 20f, out var side));
        // With z scaled by 3 the capsule's radius is 1.5, and its height of 2 is less than the 3
        // its caps need. It becomes a ball of radius 1.5, which both rays meet after 8.5.
        Assert.Equal(fromSide, side.distance, 4);
        Assert.True(Physics.Raycast(new Vector3(0f, 10f, 0f), -Vector3.UnitY, 20f, out var above));
        Assert.Equal(fromAbove, above.distance, 4);
    }

    /// <summary>
    /// Runs the same offset through all three kinds, standing 10 apart in x so that a ray along z
    /// meets one of them only.
    /// </summary>
    [Fact]
    public void Offset_centres_move_with_the_object_turned_and_scaled()
    {
        using var t = new TestRuntime();
        t.Load(_ =>
        {
            // Each turned a quarter about y and scaled by 2, its centre 1 along its own x: 2 along world −z.
            foreach (var (kind, x) in new[] { ("sphere", 0f), ("capsule", 10f), ("box", 20f) })
            {
                var obj = new GameObject(kind);
                obj.transform.position = new Vector3(x, 0f, 0f);
                obj.transform.eulerAngles = new Vector3(0f, 90f, 0f);
                obj.transform.localScale = new Vector3(2f, 2f, 2f);
                switch (kind)
                {
                    case "sphere": obj.AddComponent<SphereCollider>().center = Vector3.UnitX; break;
                    case "capsule": obj.AddComponent<CapsuleCollider>().center = Vector3.UnitX; break;
                    default: obj.AddComponent<BoxCollider>().center = Vector3.UnitX; break;
                }
            }
        });
        t.Frames(1);

        foreach (var (kind, x) in new[] { ("sphere", 0f), ("capsule", 10f), ("box", 20f) })
        {
            Assert.True(Physics.Raycast(new Vector3(x, 0f, -10f), Vector3.UnitZ, 20f, out var hit), kind);
            Assert.Equal(kind, hit.collider.name);
            // The centre ends up at z = −2 and the half depth is 0.5 × 2 = 1, so the near side is
            // at −3 and the ray from −10 travels 7. An offset left unturned would put the side at
            // −1 and give 9; one left unscaled would give 8.
            Assert.Equal(7f, hit.distance, 3);
        }
    }

    /// <summary>A collider filed once, then one of its own settings changed with the object standing still.</summary>
    [Theory]
    [InlineData("sphere radius", 8f)]
    [InlineData("sphere centre", 7.5f)]
    [InlineData("capsule radius", 8f)]
    [InlineData("capsule height", 7f)]
    [InlineData("capsule centre", 7.5f)]
    [InlineData("controller radius", 7.5f)]
    [InlineData("controller height", 7f)]
    [InlineData("controller centre", 6.5f)]
    public void Changing_a_colliders_own_dimensions_reshapes_it(string change, float fromAbove)
    {
        using var t = new TestRuntime();
        Collider collider = null!;
        t.Load(_ =>
        {
            var obj = new GameObject("Thing");
            // The first word of the change picks the collider type, the second picks the setting
            // to alter further down. Anything but sphere or capsule means the controller.
            collider = change.Split(' ')[0] switch
            {
                "sphere" => obj.AddComponent<SphereCollider>(),
                "capsule" => obj.AddComponent<CapsuleCollider>(),
                _ => obj.AddComponent<CharacterController>(),
            };
        });
        // Files the collider with its default shape first, so the change that follows has to
        // replace a shape already in use.
        t.Frames(1);

        // The discards stand for the centre, so they must come after the named settings of the
        // same type. Capsule radius 2 outgrows the height of 2 and gives a ball topping out at 2,
        // hence 8. Controller radius 1.5 does the same around its centre at height 1, topping out
        // at 2.5, hence 7.5. Controller height 4 reaches 1 + 2 = 3, hence 7.
        switch (collider, change.Split(' ')[1])
        {
            case (SphereCollider s, "radius"): s.radius = 2f; break;
            case (SphereCollider s, _): s.center = new Vector3(0f, 2f, 0f); break;
            case (CapsuleCollider c, "radius"): c.radius = 2f; break;
            case (CapsuleCollider c, "height"): c.height = 6f; break;
            case (CapsuleCollider c, _): c.center = new Vector3(0f, 1.5f, 0f); break;
            case (CharacterController c, "radius"): c.radius = 1.5f; break;
            case (CharacterController c, "height"): c.height = 4f; break;
            case (CharacterController c, _): c.center = new Vector3(0f, 2.5f, 0f); break;
        }
        t.Frames(1);

        // From 10 up, over a shape that stood (top at 0.5 for the ball, 1 for the capsule, 2 for the controller).
        Assert.True(Physics.Raycast(new Vector3(0f, 10f, 0f), -Vector3.UnitY, 20f, out var hit));
        Assert.Equal(fromAbove, hit.distance, 3);
    }
}

/// <summary>
/// Covers what the world must keep right over time: colliders going out and coming back, queries
/// asked in the middle of a frame, and inputs that can hit nothing.
/// </summary>
public class WorldQueryTests
{
    [Fact]
    public void Colliders_switched_off_in_any_order_leave_the_others_followed_and_found()
    {
        using var t = new TestRuntime();
        var crates = new List<BoxCollider>();
        t.Load(_ =>
        {
            // The crates stand at z = 4, 6, 8 and 10 in one line, so the name of the one hit tells
            // which of them the world still knows and where.
            for (int i = 0; i < 4; i++) crates.Add(Level.Box($"Crate{i}", new Vector3(0f, 0f, 4f + 2f * i), Vector3.One));
        });
        t.Frames(1);

        crates[0].Enabled = false;
        crates[3].transform.position = new Vector3(0f, 0f, 2f); // the last filed, now in the first one's place
        t.Frames(1);
        Assert.True(Physics.Raycast(Vector3.Zero, Vector3.UnitZ, 20f, out var hit));
        Assert.Equal("Crate3", hit.collider.name);

        // Two ways of going out, the component switched off and the object made inactive, happen
        // in the same frame. Only Crate1 at 6 is left to answer.
        crates[3].Enabled = false;
        crates[2].gameObject.SetActive(false);
        t.Frames(1);
        Assert.True(Physics.Raycast(Vector3.Zero, Vector3.UnitZ, 20f, out hit));
        Assert.Equal("Crate1", hit.collider.name);
        crates[1].Enabled = false;
        t.Frames(1);
        Assert.False(Physics.Raycast(Vector3.Zero, Vector3.UnitZ, 20f, out _));

        // A collider that comes back must be found again where it stands, even after the world has
        // been emptied.
        crates[0].Enabled = true;
        t.Frames(1);
        Assert.True(Physics.Raycast(Vector3.Zero, Vector3.UnitZ, 20f, out hit));
        Assert.Equal("Crate0", hit.collider.name);
    }

    /// <summary>Along +z: a crate at 4 and, out of every reach given, a long wall at 60.</summary>
    [Theory]
    [InlineData(0f, 0f, 10f)]                  // no direction
    [InlineData(0f, 1f, -1f)]                  // negative reach
    [InlineData(0f, 1f, float.NaN)]
    public void A_ray_without_a_direction_or_a_reach_finds_nothing(float dx, float dz, float reach)
    {
        using var t = new TestRuntime();
        t.Load(_ =>
        {
            Level.Box("Crate", new Vector3(0f, 0f, 4f), Vector3.One);
            Level.Box("Wall", new Vector3(0f, 0f, 60f), new Vector3(400f, 10f, 1f));
        });
        t.Frames(1);

        // The crate lies straight ahead at 3.5, so a negative or NaN reach has something it could
        // wrongly report. NaN needs care because each ordered comparison with it is false, and a
        // check written as distance > reach would let a hit through.
        Assert.False(Physics.Raycast(Vector3.Zero, new Vector3(dx, 0f, dz), reach, out var hit));
        Assert.Null(hit.collider);
        // A zero direction has to stay zero, since dividing it by its length of zero would give
        // NaN components.
        Assert.Equal(Vector3.Zero, new Ray(Vector3.One, Vector3.Zero).direction);
    }

    /// <summary>Moves the crate in its update and at once asks where it is.</summary>
    private sealed class MoveAndLook : Behaviour
    {
        public Transform Crate = null!;
        public float Seen = -1f;

        protected override void Update()
        {
            // The move and the ray share one update with no frame between them, so the query
            // itself must notice the move. A miss is recorded as −1.
            Crate.position = new Vector3(0f, 0f, 8f);
            Seen = Physics.Raycast(Vector3.Zero, Vector3.UnitZ, 20f, out var hit) ? hit.distance : -1f;
        }
    }

    [Fact]
    public void The_first_query_of_a_frame_without_a_fixed_step_sees_what_moved_before_it()
    {
        using var t = new TestRuntime();
        BoxCollider crate = null!;
        t.Load(_ => crate = Level.Box("Crate", new Vector3(0f, 0f, 4f), Vector3.One));
        t.Frames(1);
        Assert.True(Physics.Raycast(Vector3.Zero, Vector3.UnitZ, 20f, out _));

        var look = new GameObject("Look").AddComponent<MoveAndLook>();
        look.Crate = crate.transform;
        // The frame lasts only 5 ms, short enough that no fixed step refreshes the world before
        // the update runs.
        t.Frames(1, 0.005f);

        // The crate now at z = 8 has its face at 7.5. The place it was last filed would give 3.5.
        Assert.Equal(7.5f, look.Seen, 4);
    }

    /// <summary>Sets a crate down in its update and at once looks for it.</summary>
    private sealed class PlaceAndLook : Behaviour
    {
        public float Seen = -1f;

        protected override void Update()
        {
            // Places the crate once only: Seen starts at −1 and becomes 0 or more after the first
            // look, because a miss is stored as 0.
            if (Seen >= 0f) return;
            Level.Box("Crate", new Vector3(0f, 0f, 4f), Vector3.One);
            Seen = Physics.Raycast(Vector3.Zero, Vector3.UnitZ, 20f, out var hit) ? hit.distance : 0f;
        }
    }

    [Fact]
    public void A_crate_set_down_after_the_frames_physics_step_is_solid_at_once()
    {
        using var t = new TestRuntime();
        t.Load(_ => Level.Box("Wall", new Vector3(0f, 0f, 10f), Vector3.One));
        t.Frames(1);
        var look = new GameObject("Look").AddComponent<PlaceAndLook>();

        t.Frames(1); // a fixed step, then the update

        // The new crate's face is at 3.5. Had it not been known yet, the ray would have gone on to
        // the wall at 9.5.
        Assert.Equal(3.5f, look.Seen, 4);
    }

    /// <summary>Looks along z at x = 3.5 once the frame's updates are done.</summary>
    private sealed class LateLook : Behaviour
    {
        public Collider? Seen;
        /// <summary>
        /// LateUpdate comes after the Update in which the walker moves, so this look falls in the
        /// same frame as the move. At height 1 the ray clears the floor.
        /// </summary>
        protected override void LateUpdate() =>
            Seen = Physics.Raycast(new Vector3(3.5f, 1f, -5f), Vector3.UnitZ, 10f, out var hit) ? hit.collider : null;
    }

    [Fact]
    public void A_character_is_found_where_it_walked_to_in_the_same_frame()
    {
        using var t = new TestRuntime();
        Walker player = null!;
        LateLook look = null!;
        t.Load(_ =>
        {
            player = Level.Character(new Vector3(0.5f, 0f, 0f)); // the first collider filed
            Level.Floor();
            look = new GameObject("Look").AddComponent<LateLook>();
        });
        t.Frames(2);
        Assert.Null(look.Seen);

        // 30 a second for 0.1 s is 3 units, which takes the character from 0.5 to 3.5, onto the
        // line being watched.
        player.Velocity = new Vector3(30f, 0f, 0f);
        t.Frames(1, 0.1f);

        Assert.Equal(3.5f, player.transform.position.X, 2);
        Assert.Same(player.Controller, look.Seen);
    }

    /// <summary>Slides the wall onto the character when told, before the character's own update.</summary>
    private sealed class Shutter : Behaviour
    {
        public Transform Wall = null!;
        public bool Shut;

        protected override void Update()
        {
            if (Shut) Wall.position = new Vector3(0f, 1.5f, 0.3f);
        }
    }

    [Fact]
    public void A_wall_slid_onto_a_character_in_a_frame_without_a_physics_step_pushes_it_out_at_once()
    {
        using var t = new TestRuntime();
        Shutter shutter = null!;
        BoxCollider wall = null!;
        Walker player = null!;
        t.Load(_ =>
        {
            Level.Floor();
            wall = Level.Wall("Shutter", new Vector3(0f, 0f, 10f), new Vector3(4f, 3f, 1f));
            shutter = new GameObject("Motor").AddComponent<Shutter>();
            // The motor is created before the player, and the test relies on its update coming
            // first: the wall must already be in place when the character moves.
            shutter.Wall = wall.transform;
            player = Level.Character(Vector3.Zero);
        });
        t.Frames(1);

        shutter.Shut = true;
        t.Frames(1, 0.005f);

        // The wall is 1 deep around z = 0.3, so its near face is at −0.2. A controller of radius
        // 0.5 is clear of it at −0.7. The velocity is zero, but Walker still calls SimpleMove each
        // frame, and that call does the pushing.
        Assert.Equal(-0.7f, player.transform.position.Z, 3);
        Assert.Contains(wall, player.LastMove);
    }

    [Fact]
    public void A_floor_switched_off_lets_rays_through_and_one_from_far_away_finds_what_lies_beyond()
    {
        using var t = new TestRuntime();
        BoxCollider floor = null!;
        t.Load(_ =>
        {
            // The floor is by far the largest collider here. Once it is gone, only a small crate
            // is left, and the space covered by filed colliders shrinks with it.
            floor = Level.Floor(80f);
            Level.Box("Crate", new Vector3(0f, 0f, 0.5f), Vector3.One);
        });
        t.Frames(1);
        Assert.True(Physics.Raycast(new Vector3(5f, 3f, 5f), -Vector3.UnitY, 10f, out var hit));
        Assert.Same(floor, hit.collider);

        floor.Enabled = false;
        t.Frames(1);

        Assert.False(Physics.Raycast(new Vector3(5f, 3f, 5f), -Vector3.UnitY, 10f, out _));
        // From far outside everything filed, along the row of the crate.
        Assert.True(Physics.Raycast(new Vector3(-100f, 0f, 0.5f), Vector3.UnitX, 200f, out hit));
        Assert.Equal("Crate", hit.collider.name);
        // The crate's side is at x = −0.5, so a ray from −100 travels 99.5. The origin lies far
        // outside all that is filed and must not make the search give up early.
        Assert.Equal(99.5f, hit.distance, 3);
    }

    /// <summary>A 1-unit plank at (1, 0, 1) lengthened by a unit at one end; a ray crosses just the new length.</summary>
    [Theory]
    [InlineData(-1f, 0f)]
    [InlineData(1f, 0f)]
    [InlineData(0f, -1f)]
    [InlineData(0f, 1f)]
    public void A_plank_lengthened_at_one_end_is_found_along_its_new_length(float x, float z)
    {
        using var t = new TestRuntime();
        BoxCollider plank = null!;
        t.Load(_ => plank = Level.Box("Plank", new Vector3(1f, 0f, 1f), Vector3.One));
        t.Frames(1);

        // Moving the centre by half a unit while adding a whole unit of size keeps one end still.
        // For x = −1 the plank goes from 0.5..1.5 to −0.5..1.5 along x.
        plank.center = new Vector3(x, 0f, z) * 0.5f;
        plank.size = Vector3.One + new Vector3(MathF.Abs(x), 0f, MathF.Abs(z));
        t.Frames(1);

        var across = x != 0f ? Vector3.UnitZ : Vector3.UnitX;
        // The ray crosses 1.25 from the old centre, beyond the old end at 0.5 and short of the new
        // one at 1.5. It starts 11 back from the plank's middle line, so the side is met at 11 −
        // 0.5 = 10.5.
        var origin = new Vector3(1f + x * 1.25f, 0f, 1f + z * 1.25f) - across * 11f;
        Assert.True(Physics.Raycast(origin, across, 20f, out var hit));
        Assert.Equal(10.5f, hit.distance, 3);
    }

    [Fact]
    public void A_collider_switched_off_is_not_hit_even_on_its_own()
    {
        using var t = new TestRuntime();
        BoxCollider crate = null!;
        t.Load(_ => crate = Level.Box("Crate", new Vector3(0f, 0f, 4f), Vector3.One));
        t.Frames(1);
        var ray = new Ray(Vector3.Zero, Vector3.UnitZ);
        Assert.True(crate.Raycast(ray, 10f, out var hit));
        Assert.Equal(new Vector3(0f, 0f, 3.5f), hit.point);
        Assert.Same(crate.gameObject, hit.gameObject);
        Assert.Same(crate.transform, hit.transform);

        // No frame runs after this: a collider asked directly must heed the switch at once, and
        // must also clear the hit left over from the earlier call.
        crate.Enabled = false;

        Assert.False(crate.Raycast(ray, 10f, out hit));
        Assert.Null(hit.collider);
    }

    [Fact]
    public void A_click_with_no_camera_finds_nothing()
    {
        using var t = new TestRuntime();
        // The scene has a large crate but no camera, so there is nothing to turn the screen point
        // into a ray. The call must answer false with an empty hit rather than throw.
        t.Load(_ => Level.Box("Crate", Vector3.Zero, new Vector3(100f, 100f, 100f)));
        t.Frames(1);

        Assert.False(Physics.RaycastFromScreen(new Vector2(640f, 360f), 1000f, out var hit));
        Assert.Null(hit.collider);
    }
}
