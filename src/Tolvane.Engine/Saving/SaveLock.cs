namespace Tolvane.Engine.Saving;

/// <summary>
/// One game per save: an exclusive lock on a file beside the save, held while the store is open. The lock is
/// the operating system's and ends with the process, so a killed game never leaves it behind; the lock file
/// itself stays, since removing it would let a third game lock a new file while the second still holds the old.
/// </summary>
internal sealed class SaveLock : IDisposable
{
    private const int WouldBlock = 11; // EWOULDBLOCK: another open file holds the lock
    private const int SharingViolation = unchecked((int)0x80070020);

    private readonly FileStream _file;

    private SaveLock(FileStream file) => _file = file;

    /// <exception cref="SaveInUseException">Another store, in this process or another, holds the save.</exception>
    /// <exception cref="IOException">The lock file cannot be made.</exception>
    /// <exception cref="UnauthorizedAccessException">The lock file cannot be made.</exception>
    public static SaveLock Acquire(string savePath)
    {
        try
        {
            return new SaveLock(new FileStream(savePath + ".lock", FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None));
        }
        catch (IOException e) when (e.HResult is WouldBlock or SharingViolation)
        {
            throw new SaveInUseException(savePath, e);
        }
    }

    public void Dispose() => _file.Dispose();
}
