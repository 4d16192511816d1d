namespace Tolvane.Engine.Replays;

/// <summary>A replay file that cannot be read: not a replay, damaged, or cut short. The message is one line.</summary>
public sealed class ReplayFormatException(string problem) : Exception(problem)
{
    public static ReplayFormatException Truncated() => new("it is cut short (the run's end is missing)");
}
