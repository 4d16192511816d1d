namespace Tolvane.Engine;

/// <summary>
/// The behaviours of one per-frame pass. Safe against additions and removals during a walk:
/// removals leave a hole that is compacted after the walk, additions join at the end and
/// are first called in the next walk.
/// </summary>
internal sealed class BehaviourList
{
    private readonly List<Behaviour?> _items = new(256);
    private int _walkDepth;
    private bool _hasHoles;

    public int Count => _items.Count;

    public void Add(Behaviour b) => _items.Add(b);

    public void Remove(Behaviour b)
    {
        int index = _items.IndexOf(b);
        if (index < 0) return;
        if (_walkDepth > 0)
        {
            _items[index] = null;
            _hasHoles = true;
        }
        else
        {
            _items.RemoveAt(index);
        }
    }

    public void BeginWalk(out int count)
    {
        _walkDepth++;
        count = _items.Count;
    }

    public Behaviour? this[int index] => _items[index];

    public void EndWalk()
    {
        if (--_walkDepth > 0 || !_hasHoles) return;
        _items.RemoveAll(static b => b is null);
        _hasHoles = false;
    }
}
