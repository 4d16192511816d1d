using System.Globalization;
using Microsoft.Data.Sqlite;
using Tolvane.Engine.Diagnostics;

namespace Tolvane.Engine.Saving;

/// <summary>
/// The saved state: integers and floats under case-sensitive keys, in one SQLite file (WAL, synchronous=NORMAL).
/// Reads come from an in-memory mirror, so every reader sees a write at once; the writes of a frame are
/// committed together at the end of the frame (only the last value per key), and at once on flush and dispose.
/// A file that is not a readable store is moved aside under a dated name, never deleted, and play starts fresh.
/// </summary>
public sealed class SaveStore : IDisposable
{
    private const long ApplicationId = 0x544F4C56; // "TOLV"
    private const string Table = "prefs";
    private const byte IntKind = 1;
    private const byte FloatKind = 2;

    private struct Entry
    {
        public byte Kind;
        public long Int;
        public double Float;
    }

    private readonly Dictionary<string, Entry> _mirror = new(StringComparer.Ordinal);
    private readonly Dictionary<string, Entry> _pending = new(StringComparer.Ordinal);
    private readonly GameLog _log;
    private readonly bool _deleteOnDispose;
    private SqliteConnection? _connection;
    private SqliteCommand? _upsert;
    private SqliteParameter? _keyParam, _kindParam, _valueParam;
    private bool _clearPending;
    private bool _failureLogged;

    private SaveStore(string path, GameLog log, bool deleteOnDispose)
    {
        FilePath = path;
        _log = log;
        _deleteOnDispose = deleteOnDispose;
    }

    public string FilePath { get; }

    /// <summary>Where the last unreadable file was moved, if opening found one.</summary>
    public string? MovedAsidePath { get; private set; }

    public int PendingCount => _pending.Count + (_clearPending ? 1 : 0);

    /// <summary>Opens (or creates) the store at <paramref name="path"/>.</summary>
    /// <exception cref="SaveStoreException">The file's folder cannot be created or written.</exception>
    public static SaveStore Open(string path, GameLog log)
    {
        var store = new SaveStore(Path.GetFullPath(path), log, deleteOnDispose: false);
        store.OpenFile();
        return store;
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
        var store = new SaveStore(FilePath, _log, _deleteOnDispose);
        store.OpenFile();
        return store;
    }

    public int GetInt(string key) =>
        _mirror.TryGetValue(key, out var e) && e.Kind == IntKind ? (int)e.Int : 0;

    public float GetFloat(string key) =>
        _mirror.TryGetValue(key, out var e) && e.Kind == FloatKind ? (float)e.Float : 0f;

    public bool HasKey(string key) => _mirror.ContainsKey(key);

    public void SetInt(string key, int value) => Write(key, new Entry { Kind = IntKind, Int = value });

    public void SetFloat(string key, float value) => Write(key, new Entry { Kind = FloatKind, Float = value });

    public void DeleteAll()
    {
        _mirror.Clear();
        _pending.Clear();
        _clearPending = true;
    }

    /// <summary>Commits every pending write now.</summary>
    public void Flush() => CommitFrame();

    private void Write(string key, Entry entry)
    {
        ArgumentNullException.ThrowIfNull(key);
        _mirror[key] = entry;
        _pending[key] = entry;
    }

    /// <summary>Commits the frame's writes in one transaction. A failure is logged and the writes are kept for the next try.</summary>
    public void CommitFrame()
    {
        if (_connection is null || (_pending.Count == 0 && !_clearPending)) return;
        try
        {
            using var tx = _connection.BeginTransaction();
            if (_clearPending)
            {
                using var clear = _connection.CreateCommand();
                clear.Transaction = tx;
                clear.CommandText = $"DELETE FROM {Table}";
                clear.ExecuteNonQuery();
            }
            _upsert!.Transaction = tx;
            foreach (var pair in _pending)
            {
                _keyParam!.Value = pair.Key;
                _kindParam!.Value = (int)pair.Value.Kind;
                _valueParam!.Value = pair.Value.Kind == IntKind ? pair.Value.Int : pair.Value.Float;
                _upsert.ExecuteNonQuery();
            }
            tx.Commit();
            _pending.Clear();
            _clearPending = false;
            _failureLogged = false;
        }
        catch (SqliteException e)
        {
            if (!_failureLogged) _log.Write($"Saving to {FilePath} failed ({e.Message}); will retry next frame.");
            _failureLogged = true;
        }
        finally
        {
            if (_upsert is not null) _upsert.Transaction = null;
        }
    }

    private void OpenFile()
    {
        var directory = Path.GetDirectoryName(FilePath)!;
        try
        {
            Directory.CreateDirectory(directory);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw Unwritable(e);
        }

        if (Directory.Exists(FilePath)) MoveAside("a folder stands where the save file belongs");

        try
        {
            if (TryConnect(out var reason)) return;
            Close();
            MoveAside(reason);
        }
        catch (SqliteException e) when (IsUnreadable(e))
        {
            Close();
            MoveAside(e.Message);
        }
        catch (SqliteException e)
        {
            Close();
            throw Unwritable(e);
        }

        try
        {
            if (!TryConnect(out var reason)) throw new SaveStoreException($"A new save at {FilePath} could not be set up: {reason}");
        }
        catch (SqliteException e)
        {
            Close();
            throw Unwritable(e);
        }
    }

    private SaveStoreException Unwritable(Exception e) => new(
        $"The save file {FilePath} cannot be written ({e.Message}). " +
        "Make its folder writable, or point XDG_DATA_HOME at a writable folder.", e);

    private static bool IsUnreadable(SqliteException e) =>
        e.SqliteErrorCode is 11 /* CORRUPT */ or 26 /* NOTADB */;

    /// <summary>Opens the file; false with a reason when it is not our store.</summary>
    private bool TryConnect(out string reason)
    {
        _connection = new SqliteConnection(new SqliteConnectionStringBuilder
        {
            DataSource = FilePath,
            Mode = SqliteOpenMode.ReadWriteCreate,
            Pooling = false,
        }.ToString());
        _connection.Open();

        var check = Scalar("PRAGMA quick_check") as string;
        if (check != "ok")
        {
            reason = $"the integrity check said '{check}'";
            return false;
        }

        long appId = Convert.ToInt64(Scalar("PRAGMA application_id"), CultureInfo.InvariantCulture);
        long tables = Convert.ToInt64(Scalar("SELECT count(*) FROM sqlite_master"), CultureInfo.InvariantCulture);
        if (tables == 0 && appId == 0)
        {
            Execute($"PRAGMA application_id = {ApplicationId}");
            Execute($"CREATE TABLE {Table} (key TEXT NOT NULL PRIMARY KEY, kind INTEGER NOT NULL, value NOT NULL) WITHOUT ROWID");
        }
        else if (appId != ApplicationId || !HasOurTable())
        {
            reason = "it holds another kind of database";
            return false;
        }

        var mode = Scalar("PRAGMA journal_mode = WAL") as string;
        if (!string.Equals(mode, "wal", StringComparison.OrdinalIgnoreCase))
        {
            reason = $"it cannot use write-ahead logging (journal mode '{mode}')";
            return false;
        }
        Execute("PRAGMA synchronous = NORMAL");
        LoadMirror();
        PrepareUpsert();
        reason = "";
        return true;
    }

    private bool HasOurTable()
    {
        using var cmd = _connection!.CreateCommand();
        cmd.CommandText = $"SELECT name FROM pragma_table_info('{Table}') ORDER BY cid";
        using var reader = cmd.ExecuteReader();
        var columns = new List<string>();
        while (reader.Read()) columns.Add(reader.GetString(0));
        return columns.SequenceEqual(["key", "kind", "value"]);
    }

    private void LoadMirror()
    {
        _mirror.Clear();
        using var cmd = _connection!.CreateCommand();
        cmd.CommandText = $"SELECT key, kind, value FROM {Table}";
        using var reader = cmd.ExecuteReader();
        while (reader.Read())
        {
            var kind = (byte)reader.GetInt32(1);
            var entry = kind == IntKind
                ? new Entry { Kind = IntKind, Int = reader.GetInt64(2) }
                : new Entry { Kind = FloatKind, Float = reader.GetDouble(2) };
            _mirror[reader.GetString(0)] = entry;
        }
    }

    private void PrepareUpsert()
    {
        _upsert = _connection!.CreateCommand();
        _upsert.CommandText =
            $"INSERT INTO {Table} (key, kind, value) VALUES ($key, $kind, $value) " +
            "ON CONFLICT(key) DO UPDATE SET kind = excluded.kind, value = excluded.value";
        _keyParam = _upsert.Parameters.Add("$key", SqliteType.Text);
        _kindParam = _upsert.Parameters.Add("$kind", SqliteType.Integer);
        // No declared type: the value column keeps ints as integers and floats as reals.
        _valueParam = _upsert.CreateParameter();
        _valueParam.ParameterName = "$value";
        _upsert.Parameters.Add(_valueParam);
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

    private void MoveAside(string reason)
    {
        var stamp = DateTime.Now.ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture);
        var aside = $"{FilePath}.unreadable-{stamp}";
        for (int n = 2; File.Exists(aside) || Directory.Exists(aside); n++) aside = $"{FilePath}.unreadable-{stamp}-{n}";
        try
        {
            if (Directory.Exists(FilePath)) Directory.Move(FilePath, aside);
            else File.Move(FilePath, aside);
            foreach (var suffix in new[] { "-wal", "-shm" })
            {
                if (File.Exists(FilePath + suffix)) File.Move(FilePath + suffix, aside + suffix);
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

    private void Close()
    {
        _upsert?.Dispose();
        _upsert = null;
        _connection?.Dispose();
        _connection = null;
    }

    public void Dispose()
    {
        Flush();
        Close();
        if (!_deleteOnDispose) return;
        foreach (var suffix in new[] { "", "-wal", "-shm" })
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
