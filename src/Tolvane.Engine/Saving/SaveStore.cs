using System.Globalization;
using Microsoft.Data.Sqlite;
using SQLitePCL;
using Tolvane.Engine.Diagnostics;

namespace Tolvane.Engine.Saving;

/// <summary>
/// The saved state: integers and floats under case-sensitive keys, in one SQLite file (WAL, synchronous=NORMAL).
/// Reads come from an in-memory mirror, so every reader sees a write at once; the writes of a frame are
/// committed together at the end of the frame (only the last value per key), and at once on flush and dispose.
/// One store per file: a second one, in this process or another, is refused while the first is open.
/// A file that is not a readable store is moved aside as found, never deleted or changed, and play starts fresh.
/// A write-ahead log from another copy of the save is set aside with a copy of the file as found, and the file is
/// played on without it.
/// </summary>
public sealed class SaveStore : IDisposable
{
    private const long ApplicationId = 0x544F4C56; // "TOLV"
    private const string Table = "prefs";
    private const string LogSuffix = "-wal";
    private static readonly string[] Companions = [LogSuffix, "-shm", LogIdentity.RecordSuffix];

    /// <summary>Free space the save's disk must have again before saving counts as working after a failure.</summary>
    private const long RoomToResume = 1 << 20;

    private readonly Dictionary<string, SavedEntry> _mirror = new(StringComparer.Ordinal);
    private readonly Dictionary<string, SavedEntry> _pending = new(StringComparer.Ordinal);
    private readonly GameLog _log;
    private readonly bool _deleteOnDispose;
    private SaveLock? _lock;
    private SqliteConnection? _connection;
    private FrameCommit? _commit;
    private WalCheckpointer? _checkpointer;
    private LogIdentity? _logIdentity;
    private bool _logMayRestart;
    private HashSet<string>? _refusedKeys;
    private bool _clearPending;
    private bool _stopped;
    private long _nextRoomCheck;

    private SaveStore(string path, GameLog log, bool deleteOnDispose)
    {
        FilePath = path;
        _log = log;
        _deleteOnDispose = deleteOnDispose;
        RoomOnDisk = () => FreeBytes(Path.GetDirectoryName(path)!);
    }

    /// <summary>The free bytes on the save's disk; tests stand in a disk of their own.</summary>
    internal Func<long> RoomOnDisk { get; set; }

    public string FilePath { get; }

    /// <summary>Where the last unreadable file was moved, if opening found one.</summary>
    public string? MovedAsidePath { get; private set; }

    /// <summary>Where a log from another copy of the save was set aside, with a copy of the file as found, if opening found one.</summary>
    public string? ForeignLogPath { get; private set; }

    public int PendingCount => _pending.Count + (_clearPending ? 1 : 0);

    /// <summary>Why the last commit failed, in a player's words; null while progress is being saved.</summary>
    public string? SavingProblem { get; private set; }

    /// <summary>Saving stopped working, or started working again: see <see cref="SavingProblem"/>.</summary>
    public event Action? SavingChanged;

    /// <summary>Opens (or creates) the store at <paramref name="path"/>.</summary>
    /// <exception cref="SaveInUseException">Another game has this save open.</exception>
    /// <exception cref="SaveStoreException">The file or its folder cannot be created or written.</exception>
    public static SaveStore Open(string path, GameLog log)
    {
        var store = new SaveStore(RealPath(Path.GetFullPath(path)), log, deleteOnDispose: false);
        store.OpenFile();
        return store;
    }

    /// <summary>
    /// The file a link leads to: SQLite keeps the log beside the real file, so its companions are looked for there,
    /// and the messages name the file that holds the progress.
    /// </summary>
    private static string RealPath(string path)
    {
        try
        {
            return new FileInfo(path).ResolveLinkTarget(returnFinalTarget: true)?.FullName ?? path;
        }
        catch (IOException)
        {
            return path; // a loop of links: opening it reports the trouble
        }
    }

    /// <summary>A store in a fresh temporary file that is removed on dispose; for tests and tools.</summary>
    public static SaveStore OpenTemporary(GameLog? log = null)
    {
        var path = Path.Combine(Path.GetTempPath(), "tolvane-tests", $"{Guid.NewGuid():N}.db");
        var store = new SaveStore(path, log ?? new GameLog(), deleteOnDispose: true);
        store.OpenFile();
        return store;
    }

    /// <summary>The same file opened again, as the next run of the game would.</summary>
    public SaveStore Reopen()
    {
        Flush();
        Close();
        _lock?.Dispose();
        _lock = null;
        var store = new SaveStore(FilePath, _log, _deleteOnDispose);
        store.OpenFile();
        return store;
    }

    public int GetInt(string key) =>
        _mirror.TryGetValue(key, out var e) && e.Kind == SavedEntry.IntKind ? e.Int : 0;

    public float GetFloat(string key) =>
        _mirror.TryGetValue(key, out var e) && e.Kind == SavedEntry.FloatKind ? (float)e.Float : 0f;

    public bool HasKey(string key) => _mirror.ContainsKey(key);

    public void SetInt(string key, int value) => Write(key, SavedEntry.OfInt(value));

    /// <summary>Infinities are kept as they are; NaN is refused (the entry keeps its value) with a log line.</summary>
    public void SetFloat(string key, float value)
    {
        if (!float.IsNaN(value))
        {
            Write(key, SavedEntry.OfFloat(value));
            return;
        }
        ArgumentNullException.ThrowIfNull(key);
        // Once per key: a component that writes NaN every frame would otherwise fill the log.
        if ((_refusedKeys ??= new HashSet<string>(StringComparer.Ordinal)).Add(key))
            _log.Write($"The saved float '{key}' was not set: NaN is not a number to keep; it stays {GetFloat(key)}.");
    }

    /// <summary>Every saved value as it stands, in key order: what a replay starts from.</summary>
    internal List<KeyValuePair<string, SavedEntry>> Entries() => _mirror.OrderBy(e => e.Key, StringComparer.Ordinal).ToList();

    /// <summary>Puts back a value as <see cref="Entries"/> gave it.</summary>
    internal void Restore(string key, SavedEntry entry) => Write(key, entry);

    /// <summary>From now on nothing reaches the file: what is not committed yet is dropped, as a kill drops it.</summary>
    public void StopWriting()
    {
        _stopped = true;
        _pending.Clear();
        _clearPending = false;
    }

    public void DeleteAll()
    {
        if (_stopped) return;
        _mirror.Clear();
        _pending.Clear();
        _clearPending = true;
    }

    /// <summary>Commits every pending write now.</summary>
    public void Flush() => Commit(waitForCheckpoint: true);

    private void Write(string key, SavedEntry entry)
    {
        ArgumentNullException.ThrowIfNull(key);
        if (_stopped) return;
        _mirror[key] = entry;
        _pending[key] = entry;
    }

    /// <summary>
    /// Commits the frame's writes in one transaction. A failure keeps the writes for the next try, and saving
    /// resumes by itself when the disk allows; <see cref="SavingChanged"/> tells of both, once each. Saving counts
    /// as working again only once the disk has room: on a full disk a commit can still land in the space the log
    /// had before, and the next one fail. A frame that ends while the log is being copied into the file keeps its
    /// writes for the next frame rather than wait.
    /// </summary>
    public void CommitFrame() => Commit(waitForCheckpoint: false);

    private void Commit(bool waitForCheckpoint)
    {
        if (_commit is null || (_pending.Count == 0 && !_clearPending)) return;
        var checkpointer = _checkpointer!;
        if (waitForCheckpoint) checkpointer.BeginCommit();
        else if (!checkpointer.TryBeginCommit()) return;
        // Asked while no checkpoint can run: the first commit after a complete one starts the log over.
        if (checkpointer.TakeFolded())
        {
            _logMayRestart = true;
            _logIdentity!.ExpectStartOver();
        }
        int rc = raw.SQLITE_ERROR;
        try
        {
            rc = _commit.Run(_pending, _clearPending);
        }
        finally
        {
            checkpointer.EndCommit(landed: rc == raw.SQLITE_OK);
        }
        if (rc != raw.SQLITE_OK)
        {
            if (SavingProblem is not null) return;
            SavingProblem = Describe(rc);
            _log.Write($"Saving to {FilePath} failed ({SavingProblem}: {raw.sqlite3_errstr(rc).utf8_to_string()}); " +
                "the game keeps its progress and tries again each frame.");
            SavingChanged?.Invoke();
            return;
        }
        _pending.Clear();
        _clearPending = false;
        if (_logMayRestart && _logIdentity!.Update()) _logMayRestart = false;
        if (SavingProblem is null || !HasRoomAgain()) return;
        SavingProblem = null;
        _log.Write($"Saving to {FilePath} works again.");
        SavingChanged?.Invoke();
    }

    /// <summary>Whether the disk has room to go on saving; asked at most once a second.</summary>
    private bool HasRoomAgain()
    {
        long now = Environment.TickCount64;
        if (now < _nextRoomCheck) return false;
        _nextRoomCheck = now + 1000;
        return RoomOnDisk() >= RoomToResume;
    }

    private static long FreeBytes(string folder)
    {
        try
        {
            return new DriveInfo(folder).AvailableFreeSpace;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException)
        {
            return long.MaxValue; // a disk that cannot be asked is not held against the save
        }
    }

    /// <summary>Whether <paramref name="rc"/>, an extended result code, says the disk is full.</summary>
    private static bool IsFull(int rc) => (rc & 0xFF) == raw.SQLITE_FULL || rc == raw.SQLITE_IOERR_SHMSIZE;

    /// <summary>Why a commit failed, in a player's words, from its extended result code.</summary>
    internal static string Describe(int rc) => IsFull(rc) ? "the disk is full" : (rc & 0xFF) switch
    {
        raw.SQLITE_READONLY or raw.SQLITE_PERM or raw.SQLITE_CANTOPEN => "the save file cannot be written",
        raw.SQLITE_BUSY or raw.SQLITE_LOCKED => "another program holds the save file",
        _ => "the disk reported an error",
    };

    private void OpenFile()
    {
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(FilePath)!);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw Unwritable(e);
        }

        try
        {
            var found = FoundCompanions();
            // No game plays on a folder: it goes aside before the file it stands for is made and locked.
            bool folder = Directory.Exists(FilePath);
            if (folder) MoveAside("a folder stands where the save file belongs", found);
            Lock();
            if (!folder)
            {
                if (IsForeignLog()) SetLogAside(found);
                string? reason;
                try
                {
                    reason = Connect();
                }
                catch (SqliteException e) when (IsUnreadable(e))
                {
                    reason = e.Message;
                }
                if (reason is null)
                {
                    KeepLogIdentity();
                    return;
                }
                Close();
                MoveAside(reason, found);
                // The lock went aside with the file; the new save is locked before it is begun.
                Lock();
            }

            if (Connect() is { } fresh) throw new SaveStoreException($"A new save at {FilePath} could not be set up: {fresh}");
            KeepLogIdentity();
        }
        catch (Exception e)
        {
            Close();
            _lock?.Dispose();
            _lock = null;
            if (e is SqliteException or IOException or UnauthorizedAccessException) throw Unwritable(e);
            throw;
        }
    }

    private void Lock()
    {
        var previous = _lock;
        _lock = SaveLock.Acquire(FilePath);
        previous?.Dispose();
    }

    private SaveStoreException Unwritable(Exception e) => new(
        $"The save file {FilePath} cannot be written ({e.Message}). " +
        (IsDiskFull(e) ? "Free some space on its disk" : "Make it and its folder writable") +
        ", or point XDG_DATA_HOME at a writable folder.", e);

    private const int NoSpace = 28; // ENOSPC

    private static bool IsDiskFull(Exception e) =>
        e is SqliteException sqlite ? IsFull(sqlite.SqliteExtendedErrorCode) : e is IOException && e.HResult == NoSpace;

    private static bool IsUnreadable(SqliteException e) =>
        e.SqliteErrorCode is raw.SQLITE_CORRUPT or raw.SQLITE_NOTADB;

    /// <summary>Opens the file as our store; the reason when it is not ours, with nothing in it changed.</summary>
    private string? Connect()
    {
        var connectionString = new SqliteConnectionStringBuilder
        {
            DataSource = FilePath,
            Mode = SqliteOpenMode.ReadWriteCreate,
            Pooling = false,
        }.ToString();
        _connection = new SqliteConnection(connectionString);
        _connection.Open();
        // Closing would otherwise fold a foreign log into the file before it is moved aside.
        SetCheckpointOnClose(false);

        var check = Scalar("PRAGMA quick_check") as string;
        if (check != "ok") return $"the integrity check said '{check}'";

        long appId = Convert.ToInt64(Scalar("PRAGMA application_id"), CultureInfo.InvariantCulture);
        long tables = Convert.ToInt64(Scalar("SELECT count(*) FROM sqlite_master"), CultureInfo.InvariantCulture);
        bool fresh = tables == 0 && appId == 0;
        if (!fresh && (appId != ApplicationId || !HasOurTable())) return "it holds another kind of database";
        if (!fresh && LoadMirror() is { } unreadable) return unreadable;

        // From here on the file is ours. Writing is tried at once: SQLite opens a read-only file read-only
        // without a word, and a game that cannot save should say so before play, not lose it all silently.
        if (fresh) Execute($"CREATE TABLE {Table} (key TEXT NOT NULL PRIMARY KEY, kind INTEGER NOT NULL, value NOT NULL) WITHOUT ROWID");
        Execute($"PRAGMA application_id = {ApplicationId}");
        var mode = Scalar("PRAGMA journal_mode = WAL") as string;
        if (!string.Equals(mode, "wal", StringComparison.OrdinalIgnoreCase))
            return $"it cannot use write-ahead logging (journal mode '{mode}')";
        Execute("PRAGMA synchronous = NORMAL");
        Execute("PRAGMA wal_autocheckpoint = 0");
        SetCheckpointOnClose(true);
        _commit = new FrameCommit(_connection.Handle!, Table);
        _checkpointer = new WalCheckpointer(connectionString);
        return null;
    }

    private void SetCheckpointOnClose(bool on) =>
        raw.sqlite3_db_config(_connection!.Handle, raw.SQLITE_DBCONFIG_NO_CKPT_ON_CLOSE, on ? 0 : 1, out _);

    private static readonly (string Name, string Type, bool NotNull, bool Key)[] Columns =
    [
        ("key", "TEXT", true, true),
        ("kind", "INTEGER", true, false),
        ("value", "", true, false),
    ];

    /// <summary>The table's real shape: each column's name, type, NOT NULL and the key, in order.</summary>
    private bool HasOurTable()
    {
        using var cmd = _connection!.CreateCommand();
        cmd.CommandText = $"SELECT name, type, \"notnull\", pk FROM pragma_table_info('{Table}') ORDER BY cid";
        using var reader = cmd.ExecuteReader();
        int i = 0;
        while (reader.Read())
        {
            if (i == Columns.Length) return false;
            var (name, type, notNull, key) = Columns[i++];
            if (reader.GetString(0) != name || !string.Equals(reader.GetString(1), type, StringComparison.OrdinalIgnoreCase)
                || (reader.GetInt64(2) != 0) != notNull || (reader.GetInt64(3) != 0) != key)
                return false;
        }
        return i == Columns.Length;
    }

    /// <summary>Reads every entry into the mirror; the reason when a row is not one the game could have written.</summary>
    private string? LoadMirror()
    {
        _mirror.Clear();
        using var cmd = _connection!.CreateCommand();
        cmd.CommandText = $"SELECT key, kind, value, typeof(key), typeof(value) FROM {Table}";
        using var reader = cmd.ExecuteReader();
        while (reader.Read())
        {
            if (reader.GetString(3) != "text") return "a saved entry has no key";
            var key = reader.GetString(0);
            var type = reader.GetString(4);
            long kind = reader.IsDBNull(1) ? 0 : reader.GetInt64(1);
            if (kind == SavedEntry.IntKind && type is "integer" or "real" && IntOf(reader, type) is { } number)
                _mirror[key] = SavedEntry.OfInt(number);
            else if (kind == SavedEntry.FloatKind && type is "real" or "integer")
                _mirror[key] = SavedEntry.OfFloat(reader.GetDouble(2));
            else
            {
                _mirror.Clear();
                return $"the saved entry '{key}' is not a number the game wrote";
            }
        }
        return null;
    }

    /// <summary>
    /// An integer entry, clamped to the int range (a number out of range is kept as near as an int can).
    /// Earlier versions kept integers as reals; a whole real still reads as its integer.
    /// </summary>
    private static int? IntOf(SqliteDataReader reader, string type)
    {
        if (type == "integer") return (int)Math.Clamp(reader.GetInt64(2), int.MinValue, int.MaxValue);
        double real = reader.GetDouble(2);
        if (real != Math.Floor(real) || double.IsInfinity(real)) return null;
        return (int)Math.Clamp(real, int.MinValue, int.MaxValue);
    }

    private object? Scalar(string sql)
    {
        using var cmd = _connection!.CreateCommand();
        cmd.CommandText = sql;
        return cmd.ExecuteScalar();
    }

    private void Execute(string sql)
    {
        using var cmd = _connection!.CreateCommand();
        cmd.CommandText = sql;
        cmd.ExecuteNonQuery();
    }

    private void KeepLogIdentity()
    {
        _logIdentity = LogIdentity.Keep(FilePath + LogSuffix, FilePath + LogIdentity.RecordSuffix);
        _logMayRestart = true;
    }

    /// <summary>Whether the log beside the file is another copy's: one with frames whose salts the record does not admit.</summary>
    private bool IsForeignLog() =>
        LogIdentity.OfLog(FilePath + LogSuffix) is { } salts && !LogIdentity.Admits(FilePath + LogIdentity.RecordSuffix, salts);

    /// <summary>
    /// Moves the foreign log and its index aside beside a copy of the file as found, so that the pair can be
    /// looked at (or put back) as it was; the file itself stays and is opened without the log.
    /// </summary>
    private void SetLogAside(string[] found)
    {
        var aside = FreeName("foreign-log");
        try
        {
            _lock!.CopyTo(aside);
            foreach (var suffix in new[] { LogSuffix, "-shm" })
            {
                if (Array.IndexOf(found, suffix) >= 0) File.Move(FilePath + suffix, aside + suffix);
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new SaveStoreException(
                $"A log from another copy of the save lies beside {FilePath} and could not be set aside: {e.Message}", e);
        }
        ForeignLogPath = aside;
        _log.Write($"The log beside the save file {FilePath} belongs to another copy of the save; it was set aside " +
            $"with a copy of the file as found at {aside}, and the save is played on without it.");
    }

    /// <summary>Which of the file's companions (its log, index and log record) were there before this store touched it.</summary>
    private string[] FoundCompanions() => Array.FindAll(Companions, suffix => File.Exists(FilePath + suffix));

    /// <summary>
    /// Moves the file aside with the companions it was found with. A companion that opening made itself holds
    /// nothing of the player's and is removed, so the new save starts without it.
    /// </summary>
    private void MoveAside(string reason, string[] found)
    {
        var aside = FreeName("unreadable");
        try
        {
            if (Directory.Exists(FilePath)) Directory.Move(FilePath, aside);
            else File.Move(FilePath, aside);
            foreach (var suffix in Companions)
            {
                if (!File.Exists(FilePath + suffix)) continue;
                if (Array.IndexOf(found, suffix) >= 0) File.Move(FilePath + suffix, aside + suffix);
                else File.Delete(FilePath + suffix);
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new SaveStoreException(
                $"The save file {FilePath} is unreadable ({reason}) and could not be moved aside: {e.Message}", e);
        }
        MovedAsidePath = aside;
        _log.Write($"The save file {FilePath} was unreadable ({reason}); it was moved to {aside} and a new game begins.");
    }

    /// <summary>A name beside the file, "save.db.WHAT-STAMP", that nothing has yet.</summary>
    private string FreeName(string what)
    {
        var stamp = DateTime.Now.ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture);
        var name = $"{FilePath}.{what}-{stamp}";
        for (int n = 2; File.Exists(name) || Directory.Exists(name); n++) name = $"{FilePath}.{what}-{stamp}-{n}";
        return name;
    }

    private void Close()
    {
        _logIdentity?.Dispose();
        _logIdentity = null;
        // The checkpointer's connection closes first, so the store's own, closing last, folds the log in.
        _checkpointer?.Dispose();
        _checkpointer = null;
        _commit?.Dispose();
        _commit = null;
        _connection?.Dispose();
        _connection = null;
    }

    public void Dispose()
    {
        Flush();
        Close();
        _lock?.Dispose();
        _lock = null;
        if (!_deleteOnDispose) return;
        ReadOnlySpan<string> files = ["", .. Companions];
        foreach (var suffix in files)
        {
            try
            {
                File.Delete(FilePath + suffix);
            }
            catch (IOException)
            {
                // A temporary file left behind is harmless.
            }
        }
    }
}
