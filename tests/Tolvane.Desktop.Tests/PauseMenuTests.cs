/*
 * Drives the pause menu with menu commands and checks its state, the settings it hands out, and
 * the restaurant it holds still. Two tests play the real scene headless: keys go through an input
 * feed into the runtime, and frames are stepped either by the menu, which can hold them back, or
 * by the runtime directly. The others need only the menu. Rows on the first page are reached by
 * position, while most settings rows are found by label, so reordering the first page or renaming
 * a setting affects these tests.
 */
using Raylib_cs;
using Tolvane.Desktop.Overlay;
using Tolvane.Desktop.Platform;
using Tolvane.Desktop.Settings;
using Tolvane.Restaurant;
using Varnik;

namespace Tolvane.Desktop.Tests;

/// <summary>The pause menu held over the restaurant, and the movement keys it rebinds.</summary>
public sealed class PauseMenuTests
{
    /// <summary>
    /// Stands in for the physical keyboard: a key in the set reads as held on every frame until it
    /// is taken out.
    /// </summary>
    private sealed class HeldKeys : IKeyboard
    {
        public readonly HashSet<KeyboardKey> Down = [];
        public bool IsDown(KeyboardKey key) => Down.Contains(key);
    }

    /// <summary>
    /// The scene must already be built with its player in place, as nothing here checks for null.
    /// </summary>
    private static Engine.Transform Cook(Runtime runtime) => runtime.Scene.FindFirstActive<_GameManager>()!.ThePlayer!.transform;

    /// <summary>Plays a second with <paramref name="keys"/> held, the window's way: keys fed, then the frame stepped.</summary>
    private static void PlaySecond(Runtime runtime, InputFeed feed, IKeyboard keys, PauseMenu? menu = null)
    {
        // Sixty frames of the default frame time make one second, which the resume test checks
        // against the clock.
        for (int frame = 0; frame < 60; frame++)
        {
            feed.FeedKeys(runtime.Input, keys);
            // Without a menu the runtime steps unconditionally; with one, the menu decides whether
            // the frame moves the game.
            if (menu is null) runtime.Step(HeadlessGame.DefaultFrameTime);
            else menu.Step(runtime, HeadlessGame.DefaultFrameTime);
        }
    }

    [Fact]
    public void While_the_menu_is_open_the_clock_and_the_cook_wait_and_resume_takes_them_on()
    {
        using var game = new HeadlessGame("Main", RestaurantScene.Build);
        game.Step(3);
        var feed = new InputFeed();
        var keys = new HeldKeys { Down = { KeyboardKey.D } };
        var menu = new PauseMenu(GameSettings.Defaults);
        var cook = Cook(game.Runtime);

        menu.Handle(MenuCommand.Pause);
        // Read after the pause and before any frame, so the comparison below can be exact: a
        // single leaked step would change it.
        float time = game.Runtime.Clock.Time;
        var held = cook.position;
        PlaySecond(game.Runtime, feed, keys, menu);

        Assert.True(menu.IsOpen);
        Assert.Equal(time, game.Runtime.Clock.Time);
        Assert.Equal(held, cook.position);

        menu.Handle(MenuCommand.Confirm); // Resume, the first row
        PlaySecond(game.Runtime, feed, keys, menu);

        Assert.False(menu.IsOpen);
        Assert.Equal(time + 1f, game.Runtime.Clock.Time, 0.01f);
        Assert.True(cook.position.X - held.X > 1f, $"the cook walks right again, from {held} to {cook.position}");
    }

    [Fact]
    public void A_rebound_key_walks_the_cook_and_the_old_key_no_longer_does()
    {
        using var game = new HeadlessGame("Main", RestaurantScene.Build);
        game.Step(3);
        var feed = new InputFeed();
        var menu = new PauseMenu(GameSettings.Defaults);
        // The feed learns of new keys only through this event, so the handler must be attached
        // before the key is rebound.
        menu.Changed += changed => feed.Bind(changed.Keys);
        var cook = Cook(game.Runtime);

        // Pause, Settings, down to "Move left", Enter, then the new key.
        menu.Handle(MenuCommand.Pause);
        menu.Handle(MenuCommand.Down);
        menu.Handle(MenuCommand.Confirm);
        while (menu.Label(menu.Selected) != "Move left") menu.Handle(MenuCommand.Down);
        // Confirm on a movement row starts the wait for a key; the next call delivers J with no
        // menu command beside it.
        menu.Handle(MenuCommand.Confirm);
        menu.Handle(MenuCommand.None, KeyboardKey.J);
        Assert.Equal("J", menu.Value(menu.Selected));
        // The first Pause leaves the settings page, the second closes the menu.
        menu.Handle(MenuCommand.Pause);
        menu.Handle(MenuCommand.Pause);
        Assert.False(menu.IsOpen);

        var start = cook.position;
        // A was the key for left, so X staying within 0.01 shows the old binding is gone and not
        // merely joined by J.
        PlaySecond(game.Runtime, feed, new HeldKeys { Down = { KeyboardKey.A } });
        Assert.Equal(start.X, cook.position.X, 0.01f);

        PlaySecond(game.Runtime, feed, new HeldKeys { Down = { KeyboardKey.J } });
        Assert.True(start.X - cook.position.X > 1f, $"J walks the cook left, from {start} to {cook.position}");
    }

    [Fact]
    public void Binding_a_key_another_direction_holds_swaps_them_and_escape_keeps_the_old_key()
    {
        // Left takes D from Right, and Right gets Left's old A in return, so no direction is left
        // without a key.
        var keys = MovementKeys.Defaults.Bind(MoveDirection.Left, KeyboardKey.D);
        Assert.Equal((KeyboardKey.D, KeyboardKey.A), (keys.Left, keys.Right));

        var menu = new PauseMenu(GameSettings.Defaults);
        menu.Handle(MenuCommand.Pause);
        menu.Handle(MenuCommand.Down);
        menu.Handle(MenuCommand.Confirm);
        while (menu.Label(menu.Selected) != "Move up") menu.Handle(MenuCommand.Down);
        menu.Handle(MenuCommand.Confirm);
        // Function keys and Enter belong to the window and the menu; the row keeps waiting until Esc.
        menu.Handle(MenuCommand.None, KeyboardKey.F5);
        Assert.Equal(MoveDirection.Up, menu.Rebinding);
        // While a row waits for a key, Pause only cancels the wait: the menu stays open on the
        // settings page and Up keeps W.
        menu.Handle(MenuCommand.Pause, KeyboardKey.Escape);

        Assert.Null(menu.Rebinding);
        Assert.True(menu.IsOpen && menu.OnSettingsPage);
        Assert.Equal(KeyboardKey.W, menu.Settings.Keys.Up);
    }

    [Fact]
    public void The_settings_rows_step_their_values_and_hand_out_each_change()
    {
        // Starting at 20 with steps of 10, four presses go 20, 10, 0, 0, 0. Only the first two
        // change anything, so just two changes are handed out.
        var menu = new PauseMenu(GameSettings.Defaults with { SoundVolume = 20 });
        var changes = new List<GameSettings>();
        menu.Changed += changes.Add;
        menu.Handle(MenuCommand.Pause);
        menu.Handle(MenuCommand.Down);
        menu.Handle(MenuCommand.Confirm);

        // Sound volume is the first row: down past zero stays at zero.
        for (int i = 0; i < 4; i++) menu.Handle(MenuCommand.Left);
        Assert.Equal("0%", menu.Value(0));
        Assert.Equal([10, 0], changes.Select(c => c.SoundVolume));

        while (menu.Label(menu.Selected) != "Local analytics") menu.Handle(MenuCommand.Down);
        menu.Handle(MenuCommand.Confirm);
        // The last entry is the newest settings; one Confirm has switched analytics off from its
        // default.
        Assert.False(changes[^1].Analytics);

        while (menu.Label(menu.Selected) != "Frame-rate cap") menu.Handle(MenuCommand.Up);
        menu.Handle(MenuCommand.Right);
        Assert.Equal((30, "30 fps"), (changes[^1].FrameRateCap, menu.Value(menu.Selected)));
    }

    [Fact]
    public void Quit_asks_once_more_and_esc_walks_back_from_settings_to_the_game()
    {
        var menu = new PauseMenu(GameSettings.Defaults);
        menu.Handle(MenuCommand.Pause);
        menu.Handle(MenuCommand.Down);
        menu.Handle(MenuCommand.Confirm);
        Assert.True(menu.OnSettingsPage);

        menu.Handle(MenuCommand.Pause);
        // Leaving the settings page lands on the row that opened it, not on the first row.
        Assert.Equal((true, false, "Settings"), (menu.IsOpen, menu.OnSettingsPage, menu.Label(menu.Selected)));
        menu.Handle(MenuCommand.Pause);
        Assert.False(menu.IsOpen);

        // Enter on Quit asks, lit on keeping on: a second Enter plays on, Esc goes back to Quit.
        menu.Handle(MenuCommand.Pause);
        // The reopened menu starts on its first row again although it closed on Settings; from
        // Settings, one Up would reach Resume instead.
        menu.Handle(MenuCommand.Up); // wraps round to Quit
        menu.Handle(MenuCommand.Confirm);
        Assert.Equal((true, false, "Keep playing"), (menu.AsksToQuit, menu.QuitRequested, menu.Label(menu.Selected)));
        menu.Handle(MenuCommand.Confirm);
        Assert.Equal((false, false), (menu.IsOpen, menu.QuitRequested));

        menu.Handle(MenuCommand.Pause);
        menu.Handle(MenuCommand.Up);
        menu.Handle(MenuCommand.Confirm);
        // Back withdraws only the question: the menu stays open with Quit selected, so the next
        // Confirm asks again.
        menu.Handle(MenuCommand.Back);
        Assert.Equal((true, false, "Quit"), (menu.IsOpen, menu.AsksToQuit, menu.Label(menu.Selected)));

        menu.Handle(MenuCommand.Confirm);
        // The question opens on "Keep playing", so quitting takes a deliberate Down before the
        // second Confirm.
        menu.Handle(MenuCommand.Down);
        menu.Handle(MenuCommand.Confirm);
        Assert.True(menu.QuitRequested);
    }
}
