namespace Tolvane.Engine.Saving;

/// <summary>
/// One game per save: an exclusive lock on the save file itself, held while the store is open. The lock belongs to
/// the file, not to its name, so a symbolic or hard link to a save meets the same lock as the save. It is the
/// operating system's (flock) and ends with the process, so a killed game never leaves it behind. SQLite's own
/// locks are of another kind and do not meet it.
/// </summary>
internal sealed class SaveLock : IDisposable
{
    private const int WouldBlock = 11; // EWOULDBLOCK: another open file holds the lock
    private const int SharingViolation = unchecked((int)0x80070020);

    private readonly FileStream _file;

    private SaveLock(FileStream file) => _file = file;

    /// <summary>Locks the file at <paramref name="savePath"/>, making it (empty, as a new save starts) if need be.</summary>
    /// <exception cref="SaveInUseException">Another store, in this process or another, holds the save.</exception>
    /// <exception cref="IOException">The file cannot be opened.</exception>
    /// <exception cref="UnauthorizedAccessException">The file cannot be opened.</exception>
    public static SaveLock Acquire(string savePath)
    {
        try
        {
            // Read access is enough to lock: a read-only save is locked too, and then refused with its own reason.
            return new SaveLock(new FileStream(savePath, FileMode.OpenOrCreate, FileAccess.Read, FileShare.None));
        }
        catch (IOException e) when (e.HResult is WouldBlock or SharingViolation)
        {
            throw new SaveInUseException(savePath, e);
        }
    }

    /// <summary>Copies the locked file, as it is, to a new file at <paramref name="path"/>; the lock keeps others from opening it.</summary>
    public void CopyTo(string path)
    {
        using var copy = new FileStream(path, FileMode.CreateNew, FileAccess.Write);
        _file.Position = 0;
        _file.CopyTo(copy);
    }

    public void Dispose() => _file.Dispose();
}
