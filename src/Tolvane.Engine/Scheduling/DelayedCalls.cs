namespace Tolvane.Engine;

/// <summary>
/// Calls scheduled by method after a number of seconds. Several may be pending for the same method;
/// a call scheduled while the due calls run waits for the next frame, even with no delay.
/// </summary>
public sealed class DelayedCalls
{
    private struct Entry
    {
        public Behaviour Owner;
        public Action Method;
        public double Due;
        public long Sequence;
    }

    private readonly List<Entry> _pending = new(64);
    private readonly Clock _clock;
    private long _nextSequence;

    internal DelayedCalls(Clock clock) => _clock = clock;

    public int PendingCount => _pending.Count;

    internal void Schedule(Behaviour owner, Action method, float seconds)
    {
        var entry = new Entry
        {
            Owner = owner,
            Method = method,
            Due = _clock.TimePrecise + Math.Max(0f, seconds),
            Sequence = _nextSequence++,
        };
        int index = _pending.Count;
        while (index > 0 && _pending[index - 1].Due > entry.Due) index--;
        _pending.Insert(index, entry);
    }

    internal void Cancel(Behaviour owner, Action method)
    {
        for (int i = _pending.Count - 1; i >= 0; i--)
        {
            var e = _pending[i];
            if (e.Owner == owner && e.Method.Equals(method)) _pending.RemoveAt(i);
        }
    }

    internal void CancelAll(Behaviour owner)
    {
        for (int i = _pending.Count - 1; i >= 0; i--)
        {
            if (_pending[i].Owner == owner) _pending.RemoveAt(i);
        }
    }

    internal bool IsPending(Behaviour owner, Action method)
    {
        foreach (var e in _pending)
        {
            if (e.Owner == owner && e.Method.Equals(method)) return true;
        }
        return false;
    }

    internal void RunDue()
    {
        long firstNew = _nextSequence;
        double now = _clock.TimePrecise + 1e-9;
        int i = 0;
        while (i < _pending.Count)
        {
            var e = _pending[i];
            if (e.Due > now) break;
            if (e.Sequence >= firstNew)
            {
                i++;
                continue;
            }
            _pending.RemoveAt(i);
            if (!e.Owner.IsDestroyed) e.Method();
            i = 0; // the call may have cancelled or scheduled others

        }
    }
}
