using Tolvane.Engine.Diagnostics;
using Tolvane.Engine.Saving;

namespace Tolvane.Engine.Tests;

/// <summary>
/// The headless game on an empty scene until a test <see cref="Load">loads</see> its own. Frames last one fixed
/// step (0.02 s) unless a test gives its own length, so a test can count fixed updates frame by frame.
/// </summary>
public sealed class TestRuntime : IDisposable
{
    public const float FrameTime = 0.02f;

    public TestRuntime(int seed = 1) => Game = new HeadlessGame("Test", static _ => { }, seed, frameTime: FrameTime);

    public HeadlessGame Game { get; }
    public Runtime Runtime => Game.Runtime;
    public SaveStore Store => Game.Store;
    public GameLog Log => Game.Log;
    public Scene Scene => Game.Scene;

    public Scene Load(Action<Scene> build) => Game.Load(build);

    public void Frames(int count, float dt = FrameTime)
    {
        for (int i = 0; i < count; i++) Runtime.Step(dt);
    }

    public void StepSeconds(float seconds, float dt = FrameTime) => Runtime.StepSeconds(seconds, dt);

    public void Dispose() => Game.Dispose();
}
