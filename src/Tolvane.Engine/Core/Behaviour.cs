using System.Collections;

namespace Tolvane.Engine;

/// <summary>
/// A component with a lifecycle. The runtime calls, per behaviour:
/// <list type="number">
/// <item><c>Awake</c> once, when its object is first active in a loaded scene (even while disabled);</item>
/// <item><c>OnEnable</c> each time it becomes enabled on an active object;</item>
/// <item><c>Start</c> once, before its first <c>Update</c>;</item>
/// <item>each frame, in this order: fixed steps of 0.02 s (physics, trigger messages, <c>FixedUpdate</c>), <c>Update</c>,
/// due delayed calls, coroutines, the placing of the main camera, <c>LateUpdate</c>, end-of-frame destruction, the commit of saved writes;</item>
/// <item><c>OnDisable</c> when disabled or deactivated, <c>OnDestroy</c> when destroyed (only if it awoke).</item>
/// </list>
/// Per-frame calls go only to behaviours whose class overrides them; the order is that of
/// enabling and is the same on every run. <see cref="Enabled"/> switches the per-frame calls.
/// Coroutines stop when the object is deactivated or destroyed; delayed calls die with the behaviour.
/// </summary>
public abstract class Behaviour : Component
{
    private bool _enabled = true;
    internal bool Awoken;
    internal bool Started;
    internal bool StartQueued;
    /// <summary>Whether OnEnable ran last (rather than OnDisable): the behaviour is live in the frame loop.</summary>
    internal bool Live;
    internal long Id;
    internal List<RoutineRecord>? Routines;
    internal readonly BehaviourHooks Hooks;

    protected Behaviour() => Hooks = BehaviourHooks.For(GetType());

    public bool Enabled
    {
        get => _enabled;
        set
        {
            if (_enabled == value) return;
            _enabled = value;
            gameObject.Scene?.RefreshBehaviour(this);
        }
    }

    public bool isActiveAndEnabled => _enabled && gameObject.ActiveInHierarchy;

    protected virtual void Awake() { }
    protected virtual void OnEnable() { }
    protected virtual void Start() { }
    protected virtual void Update() { }
    protected virtual void LateUpdate() { }
    protected virtual void FixedUpdate() { }
    protected virtual void OnDisable() { }
    protected virtual void OnDestroy() { }

    /// <summary>Physics messages, sent in the fixed step; see <see cref="TriggerContacts"/> for who hears them.</summary>
    protected virtual void OnTriggerEnter(Collider other) { }
    protected virtual void OnTriggerStay(Collider other) { }
    protected virtual void OnTriggerExit(Collider other) { }

    /// <summary>Each solid collider the object's character controller touched in a move, the ground last; sent before the move returns.</summary>
    protected virtual void OnControllerColliderHit(ControllerColliderHit hit) { }

    // The runtime's entry points; game classes override the protected methods above.
    internal void RunAwake() => Awake();
    internal void RunOnEnable() => OnEnable();
    internal void RunStart() => Start();
    internal void RunUpdate() => Update();
    internal void RunLateUpdate() => LateUpdate();
    internal void RunFixedUpdate() => FixedUpdate();
    internal void RunOnDisable() => OnDisable();
    internal void RunOnDestroy() => OnDestroy();
    internal void RunOnTriggerEnter(Collider other) => OnTriggerEnter(other);
    internal void RunOnTriggerStay(Collider other) => OnTriggerStay(other);
    internal void RunOnTriggerExit(Collider other) => OnTriggerExit(other);
    internal void RunOnControllerColliderHit(ControllerColliderHit hit) => OnControllerColliderHit(hit);

    protected static Runtime World => Runtime.Current ?? throw new InvalidOperationException("No runtime is running.");

    /// <summary>Runs the routine up to its first yield now, then once per frame from the next one (or after its waits).</summary>
    public Coroutine StartCoroutine(IEnumerator routine)
    {
        var runtime = gameObject.Scene?.Runtime ?? throw new InvalidOperationException($"{this} is not in a scene.");
        return runtime.Coroutines.Start(this, routine);
    }

    public void StopCoroutine(Coroutine? routine)
    {
        if (routine is { } handle) gameObject.Scene?.Runtime.Coroutines.Stop(handle);
    }

    public void StopAllCoroutines() => gameObject.Scene?.Runtime.Coroutines.StopAll(this);

    /// <summary>Calls <paramref name="method"/> after <paramref name="seconds"/> of clock time.</summary>
    public void Invoke(Action method, float seconds)
    {
        var runtime = gameObject.Scene?.Runtime ?? throw new InvalidOperationException($"{this} is not in a scene.");
        runtime.DelayedCalls.Schedule(this, method, seconds);
    }

    public void CancelInvoke(Action method) => gameObject.Scene?.Runtime.DelayedCalls.Cancel(this, method);
    public void CancelInvoke() => gameObject.Scene?.Runtime.DelayedCalls.CancelAll(this);
    public bool IsInvoking(Action method) => gameObject.Scene?.Runtime.DelayedCalls.IsPending(this, method) ?? false;
}
