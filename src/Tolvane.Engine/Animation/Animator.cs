using System.Numerics;

namespace Tolvane.Engine.Animation;

/// <summary>
/// Drives a character's animation: float parameters by name, the current state of its controller
/// and the inverse-kinematics goals of hands and feet. Headless it only keeps this state and its time;
/// the desktop renderer poses the model from it. The frame's advance and IK pass run after every Update;
/// switching it off or hiding its object rebinds it.
/// </summary>
public sealed class Animator : Behaviour
{
    private const int GoalCount = 4;

    private readonly Dictionary<string, float> _floats = new(4, StringComparer.Ordinal);
    private readonly IKGoal[] _goals = new IKGoal[GoalCount];
    private readonly List<IAnimatorIK> _ikHandlers = new(2);
    private AnimatorController? _stateOf;
    private int _state;
    private float _stateTime;
    private HashSet<string>? _reportedMissing;

    public Animator() => ClearGoals();

    /// <summary>The states this animator moves between; copies of an object share it.</summary>
    public AnimatorController? controller { get; set; }

    /// <summary>The current state's name, or null without a controller.</summary>
    public string? GetCurrentStateName() => CurrentState()?.Name;

    public bool IsInState(string stateName) => CurrentState()?.Name == stateName;

    /// <summary>True while the current state poses the body on a seat.</summary>
    public bool IsSeated => CurrentState()?.Seated == true;

    /// <summary>Seconds in the current state over its length: past 1 a looping state has wrapped.</summary>
    public float normalizedTime => CurrentState() is { } state ? _stateTime / state.Length : 0f;

    /// <summary>A parameter never set reads 0.</summary>
    public float GetFloat(string name) => _floats.GetValueOrDefault(name);

    public void SetFloat(string name, float value) => _floats[name] = value;

    /// <summary>
    /// Switches to the named state from its start. Playing the current state again keeps it running,
    /// so calling this every frame holds a pose; a name the controller lacks is ignored (and logged once).
    /// </summary>
    public void Play(string stateName)
    {
        var current = CurrentState();
        if (current is null || current.Name == stateName) return;
        int index = _stateOf!.IndexOf(stateName);
        if (index < 0)
        {
            ReportMissing(stateName);
            return;
        }
        _state = index;
        _stateTime = 0f;
    }

    /// <summary>Back to the entry state with every parameter at 0 and no IK goals, as when first made.</summary>
    public void Rebind()
    {
        _floats.Clear();
        _stateOf = null;
        ClearGoals();
    }

    public IKGoal GetIKGoal(AvatarIKGoal goal) => _goals[(int)goal];
    public void SetIKPosition(AvatarIKGoal goal, Vector3 position) => _goals[(int)goal].Position = position;
    public void SetIKRotation(AvatarIKGoal goal, Quaternion rotation) => _goals[(int)goal].Rotation = rotation;

    public void SetIKPositionWeight(AvatarIKGoal goal, float weight) =>
        _goals[(int)goal].PositionWeight = Math.Clamp(weight, 0f, 1f);

    public void SetIKRotationWeight(AvatarIKGoal goal, float weight) =>
        _goals[(int)goal].RotationWeight = Math.Clamp(weight, 0f, 1f);

    protected override void OnEnable() => gameObject.Scene!.Runtime.Animation.Add(this);
    /// <summary>Switched off or hidden, it forgets its pose: a pooled customer comes back standing at the entry state.</summary>
    protected override void OnDisable()
    {
        gameObject.Scene!.Runtime.Animation.Remove(this);
        Rebind();
    }

    /// <summary>One frame: the state's clock moves on, then the IK pass sets this frame's goals afresh.</summary>
    internal void Advance(float delta)
    {
        if (CurrentState() is { } state)
        {
            _stateTime += delta;
            if (!state.Loop && state.Next is not null && _stateTime >= state.Length)
            {
                _stateTime -= state.Length;
                _state = _stateOf!.IndexOf(state.Next);
            }
        }
        RunIKPass();
    }

    private void RunIKPass()
    {
        ClearGoals();
        gameObject.GetComponents(_ikHandlers);
        for (int i = 0; i < _ikHandlers.Count; i++)
        {
            var handler = _ikHandlers[i];
            if (handler is Behaviour { isActiveAndEnabled: false }) continue;
            handler.OnAnimatorIK(this);
        }
        _ikHandlers.Clear();
    }

    // The state belongs to the controller it was found in: a new controller (or a rebind) starts at its entry.
    private AnimatorState? CurrentState()
    {
        var current = controller;
        if (current is null) return null;
        if (!ReferenceEquals(current, _stateOf))
        {
            _stateOf = current;
            _state = 0;
            _stateTime = 0f;
        }
        return current.States[_state];
    }

    private void ClearGoals()
    {
        for (int i = 0; i < GoalCount; i++) _goals[i] = new IKGoal(Vector3.Zero, Quaternion.Identity, 0f, 0f);
    }

    private void ReportMissing(string stateName)
    {
        _reportedMissing ??= new HashSet<string>(StringComparer.Ordinal);
        if (_reportedMissing.Add(stateName))
            gameObject.Scene?.Runtime.Log.Write($"{this}: controller {_stateOf} has no state '{stateName}'; ignored.");
    }
}
