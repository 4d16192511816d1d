/*
 * Checks how InputService turns raw key, stick and pointer calls into what a game reads in a
 * frame. Tests set the raw state between frames, and the runtime's next frame smooths the axes and
 * works out the one-frame flags. GetAxis therefore lags behind the keys, while GetAxisRaw shows
 * their full value. A press that ends before the next frame must still be seen.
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
        // The axis moves 3 units a second: five frames of 0.05 s give 0.75, and five more would
        // pass 1, where it is capped. Release falls at the same rate, so 0.1 s takes it from 1 to
        // 0.7.
        t.Frames(5, dt: 0.05f);
        Assert.Equal(0.75f, Input(t).GetAxis(InputService.Horizontal), 4);
        Assert.Equal(1f, Input(t).GetAxisRaw(InputService.Horizontal));
        t.Frames(5, dt: 0.05f);
        Assert.Equal(1f, Input(t).GetAxis(InputService.Horizontal));

        Input(t).SetKey(Key.D, false);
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
        // From 1, a plain glide would give 0.85 after this frame. The opposite key first drops the
        // axis to 0, and one step of 0.15 then leads to -0.15.
        t.Frames(1, dt: 0.05f);
        Assert.Equal(-0.15f, Input(t).GetAxis(InputService.Vertical), 4);
    }

    [Fact]
    public void A_stick_further_out_than_the_keys_wins()
    {
        using var t = new TestRuntime();
        // After one frame the key has glided just to 0.15, so the stick's -0.4 is further from
        // rest and wins. Raw input has no glide, so there the key's 1 beats it. The stick's 2 is
        // clamped to 1.
        Input(t).SetGamepadStick(new Vector2(-0.4f, 2f));
        Input(t).SetKey(Key.Right, true);
        t.Frames(1, dt: 0.05f);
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
        // V goes down and up before any frame runs. The press is kept for the next frame, although
        // GetKey already reports the key as up.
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
        // Both calls fall between two frames, so both flags show in the same one; each position is
        // kept separately, so the release does not overwrite the press.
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
