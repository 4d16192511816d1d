using Tolvane.Engine.Diagnostics;
using Tolvane.Engine.Saving;

namespace Tolvane.Engine.Tests;

/// <summary>A headless runtime on a temporary save, with the log captured; loads an empty scene.</summary>
public sealed class TestRuntime : IDisposable
{
    public TestRuntime(int seed = 1)
    {
        Log = new GameLog(capture: true);
        Store = SaveStore.OpenTemporary(Log);
        Runtime = new Runtime(Store, Log, seed);
    }

    public Runtime Runtime { get; }
    public SaveStore Store { get; }
    public GameLog Log { get; }
    public Scene Scene => Runtime.Scene;

    public Scene Load(Action<Scene> build) => Runtime.LoadScene("Test", build);

    public void Frames(int count, float dt = 0.02f)
    {
        for (int i = 0; i < count; i++) Runtime.Step(dt);
    }

    public void StepSeconds(float seconds, float dt = 0.02f) => Runtime.StepSeconds(seconds, dt);

    public void Dispose()
    {
        Runtime.Dispose();
        Store.Dispose();
    }
}
