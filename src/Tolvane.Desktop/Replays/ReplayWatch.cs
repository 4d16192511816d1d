using Raylib_cs;
using Tolvane.Desktop.Overlay;
using Tolvane.Desktop.Platform;
using Tolvane.Engine.Diagnostics;
using Tolvane.Engine.Input;
using Tolvane.Engine.Replays;

namespace Tolvane.Desktop.Replays;

/// <summary>
/// A replay watched in the window, on a save of its own: the recorded frames play in game time at 1x, 4x or
/// 16x (keys 1, 2, 3) under a "REPLAY" badge; a move key or the gamepad stick leaves the replay, and the player
/// plays on from that moment. The player's own save is never opened.
/// </summary>
internal sealed class ReplayWatch(ReplayPlayback playback, GameLog log)
{
    private static readonly int[] Speeds = [1, 4, 16];
    private static readonly string[] Badges = ["REPLAY", "REPLAY 4x", "REPLAY 16x"];

    /// <summary>The most recorded frames played between two drawn ones; a slower machine falls behind instead.</summary>
    private const int MaxFramesPerDraw = 256;

    private int _speed = 1;
    private string _badge = Badges[0];
    private double _ahead;
    private bool _saidDifference;

    public bool Watching { get; private set; } = true;

    /// <summary>Watches <paramref name="file"/> on <paramref name="runtime"/>, started as the file says, its scene loaded.</summary>
    public static ReplayWatch Start(ReplayFile file, Runtime runtime, IStateDigest digest, GameLog log)
    {
        log.Write(file.Build == ReplayFile.ThisBuild
            ? $"Watching a replay of {file.Frames} frames."
            : $"Watching a replay of {file.Frames} frames recorded by build {file.Build}; this is build {ReplayFile.ThisBuild}, which may play it differently.");
        return new ReplayWatch(new ReplayPlayback(file, runtime, digest), log);
    }

    /// <summary>Before the frame, after the window fed its input: the speed keys, and a move that takes over.</summary>
    /// <returns>A line to show the player, or null.</returns>
    public string? Update(InputFeed feed, InputService input)
    {
        if (!Watching) return null;
        for (int i = 0; i < Speeds.Length; i++)
        {
            if (!feed.Pressed(KeyboardKey.One + i)) continue;
            _speed = Speeds[i];
            _badge = Badges[i];
            return $"Replay at {_speed}x";
        }
        if (input.GetAxisRaw(InputService.Horizontal) == 0f && input.GetAxisRaw(InputService.Vertical) == 0f) return null;
        Leave("the player took over");
        return "You play on from here, on a save of its own";
    }

    /// <summary>Plays the recorded frames that <paramref name="realDelta"/> seconds hold at the speed chosen.</summary>
    /// <returns>A line to show the player, or null.</returns>
    public string? Play(Runtime runtime, float realDelta)
    {
        _ahead += realDelta * _speed;
        for (int frames = 0; _ahead > 0d; frames++)
        {
            if (frames == MaxFramesPerDraw)
            {
                _ahead = 0d;
                break;
            }
            if (playback.Next())
            {
                SayDifference();
                continue;
            }
            if (playback.Ended)
            {
                Leave("it has ended");
                return "The replay has ended: you play on from here";
            }
            _ahead -= runtime.Clock.DeltaTime;
        }
        return null;
    }

    public void DrawBadge(TextPainter painter, int screenWidth, int screenHeight)
    {
        if (Watching) CornerBadge.Draw(painter, _badge, screenWidth, screenHeight);
    }

    private void Leave(string why)
    {
        Watching = false;
        log.Write($"Left the replay after {playback.FramesPlayed} of its {playback.File.Frames} frames ({why}); playing on from there on a save of its own.");
    }

    private void SayDifference()
    {
        if (playback.Difference < 0 || _saidDifference) return;
        _saidDifference = true;
        log.Write($"This replay does not play as it was recorded: {playback.DescribeDifference()}.");
    }
}
