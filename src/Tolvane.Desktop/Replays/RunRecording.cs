using Tolvane.Engine.Diagnostics;
using Tolvane.Engine.Replays;

namespace Tolvane.Desktop.Replays;

/// <summary>
/// The replay of the run being played, always kept in the data folder's replays: the debug menu's
/// "Keep this replay" copies it so far out of the rotation, and an unhandled fault keeps the whole run.
/// </summary>
internal sealed class RunRecording
{
    public const string PageTitle = "Replay";
    public const string KeepButton = "Keep this replay";

    private readonly ReplayShelf _shelf;
    private readonly ReplayRecorder _recorder;
    private readonly string _path;
    private readonly GameLog _log;
    private bool _keepAsked;

    private RunRecording(ReplayShelf shelf, ReplayRecorder recorder, string path, GameLog log) =>
        (_shelf, _recorder, _path, _log) = (shelf, recorder, path, log);

    /// <summary>Starts keeping <paramref name="runtime"/>'s run, before its scene loads; null (said in the log) when the folder cannot be written.</summary>
    public static RunRecording? Start(Runtime runtime, string sceneName, IStateDigest digest, string dataDirectory, GameLog log)
    {
        var shelf = new ReplayShelf(dataDirectory);
        FileStream file;
        try
        {
            file = shelf.NewRun(DateTime.Now);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.Write($"This run is not kept as a replay: {e.Message}");
            return null;
        }
        var recorder = ReplayRecorder.Start(runtime, sceneName, file, digest, ReplayShelf.RunBytes);
        log.Write($"This run is kept as a replay in {file.Name}.");
        var recording = new RunRecording(shelf, recorder, file.Name, log);
        var page = new DebugPage(PageTitle);
        page.AddButton(KeepButton, () => recording._keepAsked = true);
        runtime.DebugMenu.AddPage(page);
        return recording;
    }

    /// <summary>Between frames: keeps the replay so far when asked to; returns the line to show the player, or null.</summary>
    public string? AfterFrame()
    {
        if (!_keepAsked) return null;
        _keepAsked = false;
        if (!_recorder.IsRecording) return "This run's replay has ended; it is in the replays folder";
        try
        {
            var kept = _shelf.KeepCopy(_recorder, _path);
            _log.Write($"The replay of this run so far is kept in {kept}.");
            return "Replay kept";
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            _log.Write($"The replay was not kept: {e.Message}");
            return "Replay not kept";
        }
    }

    /// <summary>
    /// For an exception filter: ends the replay at the frame that failed, keeps it out of the rotation and says
    /// where in the log. Returns false, so the fault goes on as it would have.
    /// </summary>
    public bool KeepAfterFault(Exception fault, Runtime runtime)
    {
        var where = $"{fault.GetType().Name}: {fault.Message} in frame {runtime.Clock.FrameCount} "
            + $"at {runtime.Clock.TimePrecise:F2} s of game time; {FirstFrameOf(fault)}";
        try
        {
            _recorder.Fault(where);
            var kept = _shelf.Keep(_path);
            _log.Write($"The game failed ({where}). The replay of this run is kept in {kept}.");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            _log.Write($"The game failed ({where}); its replay could not be kept: {e.Message}");
        }
        return false;
    }

    private static string FirstFrameOf(Exception fault) =>
        fault.StackTrace?.Split('\n', 2)[0].Trim() ?? "no stack trace";
}
