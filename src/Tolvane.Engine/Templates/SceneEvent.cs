namespace Tolvane.Engine;

/// <summary>
/// A designer-wired, parameterless event: a list of persistent calls, each a target and a call on it.
/// Copying an object remaps the targets that lie inside the copy. Calls on destroyed targets are skipped.
/// Game code names its kinds of event by deriving from it; a copy keeps the derived type.
/// </summary>
public class SceneEvent
{
    private readonly List<Call> _calls = new(2);

    private sealed class Call(object target, Action<object> invoke)
    {
        public readonly object Target = target;
        public readonly Action<object> Invoke = invoke;
    }

    public int Count => _calls.Count;

    /// <summary>Wires <paramref name="call"/> on <paramref name="target"/>; keep the lambda free of captures.</summary>
    public void AddListener<T>(T target, Action<T> call) where T : class =>
        _calls.Add(new Call(target, o => call((T)o)));

    public void RemoveAllListeners() => _calls.Clear();

    public void Invoke()
    {
        for (int i = 0; i < _calls.Count; i++)
        {
            var c = _calls[i];
            if (c.Target is Component comp && !comp.Alive()) continue;
            if (c.Target is GameObject obj && !obj.Alive()) continue;
            c.Invoke(c.Target);
        }
    }

    /// <summary>The objects the wired calls act on, for content checks.</summary>
    public IEnumerable<object> Targets
    {
        get
        {
            foreach (var c in _calls) yield return c.Target;
        }
    }

    internal SceneEvent CopyWith(Func<object, object> remap)
    {
        var copy = (SceneEvent)Activator.CreateInstance(GetType())!;
        foreach (var c in _calls) copy._calls.Add(new Call(remap(c.Target), c.Invoke));
        return copy;
    }
}
