namespace Tolvane.Engine.Saving;

/// <summary>Where the game keeps its save, log and screenshots: $XDG_DATA_HOME/tolvane, else ~/.local/share/tolvane.</summary>
public static class DataDirectory
{
    public const string SaveFileName = "save.db";
    public const string LogFileName = "tolvane.log";

    public static string Resolve()
    {
        var xdg = Environment.GetEnvironmentVariable("XDG_DATA_HOME");
        // The base-directory convention ignores relative values.
        if (!string.IsNullOrEmpty(xdg) && Path.IsPathRooted(xdg)) return Path.Combine(xdg, "tolvane");
        var home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        if (string.IsNullOrEmpty(home)) home = Path.GetTempPath();
        return Path.Combine(home, ".local", "share", "tolvane");
    }
}
