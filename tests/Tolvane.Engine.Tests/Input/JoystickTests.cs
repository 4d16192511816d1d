/*
 * Feeds simulated pointer presses, moves and releases to a Joystick and checks the hold state,
 * origin, tilt and knob position that result. Input is queued between frames, and Frames then lets
 * the stick react, so a test's order of pointer calls and frames is part of what it checks.
 * JoystickTests share Fixture, which also places a UI image that can take a press, while
 * JoystickEdgeTests build a scene holding just the stick. In both classes the scene owns the
 * runtime and is disposed at the end of the test.
 */
using System.Numerics;
using Tolvane.Engine.Input;
using Tolvane.Engine.Tests.UI;
using Tolvane.Engine.UI;

namespace Tolvane.Engine.Tests.Input;

public class JoystickTests
{
    /// <summary>
    /// The radius of 100 makes expected tilts easy to read: 50 units of drag is a tilt of 0.5. The
    /// icon sits well away from the open-space presses. The caller must dispose the returned scene.
    /// </summary>
    private static (UiScene ui, Joystick stick) Fixture()
    {
        var ui = new UiScene();
        var stick = new GameObject("Joystick").AddComponent<Joystick>();
        stick.radius = 100f;
        ui.Node<Image>("wallet icon", new(1200, 680));
        return (ui, stick);
    }

    private static InputService Input(UiScene ui) => ui.Test.Runtime.Input;

    /// <summary>
    /// Offsets longer than the radius keep their angle and lose length: (300, 400) over 100 is (3,
    /// 4), whose length 5 is scaled to 1, giving (0.6, 0.8).
    /// </summary>
    [Theory]
    [InlineData(50f, 0f, 0.5f, 0f)]
    [InlineData(0f, -100f, 0f, -1f)]
    [InlineData(300f, 400f, 0.6f, 0.8f)]
    [InlineData(-1000f, 0f, -1f, 0f)]
    public void Dragging_tilts_the_stick_by_offset_over_radius_inside_the_unit_circle(float dx, float dy, float ex, float ey)
    {
        var (ui, stick) = Fixture();
        // Deconstruction cannot declare a using variable, so this second name is what disposes the
        // scene.
        using var _ui = ui;
        var origin = new Vector2(400, 300);
        Input(ui).PressPointer(origin);
        ui.Test.Frames(1);
        Input(ui).MovePointer(origin + new Vector2(dx, dy));
        ui.Test.Frames(1);

        Assert.True(stick.IsHeld);
        Assert.Equal(origin, stick.Origin);
        Assert.Equal(ex, stick.Direction.X, 4);
        Assert.Equal(ey, stick.Direction.Y, 4);
        // The knob follows the clamped tilt, not the pointer: for (300, 400) it stops at (460,
        // 380) while the pointer is at (700, 700).
        Assert.Equal(origin + stick.Direction * 100f, stick.Knob);
    }

    [Fact]
    public void Letting_go_centres_the_stick()
    {
        var (ui, stick) = Fixture();
        using var _ui = ui;
        ui.Drag(new(400, 300), new(450, 300));
        Assert.False(stick.IsHeld);
        Assert.Equal(Vector2.Zero, stick.Direction);
    }

    [Fact]
    public void A_press_on_the_ui_does_not_move_the_stick_even_when_dragged_off_it()
    {
        var (ui, stick) = Fixture();
        using var _ui = ui;
        Input(ui).PressPointer(new(1200, 680));
        ui.Test.Frames(1);
        // The pointer is now over open space, but the press began on the icon, and where it began
        // decides.
        Input(ui).MovePointer(new(600, 300));
        ui.Test.Frames(1);
        Assert.False(stick.IsHeld);
        Assert.Equal(Vector2.Zero, stick.Direction);
    }

    [Fact]
    public void A_stick_switched_off_mid_drag_comes_back_centred()
    {
        var (ui, stick) = Fixture();
        using var _ui = ui;
        Input(ui).PressPointer(new(400, 300));
        Input(ui).MovePointer(new(500, 300));
        ui.Test.Frames(1);
        stick.gameObject.SetActive(false);
        stick.gameObject.SetActive(true);
        // Checked before another frame runs, so switching off and on must itself clear the tilt.
        Assert.Equal(Vector2.Zero, stick.Direction);
        Input(ui).MovePointer(new(550, 300));
        ui.Test.Frames(1);
        Assert.False(stick.IsHeld, "the old press is not picked up again");
    }

    [Fact]
    public void The_drag_for_a_full_tilt_grows_with_the_window()
    {
        var (ui, stick) = Fixture();
        using var _ui = ui;
        ui.Test.Runtime.Screen.Resize(1920, 1080);
        Input(ui).PressPointer(new(400, 300));
        Input(ui).MovePointer(new(475, 300));
        ui.Test.Frames(1);
        // The radius of 100 is scaled by 1.5 at this window size, so a drag of 75 is half of 150.
        Assert.Equal(150f, stick.ScreenRadius);
        Assert.Equal(0.5f, stick.Direction.X, 4);
    }

    [Fact]
    public void Losing_focus_centres_the_stick()
    {
        var (ui, stick) = Fixture();
        using var _ui = ui;
        Input(ui).PressPointer(new(400, 300));
        Input(ui).MovePointer(new(450, 300));
        ui.Test.Frames(1);
        // No pointer release is sent, so dropping the held input has to be enough to end the drag.
        Input(ui).ReleaseAll();
        ui.Test.Frames(1);
        Assert.False(stick.IsHeld);
        Assert.Equal(Vector2.Zero, stick.Direction);
    }
}

public class JoystickEdgeTests
{
    [Theory]
    [InlineData(0.3f, -0.4f, 0.3f, -0.4f)]
    [InlineData(3f, 4f, 0.6f, 0.8f)]
    [InlineData(0f, -2f, 0f, -1f)]
    public void A_direction_set_by_hand_is_held_inside_the_unit_circle(float x, float y, float ex, float ey)
    {
        using var ui = new UiScene();
        var stick = new GameObject("Joystick").AddComponent<Joystick>();

        // No frame follows: the clamp has to show as soon as the value is read back. (0.3, -0.4)
        // has length 0.5 and passes unchanged.
        stick.Direction = new Vector2(x, y);

        Assert.Equal(ex, stick.Horizontal, 5);
        Assert.Equal(ey, stick.Vertical, 5);
    }

    [Fact]
    public void A_stick_without_a_radius_stays_centred_while_dragged()
    {
        using var ui = new UiScene();
        var stick = new GameObject("Joystick").AddComponent<Joystick>();
        // With zero here, offset over radius has no finite result, so the stick must report no
        // tilt and keep its knob on the origin.
        stick.radius = 0f;
        ui.Test.Runtime.Input.PressPointer(new(400, 300));
        ui.Test.Frames(1);
        ui.Test.Runtime.Input.MovePointer(new(500, 300));
        ui.Test.Frames(1);

        Assert.True(stick.IsHeld);
        Assert.Equal(Vector2.Zero, stick.Direction);
        Assert.Equal(new Vector2(400, 300), stick.Knob);
    }

    [Fact]
    public void A_switched_off_stick_ignores_presses_until_switched_back_on()
    {
        using var ui = new UiScene();
        var stick = new GameObject("Joystick").AddComponent<Joystick>();
        stick.Enabled = false;
        ui.Drag(new(400, 300), new(450, 300));
        ui.Test.Runtime.Input.PressPointer(new(400, 300));
        ui.Test.Runtime.Input.MovePointer(new(450, 300));
        ui.Test.Frames(1);
        Assert.False(stick.IsHeld);
        // Ends the ignored press before the stick is enabled, so the next press is a fresh one.
        ui.Test.Runtime.Input.ReleasePointer(new(450, 300));
        ui.Test.Frames(1);

        stick.Enabled = true;
        ui.Test.Runtime.Input.PressPointer(new(100, 100));
        ui.Test.Runtime.Input.MovePointer(new(100, 150));
        ui.Test.Frames(1);

        Assert.True(stick.IsHeld);
        Assert.Equal(new Vector2(100, 100), stick.Origin);
        Assert.Equal(0.5f, stick.Vertical, 4);
    }

    [Fact]
    public void The_stick_is_in_the_first_frame_of_its_press_already()
    {
        using var ui = new UiScene();
        var stick = new GameObject("Joystick").AddComponent<Joystick>();
        // Press and move both arrive before the frame. The origin must still be the press point:
        // 150 - 200 is -50, a tilt of -0.5.
        ui.Test.Runtime.Input.PressPointer(new(200, 200));
        ui.Test.Runtime.Input.MovePointer(new(150, 200));

        ui.Test.Frames(1);

        Assert.True(stick.IsHeld);
        Assert.Equal(-0.5f, stick.Horizontal, 4);
        Assert.Equal(0f, stick.Vertical, 4);
    }
}
