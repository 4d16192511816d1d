/*
 * Plays the game as a separate process on a virtual screen, walks the cook with fake key presses
 * and quits through the menu. The replay that run left in its data folder is then played headless
 * in this process, with the restaurant digest compared along the way. The window must be logged as
 * open before keys are sent, and the game must have exited before its replay is read.
 */
using System.Diagnostics;
using Tolvane.Engine.Replays;
using Tolvane.Restaurant;

namespace Tolvane.Desktop.Tests;

/// <summary>A run played in the real window with keys, kept as a replay, played again headless.</summary>
public sealed class ReplayKeyTests
{
    /// <summary>
    /// Limits each wait separately, both for a condition and for the game's exit, not the test as a
    /// whole.
    /// </summary>
    private static readonly TimeSpan Patience = TimeSpan.FromSeconds(120);

    [KeyPressFact]
    public void A_window_run_walked_with_keys_replays_headless_to_the_same_final_digest()
    {
        using var screen = XvfbServer.Start();
        var dataHome = GameProcess.NewDataHome();
        using var keyboard = new FakeKeyboard(screen.Display);
        using var game = GameProcess.Start(screen.Display, dataHome, out var stdout, out var stderr, []);
        // Reading the output tasks blocks until they finish, so they are touched only once the
        // process has ended.
        string Output() => game.HasExited ? stdout.Result + stderr.Result : "(still running)";
        try
        {
            WaitUntil(() => GameProcess.HasLogged(dataHome, "Window open at"), game, Output, "the window to open");
            // The cook walks up, then right; the menu's Quit ends the run as a player ends it.
            keyboard.Hold(FakeKeyboard.W, TimeSpan.FromSeconds(1.5));
            keyboard.Hold(FakeKeyboard.D, TimeSpan.FromSeconds(1));
            Thread.Sleep(500);
            keyboard.QuitFromTheMenu();
            Assert.True(game.WaitForExit(Patience), "Quit did not end the game");
            Assert.True(game.ExitCode == 0, $"Quit exits with 0, got {game.ExitCode}: {Output()}");

            var runs = new ReplayShelf(Path.Combine(dataHome, "tolvane")).Runs();
            // Exactly one run may be on the shelf; none or two fail here.
            var file = ReplayFile.Read(Assert.Single(runs).FullName);
            using var replay = new HeadlessReplay(file, RestaurantScene.Build, new RestaurantDigest());
            var playback = replay.Playback;
            string? firstCook = null;
            while (!playback.Ended)
            {
                // A negative difference means the digests agree so far, so a mismatch stops the
                // test where it first shows. The other branch notes the cook's position once,
                // early in the replay.
                if (playback.Next()) Assert.True(playback.Difference < 0, playback.DescribeDifference());
                else firstCook ??= replay.Runtime.Scene.FindFirstActive<Varnik._GameManager>()!.ThePlayer!.transform.position.ToString();
            }
            Assert.Equal(-1, playback.Minute);
            // The keys reached the game: the cook the replay ends with is not where it started.
            var endCook = replay.Runtime.Scene.FindFirstActive<Varnik._GameManager>()!.ThePlayer!.transform.position.ToString();
            // Without this, a run in which no key arrived would still replay faithfully and pass.
            Assert.NotEqual(firstCook, endCook);
        }
        finally
        {
            // A failed assertion can leave the game running, so it is ended and waited for before
            // its data folder is deleted.
            if (!game.HasExited) game.Kill();
            game.WaitForExit();
            if (Directory.Exists(dataHome)) Directory.Delete(dataHome, recursive: true);
        }
    }

    private static void WaitUntil(Func<bool> done, Process game, Func<string> output, string what)
    {
        var deadline = DateTime.UtcNow + Patience;
        while (!done())
        {
            // The condition is tried first, then the process: a game that dies fails at once with
            // its output instead of using up the whole wait.
            Assert.False(game.HasExited, $"the game ended waiting for {what}: {output()}");
            Assert.True(DateTime.UtcNow < deadline, $"waited {Patience.TotalSeconds:F0} s for {what}");
            Thread.Sleep(50);
        }
    }
}
