using Tolvane.Engine;

namespace Tolvane.Bench;

/// <summary>The headless game for benchmarks that play frames of a built scene, at 60 frames per second.</summary>
public sealed class BenchScene : IDisposable
{
    public HeadlessGame Game { get; } = new("bench", static _ => { });

    public Runtime Runtime => Game.Runtime;

    public void Load(Action<Scene> build) => Game.Load(build);

    /// <summary>Plays a few frames so starts and first allocations are behind the measurement.</summary>
    public void Warm(int frames = 10) => Game.Step(frames);

    public void Step() => Game.Step();

    public void Dispose() => Game.Dispose();
}
