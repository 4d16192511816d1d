/*
 * Checks how tweens move, fade and punch things over time by running a test runtime in fixed steps
 * and comparing the result with the easing curve. Each test builds its own TestRuntime, loads an
 * object, starts a tween through Runtime.Tweens and then steps frames, since a tween advances only
 * while frames run. The handle returned at the start shows whether the tween still runs and can
 * kill or complete it. Expected positions follow (1 − cos(π·t)) / 2, where t is the share of the
 * duration gone by.
 */
using System.Numerics;
using Tolvane.Engine.Rendering;
using Tolvane.Engine.Tweens;
using Tolvane.Engine.UI;

namespace Tolvane.Engine.Tests.Tweens;

public class TweenTests
{
    /// <summary>
    /// Seconds per step: 20 steps make one second, so every frame count below converts to time
    /// through this value.
    /// </summary>
    private const float Frame = 0.05f;
    private static readonly Vector3 End = new(0f, 2f, 0f);

    /// <summary>
    /// The object is made inside the Load callback, which has run by the time Load returns, so the
    /// null placeholder is replaced before it is handed back. Tests needing a second object create
    /// it directly afterwards instead of loading again.
    /// </summary>
    private static Transform Spawn(TestRuntime t)
    {
        Transform target = null!;
        t.Load(_ => target = new GameObject("arrow").transform);
        return target;
    }

    // Seconds into a 1 s back-and-forth move, and how far along (0 start, 1 end) it should be.
    [Theory]
    [InlineData(0.25f, 0.1464f)]
    [InlineData(0.5f, 0.5f)]
    [InlineData(1.0f, 1f)]
    [InlineData(1.25f, 0.8536f)]
    [InlineData(2.0f, 0f)]
    [InlineData(3.5f, 0.5f)]
    public void A_looping_move_goes_back_and_forth_eased_at_both_ends(float seconds, float along)
    {
        using var t = new TestRuntime();
        var target = Spawn(t);

        t.Runtime.Tweens.MoveLocal(target, End, 1f, TweenLoop.PingPong);
        // Rounding comes before the cast because the cast truncates: a quotient just under a whole
        // number would lose a frame. For example, 3.5 s gives 70 frames, which is one full round
        // trip of 2 s plus 1.5 s, half way back, hence 0.5.
        t.Frames((int)MathF.Round(seconds / Frame), Frame);

        Assert.Equal(End.Y * along, target.localPosition.Y, 3);
    }

    /// <summary>Starts a move of its own object in its first Update, as a game component does.</summary>
    private sealed class Starter : Behaviour
    {
        public TweenHandle Move;

        protected override void Update()
        {
            // The position check keeps a finished move from starting again: by then the handle is
            // inactive but the object has left zero.
            if (Move.IsActive || transform.localPosition != Vector3.Zero) return;
            Move = World.Tweens.MoveLocal(transform, End, 1f);
        }
    }

    [Fact]
    public void A_tween_started_in_a_frame_moves_from_the_next()
    {
        using var t = new TestRuntime();
        Starter starter = null!;
        t.Load(_ => starter = new GameObject("arrow").AddComponent<Starter>());

        // The first frame runs Update, which starts the move. The handle is live but the position
        // is still zero, so the starting frame's time is not counted towards the tween.
        t.Frames(1, Frame);
        Assert.True(starter.Move.IsActive);
        Assert.Equal(Vector3.Zero, starter.transform.localPosition);
        t.Frames(1, Frame);

        // One frame of 0.05 s into a 1 s eased move: (1 − cos(0.05 π)) / 2 of the way.
        Assert.Equal(End.Y * (1f - MathF.Cos(0.05f * MathF.PI)) / 2f, starter.transform.localPosition.Y, 5);
    }

    /// <summary>
    /// The short move ends after 2 of the 10 frames while the long one goes on. If that ending made
    /// the long move miss a single step, it would stand at about 0.42 of the way instead of 0.5,
    /// and the last check would catch it.
    /// </summary>
    [Fact]
    public void A_move_keeps_its_pace_when_another_beside_it_ends()
    {
        using var t = new TestRuntime();
        var target = Spawn(t);
        var blip = new GameObject("blip").transform;
        t.Runtime.Tweens.MoveLocal(blip, End, 0.1f);
        t.Runtime.Tweens.MoveLocal(target, End, 1f);

        t.Frames(10, Frame);

        Assert.Equal(End, blip.localPosition);
        Assert.Equal(End.Y * 0.5f, target.localPosition.Y, 3);
    }

    [Fact]
    public void A_single_move_stops_on_its_end()
    {
        using var t = new TestRuntime();
        var target = Spawn(t);
        var move = t.Runtime.Tweens.MoveLocal(target, End, 0.5f);

        // 0.5 s needs 10 frames; the eleventh absorbs rounding in the summed frame times. The end
        // is compared exactly, so the last step must land on it and not merely near it.
        t.Frames(11, Frame);

        Assert.Equal(End, target.localPosition);
        Assert.False(move.IsActive);
    }

    [Fact]
    public void A_looping_fade_blinks_a_renderer_without_touching_the_shared_material()
    {
        using var t = new TestRuntime();
        var shared = new Material();
        MeshRenderer tile = null!;
        t.Load(_ => tile = new GameObject("tile").AddComponent<MeshRenderer>());
        tile.sharedMaterial = shared;

        // Ten frames take the opacity from 1 to 0, and the next ten bring it back. The fade shows
        // in the renderer's own material, while the shared one must keep its opacity of 1 for
        // other users.
        t.Runtime.Tweens.Fade(tile, 0f, 0.5f, TweenLoop.PingPong);
        t.Frames(10, Frame);
        Assert.Equal(0f, tile.material.Color.A, 3);
        t.Frames(10, Frame);

        Assert.Equal(1f, tile.material.Color.A, 3);
        Assert.Equal(1f, shared.Color.A);
    }

    /// <summary>
    /// Samples are taken every 0.25 s from a start of 0.2, so the change is 0.8: the first is 0.2 +
    /// 0.8 × 0.1464 = 0.3172. The fifth sample lies at 1.25 s, past the end, and shows that the
    /// value holds.
    /// </summary>
    [Fact]
    public void A_fade_eases_from_the_opacity_it_had_to_its_end_and_stays_there()
    {
        using var t = new TestRuntime();
        CanvasGroup panel = null!;
        t.Load(_ => panel = new GameObject("panel").AddComponent<CanvasGroup>());
        panel.alpha = 0.2f;

        var fade = t.Runtime.Tweens.Fade(panel, 1f, 1f);
        var seen = new List<float>();
        for (int i = 0; i < 5; i++)
        {
            t.Frames(5, Frame);
            seen.Add(panel.alpha);
        }

        // A quarter of the way in the sine ease has gone 14.6 % of the change, half way in half of it.
        Assert.Equal([0.3172f, 0.6f, 0.8828f, 1f, 1f], seen, new FloatNear(1e-3f));
        Assert.False(fade.IsActive);
    }

    [Fact]
    public void A_punch_swings_out_by_its_amount_and_back_through_the_original_scale()
    {
        using var t = new TestRuntime();
        var target = Spawn(t);
        t.Runtime.Tweens.PunchScale(target, new Vector3(1f, 2f, 0f), 1.2f);

        // A twelfth of the way in, the first swing is at its widest; half way in, the swing passes the original.
        t.Frames(2, Frame);
        // The swing shrinks with the time gone: at 1/12 of the duration 11/12 of the amount is
        // left, so Y reaches 1 + 2 × 11/12. Z has an amount of 0 and keeps its scale.
        Assert.Equal(new Vector3(1f + 11f / 12f, 1f + 22f / 12f, 1f), target.localScale, new Vector3Comparer(1e-3f));
        t.Frames(10, Frame);
        Assert.Equal(Vector3.One, target.localScale, new Vector3Comparer(1e-3f));
    }

    /// <summary>
    /// A new punch replaces a running one only on the same target. The check comes two frames in,
    /// where the first swing is widest, so a scale of exactly one would mean the punch had been
    /// reset. Thirty more frames, 1.5 s, outlast both punches.
    /// </summary>
    [Fact]
    public void Punching_one_thing_leaves_the_punch_of_another_swinging()
    {
        using var t = new TestRuntime();
        var first = Spawn(t);
        var second = new GameObject("coin").transform;
        var tweens = t.Runtime.Tweens;
        var running = tweens.PunchScale(first, Vector3.One, 1.2f);
        t.Frames(2, Frame);

        tweens.PunchScale(second, Vector3.One, 1.2f);

        Assert.True(running.IsActive);
        Assert.NotEqual(Vector3.One, first.localScale);
        t.Frames(30, Frame);
        Assert.Equal((Vector3.One, Vector3.One), (first.localScale, second.localScale));
    }

    [Fact]
    public void A_punch_overshoots_and_settles_back_on_the_original_scale()
    {
        using var t = new TestRuntime();
        var target = Spawn(t);
        // A scale other than one shows that the punch returns to the scale it found. It also shows
        // that the amount is added: multiplied by the original 2, the same swing would exceed the
        // upper limit of 1 below.
        var original = new Vector3(2f, 2f, 2f);
        target.localScale = original;
        t.Runtime.Tweens.PunchScale(target, Vector3.One, 1.5f);

        float widest = 0f;
        for (int i = 0; i < 10; i++)
        {
            t.Frames(1, Frame);
            widest = MathF.Max(widest, target.localScale.X - original.X);
        }
        // A range is used because the peak, at 1.5 / 12 = 0.125 s, falls between the second and
        // third frames and is not sampled exactly.
        Assert.InRange(widest, 0.8f, 1f);
        t.Frames(21, Frame);

        Assert.Equal(original, target.localScale);
    }

    /// <summary>
    /// Each new punch starts while the scale is off its original. If it took the current scale as
    /// its resting point, the object would end up permanently larger after repeated punches.
    /// Starting it also ends the earlier handle at once.
    /// </summary>
    [Fact]
    public void Punching_again_mid_punch_still_settles_on_the_original_scale()
    {
        using var t = new TestRuntime();
        var target = Spawn(t);
        var tweens = t.Runtime.Tweens;
        var first = tweens.PunchScale(target, Vector3.One, 1.5f);
        t.Frames(2, Frame);

        tweens.PunchScale(target, Vector3.One, 1.5f);
        Assert.False(first.IsActive);
        t.Frames(2, Frame);
        tweens.PunchScale(target, Vector3.One, 1.5f);
        t.Frames(40, Frame);

        Assert.False(first.IsActive);
        Assert.Equal(Vector3.One, target.localScale);
    }

    /// <summary>
    /// A ping-pong move has no end of its own, so only the destruction of the object can make the
    /// handle inactive here. Later frames must not write to the destroyed object's transform.
    /// </summary>
    [Fact]
    public void A_tween_dies_with_its_object()
    {
        using var t = new TestRuntime();
        var target = Spawn(t);
        var move = t.Runtime.Tweens.MoveLocal(target, End, 1f, TweenLoop.PingPong);
        t.Frames(2, Frame);

        GameObject.Destroy(target.gameObject);
        t.Frames(1, Frame);
        Assert.False(move.IsActive);
        var left = target.localPosition;
        t.Frames(5, Frame);

        Assert.False(move.IsActive);
        Assert.Equal(left, target.localPosition);
    }

    [Fact]
    public void Kill_stops_where_it_is_for_good_and_complete_jumps_to_the_end()
    {
        using var t = new TestRuntime();
        var killed = Spawn(t);
        var completed = new GameObject("other").transform;
        var kill = t.Runtime.Tweens.MoveLocal(killed, End, 1f, TweenLoop.PingPong);
        var complete = t.Runtime.Tweens.MoveLocal(completed, End, 1f, TweenLoop.PingPong);
        t.Frames(4, Frame);
        var stoppedAt = killed.localPosition;

        kill.Kill();
        // Completing after a kill must do nothing, otherwise the killed object would jump to the
        // end. The frames that follow also show that a completed loop stays at its end instead of
        // swinging back.
        kill.Complete();
        complete.Complete();
        t.Frames(4, Frame);

        Assert.Equal(stoppedAt, killed.localPosition);
        Assert.Equal(End, completed.localPosition);
        Assert.False(kill.IsActive);
        Assert.False(complete.IsActive);
    }

    [Fact]
    public void An_old_handle_cannot_reach_the_tween_that_reuses_its_slot()
    {
        using var t = new TestRuntime();
        var target = Spawn(t);
        var old = t.Runtime.Tweens.MoveLocal(target, End, 0.1f);
        t.Frames(3, Frame);

        // No frame runs after this start, so the object still stands at End. A stale Kill would
        // make the new handle inactive, and a stale Complete would move the object to zero; the
        // two checks tell these apart.
        var current = t.Runtime.Tweens.MoveLocal(target, Vector3.Zero, 1f);
        old.Kill();
        old.Complete();

        Assert.True(current.IsActive);
        Assert.Equal(End, target.localPosition);
    }

    /// <summary>
    /// NaN needs its own case because every ordered comparison with it is false, so a test for zero
    /// or less would let it through. Looping is ignored too, and a punch ends on the original
    /// scale, not on its amount. Each of the two calls logs one line.
    /// </summary>
    [Theory]
    [InlineData(0f)]
    [InlineData(-1f)]
    [InlineData(float.NaN)]
    public void A_tween_without_time_jumps_to_its_end_and_says_so(float duration)
    {
        using var t = new TestRuntime();
        var target = Spawn(t);

        var move = t.Runtime.Tweens.MoveLocal(target, End, duration, TweenLoop.PingPong);
        var punch = t.Runtime.Tweens.PunchScale(target, End, duration);
        t.Frames(3, Frame);

        Assert.False(move.IsActive);
        Assert.False(punch.IsActive);
        Assert.Equal(End, target.localPosition);
        Assert.Equal(Vector3.One, target.localScale);
        Assert.Equal(2, t.Log.Lines.Count(l => l.Contains("positive duration")));
        // The handle it gave back holds nothing: stopping it does nothing.
        move.Kill();
        move.Complete();
    }

    private sealed class FloatNear(float tolerance) : IEqualityComparer<float>
    {
        public bool Equals(float a, float b) => MathF.Abs(a - b) <= tolerance;
        /// <summary>
        /// Nearness within a tolerance is not transitive, so no finer hash could guarantee that
        /// equal values share one; a constant does.
        /// </summary>
        public int GetHashCode(float v) => 0;
    }
}
