using Microsoft.Data.Sqlite;

namespace Tolvane.KillTest;

/// <summary>Every committed entry of a save file, read as another process sees it, and the file's own check.</summary>
internal static class SaveSnapshot
{
    /// <summary>Key to (kind, value as text); empty when there is no file or no table yet.</summary>
    public static Dictionary<string, (long Kind, string Value)> Read(string path)
    {
        var entries = new Dictionary<string, (long, string)>(StringComparer.Ordinal);
        if (!File.Exists(path)) return entries;
        using var connection = Open(path);
        using var cmd = connection.CreateCommand();
        cmd.CommandText = "SELECT count(*) FROM sqlite_master WHERE name = 'prefs'";
        if (Convert.ToInt64(cmd.ExecuteScalar()) == 0) return entries;
        cmd.CommandText = "SELECT key, kind, quote(value) FROM prefs";
        using var reader = cmd.ExecuteReader();
        while (reader.Read()) entries[reader.GetString(0)] = (reader.GetInt64(1), reader.GetString(2));
        return entries;
    }

    /// <summary>"ok", or what SQLite's quick check found; "ok" for a save not yet made.</summary>
    public static string QuickCheck(string path)
    {
        if (!File.Exists(path)) return "ok";
        using var connection = Open(path);
        using var cmd = connection.CreateCommand();
        cmd.CommandText = "PRAGMA quick_check";
        return cmd.ExecuteScalar() as string ?? "no answer";
    }

    // Read-only: closing folds nothing of the killed game's log into the file; the next game finds it as left.
    private static SqliteConnection Open(string path)
    {
        var connection = new SqliteConnection($"Data Source={path};Mode=ReadOnly;Pooling=False");
        connection.Open();
        return connection;
    }
}
