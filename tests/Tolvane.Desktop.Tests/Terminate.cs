using System.Diagnostics;
using System.Runtime.InteropServices;

namespace Tolvane.Desktop.Tests;

/// <summary>The session's way of ending a game: a terminate signal, as a logout or `kill` sends it.</summary>
internal static partial class Terminate
{
    private const int SigTerm = 15;

    public static void Send(Process process) => Kill(process.Id, SigTerm);

    [LibraryImport("libc", EntryPoint = "kill")]
    private static partial int Kill(int pid, int signal);
}
