using System.Runtime.InteropServices;

namespace Tolvane.Desktop.Tests;

/// <summary>
/// A display for the render tests: the session's own when it has one, else an Xvfb server started the first
/// time a test asks, for the rest of the test run.
/// </summary>
public static partial class VirtualScreen
{
    private static XvfbServer? _server;

    /// <summary>Why render tests cannot run here, or null when they can.</summary>
    public static string? Unavailable =>
        HasDisplay || XvfbServer.Executable is not null
            ? null
            : "No display and no Xvfb on PATH: install the xvfb package (.ci/run does) to run the render tests.";

    private static bool HasDisplay => !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"));

    public static void EnsureStarted()
    {
        if (HasDisplay) return;
        _server = XvfbServer.Start();
        // Whichever tests started it, it ends with the test run.
        AppDomain.CurrentDomain.ProcessExit += (_, _) => _server.Dispose();
        // The window library reads the C environment, which Environment.SetEnvironmentVariable does not touch.
        SetEnv("DISPLAY", _server.Display, 1);
        Environment.SetEnvironmentVariable("DISPLAY", _server.Display);
    }

    [LibraryImport("libc", EntryPoint = "setenv", StringMarshalling = StringMarshalling.Utf8)]
    private static partial int SetEnv(string name, string value, int overwrite);
}
