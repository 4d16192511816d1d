using System.Diagnostics;
using Tolvane.Engine.Saving;

namespace Tolvane.Desktop.Tests;

/// <summary>The game started as a player starts it: its own process, on the display and data folder a test picks.</summary>
internal static class GameProcess
{
    /// <param name="display">The X display, or null for none at all.</param>
    /// <param name="dataHome">XDG_DATA_HOME: the game keeps its save, settings and log in its tolvane folder.</param>
    public static Process Start(string? display, string dataHome, out Task<string> stdout, out Task<string> stderr,
        string[] args, params (string Name, string Value)[] environment)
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
        foreach (var (name, value) in environment) info.Environment[name] = value;
        var process = Process.Start(info)!;
        stdout = process.StandardOutput.ReadToEndAsync();
        stderr = process.StandardError.ReadToEndAsync();
        return process;
    }

    public static string NewDataHome() => Path.Combine(Path.GetTempPath(), $"tolvane-launch-{Guid.NewGuid():N}");

    public static string SaveIn(string dataHome) => Path.Combine(dataHome, "tolvane", DataDirectory.SaveFileName);

    public static bool HasLogged(string dataHome, string text) => Array.Exists(LogLines(dataHome), line => line.Contains(text));

    /// <summary>The lines the game running on <paramref name="dataHome"/> has logged so far; none before its log exists.</summary>
    public static string[] LogLines(string dataHome)
    {
        try
        {
            var path = Path.Combine(dataHome, "tolvane", DataDirectory.LogFileName);
            // The game holds the file open for writing.
            using var reader = new StreamReader(new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite));
            return reader.ReadToEnd().Split('\n', StringSplitOptions.RemoveEmptyEntries);
        }
        catch (IOException)
        {
            return [];
        }
    }
}
