/*
 * Drives a Runtime directly and checks what RunRecording leaves in the folders of a ReplayShelf.
 * Both tests start the recording before the scene is loaded, step at 1/60 s, read the one kept
 * file back and play it through HeadlessReplay. The replay gets an equivalent scene builder and
 * the same kind of digest as the run, because it rebuilds the run instead of showing stored
 * pictures. One run ends in a thrown fault; the other is copied from the debug menu and goes on.
 */
using Tolvane.Desktop.Replays;
using Tolvane.Engine.Diagnostics;
using Tolvane.Engine.Replays;
using Tolvane.Engine.Saving;

namespace Tolvane.Desktop.Tests;

/// <summary>The window's own recording of a run: kept out of the rotation after a fault, saying where.</summary>
public sealed class RunRecordingTests : IDisposable
{
    /// <summary>
    /// Only a path is made here, not a folder, so Dispose has to check that it exists. xUnit
    /// creates an instance per test, which gives each test its own shelf.
    /// </summary>
    private readonly string _data = Path.Combine(Path.GetTempPath(), $"tolvane-run-{Guid.NewGuid():N}");

    private sealed class FailsAtFrame : Behaviour
    {
        public const long Frame = 30;

        protected override void Update()
        {
            // Thrown in the middle of the frame, yet that frame counts: the kept file must hold 30
            // frames, not 29.
            if (World.Clock.FrameCount == Frame) throw new InvalidOperationException("the belt ran backwards");
        }
    }

    private sealed class NoDigest : IStateDigest
    {
        /// <summary>
        /// Only the frame count enters the digest, so differences between scene objects would not
        /// show in a replay's comparison.
        /// </summary>
        public void Take(Scene scene, StateDigest digest) => digest.Part("frames").Append(Runtime.Current!.Clock.FrameCount);
    }

    private static void Build(Scene _) => new GameObject("failing").AddComponent<FailsAtFrame>();

    [Fact]
    public void A_fault_keeps_the_run_to_its_failed_frame_and_the_log_says_where()
    {
        using var log = new GameLog(capture: true);
        using var store = SaveStore.OpenTemporary(log);
        var runtime = new Runtime(store, log, randomSeed: 4);
        var recording = RunRecording.Start(runtime, "Main", new NoDigest(), _data, log)!;
        runtime.LoadScene("Main", Build);
        var fault = Assert.Throws<InvalidOperationException>(() =>
        {
            // KeepAfterFault runs as an exception filter, before the stack unwinds. It has to
            // return false: on true the empty catch would swallow the fault and Assert.Throws
            // would fail.
            try
            {
                while (true) runtime.Step(1f / 60f);
            }
            catch (Exception e) when (recording.KeepAfterFault(e, runtime))
            {
            }
        });
        runtime.Dispose();

        var shelf = new ReplayShelf(_data);
        // The faulted run has left the rotation and lies in the kept folder alone.
        Assert.Empty(shelf.Runs());
        var kept = Assert.Single(Directory.GetFiles(shelf.KeptFolder));
        Assert.Contains(log.Lines, l => l.Contains(fault.Message) && l.Contains(kept) && l.Contains($"frame {FailsAtFrame.Frame}"));
        var file = ReplayFile.Read(kept);
        Assert.Equal(FailsAtFrame.Frame, file.Frames);
        Assert.Contains("the belt ran backwards", file.Fault);

        // Played again, the same frame fails the same way.
        using var replay = new HeadlessReplay(file, Build, new NoDigest());
        var again = Assert.Throws<InvalidOperationException>(() =>
        {
            while (!replay.Playback.Ended) replay.Playback.Next();
        });
        Assert.Equal(fault.Message, again.Message);
        Assert.Equal(FailsAtFrame.Frame, replay.Playback.FramesPlayed);
    }

    [Fact]
    public void Keep_this_replay_copies_the_run_so_far_as_a_whole_replay_and_the_run_goes_on()
    {
        using var log = new GameLog(capture: true);
        using var store = SaveStore.OpenTemporary(log);
        using var runtime = new Runtime(store, log, randomSeed: 4);
        var recording = RunRecording.Start(runtime, "Main", new NoDigest(), _data, log)!;
        runtime.LoadScene("Main", static _ => { });
        for (int i = 0; i < 5; i++) runtime.Step(1f / 60f);

        var page = runtime.DebugMenu.FindPage(RunRecording.PageTitle)!;
        runtime.DebugMenu.Click(page, page.Buttons.Single(b => b.Label == RunRecording.KeepButton));
        // The click only asks for the copy; it is made and announced after the next full frame.
        Assert.Null(recording.AfterFrame());
        runtime.Step(1f / 60f);
        Assert.Equal("Replay kept", recording.AfterFrame());
        runtime.Step(1f / 60f);

        var shelf = new ReplayShelf(_data);
        var kept = ReplayFile.Read(Assert.Single(Directory.GetFiles(shelf.KeptFolder)));
        // Five steps before the click and one after it make six; the step taken after the notice
        // is not in the copy.
        Assert.Equal(6, kept.Frames);
        using var replay = new HeadlessReplay(kept, static _ => { }, new NoDigest());
        while (!replay.Playback.Ended) replay.Playback.Next();
        Assert.Equal(-1, replay.Playback.Difference);
        Assert.True(runtime.Recorder!.IsRecording);
        // Unlike a faulted run, this one stays in the rotation beside its copy.
        Assert.Single(shelf.Runs());
    }

    public void Dispose()
    {
        if (Directory.Exists(_data)) Directory.Delete(_data, recursive: true);
    }
}
