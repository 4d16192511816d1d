namespace Tolvane.Engine.Animation;

/// <summary>
/// The states a character's animations can be in, shared by every animator that uses it. The first state
/// is the entry state, where an animator starts and where a rebind returns.
/// </summary>
public sealed class AnimatorController : ISharedAsset
{
    private readonly AnimatorState[] _states;
    private readonly Dictionary<string, int> _indexByName;

    public AnimatorController(string name, params AnimatorState[] states)
    {
        if (states.Length == 0) throw new ArgumentException($"Controller {name} needs at least one state.", nameof(states));
        Name = name;
        _states = states;
        _indexByName = new Dictionary<string, int>(states.Length, StringComparer.Ordinal);
        for (int i = 0; i < states.Length; i++)
        {
            if (!_indexByName.TryAdd(states[i].Name, i))
                throw new ArgumentException($"Controller {name} names state {states[i].Name} twice.", nameof(states));
        }
        foreach (var state in states)
        {
            if (state.Next is not null && !_indexByName.ContainsKey(state.Next))
                throw new ArgumentException($"State {state.Name} of {name} moves on to {state.Next}, which it lacks.",
                    nameof(states));
            if (!(state.Length > 0f))
                throw new ArgumentException($"State {state.Name} of {name} needs a positive length.", nameof(states));
        }
    }

    public string Name { get; }
    public IReadOnlyList<AnimatorState> States => _states;

    /// <summary>The index of the state called <paramref name="stateName"/>, or -1.</summary>
    public int IndexOf(string stateName) => _indexByName.GetValueOrDefault(stateName, -1);

    public override string ToString() => Name;
}
