using System.Numerics;
using BenchmarkDotNet.Attributes;
using Tolvane.Engine;
using Tolvane.Engine.Input;
using Tolvane.Engine.Replays;

namespace Tolvane.Bench;

/// <summary>
/// What keeping a replay adds to a frame: an empty scene's frame with the stick and the frame length changing
/// every frame (the worst case for the encoding: nothing repeats), played with and without a recorder.
/// </summary>
[MemoryDiagnoser]
public class ReplayRecordBench
{
    private sealed class NoDigest : IStateDigest
    {
        public void Take(Scene scene, StateDigest digest) => digest.Part("none");
    }

    private HeadlessGame _plain = null!, _recorded = null!;
    private int _frame;

    [GlobalSetup]
    public void Setup()
    {
        _plain = new HeadlessGame("bench", static _ => { });
        _recorded = new HeadlessGame("bench", static _ => { }, record: (Stream.Null, new NoDigest()));
        for (int i = 0; i < 100_000; i++)
        {
            Frame(_plain);
            Frame(_recorded);
        }
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        _plain.Dispose();
        _recorded.Dispose();
    }

    [Benchmark(Baseline = true)]
    public void PlainFrame() => Frame(_plain);

    [Benchmark]
    public void RecordedFrame() => Frame(_recorded);

    private void Frame(HeadlessGame game)
    {
        int f = ++_frame;
        var input = game.Runtime.Input;
        input.SetGamepadStick(new Vector2(MathF.Sin(f * 0.01f), MathF.Cos(f * 0.01f)));
        input.MovePointer(new Vector2(f % 1280, 360));
        input.SetKey(Key.W, (f & 64) != 0);
        game.Runtime.Step(1f / 60f + (f % 7) * 0.0001f);
    }
}
