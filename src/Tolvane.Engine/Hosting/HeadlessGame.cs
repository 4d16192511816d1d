using Tolvane.Engine.Diagnostics;
using Tolvane.Engine.Replays;
using Tolvane.Engine.Saving;

namespace Tolvane.Engine;

/// <summary>
/// The game without a window, for tests, benchmarks and the simulator: a save (a fresh temporary one, or the
/// one in a given folder), a captured log, a seeded runtime and the scene <c>build</c> makes, played in frames
/// of <see cref="FrameTime"/> on the stepped clock. <see cref="Restart"/> plays the next run of the game on
/// the same save. Finds things the way a player points at them: the first active one of a kind, or by name.
/// </summary>
public sealed class HeadlessGame : IDisposable
{
    public const float DefaultFrameTime = 1f / 60f;

    private readonly string _sceneName;
    private readonly int _seed;
    private Action<Scene> _build;

    /// <param name="saveFolder">The folder whose save file is opened (and kept, its log beside it); null plays on a fresh temporary save.</param>
    /// <param name="record">Where to keep the run as a replay, and the digest its checks take; null keeps none.</param>
    public HeadlessGame(string sceneName, Action<Scene> build, int seed = 1, string? saveFolder = null,
        float frameTime = DefaultFrameTime, (Stream Output, IStateDigest Digest)? record = null)
    {
        if (!(frameTime > 0f)) throw new ArgumentOutOfRangeException(nameof(frameTime), frameTime, "A frame lasts a positive time.");
        _sceneName = sceneName;
        _build = build;
        _seed = seed;
        FrameTime = frameTime;
        // A kept save keeps its log beside it, as the desktop game does.
        Log = new GameLog(capture: true,
            filePath: saveFolder is null ? null : Path.Combine(saveFolder, DataDirectory.LogFileName));
        Store = saveFolder is null
            ? SaveStore.OpenTemporary(Log)
            : SaveStore.Open(Path.Combine(saveFolder, DataDirectory.SaveFileName), Log);
        try
        {
            Runtime = new Runtime(Store, Log, seed);
            if (record is { } target) ReplayRecorder.Start(Runtime, _sceneName, target.Output, target.Digest);
            Runtime.LoadScene(_sceneName, _build);
        }
        catch
        {
            // A build that throws still leaves no temporary save behind.
            Runtime?.Dispose();
            Store.Dispose();
            Log.Dispose();
            throw;
        }
    }

    public GameLog Log { get; }
    public SaveStore Store { get; private set; }
    public Runtime Runtime { get; private set; }
    /// <summary>The scene the runtime plays now, also after a test loads another one on the runtime itself.</summary>
    public Scene Scene => Runtime.Scene;

    /// <summary>Seconds on the game clock since this run began.</summary>
    public float Now => Runtime.Clock.Time;

    public float FrameTime { get; }

    public void Step() => Runtime.Step(FrameTime);

    public void Step(int frames)
    {
        for (int i = 0; i < frames; i++) Runtime.Step(FrameTime);
    }

    /// <summary>Plays whole frames until <paramref name="seconds"/> have passed (the last frame may end a little after).</summary>
    public void StepSeconds(float seconds) => Runtime.StepSeconds(seconds, FrameTime);

    /// <summary>Replaces the scene with what <paramref name="build"/> makes; <see cref="Restart"/> builds this one from then on.</summary>
    public Scene Load(Action<Scene> build)
    {
        _build = build;
        return Runtime.LoadScene(_sceneName, build);
    }

    /// <summary>Quits (the save flushed, the runtime torn down) and starts the game again on the same save.</summary>
    public void Restart()
    {
        Runtime.Dispose();
        Store = Store.Reopen();
        Runtime = new Runtime(Store, Log, _seed);
        Runtime.LoadScene(_sceneName, _build);
    }

    /// <summary>
    /// Stops as a process killed just after a frame's commit does, then starts again on the same save: nothing
    /// of the quit runs, and the save holds what the frames wrote and nothing more.
    /// </summary>
    public void Kill()
    {
        Store.Flush();
        Runtime.Abandon();
        Store = Store.Reopen();
        Runtime = new Runtime(Store, Log, _seed);
        Runtime.LoadScene(_sceneName, _build);
    }

    /// <summary>The first active component of a kind, in hierarchy order.</summary>
    /// <exception cref="InvalidOperationException">The scene has none.</exception>
    public T Find<T>() where T : class =>
        Scene.FindFirstActive<T>() ?? throw new InvalidOperationException($"The scene {Scene.Name} has no active {typeof(T).Name}.");

    /// <summary>Every active component of a kind, in hierarchy order.</summary>
    public List<T> FindAll<T>() where T : class
    {
        var all = new List<T>();
        Scene.FindAllActive(all);
        return all;
    }

    /// <summary>The first active object named <paramref name="name"/>, depth first.</summary>
    /// <exception cref="InvalidOperationException">No active object has that name.</exception>
    public GameObject FindObject(string name)
    {
        for (int i = 0; i < Scene.RootCount; i++)
        {
            var found = FindActive(Scene.GetRoot(i).transform, name);
            if (found is not null) return found;
        }
        throw new InvalidOperationException($"The scene {Scene.Name} has no active object named \"{name}\".");
    }

    private static GameObject? FindActive(Transform t, string name)
    {
        if (!t.gameObject.ActiveInHierarchy) return null;
        if (t.name == name) return t.gameObject;
        var children = t.Children;
        for (int i = 0; i < children.Count; i++)
        {
            var found = FindActive(children[i], name);
            if (found is not null) return found;
        }
        return null;
    }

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
