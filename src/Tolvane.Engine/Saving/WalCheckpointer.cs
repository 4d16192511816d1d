using Microsoft.Data.Sqlite;

namespace Tolvane.Engine.Saving;

/// <summary>
/// Copies the write-ahead log back into the save file on a thread of its own, so that no frame's commit waits
/// for it: the store's own connection never checkpoints. It runs at most once a second, right after a commit.
/// A commit and a checkpoint never overlap: a frame that ends while one runs keeps its writes for the next
/// frame instead of waiting. So every checkpoint copies the whole log, and the commit after it starts the log
/// over from the beginning; overlapping, they could leave the log growing for as long as the game runs.
/// </summary>
internal sealed class WalCheckpointer : IDisposable
{
    private static readonly TimeSpan Interval = TimeSpan.FromSeconds(1);

    private readonly SqliteConnection _connection;
    private readonly Thread _thread;
    private readonly AutoResetEvent _committed = new(false);
    private readonly ManualResetEvent _stopping = new(false);
    private readonly Lock _gate = new();
    private int _folded;

    public WalCheckpointer(string connectionString)
    {
        _connection = new SqliteConnection(connectionString);
        _connection.Open();
        _thread = new Thread(Run) { IsBackground = true, Name = "Save checkpoint" };
        _thread.Start();
    }

    /// <summary>Holds checkpoints off for a commit; false, without waiting, while one runs.</summary>
    public bool TryBeginCommit() => _gate.TryEnter();

    /// <summary>Holds checkpoints off for a commit, waiting for a running one to finish (flush and quit).</summary>
    public void BeginCommit() => _gate.Enter();

    /// <summary>Whether a checkpoint copied the whole log into the file since the last asking; ask while holding checkpoints off.</summary>
    public bool TakeFolded() => Interlocked.Exchange(ref _folded, 0) == 1;

    /// <summary>The commit is over; <paramref name="landed"/> when it wrote to the log.</summary>
    public void EndCommit(bool landed)
    {
        _gate.Exit();
        if (landed) _committed.Set();
    }

    private void Run()
    {
        var waitFor = new WaitHandle[] { _stopping, _committed };
        using var checkpoint = _connection.CreateCommand();
        checkpoint.CommandText = "PRAGMA wal_checkpoint(PASSIVE)";
        checkpoint.CommandTimeout = 1;
        while (WaitHandle.WaitAny(waitFor) == 1)
        {
            lock (_gate)
            {
                try
                {
                    using var result = checkpoint.ExecuteReader();
                    // (busy, frames in the log, frames copied): all copied, the next commit starts the log over.
                    if (result.Read() && result.GetInt64(0) == 0 && result.GetInt64(1) == result.GetInt64(2))
                        Volatile.Write(ref _folded, 1);
                }
                catch (SqliteException)
                {
                    // The commits report a failing disk; the log waits for the next try.
                }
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
