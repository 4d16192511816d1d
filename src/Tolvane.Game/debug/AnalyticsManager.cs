using System.Globalization;
using Tolvane.Engine.Diagnostics;

/// <summary>
/// Starts the analytics when the game starts and sends level progression events ("Level3" started, completed,
/// failed) with the game clock's time. The task chain sends a level's start as its task shows and its completion
/// as the task is done. On the desktop they go to the local analytics sink only; nothing leaves the machine, and
/// a host whose player turned analytics off has the sink drop them.
/// </summary>
public class AnalyticsManager : SingletonBase<AnalyticsManager>
{
    protected override void Start() => Log.Write("Analytics: initialising the local sink");

    public void SendStartLevelEvent(int level) => Send(ProgressionStatus.Start, level);

    public void SendCompleteLevelEvent(int level) => Send(ProgressionStatus.Complete, level);

    public void SendFailLevelEvent(int level) => Send(ProgressionStatus.Fail, level);

    private static void Send(ProgressionStatus status, int level) =>
        World.Analytics.TrackProgression(status, string.Format(CultureInfo.InvariantCulture, "Level{0}", level), level, Time.time);
}
