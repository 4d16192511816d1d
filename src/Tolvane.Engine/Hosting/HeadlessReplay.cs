using Tolvane.Engine.Diagnostics;
using Tolvane.Engine.Replays;
using Tolvane.Engine.Saving;

namespace Tolvane.Engine;

/// <summary>
/// A recorded run played again without a window: a fresh temporary save holding the values the run started
/// from, a runtime with its seed, debug mode and screen, the scene <c>build</c> makes, and the
/// <see cref="Playback"/> that plays the recorded frames at full speed.
/// </summary>
public sealed class HeadlessReplay : IDisposable
{
    public HeadlessReplay(ReplayFile file, Action<Scene> build, IStateDigest digest)
    {
        Log = new GameLog(capture: true);
        Store = SaveStore.OpenTemporary(Log);
        try
        {
            file.Restore(Store);
            Runtime = new Runtime(Store, Log, file.Seed) { DebugMode = file.DebugMode };
            Runtime.Screen.Resize(file.ScreenWidth, file.ScreenHeight);
            Runtime.LoadScene(file.SceneName, build);
            Playback = new ReplayPlayback(file, Runtime, digest);
        }
        catch
        {
            Runtime?.Dispose();
            Store.Dispose();
            Log.Dispose();
            throw;
        }
    }

    public GameLog Log { get; }
    public SaveStore Store { get; }
    public Runtime Runtime { get; }
    public ReplayPlayback Playback { get; }

    public void Dispose()
    {
        try
        {
            Runtime.Dispose();
        }
        finally
        {
            Store.Dispose();
            Log.Dispose();
        }
    }
}
