using Tolvane.Engine.Diagnostics;
using Tolvane.Engine.Saving;

namespace Tolvane.Game.Tests.Frame;

/// <summary>The headless game on an empty scene until a test <see cref="Load">loads</see> its own.</summary>
public sealed class FrameScene : IDisposable
{
    public FrameScene() => Game = new HeadlessGame("Test", static _ => { }, seed: 7);

    public HeadlessGame Game { get; }
    public Runtime Runtime => Game.Runtime;
    public SaveStore Store => Game.Store;
    public GameLog Log => Game.Log;

    public void Load(Action<Scene> build) => Game.Load(build);
    public void Frames(int n) => Game.Step(n);
    public void StepSeconds(float seconds) => Game.StepSeconds(seconds);

    public void Dispose() => Game.Dispose();
}
