using System.Diagnostics;
using System.Runtime.InteropServices;

namespace Tolvane.Desktop.Tests;

/// <summary>A virtual X screen of 1920×1080 on a display number the server picks itself; disposing ends it.</summary>
public sealed partial class XvfbServer : IDisposable
{
    private readonly Process _process;

    private XvfbServer(Process process, string display)
    {
        _process = process;
        Display = display;
    }

    /// <summary>Where Xvfb is installed, or null.</summary>
    public static string? Executable { get; } = FindOnPath("Xvfb");

    /// <summary>The display name to connect to, ":N".</summary>
    public string Display { get; }

    public static XvfbServer Start()
    {
        var xvfb = Executable ?? throw new InvalidOperationException("No Xvfb on PATH: install the xvfb package (.ci/run does).");
        // Xvfb picks a free display number itself and writes it once it accepts connections: other test runs
        // on the machine start servers too, and a number chosen here could be taken between the check and the
        // start (the window would then live on their server and die with it). Its chatter on stderr goes
        // nowhere rather than into a pipe of ours: a pipe closed first would kill it on its next write, before it
        // removes its socket and lock. exec keeps one process, so the terminate reaches it.
        var process = Process.Start(new ProcessStartInfo("/bin/sh",
            ["-c", $"exec \"{xvfb}\" -displayfd 1 -screen 0 1920x1080x24 -nolisten tcp 2>/dev/null"])
        {
            RedirectStandardOutput = true,
        })!;
        var announced = process.StandardOutput.ReadLineAsync();
        if (!announced.Wait(TimeSpan.FromSeconds(10)) || !int.TryParse(announced.Result, out int number))
        {
            process.Kill();
            process.Dispose();
            throw new InvalidOperationException("Xvfb did not start.");
        }
        return new XvfbServer(process, $":{number}");
    }

    public void Dispose()
    {
        if (!_process.HasExited)
        {
            // A terminate lets Xvfb remove its socket and lock file; killing it outright leaves them behind.
            Kill(_process.Id, SigTerm);
            if (!_process.WaitForExit(5000)) _process.Kill();
        }
        _process.Dispose();
    }

    internal static string? FindOnPath(string name)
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
}
