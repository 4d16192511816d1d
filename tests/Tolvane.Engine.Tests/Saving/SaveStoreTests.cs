using Microsoft.Data.Sqlite;
using Tolvane.Engine.Diagnostics;
using Tolvane.Engine.Saving;

namespace Tolvane.Engine.Tests.Saving;

public sealed class SaveStoreTests : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("tolvane-save-").FullName;
    private readonly GameLog _log = new(capture: true);
    private string SavePath => Path.Combine(_dir, DataDirectory.SaveFileName);

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    [Fact]
    public void Values_survive_a_restart_and_keys_are_exact()
    {
        using (var store = SaveStore.Open(SavePath, _log))
        {
            Assert.Equal(0, store.GetInt("TotalCoins"));
            Assert.Equal(0f, store.GetFloat("never"));
            store.SetInt("TotalCoins", 42);
            store.SetInt("totalcoins", -7);
            store.SetFloat("_Lane2SavedCost", 12.5f);
            store.SetFloat("tiny", 1e-7f);
        }
        using var again = SaveStore.Open(SavePath, _log);
        Assert.Equal(42, again.GetInt("TotalCoins"));
        Assert.Equal(-7, again.GetInt("totalcoins"));
        Assert.Equal(12.5f, again.GetFloat("_Lane2SavedCost"));
        Assert.Equal(1e-7f, again.GetFloat("tiny"));
        Assert.Equal(0, again.GetInt("_Lane2SavedCost")); // a float entry is not an int
        Assert.Empty(_log.Lines);
    }

    [Fact]
    public void Writes_land_at_the_end_of_the_frame_and_survive_a_kill()
    {
        var store = SaveStore.Open(SavePath, _log);
        using var runtime = new Runtime(store, _log);
        runtime.LoadScene("s", _ => { });
        store.SetInt("a", 1);
        store.SetInt("a", 2);
        Assert.Equal(2, store.GetInt("a")); // readers see the write at once
        Assert.Equal(0, ReadFromDisk("a"));
        runtime.Step(0.02f);
        Assert.Equal(0, store.PendingCount);
        // A second process opening the file while this one is still running (or killed) sees the frame's writes.
        Assert.Equal(2, ReadFromDisk("a"));
        store.SetInt("b", 5); // the frame in progress when the kill comes
        Assert.Equal(0, ReadFromDisk("b"));
    }

    [Fact]
    public void Delete_all_is_kept_after_flush()
    {
        using (var store = SaveStore.Open(SavePath, _log))
        {
            store.SetInt("x", 3);
            store.Flush();
            store.DeleteAll();
            store.SetInt("y", 4);
            Assert.Equal(0, store.GetInt("x"));
            store.Flush();
        }
        using var again = SaveStore.Open(SavePath, _log);
        Assert.Equal((0, 4), (again.GetInt("x"), again.GetInt("y")));
    }

    public static TheoryData<string> UnreadableFiles => ["garbage", "truncated", "directory", "foreign"];

    [Theory]
    [MemberData(nameof(UnreadableFiles))]
    public void An_unreadable_save_is_moved_aside_and_play_starts_fresh(string kind)
    {
        MakeUnreadable(kind);
        using var store = SaveStore.Open(SavePath, _log);

        Assert.Equal(0, store.GetInt("TotalCoins"));
        store.SetInt("TotalCoins", 9);
        store.Flush();
        var aside = Assert.Single(Directory.GetFileSystemEntries(_dir, "save.db.unreadable-*"),
            p => !p.EndsWith("-wal") && !p.EndsWith("-shm"));
        Assert.Equal(aside, store.MovedAsidePath);
        Assert.Matches(@"save\.db\.unreadable-\d{8}-\d{6}$", aside);
        var line = Assert.Single(_log.Lines);
        Assert.Contains(aside, line);
        if (kind == "garbage") Assert.Equal(Garbage, File.ReadAllBytes(aside)); // nothing is lost
    }

    [Fact]
    public void An_unwritable_folder_gives_a_clear_error()
    {
        var blocker = Path.Combine(_dir, "not-a-folder");
        File.WriteAllText(blocker, "");
        var e = Assert.Throws<SaveStoreException>(() => SaveStore.Open(Path.Combine(blocker, "tolvane", "save.db"), _log));
        Assert.Contains(blocker, e.Message);
        Assert.Contains("writable", e.Message);
    }

    private static readonly byte[] Garbage = Enumerable.Range(0, 5000).Select(i => (byte)(i * 7919 % 251)).ToArray();

    private void MakeUnreadable(string kind)
    {
        switch (kind)
        {
            case "garbage":
                File.WriteAllBytes(SavePath, Garbage);
                break;
            case "truncated":
                using (var store = SaveStore.Open(SavePath, _log))
                {
                    for (int i = 0; i < 2000; i++) store.SetInt("key" + i, i);
                }
                var bytes = File.ReadAllBytes(SavePath);
                File.WriteAllBytes(SavePath, bytes[..(bytes.Length / 3)]);
                _log.ClearCapture();
                break;
            case "directory":
                Directory.CreateDirectory(Path.Combine(SavePath, "inside"));
                break;
            case "foreign":
                using (var c = new SqliteConnection($"Data Source={SavePath};Pooling=False"))
                {
                    c.Open();
                    using var cmd = c.CreateCommand();
                    cmd.CommandText = "CREATE TABLE notes (id INTEGER PRIMARY KEY, body TEXT); INSERT INTO notes VALUES (1, 'keep me')";
                    cmd.ExecuteNonQuery();
                }
                break;
        }
    }

    private int ReadFromDisk(string key)
    {
        using var c = new SqliteConnection($"Data Source={SavePath};Mode=ReadOnly;Pooling=False");
        c.Open();
        using var cmd = c.CreateCommand();
        cmd.CommandText = "SELECT value FROM prefs WHERE key = $k";
        cmd.Parameters.AddWithValue("$k", key);
        return Convert.ToInt32(cmd.ExecuteScalar() ?? 0);
    }
}
