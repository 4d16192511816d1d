using Tolvane.Engine.Diagnostics;
using Tolvane.Engine.Saving;

namespace Tolvane.Game.Tests.Frame;

/// <summary>A headless runtime on a temporary save with the log captured.</summary>
public sealed class FrameScene : IDisposable
{
    public FrameScene()
    {
        Log = new GameLog(capture: true);
        Store = SaveStore.OpenTemporary(Log);
        Runtime = new Runtime(Store, Log, randomSeed: 7);
    }

    public Runtime Runtime { get; }
    public SaveStore Store { get; }
    public GameLog Log { get; }

    public void Load(Action<Scene> build) => Runtime.LoadScene("Test", build);
    public void Frames(int n) { for (int i = 0; i < n; i++) Runtime.Step(0.02f); }

    public void Dispose()
    {
        Runtime.Dispose();
        Store.Dispose();
    }
}
