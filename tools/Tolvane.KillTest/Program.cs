using System.Runtime.InteropServices;
using Tolvane.KillTest;

// Run on demand, not in CI: each trial starts the real game on a virtual screen.
//   dotnet run -c Release --project tools/Tolvane.KillTest -- kills [count] [minutes]
//     (default 100 kills of a save first played headless by the autoplayer for 30 simulated minutes)
//   dotnet run -c Release --project tools/Tolvane.KillTest -- starts [count]   (default 500)
// Ctrl+C ends the run after the trial in progress, so that its game and virtual screen are cleaned up.
using var interrupt = PosixSignalRegistration.Create(PosixSignal.SIGINT, Stop);
using var terminate = PosixSignalRegistration.Create(PosixSignal.SIGTERM, Stop);

int Count(int fallback, int at = 1) => args.Length > at && int.TryParse(args[at], out var n) && n > 0 ? n : fallback;
switch (args.FirstOrDefault())
{
    case "kills":
        return KillTrials.Run(Count(100), Count(30, at: 2));
    case "starts":
        return StartTrials.Run(Count(500));
    default:
        Console.Error.WriteLine("Usage: Tolvane.KillTest kills [count] [minutes] | starts [count]");
        return 64;
}

static void Stop(PosixSignalContext context)
{
    context.Cancel = true;
    Signals.StopRequested = true;
}
