namespace Tolvane.Engine.Replays;

/// <summary>
/// Plays a recorded run on a runtime that was started as the file says (<see cref="ReplayFile.Restore"/>, its
/// seed, debug mode and screen, then its scene): each <see cref="Next"/> puts one recorded frame's input, screen
/// and clicks in place and plays it for its recorded length, and compares the game's digest with the recorded
/// one wherever the run took one.
/// </summary>
public sealed class ReplayPlayback(ReplayFile file, Runtime runtime, IStateDigest digest)
{
    private readonly ReplayDecoder _decoder = new(file.Body);
    private int _width = file.ScreenWidth, _height = file.ScreenHeight;

    public ReplayFile File => file;

    /// <summary>The digest just compared: after a checkpoint, or after the end.</summary>
    public StateDigest Played { get; } = new();

    /// <summary>What the run recorded there.</summary>
    public IReadOnlyList<DigestPart> Recorded => _decoder.Parts;

    /// <summary>The game minute of the check just made; -1 for the check at the end.</summary>
    public int Minute { get; private set; }

    /// <summary>The first part that differed in the check just made, or -1 when all agreed.</summary>
    public int Difference { get; private set; } = -1;

    public long FramesPlayed => _decoder.Frames;

    public bool Ended { get; private set; }

    /// <summary>
    /// Plays on to the next frame or check. True after a check (see <see cref="Played"/>), false after a frame;
    /// after the end, <see cref="Ended"/> is set and nothing more plays.
    /// </summary>
    public bool Next()
    {
        if (Ended) return false;
        while (true)
        {
            switch (_decoder.Read())
            {
                case ReplayRecord.Frame:
                    // The recorded screen, whatever a window did to it since: the UI's hits depend on it.
                    if (runtime.Screen.Width != _width || runtime.Screen.Height != _height) runtime.Screen.Resize(_width, _height);
                    runtime.Input.Apply(_decoder.Input);
                    runtime.Step(_decoder.FrameLength);
                    return false;
                case ReplayRecord.Screen:
                    (_width, _height) = (_decoder.Width, _decoder.Height);
                    break;
                case ReplayRecord.Click:
                    var page = runtime.DebugMenu.FindPage(_decoder.Page);
                    var button = page?.Find(_decoder.Label);
                    if (page is not null && button is not null) runtime.DebugMenu.Click(page, button);
                    break;
                case ReplayRecord.Checkpoint:
                    Check(_decoder.Minute);
                    return true;
                case ReplayRecord.End:
                    Ended = true;
                    Check(-1);
                    return true;
                case ReplayRecord.Fault:
                    Ended = true;
                    return false;
            }
        }
    }

    private void Check(int minute)
    {
        Minute = minute;
        Played.Take(runtime, digest);
        Difference = Played.FirstDifference(_decoder.Parts);
    }

    /// <summary>A line naming the first part that differed in the check just made, recorded against played.</summary>
    public string DescribeDifference()
    {
        int i = Difference;
        string where = Minute < 0 ? "at the end" : $"at minute {Minute}";
        if (i < 0) return $"{where} every part agrees";
        string name = i < Played.Count ? Played.Name(i) : i < Recorded.Count ? Recorded[i].Name : "?";
        string recorded = i < Recorded.Count ? Recorded[i].Text : "(no such part)";
        string played = i < Played.Count ? Played.Text(i).ToString() : "(no such part)";
        return $"{where} the {name} differs: recorded {recorded}, replayed {played}";
    }
}
