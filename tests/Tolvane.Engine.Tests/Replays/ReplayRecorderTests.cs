using System.Globalization;
using System.Numerics;
using Tolvane.Engine.Diagnostics;
using Tolvane.Engine.Input;
using Tolvane.Engine.Replays;
using Tolvane.Engine.Saving;

namespace Tolvane.Engine.Tests.Replays;

/// <summary>
/// A run of scripted input kept and replayed: a probe writes down everything the frame read, and the replay's
/// probe must write the same, frame for frame.
/// </summary>
public class ReplayRecorderTests
{
    private const string Coins = "coins";

    /// <summary>Writes down, each frame, what the game read: its length, keys, axes, pointer, screen, the stream and the save.</summary>
    private sealed class Probe : Behaviour
    {
        public List<string> Lines = [];

        protected override void Update()
        {
            var w = World;
            var input = w.Input;
            if (input.GetKeyDown(Key.C)) w.Store.SetInt(Coins, w.Store.GetInt(Coins) + 1);
            Lines.Add(string.Create(CultureInfo.InvariantCulture,
                $"dt {w.Clock.DeltaTime} W {input.GetKey(Key.W)} C {input.GetKeyDown(Key.C)} axes {input.GetAxis(InputService.Horizontal)},{input.GetAxis(InputService.Vertical)} " +
                $"pointer {input.IsPointerHeld} {input.PointerPressedThisFrame} {input.PointerReleasedThisFrame} {input.PointerPosition} {input.PressPosition} {input.ReleasePosition} " +
                $"screen {w.Screen.Width}x{w.Screen.Height} random {w.Random.Value} coins {w.Store.GetInt(Coins)}"));
        }
    }

    /// <summary>The coins and the frame: a check taken a frame early or late reads otherwise.</summary>
    private sealed class CoinDigest : IStateDigest
    {
        public void Take(Scene scene, StateDigest digest)
        {
            digest.Part("coins").Append(Runtime.Current!.Store.GetInt(Coins));
            digest.Part("frame").Append(Runtime.Current.Clock.FrameCount);
        }
    }

    private static Action<Scene> Build(List<string> lines) => _ =>
    {
        new GameObject("probe").AddComponent<Probe>().Lines = lines;
        var page = new DebugPage("Test");
        page.AddButton("Add coins", static () => Runtime.Current!.Store.SetInt(Coins, Runtime.Current.Store.GetInt(Coins) + 10));
        Runtime.Current!.DebugMenu.AddPage(page);
    };

    /// <summary>What the platform does before each of a run's frames, and the frame's length.</summary>
    private static readonly (Action<Runtime> Feed, float Length)[] Script =
    [
        // A first frame that changes nothing is still a frame of its own.
        (_ => { }, 0f),
        (r => r.Input.SetKey(Key.W, true), 1f / 60f),
        (_ => { }, 0.0171f),
        // A tap that came and went between two frames still counts once.
        (r => { r.Input.SetKey(Key.C, true); r.Input.SetKey(Key.C, false); }, 0.0169f),
        (r => r.Input.SetGamepadStick(new Vector2(0.31234f, -0.7f)), 0.02f),
        (r => r.Input.PressPointer(new Vector2(100.3f, 200.7f)), 0.02f),
        (r => r.Input.MovePointer(new Vector2(150f, 220f)), 0.02f),
        (r => r.Input.ReleasePointer(new Vector2(160f, 230f)), 0.02f),
        (_ => { }, 0.02f),
        // Unchanged frames just before a resize and a click: they play before it, not after.
        (_ => { }, 0.02f),
        (r => r.Screen.Resize(800, 600), 0.02f),
        (_ => { }, 0.02f),
        (r => r.DebugMenu.Click(r.DebugMenu.FindPage("Test")!, r.DebugMenu.FindPage("Test")!.Buttons[0]), 0.02f),
        (_ => { }, 0f),
        (_ => { }, 0.5f),
        (r => r.Input.ReleaseAll(), 0.03f),
        // A window, or a stick, that changes along one side only.
        (r => r.Screen.Resize(1024, 600), 0.03f),
        (r => r.Input.SetGamepadStick(new Vector2(0.25f, 0.5f)), 0.03f),
        (r => r.Input.SetGamepadStick(new Vector2(0.25f, -0.5f)), 0.03f),
    ];

    private static byte[] Record(List<string> lines)
    {
        var output = new MemoryStream();
        using var log = new GameLog(capture: true);
        using var store = SaveStore.OpenTemporary(log);
        // The save as the run found it goes into the file.
        store.SetInt(Coins, 5);
        store.SetFloat("speed", 1.5f);
        using (var runtime = new Runtime(store, log, randomSeed: 9))
        {
            ReplayRecorder.Start(runtime, "Replay", output, new CoinDigest());
            runtime.LoadScene("Replay", Build(lines));
            foreach (var (feed, length) in Script)
            {
                feed(runtime);
                runtime.Step(length);
            }
            // Seventy seconds of unchanged frames: one count in the file, and a check as the game minute passes.
            for (int i = 0; i < 700; i++) runtime.Step(0.1f);
        }
        return output.ToArray();
    }

    private static (List<string> Lines, List<string> Checks) Replay(byte[] bytes)
    {
        var lines = new List<string>();
        var checks = new List<string>();
        using var replay = new HeadlessReplay(ReplayFile.Parse(bytes), Build(lines), new CoinDigest());
        while (!replay.Playback.Ended)
        {
            if (replay.Playback.Next()) checks.Add(replay.Playback.Minute + ": " + replay.Playback.DescribeDifference());
        }
        return (lines, checks);
    }

    [Fact]
    public void The_replay_reads_every_frame_as_the_run_read_it()
    {
        var recorded = new List<string>();
        var bytes = Record(recorded);
        var (replayed, checks) = Replay(bytes);

        Assert.Equal(recorded, replayed);
        Assert.Equal(["1: at minute 1 every part agrees", "-1: at the end every part agrees"], checks);
        // The run's own input shows in what it read: the tap, the click's coins, the resized screen.
        Assert.Contains(recorded, l => l.Contains("C True") && l.Contains("coins 6"));
        Assert.Contains(recorded, l => l.Contains("screen 800x600") && l.Contains("coins 16"));
        // Seven hundred unchanged frames cost a few bytes, not seven hundred records.
        Assert.InRange(bytes.Length, 100, 600);
    }

    [Fact]
    public void The_frame_plays_the_length_and_stick_the_file_keeps()
    {
        var recorded = new List<string>();
        Record(recorded);
        // Whole microseconds, rounded down; the stick in a gamepad's steps.
        Assert.StartsWith("dt 0.0171 ", recorded[2]);
        // A hitch plays as the longest frame the game plays.
        Assert.StartsWith(string.Create(CultureInfo.InvariantCulture, $"dt {Clock.MaxDelta} "), recorded[14]);
        Assert.StartsWith(string.Create(CultureInfo.InvariantCulture, $"axes {MathF.Round(0.31234f * 32767f) / 32767f},"),
            recorded[4][recorded[4].IndexOf("axes", StringComparison.Ordinal)..]);
    }

    [Fact]
    public void A_copy_kept_mid_run_is_a_whole_replay_and_the_recording_goes_on()
    {
        var folder = Path.Combine(Path.GetTempPath(), $"tolvane-shelf-{Guid.NewGuid():N}");
        try
        {
            var shelf = new ReplayShelf(folder);
            string? kept = null;
            var run = shelf.NewRun(new DateTime(2027, 1, 3, 12, 0, 0));
            var runPath = run.Name;
            using (var game = new HeadlessGame("Replay", Build([]), seed: 3, record: (run, new CoinDigest())))
            {
                game.Runtime.Input.SetKey(Key.C, true);
                game.Step(10);
                kept = shelf.KeepCopy(game.Runtime.Recorder!, runPath);
                game.Runtime.Input.SetKey(Key.C, false);
                game.Step(10);
            }
            var copy = ReplayFile.Read(kept);
            Assert.Equal(10, copy.Frames);
            Assert.Equal(20, ReplayFile.Read(runPath).Frames);
            var (_, checks) = Replay(File.ReadAllBytes(kept));
            Assert.Equal(["-1: at the end every part agrees"], checks);
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    /// <summary>A disk that fills up after <paramref name="room"/> bytes.</summary>
    private sealed class FillingStream(int room) : MemoryStream
    {
        public override void Write(ReadOnlySpan<byte> buffer)
        {
            if (Length + buffer.Length > room) throw new IOException("No space left on device");
            base.Write(buffer);
        }
    }

    private static void Walk(HeadlessGame game, int frames)
    {
        for (int i = 0; i < frames; i++)
        {
            game.Runtime.Input.SetGamepadStick(new Vector2(MathF.Sin(i * 0.1f), MathF.Cos(i * 0.1f)));
            game.Step();
        }
    }

    [Fact]
    public void A_run_that_reaches_its_size_ends_its_replay_there_as_a_whole_one_and_plays_on()
    {
        var output = new MemoryStream();
        using var log = new GameLog(capture: true);
        using var store = SaveStore.OpenTemporary(log);
        using var runtime = new Runtime(store, log, randomSeed: 2);
        var recorder = ReplayRecorder.Start(runtime, "Replay", output, new CoinDigest(), maxBytes: 40_000);
        runtime.LoadScene("Replay", Build([]));
        for (int i = 0; i < 20_000; i++)
        {
            runtime.Input.SetGamepadStick(new Vector2(MathF.Sin(i * 0.1f), MathF.Cos(i * 0.1f)));
            runtime.Step(1f / 60f);
        }

        Assert.False(recorder.IsRecording);
        Assert.Null(runtime.Recorder);
        Assert.Contains(log.Lines, l => l.Contains("the rest of this run is not kept"));
        var bytes = output.ToArray();
        Assert.InRange(bytes.Length, 40_000, 40_000 + 33 * 1024);
        var file = ReplayFile.Parse(bytes);
        Assert.InRange(file.Frames, 1_000, 19_000);
        var (_, checks) = Replay(bytes);
        Assert.All(checks, c => Assert.Contains("every part agrees", c));
    }

    [Fact]
    public void A_full_disk_stops_the_replay_and_the_game_plays_on()
    {
        using var game = new HeadlessGame("Replay", Build([]), seed: 2, record: (new FillingStream(50_000), new CoinDigest()));
        Walk(game, 30_000);

        Assert.Null(game.Runtime.Recorder);
        Assert.Equal(30_000, game.Runtime.Clock.FrameCount);
        Assert.Contains(game.Log.Lines, l => l.Contains("The replay of this run stops here: No space left on device"));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_file_starts_as_the_run_did(bool debug)
    {
        var output = new MemoryStream();
        using var log = new GameLog(capture: true);
        using var store = SaveStore.OpenTemporary(log);
        using (var runtime = new Runtime(store, log, randomSeed: -31) { DebugMode = debug })
        {
            runtime.Screen.Resize(900, 500);
            ReplayRecorder.Start(runtime, "Kitchen", output, new CoinDigest());
            runtime.LoadScene("Kitchen", Build([]));
            runtime.Step(0.02f);
        }

        var file = ReplayFile.Parse(output.ToArray());
        Assert.Equal((ReplayFile.ThisBuild, -31, debug, "Kitchen", 900, 500, 1L),
            (file.Build, file.Seed, file.DebugMode, file.SceneName, file.ScreenWidth, file.ScreenHeight, file.Frames));
    }

    [Fact]
    public void A_fault_ends_the_replay_saying_where_and_nothing_is_written_after_it()
    {
        var output = new MemoryStream();
        using var game = new HeadlessGame("Replay", Build([]), seed: 4, record: (output, new CoinDigest()));
        var recorder = game.Runtime.Recorder!;
        game.Runtime.Input.SetKey(Key.C, true);
        game.Step(3);

        recorder.Fault("Probe.Update: the rice ran out");
        recorder.Finish();
        recorder.Flush();
        recorder.Fault("again");
        game.Step(3);

        Assert.False(recorder.IsRecording);
        Assert.Null(game.Runtime.Recorder);
        Assert.False(output.CanWrite);
        var file = ReplayFile.Parse(output.ToArray());
        Assert.Equal("Probe.Update: the rice ran out", file.Fault);
        Assert.Equal(3, file.Frames);
        Assert.Throws<InvalidOperationException>(() => recorder.EndCopy(new MemoryStream()));
    }

    [Fact]
    public void A_stream_that_fails_at_the_start_records_nothing_and_the_game_plays_on()
    {
        using var log = new GameLog(capture: true);
        using var store = SaveStore.OpenTemporary(log);
        using var runtime = new Runtime(store, log, randomSeed: 2);
        var recorder = ReplayRecorder.Start(runtime, "Replay", new FillingStream(0), new CoinDigest());
        runtime.LoadScene("Replay", Build([]));
        for (int i = 0; i < 5; i++) runtime.Step(0.02f);

        Assert.False(recorder.IsRecording);
        Assert.Null(runtime.Recorder);
        Assert.Equal(0, recorder.Length);
        Assert.Equal(5, runtime.Clock.FrameCount);
        Assert.Contains(log.Lines, l => l.Contains("The replay of this run stops here: No space left on device"));
    }

    [Fact]
    public void A_flush_sends_every_frame_so_far_and_the_recording_goes_on()
    {
        var output = new MemoryStream();
        using var game = new HeadlessGame("Replay", Build([]), seed: 4, record: (output, new CoinDigest()));
        var recorder = game.Runtime.Recorder!;
        game.Step(2);
        game.Runtime.Input.SetKey(Key.W, true);
        game.Step(5);
        long before = output.Length;
        // The frames waiting for the stream count as kept.
        Assert.True(recorder.Length > before);

        recorder.Flush();

        // The waiting frames, their repeat count too, are in the stream now.
        Assert.True(output.Length > before);
        Assert.Equal(recorder.Length, output.Length);
        Assert.True(recorder.IsRecording);
        game.Step(4);
        // A copy's end goes after what the stream holds once the waiting frames are sent.
        var end = new MemoryStream();
        recorder.EndCopy(end);
        var file = ReplayFile.Parse([.. output.ToArray(), .. end.ToArray()]);
        Assert.Equal(11, file.Frames);
        Assert.True(recorder.IsRecording);
    }
}
