/*
 * Starts the game process with a replay file to watch. One test records a run headless, opens it
 * on a virtual screen and presses a move key until the log says the player took over, then quits
 * and checks that no save was made. The other hands over a broken file and expects an error line
 * and exit code 2 without a screen. Each run gets its own data folder, so log and save checks see
 * that run alone.
 */
using System.Diagnostics;
using Tolvane.Restaurant;

namespace Tolvane.Desktop.Tests;

/// <summary>A replay watched in the window: a move key takes over, and the player's own save is never opened.</summary>
public sealed class ReplayWatchKeyTests
{
    /// <summary>
    /// Applies to each wait on its own, so a slow start does not eat into the time allowed for
    /// quitting.
    /// </summary>
    private static readonly TimeSpan Patience = TimeSpan.FromSeconds(120);

    [KeyPressFact]
    public void A_move_key_leaves_the_replay_and_plays_on_without_the_players_save()
    {
        var dataHome = GameProcess.NewDataHome();
        var replayPath = Path.Combine(Path.GetTempPath(), $"tolvane-watch-{Guid.NewGuid():N}.tvr");
        // The block disposes the recorder before the game starts, so the replay is finished and
        // its file closed when the other process reads it.
        using (var recorded = new RestaurantGame(seed: 2, replay: File.Create(replayPath)))
        {
            // Ten minutes standing still: long enough to be watching when the key comes.
            recorded.StepSeconds(600f);
        }
        using var screen = XvfbServer.Start();
        using var keyboard = new FakeKeyboard(screen.Display);
        using var game = GameProcess.Start(screen.Display, dataHome, out var stdout, out var stderr, ["--replay", replayPath]);
        string Output() => game.HasExited ? stdout.Result + stderr.Result : "(still running)";
        try
        {
            WaitUntil(() => GameProcess.HasLogged(dataHome, "Window open at"), game, Output, "the window to open");
            // The condition itself presses the key: each poll holds D for 300 ms and then looks in
            // the log. A press that comes too early is simply repeated on the next poll.
            WaitUntil(() =>
            {
                keyboard.Hold(FakeKeyboard.D, TimeSpan.FromMilliseconds(300));
                return GameProcess.HasLogged(dataHome, "Left the replay after");
            }, game, Output, "a move key to take over");
            Assert.Contains(GameProcess.LogLines(dataHome), l => l.Contains("(the player took over)"));
            // Rules out the other way a replay could go wrong: it must be left because of the key,
            // not because playback drifted from the recording.
            Assert.DoesNotContain(GameProcess.LogLines(dataHome), l => l.Contains("does not play as it was recorded"));
            keyboard.QuitFromTheMenu();
            Assert.True(game.WaitForExit(Patience), "Quit did not end the game");
            Assert.True(game.ExitCode == 0, $"Quit exits with 0, got {game.ExitCode}: {Output()}");
            Assert.False(File.Exists(GameProcess.SaveIn(dataHome)), "watching a replay never makes or opens the player's save");
        }
        finally
        {
            // The process must be gone before the replay and the data folder are deleted, also
            // when an assertion failed halfway.
            if (!game.HasExited) game.Kill();
            game.WaitForExit();
            File.Delete(replayPath);
            if (Directory.Exists(dataHome)) Directory.Delete(dataHome, recursive: true);
        }
    }

    /// <summary>
    /// A plain fact, as the game is started with no display and must refuse the file before it
    /// needs one.
    /// </summary>
    [Fact]
    public async Task A_replay_that_cannot_be_read_ends_the_start_in_one_line_with_exit_code_2()
    {
        var dataHome = GameProcess.NewDataHome();
        var path = Path.Combine(Path.GetTempPath(), $"tolvane-watch-{Guid.NewGuid():N}.tvr");
        // Four characters are far too little for a whole run, which leads to the "cut short"
        // message.
        File.WriteAllText(path, "TVRP");
        using var game = GameProcess.Start(null, dataHome, out _, out var stderr, ["--replay", path]);
        Assert.True(game.WaitForExit(Patience));
        File.Delete(path);
        Assert.Equal(2, game.ExitCode);
        Assert.Equal($"{path} cannot be replayed: it is cut short (the run's end is missing)", (await stderr).TrimEnd());
        // A refused start must leave no data folder behind, which is also why there is none to
        // clean up here.
        Assert.False(Directory.Exists(dataHome));
    }

    private static void WaitUntil(Func<bool> done, Process game, Func<string> output, string what)
    {
        var deadline = DateTime.UtcNow + Patience;
        while (!done())
        {
            // An early exit is reported at once with the game's output, as waiting longer could
            // not help.
            Assert.False(game.HasExited, $"the game ended waiting for {what}: {output()}");
            Assert.True(DateTime.UtcNow < deadline, $"waited {Patience.TotalSeconds:F0} s for {what}");
            Thread.Sleep(50);
        }
    }
}
