namespace Tolvane.Engine.Diagnostics;

/// <summary>The running runtime's log, for code that does not hold the runtime: its lines are events of play.</summary>
public static class Log
{
    public static void Write(string line) => Runtime.Current?.Log.Event(line);
}
