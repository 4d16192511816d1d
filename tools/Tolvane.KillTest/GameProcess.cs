using System.Diagnostics;
using Tolvane.Desktop;

namespace Tolvane.KillTest;

/// <summary>One run of the real game on a display, with its data folder; its output is kept line by line.</summary>
internal sealed class GameProcess : IDisposable
{
    /// <summary>The game's log line once its window is up.</summary>
    public const string WindowOpenLine = "Window open at";

    private readonly Process _process;
    private readonly List<string> _output = [];
    private readonly ManualResetEventSlim _windowOpen = new();

    private GameProcess(Process process) => _process = process;

    public int Id => _process.Id;
    public bool HasExited => _process.HasExited;
    public int ExitCode => _process.ExitCode;

    public static GameProcess Start(string display, string dataHome, bool autoplay)
    {
        var dll = Path.Combine(AppContext.BaseDirectory, "Tolvane.Desktop.dll");
        var info = new ProcessStartInfo("dotnet", [dll])
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
        };
        info.Environment["DISPLAY"] = display;
        info.Environment.Remove("WAYLAND_DISPLAY");
        info.Environment["XDG_DATA_HOME"] = dataHome;
        if (autoplay) info.Environment[DesktopHost.AutoplayVariable] = "1";
        var game = new GameProcess(new Process { StartInfo = info });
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
        lock (_output) _output.Add(line);
        if (line.StartsWith(WindowOpenLine, StringComparison.Ordinal)) _windowOpen.Set();
    }

    /// <summary>True once the window is up; false when the game exits first or the time runs out.</summary>
    public bool WaitForWindow(TimeSpan timeout)
    {
        var deadline = DateTime.UtcNow + timeout;
        while (DateTime.UtcNow < deadline)
        {
            if (_windowOpen.Wait(50)) return true;
            if (_process.HasExited) return _windowOpen.IsSet;
        }
        return false;
    }

    public bool WindowOpened => _windowOpen.IsSet;

    public void Signal(int signal) => Signals.Send(_process.Id, signal);

    public bool WaitForExit(TimeSpan timeout)
    {
        if (!_process.WaitForExit(timeout)) return false;
        _process.WaitForExit(); // the output readers finish
        return true;
    }

    /// <summary>The last lines the game printed, for a failure's report.</summary>
    public string Tail(int lines = 4)
    {
        lock (_output) return string.Join(" | ", _output.Skip(Math.Max(0, _output.Count - lines)));
    }

    public void Dispose()
    {
        if (!_process.HasExited)
        {
            Signal(Signals.Kill);
            _process.WaitForExit();
        }
        _process.Dispose();
        _windowOpen.Dispose();
    }
}
