using System.Runtime.InteropServices;

namespace Tolvane.KillTest;

internal static partial class Signals
{
    public const int Kill = 9;
    public const int Terminate = 15;
    public const int Stop = 19;

    /// <summary>The run was asked to end (Ctrl+C, a terminate); trials stop after the one in progress.</summary>
    public static volatile bool StopRequested;

    public static void Send(int pid, int signal) => SendSignal(pid, signal);

    [LibraryImport("libc", EntryPoint = "kill")]
    private static partial int SendSignal(int pid, int signal);
}
