/*
 * Starts the real game as a child process in conditions that stop it, and checks its exit code and
 * what it prints. Code 1 stands for a save that cannot be used, 2 for bad arguments or no usable
 * display, 3 for a save another game holds, and 0 for a clean quit. Most tests go through Launch,
 * which waits for the exit and joins both output streams. Tests that need a display call
 * VirtualScreen.EnsureStarted before they read DISPLAY or start the game. Each test uses a data
 * folder path of its own, so saves and logs do not mix.
 */
using Tolvane.Engine.Diagnostics;
using Tolvane.Engine.Saving;
using Tolvane.Tests;

namespace Tolvane.Desktop.Tests;

/// <summary>Starting the game where it cannot run: one clear line and an exit code, never a stack trace.</summary>
public sealed class LaunchTests
{
    /// <summary>
    /// Lets a caller pass environment pairs, or nothing more, without an empty argument list. A
    /// string array as third value picks the other overload.
    /// </summary>
    private static (int Code, string Output) Launch(string? display, string dataHome, params (string Name, string Value)[] environment) =>
        Launch(display, dataHome, [], environment);

    private static (int Code, string Output) Launch(string? display, string dataHome, string[] args,
        params (string Name, string Value)[] environment)
    {
        using var process = GameProcess.Start(display, dataHome, out var stdout, out var stderr, args, environment);
        Assert.True(process.WaitForExit(60_000), "the game did not exit");
        // The two results are joined, standard output first, so callers can check a message
        // without knowing which stream carried it.
        return (process.ExitCode, stdout.Result + stderr.Result);
    }

    /// <summary>
    /// Stack frames in .NET start with three spaces and "at", and the word "Exception" catches type
    /// names. A friendly message that used that word would fail here too.
    /// </summary>
    private static void AssertNoStackTrace(string output)
    {
        Assert.DoesNotContain("Exception", output);
        Assert.DoesNotContain("   at ", output);
    }

    [Theory]
    [InlineData(null)]
    [InlineData(":12345")] // set, but no server answers there
    public void Without_a_display_it_names_the_virtual_screen_command_and_exits_with_2(string? display)
    {
        var dataHome = GameProcess.NewDataHome();
        var (code, output) = Launch(display, dataHome);
        if (Directory.Exists(dataHome)) Directory.Delete(dataHome, recursive: true);

        Assert.Equal(2, code);
        // The command that started it: dotnet with the game's library.
        Assert.Matches(@"xvfb-run -a \S*dotnet \S*/Tolvane\.Desktop\.dll$", output.Trim());
        // Trimming first keeps the final line break from counting as a second line.
        Assert.Single(output.Trim().Split('\n'));
        AssertNoStackTrace(output);
    }

    [Fact]
    public void Without_a_display_the_game_started_as_its_own_binary_names_that_binary()
    {
        // As from a handed-out folder: no sources, no SDK, only the binary.
        var binary = Path.Combine(AppContext.BaseDirectory, "Tolvane.Desktop");
        var info = new System.Diagnostics.ProcessStartInfo(binary, ["--quality", "low"]) { RedirectStandardError = true };
        // A child process inherits the test run's environment, so both display variables must go
        // or the game could open a window on the developer's desktop.
        info.Environment.Remove("DISPLAY");
        info.Environment.Remove("WAYLAND_DISPLAY");
        info.Environment["XDG_DATA_HOME"] = GameProcess.NewDataHome();
        using var game = System.Diagnostics.Process.Start(info)!;
        // Reading to the end comes before the wait: a child that filled the pipe with nobody
        // reading would block and never exit.
        var output = game.StandardError.ReadToEnd();
        game.WaitForExit();

        Assert.Equal(2, game.ExitCode);
        // The suggested command repeats the arguments the game was given, so it can be pasted as
        // it stands.
        Assert.EndsWith($"xvfb-run -a {binary} --quality low", output.Trim());
        Assert.DoesNotContain("dotnet", output);
    }

    [Theory]
    [InlineData("--quality", "ultra")]
    [InlineData("--windowed")]
    public void An_argument_it_does_not_understand_gets_the_usage_line_and_exit_2(params string[] args)
    {
        var dataHome = GameProcess.NewDataHome();
        var (code, output) = Launch(null, dataHome, args);

        Assert.Equal(2, code);
        // No display is given here either, so getting the usage line alone shows that arguments
        // are checked before the display is.
        Assert.Equal(LaunchOptions.Usage, output.Trim());
        Assert.False(Directory.Exists(dataHome), "nothing is written before the arguments are understood");
    }

    [RenderFact]
    public void A_save_folder_that_cannot_be_made_is_reported_and_exits_with_1()
    {
        VirtualScreen.EnsureStarted();
        // A plain file where the data folder's parent should be: nothing can be created below it.
        var blocker = Path.Combine(Path.GetTempPath(), $"tolvane-blocked-{Guid.NewGuid():N}");
        File.WriteAllText(blocker, "");
        try
        {
            // The plain file itself is passed as the data home, so making any folder under it
            // fails for every user, whatever their permissions.
            var (code, output) = Launch(Environment.GetEnvironmentVariable("DISPLAY"), blocker);

            Assert.Equal(1, code);
            Assert.Contains("save", output, StringComparison.OrdinalIgnoreCase);
            Assert.Contains(blocker, output);
            AssertNoStackTrace(output);
        }
        finally
        {
            File.Delete(blocker);
        }
    }

    [RenderFact]
    public void A_display_without_the_renderers_OpenGL_says_so_and_exits_with_2()
    {
        VirtualScreen.EnsureStarted();
        var dataHome = GameProcess.NewDataHome();
        try
        {
            // The virtual screen's GL (Mesa) told to offer only OpenGL 2.1: the window library would crash here.
            var (code, output) = Launch(Environment.GetEnvironmentVariable("DISPLAY"), dataHome,
                ("MESA_GL_VERSION_OVERRIDE", "2.1"), ("MESA_GLSL_VERSION_OVERRIDE", "120"));

            Assert.Equal(2, code);
            Assert.Contains("offers no OpenGL 3.3 core context", output);
            // A missing display also exits with 2, so only the text tells the two causes apart.
            Assert.DoesNotContain("needs a display", output);
            AssertNoStackTrace(output);
        }
        finally
        {
            if (Directory.Exists(dataHome)) Directory.Delete(dataHome, recursive: true);
        }
    }

    [RenderFact]
    public void A_read_only_save_file_is_reported_and_exits_with_1_without_touching_it()
    {
        VirtualScreen.EnsureStarted();
        var dataHome = GameProcess.NewDataHome();
        var save = GameProcess.SaveIn(dataHome);
        // Makes a real save with a value in it. The store is disposed before the bytes are read,
        // so the copy to compare with is taken after it has closed.
        using (var store = SaveStore.Open(save, new GameLog())) store.SetInt("TotalCoins", 7);
        var before = File.ReadAllBytes(save);
        try
        {
            int code;
            string output;
            // The file is held read-only just for the launch. The guard is disposed before the
            // bytes are compared and the folder is deleted.
            using (new ReadOnlyFile(save)) (code, output) = Launch(Environment.GetEnvironmentVariable("DISPLAY"), dataHome);

            Assert.Equal(1, code);
            Assert.Contains(save, output);
            Assert.Contains("cannot be written", output);
            AssertNoStackTrace(output);
            Assert.Equal(before, File.ReadAllBytes(save));
        }
        finally
        {
            Directory.Delete(dataHome, recursive: true);
        }
    }

    [RenderTheory]
    [InlineData("the same folder")]
    [InlineData("a symbolic link")]
    [InlineData("a hard link")]
    public void A_second_game_on_the_same_save_says_so_and_exits_with_3(string through)
    {
        VirtualScreen.EnsureStarted();
        var display = Environment.GetEnvironmentVariable("DISPLAY");
        var dataHome = GameProcess.NewDataHome();
        var save = GameProcess.SaveIn(dataHome);
        // This game stays running for the whole test, and its log rather than its output tells
        // when it is ready.
        using var first = GameProcess.Start(display, dataHome, out _, out _, []);
        var secondHome = through == "the same folder" ? dataHome : GameProcess.NewDataHome();
        try
        {
            // The first game holds the save once its window is up (the save is opened before it).
            var deadline = DateTime.UtcNow.AddSeconds(60);
            while (!GameProcess.HasLogged(dataHome, "Window open at") && !first.HasExited && DateTime.UtcNow < deadline) Thread.Sleep(50);
            Assert.False(first.HasExited, "the first game did not start");
            if (secondHome != dataHome)
            {
                // Another data folder whose save is the first one's file under another name.
                var alias = GameProcess.SaveIn(secondHome);
                // The ln command does not create missing folders, so the link's parent has to be
                // there first.
                Directory.CreateDirectory(Path.GetDirectoryName(alias)!);
                using var ln = System.Diagnostics.Process.Start("ln", through == "a symbolic link" ? ["-s", save, alias] : [save, alias]);
                ln.WaitForExit();
            }

            var (code, output) = Launch(display, secondHome);

            Assert.Equal(3, code);
            Assert.Contains("Tolvane is already running on this save", output);
            // A symbolic link leads back to the first save's path, which is the one reported. A
            // hard link has no target to follow, so the message names the second path.
            Assert.Contains(through == "a hard link" ? GameProcess.SaveIn(secondHome) : save, output);
            AssertNoStackTrace(output);
            Assert.False(first.HasExited, "the second start ended the first game");
        }
        finally
        {
            // The first game must be gone before its data folder is deleted, or it could still be
            // writing there.
            if (!first.HasExited) first.Kill();
            first.WaitForExit();
            Directory.Delete(dataHome, recursive: true);
            // When both games shared one folder, the line above has already removed it, and this
            // check avoids deleting it twice.
            if (Directory.Exists(secondHome)) Directory.Delete(secondHome, recursive: true);
        }
    }

    [RenderTheory]
    [InlineData("is starting")] // before the window
    [InlineData("Window open at")] // while the restaurant is being built
    public void A_terminate_at_any_moment_of_the_start_quits_cleanly(string moment)
    {
        VirtualScreen.EnsureStarted();
        var dataHome = GameProcess.NewDataHome();
        try
        {
            using var game = WatchedGame.Start(dataHome);
            // If the moment never comes, the lines the game printed become the failure message.
            Assert.True(game.WaitFor(moment, TimeSpan.FromSeconds(60)), string.Join('\n', game.Lines));
            Terminate.Send(game.Process);

            Assert.True(game.WaitForExit(TimeSpan.FromSeconds(20)), "the game did not quit");
            // A process killed by the signal itself would report a nonzero code, so 0 shows that
            // the game handled it and shut down.
            Assert.Equal(0, game.Process.ExitCode);
            AssertNoStackTrace(string.Join('\n', game.Lines));
        }
        finally
        {
            if (Directory.Exists(dataHome)) Directory.Delete(dataHome, recursive: true);
        }
    }
}
