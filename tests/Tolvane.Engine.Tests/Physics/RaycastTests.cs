/*
 * Checks that rays and box queries find the right colliders, also after colliders have moved,
 * changed size or been switched off. Each test loads a scene into its own TestRuntime, plays a
 * frame, and then compares Physics.Raycast with distances worked out from the scene. Where a scene
 * is altered after loading, another frame is played before the next query. The last test has no
 * distances worked out by hand: it compares the world's answers with a plain loop over all
 * colliders in a random scene.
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
        t.Load(_ =>
        {
            Level.Box("Trigger", new Vector3(0f, 0f, 2f), Vector3.One, trigger: true);
            near = Level.Box("Near", new Vector3(0f, 0f, 4f), Vector3.One);
            Level.Box("Far", new Vector3(0f, 0f, 6f), Vector3.One);
        });
        // A change that matches no case leaves the scene as built. Moving the near crate to x = 5
        // makes it span 4.5 to 5.5, well off the ray at x = 0, so the far one answers at 6 - 0.5 =
        // 5.5.
        switch (change)
        {
            case "Near inactive": near.gameObject.SetActive(false); break;
            case "Near switched off": near.Enabled = false; break;
            case "Near moved aside": near.transform.position = new Vector3(5f, 0f, 4f); break;
        }
        t.Frames(1);

        // The boxes are 1 unit wide, so their faces lie half a unit before their centres: the near
        // crate at 4 is hit at 3.5. A reach of exactly 3.5 still counts as a hit, while 3 finds
        // nothing.
        bool found = Physics.Raycast(Vector3.Zero, Vector3.UnitZ, maxDistance, out var hit, hitTriggers);
        Assert.Equal(expected is not null, found);
        // Without a hit there is no collider to inspect, so the checks below apply only to rows
        // that expect one.
        if (expected is null) return;
        Assert.Equal(expected, hit.collider.name);
        Assert.Equal(distance, hit.distance, 4);
        Assert.Equal(new Vector3(0f, 0f, distance), hit.point);
        Assert.Equal(-Vector3.UnitZ, hit.normal);
    }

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
            // The box is placed by world position after it has been parented, so it sits at the
            // table's own centre and takes only the scale and the turn from it.
            Level.Box("Top", new Vector3(10f, 0f, 0f), Vector3.One, parent: table.transform);
            var ball = new GameObject("Ball", table.transform);
            ball.transform.localPosition = new Vector3(0f, 3f, 0f);
            ball.AddComponent<SphereCollider>();
            // The first ray starts at the centre of this box, so it must pass out of it and report
            // the table top beyond. The ball does not interfere, as it hangs between heights 5 and
            // 7.
            Level.Box("Room", Vector3.Zero, new Vector3(4f, 4f, 4f), trigger: true);
        });
        t.Frames(1);

        // The 2×2 box turned 45°: its corner faces the ray at half the diagonal from the centre.
        Assert.True(Physics.Raycast(new Vector3(0f, 0f, 0f), Vector3.UnitX, 20f, out var hit));
        Assert.Equal("Top", hit.collider.name);
        // The half diagonal of a 2 by 2 square is the root of 2, about 1.414, which puts the hit
        // at about 8.586.
        Assert.Equal(10f - MathF.Sqrt(2f), hit.distance, 3);

        // The ball sits 6 up (3 scaled by 2) with radius 1.
        Assert.True(Physics.Raycast(new Vector3(10f, 20f, 0f), -Vector3.UnitY, 30f, out hit));
        Assert.Equal("Ball", hit.collider.name);
        // The ball's top is at 6 + 1 = 7, and the ray comes down from 20, so it travels 13.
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
            plate = Level.Box("Plate", new Vector3(0f, 0f, 4f), Vector3.One, parent: shelf);
        });
        t.Frames(1);
        // This first cast makes sure the plate was found at its old place, at 4 - 0.5 = 3.5,
        // before anything changes. The second cast can then show whether a stale position was
        // kept.
        Assert.True(Physics.Raycast(Vector3.Zero, Vector3.UnitZ, 20f, out var before));
        Assert.Equal(3.5f, before.distance, 4);

        // The plate lies at local zero on its shelf. Moving the shelf to 6, or the room by 2, puts
        // its centre at 6 and its face at 5.5. Doubling the room's scale puts the centre at 8 and
        // doubles the half size to 1, giving 7. Doubling only the plate's size leaves the centre
        // at 4 and gives 3.
        switch (change)
        {
            case "shelf moved": shelf.localPosition = new Vector3(0f, 0f, 6f); break;
            case "room moved": room.position = new Vector3(0f, 0f, 2f); break;
            case "room scaled": room.localScale = new Vector3(2f, 2f, 2f); break;
            // Keeping the local position and not the world one makes the plate jump to the far
            // shelf at 8, so its face is at 7.5.
            case "plate put on the far shelf as it lay": plate.transform.SetParent(farShelf, worldPositionStays: false); break;
            case "plate resized": plate.size = new Vector3(2f, 2f, 2f); break;
        }
        t.Frames(1);

        Assert.True(Physics.Raycast(Vector3.Zero, Vector3.UnitZ, 20f, out var hit));
        Assert.Equal("Plate", hit.collider.name);
        Assert.Equal(distance, hit.distance, 4);
    }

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

        // The ray runs at x = 1.9, just inside the copied width of 4, so a copy that lost its size
        // would be missed. The copied centre offset puts the box at 5 + 1 = 6 and its face at 5.5.
        // A template that collided itself would be hit sooner, at 0.5.
        Assert.True(Physics.Raycast(new Vector3(1.9f, 0f, 0f), Vector3.UnitZ, 10f, out var hit));
        Assert.Equal(5.5f, hit.distance, 4);
        Assert.NotSame(box, hit.collider);
    }

    [Fact]
    public void The_broad_phase_answers_as_testing_every_collider_would()
    {
        using var t = new TestRuntime();
        var colliders = new List<Collider>();
        // The fixed seed gives the same scene and queries on each run, so a failure can be
        // repeated. Adding or reordering calls to R or Point changes everything drawn after them.
        var random = new Random(7);
        float R(float min, float max) => min + (float)random.NextDouble() * (max - min);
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
                // Every tenth box may be up to 30 long, so the scene mixes colliders that reach
                // across much of the space with small ones.
                if (c is BoxCollider box) box.size = new Vector3(R(0.2f, i % 30 == 0 ? 30f : 4f), R(0.2f, 3f), R(0.2f, 4f));
                colliders.Add(c);
            }
        });

        // The first round queries the scene as loaded, and the second queries it after every other
        // collider has moved.
        for (int round = 0; round < 2; round++)
        {
            t.Frames(1);
            for (int i = 0; i < 400; i++)
            {
                var origin = Point();
                // Every tenth ray points straight down, along a single axis, and every fourth has
                // no limit to its reach. These are edge cases for a search that walks through a
                // grid.
                var direction = i % 10 == 0 ? -Vector3.UnitY : Vector3.Normalize(Point() - origin);
                float reach = i % 4 == 0 ? float.PositiveInfinity : R(0.5f, 60f);
                var ray = new Ray(origin, direction);

                bool found = Physics.Raycast(ray, reach, out var hit);
                Collider? nearest = null;
                float best = float.PositiveInfinity;
                foreach (var c in colliders)
                {
                    // Testing each collider directly bypasses the world's own search and gives the
                    // reference answer.
                    if (c.Raycast(ray, reach, out var h) && h.distance < best)
                    {
                        best = h.distance;
                        nearest = c;
                    }
                }
                Assert.Equal(nearest is not null, found);
                // Only the distances are compared, because two colliders hit at the same distance
                // may be reported in either order.
                if (found) Assert.Equal(best, hit.distance, 4);

                var min = Point();
                var box = new Aabb(min, min + new Vector3(R(0f, 8f), R(0f, 8f), R(0f, 8f)));
                var inBox = new List<Collider>();
                t.Runtime.Physics.QueryBounds(box, inBox);
                // The query is expected to go by bounding boxes and not exact shapes, so a
                // collider whose bounds overlap the box counts even if its surface does not.
                var expected = colliders.FindAll(c => c.Shape.Bounds.Overlaps(box));
                // Names are unique, and sorting them makes the order of results irrelevant.
                // Duplicates still show, so a collider must be returned once however much of the
                // space it covers.
                Assert.Equal(expected.Select(c => c.name).Order(), inBox.Select(c => c.name).Order());
            }
            // Move half of them and ask again: the grid must re-file what moved.
            for (int i = 0; i < colliders.Count; i += 2) colliders[i].transform.position = Point();
        }
    }
}
