using Microsoft.Data.Sqlite;

namespace Tolvane.Engine.Saving;

/// <summary>
/// Copies the write-ahead log back into the save file on a thread of its own, so that no frame's commit waits
/// for it: the store's own connection never checkpoints. A passive checkpoint takes no lock a commit needs;
/// it runs at most once a second, after commits.
/// </summary>
internal sealed class WalCheckpointer : IDisposable
{
    private static readonly TimeSpan Interval = TimeSpan.FromSeconds(1);

    private readonly SqliteConnection _connection;
    private readonly Thread _thread;
    private readonly AutoResetEvent _committed = new(false);
    private readonly ManualResetEvent _stopping = new(false);

    public WalCheckpointer(string connectionString)
    {
        _connection = new SqliteConnection(connectionString);
        _connection.Open();
        _thread = new Thread(Run) { IsBackground = true, Name = "Save checkpoint" };
        _thread.Start();
    }

    /// <summary>A frame's commit landed in the log.</summary>
    public void Committed() => _committed.Set();

    private void Run()
    {
        var waitFor = new WaitHandle[] { _stopping, _committed };
        using var checkpoint = _connection.CreateCommand();
        checkpoint.CommandText = "PRAGMA wal_checkpoint(PASSIVE)";
        checkpoint.CommandTimeout = 1;
        while (WaitHandle.WaitAny(waitFor) == 1)
        {
            try
            {
                checkpoint.ExecuteNonQuery();
            }
            catch (SqliteException)
            {
                // The commits report a failing disk; the log waits for the next try.
            }
            if (_stopping.WaitOne(Interval)) return;
        }
    }

    public void Dispose()
    {
        _stopping.Set();
        _thread.Join();
        _connection.Dispose();
        _committed.Dispose();
        _stopping.Dispose();
    }
}
