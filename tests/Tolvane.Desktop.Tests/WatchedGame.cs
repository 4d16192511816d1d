using System.Diagnostics;

namespace Tolvane.Desktop.Tests;

/// <summary>
/// The game started as <see cref="GameProcess"/> starts it, with its output read line by line as it comes, so a
/// test can act the moment the game says something (its window is up, a save failed) even while its log file
/// cannot be written.
/// </summary>
internal sealed class WatchedGame : IDisposable
{
    private readonly Process _process;
    private readonly List<string> _lines = [];

    private WatchedGame(Process process) => _process = process;

    public Process Process => _process;

    public static WatchedGame Start(string dataHome, params (string Name, string Value)[] environment)
    {
        var info = new ProcessStartInfo("dotnet", [Path.Combine(AppContext.BaseDirectory, "Tolvane.Desktop.dll")])
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
        };
        info.Environment.Remove("WAYLAND_DISPLAY");
        info.Environment["XDG_DATA_HOME"] = dataHome;
        foreach (var (name, value) in environment) info.Environment[name] = value;
        var game = new WatchedGame(new Process { StartInfo = info });
        game._process.OutputDataReceived += (_, e) => game.Add(e.Data);
        game._process.ErrorDataReceived += (_, e) => game.Add(e.Data);
        game._process.Start();
        game._process.BeginOutputReadLine();
        game._process.BeginErrorReadLine();
        return game;
    }

    private void Add(string? line)
    {
        if (line is null) return;
        lock (_lines) _lines.Add(line);
    }

    /// <summary>Everything the game printed so far, one entry a line.</summary>
    public string[] Lines
    {
        get
        {
            lock (_lines) return [.. _lines];
        }
    }

    /// <summary>True once a line holding <paramref name="text"/> was printed; false when the game exits first or time runs out.</summary>
    public bool WaitFor(string text, TimeSpan timeout)
    {
        var deadline = DateTime.UtcNow + timeout;
        while (DateTime.UtcNow < deadline)
        {
            if (Array.Exists(Lines, l => l.Contains(text))) return true;
            if (_process.HasExited) return Array.Exists(Lines, l => l.Contains(text));
            Thread.Sleep(20);
        }
        return false;
    }

    /// <summary>Waits for the exit and for the last of the output; false when the game is still running.</summary>
    public bool WaitForExit(TimeSpan timeout)
    {
        if (!_process.WaitForExit(timeout)) return false;
        _process.WaitForExit();
        return true;
    }

    public void Dispose()
    {
        if (!_process.HasExited)
        {
            _process.Kill();
            _process.WaitForExit();
        }
        _process.Dispose();
    }
}
