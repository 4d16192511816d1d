using System.Text;
using Microsoft.Data.Sqlite;
using SQLitePCL;

namespace Tolvane.Engine.Saving;

/// <summary>
/// Writes a frame's changed entries in one transaction through statements prepared once. It speaks to SQLite
/// directly: the frame pays for no command objects, boxed values or key encodings, each key's UTF-8 bytes
/// being kept from its first commit on.
/// </summary>
internal sealed class FrameCommit : IDisposable
{
    private readonly sqlite3 _db;
    private readonly sqlite3_stmt _begin, _commit, _rollback, _clear, _upsert;
    private readonly Dictionary<string, byte[]> _keyBytes = new(StringComparer.Ordinal);

    public FrameCommit(sqlite3 db, string table)
    {
        _db = db;
        _begin = Prepare("BEGIN");
        _commit = Prepare("COMMIT");
        _rollback = Prepare("ROLLBACK");
        _clear = Prepare($"DELETE FROM {table}");
        _upsert = Prepare(
            $"INSERT INTO {table} (key, kind, value) VALUES (?1, ?2, ?3) " +
            "ON CONFLICT(key) DO UPDATE SET kind = excluded.kind, value = excluded.value");
    }

    /// <summary>Clears the table first when <paramref name="clearFirst"/>, then writes every pending entry.</summary>
    /// <returns>SQLite's result code: <see cref="raw.SQLITE_OK"/>, or the failure's extended code, with nothing written.</returns>
    public int Run(Dictionary<string, SavedEntry> pending, bool clearFirst)
    {
        int rc = Step(_begin);
        if (rc != raw.SQLITE_DONE) return RollBack(rc);
        if (clearFirst && (rc = Step(_clear)) != raw.SQLITE_DONE) return RollBack(rc);
        foreach (var pair in pending)
        {
            raw.sqlite3_bind_text(_upsert, 1, KeyBytes(pair.Key));
            raw.sqlite3_bind_int(_upsert, 2, pair.Value.Kind);
            // Integers go in as integers and floats as reals: the value column has no type to convert them.
            if (pair.Value.Kind == SavedEntry.IntKind) raw.sqlite3_bind_int64(_upsert, 3, pair.Value.Int);
            else raw.sqlite3_bind_double(_upsert, 3, pair.Value.Float);
            if ((rc = Step(_upsert)) != raw.SQLITE_DONE) return RollBack(rc);
        }
        if ((rc = Step(_commit)) != raw.SQLITE_DONE) return RollBack(rc);
        return raw.SQLITE_OK;
    }

    private int RollBack(int rc)
    {
        // The extended code says more (a full disk can show as the shared index failing to grow); read it
        // before the rollback's own result replaces it.
        int code = raw.sqlite3_extended_errcode(_db);
        if ((code & 0xFF) != (rc & 0xFF)) code = rc;
        // A failed commit can leave the transaction open; the next frame must start clean.
        if (raw.sqlite3_get_autocommit(_db) == 0) Step(_rollback);
        return code;
    }

    private byte[] KeyBytes(string key)
    {
        if (!_keyBytes.TryGetValue(key, out var bytes)) _keyBytes[key] = bytes = Encoding.UTF8.GetBytes(key);
        return bytes;
    }

    private static int Step(sqlite3_stmt statement)
    {
        int rc = raw.sqlite3_step(statement);
        raw.sqlite3_reset(statement);
        return rc;
    }

    private sqlite3_stmt Prepare(string sql)
    {
        int rc = raw.sqlite3_prepare_v2(_db, sql, out var statement);
        if (rc != raw.SQLITE_OK) throw new SqliteException($"The save's statement '{sql}' did not prepare: {raw.sqlite3_errmsg(_db).utf8_to_string()}", rc);
        return statement;
    }

    /// <summary>Finalises the statements; the connection can then close cleanly.</summary>
    public void Dispose()
    {
        _begin.Dispose();
        _commit.Dispose();
        _rollback.Dispose();
        _clear.Dispose();
        _upsert.Dispose();
    }
}
