using Tolvane.Engine;
using Tolvane.Engine.Saving;

namespace Tolvane.Bench;

/// <summary>A headless runtime on a temporary save, for benchmarks that play frames of a built scene.</summary>
public sealed class BenchScene : IDisposable
{
    public const float FrameDelta = 1f / 60f;
    private readonly SaveStore _store = SaveStore.OpenTemporary();

    public BenchScene() => Runtime = new Runtime(_store);

    public Runtime Runtime { get; }

    public void Load(Action<Scene> build) => Runtime.LoadScene("bench", build);

    /// <summary>Plays a few frames so starts and first allocations are behind the measurement.</summary>
    public void Warm(int frames = 10)
    {
        for (int i = 0; i < frames; i++) Step();
    }

    public void Step() => Runtime.Step(FrameDelta);

    public void Dispose()
    {
        Runtime.Dispose();
        _store.Dispose();
    }
}
