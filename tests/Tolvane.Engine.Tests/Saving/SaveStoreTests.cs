/*
 * Exercises SaveStore against real SQLite files: values and their types, commits per frame, kills,
 * unreadable saves, logs from other copies, locking, and failures while saving. Most tests write
 * through one store, then look at the result through a second store or through a plain connection
 * that sees only what was committed. A kill is imitated by copying the files of a store that is
 * still open. MakeUnreadable and LayForeignLog prepare the damaged starting states, and the
 * helpers at the end read and write the file behind the store's back.
 */
using Microsoft.Data.Sqlite;
using SQLitePCL;
using Tolvane.Engine.Diagnostics;
using Tolvane.Engine.Saving;
using Tolvane.Tests;

namespace Tolvane.Engine.Tests.Saving;

public sealed class SaveStoreTests : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("tolvane-save-").FullName;
    /// <summary>
    /// Captures lines so that tests can count them. Stores opened in one test share it, so a helper
    /// that opens stores of its own clears the capture before the test looks.
    /// </summary>
    private readonly GameLog _log = new(capture: true);
    private string SavePath => Path.Combine(_dir, DataDirectory.SaveFileName);

    public void Dispose()
    {
        // Pooled connections would keep files in the folder open after their stores are gone, so
        // the pools are emptied before the folder is deleted.
        SqliteConnection.ClearAllPools();
        Directory.Delete(_dir, recursive: true);
    }

    [Fact]
    public void Values_survive_a_restart_and_keys_are_exact()
    {
        // The save's folder does not exist yet: the store makes it.
        var path = Path.Combine(_dir, "data", "tolvane", DataDirectory.SaveFileName);
        // There is no Flush in this block, so the values reach the file through Dispose.
        using (var store = SaveStore.Open(path, _log))
        {
            Assert.Equal(0, store.GetInt("TotalCoins"));
            Assert.Equal(0f, store.GetFloat("never"));
            store.SetInt("TotalCoins", 42);
            // Differs from the key above in case alone; both must keep their own value.
            store.SetInt("totalcoins", -7);
            store.SetFloat("_Lane2SavedCost", 12.5f);
            store.SetFloat("tiny", 1e-7f);
        }
        using var again = SaveStore.Open(path, _log);
        Assert.Equal(42, again.GetInt("TotalCoins"));
        Assert.Equal(-7, again.GetInt("totalcoins"));
        Assert.Equal(12.5f, again.GetFloat("_Lane2SavedCost"));
        Assert.Equal(1e-7f, again.GetFloat("tiny"));
        Assert.Equal(0, again.GetInt("_Lane2SavedCost")); // a float entry is not an int
        Assert.Empty(_log.Lines);
    }

    /// <summary>
    /// A write goes to memory first and reaches the file when Step ends the frame. Between the two,
    /// the store answers 2 for "a" while a separate connection still finds nothing.
    /// </summary>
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

    /// <summary>
    /// Covers a wipe on its own and a wipe followed by a new value before the same flush.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Delete_all_is_kept_after_flush(bool writeAfter)
    {
        using (var store = SaveStore.Open(SavePath, _log))
        {
            store.SetInt("x", 3);
            store.Flush();
            // "x" is already in the file by now, so the wipe has to remove a stored row and not
            // just drop a pending write.
            store.DeleteAll();
            if (writeAfter) store.SetInt("y", 4);
            Assert.Equal(0, store.GetInt("x"));
            // Without a write after it, the wipe is all there is to save, and it must still be
            // committed.
            store.Flush();
        }
        using var again = SaveStore.Open(SavePath, _log);
        Assert.Equal((0, writeAfter ? 4 : 0), (again.GetInt("x"), again.GetInt("y")));
        Assert.False(again.HasKey("x"));
    }

    /// <summary>
    /// The first value is pasted into the SQL as a bare literal, so its form decides how SQLite
    /// stores it. 4294967298 is 2 to the 32nd plus 2, and cutting it to 32 bits would give 2 where
    /// int.MaxValue is expected.
    /// </summary>
    [Theory]
    [InlineData("42", 1, 42)]
    [InlineData("42.0", 1, 42)] // earlier versions kept integers as reals
    [InlineData("4294967298", 1, int.MaxValue)] // out of range reads as near as an int can, not wrapped
    [InlineData("-4294967298", 1, int.MinValue)]
    [InlineData("1e30", 1, int.MaxValue)]
    public void Integers_read_clamped_to_the_int_range(string stored, int kind, int expected)
    {
        // Opening and closing once leaves a valid, empty save that plain SQL can then add a row
        // to.
        SaveStore.Open(SavePath, _log).Dispose();
        ExecuteOnDisk($"INSERT INTO prefs VALUES ('TotalCoins', {kind}, {stored})");

        using var store = SaveStore.Open(SavePath, _log);
        Assert.Equal(expected, store.GetInt("TotalCoins"));
        // An odd but numeric value must not make the whole save count as unreadable.
        Assert.Null(store.MovedAsidePath);
    }

    [Theory]
    [InlineData("2.5", 2.5f)]
    [InlineData("3", 3f)] // a whole float may come back from the file as an integer
    public void Floats_read_back_from_reals_and_integers(string stored, float expected)
    {
        SaveStore.Open(SavePath, _log).Dispose();
        ExecuteOnDisk($"INSERT INTO prefs VALUES ('_Lane2SavedCost', 2, {stored})");

        using var store = SaveStore.Open(SavePath, _log);
        Assert.Equal(expected, store.GetFloat("_Lane2SavedCost"));
        // The kind column decides, not how SQLite stored the number: a 3 held as an integer under
        // kind 2 is still no int.
        Assert.Equal(0, store.GetInt("_Lane2SavedCost"));
        Assert.Null(store.MovedAsidePath);
    }

    [Fact]
    public void Integers_are_stored_as_integers_and_floats_as_reals()
    {
        using (var store = SaveStore.Open(SavePath, _log))
        {
            store.SetInt("TotalCoins", int.MaxValue);
            store.SetFloat("Task0Amount", 3f);
        }
        // SQLite hands integers back as long, so the expected value is cast to long before it is
        // boxed; a boxed int would not compare equal.
        Assert.Equal(("integer", (object)(long)int.MaxValue), ReadRawFromDisk("TotalCoins"));
        Assert.Equal(("real", (object)3.0), ReadRawFromDisk("Task0Amount"));
    }

    /// <summary>
    /// SQLite turns NaN into NULL, which is no usable value, so the store drops the write and keeps
    /// the earlier 1.5. Infinities are ordinary reals to SQLite and come back unchanged.
    /// </summary>
    [Fact]
    public void NaN_is_refused_with_one_line_and_infinities_are_kept()
    {
        using (var store = SaveStore.Open(SavePath, _log))
        {
            store.SetFloat("Task0Amount", 1.5f);
            store.Flush();
            // Three refusals in a row must add up to one log line, or a value set each frame would
            // flood the log.
            store.SetFloat("Task0Amount", float.NaN);
            store.SetFloat("Task0Amount", float.NaN);
            store.SetFloat("Task0Amount", float.NaN);
            store.SetFloat("up", float.PositiveInfinity);
            store.SetFloat("down", float.NegativeInfinity);
            Assert.Equal(1.5f, store.GetFloat("Task0Amount"));
            store.Flush();
            // A refused value is no failure to save, so no problem may be reported.
            Assert.Null(store.SavingProblem);
        }
        var line = Assert.Single(_log.Lines);
        Assert.Contains("Task0Amount", line);
        using var again = SaveStore.Open(SavePath, _log);
        Assert.Equal((1.5f, float.PositiveInfinity, float.NegativeInfinity),
            (again.GetFloat("Task0Amount"), again.GetFloat("up"), again.GetFloat("down")));
    }

    /// <summary>
    /// Each name selects a case in MakeUnreadable, which throws for a name it does not know. Add to
    /// both together.
    /// </summary>
    public static TheoryData<string> UnreadableFiles =>
    [
        "garbage", "truncated", "directory", "foreign",
        "our id, another table", "our table, another id",
        "our names, no key", "our names, a NULL value", "our table, a text value", "our table, an unknown kind",
        "our table, an extra column", "our table, a column short", "our table, a blob key",
        "our table, a fractional integer", "our table, an infinite integer",
        "our table, a text kind column", "our table, a renamed column",
    ];

    [Theory]
    [MemberData(nameof(UnreadableFiles))]
    public void An_unreadable_save_is_moved_aside_as_found_and_play_starts_fresh(string kind)
    {
        MakeUnreadable(kind);
        // Null for the "directory" kind, where a folder stands in the save's place and there are
        // no bytes to compare.
        var found = File.Exists(SavePath) ? File.ReadAllBytes(SavePath) : null;
        string[] companions = ["-wal", "-shm", "-walid"];
        // Noted before the store opens, so that companions made by the opening itself can be told
        // from those that were already there.
        var foundWith = companions.Where(suffix => File.Exists(SavePath + suffix)).ToArray();
        using var store = SaveStore.Open(SavePath, _log);

        Assert.Equal(0, store.GetInt("TotalCoins"));
        // The kind with a text value has a good Task0Amount row before the bad one. Finding no
        // such key shows that a partly read save is dropped as a whole.
        Assert.False(store.HasKey("Task0Amount"));
        store.SetInt("TotalCoins", 9);
        store.Flush();
        // The pattern also matches the companions moved along with the save, so they are filtered
        // out to leave the one main entry.
        var aside = Assert.Single(Directory.GetFileSystemEntries(_dir, "save.db.unreadable-*"),
            p => !p.EndsWith("-wal") && !p.EndsWith("-shm") && !p.EndsWith("-walid"));
        Assert.Equal(aside, store.MovedAsidePath);
        Assert.Matches(@"save\.db\.unreadable-\d{8}-\d{6}$", aside);
        var line = Assert.Single(_log.Lines);
        Assert.Contains(aside, line);
        if (found is not null) Assert.Equal(found, File.ReadAllBytes(aside)); // nothing is lost or changed
        // It goes with the companions it was found with, and none that opening it made.
        Assert.Equal(foundWith, companions.Where(suffix => File.Exists(aside + suffix)));
        using var again = store.Reopen();
        Assert.Equal(9, again.GetInt("TotalCoins"));
    }

    /// <summary>
    /// The fresh save needs a log record of its own from the start. If the record did not follow
    /// the log as it starts over, the copied log would be taken for a stranger's on reopening and
    /// the second value would be lost.
    /// </summary>
    [Fact]
    public void A_save_begun_after_an_unreadable_one_keeps_its_log_across_a_checkpoint_and_a_kill()
    {
        File.WriteAllBytes(SavePath, Garbage);
        var killed = Path.Combine(_dir, "killed", DataDirectory.SaveFileName);
        Directory.CreateDirectory(Path.GetDirectoryName(killed)!);
        using (var store = SaveStore.Open(SavePath, _log))
        {
            store.SetInt("TotalCoins", 1);
            store.Flush();
            Thread.Sleep(1100); // a checkpoint folds the log in; the next commit starts it over
            store.SetInt("TotalCoins", 2);
            store.Flush();
            // Copied while the store is open, since closing would tidy the log away. The -shm
            // index is left out because SQLite rebuilds it from the log.
            foreach (var suffix in new[] { "", "-wal", "-walid" }) CopyOpenFile(SavePath + suffix, killed + suffix);
        }

        using var reopened = SaveStore.Open(killed, _log);
        Assert.Equal(2, reopened.GetInt("TotalCoins"));
        Assert.Null(reopened.ForeignLogPath);
    }

    [Fact]
    public void A_foreign_file_with_a_log_is_moved_aside_with_its_log_unfolded()
    {
        // A database killed before its log was folded in: the log holds the newest pages.
        using (var writer = new SqliteConnection($"Data Source={Path.Combine(_dir, "live.db")};Pooling=False"))
        {
            writer.Open();
            // With automatic checkpoints off, the rows stay in the log and are not moved into the
            // main file.
            Execute(writer, "PRAGMA journal_mode = WAL; PRAGMA wal_autocheckpoint = 0; CREATE TABLE notes (body TEXT)");
            Execute(writer, "INSERT INTO notes VALUES ('keep me')");
            // The copies are taken before the writer closes, because closing the last connection
            // folds the log in and deletes it.
            foreach (var suffix in new[] { "", "-wal", "-shm" })
                File.Copy(Path.Combine(_dir, "live.db" + suffix), SavePath + suffix);
        }
        // Both files are read before the store opens, so the comparison below would show a log
        // folded in or truncated by the opening.
        var file = File.ReadAllBytes(SavePath);
        var log = File.ReadAllBytes(SavePath + "-wal");
        Assert.NotEmpty(log);

        using var store = SaveStore.Open(SavePath, _log);

        var aside = store.MovedAsidePath!;
        Assert.Equal(file, File.ReadAllBytes(aside));
        Assert.Equal(log, File.ReadAllBytes(aside + "-wal"));
        Assert.True(File.Exists(aside + "-shm"));
    }

    /// <summary>
    /// Replaying the other copy's log would turn 120 coins into 777777 or damage the file. The
    /// store must set the log aside and go on with what the save file itself holds.
    /// </summary>
    [Fact]
    public void A_log_from_another_copy_of_the_save_is_set_aside_and_the_save_is_played_without_it()
    {
        LayForeignLog();
        var file = File.ReadAllBytes(SavePath);
        var log = File.ReadAllBytes(SavePath + "-wal");

        using (var store = SaveStore.Open(SavePath, _log))
        {
            Assert.Equal(120, store.GetInt("TotalCoins"));
            var aside = store.ForeignLogPath!;
            Assert.Matches(@"save\.db\.foreign-log-\d{8}-\d{6}$", aside);
            // A copy of the save file goes beside the log, so the pair can still be opened
            // together, while the save stays in its place.
            Assert.Equal(file, File.ReadAllBytes(aside));
            Assert.Equal(log, File.ReadAllBytes(aside + "-wal"));
            Assert.True(File.Exists(aside + "-shm"), "the log's index goes with it");
            Assert.Contains(aside, Assert.Single(_log.Lines));
            Assert.Null(store.MovedAsidePath);
        }
        using var again = SaveStore.Open(SavePath, _log);
        Assert.Equal(120, again.GetInt("TotalCoins")); // for good, and nothing more is set aside
        Assert.Null(again.ForeignLogPath);
    }

    /// <summary>
    /// Each pause gives a checkpoint time to finish, so the log can start over several times before
    /// the copy is taken. The record must still name the log that the copy ends up with.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)] // a commit that changes nothing writes nothing, and the start-over stays due
    public void A_killed_games_own_log_is_replayed_across_the_restarts_of_the_log(bool unchangedCommits)
    {
        var killed = Path.Combine(_dir, "killed", DataDirectory.SaveFileName);
        Directory.CreateDirectory(Path.GetDirectoryName(killed)!);
        using (var store = SaveStore.Open(SavePath, _log))
        {
            for (int coins = 1; coins <= 3; coins++)
            {
                store.SetInt("TotalCoins", coins);
                store.Flush();
                Thread.Sleep(1100); // a checkpoint folds the log in; the next commit that writes starts it over
                if (!unchangedCommits) continue;
                // Writes the value the file already holds. The commit leaves the log as it was, so
                // the record must go on allowing for a start-over that has not come yet.
                store.SetInt("TotalCoins", coins);
                store.Flush();
            }
            store.SetInt("TotalCoins", 4);
            store.Flush();
            // What a kill leaves: the file, its log and the log's record, never closed.
            foreach (var suffix in new[] { "", "-wal", "-walid" }) CopyOpenFile(SavePath + suffix, killed + suffix);
        }

        // The last commit was copied with no pause after it, so 4 may stand in the log alone;
        // reading it back shows that the log was accepted.
        using var reopened = SaveStore.Open(killed, _log);
        Assert.Equal(4, reopened.GetInt("TotalCoins"));
        Assert.Null(reopened.ForeignLogPath);
    }

    [Fact]
    public void Soon_after_a_commit_the_save_file_alone_holds_the_progress()
    {
        // Closing this store leaves the prefs table in the main file, so the query on the first
        // lone copy finds a table even if the new value is not there yet.
        SaveStore.Open(SavePath, _log).Dispose(); // a save begun in an earlier run
        using var store = SaveStore.Open(SavePath, _log);
        store.SetInt("TotalCoins", 250);
        store.Flush();

        // The file without its log, as a backup of the save file alone would take it: the log is copied into
        // the file a moment after the commit, not only when the game quits.
        var alone = Path.Combine(_dir, "alone", DataDirectory.SaveFileName);
        Directory.CreateDirectory(Path.GetDirectoryName(alone)!);
        int coins = 0;
        // Polls for up to five seconds instead of trusting one fixed wait, and stops as soon as
        // the copy shows 250.
        for (var deadline = DateTime.UtcNow.AddSeconds(5); coins != 250 && DateTime.UtcNow < deadline; Thread.Sleep(100))
        {
            CopyOpenFile(SavePath, alone);
            // A key that is not in the copy yet reads as null and counts as 0, so the loop goes
            // on.
            coins = Convert.ToInt32(ReadRawFrom(alone, "TotalCoins").Value ?? 0);
        }
        Assert.Equal(250, coins);
    }

    [Fact]
    public void A_save_set_aside_before_is_never_overwritten()
    {
        // Saves set aside earlier under the names this one would take, this second and the next.
        var earlier = new[] { DateTime.Now, DateTime.Now.AddSeconds(1) }
            .Select(t => $"{SavePath}.unreadable-{t:yyyyMMdd-HHmmss}").ToArray();
        // The names go by the second, so this second and the next are both taken. The clash then
        // happens even if the clock ticks over before the store opens.
        foreach (var name in earlier) File.WriteAllText(name, "an earlier save");
        File.WriteAllBytes(SavePath, Garbage);

        using var store = SaveStore.Open(SavePath, _log);

        // The store adds a number to a taken name instead of replacing the file there.
        Assert.EndsWith("-2", store.MovedAsidePath);
        Assert.Equal(Garbage, File.ReadAllBytes(store.MovedAsidePath!));
        Assert.All(earlier, name => Assert.Equal("an earlier save", File.ReadAllText(name)));
    }

    [Fact]
    public void Once_writing_stops_nothing_more_reaches_the_file_not_even_a_wipe()
    {
        var store = SaveStore.Open(SavePath, _log);
        store.SetInt("TotalCoins", 40);
        store.SetFloat("Task0Amount", 2f);
        store.Flush();
        store.SetInt("TotalCoins", 41); // the frame in progress when the kill comes

        // From here on the file must keep its last flushed state, 40 and 2. The pending 41 is
        // dropped, and later writes and the wipe are not queued, as the pending count of 0 shows.
        store.StopWriting();
        store.SetInt("TotalCoins", 99);
        store.SetFloat("late", 1f);
        store.DeleteAll();
        Assert.Equal(0, store.PendingCount);

        using var again = store.Reopen();
        Assert.Equal((40, 2f), (again.GetInt("TotalCoins"), again.GetFloat("Task0Amount")));
        Assert.False(again.HasKey("late"));
    }

    /// <summary>
    /// The value is set without a flush, so Reopen has to carry it over. The files may go only when
    /// the reopened store is disposed.
    /// </summary>
    [Fact]
    public void A_temporary_save_keeps_its_values_across_a_reopen_and_leaves_nothing_behind()
    {
        var store = SaveStore.OpenTemporary(_log);
        store.SetInt("TotalCoins", 3);
        var path = store.FilePath;

        var again = store.Reopen();
        Assert.Equal(3, again.GetInt("TotalCoins"));
        Assert.True(File.Exists(path + "-walid"));
        again.Dispose();

        // The trailing star also catches the log, its index and its record, which must go with the
        // main file.
        Assert.Empty(Directory.GetFiles(Path.GetDirectoryName(path)!, Path.GetFileName(path) + "*"));
    }

    [Fact]
    public void An_unwritable_folder_gives_a_clear_error()
    {
        // An ordinary file stands where a folder is needed. Creating a folder beneath it fails for
        // root too, which permissions alone would not ensure.
        var blocker = Path.Combine(_dir, "not-a-folder");
        File.WriteAllText(blocker, "");
        var e = Assert.Throws<SaveStoreException>(() => SaveStore.Open(Path.Combine(blocker, "tolvane", "save.db"), _log));
        Assert.Contains(blocker, e.Message);
        Assert.Contains("Make it and its folder writable", e.Message);
    }

    [Fact]
    public void A_save_that_is_a_loop_of_links_gives_a_clear_error()
    {
        var other = Path.Combine(_dir, "other.db");
        // The target does not exist yet, which a symbolic link allows. The next link points back
        // here, so following either one never reaches a file.
        File.CreateSymbolicLink(SavePath, other);
        File.CreateSymbolicLink(other, SavePath);

        var e = Assert.Throws<SaveStoreException>(() => SaveStore.Open(SavePath, _log));
        Assert.Contains(SavePath, e.Message);
    }

    [Fact]
    public void A_read_only_save_file_is_refused_at_open_and_kept_as_it_is()
    {
        using (var store = SaveStore.Open(SavePath, _log)) store.SetInt("TotalCoins", 5);
        var before = File.ReadAllBytes(SavePath);
        // Lasts to the end of the block, after which the file can be written again and the last
        // open can succeed.
        using (new ReadOnlyFile(SavePath))
        {
            var e = Assert.Throws<SaveStoreException>(() => SaveStore.Open(SavePath, _log));
            Assert.Contains(SavePath, e.Message);
            Assert.Contains("cannot be written", e.Message);
            Assert.Contains("Make it and its folder writable", e.Message);
        }
        Assert.Equal(before, File.ReadAllBytes(SavePath));
        // A save that cannot be written is not an unreadable one, so it must not be moved aside.
        Assert.Empty(Directory.GetFileSystemEntries(_dir, "save.db.unreadable-*"));
        using var again = SaveStore.Open(SavePath, _log); // the lock went with the refused store
        Assert.Equal(5, again.GetInt("TotalCoins"));
    }

    /// <summary>
    /// The second value is the part of the message that names the cause. In all three cases the
    /// store would have to rename or add something in the folder, and there it cannot.
    /// </summary>
    [Theory]
    [InlineData("garbage", "is unreadable")]
    [InlineData("directory", "is unreadable")]
    [InlineData("foreign log", "A log from another copy of the save lies beside")]
    public void A_save_that_cannot_be_set_aside_in_an_unchangeable_folder_is_refused_and_left_as_found(string kind, string why)
    {
        if (kind == "foreign log") LayForeignLog();
        else MakeUnreadable(kind);
        // Taken after the damage is laid and before the folder is locked, so it covers the save,
        // its companions and the contents of subfolders.
        var found = FolderAsItIs();
        using (new ReadOnlyFile(_dir))
        {
            var e = Assert.Throws<SaveStoreException>(() => SaveStore.Open(SavePath, _log));
            Assert.Contains(why, e.Message);
            Assert.Contains(SavePath, e.Message);
            Assert.Contains("could not be", e.Message);
        }
        // Play never starts over the player's files: each stays as it was, and nothing is made beside them.
        Assert.Equal(found, FolderAsItIs());
        // The refusal reaches the caller as an exception, so no line may claim that something was
        // set aside.
        Assert.Empty(_log.Lines);
    }

    [Fact]
    public void One_store_per_save_until_the_first_closes()
    {
        var first = SaveStore.Open(SavePath, _log);
        first.SetInt("TotalCoins", 1);
        // The lock also holds between two stores in one process, and the refused attempt must
        // leave the first store working.
        var e = Assert.Throws<SaveInUseException>(() => SaveStore.Open(SavePath, _log));
        Assert.StartsWith(SaveInUseException.Notice, e.Message);
        Assert.Equal(1, first.GetInt("TotalCoins"));
        first.Dispose();

        using var second = SaveStore.Open(SavePath, _log);
        Assert.Equal(1, second.GetInt("TotalCoins"));
    }

    /// <summary>
    /// Both links give one file a second path, so a lock tied to the path text would let two stores
    /// in. The test opens by the alias first and then by the real path, and each time the other way
    /// in must be refused.
    /// </summary>
    [Theory]
    [InlineData("-s")] // a symbolic link
    [InlineData("")] // a hard link
    public void A_link_to_a_save_in_another_folder_meets_the_same_lock(string kind)
    {
        using (var store = SaveStore.Open(SavePath, _log)) store.SetInt("TotalCoins", 8);
        var alias = Path.Combine(_dir, "other", DataDirectory.SaveFileName);
        Directory.CreateDirectory(Path.GetDirectoryName(alias)!);
        // An empty kind leaves out the option, and ln then makes a hard link.
        using (var ln = System.Diagnostics.Process.Start("ln", kind.Length > 0 ? [kind, SavePath, alias] : [SavePath, alias]))
            ln.WaitForExit();

        using (var first = SaveStore.Open(alias, _log))
        {
            Assert.Equal(8, first.GetInt("TotalCoins"));
            // A symbolic link leads to the file that holds the progress; its log and record lie beside that one.
            Assert.Equal(kind.Length > 0 ? SavePath : alias, first.FilePath);
            Assert.Throws<SaveInUseException>(() => SaveStore.Open(SavePath, _log));
        }
        using var second = SaveStore.Open(SavePath, _log);
        Assert.Throws<SaveInUseException>(() => SaveStore.Open(alias, _log));
    }

    [Fact]
    public void A_save_that_stops_working_says_so_once_keeps_the_progress_and_resumes_by_itself()
    {
        using var store = SaveStore.Open(SavePath, _log);
        var told = new List<string?>();
        // Records the problem at each change, null standing for saving that works again, so the
        // list shows both what was told and how often.
        store.SavingChanged += () => told.Add(store.SavingProblem);
        store.SetInt("TotalCoins", 1);
        store.Flush();

        using (var other = new SqliteConnection($"Data Source={SavePath};Pooling=False"))
        {
            other.Open();
            // Takes SQLite's write lock at once without changing anything. It is let go when this
            // connection is disposed at the end of the block.
            Execute(other, "BEGIN IMMEDIATE"); // another writer holds the file
            // Three flushes fail for the same cause, yet the list below must hold a single entry.
            // The store keeps 4 in memory while the file stays at 1.
            for (int frame = 2; frame <= 4; frame++)
            {
                store.SetInt("TotalCoins", frame);
                // Flush, not CommitFrame: a frame's commit may stand aside for a checkpoint, a flush waits for it.
                store.Flush();
            }
            Assert.Equal(["another program holds the save file"], told);
            Assert.Equal(4, store.GetInt("TotalCoins"));
            Assert.Equal(1, ReadFromDisk("TotalCoins"));
        }

        // No value is set before this flush, so what reaches the file is the progress kept from
        // the failed attempts.
        store.Flush();
        Assert.Equal(["another program holds the save file", null], told);
        Assert.Equal(4, ReadFromDisk("TotalCoins"));
        // The failure, with SQLite's word for it, and the recovery: not a line a frame.
        Assert.Collection(_log.Lines, l => Assert.Contains("locked", l), l => Assert.Contains("works again", l));
    }

    [Fact]
    public void After_a_failure_saving_counts_as_back_only_once_the_disk_has_room()
    {
        using var store = SaveStore.Open(SavePath, _log);
        var told = new List<string?>();
        store.SavingChanged += () => told.Add(store.SavingProblem);
        long room = 0; // a full disk, where a commit can still land in the room the log had before
        // The lambda reads the local variable at each call, so changing room later changes what
        // the store sees.
        store.RoomOnDisk = () => room;
        using (var other = new SqliteConnection($"Data Source={SavePath};Pooling=False"))
        {
            other.Open();
            Execute(other, "BEGIN IMMEDIATE");
            store.SetInt("TotalCoins", 1);
            store.Flush();
        }
        store.SetInt("TotalCoins", 2);
        store.Flush();
        Assert.Equal(2, ReadFromDisk("TotalCoins")); // landed, and nothing is lost
        // The value 2 is on disk, but with no room reported the recovery must not be announced
        // yet: the failure is still the one entry.
        Assert.Single(told);

        // 100 shifted left by 20 bits is 104857600 bytes, or 100 MiB.
        room = 100L << 20;
        var deadline = DateTime.UtcNow.AddSeconds(5);
        // The announcement need not come with the first flush after room returns, so the loop
        // keeps saving for up to five seconds.
        while (told.Count < 2 && DateTime.UtcNow < deadline)
        {
            store.SetInt("TotalCoins", 3);
            store.Flush();
            Thread.Sleep(50);
        }
        Assert.Equal(["another program holds the save file", null], told);
        Assert.Equal(3, ReadFromDisk("TotalCoins"));
    }

    /// <summary>
    /// SQLite keeps the primary code in the low byte of an extended one. SHMSIZE (4874) and WRITE
    /// (778) share the primary code 10 but need different messages, so Describe cannot go by the
    /// primary code alone.
    /// </summary>
    [Theory]
    [InlineData(raw.SQLITE_FULL, "the disk is full")]
    [InlineData(raw.SQLITE_IOERR_SHMSIZE, "the disk is full")] // the shared index could not grow
    [InlineData(raw.SQLITE_IOERR_WRITE, "the disk reported an error")]
    [InlineData(raw.SQLITE_READONLY_DBMOVED, "the save file cannot be written")]
    [InlineData(raw.SQLITE_PERM, "the save file cannot be written")]
    [InlineData(raw.SQLITE_CANTOPEN, "the save file cannot be written")]
    [InlineData(raw.SQLITE_BUSY_SNAPSHOT, "another program holds the save file")]
    [InlineData(raw.SQLITE_LOCKED, "another program holds the save file")]
    public void A_failed_commit_is_told_to_the_player_by_its_cause(int rc, string problem) =>
        Assert.Equal(problem, SaveStore.Describe(rc));

    /// <summary>
    /// A fixed formula gives the same bytes on each run, so they can be compared after the move.
    /// The first byte is 0, so the data cannot begin with SQLite's header text.
    /// </summary>
    private static readonly byte[] Garbage = Enumerable.Range(0, 5000).Select(i => (byte)(i * 7919 % 251)).ToArray();

    /// <summary>
    /// The table shape the store accepts. Several kinds below change one thing in it, so a change
    /// to the store's schema has to be made here and in those variants too.
    /// </summary>
    private const string OurTable = "CREATE TABLE prefs (key TEXT NOT NULL PRIMARY KEY, kind INTEGER NOT NULL, value NOT NULL) WITHOUT ROWID";

    /// <summary>
    /// Puts one kind of unusable save at SavePath. Most kinds are real SQLite databases that depart
    /// from a valid save in the id, the table's shape or a row, so that each check on opening is
    /// met by itself.
    /// </summary>
    private void MakeUnreadable(string kind)
    {
        switch (kind)
        {
            case "garbage":
                File.WriteAllBytes(SavePath, Garbage);
                break;
            case "truncated":
                // Disposing the store writes the 2000 entries, which makes the file large enough
                // to span many pages.
                using (var store = SaveStore.Open(SavePath, _log))
                {
                    for (int i = 0; i < 2000; i++) store.SetInt("key" + i, i);
                }
                var bytes = File.ReadAllBytes(SavePath);
                // The first third keeps SQLite's header, so the file still looks like a database
                // but lacks pages that it refers to.
                File.WriteAllBytes(SavePath, bytes[..(bytes.Length / 3)]);
                _log.ClearCapture();
                break;
            case "directory":
                // The child makes the folder non-empty, so moving it aside must take its contents
                // along.
                Directory.CreateDirectory(Path.Combine(SavePath, "inside"));
                break;
            case "foreign":
                ExecuteOnDisk("CREATE TABLE notes (id INTEGER PRIMARY KEY, body TEXT); INSERT INTO notes VALUES (1, 'keep me')");
                break;
            case "our id, another table":
                // The id matches but there is no prefs table, so the id alone must not be enough.
                ExecuteOnDisk("PRAGMA application_id = 1414483030; CREATE TABLE notes (body TEXT)");
                break;
            case "our table, another id":
                // Table and row are both good, but the id is not set, so the shape alone must not
                // be enough either.
                ExecuteOnDisk($"{OurTable}; INSERT INTO prefs VALUES ('TotalCoins', 1, 5)");
                break;
            case "our names, no key":
                // Without the primary key the table could hold one key twice, and its value would
                // be ambiguous.
                ExecuteOnDisk("PRAGMA application_id = 1414483030; CREATE TABLE prefs (key TEXT NOT NULL, kind INTEGER NOT NULL, value NOT NULL)");
                break;
            case "our names, a NULL value":
                // The columns are declared without NOT NULL, since OurTable itself would refuse
                // the row.
                ExecuteOnDisk("PRAGMA application_id = 1414483030; CREATE TABLE prefs (key, kind, value); " +
                    "INSERT INTO prefs VALUES ('TotalCoins', 1, NULL)");
                break;
            case "our table, a text value": // after a good entry, which is not kept either
                // The value column has no declared type, so SQLite accepts text there even though
                // kind 1 calls for an integer.
                ExecuteOnDisk($"PRAGMA application_id = 1414483030; {OurTable}; " +
                    "INSERT INTO prefs VALUES ('Task0Amount', 2, 1.5), ('TotalCoins', 1, 'x')");
                break;
            case "our table, a text kind column":
                // A TEXT column turns the numbers put into it into text, so kinds would no longer
                // be stored as integers.
                ExecuteOnDisk("PRAGMA application_id = 1414483030; CREATE TABLE prefs (key TEXT NOT NULL PRIMARY KEY, kind TEXT NOT NULL, value NOT NULL) WITHOUT ROWID");
                break;
            case "our table, a renamed column":
                ExecuteOnDisk("PRAGMA application_id = 1414483030; CREATE TABLE prefs (key TEXT NOT NULL PRIMARY KEY, sort INTEGER NOT NULL, value NOT NULL) WITHOUT ROWID");
                break;
            case "our table, an unknown kind":
                // The other rows use kind 1 for ints and 2 for floats; 7 is neither.
                ExecuteOnDisk($"PRAGMA application_id = 1414483030; {OurTable}; INSERT INTO prefs VALUES ('Task0Amount', 7, 1)");
                break;
            case "our table, an extra column":
                ExecuteOnDisk("PRAGMA application_id = 1414483030; " +
                    "CREATE TABLE prefs (key TEXT NOT NULL PRIMARY KEY, kind INTEGER NOT NULL, value NOT NULL, note TEXT) WITHOUT ROWID");
                break;
            case "our table, a column short":
                ExecuteOnDisk("PRAGMA application_id = 1414483030; CREATE TABLE prefs (key TEXT NOT NULL PRIMARY KEY, kind INTEGER NOT NULL) WITHOUT ROWID");
                break;
            case "our table, a blob key":
                // SQLite does not convert a blob to text, even in a TEXT column, so the key really
                // is stored as a blob.
                ExecuteOnDisk($"PRAGMA application_id = 1414483030; {OurTable}; INSERT INTO prefs VALUES (X'544F', 1, 5)");
                break;
            case "our table, a fractional integer":
                // 42.0 under kind 1 is read as 42 elsewhere in these tests, but 42.5 has no exact
                // integer and makes the save unreadable.
                ExecuteOnDisk($"PRAGMA application_id = 1414483030; {OurTable}; INSERT INTO prefs VALUES ('TotalCoins', 1, 42.5)");
                break;
            case "our table, an infinite integer":
                // 1e999 is too large for a double and becomes infinity. The finite 1e30 is clamped
                // instead, so this marks where clamping ends.
                ExecuteOnDisk($"PRAGMA application_id = 1414483030; {OurTable}; INSERT INTO prefs VALUES ('TotalCoins', 1, 1e999)");
                break;
            default:
                // Catches a name in UnreadableFiles that has no case here, which would otherwise
                // test a missing save.
                throw new ArgumentOutOfRangeException(nameof(kind));
        }
    }

    /// <summary>
    /// A save of 120 coins with, beside it, the log of another copy of the same save (777777 coins), played by a game
    /// that was killed: that log was never folded in.
    /// </summary>
    private void LayForeignLog()
    {
        // Closing the store folds the 120 coins into the file and leaves the record beside it.
        using (var store = SaveStore.Open(SavePath, _log)) store.SetInt("TotalCoins", 120);
        var sibling = Path.Combine(_dir, "copy", DataDirectory.SaveFileName);
        Directory.CreateDirectory(Path.GetDirectoryName(sibling)!);
        // The record is copied too, so the sibling begins as a full copy of the save and then
        // moves on by itself.
        foreach (var suffix in new[] { "", "-walid" }) File.Copy(SavePath + suffix, sibling + suffix);
        using (var store = SaveStore.Open(sibling, _log))
        {
            store.SetInt("TotalCoins", 777777);
            store.Flush();
            // Copied while the sibling is open, before closing folds its log in. The record at
            // SavePath is left alone, so it does not name the log that now lies beside it.
            CopyOpenFile(sibling + "-wal", SavePath + "-wal");
            CopyOpenFile(sibling + "-shm", SavePath + "-shm");
        }
        _log.ClearCapture();
    }

    /// <summary>Every file and folder in the test's folder, with what each file holds.</summary>
    private List<(string Path, string? Bytes)> FolderAsItIs() =>
        Directory.GetFileSystemEntries(_dir, "*", SearchOption.AllDirectories).Order(StringComparer.Ordinal)
            .Select(p => (p, File.Exists(p) ? Convert.ToBase64String(File.ReadAllBytes(p)) : null)).ToList();

    /// <summary>Copies a file of an open save as another program would: the save's lock only keeps out other games.</summary>
    private static void CopyOpenFile(string from, string to)
    {
        // On Unix, closing any handle to a file drops the POSIX locks its process holds on it, and
        // SQLite relies on those. Copying in another process leaves the open store's locks intact.
        using var cp = System.Diagnostics.Process.Start("cp", [from, to]);
        cp.WaitForExit();
        // A missing source or target folder fails here, not later as a puzzling value.
        Assert.Equal(0, cp.ExitCode);
    }

    private void ExecuteOnDisk(string sql)
    {
        // Opening creates the file if there is none, which is how the foreign kinds come about.
        // With pooling off, disposing really closes it, so no handle is left when the store opens.
        using var c = new SqliteConnection($"Data Source={SavePath};Pooling=False");
        c.Open();
        Execute(c, sql);
    }

    private static void Execute(SqliteConnection c, string sql)
    {
        using var cmd = c.CreateCommand();
        // The text may hold several statements separated by semicolons; they all run in this one
        // call.
        cmd.CommandText = sql;
        cmd.ExecuteNonQuery();
    }

    /// <summary>
    /// A key without a row gives 0, the same as a stored 0, so tests use other numbers for values
    /// that must be found.
    /// </summary>
    private int ReadFromDisk(string key) => Convert.ToInt32(ReadRawFromDisk(key).Value ?? 0);

    private (string? Type, object? Value) ReadRawFromDisk(string key) => ReadRawFrom(SavePath, key);

    /// <summary>
    /// Reads over its own connection, so it sees committed rows and none of the store's pending
    /// writes. Returns SQLite's storage class with the value, or two nulls when the key has no row.
    /// </summary>
    private static (string? Type, object? Value) ReadRawFrom(string path, string key)
    {
        // In read-only mode a missing file is an error and is not created, so a wrong path cannot
        // pass for an empty save.
        using var c = new SqliteConnection($"Data Source={path};Mode=ReadOnly;Pooling=False");
        c.Open();
        using var cmd = c.CreateCommand();
        cmd.CommandText = "SELECT typeof(value), value FROM prefs WHERE key = $k";
        cmd.Parameters.AddWithValue("$k", key);
        using var reader = cmd.ExecuteReader();
        return reader.Read() ? (reader.GetString(0), reader.GetValue(1)) : (null, null);
    }
}
