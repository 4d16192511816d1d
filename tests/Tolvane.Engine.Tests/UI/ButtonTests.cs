/*
 * Checks when a button clicks, refuses or stays silent, using pointer input as well as direct
 * calls to Click. Fixture builds a scene with one button at (100, 100) and a component that counts
 * both outcomes through the button's events. Pointer tests either use the scene's Tap and Drag or
 * press and release by hand, running a frame after each step so the input is processed. Each test
 * disposes the scene it gets from Fixture.
 */
using System.Numerics;
using Tolvane.Engine.UI;

namespace Tolvane.Engine.Tests.UI;

public class ButtonTests
{
    private sealed class Clicks : Behaviour
    {
        public int Count;
        public int Refused;
    }

    /// <summary>
    /// The listeners receive the counter component as an argument, which lets the lambdas be static
    /// and capture nothing. The caller owns the returned scene and must dispose it.
    /// </summary>
    private static (UiScene ui, Button button, Clicks clicks) Fixture()
    {
        var ui = new UiScene();
        var face = ui.Node<Image>("button", new(100, 100));
        var button = face.gameObject.AddComponent<Button>();
        var clicks = face.gameObject.AddComponent<Clicks>();
        button.onClick.AddListener(clicks, static c => c.Count++);
        button.onRefused.AddListener(clicks, static c => c.Refused++);
        return (ui, button, clicks);
    }

    [Fact]
    public void A_tap_on_the_button_clicks_it_once()
    {
        var (ui, _, clicks) = Fixture();
        // Deconstruction cannot declare a using variable, so a second name ties the scene's
        // disposal to the end of the test.
        using var _ui = ui;
        ui.Tap(new(100, 100));
        Assert.Equal(1, clicks.Count);
        ui.Tap(new(400, 400));
        Assert.Equal(1, clicks.Count);
    }

    /// <summary>
    /// A click needs both press and release on the button, so the two directions are tried: pressed
    /// on it and released outside, then pressed outside and released on it.
    /// </summary>
    [Fact]
    public void Sliding_off_before_letting_go_cancels_the_click()
    {
        var (ui, _, clicks) = Fixture();
        using var _ui = ui;
        ui.Drag(new(100, 100), new(400, 400));
        ui.Drag(new(400, 400), new(100, 100));
        Assert.Equal(0, clicks.Count);
    }

    public static TheoryData<string, int> Blocks => new()
    {
        // What switches the button off, and how many of the tap and the click it answers with a refusal:
        // a greyed-out button says no (a buzz, a shake); one inside a switched-off panel stays silent.
        { "button", 2 },
        { "group", 0 },
    };

    [Theory]
    [MemberData(nameof(Blocks))]
    public void A_non_interactable_button_ignores_taps_and_clicks(string which, int refusals)
    {
        var (ui, button, clicks) = Fixture();
        using var _ui = ui;
        if (which == "button") button.interactable = false;
        else ui.Canvas.gameObject.AddComponent<CanvasGroup>().interactable = false;

        ui.Tap(new(100, 100));
        Assert.False(button.Click());
        Assert.Equal(0, clicks.Count);
        Assert.Equal(refusals, clicks.Refused);
        Assert.True(ui.Ui.IsHit(new Vector2(100, 100)), "a greyed-out button still covers what lies below it");
    }

    /// <summary>
    /// Adding a group must not block input by itself: interactable is left untouched here, and half
    /// opacity does not stop the tap.
    /// </summary>
    [Fact]
    public void A_button_in_a_group_added_to_fade_it_stays_pressable()
    {
        var (ui, button, clicks) = Fixture();
        using var _ui = ui;
        button.gameObject.AddComponent<CanvasGroup>().alpha = 0.5f;
        ui.Tap(new(100, 100));
        Assert.Equal(1, clicks.Count);
    }

    /// <summary>
    /// Being hidden takes precedence over being greyed out: an active button with interactable off
    /// would count a refusal, but here both counts stay 0. Setting interactable back does not help
    /// until the object is active again.
    /// </summary>
    [Fact]
    public void A_hidden_button_neither_clicks_nor_refuses()
    {
        var (ui, button, clicks) = Fixture();
        using var _ui = ui;
        button.interactable = false;
        button.gameObject.SetActive(false);

        Assert.False(button.Click());
        button.interactable = true;
        Assert.False(button.Click());
        Assert.Equal((0, 0), (clicks.Count, clicks.Refused));
        button.gameObject.SetActive(true);
        Assert.True(button.Click());
        Assert.Equal((1, 0), (clicks.Count, clicks.Refused));
    }

    [Fact]
    public void A_press_held_across_a_scene_load_clicks_nothing_after_it()
    {
        var (ui, button, clicks) = Fixture();
        using var _ui = ui;
        ui.Test.Runtime.Input.PressPointer(new(100, 100));
        ui.Test.Frames(1);
        // Confirms that the press was registered; without this, the final count of 0 would prove
        // nothing.
        Assert.Same(button, ui.Ui.PressedButton);

        ui.Test.Load(_ => { });

        // The load itself drops the press, before any further frame, so the release that follows
        // finds no button to click.
        Assert.Null(ui.Ui.PressedButton);
        ui.Test.Runtime.Input.ReleasePointer(new(100, 100));
        ui.Test.Frames(1);
        Assert.Equal(0, clicks.Count);
    }

    [Fact]
    public void A_label_on_the_button_passes_the_tap_to_it()
    {
        var (ui, button, clicks) = Fixture();
        using var _ui = ui;
        // The label is a child of the button at the same spot and accepts hits itself, so the
        // click has to be passed up to its parent.
        var label = ui.Node<Text>("caption", new(100, 100), parent: button.transform);
        label.raycastTarget = true;
        ui.Tap(new(100, 100));
        Assert.Equal(1, clicks.Count);
    }

    [Fact]
    public void A_button_held_when_focus_is_lost_does_not_click()
    {
        var (ui, button, clicks) = Fixture();
        using var _ui = ui;
        ui.Test.Runtime.Input.PressPointer(new(100, 100));
        ui.Test.Frames(1);
        Assert.Same(button, ui.Ui.PressedButton);
        // Releasing all input drops the press without counting as letting go on the button. The
        // pointer release that arrives afterwards must not revive it.
        ui.Test.Runtime.Input.ReleaseAll();
        ui.Test.Frames(1);
        ui.Test.Runtime.Input.ReleasePointer(new(100, 100));
        ui.Test.Frames(1);
        Assert.Equal(0, clicks.Count);
        Assert.Null(ui.Ui.PressedButton);
    }
}
