using System.Diagnostics;

namespace Tolvane.Desktop.Tests;

/// <summary>Starting the game where it cannot run: one clear line and an exit code, never a stack trace.</summary>
public sealed class LaunchTests
{
    private static (int Code, string Output) Launch(string? display, string dataHome, params string[] args)
    {
        var exe = Path.Combine(AppContext.BaseDirectory, "Tolvane.Desktop.dll");
        var info = new ProcessStartInfo("dotnet", [exe, .. args])
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
        };
        info.Environment.Remove("WAYLAND_DISPLAY");
        if (display is null) info.Environment.Remove("DISPLAY");
        else info.Environment["DISPLAY"] = display;
        info.Environment["XDG_DATA_HOME"] = dataHome;
        using var process = Process.Start(info)!;
        var stdout = process.StandardOutput.ReadToEndAsync();
        var stderr = process.StandardError.ReadToEndAsync();
        Assert.True(process.WaitForExit(60_000), "the game did not exit");
        return (process.ExitCode, stdout.Result + stderr.Result);
    }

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
        var dataHome = Path.Combine(Path.GetTempPath(), $"tolvane-launch-{Guid.NewGuid():N}");
        var (code, output) = Launch(display, dataHome);
        if (Directory.Exists(dataHome)) Directory.Delete(dataHome, recursive: true);

        Assert.Equal(2, code);
        Assert.Contains("xvfb-run -a dotnet run --project src/Tolvane.Desktop", output);
        Assert.Single(output.Trim().Split('\n'));
        AssertNoStackTrace(output);
    }

    [Theory]
    [InlineData("--quality", "ultra")]
    [InlineData("--windowed")]
    public void An_argument_it_does_not_understand_gets_the_usage_line_and_exit_2(params string[] args)
    {
        var dataHome = Path.Combine(Path.GetTempPath(), $"tolvane-launch-{Guid.NewGuid():N}");
        var (code, output) = Launch(null, dataHome, args);

        Assert.Equal(2, code);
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
}
