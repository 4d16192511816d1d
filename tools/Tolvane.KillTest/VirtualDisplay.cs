using System.Diagnostics;

namespace Tolvane.KillTest;

/// <summary>
/// An Xvfb server of its own on a free display number, started with its default options (it resets when its
/// last client leaves, as under xvfb-run), and ready once its socket is there.
/// </summary>
internal sealed class VirtualDisplay : IDisposable
{
    private readonly Process _server;

    private VirtualDisplay(Process server, string name)
    {
        _server = server;
        Name = name;
    }

    public string Name { get; }

    public static VirtualDisplay Start()
    {
        int number = FreeNumber();
        var server = Process.Start(new ProcessStartInfo("/bin/sh",
            ["-c", $"exec Xvfb :{number} -screen 0 1280x720x24 -nolisten tcp >/dev/null 2>&1"]))!;
        var socket = $"/tmp/.X11-unix/X{number}";
        var deadline = DateTime.UtcNow.AddSeconds(10);
        while (!File.Exists(socket))
        {
            if (server.HasExited || DateTime.UtcNow > deadline)
                throw new InvalidOperationException($"Xvfb did not start on display :{number}.");
            Thread.Sleep(20);
        }
        return new VirtualDisplay(server, $":{number}");
    }

    private static int FreeNumber()
    {
        for (int n = 200; n < 400; n++)
        {
            if (!File.Exists($"/tmp/.X{n}-lock") && !File.Exists($"/tmp/.X11-unix/X{n}")) return n;
        }
        throw new InvalidOperationException("No free X display number between :200 and :399.");
    }

    public void Dispose()
    {
        if (!_server.HasExited)
        {
            // A terminate lets Xvfb remove its socket and lock file.
            Signals.Send(_server.Id, Signals.Terminate);
            if (!_server.WaitForExit(5000)) _server.Kill();
        }
        _server.Dispose();
    }
}
