using System.Numerics;
using Tolvane.Desktop.Rendering;
using Tolvane.Engine.Rendering;

namespace Tolvane.Desktop.Tests;

/// <summary>
/// Batches are kept for their keys from frame to frame; what a frame draws must still be that frame's
/// instances only, in the order their keys first showed, whatever a batch held before.
/// </summary>
public sealed class DrawListTests
{
    private static readonly DrawKey Red = Key(new Color(1f, 0f, 0f), Vector2.Zero);
    private static readonly DrawKey Blue = Key(new Color(0f, 0f, 1f), Vector2.Zero);

    [Fact]
    public void A_frame_draws_only_its_own_instances_in_the_order_their_keys_first_showed()
    {
        var list = new DrawList();
        Frame(list, (Red, 1f), (Red, 2f), (Blue, 3f), (Red, 4f));
        AssertDrawn(list, (Red, [1f, 2f, 4f]), (Blue, [3f]));

        // Red shows nothing: it is not drawn, though it keeps its batch.
        Frame(list, (Blue, 5f), (Blue, 6f));
        AssertDrawn(list, (Blue, [5f, 6f]));

        // Back, now after blue and with one instance: none of its three of two frames ago come back.
        Frame(list, (Blue, 7f), (Red, 8f));
        AssertDrawn(list, (Blue, [7f]), (Red, [8f]));
    }

    [Fact]
    public void A_scrolling_belt_makes_a_new_key_every_frame_and_each_frame_draws_it_where_it_is_then()
    {
        var list = new DrawList();
        for (int frame = 0; frame < 20; frame++)
        {
            var belt = Key(new Color(0.2f, 0.2f, 0.24f), new Vector2(-0.1f * frame, 0f));
            Frame(list, (belt, frame), (Red, 100f), (belt, frame + 0.5f));
            AssertDrawn(list, (belt, [frame, frame + 0.5f]), (Red, [100f]));
        }
    }

    [Fact]
    public void Keeping_what_a_region_holds_takes_the_instances_inside_it_by_key_and_nothing_from_the_frame_before()
    {
        var all = new DrawList();
        var seen = new DrawList();
        var left = new LeftOf(10f);
        Frame(all, (Red, 1f), (Blue, 2f), (Red, 30f), (Red, 3f));
        seen.Keep(all, left);
        AssertDrawn(seen, (Red, [1f, 3f]), (Blue, [2f]));

        Frame(all, (Blue, 20f), (Red, 4f));
        seen.Keep(all, left);
        AssertDrawn(seen, (Red, [4f]));
    }

    private static DrawKey Key(Color color, Vector2 offset) =>
        new(PrimitiveShape.Box, Coarse: false, null, color, offset, Vector2.One, CastsShadows: true, ReceivesShadows: true);

    /// <summary>Files one frame: each instance a unit box at x = its number.</summary>
    private static void Frame(DrawList list, params (DrawKey Key, float X)[] instances)
    {
        list.Clear();
        foreach (var (key, x) in instances) list.Add(key, Matrix4x4.CreateTranslation(x, 0f, 0f), new Vector3(x, 0f, 0f), 0.5f);
    }

    private static void AssertDrawn(DrawList list, params (DrawKey Key, float[] Xs)[] expected)
    {
        var drawn = new List<(DrawKey, float[])>();
        for (int b = 0; b < list.BatchCount; b++)
        {
            var batch = list[b];
            drawn.Add((batch.Key, batch.Transforms.Take(batch.Count).Select(m => m.Translation.X).ToArray()));
        }
        Assert.Equal(expected.Select(e => $"{e.Key.Color} {e.Key.TextureOffset}: {string.Join(", ", e.Xs)}"),
            drawn.Select(d => $"{d.Item1.Color} {d.Item1.TextureOffset}: {string.Join(", ", d.Item2)}"));
        Assert.Equal(expected.Sum(e => e.Xs.Length), list.InstanceCount);
    }

    private readonly struct LeftOf(float x) : ISphereTest
    {
        public bool MayHold(Vector3 centre, float radius) => centre.X - radius < x;
    }
}
