using System.Diagnostics;
using System.Runtime.InteropServices;

namespace Tolvane.Desktop.Tests;

/// <summary>
/// A display for the render tests: the session's own when it has one, else an Xvfb server on a display number
/// it picks, started the first time a test asks, for the rest of the test run.
/// </summary>
public static partial class VirtualScreen
{
    private static Process? _server;

    /// <summary>Why render tests cannot run here, or null when they can.</summary>
    public static string? Unavailable =>
        HasDisplay || FindOnPath("Xvfb") is not null
            ? null
            : "No display and no Xvfb on PATH: install the xvfb package (.ci/run does) to run the render tests.";

    private static bool HasDisplay => !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"));

    public static void EnsureStarted()
    {
        if (HasDisplay) return;
        var xvfb = FindOnPath("Xvfb") ?? throw new InvalidOperationException(Unavailable);
        // Xvfb picks a free display number itself and writes it once it accepts connections: other test runs
        // on the machine start servers too, and a number chosen here could be taken between the check and the
        // start (the window would then live on their server and die with it). Its chatter on stderr goes
        // nowhere rather than into a pipe of ours: a pipe closed first would kill it on its next write, before it
        // removes its socket and lock. exec keeps one process, so the terminate reaches it.
        _server = Process.Start(new ProcessStartInfo("/bin/sh",
            ["-c", $"exec \"{xvfb}\" -displayfd 1 -screen 0 1920x1080x24 -nolisten tcp 2>/dev/null"])
        {
            RedirectStandardOutput = true,
        })!;
        // Whichever tests started it, it ends with the test run.
        AppDomain.CurrentDomain.ProcessExit += (_, _) => Stop();
        var announced = _server.StandardOutput.ReadLineAsync();
        if (!announced.Wait(TimeSpan.FromSeconds(10)) || !int.TryParse(announced.Result, out int number))
            throw new InvalidOperationException("Xvfb did not start.");
        // The window library reads the C environment, which Environment.SetEnvironmentVariable does not touch.
        SetEnv("DISPLAY", $":{number}", 1);
        Environment.SetEnvironmentVariable("DISPLAY", $":{number}");
    }

    private static void Stop()
    {
        if (_server is null || _server.HasExited) return;
        // A terminate lets Xvfb remove its socket and lock file; killing it outright leaves them behind.
        Kill(_server.Id, SigTerm);
        if (!_server.WaitForExit(5000)) _server.Kill();
    }

    private static string? FindOnPath(string name)
    {
        foreach (var dir in (Environment.GetEnvironmentVariable("PATH") ?? "").Split(':', StringSplitOptions.RemoveEmptyEntries))
        {
            var candidate = Path.Combine(dir, name);
            if (File.Exists(candidate)) return candidate;
        }
        return null;
    }

    private const int SigTerm = 15;

    [LibraryImport("libc", EntryPoint = "kill")]
    private static partial int Kill(int pid, int signal);

    [LibraryImport("libc", EntryPoint = "setenv", StringMarshalling = StringMarshalling.Utf8)]
    private static partial int SetEnv(string name, string value, int overwrite);
}
