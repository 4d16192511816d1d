using Tolvane.Engine.Animation;
using Tolvane.Engine.Audio;
using Tolvane.Engine.Cameras;
using Tolvane.Engine.Diagnostics;
using Tolvane.Engine.Input;
using Tolvane.Engine.Replays;
using Tolvane.Engine.Saving;
using Tolvane.Engine.Tweens;
using Tolvane.Engine.UI;

namespace Tolvane.Engine;

/// <summary>
/// The host runtime: the clock, the loaded scene, the per-frame passes and the services.
/// One runtime runs at a time (<see cref="Current"/>); tests and the simulator drive it with <see cref="Step"/>.
/// </summary>
public sealed class Runtime : IDisposable
{
    private readonly BehaviourList _updates = new();
    private readonly BehaviourList _lateUpdates = new();
    private readonly BehaviourList _fixedUpdates = new();
    private readonly List<Behaviour> _pendingStarts = new(64);
    private readonly List<Behaviour> _startBatch = new(64);
    private readonly List<GameObject> _destroyObjects = new(32);
    private readonly List<Component> _destroyComponents = new(8);
    private readonly List<IRuntimeSystem> _systems = new();
    private double _fixedAccumulator;
    private Action<Scene>? _sceneBuild;
    private bool _reloadRequested;
    private bool _wipeOnReload;
    private long _nextBehaviourId;

    public Runtime(SaveStore store, GameLog? log = null, int randomSeed = 0)
    {
        Store = store;
        Log = log ?? new GameLog();
        Random = new RandomService(randomSeed);
        Analytics = new AnalyticsSink(Log);
        Coroutines = new CoroutineScheduler(Clock);
        DelayedCalls = new DelayedCalls(Clock);
        Input = new InputService(Clock);
        AddSystem(Input);
        Animation = new AnimatorSystem(Clock);
        AddSystem(Animation);
        Tweens = new TweenSystem(Clock, Log);
        AddSystem(Tweens);
        Cameras = new CameraSystem(Clock);
        AddSystem(Cameras);
        // After input, so button presses read this frame's pointer state.
        Ui = new UiSystem(Input, Screen, Cameras);
        AddSystem(Ui);
        Input.Overlay = Ui;
        Physics = new PhysicsWorld();
        AddSystem(Physics);
        Navigation = new NavigationMesh();
        AddSystem(Navigation);
        Current = this;
        Scene = new Scene(this, "Empty");
    }

    /// <summary>The runtime that is running now; set by the newest runtime and by each <see cref="Step"/>.</summary>
    public static Runtime? Current { get; private set; }

    public Clock Clock { get; } = new();
    public Scene Scene { get; private set; }
    public SaveStore Store { get; }
    public GameLog Log { get; }
    public AnalyticsSink Analytics { get; }
    public DebugMenu DebugMenu { get; } = new();

    /// <summary>Started for development (the desktop's --debug): debug keys, the overlay and its pages exist only then.</summary>
    public bool DebugMode { get; set; }
    public RandomService Random { get; }
    public InputService Input { get; }
    public Screen Screen { get; } = new();
    public UiSystem Ui { get; }
    public CameraSystem Cameras { get; }
    public CoroutineScheduler Coroutines { get; }
    public DelayedCalls DelayedCalls { get; }
    public AnimatorSystem Animation { get; }
    public TweenSystem Tweens { get; }

    /// <summary>What makes sounds audible; the desktop host sets its own, headless runs stay silent.</summary>
    public IAudioBackend Audio { get; set; } = NullAudioBackend.Instance;
    public PhysicsWorld Physics { get; }
    public NavigationMesh Navigation { get; }

    /// <summary>What keeps this run as a replay, while one does (<see cref="ReplayRecorder.Start"/>).</summary>
    public ReplayRecorder? Recorder { get; internal set; }

    public void AddSystem(IRuntimeSystem system) => _systems.Add(system);

    /// <summary>
    /// Replaces the scene: the old one is torn down, <paramref name="build"/> creates the new one's objects
    /// (no lifecycle calls yet), then everything active awakes and enables in hierarchy order.
    /// </summary>
    public Scene LoadScene(string name, Action<Scene> build)
    {
        Current = this;
        Scene.Unload();
        ProcessDestroyQueue();
        _pendingStarts.Clear();
        var scene = new Scene(this, name);
        Scene = scene;
        _sceneBuild = build;
        _reloadRequested = false;
        build(scene);
        foreach (var s in _systems) s.OnSceneLoading(scene);
        Clock.MarkSceneLoaded();
        scene.Load();
        return scene;
    }

    /// <summary>Plays one frame of <paramref name="rawDelta"/> seconds (clamped to <see cref="Clock.MaxDelta"/>).</summary>
    public void Step(float rawDelta)
    {
        Current = this;
        float dt = Clock.Sanitize(rawDelta);
        if (Recorder is not null) dt = Recorder.BeginFrame(dt);
        DebugMenu.RunClicks();
        Clock.BeginFrame(dt);
        foreach (var s in _systems) s.OnFrameStart();
        RunPendingStarts();

        _fixedAccumulator += dt;
        while (_fixedAccumulator >= Clock.FixedDelta - 1e-6)
        {
            _fixedAccumulator -= Clock.FixedDelta;
            Clock.InFixedStep = true;
            try
            {
                foreach (var s in _systems) s.OnFixedStep(Clock.FixedDelta);
                Walk(_fixedUpdates, static b => b.RunFixedUpdate());
            }
            finally
            {
                Clock.InFixedStep = false;
            }
        }

        RunPendingStarts();
        Walk(_updates, static b => b.RunUpdate());
        foreach (var s in _systems) s.OnUpdate();
        DelayedCalls.RunDue();
        Coroutines.Tick();
        foreach (var s in _systems) s.OnBeforeLateUpdate();
        Walk(_lateUpdates, static b => b.RunLateUpdate());
        foreach (var s in _systems) s.OnLateUpdate();
        ProcessDestroyQueue();
        if (_reloadRequested) Reload();
        Store.CommitFrame();
        Recorder?.EndFrame();
    }

    /// <summary>
    /// Builds the scene afresh at the end of this frame; with <paramref name="wipeSave"/> the save is emptied once
    /// the old scene is gone, so nothing it writes on its way out reaches the fresh start.
    /// </summary>
    public void RequestSceneReload(bool wipeSave)
    {
        _reloadRequested = true;
        _wipeOnReload |= wipeSave;
    }

    private void Reload()
    {
        bool wipe = _wipeOnReload;
        _reloadRequested = false;
        _wipeOnReload = false;
        if (_sceneBuild is null) return;
        Scene.Unload();
        ProcessDestroyQueue();
        if (wipe) Store.DeleteAll();
        LoadScene(Scene.Name, _sceneBuild);
    }

    /// <summary>Plays <paramref name="seconds"/> of frames of <paramref name="frameDelta"/> each.</summary>
    public void StepSeconds(float seconds, float frameDelta = 1f / 60f)
    {
        // Rounds up to whole frames: 0.05 s at 0.02 gives 2.5, so 3 frames. The small subtraction
        // keeps a quotient such as 60.00001 from adding a 61st frame.
        int frames = (int)MathF.Ceiling(seconds / frameDelta - 1e-4f);
        for (int i = 0; i < frames; i++) Step(frameDelta);
    }

    private static void Walk(BehaviourList list, Action<Behaviour> call)
    {
        list.BeginWalk(out int count);
        try
        {
            for (int i = 0; i < count; i++)
            {
                var b = list[i];
                // A behaviour first enabled during Update has not had its Start yet, so LateUpdate
                // passes it over this frame; Start runs early in the next.
                if (b is null || !b.Started || !b.Live) continue;
                call(b);
            }
        }
        finally
        {
            // Runs even when a call throws, or the walk depth would stay raised and holes would no
            // longer be compacted.
            list.EndWalk();
        }
    }

    private void RunPendingStarts()
    {
        // A Start can enable further behaviours, which join _pendingStarts while the batch is
        // enumerated; the loop repeats until none are left, so they start in this same call.
        while (_pendingStarts.Count > 0)
        {
            _startBatch.AddRange(_pendingStarts);
            _pendingStarts.Clear();
            foreach (var b in _startBatch)
            {
                // Cleared even if the Start is skipped, so a behaviour disabled before starting is
                // queued again by Enlist when it is next enabled.
                b.StartQueued = false;
                if (b.Started || !b.Live) continue;
                b.Started = true;
                b.RunStart();
            }
            _startBatch.Clear();
        }
    }

    internal void RegisterAwoken(Behaviour b) => b.Id = _nextBehaviourId++;

    internal void Enlist(Behaviour b)
    {
        if (b.Hooks.Update) _updates.Add(b);
        if (b.Hooks.LateUpdate) _lateUpdates.Add(b);
        if (b.Hooks.FixedUpdate) _fixedUpdates.Add(b);
        if (!b.Started && !b.StartQueued)
        {
            b.StartQueued = true;
            _pendingStarts.Add(b);
        }
    }

    internal void Delist(Behaviour b)
    {
        if (b.Hooks.Update) _updates.Remove(b);
        if (b.Hooks.LateUpdate) _lateUpdates.Remove(b);
        if (b.Hooks.FixedUpdate) _fixedUpdates.Remove(b);
    }

    internal void QueueDestroy(GameObject obj) => _destroyObjects.Add(obj);
    internal void QueueDestroy(Component component) => _destroyComponents.Add(component);

    private void ProcessDestroyQueue()
    {
        // Destruction can destroy more (OnDestroy handlers); keep going until the queue is empty.
        for (int guard = 0; guard < 64 && (_destroyObjects.Count > 0 || _destroyComponents.Count > 0); guard++)
        {
            // Indexed loops, because handlers may append to these lists while they are walked; a
            // component queued during the object pass waits for the next round.
            for (int i = 0; i < _destroyComponents.Count; i++) DestroyComponentNow(_destroyComponents[i]);
            _destroyComponents.Clear();
            for (int i = 0; i < _destroyObjects.Count; i++) DestroyNow(_destroyObjects[i]);
            _destroyObjects.Clear();
        }
    }

    internal void DestroyNow(GameObject obj)
    {
        if (obj.IsDestroyed) return;
        // Set before any handler runs, so a nested call for the same object returns at once.
        obj.IsDestroyed = true;
        obj.Scene?.RefreshActivity(obj); // runs OnDisable over the subtree
        FinishDestroy(obj);
        var parent = obj.transform.parent;
        if (parent is not null) parent.Children.Remove(obj.transform);
        else obj.Scene?.RemoveRoot(obj);
    }

    private void FinishDestroy(GameObject obj)
    {
        obj.IsDestroyed = true;
        var components = obj.Components;
        for (int i = 0; i < components.Count; i++) EndComponent(components[i]);
        var children = obj.transform.Children;
        for (int i = 0; i < children.Count; i++) FinishDestroy(children[i].gameObject);
    }

    private void DestroyComponentNow(Component component)
    {
        if (component.IsDestroyed) return;
        EndComponent(component);
        component.gameObject.RemoveComponent(component);
    }

    private void EndComponent(Component component)
    {
        if (component.IsDestroyed) return;
        component.IsDestroyed = true;
        if (component is Behaviour b)
        {
            component.gameObject.Scene?.RefreshBehaviour(b);
            Coroutines.StopAll(b);
            DelayedCalls.CancelAll(b);
            if (b.Awoken) b.RunOnDestroy();
        }
    }

    /// <summary>
    /// Tears this runtime down as a killed process ends: nothing written from now on, its scene's goodbyes
    /// included, reaches the save.
    /// </summary>
    public void Abandon()
    {
        Store.StopWriting();
        try
        {
            Scene.Unload();
        }
        finally
        {
            Analytics.Dispose();
            if (Current == this) Current = null;
        }
    }

    /// <summary>Ends a recording with the scene's digest, commits pending saved writes and tears the scene down.</summary>
    public void Dispose()
    {
        // What the scene does on its way out, and the digest, reach this runtime's save, whichever ran last.
        Current = this;
        try
        {
            Recorder?.Finish();
            Scene.Unload();
        }
        finally
        {
            Store.Flush();
            Analytics.Dispose();
            if (Current == this) Current = null;
        }
    }
}
