using Varnik;

namespace Tolvane.Restaurant.Tests;

/// <summary>
/// Nothing stands in a wall or in another thing: every piece of furniture (a <see cref="NavObstacle"/> and the
/// solid parts under it, walls and fences included) keeps clear of every other, the routes that vans and cars
/// drive cross no wall but through its doorways, and no worker's post lies in a solid. Floor pads, no higher
/// than a step, are floor, not furniture.
/// </summary>
public static class SolidsCheck
{
    /// <summary>Parts lower than this are pads and kerbs the cook steps onto.</summary>
    private const float StepHeight = 0.3f;

    /// <summary>Touching is fine, a sliver of overlap from rounding is too.</summary>
    private const float Slack = 0.01f;

    /// <summary>A solid part seen from above: its corners on the floor plan and the heights it spans.</summary>
    public readonly record struct Solid(GameObject Owner, string Thing, string Part, Vector2[] Corners, float Bottom, float Top);

    /// <summary>Every solid part of the furniture that is shown, each named by its thing.</summary>
    public static List<Solid> Solids(Scene scene)
    {
        var solids = new List<Solid>();
        var boxes = new List<BoxCollider>();
        for (int i = 0; i < scene.RootCount; i++)
        {
            boxes.Clear();
            scene.GetRoot(i).GetComponentsInChildren(boxes);
            foreach (var box in boxes)
            {
                if (box.isTrigger || !box.isActiveAndEnabled) continue;
                var thing = box.gameObject.GetComponentInParent<NavObstacle>();
                if (thing is null) continue;
                var solid = Of(box, thing.gameObject);
                if (solid.Top - solid.Bottom > StepHeight || solid.Bottom > StepHeight) solids.Add(solid);
            }
        }
        return solids;
    }

    /// <summary>Every pair of solid parts of two things that overlap.</summary>
    public static List<string> Overlaps(List<Solid> solids)
    {
        var faults = new List<string>();
        for (int i = 0; i < solids.Count; i++)
        {
            for (int j = i + 1; j < solids.Count; j++)
            {
                var (a, b) = (solids[i], solids[j]);
                if (a.Owner == b.Owner || a.Top <= b.Bottom + Slack || b.Top <= a.Bottom + Slack) continue;
                if (Overlap(a.Corners, b.Corners)) faults.Add($"{a.Thing} ({a.Part}) overlaps {b.Thing} ({b.Part})");
            }
        }
        return faults;
    }

    /// <summary>The solid parts that a body of <paramref name="radius"/> going straight from point to point runs into.</summary>
    public static List<string> Crossings(List<Solid> solids, string mover, IReadOnlyList<Vector3> route, float radius)
    {
        var faults = new List<string>();
        for (int i = 0; i + 1 < route.Count; i++)
        {
            var from = new Vector2(route[i].X, route[i].Z);
            var to = new Vector2(route[i + 1].X, route[i + 1].Z);
            foreach (var solid in solids)
            {
                if (Distance(solid.Corners, from, to) < radius - Slack)
                    faults.Add($"{mover} from {from} to {to} runs into {solid.Thing} ({solid.Part})");
            }
        }
        return faults;
    }

    /// <summary>The solid parts that something of <paramref name="radius"/> standing at its post (a worker, a gift box) would stand in.</summary>
    public static List<string> Posts(List<Solid> solids, IEnumerable<(string Name, Vector3 At)> posts, float radius)
    {
        var faults = new List<string>();
        foreach (var (name, at) in posts) faults.AddRange(Crossings(solids, name + " at its post", [at, at], radius));
        return faults;
    }

    private static string Named(GameObject thing) =>
        thing.transform.parent is { } parent ? parent.gameObject.Name + "/" + thing.Name : thing.Name;

    private static Solid Of(BoxCollider box, GameObject thing)
    {
        var t = box.transform;
        var half = box.size / 2f;
        var corners = new Vector2[4];
        float bottom = float.PositiveInfinity, top = float.NegativeInfinity;
        int n = 0;
        foreach (float x in new[] { -1f, 1f })
        {
            foreach (float z in new[] { -1f, 1f })
            {
                foreach (float y in new[] { -1f, 1f })
                {
                    var p = t.TransformPoint(box.center + half * new Vector3(x, y, z));
                    bottom = MathF.Min(bottom, p.Y);
                    top = MathF.Max(top, p.Y);
                }
                var floor = t.TransformPoint(box.center + half * new Vector3(x, 0f, z));
                corners[n++] = new Vector2(floor.X, floor.Z);
            }
        }
        // Round the rectangle, not across it.
        (corners[2], corners[3]) = (corners[3], corners[2]);
        return new Solid(thing, Named(thing), box.gameObject.Name, corners, bottom, top);
    }

    /// <summary>Whether two convex outlines overlap by more than the slack, by their separating axes.</summary>
    private static bool Overlap(Vector2[] a, Vector2[] b) => !Separated(a, b) && !Separated(b, a);

    private static bool Separated(Vector2[] a, Vector2[] b)
    {
        for (int i = 0; i < a.Length; i++)
        {
            var edge = a[(i + 1) % a.Length] - a[i];
            if (edge.LengthSquared() < 1e-12f) continue;
            var axis = Vector2.Normalize(new Vector2(-edge.Y, edge.X));
            var (minA, maxA) = Project(a, axis);
            var (minB, maxB) = Project(b, axis);
            if (maxA <= minB + Slack || maxB <= minA + Slack) return true;
        }
        return false;
    }

    private static (float, float) Project(Vector2[] points, Vector2 axis)
    {
        float min = float.PositiveInfinity, max = float.NegativeInfinity;
        foreach (var p in points)
        {
            float d = Vector2.Dot(p, axis);
            min = MathF.Min(min, d);
            max = MathF.Max(max, d);
        }
        return (min, max);
    }

    /// <summary>How far a segment passes from an outline: zero when it enters it.</summary>
    private static float Distance(Vector2[] outline, Vector2 from, Vector2 to)
    {
        if (Inside(outline, from) || Inside(outline, to)) return 0f;
        float best = float.PositiveInfinity;
        for (int i = 0; i < outline.Length; i++)
        {
            var (p, q) = (outline[i], outline[(i + 1) % outline.Length]);
            if (Cross(from, to, p, q)) return 0f;
            best = MathF.Min(best, MathF.Min(MathF.Min(ToSegment(p, from, to), ToSegment(q, from, to)),
                MathF.Min(ToSegment(from, p, q), ToSegment(to, p, q))));
        }
        return best;
    }

    private static bool Inside(Vector2[] outline, Vector2 point)
    {
        int sign = 0;
        for (int i = 0; i < outline.Length; i++)
        {
            var (p, q) = (outline[i], outline[(i + 1) % outline.Length]);
            float side = (q.X - p.X) * (point.Y - p.Y) - (q.Y - p.Y) * (point.X - p.X);
            int s = Math.Sign(side);
            if (s == 0) continue;
            if (sign == 0) sign = s;
            else if (s != sign) return false;
        }
        return true;
    }

    private static bool Cross(Vector2 a, Vector2 b, Vector2 c, Vector2 d)
    {
        static float Side(Vector2 p, Vector2 q, Vector2 r) => (q.X - p.X) * (r.Y - p.Y) - (q.Y - p.Y) * (r.X - p.X);
        float d1 = Side(c, d, a), d2 = Side(c, d, b), d3 = Side(a, b, c), d4 = Side(a, b, d);
        return ((d1 > 0 && d2 < 0) || (d1 < 0 && d2 > 0)) && ((d3 > 0 && d4 < 0) || (d3 < 0 && d4 > 0));
    }

    private static float ToSegment(Vector2 point, Vector2 a, Vector2 b)
    {
        var ab = b - a;
        float t = ab.LengthSquared() < 1e-12f ? 0f : Math.Clamp(Vector2.Dot(point - a, ab) / ab.LengthSquared(), 0f, 1f);
        return Vector2.Distance(point, a + ab * t);
    }
}
