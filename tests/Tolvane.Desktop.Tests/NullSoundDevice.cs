using System.Diagnostics;

namespace Tolvane.Desktop.Tests;

/// <summary>
/// A sound server of the test's own with one output that goes nowhere, whose sound can be recorded: the game
/// started with <see cref="Environment"/> plays into it as into speakers. Disposing ends the server.
/// </summary>
public sealed class NullSoundDevice : IDisposable
{
    private readonly Process _server;
    private readonly string _runtimeDir;

    private NullSoundDevice(Process server, string runtimeDir)
    {
        _server = server;
        _runtimeDir = runtimeDir;
    }

    /// <summary>Why no sound can be recorded here, or null when it can.</summary>
    public static string? Unavailable { get; } =
        Find("pulseaudio") is null || Find("parec") is null ? "No pulseaudio or parec on PATH: install pulseaudio and pulseaudio-utils (.ci/run does) to record the game's sound." : null;

    /// <summary>What a client needs to reach this server.</summary>
    public (string Name, string Value) Environment => ("XDG_RUNTIME_DIR", _runtimeDir);

    public static NullSoundDevice Start()
    {
        var dir = Path.Combine(Path.GetTempPath(), $"tolvane-sound-{Guid.NewGuid():N}");
        Directory.CreateDirectory(dir);
        // The server keeps its socket only in a folder no one else may enter.
        if (!OperatingSystem.IsWindows()) File.SetUnixFileMode(dir, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);
        var info = new ProcessStartInfo(Find("pulseaudio")!,
            ["--daemonize=no", "--exit-idle-time=-1", "-n", "--load=module-native-protocol-unix",
                "--load=module-null-sink sink_name=speakers", "--log-target=stderr"])
        {
            RedirectStandardError = true,
        };
        info.Environment["XDG_RUNTIME_DIR"] = dir;
        var server = Process.Start(info)!;
        server.ErrorDataReceived += (_, _) => { };
        server.BeginErrorReadLine();
        var device = new NullSoundDevice(server, dir);
        var socket = Path.Combine(dir, "pulse", "native");
        for (var deadline = DateTime.UtcNow.AddSeconds(10); !File.Exists(socket); Thread.Sleep(50))
        {
            if (server.HasExited || DateTime.UtcNow > deadline)
            {
                device.Dispose();
                throw new InvalidOperationException("The sound server did not start.");
            }
        }
        return device;
    }

    /// <summary>The next <paramref name="seconds"/> of what plays into the output, mono samples at 44100 Hz.</summary>
    public float[] Record(float seconds)
    {
        var info = new ProcessStartInfo(Find("parec")!,
            ["-d", "speakers.monitor", "--format=float32le", "--rate=44100", "--channels=1", "--raw", "--latency-msec=20"])
        {
            RedirectStandardOutput = true,
        };
        info.Environment["XDG_RUNTIME_DIR"] = _runtimeDir;
        using var recorder = Process.Start(info)!;
        var bytes = new byte[(int)(seconds * 44100) * sizeof(float)];
        int read = 0;
        var stream = recorder.StandardOutput.BaseStream;
        while (read < bytes.Length)
        {
            int n = stream.Read(bytes, read, bytes.Length - read);
            if (n == 0) break;
            read += n;
        }
        recorder.Kill();
        recorder.WaitForExit();
        var samples = new float[read / sizeof(float)];
        Buffer.BlockCopy(bytes, 0, samples, 0, samples.Length * sizeof(float));
        return samples;
    }

    public void Dispose()
    {
        if (!_server.HasExited)
        {
            _server.Kill();
            _server.WaitForExit();
        }
        _server.Dispose();
        try
        {
            Directory.Delete(_runtimeDir, recursive: true);
        }
        catch (IOException)
        {
            // The server's socket may linger a moment; the temporary folder goes with the machine's next clean-up.
        }
    }

    private static string? Find(string name) => XvfbServer.FindOnPath(name);
}
