using System.Runtime.InteropServices;

namespace Tolvane.Desktop.Platform;

/// <summary>
/// A terminal's Ctrl+C or a session's terminate, taken as a request to quit like the close button, so the save is
/// flushed. Listened for from the start of the run: a signal that comes while the window opens or the restaurant is
/// built ends the game as soon as it can play, never halfway without a flush.
/// </summary>
internal sealed class StopSignals : IDisposable
{
    private readonly PosixSignalRegistration _interrupt;
    private readonly PosixSignalRegistration _terminate;
    private volatile bool _requested;

    public StopSignals()
    {
        _interrupt = PosixSignalRegistration.Create(PosixSignal.SIGINT, Stop);
        _terminate = PosixSignalRegistration.Create(PosixSignal.SIGTERM, Stop);
    }

    public bool Requested => _requested;

    private void Stop(PosixSignalContext context)
    {
        context.Cancel = true;
        _requested = true;
    }

    public void Dispose()
    {
        _interrupt.Dispose();
        _terminate.Dispose();
    }
}
