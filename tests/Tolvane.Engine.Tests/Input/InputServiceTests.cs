/*
 * Checks how InputService turns raw key, stick and pointer feeds into what game code reads. The
 * tests set input between frames and then advance a TestRuntime, because presses, releases and the
 * gliding axis show once a frame has run. The raw axis jumps straight to the held key's value,
 * while the smoothed one moves 3 units a second. The last tests cover Capture and Apply, which
 * keep a frame's input in rounded form and feed it back.
 */
using System.Numerics;
using Tolvane.Engine.Input;

namespace Tolvane.Engine.Tests.Input;

public class InputServiceTests
{
    private static InputService Input(TestRuntime t) => t.Runtime.Input;

    [Fact]
    public void The_axis_glides_towards_a_held_key_and_back_to_rest()
    {
        using var t = new TestRuntime();
        Input(t).SetKey(Key.D, true);
        // Five frames of 0.05 s are 0.25 s, which at 3 units a second gives 0.75. Five more would
        // give 1.5, but the axis stops at 1.
        t.Frames(5, dt: 0.05f);
        Assert.Equal(0.75f, Input(t).GetAxis(InputService.Horizontal), 4);
        Assert.Equal(1f, Input(t).GetAxisRaw(InputService.Horizontal));
        t.Frames(5, dt: 0.05f);
        Assert.Equal(1f, Input(t).GetAxis(InputService.Horizontal));

        Input(t).SetKey(Key.D, false);
        // Falls at the same pace: 1 - 0.1 * 3 = 0.7. The ten frames after that would carry it
        // below zero, but it stops there.
        t.Frames(2, dt: 0.05f);
        Assert.Equal(0.7f, Input(t).GetAxis(InputService.Horizontal), 4);
        t.Frames(10, dt: 0.05f);
        Assert.Equal(0f, Input(t).GetAxis(InputService.Horizontal));
    }

    [Fact]
    public void Reversing_snaps_through_zero_instead_of_gliding_across()
    {
        using var t = new TestRuntime();
        Input(t).SetKey(Key.W, true);
        t.Frames(20, dt: 0.05f);
        Input(t).SetKey(Key.W, false);
        Input(t).SetKey(Key.S, true);
        // The axis stood at 1. Gliding on would read 0.85; instead it drops to 0 and takes one
        // frame's 0.15 towards the new key.
        t.Frames(1, dt: 0.05f);
        Assert.Equal(-0.15f, Input(t).GetAxis(InputService.Vertical), 4);
    }

    [Fact]
    public void A_stick_further_out_than_the_keys_wins()
    {
        using var t = new TestRuntime();
        // The vertical 2 is out of range and reads as 1.
        Input(t).SetGamepadStick(new Vector2(-0.4f, 2f));
        Input(t).SetKey(Key.Right, true);
        t.Frames(1, dt: 0.05f);
        // After one frame the key's glide has reached just 0.15, so the stick's 0.4 is further
        // out. The raw axis compares 0.4 with the key's full 1, and there the key wins.
        Assert.Equal(-0.4f, Input(t).GetAxis(InputService.Horizontal), 4);
        Assert.Equal(1f, Input(t).GetAxis(InputService.Vertical), 4);
        Assert.Equal(1f, Input(t).GetAxisRaw(InputService.Horizontal));
    }

    [Fact]
    public void A_key_down_reads_true_in_one_frame_only_even_for_a_tap_between_frames()
    {
        using var t = new TestRuntime();
        Input(t).SetKey(Key.C, true);
        t.Frames(1);
        Assert.True(Input(t).GetKeyDown(Key.C));
        t.Frames(1);
        Assert.False(Input(t).GetKeyDown(Key.C));
        Assert.True(Input(t).GetKey(Key.C));

        Input(t).SetKey(Key.C, false);
        // Down and up before the frame runs: the press is still reported for that one frame,
        // though the key is not held.
        Input(t).SetKey(Key.V, true);
        Input(t).SetKey(Key.V, false);
        t.Frames(1);
        Assert.True(Input(t).GetKeyDown(Key.V));
        Assert.False(Input(t).GetKey(Key.V));
        t.Frames(1);
        Assert.False(Input(t).GetKeyDown(Key.V));
    }

    [Fact]
    public void A_pointer_press_and_release_each_show_for_one_frame()
    {
        using var t = new TestRuntime();
        // Both fall between two frames, so the frame reports both, each with its own position, and
        // the pointer ends up not held.
        Input(t).PressPointer(new(10, 20));
        Input(t).ReleasePointer(new(30, 40));
        t.Frames(1);
        Assert.True(Input(t).PointerPressedThisFrame);
        Assert.True(Input(t).PointerReleasedThisFrame);
        Assert.False(Input(t).IsPointerHeld);
        Assert.Equal(new Vector2(10, 20), Input(t).PressPosition);
        Assert.Equal(new Vector2(30, 40), Input(t).ReleasePosition);
        t.Frames(1);
        Assert.False(Input(t).PointerPressedThisFrame || Input(t).PointerReleasedThisFrame);
    }
}

/// <summary>
/// Covers the less common feeds: keys that cancel out, unknown axes, lost focus, repeated presses,
/// ties with the stick, and a frame's input captured and applied.
/// </summary>
public class InputEdgeTests
{
    private static InputService Input(TestRuntime t) => t.Runtime.Input;

    /// <summary>Keys held for the horizontal axis, and what the axis reads once settled.</summary>
    [Theory]
    [InlineData(new[] { Key.A }, -1f)]
    [InlineData(new[] { Key.Left }, -1f)]
    [InlineData(new[] { Key.Right }, 1f)]
    [InlineData(new[] { Key.A, Key.D }, 0f)]
    [InlineData(new[] { Key.Left, Key.Right }, 0f)]
    [InlineData(new[] { Key.A, Key.Left, Key.D }, 0f)]
    [InlineData(new[] { Key.W, Key.Up }, 0f)]
    public void Opposite_keys_cancel_and_either_key_of_a_pair_steers(Key[] held, float value)
    {
        using var t = new TestRuntime();
        foreach (var key in held) Input(t).SetKey(key, true);

        // One second is well beyond the third of a second a glide takes from 0 to 1, so both
        // readings have settled.
        t.Frames(20, 0.05f);

        Assert.Equal(value, Input(t).GetAxis(InputService.Horizontal));
        Assert.Equal(value, Input(t).GetAxisRaw(InputService.Horizontal));
    }

    [Fact]
    public void The_vertical_axis_follows_its_own_keys_and_stick()
    {
        using var t = new TestRuntime();
        Input(t).SetKey(Key.Down, true);
        t.Frames(20, 0.05f);
        Assert.Equal(-1f, Input(t).GetAxis(InputService.Vertical));
        Assert.Equal(-1f, Input(t).GetAxisRaw(InputService.Vertical));
        Assert.Equal(0f, Input(t).GetAxis(InputService.Horizontal));

        Input(t).SetKey(Key.Down, false);
        // The stick is limited to 1 either way, so -3 reads as -1.
        Input(t).SetGamepadStick(new Vector2(0.2f, -3f));
        t.Frames(1);
        Assert.Equal(-1f, Input(t).GetAxisRaw(InputService.Vertical));
        Assert.Equal(0.2f, Input(t).GetAxisRaw(InputService.Horizontal), 5);
    }

    [Fact]
    public void An_unknown_axis_reads_zero()
    {
        using var t = new TestRuntime();
        Input(t).SetKey(Key.D, true);
        Input(t).SetGamepadStick(Vector2.One);
        t.Frames(5);

        Assert.Equal(0f, Input(t).GetAxis("Jump"));
        Assert.Equal(0f, Input(t).GetAxisRaw("Jump"));
    }

    [Fact]
    public void Losing_focus_lets_go_of_everything_without_a_click()
    {
        using var t = new TestRuntime();
        Input(t).SetKey(Key.D, true);
        Input(t).SetGamepadStick(new Vector2(0f, 0.8f));
        Input(t).PressPointer(new(100, 100));
        t.Frames(20, 0.05f);
        // Goes down with no frame before the release, so it must not show up as a press
        // afterwards.
        Input(t).SetKey(Key.E, true);

        Input(t).ReleaseAll();
        t.Frames(1, 0.05f);

        Assert.False(Input(t).GetKey(Key.D));
        Assert.False(Input(t).GetKeyDown(Key.E));
        Assert.Equal(0f, Input(t).GetAxisRaw(InputService.Vertical));
        Assert.Equal(0.85f, Input(t).GetAxis(InputService.Horizontal), 4); // falling back at its usual pace
        Assert.False(Input(t).IsPointerHeld);
        Assert.False(Input(t).PointerReleasedThisFrame);

        Input(t).ReleasePointer(new(120, 100));
        t.Frames(1);
        Assert.False(Input(t).PointerReleasedThisFrame, "a press dropped with the focus is not let go again");

        Input(t).PressPointer(new(200, 100));
        // Unlike a tap, which is still reported, a press dropped here before its frame is
        // forgotten.
        Input(t).ReleaseAll();
        t.Frames(1);
        Assert.False(Input(t).PointerPressedThisFrame, "a press the focus took with it never lands");
    }

    [Fact]
    public void A_key_the_platform_repeats_while_held_goes_down_once()
    {
        using var t = new TestRuntime();
        Input(t).SetKey(Key.Space, true);
        t.Frames(1);
        Assert.True(Input(t).GetKeyDown(Key.Space));

        Input(t).SetKey(Key.Space, true);
        t.Frames(1);

        Assert.False(Input(t).GetKeyDown(Key.Space));
        Assert.True(Input(t).GetKey(Key.Space));
    }

    [Fact]
    public void A_stick_only_as_far_out_as_the_keys_leaves_them_in_charge()
    {
        using var t = new TestRuntime();
        Input(t).SetKey(Key.D, true);
        // Both reach 1 in opposite directions; the stick has to be strictly further out to win.
        Input(t).SetGamepadStick(new Vector2(-1f, 0f));
        t.Frames(1);

        Assert.Equal(1f, Input(t).GetAxisRaw(InputService.Horizontal));
    }

    [Fact]
    public void A_second_press_while_held_moves_the_pointer_but_not_where_the_press_went_down()
    {
        using var t = new TestRuntime();
        Input(t).PressPointer(new(10, 20));
        t.Frames(1);
        Input(t).PressPointer(new(50, 60));
        t.Frames(1);

        Assert.False(Input(t).PointerPressedThisFrame);
        Assert.True(Input(t).IsPointerHeld);
        Assert.Equal(new Vector2(10, 20), Input(t).PressPosition);
        Assert.Equal(new Vector2(50, 60), Input(t).PointerPosition);

        Input(t).ReleasePointer(new(70, 80));
        // The pointer is already up, so this moves it without replacing the release position.
        Input(t).ReleasePointer(new(90, 95));
        t.Frames(1);
        Assert.True(Input(t).PointerReleasedThisFrame);
        Assert.Equal(new Vector2(70, 80), Input(t).ReleasePosition);
        Assert.Equal(new Vector2(90, 95), Input(t).PointerPosition);
    }

    [Fact]
    public void A_kept_frame_of_input_plays_back_as_it_was_fed_rounded_to_the_kept_steps()
    {
        using var t = new TestRuntime();
        var input = Input(t);
        input.SetKey(Key.W, true);
        input.SetKey(Key.Space, true);
        input.SetKey(Key.Space, false);
        input.SetKey(Key.F12, true);
        input.SetGamepadStick(new Vector2(0.3333333f, -0.5f));
        input.PressPointer(new(10.06f, 20.5f));
        input.ReleasePointer(new(30.2f, 40f));
        // A second press before the frame runs: PressPosition takes this one, and the pointer ends
        // up held while the release still shows.
        input.PressPointer(new(31f, 41f));
        input.MovePointer(new(32.01f, 42f));

        input.Capture(out var kept);
        // Replaces the live state with something different, so that the readings below have to
        // come from what Apply puts back.
        input.ReleaseAll();
        input.SetKey(Key.A, true);
        input.MovePointer(new(500f, 500f));
        input.Apply(kept);
        t.Frames(1);

        Assert.True(input.GetKey(Key.W));
        Assert.True(input.GetKey(Key.F12));
        Assert.False(input.GetKey(Key.A));
        Assert.False(input.GetKey(Key.Space));
        Assert.True(input.GetKeyDown(Key.Space));
        Assert.True(input.GetKeyDown(Key.W));
        Assert.False(input.GetKeyDown(Key.A));
        Assert.False(input.GetKeyDown(Key.E));
        // The stick is kept in steps of 1/32767: 0.3333333 * 32767 is about 10922.33, kept as
        // 10922.
        Assert.Equal(MathF.Round(0.3333333f * 32767f) / 32767f, input.GetAxisRaw(InputService.Horizontal));
        // W gives 1, further out than the stick's -0.5.
        Assert.Equal(1f, input.GetAxisRaw(InputService.Vertical));
        Assert.Equal(new Vector2(31f, 41f), input.PressPosition);
        // Positions are rounded too: 30.2 is read back as 30.25, and 32.01 as 32.
        Assert.Equal(new Vector2(30.25f, 40f), input.ReleasePosition);
        Assert.Equal(new Vector2(32f, 42f), input.PointerPosition);
        Assert.True(input.IsPointerHeld);
        Assert.True(input.PointerPressedThisFrame);
        Assert.True(input.PointerReleasedThisFrame);
    }

    [Fact]
    public void Capturing_puts_back_the_rounded_state_so_the_frame_reads_what_was_kept()
    {
        using var t = new TestRuntime();
        var input = Input(t);
        input.SetGamepadStick(new Vector2(0.70000005f, 0f));
        input.MovePointer(new(10.06f, 3f));

        // Capture also writes the rounded values into the live input. The kept copy is discarded
        // and Apply is not called, so the rounding seen below comes from Capture alone. 0.70000005
        // * 32767 is about 22936.9, which becomes 22937.
        input.Capture(out _);
        t.Frames(1);

        Assert.Equal(MathF.Round(0.70000005f * 32767f) / 32767f, input.GetAxisRaw(InputService.Horizontal));
        Assert.Equal(new Vector2(10f, 3f), input.PointerPosition);
    }
}
