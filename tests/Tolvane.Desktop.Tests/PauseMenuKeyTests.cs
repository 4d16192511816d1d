using System.Diagnostics;
using Tolvane.Engine.Diagnostics;
using Tolvane.Engine.Saving;
using SaveKeys = Varnik.SaveKeys;

namespace Tolvane.Desktop.Tests;

/// <summary>
/// The pause menu as a player meets it: the game runs in its own process, keys are pressed on its display, and
/// the game's own screenshots (F12) show what its window showed.
/// </summary>
public sealed class PauseMenuKeyTests
{
    private static readonly TimeSpan Patience = TimeSpan.FromSeconds(120);
    private const string ScreenshotLine = "Screenshot saved to ";

    private static bool IsPanel(Raylib_cs.Color c) => Picture.Brightness(c) < 40;
    private static bool IsLit(Raylib_cs.Color c) => c.R > 170 && c.G is > 50 and < 110 && c.B < 90;

    [KeyPressFact]
    public void Esc_holds_the_game_under_a_dimmed_menu_a_second_Esc_resumes_and_its_Quit_exits_keeping_the_save()
    {
        // The game alone on its screen: its window has the keyboard's focus, and no other window gets the keys.
        using var screen = XvfbServer.Start();
        var dataHome = GameProcess.NewDataHome();
        using var keyboard = new FakeKeyboard(screen.Display);
        using var game = GameProcess.Start(screen.Display, dataHome, out var stdout, out var stderr, []);
        string Output() => game.HasExited ? stdout.Result + stderr.Result : "(still running)";
        try
        {
            WaitUntil(() => GameProcess.HasLogged(dataHome, "Window open at"), game, Output, "the window to open");
            var playing = Shot(keyboard, game, dataHome, Output, "esc-playing");
            Assert.True(Brightness(playing) > 60, $"the restaurant is drawn before the menu ({Brightness(playing):F0})");
            AssertMenuShut(playing, "before Esc");

            keyboard.Tap(FakeKeyboard.Escape);
            var paused = Shot(keyboard, game, dataHome, Output, "esc-paused");
            AssertMenuOpen(paused, litRow: 0, "after Esc");
            // Dimmed, not blacked out: the held restaurant still shows round the panel.
            Assert.InRange(Brightness(paused) / Brightness(playing), 0.25f, 0.65f);

            keyboard.Tap(FakeKeyboard.Escape);
            var resumed = Shot(keyboard, game, dataHome, Output, "esc-resumed");
            AssertMenuShut(resumed, "after the second Esc");
            Assert.InRange(Brightness(resumed) / Brightness(playing), 0.8f, 1.25f);

            // Quit is a key away, up from Resume, and asks once more, first offering to keep playing.
            keyboard.Tap(FakeKeyboard.Escape);
            AssertMenuOpen(Shot(keyboard, game, dataHome, Output, "esc-reopened"), litRow: 0, "reopened");
            keyboard.Tap(FakeKeyboard.Up);
            AssertMenuOpen(Shot(keyboard, game, dataHome, Output, "esc-quit-chosen"), litRow: 2, "after Up");
            keyboard.Tap(FakeKeyboard.Return);
            AssertMenuOpen(Shot(keyboard, game, dataHome, Output, "esc-quit-asked"), litRow: 0, "when Quit asks", rows: 2);
            Assert.False(game.HasExited, "one Enter on Quit ended the game");
            keyboard.Tap(FakeKeyboard.Down);
            AssertMenuOpen(Shot(keyboard, game, dataHome, Output, "esc-quit-confirmed"), litRow: 1, "after Down", rows: 2);
            keyboard.Tap(FakeKeyboard.Return);
            Assert.True(game.WaitForExit(Patience), "Quit did not end the game");
            Assert.True(game.ExitCode == 0, $"Quit exits with 0, got {game.ExitCode}: {Output()}");

            var path = GameProcess.SaveIn(dataHome);
            Assert.True(File.Exists(path), "the save is kept after Quit");
            using var save = SaveStore.Open(path, new GameLog());
            Assert.Null(save.MovedAsidePath);
            // The first lane, opened when the restaurant was built, reads back from the save.
            Assert.Equal(1, save.GetInt(SaveKeys.StationBought(SaveKeys.StationName(SaveKeys.FirstLane))));
        }
        finally
        {
            if (!game.HasExited) game.Kill();
            game.WaitForExit();
            if (Directory.Exists(dataHome)) Directory.Delete(dataHome, recursive: true);
        }
    }

    [KeyPressFact]
    public void The_menu_opens_on_Resume_under_a_resting_pointer_and_the_pointer_lights_a_row_once_it_moves()
    {
        using var screen = XvfbServer.Start();
        var dataHome = GameProcess.NewDataHome();
        using var keyboard = new FakeKeyboard(screen.Display);
        using var pointer = new FakePointer(screen.Display);
        using var game = GameProcess.Start(screen.Display, dataHome, out var stdout, out var stderr, []);
        string Output() => game.HasExited ? stdout.Result + stderr.Result : "(still running)";
        try
        {
            WaitUntil(() => GameProcess.HasLogged(dataHome, "Window open at"), game, Output, "the window to open");
            var playing = Shot(keyboard, game, dataHome, Output, "pointer-playing");
            // The pointer rests where the menu's Settings row will be, as it does in the middle of a new window.
            var settings = RowMiddle(playing, 1);
            pointer.MoveTo(settings.X, settings.Y);
            Shot(keyboard, game, dataHome, Output, "pointer-over-settings");

            keyboard.Tap(FakeKeyboard.Escape);
            AssertMenuOpen(Shot(keyboard, game, dataHome, Output, "pointer-paused"), litRow: 0, "under a resting pointer");
            // Enter takes the lit row: Resume, whatever lies under the pointer.
            keyboard.Tap(FakeKeyboard.Return);
            AssertMenuShut(Shot(keyboard, game, dataHome, Output, "pointer-resumed"), "after Enter on Resume");

            keyboard.Tap(FakeKeyboard.Escape);
            AssertMenuOpen(Shot(keyboard, game, dataHome, Output, "pointer-reopened"), litRow: 0, "reopened");
            var quit = RowMiddle(playing, 2);
            pointer.MoveTo(quit.X, quit.Y);
            AssertMenuOpen(Shot(keyboard, game, dataHome, Output, "pointer-moved"), litRow: 2, "once the pointer moved onto Quit");
            keyboard.Tap(FakeKeyboard.Return);
            AssertMenuOpen(Shot(keyboard, game, dataHome, Output, "pointer-quit-asked"), litRow: 0, "when Quit asks", rows: 2);
            keyboard.Tap(FakeKeyboard.Escape);
            AssertMenuOpen(Shot(keyboard, game, dataHome, Output, "pointer-quit-declined"), litRow: 2, "back from Quit");
            Assert.False(game.HasExited, "the game ended without Quit confirmed");
        }
        finally
        {
            if (!game.HasExited) game.Kill();
            game.WaitForExit();
            if (Directory.Exists(dataHome)) Directory.Delete(dataHome, recursive: true);
        }
    }

    /// <summary>Mean brightness of the window's left fifth, which the menu's panel never covers.</summary>
    private static float Brightness(Picture p)
    {
        float sum = 0;
        int n = 0;
        for (int y = p.Height / 5; y < p.Height * 4 / 5; y += 2)
        {
            for (int x = 0; x < p.Width / 5; x += 2, n++) sum += Picture.Brightness(p[x, y]);
        }
        return sum / n;
    }

    // The menu is laid out at 720 pixels of height: a 560-wide panel in the middle of the rows' height, the
    // rows 46 apart and each 24 in from the panel's edge; of three rows (Resume, Settings, Quit) the first is
    // 35 above the middle.
    private static float Scale(Picture p) => p.Height / 720f;

    private static Raylib_cs.Color PanelEdge(Picture p) =>
        p[(int)(p.Width / 2 - 268 * Scale(p)), p.Height / 2];

    private static Vector2 RowMiddle(Picture p, int row, int rows = 3) =>
        new(p.Width / 2f, p.Height / 2f + (46 * row - 23 * rows + 34) * Scale(p));

    private static Raylib_cs.Color RowStart(Picture p, int row, int rows = 3) =>
        p[(int)(p.Width / 2 - 245 * Scale(p)), (int)RowMiddle(p, row, rows).Y];

    private static void AssertMenuOpen(Picture p, int litRow, string when, int rows = 3)
    {
        Assert.True(IsPanel(PanelEdge(p)), $"the menu's dark panel is in the middle {when}, got {PanelEdge(p)}");
        for (int row = 0; row < rows; row++)
        {
            var face = RowStart(p, row, rows);
            Assert.True(IsLit(face) == (row == litRow), $"row {row} is {(row == litRow ? "" : "not ")}lit {when}, got {face}");
        }
    }

    private static void AssertMenuShut(Picture p, string when)
    {
        Assert.False(IsPanel(PanelEdge(p)), $"no panel shows {when}, got {PanelEdge(p)}");
        Assert.False(IsLit(RowStart(p, 0)), $"no lit row shows {when}, got {RowStart(p, 0)}");
    }

    /// <summary>Presses F12 and reads the screenshot the game saved of its next frame.</summary>
    private static Picture Shot(FakeKeyboard keyboard, Process game, string dataHome, Func<string> output, string name)
    {
        int before = Screenshots(dataHome).Count;
        var pressed = DateTime.UtcNow;
        keyboard.Tap(FakeKeyboard.F12);
        List<string> shots = [];
        WaitUntil(() =>
        {
            shots = Screenshots(dataHome);
            if (shots.Count > before) return true;
            // The first frames can come before the window has the keyboard's focus: press again.
            if (DateTime.UtcNow - pressed > TimeSpan.FromSeconds(5))
            {
                keyboard.Tap(FakeKeyboard.F12);
                pressed = DateTime.UtcNow;
            }
            return false;
        }, game, output, $"the screenshot {name}");
        return Picture.Load(shots[^1], name);
    }

    private static List<string> Screenshots(string dataHome)
    {
        var shots = new List<string>();
        foreach (var line in GameProcess.LogLines(dataHome))
        {
            int at = line.IndexOf(ScreenshotLine, StringComparison.Ordinal);
            if (at >= 0) shots.Add(line[(at + ScreenshotLine.Length)..].TrimEnd());
        }
        return shots;
    }

    private static void WaitUntil(Func<bool> done, Process game, Func<string> output, string what)
    {
        var deadline = DateTime.UtcNow + Patience;
        while (!done())
        {
            Assert.False(game.HasExited, $"the game ended waiting for {what}: {output()}");
            Assert.True(DateTime.UtcNow < deadline, $"waited {Patience.TotalSeconds:F0} s for {what}");
            Thread.Sleep(50);
        }
    }
}
